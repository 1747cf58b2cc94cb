using Engine;
using Game.campaign;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The ends of a campaign level's popups: the frame's opening reaches the defeat (the kitchen's back key
/// leaves through it only then), and the award popup, opened as its opener would (nothing in the game
/// does yet), closes on any button and tells the screen flow whether the campaign was finished.
/// </summary>
public class CampaignAwardFlowTests
{
    private const string CaptureAward = """
        CapturedAward = {}
        AddListener("CampaignAward_Show", function(finished) CapturedAward[#CapturedAward + 1] = finished end)
        """;

    private static int[] Captured()
    {
        using var t = LuaSystem.Instance!.DoString("return CapturedAward")!;
        return Enumerable.Range(1, 8).Select(i => t.RawGet<object>(i)).TakeWhile(v => v != null).Select(Convert.ToInt32).ToArray();
    }

    [Fact]
    public void TheKitchensBackKeyLeavesThroughTheDefeatOnlyOnceItsFrameHasOpened()
    {
        string save = CampaignLevelFlowTests.Save();
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            var campaign = CampaignLevelFlowTests.Register(player, currentLevel: 4);
            CampaignLevelFlowTests.OpenTheCampaign(player, campaign);
            player.Tap("CampaignLevelDetial/main/start_btn");
            var kitchen = player.WaitForKitchen();
            // nobody is served: the level runs out, and the offers of more are turned down
            player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null || Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
            while (Player.Shown<ExtendGame>() != null)
            {
                player.WaitForButton("ExtendGame/main/bg/close_btn", 20 * 60);
                player.Tap("ExtendGame/main/bg/close_btn");
                player.Wait(1);
            }
            player.WaitUntil(() => Player.Shown<CampaignLevelDefeat>() != null, 600, "the campaign defeat");
            var defeat = Player.Shown<CampaignLevelDefeat>()!;
            Assert.False(defeat.IsOpenDone);
            Assert.False(kitchen.KitchenContext()!.MapEscape);
            player.Back();
            Assert.Same(defeat, Player.Shown<CampaignLevelDefeat>());
            Assert.Equal(0, campaign.Failed);

            player.WaitUntil(() => defeat.IsOpenDone, 120, "the frame open");
            Assert.True(kitchen.KitchenContext()!.MapEscape);
            player.Back();
            CampaignLevelFlowTests.WaitForDetail(player, 1);
            Assert.Equal(1, campaign.Failed);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Past the campaign's six levels any button finishes it, and the flow hears 1; before, it hears 0.
    [Theory]
    [InlineData(7, "btn_ok", true)]
    [InlineData(3, "close_btn", false)]
    public void AnyButtonClosesTheAwardAndTheFlowHearsWhetherTheCampaignIsFinished(int currentLevel, string button, bool finished)
    {
        string save = CampaignLevelFlowTests.Save();
        try
        {
            using var player = Player.Launch(dataFolder: save);
            player.ReachTheMap();
            var campaign = CampaignLevelFlowTests.Register(player, currentLevel);
            CampaignManager.Instance.SelectedCampaignId = campaign.CampaignId;
            using (LuaSystem.Instance!.DoString(CaptureAward + " return {}")) { }
            UISystem.Instance!.OpenUI(new UIHandle(CampaignAwardPopup.Path, 100));
            player.WaitUntil(() => Player.Shown<CampaignAwardPopup>() is { IsOpenDone: true }, 300, "the award open");
            Assert.False(campaign.isFinished);

            player.Tap("CampaignAwardPopup/main/" + button);
            player.WaitUntil(() => Player.Shown<CampaignAwardPopup>() == null, 300, "the award closed");
            Assert.Equal(finished, campaign.isFinished);
            Assert.Equal([finished ? 1 : 0], Captured());
            // its release of the opener's input hold leaves an open input open
            Assert.True(UISystem.Instance.IsInputEnabled);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [SkippableFact]
    public void Window_shows_the_campaign_award()
    {
        using var player = Player.Launch(window: true, language: (int)Multilingual.LanguageType.KJapanese);
        player.ReachTheMap();
        UISystem.Instance!.OpenUI(new UIHandle(CampaignAwardPopup.Path, 100));
        player.WaitUntil(() => Player.Shown<CampaignAwardPopup>() is { IsOpenDone: true }, 300, "the award open");
        player.Wait(20);
        player.Screenshot("campaign-award");
        player.Tap("CampaignAwardPopup/main/btn_ok");
        player.WaitUntil(() => Player.Shown<CampaignAwardPopup>() == null, 300, "the award closed");
        player.AssertNoErrors();
    }
}
