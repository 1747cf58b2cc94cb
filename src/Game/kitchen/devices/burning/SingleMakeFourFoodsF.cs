/*
 * Set-up runs in two stages. OnInit requests every picture, template and cooking look and then the
 * device look; LoadedCheck, handed to BeginCooker, turns the loaded pieces into four sets of dish
 * rules, the plates and a single cooking spot. From then on ChangeNextState moves the spot one
 * step on from whichever state it is in and keeps the cover picture in step. Data for plates 1 to
 * 4 sits in parallel arrays at index 0 to 3, so any change to plate numbering has to reach all of
 * them. ForgetSpots drops the loaded pieces, so a later OnInit has to fill them again.
 */
using Engine;
using Engine.Rendering;
using Game.framework;
using Game.kitchen.devices.cookers;

namespace Game.kitchen.devices.burning;

/// <summary>
/// A burning cooker whose one cook makes a batch of up to four foods; a tap on the cooked spot stocks
/// four plates, each a counted stock of one food drawn by its count. A tap on a plate serves one
/// portion; a batch left on the spot burns.
/// </summary>
public partial class SingleMakeFourFoodsF : OneSpotCooker
{
    /// <summary>Plate pictures hold three pictures (1, 2, 3 portions) per level of the plate's food.</summary>
    public bool FoodHasLevelDiffrence;
    /// <summary>
    /// Dishes plate 1 can hold; the next three lists do the same for plates 2 to 4. An entry
    /// without pictures gets no rule, so the plate does not know that dish.
    /// </summary>
    public List<ContainerFoodInfo> ContainerFoods1 = new();
    public List<ContainerFoodInfo> ContainerFoods2 = new();
    public List<ContainerFoodInfo> ContainerFoods3 = new();
    public List<ContainerFoodInfo> ContainerFoods4 = new();
    /// <summary>
    /// Food ids as text, trimmed before parsing; text that is not one food id becomes 0 in
    /// m_foodIds.
    /// </summary>
    public string MakeFood1ID = "";
    public string MakeFood2ID = "";
    public string MakeFood3ID = "";
    public string MakeFood4ID = "";
    /// <summary>The batch: every food one cook makes, its looks by food level.</summary>
    public List<FoodInfo> MakeFood = new();
    public List<string> Skins = new();
    /// <summary>The spot's cover at rest, by device level; empty for none.</summary>
    public List<string> MasksDefault = new();
    /// <summary>The spot's cover while cooking, by device level; empty: the spot has no cover.</summary>
    public List<string> Masks = new();
    /// <summary>
    /// All four templates are required, even when the look has fewer plate nodes: one empty name
    /// makes OnInit log an error and stop.
    /// </summary>
    public string FoodTemplate1 = "";
    public string FoodTemplate2 = "";
    public string FoodTemplate3 = "";
    public string FoodTemplate4 = "";
    public List<Sprite> Food1Sprite = new();
    public List<Sprite> Food2Sprite = new();
    public List<Sprite> Food3Sprite = new();
    public List<Sprite> Food4Sprite = new();
    /// <summary>Each stocking adds device level + 1 portions, up to 3, instead of refilling to level + 1.</summary>
    public bool canStoreUpThree;

    public const string MakerNode = "maker";
    public const string TimerNode = "timer";
    public const string ContainerNode = "container";
    public const string MaskNode = "maker/mask";
    public const int Full = 3;

    /// <summary>
    /// One dictionary per plate, keyed by dish id. OnInit fills it and LoadedCheck reads it, and a
    /// missing key there means the dish is left out of the plate's rules.
    /// </summary>
    private readonly Dictionary<int, DeviceLoad>[] m_plateSprites = [new(), new(), new(), new()];
    private readonly Dictionary<int, DeviceLoad> m_looks = new();
    private readonly DeviceLoad?[] m_templates = new DeviceLoad?[4];
    private DeviceLoad? m_maskDefault;
    private DeviceLoad? m_mask1;
    /// <summary>
    /// Plates in the order of the container's child nodes, each under its node's name.
    /// </summary>
    private readonly List<(string Name, ContainerFoods Plate)> m_containers = new();
    /// <summary>
    /// Portions by plate, index 0 for plate 1; Count does the shift from the 1-based number.
    /// </summary>
    private readonly int[] m_foodNum = new int[4];
    private readonly int[] m_foodIds = new int[4];
    private GameObject? m_machineMask;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SingleMakeFourFoodsF);

    public MakeProgress? Progress => m_makeProgress;

    /// <summary>
    /// Builds a new list on each read, so adding to or removing from the result leaves m_containers
    /// as it was.
    /// </summary>
    public IReadOnlyList<ContainerFoods> Plates => m_containers.ConvertAll(c => c.Plate);

    public ContainerFoods? Plate(string name) => Named(m_containers, name);

    /// <summary>Portions on plate N (1 to 4).</summary>
    public int Count(int n) => n is >= 1 and <= 4 ? m_foodNum[n - 1] : 0;

    /// <summary>
    /// There is a single spot, so the name is ignored; the answer is null until LoadedCheck has
    /// finished.
    /// </summary>
    protected override GameObject? SpotRoot(string name) => m_makeProgress?.Root;

    /// <summary>
    /// The index is 0-based here and in the two helpers below, and anything other than 0, 1 or 2
    /// selects the fourth plate's data.
    /// </summary>
    private List<ContainerFoodInfo> Group(int i) => i switch { 0 => ContainerFoods1, 1 => ContainerFoods2, 2 => ContainerFoods3, _ => ContainerFoods4 };
    private List<Sprite> Pictures(int i) => i switch { 0 => Food1Sprite, 1 => Food2Sprite, 2 => Food3Sprite, _ => Food4Sprite };
    private string Template(int i) => i switch { 0 => FoodTemplate1, 1 => FoodTemplate2, 2 => FoodTemplate3, _ => FoodTemplate4 };

    /// <summary>
    /// Turns a plate's node name into its 1-based number: "3" gives 3. Any other name gives 0, for
    /// which Count answers 0.
    /// </summary>
    private static int Number(string plate) => plate is "1" or "2" or "3" or "4" ? plate[0] - '0' : 0;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        var m = Mechanics;
        Array.Clear(m_foodNum);
        var ids = new[] { MakeFood1ID, MakeFood2ID, MakeFood3ID, MakeFood4ID };
        for (int i = 0; i < 4; i++)
        {
            m_foodIds[i] = DishString.TryParseFood(ids[i].Trim(), out int id) ? id : 0;
            foreach (var entry in Group(i))
            {
                if (entry.Foods.Count == 0) continue;
                // The device level picks one of three pictures, and the food level skips whole
                // groups of three. Device level 1 with food level 2 gives 1 + 3 × 2 = 7, the
                // two-portion picture of that food level. A negative food level is raised to 0 so
                // the index cannot drop below the device level.
                int index = Level + (FoodHasLevelDiffrence ? 3 * Math.Max(0, LevelOf(entry.foodID)) : 0);
                m_plateSprites[i][entry.foodID] = m.LoadPicture(DeviceMechanics.Clamped(entry.Foods, index)!);
            }
        }
        foreach (var food in MakeFood)
        {
            int level = LevelOf(food.foodID);
            // A food that is not in this level is left out of the batch looks without an error,
            // whereas a missing look for a food that is in the level ends the set-up.
            if (level < 0) continue;
            if (!LevelEntry(food.Foods, level, string.Format(DeviceMechanics.NoFoodLookError, food.foodID), out var look)) return;
            m_looks[food.foodID] = m.LoadTemplate(look);
        }
        // The covers are awaited like everything else, so the spot never shows a cover not yet there.
        if (MasksDefault.Count > 0) m_maskDefault = m.LoadPicture(DeviceMechanics.Clamped(MasksDefault, Level)!);
        if (Masks.Count > 0) m_mask1 = m.LoadPicture(DeviceMechanics.Clamped(Masks, Level)!);
        for (int i = 0; i < 4; i++)
        {
            if (string.IsNullOrEmpty(Template(i)))
            {
                GameLog.Error("{0}: it has no plate template {1}", Name, i + 1);
                return;
            }
            m_templates[i] = m.LoadTemplate(Template(i));
        }
        LoadLook(skin);
    }

    private void LoadedCheck()
    {
        // Once the spot exists a repeated call does nothing; building again would add every plate
        // to m_containers a second time.
        if (m_makeProgress != null || !TryLoadedLook("its device", out var look)) return;
        var m = Mechanics;
        var maker = look.FindChild(MakerNode);
        if (maker == null || m_templates.Any(t => t?.Instance == null))
        {
            GameLog.Error("{0}: its \"maker\" spot or a plate template did not load", Name);
            return;
        }
        var rules = new Dictionary<int, ContainerFoodsArgs>[4];
        for (int i = 0; i < 4; i++)
        {
            rules[i] = new();
            foreach (var entry in Group(i))
                if (m_plateSprites[i].TryGetValue(entry.foodID, out var picture))
                    rules[i][entry.foodID] = new ContainerFoodsArgs
                    {
                        RequireFoods = DishString.ParseList(entry.RequireFoods),
                        OptionalFoods = DishString.ParseList(entry.OptionalFoods),
                        Sprite = picture.Sprite,
                    };
            // The template's children are switched off before it is handed to PlacePlate, so this
            // has to stay ahead of the plate loop.
            foreach (var child in m_templates[i]!.Instance!.Children) child.SetActive(false);
        }
        int n = 0;
        foreach (var node in look.FindChild(ContainerNode)?.Children.ToArray() ?? [])
        {
            // Nodes past the fourth borrow the first template. They are listed as plates but
            // receive no dish rules.
            int group = n < 4 ? n : 0;
            if (m.PlacePlate<ContainerFoods>(m_templates[group]!.Instance!, node) is { } plate)
            {
                if (n < 4) plate.OnInit(rules[n], null);
                m_containers.Add((node.Name, plate));
            }
            // Counts nodes, not placed plates: if the second node yields no plate, the third still
            // gets template and rules 3.
            n++;
        }
        var spot = new MakeProgress
        {
            State = ProgressState.KIdle,
            Root = maker,
            foodsStr = MakeFood1ID,
            Timer = look.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
        };
        // Without cooking covers m_machineMask stays null, and Cover then returns at once.
        if (Masks.Count > 0)
        {
            m_machineMask = look.FindChild(MaskNode);
            Cover(working: false);
        }
        foreach (var (id, load) in m_looks)
        {
            // A look that did not load is skipped, so one missing picture does not keep the rest
            // of the batch from being built.
            if (load.Instance == null) continue;
            var copy = GameObject.Instantiate(load.Instance, maker.Transform);
            copy.SetActive(true);
            if (copy.GetComponent<MakeFood>() is not { } food) continue;
            food.Services = Services;
            food.OnInit();
            spot.Foods[id] = food;
        }
        // Set last, because a non-null spot is what marks the device as built, both for Progress
        // and for the check at the top of this method.
        m_makeProgress = spot;
        m.ReportLoaded();
    }

    private void Cover(bool working)
    {
        if (Masks.Count == 0 || m_machineMask == null) return;
        var picture = working ? m_mask1?.Sprite : m_maskDefault?.Sprite;
        // With no picture for the wanted state the node is hidden: cooking covers without rest
        // covers give a cover that shows only from the start of a cook until the food leaves the
        // spot.
        m_machineMask.SetActive(picture != null);
        DeviceLooks.SetPicture(m_machineMask, picture);
    }

    /// <summary>
    /// The cases name the state being left, not the one being entered: called on an idle spot it
    /// starts a cook, called on a cooking one it finishes it.
    /// </summary>
    public override void ChangeNextState(MakeProgress slot)
    {
        switch (slot.State)
        {
            case ProgressState.KIdle:
                StartCooking(slot);
                Cover(working: true);
                break;
            case ProgressState.kMaking:
                GuideNext(slot.Root, 2, lit: true);
                FinishCooking(slot);
                // The working cover stays on while the cooked batch waits; it changes back only
                // when the spot leaves KComplete.
                Cover(working: true);
                break;
            case ProgressState.KComplete:
                Cover(working: false);
                LeaveCooked(slot);
                break;
            case ProgressState.KFailed:
                Idle(slot);
                Cover(working: false);
                break;
        }
    }

    /// <summary>
    /// Clearing m_makeProgress is what lets LoadedCheck build again. Portion counts and food ids
    /// are not touched here, since OnInit resets them.
    /// </summary>
    protected override void ForgetSpots()
    {
        m_containers.Clear();
        foreach (var g in m_plateSprites) g.Clear();
        m_looks.Clear();
        Array.Clear(m_templates);
        m_maskDefault = m_mask1 = null;
        m_makeProgress = null;
        m_machineMask = null;
    }
}
