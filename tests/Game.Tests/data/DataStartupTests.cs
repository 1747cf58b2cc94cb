/*
 * Runs the whole game twice over one data folder to show that coins added in the first run, and
 * seen by its Lua scripts, are saved and loaded again by the second.
 */
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.data;

public class DataStartupTests
{
    [Fact]
    public void TheGameLoadsItsProgressAtStartAndFindsItAgainAfterASave()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 300, "scripts running");
        var data = DataSystem.Instance!;
        var levels = data.LevelInfo!;
        Assert.True(levels.MapCount > 0);
        levels.GetMapProgress(1)!.AddCoin(75);
        Assert.True(Lua(game, "return DataSystem.Instance.LevelInfo:GetMapProgress(1).Coins == 75"));
        data.SaveData();

        // The second harness is given the first one's data folder, so it loads the progress left
        // there instead of starting with an empty one.
        using var again = new GameHarness(game.DataFolder);
        again.Start();
        again.StepUntil(() => DataSystem.Instance?.LevelInfo != null, 300, "records loaded");
        Assert.Equal(75, DataSystem.Instance!.LevelInfo!.GetMapProgress(1)!.Coins);
        Assert.DoesNotContain(again.Logged, l => l.Message.Contains(SavedRecord.UnreadablePrefix));
    }

    private static bool Lua(GameHarness game, string chunk) => LuaSystem.Instance!.LuaState!.DoString<bool>(chunk);
}
