using System.Globalization;
using Game.campaign;
using Game.campaign.events.festival;
using Game.data;
using Game.framework;
using Game.platform;
using Scene = Game.Tests.campaign.events.FestivalCampaignTests.Scene;

namespace Game.Tests.campaign.events;

/// <summary>
/// The winter and spring festival members (the Valentine's sweet shop, the spring-festival courtyard, the
/// Christmas lodge and the cherry-blossom tea garden): their settings tables and the rules each departs
/// from the template by.
/// </summary>
public class FestivalMembersIIITests
{
    internal static CampaignFestival Register(Scene scene, string member) => member switch
    {
        "valentine" => scene.Register<CampaignValentineDay>(),
        "spring-festival" => scene.Register<CampaignSpringFestival>(),
        "christmas" => scene.Register<CampaignChristmas>(),
        "cherry-blossom" => scene.Register<CampaignCherryBlossom>(),
        _ => throw new ArgumentException(member),
    };

    /// <summary>A day inside each member's window, noon of the device's zone.</summary>
    internal static string Inside(string member) => member switch
    {
        "valentine" => "2025-02-19 12:00:00",
        "spring-festival" => "2025-01-22 12:00:00",
        "christmas" => "2024-12-18 12:00:00",
        "cherry-blossom" => "2025-03-26 12:00:00",
        _ => throw new ArgumentException(member),
    };

    private static long Unix(string text) => TimeSystem.ToUnix(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));

    // member, id, storage key, season, kitchen, name (Christmas reports its packs under its own), music, first
    // and last day, goods at the low and the high price level, event popup, gift popup and advert
    // priorities, the special customer, the title
    [Theory]
    [InlineData("valentine", 10023, "local_valentine_day_key", 3, 2012, "valentineDay", "SweetheartWaltz", "2025-02-07", "2025-02-28", "41 42", "67 68", 80, 58, 4, null, 44120)]
    [InlineData("spring-festival", 10024, "local_spring_festival_key", 2, 2013, "springfestival", "AChinaNewYear", "2025-01-15", "2025-02-05", "41 84", "67 85", 80, 78, 4, "Customer_508", 44130)]
    [InlineData("christmas", 10004, "local_christmas_key", 5, 2017, "christmas", "MerryChristmas", "2024-12-15", "2025-01-10", "41 84", "67 85", 129, 78, 2, "Customer_506", 44170)]
    [InlineData("cherry-blossom", 10025, "local_cherry_Blossom_key", 2, 2014, "CherryBlossom", "Teaceremony", "2025-03-20", "2025-04-08", "41 42", "67 68", 80, 58, 1, null, 44140)]
    public void EachMemberHasItsSettings(string member, int id, string key, int season, int kitchen, string name, string music,
        string first, string last, string low, string high, int eventPopup, int giftPopup, int advert, string? customer, int title)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        FestivalMemberTests.CheckSettings(campaign, id, key, season, kitchen, name, music, first, last, low, high, eventPopup, giftPopup, advert);
        Assert.Equal((customer, title), (campaign.Settings.CustomerReason, campaign.Settings.TitleText));
        Assert.Equal(67, campaign.Settings.Awards.Values.Sum(a => a.Gem));
        // no price level fixed yet counts as the higher one
        campaign._showIapPriceLevel = (int)CampaignFestival.PriceType.KNone;
        Assert.Equal(high, $"{campaign.IAP_ID_1} {campaign.IAP_ID_2}");
    }

    // The record's keys after the ten of the base, in each member's order and names; Christmas's are
    // twenty-five in all.
    [Theory]
    [InlineData("valentine", "firstStartCampaign season valentineDayIapPackPurchasedTimeWeek _isValentineDayIapAlive1 _isValentineDayIapAlive2 " +
        "lastYear lastWeek lastDay giftAlive clickActivityIconPopupTimes _showIapPriceLevel")]
    [InlineData("spring-festival", "firstStartCampaign season SpringFestivalIapPackPurchasedTimeWeek _isSpringFestivalIapAlive1 _isSpringFestivalIapAlive2 " +
        "lastYear lastWeek lastDay giftAlive clickActivityIconPopupTimes _showIapPriceLevel")]
    [InlineData("christmas", "christmasIapPackPurchasedTimeWeek _isChritmasIapPackAlive1 _isChritmasIapPackAlive2 season firstStartCampaign " +
        "giftEndTimstamp giftLastDay lastYear lastWeek lastDay giftAlive _levelFinishedTimes resetIapGiftTime clickActivityIconPopupTimes _showIapPriceLevel")]
    [InlineData("cherry-blossom", "firstStartCampaign season CherryBlossomIapPackPurchasedTimeWeek lastYear lastWeek lastDay giftAlive _levelFinishedTimes " +
        "_isCherryBlossomIapPackAlive1 _isCherryBlossomIapPackAlive2 clickActivityIconPopupTimes _showIapPriceLevel")]
    public void EachMemberWritesItsRecordInItsOwnOrder(string member, string keys)
    {
        using var scene = new Scene(Inside(member));
        FestivalMemberTests.CheckRecordOrder(() => Register(scene, member), keys);
    }

    // Christmas carries three fields it never changes: written as 0, or as the loaded record held them.
    [Fact]
    public void ChristmasCarriesItsThreeUnusedFieldsAsLoaded()
    {
        using var scene = new Scene(Inside("christmas"));
        var campaign = (CampaignChristmas)Register(scene, "christmas");
        campaign.SaveData();
        string record = FestivalMemberTests.Record(campaign);
        Assert.Contains("\"giftEndTimstamp\":0,\"giftLastDay\":0", record);
        Assert.Contains("\"resetIapGiftTime\":0", record);
        CryptoPrefs.SetStringLocal(CampaignChristmas.DATA_KEY, record
            .Replace("\"giftEndTimstamp\":0", "\"giftEndTimstamp\":18446744073709551615")
            .Replace("\"resetIapGiftTime\":0", "\"resetIapGiftTime\":-7"));
        var again = (CampaignChristmas)Register(scene, "christmas");
        scene.AskForIcons();
        again.SaveData();
        Assert.Contains("\"giftEndTimstamp\":18446744073709551615,\"giftLastDay\":0", FestivalMemberTests.Record(again));
        Assert.Contains("\"resetIapGiftTime\":-7", FestivalMemberTests.Record(again));
    }

    // Popup reasons with every pack unbought and the event popup already shown: running, finished inside
    // the window with the gift still on sale, and with the gift off sale. The spring festival and
    // Christmas hear reasons also when not alive; Christmas opens its gift for customer 506 whatever the
    // state of the sale.
    [Theory]
    [InlineData("valentine", "run", "OnLevelFinished", "gift")]
    [InlineData("valentine", "run", "Customer_503", "")]
    [InlineData("valentine", "finished", "OnLevelFinished", "")]
    [InlineData("spring-festival", "run", "Customer_508", "gift")]
    [InlineData("spring-festival", "run", "Customer_503", "")]
    [InlineData("spring-festival", "finished", "Customer_508", "gift")]
    [InlineData("spring-festival", "finished", "OnLevelFinished", "gift")]
    [InlineData("spring-festival", "off-sale", "Customer_508", "")]
    [InlineData("christmas", "run", "Customer_506", "gift")]
    [InlineData("christmas", "run", "Customer_503", "")]
    [InlineData("christmas", "run", "Customer_505", "")]
    [InlineData("christmas", "finished", "Customer_506", "gift")]
    [InlineData("christmas", "off-sale", "Customer_506", "gift")]
    [InlineData("cherry-blossom", "run", "OnLevelFinished", "gift")]
    [InlineData("cherry-blossom", "run", "Customer_503", "")]
    [InlineData("cherry-blossom", "off-sale", "OnLevelFinished", "")]
    public void EachMemberAnswersItsPopupReasons(string member, string state, string reason, string opens)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        campaign._isPackAlive1 = campaign._isPackAlive2 = true;
        scene.AskForIcons();
        campaign.firstStartCampaign = false;
        if (state == "finished")
        {
            campaign.CampaignFinished();
            Assert.False(campaign.alive && campaign is not CampaignSpringFestival and not CampaignChristmas);
        }
        if (state == "off-sale")
        {
            campaign.giftAlive = false;
            campaign.alive = false;
        }
        scene.Screens.Clear();
        scene.Reason(reason);
        Assert.Equal(opens == "gift" ? [campaign.Settings.GiftPopupLow] : Array.Empty<string>(), scene.Screens);
    }

    // The sweet shop and the tea garden rest after their event popup until the map's next icon request;
    // the courtyard and the lodge keep listening.
    [Theory]
    [InlineData("valentine", true)]
    [InlineData("spring-festival", false)]
    [InlineData("christmas", false)]
    [InlineData("cherry-blossom", true)]
    public void AfterItsPopupAMemberRestsOrListens(string member, bool rests)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        campaign._isPackAlive1 = campaign._isPackAlive2 = true;
        scene.AskForIcons();
        scene.Reason("EnterMap");
        scene.Reason("OnLevelFinished");
        string[] shown = rests ? [campaign.Settings.EventPopup] : [campaign.Settings.EventPopup, campaign.Settings.GiftPopupLow];
        Assert.Equal(shown, scene.Screens);
        scene.AskForIcons();
        campaign._levelFinishedTimes = 0;
        scene.Reason("OnLevelFinished");
        Assert.Equal(campaign.Settings.GiftPopupLow, scene.Screens[^1]);
    }

    // A delivered purchase at the higher price level: only the event's own orders book a pack, with the
    // sale on or off for the members that book every own purchase; goods 42 and 68 are no pack of the
    // courtyard or the lodge.
    [Theory]
    [InlineData("valentine", 68, true, false, 2)]
    [InlineData("valentine", 68, false, true, 0)]
    [InlineData("spring-festival", 85, true, false, 2)]
    [InlineData("spring-festival", 68, true, true, 0)]
    [InlineData("spring-festival", 85, false, true, 0)]
    [InlineData("christmas", 67, true, false, 1)]
    [InlineData("christmas", 85, true, true, 2)]
    [InlineData("christmas", 68, true, true, 0)]
    [InlineData("christmas", 85, false, true, 0)]
    [InlineData("cherry-blossom", 67, true, true, 1)]
    [InlineData("cherry-blossom", 67, true, false, 0)]
    [InlineData("cherry-blossom", 67, false, true, 0)]
    public void EachMemberBooksItsOwnPurchases(string member, int goods, bool ownOrder, bool onSale, int bookedPack)
    {
        using var scene = new Scene(Inside(member));
        FestivalMemberTests.CheckBooking(scene, () => Register(scene, member), goods, ownOrder, onSale, bookedPack);
    }

    // The gem hint on the event icon: what the unpaid milestones still hold, hidden (0) once all are paid;
    // the lodge shows none.
    [Theory]
    [InlineData("valentine", "67 67 65 60 0")]
    [InlineData("spring-festival", "67 67 65 60 0")]
    [InlineData("christmas", "0 0 0 0 0")]
    [InlineData("cherry-blossom", "67 67 65 60 0")]
    public void TheIconCountsTheGemsStillToWin(string member, string hints)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        var seen = new List<int> { campaign.LeftGemNum() };
        foreach (var paid in new[] { new[] { 5 }, [10], [15], [20, 25, 30, 35, 40] })
        {
            foreach (int level in paid) CryptoPrefs.SetInt(campaign.MilestoneKey(level), 1);
            seen.Add(campaign.LeftGemNum());
        }
        Assert.Equal(hints, string.Join(' ', seen));
    }

    // The finish inside the window with a pack on sale, and past the end: whether the run is marked
    // finished and alive, whether the sale ends, whether the icon requests are still answered and
    // whether the record is saved then.
    [Theory]
    [InlineData("valentine", false, true, false, true, true, true)]
    [InlineData("valentine", true, true, false, false, false, true)]
    [InlineData("spring-festival", false, true, true, true, true, true)]
    // past the end the courtyard's finish finds the gift still on sale: the run stays alive, the map is let go
    [InlineData("spring-festival", true, true, true, false, false, true)]
    [InlineData("christmas", false, false, true, true, true, false)]
    [InlineData("christmas", true, false, true, true, true, false)]
    [InlineData("cherry-blossom", false, true, false, true, true, false)]
    [InlineData("cherry-blossom", true, true, false, false, false, false)]
    public void AFinishWithAPackOnSale(string member, bool pastTheEnd, bool finished, bool alive, bool onSale, bool answers, bool saved)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        campaign._isPackAlive1 = campaign._isPackAlive2 = true;
        scene.AskForIcons();
        Assert.True(campaign.giftAlive && campaign.alive);
        if (pastTheEnd) scene.At("2025-04-20 10:00:00");
        campaign.currentLevel = 33;
        campaign.CampaignFinished();
        Assert.Equal((finished, alive, onSale), (campaign.isFinished, campaign.alive, campaign.giftAlive));
        Assert.Equal(saved, FestivalMemberTests.Record(campaign).Contains("\"currentLevel\":33", StringComparison.Ordinal));
        campaign.lastDay = 0;
        scene.AskForIcons();
        Assert.Equal(answers, campaign.lastDay > 0);
    }

    // The lodge with its forty levels won is alive again at each icon request of its window: it finishes
    // again, opens no event icon and warns that none is open, until a finish with the gift off sale
    // lets go of the map for the run.
    [Fact]
    public void ChristmasWithItsLevelsWonFinishesAgainAtEachIconRequest()
    {
        using var scene = new Scene(Inside("christmas"));
        var campaign = Register(scene, "christmas");
        campaign._isPackAlive1 = true;
        campaign._isPackAlive2 = false;
        campaign.currentLevel = 41;
        CryptoPrefs.SetInt(campaign.MilestoneKey(40), 1);
        scene.AskForIcons();
        Assert.Contains("ChristmasIcon has been removed, can't remove it again!!", scene.Logged);
        Assert.True(campaign.alive && campaign.giftAlive && !campaign.isFinished);
        scene.Logged.Clear();
        scene.AskForIcons();
        Assert.Contains("ChristmasIcon has been removed, can't remove it again!!", scene.Logged);

        scene.Deliver(campaign.IAP_ID_1, campaign.CampaignId);
        Assert.False(campaign.giftAlive);
        scene.AskForIcons();
        Assert.False(campaign.alive);
        campaign.lastDay = 0;
        scene.AskForIcons();
        Assert.Equal(0, campaign.lastDay);
    }

    // Leaving a courtyard level tells of the lost stage progress as the template does: level 8 warns and
    // goes back to level 6, the first level of a stage does not warn.
    [Fact]
    public void LeavingASpringFestivalLevelTellsOfTheLostProgress()
    {
        using var scene = new Scene(Inside("spring-festival"));
        var campaign = Register(scene, "spring-festival");
        ICampaignKitchenProgressLost asked = campaign;
        campaign.currentLevel = 8;
        campaign.stage = 2;
        Assert.True(asked.IsKitchenProgressLostExpress(null!));
        campaign.LevelFailed(true);
        Assert.Equal(6, campaign.currentLevel);
        Assert.False(asked.IsKitchenProgressLostExpress(null!));
    }

    // A courtyard record of an older season: the reset record is written at once with the old season,
    // the new season by the next save (the first icon request in the window).
    [Fact]
    public void ASpringFestivalSeasonRiseWritesTheResetRecordFirst()
    {
        using var scene = new Scene(Inside("spring-festival"));
        // a record as an older build left it
        CryptoPrefs.SetStringLocal(CampaignSpringFestival.DATA_KEY, "{\"currentLevel\":12,\"season\":1}");
        var campaign = Register(scene, "spring-festival");
        Assert.Equal((2, 1), (campaign.season, campaign.currentLevel));
        string record = FestivalMemberTests.Record(campaign);
        Assert.Contains("\"season\":1,", record);
        Assert.Contains("\"currentLevel\":1,", record);
        scene.AskForIcons();
        Assert.Contains("\"season\":2,", FestivalMemberTests.Record(campaign));
    }

    // The tea garden opens on 1 March in a test-mode start only (preview from 26 February); the plain
    // start keeps 20 March (preview from 17 March); the end is the same.
    [Theory]
    [InlineData(false, "2025-03-16 23:59:59", false, false)]
    [InlineData(false, "2025-03-17 00:00:00", true, false)]
    [InlineData(false, "2025-03-10 12:00:00", false, false)]
    [InlineData(true, "2025-02-25 23:59:59", false, false)]
    [InlineData(true, "2025-02-26 00:00:00", true, false)]
    [InlineData(true, "2025-03-10 12:00:00", false, true)]
    [InlineData(true, "2025-04-08 23:59:58", false, true)]
    public void TheCherryBlossomOpensEarlierInTestModeOnly(bool testMode, string now, bool preview, bool alive)
    {
        using var scene = new Scene(now);
        bool before = GameRoot.TestMode;
        GameRoot.TestMode = testMode;
        try
        {
            var campaign = Register(scene, "cherry-blossom");
            Assert.Equal((Unix(testMode ? "2025-03-01 00:00:00" : "2025-03-20 00:00:00"), Unix("2025-04-08 23:59:59")), (campaign.START_TIME, campaign.END_TIME));
            scene.AskForIcons();
            Assert.Equal((preview, alive), (campaign.preview, campaign.alive));
        }
        finally
        {
            GameRoot.TestMode = before;
        }
    }

    // A tea-garden record of an older season plays the kitchen's two lessons again; a lesson never
    // played is left alone.
    [Fact]
    public void ACherryBlossomSeasonResetPlaysTheKitchensLessonsAgain()
    {
        using var scene = new Scene(Inside("cherry-blossom"));
        var guides = (GuideData)scene.Data.Data.GuideData!;
        guides.AddGuide("Kitchen20141");
        guides.AddGuide("Kitchen10011");
        var campaign = Register(scene, "cherry-blossom");
        Assert.False(guides.HasGuide("Kitchen20141") || guides.HasGuide("Kitchen20142"));
        Assert.True(guides.HasGuide("Kitchen10011"));
        Assert.Equal(2, campaign.season);
    }

    // A new week leaves the sale as the window, the packs and the gate decide: with both packs bought it
    // stays off.
    [Theory]
    [InlineData("valentine")]
    [InlineData("spring-festival")]
    [InlineData("cherry-blossom")]
    public void ANewWeekDoesNotPutTheGiftBackOnSale(string member)
    {
        using var scene = new Scene(Inside(member));
        var campaign = Register(scene, member);
        campaign._isPackAlive1 = campaign._isPackAlive2 = false;
        campaign.lastWeek = 0;
        scene.AskForIcons();
        Assert.True(campaign.lastWeek > 0);
        Assert.False(campaign.giftAlive);
    }

    // The sweet shop's and the courtyard's crossed-out prices use the shop's discount of each pack's
    // goods, rounded up to a whole number (4.99 at 60 % off reads 13).
    [Theory]
    [InlineData("$4.99", 0.6f, "$13")]
    [InlineData("$0.99", 0.5f, "$2")]
    public void TheCrossedOutPriceIsRoundedUp(string price, float discount, string undiscounted)
    {
        Assert.True(CampaignValentineDay.Table.Options.ShopDiscounts && CampaignSpringFestival.Table.Options.ShopDiscounts);
        Assert.Equal(undiscounted, FestivalIapPopup.UndiscountedPrice(price, discount, CampaignValentineDay.Table.Options.PriceDecimals));
    }
}
