using Engine;
using Game.campaign;
using Game.campaign.events.dragonboat;
using Game.campaign.events.festival;
using Game.data;
using Game.framework;
using Game.Tests.kitchen.play;
using Scene = Game.Tests.campaign.events.FestivalCampaignTests.Scene;

namespace Game.Tests.campaign.events;

/// <summary>
/// The dragon-boat decoration restaurant's rules where they depart from the festival's: stage-numbered
/// reward flags, the endless groups after level 40 and their alternating rewards, the gem hint, the
/// popup reasons, the gift popup at the level choice and the finish that never ends the run.
/// </summary>
public class DragonBoatDecoTests
{
    private const string Inside = "2025-05-20 12:00:00";

    private static CampaignDragonBoatDeco Open(Scene scene)
    {
        var campaign = scene.Register<CampaignDragonBoatDeco>();
        var riverside = ((PromotionKitchenInfo)Assets.Import(PlayFixture.EventKitchensPath, typeof(PromotionKitchenInfo))!)
            .Restaurants.Single(r => r.RestaurantID == CampaignDragonBoatDeco.Kitchen);
        DataSystem.Instance!.LevelInfo!.AddPromotionRestaurant(riverside);
        scene.AskForIcons();
        CampaignManager.Instance.SelectedCampaignId = campaign.CampaignId;
        return campaign;
    }

    private static List<AwardEvent> Awards()
    {
        var awards = new List<AwardEvent>();
        EventSystem.Subscribe(AwardEvent.EventId, e => awards.Add((AwardEvent)e));
        return awards;
    }

    private static readonly LevelInfo AnyLevel = new() { LevelID = 1, TaskType = 1 };

    // Levels 1 to 40 won, every stage paid but the last: the next win of level 40 draws the first group.
    private static void UpToLevelForty(CampaignDragonBoatDeco campaign)
    {
        campaign.currentLevel = 40;
        campaign.stage = 8;
        for (int n = 1; n <= 7; n++) CryptoPrefs.SetInt(campaign.StageKey(n), 1);
    }

    [Fact]
    public void EachStagePaysAtTheNextChoiceAndTheFortiethOpensTheEndlessGroups()
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        var awards = Awards();
        for (int i = 0; i < 5; i++) campaign.LevelUp();
        Assert.Equal((6, 2), (campaign.currentLevel, campaign.stage));
        Assert.True(campaign.HaveRewardsPopup());
        scene.Screens.Clear();
        campaign.SelectLevel(AnyLevel);
        // the help the first time, the reward, and no level detail
        Assert.Equal([ActivityHelpHint.Address], scene.Screens);
        var paid = Assert.Single(awards);
        Assert.Equal((12101, 1), (paid.CampaignId, paid.GiftBoxId));
        Assert.Equal((1, 300), (paid.AwardUnit!.Props[12], paid.AwardUnit.Props[GameConst.KUnLimitedSuperWare]));
        Assert.Equal(1, CryptoPrefs.GetInt("2101_1"));
        Assert.True(campaign.isShowReward);
        campaign.SelectLevel(AnyLevel);
        Assert.Single(awards);
        Assert.Equal(CampaignLevelDetial.Path, scene.Screens[^1]);

        UpToLevelForty(campaign);
        campaign.LevelUp();
        Assert.Equal((41, 9, false), (campaign.currentLevel, campaign.stage, campaign.isPassAllLevel));
        Assert.Equal(5, campaign.moreLevelPool.Distinct().Count());
        Assert.All(campaign.moreLevelPool, id => Assert.InRange(id, 41, 50));
        scene.Screens.Clear();
        awards.Clear();
        campaign.SelectLevel(AnyLevel);
        Assert.Empty(scene.Screens);
        Assert.Equal(8, Assert.Single(awards).GiftBoxId);
        Assert.Equal(20, awards[0].AwardUnit!.Gem);
        Assert.True(campaign.isPassAllLevel);
        Assert.Equal(1, CryptoPrefs.GetInt("2101_8"));
        campaign.SelectLevel(AnyLevel);
        Assert.Equal([CampaignLevelDetial.Path], scene.Screens);
        Assert.Equal(campaign.moreLevelPool[0], campaign.curPassAllLevelTureID);
        Assert.Equal(campaign.moreLevelPool[0], campaign.ShownLevelId);
    }

    // group 1 (flag 9) pays one patience booster, group 2 (flag 10) two gems, group 3 (flag 11) the booster again
    [Fact]
    public void TheEndlessGroupsAlternateTheirRewardAndALossKeepsTheGroup()
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        var awards = Awards();
        UpToLevelForty(campaign);
        campaign.LevelUp();
        campaign.SelectLevel(null);
        Assert.True(campaign.isPassAllLevel);

        var group = campaign.moreLevelPool.ToList();
        campaign.LevelUp();
        campaign.LevelUp();
        Assert.Equal(group[2], campaign.ShownLevelId);
        campaign.LevelFailed(false);
        Assert.Equal((41, 9), (campaign.currentLevel, campaign.stage));
        Assert.Equal(group, campaign.moreLevelPool);

        awards.Clear();
        var rewards = new List<string>();
        for (int g = 0; g < 3; g++)
        {
            var before = campaign.moreLevelPool.ToList();
            for (int i = 0; i < 5; i++) campaign.LevelUp();
            Assert.NotEqual(before, campaign.moreLevelPool);
            Assert.True(campaign.HaveRewardsPopup());
            campaign.SelectLevel(null);
            Assert.Equal(1, CryptoPrefs.GetInt(campaign.StageKey(9 + g)));
            var award = awards[^1].AwardUnit!;
            rewards.Add(award.Gem > 0 ? $"{award.Gem} gems" : $"prop {award.Props.Single().Key} x{award.Props.Single().Value}");
        }
        Assert.Equal(["prop 7 x1", "2 gems", "prop 7 x1"], rewards);
        Assert.Equal((56, 12), (campaign.currentLevel, campaign.stage));
        Assert.All(awards, a => Assert.Equal(8, a.GiftBoxId));
    }

    // Five distinct ids of the candidates; a short pool gives what it has, an empty one nothing, each logged.
    [Theory]
    [InlineData(10, 5, false)]
    [InlineData(5, 5, false)]
    [InlineData(3, 3, true)]
    [InlineData(0, 0, true)]
    public void TheDrawChecksThePoolsSize(int candidates, int drawn, bool logged)
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        var pool = Enumerable.Range(41, candidates).ToList();
        scene.Logged.Clear();
        campaign.SetMoreLevelPool(pool);
        Assert.Equal(drawn, campaign.moreLevelPool.Distinct().Count());
        Assert.Equal(drawn, campaign.moreLevelPool.Count);
        Assert.All(campaign.moreLevelPool, id => Assert.Contains(id, pool));
        Assert.Equal(logged, scene.Logged.Any(l => l.Contains("beyond the fortieth", StringComparison.Ordinal)));
        if (drawn == 0)
        {
            // a choice on a group left empty (a damaged record) draws a new one from the kitchen and opens its first
            campaign.isPassAllLevel = true;
            campaign.currentLevel = 41;
            campaign.stage = 9;
            scene.Screens.Clear();
            CryptoPrefs.SetInt(campaign.HelpFlagKey, 1);
            CryptoPrefs.SetInt(campaign.StageKey(8), 1);
            campaign.SelectLevel(AnyLevel);
            Assert.Equal([CampaignLevelDetial.Path], scene.Screens);
            Assert.Equal(5, campaign.moreLevelPool.Count);
            Assert.Equal(campaign.moreLevelPool[0], campaign.curPassAllLevelTureID);
        }
    }

    [Fact]
    public void TheDrawTakesTheGamesRandomSourceSoASeedRepeatsIt()
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        var draws = new List<string>();
        foreach (int seed in new[] { 11, 11, 12 })
        {
            GameRandom.Source = new Random(seed);
            campaign.SetMoreLevelPool(Enumerable.Range(41, 10).ToList());
            draws.Add(string.Join(" ", campaign.moreLevelPool));
        }
        Assert.Equal(draws[0], draws[1]);
        Assert.NotEqual(draws[0], draws[2]);
    }

    // 67 gems in the eight stage rewards; 65 once the first two are paid; none once all are
    [Fact]
    public void TheGemHintCountsTheUnpaidStagesOnly()
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        Assert.Equal(67, campaign.LeftGemNum());
        CryptoPrefs.SetInt(campaign.StageKey(1), 1);
        CryptoPrefs.SetInt(campaign.StageKey(2), 1);
        Assert.Equal(65, campaign.LeftGemNum());
        for (int n = 3; n <= 8; n++) CryptoPrefs.SetInt(campaign.StageKey(n), 1);
        CryptoPrefs.SetInt(campaign.StageKey(9), 0);
        campaign.isPassAllLevel = true;
        Assert.Equal(0, campaign.LeftGemNum());
    }

    // Only reaching the map greets the player, once per record; the other reasons do nothing.
    [Fact]
    public void OnlyReachingTheMapOpensThePopupAndOnlyOnce()
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        scene.Screens.Clear();
        scene.Reason("OnLevelFinished");
        scene.Reason("Customer_503");
        Assert.Empty(scene.Screens);
        scene.Reason("EnterMap");
        Assert.Equal([CampaignDragonBoatDeco.Table.EventPopup], scene.Screens);
        scene.AskForIcons();
        scene.Reason("EnterMap");
        var again = Open(scene);
        scene.Reason("EnterMap");
        Assert.Single(scene.Screens);
        Assert.False(again.firstStartCampaign);
    }

    // The day's first finished level, then a level choice: the gift popup once; a due reward goes first.
    [Fact]
    public void TheGiftPopupComesAtTheFirstChoiceAfterTheDaysFirstFinishedLevel()
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        Assert.True(campaign.giftAlive);
        CryptoPrefs.SetInt(campaign.HelpFlagKey, 1);
        string shownGift() => campaign.PriceLevel == CampaignFestival.PriceType.KLow ? CampaignDragonBoatDeco.Table.GiftPopupLow : CampaignDragonBoatDeco.Table.GiftPopupHigh;
        campaign.currentLevel = 5;
        campaign.LevelUp();
        scene.Screens.Clear();
        campaign.SelectLevel(AnyLevel);
        Assert.Empty(scene.Screens);
        campaign.SelectLevel(AnyLevel);
        Assert.Equal([shownGift(), CampaignLevelDetial.Path], scene.Screens);
        campaign.LevelFailed(false);
        scene.Screens.Clear();
        campaign.SelectLevel(AnyLevel);
        Assert.Equal([CampaignLevelDetial.Path], scene.Screens);
    }

    [Theory]
    [InlineData(12, 12)]
    [InlineData(3, 8)]
    public void AResetDeletesTheFlagsOfEveryStageReached(int stage, int deletedUpTo)
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        for (int n = 1; n <= 13; n++) CryptoPrefs.SetInt(campaign.StageKey(n), 1);
        campaign.stage = stage;
        campaign.ResetData();
        for (int n = 1; n <= 13; n++) Assert.Equal(n <= deletedUpTo ? 0 : 1, CryptoPrefs.GetInt(campaign.StageKey(n)));
        Assert.Equal((1, 1, false), (campaign.stage, campaign.currentLevel, campaign.isPassAllLevel));
    }

    // alive inside the window whatever the finish did; the start second and the end second are outside
    [Theory]
    [InlineData("2025-05-17 00:00:00", false)]
    [InlineData("2025-05-17 00:00:01", true)]
    [InlineData("2025-06-05 23:59:58", true)]
    [InlineData("2025-06-05 23:59:59", false)]
    public void TheWindowAndAFinishThatNeverEndsTheRun(string now, bool alive)
    {
        using var scene = new Scene(now);
        var campaign = Open(scene);
        campaign.CampaignFinished();
        campaign.CheckCampaign();
        Assert.Equal(alive, campaign.alive);
        Assert.True(campaign.isFinished);
    }

    [Fact]
    public void TheRecordKeepsItsKeysInItsOwnOrder()
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        campaign.moreLevelPool = [44, 42, 49, 41, 50];
        campaign.SaveData();
        using var doc = System.Text.Json.JsonDocument.Parse(CryptoPrefs.GetStringLocal(CampaignDragonBoatDeco.DATA_KEY));
        Assert.Equal(("isFinished isPassAllLevel curPassAllLevelTureID isShowReward alive stage currentLevel freeRestartGameNumber lastOpenWeek " +
            "isGuideMoreLevel firstStartCampaign season IapPackPurchasedTimeWeek lastYear lastWeek lastDay giftAlive _levelFinishedTimes " +
            "_isIapPackAlive1 _isIapPackAlive2 clickActivityIconPopupTimes _isGuideMoreLevel moreLevelPool _showIapPriceLevel").Split(' '),
            doc.RootElement.EnumerateObject().Select(p => p.Name));
        var again = Open(scene);
        Assert.Equal([44, 42, 49, 41, 50], again.moreLevelPool);
    }

    // the shop's discount of 0.3 behind a price of 6.99 reads as an undiscounted 10
    [Theory]
    [InlineData("$6.99", 0.3f, "$10")]
    [InlineData("$6.99", 0.5f, "$14")]
    public void TheUndiscountedPriceFollowsTheShopsDiscount(string price, float discount, string origin) =>
        Assert.Equal(origin, FestivalIapPopup.UndiscountedPrice(price, discount));

    // pack 2 first at both price levels, then pack 1 by price level
    [Theory]
    [InlineData(true, true, 1, "BoatDecoIAP2")]
    [InlineData(true, true, 2, "BoatDecoIAP2")]
    [InlineData(true, false, 1, "BoatDecoIAP1")]
    [InlineData(true, false, 2, "BoatDecoIAP3")]
    [InlineData(false, false, 1, "")]
    public void TheAdvertsOfferPackTwoFirst(bool pack1, bool pack2, int priceLevel, string advert)
    {
        using var scene = new Scene(Inside);
        var campaign = Open(scene);
        (campaign._isPackAlive1, campaign._isPackAlive2, campaign._showIapPriceLevel) = (pack1, pack2, priceLevel);
        string path = ((IBilllingExpose)campaign).BillingPrefabPath;
        Assert.Equal(advert, path.Length == 0 ? "" : Path.GetFileNameWithoutExtension(path));
    }

    // The plan's bar beyond its anchored stage (w = 180 with eight stages over 1260): a fifth of a stage
    // a won level; one stage drawn divides by nothing, a stage past the last stays full, none goes below empty.
    [Theory]
    [InlineData(1260f, 8, 3, 12, 216f)]
    [InlineData(1260f, 8, 1, 1, -180f)]
    [InlineData(1260f, 8, 9, 41, 1080f)]
    [InlineData(1260f, 8, 14, 66, 1080f)]
    [InlineData(1260f, 1, 1, 3, -756f)]
    [InlineData(1260f, 1, 2, 8, 0f)]
    [InlineData(1260f, 0, 3, 1, 0f)]
    public void ThePlansBarIsGuarded(float total, int stages, int stage, int level, float length) =>
        Assert.Equal(length, DecoInfoPopup.BarLength(total, stages, stage, level), 3);

    // the content's place per stage; a stage beyond the table takes its last entry, an empty table none
    [Theory]
    [InlineData(new[] { -400, -450, -630 }, 2, -450f)]
    [InlineData(new[] { -400, -450, -630 }, 9, -630f)]
    [InlineData(new[] { -400, -450, -630 }, 0, -400f)]
    [InlineData(new int[0], 4, 0f)]
    public void ThePlansScrollIsGuarded(int[] positions, int stage, float x) => Assert.Equal(x, DecoInfoPopup.ContentX(positions, stage));
}
