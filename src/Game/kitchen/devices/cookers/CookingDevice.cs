using Engine;
using Game.framework;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// A cooker whose spots cook handed-in food in cooking looks: a spot cooks, the cooked food counts down
/// to burning, burnt food waits to be thrown away. The steps every such cooker takes live here; each
/// cooker adds its own tutorial lighting, lids or plates around them.
/// </summary>
public abstract class CookingDevice : Cooker
{
    public string MakAudio = "";
    public string CompleteAudio = "";
    public string FailedAudio = "";

    public const string MissingLookWarning = "该烹饪器具不能烹饪该食物";

    /// <summary>One cooking spot.</summary>
    public class MakeProgress : SpotProgress
    {
        public List<int> MakeFoods = new();
        public Dictionary<int, MakeFood> Foods = new();
        /// <summary>The dish cooking here; empty when none.</summary>
        public string foodsStr = "";
        public GameObject Root = null!;
    }

    /// <summary>Moves a spot on: empty to cooking, cooking to cooked, cooked to burnt or (gone) empty, burnt to empty.</summary>
    public abstract void ChangeNextState(MakeProgress slot);

    /// <summary>Starts cooking a dish in a slot.</summary>
    public void MakeFoods(MakeProgress slot, string foods)
    {
        slot.MakeFoods.Clear();
        foreach (var part in DishString.Parts(foods))
        {
            if (DishString.TryParseFood(part, out int id)) slot.MakeFoods.Add(id);
            else GameLog.Warning("{0}: '{1}' in dish '{2}' is not a food id", Name, part, foods);
        }
        slot.foodsStr = foods;
        ChangeNextState(slot);
        slot.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
    }

    /// <summary>A tap on an idle spot starts a cook of these foods, the tap counts reset.</summary>
    protected void StartByTap(MakeProgress slot, IEnumerable<int> foods)
    {
        var m = Mechanics;
        m.Tap();
        m.ResetTaps();
        slot.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        slot.MakeFoods.Clear();
        slot.MakeFoods.AddRange(foods);
        ChangeNextState(slot);
    }

    /// <summary>
    /// One frame of a spot: cooking food cooks, cooked food counts down to burning, and the spot moves on
    /// when either ends. True when it moved on.
    /// </summary>
    protected bool CookFrame(MakeProgress slot, float dt, bool storeUpFood = false, bool putStateFixed = false)
    {
        if (slot.State == ProgressState.kMaking)
        {
            bool made = slot.MakeStep(Mechanics, dt);
            UpdateFoods(slot);
            if (!made) return false;
        }
        else if (slot.State == ProgressState.KComplete)
        {
            bool burns = Mechanics.Burn(ref slot.Percentage, slot.Timer, dt, storeUpFood, putStateFixed);
            UpdateFoods(slot);
            if (!burns) return false;
        }
        else return false;
        ChangeNextState(slot);
        return true;
    }

    /// <summary>An empty spot starts cooking its foods.</summary>
    protected void StartCooking(MakeProgress slot)
    {
        slot.State = ProgressState.kMaking;
        slot.Timer?.SetTimerState(RingState.KMake);
        slot.Percentage = 0;
        ChangeFoods(slot, FoodState.KOriginal);
        slot.Audio ??= Services.PlayLoop(MakAudio);
    }

    /// <summary>The food is cooked: it waits for the level's out time.</summary>
    protected void FinishCooking(MakeProgress slot)
    {
        slot.State = ProgressState.KComplete;
        Mechanics.PlaySetSound(CompleteAudio);
        slot.Timer?.SetTimerState(Mechanics.FinishedRing());
        slot.Percentage = 0;
        slot.RemainingTime = mContext?.MakeOutTime ?? 0;
        ChangeFoods(slot, FoodState.KComplete);
    }

    /// <summary>The cooked food waited too long and burns.</summary>
    protected void BurnFood(MakeProgress slot)
    {
        slot.Timer?.SetTimerState(RingState.KNone);
        Mechanics.PlaySetSound(FailedAudio);
        slot.State = ProgressState.KFailed;
        slot.Percentage = 0;
        ChangeFoods(slot, FoodState.KFailed);
        Mechanics.ReportBurn(slot.Root);
    }

    /// <summary>The cooked food was taken: its ring goes and the spot is empty.</summary>
    protected void TakeCooked(MakeProgress slot)
    {
        slot.Timer?.SetTimerState(RingState.KNone);
        Idle(slot);
    }

    /// <summary>Cooked food whose out time ended burns; a spot whose food was taken empties.</summary>
    protected void LeaveCooked(MakeProgress slot)
    {
        if (slot.MakeFoods.Count > 0) BurnFood(slot);
        else TakeCooked(slot);
    }

    /// <summary>
    /// The plain step of a spot from <paramref name="from"/>: empty starts cooking, cooking is done,
    /// cooked food burns or (taken) empties, burnt food empties.
    /// </summary>
    protected void StepOn(MakeProgress slot, ProgressState from)
    {
        switch (from)
        {
            case ProgressState.KIdle:
                StartCooking(slot);
                break;
            case ProgressState.kMaking:
                FinishCooking(slot);
                break;
            case ProgressState.KComplete:
                LeaveCooked(slot);
                break;
            case ProgressState.KFailed:
                Idle(slot);
                break;
        }
    }

    /// <summary>Lights a node for the tutorial; its taps go to the device, and with <paramref name="target"/> only taps on it pass.</summary>
    protected void Light(GameObject? node, bool click, bool hand, bool circle, bool target = false)
    {
        if (m_mask == null || node == null) return;
        m_mask.AddGuideObject(node, GuideObjectKind.Collider, click, hand, circle);
        if (target) m_mask.m_eventTrans = node;
        m_mask.m_clickEventTrans = GameObject;
    }

    /// <summary>Lights a spot on an overlay for the tutorial; its taps go to the device, and with <paramref name="target"/> only taps on it pass.</summary>
    protected void Light(IGuideMask mask, MakeProgress slot, bool click, bool hand, bool circle, bool target = false)
    {
        mask.AddGuideObject(slot.Root, GuideObjectKind.Collider, click, hand, circle);
        if (target) mask.m_eventTrans = slot.Root;
        mask.m_clickEventTrans = GameObject;
    }

    /// <summary>The tutorial moves on: the overlay is cleared, a node lit and the step reported (the callback stays).</summary>
    protected void GuideNext(GameObject? node, int step, bool click = true, bool hand = true, bool circle = true, bool target = false)
    {
        if (m_mask == null) return;
        m_mask.Clear();
        Light(node, click, hand, circle, target);
        mGuideDoneCall?.Invoke(step);
    }

    /// <summary>
    /// The tutorial moves on only while it still waits for a step: the overlay is cleared, a node lit
    /// with every mark or none, the overlay scaled when asked and the step reported.
    /// </summary>
    protected void GuideStep(GameObject? node, int step, bool lit = true, float? scale = null)
    {
        if (m_mask == null || mGuideDoneCall == null) return;
        m_mask.Clear();
        if (node != null) m_mask.AddGuideObject(node, GuideObjectKind.Collider, lit, lit, lit);
        m_mask.m_clickEventTrans = GameObject;
        if (scale is { } s) m_mask.SetScale(s);
        mGuideDoneCall(step);
    }

    /// <summary>The tutorial of this device ends: overlay and callback are forgotten after the last step.</summary>
    protected void GuideEnd(int step)
    {
        if (m_mask == null) return;
        m_mask = null;
        GuideStepDone(step);
    }

    /// <summary>The spot is empty again: every look idles and the cooking sound stops.</summary>
    protected virtual void Idle(MakeProgress slot)
    {
        slot.State = ProgressState.KIdle;
        slot.Percentage = 0;
        foreach (var look in slot.Foods.Values) look.ChangeState(FoodState.KIdle);
        slot.StopSound();
    }

    /// <summary>The looks of the foods cooking in the spot take a state.</summary>
    protected virtual void ChangeFoods(MakeProgress slot, FoodState state)
    {
        foreach (var id in slot.MakeFoods)
        {
            if (slot.Foods.TryGetValue(id, out var look)) look.ChangeState(state);
            else GameLog.Warning(MissingLookWarning);
        }
    }

    // every frame while cooking
    private static void UpdateFoods(MakeProgress slot)
    {
        foreach (var id in slot.MakeFoods)
        {
            if (slot.Foods.TryGetValue(id, out var look)) look.UpdateFood(slot.Percentage);
            else GameLog.Warning(MissingLookWarning);
        }
    }

    /// <summary>The level goes on after a stop: cooked food gets its full out time, burnt food is cooked again.</summary>
    protected void ResetSlot(MakeProgress slot)
    {
        if (slot.State == ProgressState.KComplete) slot.Percentage = 0;
        else if (slot.State == ProgressState.KFailed)
        {
            slot.State = ProgressState.kMaking;
            ChangeNextState(slot);
        }
    }

    /// <summary>
    /// The cooking looks by the level of each food's device (or of the auxiliary device when nonzero); a
    /// look missing for its level stops the loading, so the device never reports loaded.
    /// </summary>
    protected bool LoadLooks(List<FoodInfo> foods, int auxiliary, Dictionary<int, DeviceLoad> into)
    {
        foreach (var food in foods)
        {
            int level = LevelOf(auxiliary != 0 ? auxiliary : food.foodID);
            if (level < 0) continue;
            if (!LevelEntry(food.Foods, level, string.Format(DeviceMechanics.NoFoodLookError, food.foodID), out var address)) return false;
            into[food.foodID] = Mechanics.LoadTemplate(address);
        }
        return true;
    }

    /// <summary>Copies the loaded cooking looks into a spot.</summary>
    protected void CopyLooks(Dictionary<int, DeviceLoad> from, GameObject under, Dictionary<int, MakeFood> into)
    {
        foreach (var (id, load) in from)
        {
            if (load.Instance == null) continue;
            var copy = GameObject.Instantiate(load.Instance, under.Transform);
            copy.SetActive(true);
            var look = copy.GetComponent<MakeFood>();
            if (look == null)
            {
                GameLog.Error("{0}: the look of food {1} has no MakeFood", Name, id);
                continue;
            }
            look.Services = Services;
            look.OnInit();
            into[id] = look;
        }
    }

    /// <summary>The state a tutorial fixes for the next put food: 1 cooks, 2 is done at once, 3 burns at once, 4 empties.</summary>
    protected static ProgressState GuideState(int state) => state switch
    {
        2 => ProgressState.kMaking,
        3 => ProgressState.KComplete,
        4 => ProgressState.KFailed,
        _ => ProgressState.KIdle,
    };
}
