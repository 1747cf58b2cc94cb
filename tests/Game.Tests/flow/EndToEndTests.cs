using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.Support;
using LuaBinding;
using Spot = Game.kitchen.devices.BuildMakeFoodF.ProgressState;

namespace Game.Tests.flow;

/// <summary>
/// The whole game headless, driven only by a player's taps: from a fresh start through the map, the level
/// wheel and the level detail into the first kitchen, a won level, a restart from the saves, and a lost one.
/// </summary>
public class EndToEndTests
{
    private const string Grill = "grill/grillBody/maker";
    private const string Buns = "buns";
    private static readonly string[] PlateSpots = ["plates/Plates0/1", "plates/Plates0/2"];

    private static readonly string Shots = Path.Combine(AppContext.BaseDirectory, "screenshots");

    // Pictures of the flow's steps when it runs in a window; nothing headless.
    private Action<string> m_shot = _ => { };

    [Fact]
    public void Window_shows_the_map_the_wheel_the_detail_the_kitchen_and_the_victory_dialog()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return; // `make test` gives a virtual display
        // Fixed frames, as headless: a busy machine must not change what the frames do.
        var window = new RaylibBackend(GameApp.DesignSize) { FixedFrameTime = 1f / 60f };
        var shots = new List<string>();
        Directory.CreateDirectory(Shots);
        m_shot = name =>
        {
            var path = Path.Combine(Shots, "flow-" + name + ".png");
            window.Screenshot(path);
            shots.Add(path);
        };
        using var game = new GameHarness();
        game.Start(window: window);
        try
        {
            var map = ReachTheMap(game);
            EnterLevelOne(game, map);
            var kitchen = WaitForKitchen(game);
            WinTheLevel(game, kitchen);
            var victory = WaitFor<Vectory>(game, 40 * 60, "the victory dialog");
            game.StepUntil(() => victory.Return is { } r && r.GameObject.ActiveInHierarchy && r.Interactable, 20 * 60, "the victory dialog settled");
            game.Step(120);
            m_shot("victory");
            foreach (var path in shots) Assert.True(new FileInfo(path).Length > 10_000, path);
            Assert.Equal(5, shots.Count);
        }
        finally
        {
            Engine.Time.TimeScale = 1;
        }
    }

    [Fact]
    public void AFreshStartWinsTheFirstLevelKeepsItAfterARestartAndLosesTheNextRun()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-e2e").FullName;
        try
        {
            using (var game = new GameHarness(folder) { KeepData = true })
            {
                game.Start();
                var map = ReachTheMap(game);
                Assert.Empty(DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(1)!.Star.Where(s => s > 0));
                EnterLevelOne(game, map);
                var kitchen = WaitForKitchen(game);
                WinTheLevel(game, kitchen);

                var victory = WaitFor<Vectory>(game, 40 * 60, "the victory dialog");
                game.StepUntil(() => victory.Return is { } r && r.GameObject.ActiveInHierarchy && r.Interactable, 20 * 60, "the victory dialog settled");
                game.Step(120);
                TapUi(game, victory.Return!.GameObject);
                game.StepUntil(() => ProcedureName() == "ChooseRestaurant" && MapOf() != null, 600, "back on the map");
                AssertLevelOnePassed(game);
                AssertNoErrors(game);
            }

            using (var again = new GameHarness(folder) { KeepData = true })
            {
                again.Start();
                ReachTheMap(again);
                AssertLevelOnePassed(again);
                AssertNoErrors(again);
            }

            using (var second = new GameHarness(folder))
            {
                second.Start();
                var map = ReachTheMap(second);
                EnterLevelOne(second, map);
                var kitchen = WaitForKitchen(second);
                // nobody is served: every customer leaves and the level is lost
                second.StepUntil(() => Dialog<Defeat>() != null || Dialog<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
                if (Dialog<ExtendGame>() is { } extend)
                {
                    TapUi(second, CloseButtonOf(extend.GameObject));
                }
                var defeat = WaitFor<Defeat>(second, 20 * 60, "the defeat dialog");
                Assert.Null(Dialog<Vectory>());
                Assert.True(defeat.GameObject.ActiveInHierarchy);
                Assert.True(kitchen.IsAlive);
                AssertNoErrors(second);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // --- the flow ------------------------------------------------------------------------------

    private Map ReachTheMap(GameHarness game)
    {
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        game.StepUntil(() => MapOf() is { Restaurants.Count: > 0 }, 600, "the map shown");
        Assert.Equal("ChooseRestaurant", ProcedureName());
        game.Step(30);
        m_shot("map");
        return MapOf()!;
    }

    private void EnterLevelOne(GameHarness game, Map map)
    {
        var restaurant = map.Restaurants[1];
        TapSprite(game, restaurant.GameObject);
        game.StepUntil(() => Selector() != null, 300, "the level wheel shown");
        game.Step(60);
        m_shot("wheel");
        Assert.Equal(1, DataSystem.Instance!.LevelInfo!.SelectRestaurant);
        if (Detail() == null)
        {
            var node = Selector()!.GameObject.GetComponentsInChildren<Level>(includeInactive: false)
                .First(l => l.GetType() == typeof(Level) && l.LevelID == 1);
            TapUi(game, node.GameObject);
        }
        game.StepUntil(() => Detail() != null, 300, "the level detail shown");
        game.Step(30);
        m_shot("detail");
        var detail = Detail()!;
        Assert.Equal(1, detail.Level!.LevelID);
        TapUi(game, detail.GameObject.FindChild(NodePath(detail.GameObject, "start_btn"))!);
        game.StepUntil(() => ProcedureName() == "GameProcedure", 300, "the level started");
    }

    private static KitchenControl WaitForKitchen(GameHarness game)
    {
        game.StepUntil(() => Kitchen() is { IsLoaded: true } k && k.KitchenContext()?.StartGame == true, 1200, "the kitchen loaded and started");
        return Kitchen()!;
    }

    private void WinTheLevel(GameHarness game, KitchenControl kitchen)
    {
        var ctx = kitchen.KitchenContext()!;
        for (int i = 0; i < 30 && !kitchen.IsSettling; i++)
        {
            game.StepUntil(() => kitchen.IsSettling || ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 60 * 60, "an order or the end");
            if (kitchen.IsSettling) break;
            var order = ctx.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing);
            TapKitchen(game, kitchen, Burger(game, kitchen));
            if (i == 1) m_shot("kitchen");
            game.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the order served");
        }
        Assert.True(kitchen.IsSettling, "the level ended");
    }

    private static string Burger(GameHarness game, KitchenControl kitchen)
    {
        var grill = kitchen.GameObject.FindChild("grill")!.GetComponent<BuildMakeFoodF>()!;
        TapKitchen(game, kitchen, Grill);
        game.StepUntil(() => grill.Progress!.State == Spot.KComplete, 10 * 60, "a cooked patty");
        TapKitchen(game, kitchen, Buns);
        TapKitchen(game, kitchen, Grill);
        var plates = kitchen.GameObject.FindChild("plates")!.GetComponent<NormalContainer>()!;
        int plate = Array.IndexOf(plates.Plates.Select(p => p.GetFoods("")).ToArray(), "1-3");
        Assert.True(plate >= 0, "a burger on a plate");
        return PlateSpots[plate];
    }

    private void AssertLevelOnePassed(GameHarness game)
    {
        var levels = DataSystem.Instance!.LevelInfo!;
        var progress = levels.GetRestaurantProgress(1)!;
        Assert.True(progress.Star.Count >= 1 && progress.Star[0] >= 1, "level 1 of restaurant 1 is passed in the records");
        // the map reopens the wheel of the restaurant just played, or shows it on a fresh start
        if (Selector() == null)
        {
            TapSprite(game, MapOf()!.Restaurants[1].GameObject);
            game.StepUntil(() => Selector() != null, 300, "the level wheel shown");
        }
        game.Step(30);
        var node = Selector()!.GameObject.GetComponentsInChildren<Level>(includeInactive: true)
            .First(l => l.GetType() == typeof(Level) && l.LevelID == 1);
        Assert.True(node.Star >= 1, "the wheel shows level 1 passed");
        Assert.True(node.GameObject.FindChild("star" + node.Star)?.ActiveSelf, "the wheel shows the earned star");
    }

    // --- taps ----------------------------------------------------------------------------------

    /// <summary>A tap on an interface node: the pointer goes down and up over the middle of its rectangle.</summary>
    private static void TapUi(GameHarness game, GameObject node)
    {
        var rt = node.RectTransform ?? throw new Xunit.Sdk.XunitException($"'{node.Name}' is no interface node");
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var centre = new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
        var canvas = node.GetComponentInParent<Canvas>() ?? throw new Xunit.Sdk.XunitException($"'{node.Name}' is on no canvas");
        Tap(game, Vector2.Transform(centre, canvas.WorldToScreen));
    }

    /// <summary>A tap on a scene sprite through the main camera.</summary>
    private static void TapSprite(GameHarness game, GameObject node)
    {
        var p = Camera.Main!.WorldToScreenPoint(node.Transform.Position);
        Tap(game, new Vector2(p.X, p.Y));
    }

    private static void TapKitchen(GameHarness game, KitchenControl kitchen, string path) =>
        TapSprite(game, kitchen.GameObject.FindChild(path) ?? throw new Xunit.Sdk.XunitException($"no node '{path}' in the kitchen"));

    private static void Tap(GameHarness game, Vector2 screen)
    {
        InputSimulator.Tap(screen);
        while (InputSimulator.Pending > 0) game.Step();
        game.Step();
    }

    // --- lookups -------------------------------------------------------------------------------

    private static GameObject? MainCanvas => World.Current?.FindWithTag("MainCanvas", includeInactive: true);

    private static Map? MapOf() => ObjectSystem.Instance?.Root?.GetComponentInChildren<Map>(includeInactive: false);

    private static KitchenControl? Kitchen() => ObjectSystem.Instance?.Root?.GetComponentInChildren<KitchenControl>(includeInactive: false);

    private static SelectLevel? Selector() => MainCanvas?.GetComponentInChildren<SelectLevel>(includeInactive: false);

    private static LevelDetail? Detail() => MainCanvas?.GetComponentInChildren<LevelDetail>(includeInactive: false);

    private static T? Dialog<T>() where T : Component => MainCanvas?.GetComponentInChildren<T>(includeInactive: false);

    private static T WaitFor<T>(GameHarness game, int frames, string what) where T : Component
    {
        game.StepUntil(() => Dialog<T>() != null, frames, what);
        return Dialog<T>()!;
    }

    private static GameObject CloseButtonOf(GameObject dialog) =>
        dialog.GetComponentsInChildren<Button>(includeInactive: false).First(b => b.GameObject.Name.Contains("close", StringComparison.OrdinalIgnoreCase)).GameObject;

    // The path below the root of the first node of that name.
    private static string NodePath(GameObject root, string name)
    {
        var node = root.GetComponentsInChildren<Transform>(includeInactive: false).Select(t => t.GameObject).First(g => g.Name == name);
        var parts = new List<string>();
        for (var n = node; n != null && n != root; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }

    private static string? ProcedureName()
    {
        using var t = LuaSystem.Instance!.DoString("return { name = Procedure.name }")!;
        return t.RawGet<string>("name");
    }

    private static void AssertNoErrors(GameHarness game)
    {
        var errors = game.Logged.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));
    }
}
