/*
 * Plays the fruit offer from its map icon to the free gift, on helpers written for offers in
 * general. Packs 87 and 88 are bought either through the store's dialog or by firing their
 * purchase events directly; both must be owned before the gift unlocks, and the gift may pay only
 * once. The first test does this in one sitting, the second carries one save folder through three
 * launches on different days, and the third takes pictures in several languages. Game state is
 * read through static instances, so it belongs to whichever player is running.
 */
using Engine;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>What the offers' flows share: the way to the map, the store's dialog and the reward window.</summary>
public static class OfferFlow
{
    /// <summary>Reaches the map and closes whatever greets the player there first.</summary>
    public static void ReachTheMap(Player player)
    {
        player.ReachTheMap();
        player.Wait(30);
        // Each path is both the sign that a greeting is up and the place to tap: the bonus closes
        // by its frame, the sign-in by its button. A greeting that is not shown is skipped.
        foreach (var greeting in new[] { "ReturnPlayerBonus/frame", "SignIn/panel/close_btn" })
        {
            if (!player.Shown(greeting)) continue;
            player.Wait(90);
            player.Tap(greeting);
            player.WaitUntil(() => !player.Shown(greeting), 120, greeting + " closed");
            player.Wait(30);
        }
        player.CloseTheDailyEvents();
    }

    /// <summary>Taps through the reward window until it closes.</summary>
    public static void TapThroughRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 300, "the rewards shown");
        // Eight taps at most, so a window that never closes fails at the wait below instead of
        // looping forever.
        for (int page = 0; page < 8 && Player.Shown<ClaimRewards>() is not null; page++)
        {
            // The pattern also accepts null, so the wait ends if the window closes by itself; the
            // next line then leaves the loop.
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");
    }

    /// <summary>Presses a buy button and buys in the desktop store's dialog, then taps through what the pack paid.</summary>
    public static void BuyInTheStore(Player player, string button)
    {
        player.Tap(player.WaitForButton(button));
        player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
        player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
        OfferFlow.TapThroughRewards(player);
    }
}

/// <summary>The fruits day as a player meets it on a Monday: its icon, its two packs bought in the store, the free gift.</summary>
public class FruitsDayFlowTests
{
    /// <summary>A Monday noon: Monday or Tuesday in every time zone.</summary>
    public static readonly DateTime Monday = TestClock.LocalNoon(2030, 5, 6);
    /// <summary>
    /// Two days after the sale's Monday, when the icon is expected to be gone but an unclaimed gift
    /// still waits.
    /// </summary>
    public static readonly DateTime Wednesday = TestClock.LocalNoon(2030, 5, 8);
    public static readonly DateTime NextMonday = TestClock.LocalNoon(2030, 5, 13);

    public const string Icon = "activity/ShuiGuoLiBao/FruitsDayMenu/icon_btn";
    public const string Popup = "FruitsDay/mian";

    /// <summary>
    /// Looked up at each read, so a test with several launches does not hold on to the offer of an
    /// earlier one.
    /// </summary>
    private static CampaignFruitsDayGift Offer => (CampaignFruitsDayGift)CampaignManager.Instance.GetCampaignById(CampaignFruitsDayGift.ID)!;

    [Fact]
    public void OnAMondayBothFruitPacksBoughtInTheStoreUnlockTheFreeGiftThatPaysOnce()
    {
        string save = Player.SaveWithFirstMapDone();
        // The platform instance is static and outlives this test, so the old one is kept here and
        // put back in the finally block.
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Monday);
            OfferFlow.ReachTheMap(player);
            player.Tap(player.WaitForButton(Icon));
            player.WaitForButton($"{Popup}/btn_buy1");
            player.Wait(30);
            // Compared with the shop's own price string for goods 87, so the test holds no price
            // of its own.
            Assert.Equal(GameRoot.Shop!.GetPriceStr(87), player.Node($"{Popup}/btn_buy1/txt_price").GetComponent<Engine.UI.Text>()!.Value);
            Assert.False(player.Node($"{Popup}/reward/btn_reward").GetComponent<Engine.UI.Button>()!.Interactable);

            OfferFlow.BuyInTheStore(player, $"{Popup}/btn_buy1");
            // After one pack its flag is set and its buy button gives way to the purchased text,
            // but the gift stays locked until the second pack.
            Assert.True(Offer.IsGiftPurchased87);
            Assert.False(player.Shown($"{Popup}/btn_buy1"));
            Assert.True(player.Shown($"{Popup}/fruit1/txt_purchased1"));
            Assert.True(player.Shown($"{Popup}/reward/btn_reward/lock"));

            OfferFlow.BuyInTheStore(player, $"{Popup}/btn_buy2");
            // the reward window of the second pack closed: the lock opens, and the gift can be claimed
            player.WaitUntil(() => player.Shown($"{Popup}/reward/btn_reward/txt_get"), 300, "the free gift unlocked");
            Assert.False(player.Shown($"{Popup}/reward/btn_reward/lock"));
            var wallet = DataSystem.Instance!.GetRecord<PlayerInfo>()!;
            // Taken after both packs have paid, so the difference is the gift alone. For example,
            // (100, 0, 1) must become (130, 2, 3).
            var before = (wallet.Gems, wallet.GetProp(6), wallet.GetProp(12));
            player.Wait(30);
            player.Tap($"{Popup}/reward/btn_reward");
            // The popup closes first and the reward window follows, so the taps on the rewards
            // come after this wait.
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            OfferFlow.TapThroughRewards(player);
            Assert.Equal((before.Gems + 30, before.Item2 + 2, before.Item3 + 2), (wallet.Gems, wallet.GetProp(6), wallet.GetProp(12)));
            player.WaitUntil(() => !player.Shown(Icon), 120, "the icon gone for the week");
            Assert.True(Offer.isFinished && Offer.IsFreeAwardGained);
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Bought both and left the gift: on Wednesday the map opens the popup for it, whose back key pays
    // nothing; the next Monday hands it over, and its close pays it once.
    [Fact]
    public void AGiftLeftUnclaimedWaitsUntilItsClaimOnlyPopupPaysItOnce()
    {
        // The "FirstPlay" record keeps the first level's lesson from running on this save.
        string save = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            data.UnlockLevels(1, 2, 3);
            var second = data.LevelInfo!.GetRestaurantProgress(1, 2)!;
            second.PassLevel(1);
            second.PassLevel(2);
        }, date: Monday);
        try
        {
            // Each launch keeps its data, because the purchases and the unclaimed gift reach the
            // next launch only through this folder.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Monday))
            {
                OfferFlow.ReachTheMap(player);
                player.WaitForButton(Icon);
                using (CryptoPrefs.HoldWrites())
                {
                    // The events stand in for the store's dialog: each carries the goods number,
                    // what that pack awards and the offer it belongs to.
                    EventSystem.Fire(PurchaseEvent.Create(87, GameConst.ShopGiftAward.Get(87), CampaignFruitsDayGift.ID));
                    EventSystem.Fire(PurchaseEvent.Create(88, GameConst.ShopGiftAward.Get(88), CampaignFruitsDayGift.ID));
                }
                Assert.True(Offer.AwardWaiting);
                player.AssertNoErrors();
            }
            // Declared outside the launches because the Wednesday count is the base for the next
            // Monday's checks.
            int gems;
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday))
            {
                OfferFlow.ReachTheMap(player);
                player.WaitForButton($"{Popup}/reward/btn_reward");
                // The sale is over, so the popup came up without its icon, only for the waiting
                // gift.
                Assert.False(player.Shown(Icon));
                gems = DataSystem.Instance!.PlayerInfo!.Gems;
                player.Back();
                player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed by the back key");
                player.Wait(30);
                Assert.Equal(gems, DataSystem.Instance!.PlayerInfo!.Gems);
                // The back key must leave the gift waiting as well as pay nothing, or the next
                // Monday would have nothing to hand over.
                Assert.True(Offer.AwardWaiting);
                player.AssertNoErrors();
            }
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: NextMonday))
            {
                OfferFlow.ReachTheMap(player);
                // Unlike the back key, the close button of this claim-only popup claims the gift.
                player.Tap(player.WaitForButton($"{Popup}/btn_close"));
                player.WaitUntil(() => !player.Shown(Popup), 120, "the claim-only popup closed");
                OfferFlow.TapThroughRewards(player);
                Assert.Equal(gems + 30, DataSystem.Instance!.PlayerInfo!.Gems);
                Assert.False(Offer.FreeAwardAvailable);
                // the new week's sale is open, and nothing more is paid
                player.Tap(player.WaitForButton(Icon));
                player.WaitForButton($"{Popup}/btn_buy1");
                // The new week starts afresh: its gift is locked again until both packs are
                // bought.
                Assert.False(player.Node($"{Popup}/reward/btn_reward").GetComponent<Engine.UI.Button>()!.Interactable);
                player.Tap($"{Popup}/btn_close");
                player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
                player.Wait(30);
                // Closing the ordinary popup pays nothing, so the total stays at 30 above
                // Wednesday's count, not 60.
                Assert.Equal(gems + 30, DataSystem.Instance!.PlayerInfo!.Gems);
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KPtBr)]
    public void TheFruitsDayScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = Player.SaveWithFirstMapDone();
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: Monday, language: (int)language)!;
            OfferFlow.ReachTheMap(player);
            player.WaitForButton(Icon);
            player.Wait(30);
            player.Screenshot($"fruits-day-icon-{language}");
            player.Tap(Icon);
            player.WaitForButton($"{Popup}/btn_close");
            player.Wait(40);
            player.Screenshot($"fruits-day-popup-{language}");
            // each pack's reward window; the second one's close unlocks the gift
            foreach (int goods in new[] { 87, 88 })
            {
                // The hold covers just this one event and ends before the wait.
                using (CryptoPrefs.HoldWrites())
                    EventSystem.Fire(PurchaseEvent.Create(goods, GameConst.ShopGiftAward.Get(goods), CampaignFruitsDayGift.ID));
                player.Wait(10);
                // The gift's lock reacts to the reward window closing. When no such window came
                // up, the close event is fired by hand so that the popup still moves on.
                if (Player.Shown<ClaimRewards>() != null) OfferFlow.TapThroughRewards(player);
                else EventSystem.Fire(EventsConst.EVENT_CLOSE_CLAIM, "close_claim");
            }
            player.WaitUntil(() => player.Shown($"{Popup}/reward/btn_reward/txt_get"), 300, "the free gift unlocked");
            player.Wait(30);
            player.Screenshot($"fruits-day-popup-unlocked-{language}");
            player.Tap($"{Popup}/btn_close");
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
