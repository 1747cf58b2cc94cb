using System.Text.Json.Serialization;
using Game.framework;

namespace Game.data;

// Energy: regeneration seconds up to the cap, the unlimited-energy time, and the catch-up of the
// time away, which is redone when the server's time turns out to differ from the clock it ran on.
public sealed partial class PlayerInfo
{
    private const int OnePower = GameConst.SinglePowerTime;

    private int m_maxPowerTime;
    private int m_power;
    private int m_usePowerTime;
    private int m_powerTimerID;
    private int m_infPowerTimerID;

    // What the wake-time catch-up started from, so it can be redone against the server's clock.
    private CatchUpBase? m_catchUp;

    private sealed record CatchUpBase(long Clock, long Stamp, int MaxPowerTime, int PowerTime, int InfPowerTime,
        int SuperWare, int NoMakeTime, int DoubleIncome, int AutoServe);

    [JsonIgnore] public int PowerTime => m_powerTime;
    [JsonIgnore] public int Power => m_power;
    [JsonIgnore] public int MaxPower => m_maxPower;
    [JsonIgnore] public int InfPowerTime => m_infPowerTime;
    [JsonIgnore] public long PayPowerTime => m_payPowerTime;
    /// <summary>Energy seconds taken for the running level, given back after a win.</summary>
    [JsonIgnore] public int UsePowerTime => m_usePowerTime;

    private long ElapsedSinceSave(long now) => Math.Max(0, now - m_timeStamp);

    // Catch-up at load: the time since the last save runs the unlimited energy down and the energy up.
    private void InitPowerTime()
    {
        if (m_maxPower == 0) m_maxPower = GameConst.MaxPower;
        m_usePowerTime = 0;
        m_maxPowerTime = m_maxPower * OnePower;
        long now = RecordTime.Now();
        m_catchUp = new CatchUpBase(now, m_timeStamp, m_maxPowerTime, m_powerTime, m_infPowerTime,
            m_infSuperWareTime, m_infNoMakeTimeTime, m_infDoubleInComeTime, m_infAutoServeTime);
        ApplyPowerElapsed(ElapsedSinceSave(now));
    }

    private void ApplyPowerElapsed(long elapsed)
    {
        m_infPowerTime = TimeLeft(m_infPowerTime, elapsed);
        ScheduleInfPower();
        m_powerTime = PowerAfter(m_powerTime, elapsed, m_maxPowerTime);
        SchedulePower();
        RefreshPower();
    }

    private static int TimeLeft(int seconds, long elapsed)
    {
        long left = seconds - elapsed;
        return left < 1 ? 0 : (int)left;
    }

    // A negative sum (a broken record) counts as one energy; the cap is never passed.
    private static int PowerAfter(int powerTime, long elapsed, int cap)
    {
        long sum = powerTime + elapsed;
        if (sum < 0) return OnePower;
        return sum >= cap ? cap : (int)sum;
    }

    // The regeneration countdown runs exactly while the energy is below the cap.
    private void SchedulePower()
    {
        if (m_powerTime >= m_maxPowerTime) m_powerTimerID = CloseTimer(m_powerTimerID);
        else m_powerTimerID = OpenOrUpdate(m_powerTimerID, m_maxPowerTime - m_powerTime, PowerEnd, AddPowerTime);
    }

    private void ScheduleInfPower()
    {
        if (m_infPowerTime < 1) m_infPowerTimerID = CloseTimer(m_infPowerTimerID);
        else m_infPowerTimerID = OpenOrUpdate(m_infPowerTimerID, m_infPowerTime, InfPowerEnd, SubtractInfPowerTime);
    }

    /// <summary>Regeneration tick: the seconds left until the cap.</summary>
    public void AddPowerTime(long secondsLeft)
    {
        m_powerTime = secondsLeft <= 0 ? m_maxPowerTime : (int)Math.Max(0, m_maxPowerTime - secondsLeft);
        RefreshPower();
    }

    public void PowerEnd()
    {
        m_powerTimerID = 0;
        m_powerTime = m_maxPower * OnePower;
        RefreshPower();
    }

    /// <summary>Takes one energy for a level; free while unlimited energy lasts.</summary>
    public bool UsePower()
    {
        if (m_infPowerTime >= 1) return true;
        if (m_powerTime < OnePower) return false;
        m_powerTime -= OnePower;
        // A record above its cap keeps one energy short of full.
        if (m_powerTime >= m_maxPowerTime) m_powerTime = OnePower * (m_maxPower - 1);
        m_usePowerTime = OnePower;
        m_powerTimerID = OpenOrUpdate(m_powerTimerID, m_maxPowerTime - m_powerTime, PowerEnd, AddPowerTime);
        Save();
        return true;
    }

    /// <summary>After a level: a win gives the energy taken back, a loss keeps it spent.</summary>
    public void ResumePower(bool vectory)
    {
        if (vectory && m_usePowerTime > 0) m_powerTime += m_usePowerTime;
        if (vectory)
        {
            if (m_powerTime > m_maxPowerTime) m_powerTime = m_maxPowerTime;
            if (m_powerTimerID > 0) TimeSystem.Instance?.UpdateCountdown(m_powerTimerID, m_maxPowerTime - m_powerTime);
        }
        m_usePowerTime = 0;
        Save();
        RefreshPower();
    }

    /// <summary>Adds whole energies; what passes the cap is lost.</summary>
    public void AddPower(int power)
    {
        long sum = m_powerTime + (long)power * OnePower;
        m_powerTime = (int)Math.Clamp(sum, 0, m_maxPowerTime);
        // Energy taken away below the cap starts the regeneration as well.
        if (m_powerTimerID > 0 || m_powerTime < m_maxPowerTime) SchedulePower();
        Save();
        RefreshPower();
    }

    /// <summary>Fires the energy, the seconds to the next energy and the unlimited seconds left.</summary>
    public void RefreshPower()
    {
        m_power = m_powerTime / OnePower;
        int next = m_power < m_maxPower ? OnePower * (m_power + 1) - m_powerTime : 0;
        Fire(RefreshPowerArgs.Create(m_power, next, m_infPowerTime));
    }

    /// <summary>
    /// The season pass raises the cap to three energies more and fills it, or sets it back. The cap
    /// is applied to the energy as it stands: the time away was counted when the record loaded and
    /// the countdown has counted since, so it is not added a second time.
    /// </summary>
    public void SettleMaxPower(bool isOn)
    {
        const int raised = GameConst.MaxPower + 3;
        if (isOn)
        {
            if (m_maxPower == raised) return;
            m_maxPower = raised;
            m_powerTime = raised * OnePower;
            m_powerTimerID = CloseTimer(m_powerTimerID);
            ApplyCap();
            Save();
        }
        else if (m_maxPower != GameConst.MaxPower)
        {
            m_maxPower = GameConst.MaxPower;
            ApplyCap();
        }
    }

    private void ApplyCap()
    {
        m_maxPowerTime = m_maxPower * OnePower;
        ApplyPowerElapsed(0);
    }

    /// <summary>Whether the season pass still has the raised energy cap to sell.</summary>
    public bool ShowUpMaxPower() => RecordServices.OfGame?.SeasonPassOffersMorePower() ?? false;

    /// <summary>Gem purchases of energy are allowed once a day.</summary>
    public bool CanPayPower()
    {
        long today = RecordTime.Today();
        if (today - m_payPowerTime < GameConst.OneDaySecond) return m_payPowerCount < GameConst.MaxPayPower;
        m_payPowerCount = 0;
        return true;
    }

    public void SetPayPowerTime()
    {
        m_payPowerTime = RecordTime.Today();
        m_payPowerCount++;
    }

    /// <summary>Gems for filling the energy up to the cap, once a day.</summary>
    public const int PayPowerGems = 35;

    /// <summary><see cref="PayPowerGems"/>, for the scripts.</summary>
    [JsonIgnore] public int PayPowerPrice => PayPowerGems;

    /// <summary>Whether an empty player may fill the energy up with gems today (gems short or not).</summary>
    public bool OffersPayPower() => m_infPowerTime < 1 && m_power < m_maxPower && CanPayPower();

    /// <summary>Fills the energy up to the cap for <see cref="PayPowerGems"/> gems; false when it may not or the gems are short.</summary>
    public bool BuyPowerWithGems()
    {
        if (!OffersPayPower() || m_gems < PayPowerGems || CryptoPrefs.RefuseIfSaveFailed()) return false;
        // the gems, the day's purchase and the energy are one payment
        using var unit = CryptoPrefs.HoldWrites();
        if (!UseGem(PayPowerGems)) return false;
        SetPayPowerTime();
        AddPower(m_maxPower - m_power);
        UseDiamondPurchasePowerRecord();
        return true;
    }

    // --- unlimited energy ------------------------------------------------------------------------------

    public void AddInfPowerTime(int time)
    {
        m_infPowerTime = (int)Math.Max(0, (long)m_infPowerTime + time);
        ScheduleInfPower();
        Save();
        RefreshPower();
    }

    public void SubtractInfPowerTime(long secondsLeft)
    {
        m_infPowerTime = (int)Math.Max(0, secondsLeft);
        RefreshPower();
    }

    public void InfPowerEnd()
    {
        m_infPowerTimerID = 0;
        m_infPowerTime = 0;
        RefreshPower();
    }

    // --- the server's time ------------------------------------------------------------------------------

    /// <summary>
    /// The catch-up at wake ran on the clock the game started with, before the server answered. Given
    /// how far the server's time differs from that clock (<paramref name="clockShift"/>) and how long
    /// the game has run since (<paramref name="sinceLoad"/>), the energy and the timers move by what the
    /// catch-up got wrong, in either direction; what the player did meanwhile stays counted. Only the
    /// first answer counts: from then on the clock is the server's.
    /// </summary>
    public void RedoCatchUp(long clockShift, long sinceLoad)
    {
        var b = m_catchUp;
        m_catchUp = null;
        if (b == null || clockShift == 0) return;
        long applied = Math.Max(0, b.Clock + sinceLoad - b.Stamp);
        long truth = Math.Max(0, b.Clock + sinceLoad + clockShift - b.Stamp);
        if (applied == truth) return;

        int powerShift = PowerAfter(b.PowerTime, truth, b.MaxPowerTime) - PowerAfter(b.PowerTime, applied, b.MaxPowerTime);
        m_powerTime = (int)Math.Clamp((long)m_powerTime + powerShift, 0, m_maxPowerTime);
        m_infPowerTime = Shifted(m_infPowerTime, b.InfPowerTime, applied, truth);
        var boosters = (m_infSuperWareTime, m_infNoMakeTimeTime, m_infDoubleInComeTime, m_infAutoServeTime);
        m_infSuperWareTime = Shifted(m_infSuperWareTime, b.SuperWare, applied, truth);
        m_infNoMakeTimeTime = Shifted(m_infNoMakeTimeTime, b.NoMakeTime, applied, truth);
        m_infDoubleInComeTime = Shifted(m_infDoubleInComeTime, b.DoubleIncome, applied, truth);
        m_infAutoServeTime = Shifted(m_infAutoServeTime, b.AutoServe, applied, truth);
        bool boostersMoved = boosters != (m_infSuperWareTime, m_infNoMakeTimeTime, m_infDoubleInComeTime, m_infAutoServeTime);
        GameLog.Warning("the time away is counted again on the server's clock: {0} s instead of {1} s",
            truth - sinceLoad, applied - sinceLoad);

        ScheduleInfPower();
        SchedulePower();
        ScheduleInfProps();
        RefreshPower();
        if (boostersMoved) FirePropTimes();
        Save();
    }

    private static int Shifted(int current, int atLoad, long applied, long truth) =>
        (int)Math.Max(0, (long)current + TimeLeft(atLoad, truth) - TimeLeft(atLoad, applied));

    // --- countdowns ----------------------------------------------------------------------------------

    private int OpenOrUpdate(int id, long seconds, Action end, Action<long> step)
    {
        if (m_readOnly) return 0;
        var clock = TimeSystem.Instance;
        if (clock == null) return 0;
        if (id > 0)
        {
            clock.UpdateCountdown(id, seconds);
            return id;
        }
        return clock.OpenCountdown(seconds, end, step);
    }

    private static int CloseTimer(int id)
    {
        if (id > 0) TimeSystem.Instance?.CloseCountdown(id);
        return 0;
    }
}
