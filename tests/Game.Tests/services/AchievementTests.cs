/*
 * Follows achievement records from their creation to their last claim. Started runs a game until
 * the records can be looked up; tests then report events through GameRoot.Task and read the
 * outcome from the AchievementInfo objects the component hands out. Claims go through
 * ReceiveAward, which moves a record to its next stage. The timed test restarts the game on one
 * data folder under different dates, while the last two tests need no running game.
 */
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support;
using static Game.services.TaskComponent;

namespace Game.Tests.services;

/// <summary>The achievements in the started game: made from the shipped table, fed by the bus, claimed by stage.</summary>
public class AchievementTests
{
    /// <summary>
    /// The caller must dispose the returned game. Achievement 1 serves as the sign that the index
    /// is built; before that, lookups have nothing to return.
    /// </summary>
    private static (GameHarness Game, AchievementComponent Achievements) Started()
    {
        var game = new GameHarness();
        game.Start();
        game.StepUntil(() => AchievementComponent.Instance?.GetAchievement(1) != null, 600, "the achievements indexed");
        return (game, AchievementComponent.Instance!);
    }

    /// <summary>
    /// Looked up anew at each use, so after a restart it gives the current game's player and not
    /// the previous one's.
    /// </summary>
    private static PlayerInfo Player => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    [Fact]
    public void ANewPlayerGetsOneRecordPerTableEntryAtStageZeroWithTheFirstTargets()
    {
        var (game, achievements) = Started();
        using (game)
        {
            var table = game.Loader.ConfigHandle!.Result!.Items;
            // The ids must run from 1 to 95 without gaps or repeats.
            Assert.Equal(Enumerable.Range(1, 95), table.Select(i => i.ID).Order());
            var records = Player.AchievementInfos!;
            Assert.Equal(table.Length, records.Length);
            foreach (var item in table)
            {
                var info = achievements.GetAchievement(item.ID)!;
                Assert.Equal((0, item.Targets[0], item.Awards[0], 0L), (info.Stage, info.Target, info.Award, info.PassValue));
                // Only entries with a duration carry an end time; for the others the text stays
                // empty.
                Assert.Equal(item.Duration > 0, info.EndTime.Length > 0);
            }
        }
    }

    [Fact]
    public void StreaksEndOnAMissAndALossResetsFourteenToEighteenAndCountsTwenty()
    {
        var (game, achievements) = Started();
        using (game)
        {
            var bus = GameRoot.Task!;
            for (int i = 0; i < 5; i++) bus.DoRecordAction(RecordType.KNotMissCutomer, 1);
            Assert.Equal(5, achievements.GetAchievement(14)!.PassValue);
            bus.DoRecordAction(RecordType.KMissCutomer, 1);
            Assert.Equal(0, achievements.GetAchievement(14)!.PassValue);

            // Four records raise five achievements to 2, so the events do not map one to one onto
            // achievements.
            foreach (var record in new[] { RecordType.KNotMissCutomer, RecordType.KNotMakeFail, RecordType.KNotDiscardFood, RecordType.KCompleteLevel })
                bus.DoRecordAction(record, 2);
            Assert.All(new[] { 14, 15, 16, 17, 18 }, id => Assert.Equal(2, achievements.GetAchievement(id)!.PassValue));
            bus.DoRecordAction(RecordType.KPassLevelFaild, 1);
            Assert.All(new[] { 14, 15, 16, 17, 18 }, id => Assert.Equal(0, achievements.GetAchievement(id)!.PassValue));
            // The same loss that clears the five streaks is itself counted by achievement 20.
            Assert.Equal(1, achievements.GetAchievement(20)!.PassValue);
        }
    }

    // A timed achievement keeps its count until its end, and starts again at the first start after it.
    [Fact]
    public void ATimedAchievementsCountStartsAgainOnceItsEndHasCome()
    {
        var folder = Directory.CreateTempSubdirectory("kitchen-timed").FullName;
        // noon of the local day, whatever the machine's zone: the game clock is given in UTC
        var day = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 6, 12, 0, 0, DateTimeKind.Unspecified), TimeZoneInfo.Local);
        // EndTime is kept as text, so the timestamp is formatted independently of the machine's
        // culture.
        static string Midnight(int day) => TimeSystem.GetTimeStamp(2030, 5, day, 0, 0, 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        int id;
        using (var game = new GameHarness(folder) { KeepData = true }.Start(date: day))
        {
            game.StepUntil(() => AchievementComponent.Instance?.GetAchievement(1) != null, 600, "the achievements indexed");
            // Single also requires that exactly one record has an end time.
            var timed = Player.AchievementInfos!.Single(a => a.EndTime.Length > 0);
            id = timed.AchievementID;
            timed.PassValue = 3;
            timed.EndTime = Midnight(8);
            DataSystem.Instance!.SaveData();
            game.Step();
        }
        // The first run was at noon on 6 May with the end set to midnight of the 8th. A start at
        // noon on the 7th is before it and keeps the count of 3; one at noon on the 8th is past
        // it, so the count is 0 and the end moves to midnight of the 9th.
        foreach (var (days, count, end) in new[] { (1, 3L, Midnight(8)), (2, 0L, Midnight(9)) })
        {
            using var game = new GameHarness(folder) { KeepData = true }.Start(date: day.AddDays(days));
            game.StepUntil(() => AchievementComponent.Instance?.GetAchievement(1) != null, 600, "the achievements indexed");
            var info = AchievementComponent.Instance!.GetAchievement(id)!;
            Assert.Equal((count, end), (info.PassValue, info.EndTime));
            // The second pass starts from what this one saves, so the kept count really goes
            // through another save and load.
            DataSystem.Instance!.SaveData();
            game.Step();
        }
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void ACompletedStageQueuesOncePaysItsGemsAndTheThirdClaimFinishes()
    {
        var (game, achievements) = Started();
        using (game)
        {
            var bus = GameRoot.Task!;
            var info = achievements.GetAchievement(1)!;
            var item = game.Loader.ConfigHandle!.Result!.Items.Single(i => i.ID == 1);
            // Stops five short of the first target, so the claim is refused; the next five
            // complete the stage and one more goes past it.
            bus.DoRecordAction(RecordType.KServingCustomer, (int)item.Targets[0] - 5);
            Assert.False(achievements.ReceiveAward(1)); // not complete yet
            bus.DoRecordAction(RecordType.KServingCustomer, 5);
            bus.DoRecordAction(RecordType.KServingCustomer, 1);
            Assert.True(achievements.HasUnclaimed());

            Assert.Null(achievements.GetHintAchievement()); // no pop-ups until the scripts allow them
            achievements.AutoPop = true;
            Assert.Same(info, achievements.GetHintAchievement());
            // The event beyond the target must not queue the achievement again, so the second
            // request finds nothing.
            Assert.Null(achievements.GetHintAchievement());

            for (int stage = 0; stage < 3; stage++)
            {
                // Reports the stage's whole target, which is enough to complete it whatever count
                // was there before.
                bus.DoRecordAction(RecordType.KServingCustomer, (int)item.Targets[stage]);
                int gems = Player.Gems;
                Assert.True(achievements.ReceiveAward(1));
                Assert.Equal(gems + item.Awards[stage], Player.Gems);
            }
            // After the third claim the target is -1, the mark of a finished achievement: further
            // claims fail and even 100000 more customers leave nothing to collect.
            Assert.Equal((3, -1L, true), (info.Stage, info.Target, info.Hint));
            Assert.False(achievements.ReceiveAward(1));
            bus.DoRecordAction(RecordType.KServingCustomer, 100000);
            Assert.False(achievements.HasUnclaimed());
        }
    }

    [Fact]
    public void WinningTheLastLevelWithEveryLevelAtTwoStarsReachesStageOneAndTheClaimRechecksToStageTwo()
    {
        var (game, achievements) = Started();
        using (game)
        {
            var levels = DataSystem.Instance!.LevelInfo!;
            // The completion event names no restaurant, so the one it applies to has to be
            // selected first.
            levels.SelectMap = 1;
            levels.SelectRestaurant = 1;
            var progress = levels.GetRestaurantProgress(1, 1)!;
            int count = levels.GetRestaurantInfo(1, 1)!.Levels.Max(l => l.LevelID);
            int star = AchievementComponent.KitchenAchievement(1, 1);
            var info = achievements.GetAchievement(star)!;

            // every level but the last one at two stars: not yet
            for (int n = 1; n < count; n++) { progress.PassLevel(n); progress.PassLevel(n); }
            // The event carries a 1 but the value stays 0: it follows the stars reached in every
            // level and does not add up events.
            GameRoot.Task!.DoRecordAction(RecordType.KCompleteLevel, 1);
            Assert.Equal(0, info.PassValue);

            progress.PassLevel(count);
            progress.PassLevel(count);
            GameRoot.Task!.DoRecordAction(RecordType.KCompleteLevel, 1);
            Assert.Equal(1, info.PassValue);
            achievements.AutoPop = true;
            Assert.Same(info, achievements.GetHintAchievement());

            Assert.True(achievements.ReceiveAward(star));
            Assert.Equal((1, 2L, 2L), (info.Stage, info.Target, info.PassValue)); // the re-check counts the second star at once
            Assert.True(achievements.ReceiveAward(star));
            Assert.Equal((2, 3L, 2L), (info.Stage, info.Target, info.PassValue)); // three stars are not there
            Assert.False(achievements.ReceiveAward(star));
        }
    }

    /// <summary>
    /// Ids run on through the restaurants of a map, as from 24 to 28 on map 1, and end with 95. A
    /// restaurant past a map's last one gives 0, which has no way back and is left out of the
    /// reverse check.
    /// </summary>
    [Theory]
    [InlineData(1, 1, 24)]
    [InlineData(1, 5, 28)]
    [InlineData(2, 3, 31)]
    [InlineData(8, 4, 56)]
    [InlineData(9, 2, 60)]
    [InlineData(12, 4, 77)]
    [InlineData(13, 1, 78)]
    [InlineData(16, 4, 93)]
    [InlineData(17, 2, 95)]
    [InlineData(17, 3, 0)]
    [InlineData(1, 6, 0)]
    public void TheRestaurantTableGivesEachRestaurantItsStarAchievementAndBack(int map, int restaurant, int id)
    {
        Assert.Equal(id, AchievementComponent.KitchenAchievement(map, restaurant));
        if (id != 0) Assert.Equal((map, restaurant), AchievementComponent.KitchenOf(id));
    }

    [Fact]
    public void ReadingTheAchievementsSortsByShareAndKeepsTheOrderOfEqualShares()
    {
        var player = new PlayerInfo();
        // Shares are 9/10 for id 7, 5/10 for id 30 and 0 for the other 38, which must stay in id
        // order. So many equal entries would expose an unstable sort such as Array.Sort.
        player.AchievementInfos = Enumerable.Range(1, 40)
            .Select(id => new AchievementInfo { AchievementID = id, Target = 10, PassValue = id == 7 ? 9 : id == 30 ? 5 : 0 }).ToArray();
        var first = player.AchievementInfos!.Select(a => a.AchievementID).ToArray();
        Assert.Equal([7, 30, 1, 2, 3], first.Take(5));
        // A second read must not reorder the records again.
        Assert.Equal(first, player.AchievementInfos!.Select(a => a.AchievementID));
    }
}
