using Engine;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A single maker with an animated body: its animator plays "yezi_in" (or "yezi_idle" under the
/// no-make-time boosters) as a making starts and "yezi_out" when the food is made, and the tutorial
/// circles "milkshake_0" while it makes. Its plates squash when tapped, and quick taps on a plate
/// nobody takes always empty it, without the throw-away effect.
/// </summary>
public class YeZi : SingleMake
{
    public const string MakingLook = "milkshake_0";
    public const string InState = "yezi_in";
    public const string IdleState = "yezi_idle";
    public const string OutState = "yezi_out";

    private static readonly MakerSteps s_steps = new() { BounceEmptyPlate = true, TapAlwaysFlies = true };

    private GameObject? m_look;
    private GameObject? m_making;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.YeZi);

    protected override MakerSteps Steps => s_steps;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        // no switch turns the throw-away off on this maker
        canClearFoodDoubleClick = true;
        base.OnInit(context, handle, handle1, loadedCall);
    }

    protected override void Dress(MakeProgress progress)
    {
        m_look = progress.Idle?.Parent;
        m_making = m_look?.FindChild(MakingLook);
    }

    protected override void ShowMaking(MakeProgress progress, bool making)
    {
        if (m_look == null) return;
        bool instant = mContext is { } ctx && (ctx.NoMakeTime || ctx.NoMakeTime_PreMatchProp);
        Services.Stage.PlayState(m_look, making ? (instant ? IdleState : InState) : OutState);
    }

    protected override GameObject? LitWhileMaking(MakeProgress progress) => m_making;

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_look = m_making = null;
    }
}
