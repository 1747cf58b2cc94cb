using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The whole game headless, driven only by a player's taps: from a fresh start through the map, the level
/// wheel and the level detail into the first kitchen, a won level, a restart from the saves, and a lost one.
/// </summary>
public class EndToEndTests
{
    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    [SkippableFact]
    public void Window_shows_the_map_the_wheel_the_detail_the_kitchen_and_the_victory_dialog()
    {
        var window = TestWindow.Create();
        var shots = new List<string>();
        Directory.CreateDirectory(Shots);
        void Shot(string name)
        {
            var path = Path.Combine(Shots, "flow-" + name + ".png");
            window.Screenshot(path);
            shots.Add(path);
        }
        using var game = new GameHarness();
        game.Start(window: window);
        var player = new PlayerFlow(game, Shot);
        try
        {
            var map = player.ReachTheMap();
            player.EnterLevelOne(map);
            var kitchen = player.WaitForKitchen();
            player.PlayTheLesson(kitchen, player.WaitForLesson());
            WinTheLevel(player, kitchen, Shot);
            var victory = player.WaitFor<Vectory>(40 * 60, "the victory dialog");
            game.StepUntil(() => victory.Return is { } r && r.GameObject.ActiveInHierarchy && r.Interactable, 20 * 60, "the victory dialog settled");
            game.Step(120);
            Shot("victory");
            foreach (var path in shots) Assert.True(new FileInfo(path).Length > 10_000, path);
            Assert.Equal(5, shots.Count);
        }
        finally
        {
            Engine.Time.TimeScale = 1;
        }
    }

    // A new player's path: the first level opens with its lesson, which serves the first customer; the
    // player serves the rest and wins. The lesson is not shown again in the later runs.
    [Fact]
    public void AFreshStartWinsTheFirstLevelKeepsItAfterARestartAndLosesTheNextRun()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-e2e").FullName;
        try
        {
            using (var game = new GameHarness(folder) { KeepData = true })
            {
                game.Start();
                var player = new PlayerFlow(game);
                var map = player.ReachTheMap();
                Assert.Empty(DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(1)!.Star.Where(s => s > 0));
                player.EnterLevelOne(map);
                var kitchen = player.WaitForKitchen();
                player.PlayTheLesson(kitchen, player.WaitForLesson());
                WinTheLevel(player, kitchen, _ => { });

                var victory = player.WaitFor<Vectory>(40 * 60, "the victory dialog");
                game.StepUntil(() => victory.Return is { } r && r.GameObject.ActiveInHierarchy && r.Interactable, 20 * 60, "the victory dialog settled");
                game.Step(120);
                player.TapUi(victory.Return!.GameObject);
                game.StepUntil(() => PlayerFlow.ProcedureName() == "ChooseRestaurant" && PlayerFlow.MapOf() != null, 600, "back on the map");
                AssertLevelOnePassed(player);
                player.AssertNoErrors();
            }

            using (var again = new GameHarness(folder) { KeepData = true })
            {
                again.Start();
                var player = new PlayerFlow(again);
                player.ReachTheMap();
                AssertLevelOnePassed(player);
                player.AssertNoErrors();
            }

            using (var second = new GameHarness(folder))
            {
                second.Start();
                var player = new PlayerFlow(second);
                var map = player.ReachTheMap();
                player.EnterLevelOne(map);
                var kitchen = player.WaitForKitchen();
                Assert.Null(PlayerFlow.Lesson());
                // nobody is served: every customer leaves and the level is lost
                second.StepUntil(() => PlayerFlow.Dialog<Defeat>() != null || PlayerFlow.Dialog<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
                if (PlayerFlow.Dialog<ExtendGame>() is { } extend)
                {
                    player.TapUi(PlayerFlow.CloseButtonOf(extend.GameObject));
                }
                var defeat = player.WaitFor<Defeat>(20 * 60, "the defeat dialog");
                Assert.Null(PlayerFlow.Dialog<Vectory>());
                Assert.True(defeat.GameObject.ActiveInHierarchy);
                Assert.True(kitchen.IsAlive);
                player.AssertNoErrors();
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void WinTheLevel(PlayerFlow player, KitchenControl kitchen, Action<string> shot)
    {
        var game = player.Game;
        var ctx = kitchen.KitchenContext()!;
        for (int i = 0; i < 30 && !kitchen.IsSettling; i++)
        {
            game.StepUntil(() => kitchen.IsSettling || ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 60 * 60, "an order or the end");
            if (kitchen.IsSettling) break;
            var order = ctx.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing);
            player.TapKitchen(kitchen, player.Burger(kitchen));
            if (i == 1) shot("kitchen");
            game.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the order served");
        }
        Assert.True(kitchen.IsSettling, "the level ended");
    }

    private static void AssertLevelOnePassed(PlayerFlow player)
    {
        var game = player.Game;
        var levels = DataSystem.Instance!.LevelInfo!;
        var progress = levels.GetRestaurantProgress(1)!;
        Assert.True(progress.Star.Count >= 1 && progress.Star[0] >= 1, "level 1 of restaurant 1 is passed in the records");
        // the map reopens the wheel of the restaurant just played, or shows it on a fresh start
        if (PlayerFlow.Selector() == null)
        {
            player.TapSprite(PlayerFlow.MapOf()!.Restaurants[1].GameObject);
            game.StepUntil(() => PlayerFlow.Selector() != null, 300, "the level wheel shown");
        }
        game.Step(30);
        var node = PlayerFlow.Selector()!.GameObject.GetComponentsInChildren<Level>(includeInactive: true)
            .First(l => l.GetType() == typeof(Level) && l.LevelID == 1);
        Assert.True(node.Star >= 1, "the wheel shows level 1 passed");
        Assert.True(node.GameObject.FindChild("star" + node.Star)?.ActiveSelf, "the wheel shows the earned star");
    }
}
