using Engine;
using Game.framework;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A one-food maker whose idle and making looks come from a making object chosen by the level of its
/// first plate food: a tap on "maker" makes the food, which lands on every plate that can take it.
/// Plates squash when tapped and hand their dishes on.
/// </summary>
public class SingleMakeOneFood : OneFoodMaker
{
    /// <summary>The making object (with "idle" and "making") by the level of the first plate food.</summary>
    public List<string> Makings = new();
    public List<ContainerFoodInfo> Foods = new();
    /// <summary>The plate template, carrying a <see cref="ContainerFoods"/>.</summary>
    public string FoodTemplate = "";
    /// <summary>A tap on any plate acts on the first plate that holds a dish.</summary>
    public bool isExistOverlap;

    public const string MakerNode = "maker";

    private DeviceLoad? m_makingHandle;
    private readonly Dictionary<int, DeviceLoad> m_foodSprites = new();
    private GameObject? m_maker;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SingleMakeOneFood);

    protected override bool ClearsGuideOnHandOver => true;

    public override GameObject? Body => m_maker;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skin, out var skin)) return;
        int firstLevel = Foods.Count > 0 ? Math.Max(0, LevelOf(Foods[0].foodID)) : 0;
        if (!LevelEntry(Makings, Math.Min(firstLevel, Makings.Count - 1), string.Format(DeviceMechanics.NoFoodLookError, MakeFood), out var making)) return;
        LoadLook(skin);
        m_makingHandle = Mechanics.LoadTemplate(making);
        m_templateHandle = Mechanics.LoadTemplate(FoodTemplate);
        LoadPictures(Foods, m_foodSprites);
    }

    private void LoadedCheck()
    {
        if (!TryLoadedLook("its look or its plate template", m_templateHandle, out var skin, out var template)) return;
        if (m_makingHandle?.Instance is not { } makingTemplate || skin.FindChild(MakerNode) is not { } maker)
        {
            GameLog.Error("{0}: its \"maker\" or its making look did not load", Name);
            return;
        }
        var records = ContainerFoodsArgs.Plain(Foods, m_foodSprites);
        foreach (var node in skin.FindChild(ContainerNode)?.Children.ToArray() ?? []) AddPlate(template, node, records);
        var making = GameObject.Instantiate(makingTemplate, skin.Transform);
        making.SetActive(true);
        m_maker = maker;
        m_makeProgress = new MakeProgress
        {
            State = ProgressState.KIdle,
            FoodStr = MakeFood.ToString(),
            Timer = skin.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
            Idle = making.FindChild(IdleNode),
            Making = making.FindChild(MakingNode),
        };
        m_makeProgress.Idle?.SetActive(true);
        m_makeProgress.Making?.SetActive(false);
        Mechanics.ReportLoaded();
    }

    // Only the plates that can take the food get it, and each of them bounces.
    protected override void LayFood(string food)
    {
        foreach (var (_, plate) in m_containers)
        {
            if (!plate.IsPutFood(food) || !plate.PutFood(food, "")) continue;
            Mechanics.Bounce(plate);
        }
    }

    public override bool OnPutFoods(string foods) => PutOnPlates(foods, everyPlate: false);

    public override void OnPointerDown(GameObject touched)
    {
        var p = m_makeProgress;
        if (p == null) return;
        var m = Mechanics;
        string name = touched.Name;
        if (name == MakerNode)
        {
            if (p.State == ProgressState.kMaking)
            {
                m.ResetTaps();
                return;
            }
            StartMaking();
            GuidePlainHole(m_maker, 1);
            return;
        }
        var plate = Plate(name);
        if (plate == null) return;
        m.Bounce(plate);
        if (isExistOverlap)
        {
            var holding = m_containers.FirstOrDefault(c => Dish(c.Plate) != "");
            if (holding.Plate == null)
            {
                m.m_clickInterval = 0;
                m.m_lastClick = name;
                return;
            }
            (name, plate) = holding;
        }
        else if (Dish(plate) == "")
        {
            m.ResetTaps();
            m.m_lastClick = name;
            return;
        }
        TapFullPlate(name, plate, bounce: false);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        if (m_maker != null) guideMask.AddGuideObject(m_maker, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, m_makeProgress?.Idle);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => Mechanics.PlayNewItemAnima(effect, m_makeProgress?.Idle);

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_foodSprites.Clear();
        m_makingHandle = null;
        m_maker = null;
    }
}
