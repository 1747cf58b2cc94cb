/*
 * Starts the whole game and checks that the difficulty component ends up bound to the data
 * system's own record, with tuning for restaurant 2 of map 1 and a start time already saved.
 */
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.Tests.Support;

namespace Game.Tests.kitchen.control;

public class DifficultyStartupTests
{
    [Fact]
    public void TheGameStartGivesTheStrategyItsTuningAndRecordAndStampsTheStart()
    {
        using var game = new GameHarness();
        game.Start();
        // Data is bound some steps after the start, so the test polls for it, up to 300.
        game.StepUntil(() => DifficultyComponent.Instance?.Data != null, 300, "difficulty record bound");
        var strategy = DifficultyComponent.Instance!;
        Assert.Same(Game.data.DataSystem.Instance!.DifficultyStrategy, strategy.Data);
        Assert.True(strategy.Data!.TimeStamp > 0);
        Assert.NotNull(strategy.GetDifficultyInfo(1, 2));
        Assert.Contains("\"TimeStamp\":" + strategy.Data.TimeStamp, Engine.PlayerPrefs.GetString(DifficultyStrategyData.DataKey));
    }
}
