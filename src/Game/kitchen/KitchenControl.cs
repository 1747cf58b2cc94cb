using Engine;
using Game.data;
using Game.framework;
using Game.kitchen.devices;
using Game.kitchen.ui;

namespace Game.kitchen;

/// <summary>
/// The level controller on the kitchen object: it builds the level from the data the scripts hand
/// over, binds the devices, adds the five level components, waits for every load, runs the level each
/// frame, hands finished dishes to orders and settles the level as won or lost.
/// </summary>
public partial class KitchenControl : ObjectBase, ILevelController
{
    public const string KitchenUIPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/KitchenUI.prefab";
    public const string NewItemEffectPath = "Assets/GameRes/Cooking/KitchenCommon/StarShine.prefab";
    public const string UpItemEffectPath = "Assets/GameRes/Cooking/KitchenCommon/upgrade_1.prefab";
    public const string DiscardEffectPath = "Assets/GameRes/GameContent/Kitchen/discard_effect.prefab";
    public const string MakeFailIconPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/MakeFailIcon.prefab";
    public const string DiscardTrashIconPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/DiscardTrash.prefab";
    public const string MissCustomerIconPath = "Assets/GameRes/GameContent/Kitchen/Prefabs/MissCustomer.prefab";
    /// <summary>Five components, three effects and the head-up display.</summary>
    public const int BaseLoadCount = 9;
    /// <summary>Restaurant numbers from here on are promotion and event kitchens.</summary>
    public const int PromotionRestaurantStart = 1000;

    public Trash? Trash;
    public GameObject? VectoryObj;
    public BgInfo[] BgInfos = [];

    private Dictionary<int, KitchenDevice> m_devices = new();
    private List<KitchenComponent> m_components = new();
    private KitchenContext? m_context;
    private readonly KitchenDevice.HandOverResult m_result = new();
    private KitchenUI? m_ui;
    private Loaded m_uiHandle = new();
    private Loaded m_newItemEffect = new();
    private Loaded m_discardEffect = new();
    private Loaded m_upItemEffect = new();
    private Dictionary<int, Loaded> m_conditionIcons = new();
    private bool m_loaded;
    private int m_loadedCount;
    private int m_loadCount;
    private GameObject? m_mainCanvas;
    private Order? m_eventOroder;
    private bool m_settlementGame;
    private Action? m_quitCall;
    private Action? m_pauseCall;
    private Action<int>? m_breakOffCall;
    private Action? m_extendCall;
    public Action? m_victoryCall;
    public Action? m_defeatCall;
    private int m_OZALevel;
    private string m_OZAModel = "shop";
    public bool isShowingPropShop;
    private bool m_IsShowMenuRightNow;
    public int[] ComboEarns = [];

    // The device levels of this level: device id to 0, 1 or 2.
    private Dictionary<int, int> m_deviceLevels = new();
    private LevelInfo? m_levelInfo;
    // The map and restaurant of the level played, fixed as the kitchen opens: the map's selection may
    // move on (the wheel, another restaurant), the level played does not.
    private int m_mapID;
    private int m_restaurantID;

    /// <summary>The level data to use when the object has no script table (a level built in code).</summary>
    internal LevelInfo? PresetLevelInfo;
    /// <summary>The level progress to read in place of the data system's.</summary>
    internal GameLevelInfo? LevelProgress;
    /// <summary>What this kitchen asks of the rest of the game; the game's own when none is given.</summary>
    internal KitchenControlServices? Services;
    private KitchenControlServices m_services = null!;

    /// <summary>Every expected load has reported.</summary>
    public bool IsLoaded => m_loaded;
    public int LoadCount => m_loadCount;
    public int LoadedCount => m_loadedCount;
    public bool IsSettling => m_settlementGame;
    public IReadOnlyDictionary<int, KitchenDevice> Devices => m_devices;
    public IReadOnlyList<KitchenComponent> Components => m_components;
    /// <summary>The analytics mode label and level id of this level.</summary>
    public string OZAModel => m_OZAModel;
    public int OZALevel => m_OZALevel;

    private GameLevelInfo? Levels => LevelProgress ?? DataSystem.Instance?.LevelInfo;

    // The script hands the map and restaurant down with "levelInfo"; a kitchen built in code, or a
    // flow that hands none, plays the one selected as it opens.
    private (int Map, int Restaurant) PlayedPlace(GameLevelInfo levels)
    {
        bool script = LuaScript is { IsAlive: true };
        int map = script ? LuaScript!.Get<int>("mapID") : 0;
        int restaurant = script ? LuaScript!.Get<int>("restaurantID") : 0;
        return (map > 0 ? map : levels.SelectMap, restaurant > 0 ? restaurant : levels.SelectRestaurant);
    }

    /// <summary>The level's shared state.</summary>
    public KitchenContext? KitchenContext() => m_context;

    IKitchenPlace? ILevelController.Place => m_context;

    /// <summary>Builds the level and starts every load it needs; the counting steps start it once all are in.</summary>
    public override void OnShow()
    {
        var levels = Levels;
        var level = LuaScript is { IsAlive: true } ? LuaScript.Get<LevelInfo>("levelInfo") : PresetLevelInfo;
        if (level == null || levels == null)
        {
            GameLog.Error("the kitchen cannot open: {0}", level == null ? "the script table gives no \"levelInfo\"" : "no level progress");
            return;
        }
        var services = Services ?? KitchenControlServices.OfGame;
        if (services == null)
        {
            GameLog.Error("the kitchen cannot open: the game gave it no services");
            return;
        }
        m_services = services;
        m_levelInfo = level;
        (m_mapID, m_restaurantID) = PlayedPlace(levels);
        m_mainCanvas = GameObject.FindWithTag("MainCanvas");
        GameObject.SetActive(true);
        m_loadedCount = 0;
        m_loadCount = BaseLoadCount;
        m_settlementGame = false;
        m_components = new List<KitchenComponent>();
        m_devices = new Dictionary<int, KitchenDevice>();
        m_conditionIcons = new Dictionary<int, Loaded>();

        var restaurant = RestaurantData.Of(levels, m_mapID, m_restaurantID);
        if (restaurant == null)
        {
            GameLog.Error("the kitchen cannot open: restaurant {0} of map {1} is not configured", m_restaurantID, m_mapID);
            return;
        }
        m_deviceLevels = DeviceLevels(levels, restaurant, level);
        ComboEarns = restaurant.ComboEarns;
        var context = BuildContext(levels, restaurant, level);
        if (WhyItNeverEnds(context) is { } why)
        {
            Refuse(why);
            return;
        }
        m_context = context;
        context.DiscardEffect = () => m_discardEffect.Template;
        if (Trash != null) Trash.Services = context.DeviceServices;
        LoadConditionIcons(context);
        BindDevices(context);
        AddComponents(context);
        LoadEffects();
        LoadKitchenUI(context);
        TrackEnter(context, level);
        ShowBackgrounds();
        ClipToDesign(true);
        m_OZALevel = m_services.OZALevelId(m_OZAModel, context.MapID, context.KitchenID, context.LevelID, level.Star);
    }

    // On a screen wider than the kitchen's picture, customers walking in or out are not drawn beside it.
    private static void ClipToDesign(bool on)
    {
        if (Engine.Rendering.Camera.Main is not { } camera) return;
        var size = ScreenAdpter.DesignSize / 100f;
        var centre = camera.Transform.Position;
        camera.ClipRect = on ? new Rect(centre.X - size.X / 2, centre.Y - size.Y / 2, size.X, size.Y) : null;
    }

    /// <summary>The load-complete callback of every device, component and the display.</summary>
    public void LoadedDone() => _ = CheckResource();

    /// <summary>One counting step: a frame later the load is counted, and the last one starts the level.</summary>
    public async Task CheckResource()
    {
        var world = World.Current;
        if (world == null) return;
        await world.Scheduler.NextFrame(this);
        if (!IsAlive) return;
        m_loadedCount++;
        if (m_loadedCount != m_loadCount) return;
        m_loaded = true;
        RevealDevices();
        DeviceTapAreas.Install(GameObject);
        await world.Scheduler.NextFrame(this);
        if (!IsAlive || m_context == null) return;
        AssetManager.Instance.AddLoadedCount();
        CallLua("OnLoaded", this);
        var ctx = m_context;
        m_services.DoAction(ActionType.KEnterKitchen, [ctx.MapID, ctx.KitchenID, ctx.LevelID, m_levelInfo?.Star ?? 0]);
        EventSystem.Fire(GameStartedEvent.Create(this));
    }

    /// <summary>
    /// Calls a function of the kitchen's script table with the table first. A function the table
    /// lacks is skipped with a warning, so a button whose script half is missing shows in the log.
    /// </summary>
    private void CallLua(string name, params object?[] args)
    {
        if (LuaScript is { IsAlive: true } table) table.CallMethod(name, args);
    }

    /// <summary>The guide overlay among the children of the main canvas, inactive ones included.</summary>
    internal static GameObject? FindGuideOverlay()
    {
        var canvas = World.Current?.FindWithTag("MainCanvas", includeInactive: true);
        if (canvas == null) return null;
        foreach (var child in canvas.Children)
            if (child.GetComponent<IGuideMask>() != null || child.Name.StartsWith("GuideLayer", StringComparison.Ordinal)) return child;
        return null;
    }
}
