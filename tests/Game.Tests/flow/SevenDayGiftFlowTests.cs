/*
 * Plays the dragon and new-year gem packs through their popups and compares the gems before and
 * after the days taken. The two flow tests share their steps: one helper buys the pack and takes
 * day 1, and after a second launch on the same save three days later another takes day 4 and
 * catches up on days 2 and 3. Both helpers get the popup's path and the campaign's id, so they
 * serve either pack. These tests replace the static PlatformSdk.Instance before launching and put
 * it back at the end. The window theory takes pictures instead, and gets its bought state from a
 * fired purchase event.
 */
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The dragon and new-year seven-day gem packs as a player meets them: bought in the store, a day taken, missed days taken after videos.</summary>
public class SevenDayGiftFlowTests
{
    /// <summary>
    /// Each date is day 1 of its pack in these tests; the later launches add 3 days to it and so
    /// land on day 4.
    /// </summary>
    public static readonly DateTime DragonDay = TestClock.LocalNoon(2025, 7, 21);
    public static readonly DateTime NewYearDay = TestClock.LocalNoon(2023, 1, 16);

    /// <summary>
    /// The icons are paths on the map, the popups the roots to which the tests append button names.
    /// </summary>
    public const string DragonIcon = "activity/QiRiZuanShiLiBao/DragonIAPIcon/spring";
    public const string DragonPopup = "Dragon7DayGift/main";
    public const string NewYearIcon = "activity/XinNianLiBao/NewYearIAPIcon/spring";
    public const string NewYearPopup = "Spring7DayGift/main";

    /// <summary>
    /// Usable only while the campaign exists, as the result is not checked for null. The test that
    /// expects no pack asks the manager itself.
    /// </summary>
    private static SevenDayGemPack Pack(int id) => (SevenDayGemPack)CampaignManager.Instance.GetCampaignById(id)!;

    /// <summary>
    /// Read live from the record, so a comparison across a tap needs a copy taken before it.
    /// </summary>
    private static int Gems => DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems;

    // The first map entry of a day opens the popup by itself; the pack is bought there and day 1 taken.
    private static void BuyAndTakeTheFirstDay(Player player, string popup, int id)
    {
        OfferFlow.ReachTheMap(player);
        player.WaitForButton($"{popup}/btn_buy");
        player.Wait(30);
        // The button group for taking days stays hidden until the pack is bought.
        Assert.False(player.Shown($"{popup}/btn1"));
        OfferFlow.BuyInTheStore(player, $"{popup}/btn_buy");
        Assert.True(Pack(id).IsPurchased);
        Assert.False(player.Shown($"{popup}/btn_buy"));
        // Counted after the purchase, so that gems the purchase itself may bring are not taken for
        // those of day 1.
        int gems = Gems;
        player.Tap(player.WaitForButton($"{popup}/btn1/btn_get"));
        OfferFlow.TapThroughRewards(player);
        Assert.Equal(gems + Pack(id).GetDiamonds(1), Gems);
        // A taken day is masked, and with no missed day behind it the whole button group goes
        // away.
        Assert.True(player.Shown($"{popup}/day1/mask"));
        Assert.False(player.Shown($"{popup}/btn1"));
    }

    // Back on day 4: today's gems, then days 2 and 3 after a video each; then nothing more to take.
    private static void TakeDayFourAndCatchUp(Player player, string popup, int id)
    {
        OfferFlow.ReachTheMap(player);
        player.WaitForButton($"{popup}/btn1/btn_get");
        player.Wait(30);
        // Both buttons show at once: one for today's gems, the other for the missed days.
        Assert.True(player.Shown($"{popup}/btn1/btn_sign_again"));
        int gems = Gems;
        player.Tap($"{popup}/btn1/btn_get");
        OfferFlow.TapThroughRewards(player);
        Assert.Equal(gems + Pack(id).GetDiamonds(4), Gems);
        // One button serves both missed days and gives the earliest first: the first tap pays day
        // 2, the second day 3.
        for (int day = 2; day <= 3; day++)
        {
            // Counted anew each round, since each day is checked against its own amount.
            int before = Gems;
            player.Tap(player.WaitForButton($"{popup}/btn1/btn_sign_again"));
            // Either sign ends the wait: the gems have risen or the rewards window is up. The
            // limit of 60 * 60 = 3600 is far above the other waits here because a video has to run
            // first.
            player.WaitUntil(() => Gems > before || Player.Shown<ClaimRewards>() != null, 60 * 60, $"day {day} taken after the video");
            OfferFlow.TapThroughRewards(player);
            Assert.Equal(before + Pack(id).GetDiamonds(day), Gems);
            Assert.True(Pack(id).IsSigned(day));
        }
        player.Wait(30);
        Assert.False(player.Shown($"{popup}/btn1"));
        // Catching up stops at today: day 5 is still to come and must not be marked as taken.
        Assert.False(Pack(id).IsSigned(5));
        player.Tap($"{popup}/close_btn");
        player.WaitUntil(() => !player.Shown(popup), 120, "the popup closed");
    }

    /// <summary>
    /// Covers the pack's course in two launches: bought and day 1 taken, then back on day 4 with
    /// two days missed.
    /// </summary>
    [Fact]
    public void TheDragonPackBoughtInTheStorePaysItsDaysAndTheMissedOnesAfterVideos()
    {
        string save = Player.SaveWithFirstMapDone(DragonDay);
        var sdk = PlatformSdk.Instance;
        // Set before the launch, so that the game's store and videos go through the desktop
        // prompt.
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            // Both launches keep the data, as the second must find the purchase and the taken day
            // that the first one saved.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: DragonDay))
            {
                BuyAndTakeTheFirstDay(player, DragonPopup, DragonIAPGiftPack.ID);
                player.Tap($"{DragonPopup}/close_btn");
                player.WaitUntil(() => !player.Shown(DragonPopup), 120, "the popup closed");
                // the icon opens it again, with nothing to take today
                player.Tap(player.WaitForButton(DragonIcon));
                player.WaitForButton($"{DragonPopup}/close_btn");
                player.Wait(30);
                // Opening the popup again on the same day must not offer day 1 a second time.
                Assert.False(player.Shown($"{DragonPopup}/btn1"));
                player.Tap($"{DragonPopup}/close_btn");
                player.WaitUntil(() => !player.Shown(DragonPopup), 120, "the popup closed");
                player.AssertNoErrors();
            }
            // The first game is disposed by now, so only one uses the folder. Day 1 plus 3 days is
            // day 4.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: DragonDay.AddDays(3)))
            {
                TakeDayFourAndCatchUp(player, DragonPopup, DragonIAPGiftPack.ID);
                player.AssertNoErrors();
            }
        }
        finally
        {
            // Restored even when an assertion fails, since the instance is static and would carry
            // over into later tests.
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // A plain start never has the new-year pack; a test-mode start in its window does, beside the
    // dragon pack, and the scripts' reward handler pays each day once.
    [Fact]
    public void TheNewYearPackInTestModePaysItsDaysThroughTheScripts()
    {
        string save = Player.SaveWithFirstMapDone(NewYearDay);
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: NewYearDay))
            {
                OfferFlow.ReachTheMap(player);
                // Gives a popup time to appear before its absence is checked; an immediate check
                // would prove little.
                player.Wait(60);
                Assert.Null(CampaignManager.Instance.GetCampaignById(NewYearIAPGiftPack.ID));
                Assert.False(player.Shown(NewYearPopup));
            }
            // Passed to both launches that follow, as test mode is a setting of the start.
            var testMode = new StartupSettings { TestMode = true };
            // The plain start has already been on the map this day, yet the popup must still open
            // by itself, as there was no pack to show then.
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: NewYearDay, settings: testMode))
            {
                BuyAndTakeTheFirstDay(player, NewYearPopup, NewYearIAPGiftPack.ID);
                // Test mode brings the dragon pack too, on a day far from the one its own test
                // uses.
                Assert.NotNull(CampaignManager.Instance.GetCampaignById(DragonIAPGiftPack.ID));
                player.Tap($"{NewYearPopup}/close_btn");
                player.WaitUntil(() => !player.Shown(NewYearPopup), 120, "the popup closed");
                player.AssertNoErrors();
            }
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: NewYearDay.AddDays(3), settings: testMode))
            {
                TakeDayFourAndCatchUp(player, NewYearPopup, NewYearIAPGiftPack.ID);
                player.AssertNoErrors();
            }
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Pictures for a person to look over; the waits for buttons and the error check are what can
    /// fail here.
    /// </summary>
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KTraditional)]
    [InlineData(Multilingual.LanguageType.KEs)]
    public void TheSevenDayScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = Player.SaveWithFirstMapDone(DragonDay);
        try
        {
            using (var player = Player.Launch(window: true, dataFolder: save, keepData: true, date: DragonDay, language: (int)language)!)
            {
                OfferFlow.ReachTheMap(player);
                player.WaitForButton($"{DragonPopup}/close_btn");
                player.Wait(40);
                player.Screenshot($"dragon-pack-popup-{language}");
                // The purchase is announced directly instead of going through the store. The using
                // covers this one statement, so the hold on writes ends as soon as Fire returns.
                // The award is looked up by the same number the event carries, which keeps the two
                // matched.
                using (CryptoPrefs.HoldWrites())
                    EventSystem.Fire(PurchaseEvent.Create(89, GameConst.ShopGiftAward.Get(89), DragonIAPGiftPack.ID));
                player.Wait(10);
                // Rewards are tapped away only if they show; the wait for the day's button below
                // is the proof that the pack was bought.
                if (Player.Shown<ClaimRewards>() != null) OfferFlow.TapThroughRewards(player);
                player.WaitForButton($"{DragonPopup}/btn1/btn_get");
                player.Wait(30);
                player.Screenshot($"dragon-pack-popup-bought-{language}");
                player.Tap($"{DragonPopup}/close_btn");
                player.WaitUntil(() => !player.Shown(DragonPopup), 120, "the popup closed");
                player.WaitForButton(DragonIcon);
                player.Wait(20);
                player.Screenshot($"dragon-pack-icon-{language}");
                player.AssertNoErrors();
            }
            // Day 1 was pictured but not taken, so on day 4 the catch-up button has missed days to
            // offer.
            using (var player = Player.Launch(window: true, dataFolder: save, keepData: true, date: DragonDay.AddDays(3), language: (int)language)!)
            {
                OfferFlow.ReachTheMap(player);
                player.WaitForButton($"{DragonPopup}/btn1/btn_sign_again");
                player.Wait(40);
                player.Screenshot($"dragon-pack-popup-catch-up-{language}");
                player.Tap($"{DragonPopup}/close_btn");
                player.WaitUntil(() => !player.Shown(DragonPopup), 120, "the popup closed");
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
        // The new-year pack gets its own save, made for its own date. It serves a single launch.
        string newYear = Player.SaveWithFirstMapDone(NewYearDay);
        try
        {
            // Test mode is needed here, as a plain start on this day has no new-year pack.
            using var player = Player.Launch(window: true, dataFolder: newYear, date: NewYearDay, language: (int)language,
                settings: new StartupSettings { TestMode = true })!;
            OfferFlow.ReachTheMap(player);
            player.WaitForButton($"{NewYearPopup}/close_btn");
            player.Wait(40);
            player.Screenshot($"new-year-pack-popup-{language}");
            player.Tap($"{NewYearPopup}/close_btn");
            player.WaitUntil(() => !player.Shown(NewYearPopup), 120, "the popup closed");
            // The icon is pictured only after the popup has closed, with the map free again.
            player.WaitForButton(NewYearIcon);
            player.Wait(20);
            player.Screenshot($"new-year-pack-icon-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(newYear, recursive: true); } catch (IOException) { }
        }
    }
}
