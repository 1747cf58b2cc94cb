using Engine;
using Game.framework;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A plate stand whose plates change their picture as foods are added. A food goes to the first plate
/// whose rules take it, so several plates can hold foods at once; a tap serves a plate's dish and quick
/// taps on the same plate throw it away.
/// </summary>
public partial class ReplaceContainer : PlateStation<ReplayContainerFoods>
{
    /// <summary>Per food: its pictures by level and its required and optional foods.</summary>
    public List<ContainerFoodInfo> Foods = new();
    /// <summary>Must be empty for the stand to take foods; handed to every plate.</summary>
    public List<string> FoodSequence = new();

    private bool m_built;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.ReplaceContainer);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        m_plates.Clear();
        m_pictures.Clear();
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
        m_lookHandle = m.Instantiate(skin, GameObject);
        m_templateHandle = m.LoadTemplate(FoodTemplate);
        foreach (var (id, address) in pictures) m_pictures[id] = m.LoadPicture(address);
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m_built) return;
        if (!TryLoadedParts("look", out var skin, out var template)) return;
        m_built = true;

        var records = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var food in Foods)
        {
            if (!m_pictures.TryGetValue(food.foodID, out var picture)) continue;
            records[food.foodID] = new ContainerFoodsArgs
            {
                Sprite = picture.Sprite,
                RequireFoods = DishString.ParseList(food.RequireFoods),
                OptionalFoods = DishString.ParseList(food.OptionalFoods),
            };
        }
        PlacePlates(skin, template, plate => plate.OnInit(records, FoodSequence));
        m.ReportLoaded();
    }

    protected override string DishOf(ReplayContainerFoods plate) => plate.GetFoods();

    public override void Clear()
    {
        base.Clear();
        m_built = false;
    }

    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);
}
