using Engine;
using Game.framework;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices;

public sealed partial class DeviceMechanics
{
    /// <summary>A phase ends when its progress passes this.</summary>
    public const float PhaseEnd = 0.99999f;

    public static bool Ended(float progress) => progress > PhaseEnd;

    /// <summary>
    /// One frame of cooking: 2 s for any food in a tutorial; at once under either no-make-time booster;
    /// otherwise the making seconds. The ring shows progress unless cooking was made instant.
    /// </summary>
    public float Cook(float progress, float makeSeconds, float deltaTime, out bool showRing)
    {
        var ctx = Context;
        showRing = true;
        if (ctx == null) return progress;
        if (ctx.GuideMode) return progress + deltaTime / GameConst.GuideMakeTime;
        ctx.NoMakeTime_PreMatchProp = Services.PreMatchPropID() == GameConst.KPreMatchNoMakeTime;
        if (Profile.NoMakeTime && (ctx.NoMakeTime || ctx.NoMakeTime_PreMatchProp))
        {
            showRing = false;
            return 1f;
        }
        // a cooking time shortened to nothing is done at once
        return makeSeconds > 0 ? progress + deltaTime / makeSeconds : 1f;
    }

    /// <summary>The ring of food that just finished: no countdown under a no-burn booster.</summary>
    public RingState FinishedRing()
    {
        if (!Burns) return RingState.KComplete;
        var ctx = Context;
        bool protectedNow = (Profile.Burn.HasFlag(BurnRule.SuperWare) && ctx?.SuperWare == true)
                            || (Profile.Burn.HasFlag(BurnRule.PreMatchSuperWare) && Services.PreMatchPropID() == GameConst.KPreMatchSuperWare);
        return protectedNow ? RingState.KComplete : RingState.KOutTime;
    }

    private bool Burns => Profile.Burn.HasFlag(BurnRule.Burns);

    /// <summary>
    /// One frame of finished food counting down to burning. The boosters and <paramref name="storeUpFood"/>
    /// hold it; in a tutorial it counts only once the put-food state is fixed. True when the food burns now.
    /// </summary>
    public bool Burn(ref float progress, DeviceTimer? ring, float deltaTime, bool storeUpFood = false, bool putStateFixed = false, bool canBurn = true)
    {
        var ctx = Context;
        if (ctx == null || !Burns || (Profile.Burn.HasFlag(BurnRule.OnlyWithCanBurn) && !canBurn))
        {
            Show(ring, RingState.KComplete);
            return false;
        }
        if ((Profile.Burn.HasFlag(BurnRule.PreMatchSuperWare) && ctx.PreMatchSuperWare)
            || (Profile.Burn.HasFlag(BurnRule.StoreUp) && storeUpFood))
        {
            Show(ring, RingState.KComplete);
            return false;
        }
        Show(ring, RingState.KOutTime);
        if ((Profile.Burn.HasFlag(BurnRule.SuperWare) && ctx.SuperWare) || ctx.GuideMode)
        {
            if (!(ctx.GuideMode && putStateFixed))
            {
                Show(ring, RingState.KComplete);
                return false;
            }
        }
        progress += deltaTime / ctx.MakeOutTime;
        ring?.UpdateProgress(progress);
        return Ended(progress);
    }

    // The ring changes state only when it shows another one, so a steady state keeps its fill and pulse.
    private static void Show(DeviceTimer? ring, RingState state)
    {
        if (ring != null && ring.GetState() != state) ring.SetTimerState(state);
    }

    /// <summary>Food burnt: the level notes it and, when it forbids burnt food, hears where.</summary>
    public void ReportBurn(GameObject slot, GameObject? touchArea = null)
    {
        var ctx = Context;
        if (ctx == null) return;
        ctx.MakeFailDirty = true;
        if (ctx.MakeFoodFail == null || Time.TimeScale <= 0.9f) return;
        var (position, radius) = Spot(slot, touchArea ?? slot);
        ctx.MakeFoodFail(position, radius, m_device);
    }
}
