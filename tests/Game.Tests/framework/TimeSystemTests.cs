/*
 * Drives TimeSystem by hand-fed frames and compares the order of its callbacks with an expected
 * list. The constructor sets SDKHandle.NetworkTime and adds the system to a ManualWorld; Open then
 * starts countdowns that write to m_calls, and Frame or Frames lets seconds pass. Countdowns move
 * in sweeps, one per whole second, which is why the tests count sweeps and not frames. The later
 * tests need no frames: they set the static clock and read the static calendar and formatting
 * methods.
 */
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.framework;

public class TimeSystemTests : IDisposable
{
    private readonly ManualWorld m_world = new();
    private readonly TimeSystem m_time;
    private readonly List<string> m_calls = new();
    private static readonly DateTime Start = new(2024, 3, 6, 10, 20, 30); // a Wednesday

    public TimeSystemTests()
    {
        SDKHandle.NetworkTime = Start;
        // The clock is set before the system is added, and the frame of zero seconds lets the
        // system begin without moving it, so expected times are plain offsets from Start.
        m_time = m_world.Add<TimeSystem>();
        m_world.Frame(0);
    }

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Each entry is the name with the seconds left, or the name with "done". With step false no
    /// step callback is passed, so only the completion is logged.
    /// </summary>
    private int Open(string name, long seconds, bool step = true) =>
        m_time.OpenCountdown(seconds, () => m_calls.Add(name + " done"), step ? left => m_calls.Add(name + " " + left) : null);

    // A screen of an earlier game may close its countdown only when a later game has begun (its world
    // goes after the next one starts): that close must not stop the later game's countdown.
    [Fact]
    public void AnEarlierGamesLateCloseLeavesTheNextGamesCountdownRunning()
    {
        int earlier = Open("earlier", 60);
        using var next = new ManualWorld();
        var time = next.Add<TimeSystem>();
        next.Frame(0);
        var calls = new List<string>();
        time.OpenCountdown(2, () => calls.Add("next done"));
        // The id comes from the first system. If each system numbered its countdowns from the same
        // start, both ids would be equal and this call would stop the wrong one.
        time.CloseCountdown(earlier);
        next.Frames(3, 1);
        Assert.Equal(["next done"], calls);
    }

    [Fact]
    public void FramesShorterThanASecondAddUpAndTheRestIsKept()
    {
        Open("a", 5);
        // Two frames make 0.8 s, below a second, so nothing is called. The third makes 1.2 s: one
        // sweep runs and 0.2 s is left over.
        m_world.Frames(2, 0.4);
        Assert.Empty(m_calls);
        m_world.Frame(0.4);
        Assert.Equal(new[] { "a 4" }, m_calls);
        // 0.2 s was kept: four more frames of 0.2 s make the next second.
        m_world.Frames(3, 0.2);
        Assert.Single(m_calls);
        m_world.Frame(0.2);
        Assert.Equal(new[] { "a 4", "a 3" }, m_calls);
    }

    [Fact]
    public void StepsOncePerSecondAndTheCompletingSweepCallsOnlyComplete()
    {
        Open("a", 3);
        Open("quiet", 2, step: false);
        // Six half seconds give three sweeps. The first calls "a 2", the second "a 1" and then
        // "quiet done" in the order of opening, and the third "a done" with no "a 0" before it.
        m_world.Frames(6, 0.5);
        Assert.Equal(new[] { "a 2", "a 1", "quiet done", "a done" }, m_calls);
        Assert.Equal(0, m_time.TimerCount);
        Assert.Equal(Start.AddSeconds(3), SDKHandle.NetworkTime);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-5)]
    public void AnEmptyIntervalCompletesAtTheNextWholeSecondNotAtOnce(long interval)
    {
        // Zero and negative lengths act alike: opening calls nothing, half a second calls nothing,
        // and the first sweep completes the countdown without a step.
        Open("a", interval);
        m_world.Frame(0.5);
        Assert.Empty(m_calls);
        m_world.Frame(0.5);
        Assert.Equal(new[] { "a done" }, m_calls);
    }

    [Fact]
    public void APausedTimerStandsStillAndOneResumeUndoesTwoPauses()
    {
        int id = Open("a", 2);
        m_time.PauseCountdown(id);
        m_time.PauseCountdown(id);
        // Three seconds pass without being counted, so after the single resume both seconds are
        // still left. A pause is thus a state and not a count.
        m_world.Frames(3, 1);
        Assert.Empty(m_calls);
        m_time.ResumeCountdown(id);
        m_world.Frames(2, 1);
        Assert.Equal(new[] { "a 1", "a done" }, m_calls);
    }

    [Fact]
    public void TimeAwayInTheBackgroundIsAppliedAtOnceOnReturn()
    {
        Open("short", 30);
        Open("long", 130);
        m_world.World.SetFocus(false);
        m_world.World.SetPaused(true);
        // Ten frames of 10 s make 100 s away, during which neither the clock nor a countdown
        // moves.
        m_world.Frames(10, 10);
        Assert.Equal(Start, SDKHandle.NetworkTime);
        // The end of the pause alone does not resume the clock; the focus does.
        m_world.World.SetPaused(false);
        m_world.Frame(0);
        Assert.Equal(Start, SDKHandle.NetworkTime);
        m_world.World.SetFocus(true);
        // This frame adds no time of its own, so the whole 100 s comes from the absence. The 30 s
        // countdown completes, and the 130 s one gets a single step with 30 left instead of a
        // hundred steps.
        m_world.Frame(0);

        Assert.Equal(new[] { "short done", "long 30" }, m_calls);
        Assert.Equal(Start.AddSeconds(100), SDKHandle.NetworkTime);
    }

    [Fact]
    public void ClosingATimerInsideItsOwnStepStopsEveryLaterCall()
    {
        // The variable must be assigned before the lambda can capture it. The step runs only in a
        // later frame, when it already holds the real id.
        int id = 0;
        id = m_time.OpenCountdown(5, () => m_calls.Add("done"), left => { m_calls.Add("step " + left); m_time.CloseCountdown(id); });
        // Eight seconds go past the five of the countdown, so a completion that still fired would
        // show up in the list.
        m_world.Frames(8, 1);
        Assert.Equal(new[] { "step 4" }, m_calls);
        Assert.Equal(0, m_time.TimerCount);
    }

    [Fact]
    public void ATimerOpenedDuringASweepJoinsFromTheNextOne()
    {
        // The completion of the first countdown opens "b" in the middle of a sweep. That sweep
        // leaves it alone, so its one second ends with the second frame.
        m_time.OpenCountdown(1, () => Open("b", 1));
        m_world.Frame(1);
        Assert.Empty(m_calls);
        m_world.Frame(1);
        Assert.Equal(new[] { "b done" }, m_calls);
    }

    [Fact]
    public void AFailingCallbackEndsTheSweepOnceAndTheClockCountsTheFrameOnce()
    {
        int failures = 0;
        m_time.OpenCountdown(1, () => { failures++; throw new InvalidOperationException("broken reward"); });
        Open("next", 1);
        // Both countdowns are due now, but the exception ends the sweep before "next" is reached.
        // The following sweep completes it, and the failed one is gone by then, so failures stays
        // at 1.
        m_world.Frame(1);
        Assert.Empty(m_calls);
        m_world.Frame(1);
        Assert.Equal(new[] { "next done" }, m_calls);
        m_world.Frames(3, 1);
        Assert.Equal(1, failures);
        // One, one and three frames of a second make five: the frame whose sweep failed is
        // counted, and counted once.
        Assert.Equal(Start.AddSeconds(5), SDKHandle.NetworkTime);
        Assert.Contains(m_world.Logged, l => l.Message.Contains("broken reward"));
    }

    [Fact]
    public void UpdateUnloadAndIdsThatOnlyGrow()
    {
        int a = Open("a", 10);
        // The time left is cut from 10 s to 1 s, so the next sweep completes the countdown. The
        // following call names an id that does not exist and must change nothing.
        m_time.UpdateCountdown(a, 1);
        m_time.UpdateCountdown(999, 1);
        m_world.Frame(1);
        Assert.Equal(new[] { "a done" }, m_calls);

        Open("b", 1);
        m_time.UnLoadTimeSystem();
        m_world.Frames(2, 1);
        Assert.Single(m_calls);
        // "b" took a + 1 and was dropped by the unload before it could finish. The unload does not
        // start the numbering again, so an old id cannot come to mean a new countdown.
        Assert.Equal(a + 2, Open("c", 1));
        m_time.CloseCountdown(0);
        m_world.Frame(1);
        Assert.Equal("c done", m_calls[^1]);
    }

    /// <summary>
    /// Expected stamps are built with a fixed offset of eight hours, so they do not depend on the
    /// time zone of the machine.
    /// </summary>
    private static long Unix(int y, int mo, int d, int h = 0, int mi = 0, int s = 0) =>
        new DateTimeOffset(y, mo, d, h, mi, s, TimeSpan.FromHours(8)).ToUnixTimeSeconds();

    [Fact]
    public void TimeStampsReadTheClockAsLocalTime()
    {
        Assert.Equal(Unix(2024, 3, 6, 10, 20, 30).ToString(), TimeSystem.GetTimeStamp());
        Assert.Equal((Unix(2024, 3, 6, 10, 20, 30) + 86400).ToString(), TimeSystem.GetAfterOneDayTimeStamp());
        Assert.Equal(Unix(2024, 3, 6).ToString(), TimeSystem.GetTodayTimeStamp());
        Assert.Equal(Unix(2024, 3, 7).ToString(), TimeSystem.GetTomorrowTimeStamp());
        Assert.Equal(Unix(2024, 2, 29, 23, 59, 59), TimeSystem.GetTimeStamp(2024, 2, 29, 23, 59, 59));
        Assert.Equal(Unix(2030, 1, 2, 3, 4, 5).ToString(), TimeSystem.GetTimeStampStr(2030, 1, 2, 3, 4, 5));
        Assert.Equal(Unix(2024, 12, 25), TimeSystem.GetTimeStampFromStr("20241225"));
        // Text in another form than yyyyMMdd and a day that does not exist, such as 30 February,
        // both give 0 instead of an exception.
        Assert.Equal(0, TimeSystem.GetTimeStampFromStr("2024-12-25"));
        Assert.Equal(0, TimeSystem.GetTimeStamp(2024, 2, 30, 0, 0, 0));

        Assert.Equal(Start, TimeSystem.GetTimeStampDate(Unix(2024, 3, 6, 10, 20, 30)));
        // Two days and one hour after the epoch is 3 January 1970, 01:00, and the two conversions
        // together bring back that time without the eight hours.
        long utcSeconds = 86400L * 2 + 3600;
        Assert.Equal(new DateTime(1970, 1, 3, 1, 0, 0), TimeSystem.OrignalDateTime(TimeSystem.GetTimeStampDateFrom1970(utcSeconds)));

        SDKHandle.NetworkTime = new DateTime(1970, 1, 1, 5, 0, 0); // 21:00 UTC the day before
        // The clock stands 3 hours before the epoch and its midnight 8 hours before it. Both
        // stamps would be negative and are given as 0.
        Assert.Equal("0", TimeSystem.GetTimeStamp());
        Assert.Equal("0", TimeSystem.GetTodayTimeStamp());
    }

    /// <summary>
    /// 1 January 2024 was a Monday, so Monday weeks begin on days 1, 8 and so on of the year, and 4
    /// March, day 64, opens week 10. Sunday weeks change on 10 March, which is why only that row
    /// has two different numbers.
    /// </summary>
    [Theory]
    [InlineData(6, 10, 10, 3, true, false)]   // Wednesday
    [InlineData(9, 10, 10, 6, false, true)]   // Saturday
    [InlineData(10, 10, 11, 7, false, true)]  // Sunday: last day of a Monday week, first of a Sunday week
    [InlineData(11, 11, 11, 1, false, false)] // Monday
    public void WeeksOfTheYearAndDaysOfTheWeek(int day, int mondayWeek, int sundayWeek, int weekday, bool inMidweek, bool weekend)
    {
        SDKHandle.NetworkTime = new DateTime(2024, 3, day, 15, 0, 0);
        Assert.Equal(mondayWeek, TimeSystem.GetWeekOfYear());
        Assert.Equal(sundayWeek, TimeSystem.GetWeekOfYear(0));
        Assert.Equal(weekend, TimeSystem.DayOfWeekend());
        Assert.True(TimeSystem.DayOfWeekRange(weekday, weekday));
        // Days count from 1 for Monday to 7 for Sunday and both ends belong to the range, so of
        // the four rows only Wednesday lies within 2 to 5.
        Assert.Equal(inMidweek, TimeSystem.DayOfWeekRange(2, 5));

        // Monday, Saturday and any day of this week and the next, whichever day today is.
        int w = mondayWeek;
        // The 6th, 9th and 10th all belong to the week of Monday the 4th; only the 11th starts a
        // new one. Saturday is then Monday + 5, Sunday + 6 and the next Monday + 7.
        var monday = day == 11 ? 11 : 4;
        Assert.Equal(Unix(2024, 3, monday).ToString(), TimeSystem.GetWeekdaysTimeStamp(w));
        Assert.Equal(Unix(2024, 3, monday + 5).ToString(), TimeSystem.GetWeekendTimeStamp(w));
        Assert.Equal(Unix(2024, 3, monday + 12).ToString(), TimeSystem.GetWeekendTimeStamp(w + 1));
        Assert.Equal(new DateTime(2024, 3, monday + 6), TimeSystem.GetWeekSomeDayDate(w, 7));
        Assert.Equal(Unix(2024, 3, monday + 7).ToString(), TimeSystem.GetWeekSomeDayTiemStamp(w + 1, 1));
    }

    [Theory]
    [InlineData(6, 9)]   // Wednesday: this Saturday
    [InlineData(9, 9)]   // Saturday: today
    [InlineData(10, 16)] // Sunday: the next one
    public void TheComingSaturday(int today, int saturday)
    {
        // A minute before midnight shows that the result is the start of the Saturday, and that
        // Saturday itself still counts as the coming one.
        SDKHandle.NetworkTime = new DateTime(2024, 3, today, 23, 59, 0);
        Assert.Equal(Unix(2024, 3, saturday).ToString(), TimeSystem.GetWeekendTimeStamp());
    }

    /// <summary>
    /// From one day up only days and hours are written, so the 59 s of the second row vanish. Below
    /// a day the clock form is used, and below an hour its hours are left out: 3599 gives 59:59.
    /// </summary>
    [Theory]
    [InlineData(86400, 2, "1d 0h ")]
    [InlineData(2 * 86400 + 5 * 3600 + 59, 2, "2d 5h ")]
    [InlineData(2 * 86400 + 5 * 3600, 1, "2天5时")]
    [InlineData(40000, 2, "11:06:40")]
    [InlineData(36000, 2, "10:00:00")]
    [InlineData(35999, 2, "09:59:59")]
    [InlineData(3725, 2, "01:02:05")]
    [InlineData(3599, 1, "59:59")]
    [InlineData(59, 2, "00:59")]
    public void TimeSpanFormatInTheLanguageOfTheSettings(long seconds, int language, string expected)
    {
        GameSettings.LanguageType = language;
        Assert.Equal(expected, TimeSystem.TimeSpanFormat(seconds));
    }

    /// <summary>
    /// Here the hours always appear and do not roll over into days: 90061 s is 25 h, 1 min and 1 s.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3725, "01:02:05")]
    [InlineData(90061, "25:01:01")]
    public void HoursMinutesSeconds(long seconds, string expected) => Assert.Equal(expected, TimeSystem.Time2HMSFormat(seconds));
}
