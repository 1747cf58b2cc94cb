using Engine;
using Game.framework;
using Game.kitchen.devices.cookers;

namespace Game.kitchen.devices.burning;

/// <summary>
/// A burning cooker of one food with plates beside it: a tap on the spot ("maker") cooks the food; the
/// cooked food waits there for the level's out time and a second tap lays one portion on every plate
/// that takes it; food left too long burns and is thrown away with quick taps. The plates also take
/// foods handed in by other devices and hand their dishes on when tapped.
/// </summary>
public partial class SingleMakeOneFoodF : OneSpotCooker
{
    public List<ContainerFoodInfo> ContainerFoods = new();
    /// <summary>The cooked food and its cooking looks, one per food level (or per device and food level).</summary>
    public FoodInfo MakeFood = new();
    public List<string> Skins = new();
    public string FoodTemplate = "";
    /// <summary>When not empty, the plate template per level of the cooked food.</summary>
    public List<string> FoodTemplates = new();
    public bool canClearFoodDoubleClick;
    /// <summary>The spot has a lid: "maker/open" and "maker/close".</summary>
    public bool HasMask;
    /// <summary>The lid opens as soon as the food is cooked.</summary>
    public bool CookedOpenMask;
    /// <summary>The cooking look is entry device level + 3 × food level.</summary>
    public bool MakeFoodNeedMatchDevice;
    /// <summary>A tap on an empty plate serves the first plate holding a dish.</summary>
    public bool WholeAnswer;
    /// <summary>The raw material shows on "orignal", which starts a cook when tapped.</summary>
    public bool HasOrignalMaterial;
    public FoodInfo OrignalFood = new();
    /// <summary>Dishes that, handed in, go onto every plate that takes them.</summary>
    public List<string> PutAllContainerFoods = new();

    public const string MakerNode = "maker";
    public const string TimerNode = "timer";
    public const string ContainerNode = "container";
    public const string OrignalNode = "orignal";

    private DeviceLoad? m_foodHandle;
    private DeviceLoad? m_orignalHandle;
    private readonly Dictionary<int, DeviceLoad> m_plateSprites = new();
    private readonly List<(string Name, ContainerFoods Plate)> m_containers = new();
    private GameObject? m_orignal;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SingleMakeOneFoodF);

    /// <summary>The spot, once loaded.</summary>
    public MakeProgress? Progress => m_makeProgress;

    public IReadOnlyList<ContainerFoods> Plates => m_containers.ConvertAll(c => c.Plate);

    public ContainerFoods? Plate(string name) => Named(m_containers, name);

    private string Dish => MakeFood.foodID.ToString();

    // A food that is not in the level counts as level 0.
    private int FoodLevel(int id) => Math.Max(0, LevelOf(id));

    protected override GameObject? SpotRoot(string name) => m_makeProgress?.Root;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        var m = Mechanics;
        int foodLevel = FoodLevel(MakeFood.foodID);
        string lookError = string.Format(DeviceMechanics.NoFoodLookError, MakeFood.foodID);
        string? look = MakeFoodNeedMatchDevice
            ? (LevelEntry(MakeFood.Foods, FoodLevel(DeviceID) + 3 * foodLevel, lookError, out var matched) ? matched : null)
            : (LevelEntry(MakeFood.Foods, Math.Min(foodLevel, MakeFood.Foods.Count - 1), lookError, out var capped) ? capped : null);
        if (look == null) return;
        string? template = FoodTemplates.Count > 0
            ? (LevelEntry(FoodTemplates, foodLevel, lookError, out var byLevel) ? byLevel : null)
            : FoodTemplate;
        if (string.IsNullOrEmpty(template))
        {
            GameLog.Error("{0}: it has no plate template", Name);
            return;
        }
        foreach (var food in ContainerFoods)
        {
            if (LevelOf(food.foodID) < 0 || food.Foods.Count == 0) continue;
            if (PlatePicture(food) is int index) m_plateSprites[food.foodID] = m.LoadPicture(food.Foods[index]);
        }
        m_foodHandle = m.LoadTemplate(look);
        if (HasOrignalMaterial && OrignalFood.Foods.Count > 0)
            m_orignalHandle = m.LoadPicture(DeviceMechanics.Clamped(OrignalFood.Foods, FoodLevel(OrignalFood.foodID))!);
        m_templateHandle = m.LoadTemplate(template);
        LoadLook(skin);
    }

    // The index of a plate picture; an unreadable required food skips the entry.
    private int? PlatePicture(ContainerFoodInfo food)
    {
        int last = food.Foods.Count - 1;
        if (!food.chooseWithRequire) return Math.Min(last, FoodLevel(food.foodID));
        if (!DishString.TryParseFood(food.RequireFoods.Trim(), out int required))
        {
            GameLog.Error("{0}: food {1} picks its picture by the required food, but '{2}' is not one food id", Name, food.foodID, food.RequireFoods);
            return null;
        }
        int index = FoodLevel(required) + (food.chooseWithOptional ? 3 * FoodLevel(food.foodID) : 0);
        return Math.Clamp(index, 0, last);
    }

    private void LoadedCheck()
    {
        if (!TryLoadedLook("its look or its plate template", m_templateHandle, out var skin, out var template)) return;
        var m = Mechanics;
        var maker = skin.FindChild(MakerNode);
        var food = m_foodHandle?.Instance;
        if (maker == null || food == null)
        {
            GameLog.Error("{0}: its \"maker\" spot or its cooking food did not load", Name);
            return;
        }
        var records = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var entry in ContainerFoods)
        {
            if (!m_plateSprites.TryGetValue(entry.foodID, out var picture)) continue;
            var args = ContainerFoodsArgs.From(entry, picture.Sprite, null);
            args.RequireFoodsNeedOnlyOne = args.RequireFoodsNeedOnlyTwo = args.RequireFoodsNeedLeastOne = args.PreFoodGuide = false;
            records[entry.foodID] = args;
        }
        foreach (var child in template.Children) child.SetActive(false);
        foreach (var node in skin.FindChild(ContainerNode)?.Children.ToArray() ?? [])
        {
            if (m.PlacePlate<ContainerFoods>(template, node) is not { } plate) continue;
            plate.OnInit(records, new List<string>());
            m_containers.Add((node.Name, plate));
        }
        var spot = new MakeProgress
        {
            State = ProgressState.KIdle,
            Root = maker,
            foodsStr = Dish,
            Timer = skin.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
        };
        if (HasOrignalMaterial)
        {
            m_orignal = skin.FindChild(OrignalNode);
            if (m_orignal != null && m_orignalHandle?.Sprite is { } raw) DeviceLooks.SetPicture(m_orignal, raw);
        }
        var copy = GameObject.Instantiate(food, maker.Transform);
        copy.SetActive(true);
        var look = copy.GetComponent<MakeFood>();
        if (look == null)
        {
            GameLog.Error("{0}: its cooking food has no MakeFood", Name);
            return;
        }
        look.Services = Services;
        look.OnInit();
        spot.Foods[MakeFood.foodID] = look;
        m_makeProgress = spot;
        Lid(open: true);
        m.ReportLoaded();
    }

    private void Lid(bool open)
    {
        if (!HasMask || m_makeProgress?.Root is not { } maker) return;
        maker.FindChild("open")?.SetActive(open);
        maker.FindChild("close")?.SetActive(!open);
    }

    public override void ChangeNextState(MakeProgress slot)
    {
        switch (slot.State)
        {
            case ProgressState.KIdle:
                StartCooking(slot);
                Lid(open: false);
                break;
            case ProgressState.kMaking:
                if (HasMask && CookedOpenMask) Lid(open: true);
                FinishCooking(slot);
                GuideStep(slot.Root, 2, scale: GuideScale);
                break;
            case ProgressState.KComplete:
                Lid(open: true);
                LeaveCooked(slot);
                break;
            case ProgressState.KFailed:
                Idle(slot);
                Lid(open: true);
                break;
        }
    }

    private void ClearMakeFood()
    {
        if (m_makeProgress is not { } p) return;
        p.MakeFoods.Clear();
        ChangeNextState(p);
    }

    protected override void ForgetSpots()
    {
        m_containers.Clear();
        m_plateSprites.Clear();
        m_makeProgress = null;
        m_orignal = null;
        m_foodHandle = m_orignalHandle = null;
    }
}
