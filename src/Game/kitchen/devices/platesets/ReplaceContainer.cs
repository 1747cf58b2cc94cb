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

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.ReplaceContainer);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginPlates(LoadedCheck, out var skin)) return;
        var m = Mechanics;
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
        if (!BeginBuild("look", out var skin, out var template)) return;
        var records = ContainerFoodsArgs.Plain(Foods, m_pictures);
        PlacePlates(skin, template, plate => plate.OnInit(records, FoodSequence));
        Mechanics.ReportLoaded();
    }

    protected override string DishOf(ReplayContainerFoods plate) => plate.GetFoods();

    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);
}
