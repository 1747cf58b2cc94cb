/*
 * Tests CampaignManager as the registry of campaigns and as the place the rest of the game asks
 * about them: reading records, choosing the selected and the activated campaign, settling awards,
 * and passing on the steps of entering and leaving. Each test makes a CampaignSandbox, which
 * supplies the manager and collects the errors reported in Errors. Fakes go in through the
 * manager's own SetupCampaign, directly or by way of Register and Plain, so registration order, on
 * which several answers depend, is the order of the calls. FakeCampaign.NextId is static and has
 * to be set just before a plain fake is registered.
 */
using Engine;
using Game.campaign;
using Game.data;
using Game.framework;

namespace Game.Tests.campaign;

public class CampaignManagerTests
{
    /// <summary>
    /// setUp runs after SetupCampaign has read any record and called Setup, so it overrides what
    /// they left. Types that need a value during Setup must set it in their constructor. The key
    /// comes from the type name and is shared by all instances of a type.
    /// </summary>
    private static T Register<T>(CampaignSandbox sandbox, Action<T>? setUp = null) where T : FakeCampaign, new()
    {
        var campaign = sandbox.Manager.SetupCampaign<T>("local_unused_" + typeof(T).Name)!;
        setUp?.Invoke(campaign);
        return campaign;
    }

    private static FakeCampaign Plain(CampaignSandbox sandbox, int id, bool alive = false)
    {
        // The manager creates the instance itself through the parameterless constructor, so the id
        // can only be handed over by this static. It must be a free one, since a taken id yields
        // null instead of a campaign.
        FakeCampaign.NextId = id;
        return Register<FakeCampaign>(sandbox, c => c.alive = alive);
    }

    [Fact]
    public void WithOnlyTheOffersThatAreClosedEveryQueryAnswersItsEmptyValue()
    {
        using var sandbox = new CampaignSandbox();
        var m = sandbox.Manager;
        // A selection left from before, which SetupAllCampaign has to put back to 0.
        m.SelectedCampaignId = 5;
        m.SetupAllCampaign();
        Assert.Equal(0, m.SelectedCampaignId);
        // Compared as a sequence, so a campaign added, removed or moved in SetupAllCampaign needs
        // the same change here. The order has an effect in the game: the first alive campaign is
        // the activated one.
        Assert.Equal([Game.campaign.events.combo.CampaignCombo.ID, Game.campaign.events.combo.CampaignComboChangeSkin.ID, Game.campaign.events.winning.CampaignWinning.ID,
            Game.campaign.events.romantic.CampaignRomanticDinner.ID, Game.campaign.events.restaurants.CampaignMiniRestaurant.ID, Game.campaign.offers.MarketingStrategy.ID,
            Game.campaign.offers.CampaignIAPGiftPack.ID, Game.campaign.events.restaurants.CampaignTrialRestaurant.ID, Game.campaign.events.boxes.CampaignBlindBox.ID, Game.campaign.ranking.CampaignSeasonRank.ID, Game.campaign.offers.CampaignFruitsDayGift.ID,
            Game.campaign.ranking.RankingChefsTournament.ID, Game.campaign.events.sculpture.CampaignSculpture.ID, Game.campaign.events.seasonpass.CampaignGoldenCertification.ID,
            Game.campaign.offers.DragonIAPGiftPack.ID, Game.campaign.offers.CampaignNewPigBank.ID, Game.campaign.offers.NewRestaurantIAPGiftPack.ID,
            Game.campaign.ranking.VovarAvazuzoz.ID, Game.campaign.offers.SpecialOfferIapGift.ID, Game.campaign.ranking.MiniRankingRace.ID,
            Game.campaign.ranking.ExpressRank.ID, Game.campaign.offers.EndlessPartyIAPPack.ID,
            Game.campaign.ranking.RankArcherCompetition.ID, Game.campaign.offers.TwoForOneIapGift.ID], m.GetAllCampaigns().Keys);
        // an id no campaign has
        Assert.Null(m.GetCampaignById(4242));
        Assert.Null(m.SelectedCampaign);
        Assert.Null(m.ActivatedCampaign);
        Assert.Equal((0, false, false, false), (m.GetPigGemCollect(), m.GetPigBankAlive(), m.EndlessChallengesAlive(), m.IntentEndlessChallengesCampaign()));
        Assert.False(m.HasActivePushMainline());
        Assert.Equal("", m.CampaignMusic());
        Assert.Equal("", m.GetCurrentExp(true));
        // the blind box is registered, its window long past
        Assert.Equal(Game.campaign.events.boxes.CampaignBlindBox.PointIcon, m.GetBlindBoxAwardIconPath());
        Assert.Null(m.GetDecorateAwardIconPath());
        Assert.Null(m.GetCurAward(null, 1));
        Assert.False(m.HasReconfirmToShow(new Game.kitchen.KitchenContext()));
        Assert.Empty(m.GetCollectionLostCampaigns()!);
        // These calls have no target, as the id is unknown and nothing is selected. They must pass
        // quietly, which the empty Errors at the end confirms.
        m.SetCampaignCurrentLevel(4242, 6);
        m.ExitCampaign();
        Assert.False(m.CampaignProcedureActive);
        m.SerializeData();
        Assert.Empty(sandbox.Errors);
    }

    [Fact]
    public void ARecordThatDoesNotParseGivesTheDefaultsAndTheNextCampaignStillRegisters()
    {
        using var sandbox = new CampaignSandbox();
        // alive holds a text where a bool belongs. The whole record is then dropped, not just that
        // field: stage is expected as 1 although its 3 is readable.
        CryptoPrefs.SetString(FakeLevelCampaign.DATA_KEY, "{\"alive\":\"yes\",\"stage\":3}");
        CryptoPrefs.SetStringLocal(FakeLocalCampaign.DATA_KEY, "{\"alive\":true,\"count\":2}");

        var broken = sandbox.Manager.SetupCampaign<FakeLevelCampaign>(FakeLevelCampaign.DATA_KEY)!;
        var next = sandbox.Manager.SetupCampaign<FakeLocalCampaign>(FakeLocalCampaign.DATA_KEY)!;

        // Setup still runs once on the defaults, so the campaign is usable in spite of its record.
        Assert.Equal((false, 1, 1), (broken.alive, broken.stage, broken.Setups));
        Assert.Contains(sandbox.Errors, e => e.Contains("'" + FakeLevelCampaign.DATA_KEY + "' does not parse"));
        // Nothing is lost: the unreadable text is kept aside before a save replaces it.
        var aside = PlayerPrefs.Store.Keys.Single(k => k.StartsWith("unreadable_" + FakeLevelCampaign.DATA_KEY + "_"));
        Assert.Equal("{\"alive\":\"yes\",\"stage\":3}", CryptoPrefs.Decrypt(PlayerPrefs.GetString(aside)));
        Assert.Equal((true, 2, 1), (next.alive, next.count, next.Setups));
        // The campaign with the bad record keeps its place in the registry, ahead of the one after
        // it.
        Assert.Equal(new CampaignBase[] { broken, next }, sandbox.Manager.GetAllCampaigns().Values);
    }

    /// <summary>
    /// The flag is set in the constructor because the manager calls Setup within SetupCampaign,
    /// before a test can reach the instance. FailToSave can wait until later.
    /// </summary>
    private sealed class BrokenSetup : FakeCampaign
    {
        public BrokenSetup()
        {
            CampaignId = 9100;
            FailToSetUp = true;
        }
    }

    [Fact]
    public void AnEntryThatDoesNotDecipherIsKeptAsideAndGivesTheDefaults()
    {
        using var sandbox = new CampaignSandbox();
        // Written past CryptoPrefs, so the entry is no cipher text and reading fails before any
        // JSON is parsed.
        PlayerPrefs.SetString(FakeLevelCampaign.DATA_KEY, "not a cipher text");
        var campaign = sandbox.Manager.SetupCampaign<FakeLevelCampaign>(FakeLevelCampaign.DATA_KEY)!;
        Assert.Equal(1, campaign.currentLevel);
        Assert.Contains(sandbox.Errors, e => e.Contains("cannot be deciphered"));
        var aside = PlayerPrefs.Store.Keys.Single(k => k.StartsWith("unreadable_" + FakeLevelCampaign.DATA_KEY + "_"));
        // The copy is enciphered even though the entry it preserves was not, so deciphering it
        // gives back the raw entry.
        Assert.Equal("not a cipher text", CryptoPrefs.Decrypt(PlayerPrefs.GetString(aside)));
    }

    [Fact]
    public void ACampaignThatFailsToSetUpOrSaveDoesNotStopTheOthers()
    {
        using var sandbox = new CampaignSandbox();
        var broken = sandbox.Manager.SetupCampaign<BrokenSetup>("local_broken");
        // A failed setup is reported, but the campaign is still returned and registered; it is one
        // of the two counted below.
        Assert.NotNull(broken);
        Assert.Contains(sandbox.Errors, e => e.Contains("BrokenSetup failed to set up"));
        broken!.FailToSave = true;
        FakeCampaign.NextId = 9102;
        Register<FakeCampaign>(sandbox, c => { c.DataKey = "local_b"; c.alive = true; });
        // A second campaign under a taken id is refused.
        FakeCampaign.NextId = 9102;
        Assert.Null(sandbox.Manager.SetupCampaign<FakeCampaign>("local_c"));
        Assert.Equal(2, sandbox.Manager.GetAllCampaigns().Count);

        // The broken campaign was registered first, so local_b is written only if saving goes on
        // after the failure.
        sandbox.Manager.SerializeData();
        Assert.Contains("\"alive\":true", CryptoPrefs.GetStringLocal("local_b"));
        Assert.Contains(sandbox.Errors, e => e.Contains("BrokenSetup failed to save"));
    }

    [Fact]
    public void TheFirstAliveCampaignInRegistrationOrderIsTheActivatedOne()
    {
        using var sandbox = new CampaignSandbox();
        // This one is not alive and is passed over; 9203 is alive too but comes too late.
        Plain(sandbox, 9201);
        var second = Plain(sandbox, 9202, alive: true);
        Plain(sandbox, 9203, alive: true);
        Assert.Same(second, sandbox.Manager.ActivatedCampaign);
        Assert.Equal(new[] { 9201, 9202, 9203 }, sandbox.Manager.GetAllCampaigns().Keys);
    }

    /// <summary>
    /// The conversion rounds down: 30 coins give 1 and 19 give 0, and the coins are used up in both
    /// cases. Without a running pass the 30 stay.
    /// </summary>
    [Theory]
    [InlineData(true, 30, 1, 0)]
    [InlineData(true, 19, 0, 0)]
    [InlineData(true, 0, 0, 0)]
    [InlineData(false, 30, 0, 30)]
    public void SettleAwardsTurnsCoinsIntoPassExperienceOnlyWhileTheSeasonPassRuns(bool alive, int coins, int exp, int coinsLeft)
    {
        using var sandbox = new CampaignSandbox();
        Register<FakeSeasonPass>(sandbox, c => c.alive = alive);
        var award = new GameConst.AwardUnit { Coin = coins, GoldenExp = 7 };
        Assert.Same(award, sandbox.Manager.SettleAwards(award));
        // The award starts with 7 experience. Converting replaces that value, even by 0 for 19
        // coins; the 7 survives only when there are no coins or the pass does not run.
        Assert.Equal((alive && coins != 0 ? exp : 7, coinsLeft), (award.GoldenExp, award.Coin));
        // The award is changed in place and handed back, as the Assert.Same above shows, and null
        // passes through.
        Assert.Null(sandbox.Manager.SettleAwards(null));
    }

    [Fact]
    public void SettleAwardsWithoutASeasonPassLeavesTheCoins()
    {
        using var sandbox = new CampaignSandbox();
        // Here no season pass is registered at all, and the outcome is the same as for one that is
        // registered but not running.
        var award = sandbox.Manager.SettleAwards(new GameConst.AwardUnit { Coin = 30 })!;
        Assert.Equal((30, 0), (award.Coin, award.GoldenExp));
    }

    [Theory]
    [InlineData(false, false, 0)] // not registered
    [InlineData(true, false, 0)] // registered, not running
    [InlineData(true, true, 4)]
    public void BlindBoxExperienceCountsOnlyWhileTheBlindBoxRuns(bool registered, bool alive, int left)
    {
        using var sandbox = new CampaignSandbox();
        if (registered) Register<FakeBlindBox>(sandbox, c => c.alive = alive);
        // Experience that no running blind box could take is set to 0 rather than kept, so the 4
        // survives only in the last case.
        var award = sandbox.Manager.SettleAwards(new GameConst.AwardUnit { BlindBoxExp = 4 })!;
        Assert.Equal(left, award.BlindBoxExp);
    }

    [Fact]
    public void TheCurrentAwardComesFromTheSelectedCampaignAndIsNoneWhenEmpty()
    {
        using var sandbox = new CampaignSandbox();
        var level = sandbox.Manager.SetupCampaign<FakeLevelCampaign>(FakeLevelCampaign.DATA_KEY)!;
        Register<FakeSeasonPass>(sandbox, c => c.alive = true);
        // One level for each outcome: 1 has something to show, 2 and 3 come down to nothing by
        // different ways, and any other level has no award to begin with.
        level.Awards = l => l switch
        {
            1 => new GameConst.AwardUnit { Coin = 45, Gem = 2 },
            2 => new GameConst.AwardUnit { InfPowerTime = 0, Power = 3 }, // energy only: nothing to show
            3 => new GameConst.AwardUnit { DecorateExp = 5, BlindBoxExp = 2 },
            _ => null,
        };
        Assert.Null(sandbox.Manager.GetCurAward(level, 1)); // nothing selected
        // The same call for level 1 gave null just before. Passing the campaign is not enough; it
        // must also be the selected one.
        sandbox.Manager.SelectedCampaignId = FakeLevelCampaign.ID;

        var award = sandbox.Manager.GetCurAward(level, 1)!;
        // The award has been settled on the way: the running season pass turned the 45 coins into
        // 2 experience, while the 2 gems are untouched.
        Assert.Equal((0, 2, 2), (award.Coin, award.Gem, award.GoldenExp));
        Assert.Null(sandbox.Manager.GetCurAward(level, 2));
        Assert.Null(sandbox.Manager.GetCurAward(level, 3)); // neither collection campaign is registered
        Assert.Null(sandbox.Manager.GetCurAward(level, 4));
    }

    [Fact]
    public void TheCurrentLevelIsSetOnlyOnARunningCampaign()
    {
        using var sandbox = new CampaignSandbox();
        var running = Plain(sandbox, 9301, alive: true);
        var idle = Plain(sandbox, 9302);
        // Setting the level moves the stage with it: level 6 is the first of stage 2. On the idle
        // campaign the same call is ignored and both values stay at 1.
        sandbox.Manager.SetCampaignCurrentLevel(9301, 6);
        sandbox.Manager.SetCampaignCurrentLevel(9302, 6);
        Assert.Equal((2, 6), (running.stage, running.currentLevel));
        Assert.Equal((1, 1), (idle.stage, idle.currentLevel));
    }

    [Fact]
    public void TheProcedureStepsReachTheSelectedCampaignAndALevelInPlayKeepsItSelected()
    {
        using var sandbox = new CampaignSandbox();
        var m = sandbox.Manager;
        var c = m.SetupCampaign<FakeLevelCampaign>(FakeLevelCampaign.DATA_KEY)!;
        m.SelectedCampaignId = FakeLevelCampaign.ID;
        Assert.Equal("bg_fake", m.CampaignMusic());

        m.EnterCampaign();
        Assert.True(m.CampaignProcedureActive);
        m.ReadyPlayGame(); // sets IsGameing
        // With a level in play, leaving still reaches the campaign and ends the procedure, but the
        // selection is kept.
        m.ExitCampaign();
        Assert.Equal((1, 1, 1), (c.Entered, c.Readied, c.Exited));
        Assert.Equal(FakeLevelCampaign.ID, m.SelectedCampaignId);
        Assert.False(m.CampaignProcedureActive);

        // Now no level is in play, so the same call also clears the selection. Exited goes to 2,
        // which means the campaign is told before it is deselected.
        c.IsGameing = false;
        m.ExitCampaign();
        Assert.Equal(0, m.SelectedCampaignId);
        Assert.Equal(2, c.Exited);
    }

    [Fact]
    public void TheCarnivalIsOpenedInsteadOfARecommendedLevelWhileItRuns()
    {
        using var sandbox = new CampaignSandbox();
        var carnival = Register<FakeCarnival>(sandbox);
        Assert.False(sandbox.Manager.IntentEndlessChallengesCampaign());
        carnival.alive = true;
        Assert.True(sandbox.Manager.EndlessChallengesAlive());
        // More than a query: when the carnival runs, this call also opens it, which Exposed
        // records. EndlessChallengesAlive above only reports the state.
        Assert.True(sandbox.Manager.IntentEndlessChallengesCampaign());
        Assert.True(carnival.Exposed);
    }

    [Fact]
    public void APiggyBankIdReportsItsAliveFlag()
    {
        using var sandbox = new CampaignSandbox();
        // The bank is found by its id alone, so a plain fake registered under PigBankId is enough.
        Plain(sandbox, CampaignManager.PigBankId, alive: true);
        Assert.True(sandbox.Manager.GetPigBankAlive());
    }

    /// <summary>
    /// Has no panel paths and LevelExpose is false, so the result can rest only on alive and Push:
    /// the main line is pushed without any panel to show.
    /// </summary>
    private sealed class Pusher : FakeCampaign, ICampaignInteractive
    {
        public bool Push;
        public Pusher() => CampaignId = 9401;
        public string CollectionPrefabPath => "";
        public int CollectionPrefabPriority => 0;
        public string PushMainLinePrefabPath => "";
        public bool PushManiLine => Push;
        public string CollectCurCampaignPrefabPath => "";
        public bool LevelExpose => false;
        public string GetCollectionStuffText() => "";
        public void OnInteractiveUIExpressed(Engine.GameObject rootObject) { }
    }

    [Theory]
    [InlineData(true, true, true)]
    [InlineData(false, true, false)]
    [InlineData(true, false, false)]
    public void TheMainLineIsPushedByARunningInteractiveCampaign(bool alive, bool push, bool expected)
    {
        using var sandbox = new CampaignSandbox();
        var pusher = sandbox.Manager.SetupCampaign<Pusher>("local_pusher")!;
        // Both flags are set after registration, so the query has to read them when it is called.
        // Either one being false is enough for a no.
        pusher.alive = alive;
        pusher.Push = push;
        Assert.Equal(expected, sandbox.Manager.HasActivePushMainline());
    }
}
