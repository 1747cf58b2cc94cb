using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.framework;
using Game.kitchen.devices.cookers;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.machines;

/// <summary>
/// A machine that makes one product in one place: a tap on the idle machine starts it (or it starts by
/// itself), other devices put toppings on the ready product, each once, and a tap hands the product
/// with its toppings on as one dish. The product never burns; quick refused taps throw it away.
/// </summary>
public class IceCreamMake : Cooker
{
    public const string TimerNode = "timer";
    public const string SwitchNode = "switch";
    public const string CompleteNode = "complete";
    public const string MakingNode = "making";
    /// <summary>A topping's node on the product look is this followed by the topping's id.</summary>
    public const string ToppingNode = "food";

    /// <summary>The product; its level picks the look and the making time.</summary>
    public int IceCreamID;
    public string MakeAudio = "";
    public string CompleteAudio = "";
    /// <summary>The switch's picture while making and when the product is ready.</summary>
    public string OpenSwitch = "";
    public string CloseSwitch = "";
    /// <summary>The product look per level of the product, with "making", "complete" and the topping nodes.</summary>
    public List<string> Food = new();
    /// <summary>The toppings other devices may put on the ready product, with their pictures by level.</summary>
    public List<FoodInfo> AdditonFood = new();
    public bool AutoMake;

    public sealed class MakeProgress : SpotProgress
    {
        public GameObject? Complete;
        public GameObject? Making;
        public GameObject Root = null!;
        public SpriteRenderer? Switch;
        public Collider2D? Collider;
        public readonly Dictionary<int, GameObject> AdditionFoods = new();
        /// <summary>The ready product's foods: the product and the toppings put on it, in ascending order.</summary>
        public readonly List<int> FoodIDs = new();
    }

    private DeviceLoad? m_foodHandle;
    private DeviceLoad? m_openSwitch;
    private DeviceLoad? m_closeSwitch;
    private readonly Dictionary<int, DeviceLoad> m_addtionFoodsHandle = new();
    private MakeProgress? m_makeProgress;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.IceCreamMake);

    public MakeProgress? Progress => m_makeProgress;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        ForgetSpots();
        m_mask = null;
        int level = LevelOf(IceCreamID);
        if (!LevelEntry(Food, level, string.Format(DeviceMechanics.NoFoodLookError, IceCreamID), out var look)) return;
        foreach (var topping in AdditonFood)
        {
            int toppingLevel = LevelOf(topping.foodID);
            if (toppingLevel < 0) continue;
            if (!LevelEntry(topping.Foods, toppingLevel, string.Format(DeviceMechanics.NoFoodLookError, topping.foodID), out var picture)) return;
            m_addtionFoodsHandle[topping.foodID] = m.LoadPicture(picture);
        }
        if (OpenSwitch.Length > 0) m_openSwitch = m.LoadPicture(OpenSwitch);
        if (CloseSwitch.Length > 0) m_closeSwitch = m.LoadPicture(CloseSwitch);
        m_foodHandle = m.Instantiate(look, GameObject);
    }

    protected override void ForgetSpots()
    {
        m_makeProgress = null;
        m_foodHandle = m_openSwitch = m_closeSwitch = null;
        m_addtionFoodsHandle.Clear();
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m.Reported || m_makeProgress != null) return;
        if (m_foodHandle?.Instance is not { } root)
        {
            GameLog.Error("{0}: its product look did not load", Name);
            return;
        }
        if (GameRoot.TestMode) GameLog.Info(Name + "加载完成!");
        var p = new MakeProgress
        {
            State = ProgressState.KIdle,
            Root = root,
            Timer = GameObject.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
            Switch = GameObject.FindChild(SwitchNode)?.GetComponent<SpriteRenderer>(),
            Complete = root.FindChild(CompleteNode),
            Making = root.FindChild(MakingNode),
            Collider = GameObject.GetComponent<CapsuleCollider2D>(),
        };
        foreach (var (id, load) in m_addtionFoodsHandle)
        {
            var node = root.FindChild(ToppingNode + id);
            if (node == null) continue;
            DeviceLooks.SetPicture(node, load.Sprite);
            p.AdditionFoods[id] = node;
        }
        m_makeProgress = p;
        if (AutoMake) ChangeNextState();
        m.ReportLoaded();
    }

    /// <summary>The product's dish: its foods in ascending order joined by "-".</summary>
    public string Dish => m_makeProgress == null ? "" : string.Join("-", m_makeProgress.FoodIDs);

    /// <summary>One step along idle, making and ready.</summary>
    public void ChangeNextState()
    {
        var p = m_makeProgress;
        if (p == null) return;
        switch (p.State)
        {
            case ProgressState.KIdle:
                p.State = ProgressState.kMaking;
                p.Timer?.SetTimerState(RingState.KMake);
                // the product's level, not the machine's, picks the time from the machine's own values
                p.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime, Math.Max(0, LevelOf(IceCreamID)));
                p.Making?.SetActive(true);
                ShowSwitch(p, m_openSwitch);
                p.Audio ??= Services.PlayLoop(MakeAudio);
                if (m_mask != null) GuideNext(p, click: false, 1);
                break;
            case ProgressState.kMaking:
                p.StopSound();
                p.Timer?.SetTimerState(RingState.KNone);
                p.Percentage = 0;
                p.Making?.SetActive(false);
                p.Complete?.SetActive(true);
                ShowSwitch(p, m_closeSwitch);
                p.State = ProgressState.KComplete;
                Mechanics.PlaySetSound(CompleteAudio);
                AddFood(p, IceCreamID);
                if (m_mask != null) GuideNext(p, click: true, 2);
                break;
            case ProgressState.KComplete:
                Empty(p);
                if (m_mask != null)
                {
                    m_mask = null;
                    GuideStepDone(3);
                }
                break;
        }
    }

    private static void ShowSwitch(MakeProgress p, DeviceLoad? picture)
    {
        if (p.Switch != null && picture?.Sprite is { } sprite) p.Switch.Sprite = sprite;
    }

    private static void AddFood(MakeProgress p, int id)
    {
        int at = p.FoodIDs.BinarySearch(id);
        p.FoodIDs.Insert(at < 0 ? ~at : at, id);
    }

    private static void Empty(MakeProgress p)
    {
        p.Complete?.SetActive(false);
        p.FoodIDs.Clear();
        p.State = ProgressState.KIdle;
        foreach (var node in p.AdditionFoods.Values) node.SetActive(false);
    }

    private void GuideNext(MakeProgress p, bool click, int step)
    {
        m_mask!.Clear();
        Light(click);
        mGuideDoneCall?.Invoke(step);
    }

    private void Light(bool click)
    {
        m_mask!.AddGuideObject(GameObject, GuideObjectKind.Collider, click, click, click);
        m_mask.m_clickEventTrans = GameObject;
    }

    public override void GameUpdate()
    {
        var p = m_makeProgress;
        if (p?.State == ProgressState.kMaking && p.MakeStep(Mechanics, Time.DeltaTime)) ChangeNextState();
    }

    /// <summary>A topping from another device: one of this machine's, on the ready product, once.</summary>
    public override bool OnPutFoods(string foods)
    {
        var p = m_makeProgress;
        if (p == null || p.State != ProgressState.KComplete) return false;
        if (!int.TryParse(foods, out int id) || !p.AdditionFoods.TryGetValue(id, out var node) || node.ActiveSelf) return false;
        AddFood(p, id);
        node.SetActive(true);
        return true;
    }

    public override void OnPointerDown(GameObject touched)
    {
        var p = m_makeProgress;
        if (p == null) return;
        var m = Mechanics;
        switch (p.State)
        {
            case ProgressState.KIdle:
                ChangeNextState();
                m.Tap();
                return;
            case ProgressState.kMaking:
                return;
        }
        m.Tap();
        if (mOnHandOverFoods == null) return;
        var ctx = mContext!;
        bool fly = ctx.GuideMode || !(ctx.AutoServe && HandOverCustomer);
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, Dish);
        if (result != null)
        {
            if (fly) FlyProduct(p, result);
            ChangeNextState();
            // with no copy to land, the next product starts now
            if (!fly && AutoMake) ChangeNextState();
        }
        else if (m.CountRefusedTap(touched.Name, eligible: true))
        {
            Empty(p);
            m.Discard(p.Root, GameObject);
            if (AutoMake) ChangeNextState();
        }
        m.m_clickInterval = 0;
    }

    // The copy lands 0.3 s later; a machine the player restarted meanwhile is left as it is.
    private void FlyProduct(MakeProgress p, HandOverResult result) =>
        Mechanics.FlyTo(p.Root, result.targetPosition, () =>
        {
            if (AutoMake && m_makeProgress == p && p.State == ProgressState.KIdle) ChangeNextState();
        });

    public override bool AutoServing(string dish)
    {
        var p = m_makeProgress;
        if (p == null || p.State != ProgressState.KComplete || mOnHandOverFoods == null) return false;
        if (Dish != dish || !HandOverCustomer) return false;
        var result = mOnHandOverFoods(HandOverTarget, true, dish);
        if (result == null) return false;
        Mechanics.Tap();
        FlyProduct(p, result);
        ChangeNextState();
        return true;
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        if (!AutoMake || m_makeProgress?.State == ProgressState.KComplete) Light(click: true);
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, GameObject);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => PlayNewItemAnima(effect);

    protected override void StopSounds() => m_makeProgress?.Audio?.Invoke();
}
