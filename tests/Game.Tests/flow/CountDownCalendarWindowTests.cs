/*
 * Plays one purchase of the countdown calendar in a real window, once per language, and takes a
 * picture at each stop: popup, reminder, bought popup, map icon. The stops depend on their order,
 * since closing the unbought popup is what brings up the reminder, and the purchase is made from
 * there.
 */
using Game.campaign.offers;
using Game.platform;
using Game.framework;
using Game.Tests.Support;
using static Game.Tests.flow.CountDownCalendarFlowTests;

namespace Game.Tests.flow;

/// <summary>Window pictures of the countdown calendar's screens on the sale's last day, in a test-mode start.</summary>
public class CountDownCalendarWindowTests
{
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KEs)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    public void TheCalendarScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = Save(LastSaleDay);
        // The SDK instance is static and outlives this test, so the previous one is kept for the
        // finally block to put back.
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: LastSaleDay, language: (int)language, settings: TestMode)!;
            OfferFlow.ReachTheMap(player);
            player.WaitForButton($"{Popup}/bg1/btn_buy");
            player.Wait(40);
            // The language in the name keeps the cases' pictures apart, as in
            // calendar-popup-KFrance.
            player.Screenshot($"calendar-popup-{language}");
            player.Tap($"{Popup}/close_btn");
            player.WaitForButton($"{Reminder}/btn_buy");
            player.Wait(40);
            player.Screenshot($"calendar-reminder-{language}");
            // bought from the reminder: the popup beneath takes the day once the reward window closes
            OfferFlow.BuyInTheStore(player, $"{Reminder}/btn_buy");
            player.WaitUntil(() => !player.Shown(Reminder), 120, "the reminder closed");
            // Day 1's button shows only once the calendar is bought, so it marks the popup as
            // redrawn.
            player.WaitForButton($"{Item(1)}/btn1");
            if (Player.Shown<ClaimRewards>() != null) OfferFlow.TapThroughRewards(player);
            player.Wait(40);
            player.Screenshot($"calendar-popup-bought-{language}");
            player.Tap($"{Popup}/close_btn");
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            player.WaitForButton(Icon);
            player.Wait(20);
            player.Screenshot($"calendar-icon-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            // The player, declared inside the try, is already disposed here, before its SDK and
            // save folder go.
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
