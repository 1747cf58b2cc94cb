using Engine;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A plate station whose mark is its fill food (a sauce poured over every plate): handed in, the fill
/// food lands on every plate that takes it, any other food on the first one. With a list of whole
/// dishes it takes whole dish strings onto every plate that takes them. A tap hands a plate's dish on.
/// </summary>
public partial class FillContainer : PlateStation<ContainerFoods>, IPutInquire
{
    public int FillFoodID;
    public List<ContainerFoodInfo> Foods = new();
    /// <summary>Whole dish strings the plates take at once; empty for single foods.</summary>
    public List<string> FoodSequence = new();

    public static readonly DeviceProfile Profile = new()
    {
        Device = nameof(FillContainer), Bounce = BounceKind.Squash, BounceOnPlate = true, Effects = EffectPlace.PlateOneAndNewPlates,
        DiscardEffect = true, FlightOnTap = true, ServesBySelf = true, Taps = TapDiscard.Same, Timer = TimerPlace.Frame,
    };

    public override DeviceMechanics Mechanics => MechanicsFor(Profile);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (BeginLook(LoadedCheck)) Mechanics.LoadLevelPictures(Foods, f => f.foodID, f => f.Foods, m_pictures);
    }

    private void LoadedCheck()
    {
        if (!BeginBuild("body", out var body, out var template)) return;
        var args = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var food in Foods)
            if (m_pictures.TryGetValue(food.foodID, out var picture) && !args.ContainsKey(food.foodID))
                args[food.foodID] = new ContainerFoodsArgs
                {
                    Sprite = picture.Sprite,
                    RequireFoods = DishString.ParseList(food.RequireFoods),
                    OptionalFoods = DishString.ParseList(food.OptionalFoods),
                };
        PlacePlates(body, template, plate => plate.OnInit(args, FoodSequence));
        Mechanics.ReportLoaded();
    }

    protected override string DishOf(ContainerFoods plate) => plate.GetFoods("");

    /// <summary>Whether some plate would take this single food now.</summary>
    public bool IsPut(int food)
    {
        var id = food.ToString();
        foreach (var (_, plate) in m_plates) if (plate.IsPutFood(id)) return true;
        return false;
    }

    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);
}
