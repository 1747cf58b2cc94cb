/*
 * Counts defeat replays, pre-match boosters and gem purchases of energy, and reports selling
 * points from the counts. Each method raises its counter, measures the time since the first login
 * day, reports what the count and the time window allow, and saves last. Without a record service
 * the reports are skipped, but the counter is still raised and saved.
 */
using Game.framework;

namespace Game.data;

// Counters of the first days, sent once each as attribution milestones.
public sealed partial class PlayerInfo
{
    private const long TwoDays = 2L * GameConst.OneDaySecond;
    private const long SixDays = 6L * GameConst.OneDaySecond;

    /// <summary>
    /// Gives seconds despite its name, to match the limits above; exactly two days after the first
    /// login day still passes the TwoDays test.
    /// </summary>
    private long DaysPlayed() => RecordTime.Today() - RecordTime.Parse(m_firstLoginCalendarDayStamp);

    /// <summary>A replay from the defeat screen.</summary>
    public void RestartGameRecord()
    {
        m_restartGame++;
        long days = DaysPlayed();
        // Above 2 means from the third replay on.
        if (days <= TwoDays && m_restartGame > 2) RecordServices.OfGame?.SellingPoint(79, true);
        if (days <= SixDays && m_restartGame > 2) RecordServices.OfGame?.SellingPoint(82, true);
        Save();
    }

    /// <summary>A pre-match booster used.</summary>
    public void UsePrePropRecord()
    {
        m_preProp++;
        long days = DaysPlayed();
        if (days <= TwoDays && m_preProp > 4) RecordServices.OfGame?.SellingPoint(77, true);
        if (days <= SixDays && m_preProp > 4) RecordServices.OfGame?.SellingPoint(80, true);
        RecordServices.OfGame?.SellingPoint(83, true);
        Save();
    }

    /// <summary>Energy bought with gems.</summary>
    public void UseDiamondPurchasePowerRecord()
    {
        m_diamondPurchasePower++;
        long days = DaysPlayed();
        if (days <= TwoDays && m_diamondPurchasePower > 2) RecordServices.OfGame?.SellingPoint(78, true);
        if (days <= SixDays && m_diamondPurchasePower > 2) RecordServices.OfGame?.SellingPoint(81, true);
        RecordServices.OfGame?.SellingPoint(85, true);
        RecordServices.OfGame?.GemsUse("gem_use_lifes", 35, "shop", 0);
        Save();
    }
}
