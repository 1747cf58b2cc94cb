/*
 * Runs two linked state machines, one for the maker and one for each cup. OnInit starts the loads
 * and LoadedCheck builds the cups and the maker from them; until then there is no maker and
 * updates and taps do nothing. Take gives the resting or just finished maker an empty cup,
 * GameUpdate carries it through travel and filling, and ChangeNextState moves the cup one state
 * on. After each filled cup CheckWattingCount takes the next empty one or sends the maker home.
 * Full cups leave through Hand, called by taps and by AutoServing.
 */
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.framework;
using Game.kitchen.devices.cookers;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.makers;

/// <summary>
/// Up to four cups and one maker that travels from cup to cup: a tap on the resting maker (or the maker
/// by itself) fills every empty cup in cup order, then it goes back to rest. A tap on a cup hands its
/// one food on; a cup emptied while the maker works is filled in the same run.
/// </summary>
public class SequenceSingleMake : Cooker
{
    public const string MakerNode = "maker";
    public const string ShadowNode = "yinying";
    public const string IdleNode = "idle";
    public const string MakeTransNode = "makeTrans";
    public const string MakingNode = "making";
    public const string CompleteNode = "complete";

    /// <summary>
    /// Its text is the dish string handed on and compared with orders, and its level picks the cup
    /// template and the mask.
    /// </summary>
    public int FoodID;
    /// <summary>The look per device level, with the cups "1" to "4", their rings and the maker.</summary>
    public List<string> Devices = new();
    /// <summary>The cup template by the food's level.</summary>
    public List<string> Foods = new();
    /// <summary>A picture put on every cup by the food's level; empty for none.</summary>
    public List<string> Masks = new();
    public string MakAudio = "";
    /// <summary>The maker hides while a cup fills: the cup shows the filling itself.</summary>
    public bool IsTransparentContainer;
    /// <summary>The maker travels onto each cup; without, it stays and only its "idle" look switches.</summary>
    public bool MechineNeedMove = true;
    /// <summary>
    /// Outside the tutorial a tap anywhere on the device first runs a serving pass, then acts as a
    /// tap on cup "1" or on the maker.
    /// </summary>
    public bool AnswerWholeMakeAndServe;
    /// <summary>The maker starts by itself and ignores taps.</summary>
    public bool AutoMake;

    // the cups wait for the travelling maker, so they have states of their own
    public new enum ProgressState
    {
        KIdle = 0,
        /// <summary>
        /// The maker has taken this cup but has not begun to fill it, so no time runs yet.
        /// </summary>
        KWaitngMake = 1,
        kMaking = 2,
        KComplete = 3,
        /// <summary>
        /// Handed on and hidden; the cup cannot be refilled until its dish has landed and it is
        /// KIdle again.
        /// </summary>
        KOnOffer = 4,
    }

    public enum MakerState
    {
        KIdle = 0,
        /// <summary>
        /// A cup is taken and the trip has not started; the next GameUpdate starts it.
        /// </summary>
        KMove = 1,
        /// <summary>
        /// Covers the trip to the cup as well as the filling; the cup's own state tells the two
        /// apart.
        /// </summary>
        kMaking = 2,
    }

    public sealed class MakeProgress : MakingSpot
    {
        public ProgressState State;
        public GameObject Root = null!;
        public GameObject? Complete;
        public GameObject? Making;
        /// <summary>
        /// The pose the maker travels to; without it the filling starts with no trip.
        /// </summary>
        public GameObject? MarkTrans;
    }

    public sealed class MakerProgress
    {
        public MakerState State;
        /// <summary>
        /// The travel motion now running, or null; it is killed before another starts, so two
        /// motions never pull at the maker.
        /// </summary>
        public IMotion? Action;
        public GameObject Root = null!;
        public GameObject? YinYing;
        /// <summary>
        /// Off from the moment a cup is taken until the maker is back at rest.
        /// </summary>
        public Collider2D? Collider;
        /// <summary>
        /// The cup being worked on. It keeps its value after a run, so it only counts while State
        /// is not KIdle.
        /// </summary>
        public MakeProgress? WaitingMake;
        /// <summary>
        /// The maker's world position when the look was loaded, to which it returns after a run.
        /// </summary>
        public System.Numerics.Vector3 InitPositon;
    }

    /// <summary>
    /// List order is filling order: FirstCup takes the earliest match.
    /// </summary>
    private readonly List<(string Name, MakeProgress Cup)> m_progresses = new();
    private MakerProgress? m_makerProgress;
    private DeviceLoad? m_maskHandle;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SequenceSingleMake);

    public IReadOnlyList<MakeProgress> Cups => m_progresses.ConvertAll(c => c.Cup);
    public MakeProgress? Cup(string name) => Named(m_progresses, name);
    public MakerProgress? Maker => m_makerProgress;

    private string Dish => FoodID.ToString();

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Devices, out var skin)) return;
        var m = Mechanics;
        // A food without a level gives a negative number, which is raised to 0 so that the first
        // template and mask are used.
        int level = Math.Max(0, LevelOf(FoodID));
        m_templateHandle = m.LoadTemplate(DeviceMechanics.Clamped(Foods, level)!);
        if (Masks.Count > 0) m_maskHandle = m.LoadPicture(DeviceMechanics.Clamped(Masks, level)!);
        LoadLook(skin);
    }

    protected override void ForgetSpots()
    {
        m_progresses.Clear();
        m_makerProgress = null;
        m_maskHandle = null;
    }

    /// <summary>
    /// The maker stands for the device whatever spot name is asked for.
    /// </summary>
    protected override GameObject? SpotRoot(string name) => m_makerProgress?.Root;

    private void LoadedCheck()
    {
        if (!TryLoadedLook("its look or its cup template", m_templateHandle, out var skin, out var template)) return;
        if (GameRoot.TestMode) GameLog.Info(Name + "加载完成!");
        foreach (var (node, timer) in NumberedSpots(skin, 4))
        {
            // The mask is set before the template's copy is added, so the renderer found belongs
            // to the look's own cup node and not to the copy.
            if (m_maskHandle?.Sprite is { } mask && node.GetComponentInChildren<SpriteRenderer>() is { } renderer) renderer.Sprite = mask;
            var copy = GameObject.Instantiate(template, node.Transform);
            copy.SetActive(true);
            var cup = new MakeProgress
            {
                State = ProgressState.KIdle,
                Timer = timer,
                Root = node,
                MarkTrans = copy.FindChild(MakeTransNode),
                Making = copy.FindChild(MakingNode),
                Complete = copy.FindChild(CompleteNode),
            };
            cup.Making?.SetActive(false);
            cup.Complete?.SetActive(false);
            m_progresses.Add((node.Name, cup));
        }
        var maker = skin.FindChild(MakerNode);
        // Without a maker the method ends before reporting loaded, and m_makerProgress stays null.
        if (maker == null)
        {
            GameLog.Error("{0}: its look has no \"{1}\" node", Name, MakerNode);
            return;
        }
        m_makerProgress = new MakerProgress
        {
            State = MakerState.KIdle,
            Root = maker,
            YinYing = skin.FindChild(ShadowNode),
            InitPositon = maker.Transform.Position,
            Collider = maker.GetComponent<CapsuleCollider2D>(),
        };
        // Must follow the creation of m_makerProgress, since AutoMakeFood does nothing without a
        // maker.
        if (AutoMake) AutoMakeFood();
        Mechanics.ReportLoaded();
    }

    public override void GameUpdate()
    {
        var mk = m_makerProgress;
        if (mk == null || mk.State == MakerState.KIdle || mk.WaitingMake is not { } cup) return;
        if (cup.State == ProgressState.kMaking)
        {
            // The cup stays as it is until MakeStep returns true; then it becomes complete and the
            // next cup is chosen in the same update.
            if (!cup.MakeStep(Mechanics, Time.DeltaTime)) return;
            ChangeNextState(cup);
            mk.State = MakerState.KMove;
            CheckWattingCount();
        }
        else if (cup.State == ProgressState.KWaitngMake && mk.State == MakerState.KMove)
        {
            // Set before the trip begins: the cup stays KWaitngMake until arrival, so with KMove
            // still set every update would start the trip again.
            mk.State = MakerState.kMaking;
            mk.Action?.Kill();
            mk.Action = null;
            if (!MechineNeedMove || cup.MarkTrans is not { } mark)
            {
                ChangeNextState(cup);
                return;
            }
            // Filling begins only on arrival, when the callback moves the cup from KWaitngMake to
            // kMaking.
            mk.Action = Services.Stage.Pose(mk.Root, mark.Transform.Position, mark.Transform.LossyScale, mark.Transform.EulerAngles.Z, () =>
            {
                mk.Action = null;
                ChangeNextState(cup);
            });
        }
    }

    /// <summary>One step along a cup's states.</summary>
    public void ChangeNextState(MakeProgress cup)
    {
        // Needs a loaded maker. A full round is KIdle, KWaitngMake, kMaking, KComplete, KOnOffer
        // and back to KIdle, one call for each step.
        var mk = m_makerProgress!;
        switch (cup.State)
        {
            case ProgressState.KIdle:
                cup.State = ProgressState.KWaitngMake;
                break;
            case ProgressState.KWaitngMake:
                cup.State = ProgressState.kMaking;
                cup.Timer?.SetTimerState(RingState.KMake);
                // The time is read anew for each filling, and GameUpdate counts it down through
                // MakeStep.
                cup.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
                cup.Making?.SetActive(true);
                if (IsTransparentContainer) mk.Root.SetActive(false);
                if (!MechineNeedMove) mk.Root.FindChild(IdleNode)?.SetActive(false);
                // A loop is started only when the cup holds none, so one cup never plays two.
                cup.Audio ??= Services.PlayLoop(MakAudio);
                break;
            case ProgressState.kMaking:
                cup.StopSound();
                cup.Timer?.SetTimerState(RingState.KNone);
                cup.Percentage = 0;
                if (IsTransparentContainer)
                {
                    mk.Root.SetActive(true);
                    // The maker shows again but its shadow stays hidden, because it is still over
                    // the cup; ResetMaker brings the shadow back at rest.
                    mk.YinYing?.SetActive(false);
                }
                cup.Complete?.SetActive(true);
                cup.Making?.SetActive(false);
                cup.State = ProgressState.KComplete;
                // Tutorial step 2: the full cup is lit and may be tapped.
                if (mGuideDoneCall != null && m_mask != null) GuideHole(cup.Root, true, 2);
                break;
            case ProgressState.KComplete:
                cup.State = ProgressState.KOnOffer;
                cup.Complete?.SetActive(false);
                cup.Root.SetActive(false);
                if (IsTransparentContainer) mk.Root.SetActive(true);
                break;
            case ProgressState.KOnOffer:
                cup.State = ProgressState.KIdle;
                cup.Root.SetActive(true);
                break;
        }
    }

    /// <summary>
    /// Replaces whatever the tutorial lit with one node and reports the step. Callers check m_mask
    /// first. The steps are 1 for a started run, 2 for a full cup and 3 for a cup handed on.
    /// </summary>
    private void GuideHole(GameObject node, bool click, int step)
    {
        var mask = m_mask!;
        mask.Clear();
        mask.AddGuideObject(node, GuideObjectKind.Collider, click, click, click);
        mask.m_clickEventTrans = GameObject;
        mask.SetScale(2);
        mGuideDoneCall?.Invoke(step);
    }

    private MakeProgress? FirstCup(ProgressState state)
    {
        foreach (var (_, cup) in m_progresses) if (cup.State == state) return cup;
        return null;
    }

    // The maker takes a cup: it works on it, its shadow hides and it cannot be tapped until it rests again.
    private void Take(MakeProgress cup)
    {
        // The cup must be KIdle, as one call then makes it KWaitngMake; that state together with
        // KMove is what GameUpdate waits for.
        var mk = m_makerProgress!;
        mk.WaitingMake = cup;
        ChangeNextState(cup);
        mk.YinYing?.SetActive(false);
        if (mk.Collider != null) mk.Collider.Enabled = false;
        mk.State = MakerState.KMove;
    }

    private bool AutoMakeFood()
    {
        // Returns false when the maker is missing or busy, or when no cup is empty; a missing
        // maker gives null, which also differs from KIdle.
        if (m_makerProgress?.State != MakerState.KIdle || FirstCup(ProgressState.KIdle) is not { } cup) return false;
        Take(cup);
        return true;
    }

    private void CheckWattingCount()
    {
        var mk = m_makerProgress!;
        // The search starts from the first cup each time. If cup "1" is emptied while "3" fills,
        // "1" comes next; if its dish is still flying, it is KOnOffer and is passed over.
        if (FirstCup(ProgressState.KIdle) is { } cup)
        {
            Take(cup);
            if (!MechineNeedMove) mk.Root.FindChild(IdleNode)?.SetActive(false);
            return;
        }
        ResetMaker();
        if (!MechineNeedMove) mk.Root.FindChild(IdleNode)?.SetActive(true);
    }

    private void ResetMaker()
    {
        var mk = m_makerProgress!;
        // The maker counts as resting at once, so a new run can begin on the way home, while
        // shadow and collider return only on arrival.
        mk.State = MakerState.KIdle;
        mk.Action?.Kill();
        mk.Action = Services.Stage.Pose(mk.Root, mk.InitPositon, System.Numerics.Vector3.One, null, () =>
        {
            mk.YinYing?.SetActive(true);
            if (mk.Collider != null) mk.Collider.Enabled = true;
            mk.Action = null;
        });
    }

    public override void OnPointerDown(GameObject touched)
    {
        var mk = m_makerProgress;
        if (mk == null) return;
        string name = touched.Name;
        // With no tutorial mask the touched node is ignored: a true ServingPass turns the tap into
        // one on cup "1", a false one into a tap on the maker.
        if (AnswerWholeMakeAndServe && m_mask == null) name = ServingPass() ? "1" : MakerNode;
        if (name == MakerNode)
        {
            // AutoMakeFood comes last because it already starts the run; the earlier tests must
            // have passed by then.
            if (AutoMake || mk.State != MakerState.KIdle || !AutoMakeFood()) return;
            if (mGuideDoneCall != null && m_mask != null) GuideHole(mk.WaitingMake!.Root, false, 1);
            return;
        }
        var cup = Cup(name);
        if (cup == null) return;
        // A tap on a cup that is not full goes to the first full one: with "2" full and "3" empty,
        // tapping "3" hands on "2".
        if (cup.State != ProgressState.KComplete) cup = FirstCup(ProgressState.KComplete);
        if (cup == null || mOnHandOverFoods == null) return;
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, Dish);
        // Null means nobody took the dish, so the cup stays full.
        if (result == null) return;
        if (mGuideDoneCall != null && m_mask != null)
        {
            GuideHole(cup.Root, false, 3);
            // Step 3 is the last; with the callback gone, later cups report nothing.
            mGuideDoneCall = null;
        }
        Hand(cup, HandOverCustomer ? result : null);
    }

    // The cup's copy flies to the customer; handed to a device it is simply back at once. Then the cup
    // is empty again and a self-starting maker sets off.
    private void Hand(MakeProgress cup, HandOverResult? customer)
    {
        void Landed()
        {
            ChangeNextState(cup);
            if (AutoMake) AutoMakeFood();
        }
        // The flight starts while the cup still shows its food, because the next ChangeNextState
        // hides it. Landed then makes the cup KIdle.
        if (customer != null) Mechanics.FlyTo(cup.Complete ?? cup.Root, customer.targetPosition, Landed);
        ChangeNextState(cup);
        if (customer != null) return;
        Services.PlayLevelSound("cook");
        // For a device there is no flight, so the cup passes through KOnOffer to KIdle within this
        // call.
        Landed();
    }

    public override bool AutoServing(string menuStr)
    {
        // Only an order for exactly this one food fits: FoodID 12 answers "12" and nothing longer.
        if (menuStr != Dish || !HandOverCustomer || mOnHandOverFoods == null) return false;
        foreach (var (_, cup) in m_progresses)
        {
            if (cup.State != ProgressState.KComplete) continue;
            var result = mOnHandOverFoods(HandOverTarget, true, Dish);
            if (result == null) continue;
            Hand(cup, result);
            return true;
        }
        return false;
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        var mk = m_makerProgress;
        if (AutoMake)
        {
            // A self-starting maker may have filled a cup before the guide begins, so a full cup
            // is lit first and the maker only when none is found.
            var full = new[] { "1", "2", "3" }.Select(Cup).FirstOrDefault(c => c?.State == ProgressState.KComplete);
            if (full != null) guideMask.AddGuideObject(full.Root, GuideObjectKind.Collider, true, true, false);
            else if (mk != null) guideMask.AddGuideObject(mk.Root, GuideObjectKind.Collider, false, false, true);
        }
        else if (mk != null) guideMask.AddGuideObject(mk.Root, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
        guideMask.SetScale(2);
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, m_makerProgress?.Root);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => PlayNewItemAnima(effect);

    protected override void StopSounds()
    {
        // Audio holds the call that ends a cup's loop, and is null for a cup that has none.
        foreach (var (_, cup) in m_progresses) cup.Audio?.Invoke();
    }
}
