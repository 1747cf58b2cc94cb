using System.Numerics;
using System.Text.Json;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.kitchen.play;

/// <summary>
/// A level of a restaurant (the first map's burger restaurant unless told) played on the game's own kitchen: the real world data, the real
/// kitchen, device, customer and head-up display templates loaded by address, and the game's outside
/// services (purchases, sounds, analytics, saves) replaced by recorders.
/// </summary>
public sealed class PlayFixture : IKitchenTable, IDisposable
{
    public const float Frame = Frames.Step;
    public const string KitchenPath = "Assets/GameRes/Cooking/Kitchen1/Prefabs/Kitchen.prefab";

    /// <summary>The kitchen address the screen flow opens for a restaurant, by its number over the whole world.</summary>
    public static string KitchenPathOf(int kitchen) => $"Assets/GameRes/Cooking/Kitchen{kitchen}/Prefabs/Kitchen.prefab";
    public const string WorldPath = "Assets/GameRes/GameAssets/WorldInfo.asset";
    public const string EventKitchensPath = "Assets/GameRes/GameAssets/PromotionKitchenInfo.asset";

    /// <summary>The food menu of an event kitchen, which its campaign names in the game.</summary>
    public static string EventMenuOf(int kitchen) => $"Assets/GameRes/Cooking/Kitchen{kitchen}/Prefabs/foodMenu.prefab";

    private readonly PrefsSandbox m_prefs = new();
    private readonly ProgressSandbox m_progress;

    public World World { get; }
    public Camera Camera { get; }
    public GameObject Canvas { get; }
    public GameObject Kitchen { get; }
    public KitchenControl Control { get; }
    public GameLevelInfo Levels { get; }
    public RestaurantInfo Restaurant { get; }
    public LevelInfo Level { get; }
    public List<string> Actions { get; } = new();
    public List<string> Errors { get; } = new();
    public List<string> Records { get; } = new();

    public KitchenContext Context => Control.KitchenContext()!;

    /// <param name="seed">Seeds the level's random draws (orders, customers) so that a run repeats exactly; none starts from the tests' fixed seed.</param>
    /// <param name="kitchen">The kitchen an event restaurant plays in when it is not its own (the carnival's shipped kitchens).</param>
    public PlayFixture(int level = 1, int star = 1, int restaurant = 1, int? seed = null, int map = 1, int? kitchen = null)
    {
        // The sandboxes reset the game's statics, the random source among them, so the seed goes in after them.
        if (seed is int s) GameRandom.Source = new Random(s);
        World = World.Create();
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
        var world = FreshWorld();
        m_progress = new ProgressSandbox(world);
        if (restaurant >= KitchenControl.PromotionRestaurantStart)
        {
            // an event kitchen: its own levels, the first restaurant standing in for the map's
            var kitchens = (PromotionKitchenInfo)Assets.Import(EventKitchensPath, typeof(PromotionKitchenInfo))!;
            m_progress.PromotionKitchens = kitchens;
            Restaurant = world.Items.First(m => m.MapID == map).Restaurants.First();
            Level = kitchens.Restaurants.First(r => r.RestaurantID == restaurant).Levels.First(l => l.LevelID == level && l.Star == star);
        }
        else
        {
            Restaurant = world.Items.First(m => m.MapID == map).Restaurants.First(r => r.RestaurantID == restaurant);
            Level = Restaurant.Levels.First(l => l.LevelID == level && l.Star == star);
        }
        Levels = m_progress.Create();
        for (int m = 2; m <= map; m++) Levels.UnlockMap(m);
        Levels.SelectMap = map;
        Levels.SelectRestaurant = restaurant;
        Levels.SelectLevel = level;
        Levels.SelectStar = star;

        Screen.SetSize(1280, 720);
        Camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        Camera.Transform.Position = new Vector3(0, 0, -10);
        Camera.BackgroundColor = new Color(1f, 0.957f, 0.863f, 1f);
        Canvas = GameObject.CreateUI("MainCanvas");
        Canvas.Tag = "MainCanvas";
        Canvas.RectTransform!.SizeDelta = new Vector2(1280, 720);
        var canvas = Canvas.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = Camera;
        new GameObject("Input") { Tag = "Input" }.AddComponent<PointerInput>();
        m_kitchen = kitchen;
        var template = (GameObject)Assets.Import(KitchenPathOf(kitchen ?? Levels.KitchenNumber(map, restaurant)), typeof(GameObject))!;
        Kitchen = GameObject.Instantiate(template);
        Kitchen.SetActive(false);
        Control = Kitchen.GetComponent<KitchenControl>()!;
        Control.PresetLevelInfo = Level;
        Control.LevelProgress = Levels;
        Control.Services = Services;
        ReplaceServices();
    }

    // The world's records as read from their file, kept per file in the compact form of the game's own
    // cache: each fixture gets a copy of its own (a level may change its records) for a tenth of a read.
    private static (string path, DateTime written, byte[] json)? s_world;
    private readonly int? m_kitchen;

    private static WorldInfo FreshWorld()
    {
        var path = Assets.PathOf(WorldPath);
        var written = File.GetLastWriteTimeUtc(path);
        if (s_world is not { } kept || kept.path != path || kept.written != written)
        {
            var read = (WorldInfo)Assets.Import(WorldPath, typeof(WorldInfo))!;
            kept = (path, written, JsonSerializer.SerializeToUtf8Bytes(read, WorldJson.Default.WorldInfo));
            s_world = kept;
        }
        return JsonSerializer.Deserialize(kept.json, WorldJson.Default.WorldInfo)!;
    }

    private void OnLog(string message, string trace, LogType type)
    {
        if (type is LogType.Error or LogType.Exception) Errors.Add(message);
    }

    /// <summary>The game's own kitchen services, with the wallet, records and analytics the fixture watches.</summary>
    internal KitchenControlServices Services { get; } = GameApp.KitchenServices();

    private void ReplaceServices()
    {
        Services.Devices.DiscardMode = () => 2;
        Services.Devices.PlayLevelSound = _ => { };
        Services.Devices.PlayUiSound = _ => { };
        Services.UseProp = _ => false;
        Services.UseGem = _ => false;
        Services.PropCount = _ => 0;
        Services.Gems = () => 0;
        Services.Record = (type, value) => Records.Add(type + " " + value);
        Services.DoAction = (type, args) => Actions.Add(args.Length == 0 ? type.ToString() : type + " " + string.Join(" ", args));
        Services.PlayEffect = _ => { };
        Services.StopGameAudio = () => { };
        Services.ResumeGameAudio = () => { };
        Services.StopAllEffect = () => { };
        Services.Vibrate = _ => { };
        Services.TrackPropUse = (_, _, _, _, _) => { };
        Services.TrackPropGet = (_, _, _, _, _) => { };
        Services.TrackGemsUse = (_, _, _, _) => { };
        Services.TrackEnterLevel = (_, _, _, _) => { };
        Services.TrackLevelResult = (mode, level, result, task, triggered, stage, stageLevel, award) =>
            Actions.Add($"result {result}");
        Services.OZALevelId = (_, _, _, _, _) => 1001;
        Services.CampaignFoodMenuPath = () => EventMenuOf(m_kitchen ?? Levels.SelectRestaurant);
        Services.SavePlayer = () => { };
        Services.PushCloud = () => { };
        Services.LockInput = _ => { };
    }

    /// <summary>Opens the kitchen as the scene-object system does and steps until every load has reported.</summary>
    public PlayFixture Load()
    {
        Control.OnInit(null, 1);
        StepUntil(() => Control.IsLoaded, 120, "level loaded");
        Step(2);
        return this;
    }

    public PlayFixture Start()
    {
        Control.StartGame([], [], 0);
        Step();
        return this;
    }

    public void Step(int frames = 1) => Frames.Run(World, frames);

    public void StepSeconds(float seconds) => Step(Frames.Of(seconds));

    public void StepUntil(Func<bool> condition, int maxFrames, string what) => Frames.Until(condition, maxFrames, what, () => Step());

    /// <summary>A node of the kitchen by its path below the kitchen object.</summary>
    public GameObject Node(string path) =>
        Kitchen.FindChild(path) ?? throw new Xunit.Sdk.XunitException($"no node '{path}' in the kitchen");

    /// <summary>
    /// A player's tap on a node: the pointer goes down and up on the screen point over the node, and the
    /// engine's pointer input finds what is under it. The node must be the one the device hears of.
    /// </summary>
    public void Tap(string path)
    {
        var node = Node(path);
        if (node.GetComponentInParent<KitchenDevice>() == null) throw new Xunit.Sdk.XunitException($"'{path}' belongs to no device");
        var p = Camera.WorldToScreenPoint(node.Transform.Position);
        InputSimulator.Tap(new Vector2(p.X, p.Y));
        while (InputSimulator.Pending > 0) Step();
        Step();
    }

    /// <summary>The dialog component of a kind open under the main canvas, or none.</summary>
    public T? Dialog<T>() where T : class =>
        Canvas.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<T>()).FirstOrDefault(c => c != null);

    public T Device<T>(string path) where T : KitchenDevice => Node(path).GetComponent<T>()!;

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Time.TimeScale = 1;
        m_progress.Dispose();
        m_prefs.Dispose();
    }
}
