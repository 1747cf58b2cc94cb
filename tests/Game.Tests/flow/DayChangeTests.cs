/*
 * Follows the daily tasks and the sign-in over time: one test moves the game clock across midnight
 * with the map open, the other swaps a task and starts the game again on the same data folder.
 * Both drive the screens by presses and read the outcome from the shared DataSystem record, which
 * belongs to the game running at that moment. The helpers look that record up at each use, so they
 * also work after a second launch. Each test owns its save folder and deletes it at the end, after
 * its game has been disposed.
 */
using Engine.UI;
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>A game left open on the map: the new day's sign-in and tasks, the dots, and the task swap, by presses.</summary>
public class DayChangeTests
{
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>
    /// Looked up anew at each use, so a check made after midnight or after a restart reads the
    /// current task info and not one held from before.
    /// </summary>
    private static DailyTaskInfo Tasks => PlayerRecord.DailyTaskInfo!;

    private static void OpenTheTaskFeature() => ((FunctionLock)DataSystem.Instance!.FunctionLock!).DailyTask = true;

    /// <summary>
    /// Takes a slot counted from 0 and records its full target at once, so Complete(0) finishes the
    /// task shown in row task_1.
    /// </summary>
    private static void Complete(int slot) =>
        GameRoot.Task!.DoRecordAction(DailyTask.GetRecordType(Tasks.Tasks[slot].TaskType), Tasks.Tasks[slot].TaskTarget);

    [Fact]
    public void AMapLeftOpenAcrossMidnightShowsTheNewDaysSignInAndTasksAndTheDotsFollow()
    {
        string save = Player.SaveWithFirstMapDone();
        try
        {
            // Declared inside the try, so the game is disposed before the finally block deletes
            // its folder.
            using var player = Player.Launch(dataFolder: save);
            player.WaitUntil(() => Player.MapShown() != null, 1800, "the map shown");
            player.WaitUntil(() => PlayerRecord.DailyTaskInfo?.Tasks.Length == 4, 120, "the day's tasks");
            // today's sign-in greets the player; it is claimed
            player.Tap(player.WaitForButton("SignIn/panel/claim_btn"));
            // Claiming today's sign-in first puts its dot out, so the dot seen after midnight can
            // only come from the new day.
            ClaimWindow.ClaimShown(player);
            player.Tap("SignIn/panel/close_btn");
            player.WaitUntil(() => !player.Shown("SignIn/panel"), 120, "the sign-in closed");
            Assert.False(player.Shown("signin_btn/dot"));

            // a task completed in play lights the dot, and the bar announces it once
            OpenTheTaskFeature();
            Complete(0);
            player.WaitUntil(() => player.Shown("dailytask_btn/dot"), 6 * 60, "the task dot");
            player.WaitUntil(() => Tasks.Tasks[0].IsNew, 6 * 60, "the new task announced");
            // Kept before the clock moves, to prove later that the tasks have a new period and not
            // just cleared counts.
            string end = Tasks.EndTime;

            // two seconds before the game clock's midnight, then on past it with the map open
            TimeSystem.ServerClock = TimeSystem.ServerClock.Date.AddDays(1).AddSeconds(-2);
            // At 15:30 on the 3rd the clock is put to 23:59:58 on the 3rd, and the last two
            // seconds run by themselves. The change of day thus happens in running play, and no
            // press opens the sign-in.
            player.WaitUntil(() => player.Shown("SignIn/panel/claim_btn"), 10 * 60, "the new day's sign-in by itself");
            // The first day was claimed above, so the sign-in moves on to day 2, with that day's
            // reward not yet received.
            Assert.Equal(2, DailyComponent.Instance!.Today);
            Assert.False(DailyComponent.Instance.Receive);
            Assert.True(player.Shown("signin_btn/dot"));
            Assert.NotEqual(end, Tasks.EndTime);
            // The task completed yesterday would still show its full count here if progress were
            // carried over.
            Assert.All(Tasks.Tasks, t => Assert.Equal(0, t.TaskPassValue));
            player.Tap("SignIn/panel/close_btn");
            player.WaitUntil(() => !player.Shown("SignIn/panel"), 120, "the sign-in closed");
            // yesterday's unclaimed task is gone with its day, and so is its dot
            Assert.False(player.Shown("dailytask_btn/dot"));

            player.Tap(player.WaitForButton("navigationBar/dailytask_btn"));
            player.WaitFor("DailyTask/panel/task_4/desc");
            for (int i = 1; i <= 4; i++)
            {
                var slot = Tasks.Tasks[i - 1];
                Assert.Equal(GameRoot.Multilingual!.GetText(slot.DecID, slot.TaskTarget.ToString()), player.Node($"task_{i}/desc").GetComponent<Text>()!.Value);
                Assert.Equal($"0/{slot.TaskTarget}", player.Node($"task_{i}/progress").GetComponent<Text>()!.Value);
            }
        }
        finally
        {
            // A folder that cannot be deleted because of an IOException must not fail the test or
            // hide the failure that led here.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ATaskNotYetCompleteIsSwappedByItsButtonForOneOfThePool()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-swap").FullName;
        try
        {
            // Declared outside the using block because the second launch compares its saved task
            // with this value.
            int swapped;
            // The block ends the first game before the second opens the same folder; keepData is
            // set because that second launch has to find the save.
            using (var player = Player.Launch(dataFolder: folder, keepData: true))
            {
                player.ReachTheMap();
                player.WaitUntil(() => PlayerRecord.DailyTaskInfo?.Tasks.Length == 4, 120, "the day's tasks");
                OpenTheTaskFeature();
                Complete(0);
                player.Tap(player.WaitForButton("navigationBar/dailytask_btn"));
                player.WaitForButton("task_1/claim_1");
                // a complete task is claimed, not swapped
                Assert.False(player.Shown("task_1/swap_1"));

                int old = Tasks.Tasks[1].TaskType;
                // Copied before the press, since the swap changes UseTasks and the new type must
                // be looked for in the pool as it was.
                var pool = Tasks.UseTasks.ToArray();
                player.Tap(player.WaitForButton("task_2/swap_2"));
                swapped = Tasks.Tasks[1].TaskType;
                Assert.Contains(swapped, pool);
                // The type given up goes to the end of the pool, so it is not lost to later swaps.
                Assert.Equal(old, Tasks.UseTasks[^1]);
                Assert.Equal(7, Tasks.UseTasks.Length);
                var slot = Tasks.Tasks[1];
                Assert.Equal(GameRoot.Multilingual!.GetText(slot.DecID, slot.TaskTarget.ToString()), player.Node("task_2/desc").GetComponent<Text>()!.Value);
                // the new task counts from the records of play
                GameRoot.Task!.DoRecordAction(DailyTask.GetRecordType(swapped), slot.TaskTarget);
                player.Tap("DailyTask/panel/close_btn");
                player.WaitUntil(() => !player.Shown("DailyTask/panel"), 120, "the tasks closed");
                player.Tap(player.WaitForButton("navigationBar/dailytask_btn"));
                // The claim button appears only if the record made above was counted for the
                // swapped-in type.
                player.WaitForButton("task_2/claim_2");
            }
            // the swap was saved
            using var again = Player.Launch(dataFolder: folder);
            again.ReachTheMap();
            again.WaitUntil(() => PlayerRecord.DailyTaskInfo?.Tasks.Length == 4, 120, "the day's tasks");
            // Tasks now reads the second game's record, so equality here shows that the swap came
            // back from disk.
            Assert.Equal(swapped, Tasks.Tasks[1].TaskType);
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
