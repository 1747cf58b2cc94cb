/*
 * Sets up what the map and selector screens need for one test. The constructor resets the map's
 * static selection, creates the progress and puts a MetaServices in the game-wide slot whose
 * delegates write to Actions, Paid and Flags. A test then adjusts Levels, Sandbox or Services,
 * opens a screen with BuildMap or OpenSelector, or takes a single node from LevelNode, and reads
 * the lists or the Journal of script calls. The slot and the static fields are shared by the whole
 * process, so two instances must not overlap and each has to be disposed.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.services;
using Game.Tests.data;
using Game.Tests.framework;
using LuaBinding;

namespace Game.Tests.meta;

/// <summary>
/// The map screens over a level progress built in code: a screen world with the script host, the
/// progress sandbox, and the seams of the screens recording what they send and pay.
/// </summary>
public sealed class MetaWorld : IDisposable
{
    /// <summary>
    /// Created by its initializer, before the constructor body makes the sandbox; Dispose takes the
    /// two down in reverse order.
    /// </summary>
    public ScreenWorld Screens { get; } = new();
    public ProgressSandbox Sandbox { get; }
    public GameLevelInfo Levels { get; }
    /// <summary>
    /// Holds actions and props in the order they arrive: an action as its type number and
    /// arguments, such as "4 2", a prop as "prop 12 3".
    /// </summary>
    public List<string> Actions { get; } = new();
    public List<GameConst.AwardUnit> Paid { get; } = new();
    public Dictionary<string, bool> Flags { get; } = new();
    /// <summary>
    /// Read through a lambda at each query, so a test can change it after construction.
    /// </summary>
    public bool PushMainline { get; set; }

    public MetaWorld(WorldInfo? world = null)
    {
        ResetSelection();
        Sandbox = new ProgressSandbox(world ?? ProgressSandbox.TwoMaps());
        Levels = Sandbox.Create();
        Levels.SelectMap = 1;
        Levels.SelectRestaurant = 1;
        // Trim removes the space that is left after the type number when an action has no
        // arguments.
        Services = new MetaServices(null, () => PushMainline,
            (type, args) => Actions.Add(((int)type + " " + string.Join(" ", args)).Trim()))
        {
            // Inside the lambda, Levels is this MetaWorld's property, not the member being set.
            // The clock is read at each call too, so a later change of Sandbox.Now takes effect.
            Levels = () => Levels,
            NowSeconds = () => Sandbox.Now,
            AddAward = unit => Paid.Add(unit),
            GetPlayerFlag = name => Flags.GetValueOrDefault(name),
            SetPlayerFlag = (name, value) => Flags[name] = value,
            SavePlayer = () => { },
            AddProp = (id, count) => Actions.Add($"prop {id} {count}"),
            TrackGet = (name, id, count) => { },
        };
    }

    /// <summary>The services the screens are handed, in the registry's slot as the start-up puts them; a test may replace members.</summary>
    public MetaServices Services
    {
        get => MetaServices.OfGame!;
        // A with expression makes a copy, so a test has to assign the result back here before the
        // screens can see it.
        set => MetaServices.OfGame = value;
    }

    /// <summary>
    /// Map keeps these in static fields that outlive a test. Without the reset, a test's first
    /// set-up would count as a later one and centre a different restaurant.
    /// </summary>
    private static void ResetSelection()
    {
        Map.enterMapNum = 0;
        Map.LastSelectMap = 1;
    }

    public LuaState Lua => Screens.Lua;
    public List<string> Journal => Screens.Journal;
    public void Frame(int count = 1) => Screens.Frame(count);
    /// <summary>
    /// Counts 60 frames a second, rounds up and adds one, so 0.5 seconds is 31 frames and an
    /// animation of exactly that length has ended.
    /// </summary>
    public void Seconds(float seconds) => Screens.Frame((int)MathF.Ceiling(seconds * 60) + 1);

    /// <summary>A script table whose wheel and map calls are noted in the journal.</summary>
    public LuaTable Table(string name, string fields = "") => Screens.Table($$"""
        local t = Screen('{{name}}', { {{fields}} })
        function t:OnClickLevel(info) Note('OnClickLevel ' .. info.LevelID .. ' ' .. info.Star) end
        function t:ShowFindSpecialLevel(info) Note('ShowFindSpecialLevel ' .. info.LevelID) end
        function t:ShowCollectKeys(have, need) Note('ShowCollectKeys ' .. have .. ' ' .. need) end
        function t:DrawRestaurantGift(booster) Note('DrawRestaurantGift ' .. booster) end
        function t:OnClickRestaurant(id, unlocked) Note('OnClickRestaurant ' .. id .. ' ' .. tostring(unlocked)) end
        function t:OnTeleporterClick() Note('OnTeleporterClick') end
        return t
        """);

    // --- the level selector ------------------------------------------------------------------

    public static GameObject LevelNode<T>(string name) where T : Level, new()
    {
        var node = GameObject.CreateUI(name);
        // Switched off before the component is added, so the component does not start while the
        // children it looks up by name are still missing. Callers receive the node inactive.
        node.SetActive(false);
        node.AddComponent<CanvasGroup>();
        node.AddComponent<T>();
        GameObject.CreateUI("icon", node).AddComponent<Image>();
        GameObject.CreateUI("level_num", node).AddComponent<Text>();
        GameObject.CreateUI("key", node).SetActive(false);
        foreach (var star in new[] { "star1", "star2", "star3", "star3_spec" }) GameObject.CreateUI(star, node).SetActive(false);
        // The counter text sits one level down because the lock's text is looked up as
        // plan_bg/keysTex.
        var counter = GameObject.CreateUI("plan_bg", node);
        GameObject.CreateUI("keysTex", counter).AddComponent<Text>();
        return node;
    }

    public GameObject SelectLevelTemplate()
    {
        var root = GameObject.CreateUI("SelectLevel");
        root.SetActive(false);
        root.AddComponent<SelectLevel>();
        var image = GameObject.CreateUI("Image", root);
        GameObject.CreateUI("house_img", image).AddComponent<Image>();
        GameObject.CreateUI("up_btn", image);
        var nodes = GameObject.CreateUI("levelNodes", image);
        // The three node names are those of the shipped prefab, so code that finds them by name
        // works with either template.
        LevelNode<Level>("Level").SetParent(nodes, false);
        LevelNode<LevelLock>("UnlockLevel").SetParent(nodes, false);
        LevelNode<LevelGift>("GiftLevel").SetParent(nodes, false);
        var bg = GameObject.CreateUI("bg_1", GameObject.CreateUI("new_dining", root));
        GameObject.CreateUI("txt_number", bg).AddComponent<Text>();
        GameObject.CreateUI("key_motion", bg);
        GameObject.CreateUI("key", GameObject.CreateUI("effect", root));
        for (int j = 1; j <= 5; j++) GameObject.CreateUI("levelEffect" + j, root).SetActive(false);
        World.Current!.FlushDestroyed();
        return root;
    }

    public const string SelectLevelAddress = "Assets/GameRes/GameContent/Main/Prefabs/SelectLevel.prefab";

    /// <summary>The selector's template as the game ships it, with its pictures, sizes and anchors.</summary>
    public static GameObject ShippedSelectLevelTemplate()
    {
        // The screen world has moved the content root, so it points at the build output for this
        // one import. The finally block puts it back even if the import throws; otherwise later
        // lookups would search the wrong folder.
        string root = Application.ContentRoot;
        Application.ContentRoot = AppContext.BaseDirectory;
        try { return (GameObject)Assets.Import(SelectLevelAddress, typeof(GameObject))!; }
        finally { Application.ContentRoot = root; }
    }

    /// <summary>Opens the selector for the selected restaurant and runs until it shows.</summary>
    public SelectLevel OpenSelector(LuaTable? table = null, Func<GameObject>? template = null)
    {
        // The builder, the file and the table's entityPath must name the same path. A caller that
        // passes its own table has to use this entityPath as well.
        Screens.Templates.Builders["ui/SelectLevel.txt"] = template ?? SelectLevelTemplate;
        Screens.File("ui/SelectLevel.txt");
        table ??= Table("SelectLevel", "entityPath = 'ui/SelectLevel.txt'");
        var handle = Screens.UI.OpenUI(table, "SelectLevel");
        // The node is fetched after two frames, once the opened screen has been loaded.
        Frame(2);
        return (SelectLevel)Screens.UI.GetNode(handle.ID)!;
    }

    // --- the world map -----------------------------------------------------------------------

    /// <summary>A map 30 units wide with n restaurants, each centred by its own entry.</summary>
    public Map BuildMap(int restaurants, LuaTable? table = null, bool withMarker = true)
    {
        var root = new GameObject("Map");
        // Kept inactive until the children and fields are complete, then activated and initialised
        // at the end, in that order.
        root.SetActive(false);
        root.AddComponent<BoxCollider2D>().Size = new Vector2(30, 7.2f);
        var map = root.AddComponent<Map>();
        // Each entry is the map position that brings one restaurant to x = 0. Restaurant 2 stands
        // at -7.6 + 5 = -2.6 on the map and its entry is 7.6 - 5 = 2.6.
        map.m_resturantInCenterWP = Enumerable.Range(0, restaurants).Select(i => new Vector3(7.6f - 5 * i, 0, 900)).ToArray();
        // Without the marker m_inOperation stays null, which is why the parenting below uses a
        // null check.
        if (withMarker) map.m_inOperation = new GameObject("inOperation").Transform;
        map.m_nextRestaurant = new GameObject("nextRestaurant").Transform;
        map.m_inOperation?.GameObject.SetParent(root, false);
        map.m_nextRestaurant.GameObject.SetParent(root, false);
        for (int i = 1; i <= restaurants; i++)
        {
            var node = new GameObject("Restaurant" + i);
            node.SetParent(root, false);
            node.Transform.LocalPosition = new Vector3(-7.6f + 5 * (i - 1), 0, 0);
            var r = node.AddComponent<Restaurant>();
            r.RestaurantID = i;
            var lockObject = new GameObject("LockObject");
            lockObject.SetParent(node, false);
            new GameObject("levelEffect4").SetParent(lockObject, false);
            r.LockObject = lockObject;
            var op = new GameObject("op");
            op.SetParent(node, false);
            op.Transform.LocalPosition = new Vector3(0, 1.5f, 0);
            r.InOperationTrans = op.Transform;
        }
        // The nesting spells the path NewRestaurant.new_dining.bg_1.txt_number, under which the
        // key count is looked up.
        var sign = new GameObject("NewRestaurant");
        sign.SetParent(root, false);
        var dining = new GameObject("new_dining");
        dining.SetParent(sign, false);
        var bg = new GameObject("bg_1");
        bg.SetParent(dining, false);
        var text = new GameObject("txt_number");
        text.SetParent(bg, false);
        text.AddComponent<Text>();
        root.SetActive(true);
        map.OnInit(table ?? Table("Map"), 1);
        return map;
    }

    public static PointerEventData Drag(float dx) => new() { Delta = new Vector2(dx, 0) };

    public void Dispose()
    {
        // The slot is emptied before the sandbox and the screens go, so that no service of this
        // world can be reached through it by a later test.
        MetaServices.OfGame = null;
        ResetSelection();
        Sandbox.Dispose();
        Screens.Dispose();
    }
}
