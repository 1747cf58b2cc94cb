using Engine;
using Game.framework;

namespace Game.kitchen.devices;

/// <summary>
/// A plate station whose mark is its fill food (a sauce poured over every plate): handed in, the fill
/// food lands on every plate that takes it, any other food on the first one. With a list of whole
/// dishes it takes whole dish strings onto every plate that takes them. A tap hands a plate's dish on.
/// </summary>
public partial class FillContainer : KitchenDevice, IPutInquire
{
    public int FillFoodID;
    /// <summary>The body per device level; each direct child is a plate place named "1", "2", ... with its touch area.</summary>
    public List<string> Skins = new();
    /// <summary>The plate template, carrying a <see cref="ContainerFoods"/>.</summary>
    public string FoodTemplate = "";
    public List<ContainerFoodInfo> Foods = new();
    /// <summary>Whole dish strings the plates take at once; empty for single foods.</summary>
    public List<string> FoodSequence = new();

    public static readonly DeviceProfile Profile = new()
    {
        Device = nameof(FillContainer), Bounce = BounceKind.Squash, BounceOnPlate = true, Effects = EffectPlace.PlateOneAndNewPlates,
        DiscardEffect = true, FlightOnTap = true, ServesBySelf = true, Taps = TapDiscard.Same, Timer = TimerPlace.Frame,
    };

    private readonly List<(string Name, ContainerFoods Plate)> m_plates = new();
    private readonly Dictionary<int, DeviceLoad> m_pictures = new();
    private DeviceLoad? m_bodyHandle;
    private DeviceLoad? m_templateHandle;

    public DeviceMechanics Mechanics => MechanicsFor(Profile);

    /// <summary>The plates in the order of the body's places.</summary>
    public IReadOnlyList<ContainerFoods> Plates => m_plates.ConvertAll(p => p.Plate);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (mContext == null) return;
        var m = Mechanics;
        m.Bind();
        m_plates.Clear();
        m_pictures.Clear();
        if (!DeviceMechanics.TryLevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var body)) return;
        m.LoadedCheck = LoadedCheck;
        m_bodyHandle = m.Instantiate(body, GameObject);
        m_templateHandle = m.LoadTemplate(FoodTemplate);
        m.LoadLevelPictures(Foods, f => f.foodID, f => f.Foods, m_pictures);
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m.Reported) return;
        var body = m_bodyHandle?.Instance;
        var template = m_templateHandle?.Instance;
        if (body == null || template == null)
        {
            GameLog.Error("{0}: its body or plate template did not load", Name);
            return;
        }
        var args = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var food in Foods)
            if (m_pictures.TryGetValue(food.foodID, out var picture) && !args.ContainsKey(food.foodID))
                args[food.foodID] = new ContainerFoodsArgs
                {
                    Sprite = picture.Sprite,
                    RequireFoods = DishString.ParseList(food.RequireFoods),
                    OptionalFoods = DishString.ParseList(food.OptionalFoods),
                };
        foreach (var child in template.Children) child.SetActive(false);
        foreach (var place in body.Children.ToArray())
        {
            if (m.PlacePlate<ContainerFoods>(template, place) is not { } plate) continue;
            plate.OnInit(args, FoodSequence);
            m_plates.Add((place.Name, plate));
        }
        m.ReportLoaded();
    }

    /// <summary>The plate in the place of that name, if any.</summary>
    public ContainerFoods? Plate(string name)
    {
        foreach (var (n, plate) in m_plates) if (n == name) return plate;
        return null;
    }

    /// <summary>Whether some plate would take this single food now.</summary>
    public bool IsPut(int food)
    {
        var id = food.ToString();
        foreach (var (_, plate) in m_plates) if (plate.IsPutFood(id)) return true;
        return false;
    }

    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, Plate("1")?.Root);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) =>
        Mechanics.PlayUpItemAnima(effect, oldLevel, n => Plate(n.ToString())?.Root);

    /// <summary>The level's discard effect under a plate's place for 1.5 s.</summary>
    public void PlayDisCardEffect(ContainerFoods plate)
    {
        if (plate.Root != null) Mechanics.PlayDisCardEffect(plate.Root);
    }

    public override void Clear()
    {
        Mechanics.Clear();
        m_plates.Clear();
        m_pictures.Clear();
        m_bodyHandle = m_templateHandle = null;
    }
}
