/*
 * Tests the planning of local notifications, mostly as a plain calculation:
 * NotificationComponent.Plan gets rows and a fixed time and fills a list. PlanAt supplies its
 * arguments, Row builds a table row, and Times turns the planned intervals back into points in
 * time. The last test runs the same planning inside a started game.
 */
using Game.data;
using Game.services;
using Game.Tests.Support;
using Plan = Game.services.NotificationComponent.NotificationData;

namespace Game.Tests.services;

public class NotificationPlanTests
{
    private static readonly DateTime Wednesday = new(2024, 3, 6);

    private static List<Plan> PlanAt(DateTime now, Func<string, long>? lastLaunch = null, params NotificationItemData[] rows)
    {
        var planned = new List<Plan>();
        // The third argument is the seconds since midnight, 32400 at nine o'clock. By default no
        // group has a launch on record, and text 1 reads as text1.
        NotificationComponent.Plan(rows, now, (long)(now - now.Date).TotalSeconds, lastLaunch ?? (_ => 0), id => "text" + id, planned);
        return planned;
    }

    /// <summary>
    /// The fixed ID 7 is why the planned ids read 7_0, 7_1 and so on.
    /// </summary>
    private static NotificationItemData Row(int kind, int hour, int[]? days = null, long interval = 0, int start = 0) =>
        new() { ID = 7, Title = 1, Body = 2, NoticeType = kind, HourOfDay = hour, DaysOfWeek = days ?? [], Interval = interval, StartTime = start };

    private static IEnumerable<(string Id, DateTime At)> Times(List<Plan> plan, DateTime now) =>
        plan.Select(p => (p.ID, now.AddSeconds(p.Interval)));

    /// <summary>
    /// At 9:00 today's 20:00 is still ahead, giving days 0 to 6; at 21:00 it has passed, leaving
    /// days 1 to 6.
    /// </summary>
    [Theory]
    [InlineData(9, 0, 7)]
    [InlineData(21, 1, 6)]
    public void ADailyRowPlansAWeekFromTodayOrTomorrow(int hour, int first, int count)
    {
        var now = Wednesday.AddHours(hour);
        var plan = PlanAt(now, null, Row(101, 20));
        Assert.Equal(count, plan.Count);
        Assert.Equal(Enumerable.Range(first, count).Select(i => "7_" + i), plan.Select(p => p.ID));
        Assert.Equal(Wednesday.AddDays(first).AddHours(20), now.AddSeconds(plan[0].Interval));
        // From 9:00 to 20:00 is 11 hours, or 39600 seconds.
        if (hour == 9) Assert.Equal(39600, plan[0].Interval);
        Assert.All(plan, p => Assert.Equal(("text1", "text2", "101"), (p.Title, p.Body, p.NoticeType)));
    }

    [Theory]
    [InlineData(8, 2)]
    [InlineData(11, 1)]
    public void ADayOfWeekRowPlansTheNextOfEachDay(int hour, int count)
    {
        var now = Wednesday.AddHours(hour);
        // Days 1 and 3 are Monday and Wednesday. The id suffix is the position in that array, so
        // Monday comes first although Wednesday is nearer. At 11:00 Wednesday's time has passed
        // and is not moved to next week.
        var plan = Times(PlanAt(now, null, Row(102, 10, [1, 3])), now).ToList();
        Assert.Equal(count, plan.Count);
        Assert.Equal(("7_0", new DateTime(2024, 3, 11, 10, 0, 0)), plan[0]);
        if (count == 2) Assert.Equal(("7_1", Wednesday.AddHours(10)), plan[1]);
    }

    [Fact]
    public void AnIntervalRowPlansTheTimesStillAhead()
    {
        var now = Wednesday.AddHours(9);
        // Times run at 2, 8, 14, 20 hours and so on from midnight. At 9:00 the first two are over,
        // so the ids start at 7_2.
        var plan = Times(PlanAt(now, null, Row(104, 0, interval: 6, start: 2)), now).ToList();
        Assert.Equal(8, plan.Count);
        Assert.Equal(Enumerable.Range(2, 8).Select(i => "7_" + i), plan.Select(p => p.Id));
        Assert.Equal(new[] { 14, 20, 26 }, plan.Take(3).Select(p => (int)(p.At - Wednesday).TotalHours));
    }

    [Fact]
    public void QuietTimeAfterALaunchFromTheGroupAndUnknownKindsPlanNothing()
    {
        var now = Wednesday.AddHours(9);
        Assert.Empty(PlanAt(now, null, Row(105, 20)));
        // launched from a daily reminder an hour ago, with a quiet time of two days: days 0 and 1 drop out
        long launched = Game.framework.TimeSystem.ToUnix(now.AddHours(-1));
        // Launched Wednesday 8:00, so the quiet time lasts until Friday 8:00; Friday's 20:00, day
        // 2, is the first one planned.
        var plan = PlanAt(now, g => g == "101" ? launched : 0, Row(101, 20, interval: 48));
        Assert.Equal(Enumerable.Range(2, 5).Select(i => "7_" + i), plan.Select(p => p.ID));
    }

    [Fact]
    public void TheGamePlansFromItsTableAndPostsNothingHere()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => Game.framework.GameRoot.Notification != null, 600, "notifications");
        var notifications = NotificationComponent.Instance!;
        notifications.Load([Row(101, 23)]);
        notifications.ScheduleNotifications(false);
        // Seven when the game's clock is before 23:00, six once today's time has passed.
        Assert.InRange(notifications.Planned.Count, 6, 7);
        Assert.Equal("0", notifications.GetTimeToLaunchViaNotification("101"));
        Assert.DoesNotContain(game.Logged, l => l.Type is Engine.LogType.Error or Engine.LogType.Exception);
    }
}
