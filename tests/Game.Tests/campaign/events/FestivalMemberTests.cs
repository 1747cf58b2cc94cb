using System.Globalization;
using Game.campaign;
using Game.data;
using Game.campaign.events.festival;
using Game.framework;
using Game.platform;
using Scene = Game.Tests.campaign.events.FestivalCampaignTests.Scene;

namespace Game.Tests.campaign.events;

/// <summary>The festival members' settings tables and the rules each departs from the template by, member by member.</summary>
public class FestivalMemberTests
{
    internal static CampaignFestival Register(Scene scene, string member) => member switch
    {
        "mid-autumn" => scene.Register<CampaignMidAutumn>(),
        "music-bar" => scene.Register<CampaignMusicBar>(),
        "halloween" => scene.Register<CampaignHalloween>(),
        "panda" => scene.Register<CampaignPanda>(),
        "hot-pot" => scene.Register<CampaignHotPot>(),
        "tea-house" => scene.Register<CampaignHongKongTeaResturant>(),
        "summer" => scene.Register<CampaignSummer>(),
        "thanksgiving" => scene.Register<CampaignThanksGiving>(),
        "vacation-hotel" => scene.Register<CampaignVacationHotel>(),
        _ => throw new ArgumentException(member),
    };

    /// <summary>A day inside each member's window, noon of the device's zone.</summary>
    internal static string Inside(string member) => member switch
    {
        "mid-autumn" => "2024-09-10 12:00:00",
        "music-bar" => "2024-08-20 12:00:00",
        "halloween" => "2024-10-30 12:00:00",
        "panda" => "2025-04-30 12:00:00",
        "hot-pot" => "2025-02-12 12:00:00",
        "tea-house" => "2025-03-05 12:00:00",
        "summer" => "2025-06-11 12:00:00",
        "thanksgiving" => "2024-11-20 12:00:00",
        "vacation-hotel" => "2024-10-09 12:00:00",
        _ => throw new ArgumentException(member),
    };

    /// <summary>The member's saved text, from the plain store or, for a key without "local", the enciphered one.</summary>
    internal static string Record(CampaignFestival campaign) => campaign.Settings.DataKey.Contains("local", StringComparison.Ordinal)
        ? CryptoPrefs.GetStringLocal(campaign.Settings.DataKey)
        : CryptoPrefs.GetString(campaign.Settings.DataKey);

    private static long Unix(string text) => TimeSystem.ToUnix(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));

    // member, id, storage key, season, kitchen, name, music, first and last day, goods at the low and the
    // high price level, event popup, gift popup and advert priorities
    [Theory]
    [InlineData("mid-autumn", 10029, "local_mid_autumn_key", 1, 2016, "MidAutumn", "ChineseBloomingGarden", "2024-09-07", "2024-09-27", "41 42", "67 68", 129, 78, 1)]
    [InlineData("music-bar", 10020, "local_music_bar_key", 2, 2010, "musicbar", "SummerUkuleleTune", "2024-08-16", "2024-09-02", "41 42", "67 68", 129, 78, 1)]
    [InlineData("halloween", 2000, "local_Halloween_key", 6, 2000, "halloween", "FantasyIntro", "2024-10-22", "2024-11-12", "41 84", "67 85", 129, 78, 2)]
    [InlineData("panda", 10008, "local_panda_key", 5, 2008, "panda", "", "2025-04-27", "2025-05-06", "41 42", "67 68", 80, 58, 2)]
    [InlineData("hot-pot", 10005, "local_hot_pot_key", 5, 2002, "hotpot", "ChineseBloomingGarden", "2025-02-09", "2025-02-18", "67 68", "67 68", 80, 58, 2)]
    [InlineData("tea-house", 10011, "local_hongkong_tea_key", 4, 2005, "HongKongTea", "Teaceremony", "2025-03-02", "2025-03-17", "41 42", "67 68", 80, 58, 4)]
    [InlineData("summer", 2003, "c2", 5, 2003, "summer", "SummerUkuleleTune", "2025-06-10", "2025-06-30", "41 42", "67 68", 80, 58, 1)]
    [InlineData("thanksgiving", 10021, "local_thanks_giving_key", 2, 2011, "thanksGiving", "ThanksgivingKindBallad", "2024-11-15", "2024-12-10", "41 42", "67 68", 80, 58, 3)]
    [InlineData("vacation-hotel", 10019, "local_vacation_hotel_key", 2, 2009, "vacationHotel", "HotelLounge", "2024-10-01", "2024-10-20", "41 42", "67 68", 129, 78, 3)]
    public void EachMemberHasItsSettings(string member, int id, string key, int season, int kitchen, string name, string music,
        string first, string last, string low, string high, int eventPopup, int giftPopup, int advert)
    {
        using var scene = new Scene(Inside(member));
        CheckSettings(Register(scene, member), id, key, season, kitchen, name, music, first, last, low, high, eventPopup, giftPopup, advert);
    }

    /// <summary>A member's ids, window, kitchen, priorities and goods by price level, as its table gives them.</summary>
    internal static void CheckSettings(CampaignFestival campaign, int id, string key, int season, int kitchen, string name, string music,
        string first, string last, string low, string high, int eventPopup, int giftPopup, int advert)
    {
        Assert.Equal((id, key, season, kitchen), (campaign.CampaignId, campaign.Settings.DataKey, campaign.season, campaign.KitchenId()));
        Assert.Equal((name, music), (campaign.CampaignIdName, campaign.musicId));
        Assert.Equal(Unix(first + " 00:00:00"), campaign.START_TIME);
        Assert.Equal(Unix(last + " 23:59:59"), campaign.END_TIME);
        Assert.Same(campaign, CampaignManager.Instance.GetCampaignById(id));
        Assert.Equal($"Assets/GameRes/Cooking/Kitchen{kitchen}/Prefabs/Kitchen.prefab", campaign.GetKitchenPrefab());
        Assert.Equal((eventPopup, giftPopup, advert), (campaign.Settings.EventPopupPriority, campaign.Settings.GiftPopupPriority, ((IBilllingExpose)campaign).Priority));

        campaign._showIapPriceLevel = (int)CampaignFestival.PriceType.KLow;
        Assert.Equal(low, $"{campaign.IAP_ID_1} {campaign.IAP_ID_2}");
        campaign._showIapPriceLevel = (int)CampaignFestival.PriceType.KHight;
        Assert.Equal(high, $"{campaign.IAP_ID_1} {campaign.IAP_ID_2}");
    }

    // The record's keys after the ten of the base, in each member's order and names.
    [Theory]
    [InlineData("halloween", "halloweenIapPackPurchasedTimeWeek _isHalloweenIapPackAlive1 _isHalloweenIapPackAlive2 season firstStartCampaign " +
        "giftEndTimstamp giftLastDay lastYear lastWeek lastDay giftAlive _levelFinishedTimes resetIapGiftTime clickActivityIconPopupTimes _showIapPriceLevel")]
    [InlineData("panda", "season firstStartCampaign giftEndTimstamp giftLastDay lastYear lastWeek _showIapPriceLevel lastDay resetIapGiftTime " +
        "pandaIapPackPurchasedTimeWeek _isPandaIapPackAlive1 _isPandaIapPackAlive2 clickActivityIconPopupTimes")]
    [InlineData("hot-pot", "firstStartCampaign season hotpotIapPackPurchasedTimeWeek _isHotPotIapAlive1 _isHotPotIapAlive2 lastYear lastWeek lastDay giftAlive clickActivityIconPopupTimes")]
    [InlineData("tea-house", "firstStartCampaign season HongKongTeaIapPackPurchasedTimeWeek _isHongKongTeaIapPackAlive1 _isHongKongTeaIapPackAlive2 " +
        "lastYear lastWeek lastDay clickActivityIconPopupTimes giftAlive _showIapPriceLevel")]
    [InlineData("summer", "firstStartCampaign season SummerIapPackPurchasedTimeWeek lastYear lastWeek lastDay giftAlive _levelFinishedTimes " +
        "_isSummerIapPackAlive1 _isSummerIapPackAlive2 _showIapPriceLevel clickActivityIconPopupTimes")]
    [InlineData("thanksgiving", "season firstStartCampaign giftEndTimstamp giftLastDay lastYear lastWeek lastDay resetIapGiftTime " +
        "thanksGivingIapPackPurchasedTimeWeek _isPandaIapPackAlive1 _isPandaIapPackAlive2 clickActivityIconPopupTimes _showIapPriceLevel")]
    [InlineData("vacation-hotel", "season firstStartCampaign giftEndTimstamp giftLastDay lastYear lastWeek lastDay resetIapGiftTime " +
        "pandaIapPackPurchasedTimeWeek _isPandaIapPackAlive1 _isPandaIapPackAlive2 clickActivityIconPopupTimes _showIapPriceLevel")]
    public void EachMemberWritesItsRecordInItsOwnOrder(string member, string keys)
    {
        using var scene = new Scene(Inside(member));
        CheckRecordOrder(() => Register(scene, member), keys);
    }

    /// <summary>The keys a member writes after the base's, and a record that comes back as saved.</summary>
    internal static void CheckRecordOrder(Func<CampaignFestival> register, string keys)
    {
        var campaign = register();
        campaign.currentLevel = 9;
        campaign._isPackAlive1 = true;
        campaign._isPackAlive2 = false;
        campaign.SaveData();
        using var doc = System.Text.Json.JsonDocument.Parse(Record(campaign));
        var names = doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
        Assert.Equal(keys.Split(' '), names.Skip(10));

        var again = register();
        Assert.Equal((9, false, true), (again.currentLevel, again._isPackAlive2, again._isPackAlive1));
    }

    // Reasons on the map with the event alive, every pack unbought and the event popup already shown.
    [Theory]
    [InlineData("mid-autumn", "Customer_503", "gift")]
    [InlineData("mid-autumn", "Customer_505", "")]
    [InlineData("halloween", "Customer_505", "gift")]
    [InlineData("halloween", "Customer_503", "")]
    [InlineData("halloween", "FirstStart", "")]
    [InlineData("halloween", "OnLevelFinished", "gift")]
    [InlineData("panda", "Customer_503", "")]
    [InlineData("panda", "OnLevelFinished", "gift")]
    [InlineData("panda", "FirstStart", "")]
    [InlineData("hot-pot", "Customer_503", "")]
    [InlineData("hot-pot", "OnLevelFinished", "gift")]
    [InlineData("tea-house", "Customer_503", "")]
    [InlineData("tea-house", "OnLevelFinished", "gift")]
    [InlineData("summer", "Customer_503", "")]
    [InlineData("summer", "OnLevelFinished", "gift")]
    [InlineData("thanksgiving", "Customer_503", "")]
    [InlineData("thanksgiving", "OnLevelFinished", "gift")]
    [InlineData("vacation-hotel", "Customer_503", "")]
    [InlineData("vacation-hotel", "OnLevelFinished", "gift")]
    public void EachMemberAnswersItsPopupReasons(string member, string reason, string opens)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        // a record whose packs are on sale, the event popup already shown
        campaign._isPackAlive1 = campaign._isPackAlive2 = true;
        scene.AskForIcons();
        campaign.firstStartCampaign = false;
        scene.Screens.Clear();
        scene.Reason(reason);
        string gift = campaign.Settings.GiftPopupLow;
        Assert.Equal(opens == "gift" ? [gift] : Array.Empty<string>(), scene.Screens);
    }

    // The members that rest after their event popup: until the map's next icon request no reason reaches them.
    [Theory]
    [InlineData("mid-autumn", 2)]
    [InlineData("panda", 1)]
    [InlineData("hot-pot", 1)]
    [InlineData("tea-house", 1)]
    [InlineData("summer", 1)]
    [InlineData("thanksgiving", 1)]
    [InlineData("vacation-hotel", 2)]
    public void AfterItsPopupAMemberRestsUntilTheNextIconRequest(string member, int popups)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        campaign._isPackAlive1 = campaign._isPackAlive2 = true;
        scene.AskForIcons();
        scene.Reason("EnterMap");
        scene.Reason("OnLevelFinished");
        Assert.Equal(popups, scene.Screens.Count);
        Assert.Equal(campaign.Settings.EventPopup, scene.Screens[0]);
        scene.AskForIcons();
        campaign._levelFinishedTimes = 0;
        scene.Reason("OnLevelFinished");
        Assert.Equal(campaign.Settings.GiftPopupLow, scene.Screens[^1]);
    }

    // A delivered purchase with the gift sale on or off: only the event's own orders book a pack, and
    // the members that book every own purchase do so also once the sale is off.
    [Theory]
    [InlineData("mid-autumn", 67, true, true, 1)]
    [InlineData("mid-autumn", 67, true, false, 0)]
    [InlineData("mid-autumn", 67, false, true, 0)]
    [InlineData("halloween", 67, true, false, 1)]
    [InlineData("halloween", 85, true, false, 2)]
    [InlineData("halloween", 68, true, true, 0)]
    [InlineData("halloween", 67, false, true, 0)]
    // an advert's purchase, or one that lands while the popup closes, is booked by the event itself
    [InlineData("panda", 67, true, true, 1)]
    [InlineData("panda", 68, false, true, 0)]
    [InlineData("hot-pot", 68, true, true, 2)]
    [InlineData("hot-pot", 68, false, true, 0)]
    [InlineData("tea-house", 68, true, true, 2)]
    [InlineData("tea-house", 68, true, false, 0)]
    [InlineData("summer", 68, true, true, 2)]
    [InlineData("thanksgiving", 67, true, false, 1)]
    [InlineData("thanksgiving", 67, false, true, 0)]
    [InlineData("vacation-hotel", 68, true, false, 2)]
    [InlineData("vacation-hotel", 68, false, true, 0)]
    public void EachMemberBooksItsOwnPurchases(string member, int goods, bool ownOrder, bool onSale, int bookedPack)
    {
        using var scene = new Scene(Inside(member));
        CheckBooking(scene, () => Register(scene, member), goods, ownOrder, onSale, bookedPack);
    }

    /// <summary>A purchase delivered at the higher price level, by this event's order or another's, with the sale on or off: the pack it books, also after a reload.</summary>
    internal static void CheckBooking(Scene scene, Func<CampaignFestival> register, int goods, bool ownOrder, bool onSale, int bookedPack)
    {
        var campaign = register();
        campaign._isPackAlive1 = campaign._isPackAlive2 = true;
        scene.AskForIcons();
        campaign._showIapPriceLevel = (int)CampaignFestival.PriceType.KHight;
        campaign.giftAlive = onSale;
        scene.Deliver(goods, ownOrder ? campaign.CampaignId : 20001);
        Assert.Equal((bookedPack != 1, bookedPack != 2), (campaign._isPackAlive1, campaign._isPackAlive2));
        // a booking is saved with it
        var again = register();
        Assert.Equal((bookedPack != 1, bookedPack != 2), (again._isPackAlive1, again._isPackAlive2));
    }

    // The finish inside the window while a pack is on sale: the template keeps answering the map's icon
    // requests; the members that close their icons at the finish stop answering for the run.
    [Theory]
    [InlineData("mid-autumn", true, true)]
    [InlineData("music-bar", false, true)]
    [InlineData("halloween", false, true)]
    // the panda stays alive with its levels won until the window ends
    [InlineData("panda", true, false)]
    [InlineData("hot-pot", true, true)]
    [InlineData("tea-house", true, true)]
    [InlineData("summer", true, true)]
    [InlineData("thanksgiving", true, true)]
    [InlineData("vacation-hotel", true, true)]
    public void AFinishInsideTheWindowWithAPackOnSale(string member, bool stillAnswers, bool finished)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        campaign._isPackAlive1 = campaign._isPackAlive2 = true;
        scene.AskForIcons();
        Assert.True(campaign.giftAlive);
        campaign.CampaignFinished();
        Assert.Equal((finished, !finished), (campaign.isFinished, campaign.alive));
        campaign.lastDay = 0;
        scene.AskForIcons();
        Assert.Equal(stillAnswers, campaign.lastDay > 0);
    }

    // A new record of the members whose season reset marks both packs bought: the gift sale never opens
    // for it (kept as the owner wants it), the kitchen's lessons play again, and the icon counts the gems
    // still to win.
    [Theory]
    [InlineData("panda", "Kitchen20081 Kitchen20082")]
    [InlineData("hot-pot", "Kitchen20021 Kitchen20022 Kitchen20023")]
    public void ANewRecordNeverSeesTheGiftSaleAndCountsItsGems(string member, string lessons)
    {
        using var scene = new Scene(Inside(member));
        var guides = (GuideData)scene.Data.Data.GuideData!;
        foreach (var lesson in lessons.Split(' ')) guides.AddGuide(lesson);
        var campaign = Register(scene, member);
        Assert.All(lessons.Split(' '), lesson => Assert.False(guides.HasGuide(lesson)));
        scene.AskForIcons();
        scene.Reason("OnLevelFinished");
        scene.Reason("OnLevelFinished");
        Assert.False(campaign._isPackAlive1 || campaign._isPackAlive2);
        Assert.DoesNotContain(campaign.Settings.GiftPopupLow, scene.Screens);
        Assert.Equal(-1, ((IBilllingExpose)campaign).IapId);

        Assert.Equal(67, campaign.LeftGemNum());
        CryptoPrefs.SetInt(campaign.MilestoneKey(5), 1);
        Assert.Equal(67, campaign.LeftGemNum());
        CryptoPrefs.SetInt(campaign.MilestoneKey(10), 1);
        Assert.Equal(65, campaign.LeftGemNum());
        for (int level = 15; level <= 40; level += 5) CryptoPrefs.SetInt(campaign.MilestoneKey(level), 1);
        Assert.Equal(0, campaign.LeftGemNum());
    }

    // The hot pot's pack 2 is labelled 60 % off, and its crossed-out price is worked out from the same
    // 60 % (not from 65 % or 35 %), written with two decimals; pack 1 from 50 %.
    [Theory]
    [InlineData(1, "$0.99", "$2.00", "50%OFF", "5折")]
    [InlineData(2, "$1.99", "$5.00", "60%OFF", "4折")]
    [InlineData(2, "$4.99", "$13.00", "60%OFF", "4折")]
    public void TheHotPotsLabelsAndCrossedOutPricesTellOneDiscount(int pack, string price, string undiscounted, string label, string tenths)
    {
        float discount = CampaignHotPot.Table.Discounts[pack - 1];
        Assert.Equal(undiscounted, FestivalIapPopup.UndiscountedPrice(price, discount, CampaignHotPot.Table.Options.PriceDecimals));
        Assert.Equal((label, tenths), (FestivalIapPopup.DiscountLabel(discount, false), FestivalIapPopup.DiscountLabel(discount, true)));
    }

    // Pack 1 comes first in its adverts and alone writes the week; both bought end the sale. No popup
    // of the hot pot opens while a lesson runs.
    [Fact]
    public void TheHotPotAdvertisesPackOneFirstAndOnlyItWritesTheWeek()
    {
        using var scene = new Scene(Inside("hot-pot"));
        var campaign = Register(scene, "hot-pot");
        campaign._isPackAlive1 = campaign._isPackAlive2 = true;
        scene.AskForIcons();
        IBilllingExpose advert = campaign;
        Assert.Equal((67, "Assets/GameRes/GameContent/Activity/HotPot/Prefabs/HotPotlIAP1.prefab"), (advert.IapId, advert.BillingPrefabPath));
        Assert.Equal((true, true, false), (advert.IsActive(67), advert.IsActive(68), advert.IsActive(41)));

        scene.Deliver(68, campaign.CampaignId);
        Assert.Equal(0, campaign.IapPackPurchasedTimeWeek);
        Assert.True(campaign.giftAlive);
        Assert.Equal(67, advert.IapId);
        scene.Deliver(67, campaign.CampaignId);
        Assert.Equal(CampaignFestival.GetWeekOfYear(TimeSystem.ServerClock), campaign.IapPackPurchasedTimeWeek);
        Assert.Equal((false, -1, ""), (campaign.giftAlive, advert.IapId, advert.BillingPrefabPath));

        scene.Data.Data.GameData.Guide = true;
        campaign.Expose();
        Assert.Empty(scene.Screens);
    }

    // In its three days of preview the template hears a purchase (and books it while a sale runs); the
    // tea house listens only inside its window.
    [Theory]
    [InlineData("mid-autumn", "2024-09-05 12:00:00", true)]
    [InlineData("tea-house", "2025-02-28 12:00:00", false)]
    [InlineData("tea-house", "2025-03-02 00:00:01", true)]
    [InlineData("summer", "2025-05-20 12:00:00", true)]
    public void ThePurchasesHeardBeforeTheWindow(string member, string now, bool heard)
    {
        using var scene = new Scene(now);
        var campaign = Register(scene, member);
        campaign._isPackAlive1 = true;
        campaign.giftAlive = true;
        scene.Deliver(campaign.IAP_ID_1, campaign.CampaignId);
        Assert.Equal(!heard, campaign._isPackAlive1);
    }

    // A new tea-house record: the kitchen's three lessons play again and both packs are on sale.
    [Fact]
    public void ANewTeaHouseRecordReplaysItsLessonsAndOpensTheSale()
    {
        using var scene = new Scene(Inside("tea-house"));
        var guides = (GuideData)scene.Data.Data.GuideData!;
        foreach (var lesson in new[] { "Kitchen20051", "Kitchen20052", "Kitchen20053" }) guides.AddGuide(lesson);
        var campaign = Register(scene, "tea-house");
        Assert.False(guides.HasGuide("Kitchen20051") || guides.HasGuide("Kitchen20052") || guides.HasGuide("Kitchen20053"));
        Assert.Equal(4, campaign.season);
        scene.AskForIcons();
        Assert.True(campaign.giftAlive && campaign._isPackAlive1 && campaign._isPackAlive2);
        Assert.Equal(67, campaign.LeftGemNum());
    }

    // The summer record "c2" goes to the enciphered channel store and comes back at the next start; the
    // plain store holds no readable copy under its key.
    [Fact]
    public void TheSummerRecordRoundTripsThroughTheEncipheredStore()
    {
        using var scene = new Scene(Inside("summer"));
        var campaign = Register(scene, "summer");
        campaign.currentLevel = 12;
        campaign._isPackAlive1 = false;
        campaign.SaveData();
        Assert.Contains("\"currentLevel\":12", CryptoPrefs.GetString(CampaignSummer.DATA_KEY));
        Assert.DoesNotContain("currentLevel", CryptoPrefs.GetStringLocal(CampaignSummer.DATA_KEY));
        var again = Register(scene, "summer");
        Assert.Equal((12, false, true), (again.currentLevel, again._isPackAlive1, again._isPackAlive2));
    }

    // A run that goes past the end with a pack still on sale: the template lets go of the map at the
    // finish; Thanksgiving and the vacation hotel keep answering, and open no gift sale after the end.
    [Theory]
    [InlineData("mid-autumn", "2024-09-28 10:00:00", false)]
    [InlineData("thanksgiving", "2024-12-11 10:00:00", true)]
    [InlineData("vacation-hotel", "2024-10-21 10:00:00", true)]
    public void AFinishAfterTheEndWithAPackOnSale(string member, string after, bool stillAnswers)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        scene.AskForIcons();
        Assert.True(campaign.giftAlive);
        scene.At(after);
        campaign.CampaignFinished();
        campaign.lastDay = 0;
        scene.AskForIcons();
        Assert.Equal(stillAnswers, campaign.lastDay > 0);
        if (stillAnswers) Assert.False(campaign.giftAlive);
    }

    // Thanksgiving opens a day earlier in a test-mode start; its end and every other member stay put.
    [Theory]
    [InlineData(false, "2024-11-15 00:00:00", "2024-11-14 12:00:00", false)]
    [InlineData(true, "2024-11-14 00:00:00", "2024-11-14 12:00:00", true)]
    public void ThanksgivingOpensADayEarlierInTestMode(bool testMode, string start, string now, bool alive)
    {
        using var scene = new Scene(now);
        bool before = GameRoot.TestMode;
        GameRoot.TestMode = testMode;
        try
        {
            var campaign = Register(scene, "thanksgiving");
            Assert.Equal((Unix(start), Unix("2024-12-10 23:59:59")), (campaign.START_TIME, campaign.END_TIME));
            scene.AskForIcons();
            Assert.Equal(alive, campaign.alive);
            Assert.Equal(Unix("2024-09-07 00:00:00"), Register(scene, "mid-autumn").START_TIME);
        }
        finally
        {
            GameRoot.TestMode = before;
        }
    }

    // Thanksgiving's first level result of a day that opens its event popup by itself is counted for the
    // gift popup too: both wait in the queue.
    [Fact]
    public void ThanksgivingsFirstLevelResultOpensBothPopups()
    {
        using var scene = new Scene(Inside("thanksgiving"));
        var campaign = Register(scene, "thanksgiving");
        scene.AskForIcons();
        scene.Reason("OnLevelFinished");
        Assert.Equal([campaign.Settings.EventPopup, campaign.Settings.GiftPopupLow], scene.Screens);
        Assert.Equal(1, campaign._levelFinishedTimes);
    }
}
