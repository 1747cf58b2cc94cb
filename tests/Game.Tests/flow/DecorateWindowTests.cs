/*
 * Takes pictures of the decoration event in three languages, going through one whole visit: the
 * popup, a gift's hint, the hammer, the paid step, the purchase pack and the map icon. It shares
 * the save, the launch and the node paths with DecorateFlowTests. The presses must keep this
 * order, because each picture shows the state left by the one before.
 */
using Game.campaign;
using Game.campaign.events.boxes;
using Game.framework;
using Game.Tests.Support;
using static Game.Tests.flow.DecorateFlowTests;

namespace Game.Tests.flow;

/// <summary>Window pictures of the decoration twin's screens in a test-mode start.</summary>
public class DecorateWindowTests
{
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    public void TheDecorationScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = SaveWithDecoration(deco =>
        {
            deco.m_DecorateIntergtals = 45;
            // Step and box are set equal so that no step counts as unpaid; otherwise the popup
            // would start by replaying one instead of standing idle for the first picture.
            deco.DecorateStep = deco.OpenGiftBoxID = 5;
            deco._bFirstPopup = deco._bFirstReachOpenBoxTip = true;
        });
        try
        {
            using var player = Launch(save, window: true, language: (int)language)!;
            player.ReachTheMap();
            player.WaitUntil(() => Player.Shown<DecoratePopup>() is { IsOpenDone: true, IsBusy: false }, 900, "the popup");
            player.Wait(20);
            player.Screenshot($"decorate-popup-{language}");
            player.Tap(player.WaitForButton($"{Popup}/giftContent/viewport/VertialLayout/GiftItem7/Item/btn7"));
            player.Wait(10);
            player.Screenshot($"decorate-hint-{language}");
            player.Tap(player.WaitForButton($"{Popup}/open_btn"));
            // A fixed wait, not a condition, because the picture has to catch the step while it is
            // still playing.
            player.Wait(50);
            player.Screenshot($"decorate-hammer-{language}");
            // The step's reward has to be tapped away before the popup can become idle again.
            BlindBoxFlowTests.TapThroughRewards(player);
            player.WaitUntil(() => Player.Shown<DecoratePopup>() is { IsBusy: false }, 300, "the step done");
            player.Wait(60);
            player.Screenshot($"decorate-step6-{language}");
            // The points left after the sixth step do not cover the next, so the same button now
            // opens the pack.
            player.Tap(player.WaitForButton($"{Popup}/open_btn"));
            player.WaitUntil(() => Player.Shown<DecoratePurchasePopup>() != null, 120, "the pack");
            player.Wait(40);
            player.Screenshot($"decorate-pack-{language}");
            player.Tap(player.WaitForButton("DecorateIAPPopup/main/btn_close"));
            player.Wait(30);
            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.Wait(40);
            player.Screenshot($"decorate-icon-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
