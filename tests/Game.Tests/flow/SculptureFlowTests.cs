using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.campaign;
using Game.campaign.events.sculpture;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The sculpture event as a player meets it: on a Monday its popup and help on the map, a won event
/// level raising the bar, the first step paid once and carved, and an event level quit with the
/// draining warning; on a Thursday the warning in a level played on, the first sculpture finished and
/// the second one lit a second later.
/// </summary>
public class SculptureFlowTests
{
    /// <summary>A Monday's and a Thursday's local noon: the same weekday in every time zone.</summary>
    public static readonly DateTime Monday = TestClock.LocalNoon(2030, 5, 6);
    public static readonly DateTime Thursday = TestClock.LocalNoon(2030, 5, 9);

    public const string Icon = "activity/Sculpture/SculptureIcon/btn_continuous";
    public const string Popup = "SculptureMasterPopup/main";
    public const string Resource = "Assets/GameRes/GameContent/Activity/SculptureMaster/Resource/";

    private static CampaignSculpture Carve => (CampaignSculpture)CampaignManager.Instance.GetCampaignById(CampaignSculpture.ID)!;

    /// <summary>
    /// A player of the second restaurant's first four levels, every lesson had, in today's run at
    /// <paramref name="streak"/> wins in a row on <paramref name="sculpture"/> with its first
    /// <paramref name="paidSteps"/> steps paid; today's sign-in taken, so the sculpture greets alone.
    /// </summary>
    /// The second restaurant is open to <paramref name="open"/>; <paramref name="also"/> changes more.
    public static string SaveWithStreak(DateTime day, int streak, int sculpture = 1, int paidSteps = 0, bool helpSeen = false, int open = 5,
        Action? also = null, int? shown = null) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        data.UnlockLevels(1, 2, open);
        foreach (var info in levels.GetMapInfo(1)!.Restaurants.Take(2))
            foreach (var tier in info.Levels)
                foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        var progress = levels.GetRestaurantProgress(1, 2)!;
        foreach (var tier in levels.GetRestaurantInfo(1, 2)!.Levels)
            foreach (int id in tier.NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
        var carve = Carve;
        carve.lastYear = TimeSystem.ServerClock.Year;
        carve.lastWeek = TimeSystem.GetWeekOfYear();
        carve.bResetData = true;
        carve.isFinished = false;
        carve.isMonTuesOpened = TimeSystem.ServerClock.DayOfWeek is DayOfWeek.Monday or DayOfWeek.Tuesday;
        carve.popTime = 0;
        carve.autoPop = true;
        carve.firstPopHelp = helpSeen;
        carve.sculptureStage = sculpture;
        carve.smallStage = paidSteps + 1;
        carve.stage = 10 * sculpture + paidSteps + 1;
        carve.vectoryNum = streak;
        carve.lastShowPopupVectoryNum = shown ?? streak;
        using (CryptoPrefs.HoldWrites())
        {
            for (int s = 1; s <= sculpture; s++)
                for (int k = 1; k <= (s < sculpture ? 3 : paidSteps); k++) CryptoPrefs.SetInt(CampaignSculpture.ClaimKey(s, k), 1);
            carve.SaveData();
        }
        also?.Invoke();
        Game.services.DailyComponent.Instance!.Daily();
    }, day);

    private static void Cleanup(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    private static int Coins => DataSystem.Instance!.LevelInfo!.GetMapProgress(1)!.Coins;

    internal static SculpturePopup WaitIdle(Player player)
    {
        player.WaitUntil(() => Player.Shown<SculpturePopup>() is { IsOpenDone: true, Busy: false, InputLockHeld: false }, 600, "the popup idle");
        return Player.Shown<SculpturePopup>()!;
    }

    private static Sprite? Look(Player player, int sculpture) =>
        player.Node($"{Popup}/sculpture/sculpture{sculpture}/image").GetComponent<Image>()!.Sprite;

    private static string? LookName(Player player, int sculpture) => Look(player, sculpture)?.Name;

    private static void ClosePopup(Player player)
    {
        player.Tap(player.WaitForButton($"{Popup}/close_btn"));
        player.WaitUntil(() => Player.Shown<SculpturePopup>() == null, 300, "the popup closed");
    }

    internal static KitchenControlStarted PlayFromPopup(Player player)
    {
        player.Tap(player.WaitForButton($"{Popup}/play_btn"));
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the event level's detail");
        player.Wait(30);
        Assert.True(Player.Shown<LevelDetail>()!.Level!.EventLevel, "the detail is the wheel's event level");
        player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
        return new KitchenControlStarted(player.WaitForKitchen());
    }

    internal sealed record KitchenControlStarted(Game.kitchen.KitchenControl Kitchen);

    internal static void Win(Player player, KitchenControlStarted started, Action? atVictory = null)
    {
        var bot = new LevelBot(new GameKitchen(player, started.Kitchen), KitchenRecipe.For(DataSystem.Instance!.LevelInfo!.SelectRestaurant));
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(started.Kitchen.IsSettling, "the bot won the level");
        player.WaitForButton("btn/return_btn", 60 * 60);
        atVictory?.Invoke();
        player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
    }

    // The level's pause, its quit: the confirmation with the sculpture's draining warning.
    internal static SculptureLostTips OpenTheQuitWarning(Player player)
    {
        var flow = new PlayerFlow(player);
        var hud = PlayerFlow.Dialog<Game.kitchen.ui.KitchenUI>()!;
        player.WaitUntil(() => hud.m_pause!.Transform.LocalScale.X >= 1, 120, "the pause button shown");
        flow.TapUi(hud.m_pause!.GameObject);
        var pause = flow.WaitFor<Game.kitchen.ui.KitchenPause>(120, "the pause dialog");
        flow.TapUi(pause.GameObject.FindChild("main/return_btn")!);
        player.WaitUntil(() => PlayerFlow.Dialog<SculptureLostTips>() != null, 300, "the sculpture's warning");
        var warning = PlayerFlow.Dialog<SculptureLostTips>()!;
        player.WaitUntil(() => warning.Drains >= 1 && warning.Bar!.RectTransform.SizeDelta.X < 1, 600, "the bar drained");
        return warning;
    }

    // The claim window the popup's bar opens when it arrives, tapped through.
    internal static void TapThroughRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 600, "the rewards shown");
        ClaimWindow.ClaimShown(player);
    }

    [Fact]
    public void OnAMondayAWonEventLevelRaisesTheBarTheStepIsPaidOnceAndAQuitWarnsAndDrains()
    {
        string save = SaveWithStreak(Monday, streak: 2);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Monday);
            player.ReachTheMap();
            // the run's first map: the popup by itself, and the help half a second after it opened
            player.WaitUntil(() => Player.Shown<SculpturePopup>() is { IsOpenDone: true }, 600, "the popup");
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 120, "the run's help");
            Assert.True(Carve.firstPopHelp);
            player.Wait(30);
            player.Tap(Player.Shown<ActivityHelpHint>()!.GameObject);
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 120, "the help closed");
            var popup = WaitIdle(player);
            Assert.Equal(200 / 3, popup.BarHeight);
            Assert.Equal(["3", "5", "7"], Enumerable.Range(1, 3).Select(n => player.Node($"{Popup}/gift/gift_{n}/num").GetComponent<Text>()!.Value));
            Assert.Equal("hat_1", LookName(player, 1));

            // the victory's tag: the streak of the hat's seven wins
            Win(player, PlayFromPopup(player), () => player.WaitUntil(() => Player.FindAll("bar/progress_text")
                .Any(n => n.GetComponent<Text>()?.Value == "3/7"), 600, "the sculpture's tag at 3/7"));
            Assert.Equal((3, 1), (Carve.vectoryNum, Carve.smallStage));
            Assert.False(Carve.IsGetRewards(1, 1));

            // back on the map the popup runs the bar to the first gift, pays it, and the mallet carves a step
            int coins = Coins, energy = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime;
            TapThroughRewards(player);
            Assert.True(Carve.IsGetRewards(1, 1));
            Assert.Equal(coins + 200, Coins);
            Assert.InRange(((PlayerInfo)DataSystem.Instance!.PlayerInfo!).InfPowerTime, energy + 900 - 60, energy + 900);
            player.WaitUntil(() => player.Shown($"{Popup}/sculpture/sculpture1/hammer"), 120, "the mallet");
            popup = WaitIdle(player);
            Assert.False(player.Shown($"{Popup}/sculpture/sculpture1/hammer"));
            Assert.Equal("hat_2", LookName(player, 1));
            Assert.True(player.Shown($"{Popup}/gift/gift_1/tag"));
            Assert.Equal(100, popup.BarHeight);
            Assert.Equal(2, Carve.smallStage);
            ClosePopup(player);

            // the icon opens it again: nothing more to pay
            player.Wait(60);
            if (Player.Shown<LevelDetail>() != null) player.Tap(player.WaitForButton("LevelDetail/panel/close_btn"));
            if (Player.Shown<SelectLevel>() != null) player.Tap(player.WaitForButton("SelectLevel/close_btn"));
            player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 300, "the wheel closed");
            player.Tap(player.WaitForButton(Icon));
            WaitIdle(player);
            Assert.Null(Player.Shown<ClaimRewards>());
            Assert.Equal(coins + 200, Coins);

            // an event level quit: the warning's bar drains the streak, the quit loses it, the paid step stays paid
            PlayFromPopup(player);
            var warning = OpenTheQuitWarning(player);
            Assert.True(player.Shown("SculptureLostTips(Clone)/main/bg/gift/gift_1/tag") || warning.GameObject.FindChild("main/bg/gift/gift_1/tag")!.ActiveInHierarchy);
            Assert.Equal("5", warning.GameObject.FindChild("main/bg/gift/gift_2/num")!.GetComponent<Text>()!.Value);
            var confirm = PlayerFlow.Dialog<Game.kitchen.ui.ConfirmQuit>()!;
            new PlayerFlow(player).TapUi(confirm.GameObject.FindChild("main/quit_btn")!);
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
            Assert.Equal((0, 1, 11), (Carve.vectoryNum, Carve.smallStage, Carve.stage));
            Assert.True(Carve.IsGetRewards(1, 1));
            // the map takes presses again once the loading cover has lifted
            player.WaitUntil(() => UISystem.Instance!.IsInputEnabled, 600, "the map taking presses");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    [Fact]
    public void OnAThursdayTheWarningLetsThePlayerPlayOnAndTheFirstSculptureMakesWayForTheSecond()
    {
        string save = SaveWithStreak(Thursday, streak: 6, paidSteps: 2, helpSeen: true);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Thursday);
            player.ReachTheMap();
            var popup = WaitIdle(player);
            // six of seven wins: the third step's half, on a bar of 300
            Assert.Equal(250, popup.BarHeight);
            Assert.Equal("hat_3", LookName(player, 1));
            Assert.Equal(SculpturePopup.Waiting, player.Node($"{Popup}/sculpture/sculpture2/image").GetComponent<Image>()!.Color);

            var started = PlayFromPopup(player);
            var warning = OpenTheQuitWarning(player);
            Assert.True(warning.GameObject.FindChild("main/bg/gift/gift_2/tag")!.ActiveInHierarchy);
            Assert.Equal("7", warning.GameObject.FindChild("main/bg/gift/gift_3/num")!.GetComponent<Text>()!.Value);
            var confirm = Player.Shown<Game.kitchen.ui.ConfirmQuit>()!;
            player.Tap(confirm.ResumeBtn!.GameObject);
            player.WaitUntil(() => Player.Shown<Game.kitchen.ui.ConfirmQuit>() == null && Time.TimeScale > 0, 120, "the level resumed");
            Win(player, started);
            Assert.Equal(7, Carve.vectoryNum);

            // the last step of the hat: paid once, the mallet finishes it, the cake comes in grey and is lit a second later
            int gems = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems;
            TapThroughRewards(player);
            Assert.Equal(gems + 5, ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems);
            Assert.Equal((2, 1, 0), (Carve.sculptureStage, Carve.smallStage, Carve.vectoryNum));
            player.WaitUntil(() => LookName(player, 1) == "hat_4", 300, "the hat finished");
            var cake = player.Node($"{Popup}/sculpture/sculpture2/image").GetComponent<Image>()!;
            Assert.Equal(SculpturePopup.Waiting, cake.Color);
            player.Wait(50);
            Assert.Equal(SculpturePopup.Waiting, cake.Color);
            player.WaitUntil(() => cake.Color == Color.White, 30, "the cake lit after a second");
            Assert.True(player.Shown($"{Popup}/sculpture/sculpture2/effectSculptureStage"));
            popup = WaitIdle(player);
            Assert.Equal(0, popup.BarHeight);
            Assert.Equal(["4", "7", "12"], Enumerable.Range(1, 3).Select(n => player.Node($"{Popup}/gift/gift_{n}/num").GetComponent<Text>()!.Value));
            Assert.False(player.Shown($"{Popup}/gift/gift_1/tag"));
            ClosePopup(player);
            Assert.True(UISystem.Instance!.IsInputEnabled);
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    // The popup closed while its bar runs gives the taps back and pays nothing; the icon opens it again
    // and the step is paid then, once.
    [Fact]
    public void APopupCutOffMidBarGivesTheTapsBackAndPaysAtTheNextShow()
    {
        string save = SaveWithStreak(Monday, streak: 3, helpSeen: true, shown: 0);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Monday);
            player.ReachTheMap();
            player.WaitUntil(() => Player.Shown<SculpturePopup>() is { InputLockHeld: true, BarHeight: > 10 }, 600, "the bar running");
            Assert.False(UISystem.Instance!.IsInputEnabled);
            Player.Shown<SculpturePopup>()!.CloseSelf();
            player.WaitUntil(() => Player.Shown<SculpturePopup>() == null, 120, "the popup gone");
            Assert.True(UISystem.Instance!.IsInputEnabled);
            Assert.False(Carve.IsGetRewards(1, 1));

            int coins = Coins;
            player.Tap(player.WaitForButton(Icon));
            TapThroughRewards(player);
            WaitIdle(player);
            Assert.True(Carve.IsGetRewards(1, 1));
            Assert.Equal(coins + 200, Coins);
            ClosePopup(player);
            Assert.True(UISystem.Instance!.IsInputEnabled);
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }
}
