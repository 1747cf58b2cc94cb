using System.Numerics;
using Engine;
using Game.framework;
using Game.kitchen;
using Game.Tests.Support;

namespace Game.Tests.kitchen;

/// <summary>
/// A small running level without devices: the kitchen object with the order, rule, customer and bubble
/// components, driven each frame as the level controller drives them, with templates built in code
/// and clips that end after fixed times.
/// </summary>
public sealed partial class KitchenFixture : IDisposable
{
    public const float Frame = Frames.Step;
    public static readonly string[] Dishes = ["1", "2", "1-2"];


    public World World { get; }
    public GameObject Kitchen { get; }
    public GameObject Canvas { get; }
    public Transform TaskIcon { get; }
    public KitchenContext Context { get; }
    public RuleComponent Rule { get; private set; } = null!;
    public int Loaded { get; private set; }
    public int GameOvers { get; private set; }
    public List<string> Sounds { get; } = new();
    public List<(Order Order, int Value)> Pending { get; } = new();
    public List<string> Log { get; } = new();

    /// <summary>True once every component reported its load; the driver runs the level from then on.</summary>
    public bool Running { get; set; }

    /// <summary>The game's own kitchen services, with the level sounds the fixture lists.</summary>
    internal KitchenControlServices Services { get; } = GameApp.KitchenServices();

    public KitchenFixture(int screenWidth = 1280, int screenHeight = 720, int seed = 7)
    {
        TestClock.Start();
        World = World.Create();
        // The level takes its one generator from the random source, so a seed replays it.
        GameRandom.Source = new Random(seed);
        Context = new KitchenContext { Services = Services };
        Screen.SetSize(screenWidth, screenHeight);

        Canvas = GameObject.CreateUI("MainCanvas");
        Canvas.Tag = "MainCanvas";
        Canvas.RectTransform.SizeDelta = new Vector2(screenWidth, screenHeight);
        TaskIcon = new GameObject("task").Transform;
        TaskIcon.SetParent(Canvas.Transform);
        TaskIcon.Position = new Vector3(5, 3, 0);
        Kitchen = new GameObject("Kitchen");
        new GameObject("Customers").SetParent(Kitchen);
        Kitchen.AddComponent<Driver>().Fixture = this;

        var c = Context;
        c.MapID = 1;
        c.KitchenID = 1;
        c.LevelID = 1;
        c.Menus.AddRange(Dishes);
        c.MenuPrices["1"] = 5;
        c.MenuPrices["2"] = 7;
        c.MenuPrices["1-2"] = 12;
        c.Customers.AddRange([101, 102, 103, 104, 105]);
        c.Patience = 30;
        c.PatienceRecover = 6;
        c.MaxMenuCount = 4;
        c.StartMenuCount = 2;
        c.RefreshOrderInterval = 10;
        c.AdditionCoin = 3;
        c.Rule.Mode = 1;
        c.Rule.ModeLength = 10;
        c.Rule.TaskType = 3;
        c.Rule.TaskTarget = 100;
        c.GameOver = () => GameOvers++;
        c.TargetTrans = TaskIcon;
        // As the head-up display does: a pending increment marks the customer until its flight lands.
        c.AddAnimaData = (order, value) =>
        {
            Pending.Add((order, value));
            if (order.BindCustomer != null) order.BindCustomer.bPlayCollectAni = true;
        };
        c.AddTaskValue = order =>
        {
            int i = Pending.FindIndex(p => p.Order == order);
            if (i >= 0) Pending.RemoveAt(i);
        };
        Services.Level.SoundPlayer = (name, loop) =>
        {
            Sounds.Add(name);
            return new GameObject(name).AddComponent<GameAudioSource>();
        };
        Services.Level.SoundStopper = s => Sounds.Add("stop " + s.Name);
        Engine.Log.MessageReceived += OnLog;
    }

    private void OnLog(string message, string trace, LogType type) => Log.Add(message);

    /// <summary>Only the rule component, for the clock and the end on a hand-made order list.</summary>
    public KitchenFixture LoadRule()
    {
        Rule = Kitchen.AddComponent<RuleComponent>();
        m_components.Add(Rule);
        Rule.OnInit(Context, () => Loaded++);
        return this;
    }

    private readonly List<KitchenComponent> m_components = new();

    /// <summary>Starts the level as the controller does without boosters.</summary>
    public KitchenFixture Start()
    {
        Context.StartGame = true;
        Context.DoBusiness = true;
        Running = true;
        return this;
    }

    public void Step(int frames = 1) => Frames.Run(World, frames);

    public void StepSeconds(float seconds) => Step(Frames.Of(seconds));

    public void StepUntil(Func<bool> condition, int maxFrames, string what) => Frames.Until(condition, maxFrames, what, () => Step());

    /// <summary>A device hands a dish to the order, as the controller's hand-over does.</summary>
    public void Serve(Order order, int index)
    {
        order.ServeDishes = index;
        Context.ComboNumber = Context.ComboNumber + 1 > 5 ? 1 : Context.ComboNumber + 1;
        Context.ComboInterval = Context.ComboMaxInterval;
    }

    /// <summary>Serves the first open dish of every seated order.</summary>
    public void ServeWaiting()
    {
        foreach (var order in Context.ActiveOrders)
        {
            if (order.State != Order.OrderState.KWaitingServing || order.ServeDishes != -1 || order.BindMenuBox == null) continue;
            int open = order.BindMenuBox.MenusActive.IndexOf(true);
            if (open >= 0) Serve(order, open);
        }
    }

    public void Dispose()
    {
        Engine.Log.MessageReceived -= OnLog;
        GameRandom.Source = new Random(TestClock.Seed);
        Screen.SetSize(1280, 720);
        Time.TimeScale = 1;
    }

    /// <summary>The controller's per-frame step: the components in the order they were added.</summary>
    private sealed class Driver : Component
    {
        public KitchenFixture Fixture = null!;

        protected override void Update()
        {
            if (!Fixture.Running) return;
            foreach (var component in Fixture.m_components) component.GameUpdate();
        }
    }
}
