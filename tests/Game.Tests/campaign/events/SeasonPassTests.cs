/*
 * Exercises the season pass from its opening to its end on a full data world with a clock the test
 * controls. Scene builds that world, optionally plays the fifteen levels that unlock the pass, and
 * registers the campaign; its helpers then fire wins, defeats and deliveries as events. Tests read
 * the results from the live pass, the player and account records, and the saved text. Moving the
 * clock does not refresh the pass by itself, so a test follows it with CheckCampaign, or with
 * Register to read the pass back from its record.
 */
using System.Globalization;
using Game.campaign;
using Game.campaign.events.seasonpass;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.campaign.events;

/// <summary>The season pass's window, its points from level results and coins, its purchase, claims and the season's end.</summary>
public class SeasonPassTests
{
    /// <summary>A day inside the season's window, 2025-08-22 to 2025-09-22.</summary>
    public static readonly DateTime InSeason = new(2025, 9, 1, 12, 0, 0);

    /// <summary>
    /// Owns one data world and the pass registered in it. Pass is replaced by each Register call,
    /// so a test should read scene.Pass afresh and not keep an older reference.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(records: [], world: World()).Start();
        public CampaignGoldenCertification Pass { get; private set; } = null!;

        /// <summary>
        /// The order matters: the clock and the level progress must be in place before Register,
        /// because set-up decides from them whether the pass opens. With unlocked false the levels
        /// stay unplayed and the pass stays shut.
        /// </summary>
        public Scene(bool unlocked = true, DateTime? at = null)
        {
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            At(at ?? InSeason);
            if (unlocked) ProgressSandbox.Play(Data.Levels, 1, 1, Enumerable.Repeat(1, 15).ToArray());
            Register();
        }

        /// <summary>
        /// One map with a single restaurant of 15 levels, just enough to meet the condition that
        /// opens the pass.
        /// </summary>
        private static WorldInfo World() => new()
        {
            Items = [ProgressSandbox.Map(1, ProgressSandbox.Restaurant(1, 15, ProgressSandbox.FirstTiers(15), 0, 15))],
        };

        /// <summary>A new run reads the pass back from its record.</summary>
        public void Register()
        {
            // The manager is dropped first so that the pass is set up by a new one, from the saved
            // record, and not found again in memory.
            GameState.Current.Set<CampaignManager>(null);
            Pass = CampaignManager.Instance.SetupCampaign<CampaignGoldenCertification>(CampaignGoldenCertification.DATA_KEY)!;
        }

        /// <summary>
        /// Only moves the time; the pass keeps its state until the next check or registration.
        /// </summary>
        public void At(DateTime local) => SDKHandle.NetworkTime = local;

        public string Saved => CryptoPrefs.GetString(CampaignGoldenCertification.DATA_KEY, "");
        public PlayerInfo Player => Data.Data.GetRecord<PlayerInfo>()!;
        public AccountInfo Account => Data.Data.GetRecord<AccountInfo>()!;

        /// <summary>
        /// A pink level is told by star 5, an ordinary one by star 1.
        /// </summary>
        public void Win(bool pink = false) => EventSystem.Fire(LevelEventArgs.CreateVictory(101, pink ? 5 : 1, false));
        public void Lose() => EventSystem.Fire(LevelEventArgs.CreateDefeat(101, 1, false));

        /// <summary>
        /// Fires a purchase with an empty award, so whatever the player gains comes from the pass's
        /// own handling. The default origin is the pass's ID; other origins are used to show that
        /// such orders are ignored.
        /// </summary>
        public void Deliver(int goods, int origin = CampaignGoldenCertification.ID)
        {
            // Held until the method returns, so the writes made while the event is handled belong
            // to one unit.
            using var unit = CryptoPrefs.HoldWrites();
            EventSystem.Fire(PurchaseEvent.Create(goods, new GameConst.AwardUnit(), origin));
        }

        public void Dispose() => Data.Dispose();
    }

    /// <summary>
    /// First throws when the account has no such frame, so a missing frame fails the test and is
    /// not read as locked.
    /// </summary>
    private static bool FrameOwned(Scene scene) => scene.Account.FrameInfos.First(f => f.id == GoldenRows.FrameOfSeason).isUnlocked;

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // Both ends belong to the window; the device's zone decides where its days begin.
    [Theory]
    [InlineData("2025-08-21 23:59:59", false)]
    [InlineData("2025-08-22 00:00:00", true)]
    [InlineData("2025-09-22 23:59:59", true)]
    [InlineData("2025-09-23 00:00:00", false)]
    [InlineData("2026-01-01 00:00:00", false)]
    public void ThePassRunsFromItsFirstSecondToItsLast(string now, bool running)
    {
        using var scene = new Scene(at: D(now));
        Assert.Equal(running, scene.Pass.alive);
        // The end is the same in each row, so EndTime is known even while the pass is closed.
        Assert.Equal(TimeSystem.GetTimeStamp(2025, 9, 22, 23, 59, 59), scene.Pass.EndTime);
        // outside the window only the reset of the fresh record was saved
        Assert.Contains(running ? "\"season\":40" : "\"season\":1,", scene.Saved);
    }

    [Fact]
    public void BeforeLevelFifteenOfTheFirstRestaurantThePassStaysShutAndAFreshRecordIsResetOnce()
    {
        using var scene = new Scene(unlocked: false);
        Assert.False(scene.Pass.alive);
        // the reset of the fresh record saved it, with season 1 still in it
        Assert.Contains("\"season\":1,", scene.Saved);
        Assert.False(FrameOwned(scene));
        // 50 points would climb five levels on a running pass; here they are dropped.
        scene.Pass.AddGoldenExp(50);
        Assert.Equal(0, scene.Pass.GoldenLevel);
        ProgressSandbox.Play(scene.Data.Levels, 1, 1, Enumerable.Repeat(1, 15).ToArray());
        // Finishing the levels is not enough by itself here: this check opens the pass and writes
        // season 40 into the record.
        scene.Pass.CheckCampaign();
        Assert.True(scene.Pass.alive);
        Assert.Contains("\"season\":40", scene.Saved);
        // Rows 0 to 30 make 31, and 2070 is the sum of points needed to climb them all.
        Assert.Equal(31, scene.Pass.GetGoldenInfos().Count);
        Assert.Equal(2070, scene.Pass.GetGoldenInfos().Sum(r => r.exp));
    }

    // Points of a win by the defeats since the last one, of any level; a pink level gives 3, or 1 after a defeat.
    [Theory]
    [InlineData(0, false, 10)]
    [InlineData(1, false, 5)]
    [InlineData(2, false, 3)]
    [InlineData(3, false, 1)]
    [InlineData(4, false, 1)]
    [InlineData(0, true, 3)]
    [InlineData(1, true, 1)]
    [InlineData(5, true, 1)]
    public void AWinGivesPointsByTheDefeatsBeforeIt(int defeats, bool pink, int points)
    {
        using var scene = new Scene();
        for (int i = 0; i < defeats; i++) scene.Lose();
        Assert.Equal(points, scene.Pass.GetCurrentExp(pink));
        Assert.Equal(points.ToString(CultureInfo.InvariantCulture), CampaignManager.Instance.GetCurrentExp(pink));
        scene.Win(pink);
        // Climbing a level spends its row's points, so the points won are the remainder plus the
        // cost of the rows reached. After one defeat a win gives 5: row 1 costs 5, leaving level 1
        // with 0, and 0 + 5 is 5 again.
        int total = scene.Pass.GoldenExp + scene.Pass.GetGoldenInfos().Take(scene.Pass.GoldenLevel + 1).Sum(r => r.exp);
        Assert.Equal(points, total);
        Assert.Equal(0, scene.Pass.DefeatTime);
        Assert.Equal(10, scene.Pass.GetCurrentExp(false));
    }

    /// <summary>
    /// A level is gained as soon as its cost is met: at level 3 with 14 points, one more pays row
    /// 4's 15 and leaves 0. From level 29, 110 + 30 = 140 pays row 30's 130 and leaves 10. At level
    /// 30 nothing more is added, so 500 points leave the 10 as it was.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 200, 10, 10)]
    [InlineData(0, 0, 5, 1, 0)]
    [InlineData(0, 0, 4, 0, 4)]
    [InlineData(3, 14, 1, 4, 0)]
    [InlineData(29, 110, 30, 30, 10)]
    [InlineData(30, 10, 500, 30, 10)]
    public void PointsClimbAsManyLevelsAsTheyReach(int level, int exp, int add, int reached, int left)
    {
        using var scene = new Scene();
        scene.Pass.GoldenLevel = level;
        scene.Pass.GoldenExp = exp;
        scene.Pass.AddGoldenExp(add);
        Assert.Equal(reached, scene.Pass.GoldenLevel);
        Assert.Equal(left, scene.Pass.GoldenExp);
        Assert.Equal(reached > level, scene.Pass.levelUpdateDirty);
        if (reached > level) Assert.Contains($"\"goldenLevel\":{reached}", scene.Saved);
    }

    // While the pass runs a level award's coins become points (one per 20); otherwise they stay coins.
    [Theory]
    [InlineData(true, 1000, 50)]
    [InlineData(true, 19, 0)]
    [InlineData(false, 1000, 0)]
    public void CoinsOfALevelAwardTurnIntoPointsOnlyWhileThePassRuns(bool running, int coins, int points)
    {
        using var scene = new Scene(at: running ? InSeason : D("2025-10-01 12:00:00"));
        // 1000 coins give 1000 / 20 = 50 points. 19 coins give none, yet they still leave the
        // award while the pass runs.
        var award = CampaignManager.Instance.SettleAwards(new GameConst.AwardUnit { Coin = coins })!;
        Assert.Equal(points, award.GoldenExp);
        Assert.Equal(running ? 0 : coins, award.Coin);
        // Paying the award is what hands its points to the pass; settling only converts them.
        scene.Data.Data.AddAward(award);
        // 50 points climb rows 1 to 5 exactly
        Assert.Equal(points == 50 ? 5 : 0, scene.Pass.GoldenLevel);
    }

    [Theory]
    [InlineData(CampaignGoldenCertification.PassGoods, 0, 0)]
    [InlineData(CampaignGoldenCertification.PassPlusGoods, 10, 10)]
    public void ThePassOfItsOwnOrderPaysRowZeroRaisesTheCapAndGoods36AddsTwoHundredPoints(int goods, int level, int exp)
    {
        using var scene = new Scene();
        int boosters = scene.Player.GetProp(5);
        // Three deliveries that must not make a member: origin 0, a foreign origin, and goods 33
        // under the pass's own origin.
        scene.Deliver(goods, origin: 0);
        scene.Deliver(goods, origin: 20001);
        scene.Deliver(33);
        Assert.False(scene.Pass.GoldenMember);
        Assert.True(CampaignManager.Instance.SeasonPassOffersMorePower());

        scene.Deliver(goods);
        Assert.True(scene.Pass.GoldenMember);
        Assert.True(scene.Pass.GetGoldenInfos()[0].isChargeAwardGained);
        Assert.Equal(boosters + 1, scene.Player.GetProp(5));
        Assert.True(FrameOwned(scene));
        Assert.Equal(GameConst.MaxPower + 3, scene.Player.MaxPower);
        // Pins the cap as a number too, so a changed MaxPower constant is noticed here.
        Assert.Equal(8, scene.Player.MaxPower);
        // The plus goods bring 200 points, which from level 0 reach level 10 with 10 left over;
        // the plain pass leaves both at 0.
        Assert.Equal(level, scene.Pass.GoldenLevel);
        Assert.Equal(exp, scene.Pass.GoldenExp);
        Assert.False(CampaignManager.Instance.SeasonPassOffersMorePower());
        Assert.Contains("\"goldenIapPackPurchased\":true", scene.Saved);

        // a second delivery pays nothing more
        scene.Deliver(goods);
        Assert.Equal(boosters + 1, scene.Player.GetProp(5));
        // Membership and the raised cap must also survive a new run that has just the saved record
        // to go by.
        scene.Register();
        Assert.True(scene.Pass.GoldenMember);
        Assert.Equal(8, scene.Player.MaxPower);
    }

    [Theory]
    [InlineData(GameConst.KMoreCustomer)]
    [InlineData(GameConst.KMoreTime)]
    [InlineData(GameConst.KContinueGame)]
    public void APassBoughtFromALevelOfferAddsOneBoosterOfItsKind(int prop)
    {
        using var scene = new Scene();
        int before = scene.Player.GetProp(prop);
        // Has to be set before the delivery, which reads it to choose the additional booster.
        scene.Pass.ExtraProp = prop;
        scene.Deliver(CampaignGoldenCertification.PassGoods);
        // Row zero of the paid track already gives one booster of prop 5, so that kind rises by 2
        // and the others by 1.
        Assert.Equal(before + 1 + (prop == 5 ? 1 : 0), scene.Player.GetProp(prop));
        Assert.Equal(prop, scene.Pass.ExtraProp);
    }

    [Fact]
    public void ClaimsPayOnceEachAndOnlyReachedRowsAndThePaidTrackOnlyForAMember()
    {
        using var scene = new Scene();
        // Five points reach level 1, so rows 0 and 1 are open. Row 2 is refused as not reached,
        // and the paid side of row 1 because there is no membership yet.
        scene.Pass.AddGoldenExp(5);
        int gems = scene.Player.GetProp(7);
        Assert.True(scene.Pass.HasGoldAwardToGain());
        Assert.False(scene.Pass.ClaimFree(2));
        Assert.False(scene.Pass.ClaimCharge(1));
        Assert.True(scene.Pass.ClaimFree(1));
        Assert.False(scene.Pass.ClaimFree(1));
        Assert.Equal(gems + 1, scene.Player.GetProp(7));
        Assert.Contains("\"isFreeAwardGained\":true", scene.Saved);
        long energy = scene.Player.InfPowerTime;
        Assert.True(scene.Pass.ClaimFree(0));
        Assert.Equal(energy + 900, scene.Player.InfPowerTime);
        Assert.False(scene.Pass.HasGoldAwardToGain());

        scene.Deliver(CampaignGoldenCertification.PassGoods);
        Assert.True(scene.Pass.HasGoldAwardToGain());
        // Counted after the delivery, which itself adds a booster of prop 5; an earlier count
        // would be one too low.
        int time = scene.Player.GetProp(5);
        Assert.True(scene.Pass.ClaimCharge(1));
        Assert.False(scene.Pass.ClaimCharge(1));
        Assert.Equal(time + 1, scene.Player.GetProp(5));
        Assert.False(scene.Pass.HasGoldAwardToGain());
        // Rows run from 0 to 30, so -1 and 31 lie just outside and are refused without an
        // exception.
        Assert.False(scene.Pass.ClaimFree(-1));
        Assert.False(scene.Pass.ClaimCharge(31));
    }

    // At the season's end a non-member at level 12 gets the free rewards of rows 0 to 12 in one award, once.
    [Fact]
    public void TheSeasonsEndPaysEveryReachedFreeRewardTogetherOnce()
    {
        using var scene = new Scene();
        // Adds exactly the points of rows 0 to 12, so the level stops at 12 and row 13 stays out
        // of reach.
        scene.Pass.AddGoldenExp(scene.Pass.GetGoldenInfos().Take(13).Sum(r => r.exp));
        Assert.Equal(12, scene.Pass.GoldenLevel);
        var sum = scene.Pass.ClaimAllWaiting()!;
        Assert.Equal(900 * 3, sum.InfPowerTime);
        Assert.Equal(1000, sum.Coin);
        Assert.Equal(5, sum.Gem);
        Assert.Equal(80, sum.Cvs);
        // Sorting by key makes the comparison independent of the order in which rewards were
        // summed, and the filter drops the entry with amount 0.
        Assert.Equal(new Dictionary<int, int> { [7] = 2, [12] = 2, [6] = 2, [1] = 0 }.Where(p => p.Value > 0).OrderBy(p => p.Key),
            sum.Props.OrderBy(p => p.Key));
        Assert.All(scene.Pass.GetGoldenInfos().Take(13), r => Assert.True(r.isFreeAwardGained));
        Assert.All(scene.Pass.GetGoldenInfos().Skip(13), r => Assert.False(r.isFreeAwardGained));
        Assert.All(scene.Pass.GetGoldenInfos(), r => Assert.False(r.isChargeAwardGained));
        Assert.Null(scene.Pass.ClaimAllWaiting());
    }

    [Fact]
    public void AMembersEndAlsoPaysTheUnclaimedPaidRewardsButNotRowZeroAgain()
    {
        using var scene = new Scene();
        scene.Deliver(CampaignGoldenCertification.PassGoods);
        scene.Pass.AddGoldenExp(5);
        var sum = scene.Pass.ClaimAllWaiting()!;
        Assert.Equal(900, sum.InfPowerTime);
        // The frame belongs to the paid side of row zero, which the delivery already paid, so the
        // sum must not carry it.
        Assert.Equal(0, sum.FrameId);
        Assert.Equal(1, sum.Props[7]);
        // The single booster comes from the paid side of row 1; row zero paid again would make it
        // 2.
        Assert.Equal(1, sum.Props[5]);
    }

    [Fact]
    public void ARecordWithAnotherNumberOfRowsStartsTheRowsOverAndAnUnreadableOneGivesAFreshPass()
    {
        using var scene = new Scene();
        // Two saved rows, one of them null, do not match the 31 of the table. The level is kept at
        // 3, but the rows are rebuilt, so the claimed flag of row 0 is lost and its reward is
        // available again.
        CryptoPrefs.SetString(CampaignGoldenCertification.DATA_KEY,
            "{\"season\":40,\"goldenLevel\":3,\"awardList\":[{\"level\":0,\"exp\":0,\"isFreeAwardGained\":true},null]}");
        scene.Register();
        Assert.Equal(3, scene.Pass.GoldenLevel);
        Assert.Equal(31, scene.Pass.GetGoldenInfos().Count);
        Assert.False(scene.Pass.GetGoldenInfos()[0].isFreeAwardGained);
        Assert.Equal(900, scene.Pass.GetGoldenInfos()[0].freeAward.InfPowerTime);

        // Text where a number belongs, and a missing closing brace: the record cannot be read, and
        // set-up has to go on without throwing.
        CryptoPrefs.SetString(CampaignGoldenCertification.DATA_KEY, "{\"goldenLevel\":\"high\"");
        scene.Register();
        Assert.Equal(0, scene.Pass.GoldenLevel);
        Assert.True(scene.Pass.alive);
    }

    // The saved rows keep their flags across runs; the rewards come back from the table.
    [Fact]
    public void SavedRowsKeepTheirFlagsAndGetTheirRewardsBack()
    {
        using var scene = new Scene();
        scene.Pass.ClaimFree(0);
        // Rewards are left out of the record, so after a new run they can come only from the
        // table, as row 20 shows below.
        Assert.DoesNotContain("freeAward", scene.Saved);
        scene.Register();
        Assert.True(scene.Pass.GetGoldenInfos()[0].isFreeAwardGained);
        Assert.Equal(30, scene.Pass.GetGoldenInfos()[20].chargeAward.Gem);
        Assert.Equal(20113, scene.Pass.GetGoldenInfos()[20].charDesId);
    }

    [Fact]
    public void AfterTheWindowThePassFinishesLocksItsFrameAndDropsPoints()
    {
        using var scene = new Scene();
        // Gives the player the frame and the raised cap first, so that the end has something to
        // take back.
        scene.Deliver(CampaignGoldenCertification.PassGoods);
        scene.At(D("2025-09-23 00:00:01"));
        scene.Pass.CheckCampaign();
        scene.Pass.CampaignFinished();
        Assert.True(scene.Pass.isFinished);
        Assert.False(scene.Pass.alive);
        Assert.Equal(GameConst.MaxPower, scene.Player.MaxPower);
        Assert.False(FrameOwned(scene));
        // Fired after the finish: a win that would be worth 10 points in the window must leave
        // GoldenExp at 0.
        scene.Win();
        Assert.Equal(0, scene.Pass.GoldenExp);
        // Having taken part is still known after the end, although the pass is no longer alive.
        Assert.True(scene.Pass.TookPart);
    }
}
