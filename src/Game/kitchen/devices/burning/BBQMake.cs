using Engine;
using Game.framework;
using Game.kitchen.devices.cookers;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.burning;

/// <summary>
/// The grill: up to eight places where a handed-in raw dish lies waiting until the start item (a brush
/// of sauce, say) reaches it; only then it grills, with smoke and the brush at work, for the make time
/// less <see cref="ReduceMakeTime"/>. Cooked, burnt and taken food go as on the multi-slot cooker.
/// </summary>
public class BBQMake : NormalMake
{
    /// <summary>The food id of the start item.</summary>
    public int StartMakeID;
    /// <summary>Seconds taken off the device's make time.</summary>
    public float ReduceMakeTime;
    /// <summary>What a tap on a place waiting with a one-food dish hands to the target; empty hands nothing.</summary>
    public string WaitingTapDish = "";

    public new const int MaxSlots = 8;
    public const string BrushNode = "StartMakeAni/shuazi";
    public const string BrushTrigger = "start";

    /// <summary>One grill place: whether the start item reached it.</summary>
    public sealed class GrillSlot : MakeProgress
    {
        public bool hasStartID;
    }

    private readonly List<(string Name, MakeProgress Slot)> m_walk = new();

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.BBQMake);

    protected override int SlotCount => MaxSlots;

    protected override MakeProgress NewSlot() => new GrillSlot();

    private string StartItem => StartMakeID.ToString();

    /// <summary>
    /// A raw dish lies down on the first free place; the start item starts the first waiting one. The
    /// answer says whether the dish was used, so a giver never keeps food that landed.
    /// </summary>
    public override bool OnPutFoods(string foods)
    {
        if (m_progresses.Count == 0 || !FoodSequence.Contains(foods)) return false;
        bool start = foods == StartItem;
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.State != ProgressState.KIdle) continue;
            bool waiting = slot.foodsStr.Length > 0;
            if (waiting != start) continue;
            Place((GrillSlot)slot, foods);
            return true;
        }
        return false;
    }

    private void Place(GrillSlot slot, string foods)
    {
        if (foods == StartItem) slot.hasStartID = true;
        else
        {
            slot.MakeFoods.Clear();
            foreach (var part in DishString.Parts(foods))
                if (DishString.TryParseFood(part, out int id)) slot.MakeFoods.Add(id);
            slot.foodsStr = foods;
        }
        ChangeNextState(slot);
        slot.RemainingTime = Math.Max(0f, GetDeviceProperty(DeviceProperType.KMakeTime) - ReduceMakeTime);
    }

    public override void ClearFoods(MakeProgress slot)
    {
        ((GrillSlot)slot).hasStartID = false;
        base.ClearFoods(slot);
    }

    public override void ChangeNextState(CookingDevice.MakeProgress cooking)
    {
        var slot = (GrillSlot)cooking;
        if (mContext?.GuideMode == true && m_guideProgress is ProgressState scripted) slot.State = scripted;
        if (slot.State != ProgressState.KIdle)
        {
            base.ChangeNextState(slot);
            return;
        }
        foreach (var id in slot.MakeFoods)
        {
            if (!slot.Foods.TryGetValue(id, out var look))
            {
                GameLog.Warning(MissingLookWarning);
                continue;
            }
            look.ChangeState(FoodState.KOriginal);
            look.SetSmokeVisible(slot.hasStartID);
        }
        foreach (var look in slot.AdditionRequireFoods.Values) look.ChangeState(FoodState.KOriginal);
        slot.Percentage = 0;
        if (!slot.hasStartID)
        {
            slot.Timer?.SetTimerState(RingState.KPrepare);
            return;
        }
        slot.State = ProgressState.kMaking;
        slot.Timer?.SetTimerState(RingState.KMake);
        Services.Stage.SetTrigger(slot.Root.FindChild(BrushNode), BrushTrigger);
        slot.Audio ??= Services.PlayLoop(MakAudio);
        if (HasMask) Lid(slot, open: false);
    }

    /// <summary>Each place moves on by itself: one held back without its start item holds back no other.</summary>
    public override void GameUpdate()
    {
        if (mContext == null) return;
        float dt = Time.DeltaTime;
        m_walk.Clear();
        m_walk.AddRange(m_progresses);
        foreach (var (_, slot) in m_walk)
        {
            if (slot.State == ProgressState.kMaking && !((GrillSlot)slot).hasStartID) continue;
            bool cooked = slot.State == ProgressState.KComplete;
            if (!CookFrame(slot, dt, StoreUpFood, putStateFixed: m_guideProgress != null) && cooked
                && AutoPop && (slot.PopRetry -= dt) <= 0) AutoPopup(slot);
        }
    }

    public override void OnPointerDown(GameObject touched)
    {
        if (Slot(touched.Name) is { State: ProgressState.KIdle } slot && WaitingTapDish.Length > 0
            && DishString.Parts(slot.foodsStr).Length == 1 && slot.foodsStr.Length > 0)
        {
            SelectTarget(slot.foodsStr);
            mOnHandOverFoods?.Invoke(HandOverTarget, HandOverCustomer, WaitingTapDish);
        }
        base.OnPointerDown(touched);
    }

    /// <summary>The first place is lit, whatever it holds, without tap, hand or circle.</summary>
    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (m_progresses.Count > 0) Light(guideMask, m_progresses[0].Slot, click: false, hand: false, circle: false);
        guideMask.m_clickEventTrans = GameObject;
        m_mask = guideMask;
    }

    /// <summary>The throw-away lesson is not the grill's.</summary>
    public override void SetDiscardGuide(IGuideMask mask, Action guideDone) { }
}
