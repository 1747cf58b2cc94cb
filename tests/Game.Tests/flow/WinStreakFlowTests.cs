using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.events.winning;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The weekend win streak as a player meets it on a Friday: its popup on the map, the play button to the
/// event level, the tag beside a won level, the stage hint at 5 wins, the fail screen after a lost
/// streak, the warning and the drain when a level is quit, and the lock hint when no level is left.
/// </summary>
public class WinStreakFlowTests
{
    /// <summary>A Friday's local noon: Friday in every time zone, as the events keep the player's own days.</summary>
    public static readonly DateTime Friday = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 10, 12, 0, 0), TimeZoneInfo.Local);

    private const string Icon = "activity/ChuangGuanDanRen/ContinueWinIcon/btn_continuous";
    private const string Popup = "ContinueWinPopup/main";
    private const string StageHint = "ContinueWinHint/main";
    private const string Fail = "ContinueWinFail/main";
    private const string LockHint = "ContinueWinLockHint/main";

    private static CampaignWinning Streak => (CampaignWinning)CampaignManager.Instance.GetCampaignById(CampaignWinning.ID)!;

    /// <summary>
    /// A player of Burger Corner and the second restaurant's first six levels, every lesson had, with
    /// today's streak at <paramref name="wins"/> in <paramref name="stage"/>.
    /// </summary>
    public static string SaveWithStreak(DateTime day, int wins, int stage = 1) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        data.UnlockLevels(1, 2, 7);
        foreach (var info in levels.GetMapInfo(1)!.Restaurants.Take(2))
            foreach (var tier in info.Levels)
                foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        var progress = levels.GetRestaurantProgress(1, 2)!;
        var second = levels.GetRestaurantInfo(1, 2)!;
        foreach (var tier in second.Levels)
            foreach (int id in tier.NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
        var streak = (CampaignWinning)CampaignManager.Instance.GetCampaignById(CampaignWinning.ID)!;
        streak.lastYear = TimeSystem.ServerClock.Year;
        streak.lastWeek = TimeSystem.GetWeekOfYear();
        streak.lastOpenDay = (int)TimeSystem.ServerClock.DayOfWeek;
        streak.moveOldVectoryNum = true;
        streak._adaptNewTimeDataReseted = true;
        streak.vectoryNum = wins;
        streak.lastShowPopupVectoryNum = 0;
        streak.stage = stage;
        streak.SaveData();
    }, day);

    private static void Cleanup(string save)
    {
        try { Directory.Delete(save, recursive: true); } catch (IOException) { }
    }

    private static void TapAway(Player player, string node)
    {
        player.Tap(player.WaitForButton(node));
        player.WaitUntil(() => !player.Shown(node), 180, node + " closed");
    }

    // The rewards window: tapped through its pages.
    private static void TapThroughRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 300, "the rewards shown");
        for (int page = 0; page < 6 && Player.Shown<ClaimRewards>() != null; page++)
        {
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");
    }

    // The popup's play button: the event level's detail on its restaurant's wheel.
    private static LevelInfo PlayFromPopup(Player player, string button)
    {
        player.Tap(player.WaitForButton(button));
        player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the event level's detail");
        player.Wait(30);
        var wheel = Player.Shown<SelectLevel>()!;
        var level = Player.Shown<LevelDetail>()!.Level!;
        Assert.True(level.EventLevel, "the detail is the wheel's event level");
        Assert.Equal(2, DataSystem.Instance!.LevelInfo!.SelectRestaurant);
        Assert.NotNull(wheel);
        return level;
    }

    private static void StartAndWin(Player player)
    {
        player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
        var kitchen = player.WaitForKitchen();
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(2));
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(kitchen.IsSettling, "the bot won the level");
    }

    private static void ReturnToMap(Player player)
    {
        player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
        player.Wait(60);
    }

    [Fact]
    public void FromTheMapsPopupAWonEventLevelCountsAndTheFifthWinAsksToKeepOrTake()
    {
        string save = SaveWithStreak(Friday, wins: 4);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Friday);
            player.ReachTheMap();
            // the first map of the day: the popup by itself, its bar running up to the streak
            player.WaitForButton($"{Popup}/play_btn");
            Assert.Equal("4", player.Node($"{Popup}/bar_panel/num_tip/text").GetComponent<Text>()!.Value);
            var popup = Player.Shown<WinningPopup>()!;
            player.WaitUntil(() => !popup.InputLockHeld, 300, "the bar caught up");
            Assert.True(UISystem.Instance!.IsInputEnabled);
            Assert.Equal(4, Streak.lastShowPopupVectoryNum);
            Assert.Equal(160, (int)popup.Bar!.RectTransform.SizeDelta.X);

            PlayFromPopup(player, $"{Popup}/play_btn");
            StartAndWin(player);
            Assert.Equal(5, Streak.vectoryNum);
            // the tag beside the victory: the streak of 15
            player.WaitUntil(() => player.Find("continueWinItem(Clone)/bar/progress_text") is not null
                || Player.FindAll("bar/progress_text").Any(), 600, "the streak's tag");
            ReturnToMap(player);

            // back on the map the stage hint asks: take it pays stage 1 and ends today's streak
            player.WaitForButton($"{StageHint}/btn_end");
            int coins = DataSystem.Instance!.LevelInfo!.GetMapProgress(1)!.Coins;
            player.Tap($"{StageHint}/btn_end");
            TapThroughRewards(player);
            Assert.Equal(coins + 200, DataSystem.Instance!.LevelInfo!.GetMapProgress(1)!.Coins);
            Assert.False(Streak.alive);
            player.WaitUntil(() => !player.Shown(Icon), 120, "the icon gone");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    // Keep at 5 plays on; a quit of the event level warns with the draining streak and loses it (one
    // defeat), and the map then shows the fail screen, whose start leads to the level again.
    [Fact]
    public void KeepingOnThenQuittingTheLevelWarnsDrainsAndShowsTheFailScreen()
    {
        string save = SaveWithStreak(Friday, wins: 5);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Friday);
            player.ReachTheMap();
            // the first map of the day: the stage hint by itself, as a stage waits for the player's word
            player.Tap(player.WaitForButton($"{StageHint}/btn_keep"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the event level's detail");
            Assert.Equal(2, Streak.stage);
            Assert.True(Player.Shown<LevelDetail>()!.Level!.EventLevel);
            player.Tap(player.WaitForButton("LevelDetail/panel/start_btn"));
            player.WaitForKitchen();

            int defeats = 0;
            void Heard(GameEventArgs a)
            {
                if (a is LevelEventArgs { Event: LevelEventArgs.Defeat }) defeats++;
            }
            EventSystem.Subscribe(LevelEventArgs.EventId, Heard);
            try
            {
                var flow = new PlayerFlow(player);
                var hud = PlayerFlow.Dialog<Game.kitchen.ui.KitchenUI>()!;
                player.WaitUntil(() => hud.m_pause!.Transform.LocalScale.X >= 1, 120, "the pause button shown");
                flow.TapUi(hud.m_pause!.GameObject);
                var pause = flow.WaitFor<Game.kitchen.ui.KitchenPause>(120, "the pause dialog");
                flow.TapUi(pause.GameObject.FindChild("main/return_btn")!);
                // the quit confirmation holds the streak's warning, its bar draining from the streak's width
                player.WaitUntil(() => PlayerFlow.Dialog<WinningQuit>() != null, 300, "the streak's warning");
                var warning = PlayerFlow.Dialog<WinningQuit>()!;
                // five wins of fifteen on a bar of 360
                const float full = 120;
                player.WaitUntil(() => (int)warning.Bar!.RectTransform.SizeDelta.X == (int)full, 30, "the bar at the streak's width");
                player.WaitUntil(() => warning.Drains == 1 && warning.Bar!.RectTransform.SizeDelta.X < full, 300, "the bar draining");
                var confirm = PlayerFlow.Dialog<Game.kitchen.ui.ConfirmQuit>()!;
                flow.TapUi(confirm.GameObject.FindChild("main/quit_btn")!);
                player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
            }
            finally
            {
                EventSystem.Unsubscribe(LevelEventArgs.EventId, Heard);
            }
            Assert.Equal(1, defeats);
            Assert.Equal((0, 1), (Streak.vectoryNum, Streak.stage));

            player.Tap(player.WaitForButton($"{Fail}/start_btn"));
            player.WaitUntil(() => Player.Shown<LevelDetail>() != null, 600, "the level's detail again");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }

    // Every level of the first map won to three stars and the next map not opened yet: no level is left
    // to play, and play opens the lock hint, whose button leaves the map answering.
    [Fact]
    public void WithNoLevelLeftThePlayButtonOpensTheLockHint()
    {
        string save = Player.SaveWithFirstMapDone(Friday);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Friday);
            player.ReachTheMap();
            // the romantic dinner's first popup greets this player too: closed first
            // the popup of the day's first map closed, the icon opens it again
            TapAway(player, $"{Popup}/close_btn");
            player.Wait(60);
            if (player.Shown("RomanticDinnerPopup/main")) TapAway(player, "RomanticDinnerPopup/main/close_btn");
            player.Tap(player.WaitForButton(Icon));
            player.Tap(player.WaitForButton($"{Popup}/play_btn"));
            TapAway(player, $"{LockHint}/ok_btn");
            Assert.Null(Player.Shown<LevelDetail>());
            Assert.False(player.Shown(Popup));
            Assert.True(UISystem.Instance!.IsInputEnabled);
            player.Tap(player.WaitForButton(Icon));
            player.WaitForButton($"{Popup}/close_btn");
            player.AssertNoErrors();
        }
        finally
        {
            Cleanup(save);
        }
    }
}
