using Engine;
using Game.framework;
using Game.kitchen.devices.cookers;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A single maker (a fryer, a juicer): a tap on the body makes its food, which lands on every plate
/// that can take it; a tap on a plate hands its dish on; quick taps on a plate nobody takes empty it.
/// Its plates also take foods other devices hand in. Nothing burns.
/// </summary>
public partial class SingleMake : PlateMaker, IKeepGuide
{
    /// <summary>The look per device level, with "container" (the plates), "timer", "idle" and "making".</summary>
    public List<string> Skin = new();
    /// <summary>The food made here; the level of its entry in the level picks its pictures.</summary>
    public int MakeFood;
    public List<ContainerFoodInfo> Foods = new();
    /// <summary>A picture put on every plate, by the made food's level; empty for none.</summary>
    public List<string> Masks = new();
    /// <summary>The plate template, carrying a <see cref="ContainerFoods"/>.</summary>
    public string FoodTemplate = "";
    public string MakingAudio = "";
    public string CompleteAudio = "";
    /// <summary>Whole dish strings the plates take at once; empty for single foods.</summary>
    public List<string> FoodSequence = new();
    public bool hasDefaultClickAnima;
    public bool canClearFoodDoubleClick = true;
    /// <summary>A tap on any plate acts on the first plate that holds a dish.</summary>
    public bool isExistOverlap;
    /// <summary>Every tap first serves waiting customers, then acts on plate "1" or the body.</summary>
    public bool AnswerWholeMakeAndServe;
    /// <summary>The made food's picture on "idle/skin" and "making/skin", by its level; empty leaves them as drawn.</summary>
    public List<string> defaultFood = new();
    /// <summary>Food ids a plate's dish string lists after the others.</summary>
    public string NoOderIDs = "";

    private DeviceLoad? m_maskHandle;
    private DeviceLoad? m_defaultFood;
    private readonly Dictionary<int, DeviceLoad> m_foodSprites = new();
    private readonly Dictionary<int, DeviceLoad> m_foodSprites2 = new();

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SingleMake);

    /// <summary>Where a variant of this maker differs in its tutorial reports and in what its taps may do.</summary>
    public sealed record MakerSteps
    {
        /// <summary>The start is reported at the body tap under a plain hole, not when the making begins.</summary>
        public bool ReportAtTap { get; init; }
        /// <summary>The report when the food is done and plate "1" lights; none reports nothing.</summary>
        public int? DoneReport { get; init; } = 2;
        public int HandOverReport { get; init; } = 3;
        /// <summary>Quick refused taps on a plate may empty it, where <see cref="canClearFoodDoubleClick"/> allows.</summary>
        public bool MayDiscard { get; init; } = true;
        /// <summary>Taps are timed and counted; without, a body tap while making and a refused plate tap change nothing.</summary>
        public bool TimedTaps { get; init; } = true;
        /// <summary>A tap on an empty plate bounces it too.</summary>
        public bool BounceEmptyPlate { get; init; }
        /// <summary>A tap on an empty plate starts the tap timer and count again.</summary>
        public bool EmptyPlateResetsTaps { get; init; } = true;
        /// <summary>A plate handed over by a tap flies also under the auto-serve booster, where the plain maker lets none fly.</summary>
        public bool TapAlwaysFlies { get; init; }

        public static readonly MakerSteps Plain = new();
    }

    protected virtual MakerSteps Steps => MakerSteps.Plain;

    /// <summary>The set-up of a variant's own parts of the look, before the maker reports loaded.</summary>
    protected virtual void Dress(MakeProgress progress) { }

    /// <summary>The body's look as a making starts or ends: the "idle" and "making" nodes switch.</summary>
    protected virtual void ShowMaking(MakeProgress progress, bool making)
    {
        progress.Idle?.SetActive(!making);
        progress.Making?.SetActive(making);
    }

    /// <summary>A plate this maker emptied: handed on, served or thrown away.</summary>
    protected virtual void Emptied(ContainerFoods plate) { }

    /// <summary>A making ended and its food went onto the plates that take it.</summary>
    protected virtual void Made() { }

    /// <summary>What the tutorial circles while the maker makes.</summary>
    protected virtual GameObject? LitWhileMaking(MakeProgress progress) => progress.Idle;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skin, out var skin)) return;
        var m = Mechanics;
        int foodLevel = Math.Max(0, LevelOf(MakeFood));
        LoadLook(skin);
        if (Masks.Count > 0) m_maskHandle = m.LoadPicture(DeviceMechanics.Clamped(Masks, foodLevel)!);
        if (defaultFood.Count > 0 && DeviceMechanics.TryLevelEntry(defaultFood, foodLevel, string.Format(DeviceMechanics.NoFoodLookError, MakeFood), out var picture))
            m_defaultFood = m.LoadPicture(picture);
        m_templateHandle = m.LoadTemplate(FoodTemplate);
        foreach (var food in Foods)
        {
            int level = LevelOf(food.foodID);
            if (level < 0 || food.Foods.Count == 0) continue;
            m_foodSprites[food.foodID] = m.LoadPicture(DeviceMechanics.Clamped(food.Foods, level)!);
        }
        foreach (var food in Foods)
        {
            int level = LevelOf(food.foodID);
            if (level < 0 || food.Foods.Count == 0 || food.Foods2.Count == 0) continue;
            m_foodSprites2[food.foodID] = m.LoadPicture(DeviceMechanics.Clamped(food.Foods2, level)!);
        }
    }

    protected override void ForgetSpots()
    {
        m_containers.Clear();
        m_foodSprites.Clear();
        m_foodSprites2.Clear();
        m_makeProgress = null;
        m_maskHandle = m_defaultFood = null;
    }

    private void LoadedCheck()
    {
        if (!TryLoadedLook("its look or its plate template", m_templateHandle, out var skin, out var template)) return;
        var m = Mechanics;
        var records = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var food in Foods)
        {
            if (!m_foodSprites.TryGetValue(food.foodID, out var first)) continue;
            var args = ContainerFoodsArgs.From(food, first.Sprite, m_foodSprites2.GetValueOrDefault(food.foodID)?.Sprite);
            args.RequireFoodsNeedOnlyOne = args.RequireFoodsNeedOnlyTwo = args.RequireFoodsNeedLeastOne = args.PreFoodGuide = false;
            records[food.foodID] = args;
        }
        foreach (var child in template.Children) child.SetActive(false);
        foreach (var node in skin.FindChild(ContainerNode)?.Children.ToArray() ?? [])
        {
            if (m_maskHandle?.Sprite is { } mask) MaskPlate(node, mask);
            if (m.PlacePlate<ContainerFoods>(template, node) is not { } plate) continue;
            plate.OnInit(records, FoodSequence);
            m_containers.Add((node.Name, plate));
        }
        m_oldScale = Transform.LocalScale.X;
        var p = new MakeProgress
        {
            State = ProgressState.KIdle,
            FoodStr = MakeFood.ToString(),
            Timer = skin.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
            Idle = skin.FindChild(IdleNode),
            IdleDefaultSkin = skin.FindChild(IdleNode + "/skin"),
            Making = skin.FindChild(MakingNode),
            MakeDefaultSkin = skin.FindChild(MakingNode + "/skin"),
        };
        p.Idle?.SetActive(true);
        if (m_defaultFood?.Sprite is { } food1)
        {
            foreach (var n in new[] { p.IdleDefaultSkin, p.MakeDefaultSkin })
            {
                n?.SetActive(true);
                DeviceLooks.SetPicture(n, food1);
            }
        }
        p.Making?.SetActive(false);
        m_makeProgress = p;
        Dress(p);
        m.ReportLoaded();
    }

    // The mask goes on the first picture at or below the plate node.
    private static void MaskPlate(GameObject node, Engine.Rendering.Sprite mask)
    {
        var renderer = node.GetComponent<Engine.Rendering.SpriteRenderer>() ?? node.GetComponentInChildren<Engine.Rendering.SpriteRenderer>();
        if (renderer != null) renderer.Sprite = mask;
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, m_makeProgress?.Idle);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => Mechanics.PlayNewItemAnima(effect, m_makeProgress?.Idle);

    protected override void StopSounds() => m_makeProgress?.Audio?.Invoke();
}
