using Engine;
using Game.framework;

namespace Game.kitchen.devices;

/// <summary>
/// A plate stand whose plates change their picture as foods are added. A food goes to the first plate
/// whose rules take it, so several plates can hold foods at once; a tap serves a plate's dish and quick
/// taps on the same plate throw it away.
/// </summary>
public partial class ReplaceContainer : KitchenDevice
{
    /// <summary>The look per device level; each direct child is a plate position with a touch area.</summary>
    public List<string> Skins = new();
    /// <summary>The plate look, carrying a <see cref="ReplayContainerFoods"/>.</summary>
    public string FoodTemplate = "";
    /// <summary>Per food: its pictures by level and its required and optional foods.</summary>
    public List<ContainerFoodInfo> Foods = new();
    /// <summary>Must be empty for the stand to take foods; handed to every plate.</summary>
    public List<string> FoodSequence = new();

    // Plates by position name, in child order: stand order.
    private readonly List<(string Name, ReplayContainerFoods Plate)> m_containers = new();
    private readonly Dictionary<int, DeviceLoad> m_foodSprites = new();
    private DeviceLoad? m_deviceHandle;
    private DeviceLoad? m_templateHandle;
    private bool m_built;

    public DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.ReplaceContainer);

    /// <summary>The plates in stand order.</summary>
    public IReadOnlyList<ReplayContainerFoods> Plates => m_containers.ConvertAll(c => c.Plate);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        m_containers.Clear();
        m_foodSprites.Clear();
        m_built = false;

        if (!DeviceMechanics.TryLevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var skin)) return;
        var pictures = new List<(int, string)>();
        foreach (var food in Foods)
        {
            int level = LevelOf(food.foodID);
            if (level < 0) continue;
            if (food.Foods.Count == 0)
            {
                GameLog.Error(DeviceMechanics.NoFoodLookError, food.foodID);
                return;
            }
            pictures.Add((food.foodID, food.Foods[Math.Min(level, food.Foods.Count - 1)]));
        }
        m_deviceHandle = m.Instantiate(skin, GameObject);
        m_templateHandle = m.LoadTemplate(FoodTemplate);
        foreach (var (id, address) in pictures) m_foodSprites[id] = m.LoadPicture(address);
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m_built) return;
        var skin = m_deviceHandle?.Instance;
        var template = m_templateHandle?.Instance;
        if (skin == null || template == null)
        {
            GameLog.Error("{0}: its look or plate template did not load", Name);
            return;
        }
        m_built = true;

        var records = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var food in Foods)
        {
            if (!m_foodSprites.TryGetValue(food.foodID, out var picture)) continue;
            records[food.foodID] = new ContainerFoodsArgs
            {
                Sprite = picture.Sprite,
                RequireFoods = DishString.ParseList(food.RequireFoods),
                OptionalFoods = DishString.ParseList(food.OptionalFoods),
            };
        }
        foreach (var child in template.Children) child.SetActive(false);

        foreach (var position in skin.Children.ToArray())
        {
            if (m.PlacePlate<ReplayContainerFoods>(template, position) is not { } plate) continue;
            plate.OnInit(records, FoodSequence);
            m_containers.Add((position.Name, plate));
        }
        m.ReportLoaded();
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, Plate("1")?.Root);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) =>
        Mechanics.PlayUpItemAnima(effect, oldLevel, n => Plate(n.ToString())?.Root);

    /// <summary>The discard effect of the running level under a plate's position.</summary>
    public void PlayDisCardEffect(ReplayContainerFoods plate)
    {
        if (plate.Root != null) Mechanics.PlayDisCardEffect(plate.Root);
    }

    public override void Clear()
    {
        Mechanics.Clear();
        m_containers.Clear();
        m_foodSprites.Clear();
        m_deviceHandle = m_templateHandle = null;
        m_built = false;
    }

    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);

    /// <summary>The plate on the position of that name, if any.</summary>
    public ReplayContainerFoods? Plate(string name)
    {
        foreach (var (n, plate) in m_containers) if (n == name) return plate;
        return null;
    }
}
