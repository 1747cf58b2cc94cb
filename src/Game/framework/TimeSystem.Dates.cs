using System.Globalization;
using System.Text;

namespace Game.framework;

// Time stamps, weeks and duration texts. They only read the clock, so they are static and work before
// the systems object exists (records and tests use them too).
public sealed partial class TimeSystem
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    private static readonly GregorianCalendar s_calendar = new();

    /// <summary>The time zone the clock's date and time are read in; tests set a fixed one.</summary>
    public static TimeZoneInfo Zone
    {
        get => Clock.Zone;
        set => Clock.Zone = value;
    }

    /// <summary>The machine clock's local date and time in <see cref="Zone"/>.</summary>
    public static DateTime LocalNow() => LocalNowIn(Zone);

    private static DateTime LocalNowIn(TimeZoneInfo zone) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(MachineClock.UtcNow, zone), DateTimeKind.Unspecified);

    /// <summary>
    /// The game clock as a local date and time: the machine's until the server's time arrives, moved
    /// forward every frame. The platform bridge shows it as its network time.
    /// </summary>
    public static DateTime ServerClock
    {
        get => Clock.ServerClock;
        set => Clock.ServerClock = value;
    }

    /// <summary>Unix seconds of a local date and time.</summary>
    public static long ToUnix(DateTime local)
    {
        var plain = DateTime.SpecifyKind(local, DateTimeKind.Unspecified);
        // The offset, not a conversion: a local time skipped by a clock change must not throw.
        var utc = plain - Zone.GetUtcOffset(plain);
        return (long)Math.Floor((utc - s_epoch).TotalSeconds);
    }

    private static string NonNegative(long seconds) => (seconds < 0 ? 0 : seconds).ToString(CultureInfo.InvariantCulture);
    private static string Text(long seconds) => seconds.ToString(CultureInfo.InvariantCulture);
    private static DateTime Today => ServerClock.Date;

    public static string GetTimeStamp() => NonNegative(ToUnix(ServerClock));

    public static string GetAfterOneDayTimeStamp() => Text(long.Parse(GetTimeStamp(), CultureInfo.InvariantCulture) + GameConst.OneDaySecond);

    public static string GetTodayTimeStamp() => NonNegative(ToUnix(Today));

    // The next local midnight, not today's plus a day: a day with a clock change is 23 or 25 hours long.
    public static string GetTomorrowTimeStamp() => NonNegative(ToUnix(Today.AddDays(1)));

    /// <summary>Unix seconds of a local date and time; 0 (logged) for a date that does not exist.</summary>
    public static long GetTimeStamp(int year, int month, int day, int hour, int minute, int second)
    {
        try
        {
            return ToUnix(new DateTime(year, month, day, hour, minute, second));
        }
        catch (ArgumentOutOfRangeException)
        {
            GameLog.Error("no such date: {0}", string.Join(",", year, month, day, hour, minute, second));
            return 0;
        }
    }

    public static string GetTimeStampStr(int year, int month, int day, int hour, int minute, int second)
    {
        long value = GetTimeStamp(year, month, day, hour, minute, second);
        if (year < 1970) GameLog.Warning("time stamp of a date before 1970: {0}-{1}-{2}", year, month, day);
        return Text(value);
    }

    /// <summary>Unix seconds of 00:00 local time of a "yyyyMMdd" date; 0 (logged) for other text.</summary>
    public static long GetTimeStampFromStr(string date)
    {
        if (DateTime.TryParseExact(date, "yyyyMMdd", CultureInfo.InvariantCulture, DateTimeStyles.None, out var d))
            return ToUnix(d);
        GameLog.Error("date '{0}' is not of the form yyyyMMdd", date);
        return 0;
    }

    /// <summary>The local date and time of a Unix instant.</summary>
    public static DateTime GetTimeStampDate(long seconds) =>
        DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(s_epoch.AddSeconds(seconds), Zone), DateTimeKind.Unspecified);

    /// <summary>That many seconds after 0001-01-01 00:00 (the instant without the 1970 offset).</summary>
    public static DateTime GetTimeStampDateFrom1970(long seconds) => DateTime.MinValue.AddSeconds(seconds);

    /// <summary>Moves a date forward by the span from 0001-01-01 to 1970-01-01.</summary>
    public static DateTime OrignalDateTime(DateTime time) => time + (new DateTime(1970, 1, 1) - DateTime.MinValue);

    public static int GetWeekOfYear() => GetWeekOfYear((int)DayOfWeek.Monday);

    /// <summary>Week of the year of the clock; week 1 begins on 1 January, weeks begin on the given day (0 Sunday).</summary>
    public static int GetWeekOfYear(int firstDayOfWeek) =>
        s_calendar.GetWeekOfYear(ServerClock, CalendarWeekRule.FirstDay, (DayOfWeek)(((firstDayOfWeek % 7) + 7) % 7));

    public static bool DayOfWeekend() => ServerClock.DayOfWeek is DayOfWeek.Saturday or DayOfWeek.Sunday;

    /// <summary>True when today, numbered Monday 1 … Sunday 7, lies within day1 … day2.</summary>
    public static bool DayOfWeekRange(int day1, int day2)
    {
        int d = TodayNumber();
        return day1 <= d && d <= day2;
    }

    private static int TodayNumber() => ServerClock.DayOfWeek == DayOfWeek.Sunday ? 7 : (int)ServerClock.DayOfWeek;

    // Offsets from today to the Saturday and to the Monday of this week, indexed by DayOfWeek (Sunday 0).
    private static readonly int[] s_saturdayOffset = { -1, 5, 4, 3, 2, 1, 0 };
    private static readonly int[] s_mondayOffset = { -6, 0, -1, -2, -3, -4, -5 };
    private static readonly int[] s_comingSaturdayOffset = { 6, 5, 4, 3, 2, 1, 0 };

    /// <summary>00:00 of day <paramref name="day"/> (Monday 1 … Sunday 7) of a week of this year.</summary>
    public static DateTime GetWeekSomeDayDate(int week, int day) =>
        Today.AddDays(7 * week + day - TodayNumber() - 7 * GetWeekOfYear());

    public static string GetWeekSomeDayTiemStamp(int week, int day) => Text(ToUnix(GetWeekSomeDayDate(week, day)));

    /// <summary>
    /// 00:00 of day <paramref name="day"/> (Monday 1 … Sunday 7) of a week numbered by weeks that begin on
    /// <paramref name="firstDayOfWeek"/> (0 Sunday), as <see cref="GetWeekOfYear(int)"/> numbers them: a week
    /// read under one rule must not be placed under another.
    /// </summary>
    public static DateTime GetWeekSomeDayDate(int week, int day, int firstDayOfWeek)
    {
        int first = ((firstDayOfWeek % 7) + 7) % 7;
        var weekStart = Today.AddDays(-((((int)Today.DayOfWeek - first) % 7 + 7) % 7));
        int into = ((day % 7 - first) % 7 + 7) % 7;
        return weekStart.AddDays(7 * (week - GetWeekOfYear(first)) + into);
    }

    public static string GetWeekSomeDayTiemStamp(int week, int day, int firstDayOfWeek) =>
        Text(ToUnix(GetWeekSomeDayDate(week, day, firstDayOfWeek)));

    public static string GetWeekdaysTimeStamp(int week) => Text(ToUnix(WeekDay(s_mondayOffset, week)));

    public static string GetWeekendTimeStamp(int week) => Text(ToUnix(WeekDay(s_saturdayOffset, week)));

    /// <summary>00:00 of the coming Saturday (today when it is Saturday).</summary>
    public static string GetWeekendTimeStamp() => Text(ToUnix(Today.AddDays(s_comingSaturdayOffset[(int)Today.DayOfWeek])));

    private static DateTime WeekDay(int[] offsets, int week) =>
        Today.AddDays(offsets[(int)Today.DayOfWeek] + 7 * week - 7 * GetWeekOfYear());

    /// <summary>"h:mm:ss" with every part at least two digits; hours are not limited to 24.</summary>
    public static string Time2HMSFormat(long seconds) =>
        Two(seconds / 3600) + ":" + Two(seconds % 3600 / 60) + ":" + Two(seconds % 60);

    private static string Two(long v) => v < 10 ? "0" + v.ToString(CultureInfo.InvariantCulture) : v.ToString(CultureInfo.InvariantCulture);

    /// <summary>"2d 5h " (or "2天5时" in Chinese) from a day on; below, "hh:mm:ss" or "mm:ss".</summary>
    public static string TimeSpanFormat(long seconds)
    {
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        long days = seconds / 86400, r = seconds % 86400, h = r / 3600, m = r % 3600 / 60, s = seconds % 60;
        var text = new StringBuilder();
        if (days >= 1)
        {
            text.Append(days).Append(chinese ? "天" : "d ").Append(h).Append(chinese ? "时" : "h ");
            return text.ToString();
        }
        if (r > 35999) text.Append(h).Append(':');
        else if (r >= 3600) text.Append('0').Append(h).Append(':');
        text.Append(Two(m)).Append(':').Append(Two(s));
        return text.ToString();
    }

    // What one game holds; a new game starts it again.
    private sealed class ClockState
    {
        public TimeZoneInfo Zone = TimeZoneInfo.Local;
        public DateTime ServerClock = LocalNowIn(TimeZoneInfo.Local);
    }

    private static ClockState Clock => GameState.Current.Of<ClockState>();
}
