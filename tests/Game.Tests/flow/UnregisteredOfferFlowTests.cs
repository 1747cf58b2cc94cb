/*
 * Plays three offers that exist only in a test-mode start: one launches a save on a chosen day,
 * reaches the map, opens the offer's popup, buys its pack, and checks the gems, the labels and how
 * long the offer rests. Later launches of the same save on another day show that the rest was
 * stored. Purchases go through a desktop store that is swapped in around the launch and taken out
 * afterwards. One theory lets an offer's icon run out instead of buying, and another takes
 * pictures of each offer in several languages.
 */
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The one-price gift, the Wednesday special offer and the spring sale as a player of a test-mode
/// start meets them on a day inside their windows: the icon, the popup, the pack bought in the store.
/// </summary>
public class UnregisteredOfferFlowTests
{
    public static readonly DateTime Monday = TestClock.LocalNoon(2030, 5, 6);
    public static readonly DateTime Wednesday = TestClock.LocalNoon(2030, 5, 8);
    /// <summary>
    /// A day in another year from the two above, because the spring sale has its own window of
    /// dates.
    /// </summary>
    public static readonly DateTime SpringDay = TestClock.LocalNoon(2021, 3, 10);
    // each a UTC instant of a local noon: the local day is the game clock's

    public const string OnePriceIcon = "activity/YiYuanLiBao/btn_yuan_bag/btn_oneyuan";
    public const string OnePricePopup = "yuan_bag/main";
    public const string WednesdayIcon = "activity/ZhouSanTeHui/SpecialOfferMenu/btn_special";
    public const string WednesdayPopup = "SpecialOffer/main";
    public const string SpringIcon = "activity/ChunJiTeMai/SpringSaleIcon/spring";
    public const string SpringPopup = "SpringSalePopup/main";

    /// <summary>
    /// Passed to the launches that should have the offers; a launch without it has none of the
    /// three, as the first test checks.
    /// </summary>
    private static readonly StartupSettings TestMode = new() { TestMode = true };

    /// <summary>
    /// Asks the manager at each call, so it gives the campaign of the game now running. The cast
    /// fails if the id belongs to another type, so the id and the type must be given as a pair.
    /// </summary>
    private static T Offer<T>(int id) where T : CampaignBase => (T)CampaignManager.Instance.GetCampaignById(id)!;

    /// <summary>
    /// Gives the text as shown at the moment of the call, so the popup has to be up and settled
    /// first.
    /// </summary>
    private static string Label(Player player, string path) => player.Node(path).GetComponent<Engine.UI.Text>()!.Value;

    /// <summary>
    /// Swaps the static platform for one with the desktop store prompt while the action runs, and
    /// puts the old one back even if an assertion throws. The launch belongs inside the action: the
    /// game then starts with this store, and is disposed before the old platform returns.
    /// </summary>
    private static void WithStore(Action play)
    {
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            play();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
        }
    }

    /// <summary>
    /// Swallows an IOException, so a folder still in use does not cover up the test's own outcome.
    /// </summary>
    private static void Delete(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    // A plain start has none of the three; a test-mode start opens the hour's gift from its icon, whose
    // pack bought in the store ends it for 30 days.
    [Fact]
    public void TheOnePriceGiftBoughtFromItsIconRestsForThirtyDays()
    {
        string save = Player.SaveWithFirstMapDone(Monday);
        try
        {
            // This launch has no test-mode settings, so the manager must give null for all three
            // ids. It keeps the data, because the same save is launched twice more.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Monday))
            {
                OfferFlow.ReachTheMap(player);
                player.Wait(30);
                foreach (int id in new[] { CampaignOneYuanGift.ID, CampaignSpecialOfferGift.ID, CampaignSpringSale.ID })
                    Assert.Null(CampaignManager.Instance.GetCampaignById(id));
                Assert.False(player.Shown(OnePriceIcon));
            }
            WithStore(() =>
            {
                using var player = Player.Launch(dataFolder: save, keepData: true, date: Monday, settings: TestMode);
                OfferFlow.ReachTheMap(player);
                player.Tap(player.WaitForButton(OnePriceIcon));
                player.WaitForButton($"{OnePricePopup}/btn_ok");
                player.Wait(30);
                Assert.Equal(GameRoot.Shop!.GetPriceStr(CampaignOneYuanGift.Goods), Label(player, $"{OnePricePopup}/btn_ok/txt_price"));
                // The second argument is the sale rate from which the shop works out the former
                // price shown beside the real one.
                Assert.Equal(GameRoot.Shop!.GetSalePriceStr(CampaignOneYuanGift.Goods, 0.03f), Label(player, $"{OnePricePopup}/origin/txt_origin"));
                Assert.Equal("50", Label(player, $"{OnePricePopup}/pack/gem/txt_gem"));
                // Read just before buying, so the balance afterwards must be higher by exactly the
                // 50 shown on the pack.
                int gems = DataSystem.Instance!.PlayerInfo!.Gems;
                OfferFlow.BuyInTheStore(player, $"{OnePricePopup}/btn_ok");
                player.WaitUntil(() => !player.Shown(OnePricePopup), 120, "the popup closed");
                player.WaitUntil(() => !player.Shown(OnePriceIcon), 120, "the icon gone");
                Assert.Equal(gems + 50, DataSystem.Instance!.PlayerInfo!.Gems);
                var gift = Offer<CampaignOneYuanGift>(CampaignOneYuanGift.ID);
                Assert.False(gift.alive);
                // The rest is counted from the start of the day and not from the hour of the
                // purchase: bought at noon on 6 May, the gift may return at midnight on 5 June.
                Assert.Equal(TimeSystem.ToUnix(TimeSystem.ServerClock.Date.AddDays(30)), gift.nextActieTimes);
                player.AssertNoErrors();
            });
            // The next day falls well inside the 30 days. The wait gives the icon time to appear,
            // so its absence afterwards means something.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Monday.AddDays(1), settings: TestMode))
            {
                OfferFlow.ReachTheMap(player);
                player.Wait(60);
                Assert.False(player.Shown(OnePriceIcon));
                player.AssertNoErrors();
            }
        }
        finally
        {
            Delete(save);
        }
    }

    // On a Wednesday the icon counts down to midnight and opens the offer; its pack bought in the store
    // closes both, and the next Wednesday keeps it away.
    [Fact]
    public void OnAWednesdayTheSpecialOfferIsBoughtAndRestsForTwoWeeks()
    {
        string save = Player.SaveWithFirstMapDone(Wednesday);
        try
        {
            WithStore(() =>
            {
                using var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday, settings: TestMode);
                OfferFlow.ReachTheMap(player);
                player.Tap(player.WaitForButton(WednesdayIcon));
                player.WaitForButton($"{WednesdayPopup}/btn_buy");
                player.Wait(30);
                Assert.Equal(GameRoot.Shop!.GetPriceStr(CampaignSpecialOfferGift.IapId), Label(player, $"{WednesdayPopup}/btn_buy/txt_price"));
                // The expected text is worked out at the moment of the check, as the seconds from
                // now to the coming midnight. Launched at noon, that is a little under 12 hours,
                // less the time the test has taken so far.
                Assert.Equal(TimeSystem.TimeSpanFormat(TimeSystem.ToUnix(TimeSystem.ServerClock.Date.AddDays(1)) - long.Parse(TimeSystem.GetTimeStamp())),
                    Label(player, $"{WednesdayPopup}/time/txt_time"));
                // closed by the back key and opened again
                player.Back();
                player.WaitUntil(() => !player.Shown(WednesdayPopup), 120, "the popup closed by the back key");
                // The icon must have outlived the back key, since closing the popup without buying
                // does not end the offer.
                player.Tap(player.WaitForButton(WednesdayIcon));
                OfferFlow.BuyInTheStore(player, $"{WednesdayPopup}/btn_buy");
                player.WaitUntil(() => !player.Shown(WednesdayPopup), 120, "the popup closed");
                player.WaitUntil(() => !player.Shown(WednesdayIcon), 120, "the icon gone");
                Assert.True(Offer<CampaignSpecialOfferGift>(CampaignSpecialOfferGift.ID).IsPurchased);
                player.AssertNoErrors();
            });
            // A week later it is Wednesday again, but only half of the two weeks' rest has passed,
            // so the icon must stay away.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday.AddDays(7), settings: TestMode))
            {
                OfferFlow.ReachTheMap(player);
                player.Wait(60);
                Assert.False(player.Shown(WednesdayIcon));
                player.AssertNoErrors();
            }
        }
        finally
        {
            Delete(save);
        }
    }

    // In its window the sale greets the player on the map; a purchase closes the popup, and the icon
    // stays for the rest of the slot, whose pack can be bought again.
    [Fact]
    public void InItsWindowTheSpringSaleOpensByItselfAndSellsAgainInTheSlot()
    {
        string save = Player.SaveWithFirstMapDone(SpringDay);
        try
        {
            WithStore(() =>
            {
                using var player = Player.Launch(dataFolder: save, keepData: true, date: SpringDay, settings: TestMode);
                OfferFlow.ReachTheMap(player);
                // The popup is awaited without a tap on the icon, which proves that the sale opens
                // by itself.
                player.WaitForButton($"{SpringPopup}/btn_buy");
                player.Wait(30);
                // The same rate is seen twice: as 0.7 in the former price and as 70% on the
                // discount label.
                Assert.Equal(GameRoot.Shop!.GetSalePriceStr(CampaignSpringSale.Goods, 0.7f), Label(player, $"{SpringPopup}/origin/txt_origin"));
                Assert.Equal("70%", Label(player, $"{SpringPopup}/discount/txt_discount"));
                Assert.True(player.Shown($"{SpringPopup}/pack/energy"));
                // Each round starts with the popup open, buys, and opens it again from the icon,
                // so the second round finds what the first one found. The balance is read anew
                // each time: from 100 gems it goes to 460 and then to 820. The last round also
                // leaves the popup open, for the close button below.
                for (int bought = 1; bought <= 2; bought++)
                {
                    int gems = DataSystem.Instance!.PlayerInfo!.Gems;
                    OfferFlow.BuyInTheStore(player, $"{SpringPopup}/btn_buy");
                    player.WaitUntil(() => !player.Shown(SpringPopup), 120, "the popup closed");
                    Assert.Equal(gems + 360, DataSystem.Instance!.PlayerInfo!.Gems);
                    // Unlike the one-price gift, a purchase does not put the sale to rest, so it
                    // must still be alive here.
                    Assert.True(Offer<CampaignSpringSale>(CampaignSpringSale.ID).alive);
                    player.Tap(player.WaitForButton(SpringIcon));
                    player.WaitForButton($"{SpringPopup}/btn_buy");
                    player.Wait(30);
                }
                player.Tap($"{SpringPopup}/btn_close");
                player.WaitUntil(() => !player.Shown(SpringPopup), 120, "the popup closed");
                // Closing the popup by its button leaves the icon in place, so the offer can still
                // be reached.
                Assert.True(player.Shown(SpringIcon));
                player.AssertNoErrors();
            });
        }
        finally
        {
            Delete(save);
        }
    }

    // A save whose hour or slot has twenty seconds left: the icon runs out on the map, and the offer
    // rests (the one-price gift 30 days, the spring sale until Saturday) with its popup closed.
    [Theory]
    [InlineData("one-price")]
    [InlineData("spring-sale")]
    public void AnIconRunningOutOnTheMapRestsItsOffer(string offer)
    {
        bool spring = offer == "spring-sale";
        // The day has to suit the offer, since it dates both the save and the launch.
        var day = spring ? SpringDay : Monday;
        // from the instant itself: outside a game the clock's zone is whatever the last game left
        long end = new DateTimeOffset(DateTime.SpecifyKind(day, DateTimeKind.Utc)).ToUnixTimeSeconds() + 20;
        // Each offer gets a save with the progress it is tested on: some levels passed for the
        // sale, every tier of the first map's restaurants won for the gift. Both mark the first
        // guide as done.
        string save = spring ? Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            data.UnlockLevels(1, 2, 3);
            var second = data.LevelInfo!.GetRestaurantProgress(1, 2)!;
            second.PassLevel(1);
            second.PassLevel(2);
            // A campaign object made only to store its state: marked as opened today and ending in
            // twenty seconds, it is saved while the save is being built, so the launched game
            // takes up an offer already under way.
            var sale = new CampaignSpringSale { lastDay = long.Parse(TimeSystem.GetTodayTimeStamp()), endTimstamp = end };
            sale.SaveData();
        }, day) : Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
            // The same preparation for the gift: today as its last day, and the end twenty seconds
            // away.
            new CampaignOneYuanGift { lastDay = long.Parse(TimeSystem.GetTodayTimeStamp()), endTimstamp = end }.SaveData();
        }, day);
        string icon = spring ? SpringIcon : OnePriceIcon, popup = spring ? SpringPopup : OnePricePopup;
        try
        {
            using var player = Player.Launch(dataFolder: save, date: day, settings: TestMode);
            OfferFlow.ReachTheMap(player);
            // The sale's popup opens by itself on the map and is closed first, so that the icon is
            // what runs out. The gift waits behind its icon and needs no such step.
            if (spring)
            {
                player.WaitForButton($"{popup}/btn_close");
                player.Tap($"{popup}/btn_close");
                player.WaitUntil(() => !player.Shown(popup), 120, "the popup closed");
            }
            player.WaitForButton(icon);
            // The limit is kept far above the twenty seconds left, as reaching the map already
            // takes some of them.
            player.WaitUntil(() => !player.Shown(icon), 60 * 60, "the icon ran out");
            if (spring)
            {
                var sale = Offer<CampaignSpringSale>(CampaignSpringSale.ID);
                Assert.False(sale.alive);
                // The sale rests until the weekend and not for a fixed number of days: from
                // Wednesday 10 March that is Saturday 13 March.
                Assert.Equal(long.Parse(TimeSystem.GetWeekendTimeStamp()), sale.nextActieTimes);
            }
            else
            {
                var gift = Offer<CampaignOneYuanGift>(CampaignOneYuanGift.ID);
                Assert.False(gift.alive);
                // Running out unbought gives the gift the same 30 days' rest as a purchase, again
                // counted from the start of the day.
                Assert.Equal(TimeSystem.ToUnix(TimeSystem.ServerClock.Date.AddDays(30)), gift.nextActieTimes);
            }
            player.AssertNoErrors();
        }
        finally
        {
            Delete(save);
        }
    }

    /// <summary>
    /// Each language row goes through all three offers in turn, each with its own save and launch,
    /// and without buying anything.
    /// </summary>
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KChinese)]
    [InlineData(Multilingual.LanguageType.KEs)]
    public void TheUnregisteredOffersScreensInTheWindow(Multilingual.LanguageType language)
    {
        // The day, the icon and the popup in a tuple belong together; the name only tells the
        // picture files apart.
        foreach (var (day, icon, popup, name) in new[]
        {
            (Monday, OnePriceIcon, OnePricePopup, "one-price"),
            (Wednesday, WednesdayIcon, WednesdayPopup, "wednesday-special"),
            (SpringDay, SpringIcon, SpringPopup, "spring-sale"),
        })
        {
            string save = Player.SaveWithFirstMapDone(day);
            try
            {
                using var player = Player.Launch(window: true, dataFolder: save, date: day, language: (int)language, settings: TestMode)!;
                OfferFlow.ReachTheMap(player);
                // The spring sale may have opened its popup already, and then the icon is left
                // alone. For an offer that waits behind its icon, the tap opens it.
                if (!player.Shown(popup)) player.Tap(player.WaitForButton(icon));
                player.WaitForButton($"{popup}/btn_close");
                player.Wait(40);
                player.Screenshot($"{name}-popup-{language}");
                player.Tap($"{popup}/btn_close");
                player.WaitUntil(() => !player.Shown(popup), 120, "the popup closed");
                // The icon is pictured second, once the popup no longer covers the map; closing
                // without buying has left it there.
                player.WaitForButton(icon);
                player.Wait(20);
                player.Screenshot($"{name}-icon-{language}");
                player.AssertNoErrors();
            }
            finally
            {
                // Inside the loop, so each offer's save is gone before the next one is made, even
                // when a check fails.
                Delete(save);
            }
        }
    }
}
