/*
 * Sets up a complete kitchen level for controller tests and records what the controller asks of
 * the game. The constructor builds the restaurant data, the sandboxed progress, the scene objects
 * and the service replacements; Load then opens the kitchen, and Start begins play. Tests drive
 * time with the Step methods, add orders with Waiting, and read the public lists and Context
 * afterwards. Owned and Gems back the wallet services, so a test sets them before the action that
 * spends them.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.services;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.kitchen.control;

/// <summary>
/// A kitchen object with the level controller and three probe devices (1 and 2 in the level, 3 not),
/// over a one-restaurant world in real level progress, with code-built templates and the game's
/// services replaced by recorders. The player owns the boosters and gems the test gives.
/// </summary>
public sealed class ControlFixture : IDisposable
{
    public const float Frame = Frames.Step;

    /// <summary>
    /// Declared first, so the preferences are sandboxed before the other initialisers run, among
    /// them the one that creates the game's services.
    /// </summary>
    private readonly PrefsSandbox m_prefs = new();
    private readonly ProgressSandbox m_progress;

    public World World { get; }
    public GameObject Canvas { get; }
    public GameObject Kitchen { get; }
    public KitchenControl Control { get; }
    public GameLevelInfo Levels { get; }
    public RestaurantInfo Restaurant { get; }
    public Dictionary<int, ProbeDevice> Probes { get; } = new();
    public Dictionary<int, int> Owned { get; } = new();
    public int Gems { get; set; }
    public List<string> Records { get; } = new();
    public List<string> Actions { get; } = new();
    public List<string> Sounds { get; } = new();
    public List<string> Analytics { get; } = new();
    public int PlayerSaves { get; private set; }

    /// <summary>
    /// Asks the controller on every access and assumes that it has a context, so use it after Load.
    /// </summary>
    public KitchenContext Context => Control.KitchenContext()!;

    public ControlFixture(Action<LevelInfo>? level = null, int[]? comboEarns = null)
    {
        World = World.Create();
        Log.EchoToConsole = false;
        Restaurant = new RestaurantInfo
        {
            RestaurantID = 1, PatienceRate = 30, RecoveryRate = 6, DefaultBurntValue = 8, DishPrice = 3, LovePrice = 4,
            DefaultFoods = [1, 2], Customers = [101, 102, 103, 104, 105], Menus = ["1", "2", "1-2", "3", "1-3"],
            ComboEarns = comboEarns ?? [],
            DeviceInfos =
            [
                new DeviceInfo { DeviceID = 1, DeviceType = 1, DevicePropertyInfos = [new DevicePropertyInfo { DeviceValue = [5, 6, 7] }] },
                new DeviceInfo { DeviceID = 2, DeviceType = 1, DevicePropertyInfos = [new DevicePropertyInfo { DeviceValue = [7, 8, 9] }] },
                new DeviceInfo { DeviceID = 3, DeviceType = 1, DevicePropertyInfos = [new DevicePropertyInfo { DeviceValue = [4, 4, 4] }] },
            ],
            Levels = Enumerable.Range(1, 2).SelectMany(n => Enumerable.Range(1, 3).Select(t => new LevelInfo
            {
                LevelID = n, Star = t, GameMode = 1, ModeValue = 5, TaskType = 3, TaskValue = 50, PatienceRate = 1, RecoveryRate = 1,
                BurntTime = 1, MenuConcurrent = 3, StartOrderNum = 2, RefreshOrderInterval = 5,
                MenuProbabilityInfos = Enumerable.Range(1, 5).Select(m => new MenuProbabilityInfo { MenuID = m, Probability = 1 }).ToArray(),
            })).ToArray(),
        };
        // The first entry is level 1 with star 1, the one selected and preset below. The test's
        // change runs before the progress is built, so both see it.
        level?.Invoke(Restaurant.Levels[0]);
        m_progress = new ProgressSandbox(new WorldInfo { Items = [ProgressSandbox.Map(1, Restaurant)] });
        Levels = m_progress.Create();
        Levels.SelectMap = 1;
        Levels.SelectRestaurant = 1;
        Levels.SelectLevel = 1;
        Levels.SelectStar = 1;

        Canvas = GameObject.CreateUI("MainCanvas");
        // Dialog<T> searches this canvas's direct children.
        Canvas.Tag = "MainCanvas";
        Canvas.RectTransform!.SizeDelta = new Vector2(1280, 720);
        new GameObject("Input") { Tag = "Input" };
        // The kitchen scene has a camera; the tutorial overlay converts through it.
        new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Engine.Rendering.Camera>();
        Kitchen = new GameObject("Kitchen");
        // The kitchen is switched off before its children and controller are added, so it is put
        // together and configured while inactive.
        Kitchen.SetActive(false);
        new GameObject("Customers").SetParent(Kitchen);
        new GameObject("close").SetParent(Kitchen);
        foreach (int id in new[] { 1, 2, 3 })
        {
            var node = new GameObject("device" + id);
            node.SetParent(Kitchen);
            // Probes begin inactive, so an active one shows that the controller turned it on for
            // the level.
            node.SetActive(false);
            var probe = node.AddComponent<ProbeDevice>();
            probe.DeviceID = id;
            Probes[id] = probe;
        }
        Control = Kitchen.AddComponent<KitchenControl>();
        Control.PresetLevelInfo = Restaurant.Levels[0];
        Control.LevelProgress = Levels;

        // The order matters: TestTemplates.Build returns a bare object for addresses it does not
        // know, so asked first it would hide the displays and dialogs. ControlTemplates.Build
        // returns null for those and lets the second builder answer.
        Services.Templates.Builder = address => ControlTemplates.Build(address) ?? TestTemplates.Build(address);
        Control.Services = Services;
        // Changes the same services object the controller already holds, and tests may replace
        // further entries on it later.
        ReplaceServices();
    }

    /// <summary>The game's own kitchen services, with the wallet, records, sounds and analytics the fixture watches.</summary>
    internal KitchenControlServices Services { get; } = GameApp.KitchenServices();

    private void ReplaceServices()
    {
        // An id that was never given counts as 0. A refused use changes nothing, which is how a
        // test sees that the shop path was taken.
        Services.UseProp = id =>
        {
            if (Owned.GetValueOrDefault(id) <= 0) return false;
            Owned[id]--;
            return true;
        };
        // Fails without touching the balance when there are too few gems; a cost of 0 succeeds.
        Services.UseGem = gems =>
        {
            if (Gems < gems) return false;
            Gems -= gems;
            return true;
        };
        Services.PropCount = id => Owned.GetValueOrDefault(id);
        Services.Gems = () => Gems;
        // Entries read as type, space, value, such as "kUseSuperWare 1".
        Services.Record = (type, value) => Records.Add(type + " " + value);
        // An action without arguments is stored as its bare name, so a test can compare it with no
        // trailing space.
        Services.DoAction = (type, args) => Actions.Add(args.Length == 0 ? type.ToString() : type + " " + string.Join(" ", args));
        Services.PlayEffect = Sounds.Add;
        // Pausing and resuming audio goes into the same list as the effects, which keeps their
        // relative order but also adds to any count of Sounds.
        Services.StopGameAudio = () => Sounds.Add("stop game audio");
        Services.ResumeGameAudio = () => Sounds.Add("resume game audio");
        Services.StopAllEffect = () => { };
        // Vibrations share the Records list, so a test that counts records counts them too.
        Services.Vibrate = level => Records.Add("vibrate " + level);
        Services.TrackPropUse = (source, id, count, model, level) => Analytics.Add($"{source} {id}");
        Services.TrackPropGet = (source, id, count, model, level) => Analytics.Add($"{source} {id}");
        Services.TrackGemsUse = (source, count, model, level) => Analytics.Add($"{source} {count}");
        Services.TrackEnterLevel = (mode, level, stage, stageLevel) => Analytics.Add("enter " + mode);
        Services.TrackLevelResult = (mode, level, result, task, triggered, stage, stageLevel, award) =>
            Analytics.Add($"result {result} {task} {triggered}");
        Services.OZALevelId = (mode, map, restaurant, level, star) => 1001;
        Services.SavePlayer = () => PlayerSaves++;
        Services.PushCloud = () => Analytics.Add("cloud");
        Services.LockInput = _ => { };
    }

    /// <summary>Opens the kitchen as the scene-object system does and steps until every load has reported.</summary>
    public ControlFixture Load()
    {
        // Must run once before Start or Waiting. Loading is spread over frames and has 30 of them
        // to finish; two more let follow-up work settle.
        Control.OnInit(null, 1);
        StepUntil(() => Control.IsLoaded, 30, "level loaded");
        Step(2);
        return this;
    }

    public ControlFixture Start(int[]? props = null, int[]? unlimit = null, int preMatch = 0)
    {
        // Leaves out boosters by default, in which case the level begins without waiting for buffs
        // to fly in.
        Control.StartGame(props ?? [], unlimit ?? [], preMatch);
        Step();
        return this;
    }

    public void Step(int frames = 1) => Frames.Run(World, frames);

    public void StepSeconds(float seconds) => Step(Frames.Of(seconds));

    public void StepUntil(Func<bool> condition, int maxFrames, string what) => Frames.Until(condition, maxFrames, what, () => Step());

    /// <summary>A waiting order for the given dishes, with an open bubble, at a patience.</summary>
    public Order Waiting(float patience, params string[] dishes)
    {
        var box = new GameObject("box").AddComponent<MenuBox>();
        var order = new Order { State = Order.OrderState.KWaitingServing, PatiencePercentage = patience, BindMenuBox = box };
        foreach (var dish in dishes)
        {
            order.Menus.Add(dish);
            var node = new GameObject("dish" + box.Menus.Count);
            node.SetParent(box.GameObject);
            // The count is taken before the node is added, so dishes stand at x = 1, 2, 3 and so
            // on, at height 2, each at a position of its own.
            node.Transform.Position = new Vector3(box.Menus.Count + 1, 2, 0);
            box.Menus.Add(node);
            // Menus of the order, and Menus and MenusActive of the box, must stay the same length,
            // since one index stands for the same dish in each. True means the dish is still to be
            // served.
            box.MenusActive.Add(true);
        }
        Context.ActiveOrders.Add(order);
        return order;
    }

    /// <summary>The dialog component of a kind open under the main canvas, or none.</summary>
    public T? Dialog<T>() where T : class =>
        Canvas.Children.Where(c => !c.IsDestroyed).Select(c => c.GetComponent<T>()).FirstOrDefault(c => c != null);

    public void Dispose()
    {
        // The time scale is static and a paused level leaves it at 0, which would stop the clock
        // for the next test.
        Time.TimeScale = 1;
        // The progress sandbox was made after the preferences one and goes first.
        m_progress.Dispose();
        m_prefs.Dispose();
    }
}
