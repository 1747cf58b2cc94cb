using Engine;
using Game.framework;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A plate stand with several plate templates on every position (different dish bases). Only one
/// plate of the stand holds food at a time: the first food picks the first plate whose rules take it,
/// and every later food goes to that plate until its dish is served or thrown away.
/// </summary>
public partial class NormalContainerTemplates : KitchenDevice
{
    /// <summary>The look per device level; each direct child is a plate position with a touch area.</summary>
    public List<string> Skins = new();
    /// <summary>The plate templates, each carrying a <see cref="ContainerFoods"/>.</summary>
    public List<string> FoodTemplates = new();
    /// <summary>Entry t describes the plate of template t.</summary>
    public List<TemplateFoods> TemplatesFoods = new();
    /// <summary>Must be empty for the stand to take foods; handed to every plate.</summary>
    public List<string> FoodSequence = new();
    /// <summary>Foods put by themselves after loading and after every serve or discard.</summary>
    public List<string> AutoPutFoodSequence = new();
    public bool CanDiscard = true;

    private readonly List<TemplatePlate> m_containers = new();
    private readonly List<DeviceLoad> m_templates = new();
    // Keyed by template index and food id together, so 1 and 23 never meet 12 and 3.
    private readonly Dictionary<(int Template, int Food), DeviceLoad> m_foodSprites = new();
    // Per template, the foods its plates were set up with; a left-out entry has no picture or rules to show.
    private readonly List<HashSet<int>> m_setUp = new();
    private DeviceLoad? m_deviceHandle;
    private bool m_built;

    /// <summary>One plate: its template (counted from 1) and position, registered as "{template}{position}".</summary>
    public sealed record TemplatePlate(int Template, string Position, ContainerFoods Plate)
    {
        public string Key => Template + Position;
    }

    public DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.NormalContainerTemplates);

    /// <summary>The plates in stand order: position by position, template by template.</summary>
    public IReadOnlyList<TemplatePlate> Plates => m_containers;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        m_containers.Clear();
        m_templates.Clear();
        m_foodSprites.Clear();
        m_built = false;

        if (!LevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var skin)) return;
        if (!ChoosePictures(out var pictures)) return;
        m_deviceHandle = m.Instantiate(skin, GameObject);
        foreach (var template in FoodTemplates) m_templates.Add(m.LoadTemplate(template));
        foreach (var (key, address) in pictures) m_foodSprites[key] = m.LoadPicture(address);
    }

    // Chooses every picture first, so a missing one stops loading before anything is asked for.
    private bool ChoosePictures(out List<((int, int) Key, string Address)> pictures)
    {
        pictures = new();
        foreach (var entry in TemplatesFoods)
        {
            foreach (var food in entry.Foods)
            {
                if (LevelOf(food.foodID) < 0 && !food.foodIdIsAuxiliary) continue;
                if (food.Foods.Count == 0)
                {
                    GameLog.Error(DeviceMechanics.NoFoodLookError, food.foodID);
                    return false;
                }
                if (!TryPictureIndex(food, out int index)) continue;
                pictures.Add(((entry.templateIndex, food.foodID), food.Foods[index]));
            }
        }
        return true;
    }

    /// <summary>
    /// Which of a food's pictures the plate shows: by its own level, or by the level of its one required
    /// food (moved by rows of three by its own level with <c>chooseWithOptional</c>). A food without a
    /// level counts as level 0. An entry whose required foods are not one id is left out.
    /// </summary>
    public bool TryPictureIndex(ContainerFoodInfo food, out int index)
    {
        int own = FoodLevelOrZero(food.foodID);
        index = Math.Min(own, food.Foods.Count - 1);
        if (!food.chooseWithRequire) return true;
        if (!DishString.TryParseFood(food.RequireFoods.Trim(), out int required))
        {
            GameLog.Error("{0}: food {1} takes its picture from one required food, but its required foods are '{2}'; the food is left out",
                Name, food.foodID, food.RequireFoods);
            return false;
        }
        index = FoodLevelOrZero(required);
        if (food.chooseWithOptional) index += 3 * own - 3;
        if (index < 0 || index >= food.Foods.Count)
        {
            GameLog.Warning("{0}: picture {1} of food {2} is outside its list", Name, index, food.foodID);
            index = Math.Clamp(index, 0, food.Foods.Count - 1);
        }
        return true;
    }

    private int FoodLevelOrZero(int id) => Math.Max(0, LevelOf(id));

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m_built) return;
        var skin = m_deviceHandle?.Instance;
        if (skin == null || m_templates.Any(t => t.Instance == null))
        {
            GameLog.Error("{0}: its look or a plate template did not load", Name);
            return;
        }
        m_built = true;

        var records = new List<Dictionary<int, ContainerFoodsArgs>>();
        for (int t = 0; t < m_templates.Count; t++) records.Add(PlateArgs(t));
        m_setUp.Clear();
        foreach (var r in records) m_setUp.Add(new HashSet<int>(r.Keys));
        foreach (var template in m_templates)
            foreach (var child in template.Instance!.Children) child.SetActive(false);

        foreach (var position in skin.Children.ToArray())
        {
            for (int t = 0; t < m_templates.Count; t++)
            {
                var copy = GameObject.Instantiate(m_templates[t].Instance!, position.Transform);
                copy.SetActive(true);
                var plate = copy.GetComponent<ContainerFoods>();
                if (plate == null)
                {
                    GameLog.Error("{0}: plate template {1} has no ContainerFoods", Name, t + 1);
                    continue;
                }
                plate.Services = Services;
                plate.SitIn(position);
                plate.OnInit(records[t], FoodSequence);
                m_containers.Add(new TemplatePlate(t + 1, position.Name, plate));
            }
        }
        m.ReportLoaded();
        AutoPutFood();
    }

    // The plate rules of template t: only the one-of-required rule and the guide flag pass on.
    private Dictionary<int, ContainerFoodsArgs> PlateArgs(int t)
    {
        var args = new Dictionary<int, ContainerFoodsArgs>();
        if (t >= TemplatesFoods.Count)
        {
            GameLog.Error("{0}: plate template {1} has no food entries", Name, t + 1);
            return args;
        }
        var entry = TemplatesFoods[t];
        foreach (var food in entry.Foods)
        {
            if (!m_foodSprites.TryGetValue((entry.templateIndex, food.foodID), out var picture)) continue;
            args[food.foodID] = new ContainerFoodsArgs
            {
                Sprite = picture.Sprite,
                RequireFoods = DishString.ParseList(food.RequireFoods),
                OptionalFoods = DishString.ParseList(food.OptionalFoods),
                RequireFoodsNeedOnlyOne = food.RequireFoodsNeedOnlyOne,
                PreFoodGuide = food.PreFoodGuide,
            };
        }
        return args;
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, Position("1"));

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) =>
        Mechanics.PlayUpItemAnima(effect, oldLevel, n => Position(n.ToString()));

    /// <summary>The discard effect of the running level under a plate's position.</summary>
    public void PlayDisCardEffect(ContainerFoods plate)
    {
        if (plate.Root != null) Mechanics.PlayDisCardEffect(plate.Root);
    }

    public override void Clear()
    {
        Mechanics.Clear();
        m_containers.Clear();
        m_templates.Clear();
        m_foodSprites.Clear();
        m_setUp.Clear();
        m_deviceHandle = null;
        m_built = false;
    }

    public override void GameUpdate() => Mechanics.LevelStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);

    /// <summary>Whether the plates of a template (counted from 1) were set up with that food.</summary>
    public bool SetUpWith(int template, int food) => template >= 1 && template <= m_setUp.Count && m_setUp[template - 1].Contains(food);

    /// <summary>The plate of a template (counted from 1) at a position, if any.</summary>
    public ContainerFoods? Plate(int template, string position)
    {
        foreach (var p in m_containers)
            if (p.Template == template && p.Position == position) return p.Plate;
        return null;
    }

    /// <summary>The position node of that name, if any plate sits there.</summary>
    public GameObject? Position(string name)
    {
        foreach (var p in m_containers)
            if (p.Position == name) return p.Plate.Root;
        return null;
    }
}
