using Engine.UI;
using Game.Tests.Support;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.kitchen;
using Game.services;
using static Game.Tests.flow.KitchenDialogsPlayTests;

namespace Game.Tests.flow;

/// <summary>
/// The level being played belongs to the running kitchen: when the map's selection moves on while a
/// level runs (another restaurant's wheel, another level on it), the kitchen, its dialogs, the records
/// and the replay still play and settle the level the player started.
/// </summary>
public class PlayedLevelTests
{
    // What the map and the wheel write when the player looks at restaurant 2 and its level 3.
    private static void SelectElsewhere()
    {
        var levels = DataSystem.Instance!.LevelInfo!;
        levels.SelectRestaurant = 2;
        levels.SelectLevel = 3;
    }

    private static void AssertPlaysLevelOne(KitchenControl kitchen)
    {
        var ctx = kitchen.KitchenContext()!;
        Assert.Equal((1, 1, 1), (ctx.MapID, ctx.KitchenID, ctx.LevelID));
    }

    [Fact]
    public void TheVictoryAndThePauseOfALevelKeepToItWhileTheMapSelectsAnotherRestaurant()
    {
        using var game = new GameHarness();
        var (player, kitchen) = EnterLevelOne(game);
        game.Step(60);
        SelectElsewhere();
        player.TapUi(kitchen.GetPauseBtn()!.GameObject);
        var pause = WaitShown<KitchenPause>(game, 120, "the pause dialog");
        Assert.Equal("1-1", pause.GameObject.FindChild("main/content_tex")!.GetComponent<Text>()!.Value);
        player.TapUi(pause.GameObject.FindChild("main/resume_btn")!);
        game.StepUntil(() => !pause.IsAlive || !pause.GameObject.ActiveInHierarchy, 120, "the pause closed");

        EndToEndTests.WinTheLevel(player, kitchen, _ => { });
        WaitShown<Vectory>(game, 40 * 60, "the victory dialog");
        game.Step(60);
        AssertPlaysLevelOne(kitchen);
        var levels = DataSystem.Instance!.LevelInfo!;
        var played = levels.GetRestaurantProgress(1, 1)!;
        Assert.True(played.Star.Count >= 1 && played.Star[0] >= 1, "level 1 of restaurant 1 is passed in the records");
        Assert.DoesNotContain(levels.GetRestaurantProgress(1, 2)?.Star ?? [], s => s > 0);
        // the map's own selection is left as the map set it
        Assert.Equal((2, 3), (levels.SelectRestaurant, levels.SelectLevel));
        player.AssertNoErrors();
    }

    [Fact]
    public void AReplayFromTheDefeatPlaysTheLevelLostNotTheOneTheMapSelectsSince()
    {
        using var game = new GameHarness();
        var (player, kitchen) = EnterLevelOne(game);
        game.Step(60);
        SelectElsewhere();
        var defeat = DeclineTheOffer(game, player, LoseAllCustomers(game));
        game.StepUntil(() => defeat.ReplayButton!.GameObject.ActiveInHierarchy, 15 * 60, "the replay button");
        game.Step(30);
        player.TapUi(defeat.ReplayButton!.GameObject);
        game.StepUntil(() => PlayerFlow.Kitchen() is { } k && k != kitchen && k.IsLoaded, 20 * 60, "the level started again");
        AssertPlaysLevelOne(PlayerFlow.Kitchen()!);
        player.AssertNoErrors();
    }

    [Fact]
    public void TheMapsActionsReachTheTaskBusWithTheRestaurantAndLevelTapped()
    {
        using var game = new GameHarness();
        var sent = new List<string>();
        EnterLevelOne(game, () => TaskComponent.Instance!.ActionSent += (type, values) => sent.Add(type + " " + string.Join(" ", values)));
        Assert.Contains("KClickRestaurant 1", sent);
        Assert.Contains("KEnterLevelDetail 1", sent);
    }
}
