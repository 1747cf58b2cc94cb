using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.events.dragonboat;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.Support;
using static Game.Tests.flow.FestivalFlowTests;

namespace Game.Tests.flow;

/// <summary>
/// The dragon-boat decoration event as a player meets it in a test-mode start inside its window: the
/// popup and the icon with its gems, the select, a level won, the stage's bar filling, the claim that
/// reveals a decoration, the finish after level 40 with its lesson, and the endless groups.
/// </summary>
public class DragonBoatDecoFlowTests
{
    /// <summary>A Wednesday inside the window, that day in every time zone.</summary>
    public static readonly DateTime Day = TestClock.LocalNoon(2025, 5, 21);

    public const string Icon = "activity/JiJieHuoDong/DragonBoatDecoIcon/icon_btn";
    public const string GemCount = "activity/JiJieHuoDong/DragonBoatDecoIcon/GemNumHint/hint_img/prop_item/txt_number";
    public const string Select = "DragonBoatDecoSelect";
    private const int Kitchen = CampaignDragonBoatDeco.Kitchen;

    internal static CampaignDragonBoatDeco Event() => (CampaignDragonBoatDeco)CampaignManager.Instance.GetCampaignById(CampaignDragonBoatDeco.ID)!;

    internal static CampaignDecoSelect WaitForTheSelect(Player player)
    {
        player.WaitUntil(() => Player.Shown<CampaignDecoSelect>() is { CurrentLevelNode: not null } && UISystem.Instance?.IsInputEnabled != false,
            1200, "the decoration select");
        player.Wait(20);
        return Player.Shown<CampaignDecoSelect>()!;
    }

    /// <summary>A tap on the select's level opens its detail.</summary>
    internal static void OpenTheLevel(Player player, int level)
    {
        var select = WaitForTheSelect(player);
        Assert.Equal(level, select.CurrentLevelNode!.LevelID);
        player.Tap(select.CurrentLevelNode.GameObject);
        player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() is { Level: { } l } && l.LevelID == level, 600, $"the detail of level {level}");
        player.Wait(20);
    }

    // After the day's first finished level the next level choice offers the gift packs once.
    private static void CloseTheGiftPopup(Player player)
    {
        player.WaitUntil(() => player.Shown("BoatDecoIAPPopup1") || player.Shown("BoatDecoIAPPopup2"), 600, "the gift popup");
        string popup = player.Shown("BoatDecoIAPPopup1") ? "BoatDecoIAPPopup1" : "BoatDecoIAPPopup2";
        player.Tap(player.WaitForButton(popup + "/main/btn_close"));
        player.WaitUntil(() => !player.Shown(popup), 300, "the gift popup closed");
    }

    private static void Enter(Player player)
    {
        player.Tap(player.WaitForButton(Icon));
        WaitForTheSelect(player);
    }

    private static void Leave(Player player)
    {
        player.Tap(player.WaitForButton(Select + "/close_btn"));
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
    }

    private static void ClaimAndWaitForTheReveal(Player player, int decoration)
    {
        TapThroughTheRewards(player);
        var select = Player.Shown<CampaignDecoSelect>()!;
        player.WaitUntil(() => select.HoldsInput, 120, "the reveal holding the input");
        Assert.False(UISystem.Instance!.IsInputEnabled);
        player.WaitUntil(() => !select.HoldsInput, (int)(CampaignDecoSelect.RevealSeconds * 60) + 60, "the reveal's end");
        // the finish popup that may follow holds the input only while it opens
        player.WaitUntil(() => UISystem.Instance.IsInputEnabled, 120, "the input given back");
        Assert.True(player.Node($"{Select}/{CampaignDecoSelect.DecoLayerPath}/{decoration}/spine").ActiveInHierarchy);
        Assert.False(player.Find($"{Select}/{CampaignDecoSelect.DecoLayerPath}/{decoration}/shadow_{decoration}")?.ActiveInHierarchy ?? false);
    }

    [Fact]
    public void FromTheIconThroughAStageAndItsDecorationToTheFinishAndTheEndlessGroups()
    {
        using var player = Launch(Day, out string save);
        try
        {
            player.ReachTheMap();
            var campaign = Event();
            Assert.True(campaign.alive);
            // the event greets the player on reaching the map, once
            player.WaitForButton("DragonBoatDecoPopup/main/play_btn", 1200);
            player.Tap("DragonBoatDecoPopup/main/close_btn");
            player.WaitUntil(() => !player.Shown("DragonBoatDecoPopup"), 300, "the popup closed");
            Assert.Equal("67", Text(player, GemCount));

            // the icon's first tap of the day opens the popup, whose play enters the select
            player.Tap(player.WaitForButton(Icon));
            player.Tap(player.WaitForButton("DragonBoatDecoPopup/main/play_btn"));
            CloseTheHelp(player);
            OpenTheLevel(player, 1);
            WinTheLevel(player, Kitchen);
            CloseTheGiftPopup(player);

            // the stage's first win fills its segment of the bar
            var select = WaitForTheSelect(player);
            Assert.Equal(1, select.bVictory);
            var segment = player.Node($"{Select}/{CampaignDecoSelect.BarPath}/bar_1").GetComponent<Image>()!;
            Assert.True(segment.GameObject.ActiveInHierarchy);
            player.WaitUntil(() => segment.FillAmount >= 1, 4 * 60, "the first segment filled");
            Assert.False(select.GetChildNode(CampaignDecoSelect.BarPath + "/bar_2")!.ActiveSelf);

            // the fifth level won: the claim reveals the first decoration, the input held meanwhile
            campaign.currentLevel = 5;
            Leave(player);
            Enter(player);
            OpenTheLevel(player, 5);
            WinTheLevel(player, Kitchen);
            ClaimAndWaitForTheReveal(player, 1);
            Assert.True(campaign.StagePaid(1));
            Assert.Equal(6, WaitForTheSelect(player).CurrentLevelNode!.LevelID);
            Leave(player);
            player.WaitFor(GemCount);
            Assert.Equal("67", Text(player, GemCount));

            // level 40 won: the last decoration, then the finish popup, its lesson and the first endless level
            campaign.currentLevel = 40;
            campaign.stage = 8;
            for (int n = 2; n <= 7; n++) CryptoPrefs.SetInt(campaign.StageKey(n), 1);
            Enter(player);
            OpenTheLevel(player, 40);
            WinTheLevel(player, Kitchen);
            ClaimAndWaitForTheReveal(player, 8);
            Assert.True(campaign.isPassAllLevel);
            player.WaitUntil(() => Player.Shown<CongratulationFinish>() != null, 300, "the finish popup");
            player.Wait(30);
            // on the global channel the global cook cheers on the skeleton player, under the swaying bunting
            var finish = Player.Shown<CongratulationFinish>()!;
            Assert.False(finish.roleSpine!.GameObject.ActiveSelf);
            Assert.Contains(finish.roleSpineGlobal!.AnimationState!.GetCurrent(0)!.Animation.Name, new[] { "happy_1", "happy_2" });
            Assert.Equal("idle_2", player.Node("CongratulationFinish/frame/buntingL").GetComponent<Engine.Animation.SkeletonGraphic>()!.AnimationState!.GetCurrent(0)!.Animation.Name);
            player.Tap(player.Node("CongratulationFinish/mask"));
            select = Player.Shown<CampaignDecoSelect>()!;
            player.WaitUntil(() => select.LessonMask != null && Player.Shown<CongratulationFinish>() == null, 300, "the endless levels' lesson");
            Assert.True(player.Node($"{Select}/{CampaignDecoSelect.LevelPath}/icon_unlimit").ActiveInHierarchy);
            Assert.False(player.Shown($"{Select}/{CampaignDecoSelect.PlanPath}"));
            var group = campaign.moreLevelPool.ToList();
            Assert.Equal(5, group.Distinct().Count());
            player.TapAt(Player.ScreenPoint(player.Node($"{Select}/{CampaignDecoSelect.LevelPath}/icon_unlimit")));
            player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() is { Level: { } l } && l.LevelID == group[0], 600, "the first endless level's detail");
            Assert.Equal(group[0], campaign.curPassAllLevelTureID);
            Assert.Null(select.LessonMask);

            // the endless group goes on from its first level to its second
            player.Wait(20);
            WinTheLevel(player, Kitchen);
            Assert.Equal(group[1], WaitForTheSelect(player).CurrentLevelNode!.LevelID);
            Assert.Equal(group, campaign.moreLevelPool);
            Leave(player);
            Assert.False(player.Shown("activity/JiJieHuoDong/DragonBoatDecoIcon/GemNumHint"));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The window's end, say, takes the select away mid-reveal: the game answers taps again. Then the bar
    // after a lost level.
    [Fact]
    public void TheInputComesBackWhenTheSelectClosesMidReveal()
    {
        using var player = Launch(Day, out string save);
        try
        {
            player.ReachTheMap();
            var campaign = Event();
            player.WaitForButton("DragonBoatDecoPopup/main/play_btn", 1200);
            player.Tap("DragonBoatDecoPopup/main/close_btn");
            player.WaitUntil(() => !player.Shown("DragonBoatDecoPopup"), 300, "the popup closed");
            CryptoPrefs.SetInt(campaign.HelpFlagKey, 1);
            campaign.clickActivityIconPopupTimes = 1;
            // the fifth level won, its reward due at the next choice
            campaign.currentLevel = 6;
            campaign.stage = 2;
            Enter(player);
            TapThroughTheRewards(player);
            var select = Player.Shown<CampaignDecoSelect>()!;
            player.WaitUntil(() => select.HoldsInput, 120, "the reveal holding the input");
            player.Wait(60);
            CampaignManager.Instance.ExitCampaign();
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
            Assert.True(UISystem.Instance!.IsInputEnabled);
            Assert.True(campaign.StagePaid(1));
            // the next opening draws the boat as the stage stands
            Enter(player);
            Assert.True(player.Node($"{Select}/{CampaignDecoSelect.DecoLayerPath}/1/spine").ActiveInHierarchy);
            Assert.True(UISystem.Instance.IsInputEnabled);

            // level 9 shown, then a loss sends the stage back to level 6: the three full segments empty
            // from the top, half a second apart, after a pause
            campaign.currentLevel = 9;
            Leave(player);
            Enter(player);
            campaign.currentLevel = 6;
            Leave(player);
            Enter(player);
            var back = Player.Shown<CampaignDecoSelect>()!;
            Assert.Equal(-1, back.bVictory);
            var fills = Enumerable.Range(1, 5).Select(i => back.GetChildNode($"{CampaignDecoSelect.BarPath}/bar_{i}")!.GetComponent<Image>()!).ToList();
            Assert.Equal([true, true, true, false, false], fills.Select(f => f.GameObject.ActiveSelf));
            Assert.Equal(1, fills[0].FillAmount);
            player.WaitUntil(() => fills[2].FillAmount == 0, 3 * 60, "the third segment emptied");
            Assert.True(fills[0].FillAmount > 0);
            player.Wait(90);
            Assert.Equal("0 0 0", string.Join(" ", fills.Take(3).Select(f => f.FillAmount)));
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
