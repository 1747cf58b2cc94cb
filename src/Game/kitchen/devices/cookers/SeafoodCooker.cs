using Engine;
using Game.framework;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// A cooker with one cooking place on its "making" node whose cooked food goes into counted stocks
/// ("container" nodes) instead of being handed on from the cooking place; taps on a stock hand one
/// portion on. The seafood cookers share the place, the stocks, the lid and the caps here.
/// </summary>
public abstract class SeafoodCooker : OneSpotCooker
{
    public const string MakingNode = "making";
    public const string TimerNode = "timer";
    public const string ContainerNode = "container";
    public const string IdleNode = "idle";

    /// <summary>The device look per device level.</summary>
    public List<string> Skins = new();
    /// <summary>With <see cref="StoreUpFoodThree"/>, a tap may fill a stock up to 3.</summary>
    public bool StoreUpFood;
    /// <summary>With <see cref="StoreUpFood"/>, the cap of a move by tap is 3.</summary>
    public bool StoreUpFoodThree;
    /// <summary>The cooking place has a lid: children "open" and "close" of "making".</summary>
    public bool HasMask;
    /// <summary>When not empty, the picture that flies with a portion, by food level, instead of a copy from the stock.</summary>
    public List<string> HandOverCustomerSprite = new();

    // The loaded flying picture, when the cooker has one.
    private DeviceLoad? m_customerSprite;

    /// <summary>One counted stock of finished portions.</summary>
    public sealed class Stock
    {
        public int FoodID;
        public GameObject Node = null!;
        public MulContainer Container = null!;
        public int Count;
        public IMotion? Action;

        public string Dish => FoodID.ToString();

        public void Set(int count)
        {
            Count = count;
            Container.SetFoodNumber(count);
        }
    }

    protected GameObject? m_making;

    /// <summary>The loaded look of the device's level.</summary>
    protected GameObject? Root => m_makeProgress?.Root;

    protected override GameObject? SpotRoot(string name) => Root;

    /// <summary>The most portions a move into a stock may bring it to.</summary>
    public int Cap => StoreUpFood && StoreUpFoodThree ? 3 : Level + 1;

    /// <summary>A move into a stock: L + 1 portions more, up to the cap.</summary>
    protected void Raise(Stock stock) => stock.Set(Math.Min(stock.Count + Level + 1, Cap));

    /// <summary>Builds the cooking place on the loaded look: "making", its ring "timer"; none (logged) when a node is missing.</summary>
    protected MakeProgress? BuildPlace(GameObject look)
    {
        var making = look.FindChild(MakingNode);
        if (making == null)
        {
            GameLog.Error("{0}: its look has no \"{1}\" node", Name, MakingNode);
            return null;
        }
        m_making = making;
        return new MakeProgress
        {
            State = ProgressState.KIdle,
            Root = look,
            Timer = look.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
        };
    }

    /// <summary>The stock on a child of the look; none (logged) when the child has no pile counter.</summary>
    protected Stock? BuildStock(GameObject look, string node, int foodId)
    {
        var child = look.FindChild(node);
        var counter = child?.GetComponent<MulContainer>();
        if (child == null || counter == null)
        {
            GameLog.Error("{0}: its look has no stock counter on \"{1}\"", Name, node);
            return null;
        }
        return new Stock { FoodID = foodId, Node = child, Container = counter };
    }

    /// <summary>A copy of a loaded cooking look under the cooking place, set up.</summary>
    protected MakeFood? PlaceLook(DeviceLoad? load, int foodId)
    {
        if (load?.Instance == null || m_making == null) return null;
        var copy = GameObject.Instantiate(load.Instance, m_making.Transform);
        copy.SetActive(true);
        var look = copy.GetComponent<MakeFood>();
        if (look == null)
        {
            GameLog.Error("{0}: the look of food {1} has no MakeFood", Name, foodId);
            return null;
        }
        look.Services = Services;
        look.OnInit();
        return look;
    }

    protected void Lid(bool open)
    {
        if (!HasMask || m_making == null) return;
        m_making.FindChild("open")?.SetActive(open);
        m_making.FindChild("close")?.SetActive(!open);
    }

    /// <summary>
    /// One step along idle, cooking, cooked and failed: the lid closes over a cook and opens as the
    /// cooked food leaves; what a cook's start and end do besides is the cooker's own.
    /// </summary>
    public override void ChangeNextState(MakeProgress place)
    {
        switch (place.State)
        {
            case ProgressState.KIdle:
                StartCooking(place);
                Lid(open: false);
                Started();
                break;
            case ProgressState.kMaking:
                Cooked(place);
                break;
            case ProgressState.KComplete:
                Lid(open: true);
                LeaveCooked(place);
                break;
            case ProgressState.KFailed:
                Idle(place);
                break;
        }
    }

    /// <summary>Runs once a cook started and the lid closed.</summary>
    protected virtual void Started() { }

    /// <summary>A cook ended: by default the food waits in the cooker with the out time running.</summary>
    protected virtual void Cooked(MakeProgress place)
    {
        GuideNext(m_making, 1);
        FinishCooking(place);
        Lid(open: false);
    }

    /// <summary>The squash of a stock around its rest scale.</summary>
    protected void Bounce(Stock? stock, float restScale)
    {
        if (stock != null) Mechanics.Bounce(stock.Node, restScale, ref stock.Action);
    }

    /// <summary>Starts loading the flying picture of a food level, when the cooker has pictures; false (logged) when the level has none.</summary>
    protected bool LoadCustomerSprite(int foodLevel)
    {
        m_customerSprite = null;
        if (HandOverCustomerSprite.Count == 0) return true;
        if (!LevelEntry(HandOverCustomerSprite, foodLevel, string.Format(DeviceMechanics.NoFoodLookError, foodLevel), out var address)) return false;
        m_customerSprite = Mechanics.LoadTemplate(address);
        return true;
    }

    /// <summary>
    /// A portion flies to its taker: the cooker's flying picture from where the portion leaves, else a
    /// copy of the pile's "{n}/skin" picture for the count before the portion left, else of
    /// <paramref name="fallback"/>.
    /// </summary>
    protected void FlyPortion(Stock stock, GameObject fallback, KitchenDevice.HandOverResult? result)
    {
        if (result == null || !result.anima) return;
        if (m_customerSprite?.Instance is { } picture)
        {
            var placed = GameObject.Instantiate(picture, fallback.Transform);
            placed.SetActive(true);
            Mechanics.Fly(placed, result);
            GameObject.Destroy(placed);
            return;
        }
        var skin = stock.Node.FindChild(stock.Count + "/skin");
        Mechanics.Fly(skin != null && skin.ActiveInHierarchy ? skin : fallback, result);
    }

    /// <summary>Whether a tapped portion may fly: under auto-serve a cooker serving customers lets none fly.</summary>
    protected bool TapMayFly => !(Mechanics.AutoServeOn && HandOverCustomer);

    /// <summary>The pointing hand under "making", only while the cooker is idle.</summary>
    public override void SetWeakGuide()
    {
        if (m_makeProgress?.State == ProgressState.KIdle) Mechanics.SetWeakGuide(m_making);
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, Root, Root?.FindChild(ContainerNode));

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => PlayNewItemAnima(effect);

    protected override void ForgetSpots()
    {
        m_customerSprite = null;
        m_makeProgress = null;
        m_making = null;
    }
}
