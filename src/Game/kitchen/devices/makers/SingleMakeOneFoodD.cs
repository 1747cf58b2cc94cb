using Engine;
using Engine.Rendering;
using Game.framework;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A one-food maker for up to three plates, each with its own template and foods. The device's level
/// decides how many plates one making reaches; with <see cref="StoreUpFood"/> a making reaches past the
/// plates that already hold the food. A tap on the body ("idle") makes the food.
/// </summary>
public class SingleMakeOneFoodD : OneFoodMaker
{
    public List<ContainerFoodInfo> Container1Foods = new();
    public List<ContainerFoodInfo> Container2Foods = new();
    public List<ContainerFoodInfo> Container3Foods = new();
    public string FoodTemplate1 = "";
    public string FoodTemplate2 = "";
    public string FoodTemplate3 = "";
    /// <summary>A picture put on every plate, by the made food's level; empty for none.</summary>
    public List<string> Masks = new();
    public bool hasDefaultClickAnima;
    /// <summary>A plate tap serves the first plate whose dish a waiting customer shows.</summary>
    public bool AnswerWholeServe;
    /// <summary>The made food's picture on "idle/skin" and "making/skin", by its level; empty leaves them as drawn.</summary>
    public List<string> defaultFood = new();
    /// <summary>Makings reach past the plates that already hold the food.</summary>
    public bool StoreUpFood;
    /// <summary>A handed-in food goes onto every plate that takes it (and the giver keeps it).</summary>
    public bool OptionalFoodAddAll;

    public const int MaxPlates = 3;

    private readonly DeviceLoad?[] m_templates = new DeviceLoad?[MaxPlates];
    private readonly Dictionary<int, DeviceLoad>[] m_pictures = [new(), new(), new()];
    private DeviceLoad? m_maskHandle;
    private DeviceLoad? m_defaultFood;
    private int m_makeDefaultContainerNum = 1;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SingleMakeOneFoodD);

    public override GameObject? Body => m_makeProgress?.Idle;

    /// <summary>Plates one making reaches at the device's level.</summary>
    public int MakeDefaultContainerNum => m_makeDefaultContainerNum;

    /// <summary>
    /// The store count: the plates holding the made food, 0 to 3. Taken from the plates themselves, so
    /// a plate that refused a making or was emptied by a hand-over never leaves it off by one.
    /// </summary>
    public int m_curContainerFood => Math.Clamp(m_containers.Count(c => c.Plate.ShowFoods.Contains(MakeFood)), 0, MaxPlates);

    private List<ContainerFoodInfo> Group(int n) => n switch { 0 => Container1Foods, 1 => Container2Foods, _ => Container3Foods };

    private string Template(int n) => n switch { 0 => FoodTemplate1, 1 => FoodTemplate2, _ => FoodTemplate3 };

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skin, out var skin)) return;
        var m = Mechanics;
        m_makeDefaultContainerNum = Level + 1;
        int foodLevel = Math.Max(0, LevelOf(MakeFood));
        LoadLook(skin);
        if (Masks.Count > 0) m_maskHandle = m.LoadPicture(DeviceMechanics.Clamped(Masks, foodLevel)!);
        if (defaultFood.Count > 0 && DeviceMechanics.TryLevelEntry(defaultFood, foodLevel, string.Format(DeviceMechanics.NoFoodLookError, MakeFood), out var picture))
            m_defaultFood = m.LoadPicture(picture);
        for (int n = 0; n < MaxPlates; n++) m_templates[n] = m.LoadTemplate(Template(n));
        for (int n = 0; n < MaxPlates; n++) LoadPictures(Group(n), m_pictures[n]);
    }

    private void LoadedCheck()
    {
        if (!TryLoadedLook("its look", out var skin)) return;
        var places = skin.FindChild(ContainerNode)?.Children.ToArray() ?? [];
        if (places.Length > MaxPlates)
        {
            GameLog.Error("{0}: it has {1} plates, but it fills three at most", Name, places.Length);
            return;
        }
        for (int n = 0; n < places.Length; n++)
        {
            if (m_templates[n]?.Instance is not { } template)
            {
                GameLog.Error("{0}: the template of plate {1} did not load", Name, n + 1);
                return;
            }
            if (m_maskHandle?.Sprite is { } mask && places[n].GetComponentInChildren<SpriteRenderer>() is { } renderer) renderer.Sprite = mask;
            AddPlate(template, places[n], ContainerFoodsArgs.Plain(Group(n), m_pictures[n]));
        }
        m_oldScale = Transform.LocalScale.X;
        var p = new MakeProgress
        {
            State = ProgressState.KIdle,
            FoodStr = MakeFood.ToString(),
            Timer = skin.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
            Idle = skin.FindChild(IdleNode),
            Making = skin.FindChild(MakingNode),
        };
        p.Idle?.SetActive(true);
        if (m_defaultFood?.Sprite is { } food)
        {
            foreach (var n in new[] { skin.FindChild(IdleNode + "/skin"), skin.FindChild(MakingNode + "/skin") })
            {
                n?.SetActive(true);
                DeviceLooks.SetPicture(n, food);
            }
        }
        p.Making?.SetActive(false);
        m_makeProgress = p;
        Mechanics.ReportLoaded();
    }

    // The first n plates are offered the food; with the store they reach past the plates already holding it.
    protected override void LayFood(string food)
    {
        int n = m_makeDefaultContainerNum;
        if (StoreUpFood) n = Math.Min(n + m_curContainerFood, MaxPlates);
        for (int i = 0; i < n && i < m_containers.Count; i++) m_containers[i].Plate.PutFood(food, "");
    }

    protected override void OnMakingStarts(MakeProgress p)
    {
        if (m_mask == null || p.Idle == null) return;
        m_mask.Clear();
        m_mask.AddGuideObject(p.Idle, GuideObjectKind.Collider, false, false, true);
        mGuideDoneCall?.Invoke(1);
    }

    /// <summary>A handed-in food lands on the first plate that takes it; with <see cref="OptionalFoodAddAll"/> on every such plate, and the giver keeps it.</summary>
    public override bool OnPutFoods(string foods)
    {
        bool taken = PutOnPlates(foods, OptionalFoodAddAll);
        return taken && !OptionalFoodAddAll;
    }

    public override void OnPointerDown(GameObject touched)
    {
        var p = m_makeProgress;
        if (p == null) return;
        var m = Mechanics;
        string name = touched.Name;
        if (name == IdleNode)
        {
            PlayAnima();
            if (p.State == ProgressState.kMaking)
            {
                m.m_clickInterval = 0;
                return;
            }
            if (m_mask != null && p.Idle != null)
            {
                m_mask.Clear();
                m_mask.AddGuideObject(p.Idle, GuideObjectKind.Collider, false, false, false);
                m_mask.m_clickEventTrans = GameObject;
            }
            StartMaking();
            return;
        }
        var plate = Plate(name);
        if (plate == null) return;
        if (AnswerWholeServe && WantedPlate() is { Plate: not null } wanted) (name, plate) = wanted;
        if (Dish(plate) == "")
        {
            m.ResetTaps();
            m.m_lastClick = name;
            return;
        }
        TapFullPlate(name, plate);
    }

    // The first plate whose dish a waiting customer's bubble shows.
    private (string Name, ContainerFoods? Plate) WantedPlate()
    {
        if (mContext == null) return default;
        foreach (var (name, plate) in m_containers)
        {
            string dish = Dish(plate);
            if (dish == "") continue;
            foreach (var order in mContext.ActiveOrders)
            {
                if (order.State != Order.OrderState.KWaitingServing || order.BindMenuBox is not { } box) continue;
                for (int i = 0; i < order.Menus.Count; i++)
                    if (i < box.MenusActive.Count && box.MenusActive[i] && order.Menus[i] == dish) return (name, plate);
            }
        }
        return default;
    }

    /// <summary>The body's squash bounce on "idle", when the device has it.</summary>
    public void PlayAnima()
    {
        if (!hasDefaultClickAnima || m_makeProgress?.Idle is not { } idle) return;
        Mechanics.m_action?.Kill();
        Mechanics.m_action = Services.Stage.Bounce(idle, BounceKind.Squash, m_oldScale, null);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        if (m_makeProgress?.Idle is { } idle) guideMask.AddGuideObject(idle, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, m_makeProgress?.Idle);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => Mechanics.PlayNewItemAnima(effect, m_makeProgress?.Idle);

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        foreach (var pictures in m_pictures) pictures.Clear();
        Array.Clear(m_templates);
        m_maskHandle = m_defaultFood = null;
    }
}
