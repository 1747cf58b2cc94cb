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
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;
using Spot = Game.kitchen.devices.makers.BuildMakeFoodF.ProgressState;

namespace Game.Tests.flow;

/// <summary>
/// What a player does in the headless game, by taps on the nodes a player sees: reach the map, open the
/// first restaurant's first level, play its lesson, make burgers. <paramref name="shot"/> takes a picture
/// of a step when the game runs in a window.
/// </summary>
internal sealed class PlayerFlow(GameHarness game, Action<string>? shot = null)
{
    public const string Grill = "grill/grillBody/maker";
    public const string Buns = "buns";
    public static readonly string[] PlateSpots = ["plates/Plates0/1", "plates/Plates0/2"];

    private readonly Action<string> m_shot = shot ?? (_ => { });
    private readonly Player? m_player;

    /// <summary>The flow on the player harness: every tap also checks the game's log.</summary>
    public PlayerFlow(Player player, Action<string>? shot = null) : this(player.Game, shot) => m_player = player;

    public GameHarness Game => game;

    // --- the flow ------------------------------------------------------------------------------

    public Map ReachTheMap()
    {
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        game.StepUntil(() => MapOf() is { Restaurants.Count: > 0 }, 600, "the map shown");
        Assert.Equal("ChooseRestaurant", ProcedureName());
        game.Step(30);
        m_shot("map");
        return MapOf()!;
    }

    public void EnterLevelOne(Map map) => EnterLevel(map, 1, 1);

    /// <summary>Taps the restaurant on the map, then the level on its wheel (the wheel may open it by itself), then Play.</summary>
    public void EnterLevel(Map map, int restaurant, int level)
    {
        OpenDetail(map, restaurant, level);
        var detail = Detail()!;
        TapUi(detail.GameObject.FindChild(NodePath(detail.GameObject, "start_btn"))!);
        game.StepUntil(() => ProcedureName() == "GameProcedure", 300, "the level started");
    }

    /// <summary>The level detail of a level, reached by taps on the map and the wheel.</summary>
    public LevelDetail OpenDetail(Map map, int restaurant, int level)
    {
        CloseTheSignIn();
        // the map reopens the wheel of the restaurant just played
        if (Selector() == null) TapSprite(map.Restaurants[restaurant].GameObject);
        game.StepUntil(() => Selector() != null, 300, "the level wheel shown");
        game.Step(60);
        m_shot("wheel");
        Assert.Equal(restaurant, DataSystem.Instance!.LevelInfo!.SelectRestaurant);
        if (Detail() == null)
        {
            var node = Selector()!.GameObject.GetComponentsInChildren<Level>(includeInactive: false)
                .First(l => l.GetType() == typeof(Level) && l.LevelID == level);
            TurnWheelTo(node);
            TapUi(node.GameObject);
        }
        game.StepUntil(() => Detail() != null, 300, "the level detail shown");
        game.Step(30);
        m_shot("detail");
        Assert.Equal(level, Detail()!.Level!.LevelID);
        return Detail()!;
    }

    /// <summary>Drags the wheel until the node stands at its front.</summary>
    public void TurnWheelTo(Level node)
    {
        for (int turn = 0; turn < 20 && MathF.Abs(node.GetLogicRotation()) > 10; turn++)
        {
            // a drag of 6 pixels turns the wheel by one degree; the drag ends slowly so the wheel hardly coasts
            float pixels = Math.Clamp(-node.GetLogicRotation() * 6f, -360f, 360f);
            // the drag runs below the nodes, so that no node is pressed
            var from = new Vector2(Screen.Width / 2f - pixels / 2, 200);
            InputSimulator.Drag(from, from + new Vector2(pixels, 0), steps: 60);
            while (InputSimulator.Pending > 0) game.Step();
            game.Step(60);
        }
        Assert.True(MathF.Abs(node.GetLogicRotation()) <= 10, $"level {node.LevelID} brought to the front of the wheel: at {node.GetLogicRotation()}, wheel at {Selector()!.CurrentRotation} of {Selector()!.MaxRotation}");
    }

    /// <summary>
    /// Writes a player into the records who has travelled on to the given map, with its first restaurant
    /// open and its balloon seen, and makes it the map the game shows; <see cref="ProgressTo"/> then
    /// works on that map. Stands in for the whole of the maps before it.
    /// </summary>
    public void TravelTo(int mapID)
    {
        var levels = DataSystem.Instance!.LevelInfo!;
        levels.UnlockMap(mapID);
        levels.UnlockResturant(mapID, 1);
        PlayerPrefs.SetInt($"map_{mapID}_playResOneBallon", 1);
        levels.SelectMap = mapID;
    }

    /// <summary>
    /// Writes a player into the records who has opened the restaurant and won the first tier of every
    /// level before the given one, with every device of the restaurant at <paramref name="deviceLevel"/>
    /// (when given), then shows the map again so it reads them. Stands in for hours of play.
    /// </summary>
    public Map ProgressTo(int restaurant, int level, int deviceLevel = -1)
    {
        var levels = DataSystem.Instance!.LevelInfo!;
        if (restaurant > 4)
        {
            // the rebuild goes up to the fourth restaurant; the records beyond grow one by one
            for (int n = 2; n <= 4; n++) levels.UnlockResturant(levels.SelectMap, n);
            for (int n = 5; n <= restaurant; n++) levels.GetMapProgress()!.UnlockRestaurant(n);
        }
        else if (restaurant > 1) levels.UnlockResturant(levels.SelectMap, restaurant);
        var map = levels.GetMapProgress()!;
        var progress = levels.GetRestaurantProgress(restaurant)!;
        var info = levels.GetRestaurantInfo(restaurant)!;
        for (int n = 1; n < level; n++) progress.PassLevel(n);
        while (progress.Stage + 1 < info.StageInfos.Length && info.StageInfos[progress.Stage].Levels < level) progress.UnlockStage();
        for (int k = map.Keys; k < info.StageInfos[progress.Stage].UnlcoKeys; k++) map.AddKeyNotRefresh();
        foreach (var tier in info.Levels.Where(l => l.LevelID <= level))
            foreach (int id in tier.NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
        if (deviceLevel >= 0)
            foreach (var device in progress.Devices)
                for (int up = device.Level; up < deviceLevel; up++) device.UpLevel();
        levels.SelectRestaurant = restaurant;
        levels.SerializeData();
        // hours of play have taken the endless party's chain to its end for the year, as a save's have
        Player.RestTheEndlessParty();
        Player.RestTheSeasonRanking();
        var before = MapOf();
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 1) return {}")) { }
        game.StepUntil(() => MapOf() is { Restaurants.Count: > 0 } m && m != before, 600, "the map shown again");
        game.Step(5 * 60);
        CloseTheSignIn();
        return MapOf()!;
    }

    /// <summary>
    /// The day's sign-in greets a player past its unlock when the map shows (also once the records
    /// written here have opened it): the player closes it, as on reaching the map.
    /// </summary>
    public void CloseTheSignIn()
    {
        game.Step(5);
        for (int tries = 0; tries < 8 && Player.FindAll("SignIn/panel/close_btn").LastOrDefault() is { } close; tries++)
        {
            game.Step(60);
            TapUi(close);
            game.Step(60);
        }
        CloseTheTournament();
    }

    // Past the first map on the tournament's days its page opens by itself once a day after a level,
    // and from Monday to Thursday the mini race's start page once a day; past level 1-2-12 the trial
    // and the mini restaurant's entrances greet the map on their days.
    private void CloseTheTournament()
    {
        for (int tries = 0; tries < 4; tries++)
        {
            var close = Player.FindAll("MainCanvas/ChefsTonaIntroduce").LastOrDefault()
                ?? Player.FindAll("ChefsTonaStart/main/btn_close").LastOrDefault()
                ?? Player.FindAll("ChefsTonaRankPopup/main/btn_close").LastOrDefault()
                ?? Player.FindAll("MiniRankRaceStart/main/btn_close").LastOrDefault()
                ?? Player.FindAll(Player.TrialEntranceClose).LastOrDefault()
                ?? Player.FindAll(Player.MiniEntranceClose).LastOrDefault();
            if (close == null) return;
            game.Step(40);
            TapUi(close);
            game.Step(60);
        }
    }

    public KitchenControl WaitForKitchen()
    {
        game.StepUntil(() => Kitchen() is { IsLoaded: true } k && k.KitchenContext()?.StartGame == true, 1200, "the kitchen loaded and started");
        return Kitchen()!;
    }

    /// <summary>The settings, opened by the gear of the header bar over the map.</summary>
    public UINode OpenSettings()
    {
        game.StepUntil(() => Dialog<PlayerInfoNav>() != null, 300, "the header bar");
        TapUi(Dialog<PlayerInfoNav>()!.GameObject.FindChild(NodePath(Dialog<PlayerInfoNav>()!.GameObject, "setting_btn"))!);
        game.StepUntil(() => Settings() != null, 120, "the settings shown");
        game.Step(60);
        m_shot("settings");
        return Settings()!;
    }

    public void CloseSettings()
    {
        var setting = Settings()!;
        TapUi(setting.GameObject.FindChild("close_btn") ?? setting.GameObject.FindChild(NodePath(setting.GameObject, "close_btn"))!);
        game.StepUntil(() => Settings() == null, 120, "the settings closed");
        game.Step(30);
    }

    public static UINode? Settings() => Dialog<UINode>(n => n.GameObject.FindChild("panel/language_7") != null);

    /// <summary>Leaves a running level by the pause button, the pause dialog's return and the quit confirmation.</summary>
    public void QuitLevel(Action? onPause = null)
    {
        var hud = Dialog<KitchenUI>() ?? throw new Xunit.Sdk.XunitException("no head-up display");
        game.StepUntil(() => hud.m_pause!.Transform.LocalScale.X >= 1, 120, "the pause button shown");
        TapUi(hud.m_pause!.GameObject);
        var pause = WaitFor<KitchenPause>(120, "the pause dialog");
        game.Step(60);
        m_shot("pause");
        onPause?.Invoke();
        TapUi(pause.GameObject.FindChild("main/return_btn")!);
        game.StepUntil(() => Dialog<ConfirmQuit>() != null || ProcedureName() == "ChooseRestaurant", 300, "the quit confirmation");
        if (Dialog<ConfirmQuit>() is { } confirm)
        {
            game.Step(60);
            m_shot("quit");
            TapUi(confirm.GameObject.FindChild("main/quit_btn")!);
        }
        game.StepUntil(() => ProcedureName() == "ChooseRestaurant" && MapOf() != null, 600, "back on the map");
        game.Step(60);
    }

    /// <summary>The overlay of the running lesson, once it has lit its first device.</summary>
    public GuideMask WaitForLesson()
    {
        game.StepUntil(() => Lesson() is { circleCount: > 0 }, 300, "the lesson's overlay");
        return Lesson()!;
    }

    /// <summary>
    /// The first level's lesson, played by taps through the lit holes: a bun onto a plate, a patty on the
    /// grill and onto the bun, the burger to the first customer. Each step checks that the overlay lights
    /// the device the next tap needs.
    /// </summary>
    public void PlayTheLesson(KitchenControl kitchen, GuideMask mask)
    {
        var grill = Device<BuildMakeFoodF>(kitchen, "grill");
        var plates = Device<NormalContainer>(kitchen, "plates");
        var ctx = kitchen.KitchenContext()!;

        Assert.Same(kitchen.GameObject.FindChild(Buns), mask.m_eventTrans);
        TapKitchen(kitchen, Buns);
        Assert.Equal("1", plates.Plates[0].GetFoods(""));

        Assert.Same(kitchen.GameObject.FindChild(Grill), mask.m_eventTrans);
        TapKitchen(kitchen, Grill);
        Assert.Equal(Spot.kMaking, grill.Progress!.State);
        Assert.Null(mask.m_eventTrans); // nothing to tap while the patty cooks
        game.StepUntil(() => grill.Progress!.State == Spot.KComplete, 5 * 60, "the lesson's patty cooked");
        Assert.Same(kitchen.GameObject.FindChild(Grill), mask.m_eventTrans);
        Assert.True(mask.Hand!.GameObject.ActiveSelf);
        TapKitchen(kitchen, Grill);
        Assert.Equal("1-3", plates.Plates[0].GetFoods(""));

        Assert.Same(kitchen.GameObject.FindChild(PlateSpots[0]), mask.m_eventTrans);
        game.StepUntil(() => ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 5 * 60, "the lesson's customer seated");
        var order = ctx.ActiveOrders.Single(o => o.State == Order.OrderState.KWaitingServing);
        TapKitchen(kitchen, PlateSpots[0]);
        Assert.Equal("", plates.Plates[0].GetFoods(""));
        game.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the lesson's customer served");
    }

    /// <summary>Makes a burger by taps and answers the plate spot that holds it.</summary>
    public string Burger(KitchenControl kitchen)
    {
        var grill = Device<BuildMakeFoodF>(kitchen, "grill");
        TapKitchen(kitchen, Grill);
        game.StepUntil(() => grill.Progress!.State == Spot.KComplete, 10 * 60, "a cooked patty");
        TapKitchen(kitchen, Buns);
        TapKitchen(kitchen, Grill);
        var plates = Device<NormalContainer>(kitchen, "plates");
        int plate = Array.IndexOf(plates.Plates.Select(p => p.GetFoods("")).ToArray(), "1-3");
        Assert.True(plate >= 0, "a burger on a plate");
        return PlateSpots[plate];
    }

    public static T Device<T>(KitchenControl kitchen, string node) where T : Component =>
        kitchen.GameObject.FindChild(node)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} at '{node}'");

    // --- taps ----------------------------------------------------------------------------------

    /// <summary>A tap on an interface node: the pointer goes down and up over the middle of its rectangle.</summary>
    public void TapUi(GameObject node) => Tap(ScreenPoint(node));

    /// <summary>The screen point of the middle of an interface node's rectangle.</summary>
    public static Vector2 ScreenPoint(GameObject node)
    {
        if (node.RectTransform == null) throw new Xunit.Sdk.XunitException($"'{node.Name}' is no interface node");
        return Player.ScreenPoint(node);
    }

    /// <summary>A tap on a scene sprite through the main camera.</summary>
    public void TapSprite(GameObject node) => Tap(Player.ScreenPoint(node));

    public void TapKitchen(KitchenControl kitchen, string path) =>
        TapSprite(kitchen.GameObject.FindChild(path) ?? throw new Xunit.Sdk.XunitException($"no node '{path}' in the kitchen"));

    public void Tap(Vector2 screen)
    {
        if (m_player != null)
        {
            m_player.TapAt(screen);
            return;
        }
        // a player waits for the loading cover to lift before pressing
        if (Player.Covered()) game.StepUntil(() => !Player.Covered(), 60 * 60, "the loading cover lifted");
        InputSimulator.Tap(screen);
        while (InputSimulator.Pending > 0) game.Step();
        game.Step();
    }

    // --- lookups -------------------------------------------------------------------------------

    public static GameObject? MainCanvas => World.Current?.FindWithTag("MainCanvas", includeInactive: true);

    public static Map? MapOf() => Player.Covered() ? null : ObjectSystem.Instance?.Root?.GetComponentInChildren<Map>(includeInactive: false);

    public static KitchenControl? Kitchen() => ObjectSystem.Instance?.Root?.GetComponentInChildren<KitchenControl>(includeInactive: false);

    public static SelectLevel? Selector() => MainCanvas?.GetComponentInChildren<SelectLevel>(includeInactive: false);

    public static LevelDetail? Detail() => MainCanvas?.GetComponentInChildren<LevelDetail>(includeInactive: false);

    /// <summary>The tutorial overlay on the main canvas, while one is there.</summary>
    public static GuideMask? Lesson() => MainCanvas?.GetComponentInChildren<GuideMask>(includeInactive: true);

    public static T? Dialog<T>() where T : Component => MainCanvas?.GetComponentInChildren<T>(includeInactive: false);

    public static T? Dialog<T>(Func<T, bool> which) where T : Component =>
        MainCanvas?.GetComponentsInChildren<T>(includeInactive: false).FirstOrDefault(which);

    /// <summary>The node's path from its root, for messages.</summary>
    public static string PathOf(GameObject node)
    {
        var parts = new List<string>();
        for (var n = node; n != null; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }

    public T WaitFor<T>(int frames, string what) where T : Component
    {
        game.StepUntil(() => Dialog<T>() != null, frames, what);
        return Dialog<T>()!;
    }

    public static GameObject CloseButtonOf(GameObject dialog) =>
        dialog.GetComponentsInChildren<Button>(includeInactive: false).First(b => b.GameObject.Name.Contains("close", StringComparison.OrdinalIgnoreCase)).GameObject;

    // The path below the root of the first node of that name.
    public static string NodePath(GameObject root, string name)
    {
        var node = root.GetComponentsInChildren<Transform>(includeInactive: false).Select(t => t.GameObject).First(g => g.Name == name);
        var parts = new List<string>();
        for (var n = node; n != null && n != root; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }

    public static string? ProcedureName()
    {
        using var t = LuaSystem.Instance!.DoString("return { name = Procedure.name }")!;
        return t.RawGet<string>("name");
    }

    public void AssertNoErrors()
    {
        var errors = game.Logged.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message).ToList();
        Assert.True(errors.Count == 0, "errors logged:\n" + string.Join("\n", errors));
    }
}
