using Engine;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A single maker whose body shows the food it makes, in the look of the food's level, while it makes.
/// It has none of the plain maker's extras; its tutorial hears the body tap and the hand-over, and a
/// plate emptied by quick taps goes without the throw-away effect.
/// </summary>
public class SingleMakeFoodSkin : SingleMake
{
    protected override bool KeptByController => false;

    /// <summary>The made food on "making/skin", by the food's level (the last entry beyond the list).</summary>
    public List<string> MakeFoodSkin = new();

    private static readonly MakerSteps s_steps = new() { ReportAtTap = true, DoneReport = null, HandOverReport = 2, BounceEmptyPlate = true };

    private DeviceLoad? m_madeFood;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SingleMakeFoodSkin);

    protected override MakerSteps Steps => s_steps;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (MakeFoodSkin.Count == 0) return;
        // the last food of the level picks the picture, at the index its own pictures use
        int? index = null;
        foreach (var food in Foods)
        {
            int level = LevelOf(food.foodID);
            if (level >= 0 && food.Foods.Count > 0) index = Math.Min(level, food.Foods.Count - 1);
        }
        if (index is int at) m_madeFood = Mechanics.LoadPicture(DeviceMechanics.Clamped(MakeFoodSkin, at)!);
    }

    protected override void Dress(MakeProgress progress)
    {
        if (m_madeFood?.Sprite is { } picture) DeviceLooks.SetPicture(progress.MakeDefaultSkin, picture);
    }

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_madeFood = null;
    }
}

/// <summary>
/// The maker with made-food pictures whose plates are never emptied by taps: a plate tap hands its dish
/// on or does nothing, and its taps are neither timed nor counted. Its tutorial hears the body tap, the
/// finished food and the hand-over.
/// </summary>
public class SingleMakeFoodSkinNoDis : SingleMakeFoodSkin
{
    private static readonly MakerSteps s_steps = new()
    {
        ReportAtTap = true, DoneReport = 2, HandOverReport = 3, MayDiscard = false, TimedTaps = false, BounceEmptyPlate = true,
    };

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SingleMakeFoodSkinNoDis);

    protected override MakerSteps Steps => s_steps;
}
