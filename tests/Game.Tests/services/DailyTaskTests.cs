/*
 * Drives the daily tasks through the whole running game instead of a hand-built service. Each test
 * takes a started game from Started, feeds progress as records through GameRoot.Task, calls
 * DailyTask for claims and redraws, and reads the outcome from DailyTaskInfo, the player's own
 * data that the service changes in place. Records count only after OpenDailyTasks has run. Which
 * kinds land in the slots depends on the draw, so the tests look up record types and targets from
 * the slot at hand.
 */
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support;
using static Game.services.TaskComponent;

namespace Game.Tests.services;

/// <summary>The daily tasks in the started game: drawn on the first start, fed by the bus, announced when done.</summary>
public class DailyTaskTests
{
    /// <summary>
    /// Hands back a running game that the caller must dispose, together with the service and the
    /// live task data. The data is no snapshot: after a redraw it already shows the new tasks, so
    /// old values must be copied beforehand.
    /// </summary>
    private static (GameHarness Game, DailyTask Daily, DailyTaskInfo Info) Started()
    {
        var game = new GameHarness();
        game.Start();
        // The data system and the player appear only some steps after Start. Until then the
        // null-conditional chain yields null, which never equals the task count, so the wait
        // simply goes on.
        game.StepUntil(() => (DataSystem.Instance?.PlayerInfo as PlayerInfo)?.DailyTaskInfo?.Tasks.Length == GameConst.TaskMaxNumber, 600, "the day's tasks drawn");
        var info = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).DailyTaskInfo!;
        return (game, DailyTask.Instance!, info);
    }

    /// <summary>
    /// Sets the unlock flag directly in the saved data, without playing up to the unlock.
    /// </summary>
    private static void OpenDailyTasks() => ((FunctionLock)DataSystem.Instance!.FunctionLock!).DailyTask = true;

    [Fact]
    public void AFreshPlayerGetsFourDistinctKindsAndThePoolKeepsTheOtherSeven()
    {
        var (game, _, info) = Started();
        using (game)
        {
            var kinds = info.Tasks.Select(t => t.TaskType).ToList();
            Assert.Equal(4, kinds.Distinct().Count());
            Assert.Equal(7, info.UseTasks.Length);
            // Four drawn kinds and seven pooled ones, sorted together, must give exactly 1 to 11,
            // so no kind is lost or held twice.
            Assert.Equal(Enumerable.Range(1, 11), kinds.Concat(info.UseTasks).Order());
            Assert.All(info.Tasks, t => Assert.Equal(0, t.TaskPassValue));
            // Both stamps are text and are parsed so that they compare as numbers.
            Assert.True(ulong.Parse(info.EndTime) > ulong.Parse(TimeSystem.GetTimeStamp()));
        }
    }

    [Fact]
    public void ACompletedTaskStopsAtItsTargetTellsTheBusOnceAndPaysItsGemOnce()
    {
        var (game, daily, info) = Started();
        using (game)
        {
            var bus = GameRoot.Task!;
            int finished = 0;
            bus.AddRecordListener(RecordType.kFinishDailyTask, (_, _) => finished++);
            var slot = info.Tasks[0];
            var record = DailyTask.GetRecordType(slot.TaskType);

            bus.DoRecordAction(record, slot.TaskTarget); // locked: nothing counts
            Assert.Equal(0, slot.TaskPassValue);

            OpenDailyTasks();
            // Stops one short of the target: a target of 50 gets 49 here, which must neither
            // finish the task nor make it claimable.
            bus.DoRecordAction(record, slot.TaskTarget - 1);
            Assert.Equal(slot.TaskTarget - 1, slot.TaskPassValue);
            Assert.Equal(0, finished);
            int before = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems;
            daily.ReceiveTaskAward(0);                      // one short of its target: nothing to claim
            Assert.Equal(before, ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems);
            Assert.False(slot.Receive);
            // The first 5 overshoots the target (49 + 5 against 50) and must be capped; the second
            // reaches a task already complete and must not announce it again.
            bus.DoRecordAction(record, 5);
            bus.DoRecordAction(record, 5);
            Assert.Equal(slot.TaskTarget, slot.TaskPassValue);
            Assert.Equal(1, finished);
            Assert.Equal(1, info.CompleteCount);

            Assert.True(daily.HasAward());
            daily.AutoPop = false;
            // A refused hint must not be used up: the same slot is still handed out below once
            // pop-ups are allowed, and then only once.
            Assert.Null(daily.GetHintTask()); // no pop-ups while the scripts do not allow them
            daily.AutoPop = true;
            Assert.Same(slot, daily.GetHintTask());
            Assert.Null(daily.GetHintTask());

            var player = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
            int gems = player.Gems;
            daily.ReceiveTaskAward(0);
            daily.ReceiveTaskAward(0);
            // Two claims raise the gems by one in total, so the second paid nothing.
            Assert.Equal(gems + 1, player.Gems);
            Assert.False(daily.HasAward());
        }
    }

    // The day's tasks last until the next local midnight, its last second included; then four are drawn
    // anew and the bonus can be won again. An end further away than a day (the clock was moved back) is
    // brought back to the next midnight, so the tasks still change the next day.
    [Fact]
    public void TheTasksAreDrawnAnewOnlyOnceTheirDayIsOverAndTheBonusComesBack()
    {
        var (game, daily, info) = Started();
        using (game)
        {
            var start = TimeSystem.ServerClock;
            var midnight = start.Date.AddDays(1);
            // Fakes a day that was fully played, so that a reset of the bonus and the count can be
            // seen.
            info.ExtraAward = true;
            info.CompleteCount = GameConst.TaskMaxNumber;
            // Copied before the refresh, since info shows the new draw afterwards.
            var kinds = info.Tasks.Select(t => t.TaskType).ToArray();

            TimeSystem.ServerClock = midnight;              // the end itself still belongs to the day
            daily.RefreshAllTask();
            Assert.Equal((true, GameConst.TaskMaxNumber), (info.ExtraAward, info.CompleteCount));

            TimeSystem.ServerClock = midnight.AddSeconds(1);
            daily.RefreshAllTask();
            Assert.Equal((false, 0), (info.ExtraAward, info.CompleteCount));
            // Compares slot by slot, so the same kinds in another order would count as different
            // too.
            Assert.NotEqual(kinds, info.Tasks.Select(t => t.TaskType).ToArray());
            Assert.Equal(TimeSystem.GetTomorrowTimeStamp(), info.EndTime);

            // Puts the end three days (259200 seconds) ahead of the moved clock, well beyond the
            // next midnight.
            info.EndTime = (ulong.Parse(TimeSystem.GetTimeStamp()) + 3 * 86400).ToString(System.Globalization.CultureInfo.InvariantCulture);
            daily.RefreshAllTask();
            Assert.Equal(TimeSystem.GetTomorrowTimeStamp(), info.EndTime);
        }
    }

    [Fact]
    public void ARedrawnSlotGetsAPooledKindAndItsOldKindGoesToTheEndOfThePool()
    {
        var (game, daily, info) = Started();
        using (game)
        {
            int old = info.Tasks[2].TaskType;
            // The list is a copy taken before the redraw, which changes the pool itself.
            var pooled = info.UseTasks.ToList();
            daily.RefreshTaskItem(2);
            Assert.Contains(info.Tasks[2].TaskType, pooled);
            // One kind leaves the pool and one returns at its end, so its size stays at seven.
            Assert.Equal(old, info.UseTasks[^1]);
            Assert.Equal(7, info.UseTasks.Length);

            // the old kind's record no longer counts; the new kind's does
            OpenDailyTasks();
            GameRoot.Task!.DoRecordAction(DailyTask.GetRecordType(info.Tasks[2].TaskType), 1);
            Assert.Equal(1, info.Tasks[2].TaskPassValue);
        }
    }

    /// <summary>
    /// Fills a slot with a single record of its full target. It works only once the daily tasks are
    /// open, and the slot must be read from info after any redraw.
    /// </summary>
    private static void Complete(DailyTaskItemInfo slot) =>
        GameRoot.Task!.DoRecordAction(DailyTask.GetRecordType(slot.TaskType), slot.TaskTarget);

    [Fact]
    public void TheBonusIsPaidOnceAfterExactlyTheFourTasksAndARedrawnCompleteTaskNoLongerCounts()
    {
        var (game, daily, info) = Started();
        using (game)
        {
            OpenDailyTasks();
            var player = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
            foreach (var slot in info.Tasks.Take(3)) Complete(slot);
            Assert.Equal(3, info.CompleteCount);

            // a redrawn complete slot takes its completion with it: three complete tasks and a redraw are not four
            daily.RefreshTaskItem(0);
            Assert.Equal(2, info.CompleteCount);
            // Brings the count from two back to three, although four tasks have been completed by
            // now; the bonus claim that follows must pay nothing.
            Complete(info.Tasks[3]);
            int gems = player.Gems;
            daily.ReceiveExtraAward();
            Assert.Equal(gems, player.Gems);

            // Slot 0 holds another kind since its redraw, so it is completed a second time under a
            // new record, which makes the count four.
            Complete(info.Tasks[0]);
            Assert.Equal(4, info.CompleteCount);
            Assert.True(daily.HasAward());
            daily.ReceiveExtraAward();
            daily.ReceiveExtraAward();
            Assert.Equal(gems + DailyTask.ExtraAwardGems, player.Gems);
            // HasAward covers the single tasks as well as the bonus, so it turns false only after
            // the four slots are claimed too. The gems are compared before this loop because these
            // claims pay as well.
            for (int i = 0; i < 4; i++) daily.ReceiveTaskAward(i);
            Assert.False(daily.HasAward());
        }
    }

    [Fact]
    public void FiftyServedCustomersCompleteTheServingTaskOnTheFiftiethOnly()
    {
        var (game, daily, info) = Started();
        using (game)
        {
            OpenDailyTasks();
            // put the serving kind into slot 0 by redraws, as the screen's swap does
            for (int i = 0; i < 50 && info.Tasks[0].TaskType != GameConst.KTaskServingCustomer; i++)
            {
                // While another slot holds the serving kind, slot 0 cannot draw it. Redrawing that
                // slot first sends the kind back to the pool. The search over the whole array
                // cannot hit slot 0, as the loop condition has ruled it out.
                if (info.Tasks.Skip(1).Any(t => t.TaskType == GameConst.KTaskServingCustomer)) daily.RefreshTaskItem(Array.FindIndex(info.Tasks, t => t.TaskType == GameConst.KTaskServingCustomer));
                daily.RefreshTaskItem(0);
            }
            var slot = info.Tasks[0];
            Assert.Equal(GameConst.KTaskServingCustomer, slot.TaskType);
            int finished = 0;
            GameRoot.Task!.AddRecordListener(RecordType.kFinishDailyTask, (_, _) => finished++);
            // Runs ten past the target of 50: nothing is announced at 49, and after 60 the value
            // still stands at 50 with one announcement.
            for (int i = 1; i <= 60; i++)
            {
                GameRoot.Task!.DoRecordAction(RecordType.KServingCustomer, 1);
                if (i == 49) Assert.Equal(0, finished);
            }
            Assert.Equal((50, 1), (slot.TaskPassValue, finished));
            // the finished task counts once for the achievements too
            Assert.Equal(1, AchievementComponent.Instance!.GetAchievement(75)!.PassValue);
        }
    }
}
