/*
 * Supplies the surroundings a device needs in a test: world, context, services and the callbacks a
 * level would pass in. A test registers levels and templates first, then calls Add to create a
 * device, Bind to initialise it and Step to run frames. Whatever a device does outwards ends up in
 * a list or counter here, such as Loaded, Discards, HandOvers and the sounds. Taps and automatic
 * serving both come back through Transfer, which looks for a customer among the orders made by
 * Order and then for a target among Devices.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;
using Kind = Game.kitchen.devices.KitchenDevice.DeviceProperType;
using Game.Tests.Support;

namespace Game.Tests.kitchen.devices;

/// <summary>
/// A kitchen for devices: a level state with device levels, templates served by address, waiting
/// orders with their bubbles, and the controller's hand-over rule (least patient waiting order first,
/// else the target device).
/// </summary>
internal sealed class DeviceKitchen : IDisposable
{
    public const float Frame = Frames.Step;

    /// <summary>
    /// Must stay first: property initialisers run in textual order, and Root below is a game object
    /// that needs the world.
    /// </summary>
    public World World { get; } = World.Create();
    public RecordingStage Stage { get; } = new();
    public HeadlessDeviceAssets Assets { get; } = new();
    public KitchenContext Context { get; } = new() { MakeOutTime = 8 };
    /// <summary>The game's own device services, with the stage, loads and sounds the kitchen watches.</summary>
    public DeviceServices Services { get; } = GameApp.KitchenServices().Devices;
    public GameObject Root { get; } = new("kitchen");
    public List<KitchenDevice> Devices { get; } = new();
    public int Loaded { get; private set; }
    public List<(Vector2 Position, float Radius)> Discards { get; } = new();
    public List<string> LevelSounds { get; } = new();
    public List<string> UiSounds { get; } = new();
    public int DiscardMode { get; set; } = 2;
    /// <summary>When set, devices are updated by the level every frame.</summary>
    public bool Running { get; set; } = true;

    public DeviceKitchen()
    {
        // A static setting shared by all tests, which Dispose switches back on.
        Engine.Log.EchoToConsole = false;
        Services.Stage = Stage;
        Services.Instantiate = Assets.Instantiate;
        Services.LoadPicture = Assets.LoadPicture;
        Services.PlayLevelSound = LevelSounds.Add;
        Services.PlayUiSound = UiSounds.Add;
        // Passed as a function, so a test can change DiscardMode even after its devices are bound.
        Services.DiscardMode = () => DiscardMode;
        Context.DeviceServices = Services;
    }

    /// <summary>Puts a device or food in the level at a level, with a slot count.</summary>
    public void Level(int id, int level, int[]? slots = null, int[]? makeTime = null)
    {
        // The rows must be added in the order price, make time, slots, because
        // DeviceProperty.Create unpacks them by flag in that order. Slots without a make time give
        // type 5 and two rows. The level is the index into each row: slots [1, 2, 3] at level 0
        // mean one slot. A second call for the same id replaces the first.
        int type = (int)Kind.KPrice | (makeTime != null ? (int)Kind.KMakeTime : 0) | (slots != null ? (int)Kind.KContainerNum : 0);
        var rows = new List<DevicePropertyInfo> { new() { DeviceValue = [5, 6, 7] } };
        if (makeTime != null) rows.Add(new() { DeviceValue = makeTime });
        if (slots != null) rows.Add(new() { DeviceValue = slots });
        Context.DeviceInfo[id] = DeviceProperty.Create(new DeviceInfo { DeviceID = id, DeviceType = type, DevicePropertyInfos = rows.ToArray() }, level);
    }

    /// <summary>
    /// The setup runs before Bind, so the fields are in place when OnInit reads them. The device is
    /// not yet in Devices: until it is bound or added by hand, Step does not update it and Transfer
    /// does not find it.
    /// </summary>
    public T Add<T>(string name, int id, Action<T>? setup = null) where T : KitchenDevice, new()
    {
        var node = new GameObject(name);
        node.SetParent(Root, false);
        var device = node.AddComponent<T>();
        device.DeviceID = id;
        setup?.Invoke(device);
        return device;
    }

    public T Bind<T>(T device) where T : KitchenDevice
    {
        Devices.Add(device);
        device.OnInit(Context, Transfer, (p, r) => Discards.Add((p, r)), () => Loaded++);
        return device;
    }

    /// <summary>Steps frames: the engine frame, then the devices as the running level does.</summary>
    public void Step(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++)
        {
            World.Tick(delta);
            // The devices come after the engine tick and see the state of the new frame. With
            // Running off the engine still advances, so loads can finish while the level stands
            // still. GameUpdate must not change Devices, as that would break the enumeration.
            if (Running) foreach (var d in Devices) d.GameUpdate();
        }
    }

    public void Seconds(float seconds, float delta = Frame) => Step(Frames.Of(seconds, delta), delta);

    /// <summary>A skin template with plate slots "1" to "n", each with a touch area.</summary>
    public GameObject Skin(string address, int slots)
    {
        var skin = new GameObject(address.Split('/')[^1], inScene: false);
        for (int n = 1; n <= slots; n++)
        {
            var slot = new GameObject(n.ToString(), inScene: false);
            slot.SetParent(skin, false);
            // Spreads the slots out so that positions tell them apart: slot 1 lies at x 2, slot 2
            // at x 4. The touch area's centre sits 0.25 above the node, so the two points can be
            // told apart as well.
            slot.Transform.LocalPosition = new Vector3(n * 2, 1, 0);
            slot.AddComponent<SpriteRenderer>();
            var area = slot.AddComponent<CapsuleCollider2D>();
            area.Size = new Vector2(1.2f, 0.8f);
            area.Offset = new Vector2(0, 0.25f);
        }
        Assets.Templates[address] = skin;
        return skin;
    }

    /// <summary>A plate template with one node per food.</summary>
    public GameObject PlateTemplate(string address, params int[] foods)
    {
        var template = new GameObject("plate", inScene: false);
        var plate = template.AddComponent<ContainerFoods>();
        foreach (var id in foods)
        {
            var node = new GameObject(id.ToString(), inScene: false);
            node.SetParent(template, false);
            node.AddComponent<SpriteRenderer>();
            // The entries keep the order in which the ids are passed, so FoodTransforms[0] belongs
            // to the first.
            plate.FoodTransforms.Add(new FoodEntity { ID = id, FoodObject = node });
        }
        Assets.Templates[address] = template;
        return template;
    }

    /// <summary>A waiting order whose bubble shows every dish.</summary>
    public Order Order(float patience, params string[] dishes)
    {
        // Each order gets its own position: the first box is at x 10, the second at x 20, and dish
        // i hangs i above its box. Dish 1 of the first order is thus at (10, 6, 0). Menus,
        // MenusActive and the order's dishes run in parallel, and Transfer relies on equal
        // indices.
        var box = new GameObject("box" + Context.ActiveOrders.Count).AddComponent<MenuBox>();
        box.Transform.LocalPosition = new Vector3(10 * (Context.ActiveOrders.Count + 1), 5, 0);
        for (int i = 0; i < dishes.Length; i++)
        {
            var line = new GameObject("dish" + i);
            line.SetParent(box.GameObject, false);
            line.Transform.LocalPosition = new Vector3(0, i, 0);
            box.Menus.Add(line);
            box.MenusActive.Add(true);
        }
        // OrderState is written with its full name because the method Order hides the type of that
        // name inside this class.
        var order = new Order { State = Game.kitchen.Order.OrderState.KWaitingServing, Menus = [.. dishes], BindMenuBox = box, PatiencePercentage = patience };
        Context.ActiveOrders.Add(order);
        return order;
    }

    public List<string> HandOvers { get; } = new();

    /// <summary>
    /// One object serves all hand-overs, so a result is valid until the next call of Transfer
    /// overwrites it.
    /// </summary>
    private readonly KitchenDevice.HandOverResult m_result = new();

    /// <summary>
    /// Returns where the food went, or null when nobody took it, in which case the device has to
    /// keep it. The attempt is recorded first, so HandOvers also contains refused ones.
    /// </summary>
    public KitchenDevice.HandOverResult? Transfer(int target, bool customer, string foods)
    {
        HandOvers.Add($"{target} {customer} {foods}");
        if (customer)
        {
            // Orders with equal patience keep their place in ActiveOrders, since OrderBy is
            // stable.
            foreach (var order in Context.ActiveOrders.OrderBy(o => o.PatiencePercentage))
            {
                var box = order.BindMenuBox;
                if (order.State != Game.kitchen.Order.OrderState.KWaitingServing || box == null) continue;
                int i = order.Menus.FindIndex(m => m == foods);
                // Goes on past the first match because an order may ask for the same dish twice.
                // For "3", "3" with the first already served, index 0 is inactive and index 1 is
                // taken.
                for (; i >= 0 && i < order.Menus.Count; i++)
                {
                    if (order.Menus[i] != foods || i >= box.MenusActive.Count || !box.MenusActive[i]) continue;
                    // A ServeDishes other than -1 means a dish of this order is still being
                    // booked. The whole hand-over then ends: neither the next order nor the target
                    // device is tried.
                    if (order.ServeDishes != -1) return null;
                    order.ServeDishes = i;
                    box.MenusActive[i] = false;
                    m_result.target = KitchenDevice.HandOverResult.Customer;
                    m_result.anima = true;
                    m_result.targetPosition = box.Menus[i].Transform.Position;
                    return m_result;
                }
            }
        }
        var device = Devices.FirstOrDefault(d => d.DeviceID == target);
        // A target of 0 stands for no device. Otherwise the target decides for itself through
        // OnPutFoods, which has already stored the food when it returns true.
        if (target == 0 || device == null || !device.OnPutFoods(foods)) return null;
        m_result.target = target;
        m_result.anima = false;
        m_result.targetPosition = Vector3.Zero;
        return m_result;
    }

    public void Dispose()
    {
        // Time.TimeScale is static, so a test that changed it would alter the speed of the tests
        // that follow.
        Time.TimeScale = 1;
        Engine.Log.EchoToConsole = true;
    }
}
