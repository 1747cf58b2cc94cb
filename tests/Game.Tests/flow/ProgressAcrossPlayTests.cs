/*
 * Plays one real level to a loss and checks that its results reach the first daily task and two
 * achievements, then survive a restart. Two harnesses run one after the other on the same
 * temporary folder: the first plays and records the counts, the second only loads and compares.
 * The first must be disposed before the second starts, and the serving task must be in slot 0
 * before the level begins, since progress is read from that slot.
 */
using Game.Tests.Support;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.services;

namespace Game.Tests.flow;

/// <summary>What a real level feeds to the daily tasks and the achievements, and what the saves keep of it.</summary>
public class ProgressAcrossPlayTests
{
    /// <summary>
    /// Looked up on every use, so after the restart it gives the second run's data and not the
    /// first's.
    /// </summary>
    private static PlayerInfo Player => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    [Fact]
    public void APlayedLevelAdvancesTheServingTaskAndTheAchievementsAndARestartKeepsThem()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-progress").FullName;
        try
        {
            int served, lost;
            using (var game = new GameHarness(folder) { KeepData = true })
            {
                game.Start();
                var player = new PlayerFlow(game);
                var map = player.ReachTheMap();
                // stands in for the progress that opens the daily tasks, and for the screen's swap onto the serving kind
                ((FunctionLock)DataSystem.Instance!.FunctionLock!).DailyTask = true;
                var daily = Player.DailyTaskInfo!;
                // Rerolls until slot 0 holds the serving task, at most 60 times; the assertion
                // after the loop catches a run that never got it.
                for (int i = 0; i < 60 && daily.Tasks[0].TaskType != GameConst.KTaskServingCustomer; i++)
                {
                    // The search starts at index 1 and gives -1 when no other slot has the kind.
                    // If slot 2 has it, slot 2 is rerolled first and slot 0 after it.
                    int other = Array.FindIndex(daily.Tasks, 1, t => t.TaskType == GameConst.KTaskServingCustomer);
                    if (other > 0) DailyTask.Instance!.RefreshTaskItem(other);
                    DailyTask.Instance!.RefreshTaskItem(0);
                }
                Assert.Equal(GameConst.KTaskServingCustomer, daily.Tasks[0].TaskType);

                player.EnterLevelOne(map);
                var kitchen = player.WaitForKitchen();
                player.PlayTheLesson(kitchen, player.WaitForLesson());
                // nobody else is served: the level is lost
                game.StepUntil(() => PlayerFlow.Dialog<Defeat>() != null || PlayerFlow.Dialog<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
                // The level may end with an offer to extend it, which has to be declined before
                // the defeat dialog comes.
                if (PlayerFlow.Dialog<ExtendGame>() is { } extend)
                {
                    player.TapUi(PlayerFlow.CloseButtonOf(extend.GameObject));
                    game.Step(30);
                    // Closing the offer can bring up a second confirmation; only then is close
                    // tapped again.
                    if (extend.IsAlive && extend.DoubleConfirmTransform is { ActiveInHierarchy: true }) player.TapUi(extend.Close!.GameObject);
                }
                var defeat = player.WaitFor<Defeat>(20 * 60, "the defeat dialog");
                game.Step(60);
                // back to the map: the level is settled there
                player.TapUi(PlayerFlow.CloseButtonOf(defeat.GameObject));
                game.StepUntil(() => Game.Tests.Support.Player.MapShown() != null && PlayerFlow.Kitchen() == null, 20 * 60, "the map again");

                var achievements = AchievementComponent.Instance!;
                served = (int)achievements.GetAchievement(1)!.PassValue;
                lost = (int)achievements.GetAchievement(20)!.PassValue;
                Assert.True(served >= 1, "served customers counted");
                Assert.Equal(1, lost);
                // The count depends on how many the lesson serves, so the task is compared with
                // the achievement rather than with a fixed number.
                Assert.Equal(served, daily.Tasks[0].TaskPassValue);
                player.AssertNoErrors();
            }
            using (var again = new GameHarness(folder) { KeepData = true })
            {
                again.Start();
                // Waits for both records to load, as the comparisons below would otherwise read
                // them too early.
                again.StepUntil(() => AchievementComponent.Instance?.GetAchievement(1) != null && Player.DailyTaskInfo?.Tasks.Length == 4, 1200, "the records read again");
                Assert.Equal((served, lost), ((int)AchievementComponent.Instance!.GetAchievement(1)!.PassValue, (int)AchievementComponent.Instance.GetAchievement(20)!.PassValue));
                Assert.Equal((GameConst.KTaskServingCustomer, served), (Player.DailyTaskInfo!.Tasks[0].TaskType, Player.DailyTaskInfo.Tasks[0].TaskPassValue));
            }
        }
        finally
        {
            // A folder that cannot be deleted must not hide the test's own result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }
}
