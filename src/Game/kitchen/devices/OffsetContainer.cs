using Engine;
using Engine.Rendering;
using Game.framework;

namespace Game.kitchen.devices;

/// <summary>
/// A plate station whose plates show one prepared picture per dish: a food is taken only when the plate
/// has a picture of the dish it would make, so the pictures are also the recipe book. A food refused
/// for lack of an earlier one names the device that supplies it, for the hint hand.
/// </summary>
public partial class OffsetContainer : KitchenDevice
{
    /// <summary>The body per device level; each direct child is a plate place named "1", "2", ... with its touch area.</summary>
    public List<string> Skins = new();
    /// <summary>The plate template, carrying an <see cref="OffsetContainerFood"/>.</summary>
    public string FoodTemplate = "";
    public List<OffsetContainerFoodInfo> Foods = new();

    private readonly List<(string Name, OffsetContainerFood Plate)> m_plates = new();
    private readonly Dictionary<int, DeviceLoad> m_pictures = new();
    private DeviceLoad? m_bodyHandle;
    private DeviceLoad? m_templateHandle;

    public DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.OffsetContainer);

    /// <summary>The plates in the order of the body's places.</summary>
    public IReadOnlyList<OffsetContainerFood> Plates => m_plates.ConvertAll(p => p.Plate);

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
        var pictures = new Dictionary<int, Sprite?>();
        foreach (var (id, load) in m_pictures) pictures[id] = load.Sprite;
        foreach (var child in template.Children) child.SetActive(false);
        foreach (var place in body.Children.ToArray())
        {
            if (m.PlacePlate<OffsetContainerFood>(template, place) is not { } plate) continue;
            plate.OnInit(pictures);
            m_plates.Add((place.Name, plate));
        }
        m.ReportLoaded();
    }

    /// <summary>The plate in the place of that name, if any.</summary>
    public OffsetContainerFood? Plate(string name)
    {
        foreach (var (n, plate) in m_plates) if (n == name) return plate;
        return null;
    }

    /// <summary>Runs in the level's device update, so nothing times out or serves while the level stands.</summary>
    public override void GameUpdate() => Mechanics.LevelStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, Plate("1")?.Root);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) =>
        Mechanics.PlayUpItemAnima(effect, oldLevel, n => Plate(n.ToString())?.Root);

    /// <summary>The level's discard effect under a plate's place for 1.5 s.</summary>
    public void PlayDisCardEffect(OffsetContainerFood plate)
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
