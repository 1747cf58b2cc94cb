/*
 * Runs the decoration event from a prepared save on a fixed day, in a test-mode start, and follows
 * its step from the press to the reward. Three values carry the state: the points, DecorateStep,
 * which moves at the press, and OpenGiftBoxID, which catches up when the reward is paid. A step
 * ahead of its box is therefore still owed, and the popup plays it again when next shown.
 * SaveWithDecoration, Launch and the two paths also serve the window pictures.
 */
using Engine.UI;
using Game.campaign;
using Game.campaign.events.boxes;
using Game.data;
using Game.framework;
using Game.Tests.Support;
using static Game.Tests.flow.BlindBoxFlowTests;

namespace Game.Tests.flow;

/// <summary>
/// The decoration twin in a test-mode start inside its window: a step's hammer, piece and bar paying
/// its reward, and a step cut off by closing the popup played again and paid, once, at the next show.
/// </summary>
public class DecorateFlowTests
{
    /// <summary>A Wednesday inside the window, a Wednesday in every time zone.</summary>
    public static readonly DateTime Day = TestClock.LocalNoon(2024, 12, 25);

    public const string Popup = "DecoratePopup/main";
    public const string Icon = "content/ScrollLeft/viewport/VertialLayout/Decorate/DecorateIcon/btn_continuous";

    /// <summary>
    /// The campaign is registered only in a test-mode start, so this may be used only in a game
    /// begun through Launch below.
    /// </summary>
    private static CampaignDecorate Deco => (CampaignDecorate)CampaignManager.Instance.GetCampaignById(CampaignDecorate.ID)!;

    /// <summary>
    /// Builds on the blind box save for the same day. The caller's edit runs before SaveData, so
    /// whatever it sets is what the launched game reads.
    /// </summary>
    public static string SaveWithDecoration(Action<CampaignDecorate> edit) => SaveWithBlindBox(Day, _ =>
    {
        // a plain start does not register the twin: its record is written as a test-mode start reads it
        var deco = CampaignManager.Instance.SetupCampaign<CampaignDecorate>(CampaignDecorate.DATA_KEY)!;
        edit(deco);
        deco.SaveData();
        // the Christmas lodge runs on the same day
        FestivalRest.RestAllBut(0);
    });

    public static Player Launch(string save, bool window = false, int language = 0) =>
        Player.Launch(window: window, dataFolder: save, date: Day, language: language, settings: new StartupSettings { TestMode = true });

    /// <summary>
    /// Gives the popup once it has finished opening and is not playing a step. A closed popup is
    /// null, which fails the pattern, so the wait covers its opening too. Ask again after a
    /// reopening instead of keeping the earlier result.
    /// </summary>
    private static DecoratePopup WaitIdle(Player player)
    {
        player.WaitUntil(() => Player.Shown<DecoratePopup>() is { IsOpenDone: true, IsBusy: false }, 900, "the popup idle");
        return Player.Shown<DecoratePopup>()!;
    }

    private static int Energy => ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime;

    [Fact]
    public void AStepCutOffByClosingThePopupIsPlayedAgainAndPaidOnceAtTheNextShow()
    {
        string save = SaveWithDecoration(deco =>
        {
            // Enough for exactly two steps: 20 - 5 leaves 15 after the first, and the second takes
            // those 15. The third press then finds no points and opens the pack.
            deco.m_DecorateIntergtals = 20;
            deco._bFirstPopup = deco._bFirstReachOpenBoxTip = true;
        });
        try
        {
            using var player = Launch(save);
            player.ReachTheMap();
            var popup = WaitIdle(player);
            Assert.Equal("20/5", player.Node($"{Popup}/open_btn/Text").GetComponent<Text>()!.Value);
            Assert.True(player.Shown($"{Popup}/fitContent/0"));
            // Taken before the press, as the first step's reward is measured against it.
            int energy = Energy;

            player.Tap(player.WaitForButton($"{Popup}/open_btn"));
            // The points are spent and the step counted at the press itself, while the box stays
            // at 0 because nothing has been paid.
            Assert.Equal((1, 0, 15), (Deco.DecorateStep, Deco.OpenGiftBoxID, Deco.m_DecorateIntergtals));
            Assert.True(popup.IsDecorating);
            player.WaitUntil(() => player.Shown($"{Popup}/hammer"), 30, "the hammer");
            // closed mid-step: nothing paid, the step kept
            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.WaitUntil(() => Player.Shown<DecoratePopup>() == null, 120, "the popup closed");
            // Leaves time for a late reward to appear; checking right after the close could miss
            // one still on its way.
            player.Wait(180);
            Assert.Null(Player.Shown<ClaimRewards>());
            // Step 1 with box 0 is the mark of an unpaid step, and it must outlive the popup.
            Assert.Equal((1, 0, false), (Deco.DecorateStep, Deco.OpenGiftBoxID, Deco.IsGetReward(1)));
            Assert.Equal(energy, Energy);

            // the icon opens it again: the step plays again and its bar pays it
            player.Tap(player.WaitForButton(Icon));
            player.WaitUntil(() => Player.Shown<DecoratePopup>() is { IsDecorating: true }, 120, "the step played again");
            // Exactly one reward, though the step has been started twice.
            Assert.Equal(1, TapThroughRewards(player));
            Assert.Equal((1, 1, true), (Deco.DecorateStep, Deco.OpenGiftBoxID, Deco.IsGetReward(1)));
            // The reward adds 900, but the time runs down while the test plays, so up to 60 may
            // already be gone.
            Assert.InRange(Energy, energy + 900 - 60, energy + 900);
            popup = WaitIdle(player);
            // The bar grows by 70 for each paid step: 70 here and 140 after the second.
            Assert.Equal(70, popup.BarHeight);
            Assert.False(player.Shown($"{Popup}/fitContent/0"));
            Assert.True(player.Shown($"{Popup}/fitContent/1"));
            Assert.True(player.Shown($"{Popup}/giftContent/viewport/VertialLayout/GiftItem1/Item/get"));
            Assert.Equal("1/10", player.Node($"{Popup}/giftContent/Tip/Text").GetComponent<Text>()!.Value);

            // a second step, played through, pays its own reward
            int gems = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems;
            player.Tap(player.WaitForButton($"{Popup}/open_btn"));
            Assert.Equal(1, TapThroughRewards(player));
            // Step and box are level again, so no step is owed, and the points are used up.
            Assert.Equal((2, 2, 0), (Deco.DecorateStep, Deco.OpenGiftBoxID, Deco.m_DecorateIntergtals));
            Assert.Equal(gems + 2, ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems);
            popup = WaitIdle(player);
            Assert.Equal(140, popup.BarHeight);
            // short of points the step opens the pack
            player.Tap(player.WaitForButton($"{Popup}/open_btn"));
            player.WaitUntil(() => Player.Shown<DecoratePurchasePopup>() != null, 120, "the pack");
            Assert.Equal("x30", player.Node("DecorateIAPPopup/main/award_bg2/number").GetComponent<Text>()!.Value);
            player.Tap(player.WaitForButton("DecorateIAPPopup/main/btn_close"));
            player.WaitUntil(() => Player.Shown<DecoratePurchasePopup>() == null, 120, "the pack closed");
            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.WaitUntil(() => Player.Shown<DecoratePopup>() == null, 120, "the popup closed");
            // Guards against input left locked by the step or by the popups that closed over it.
            Assert.True(UISystem.Instance!.IsInputEnabled);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void APlainStartHasNoDecorationEvent()
    {
        string save = SaveWithDecoration(deco => deco.m_DecorateIntergtals = 20);
        try
        {
            // Starts on the same save and the same day but without TestMode, so the missing event
            // is due to the kind of start and not to the date or the data.
            using var player = Player.Launch(dataFolder: save, date: Day);
            player.ReachTheMap();
            // Gives a popup time to open by itself before its absence is checked.
            player.Wait(60);
            Assert.Null(CampaignManager.Instance.GetCampaignById(CampaignDecorate.ID));
            Assert.Null(Player.Shown<DecoratePopup>());
            Assert.False(player.Shown(Icon));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
