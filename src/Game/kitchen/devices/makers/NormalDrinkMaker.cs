using Engine;
using Engine.Physics;
using Game.framework;
using Game.kitchen.devices.cookers;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A drink machine: up to four cups make the one drink it knows, by themselves (<see cref="AutoMake"/>)
/// or when an empty cup is tapped. A finished drink is handed on by a tap or by the auto-serve booster;
/// with <see cref="CanBurned"/> a drink left too long goes bad and two quick taps pour it away.
/// </summary>
public partial class NormalDrinkMaker : Cooker
{
    /// <summary>The machine per device level; its children "1" to "4" are the cups, "timer1" to "timer4" their rings.</summary>
    public List<string> Skins = new();
    public string MakAudio = "";
    public string CompleteAudio = "";
    public string FailedAudio = "";
    /// <summary>The drink's food id; its dish string is this id.</summary>
    public int DrinkID;
    /// <summary>The drink's look per level of the drink, with the children "making", "complete" and "failed".</summary>
    public List<string> Drinks = new();
    /// <summary>Cups refill themselves.</summary>
    public bool AutoMake = true;
    /// <summary>Finished drinks go bad after the level's out time.</summary>
    public bool CanBurned;
    /// <summary>A tap serves any finished cup.</summary>
    public bool WholeAnswer;

    public const int MaxCups = 4;

    /// <summary>One cup.</summary>
    public sealed class MakeProgress : SpotProgress
    {
        public GameObject Root = null!;
        public string foodsStr = "";
        public GameObject? Complete;
        public GameObject? Making;
        public GameObject? Failed;
        public Collider2D? Collider;
    }

    private DeviceLoad? m_drinkHandle;
    private readonly List<(string Name, MakeProgress Cup)> m_progresses = new();
    private readonly CookingLoop m_loop = new();

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.NormalDrinkMaker);

    /// <summary>The cups in cup order.</summary>
    public IReadOnlyList<MakeProgress> Cups => m_progresses.ConvertAll(c => c.Cup);

    public MakeProgress? Cup(string name) => Named(m_progresses, name);

    protected override GameObject? SpotRoot(string name) => Cup(name)?.Root;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        var m = Mechanics;
        LoadLook(skin);
        if (LevelEntry(Drinks, LevelOf(DrinkID), string.Format(DeviceMechanics.NoFoodLookError, DrinkID), out var drink))
            m_drinkHandle = m.LoadTemplate(drink);
    }

    protected override void ForgetSpots()
    {
        m_progresses.Clear();
        m_loop.Forget(sound: false);
    }

    private void LoadedCheck()
    {
        if (!TryLoadedLook("its machine or its drink look", m_drinkHandle, out var skin, out var look)) return;
        foreach (var (node, timer) in NumberedSpots(skin, MaxCups))
        {
            var copy = GameObject.Instantiate(look, node.Transform);
            copy.SetActive(true);
            var cup = new MakeProgress
            {
                State = ProgressState.KIdle,
                Root = node,
                foodsStr = DrinkID.ToString(),
                Complete = copy.FindChild("complete"),
                Making = copy.FindChild("making"),
                Failed = CanBurned ? copy.FindChild("failed") : null,
                Collider = node.GetComponent<Collider2D>(),
                Timer = timer,
            };
            cup.Complete?.SetActive(false);
            cup.Making?.SetActive(false);
            cup.Failed?.SetActive(false);
            copy.FindChild("failed")?.SetActive(false);
            SetCollider(cup, !AutoMake);
            m_progresses.Add((node.Name, cup));
            if (AutoMake) ChangeNextState(cup);
        }
        Mechanics.ReportLoaded();
    }

    private static void SetCollider(MakeProgress cup, bool enabled)
    {
        if (cup.Collider != null) cup.Collider.Enabled = enabled;
    }

    public override void GameUpdate()
    {
        var ctx = mContext;
        if (ctx == null) return;
        float dt = Time.DeltaTime;
        foreach (var (_, cup) in m_progresses)
        {
            if (cup.State == ProgressState.kMaking && cup.MakeStep(Mechanics, dt)) ChangeNextState(cup);
            if (cup.State != ProgressState.KComplete || !CanBurned) continue;
            if (ctx.PreMatchSuperWare) Show(cup.Timer, RingState.KNone);
            else
            {
                Show(cup.Timer, RingState.KOutTime);
                if (ctx.SuperWare && !ctx.GuideMode) Show(cup.Timer, RingState.KNone);
                else if (ctx.GuideMode) cup.Percentage = 0.1f;
                else cup.Percentage += dt / cup.RemainingTime;
            }
            cup.Timer?.UpdateProgress(cup.Percentage);
            if (DeviceMechanics.Ended(cup.Percentage))
            {
                Show(cup.Timer, RingState.KNone);
                ChangeNextState(cup);
            }
        }
    }

    // The ring changes only when it shows another state, so a steady countdown keeps its fill.
    private static void Show(DeviceTimer? ring, RingState state)
    {
        if (ring != null && ring.GetState() != state) ring.SetTimerState(state);
    }

    public override void ResetMakeFailTime(float ratio)
    {
        if (!CanBurned) return;
        foreach (var (_, cup) in m_progresses)
        {
            if (cup.State == ProgressState.KComplete) cup.Percentage = 0;
            else if (cup.State == ProgressState.KFailed)
            {
                cup.State = ProgressState.kMaking;
                m_loop.Resume();
                ChangeNextState(cup);
            }
        }
    }

    public override void Clear()
    {
        base.Clear();
        m_drinkHandle = null;
    }

    protected override void StopSounds() => m_loop.Stop();
}
