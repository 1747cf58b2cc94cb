using System.Globalization;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.campaign.offers;

/// <summary>The special offer's start once a day, its 30 minutes, its goods by level mode and its players who never paid.</summary>
public class SpecialOfferPackTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(records: [], world: ProgressSandbox.TwoMaps()).Start();
        public SpecialOfferIapGift Offer { get; private set; } = null!;

        public Scene(bool unlocked = true)
        {
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            if (unlocked)
            {
                Data.Data.UnlockLevels(1, 3, 1);
                ProgressSandbox.Play(Data.Levels, 1, 3, 1);
            }
            Register();
        }

        /// <summary>A new start of the app reads the offer back.</summary>
        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Offer = CampaignManager.Instance.SetupCampaign<SpecialOfferIapGift>(SpecialOfferIapGift.DATA_KEY)!;
        }

        public PlayerInfo Player => (PlayerInfo)Data.Data.PlayerInfo!;

        public void At(string local) => SDKHandle.NetworkTime = D(local);

        public string Saved => CryptoPrefs.GetString(SpecialOfferIapGift.DATA_KEY, "");

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    [Theory]
    [InlineData(GameConst.KCustomerMode, 70)]
    [InlineData(GameConst.KTimeMode, 69)]
    public void ALevelThatFallsShortStartsThePackOfItsMode(int mode, int goods)
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Offer.StartActivity(mode);
        Assert.Equal(goods, ((IBilllingExpose)scene.Offer).IapId);
        Assert.Equal(mode, scene.Offer.GiftType);
        Assert.True(scene.Offer.ShowFrameRightBtn);
        Assert.Equal(SpecialOfferIapGift.ButtonAsset, scene.Offer.BillingPrefabPath);
        Assert.Equal(TimeSystem.ToUnix(D("2030-05-06 12:30:00")), scene.Offer.EndTime);
        Assert.Contains("\"_isStartToday\":true", scene.Saved);
    }

    [Fact]
    public void APlayerBeforeTheThirdRestaurantGetsNoOffer()
    {
        using var scene = new Scene(unlocked: false);
        scene.Offer.StartActivity(GameConst.KTimeMode);
        Assert.False(scene.Offer.ShowFrameRightBtn);
        Assert.Contains("\"_isStartToday\":false", scene.Saved);
    }

    // Once a day: a second level falling short that day, even after the offer ran out, starts nothing;
    // the first start of the app on the next day resets it, and the next shortfall starts it again.
    [Fact]
    public void TheOfferStartsOnceADayAndRunsThirtyMinutes()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 23:40:00");
        scene.Offer.StartActivity(GameConst.KTimeMode);
        long end = scene.Offer.EndTime;
        scene.Offer.CampaignEnd();
        Assert.False(scene.Offer.ShowFrameRightBtn);
        scene.Offer.StartActivity(GameConst.KCustomerMode);
        Assert.Equal((end, GameConst.KTimeMode), (scene.Offer.EndTime, scene.Offer.GiftType));

        // after midnight, still the same run of the app: the day's state stays
        scene.At("2030-05-07 00:05:00");
        scene.Offer.StartActivity(GameConst.KCustomerMode);
        Assert.Equal(end, scene.Offer.EndTime);

        scene.Register();
        Assert.False(scene.Offer._isStartToday);
        scene.Offer.StartActivity(GameConst.KCustomerMode);
        Assert.True(scene.Offer.ShowFrameRightBtn);
        Assert.Equal(70, ((IBilllingExpose)scene.Offer).IapId);
    }

    // The offer is for players who never paid: a payment of any kind, a restore as well, takes the
    // offer away at once, and the next day's start-up finishes it for good.
    [Fact]
    public void APlayerWhoHasPaidNeverSeesTheOffer()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Offer.StartActivity(GameConst.KTimeMode);
        Assert.True(scene.Offer.ShowFrameRightBtn);
        scene.Player.IncreasePayTimes();
        Assert.False(scene.Offer.ShowFrameRightBtn);
        scene.Offer.CheckCampaign();
        Assert.False(scene.Offer.alive);

        scene.At("2030-05-07 09:00:00");
        scene.Register();
        Assert.True(scene.Offer._isFinish);
        scene.Offer.StartActivity(GameConst.KTimeMode);
        Assert.False(scene.Offer._isStartToday);
        Assert.False(scene.Offer.ShowFrameRightBtn);
    }

    [Fact]
    public void APayerOfAnEarlierDayIsFinishedWhenTheOfferWouldStart()
    {
        using var scene = new Scene();
        scene.Player.IncreasePayTimes();
        scene.At("2030-05-06 12:00:00");
        scene.Offer.StartActivity(GameConst.KCustomerMode);
        Assert.False(scene.Offer._isStartToday);
        Assert.True(scene.Offer._isFinish);
    }

    // Bought by its own order only; the purchase ends the offer for good.
    [Fact]
    public void ItsOwnPurchaseEndsTheOfferForGood()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Offer.StartActivity(GameConst.KCustomerMode);
        scene.Offer.CheckCampaign();
        EventSystem.Fire(PurchaseEvent.Create(70, GameConst.ShopGiftAward.Get(70), origin: 0));
        Assert.False(scene.Offer.IsPurchased);
        using (CryptoPrefs.HoldWrites())
            EventSystem.Fire(PurchaseEvent.Create(70, GameConst.ShopGiftAward.Get(70), SpecialOfferIapGift.ID));
        Assert.True(scene.Offer.IsPurchased);
        Assert.True(scene.Offer._isFinish);
        Assert.False(scene.Offer.ShowFrameRightBtn);
        Assert.Equal("", scene.Offer.BillingPrefabPath);
        Assert.Contains("\"_isFinish\":true", scene.Saved);
    }

    // The popup opens on the first "OnLevelFinished" after the start, not on other reasons, and not
    // again that day.
    [Fact]
    public void OnlyTheFirstLevelFinishedOfTheDayCounts()
    {
        using var scene = new Scene();
        scene.At("2030-05-06 12:00:00");
        scene.Offer.StartActivity(GameConst.KTimeMode);
        scene.Offer.CheckCampaign();
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, "EnterMap");
        Assert.Equal(0, scene.Offer._levelFinishedTimes);
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, "OnLevelFinished");
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, "OnLevelFinished");
        Assert.Equal(1, scene.Offer._levelFinishedTimes);
    }

    [Fact]
    public void AShortfallWithoutALevelStartsNothing()
    {
        using var scene = new Scene();
        EventSystem.Fire(GameStartedEvent.Create(null));
        EventSystem.Fire(EventsConst.EVENT_EXTEND_GAME, "extend_game");
        Assert.False(scene.Offer._isStartToday);
    }
}
