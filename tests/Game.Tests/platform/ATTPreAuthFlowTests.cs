/*
 * Plays both popups in a launched game: reach the map, open the popup through UISystem, wait until
 * its opening is done, tap a button and wait until it is gone. Only then are the lasting effects
 * checked, which are the analytics log on disk, the ATTFlag held by FunctionLock and that flag in
 * the saved record. The last test walks through the same popups in a window and takes screenshots.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

/// <summary>
/// The two popups before the tracking permission, opened as the screen flow would open them (nothing in
/// the game does) and answered by presses: the chef's two variants, and the answer that is remembered.
/// </summary>
public class ATTPreAuthFlowTests
{
    /// <summary>
    /// Reads the log afresh on each call. A log not yet written counts as empty, so a missing entry
    /// fails as an assertion and not as a file error.
    /// </summary>
    private static string Analytics(Player player) =>
        File.Exists(Path.Combine(player.Game.DataFolder, DesktopSdk.AnalyticsLogName))
            ? File.ReadAllText(Path.Combine(player.Game.DataFolder, DesktopSdk.AnalyticsLogName)) : "";

    /// <summary>
    /// The variant is set in the handle's completion callback, when the popup node exists. The wait
    /// for IsOpenDone keeps a later tap from landing during the opening.
    /// </summary>
    private static ATTPreAuthPopup1 OpenFirst(Player player, int model)
    {
        UISystem.Instance!.OpenUI(new UIHandle(ATTPreAuthPopup1.PrefabPath) { OnComplete = node => ((ATTPreAuthPopup1)node).SetModel(model) });
        player.WaitUntil(() => Player.Shown<ATTPreAuthPopup1>() is { IsOpenDone: true }, 300, "the first popup open");
        return Player.Shown<ATTPreAuthPopup1>()!;
    }

    [Theory]
    [InlineData(1, "idfa_popup_01", ATTPreAuthPopup1.FirstText, "next_btn")]
    [InlineData(2, "idfa_popup_02", ATTPreAuthPopup1.SecondText, "close_btn")]
    public void TheFirstPopupShowsItsVariantAndItsGoOnIsCounted(int model, string link, int text, string button)
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var popup = OpenFirst(player, model);
        Assert.Equal(link, popup.LinkType);
        Assert.Equal(GameRoot.Multilingual!.GetText(text), popup.txtDesc!.Value);
        Assert.Equal((model == 1, model != 1), (player.Shown("ATTPreAuthPopup1/main/npcHappy"), player.Shown("ATTPreAuthPopup1/main/npcSad")));
        Assert.Contains(link, Analytics(player));
        Assert.Contains("pop_up_page_exposure", Analytics(player));

        player.Tap("ATTPreAuthPopup1/main/" + button);
        player.WaitUntil(() => Player.Shown<ATTPreAuthPopup1>() == null, 300, "the popup closed");
        // Only next_btn counts as a click on the offer; closing variant 2 with its cross must
        // leave no act_button_click in the log.
        Assert.Equal(button == "next_btn", Analytics(player).Contains("act_button_click"));
        // the answer is the permission's own: nothing is remembered here
        Assert.Equal(0, ((FunctionLock)DataSystem.Instance!.FunctionLock!).ATTFlag);
        player.AssertNoErrors();
    }

    /// <summary>
    /// Refusing and going on both store 2, since either is an answer. The cross leaves 0. The
    /// button names must match the popup's nodes letter for letter, clost_btn included.
    /// </summary>
    [Theory]
    [InlineData("clost_btn", 0)]
    [InlineData("no_btn", 2)]
    [InlineData("next_btn", 2)]
    public void TheSecondPopupRemembersEveryAnswerButItsCross(string button, int flag)
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        UISystem.Instance!.OpenUI(new UIHandle(ATTPreAuthPopup2.PrefabPath));
        player.WaitUntil(() => Player.Shown<ATTPreAuthPopup2>() is { IsOpenDone: true }, 300, "the second popup open");
        player.Tap("ATTPreAuthPopup2/main/" + button);
        player.WaitUntil(() => Player.Shown<ATTPreAuthPopup2>() == null, 300, "the popup closed");
        Assert.Equal(flag, ((FunctionLock)DataSystem.Instance!.FunctionLock!).ATTFlag);
        // The flag must also be in the saved record, or the answer would be lost at the next
        // start; after the cross the record must not hold it.
        Assert.Equal(flag == 2, CryptoPrefs.GetString(FunctionLock.DataKey).Contains("\"ATTFlag\":2"));
        player.AssertNoErrors();
    }

    /// <summary>
    /// Each popup has to be closed before the next one opens, and the 30 waited steps let the
    /// picture settle before each screenshot. The second popup is left open at the end.
    /// </summary>
    [SkippableFact]
    public void Window_shows_the_tracking_popups()
    {
        using var player = Player.Launch(window: true, language: 2);
        player.ReachTheMap();
        OpenFirst(player, 1);
        player.Wait(30);
        player.Screenshot("att-popup-1-happy");
        player.Tap("ATTPreAuthPopup1/main/close_btn");
        player.WaitUntil(() => Player.Shown<ATTPreAuthPopup1>() == null, 300, "the popup closed");
        OpenFirst(player, 2);
        player.Wait(30);
        player.Screenshot("att-popup-1-sad");
        player.Tap("ATTPreAuthPopup1/main/close_btn");
        player.WaitUntil(() => Player.Shown<ATTPreAuthPopup1>() == null, 300, "the popup closed");
        UISystem.Instance!.OpenUI(new UIHandle(ATTPreAuthPopup2.PrefabPath));
        player.WaitUntil(() => Player.Shown<ATTPreAuthPopup2>() is { IsOpenDone: true }, 300, "the second popup open");
        player.Wait(30);
        player.Screenshot("att-popup-2");
        player.AssertNoErrors();
    }
}
