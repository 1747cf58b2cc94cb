/*
 * Plays the daily-task screen through a launched game, with presses for the player's part and
 * direct changes to the shared DataSystem record for the rest. Each test reaches the map, waits
 * until four tasks exist, opens the feature flag, then feeds records of play to GameRoot.Task so
 * that tasks complete without a level being played. The first test claims all four tasks and the
 * bonus, the second checks the dot on the map button, and the third takes a picture in a real
 * window and looks for cut text.
 */
using Engine.UI;
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support;
using static Game.services.TaskComponent;

namespace Game.Tests.flow;

/// <summary>The daily-task screen, opened from the map's header bar and used by presses.</summary>
public class DailyTaskScreenTests
{
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>
    /// Sets the flag in the player's own lock data. Until it is set the map shows no task button,
    /// so every wait for that button depends on this call.
    /// </summary>
    private static void OpenTheFeature() => ((FunctionLock)DataSystem.Instance!.FunctionLock!).DailyTask = true;

    [Fact]
    public void TheMapButtonShowsTheTasksAndACompletedTaskAndTheBonusAreClaimedByPresses()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        // Reaching the map does not mean the tasks are there yet. The null-conditional keeps the
        // condition false while the record has no task info, so the wait goes on instead of
        // throwing.
        player.WaitUntil(() => PlayerRecord.DailyTaskInfo?.Tasks.Length == 4, 120, "the day's tasks");
        var info = PlayerRecord.DailyTaskInfo!;
        // a new player's tasks would not count yet: their button waits for their feature, and shows
        // as it opens, without the map being left
        player.Wait(60);
        Assert.False(player.Shown("navigationBar/dailytask_btn"));
        OpenTheFeature();
        Assert.False(player.Shown("dailytask_btn/dot"));

        player.Tap(player.WaitForButton("navigationBar/dailytask_btn", 60));
        player.WaitFor("DailyTask/panel/task_4/desc");
        player.Wait(30);
        for (int i = 1; i <= 4; i++)
        {
            // Rows on the screen count from 1 and the array from 0, so task_1 shows Tasks[0] and
            // task_4 shows Tasks[3].
            var slot = info.Tasks[i - 1];
            Assert.Equal(GameRoot.Multilingual!.GetText(slot.DecID, slot.TaskTarget.ToString()), player.Node($"task_{i}/desc").GetComponent<Text>()!.Value);
            Assert.Equal($"0/{slot.TaskTarget}", player.Node($"task_{i}/progress").GetComponent<Text>()!.Value);
            // each row says what it pays
            Assert.Equal("+1", player.Node($"task_{i}/reward/count").GetComponent<Text>()!.Value);
            Assert.True(player.Shown($"task_{i}/reward/gem"));
            Assert.False(player.Shown($"task_{i}/claim_{i}"));
        }
        Assert.False(player.Shown("bonus/bonus_btn"));
        player.Tap("DailyTask/panel/close_btn");
        player.WaitUntil(() => !player.Shown("DailyTask/panel"), 120, "the tasks closed");

        // the records of play stand in for a day of levels
        foreach (var slot in info.Tasks) GameRoot.Task!.DoRecordAction(DailyTask.GetRecordType(slot.TaskType), slot.TaskTarget);
        player.Tap(player.WaitForButton("navigationBar/dailytask_btn"));
        player.WaitForButton("task_1/claim_1");
        // Read after the tasks are complete but before the first claim, because the sum below
        // covers only what the claims pay.
        int gems = PlayerRecord.Gems;
        for (int i = 1; i <= 4; i++)
        {
            player.Tap(player.WaitForButton($"task_{i}/claim_{i}"));
            // The claim window has to be dealt with before the row is checked and the next button
            // pressed.
            ClaimWindow.ClaimShown(player);
            Assert.True(player.Shown($"task_{i}/done"));
            Assert.False(player.Shown($"task_{i}/claim_{i}"));
        }
        player.Tap(player.WaitForButton("bonus/bonus_btn"));
        ClaimWindow.ClaimShown(player);
        // Four tasks at 1 gem each, then the bonus: a player with 20 gems must end with 24 plus
        // ExtraAwardGems.
        Assert.Equal(gems + 4 + DailyTask.ExtraAwardGems, PlayerRecord.Gems);
        Assert.True(player.Shown("bonus/done"));
        // The label is checked apart from the record, since a right balance could still be shown
        // stale.
        Assert.Equal((gems + 4 + DailyTask.ExtraAwardGems).ToString(), player.Node("gems/count").GetComponent<Text>()!.Value);
        player.Back();
        player.WaitUntil(() => !player.Shown("DailyTask/panel"), 120, "the tasks closed by the back key");
        // Everything has been claimed, so nothing is left for the dot to announce.
        Assert.False(player.Shown("dailytask_btn/dot"));
    }

    [Fact]
    public void ACompletedTaskLightsTheDotOnTheMapButton()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        player.WaitUntil(() => PlayerRecord.DailyTaskInfo?.Tasks.Length == 4, 120, "the day's tasks");
        OpenTheFeature();
        var slot = PlayerRecord.DailyTaskInfo!.Tasks[0];
        // Recording the whole target in one call completes the task. The task's type goes through
        // GetRecordType first, as the records are kept under their own types.
        GameRoot.Task!.DoRecordAction(DailyTask.GetRecordType(slot.TaskType), slot.TaskTarget);
        // the header bar is set up again when the map shows again
        player.Tap(player.WaitForButton("navigationBar/dailytask_btn"));
        player.Tap(player.WaitForButton("DailyTask/panel/close_btn"));
        player.WaitUntil(() => player.Shown("dailytask_btn/dot"), 60, "the dot shown");
    }

    [SkippableFact]
    public void TheDailyTasksInTheWindow()
    {
        using var player = Player.Launch(window: true);
        player.ReachTheMap();
        player.WaitUntil(() => PlayerRecord.DailyTaskInfo?.Tasks.Length == 4, 120, "the day's tasks");
        OpenTheFeature();
        var tasks = PlayerRecord.DailyTaskInfo!.Tasks;
        // The next lines put the rows into different states for one picture: the first complete
        // and unclaimed, the second claimed, the third with a single count recorded, the fourth
        // with no record of its own.
        GameRoot.Task!.DoRecordAction(DailyTask.GetRecordType(tasks[0].TaskType), tasks[0].TaskTarget);
        GameRoot.Task!.DoRecordAction(DailyTask.GetRecordType(tasks[1].TaskType), tasks[1].TaskTarget);
        // The argument counts from 0, so this claims the second task; the first row still offers
        // claim_1 below.
        DailyTask.Instance!.ReceiveTaskAward(1);
        ClaimWindow.ClaimShown(player);
        GameRoot.Task!.DoRecordAction(DailyTask.GetRecordType(tasks[2].TaskType), 1);
        player.Tap(player.WaitForButton("navigationBar/dailytask_btn"));
        player.WaitForButton("task_1/claim_1");
        player.Wait(30);
        player.Screenshot("daily-tasks");
        // Hidden texts are passed over, as only what the player can see has to fit.
        foreach (var text in player.Node("DailyTask/panel").GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
    }
}
