using System.Globalization;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.campaign.offers;

/// <summary>The endless party's weekly chain: its step table, its order, its purchases and its weekly restarts.</summary>
public class EndlessPartyTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(records: [], world: ProgressSandbox.TwoMaps()).Start();
        public EndlessPartyIAPPack Party { get; private set; } = null!;

        public Scene(bool unlocked = true)
        {
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            if (unlocked)
            {
                Data.Data.UnlockLevels(1, 2, 2);
                ProgressSandbox.Play(Data.Levels, 1, 2, 1, 1);
            }
            Register();
        }

        /// <summary>A new run reads the offer back from its record.</summary>
        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Party = CampaignManager.Instance.SetupCampaign<EndlessPartyIAPPack>(EndlessPartyIAPPack.DATA_KEY)!;
        }

        public void At(string local) => SDKHandle.NetworkTime = D(local);

        public PlayerInfo Player => Data.Data.GetRecord<PlayerInfo>()!;

        public void Deliver(int goods, int origin)
        {
            using var unit = CryptoPrefs.HoldWrites();
            EventSystem.Fire(PurchaseEvent.Create(goods, GameConst.ShopGiftAward.Get(goods), origin));
        }

        /// <summary>Claims the free steps from the current one up to <paramref name="last"/>.</summary>
        public void ClaimTo(int last)
        {
            while (Party.currentLevel <= last)
            {
                var step = Party.CurrentStep!;
                if (step.IsPaid) Deliver(step.iapID, EndlessPartyIAPPack.ID);
                else Assert.NotNull(Party.ClaimStep(step.id));
            }
        }

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static long Unix(string text) => TimeSystem.ToUnix(D(text));

    // step, gift box, goods, gems, coins, unlimited energy seconds, boosters in their order of display
    [Theory]
    [InlineData(1, false, 0, 2, 0, 0, "")]
    [InlineData(3, false, 0, 0, 0, 0, "12:1")]
    [InlineData(4, false, 77, 80, 1000, 0, "")]
    [InlineData(9, false, 0, 0, 0, 900, "")]
    [InlineData(11, false, 0, 0, 0, 0, "11:1 12:2")]
    [InlineData(21, true, 0, 10, 0, 3600, "12:5")]
    [InlineData(27, false, 0, 0, 0, 0, "3:8 1:8")]
    [InlineData(30, false, 83, 1500, 20000, 0, "")]
    [InlineData(33, true, 0, 10, 0, 28800, "6:5")]
    public void TheStepTableHoldsEachStepsKindGoodsAndAwards(int id, bool box, int goods, int gems, int coins, int inf, string boosters)
    {
        var step = EndlessPartyIAPPack.EndlessPackAwards[id - 1];
        Assert.Equal((id, box, goods), (step.id, step.isGiftBox, step.iapID));
        Assert.Equal((gems, coins, inf), (step.awards.Gem, step.awards.Coin, step.awards.InfPowerTime));
        Assert.Equal(boosters, string.Join(" ", step.awards.Props.Select(p => $"{p.Key}:{p.Value}")));
    }

    [Fact]
    public void TheChainHasThirtyThreeStepsAndSevenPaidOnesThatTheShopPaysAlike()
    {
        var steps = EndlessPartyIAPPack.EndlessPackAwards;
        Assert.Equal(Enumerable.Range(1, 33), steps.Select(s => s.id));
        Assert.Equal([4, 10, 14, 18, 22, 26, 30], steps.Where(s => s.IsPaid).Select(s => s.id));
        Assert.Equal([21, 25, 29, 33], steps.Where(s => s.isGiftBox).Select(s => s.id));
        foreach (var paid in steps.Where(s => s.IsPaid))
        {
            Assert.Equal(paid.id, EndlessPartyIAPPack.GetIapCurrentLevel(paid.iapID));
            var shop = GameConst.ShopGiftAward.Get(paid.iapID)!;
            Assert.Equal((paid.awards.Gem, paid.awards.Coin), (shop.Gem, shop.Coin));
        }
        Assert.Equal([0, 0, 0], new[] { 76, 84, 0 }.Select(EndlessPartyIAPPack.GetIapCurrentLevel));
    }

    [Fact]
    public void ANewPlayerBeforeTheGateSeesNothing()
    {
        using var scene = new Scene(unlocked: false);
        scene.At("2030-05-08 12:00:00");
        scene.Party.CheckCampaign();
        Assert.False(scene.Party.alive);
        Assert.Equal("", CryptoPrefs.GetString(EndlessPartyIAPPack.DATA_KEY, ""));
    }

    // Any day of the week, the chain counts down to the next Monday's midnight.
    [Theory]
    [InlineData("2030-05-06 00:00:00", "2030-05-13 00:00:00")]
    [InlineData("2030-05-08 12:00:00", "2030-05-13 00:00:00")]
    [InlineData("2030-05-12 23:59:59", "2030-05-13 00:00:00")]
    [InlineData("2030-12-31 12:00:00", "2031-01-06 00:00:00")]
    public void PastTheGateTheChainRunsEveryDayUntilMonday(string now, string end)
    {
        using var scene = new Scene();
        scene.At(now);
        scene.Party.CheckCampaign();
        Assert.True(scene.Party.alive);
        Assert.Equal(1, scene.Party.currentLevel);
        Assert.Equal(Unix(end), scene.Party.EndTime);
    }

    // Only the current step can be taken: free ones by their claim, paid ones by a delivered order of
    // this offer; another step, another offer's order or the same delivery again changes nothing.
    [Fact]
    public void StepsAreTakenStrictlyInOrderAndStepFourIsBoughtWithGoods77()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Party.CheckCampaign();
        int gems = scene.Player.Gems;
        Assert.Null(scene.Party.ClaimStep(2));
        Assert.NotNull(scene.Party.ClaimStep(1));
        Assert.Null(scene.Party.ClaimStep(1));
        Assert.Equal(gems + 2, scene.Player.Gems);
        int wands = scene.Player.GetProp(GameConst.KMagicWand);
        scene.ClaimTo(3);
        Assert.Equal(wands + 1, scene.Player.GetProp(GameConst.KMagicWand));
        Assert.Equal(4, scene.Party.currentLevel);

        Assert.Null(scene.Party.ClaimStep(4));
        scene.Deliver(79, EndlessPartyIAPPack.ID);
        scene.Deliver(77, origin: 0);
        scene.Deliver(77, CampaignIAPGiftPack.ID);
        Assert.Equal(4, scene.Party.currentLevel);
        scene.Deliver(77, EndlessPartyIAPPack.ID);
        Assert.Equal(5, scene.Party.currentLevel);
        scene.Deliver(77, EndlessPartyIAPPack.ID);
        Assert.Equal(5, scene.Party.currentLevel);
        Assert.Contains("\"currentLevel\":5", CryptoPrefs.GetString(EndlessPartyIAPPack.DATA_KEY, ""));
    }

    // The popup once opened, a step's purchase delivered later (its popup long closed) still moves the
    // chain, once.
    [Fact]
    public void AStepPurchaseDeliveredAfterThePopupOpenedStillMovesTheChainOnce()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Party.CheckCampaign();
        scene.ClaimTo(3);
        scene.Party.Expose();
        scene.Party.ShowCampaignPopup(new LuaEvents { UIHandleName = EndlessPartyIAPPack.EnterMapReason });
        scene.Deliver(77, EndlessPartyIAPPack.ID);
        Assert.Equal(5, scene.Party.currentLevel);
    }

    // The last step ends the week's chain: nothing until Monday, then step 1 again.
    [Fact]
    public void StepThirtyThreeFinishesTheChainUntilTheNextWeek()
    {
        using var scene = new Scene();
        scene.At("2030-05-08 12:00:00");
        scene.Party.CheckCampaign();
        scene.ClaimTo(32);
        Assert.NotNull(scene.Party.ClaimStep(33));
        Assert.Equal(34, scene.Party.currentLevel);
        Assert.Null(scene.Party.CurrentStep);
        scene.Party.CampaignFinished();
        Assert.Equal((false, true, 0L), (scene.Party.alive, scene.Party.isFinished, scene.Party.EndTime));

        scene.At("2030-05-12 23:59:59");
        scene.Register();
        scene.Party.CheckCampaign();
        Assert.False(scene.Party.alive);

        scene.At("2030-05-13 00:00:00");
        scene.Register();
        scene.Party.CheckCampaign();
        Assert.Equal((true, false, 1), (scene.Party.alive, scene.Party.isFinished, scene.Party.currentLevel));
    }

    // A new run in the same week resumes where the chain stood; a new week, or the first days of a
    // new year in the same calendar week, start it at step 1.
    [Theory]
    [InlineData("2030-05-06 12:00:00", "2030-05-12 23:59:59", 3)]
    [InlineData("2030-05-06 12:00:00", "2030-05-13 00:00:00", 1)]
    [InlineData("2030-12-30 12:00:00", "2030-12-31 23:59:59", 3)]
    [InlineData("2030-12-30 12:00:00", "2031-01-01 00:00:00", 1)]
    public void ANewWeekStartsTheChainAgain(string first, string later, int resumed)
    {
        using var scene = new Scene();
        scene.At(first);
        scene.Party.CheckCampaign();
        scene.ClaimTo(2);
        scene.At(later);
        scene.Register();
        scene.Party.CheckCampaign();
        Assert.Equal(resumed, scene.Party.currentLevel);
    }

    // The icon's countdown reaching Monday starts the chain again; steps taken after it stay taken
    // when the new week's first check comes, so none pays twice.
    [Fact]
    public void TheRolloverCountsAsTheNewWeeksStart()
    {
        using var scene = new Scene();
        scene.At("2030-05-12 20:00:00");
        scene.Party.CheckCampaign();
        scene.ClaimTo(5);
        scene.At("2030-05-13 00:00:00");
        scene.Party.CampaignEnd();
        Assert.Equal((1, Unix("2030-05-20 00:00:00")), (scene.Party.currentLevel, scene.Party.EndTime));
        scene.ClaimTo(2);
        int gems = scene.Player.Gems;
        scene.Party.CheckCampaign();
        Assert.Equal(3, scene.Party.currentLevel);
        Assert.Null(scene.Party.ClaimStep(1));
        Assert.Equal(gems, scene.Player.Gems);
    }

    // The map-entry popup opens once a day, and its flag is saved; a level finish opens it only for
    // the gate level while it is the newest passed one, once a week.
    [Fact]
    public void ThePopupReasonsOpenItOnceADayAndOnceAWeek()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Party.CheckCampaign();
        scene.Party.ShowCampaignPopup(new LuaEvents { UIHandleName = EndlessPartyIAPPack.EnterMapReason });
        Assert.True(scene.Party._bEveryDayPopup);
        scene.Register();
        scene.Party.CheckCampaign();
        Assert.True(scene.Party._bEveryDayPopup);
        scene.At("2030-05-07 08:00:00");
        scene.Party.CheckCampaign();
        Assert.False(scene.Party._bEveryDayPopup);

        var levels = scene.Data.Levels;
        (levels.SelectMap, levels.SelectRestaurant, levels.SelectLevel) = (1, 2, 2);
        scene.Party.ShowCampaignPopup(new LuaEvents { UIHandleName = EndlessPartyIAPPack.LevelFinishedReason });
        scene.Party.ShowCampaignPopup(new LuaEvents { UIHandleName = EndlessPartyIAPPack.LevelFinishedReason });
        Assert.Equal(2, scene.Party._levelFinishedTimes);
        levels.SelectLevel = 1;
        scene.Party.ShowCampaignPopup(new LuaEvents { UIHandleName = EndlessPartyIAPPack.LevelFinishedReason });
        Assert.Equal(2, scene.Party._levelFinishedTimes);
    }

    [Fact]
    public void AnUnreadableRecordStartsAtStepOne()
    {
        using var scene = new Scene();
        CryptoPrefs.SetString(EndlessPartyIAPPack.DATA_KEY, "{\"currentLevel\":");
        scene.Register();
        scene.At("2030-05-06 12:00:00");
        scene.Party.CheckCampaign();
        Assert.Equal((true, 1), (scene.Party.alive, scene.Party.currentLevel));
    }
}
