/*
 * Drives the limited-time and remove-ads gifts through whole launches of the game at fixed dates,
 * from an icon or a finished level to the popup, the store purchase and the claimed rewards. Each
 * test makes its own save, launches on it and calls ReachTheMap to clear the greetings; then it
 * either taps an icon or calls BackFromALevel, which stands for a finished level by changing the
 * procedure from Lua without playing a kitchen. Tests that need adverts or the store swap the
 * static PlatformSdk.Instance before the launch and restore it in their finally block. The window
 * tests reuse the node paths, the date and ReachTheMap to take pictures in several languages.
 */
using Engine;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The limited-time and remove-ads gifts as a player meets them: their popups after levels, their icons, bought in the store.</summary>
public class MarketingStrategyFlowTests
{
    /// <summary>A Wednesday noon, clear of the weekend pack in every time zone.</summary>
    public static readonly DateTime Wednesday = TestClock.LocalNoon(2030, 5, 8);

    /// <summary>
    /// The icon paths end at the button and can be tapped as they are; the popup paths stop at the
    /// panel, so callers append the child they want, such as "/btn_close".
    /// </summary>
    public const string LimitIcon = "activity/XianShiGongYing/LimitedGiftMenu/icon_btn";
    public const string NoAdsIcon = "activity/QuGuangGaoBao/NoAdsMenu/icon_btn";
    public const string LimitPopup = "LimitedGift/panel";
    public const string AdsPopup = "NoAdsGiftSingle/panel";

    /// <summary>
    /// Looked up again on each use, so a test that launches the game more than once does not hold
    /// on to a campaign object from an earlier launch.
    /// </summary>
    private static MarketingStrategy Strategy => (MarketingStrategy)CampaignManager.Instance.GetCampaignById(MarketingStrategy.ID)!;

    // The save was made the day before: the game welcomes the player and the day's sign-in greets them.
    internal static void ReachTheMap(Player player)
    {
        player.ReachTheMap();
        player.Wait(30);
        // The order matters: the welcome holds the sign-in back, so it is closed first, and the
        // wait at the end of each round gives the sign-in time to appear before it is looked for.
        foreach (var greeting in new[] { "ReturnPlayerBonus/frame", "SignIn/panel/close_btn" })
        {
            // A greeting that is not up is skipped rather than awaited, so the same helper serves
            // a later launch on a day already greeted.
            if (!player.Shown(greeting)) continue;
            player.Wait(90);
            player.Tap(greeting);
            player.WaitUntil(() => !player.Shown(greeting), 120, greeting + " closed");
            player.Wait(30);
        }
    }

    // The kitchen's end of a level hands back to the map this way, whether the level was won or lost.
    internal static void BackFromALevel(Player player)
    {
        // Taken before the procedure changes, because the wait below needs a different map object;
        // without the comparison a map still on screen from before would end the wait at once.
        // With no map shown, this is null and the first map to appear will do.
        var before = Player.MapShown();
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 2) return {}")) { }
        player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
        // The checks below look only once, so popups get this time to open first. The limited and
        // remove-ads gifts are left open on purpose, for the caller to assert on and close.
        player.Wait(40);
        // a new day's sign-in, held back by the welcome, greets the player on the first return
        if (player.Find("SignIn/panel/close_btn") is { } signIn)
        {
            player.Tap(signIn);
            player.WaitUntil(() => !player.Shown("SignIn/panel"), 120, "the sign-in closed");
            player.Wait(40);
        }
        player.CloseTheDailyEvents();
        // on a Wednesday the 4th finish of a run also brings two for one; the player closes it
        if (player.Find("TwoForOneIAPPopup/main/btn_close") is { } twoForOne)
        {
            player.Tap(twoForOne);
            player.WaitUntil(() => !player.Shown("TwoForOneIAPPopup/main"), 120, "two for one closed");
            player.Wait(20);
        }
    }

    private static void Close(Player player, string popup)
    {
        // Takes a panel path, not a button path, and fails if the close button does not come up,
        // so call it only when the popup is expected.
        player.Tap(player.WaitForButton($"{popup}/btn_close"));
        player.WaitUntil(() => !player.Shown(popup), 120, popup + " closed");
    }

    private static void CloseTheWheel(Player player)
    {
        // Does nothing when no level wheel is open, so tests can call it without knowing whether
        // the last return to the map opened one.
        if (player.Find("SelectLevel/close_btn") is not { } wheel) return;
        player.Tap(wheel);
        player.WaitUntil(() => Player.Shown<Game.meta.SelectLevel>() == null, 300, "the level wheel closed");
    }

    /// <summary>
    /// Needs the button that leads to the store dialog and a condition that tells when the purchase
    /// has taken effect. On return the rewards window has been shown and tapped through to its end,
    /// so the caller can compare balances straight away.
    /// </summary>
    private static void BuyInTheStore(Player player, string button, Func<bool> bought)
    {
        player.Tap(player.WaitForButton(button));
        player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
        player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
        player.WaitUntil(bought, 300, "the gift bought");
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 300, "the gift's rewards shown");
        // Rewards may take several taps to dismiss. The limit of eight keeps a window that never
        // closes from looping forever; the wait after the loop then fails the test.
        for (int page = 0; page < 8 && Player.Shown<ClaimRewards>() is not null; page++)
        {
            // True in two cases: the window takes taps, or it is gone, since null does not match
            // the pattern either. The next line tells them apart and leaves the loop when there is
            // nothing left to tap.
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");
    }

    [Fact]
    public void TheLimitedGiftOpensOnTheSecondLevelFinishedOfADayOnlyAndNotAgainThatDay()
    {
        // Made on the Tuesday, so the launch on Wednesday counts as a new day for the save.
        string save = Player.SaveWithFirstMapDone(Wednesday.AddDays(-1));
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday))
            {
                ReachTheMap(player);
                // Collects the number of each finish that opened the popup. Comparing the list
                // with [2] at the end proves both halves of the rule: nothing on finish 1, and
                // nothing again on 3 and 4.
                var opened = new List<int>();
                for (int finished = 1; finished <= 4; finished++)
                {
                    BackFromALevel(player);
                    if (!player.Shown(LimitPopup)) continue;
                    opened.Add(finished);
                    // Read while the popup is still up, since Close takes it away. The id must lie
                    // in the limited goods range, and the price shown must be the shop's own text
                    // for that id.
                    int goods = Player.Shown<LimitedGift>()!.IapId;
                    Assert.InRange(goods, MarketingStrategy.FirstLimitedGoods, MarketingStrategy.LastLimitedGoods);
                    Assert.Equal(GameRoot.Shop!.GetPriceStr(goods), player.Node($"{LimitPopup}/btn_ok/txt_price").GetComponent<Engine.UI.Text>()!.Value);
                    // Asks only for a digit, because the remaining time runs on while the test
                    // plays.
                    Assert.Matches(@"\d", player.Node($"{LimitPopup}/time/txt_time").GetComponent<Engine.UI.Text>()!.Value);
                    Close(player, LimitPopup);
                }
                Assert.Equal([2], opened);
                // no interstitial closed today: the remove-ads gift waits
                Assert.False(player.Shown(AdsPopup));
                CloseTheWheel(player);
                player.AssertNoErrors();
            }
            // a new start the same day counts its finishes again but has shown the gift already
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday.AddHours(2)))
            {
                ReachTheMap(player);
                // Three finishes go one past the second, the one that opened the gift in the first
                // launch.
                for (int finished = 1; finished <= 3; finished++)
                {
                    BackFromALevel(player);
                    Assert.False(player.Shown(LimitPopup));
                }
                CloseTheWheel(player);
                player.AssertNoErrors();
            }
            // once the gift's day on show and its day of pause are over, a new gift opens on the second finish
            // (a week on, as on a Friday the win streak's popup comes after a level in its place)
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday.AddDays(7).AddMinutes(5)))
            {
                ReachTheMap(player);
                BackFromALevel(player);
                Assert.False(player.Shown(LimitPopup));
                BackFromALevel(player);
                player.WaitForButton($"{LimitPopup}/btn_close");
                Close(player, LimitPopup);
                CloseTheWheel(player);
                player.AssertNoErrors();
            }
        }
        finally
        {
            // Runs after the players are disposed, as they live inside the try block. An
            // IOException, which includes a folder already gone, is swallowed so that the clean-up
            // cannot hide the test's own failure.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void AfterAnInterstitialTheNextLevelFinishedOpensTheRemoveAdsGiftWhichTheStoreSellsAndItsIconGoes()
    {
        string save = Player.SaveWithFirstMapDone(Wednesday.AddDays(-1));
        // The instance is static and shared with other tests, so it is kept here and put back in
        // the finally block whatever happens.
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt(), AdvertSeconds = 1 };
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Wednesday);
            ReachTheMap(player);
            // The icon is there from the start, before any advert; only the popup after a level
            // depends on an interstitial, as the first finish below shows.
            player.WaitForButton(NoAdsIcon);
            BackFromALevel(player);
            Assert.False(player.Shown(AdsPopup));
            CloseTheWheel(player);

            // an interstitial advert, as the kitchen's end shows one, closes after its second
            bool closed = false;
            AdsComponent.Instance!.showInterstitial("test", null, () => closed = true);
            player.WaitUntil(() => closed, 600, "the interstitial closed");
            // The closed advert must have been counted before the next finish, or the missing
            // popup there would prove nothing about the order of the two gifts.
            Assert.Equal(1, Strategy.AdsExpandTimes);

            // the second finish opens the limited gift, so the remove-ads gift waits for the third
            BackFromALevel(player);
            Close(player, LimitPopup);
            Assert.False(player.Shown(AdsPopup));
            CloseTheWheel(player);
            BackFromALevel(player);
            player.WaitForButton($"{AdsPopup}/btn_buy");
            player.Wait(30);
            Assert.Equal(GameRoot.Shop!.GetPriceStr(MarketingStrategy.RemoveAdsGiftGoods), player.Node($"{AdsPopup}/btn_buy/txt_price").GetComponent<Engine.UI.Text>()!.Value);
            Assert.StartsWith("·", player.Node($"{AdsPopup}/main/noads2/txt_tip").GetComponent<Engine.UI.Text>()!.Value);

            // Waits for both the record and the popup: the purchase has to reach the player's
            // data, and the gift's panel has to close before the rewards are tapped.
            BuyInTheStore(player, $"{AdsPopup}/btn_buy", () => DataSystem.Instance!.GetRecord<PlayerInfo>()!.NoAds && !player.Shown(AdsPopup));
            player.WaitUntil(() => !player.Shown(NoAdsIcon), 120, "the remove-ads icon gone");
            // The campaign holds -1 as the icon's id when it has no icon up, so this checks its
            // own state besides what the screen shows.
            Assert.Equal(-1, Strategy.NoAdsIconId);
            CloseTheWheel(player);
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // On a Chinese channel an interstitial counts, but the remove-ads gift neither opens after a level nor
    // shows its icon; the limited gift still opens on the second finish.
    [Fact]
    public void OnAChineseChannelAnInterstitialOpensNoRemoveAdsGiftAndItsIconNeverShows()
    {
        // The channel is given both to the save and to the launch, so the two agree.
        string save = Player.SaveWithFirstMapDone(Wednesday.AddDays(-1), GameRoot.Channels.Android_CN);
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt(), AdvertSeconds = 1 };
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Wednesday, channel: GameRoot.Channels.Android_CN);
            ReachTheMap(player);
            // Waiting for the limited gift's icon shows that the campaign's icons do come up on
            // this channel, so the missing remove-ads icon is not just a bar that is still empty.
            player.WaitForButton(LimitIcon);
            bool closed = false;
            AdsComponent.Instance!.showInterstitial("test", null, () => closed = true);
            player.WaitUntil(() => closed, 600, "the interstitial closed");
            // Shows that the advert was counted here too; the gift stays away because of the
            // channel, not for want of an interstitial.
            Assert.Equal(1, Strategy.AdsExpandTimes);
            var opened = new List<int>();
            for (int finished = 1; finished <= 4; finished++)
            {
                BackFromALevel(player);
                // Stands before the continue so that it is checked on each of the four finishes,
                // including those after the second, when the limited gift no longer takes the
                // turn.
                Assert.False(player.Shown(AdsPopup));
                if (!player.Shown(LimitPopup)) continue;
                opened.Add(finished);
                Close(player, LimitPopup);
            }
            Assert.Equal([2], opened);
            Assert.False(player.Shown(NoAdsIcon));
            Assert.Equal(-1, Strategy.NoAdsIconId);
            CloseTheWheel(player);
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The offers draw a new gift after a purchase of another pack: the icon shown before it and the
    // popup opened a while later show the same discount and the same end.
    [Fact]
    public void TheLimitedGiftsIconAndItsPopupShowOneDiscountAndOneEnd()
    {
        string save = Player.SaveWithFirstMapDone(Wednesday.AddDays(-1));
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Wednesday);
            ReachTheMap(player);
            var icon = player.WaitForButton(LimitIcon);
            // Kept to prove further down that a new gift was drawn; if the goods stayed the same,
            // matching texts would say nothing about icon and popup following the change together.
            int before = Strategy.GetCurrentIap();
            // Reports a purchase straight to the offers, without the store dialog, and then moves
            // the server clock on, so the popup opens later than the draw.
            GameRoot.GiftOffers.PaySuccess(1, 1, 1, 99, 0, TimeSystem.ServerClock);
            TimeSystem.ServerClock = TimeSystem.ServerClock.AddSeconds(102);
            player.Wait(70);
            player.Tap(icon);
            player.WaitForButton($"{LimitPopup}/btn_ok");
            player.Wait(2);
            var popup = Player.Shown<LimitedGift>()!;
            var menu = Player.Shown<LimitedGiftMenu>()!;
            Assert.NotEqual(before, popup.IapId);
            Assert.Equal(popup.objDiscountEn!.FindChild("txt_discount")!.GetComponent<Engine.UI.Text>()!.Value, menu.en!.GetComponent<Engine.UI.Text>()!.Value);
            // Both countdowns are read with no wait between them, so no second can tick over and
            // make equal ends look different.
            Assert.Equal(popup.txtTime!.Value, menu.txtCountdown!.Value);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheLimitedGiftsIconOpensItsPopupBoughtInTheStoreAndMarkedFromItsOwnOrder()
    {
        string save = Player.SaveWithFirstMapDone(Wednesday.AddDays(-1));
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday))
            {
                ReachTheMap(player);
                player.Tap(player.WaitForButton(LimitIcon));
                player.WaitForButton($"{LimitPopup}/btn_ok");
                player.Wait(30);
                int goods = Player.Shown<LimitedGift>()!.IapId;
                Assert.Equal(goods, Strategy.GetCurrentIap());
                // Taken before the purchase; the gain must equal the gems listed for exactly the
                // goods the popup showed.
                int gems = DataSystem.Instance!.PlayerInfo!.Gems;
                BuyInTheStore(player, $"{LimitPopup}/btn_ok", () => Strategy.IsLimitPurchasedToday && !player.Shown(LimitPopup));
                Assert.Equal(gems + GameConst.ShopGiftAward.Get(goods)!.Gem, DataSystem.Instance!.PlayerInfo!.Gems);
                // Looks at the stored text rather than the live object, because the second launch
                // below has to find the purchase in the save.
                Assert.Contains("\"isLimitPurchasedToday\":true", CryptoPrefs.GetString(MarketingStrategy.DATA_KEY, ""));
                player.WaitUntil(() => !player.Shown(LimitIcon), 120, "the icon gone");
                // the rest of the day no finish opens it
                BackFromALevel(player);
                // The second finish is the one that would open the gift, so a single return would
                // not test the rule.
                BackFromALevel(player);
                Assert.False(player.Shown(LimitPopup));
                CloseTheWheel(player);
                player.AssertNoErrors();
            }
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday.AddHours(3)))
            {
                ReachTheMap(player);
                // Gives a late icon time to appear before its absence is checked.
                player.Wait(60);
                Assert.False(player.Shown(LimitIcon));
                player.AssertNoErrors();
            }
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>Window pictures of the marketing gifts: their icons in the campaign bar and their popups.</summary>
public class MarketingStrategyWindowTests
{
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KEs)]
    [InlineData(Multilingual.LanguageType.KChinese)]
    [InlineData(Multilingual.LanguageType.KKorean)]
    [InlineData(Multilingual.LanguageType.KPtBr)]
    [InlineData(Multilingual.LanguageType.KTraditional)]
    public void TheMarketingScreensInTheWindow(Multilingual.LanguageType language)
    {
        // Made at ten the same morning, not the day before as in the flow tests; ReachTheMap
        // passes over any greeting that does not come.
        string save = Player.SaveWithFirstMapDone(MarketingStrategyFlowTests.Wednesday.AddHours(-2));
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: MarketingStrategyFlowTests.Wednesday, language: (int)language)!;
            MarketingStrategyFlowTests.ReachTheMap(player);
            player.WaitForButton(MarketingStrategyFlowTests.LimitIcon);
            player.WaitForButton(MarketingStrategyFlowTests.NoAdsIcon);
            player.Wait(30);
            // The language is part of the name, so the runs do not overwrite each other's
            // pictures.
            player.Screenshot($"marketing-icons-{language}");
            player.Tap(MarketingStrategyFlowTests.LimitIcon);
            player.WaitForButton($"{MarketingStrategyFlowTests.LimitPopup}/btn_close");
            player.Wait(40);
            player.Screenshot($"limited-gift-{language}");
            // Has to come before the popup is closed, since it looks the component up on screen.
            AssertNoTextCut<LimitedGift>();
            player.Tap($"{MarketingStrategyFlowTests.LimitPopup}/btn_close");
            player.WaitUntil(() => !player.Shown(MarketingStrategyFlowTests.LimitPopup), 120, "the limited gift closed");
            player.Tap(MarketingStrategyFlowTests.NoAdsIcon);
            player.WaitForButton($"{MarketingStrategyFlowTests.AdsPopup}/btn_close");
            player.Wait(40);
            player.Screenshot($"remove-ads-gift-{language}");
            AssertNoTextCut<NoAdsGiftSingle>();
            player.Tap($"{MarketingStrategyFlowTests.AdsPopup}/btn_close");
            player.WaitUntil(() => !player.Shown(MarketingStrategyFlowTests.AdsPopup), 120, "the remove-ads gift closed");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// T is the component of a popup that is on screen now; with none shown the lookup fails. Texts
    /// under inactive nodes are passed over, as the player does not see them.
    /// </summary>
    private static void AssertNoTextCut<T>() where T : Engine.Component
    {
        foreach (var text in Player.Shown<T>()!.GameObject.GetComponentsInChildren<Engine.UI.Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
    }
}
