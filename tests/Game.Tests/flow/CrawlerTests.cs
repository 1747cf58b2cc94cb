using Game.campaign.ranking;
using Game.Tests.Support;
using Xunit.Abstractions;

namespace Game.Tests.flow;

/// <summary>
/// The crawler from three saves: every screen a player reaches by pressing shown, enabled buttons is
/// visited; a press that logs an error or changes nothing, and a screen that cannot be left, fail.
/// </summary>
public class CrawlerTests(ITestOutputHelper output)
{
    // What the crawler meets that the game does on purpose, each with its reason; a fault found here is
    // fixed, not listed.
    internal static readonly Crawler.KnownGap[] KnownGaps =
    [
        new("QuitLayer", "(leave)", "the quit confirmation is left as designed: its back key quits the level and its resume returns to the running level, not to the pause"),
        new("CustomerMain,Introduce", "(leave)", "the customer page explains itself over the page on the first visit: leaving the explanation returns to the page, whose close returns to the map"),
        new("ChefsTonaIntroduce,ChefsTonaStart", "(leave)", "the chefs tournament's start page explains the tournament first and then pays a waiting qualification: leaving the help leads to its award"),
        new("ArcherIntroduce,ArcherRankPopup", "(leave)", "the archer ranking explains the competition once its rank's move is shown, at its first look: leaving the help returns to the ranking, whose close returns to the map"),
        new("ClaimRewards,MainMenu,MiniRankRaceStart", "(leave)", "the mini race's start pays its hour of unlimited energy, and once the award closes the race's popup opens in the start page's place: leaving leads to the popup, whose close returns to the map"),
        new("ChefsTonaStart,ClaimRewards", "(leave)", "qualifying on the chefs tournament's start page pays its award, and once the award closes the ranking opens in the page's place: leaving leads to the ranking, whose close returns to the map"),
        new("CampaignLevelDetial", "MainCanvas/CampaignLevelDetial", "a tap anywhere on a campaign level's detail closes its lock hint; with no hint open it changes nothing, as designed"),
        new("BlindBoxQuit", "(leave)", "the blind box's warning after its time is left by one of its two answers, as designed: keep opening returns to the boxes, give up ends the event; the back key does not act on it"),
        new("CustomerMain", "main/tabs/toggleStore", "the customer page opens on its store tab: pressing the tab already shown keeps it"),
    ];

    // The screens each save must reach at least: a new player's achievements, knapsack and lesson (the
    // upgrades and the daily tasks still locked); a level's pause dialog, its offer
    // and its defeat; with no energy the detail that says so (and no level); and with the first map done,
    // the second map through its signpost, its restaurant's wheel, its device upgrades, the daily tasks and a level there; with the bay's
    // second restaurant open, its wheel, a level's detail, its kitchen and its defeat; with the bay's
    // first three restaurants won and the bakery open, the keys open the dessert parlour too, and the
    // crawl reaches the three wheels, the bakery's kitchen, the challenge wheel and the special customers;
    // one level short of the upgrades, a win there shows the wheel's arrow at once and leads to the upgrades;
    // with the noodle house open to its twelfth level, its kitchen with its later devices; with the bakery
    // open past its fourteenth, its newest kitchen, dessert stand and all, played to a win; with the pizza
    // garden open to its fourteenth level, its kitchen with the pasta stove (the first level its wheel
    // shows is the eleventh).
    // A crawled screen holding each of these screens; the map's daily list and others may stand beside them.
    private static bool Holds(string screen, params string[] names)
    {
        var shown = screen[(screen.IndexOf(':') + 1)..].Split('#')[0].Split(',');
        return names.All(shown.Contains);
    }

    [Theory]
    [InlineData("fresh", "Setting Achievement Knapsack SelectLevel LevelDetail GameProcedure:GuideLayer", "UpContent")]
    [InlineData("levels-won", "Setting SelectLevel LevelDetail GameProcedure:KitchenUI PauseLayer ExtendGame DefeatLayer", "GuideLayer")]
    [InlineData("no-energy-no-gems", "Setting SelectLevel LevelDetail", "GameProcedure")]
    [InlineData("first-map-done", "@Map2:MainMenu,PlayerInfoNav @Map2:MainMenu,PlayerInfoNav,SelectLevel LevelDetail UpContent GameProcedure:GuideLayer,KitchenUI DailyTask", "")]
    [InlineData("bay-open", "@Map2:MainMenu,PlayerInfoNav,SelectLevel#2-2 LevelDetail,MainMenu,PlayerInfoNav,SelectLevel#2-2 KitchenUI#2-2 DefeatLayer#2-2", "")]
    [InlineData("before-upgrades", "GameProcedure:VectoryLayer SelectLevel,UpContent DefeatLayer,UpContent", "")]
    [InlineData("whole-bay-open", "SelectLevel#2-3 SelectLevel#2-4 SelectLevel#2-5 KitchenUI#2-4 PromotionProcedure:PromotionLevelSelect @Map2:CustomerMain", "")]
    [InlineData("noodle-house-later", "SelectLevel#2-3 KitchenUI#2-3", "")]
    [InlineData("bakery-later", "SelectLevel#2-4 KitchenUI#2-4", "")]
    [InlineData("pizza-garden-later", "SelectLevel#1-3 KitchenUI#1-3", "")]
    public void EveryReachableScreenAndButtonWorks(string save, string reached, string notReached)
    {
        string? folder = save switch
        {
            "levels-won" => Player.SaveWithLevelsWon(3),
            "no-energy-no-gems" => Player.SaveWithNoEnergyNoGems(),
            "first-map-done" => Player.SaveWithFirstMapDone(),
            "bay-open" => Player.SaveWithBayRestaurantsOpen(),
            "whole-bay-open" => Player.SaveWithBayOpenTo(3, 4),
            "noodle-house-later" => Player.SaveWithBayOpenTo(2, 3, level: 12),
            "bakery-later" => Player.SaveWithBayOpenTo(3, 4, level: 14),
            "pizza-garden-later" => Player.SaveWithFirstMapOpenTo(2, 3, level: 14),
            "before-upgrades" => Player.SaveBeforeLevel(4),
            _ => null,
        };
        try
        {
            // the header's shop, gift and reward windows add screens on both maps
            // one level short of the upgrades, the crawl also wins the levels it enters and then
            // looks for the opened features' buttons; in the bakery it wins its newest level
            var crawler = new Crawler(folder, KnownGaps) { Wins = save is "before-upgrades" or "bakery-later" };
            crawler.Run();
            string report = $"crawl from the {save} save\n" + crawler.Report
                + "known gaps met:\n" + string.Join("\n", crawler.GapsMet.Select(g => $"  {g.Screen} {g.Button}: {g.Reason}")) + "\n"
                + "known gaps not met from this save:\n" + string.Join("\n", KnownGaps.Except(crawler.GapsMet).Select(g => $"  {g.Screen} {g.Button}")) + "\n";
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-{save}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in reached.Split(' ')) Assert.Contains(crawler.Screens, s => s.Contains(screen));
            if (notReached != "") Assert.DoesNotContain(crawler.Screens, s => s.Contains(notReached));
            // every way into a kitchen and back passes under the loading cover
            if (reached.Contains("GameProcedure")) Assert.Contains("Loading", crawler.PassedThrough);
        }
        finally
        {
            if (folder != null) try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A player of the season pass's days: the season's greeting, the pass with its track, its help and
    // the pass for sale, whose goods the desktop store sells.
    [Fact]
    public void InTheSeasonThePassIsReachedAndWorks()
    {
        string folder = Player.SaveWithFirstMapDone(SeasonPassFlowTests.InSeason.AddHours(-2));
        try
        {
            string[] own = ["GoldenCerStart", "gold_ticket_pop", "gold_introduce", "Golden_Iap2"];
            var crawler = new Crawler(folder, KnownGaps) { Date = SeasonPassFlowTests.InSeason, Focus = own };
            crawler.Run();
            string report = "crawl from the first-map-done save in the season\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-first-map-done-season.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Saturday's player at the bay with the three offers that follow the play on sale: the piggy bank
    // holding gems, the new-restaurant pack of the bay's first restaurant and the special offer a level
    // that fell short started ten minutes ago; their icons, popups and the upgrade panel's badge.
    [Fact]
    public void OnASaturdayThePiggyBankTheNewRestaurantPackAndTheSpecialOfferAreReachedAndWork()
    {
        var saved = PiggyBankFlowTests.Saturday.AddHours(-2);
        string folder = NewRestaurantPackFlowTests.SaveAtTheBay(PiggyBankFlowTests.Saturday, data =>
        {
            var campaigns = Game.campaign.CampaignManager.Instance;
            var bank = (Game.campaign.offers.CampaignNewPigBank)campaigns.GetCampaignById(Game.campaign.offers.CampaignNewPigBank.ID)!;
            (bank.lastYear, bank.lastOpenWeek) = (Game.framework.TimeSystem.ServerClock.Year, Game.framework.TimeSystem.GetWeekOfYear());
            (bank.collectGem, bank.lastShowPopupGem, bank.bNotFullPop, bank.AutoShowRule) = (198, 198, true, true);
            bank.SaveData();
            // the pack's own popup was seen on the way back from the level that armed it
            var pack = (Game.campaign.offers.NewRestaurantIAPGiftPack)campaigns.GetCampaignById(Game.campaign.offers.NewRestaurantIAPGiftPack.ID)!;
            pack.Arm(1, 0);
            pack.PopTimes = 1;
            pack.SaveData();
            ((Game.campaign.offers.SpecialOfferIapGift)campaigns.GetCampaignById(Game.campaign.offers.SpecialOfferIapGift.ID)!).StartActivity(Game.framework.GameConst.KTimeMode);
        });
        try
        {
            string[] own = ["NewPigBankPopup", "NewRestaurantIAPPopup", "SpecialOfferIAPPopup"];
            string[] focus = [.. own, "ShopLayer", "SelectLevel"];
            var crawler = new Crawler(folder, KnownGaps) { Date = saved.AddHours(2).AddMinutes(-110), Focus = focus };
            crawler.Run();
            string report = "crawl from the bay on a Saturday with the piggy bank, the new-restaurant pack and the special offer\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-offers-saturday.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var popup in own)
                Assert.Contains(crawler.Screens, s => s.Contains(popup));
            Assert.Contains(crawler.Screens, s => s.Contains("UpContent"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Friday's player of the first map: the weekend gift pack's icon on the map and its popup, whose
    // packs the desktop store sells; the regional pack is for other regions than the desktop's.
    [Fact]
    public void OnAFridayTheWeekendPackIsReachedAndWorks()
    {
        string folder = Player.SaveWithFirstMapDone(WeekendGiftPackFlowTests.Friday.AddHours(-2));
        try
        {
            var crawler = new Crawler(folder, KnownGaps) { Date = WeekendGiftPackFlowTests.Friday };
            crawler.Run();
            string report = "crawl from the first-map-done save on a Friday\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-first-map-done-friday.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            Assert.Contains(crawler.Screens, s => Holds(s, "DeliciousDishesPopup", "PlayerInfoNav"));
            Assert.DoesNotContain(crawler.Screens, s => s.Contains("RegionGiftPopup"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // The weekday offers on their days and the seven-day gem packs in their festivals' windows (the new
    // year's in a test-mode start): each offer's icon on the map, its popup, its packs in the desktop store.
    [Theory]
    [InlineData("fruits-day", "2030-05-06", false, "FruitsDay")]
    [InlineData("two-for-one", "2030-05-08", false, "TwoForOneIAPPopup")]
    [InlineData("dragon-pack", "2025-07-21", false, "Dragon7DayGift")]
    [InlineData("new-year-pack", "2023-01-16", true, "Spring7DayGift")]
    public void TheWeekdayOffersAndSevenDayPacksAreReachedAndWork(string name, string day, bool testMode, string popup)
    {
        var d = DateTime.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        var date = TestClock.LocalNoon(d.Year, d.Month, d.Day);
        string folder = Player.SaveWithFirstMapDone(date.AddHours(-2));
        try
        {
            var crawler = new Crawler(folder, KnownGaps) { Date = date, TestMode = testMode, Focus = [popup] };
            crawler.Run();
            string report = $"crawl from the first-map-done save with the {name} on sale\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-first-map-done-{name}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            Assert.Contains(crawler.Screens, s => s.Split(":").Last().Split(",").Contains(popup));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // The offers kept out of the registration list, in a test-mode start on a day inside each one's
    // window: its icon in the campaign bar, its popup, its pack in the desktop store. The spring sale's
    // 2021 player stays on the first map: the rankings of the second one count from 2022 and refuse
    // an earlier start.
    [Theory]
    [InlineData("one-price", "2030-05-06", "yuan_bag")]
    [InlineData("wednesday-special", "2030-05-08", "SpecialOffer")]
    [InlineData("spring-sale", "2021-03-10", "SpringSalePopup")]
    public void TheUnregisteredOffersAreReachedAndWorkInTestMode(string name, string day, string popup)
    {
        var d = DateTime.ParseExact(day, "yyyy-MM-dd", System.Globalization.CultureInfo.InvariantCulture);
        var date = TestClock.LocalNoon(d.Year, d.Month, d.Day);
        string folder = d.Year >= 2022 ? Player.SaveWithFirstMapDone(date.AddHours(-2)) : Player.MakeSave(data =>
        {
            ((Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
            data.UnlockLevels(1, 2, 3);
            var second = data.LevelInfo!.GetRestaurantProgress(1, 2)!;
            second.PassLevel(1);
            second.PassLevel(2);
        }, date.AddHours(-2));
        try
        {
            var crawler = new Crawler(folder, KnownGaps) { Date = date, TestMode = true, Focus = [popup] };
            crawler.Run();
            string report = $"crawl from the first-map-done save in a test-mode start with the {name} on sale\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-first-map-done-{name}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            Assert.Contains(crawler.Screens, s => s.Split(":").Last().Split(",").Contains(popup));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A player of the first map on a Tuesday, the endless party's chain standing at its third step: its
    // icon in the campaign bar, the row of steps, the free steps claimed and the step pack in the store.
    [Fact]
    public void TheEndlessPartyIsReachedAndWorks()
    {
        string folder = EndlessPartyFlowTests.SaveAtStep(3, EndlessPartyFlowTests.Tuesday.AddHours(-2));
        try
        {
            var crawler = new Crawler(folder, KnownGaps) { Date = EndlessPartyFlowTests.Tuesday };
            crawler.Run();
            string report = "crawl from the first-map-done save with the endless party at its third step\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-first-map-done-endless-party.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            Assert.Contains(crawler.Screens, s => s.Split(":").Last().Split(",").Contains("EndlessParty"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Wednesday's player of the first map: the limited gift's and the remove-ads gift's icons in the
    // campaign bar, and the popups they open, whose gifts the desktop store sells.
    [Fact]
    public void OnAWednesdayTheMarketingGiftsAreReachedAndWork()
    {
        string folder = Player.SaveWithFirstMapDone(MarketingStrategyFlowTests.Wednesday.AddHours(-2));
        try
        {
            string[] own = ["LimitedGift", "NoAdsGiftSingle"];
            var crawler = new Crawler(folder, KnownGaps) { Date = MarketingStrategyFlowTests.Wednesday, Focus = own };
            crawler.Run();
            string report = "crawl from the first-map-done save on a Wednesday\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-first-map-done-wednesday.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Split(":").Last().Split(",").Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A player with the lucky wheel open whose every spin lands on coins: the claim window over the
    // wheel lets its coins fly to the counter and closes, by a tap or the back key, back to the wheel.
    [Fact]
    public void TheLuckyWheelsCoinPrizeIsClaimedAndLeftToTheWheel()
    {
        string folder = Player.MakeSave(data =>
        {
            ((Game.data.GuideData)data.GuideData!).AddGuide("FirstPlay");
            ((Game.data.FunctionLock)data.FunctionLock!).Raffle = true;
        });
        try
        {
            var crawler = new Crawler(folder, KnownGaps) { Source = () => new LuckyWheelTests.PrizeDraw(1, always: true) };
            crawler.Run();
            string report = "crawl from a save with the wheel open, every spin landing on coins\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-wheel-coins.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            Assert.Contains(crawler.Screens, s => s.StartsWith("ChooseRestaurant", StringComparison.Ordinal) && Holds(s, "ClaimRewards", "PlayerInfoNav", "RaffleLayer"));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A player of the first map on a Chinese channel: the ad-skip offer's icon, the tip before the
    // day's first video and the packs it opens.
    [Fact]
    public void OnAChineseChannelTheAdSkipOfferIsReachedAndWorks()
    {
        string folder = Player.SaveWithFirstMapDone(AdSkipTicketFlowTests.Wednesday, Game.framework.GameRoot.Channels.Android_CN);
        try
        {
            string[] own = ["NoRewardAdsTip", "NoRewardAdsIAPPopup"];
            var crawler = new Crawler(folder, KnownGaps) { Date = AdSkipTicketFlowTests.Wednesday, Channel = Game.framework.GameRoot.Channels.Android_CN };
            crawler.Run();
            string report = "crawl from the first-map-done save on a Chinese channel\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-first-map-done-china.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A test-mode player inside a festival's window: its event icon and popup, the level wheel and the
    // detail of its first level, its gift icon and gift popup.
    [Theory]
    [InlineData("mid-autumn", "MidAutumnPopup MidAutumnSelect MidAutumnIAPPopup1")]
    [InlineData("music-bar", "MusicBarPopup MusicBarSelect MusicBarIAPPopup1")]
    [InlineData("halloween", "HalloweenPopup HalloweenSelect HalloweenIapPopup1")]
    [InlineData("panda", "panda_pop PandaSelect")]
    [InlineData("hot-pot", "HotPotlPopup HotPotSelect")]
    [InlineData("tea-house", "HongKongTeaPopup HongKongTeaSelect HongKongTeaIAPPopup1")]
    [InlineData("summer", "SummerPopup SummerSelect SummerIAPPopup1")]
    [InlineData("thanksgiving", "thanksgiving_popup ThanksGivingSelect thanksgiving_bag1")]
    [InlineData("vacation-hotel", "HotelPopup HotelSelect HotelIAPPopup1")]
    public void InAFestivalsWindowItsScreensAreReachedAndWork(string festival, string reached)
    {
        var date = festival switch
        {
            "mid-autumn" => FestivalFlowTests.MidAutumnDay,
            "music-bar" => FestivalFlowTests.MusicBarDay,
            _ => FestivalMemberFlowTests.Named(festival).Day,
        };
        int keep = festival is "mid-autumn" or "music-bar" ? 0 : FestivalMemberFlowTests.Named(festival).Id;
        CrawlAFestival(output, festival, date, reached, keep);
    }

    /// <summary>A crawl from the first-map-done save at a festival's date in a test-mode start; it must reach the named screens.</summary>
    internal static void CrawlAFestival(ITestOutputHelper output, string festival, DateTime date, string reached, int keep, int maxStates = 80)
    {
        string folder = keep == 0 ? Player.SaveWithFirstMapDone(date.AddHours(-2)) : Player.SaveWithFirstMapDone(date.AddHours(-2), also: () => FestivalRest.RestAllBut(keep));
        try
        {
            // the map's own screens are crawled from the plain saves; here the festival's are
            var crawler = new Crawler(folder, KnownGaps) { Date = date, TestMode = true, Focus = [.. reached.Split(' '), "CampaignProcedure"], MaxStates = maxStates };
            crawler.Run();
            string report = $"crawl from the first-map-done save in the {festival} window\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-first-map-done-{festival}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in reached.Split(' ')) Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Monday's player past the first map with 45 dishes counted in the chefs tournament: its icon in
    // the daily list, the start page that qualifies, the help, the ranking and its rows' bags.
    [Fact]
    public void OnAMondayTheChefsTournamentIsReachedAndWorks()
    {
        using var ranking = new ScriptedRanking(ChefsTournamentFlowTests.ThirdPlace);
        string folder = ChefsTournamentFlowTests.SaveWithDishes(ChefsTournamentFlowTests.Monday, 45);
        ranking.PlayerScore = 45;
        try
        {
            string[] own = ["ChefsTonaStart", "ChefsTonaIntroduce", "ChefsTonaRankPopup"];
            var crawler = new Crawler(folder, KnownGaps) { Date = ChefsTournamentFlowTests.Monday, Focus = own };
            crawler.Run();
            string report = "crawl from a save past the first map on a Monday, 45 dishes in the tournament\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-chefs-tournament-monday.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            // the icon stands in the map's own list; the other three are screens of their own
            Assert.Contains("RankChefs/ChefsTonaMenu/btn_continuous: screen", crawler.Report);
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Saturday's player past the second restaurant's level 14 (the dinner of Fridays stays away): the archer competition's entry waiting to
    // start, its start page and help; then with a ranking running and 450 points, the rank popup with its
    // streak steps, its gifts' bubbles, the rows' bags and the help.
    [Fact]
    public void OnASaturdayTheArcherCompetitionIsReachedAndWorks()
    {
        using var ranking = new ScriptedRanking(2000, 1500, 600, 400, 300, 200, 150, 100, 80, 60, 40, 20);
        var saturday = TestClock.LocalNoon(2030, 5, 11);
        string waiting = ArcherFlowTests.Save(saturday, _ => { });
        string running = ArcherFlowTests.Save(saturday, archer =>
        {
            archer.StartRanking();
            archer.victoryTimes = 3;
            archer.currentScore = 450;
            archer.isAutoShowed = true;
            archer._firstTimeAwardGained = true;
            ranking.PlayerScore = 450;
        });
        try
        {
            string[] own = ["ArcherStart", "ArcherIntroduce", "ArcherRankPopup"];
            var screens = new List<string>();
            var report = new System.Text.StringBuilder();
            foreach (var (folder, name) in new[] { (waiting, "waiting"), (running, "running") })
            {
                var crawler = new Crawler(folder, KnownGaps) { Date = saturday, Focus = own };
                crawler.Run();
                report.Append($"crawl from a Saturday past level 14 of the second restaurant, archer competition {name}\n").Append(crawler.Report);
                Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
                screens.AddRange(crawler.Screens);
            }
            output.WriteLine(report.ToString());
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-archer-saturday.txt"), report.ToString());
            foreach (var screen in own)
                Assert.Contains(screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(waiting, recursive: true); } catch (IOException) { }
            try { Directory.Delete(running, recursive: true); } catch (IOException) { }
        }
    }

    // A Monday's player past the third restaurant's level 5: its icon and the start page of a prepared race; then with a race running, the result
    // popup, its help and its bag.
    [Fact]
    public void OnAMondayTheMiniRaceIsReachedAndWorks()
    {
        // the game's own engine: its rankings live in the save, so every start of the crawl begins alike
        string prepared = MiniRaceFlowTests.Save(MiniRaceFlowTests.Monday);
        string running = MiniRaceFlowTests.Save(MiniRaceFlowTests.Monday, race =>
        {
            race.State = MiniRankingRace.State_Openning;
            race.isAutoShowed = true;
            race.GetAwardCallBack();
        });
        try
        {
            string[] own = ["MiniRankRaceStart", "MiniRankingRacePopup", "MiniRaceIntroduce"];
            var screens = new List<string>();
            var report = new System.Text.StringBuilder();
            foreach (var (folder, name) in new[] { (prepared, "prepared"), (running, "running") })
            {
                var crawler = new Crawler(folder, KnownGaps) { Date = MiniRaceFlowTests.Monday, TestMode = true, Focus = own };
                crawler.Run();
                report.Append($"crawl from a Monday past the third restaurant's level 5, mini race {name}\n").Append(crawler.Report);
                Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
                screens.AddRange(crawler.Screens);
            }
            output.WriteLine(report.ToString());
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-mini-race-monday.txt"), report.ToString());
            foreach (var screen in own)
                Assert.Contains(screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(prepared, recursive: true); } catch (IOException) { }
            try { Directory.Delete(running, recursive: true); } catch (IOException) { }
        }
    }

    // A Friday's player past the first map: the express race's icon in the daily list, its round's start
    // page, the help and the race with its lanes and the leader's bag.
    [Fact]
    public void OnAFridayTheExpressRaceIsReachedAndWorks()
    {
        using var ranking = new ScriptedRanking(3, 2, 1, 0) { Ids = { 5001, 5002, 5003 } };
        string folder = ChefsTournamentFlowTests.Save(ExpressRaceFlowTests.Friday);
        try
        {
            string[] own = ["ExpressRankStart", "ExpressIntroduce", "ExpressRanking"];
            var crawler = new Crawler(folder, KnownGaps) { Date = ExpressRaceFlowTests.Friday, Focus = own };
            crawler.Run();
            string report = "crawl from a save past the first map on a Friday, the express race\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-express-race-friday.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A player with every key who has seen the carnival's help (a touch anywhere closes it, which the
    // crawler does not try): the start page, the level page with its bags and board, and the detail of
    // its current level.
    [Fact]
    public void WithEveryKeyTheCarnivalIsReachedAndWorks()
    {
        using var ranking = new ScriptedRanking(900, 800, 700, 5, 4, 3, 2, 1) { Ids = { Game.campaign.ranking.VovarAvazuzoz.RankId } };
        string folder = CarnivalFlowTests.SaveWithEveryKey(CarnivalFlowTests.Monday, level: 3, helpSeen: true);
        try
        {
            Crawler.KnownGap backdrop = new("CampaignLevelDetial,CarnivalSelect", "MainCanvas/CampaignLevelDetial",
                "the campaign level detail's backdrop only closes an open lock hint, in every campaign");
            string[] own = ["CarnivalStart", "CarnivalSelect", "CarnivalRankPopup", "CampaignLevelDetial", "CampaignProcedure"];
            var crawler = new Crawler(folder, [.. KnownGaps, backdrop]) { Date = CarnivalFlowTests.Monday, Focus = own };
            crawler.Run();
            string report = "crawl from a save with every key, the carnival\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-carnival.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Friday's player past the second restaurant's third level with four wins today: the win streak's
    // popup on the map, its icon, the gift bubbles, the event level, the quit warning and the fail
    // screen after a lost streak.
    [Fact]
    public void OnAFridayTheWinStreakIsReachedAndWorks()
    {
        string folder = WinStreakFlowTests.SaveWithStreak(WinStreakFlowTests.Friday, wins: 4);
        try
        {
            string[] own = ["ContinueWinPopup", "LevelDetail", "ContinueWinFail"];
            var crawler = new Crawler(folder, KnownGaps) { Date = WinStreakFlowTests.Friday };
            crawler.Run();
            string report = "crawl from a four-win streak on a Friday\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-win-streak-friday.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Sunday's player past the second restaurant's sixth level with combo points today: the combo
    // event's popup with its rules, gifts and claims, its icon, and the level it leads to.
    [Fact]
    public void OnASundayTheComboEventIsReachedAndWorks()
    {
        // the rules seen: they close with a press anywhere, which leaves the crawl nothing to tell apart
        string folder = ComboEventFlowTests.SaveWithCombo(total: 30, rulesSeen: true);
        try
        {
            string[] own = ["ComboActivityPopup", "LevelDetail"];
            var crawler = new Crawler(folder, KnownGaps) { Date = ComboEventFlowTests.Sunday, Focus = own };
            crawler.Run();
            string report = "crawl from a combo run on a Sunday\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-combo-sunday.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Thursday's player past the second restaurant's eighth level with roses this week: the romantic
    // dinner's popup with its rules and gift bubbles, its icon, and the level it leads to.
    [Fact]
    public void OnAThursdayTheRomanticDinnerIsReachedAndWorks()
    {
        string folder = RomanticDinnerFlowTests.SaveWithRoses(RomanticDinnerFlowTests.Thursday, roses: 15,
            Game.campaign.events.romantic.CampaignRomanticDinner.ActivityState.kING, ruleSeen: true);
        try
        {
            string[] own = ["RomanticDinnerPopup", "LevelDetail"];
            var crawler = new Crawler(folder, KnownGaps) { Date = RomanticDinnerFlowTests.Thursday, Focus = own };
            crawler.Run();
            string report = "crawl from a rose run on a Thursday\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-romantic-dinner-thursday.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A Wednesday inside the blind box's window with points for a few boxes: its popup, help, point
    // pack and the level the pack leads to; after the window, the warning before giving it up.
    [Theory]
    [InlineData("inside", "BlindBoxPopup1 BlindBoxIAPPopup ActivityHelp LevelDetail")]
    [InlineData("after", "BlindBoxPopup1 BlindBoxQuit")]
    public void TheBlindBoxIsReachedAndWorks(string when, string reached)
    {
        var day = when == "inside" ? BlindBoxFlowTests.Day : BlindBoxFlowTests.After;
        string folder = BlindBoxFlowTests.SaveWithBlindBox(day, box =>
        {
            box.m_blindBoxIntergtals = 12;
            box.bJoinInCampaign = when == "after";
            // its first-time guide and help seen: the guide's veil would take every press
            box._bFirstPopup = box._bFirstReachOpenBoxTip = true;
        });
        try
        {
            var crawler = new Crawler(folder, KnownGaps) { Date = day };
            crawler.Run();
            string report = $"crawl from a blind-box player, {when} its window\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, $"crawl-blind-box-{when}.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in reached.Split(' '))
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A test-mode start inside the decoration twin's window: its popup with the tree, the reward
    // previews, its point pack and help.
    [Fact]
    public void InATestModeStartTheDecorationTwinIsReachedAndWorks()
    {
        string folder = DecorateFlowTests.SaveWithDecoration(deco =>
        {
            deco.m_DecorateIntergtals = 3;
            deco._bFirstPopup = deco._bFirstReachOpenBoxTip = true;
        });
        try
        {
            string[] own = ["DecoratePopup", "DecorateIAPPopup", "ActivityHelp"];
            var crawler = new Crawler(folder, KnownGaps) { Date = DecorateFlowTests.Day, TestMode = true, Focus = own };
            crawler.Run();
            string report = "crawl from a decorating player in a test-mode start\n" + crawler.Report;
            output.WriteLine(report);
            File.WriteAllText(Path.Combine(AppContext.BaseDirectory, "crawl-decorate.txt"), report);
            Assert.True(crawler.Faults.Count == 0, "faults:\n" + string.Join("\n", crawler.Faults));
            foreach (var screen in own)
                Assert.Contains(crawler.Screens, s => s.Contains(screen));
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
