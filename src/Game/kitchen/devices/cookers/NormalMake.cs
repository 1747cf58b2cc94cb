using Engine;
using Game.framework;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// The multi-slot cooker (a pan, a fryer, an oven): another device hands it a raw dish, a slot cooks it
/// for the device's cooking time, and the cooked dish waits with a countdown ring until a tap hands it
/// on or it burns; quick taps throw burnt food away. Authored switches add serving from any tap, several
/// targets, automatic pop-out, lids and cooking from nothing.
/// </summary>
public partial class NormalMake : CookingDevice, IDiscardGuide
{
    public List<FoodInfo> Foods = new();
    /// <summary>Extra looks in every slot that follow the slot's state like the cooked foods.</summary>
    public List<FoodInfo> AdditionRequireFoods = new();
    /// <summary>The device per level; its children "1" to "4" are the slots, "timer1" to "timer4" their rings.</summary>
    public List<string> Skins = new();
    /// <summary>The dishes the device accepts; a dish's index also picks its entry of <see cref="HandOverTargets"/>.</summary>
    public List<string> FoodSequence = new();
    /// <summary>Per dish of <see cref="FoodSequence"/>, the device id that receives it; empty = always <see cref="KitchenDevice.HandOverTarget"/>.</summary>
    public List<string> HandOverTargets = new();
    /// <summary>Needs no input: a tap on an empty slot cooks <see cref="NoMaterailsFoodID"/>.</summary>
    public bool isNoMaterails;
    public string NoMaterailsFoodID = "";
    /// <summary>When nonzero, the device whose level picks every food look.</summary>
    public int isMakeAuailiaryFoodID;
    /// <summary>Every accepted hand-over is given twice more.</summary>
    public bool PutAllContainer;
    /// <summary>A put dish starts in every empty slot at once.</summary>
    public bool AllEmptyDeviceTogtherMaking;
    /// <summary>A cooked dish is handed on the moment it is done.</summary>
    public bool AutoPop;
    /// <summary>A tap anywhere serves the cooked slot closest to burning.</summary>
    public bool WholeAnswer;
    /// <summary>Cooked food never burns.</summary>
    public bool StoreUpFood;
    /// <summary>With <see cref="isNoMaterails"/>, the tapped empty slot cooks (else the first empty one).</summary>
    public bool ClickTargetMaking;
    /// <summary>Every slot has lid nodes "open" and "close".</summary>
    public bool HasMask;
    /// <summary>With <see cref="HasMask"/>, the lid opens when the food is done.</summary>
    public bool CookedOpenMask = true;
    /// <summary>With <see cref="isNoMaterails"/> and <see cref="HandOverTargets"/>, each part of the dish goes to its own target.</summary>
    public bool MakeDiffrentFoodsSameTime;
    public bool hasMakeDefaultClickAnima;

    public const int MaxSlots = 4;
    /// <summary>Seconds of cooking time between tries of an automatic pop-out that nobody took.</summary>
    public const float AutoPopRetrySeconds = 0.5f;

    /// <summary>One slot.</summary>
    public new class MakeProgress : CookingDevice.MakeProgress
    {
        public Dictionary<int, MakeFood> AdditionRequireFoods = new();
        /// <summary>Seconds until a refused pop-out is tried again.</summary>
        public float PopRetry;
    }

    private readonly Dictionary<int, DeviceLoad> m_foodsHandle = new();
    private readonly Dictionary<int, DeviceLoad> m_addtionReauireFoodsHandle = new();
    protected readonly List<(string Name, MakeProgress Slot)> m_progresses = new();
    private readonly List<(string Name, MakeProgress Slot)> m_progressesNow = new();
    protected ProgressState? m_guideProgress;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.NormalMake);

    /// <summary>The slots in slot order.</summary>
    public IReadOnlyList<MakeProgress> Slots => m_progresses.ConvertAll(s => s.Slot);

    public MakeProgress? Slot(string name) => Named(m_progresses, name);

    protected override GameObject? SpotRoot(string name) => Slot(name)?.Root;

    /// <summary>The most slots a look may have.</summary>
    protected virtual int SlotCount => MaxSlots;

    /// <summary>A new empty slot.</summary>
    protected virtual MakeProgress NewSlot() => new();

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        if (!LoadLooks(Foods, isMakeAuailiaryFoodID, m_foodsHandle) || !LoadLooks(AdditionRequireFoods, 0, m_addtionReauireFoodsHandle)) return;
        LoadLook(skin);
    }

    protected override void ForgetSpots()
    {
        m_progresses.Clear();
        m_foodsHandle.Clear();
        m_addtionReauireFoodsHandle.Clear();
        m_guideProgress = null;
    }

    private void LoadedCheck()
    {
        if (!TryLoadedLook("its device", out var skin)) return;
        m_oldScale = skin.Transform.LocalScale.X;
        foreach (var (node, timer) in NumberedSpots(skin, SlotCount))
        {
            var slot = NewSlot();
            slot.State = ProgressState.KIdle;
            slot.Root = node;
            slot.Timer = timer;
            CopyLooks(m_addtionReauireFoodsHandle, node, slot.AdditionRequireFoods);
            CopyLooks(m_foodsHandle, node, slot.Foods);
            m_progresses.Add((node.Name, slot));
            if (HasMask) Lid(slot, open: true);
        }
        Mechanics.ReportLoaded();
    }

    protected static void Lid(MakeProgress slot, bool open)
    {
        slot.Root.FindChild("open")?.SetActive(open);
        slot.Root.FindChild("close")?.SetActive(!open);
    }

    public override void GameUpdate()
    {
        if (mContext == null) return;
        float dt = Time.DeltaTime;
        // a slot's step may change the slots: walk a copy, kept from frame to frame
        m_progressesNow.Clear();
        m_progressesNow.AddRange(m_progresses);
        foreach (var (_, slot) in m_progressesNow)
        {
            bool cooked = slot.State == ProgressState.KComplete;
            if (!CookFrame(slot, dt, StoreUpFood, putStateFixed: m_guideProgress != null) && cooked
                && AutoPop && (slot.PopRetry -= dt) <= 0) AutoPopup(slot);
        }
    }

    /// <summary>Moves a slot on: empty to cooking, cooking to cooked, cooked to burnt or (taken) empty, burnt to empty.</summary>
    public override void ChangeNextState(CookingDevice.MakeProgress cooking)
    {
        var slot = (MakeProgress)cooking;
        var ctx = mContext;
        if (ctx?.GuideMode == true && m_guideProgress is ProgressState scripted) slot.State = scripted;
        switch (slot.State)
        {
            case ProgressState.KIdle:
                if (isNoMaterails && m_mask != null)
                {
                    m_mask.Clear();
                    m_mask.AddGuideObject(slot.Root, GuideObjectKind.Collider, false, false, true);
                    m_mask.m_clickEventTrans = GameObject;
                    mGuideDoneCall?.Invoke(1);
                }
                StartCooking(slot);
                if (HasMask) Lid(slot, open: false);
                break;
            case ProgressState.kMaking:
                if (m_mask != null)
                {
                    m_mask.Clear();
                    Light(m_mask, slot, click: true, hand: true, circle: true, target: true);
                    mGuideDoneCall?.Invoke(1);
                }
                FinishCooking(slot);
                slot.PopRetry = 0;
                if (HasMask) Lid(slot, open: CookedOpenMask);
                if (AutoPop) AutoPopup(slot);
                break;
            case ProgressState.KComplete when slot.MakeFoods.Count > 0:
                BurnFood(slot);
                if (HasMask) Lid(slot, open: true);
                break;
            case ProgressState.KComplete:
                TakeCooked(slot);
                if (HasMask) Lid(slot, open: true);
                break;
            case ProgressState.KFailed:
                Idle(slot);
                break;
        }
    }

    // The extra looks follow the slot's state like the cooked foods.
    protected override void ChangeFoods(CookingDevice.MakeProgress slot, FoodState state)
    {
        base.ChangeFoods(slot, state);
        foreach (var look in ((MakeProgress)slot).AdditionRequireFoods.Values) look.ChangeState(state);
    }

    protected override void Idle(CookingDevice.MakeProgress slot)
    {
        foreach (var look in ((MakeProgress)slot).AdditionRequireFoods.Values) look.ChangeState(FoodState.KIdle);
        base.Idle(slot);
    }

    /// <summary>Takes the food out of a slot: cooked or burnt, the slot is empty again.</summary>
    public virtual void ClearFoods(MakeProgress slot)
    {
        slot.MakeFoods.Clear();
        slot.foodsStr = "";
        ChangeNextState(slot);
    }

    /// <summary>The level goes on after a stop: cooked food gets its full out time, burnt food is cooked again.</summary>
    public override void ResetMakeFailTime(float ratio)
    {
        foreach (var (_, slot) in m_progresses) ResetSlot(slot);
    }

    /// <summary>The tapped slot bounces, when the device bounces at all.</summary>
    public void PlayAnima(string slotName) =>
        Mechanics.Bounce(m_deviceHandle?.Instance?.FindChild(slotName), m_oldScale, hasMakeDefaultClickAnima);

    public void PlayDisCardEffect(MakeProgress slot) => Mechanics.PlayDisCardEffect(slot.Root);

    /// <summary>The pointing hand on the first cooked slot.</summary>
    public override void SetWeakGuide() => Mechanics.SetWeakGuide(FirstIn(ProgressState.KComplete)?.Root);

    private MakeProgress? FirstIn(ProgressState state)
    {
        foreach (var (_, slot) in m_progresses) if (slot.State == state) return slot;
        return null;
    }

    protected override void StopSounds()
    {
        foreach (var (_, slot) in m_progresses) slot.StopSound();
    }
}
