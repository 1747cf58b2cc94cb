using Engine;

namespace Game.kitchen.devices.machines;

/// <summary>
/// A slot machine whose finished dishes never burn: they wait in their slots, taken by taps or by the
/// auto-serve booster. What comes in is a listed dish string, from another device or, on a machine
/// that makes its own food, from a tap. The tutorial may force the state every slot steps from.
/// </summary>
public abstract class HoldingSlotMachine : SlotMachine
{
    /// <summary>The dish strings the machine takes, compared exactly.</summary>
    public List<string> FoodSequence = new();
    /// <summary>The machine makes its own food: a tap starts <see cref="NoMaterailsFoodID"/>.</summary>
    public bool isNoMaterails;
    public string NoMaterailsFoodID = "";
    /// <summary>A tap on an idle slot bounces it.</summary>
    public bool hasMakeDefaultClickAnima;

    // The state the tutorial forces every step to start from, once it asked for one.
    protected ProgressState? m_guideProgress;

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_guideProgress = null;
    }

    public override void SetGuideOnPutFoodState(int state) => m_guideProgress = GuideState(state);

    // The tutorial's forced state, in tutorial mode only.
    protected void ApplyForcedState(MakeProgress slot)
    {
        if (mContext?.GuideMode == true && m_guideProgress is { } forced) slot.State = forced;
    }

    /// <summary>Whether this dish may come in now.</summary>
    protected bool Takes(string foods) => Slots.Count > 0 && FoodSequence.Contains(foods);

    /// <summary>The looks of a slot's foods follow its progress.</summary>
    protected static void UpdateLooks(MakeProgress slot)
    {
        slot.Timer?.UpdateProgress(slot.Percentage);
        foreach (var id in slot.MakeFoods)
            if (slot.Foods.TryGetValue(id, out var look)) look.UpdateFood(slot.Percentage);
    }

    /// <summary>
    /// Offers a finished slot's dish to the hand-over; when it is taken the tutorial hears
    /// <paramref name="guideStep"/> once and lets the overlay go, the dish flies where the answer asks
    /// (not from a customer-serving machine while the booster serves) and the tap sounds.
    /// </summary>
    protected bool HandOverTapped(MakeProgress slot, int guideStep)
    {
        if (mOnHandOverFoods == null || slot.State != ProgressState.KComplete) return false;
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, slot.foodsStr);
        if (result == null) return false;
        if (m_mask != null)
        {
            m_mask = null;
            GuideStepDone(guideStep);
        }
        if (Mechanics.TapMayHandOver) Mechanics.Fly(slot.Root, result);
        Mechanics.Tap();
        return true;
    }

    /// <summary>Under the auto-serve booster: the first finished slot holding exactly this dish goes to a customer and empties.</summary>
    public override bool AutoServing(string menuStr)
    {
        foreach (var slot in Slots)
        {
            if (slot.State != ProgressState.KComplete || slot.foodsStr != menuStr || !Mechanics.AutoServe(slot.foodsStr, slot.Root)) continue;
            Mechanics.Tap();
            ClearFoods(slot);
            return true;
        }
        return false;
    }

    /// <summary>The first slot in a state, lit for the tutorial.</summary>
    protected bool LightFirst(IGuideMask mask, ProgressState state, bool click, bool hand, bool circle)
    {
        if (FirstIn(state) is not { } slot) return false;
        Light(mask, slot, click, hand, circle);
        return true;
    }

    /// <summary>With a forced state the first frozen slot is lit to tap, and every hole grows.</summary>
    protected void LightForcedFailure(IGuideMask mask)
    {
        if (m_guideProgress == null || !LightFirst(mask, ProgressState.KFailed, true, false, false)) return;
        mask.SetScale(1.5f);
    }
}
