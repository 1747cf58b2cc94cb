/*
 * Keeps the split food as two counted stacks: a plate holds its part food once, and m_food1Num and
 * m_food2Num say how many portions that stands for. OneFoodSplitter drives the set-up: LoadPlaces
 * starts the loads, and BuildPlaces makes the plates from them once the look is there. PopUpFood
 * then raises the counts and lays the food through Lay. A tap and AutoServing both give a portion
 * away through FlyPortion and TakePortion, in that order. Counts, plate contents and count
 * pictures must change together.
 */
using Engine;
using Engine.Rendering;
using Game.framework;

namespace Game.kitchen.devices.machines;

/// <summary>
/// The split maker with two plates: the done food lands as a stack of portions of one part food on
/// each plate, whose count a picture shows; a tap on a plate hands one portion on. Under the booster it
/// serves waiting customers from its plates by itself.
/// </summary>
public class MakeOneFoodToTwoContainer : OneFoodSplitter
{
    /// <summary>
    /// Foods plate 1 can hold, each with its pictures by device level; BuildPlaces turns them into
    /// the plate's records.
    /// </summary>
    public List<ContainerFoodInfo> ContainerFoods1 = new();
    public List<ContainerFoodInfo> ContainerFoods2 = new();
    public string FoodTemplate1 = "";
    public string FoodTemplate2 = "";
    /// <summary>Count pictures of plate 1 and plate 2: entry k shows k + 1 portions.</summary>
    public List<string> Food1NumSprite = new();
    public List<string> Food2NumSprite = new();
    /// <summary>Each plate gets a decoration by the level of its part food.</summary>
    public bool ContainerMatchFoodLevel;
    /// <summary>
    /// Decoration templates of plate 1; the level of PartFood1ID picks the entry, not the device
    /// level.
    /// </summary>
    public List<string> ContainerTemplate1 = new();
    public List<string> ContainerTemplate2 = new();

    /// <summary>
    /// Keyed by food id; a food without a picture has no entry.
    /// </summary>
    private readonly Dictionary<int, DeviceLoad> m_plateSprites1 = new();
    private readonly Dictionary<int, DeviceLoad> m_plateSprites2 = new();
    private readonly List<DeviceLoad> m_countSprites1 = new();
    private readonly List<DeviceLoad> m_countSprites2 = new();
    private DeviceLoad? m_template1;
    private DeviceLoad? m_template2;
    private DeviceLoad? m_decoration1;
    private DeviceLoad? m_decoration2;
    /// <summary>
    /// Stands in the child order of the container node. FirstPlace and SecondPlace go by this order
    /// while taps go by name, so the children must be "1" and then "2".
    /// </summary>
    private readonly List<(string Name, ContainerFoods Plate)> m_containers = new();

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.MakeOneFoodToTwoContainer);

    /// <summary>
    /// Builds a new list on each read, so changing the list does not change the machine.
    /// </summary>
    public IReadOnlyList<ContainerFoods> Plates => m_containers.ConvertAll(c => c.Plate);

    public ContainerFoods? Plate(string name) => Named(m_containers, name);

    protected override GameObject? FirstPlace => m_containers.Count > 0 ? m_containers[0].Plate.Root : null;
    protected override GameObject? SecondPlace => m_containers.Count > 1 ? m_containers[1].Plate.Root : null;

    protected override GameObject RecordRoot(GameObject look, GameObject maker) => maker;

    protected override void LoadPlaces()
    {
        var m = Mechanics;
        if (ContainerMatchFoodLevel)
        {
            m_decoration1 = Decoration(ContainerTemplate1, PartFood1ID);
            m_decoration2 = Decoration(ContainerTemplate2, PartFood2ID);
        }
        // The device level picks each food's picture, and foods that have none are skipped.
        foreach (var (foods, into) in new[] { (ContainerFoods1, m_plateSprites1), (ContainerFoods2, m_plateSprites2) })
            foreach (var food in foods)
                if (DeviceMechanics.Clamped(food.Foods, Level) is { } picture) into[food.foodID] = m.LoadPicture(picture);
        // List order matters here: CountPicture reads entry count - 1.
        foreach (var picture in Food1NumSprite) m_countSprites1.Add(m.LoadPicture(picture));
        foreach (var picture in Food2NumSprite) m_countSprites2.Add(m.LoadPicture(picture));
        m_template1 = m.LoadTemplate(FoodTemplate1);
        m_template2 = m.LoadTemplate(FoodTemplate2);
    }

    private DeviceLoad? Decoration(List<string> templates, string partFood)
    {
        // No decoration when the part food is not a food id or has a level below 0.
        if (!DishString.TryParseFood(partFood, out int id) || LevelOf(id) < 0) return null;
        return DeviceMechanics.Clamped(templates, LevelOf(id)) is { } address ? Mechanics.LoadTemplate(address) : null;
    }

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_plateSprites1.Clear();
        m_plateSprites2.Clear();
        m_countSprites1.Clear();
        m_countSprites2.Clear();
        // BuildPlaces only appends, so old plates left here would stay in front of the new ones
        // and be found first.
        m_containers.Clear();
        m_template1 = m_template2 = m_decoration1 = m_decoration2 = null;
    }

    /// <summary>
    /// On false, LoadedCheck logs the error and leaves m_makeProgress null, so OnPointerDown
    /// ignores taps.
    /// </summary>
    protected override bool BuildPlaces(GameObject look)
    {
        var template1 = m_template1?.Instance;
        var template2 = m_template2?.Instance;
        var container = look.FindChild(ContainerNode);
        if (template1 == null || template2 == null || container == null) return false;
        var records1 = ContainerFoodsArgs.Plain(ContainerFoods1, m_plateSprites1);
        var records2 = ContainerFoodsArgs.Plain(ContainerFoods2, m_plateSprites2);
        // The templates' children are hidden before the plates are made from them, so a new plate
        // starts with no food showing.
        foreach (var child in template1.Children) child.SetActive(false);
        foreach (var child in template2.Children) child.SetActive(false);
        Decorate(container.FindChild("1"), m_decoration1);
        Decorate(container.FindChild("2"), m_decoration2);
        var places = container.Children.ToArray();
        for (int i = 0; i < places.Length; i++)
        {
            var node = places[i];
            // Position picks the template: index 1 gets the second, any other index the first.
            if (Mechanics.PlacePlate<ContainerFoods>(i == 1 ? template2 : template1, node) is not { } plate) return false;
            string part = i == 1 ? PartFood2ID : PartFood1ID;
            // Hides a plate whose part food has no level: id 12 at level -1 is hidden, while id
            // 120 at level -1 stays visible. A hidden plate is still set up and listed, which
            // keeps the order of m_containers.
            if (i < 2 && DishString.TryParseFood(part, out int id) && id <= 99 && LevelOf(id) < 0) node.SetActive(false);
            plate.OnInit(i == 1 ? records2 : records1, null);
            m_containers.Add((node.Name, plate));
        }
        return true;
    }

    private static void Decorate(GameObject? place, DeviceLoad? decoration)
    {
        if (place == null || decoration?.Instance is not { } template) return;
        GameObject.Instantiate(template, place.Transform).SetActive(true);
    }

    // The plate's part food: the id of its first food entity.
    private static string PartOf(ContainerFoods plate) => plate.FoodTransforms.Count > 0 ? plate.FoodTransforms[0].ID.ToString() : "";

    public override void PopUpFood()
    {
        // The maker is emptied first, whether or not a plate takes the portions.
        ClearMakeFood();
        // Read once, before the loop changes the counts, so both plates follow the same decision.
        // At level 1 a split gives 2 portions: counts 2 and 0 refill both plates, while 2 and 2
        // without storing leave it to each plate's IsPutFood.
        bool refill = canStoreUpThree || m_food1Num < Portions || m_food2Num < Portions;
        foreach (var (_, plate) in m_containers)
        {
            string part = PartOf(plate);
            if (part == PartFood1ID && (refill || plate.IsPutFood(PartFood1ID)))
            {
                m_food1Num = Split(m_food1Num);
                Lay(plate, PartFood1ID, m_countSprites1, m_food1Num);
            }
            if (part == PartFood2ID && (refill || plate.IsPutFood(PartFood2ID)))
            {
                m_food2Num = Split(m_food2Num);
                Lay(plate, PartFood2ID, m_countSprites2, m_food2Num);
            }
        }
    }

    /// <summary>
    /// The picture is set after the food is put, so it shows the whole stack. A count above the
    /// number of pictures uses the last one.
    /// </summary>
    private void Lay(ContainerFoods plate, string food, List<DeviceLoad> counts, int count)
    {
        plate.PutFood(food, "");
        plate.ResetFoods(CountPicture(counts, count)?.Sprite);
        Mechanics.Bounce(plate);
    }

    /// <summary>A handed-in food lands on the first plate that takes it; the portion counts stay.</summary>
    public override bool OnPutFoods(string foods) => PutOnPlates(m_containers, foods);

    public override void OnPointerDown(GameObject touched)
    {
        if (m_makeProgress == null) return;
        if (touched.Name == MakerNode)
        {
            TapMaker();
            return;
        }
        if (Plate(touched.Name) is not { } plate) return;
        bool first = touched.Name == "1";
        Mechanics.Bounce(plate);
        // The key comes from the plate and not from the count, so a handed-in food can be served
        // too.
        string key = plate.GetFoods("");
        if (key == "") return;
        // The field keeps this target after the tap, and AutoServing sends its value along.
        HandOverTarget = first ? HandOverTarget1 : HandOverTarget2;
        var result = Offer(HandOverTarget, key, out bool byHand);
        // Nobody took the portion, so it stays on the plate.
        if (result == null) return;
        if (byHand)
        {
            if (first) GuideNext(SecondPlace, 3);
            else GuideEnd(4);
            // The copy must fly before TakePortion, which clears the plate on the last portion.
            if (plate.Root != null) FlyPortion(plate.Root, result, first);
        }
        // The portion goes even when the booster made the serve; only the flight and the tutorial
        // step are left out.
        TakePortion(plate, first);
    }

    // The flying copy shows a single portion.
    private void FlyPortion(GameObject node, HandOverResult result, bool first)
    {
        if (Mechanics.Fly(node, result) is not { } copy) return;
        // The picture may sit on the copied node itself or on a child.
        var renderer = copy.GetComponent<SpriteRenderer>() ?? copy.GetComponentInChildren<SpriteRenderer>();
        if (renderer != null && CountPicture(first ? m_countSprites1 : m_countSprites2, 1)?.Sprite is { } one) renderer.Sprite = one;
    }

    private void TakePortion(ContainerFoods plate, bool first)
    {
        // Count 2 becomes 1 and shows the first picture; count 1 becomes 0 and clears the plate. A
        // food that came through OnPutFoods may have count 0: it becomes -1, is set back to 0, and
        // the plate is cleared.
        int count = first ? --m_food1Num : --m_food2Num;
        if (count <= 0)
        {
            if (first) m_food1Num = 0;
            else m_food2Num = 0;
            plate.ClearFoods();
        }
        else plate.ResetFoods(CountPicture(first ? m_countSprites1 : m_countSprites2, count)?.Sprite);
    }

    /// <summary>Under the booster: one portion of the first plate holding exactly this dish goes to a customer.</summary>
    public override bool AutoServing(string foodStr)
    {
        // Needs a machine that serves customers and a handler to ask.
        if (!HandOverCustomer || mOnHandOverFoods == null) return false;
        foreach (var (name, plate) in m_containers)
        {
            string key = plate.GetFoods("");
            if (key == "" || key != foodStr) continue;
            var result = mOnHandOverFoods(HandOverTarget, true, key);
            // A refusal moves on to the next plate with the same dish; one call serves at most one
            // portion.
            if (result == null) continue;
            if (plate.Root != null) FlyPortion(plate.Root, result, name == "1");
            TakePortion(plate, name == "1");
            return true;
        }
        return false;
    }

    /// <summary>
    /// The tutorial starts at the maker when plate 2 is missing or empty, otherwise at plate 2, and
    /// the overlay is scaled either way.
    /// </summary>
    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone) =>
        StartGuide(guideMask, guideDone, secondEmpty: Plate("2")?.GetFoods("") is null or "", scaleSecond: true);
}
