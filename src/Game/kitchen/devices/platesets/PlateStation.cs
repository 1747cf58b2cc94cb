using System.Diagnostics.CodeAnalysis;
using Engine;
using Game.framework;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A device whose look, chosen by its level, holds plates copied from one template into its places:
/// the plates by place name, their bounce and effects, the tap that hands a plate's dish on or throws
/// it away, the auto-serve scan and the pointing hand. The devices keep their own rules for taking foods.
/// </summary>
public abstract class PlateStation<TPlate> : KitchenDevice where TPlate : DevicePlate
{
    /// <summary>The look per device level; each direct child is a plate place named "1", "2", ... with its touch area.</summary>
    public List<string> Skins = new();
    /// <summary>The plate template, carrying the device's kind of plate.</summary>
    public string FoodTemplate = "";

    // Plates by place name, in the look's child order.
    protected readonly List<(string Name, TPlate Plate)> m_plates = new();
    // Food pictures by food id.
    protected readonly Dictionary<int, DeviceLoad> m_pictures = new();
    protected DeviceLoad? m_lookHandle;
    protected DeviceLoad? m_templateHandle;
    // Whether the plates of this level are built, so a late loaded check builds nothing twice.
    private bool m_built;

    public abstract DeviceMechanics Mechanics { get; }

    /// <summary>The plates in the order of the look's places.</summary>
    public IReadOnlyList<TPlate> Plates => m_plates.ConvertAll(p => p.Plate);

    /// <summary>The plate in the place of that name, if any.</summary>
    public TPlate? Plate(string name)
    {
        foreach (var (n, plate) in m_plates) if (n == name) return plate;
        return null;
    }

    /// <summary>The dish on a plate, empty when it holds none.</summary>
    protected abstract string DishOf(TPlate plate);

    /// <summary>The dish a plate serves; by default the dish on it.</summary>
    protected virtual string ServedDish(TPlate plate) => DishOf(plate);

    /// <summary>Runs after a plate was served or thrown away.</summary>
    protected virtual void PlateEmptied() { }

    /// <summary>
    /// Binds the mechanics for a level, forgets the plates, the pictures and the build, and chooses the
    /// look of the device's level; false when there is no level or no look for the level.
    /// </summary>
    protected bool BeginPlates(Action loadedCheck, [NotNullWhen(true)] out string? look)
    {
        look = null;
        if (!Mechanics.BeginLoading(loadedCheck)) return false;
        m_plates.Clear();
        m_pictures.Clear();
        m_built = false;
        return LevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out look);
    }

    /// <summary>
    /// Begins the plates and starts loading the look of the device's level and the plate template;
    /// false when there is no level or no look for the level.
    /// </summary>
    protected bool BeginLook(Action loadedCheck)
    {
        if (!BeginPlates(loadedCheck, out var look)) return false;
        var m = Mechanics;
        m_lookHandle = m.Instantiate(look, GameObject);
        m_templateHandle = m.LoadTemplate(FoodTemplate);
        return true;
    }

    /// <summary>
    /// Once everything loaded and before the plates are built: the loaded look and plate template, and
    /// the build marked done; false while loading, once built, or when either part is missing.
    /// </summary>
    protected bool BeginBuild(string lookWord, [NotNullWhen(true)] out GameObject? look, [NotNullWhen(true)] out GameObject? template)
    {
        look = template = null;
        if (!Mechanics.AllLoaded || m_built) return false;
        if (!TryLoadedParts(lookWord, out look, out template)) return false;
        m_built = true;
        return true;
    }

    /// <summary>The loaded look and plate template; logs, naming the look as <paramref name="lookWord"/>, when either is missing.</summary>
    protected bool TryLoadedParts(string lookWord, [NotNullWhen(true)] out GameObject? look, [NotNullWhen(true)] out GameObject? template)
    {
        look = m_lookHandle?.Instance;
        template = m_templateHandle?.Instance;
        if (look != null && template != null) return true;
        GameLog.Error("{0}: its {1} or plate template did not load", Name, lookWord);
        return false;
    }

    /// <summary>
    /// Copies the template, its parts hidden, into every place of the look and sets each plate up;
    /// <paramref name="dress"/> readies a place before its plate goes in.
    /// </summary>
    protected void PlacePlates(GameObject look, GameObject template, Action<TPlate> setUp, Action<GameObject>? dress = null)
    {
        var m = Mechanics;
        foreach (var child in template.Children) child.SetActive(false);
        foreach (var place in look.Children.ToArray())
        {
            dress?.Invoke(place);
            if (m.PlacePlate<TPlate>(template, place) is not { } plate) continue;
            setUp(plate);
            m_plates.Add((place.Name, plate));
        }
    }

    /// <summary>
    /// A tap on a plate: an empty one only bounces; a full one hands its dish on, or counts towards
    /// throwing the dish away.
    /// </summary>
    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap();
        string name = touched.Name;
        var plate = Plate(name);
        if (plate == null) return;
        if (DishOf(plate).Length == 0)
        {
            m.ResetTaps();
            m.m_lastClick = name;
            PlayAnima(plate);
            return;
        }
        if (HandOverTapped(plate))
        {
            Served(plate);
            return;
        }
        if (m.CountRefusedTap(name, eligible: true)) DiscardPlate(plate);
        PlayAnima(plate);
    }

    /// <summary>Hands a tapped plate's dish on; by default not while the device serves customers by itself.</summary>
    protected virtual bool HandOverTapped(TPlate plate) =>
        Mechanics.TapMayHandOver && Mechanics.HandOverTapped(ServedDish(plate), plate.Root);

    /// <summary>A plate whose dish was handed on: emptied, and it bounces.</summary>
    protected void Served(TPlate plate)
    {
        plate.ClearFoods();
        PlateEmptied();
        PlayAnima(plate);
    }

    /// <summary>A plate's dish thrown away, with the discard effect on its place.</summary>
    protected void DiscardPlate(TPlate plate)
    {
        plate.ClearFoods();
        if (plate.Root != null) Mechanics.Discard(plate.Root);
        PlateEmptied();
    }

    /// <summary>Under the auto-serve booster: serves the first plate holding exactly this dish that a customer takes.</summary>
    public bool AutoServing(string dish)
    {
        foreach (var (_, plate) in m_plates)
        {
            if (plate.IsEmpty || ServedDish(plate) != dish || !Mechanics.AutoServe(dish, plate.Root)) continue;
            Served(plate);
            return true;
        }
        return false;
    }

    /// <summary>The plate's bounce on its place.</summary>
    public void PlayAnima(TPlate plate) => Mechanics.Bounce(plate);

    /// <summary>Lights the first plate that holds food.</summary>
    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        foreach (var (_, plate) in m_plates)
        {
            if (plate.IsEmpty || plate.Root == null) continue;
            Mechanics.LightForTap(guideMask, plate.Root);
            return;
        }
    }

    /// <summary>Lights the first plate, only when it holds food.</summary>
    protected void LightFirstPlate(IGuideMask guideMask)
    {
        if (m_plates.Count == 0) return;
        var plate = m_plates[0].Plate;
        if (plate.IsEmpty || plate.Root == null) return;
        Mechanics.LightForTap(guideMask, plate.Root);
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, Plate("1")?.Root);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) =>
        Mechanics.PlayUpItemAnima(effect, oldLevel, n => Plate(n.ToString())?.Root);

    /// <summary>The level's discard effect under a plate's place for 1.5 s.</summary>
    public void PlayDisCardEffect(TPlate plate)
    {
        if (plate.Root != null) Mechanics.PlayDisCardEffect(plate.Root);
    }

    public override void Clear()
    {
        Mechanics.Clear();
        m_plates.Clear();
        m_pictures.Clear();
        m_lookHandle = m_templateHandle = null;
        m_built = false;
    }
}
