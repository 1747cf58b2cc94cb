using Engine;
using Game.kitchen.devices.cookers;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.makers;

/// <summary>
/// What the one-food makers share: one making slot for one food, a row of plates that collect it and
/// hand their dishes on when tapped, quick taps that throw away a dish nobody takes, and the serving of
/// waiting customers under the auto-serve booster. Nothing burns.
/// </summary>
public abstract class OneFoodMaker : PlateMaker
{
    public List<string> Skin = new();
    /// <summary>The food made here.</summary>
    public int MakeFood;
    public string MakingAudio = "";
    public string CompleteAudio = "";
    /// <summary>Whole dish strings the plates take at once; empty for single foods.</summary>
    public List<string> FoodSequence = new();
    public bool canClearFoodDoubleClick = true;

    /// <summary>The part a tap starts a making on, once loaded.</summary>
    public abstract GameObject? Body { get; }

    protected static string Dish(ContainerFoods plate) => plate.GetFoods("");

    /// <summary>Starts loading the picture of every entry whose food is in the level, at that food's level.</summary>
    protected void LoadPictures(IEnumerable<ContainerFoodInfo> foods, Dictionary<int, DeviceLoad> into)
    {
        foreach (var food in foods)
        {
            int level = LevelOf(food.foodID);
            if (level < 0 || food.Foods.Count == 0) continue;
            into[food.foodID] = Mechanics.LoadPicture(DeviceMechanics.Clamped(food.Foods, level)!);
        }
    }

    /// <summary>Copies a plate template (its foods hidden) into a plate place and enters the plate.</summary>
    protected void AddPlate(GameObject template, GameObject node, Dictionary<int, ContainerFoodsArgs> records)
    {
        foreach (var child in template.Children) child.SetActive(false);
        if (Mechanics.PlacePlate<ContainerFoods>(template, node) is not { } plate) return;
        plate.OnInit(records, FoodSequence);
        m_containers.Add((node.Name, plate));
    }

    /// <summary>Starts a making from idle, or ends one and lays the food.</summary>
    public override void ChangeNextState()
    {
        var p = m_makeProgress;
        if (p == null) return;
        if (p.State == ProgressState.KIdle)
        {
            OnMakingStarts(p);
            p.State = ProgressState.kMaking;
            p.Timer?.SetTimerState(RingState.KMake);
            p.Percentage = 0;
            p.Idle?.SetActive(false);
            p.Making?.SetActive(true);
            p.Audio ??= Services.PlayLoop(MakingAudio);
            return;
        }
        p.StopSound();
        LayFood(p.FoodStr);
        p.State = ProgressState.KIdle;
        if (!string.IsNullOrEmpty(CompleteAudio)) Services.PlayLevelSound(CompleteAudio);
        p.Timer?.SetTimerState(RingState.KNone);
        p.Percentage = 0;
        p.Idle?.SetActive(true);
        p.Making?.SetActive(false);
        if (m_mask != null)
        {
            m_mask.Clear();
            LightFirstPlate();
            if (mGuideDoneCall != null) mGuideDoneCall(2);
        }
    }

    /// <summary>The tutorial hears of a started making, where the device reports it there.</summary>
    protected virtual void OnMakingStarts(MakeProgress p) { }

    /// <summary>The overlay is cleared when the tutorial's hand-over step is reported.</summary>
    protected virtual bool ClearsGuideOnHandOver => false;

    /// <summary>Puts a made food on the plates this device fills.</summary>
    protected abstract void LayFood(string food);

    protected void StartMaking()
    {
        Mechanics.Tap();
        Mechanics.ResetTaps();
        m_makeProgress!.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        ChangeNextState();
    }

    /// <summary>Lights plate "1" for the tutorial with the tap passed to the device.</summary>
    protected void LightFirstPlate()
    {
        if (m_mask == null) return;
        if (m_containers.Count > 0 && m_containers[0].Plate.Root is { } first) m_mask.AddGuideObject(first, GuideObjectKind.Collider, true, true, true);
        m_mask.m_clickEventTrans = GameObject;
    }

    /// <summary>The tutorial moves on: the overlay shows only a plain hole over the part, and the step is reported.</summary>
    protected void GuidePlainHole(GameObject? part, int step)
    {
        if (m_mask == null || mGuideDoneCall == null) return;
        m_mask.Clear();
        if (part != null) m_mask.AddGuideObject(part, GuideObjectKind.Collider, false, false, false);
        mGuideDoneCall(step);
    }

    /// <summary>
    /// A tap on a plate that holds a dish: it bounces and hands the dish on; a dish nobody takes counts
    /// towards throwing it away. True when the dish left the plate.
    /// </summary>
    protected bool TapFullPlate(string name, ContainerFoods plate, bool bounce = true)
    {
        var m = Mechanics;
        if (bounce) m.Bounce(plate);
        if (HandOver(plate)) return true;
        bool gone = m.CountRefusedTap(name, canClearFoodDoubleClick);
        if (gone)
        {
            plate.ClearFoods();
            if (plate.Root != null) m.Discard(plate.Root);
        }
        m.m_clickInterval = 0;
        m.m_lastClick = name;
        return gone;
    }

    private bool HandOver(ContainerFoods plate)
    {
        if (mOnHandOverFoods == null) return false;
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, Dish(plate));
        if (result == null) return false;
        if (m_mask != null)
        {
            // the lesson is over for this device: a later making must not touch a later overlay
            if (ClearsGuideOnHandOver && mGuideDoneCall != null) m_mask.Clear();
            m_mask = null;
            GuideStepDone(3);
        }
        if (plate.Root != null && Mechanics.TapMayHandOver) Mechanics.Fly(plate.Root, result);
        plate.ClearFoods();
        return true;
    }

    /// <summary>
    /// Another device hands in a food (or a whole dish, with <see cref="FoodSequence"/>); each plate
    /// that takes it bounces. Without <paramref name="everyPlate"/> the first taker ends the offer.
    /// </summary>
    protected bool PutOnPlates(string foods, bool everyPlate) =>
        PutOnPlates(m_containers, foods, everyPlate, whole: FoodSequence.Count > 0);

    /// <summary>Serves the first plate holding exactly this dish to a customer.</summary>
    public override bool AutoServing(string menuStr)
    {
        foreach (var (_, plate) in m_containers)
        {
            var dish = Dish(plate);
            if (dish == "" || dish != menuStr || !Mechanics.AutoServe(dish, plate.Root)) continue;
            plate.ClearFoods();
            return true;
        }
        return false;
    }

    protected override void StopSounds() => m_makeProgress?.Audio?.Invoke();

    protected override void ForgetSpots()
    {
        m_containers.Clear();
        m_makeProgress = null;
    }
}
