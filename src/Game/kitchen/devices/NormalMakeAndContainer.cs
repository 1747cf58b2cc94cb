/*
 * Runs the slots of a cooker and builds the plates beside them. OnInit queues the loads, and
 * LoadedCheck, called back as they finish, builds slots and plates once everything is there and
 * only then reports the device as loaded. MakeFoods starts a dish; from then on GameUpdate
 * advances the slot's Percentage each frame and calls ChangeNextState when a phase has run out.
 * ChangeNextState changes state, ring, sound and food looks together, so moves between phases
 * should go through it. Slots and plates are separate lists matched by name, because a slot can
 * exist without a plate.
 */
using Engine;
using Game.framework;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices;

/// <summary>
/// A cooker with up to three slots, each with a plate beside it. A slot cooks a handed-in dish; a tap on
/// the cooked dish hands it on, and when nobody takes it the dish moves onto the slot's plate, where it
/// no longer burns, until a tap or the auto-serve booster serves it or quick taps throw it away. A slot
/// whose plate is full cooks nothing new.
/// </summary>
public partial class NormalMakeAndContainer : KitchenDevice
{
    /// <summary>
    /// The foods slot 1 can cook, with a look per level; the next two lists serve slots 2 and 3. A
    /// food missing from a slot's list has no look there.
    /// </summary>
    public List<FoodInfo> Device1MakeFoods = new();
    public List<FoodInfo> Device2MakeFoods = new();
    public List<FoodInfo> Device3MakeFoods = new();
    /// <summary>The device per level; its children "1" to "3" are the slots (each with "complete" and "completeOther"), "timer1" to "timer3" their rings.</summary>
    public List<string> Skins = new();
    /// <summary>The foods every plate can show.</summary>
    public List<ContainerFoodInfo> Foods = new();
    /// <summary>The plate, a template with a <see cref="ContainerFoods"/>.</summary>
    public string FoodTemplate = "";
    /// <summary>The dishes the device accepts; also every plate's list of whole dishes.</summary>
    public List<string> FoodSequence = new();
    public string MakAudio = "";
    public string CompleteAudio = "";
    public string FailedAudio = "";
    public bool hasMakeDefaultClickAnima;

    /// <summary>
    /// OnInit and LoadedCheck index m_slotLooks and the three food lists up to this number, so all
    /// of them have to grow together.
    /// </summary>
    public const int MaxSlots = 3;
    public const string CompleteNode = "complete";
    public const string CompleteOtherNode = "completeOther";

    public enum ProgressState
    {
        KIdle = 0,
        kMaking = 1,
        KComplete = 2,
        KFailed = 3,
    }

    /// <summary>One slot and its plate.</summary>
    public sealed class MakeProgress
    {
        public ProgressState State;
        public DeviceTimer? Timer;
        /// <summary>
        /// The food ids parsed from the dish. An empty list tells ChangeNextState that a cooked
        /// dish is gone, so the slot empties instead of burning.
        /// </summary>
        public List<int> MakeFoods = new();
        /// <summary>
        /// This slot's own copies of the looks by food id, so the same food can be at different
        /// stages in two slots.
        /// </summary>
        public Dictionary<int, MakeFood> Foods = new();
        /// <summary>
        /// The length of the phase, not a countdown: nothing here decreases it, and Percentage
        /// carries the progress.
        /// </summary>
        public float RemainingTime;
        public float Percentage;
        /// <summary>The dish cooking here, or held on the plate; empty when none.</summary>
        public string foodsStr = "";
        public GameObject Root = null!;
        /// <summary>The plate holds the dish.</summary>
        public bool bContainer;
        /// <summary>
        /// The step that stops the making loop; null when none is running.
        /// </summary>
        public Action? Audio;
    }

    private DeviceLoad? m_deviceHandle;
    private DeviceLoad? m_templateHandle;
    /// <summary>
    /// Look templates by food id; index 0 belongs to slot "1", index 2 to slot "3".
    /// </summary>
    private readonly Dictionary<int, DeviceLoad>[] m_slotLooks = [new(), new(), new()];
    private readonly Dictionary<int, DeviceLoad> m_plateFoods = new();
    private readonly List<(string Name, MakeProgress Slot)> m_progresses = new();
    /// <summary>
    /// Can be shorter than m_progresses, so look plates up by name and not by a slot's index.
    /// </summary>
    private readonly List<(string Name, ContainerFoods Plate)> m_containers = new();
    private float m_oldScale = 1f;
    private IGuideMask? m_mask;
    /// <summary>
    /// While set, a cooked dish's burning is told to hold its state, and in guide mode
    /// ChangeNextState starts from this state instead of the slot's own.
    /// </summary>
    private ProgressState? m_guideProgress;

    public DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.NormalMakeAndContainer);

    /// <summary>
    /// Builds a new list on each read, while the slots in it are the live ones.
    /// </summary>
    public IReadOnlyList<MakeProgress> Slots => m_progresses.ConvertAll(s => s.Slot);

    public MakeProgress? Slot(string name)
    {
        foreach (var (n, slot) in m_progresses) if (n == name) return slot;
        return null;
    }

    /// <summary>The plate beside the slot of that name; none for a slot above the device's level.</summary>
    public ContainerFoods? Plate(string name)
    {
        foreach (var (n, plate) in m_containers) if (n == name) return plate;
        return null;
    }

    /// <summary>
    /// Drops what an earlier run built, then queues the looks, the plate template, the device and
    /// the plate pictures. Foods whose level is below 0 are left out. A missing device skin or food
    /// look ends the method before the device itself is requested.
    /// </summary>
    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        m_progresses.Clear();
        m_containers.Clear();
        m_plateFoods.Clear();
        foreach (var looks in m_slotLooks) looks.Clear();
        m_mask = null;
        m_guideProgress = null;
        if (!DeviceMechanics.TryLevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var skin)) return;
        List<FoodInfo>[] lists = [Device1MakeFoods, Device2MakeFoods, Device3MakeFoods];
        for (int i = 0; i < MaxSlots; i++)
        {
            foreach (var food in lists[i])
            {
                int level = LevelOf(food.foodID);
                if (level < 0) continue;
                if (!DeviceMechanics.TryLevelEntry(food.Foods, level, string.Format(DeviceMechanics.NoFoodLookError, food.foodID), out var look)) return;
                m_slotLooks[i][food.foodID] = m.LoadTemplate(look);
            }
        }
        m_templateHandle = m.LoadTemplate(FoodTemplate);
        m_deviceHandle = m.Instantiate(skin, GameObject);
        foreach (var food in Foods)
        {
            // An empty picture list is skipped here because PlatePicture needs a last index of at
            // least 0 for its clamping.
            if (LevelOf(food.foodID) < 0 || food.Foods.Count == 0) continue;
            if (PlatePicture(food) is int index) m_plateFoods[food.foodID] = m.LoadPicture(food.Foods[index]);
        }
    }

    // A food without a level here counts as level 0.
    private int FoodLevel(int id) => Math.Max(0, LevelOf(id));

    // The plate picture by level; an entry whose required food is not one id is left out.
    private int? PlatePicture(ContainerFoodInfo food)
    {
        int last = food.Foods.Count - 1;
        // The food's own level picks the picture, capped at the last one: level 4 with three
        // pictures gives index 2.
        if (!food.chooseWithRequire) return Math.Min(last, FoodLevel(food.foodID));
        if (!DishString.TryParseFood(food.RequireFoods.Trim(), out int required))
        {
            GameLog.Error("{0}: food {1} picks its picture by the required food, but '{2}' is not one food id", Name, food.foodID, food.RequireFoods);
            return null;
        }
        // With chooseWithOptional the list is read in rows of three, one row per own level from 1,
        // and the required food's level picks within the row. Own level 2 and required level 1
        // give 1 + 6 - 3 = 4. Own level 0 with required level 0 gives -3, which is clamped to 0
        // below with a warning.
        int index = FoodLevel(required) + (food.chooseWithOptional ? 3 * FoodLevel(food.foodID) - 3 : 0);
        if (index < 0 || index > last)
        {
            GameLog.Warning("{0}: picture {1} of food {2} is outside its list", Name, index, food.foodID);
            index = Math.Clamp(index, 0, last);
        }
        return index;
    }

    /// <summary>
    /// Runs as the loading callback and returns until all loads are in; the Reported test keeps it
    /// from building slots and plates a second time.
    /// </summary>
    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m.Reported) return;
        var skin = m_deviceHandle?.Instance;
        var template = m_templateHandle?.Instance;
        if (skin == null || template == null)
        {
            GameLog.Error("{0}: its device or its plate did not load", Name);
            return;
        }
        m_oldScale = skin.Transform.LocalScale.X;
        for (int i = 1; i <= MaxSlots; i++)
        {
            var node = skin.FindChild(i.ToString());
            // Slots have to be numbered without gaps: when "2" is missing, "3" is not looked at.
            if (node == null) break;
            var slot = new MakeProgress
            {
                State = ProgressState.KIdle,
                Root = node,
                Timer = skin.FindChild("timer" + i)?.GetComponent<DeviceTimer>(),
            };
            foreach (var (id, load) in m_slotLooks[i - 1])
            {
                // A look that failed to load leaves its food out of the slot; cooking it still
                // runs, with a warning in place of a picture.
                if (load.Instance == null) continue;
                var copy = GameObject.Instantiate(load.Instance, node.Transform);
                copy.SetActive(true);
                if (copy.GetComponent<MakeFood>() is { } look)
                {
                    // The copy is already under the device at this point, which the look needs to
                    // find its services through its parents.
                    look.OnInit();
                    slot.Foods[id] = look;
                }
                else GameLog.Error("{0}: the look of food {1} has no MakeFood", Name, id);
            }
            m_progresses.Add((node.Name, slot));
        }

        // One set of records is built and handed to each plate. A food without a queued picture
        // gets no record.
        var records = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var food in Foods)
        {
            if (!m_plateFoods.TryGetValue(food.foodID, out var picture)) continue;
            records[food.foodID] = new ContainerFoodsArgs
            {
                Sprite = picture.Sprite,
                RequireFoods = DishString.ParseList(food.RequireFoods),
                OptionalFoods = DishString.ParseList(food.OptionalFoods),
                RequireFoodsNeedOnlyOne = food.RequireFoodsNeedOnlyOne,
                PreFoodGuide = food.PreFoodGuide,
            };
        }
        // Hidden on the template before plates are placed from it, so that they do not start out
        // showing its foods.
        foreach (var child in template.Children) child.SetActive(false);
        // The level decides how many slots get a plate: level 0 only slot "1", level 2 slots "1"
        // to "3". Slots above that were still added to m_progresses.
        for (int a = 1; a <= Level + 1; a++)
        {
            if (skin.FindChild(a.ToString()) == null) continue;
            var complete = skin.FindChild(a + "/" + CompleteNode);
            if (complete == null)
            {
                GameLog.Error("{0}: slot {1} has no \"complete\" node for its plate", Name, a);
                continue;
            }
            complete.SetActive(false);
            skin.FindChild(a + "/" + CompleteOtherNode)?.SetActive(false);
            if (m.PlacePlate<ContainerFoods>(template, complete) is not { } plate) continue;
            plate.OnInit(records, FoodSequence);
            m_containers.Add((a.ToString(), plate));
        }
        // Comes last, so that whoever is told the device is loaded finds slots and plates in
        // place.
        m.ReportLoaded();
    }

    /// <summary>
    /// The AutoServing delegate is created once and kept, which spares an allocation each frame.
    /// </summary>
    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);

    /// <summary>
    /// Advances cooking and burning by scaled game time. Idle and burnt slots are skipped, so a
    /// burnt dish stays until something else moves the slot on.
    /// </summary>
    public override void GameUpdate()
    {
        if (mContext == null) return;
        float dt = Time.DeltaTime;
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.State == ProgressState.kMaking)
            {
                slot.Percentage = Mechanics.Cook(slot.Percentage, slot.RemainingTime, dt, out bool showRing);
                if (showRing) slot.Timer?.UpdateProgress(slot.Percentage);
            }
            else if (slot.State == ProgressState.KComplete)
                Mechanics.Burn(ref slot.Percentage, slot.Timer, dt, putStateFixed: m_guideProgress != null);
            else continue;
            // The looks get the phase's last progress before the state changes; afterwards that
            // value would be blended into the next phase's pictures.
            UpdateFoods(slot);
            if (DeviceMechanics.Ended(slot.Percentage)) ChangeNextState(slot);
        }
    }

    /// <summary>Starts cooking a dish in a slot.</summary>
    public void MakeFoods(MakeProgress slot, string dish)
    {
        slot.MakeFoods.Clear();
        foreach (var part in DishString.Parts(dish))
        {
            if (DishString.TryParseFood(part, out int id)) slot.MakeFoods.Add(id);
            else GameLog.Warning("{0}: '{1}' in dish '{2}' is not a food id", Name, part, dish);
        }
        slot.foodsStr = dish;
        // The ids must be in the list by now, because the change to cooking shows the raw look of
        // each of them.
        ChangeNextState(slot);
        slot.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
    }

    /// <summary>Moves a slot on: empty to cooking, cooking to cooked, cooked to burnt or (gone) empty, burnt to empty.</summary>
    public void ChangeNextState(MakeProgress slot)
    {
        var ctx = mContext;
        // The scripted state replaces the slot's own before the switch, so the slot moves on from
        // it: a scripted KIdle always leads to cooking.
        if (ctx?.GuideMode == true && m_guideProgress is ProgressState scripted) slot.State = scripted;
        switch (slot.State)
        {
            case ProgressState.KIdle:
                slot.State = ProgressState.kMaking;
                slot.Timer?.SetTimerState(RingState.KMake);
                slot.Percentage = 0;
                EachFood(slot, f => f.ChangeState(FoodState.KOriginal));
                // Starts a loop only when none is held, so a running one is not doubled. It plays
                // on through cooked and burnt until Idle stops it.
                slot.Audio ??= MakerAudio.PlayLoop(MakAudio);
                break;
            case ProgressState.kMaking:
                // With a guide mask set, the lesson's highlight moves to this slot and the guide
                // is told. That call happens while the slot still counts as cooking, and the state
                // set below overrides any the callback gave it.
                if (m_mask != null)
                {
                    m_mask.Clear();
                    m_mask.AddGuideObject(slot.Root, GuideObjectKind.Collider, true, true, true);
                    m_mask.m_eventTrans = slot.Root;
                    m_mask.m_clickEventTrans = GameObject;
                    mGuideDoneCall?.Invoke(1);
                }
                slot.State = ProgressState.KComplete;
                DeviceMechanics.PlaySetSound(CompleteAudio);
                slot.Timer?.SetTimerState(Mechanics.FinishedRing());
                // Percentage now measures the time until burning, so it has to start again from 0;
                // left as it was, the dish would burn on the next frame.
                slot.Percentage = 0;
                slot.RemainingTime = ctx?.MakeOutTime ?? 0;
                EachFood(slot, f => f.ChangeState(FoodState.KComplete));
                break;
            // Only a slot that still has food ids can burn; the unguarded case below takes the
            // emptied one.
            case ProgressState.KComplete when slot.MakeFoods.Count > 0:
                slot.Timer?.SetTimerState(RingState.KNone);
                DeviceMechanics.PlaySetSound(FailedAudio);
                slot.State = ProgressState.KFailed;
                slot.Percentage = 0;
                EachFood(slot, f => f.ChangeState(FoodState.KFailed));
                Mechanics.ReportBurn(slot.Root);
                break;
            case ProgressState.KComplete:
                slot.Timer?.SetTimerState(RingState.KNone);
                Idle(slot);
                break;
            case ProgressState.KFailed:
                Idle(slot);
                break;
        }
    }

    /// <summary>
    /// Resets each look in the slot and not just those in MakeFoods, as that list may already be
    /// empty when the dish was taken. The list and foodsStr are left as they are.
    /// </summary>
    private static void Idle(MakeProgress slot)
    {
        slot.State = ProgressState.KIdle;
        slot.Percentage = 0;
        foreach (var look in slot.Foods.Values) look.ChangeState(FoodState.KIdle);
        slot.Audio?.Invoke();
        // Cleared so that the next cook starts a new loop; a leftover value would keep it silent.
        slot.Audio = null;
    }

    /// <summary>
    /// Applies a step to the look of each food id in the dish. An id listed twice gets the step
    /// twice, which is harmless for ChangeState because it ignores the state it is already in.
    /// </summary>
    private void EachFood(MakeProgress slot, Action<MakeFood> step)
    {
        foreach (var id in slot.MakeFoods)
        {
            if (slot.Foods.TryGetValue(id, out var look)) step(look);
            else GameLog.Warning(NormalMake.MissingLookWarning);
        }
    }

    // every frame while cooking, so without a closure
    private static void UpdateFoods(MakeProgress slot)
    {
        foreach (var id in slot.MakeFoods)
        {
            if (slot.Foods.TryGetValue(id, out var look)) look.UpdateFood(slot.Percentage);
            else GameLog.Warning(NormalMake.MissingLookWarning);
        }
    }

    /// <summary>
    /// Gives dishes their time back: a cooked one starts its burn time over, a burnt one becomes
    /// cooked again.
    /// </summary>
    public override void ResetMakeFailTime(float ratio)
    {
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.State == ProgressState.KComplete) slot.Percentage = 0;
            else if (slot.State == ProgressState.KFailed)
            {
                // Stepping back to cooking lets ChangeNextState do the whole move to cooked, with
                // ring, sound, looks and a Percentage of 0.
                slot.State = ProgressState.kMaking;
                ChangeNextState(slot);
            }
        }
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, Slot("1")?.Root);

    /// <summary>
    /// Slot numbers are turned into names for the lookup; a number without a slot gives null.
    /// </summary>
    public override void PlayUpItemAnima(GameObject effect, int oldLevel) =>
        Mechanics.PlayUpItemAnima(effect, oldLevel, n => Slot(n.ToString())?.Root);

    public override void Clear()
    {
        foreach (var (_, slot) in m_progresses)
        {
            // The stop steps are held only by the slots, so the loops have to be stopped before
            // the list is emptied.
            slot.Audio?.Invoke();
            slot.Audio = null;
        }
        Mechanics.Clear();
        m_progresses.Clear();
        m_containers.Clear();
        m_plateFoods.Clear();
        foreach (var looks in m_slotLooks) looks.Clear();
        m_deviceHandle = m_templateHandle = null;
        m_mask = null;
        m_guideProgress = null;
    }
}
