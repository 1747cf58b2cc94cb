using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.events.dragonboat;
using Game.campaign.events.festival;
using Game.campaign.events.seasonpass;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.platform;
using Game.Tests.Support;
using static Game.Tests.flow.FestivalFlowTests;

namespace Game.Tests.flow;

/// <summary>
/// The gift-pack advert of the campaign whose kitchen the level runs in, as a player meets it beside the
/// quit confirmation, the keep-playing offer and the extend offer: the pack's title and shop price, and
/// bought from there, paid once, booked by its campaign and gone from the dialog.
/// </summary>
public class BillingAdvertFlowTests
{
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>The advert the level start chose: its campaign's, named by the campaign's address.</summary>
    private static string ChosenAdvert(object campaign)
    {
        var expose = (IBilllingExpose)campaign;
        Assert.Same(expose, BillingExposeManager.Instance.CurrentExpose);
        return Path.GetFileNameWithoutExtension(expose.BillingPrefabPath);
    }

    // Beside a dialog: the campaign's title and the shop's price of the advertised goods.
    private static void AssertTheAdvertShows(Player player, string advert, int goods, int title)
    {
        player.WaitForButton($"{advert}/btnBuy", 120);
        Assert.Equal(GameRoot.Shop!.GetPriceStr(goods), Text(player, $"{advert}/btnBuy/txtPrice"));
        Assert.Equal(GameRoot.Multilingual!.GetText(title), Text(player, $"{advert}/ribbon/txtTitle"));
        Assert.Equal(goods, player.Node(advert).GetComponent<BillingAdvertiseViewBase>()!.IapId);
    }

    // The pause's quit asks first, with the advert beside it; the player stays in the level.
    private static void SeeItOnTheQuitConfirmation(Player player, KitchenControl kitchen, string advert, int goods, int title)
    {
        player.Wait(60);
        player.Tap(kitchen.GetPauseBtn()!.GameObject);
        player.Tap(player.WaitForButton("PauseLayer/main/return_btn", 120));
        player.WaitUntil(() => Player.Shown<ConfirmQuit>() != null, 120, "the quit confirmation");
        player.Wait(30);
        AssertTheAdvertShows(player, advert, goods, title);
        player.Tap(Player.Shown<ConfirmQuit>()!.ResumeBtn!.GameObject);
        player.WaitUntil(() => Player.Shown<ConfirmQuit>() == null && Time.TimeScale > 0, 120, "the level resumed");
        Assert.False(player.Shown(advert));
    }

    // Nobody served: the time runs out into the extend offer, where the advert's pack is bought once.
    private static void BuyItFromTheExtendOffer(Player player, string advert, int goods, int title, Func<bool> booked)
    {
        player.WaitUntil(() => Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the extend offer");
        player.Wait(60);
        AssertTheAdvertShows(player, advert, goods, title);
        int paid = PlayerRecord.PayTimes;
        player.Tap($"{advert}/btnBuy");
        player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
        player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
        player.WaitUntil(() => !player.Shown(advert), 600, "the advert gone once its pack was bought");
        if (Player.Shown<ClaimRewards>() != null) TapThroughTheRewards(player);
        player.Wait(120);
        Assert.Equal(paid + 1, PlayerRecord.PayTimes);
        Assert.True(booked(), "the campaign booked its pack");
        Assert.Empty(Game.shop.ShopComponent.Instance!.OpenPurchases);
        Assert.NotNull(Player.Shown<ExtendGame>());
        Assert.Null(BillingExposeManager.Instance.GetAdvertisingView());
    }

    private static void WithTheStoreDialog(Action play)
    {
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try { play(); }
        finally { PlatformSdk.Instance = sdk; }
    }

    /// <summary>What a flow expects of the campaign whose level it plays.</summary>
    private sealed record Advertiser(object Campaign, int? Kitchen, string Advert, Func<int> Goods, int Title, Func<bool> Booked);

    /// <summary>
    /// From the level's detail: with a rule against missed customers the quit confirmation and then the
    /// keep-playing offer show the advert, and the rule broken loses the level; <paramref name="reopen"/>
    /// brings the detail back, and the level, left alone, ends in the extend offer, where the pack is bought.
    /// </summary>
    private static void PlayTwoLevels(Player player, Advertiser a, Action reopen)
    {
        var level = Player.Shown<CampaignLevelDetial>()!.Level!;
        // a target one more customer can still reach, so that the time's end offers more customers
        level.TaskValue = 1;
        level.Restriction = GameConst.KNotMissCustomer;
        player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
        var kitchen = player.WaitForKitchen();
        int kitchenId = kitchen.KitchenContext()!.KitchenID;
        // an event kitchen: adverts of priority 99 or less only
        Assert.InRange(kitchenId, BillingExposeManager.EventKitchenFirst, BillingExposeManager.EventKitchenLast);
        if (a.Kitchen is { } expected) Assert.Equal(expected, kitchenId);
        Assert.Equal(a.Advert, ChosenAdvert(a.Campaign));
        SeeItOnTheQuitConfirmation(player, kitchen, a.Advert, a.Goods(), a.Title);

        player.WaitUntil(() => Player.Shown<KeepPlayGame>() != null, 10 * 60 * 60, "the keep-playing offer");
        player.Wait(60);
        AssertTheAdvertShows(player, a.Advert, a.Goods(), a.Title);
        var keep = Player.Shown<KeepPlayGame>()!;
        player.Tap(keep.Close!.GameObject);
        player.Wait(30);
        if (keep.IsAlive && keep.DoubleConfirmTransform!.ActiveInHierarchy) player.Tap(keep.Close!.GameObject);
        player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null, 20 * 60, "the campaign defeat");
        player.Tap(player.WaitForButton("CampaignLevelDefeat/frame/main/btn_ok", 20 * 60));
        reopen();

        level.Restriction = 0;
        player.Tap(player.WaitForButton("CampaignLevelDetial/main/start_btn"));
        player.WaitForKitchen();
        Assert.Equal(a.Advert, ChosenAdvert(a.Campaign));
        BuyItFromTheExtendOffer(player, a.Advert, a.Goods(), a.Title, a.Booked);
    }

    // A lost level's next choice may offer the packs once that day first.
    private static void CloseThePacksPopup(Player player, string popup)
    {
        player.Wait(60);
        if (!player.Shown(popup)) return;
        player.Tap(player.WaitForButton(popup + "/main/btn_close"));
        player.WaitUntil(() => !player.Shown(popup), 300, "the packs popup closed");
    }

    // Halloween at the lower price level advertises its pack 2 first, and pack 1 once that is bought.
    [Fact]
    public void AHalloweenLevelAdvertisesItsPackBesideEveryDialogAndSellsItOnce() => WithTheStoreDialog(() =>
    {
        var m = FestivalMemberFlowTests.Halloween;
        using var player = Launch(m.Day, out string save, festival: m.Id);
        try
        {
            player.ReachTheMap();
            var campaign = (CampaignHalloween)CampaignManager.Instance.GetCampaignById(m.Id)!;
            player.Tap(player.WaitForButton($"{m.Popup}/main/{m.Play}", 1200));
            CloseTheHelp(player);
            WaitForDetail(player, 1);
            PlayTwoLevels(player, new(campaign, m.Kitchen, "HalloweenIAP2", () => campaign.IAP_ID_2, 42001,
                () => !campaign._isPackAlive2 && campaign._isPackAlive1), () =>
            {
                CloseThePacksPopup(player, m.GiftPopup);
                WaitForDetail(player, 1);
            });
            Assert.Equal("HalloweenIAP1", Path.GetFileNameWithoutExtension(((IBilllingExpose)campaign).BillingPrefabPath));
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    });

    // The decoration's pack 2 advert serves both price levels and sells the goods its event advertises.
    [Fact]
    public void ADragonBoatLevelAdvertisesItsPackBesideEveryDialogAndSellsItOnce() => WithTheStoreDialog(() =>
    {
        using var player = Launch(DragonBoatDecoFlowTests.Day, out string save, festival: CampaignDragonBoatDeco.ID);
        try
        {
            player.ReachTheMap();
            var campaign = DragonBoatDecoFlowTests.Event();
            player.Tap(player.WaitForButton("DragonBoatDecoPopup/main/play_btn", 1200));
            CloseTheHelp(player);
            DragonBoatDecoFlowTests.OpenTheLevel(player, 1);
            PlayTwoLevels(player, new(campaign, CampaignDragonBoatDeco.Kitchen, "BoatDecoIAP2", () => campaign.IAP_ID_2, 45002,
                () => !campaign._isPackAlive2), () =>
            {
                CloseThePacksPopup(player, "BoatDecoIAPPopup1");
                DragonBoatDecoFlowTests.OpenTheLevel(player, 1);
            });
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    });

    // The season ranking's kitchen advertises the season's pack of the player's price level; in the
    // third season the season pass runs too, whose advert (priority 100) stays out of event kitchens.
    [Theory]
    [InlineData(7, 8, 1)]
    [InlineData(9, 1, 3)]
    public void ASeasonRankingLevelAdvertisesTheSeasonsPackBesideEveryDialogAndSellsItOnce(int month, int day, int number) => WithTheStoreDialog(() =>
    {
        var date = TestClock.LocalNoon(2025, month, day);
        string save = SeasonRankFlowTests.Save(11, date);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: date);
            player.ReachTheMap();
            var season = (CampaignSeasonRank)CampaignManager.Instance.GetCampaignById(CampaignSeasonRank.ID)!;
            var pass = (CampaignGoldenCertification)CampaignManager.Instance.GetCampaignById(CampaignGoldenCertification.ID)!;
            Assert.Equal(number, season.ScreenSeason);
            SeasonRankFlowTests.EnterFromThePopup(player);
            WaitForDetail(player, 11);
            PlayTwoLevels(player, new(season, number == 1 ? 2201 : null, "BBQIAP2", () => season.IAP_ID_2, 48006,
                () => !season.GetBBQAlive(2) && season.GetBBQAlive(1)), () =>
            {
                if (number == 3)
                {
                    Assert.True(pass.alive && ((IBilllingExpose)pass).IapId > 0, "the season pass on sale");
                    Assert.DoesNotContain(pass, BillingExposeManager.Instance.Candidates);
                }
                CloseThePacksPopup(player, "BBQIAPPopup1");
                WaitForDetail(player, 11);
            });
            Assert.Contains(CampaignSeasonRank.SeasonFolder(number), ((IBilllingExpose)season).BillingPrefabPath);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    });
}
