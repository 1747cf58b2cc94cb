/*
 * Drives the daily sign-in and the returning-player bonus through a live component, with real
 * records and a clock the tests set. The fixture owns the world and recreates the component after
 * each restart, so state that survives must have come from the saves. Many tests describe a
 * history as a string of words, which the fixture's Run method plays one by one before the day,
 * the claim flags or the coins are compared. The clock tests instead set the network time directly
 * and must then call RefreshData themselves.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.services;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.services;

/// <summary>The sign-in's day state and claims, and the returning-player bonus, on the real records and clock.</summary>
public class DailySignInTests
{
    // Day d pays d × 100 coins and d gems; day 2 also a booster and ten minutes of energy.
    private static readonly DailyAwards Table = new()
    {
        Awards = Enumerable.Range(1, 7).Select(d => new DailyAward
        {
            Day = d, Coins = d * 100, Gems = d, Prop = d == 2 ? 1 : 0, InfPowerTime = d == 2 ? 600 : 0,
        }).ToArray(),
    };

    /// <summary>
    /// Holds one world and its current component. Daily is replaced by each restart, so tests read
    /// it through the fixture instead of keeping a reference.
    /// </summary>
    private sealed class Fixture : IDisposable
    {
        public RecordsWorld W { get; } = new();
        public DailyComponent Daily { get; private set; } = null!;

        private readonly DailyAwards m_table;

        public Fixture(DailyAwards? table = null)
        {
            // Kept in a field because a restart creates a new component, which needs the same
            // table again.
            m_table = table ?? Table;
            Start(W.Begin());
        }

        private void Start(RecordsWorld w)
        {
            w.Settle();
            Daily = new GameObject("Daily").AddComponent<DailyComponent>();
            // The table is set before the two frames run, so the component already has the test's
            // amounts when it starts. Those frames pass no time and leave the day unchanged.
            Daily.Awards = m_table;
            w.Advance(0, frames: 2);
        }

        public int Coins => W.Levels.GetMapProgress(1)!.Coins;

        public void Restart(long secondsAway) => Start(W.Restart(secondsAway));

        /// <summary>
        /// Plays one word of a test's history. A restart stays within the day at 60 seconds, while
        /// the next day and the week move by whole days of 86400 seconds. An unknown word throws,
        /// so a mistyped row fails instead of passing without doing anything.
        /// </summary>
        public void Run(string op)
        {
            switch (op)
            {
                case "claim": Daily.Daily(); break;
                case "double": Daily.ReceiveDoubleAds(); break;
                case "topup": Daily.ReceiveOnlyAds(); break;
                case "restart": Restart(60); break;
                case "nextday": Restart(86400); break;
                case "week": Restart(7 * 86400); break;
                default: throw new ArgumentException(op);
            }
        }

        public void Dispose() => W.Dispose();
    }

    [Theory]
    [InlineData("", 1, false, false, 0)]
    [InlineData("claim", 1, true, false, 100)]
    [InlineData("claim claim", 1, true, false, 100)]
    [InlineData("claim topup", 1, true, true, 200)]
    [InlineData("claim topup topup", 1, true, true, 200)]
    [InlineData("double", 1, true, true, 200)]
    [InlineData("double claim topup", 1, true, true, 200)]
    [InlineData("topup", 1, false, true, 100)]
    [InlineData("topup claim", 1, true, true, 200)]
    // a top-up before any claim marks the day: after a restart that day is done and a claim pays nothing
    [InlineData("topup restart claim", 1, true, true, 100)]
    [InlineData("double restart", 1, true, true, 200)]
    [InlineData("claim restart", 1, true, false, 100)]
    [InlineData("claim restart topup", 1, true, true, 200)]
    [InlineData("claim nextday", 2, false, false, 100)]
    [InlineData("claim topup nextday claim", 2, true, false, 400)]
    // a new day offers its video top-up again, also after a restart on that day
    [InlineData("claim topup nextday topup", 2, false, true, 400)]
    [InlineData("claim topup nextday restart", 2, false, false, 200)]
    [InlineData("claim topup nextday restart topup", 2, false, true, 400)]
    [InlineData("claim topup nextday claim restart", 2, true, false, 400)]
    // missed days go on with the next day of the cycle
    [InlineData("claim nextday claim nextday claim week", 4, false, false, 600)]
    [InlineData("claim nextday claim nextday claim nextday claim nextday claim nextday claim nextday claim nextday", 1, false, false, 2800)]
    public void TheDayStateFollowsTheClaims(string ops, int today, bool receive, bool receiveDouble, int coins)
    {
        using var f = new Fixture();
        // Coins are compared as a difference, so the rows do not depend on what a new player owns.
        // For "claim topup nextday claim" that is 100 + 100 on day 1 and 200 on day 2, 400 in all;
        // seven claims in a row pay 100 up to 700, which makes 2800.
        int start = f.Coins;
        foreach (var op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries)) f.Run(op);
        Assert.Equal((today, receive, receiveDouble), (f.Daily.Today, f.Daily.Receive, f.Daily.ReceiveDouble));
        Assert.Equal(coins, f.Coins - start);
    }

    // The day's button stays until both the claim and the video top-up are taken.
    [Theory]
    [InlineData("", false)]
    [InlineData("claim", false)]
    [InlineData("topup", false)]
    [InlineData("claim topup", true)]
    [InlineData("double", true)]
    [InlineData("claim topup nextday", false)]
    public void TheDayIsDoneOnlyWhenTheClaimAndTheTopUpAreBothTaken(string ops, bool done)
    {
        // No award is checked here, only the flag that needs both halves: a top-up alone leaves
        // the day open just as a claim alone does, and the doubled claim counts as both.
        using var f = new Fixture();
        foreach (var op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries)) f.Run(op);
        Assert.Equal(done, f.Daily.Done);
    }

    [Fact]
    public void ARewardIsDescribedLineByLineWithEnergyInMinutes()
    {
        using var f = new Fixture();
        var texts = new GameObject("Texts", inScene: false).AddComponent<Multilingual>();
        texts.AddTexts((Languages)Assets.Import(Main.ConfigRoot + "Languages.asset", typeof(Languages))!, "Languages.asset");
        GameRoot.UseTexts(texts);
        // One award with every kind of content fixes the order of the lines: coins, gems, energy,
        // then props. The 3600 seconds of energy must appear as 60 minutes.
        var award = new GameConst.AwardUnit { Coin = 1000, Gem = 20, InfPowerTime = 3600, Props = { [GameConst.KAutoServe] = 1 } };
        var lines = DailyComponent.Describe(award).Split('\n');
        Assert.Equal(
            [texts.GetText(32918, "1000"), texts.GetText(32919, "20"), texts.GetText(32920, "60"), texts.GetText(15085) + " ×1"],
            lines);
        // Guards against the raw seconds showing up in any line, whatever the wording of the
        // texts.
        Assert.All(lines, l => Assert.DoesNotContain("3600", l));
    }

    [Fact]
    public void ARewardShowsNoLineForWhatItDoesNotPay()
    {
        using var f = new Fixture();
        var texts = new GameObject("Texts", inScene: false).AddComponent<Multilingual>();
        texts.AddTexts((Languages)Assets.Import(Main.ConfigRoot + "Languages.asset", typeof(Languages))!, "Languages.asset");
        GameRoot.UseTexts(texts);
        // Each award has a single amount and the whole description is compared with one text, so
        // an extra line for a zero amount would break the equality.
        Assert.Equal(texts.GetText(32919, "5"), DailyComponent.Describe(new GameConst.AwardUnit { Gem = 5 }));
        Assert.Equal(texts.GetText(32918, "300"), DailyComponent.Describe(new GameConst.AwardUnit { Coin = 300 }));
        Assert.Equal(texts.GetText(32920, "10"), DailyComponent.Describe(new GameConst.AwardUnit { InfPowerTime = 600 }));
    }

    // The map opens the sign-in by itself once a day, only for a player who has it and while today's reward waits.
    [Theory]
    [InlineData(false, "", false)]
    [InlineData(true, "", true)]
    [InlineData(true, "claim", false)]
    [InlineData(true, "greet", false)]
    [InlineData(true, "greet nextday", true)]
    public void TheSignInGreetsAPlayerWhoHasItOnceADayWhileTheRewardWaits(bool unlocked, string ops, bool greeted)
    {
        using var f = new Fixture();
        foreach (var op in ops.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // The sign-in is unlocked before each step so that a greeting in the history really is
            // used up. The record is fetched anew every time because a step may restart the world.
            DataSystem.Instance!.GetRecord<FunctionLock>()!.Daily = true;
            if (op == "greet") f.Daily.TakeDailyGreeting();
            else f.Run(op);
        }
        // Only now does the row's own lock state apply, so it decides the checked greeting and not
        // the history before it.
        DataSystem.Instance!.GetRecord<FunctionLock>()!.Daily = unlocked;
        Assert.Equal(greeted, f.Daily.TakeDailyGreeting());
        Assert.False(f.Daily.TakeDailyGreeting(), "a second time the same day");
    }

    [Fact]
    public void TheDoubledClaimPaysEveryAmountTwiceAndIsSaved()
    {
        using var f = new Fixture();
        // Moves on to day 2, the one row of the table that also pays a booster and energy, so the
        // doubling can be seen on each kind of reward.
        f.Run("claim");
        f.Run("nextday");
        int gems = f.W.Player.Gems, props = f.W.Player.GetProp(1), energy = f.W.Player.InfPowerTime;
        f.Daily.ReceiveDoubleAds();
        // Day 2 pays 2 gems, 1 booster and 600 seconds, so the doubled claim adds 4, 2 and 1200.
        Assert.Equal(4, f.W.Player.Gems - gems);
        Assert.Equal(2, f.W.Player.GetProp(1) - props);
        Assert.Equal(1200, f.W.Player.InfPowerTime - energy);
        Assert.Equal(2, f.W.Player.DailyDay);
        Assert.Equal(1, CryptoPrefs.GetInt(DailyComponent.DOUBLE_KEY));
        // saved at once: a restart on the same day still knows the day is done
        f.Run("restart");
        Assert.True(f.Daily.Done);
        // A claim on a day already taken returns null, which shows that the restart did not open
        // the day again.
        Assert.Null(f.Daily.Daily());
    }

    [Fact]
    public void AClaimJustBeforeMidnightOffersTheNextDayJustAfter()
    {
        using var f = new Fixture();
        // Two minutes separate the claim at 23:59 from the check at 00:01, so the new day must
        // come from the calendar date and not from 24 hours having passed since the claim.
        SDKHandle.NetworkTime = RecordsWorld.Start.Date.AddHours(23).AddMinutes(59);
        f.Daily.RefreshData();
        f.Daily.Daily();
        SDKHandle.NetworkTime = RecordsWorld.Start.Date.AddDays(1).AddMinutes(1);
        f.Daily.RefreshData();
        Assert.Equal((2, false), (f.Daily.Today, f.Daily.Receive));
    }

    // A zone that puts its clocks forward on the last Sunday of March and back on the last Sunday of October.
    private static readonly TimeZoneInfo Summer = TimeZoneInfo.CreateCustomTimeZone("Test summer", TimeSpan.FromHours(1), "Test summer", "Test", "Test summer",
    [
        TimeZoneInfo.AdjustmentRule.CreateAdjustmentRule(DateTime.MinValue.Date, DateTime.MaxValue.Date, TimeSpan.FromHours(1),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 2, 0, 0), 3, 5, DayOfWeek.Sunday),
            TimeZoneInfo.TransitionTime.CreateFloatingDateRule(new DateTime(1, 1, 1, 3, 0, 0), 10, 5, DayOfWeek.Sunday)),
    ]);

    /// <summary>
    /// Both lengths catch a day counted as a fixed 24 hours. From midnight, such a day would end at
    /// 01:00 on the date after the short one, failing the check at 00:01, and at 23:00 on the long
    /// one, failing the check at 23:50.
    /// </summary>
    [Theory]
    [InlineData(2030, 3, 31)]  // 23 hours long
    [InlineData(2030, 10, 27)] // 25 hours long
    public void ADayWithAClockChangeEndsAtTheNextLocalMidnight(int year, int month, int day)
    {
        using var f = new Fixture();
        TimeSystem.Zone = Summer;
        var date = new DateTime(year, month, day);
        SDKHandle.NetworkTime = date.AddMinutes(30);
        f.Daily.RefreshData();
        f.Daily.Daily();
        SDKHandle.NetworkTime = date.AddHours(23).AddMinutes(50);
        f.Daily.RefreshData();
        Assert.Equal((1, true), (f.Daily.Today, f.Daily.Receive));
        SDKHandle.NetworkTime = date.AddDays(1).AddMinutes(1);
        f.Daily.RefreshData();
        Assert.Equal((2, false), (f.Daily.Today, f.Daily.Receive));
    }

    [Fact]
    public void ADayWithoutARowPaysNothing()
    {
        // Dropping the first row leaves a table that starts at day 2 while the player is still on
        // day 1.
        using var f = new Fixture(new DailyAwards { Awards = Table.Awards.Skip(1).ToArray() });
        Assert.Equal(1, f.Daily.Today);
        Assert.Null(f.Daily.Daily());
        f.Daily.ReceiveDoubleAds();
        f.Daily.ReceiveOnlyAds();
        // None of the three ways to claim may mark the day or store it, since nothing was paid.
        Assert.False(f.Daily.Receive || f.Daily.ReceiveDouble);
        Assert.Equal(0, f.W.Player.DailyDay);
    }

    // --- the returning-player bonus ---------------------------------------------------------------

    [Theory]
    [InlineData(15, 14, 3600, 2700, 600, 1800)]
    [InlineData(14, 7, 1800, 600, 300, 600)]  // the 14-day bonus needs more than 14 days
    [InlineData(7, 7, 1800, 600, 300, 600)]
    [InlineData(3, 3, 1800, 0, 0, 0)]
    [InlineData(2, 0, 0, 0, 0, 0)]
    public void TheLoginAfterDaysAwayPaysItsBonusOnce(int daysAway, int left, int energy, int superWare, int doubleIncome, int noMakeTime)
    {
        using var f = new Fixture();
        // The first login gives the later one a date to count from; without an earlier login there
        // are no days away.
        f.W.Data.Login();
        Assert.Equal(0, f.W.Player.LeftGameDays);
        Assert.False(f.Daily.CheckReturningGameBonus(), "a new player was never away");
        f.Restart(daysAway * 86400L);
        f.W.Data.Login();
        Assert.Equal(left, f.W.Player.LeftGameDays);
        // Energy is compared as a difference, whereas the three timed props below are compared as
        // totals and so must start from zero.
        int power = f.W.Player.InfPowerTime;
        Assert.Equal(left != 0, f.Daily.CheckReturningGameBonus());
        Assert.Equal(energy, f.W.Player.InfPowerTime - power);
        Assert.Equal(superWare, f.W.Player.GetInfPropTime(GameConst.KUnLimitedSuperWare));
        Assert.Equal(doubleIncome, f.W.Player.GetInfPropTime(GameConst.KUnLimitedDoubleInCome));
        Assert.Equal(noMakeTime, f.W.Player.GetInfPropTime(GameConst.KUnLimitedNoMakeTime));
        // Paying the bonus clears the days away, and that zero is what makes the second check
        // refuse.
        Assert.Equal(0, f.W.Player.LeftGameDays);
        Assert.False(f.Daily.CheckReturningGameBonus());
        // the bonus is in the saves at once: a game killed right after it neither loses nor repeats it
        f.W.Restart(0, save: false).Settle();
        Assert.Equal(0, f.W.Player.LeftGameDays);
        Assert.Equal(superWare, f.W.Player.GetInfPropTime(GameConst.KUnLimitedSuperWare));
    }

    [Fact]
    public void FourteenDaysAwayAcrossAClockChangeAreStillFourteenDays()
    {
        using var f = new Fixture();
        TimeSystem.Zone = Summer;
        // Noon to noon is 14 calendar days but 337 hours, because the clocks go back on 27
        // October. Counting elapsed hours would exceed 14 days and give the 14-day bonus, while
        // exactly 14 days belongs to the 7-day one.
        SDKHandle.NetworkTime = new DateTime(2030, 10, 20, 12, 0, 0);
        f.W.Data.Login();
        SDKHandle.NetworkTime = new DateTime(2030, 11, 3, 12, 0, 0);
        f.W.Data.Login();
        Assert.Equal(7, f.W.Player.LeftGameDays);
    }
}
