using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A plate station whose plates show one prepared picture per dish: a food is taken only when the plate
/// has a picture of the dish it would make, so the pictures are also the recipe book. A food refused
/// for lack of an earlier one names the device that supplies it, for the hint hand.
/// </summary>
public partial class OffsetContainer : PlateStation<OffsetContainerFood>
{
    public List<OffsetContainerFoodInfo> Foods = new();

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.OffsetContainer);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (BeginLook(LoadedCheck)) Mechanics.LoadLevelPictures(Foods, f => f.foodID, f => f.Foods, m_pictures);
    }

    private void LoadedCheck()
    {
        if (!BeginBuild("body", out var body, out var template)) return;
        var pictures = new Dictionary<int, Sprite?>();
        foreach (var (id, load) in m_pictures) pictures[id] = load.Sprite;
        PlacePlates(body, template, plate => plate.OnInit(pictures));
        Mechanics.ReportLoaded();
    }

    protected override string DishOf(OffsetContainerFood plate) => plate.GetFoods();

    /// <summary>Runs in the level's device update, so nothing times out or serves while the level stands.</summary>
    public override void GameUpdate() => Mechanics.LevelStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);
}
