using Engine;
using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support;
using LuaBinding;

namespace Game.Tests.services;

/// <summary>
/// A promotion's saved state: written by its script, handed back as a table on the next start, and a
/// saved text that is not plain data (code, an endless loop) neither runs nor hangs the game.
/// </summary>
public class GamePromotionTests
{
    // A promotion script that remembers what it was handed and whether it started.
    private const string Script = @"
        local p = { started = false }
        function p:UnserializeData(data) self.stage = data.stage; self.wins = data.wins end
        function p:OnInit() self.started = true end
        return p";

    private static LuaTable NewScript() => LuaSystem.Instance!.DoString(Script)!;

    [Fact]
    public void TheSavedStateComesBackAsATableOnTheNextStart()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        var first = new GamePromotion(3);
        first.Init(NewScript(), 0, []);
        first.SerializeData("return { stage = 1, wins = 7 }");

        var again = new GamePromotion(3);
        var table = NewScript();
        again.Init(table, 0, []);
        Assert.Equal([1.0, 7.0], [table.Get<double>("stage"), table.Get<double>("wins")]);
        Assert.True(table.Get<bool>("started"));
        Assert.Same(again, table.Get<object>("Entity"));
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Theory]
    [InlineData("GameRoot = nil return { stage = 1 }")]
    [InlineData("return { stage = os.exit() }")]
    [InlineData("while true do end")]
    [InlineData("return (function() while true do end end)()")]
    [InlineData("return { stage = 1 } .. error('x')")]
    public void ASavedTextThatIsNotDataIsNeitherRunNorHanded(string saved)
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        CryptoPrefs.SetString("GamePromotion4", saved);
        var table = NewScript();
        new GamePromotion(4).Init(table, 0, []);
        Assert.Null(table.Get<object>("stage"));
        Assert.True(table.Get<bool>("started"), "the promotion starts afresh");
        Assert.NotNull(GameRoot.Multilingual);
        Assert.True(LuaSystem.Instance!.DoString("return { root = GameRoot ~= nil }")!.Get<bool>("root"), "the saved text changed nothing");
        Assert.Contains(game.Logged, l => l.Type == LogType.Warning && l.Message.Contains("saved state is not data"));
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }
}
