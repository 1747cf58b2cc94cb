/*
 * Checks the difficulty strategy, mostly through DifficultyFixture: wins and losses move a flow
 * value, thresholds turn the flow into a level from -2 to 1, and the level picks the adjustment
 * added to patience, burn time, level length, combo time and prices. Tests often write flow and
 * level directly, and must then keep the two consistent themselves. Later tests cover the saved
 * record and its absence rule, and the last one reads the shipped assets instead of the fixture.
 */
using Game.data;
using Game.framework;
using Game.kitchen;

namespace Game.Tests.kitchen.control;

public class DifficultyTests
{
    /// <summary>
    /// The easier thresholds include their own value: -40 already gives -2 and -20 gives -1, while
    /// -39 and -19 fall in the next band. The harder one does too: 50 gives 1, 49 gives 0.
    /// </summary>
    [Theory]
    [InlineData(-60, -2)]
    [InlineData(-40, -2)]
    [InlineData(-39, -1)]
    [InlineData(-20, -1)]
    [InlineData(-19, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(80, 1)]
    public void TheFlowValueGivesTheLevelByTheRestaurantsThresholds(int flow, int level)
    {
        using var f = new DifficultyFixture();
        f.Data.FlowValue = flow;
        f.Strategy.SetFlowValueAndDifficultyLevel(f.Info);
        Assert.Equal(level, f.Data.DifficultyLevel);
    }

    [Fact]
    public void AStreakOfWinsOrLossesMovesTheFlowByTensAndStaysWithinItsBounds()
    {
        using var f = new DifficultyFixture();
        var flows = new List<int>();
        // The nth win in a row adds n times ten: 0 + 10, + 20, + 30 gives 10, 30, 60.
        for (int i = 0; i < 3; i++)
        {
            f.Strategy.PassLevel(1, 1, 2, 1);
            flows.Add(f.Data.FlowValue);
        }
        Assert.Equal([10, 30, 60], flows);
        Assert.Equal(1, f.Data.DifficultyLevel);
        f.Strategy.PassLevel(1, 1, 2, 1);
        Assert.Equal(80, f.Data.FlowValue); // 60 + 40 held at the ceiling

        flows.Clear();
        // Flow and level are reset by hand but WinNum is left at 4, so the first loss also has to
        // end the win streak. Losses mirror wins: -10, -20, -30, and the fourth is held at the
        // floor of -60.
        f.Data.FlowValue = 0;
        f.Data.DifficultyLevel = 0;
        for (int i = 0; i < 4; i++)
        {
            f.Strategy.NotPassLevel();
            flows.Add(f.Data.FlowValue);
        }
        Assert.Equal([-10, -30, -60, -60], flows);
        Assert.Equal((-2, 0, 4), (f.Data.DifficultyLevel, f.Data.WinNum, f.Data.DefeatNum));
    }

    [Fact]
    public void TheFirstWinOfAnEasierStagePaysItsBonusOnceUntilTheLevelReturnsToNormal()
    {
        using var f = new DifficultyFixture();
        // The bonus replaces the usual ten of a first win: -38 + 15 = -23, not -13. The level
        // stays -1 because -23 is still at or below -20.
        f.Data.FlowValue = -38;
        f.Data.DifficultyLevel = -1;
        f.Strategy.PassLevel(1, 1, 2, 1);
        Assert.Equal((-23, -1), (f.Data.FlowValue, f.Data.DifficultyLevel));
        Assert.True(f.Data.FirstWinInLevel1);

        f.Strategy.NotPassLevel(); // -33, still -1
        f.Strategy.PassLevel(1, 1, 2, 1);
        Assert.Equal(-23, f.Data.FlowValue); // a streak's first win again, but the bonus was taken: 10

        f.Strategy.PassLevel(1, 1, 2, 1); // +20 reaches normal and clears the mark
        Assert.Equal((-3, 0, false), (f.Data.FlowValue, f.Data.DifficultyLevel, f.Data.FirstWinInLevel1));

        f.Data.FlowValue = -45;
        f.Data.DifficultyLevel = -2;
        // Zeroed so that the next win opens a streak. At level -2 it pays the second bonus, -45 +
        // 25 = -20, and this one win sets both marks.
        f.Data.WinNum = 0;
        f.Strategy.PassLevel(1, 1, 2, 1);
        Assert.Equal(-20, f.Data.FlowValue);
        Assert.True(f.Data.FirstWinInLevel1 && f.Data.FirstWinInLevel2);
    }

    [Fact]
    public void WinningAListedResetLevelEndsAnEasierStageAtOnce()
    {
        using var f = new DifficultyFixture();
        f.Data.FlowValue = -50;
        f.Data.DifficultyLevel = -2;
        // Level 10 with star 1 is the entry in the fixture's reset list. Without it this first win
        // would pay 25 and leave the flow at -25; the reset sets flow and level to 0 but still
        // counts the win.
        f.Strategy.PassLevel(1, 1, 10, 1);
        Assert.Equal((0, 0, 1), (f.Data.FlowValue, f.Data.DifficultyLevel, f.Data.WinNum));
    }

    /// <summary>
    /// Columns are the level, then the expected results for a patience of 30, a burn time of 6, a
    /// length of 30 seconds and a price of 12. Level -2, for example, takes the second entry of the
    /// rows: 30 + 10, 6 + 2, 30 + 20, 12 + 2.
    /// </summary>
    [Theory]
    [InlineData(-1, 35, 7, 40, 13)]
    [InlineData(-2, 40, 8, 50, 14)]
    [InlineData(1, 27, 5, 25, 11)]
    [InlineData(0, 30, 6, 30, 12)]
    public void TheAdjustmentsFollowTheLevel(int level, float patience, int burn, int seconds, int price)
    {
        using var f = new DifficultyFixture();
        f.Data.DifficultyLevel = level;
        var s = f.Strategy;
        Assert.Equal(patience, s.GetPatienceValue(30));
        Assert.Equal(burn, s.GetBurnTimeValue(6));
        Assert.Equal(seconds, s.GetModeLengthValue(30, isTimeMode: true));
        // Length changes only in time mode, price only when the second argument is 1 rather than
        // 2, and combo time only for a coin task.
        Assert.Equal(30, s.GetModeLengthValue(30, isTimeMode: false));
        Assert.Equal(price, s.GetMenuCoinValue(12, 1));
        Assert.Equal(12, s.GetMenuCoinValue(12, 2));
        Assert.Equal(2 + (level switch { -1 => 1, -2 => 1, 1 => -1, _ => 0 }), s.GetComboTimeValue(2, isCoinTask: true));
        Assert.Equal(2, s.GetComboTimeValue(2, isCoinTask: false));
    }

    [Fact]
    public void TheHarderLevelStopsAtTheFloors()
    {
        using var f = new DifficultyFixture();
        f.Data.DifficultyLevel = 1;
        f.Info.PatienceFloorValue = 28;
        // 30 - 3 would be 27, so the floor of 28 wins. Burn time 3 - 1 would be 2 and is held at
        // 3.
        Assert.Equal(28, f.Strategy.GetPatienceValue(30));
        Assert.Equal(3, f.Strategy.GetBurnTimeValue(3));
    }

    [Fact]
    public void AReplayBehindTheFrontOfTheProgressIsNeitherAdjustedNorCounted()
    {
        using var f = new DifficultyFixture();
        // Restaurant 1 stays selected while the front moves to 2, which makes this play a replay.
        // Level -1 would otherwise raise the patience to 35.
        f.LatestRestaurant(2);
        f.Data.DifficultyLevel = -1;
        f.Data.FlowValue = -30;
        Assert.False(f.Strategy.IsOpenStrategy());
        Assert.Equal(30, f.Strategy.GetPatienceValue(30));
        f.Strategy.PassLevel(1, 1, 2, 1);
        f.Strategy.NotPassLevel();
        Assert.Equal((-30, 0, 0), (f.Data.FlowValue, f.Data.WinNum, f.Data.DefeatNum));
        Assert.Equal(DifficultyComponent.NormalLabel, f.Strategy.GetDifficultyOzaLevel());

        // A selection numbered above the front closes the strategy as well, so the test is not
        // merely for being behind.
        f.Levels.SelectRestaurant = 1002;
        f.LatestRestaurant(1);
        Assert.False(f.Strategy.IsOpenStrategy());
    }

    [Fact]
    public void ARestaurantWithoutTuningWarnsAndKeepsTheDefaults()
    {
        using var f = new DifficultyFixture();
        // Front and selection move together, so this is not the replay case: the play counts as
        // current, but the config has no record for restaurant 2.
        f.LatestRestaurant(2);
        f.Levels.SelectRestaurant = 2;
        f.Data.DifficultyLevel = -2;
        f.Data.FlowValue = -50;
        Assert.Equal(30, f.Strategy.GetPatienceValue(30));
        Assert.Equal(6, f.Strategy.GetBurnTimeValue(6));
        f.Strategy.PassLevel(1, 2, 3, 1);
        f.Strategy.NotPassLevel();
        Assert.Equal((-50, -2), (f.Data.FlowValue, f.Data.DifficultyLevel));
        Assert.Contains("未配置世界1-2降难机制数据表", f.Warnings);
    }

    [Fact]
    public void AnAdjustmentRowOfAnotherLengthWarnsAndAddsNothing()
    {
        using var f = new DifficultyFixture();
        f.Data.DifficultyLevel = -1;
        // Level -1 would find its 5 in the first entry, yet the whole row is refused because its
        // length is not three.
        f.Info.PatienceVaules = [5, 10];
        Assert.Equal(30, f.Strategy.GetPatienceValue(30));
        Assert.Contains("对应降难等级的参数配置不为3", f.Warnings);
    }

    /// <summary>
    /// Columns are days away, flow and level before, then flow and level after. The limits are
    /// uneven: exactly 3.0 days already counts as the middle band, while exactly 6.0 days still
    /// belongs to it.
    /// </summary>
    [Theory]
    [InlineData(2.9, 30, 0, 30, 0)]   // under three days: nothing
    [InlineData(3.0, 30, 0, 0, 0)]    // three to six days: a positive flow goes back to 0
    [InlineData(4.0, 30, 0, 0, 0)]
    [InlineData(6.0, -10, -1, -10, -1)] // a flow at or below 0 stays
    [InlineData(7.0, 60, 1, -20, -1)] // over six days: normal or harder drops to the first easier stage
    [InlineData(7.0, -45, -2, -45, -2)]
    public void ALongAbsenceResetsTheFlowAtTheNextStart(double days, int flow, int level, int flowAfter, int levelAfter)
    {
        using var f = new DifficultyFixture();
        const long then = 1_700_000_000;
        f.Data.TimeStamp = then;
        f.Data.FlowValue = flow;
        f.Data.DifficultyLevel = level;
        f.Data.WinNum = 2;
        long now = then + (long)(days * GameConst.OneDaySecond);
        f.Strategy.CheckAbsence(now);
        // The time stamp moves to now in every row, even where flow and level stay, so the next
        // absence is measured from this start.
        Assert.Equal((flowAfter, levelAfter, now), (f.Data.FlowValue, f.Data.DifficultyLevel, f.Data.TimeStamp));
        // A reset of the flow also ends the win streak of 2.
        if (flowAfter != flow) Assert.Equal(0, f.Data.WinNum);
        // The record is saved: the next start reads what this one left.
        Assert.Equal(now, DifficultyStrategyData.Create(null).TimeStamp);
    }

    [Fact]
    public void TheRecordIsSavedAsPlainJsonUnderItsLocalKeyAndAnUnreadableTextGivesTheDefault()
    {
        using var f = new DifficultyFixture();
        f.Data.FlowValue = 20;
        f.Data.WinNum = 2;
        var text = f.Data.SerializeData();
        // Compares the exact text, so renaming, adding or reordering a saved field fails here.
        // SerializeData both returns the text and writes it to the store.
        Assert.Equal("""{"FlowValue":20,"DifficultyLevel":0,"WinNum":2,"DefeatNum":0,"FirstWinInLevel1":false,"FirstWinInLevel2":false,"TimeStamp":0}""", text);
        Assert.Equal(text, Engine.PlayerPrefs.GetString("local_difficulty_strategy_key"));
        // The store holds a flow of 20 at this point, so the 0 shows that unreadable text yields a
        // new record and not the stored one.
        Assert.Equal(0, DifficultyStrategyData.Create("{not json").FlowValue);
    }

    [Fact]
    public void TheShippedTuningCoversEveryRestaurantOfTheWorld()
    {
        var root = Path.Combine(AppContext.BaseDirectory, "Assets/GameRes/GameAssets/");
        var world = (WorldInfo)Engine.Assets.ReadYaml(root + "WorldInfo.asset", typeof(WorldInfo));
        var config = (DifficultyConfig)Engine.Assets.ReadYaml(root + "DifficultyStrategy.asset", typeof(DifficultyConfig));
        var resets = (FlowValueResetLevelConfig)Engine.Assets.ReadYaml(root + "FlowValueResetLevel.asset", typeof(FlowValueResetLevelConfig));
        foreach (var map in world.Items)
            foreach (var r in map.Restaurants)
            {
                // Fails on a missing record as well as on a duplicate one.
                var info = Assert.Single(config.Infos, i => i.MapID == map.MapID && i.RestaurantID == r.RestaurantID);
                // Strictly rising thresholds keep the bands for -2, -1, 0 and 1 from overlapping.
                Assert.True(info.SecondLevelValue < info.FirstLevelValue && info.FirstLevelValue < info.UpDifficultyValue);
                Assert.All(new[] { info.PatienceVaules, info.BurnTimeVaules, info.ResumePatienceVaules, info.TimeVaules, info.ComboTimeVaules, info.CoinVaules },
                    row => Assert.Equal(3, row.Length));
            }
        // A reset entry must name a map and restaurant that occur exactly once, and a level there
        // with the same star; an entry matching no level could never take effect.
        Assert.All(resets.Infos, reset => Assert.Contains(world.Items.Single(m => m.MapID == reset.MapID)
            .Restaurants.Single(r => r.RestaurantID == reset.RestaurantID).Levels, l => l.LevelID == reset.LevelID && l.Star == reset.Star));
    }
}
