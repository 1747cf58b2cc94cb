/*
 * Checks how a player's energy is spent, regenerated and caught up after time away. Energy is kept
 * as seconds, 1800 for each unit, so the normal cap of 5 is 9000 and the shown count is the whole
 * units in it. A test seeds a saved record, sets the clock, wakes the world with Begin and then
 * moves time with Advance. Timed states run as countdowns, and TimerCount tells how many are
 * alive. A power event lists the whole units, the seconds to the next unit and the unlimited
 * seconds left.
 */
using Game.data;
using Game.framework;
using Game.platform;

namespace Game.Tests.data;

public class PlayerEnergyTests
{
    private static readonly long Saved = RecordsWorld.StartSeconds;

    /// <summary>A player record saved at the start time with these members.</summary>
    private static RecordsWorld SavedWith(string members, long secondsLater = 0)
    {
        // The members are a bare JSON fragment without braces; the save stamp is appended here.
        // The clock must be moved before Begin, because loading compares it with that stamp.
        var w = new RecordsWorld();
        w.Seed("b2", "{" + members + ",\"m_timeStamp\":" + Saved + "}");
        SDKHandle.NetworkTime = RecordsWorld.Start.AddSeconds(secondsLater);
        return w.Begin();
    }

    [Fact]
    public void AFullRecordLoadsFullWithoutACountdown()
    {
        using var w = new RecordsWorld().Begin();
        Assert.Equal((5, 9000, 0), (w.Player.Power, w.Player.PowerTime, w.Time.TimerCount));
        Assert.Equal(new[] { "power 5 0 0" }, w.Events);
    }

    [Fact]
    public void ALevelTakesOneEnergyAndAWinGivesItBack()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Player;
        w.Events.Clear();
        Assert.True(p.UsePower());
        // 9000 less one unit of 1800 leaves 7200, and the drop below the cap starts the countdown.
        Assert.Equal((7200, 1), (p.PowerTime, w.Time.TimerCount));
        Assert.Empty(w.Events); // the scripts refresh the header themselves
        p.RefreshPower();
        Assert.Equal("power 4 1800 0", w.Events.Last());
        w.Advance(900);
        Assert.Equal("power 4 900 0", w.Events.Last());

        // By now 900 seconds have regenerated, making 8100. Returning 1800 would give 9900, so the
        // refund is cut at the cap of 9000. The amount taken is reset to 0, which leaves nothing
        // to refund twice.
        p.ResumePower(true);
        Assert.Equal((9000, 5, 0), (p.PowerTime, p.Power, p.UsePowerTime));
        w.Advance(1);
        Assert.Equal(0, w.Time.TimerCount); // updated to 0 seconds, the countdown ends at the next second
        Assert.Equal("power 5 0 0", w.Events.Last());
    }

    [Fact]
    public void ALostLevelKeepsTheEnergySpentAndItComesBackOverTime()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Player;
        p.UsePower();
        // False means the level was lost: the unit is not returned, and only regeneration brings
        // it back.
        p.ResumePower(false);
        Assert.Equal((7200, 4), (p.PowerTime, p.Power));
        w.Advance(1800);
        Assert.Equal((9000, 5, 0), (p.PowerTime, p.Power, w.Time.TimerCount));
    }

    [Fact]
    public void BelowOneEnergyNoLevelCanStart()
    {
        // One second short of a unit. The refusal must leave the seconds untouched.
        using var w = SavedWith("\"m_powerTime\":1799");
        Assert.False(w.Player.UsePower());
        Assert.Equal(1799, w.Player.PowerTime);
    }

    [Fact]
    public void UnlimitedEnergyLetsLevelsStartForFreeUntilItRunsOut()
    {
        using var w = SavedWith("\"m_infPowerTime\":60");
        var p = w.Player;
        Assert.True(p.UsePower());
        // A taken amount of 0 marks the start as free, and the refund below relies on it.
        Assert.Equal((9000, 0), (p.PowerTime, p.UsePowerTime));
        p.ResumePower(true);
        Assert.Equal(9000, p.PowerTime); // nothing was taken, so nothing comes back
        w.Advance(59);
        Assert.Equal("power 5 0 1", w.Events.Last());
        w.Advance(1);
        Assert.Equal(0, p.InfPowerTime);
        Assert.Equal("power 5 0 0", w.Events.Last());
        Assert.True(p.UsePower());
        Assert.Equal(7200, p.PowerTime);
    }

    [Fact]
    public void AddedEnergyStopsAtTheCap()
    {
        using var w = SavedWith("\"m_powerTime\":5400");
        var p = w.Player;
        // 5400 plus 5 units would be 14400, so the sum is cut to 9000.
        p.AddPower(5);
        w.Advance(0, frames: 1); // a closed countdown goes at the next frame
        Assert.Equal((9000, 0), (p.PowerTime, w.Time.TimerCount));
        p.AddPower(-1);
        Assert.Equal((7200, 1), (p.PowerTime, w.Time.TimerCount)); // taken below the cap, it regenerates again
        p.AddInfPowerTime(120);
        Assert.Equal((120, 2), (p.InfPowerTime, w.Time.TimerCount));
        Assert.Equal("power 4 1800 120", w.Events.Last());
    }

    /// <summary>
    /// Energy regenerates while unlimited time runs, not after it. In the second row all 1500
    /// seconds away count as energy, although the first 1000 of them were also unlimited.
    /// </summary>
    [Theory]
    [InlineData(3600, 0, 5400, 9000, 0, 0)]   // two energies, 1.5 hours away: full, no countdown
    [InlineData(0, 1000, 1500, 1500, 0, 1)]   // the unlimited time ran out, and the same time regenerated
    [InlineData(0, 1000, 400, 400, 600, 2)]   // both still running
    [InlineData(9000, 0, -300, 9000, 0, 0)]   // a clock behind the save counts as no time away
    public void TheTimeAwayIsCaughtUpAtLoad(int powerTime, int infTime, long away, int power, int inf, int countdowns)
    {
        using var w = SavedWith($"\"m_powerTime\":{powerTime},\"m_infPowerTime\":{infTime}", away);
        Assert.Equal((power, inf, countdowns), (w.Player.PowerTime, w.Player.InfPowerTime, w.Time.TimerCount));
    }

    [Fact]
    public void TheSeasonPassRaisesTheCapAndFillsItThenSetsItBack()
    {
        using var w = SavedWith("\"m_powerTime\":3600");
        var p = w.Player;
        p.SettleMaxPower(true);
        // Raising the cap to 8 also fills it, 8 times 1800 being 14400. Setting it back cuts the
        // surplus down to 9000.
        Assert.Equal((8, 14400, 8), (p.MaxPower, p.PowerTime, p.Power));
        w.Advance(0, frames: 1);
        Assert.Equal(0, w.Time.TimerCount);
        Assert.Contains("\"m_maxPower\":8", CryptoPrefs.GetString("b2"));

        p.SettleMaxPower(false);
        Assert.Equal((5, 9000, 5), (p.MaxPower, p.PowerTime, p.Power));
    }

    [Fact]
    public void SettingTheCapBackDoesNotCountTheTimeSinceTheLastSaveTwice()
    {
        using var w = SavedWith("\"m_powerTime\":3600,\"m_maxPower\":8");
        var p = w.Player;
        w.Advance(100); // the countdown counts these seconds; nothing is saved meanwhile
        Assert.Equal(3700, p.PowerTime);
        // The save stamp is still 100 seconds old here. Running the catch-up again from it would
        // give 3800 instead of 3700.
        p.SettleMaxPower(false);
        Assert.Equal((5, 3700), (p.MaxPower, p.PowerTime));
        Assert.Equal(1, w.Time.TimerCount);
        w.Advance(5300);
        Assert.Equal((9000, 0), (p.PowerTime, w.Time.TimerCount));
    }

    [Fact]
    public void GemPurchasesOfEnergyAreOncePerDay()
    {
        using var w = new RecordsWorld().Begin();
        var p = w.Player;
        Assert.True(p.CanPayPower());
        p.SetPayPowerTime();
        Assert.False(p.CanPayPower());
        // Midnight of the next date: the limit follows the calendar day, not 24 hours since the
        // purchase.
        SDKHandle.NetworkTime = RecordsWorld.Start.Date.AddDays(1);
        Assert.True(p.CanPayPower());
        p.SetPayPowerTime();
        Assert.False(p.CanPayPower());
    }

    // --- the server's time arrives after the wake --------------------------------------------------

    /// <summary>Wakes on a clock that is <paramref name="localAway"/> after the save; the server then says <paramref name="serverAway"/>.</summary>
    private static RecordsWorld ServerAnswers(string members, long localAway, long serverAway, Action<RecordsWorld>? meanwhile = null)
    {
        var w = SavedWith(members, localAway);
        w.Advance(10);
        meanwhile?.Invoke(w);
        // Ten seconds have passed since the wake, so they are added to the server's clock as well.
        SDKHandle.NetworkTime = RecordsWorld.Start.AddSeconds(serverAway + 10);
        w.Data.OnServerTime();
        return w;
    }

    [Fact]
    public void AServerClockAheadOfTheDeviceGivesTheEnergyThatWasMissing()
    {
        using var w = ServerAnswers("\"m_powerTime\":0", localAway: 600, serverAway: 3600);
        // The wake gave 600 and the countdown 10. The answer adds the missing 3000, making 3610:
        // two whole units, with 1790 seconds to the third.
        Assert.Equal(3610, w.Player.PowerTime);
        Assert.Equal("power 2 1790 0", w.Events.Last());
        Assert.True(w.Data.GameData.NetworkTimeAvailable);
        w.Advance(9000 - 3610);
        Assert.Equal((9000, 0), (w.Player.PowerTime, w.Time.TimerCount));
    }

    [Fact]
    public void ADeviceClockAheadOfTheServerTakesBackWhatItGave()
    {
        using var w = ServerAnswers("\"m_powerTime\":0,\"m_infPowerTime\":1000,\"m_infDoubleInComeTime\":5000",
            localAway: 3600, serverAway: 600);
        var p = w.Player;
        // True time away is 610 seconds, so energy is 610, unlimited energy 1000 - 610 = 390 and
        // double income 5000 - 610 = 4390. On the device's clock the unlimited energy had already
        // run out at the wake, so the answer must bring it back.
        Assert.Equal((610, 390, 4390), (p.PowerTime, p.InfPowerTime, p.GetInfPropTime(GameConst.KUnLimitedDoubleInCome)));
        Assert.Equal("prop time 0 4390 0 0", w.Events.Last());
        Assert.Equal(3, w.Time.TimerCount); // the unlimited energy and the booster run again
    }

    [Fact]
    public void EnergySpentBeforeTheServerAnsweredStaysSpent()
    {
        using var w = ServerAnswers("\"m_powerTime\":2000", localAway: 600, serverAway: 3600, meanwhile: x => x.Player.UsePower());
        // The player had 2610 when the level took 1800. The answer corrects by the clock
        // difference of 3000 and so keeps the spend: 810 + 3000 = 3810.
        Assert.Equal(2000 + 3610 - 1800, w.Player.PowerTime);
    }

    [Fact]
    public void OnlyTheFirstServerAnswerRedoesTheCatchUp()
    {
        using var w = ServerAnswers("\"m_powerTime\":0", localAway: 0, serverAway: 0);
        Assert.Equal(10, w.Player.PowerTime);
        // Moves the clock without running the countdown, so any gain could only come from a second
        // catch-up.
        SDKHandle.NetworkTime = SDKHandle.NetworkTime.AddHours(1);
        w.Data.OnServerTime();
        Assert.Equal(10, w.Player.PowerTime);
    }
}
