/*
 * Turns the rows of the notification table into a list of timed reminders and logs them. Start
 * parses the YAML table and passes its rows to Load, which has to run before any planning, or the
 * plan comes out empty. ScheduleNotifications asks for permission, then
 * ParseAvailableNotificationData gathers the clock readings and texts for the static Plan, which
 * refills m_availableItemDatas, and each entry goes to AddNotification.
 */
using System.Globalization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.services;

/// <summary>
/// Planning of local notifications from the notification table: reminders at an hour every day, on
/// days of the week, or every few hours. This platform posts nothing; the plan is complete so that
/// one with local notifications can post it.
/// </summary>
public class NotificationComponent : ComponentBase, INotifications
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static NotificationComponent? Instance => GameRoot.Notification as NotificationComponent;

    /// <summary>One planned notification: identifier, texts, group and seconds until it is due.</summary>
    public sealed class NotificationData
    {
        public string ID = "";
        public string Title = "";
        public string Body = "";
        public string NoticeType = "";
        public long Interval;
    }

    /// <summary>
    /// Keyed by row ID, so of two rows with the same ID the later one replaces the earlier.
    /// </summary>
    private readonly Dictionary<int, NotificationItemData> m_itemDatas = new();
    private readonly List<NotificationData> m_availableItemDatas = new();
    private Action<bool>? m_AuthorizedCallback;

    /// <summary>
    /// A live view of the list that planning clears and refills, so a caller that needs an older
    /// plan has to copy it.
    /// </summary>
    public IReadOnlyList<NotificationData> Planned => m_availableItemDatas;

    /// <summary>The login step of the notification service: it waits one frame and ends.</summary>
    public async Task Init() => await World.Current!.Scheduler.NextFrame(this);

    protected override void Start()
    {
        var text = Main.Find()?.NotificationConfigHandle?.Result?.Text;
        NotificationConnfig? table = null;
        try
        {
            table = string.IsNullOrWhiteSpace(text) ? null : Yaml.Deserializer.Deserialize<NotificationConnfig>(text);
        }
        catch (YamlDotNet.Core.YamlException e)
        {
            // After a parse error the table stays null, so Load still runs and leaves no rows to
            // plan.
            GameLog.Error("the notification table cannot be read: {0}", e.Message);
        }
        Load(table?.Items ?? []);
    }

    public void Load(IEnumerable<NotificationItemData> rows)
    {
        m_itemDatas.Clear();
        foreach (var row in rows) m_itemDatas[row.ID] = row;
    }

    public void ParseAvailableNotificationData(bool isDebugMode)
    {
        // Both stamps are Unix seconds as text; their difference is the time since the game day
        // began, for example 36000 at ten o'clock.
        long secondsToday = long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture)
                            - long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        var texts = GameRoot.Multilingual;
        Plan(m_itemDatas.Values, TimeSystem.LocalNow(), secondsToday,
            group => long.TryParse(GetTimeToLaunchViaNotification(group), out var at) ? at : 0,
            id => texts?.GetText(id) ?? "", m_availableItemDatas);
    }

    /// <summary>The plan of the rows at a local time; secondsToday is how far the game clock is into its day.</summary>
    public static void Plan(IEnumerable<NotificationItemData> rows, DateTime now, long secondsToday,
        Func<string, long> lastLaunch, Func<int, string> text, List<NotificationData> planned)
    {
        planned.Clear();
        var today = now.Date;
        int weekday = (int)now.DayOfWeek;
        foreach (var row in rows)
        {
            var group = row.NoticeType.ToString(CultureInfo.InvariantCulture);
            // Reminders due within the row's Interval, in hours, after the group's last launch are
            // dropped by Add. The launch time reads as 0 here, so the limit lies just after 1970
            // and holds nothing back.
            long quietUntil = lastLaunch(group) + row.Interval * 3600;
            void Add(DateTime t, int index)
            {
                if (TimeSystem.ToUnix(t) <= quietUntil) return;
                planned.Add(new NotificationData
                {
                    ID = row.ID + "_" + index,
                    Title = text(row.Title),
                    Body = text(row.Body),
                    NoticeType = group,
                    Interval = (long)(t - now).TotalSeconds,
                });
            }
            switch (row.NoticeType)
            {
                // One reminder a day for seven days, today included. With HourOfDay 9 (32400 s)
                // and secondsToday 36000, today is skipped and indexes 1 to 6 remain.
                case 101:
                    for (int i = 0; i < 7; i++)
                    {
                        if (i == 0 && row.HourOfDay * 3600L < secondsToday) continue;
                        Add(today.AddDays(i).AddHours(row.HourOfDay), i);
                    }
                    break;
                case 102:
                case 103:
                    for (int k = 0; k < row.DaysOfWeek.Length; k++)
                    {
                        int d = row.DaysOfWeek[k];
                        // Days until the next such weekday, counting Sunday as 0. On a Wednesday
                        // (3), day 5 gives 2, day 1 gives 7 - 3 + 1 = 5, and day 3 gives 0.
                        int offset = d > weekday ? d - weekday : d < weekday ? 7 - weekday + d : 0;
                        if (offset == 0 && today.AddHours(row.HourOfDay) <= now) continue;
                        Add(today.AddDays(offset).AddHours(row.HourOfDay), k);
                    }
                    break;
                // Ten slots, Interval hours apart, counted from today's midnight and running on
                // into later days. With Interval 4, HourOfDay 8 and StartTime 0 at 13:00, slots 0
                // and 1 (8:00 and 12:00) are past, so the plan starts with slot 2 at 16:00.
                case 104:
                    for (int i = 0; i < 10; i++)
                    {
                        var t = today.AddHours(row.Interval * i + row.HourOfDay + row.StartTime);
                        if (t > now) Add(t, i);
                    }
                    break;
            }
        }
    }

    public void ScheduleNotifications(bool isDebugMode)
    {
        RequestNotificationAuthorization(granted =>
        {
            if (!granted) return;
            ParseAvailableNotificationData(isDebugMode);
            foreach (var n in m_availableItemDatas) AddNotification(n.ID, n.Title, n.Body, n.NoticeType, n.Interval, false);
        });
    }

    /// <summary>The permission is granted at once here; the platform's answer, if any, calls the kept callback again.</summary>
    public void RequestNotificationAuthorization(Action<bool> callback)
    {
        m_AuthorizedCallback = callback;
        callback?.Invoke(true);
    }

    /// <summary>
    /// Runs the callback of the latest request again, so a granted answer replans from the current
    /// time; before any request it does nothing.
    /// </summary>
    public void OnAuthorizationAnswer(bool granted) => m_AuthorizedCallback?.Invoke(granted);

    public void AddNotification(string identifier, string title, string body, string groupName, long interval, bool repeats) =>
        GameLog.Info("notification {0} in {1} s (not posted on this platform)", identifier, interval);

    public void RemoveAllPendingNotifications() { }

    public void RemovePendingNotificationWithIdentifier(string identifier) { }

    public string GetNotificationSetupTime() => "0";

    public string GetTimeToLaunchViaNotification(string groupName) => "0";

    public void OnNotificationTriggered() { }
}
