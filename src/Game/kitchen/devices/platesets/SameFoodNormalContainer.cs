using Engine;
using Game.framework;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A container whose slots each pile up copies of one food, up to four, and hand the pile on as one
/// dish that repeats the food id (three copies of 8 are 8-8-8). A slot takes whatever comes first and
/// then only more of the same.
/// </summary>
public partial class SameFoodNormalContainer : KitchenDevice
{
    public const int MaxPile = 4;

    public List<string> Skins = new();
    /// <summary>Template k (from 1) is the plate of the food of <see cref="Foods"/> entry k.</summary>
    public List<string> FoodTemplates = new();
    public List<ContainerFoodInfo> Foods = new();
    public bool CanDiscard = true;

    // Per slot name, in slot order: the slot, and its plates by food id.
    private readonly List<(string Name, GameObject Slot, Dictionary<int, ContainerFoods> Plates)> m_containers = new();
    public Dictionary<string, SameFoodContainerInfo> SameFoodContainerInfos = new();
    private readonly Dictionary<int, DeviceLoad> m_sprites = new();
    private readonly List<DeviceLoad> m_templates = new();
    private DeviceLoad? m_deviceHandle;
    private bool m_built;

    public DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SameFoodNormalContainer);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        m_containers.Clear();
        SameFoodContainerInfos.Clear();
        m_sprites.Clear();
        m_templates.Clear();
        m_built = false;
        if (!LevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var skin)) return;
        m_deviceHandle = m.Instantiate(skin, GameObject);
        foreach (var food in Foods)
        {
            // Every food's picture loads, at level 0 when its device is not in the level.
            var address = DeviceMechanics.Clamped(food.Foods, Math.Max(0, LevelOf(food.foodID)));
            if (address != null) m_sprites[food.foodID] = m.LoadPicture(address);
        }
        foreach (var template in FoodTemplates) m_templates.Add(m.LoadTemplate(template));
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m_built) return;
        var skin = m_deviceHandle?.Instance;
        if (skin == null)
        {
            GameLog.Error("{0}: its skin did not load", Name);
            return;
        }
        m_built = true;
        var maps = new List<Dictionary<int, ContainerFoodsArgs>>();
        foreach (var food in Foods)
            if (m_sprites.TryGetValue(food.foodID, out var picture))
                maps.Add(new() { [food.foodID] = ContainerFoodsArgs.From(food, picture.Sprite) });
        var templates = m_templates.ConvertAll(t => t.Instance);
        foreach (var t in templates)
            if (t != null) foreach (var child in t.Children) child.SetActive(false);

        foreach (var slot in skin.Children.ToArray())
        {
            var plates = new Dictionary<int, ContainerFoods>();
            for (int k = 0; k < templates.Count; k++)
            {
                if (templates[k] is not GameObject template) continue;
                var copy = GameObject.Instantiate(template, slot.Transform);
                copy.SetActive(true);
                var plate = copy.GetComponent<ContainerFoods>();
                int food = plate == null ? 0 : FoodOf(plate, k);
                if (plate == null || k >= maps.Count || LevelOf(food) < 0)
                {
                    copy.SetActive(false);
                    continue;
                }
                plate.Services = Services;
                plate.SitIn(slot);
                plate.OnInit(maps[k], null);
                plates[food] = plate;
            }
            m_containers.Add((slot.Name, slot, plates));
        }
        m.ReportLoaded();
    }

    // The food of template k is that of its k-th copy (its first, for a template with fewer copies).
    private static int FoodOf(ContainerFoods plate, int k)
    {
        var copies = plate.SameFoodTransforms;
        if (copies.Count == 0) return 0;
        return copies[Math.Min(k, copies.Count - 1)].FoodID;
    }

    public override void Clear()
    {
        Mechanics.Clear();
        m_containers.Clear();
        SameFoodContainerInfos.Clear();
        m_sprites.Clear();
        m_templates.Clear();
        m_deviceHandle = null;
        m_built = false;
    }

    public override void GameUpdate() => Mechanics.LevelStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);

    /// <summary>The slots, in the look's child order.</summary>
    public IReadOnlyList<GameObject> Slots => m_containers.ConvertAll(c => c.Slot);

    /// <summary>The plate of a food in a slot, if the slot has one.</summary>
    public ContainerFoods? Plate(string slot, int food)
    {
        foreach (var c in m_containers)
            if (c.Name == slot) return c.Plates.GetValueOrDefault(food);
        return null;
    }

    /// <summary>The pile's dish string in a slot, "" when the slot is empty.</summary>
    public string Pile(string slot) => SameFoodContainerInfos.TryGetValue(slot, out var pile) ? pile.foodStr : "";
}
