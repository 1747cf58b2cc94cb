/*
 * Keeps the remaining seconds of four timed boosters in step with one countdown each. Loading
 * takes off the time away, and AddPropTime changes a balance; both then go through
 * ScheduleInfProps, which opens, updates or closes the countdowns. Running countdowns write their
 * seconds back through the step methods and finish in the end methods, which tell listeners but do
 * not save.
 */
using Game.framework;

namespace Game.data;

// The unlimited (timed) forms of boosters 1, 2, 3 and 11, counted in seconds.
public sealed partial class PlayerInfo
{
    /// <summary>
    /// An id of 0 means no countdown is open for that booster.
    /// </summary>
    private int m_superWareTimerID;
    private int m_doubleInComeTimerID;
    private int m_noMakeTimeTimerID;
    private int m_autoServeTimerID;

    /// <summary>Seconds left of booster 13, 14, 15 or 16; 0 for any other id.</summary>
    public int GetInfPropTime(int propID) => propID switch
    {
        GameConst.KUnLimitedSuperWare => m_infSuperWareTime,
        GameConst.KUnLimitedDoubleInCome => m_infDoubleInComeTime,
        GameConst.KUnLimitedNoMakeTime => m_infNoMakeTimeTime,
        GameConst.KUnLimitedAutoServe => m_infAutoServeTime,
        _ => 0,
    };

    /// <summary>Adds seconds to an unlimited booster (a negative amount takes them away); other ids change nothing.</summary>
    public void AddPropTime(int propID, int time)
    {
        switch (propID)
        {
            case GameConst.KUnLimitedSuperWare: m_infSuperWareTime = Added(m_infSuperWareTime, time); break;
            case GameConst.KUnLimitedDoubleInCome: m_infDoubleInComeTime = Added(m_infDoubleInComeTime, time); break;
            case GameConst.KUnLimitedNoMakeTime: m_infNoMakeTimeTime = Added(m_infNoMakeTimeTime, time); break;
            case GameConst.KUnLimitedAutoServe: m_infAutoServeTime = Added(m_infAutoServeTime, time); break;
        }
        // The seconds must be set before this call, since the countdowns are opened or closed from
        // them.
        ScheduleInfProps();
        FirePropTimes();
        Save();
    }

    /// <summary>
    /// Summing as long keeps a large grant from wrapping to a negative; 30 seconds with -50 added
    /// gives 0.
    /// </summary>
    private static int Added(int seconds, int time) => (int)Math.Clamp((long)seconds + time, 0, int.MaxValue);

    // Catch-up at load, in the order super ware, no make time, double income, auto serve.
    private void InitInfPropTime()
    {
        // Must follow InitPowerTime, which keeps the booster seconds as loaded for RedoCatchUp;
        // reduced values there would skew the later correction. With 40 seconds away, 100 become
        // 60 and 30 become 0.
        long elapsed = ElapsedSinceSave(RecordTime.Now());
        m_infSuperWareTime = TimeLeft(m_infSuperWareTime, elapsed);
        m_infNoMakeTimeTime = TimeLeft(m_infNoMakeTimeTime, elapsed);
        m_infDoubleInComeTime = TimeLeft(m_infDoubleInComeTime, elapsed);
        m_infAutoServeTime = TimeLeft(m_infAutoServeTime, elapsed);
        ScheduleInfProps();
    }

    // One countdown per booster runs exactly while it has time left.
    private void ScheduleInfProps()
    {
        m_superWareTimerID = Schedule(m_superWareTimerID, m_infSuperWareTime, InfSuperWareEnd, CountDownSuperWareTime);
        m_noMakeTimeTimerID = Schedule(m_noMakeTimeTimerID, m_infNoMakeTimeTime, InfNoMakeTimeEnd, CountDownNoMakeTimeTime);
        m_doubleInComeTimerID = Schedule(m_doubleInComeTimerID, m_infDoubleInComeTime, InfDoubleInComeEnd, CountDownDoubleInComeTime);
        m_autoServeTimerID = Schedule(m_autoServeTimerID, m_infAutoServeTime, InfAutoServeEnd, CountDownAutoServeTime);
    }

    /// <summary>
    /// The caller has to store the returned id, which is 0 after closing or when no countdown could
    /// be opened.
    /// </summary>
    private int Schedule(int id, int seconds, Action end, Action<long> step) =>
        seconds < 1 ? CloseTimer(id) : OpenOrUpdate(id, seconds, end, step);

    private void FirePropTimes() =>
        Fire(RefreshPropTimeArgs.Create(m_infSuperWareTime, m_infDoubleInComeTime, m_infNoMakeTimeTime, m_infAutoServeTime));

    /// <summary>
    /// A countdown passes what is left, not what has gone by, so the step methods overwrite the
    /// balance instead of subtracting.
    /// </summary>
    private static int Left(long seconds) => (int)Math.Max(0, seconds);

    public void CountDownSuperWareTime(long secondsLeft) { m_infSuperWareTime = Left(secondsLeft); FirePropTimes(); }
    public void CountDownDoubleInComeTime(long secondsLeft) { m_infDoubleInComeTime = Left(secondsLeft); FirePropTimes(); }
    public void CountDownNoMakeTimeTime(long secondsLeft) { m_infNoMakeTimeTime = Left(secondsLeft); FirePropTimes(); }
    public void CountDownAutoServeTime(long secondsLeft) { m_infAutoServeTime = Left(secondsLeft); FirePropTimes(); }

    /// <summary>
    /// Clearing the id makes the next grant open a new countdown instead of updating the ended one.
    /// </summary>
    public void InfSuperWareEnd() { m_superWareTimerID = 0; m_infSuperWareTime = 0; FirePropTimes(); }
    public void InfDoubleInComeEnd() { m_doubleInComeTimerID = 0; m_infDoubleInComeTime = 0; FirePropTimes(); }
    public void InfNoMakeTimeEnd() { m_noMakeTimeTimerID = 0; m_infNoMakeTimeTime = 0; FirePropTimes(); }
    public void InfAutoServeEnd() { m_autoServeTimerID = 0; m_infAutoServeTime = 0; FirePropTimes(); }
}
