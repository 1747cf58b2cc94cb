using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.framework;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A single maker the player never starts: it makes as soon as it is set up and again whenever it empties
/// a plate while idle, so the player only taps plates. A finished making hides the plates' own pictures;
/// a plate it empties shows its picture again. Quick taps empty a plate only where allowed, without the
/// throw-away effect.
/// </summary>
public class AutoSingleMakeNoDis : SingleMake
{
    protected override bool KeptByController => false;

    /// <summary>A cover on every plate's "mask_cover" child, by the made food's level; empty for none.</summary>
    public List<string> MasksCover = new();
    /// <summary>A tap on any plate acts on the first plate that holds food.</summary>
    public bool WholeAnswer;

    public const string CoverNode = "mask_cover";

    private static readonly MakerSteps s_steps = new() { BounceEmptyPlate = true, EmptyPlateResetsTaps = false };

    private DeviceLoad? m_cover;

    public AutoSingleMakeNoDis() => canClearFoodDoubleClick = false;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.AutoSingleMakeNoDis);

    protected override MakerSteps Steps => s_steps;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (MasksCover.Count > 0) m_cover = Mechanics.LoadPicture(DeviceMechanics.Clamped(MasksCover, Math.Max(0, LevelOf(MakeFood)))!);
    }

    // Set up: the covers go on, and the first making starts at once.
    protected override void Dress(MakeProgress progress)
    {
        if (m_cover?.Sprite is { } cover)
            foreach (var plate in Plates)
                DeviceLooks.SetPicture(plate.Root?.FindChild(CoverNode), cover);
        // the making animation plays once over the whole make time
        progress.Making?.GetComponent<Vt_FoodAni>()?.SetAnimationDuration(GetDeviceProperty(DeviceProperType.KMakeTime));
        Restart();
    }

    protected override void Made()
    {
        foreach (var plate in Plates)
        {
            if (plate.Root == null) continue;
            if (plate.Root.GetComponent<Collider2D>() is { } area) area.Enabled = true;
            if (plate.Root.GetComponent<SpriteRenderer>() is { } picture) picture.Enabled = false;
        }
    }

    protected override void Emptied(ContainerFoods plate)
    {
        Mechanics.m_clickInterval = 0;
        if (plate.Root?.GetComponent<SpriteRenderer>() is { } picture) picture.Enabled = true;
        Restart();
    }

    // Only an idle maker starts again; a plate emptied while it makes is refilled when that making ends.
    private void Restart()
    {
        if (Progress is not { State: ProgressState.KIdle } p) return;
        p.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        ChangeNextState();
    }

    public override void OnPointerDown(GameObject touched)
    {
        if (WholeAnswer && Plates.FirstOrDefault(p => p.GetFoods(NoOderIDs) != "")?.Root is { } holding) touched = holding;
        if (touched.Name == IdleNode)
        {
            // the body has no action; in a lesson it stands for the first plate
            if (m_mask == null || Plate("1")?.Root is not { } first) return;
            touched = first;
        }
        base.OnPointerDown(touched);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        if (Plate("1") is not { } first) return;
        if (first.GetFoods(NoOderIDs) == "")
        {
            if (Progress?.Making is { } making) guideMask.AddGuideObject(making, GuideObjectKind.Sprite, false, false, true);
            return;
        }
        if (first.Root?.GetComponentInChildren<Collider2D>() is { } area) guideMask.AddGuideObject(area.GameObject, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
    }

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_cover = null;
    }
}
