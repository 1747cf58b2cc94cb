/*
 * Plays the whole game through GameHarness, stepping frames and tapping objects, to check how the
 * map treats a level that must not be started. Each test reaches the map, alters progress or
 * configuration in memory, and then taps the level's node on the wheel. PlayerFlow finds the open
 * screens and performs the taps, while the helpers here open the wheel and pick a node.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.Tests.flow;
using Game.Tests.Support;

namespace Game.Tests.meta;

/// <summary>Levels with nothing left to play, and levels that could never end.</summary>
public class FinishedLevelTests
{
    // The wheel of the first restaurant, with any detail it opened by itself closed again.
    private static SelectLevel OpenTheWheel(PlayerFlow flow)
    {
        var map = flow.ReachTheMap();
        flow.TapSprite(map.Restaurants[1].GameObject);
        flow.Game.StepUntil(() => PlayerFlow.Selector() != null, 300, "the level wheel shown");
        // A detail can open by itself shortly after the wheel, so a second of frames passes before
        // looking for one. Left open, it would spoil the later checks of whether a tap opens a
        // detail.
        flow.Game.Step(60);
        if (PlayerFlow.Detail() is { } detail)
        {
            flow.TapUi(detail.GameObject.FindChild(PlayerFlow.NodePath(detail.GameObject, "close_btn"))!);
            flow.Game.StepUntil(() => PlayerFlow.Detail() == null, 120, "the detail closed");
        }
        return PlayerFlow.Selector()!;
    }

    /// <summary>
    /// The exact type check keeps out classes derived from Level, which GetComponentsInChildren
    /// returns as well. First throws if no active node carries the id.
    /// </summary>
    private static Level NodeOf(SelectLevel wheel, int levelId) =>
        wheel.GameObject.GetComponentsInChildren<Level>(includeInactive: false).First(l => l.GetType() == typeof(Level) && l.LevelID == levelId);

    [Fact]
    public void ALevelWithEveryTierWonSaysWhereToPlayOnAndStartsNothing()
    {
        using var game = new GameHarness();
        game.Start();
        var flow = new PlayerFlow(game);
        flow.ReachTheMap();
        var progress = DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(1, 1)!;
        // One pass for each of the three tiers, done before the wheel opens so that it opens on a
        // finished level.
        for (int tier = 0; tier < 3; tier++) progress.PassLevel(1);

        var wheel = OpenTheWheel(flow);
        flow.TapUi(NodeOf(wheel, 1).GameObject);
        game.Step(30);

        Assert.Null(PlayerFlow.Detail());
        Assert.Equal("ChooseRestaurant", PlayerFlow.ProcedureName());
        var tip = wheel.GameObject.FindChild(SelectLevel.SpecialTipPath)!;
        Assert.True(tip.ActiveInHierarchy);
        Assert.Equal(GameRoot.Multilingual!.GetText(SelectLevel.CollectKeysForSpecialText), tip.GetComponentInChildren<Text>()!.Value);
        // Sixty steps make one second, so this outlasts the tip by ten frames.
        game.Step((int)(SelectLevel.SpecialTipSeconds * 60) + 10);
        Assert.False(tip.ActiveInHierarchy);
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void ALevelThatCouldNeverEndIsRefusedAtLoadAndTheEnergyStays()
    {
        using var game = new GameHarness();
        game.Start();
        var flow = new PlayerFlow(game);
        flow.ReachTheMap();
        // A tier configured without a mode: no clock and no customer count would ever end it.
        var levels = DataSystem.Instance!.LevelInfo!;
        levels.GetRestaurantInfo(1, 1)!.Levels[0].GameMode = 0;
        var player = DataSystem.Instance.GetRecord<PlayerInfo>()!;
        // Noted before the tap, so that energy spent and not given back would show at the end.
        int energy = player.Power;

        var wheel = OpenTheWheel(flow);
        flow.TapUi(NodeOf(wheel, 1).GameObject);
        game.StepUntil(() => PlayerFlow.Detail() != null, 300, "the level detail shown");
        var detail = PlayerFlow.Detail()!;
        flow.TapUi(detail.GameObject.FindChild(PlayerFlow.NodePath(detail.GameObject, "start_btn"))!);
        // The procedure is already ChooseRestaurant while the wheel is open, so returning to the
        // map proves nothing by itself. The log entry shows that the load was tried and turned
        // down.
        game.StepUntil(() => PlayerFlow.MapOf() is { Restaurants.Count: > 0 } && PlayerFlow.ProcedureName() == "ChooseRestaurant"
                             && game.Logged.Any(l => l.Message.Contains("is refused")), 1200, "back on the map");

        var error = Assert.Single(game.Logged, l => l.Type == LogType.Error);
        Assert.Contains("mode 0", error.Message);
        // A kitchen that exists but is not loaded counts as none here.
        Assert.Null(PlayerFlow.Kitchen() is { IsLoaded: true } ? PlayerFlow.Kitchen() : null);
        Assert.Equal(energy, player.Power);
    }
}
