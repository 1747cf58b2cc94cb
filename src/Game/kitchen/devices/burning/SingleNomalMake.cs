/*
 * Runs a row of burners that cook one fixed food. OnInit checks the lists and starts the loads,
 * LoadedCheck builds a slot per numbered node once they are in, and after that GameUpdate and
 * OnPointerDown drive the slots. ChangeNextState makes the timed steps and the start of cooking,
 * while the tap that moves cooked food to a plate or throws burnt food away sets the state itself.
 * With burning on, a burner and its plate are independent: the state covers the burner alone, and
 * the plate counts as full while its object is active.
 */
using Engine;
using Game.framework;
using Game.kitchen.devices.cookers;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.burning;

/// <summary>
/// Up to three burners that all make the same food, each started by a tap. With <see cref="CanBurn"/>
/// the cooked food stays on its burner for the level's out time and a tap moves it onto the burner's
/// own plate ("complete1" to "complete3"), which hands it on when tapped; food left on the burner
/// burns. Without it the cooked food waits on its burner until tapped away. One cooking loop plays for
/// every burner together.
/// </summary>
public class SingleNomalMake : Cooker
{
    public List<string> Skins = new();
    public string MakAudio = "";
    public string CompleteAudio = "";
    public string FailedAudio = "";
    /// <summary>
    /// The level of this food picks the entry in Foods and BurnFoods, and its number as text is the
    /// dish handed over.
    /// </summary>
    public int FoodID;
    /// <summary>The food's picture by its level.</summary>
    public List<string> Foods = new();
    /// <summary>The burnt food's picture by the food's level (with <see cref="CanBurn"/>).</summary>
    public List<string> BurnFoods = new();
    /// <summary>The look of burners 1, 2 and 3.</summary>
    public List<string> EachMechineMakeSkin = new();
    public bool CanBurn;
    /// <summary>
    /// Read for taps on plates only, so it matters only with CanBurn; burnt food on a burner can be
    /// thrown away without it.
    /// </summary>
    public bool canClearFoodDoubleClick;

    public const int MaxSlots = 3;
    public const string CompletePrefix = "complete";

    /// <summary>One burner and its plate.</summary>
    public sealed class MakeProgress : SpotProgress
    {
        /// <summary>
        /// Set once at loading from FoodID and kept while the burner is empty, so it does not tell
        /// whether food is there; State and PlateShown do.
        /// </summary>
        public string foodsStr = "";
        public GameObject Root = null!;
        public GameObject? Complete;
        public GameObject? Idle;
        public GameObject? Making;
        public GameObject? Failed;

        /// <summary>
        /// The plate has no state of its own: hiding Complete is what empties it. A missing plate
        /// node reads as not shown.
        /// </summary>
        public bool PlateShown => Complete?.ActiveSelf == true;
    }

    /// <summary>
    /// Index 0 belongs to burner "1", index 2 to burner "3".
    /// </summary>
    private readonly DeviceLoad?[] m_slotLooks = new DeviceLoad?[MaxSlots];
    private DeviceLoad? m_food;
    private DeviceLoad? m_burnt;
    /// <summary>
    /// Looked up by node name, the name a tap arrives with. Position is no substitute, because a
    /// burner whose template is missing is skipped.
    /// </summary>
    private readonly List<(string Name, MakeProgress Slot)> m_progresses = new();
    private readonly CookingLoop m_loop = new();

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SingleNomalMake);

    /// <summary>
    /// Builds a new list at each read, but the slots in it are the live ones.
    /// </summary>
    public IReadOnlyList<MakeProgress> Slots => m_progresses.ConvertAll(s => s.Slot);

    public MakeProgress? Slot(string name) => Named(m_progresses, name);

    /// <summary>Burners cooking now, which keep the one cooking loop going.</summary>
    public int Cooking => m_loop.Making;

    protected override GameObject? SpotRoot(string name) => Slot(name)?.Root;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        var m = Mechanics;
        // A negative level is raised to 0, so the first picture is used.
        int level = Math.Max(0, LevelOf(FoodID));
        string error = string.Format(DeviceMechanics.NoFoodLookError, FoodID);
        // At least three entries are needed, and more from level 3 up: level 2 needs 3, level 4
        // needs 5. The loads below read the first three.
        if (EachMechineMakeSkin.Count < Math.Max(level + 1, MaxSlots))
        {
            GameLog.Error(error);
            return;
        }
        if (!LevelEntry(Foods, level, error, out var food)) return;
        string? burnt = null;
        if (CanBurn && !LevelEntry(BurnFoods, level, error, out burnt)) return;
        LoadLook(skin);
        for (int i = 0; i < MaxSlots; i++) m_slotLooks[i] = m.LoadTemplate(EachMechineMakeSkin[i]);
        if (burnt != null) m_burnt = m.LoadPicture(burnt);
        m_food = m.LoadPicture(food);
    }

    /// <summary>
    /// Handed to BeginCooker as the loading callback. TryLoadedLook refuses until everything is
    /// loaded and again once the device has reported, so the slots are added a single time per
    /// level.
    /// </summary>
    private void LoadedCheck()
    {
        if (!TryLoadedLook("its device", out var look)) return;
        var m = Mechanics;
        for (int n = 1; n <= MaxSlots; n++)
        {
            var node = look.FindChild(n.ToString());
            // Numbering must have no gap: a look with nodes "1" and "3" but no "2" gets one
            // burner.
            if (node == null) break;
            if (m_slotLooks[n - 1]?.Instance is not { } template) continue;
            var copy = GameObject.Instantiate(template, node.Transform);
            copy.SetActive(true);
            // The root and ring come from the device look, the four looks from this burner's copy.
            // Plate names carry the number, so a tap on "complete2" tells which plate was hit.
            var slot = new MakeProgress
            {
                State = ProgressState.KIdle,
                Root = node,
                foodsStr = FoodID.ToString(),
                Timer = look.FindChild(TimerNode + n)?.GetComponent<DeviceTimer>(),
                Complete = copy.FindChild(CompletePrefix + n),
                Making = copy.FindChild("making"),
                Idle = copy.FindChild("idle"),
                Failed = copy.FindChild("failed"),
            };
            slot.Complete?.SetActive(false);
            slot.Making?.SetActive(false);
            slot.Idle?.SetActive(true);
            slot.Failed?.SetActive(false);
            // The making look carries the food's picture too, which is why cooked food can stay in
            // it while it waits to burn.
            DeviceLooks.SetPicture(slot.Making, m_food?.Sprite);
            DeviceLooks.SetPicture(slot.Complete, m_food?.Sprite);
            if (CanBurn) DeviceLooks.SetPicture(slot.Failed, m_burnt?.Sprite);
            m_progresses.Add((node.Name, slot));
        }
        m.ReportLoaded();
    }

    public const string TimerNode = "timer";

    public override void GameUpdate()
    {
        var ctx = mContext;
        if (ctx == null) return;
        float dt = Time.DeltaTime;
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.State == ProgressState.kMaking)
            {
                if (slot.MakeStep(Mechanics, dt)) ChangeNextState(slot);
            }
            else if (slot.State == ProgressState.KComplete && CanBurn)
            {
                // With this prop the countdown is skipped for good, so cooked food waits without
                // burning.
                if (Services.PreMatchPropID() == GameConst.KPreMatchSuperWare)
                {
                    slot.Timer?.SetTimerState(RingState.KNone);
                    continue;
                }
                // Set again each frame so that the ring returns once the pause below ends.
                // Percentage is left alone during the pause, so the countdown resumes where it
                // stopped.
                slot.Timer?.SetTimerState(RingState.KOutTime);
                if (ctx.SuperWare || ctx.GuideMode)
                {
                    slot.Timer?.SetTimerState(RingState.KNone);
                    continue;
                }
                // RemainingTime holds the whole out time and is not counted down; Percentage is
                // the share used up. With 10 seconds and a frame of 0.02, each frame adds 0.002.
                // An out time of zero or less fills it in one frame.
                slot.Percentage += slot.RemainingTime > 0 ? dt / slot.RemainingTime : 1f;
                slot.Timer?.UpdateProgress(slot.Percentage);
                if (DeviceMechanics.Ended(slot.Percentage)) ChangeNextState(slot);
            }
        }
    }

    /// <summary>
    /// Leaves the plate out, since it may still hold food from an earlier cook; callers switch
    /// Complete themselves.
    /// </summary>
    private static void Show(MakeProgress slot, bool making, bool idle, bool failed)
    {
        slot.Making?.SetActive(making);
        slot.Idle?.SetActive(idle);
        slot.Failed?.SetActive(failed);
    }

    /// <summary>
    /// Steps a slot on from its current state. KFailed has no case here: burnt food leaves through
    /// the discard in OnPointerDown.
    /// </summary>
    private void ChangeNextState(MakeProgress slot)
    {
        switch (slot.State)
        {
            case ProgressState.KIdle:
                GuideNext(slot.Root, 1, click: false, hand: false, circle: true);
                BeginMaking(slot);
                // BeginMaking sets state, ring and time but not the progress, so it is cleared
                // here.
                slot.Percentage = 0;
                Show(slot, making: true, idle: false, failed: false);
                // Each start is paired with the Finish below when the food is cooked; an unpaired
                // one would keep the shared loop playing and Cooking too high.
                m_loop.Start(Services, MakAudio);
                break;
            case ProgressState.kMaking:
                GuideNext(slot.Root, 1, click: true, hand: true, circle: true);
                m_loop.Finish();
                slot.Percentage = 0;
                if (CanBurn)
                {
                    slot.Timer?.SetTimerState(RingState.KOutTime);
                    // Until now this field held the making time; from here it is the out time that
                    // GameUpdate divides by.
                    slot.RemainingTime = mContext?.MakeOutTime ?? 0;
                    if (!slot.PlateShown) Show(slot, making: true, idle: false, failed: false);
                }
                else
                {
                    slot.Timer?.SetTimerState(RingState.KNone);
                    Show(slot, making: false, idle: true, failed: false);
                    slot.Complete?.SetActive(true);
                }
                slot.State = ProgressState.KComplete;
                Mechanics.PlaySetSound(CompleteAudio);
                break;
            // Reached from GameUpdate when the out time ends. Taps on cooked food with burning on
            // are handled in OnPointerDown and do not come here.
            case ProgressState.KComplete when CanBurn:
                slot.Timer?.SetTimerState(RingState.KNone);
                Mechanics.PlaySetSound(FailedAudio);
                slot.State = ProgressState.KFailed;
                slot.Percentage = 0;
                slot.Making?.SetActive(false);
                slot.Failed?.SetActive(true);
                Mechanics.ReportBurn(slot.Root);
                break;
            // Without burning, the food was handed over by a tap or by AutoServing, and the burner
            // is free again.
            case ProgressState.KComplete:
                slot.Complete?.SetActive(false);
                slot.Failed?.SetActive(false);
                slot.State = ProgressState.KIdle;
                break;
        }
    }

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        string name = touched.Name;
        // The name decides what was hit: "complete2" is a plate, "2" a burner, and a name that
        // matches no slot is ignored.
        if (CanBurn && name.StartsWith(CompletePrefix) && mOnHandOverFoods != null)
        {
            TapPlate(name, touched);
            return;
        }
        if (Slot(name) is not { } slot) return;
        // Called for every burner tap, but only burnt food may be thrown away.
        bool discard = m.CountRefusedTap(name, slot.State == ProgressState.KFailed, burnt: true);
        if (discard)
        {
            m.Discard(slot.Root);
            slot.State = ProgressState.KIdle;
            Show(slot, making: false, idle: true, failed: false);
            // Without this return the same tap would go on to start a new cook on the burner just
            // emptied.
            return;
        }
        switch (slot.State)
        {
            case ProgressState.KIdle:
                ChangeNextState(slot);
                break;
            // Needs an empty plate. While the plate is full the tap matches no case, so the food
            // stays on the burner and goes on towards burning.
            case ProgressState.KComplete when CanBurn && !slot.PlateShown:
                GuideNext(slot.Complete, 2, click: true, hand: true, circle: true);
                Show(slot, making: false, idle: true, failed: false);
                slot.Complete?.SetActive(true);
                slot.Percentage = 0;
                slot.State = ProgressState.KIdle;
                slot.Timer?.SetTimerState(RingState.KNone);
                break;
            case ProgressState.KComplete when !CanBurn && mOnHandOverFoods != null:
                GuideEnd(2);
                var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, slot.foodsStr);
                // Null means the food was not taken, so it stays cooked for another tap.
                if (result == null) break;
                if (slot.Complete != null && m.TapMayHandOver) m.Fly(slot.Complete, result);
                ChangeNextState(slot);
                break;
        }
    }

    // A tap on a burner's plate hands its food on; quick taps nobody answers throw it away where allowed.
    private void TapPlate(string name, GameObject plate)
    {
        var m = Mechanics;
        GuideEnd(3);
        var result = mOnHandOverFoods!(HandOverTarget, HandOverCustomer, FoodID.ToString());
        if (result != null)
        {
            if (m.TapMayHandOver) m.Fly(plate, result);
            plate.SetActive(false);
            // A served tap starts the count over, so it does not count towards throwing away the
            // next food on this plate.
            m.ResetTaps();
            m.m_lastClick = name;
            return;
        }
        if (m.CountRefusedTap(name, canClearFoodDoubleClick))
        {
            m.Discard(plate);
            plate.SetActive(false);
        }
    }

    /// <summary>Under the auto-serve booster: with burning, any shown plate goes to a customer; without, a cooked burner of this dish.</summary>
    public override bool AutoServing(string dish)
    {
        if (!HandOverCustomer || mOnHandOverFoods == null) return false;
        foreach (var (_, slot) in m_progresses)
        {
            // With burning on, the dish is not compared and cooked food still on a burner is
            // passed over. Otherwise the state and the dish must both match.
            if (CanBurn ? !slot.PlateShown : slot.State != ProgressState.KComplete || slot.foodsStr != dish) continue;
            var result = mOnHandOverFoods(HandOverTarget, true, slot.foodsStr);
            // A refused slot does not end the search; the next one is tried, and at most one is
            // served per call.
            if (result == null) continue;
            if (slot.Complete != null) Mechanics.Fly(slot.Complete, result);
            if (CanBurn) slot.Complete?.SetActive(false);
            else ChangeNextState(slot);
            return true;
        }
        return false;
    }

    /// <summary>
    /// The slots must be built before this can light the first burner. Steps are then reported as 1
    /// when cooking starts and 1 again when it is done. With burning, 2 follows on the move to the
    /// plate and 3 on its tap; without it, 2 is the hand-over and the last.
    /// </summary>
    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        if (m_progresses.Count == 0) return;
        var first = m_progresses[0].Slot.Root;
        guideMask.AddGuideObject(first, GuideObjectKind.Collider, true, true, true);
        guideMask.m_eventTrans = first;
        guideMask.m_clickEventTrans = GameObject;
    }

    /// <summary>
    /// Does nothing without a mask, so the state steps call it unconditionally. A missing node
    /// still clears the mask and reports the step.
    /// </summary>
    private void GuideNext(GameObject? node, int step, bool click, bool hand, bool circle)
    {
        if (m_mask == null) return;
        m_mask.Clear();
        if (node != null) m_mask.AddGuideObject(node, GuideObjectKind.Collider, click, hand, circle);
        if (click && node != null) m_mask.m_eventTrans = node;
        m_mask.m_clickEventTrans = GameObject;
        mGuideDoneCall?.Invoke(step);
    }

    /// <summary>
    /// Dropping the mask makes this run once per tutorial; later hand-overs return at the first
    /// check.
    /// </summary>
    private void GuideEnd(int step)
    {
        if (m_mask == null) return;
        m_mask = null;
        mGuideDoneCall?.Invoke(step);
        mGuideDoneCall = null;
    }

    protected override void StopSounds() => m_loop.Stop();

    /// <summary>
    /// Runs before each level's loading as well as on Clear. LoadedCheck only adds slots, so old
    /// ones left here would stand beside the new and be found first by name.
    /// </summary>
    protected override void ForgetSpots()
    {
        m_progresses.Clear();
        Array.Clear(m_slotLooks);
        m_food = m_burnt = null;
        m_loop.Forget(sound: true);
    }
}
