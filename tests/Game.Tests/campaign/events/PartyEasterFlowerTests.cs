using System.Globalization;
using Game.campaign;
using Game.campaign.events.festival;
using Game.data;
using Game.framework;
using Scene = Game.Tests.campaign.events.FestivalCampaignTests.Scene;

namespace Game.Tests.campaign.events;

/// <summary>
/// The anniversary party, the Easter garden cafe and the flower shop: their settings tables and the
/// rules each departs from the template by.
/// </summary>
public class PartyEasterFlowerTests
{
    internal static CampaignFestival Register(Scene scene, string member) => member switch
    {
        "anniversary" => scene.Register<CampaignAniversaryParty>(),
        "easter" => scene.Register<CampaignEaster>(),
        "flower-shop" => scene.Register<CampaignFlowerShop>(),
        _ => throw new ArgumentException(member),
    };

    /// <summary>A day inside each member's window, noon of the device's zone.</summary>
    internal static string Inside(string member) => member switch
    {
        "anniversary" => "2024-07-31 12:00:00",
        "easter" => "2025-04-16 12:00:00",
        "flower-shop" => "2025-05-07 12:00:00",
        _ => throw new ArgumentException(member),
    };

    private static long Unix(string text) => TimeSystem.ToUnix(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));

    private static List<string> Keys(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    // member, id, key, season, kitchen, name, music, first and last day, event popup, gift popup and
    // advert priorities, title, preview and locked texts, the shop's panel
    [Theory]
    [InlineData("anniversary", 10027, "local_aniversary_party_key", 1, 2015, "AniversaryParty", "SummerGames", "2024-07-20", "2024-08-11", 80, 58, 1,
        44500, 151352, "14210 151350", "")]
    [InlineData("easter", 10015, "local_easter_key", 3, 2007, "easter", "DanceofFlowers", "2025-04-10", "2025-04-27", 80, 58, 1,
        151397, 151399, "14210 151276", "Assets/GameRes/GameContent/Activity/Easter/Prefabs/EasterIAPShop.prefab")]
    [InlineData("flower-shop", 2006, "local_flower_shop_key", 5, 2006, "FlowerShop", "SunshineFlorist", "2025-04-28", "2025-05-14", 80, 58, 1,
        44501, 151214, "14210 151210", "")]
    public void EachMemberHasItsSettings(string member, int id, string key, int season, int kitchen, string name, string music,
        string first, string last, int eventPopup, int giftPopup, int advert, int title, int preview, string locked, string shopPanel)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        var s = campaign.Settings;
        Assert.Equal((id, key, season, kitchen), (campaign.CampaignId, s.DataKey, campaign.season, campaign.KitchenId()));
        Assert.Equal((name, music), (campaign.CampaignIdName, campaign.musicId));
        Assert.Equal((Unix(first + " 00:00:00"), Unix(last + " 23:59:59")), (campaign.START_TIME, campaign.END_TIME));
        Assert.Same(campaign, CampaignManager.Instance.GetCampaignById(id));
        Assert.Equal($"Assets/GameRes/Cooking/Kitchen{kitchen}/Prefabs/Kitchen.prefab", campaign.GetKitchenPrefab());
        Assert.Equal((eventPopup, giftPopup, advert), (s.EventPopupPriority, s.GiftPopupPriority, ((IBilllingExpose)campaign).Priority));
        Assert.Equal((title, preview, locked), (s.TitleText, s.PreviewText, string.Join(" ", s.LockedTexts)));
        Assert.Null(s.CustomerReason);
        // level 40 pays 20 gems and one each of more time, double income, auto serve and patience
        Assert.Equal(67, s.Awards.Values.Sum(a => a.Gem));
        Assert.Equal((20, "5 2 11 6"), (s.Awards[40].Gem, string.Join(" ", s.Awards[40].Props.Keys)));
        Assert.Equal(shopPanel, ((IBilllingExpose)campaign).BillingShopPrefabPath);

        campaign._showIapPriceLevel = (int)CampaignFestival.PriceType.KLow;
        Assert.Equal((41, 42), (campaign.IAP_ID_1, campaign.IAP_ID_2));
        campaign._showIapPriceLevel = (int)CampaignFestival.PriceType.KHight;
        Assert.Equal((67, 68), (campaign.IAP_ID_1, campaign.IAP_ID_2));
    }

    // The template's twenty-two keys in its order; the week and the pack flags are named after the member.
    [Theory]
    [InlineData("anniversary", "AniversaryPartyIapPackPurchasedTimeWeek _isAniversaryPartyIapPackAlive1 _isAniversaryPartyIapPackAlive2")]
    [InlineData("easter", "EasterIapPackPurchasedTimeWeek _isEasterIapPackAlive1 _isEasterIapPackAlive2")]
    [InlineData("flower-shop", "FlowerShopIapPackPurchasedTimeWeek _isFlowerShopIapPackAlive1 _isFlowerShopIapPackAlive2")]
    public void EachMemberNamesItsRecordsKeysAfterItself(string member, string named)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        campaign.currentLevel = 9;
        campaign._isPackAlive2 = false;
        campaign.SaveData();
        var keys = Keys(FestivalMemberTests.Record(campaign));
        Assert.Equal(22, keys.Count);
        Assert.Equal(named.Split(' '), new[] { keys[12], keys[18], keys[19] });
        Assert.Equal(["firstStartCampaign", "season"], keys.Skip(10).Take(2));
        var again = Register(scene, member);
        Assert.Equal((9, false, true), (again.currentLevel, again._isPackAlive2, again._isPackAlive1));
    }

    // The anniversary party's edges: three days of preview, a start second that stays invisible, the
    // last second, and the price level from a payment seven days before the start.
    [Theory]
    [InlineData("2024-07-16 23:59:59", false, false)]
    [InlineData("2024-07-17 00:00:00", true, false)]
    [InlineData("2024-07-20 00:00:00", false, false)]
    [InlineData("2024-07-20 00:00:01", false, true)]
    [InlineData("2024-08-11 23:59:58", false, true)]
    [InlineData("2024-08-11 23:59:59", false, false)]
    public void TheAnniversaryWindowAndItsPreview(string now, bool preview, bool alive)
    {
        using var scene = new Scene(now);
        var campaign = Register(scene, "anniversary");
        scene.AskForIcons();
        Assert.Equal((preview, alive), (campaign.preview, campaign.alive));
        Assert.Equal(CampaignFestival.PriceType.KHight, campaign.PriceLevelFor(Unix("2024-07-13 00:00:01") * 1000));
        Assert.Equal(CampaignFestival.PriceType.KLow, campaign.PriceLevelFor(Unix("2024-07-13 00:00:00") * 1000));
        Assert.Equal(CampaignFestival.PriceType.KLow, campaign.PriceLevelFor(0));
    }

    // The flower shop keeps the template's preview, so its icon's coming-soon mark and its popup's
    // preview text are reached three days before the start; outside the window and those days set-up
    // writes the record with alive false.
    [Theory]
    [InlineData("2025-04-24 23:59:59", false, false)]
    [InlineData("2025-04-25 00:00:00", true, false)]
    [InlineData("2025-04-28 00:00:01", false, true)]
    [InlineData("2025-05-15 00:00:00", false, false)]
    public void TheFlowerShopsPreviewAndItsRecord(string now, bool preview, bool alive)
    {
        using var scene = new Scene(now);
        var campaign = Register(scene, "flower-shop");
        Assert.Contains("\"alive\":false", FestivalMemberTests.Record(campaign));
        scene.AskForIcons();
        Assert.Equal((preview, alive), (campaign.preview, campaign.alive));
        if (!preview) return;
        campaign.Expose();
        Assert.Equal([campaign.Settings.EventPopup], scene.Screens);
    }

    // Reasons on the map with the event alive, both packs unbought and the event popup already shown.
    [Theory]
    [InlineData("anniversary", "Customer_503", "")]
    [InlineData("anniversary", "OnLevelFinished", "gift")]
    [InlineData("easter", "Customer_503", "")]
    [InlineData("easter", "OnLevelFinished", "gift")]
    [InlineData("easter", "2-5-1", "event")]
    [InlineData("flower-shop", "Customer_503", "")]
    [InlineData("flower-shop", "OnLevelFinished", "gift")]
    [InlineData("flower-shop", "2-5-1", "")]
    public void EachMemberAnswersItsPopupReasons(string member, string reason, string opens)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        scene.AskForIcons();
        campaign.firstStartCampaign = false;
        scene.Screens.Clear();
        scene.Reason(reason);
        string[] expected = opens switch { "gift" => [campaign.Settings.GiftPopupLow], "event" => [campaign.Settings.EventPopup], _ => [] };
        Assert.Equal(expected, scene.Screens);
    }

    // Once the event popup has opened no reason reaches the event until the map asks for its icons again;
    // then the day's first level result opens the gift popup.
    [Theory]
    [InlineData("anniversary", "EnterMap")]
    [InlineData("easter", "2-5-1")]
    [InlineData("flower-shop", "EnterMap")]
    public void AfterItsPopupAMemberRestsUntilTheNextIconRequest(string member, string opening)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        scene.AskForIcons();
        if (opening != "EnterMap") campaign.firstStartCampaign = false;
        scene.Reason(opening);
        scene.Reason("OnLevelFinished");
        Assert.Equal([campaign.Settings.EventPopup], scene.Screens);
        scene.AskForIcons();
        scene.Reason("OnLevelFinished");
        Assert.Equal(campaign.Settings.GiftPopupLow, scene.Screens[^1]);
    }

    // A delivered purchase: only the event's own orders book a pack, and only while its sale runs.
    [Theory]
    [InlineData("anniversary", 67, true, true, 1)]
    [InlineData("anniversary", 68, false, true, 0)]
    [InlineData("easter", 68, true, true, 2)]
    [InlineData("easter", 68, false, true, 0)]
    [InlineData("easter", 67, true, false, 0)]
    [InlineData("flower-shop", 67, true, true, 1)]
    [InlineData("flower-shop", 67, false, true, 0)]
    public void EachMemberBooksItsOwnPurchases(string member, int goods, bool ownOrder, bool onSale, int bookedPack)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        scene.AskForIcons();
        campaign._showIapPriceLevel = (int)CampaignFestival.PriceType.KHight;
        campaign.giftAlive = onSale;
        scene.Deliver(goods, ownOrder ? campaign.CampaignId : 20001);
        Assert.Equal((bookedPack != 1, bookedPack != 2), (campaign._isPackAlive1, campaign._isPackAlive2));
        var again = Register(scene, member);
        Assert.Equal((bookedPack != 1, bookedPack != 2), (again._isPackAlive1, again._isPackAlive2));
    }

    // Easter's sale runs exactly while the window, an unbought pack and the gate hold: a new week with
    // both packs bought leaves it closed; after the end the finish closes it and the gift icon, and keeps
    // listening to popup reasons.
    [Fact]
    public void EastersSaleFollowsItsPacksAndEndsWithTheWindow()
    {
        using var scene = new Scene(Inside("easter"));
        var campaign = Register(scene, "easter");
        campaign._isPackAlive1 = campaign._isPackAlive2 = false;
        campaign.lastWeek = 0;
        scene.AskForIcons();
        Assert.True(campaign.lastWeek > 0);
        Assert.False(campaign.giftAlive);

        campaign._isPackAlive1 = true;
        scene.AskForIcons();
        Assert.True(campaign.giftAlive);
        int reasons = EventSystem.HandlerCount(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP);
        scene.At("2025-04-28 10:00:00");
        campaign.CampaignFinished();
        Assert.False(campaign.giftAlive);
        Assert.Equal(reasons, EventSystem.HandlerCount(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP));
        // the icon was already closed: the finish says so
        Assert.Contains(scene.Logged, l => l.Contains("EasterIcon has been removed", StringComparison.Ordinal));
    }

    // The icon counts the gems of the milestones still to pay; the anniversary party shows none.
    [Theory]
    [InlineData("easter", 67)]
    [InlineData("flower-shop", 67)]
    [InlineData("anniversary", 0)]
    public void TheGemCounterOnTheIcon(string member, int before)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        Assert.Equal(before, campaign.LeftGemNum());
        CryptoPrefs.SetInt(campaign.MilestoneKey(10), 1);
        Assert.Equal(before == 0 ? 0 : 65, campaign.LeftGemNum());
    }

    // A new season plays the kitchen's lessons again and leaves other lessons alone; the flower shop
    // writes its record at once, its season already raised.
    [Theory]
    [InlineData("easter", "Kitchen20071")]
    [InlineData("flower-shop", "Kitchen20061 Kitchen20062")]
    public void ANewSeasonReplaysTheKitchensLessons(string member, string lessons)
    {
        using var scene = new Scene(Inside(member));
        var guides = (GuideData)scene.Data.Data.GuideData!;
        foreach (var lesson in lessons.Split(' ')) guides.AddGuide(lesson);
        guides.AddGuide("Kitchen20051");
        var campaign = Register(scene, member);
        Assert.All(lessons.Split(' '), lesson => Assert.False(guides.HasGuide(lesson)));
        Assert.True(guides.HasGuide("Kitchen20051"));
        Assert.Contains($"\"season\":{campaign.Settings.Season}", FestivalMemberTests.Record(campaign));
    }

    // The shop lists Easter's panel while it runs with a pack unbought; the panel's tap opens the gift
    // popup only while the sale runs.
    [Fact]
    public void EastersPanelStandsInTheShopWhileAPackIsUnbought()
    {
        using var scene = new Scene(Inside("easter"));
        var campaign = (CampaignEaster)Register(scene, "easter");
        scene.AskForIcons();
        string panel = campaign.Settings.ShopPanel!;
        Assert.Contains(panel, BillingExposeManager.Instance.UpdateStrategyShopPackage().Select(c => c.BillingShopPrefabPath));
        campaign.PopupIAPPack(0);
        Assert.Equal([campaign.Settings.GiftPopupLow], scene.Screens);

        campaign.giftAlive = false;
        campaign.PopupIAPPack(0);
        Assert.Single(scene.Screens);
        campaign._isPackAlive1 = campaign._isPackAlive2 = false;
        Assert.DoesNotContain(panel, BillingExposeManager.Instance.UpdateStrategyShopPackage().Select(c => c.BillingShopPrefabPath));
    }
}
