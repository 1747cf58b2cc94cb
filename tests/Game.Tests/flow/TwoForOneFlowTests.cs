/*
 * Follows the two-for-one offer from purchase to payout, on saves whose launch date decides what
 * the offer does. One test buys the pack in the store and claims the twin on the spot; another
 * spreads purchase, refusal and payout over three launches of one save; a theory takes pictures in
 * several languages. The checks compare gems before and after, and read the offer's own flags
 * through the campaign manager. Where a purchase is needed without the store, the purchase event
 * is fired directly.
 */
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>Two for one as a player meets it: on a Wednesday the pack bought in the store and its free twin claimed; the twin handed out on Friday.</summary>
public class TwoForOneFlowTests
{
    /// <summary>A Wednesday noon: Wednesday or Thursday in every time zone.</summary>
    public static readonly DateTime Wednesday = TestClock.LocalNoon(2030, 5, 8);
    /// <summary>
    /// Two days after the Wednesday above, when the sale is over and an unclaimed twin is handed
    /// out.
    /// </summary>
    public static readonly DateTime Friday = TestClock.LocalNoon(2030, 5, 10);

    public const string Icon = "activity/MaiYiSongYi/TwoForOneIapIcon/spring";
    public const string Popup = "TwoForOneIAPPopup/main";

    /// <summary>
    /// Looked up again at each read, so after a new launch it gives the offer the manager holds now
    /// and not one kept from an earlier game.
    /// </summary>
    private static TwoForOneIapGift Offer => (TwoForOneIapGift)CampaignManager.Instance.GetCampaignById(TwoForOneIapGift.ID)!;

    [Fact]
    public void OnAWednesdayThePackBoughtInTheStoreUnlocksItsFreeTwinThatPaysOnce()
    {
        string save = Player.SaveWithFirstMapDone(Wednesday);
        // The platform is static and shared with other tests, so the present one is kept here and
        // put back in the finally block. The replacement is set before the launch, so the game
        // starts with the desktop store prompt.
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Wednesday);
            OfferFlow.ReachTheMap(player);
            player.Tap(player.WaitForButton(Icon));
            player.WaitForButton($"{Popup}/award_bg1/btn_buy");
            player.Wait(30);
            // 86 is the pack's goods id, the same one the purchase events below carry, so the
            // label must match the shop's own price for it.
            Assert.Equal(GameRoot.Shop!.GetPriceStr(86), player.Node($"{Popup}/award_bg1/btn_buy/txt_price").GetComponent<Engine.UI.Text>()!.Value);
            // Before the purchase the twin's button is there but cannot be pressed; buying the
            // pack is what unlocks it.
            Assert.False(player.Node($"{Popup}/award_bg2/btn_free").GetComponent<Engine.UI.Button>()!.Interactable);

            var wallet = DataSystem.Instance!.GetRecord<PlayerInfo>()!;
            // The base for both payouts: with 100 gems here, the pack makes 230 and the twin 360,
            // which is why the second check adds 260 and not 130.
            int gems = wallet.Gems;
            OfferFlow.BuyInTheStore(player, $"{Popup}/award_bg1/btn_buy");
            Assert.Equal(gems + 130, wallet.Gems);
            Assert.True(Offer.IsPurchased);
            Assert.True(player.Shown($"{Popup}/award_bg1/txt_purchased"));
            player.WaitUntil(() => player.Shown($"{Popup}/award_bg2/btn_free/txt_get"), 300, "the free twin unlocked");
            player.Wait(30);

            player.Tap($"{Popup}/award_bg2/btn_free");
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            OfferFlow.TapThroughRewards(player);
            Assert.Equal(gems + 260, wallet.Gems);
            player.WaitUntil(() => !player.Shown(Icon), 120, "the icon gone for the week");
            // Claiming the twin ends the offer and clears the purchase flag, so the two flags now
            // read the opposite of a pack bought with its twin still waiting.
            Assert.True(Offer.isFinished);
            Assert.False(Offer.IsPurchased);
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Bought during the sale and left: Friday's map opens the popup with its countdown ended; the back
    // key pays nothing and the next visit offers it again; its close button pays the twin once.
    [Fact]
    public void ATwinLeftInTheSaleIsHandedOutOnFridayByTheCloseButtonNotTheBackKey()
    {
        string save = Player.SaveWithFirstMapDone(Wednesday);
        try
        {
            // Each launch sits in its own using block, so one game is disposed before the next
            // opens the same folder. All three keep the data, as the later ones depend on what the
            // earlier ones left in the save.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Wednesday))
            {
                OfferFlow.ReachTheMap(player);
                player.WaitForButton(Icon);
                // Stands in for the store by firing the event for pack 86 with its shop award and
                // this campaign's id. The write hold covers only this one call and is released
                // before the flag is checked.
                using (CryptoPrefs.HoldWrites())
                    EventSystem.Fire(PurchaseEvent.Create(86, GameConst.ShopGiftAward.Get(86), TwoForOneIapGift.ID));
                Assert.True(Offer.IsPurchased);
                player.AssertNoErrors();
            }
            // Declared outside the blocks because the second launch reads it and the third
            // compares against it.
            int gems;
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Friday))
            {
                OfferFlow.ReachTheMap(player);
                // No icon is tapped here: on Friday the popup opens by itself, and the icon is
                // absent.
                player.WaitForButton($"{Popup}/award_bg2/btn_free");
                Assert.False(player.Shown(Icon));
                gems = DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems;
                player.Back();
                player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed by the back key");
                player.Wait(30);
                // The balance is the same as before the back key, so leaving the popup this way
                // pays nothing and the twin remains due.
                Assert.Equal(gems, DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems);
                player.AssertNoErrors();
            }
            // Two hours later it is still Friday, so the same handout is met again in a new game.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Friday.AddHours(2)))
            {
                OfferFlow.ReachTheMap(player);
                player.WaitForButton($"{Popup}/btn_close");
                // The close button is tapped only after the countdown shows its end, the state in
                // which closing pays the twin.
                player.WaitUntil(() => player.Shown($"{Popup}/bg_time/txt_end"), 300, "the countdown ended");
                player.Tap($"{Popup}/btn_close");
                player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
                OfferFlow.TapThroughRewards(player);
                // Measured from the balance of the second launch: one twin of 130 and nothing
                // more, after which the purchase flag is cleared.
                Assert.Equal(gems + 130, DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems);
                Assert.False(Offer.IsPurchased);
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// The pack is bought by event here, because these rows are about the pictures before and after
    /// the purchase and not about the store.
    /// </summary>
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KEs)]
    [InlineData(Multilingual.LanguageType.KKorean)]
    [InlineData(Multilingual.LanguageType.KChinese)]
    public void TheTwoForOneScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = Player.SaveWithFirstMapDone(Wednesday);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: Wednesday, language: (int)language)!;
            OfferFlow.ReachTheMap(player);
            player.WaitForButton(Icon);
            player.Wait(30);
            player.Screenshot($"two-for-one-icon-{language}");
            player.Tap(Icon);
            player.WaitForButton($"{Popup}/btn_close");
            player.Wait(40);
            player.Screenshot($"two-for-one-popup-{language}");
            using (CryptoPrefs.HoldWrites())
                EventSystem.Fire(PurchaseEvent.Create(86, GameConst.ShopGiftAward.Get(86), TwoForOneIapGift.ID));
            player.Wait(10);
            // The purchase may or may not have brought up the rewards. If it did, they are tapped
            // away; if not, the closing event is fired by hand, so both ways lead on to the
            // unlocked twin awaited next.
            if (Player.Shown<ClaimRewards>() != null) OfferFlow.TapThroughRewards(player);
            else EventSystem.Fire(EventsConst.EVENT_CLOSE_CLAIM, "close_claim");
            player.WaitUntil(() => player.Shown($"{Popup}/award_bg2/btn_free/txt_get"), 300, "the free twin unlocked");
            player.Wait(30);
            player.Screenshot($"two-for-one-popup-bought-{language}");
            player.Back();
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
