using Engine;

namespace Game.kitchen.devices.machines;

public abstract partial class SlotMachine
{
    /// <summary>
    /// A tap that did nothing else counts toward a discard: with the player's number of taps, each
    /// within the double-tap gap of the last, a burnt slot is thrown away. A node that is no slot
    /// counts but throws nothing away.
    /// </summary>
    protected void CountTap(string name, MakeProgress? slot)
    {
        var m = Mechanics;
        if (!m.CountRefusedTap(name, slot?.State == ProgressState.KFailed, burnt: true) || slot == null) return;
        m.Discard(slot.Root);
        ClearFoods(slot);
    }

    /// <summary>
    /// Offers a cooked slot's dish to the hand-over; when someone takes it the dish flies from the
    /// touched node (when the answer asks for it) and the tap sounds. The caller empties the slot.
    /// </summary>
    protected bool HandOver(MakeProgress slot, GameObject touched)
    {
        if (slot.State != ProgressState.KComplete || mOnHandOverFoods == null) return false;
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, slot.foodsStr);
        if (result == null) return false;
        Mechanics.Fly(touched, result);
        Mechanics.Tap();
        return true;
    }

    /// <summary>The tutorial's overlay is let go and hears the hand-over (2) once.</summary>
    protected void EndGuide()
    {
        m_mask = null;
        GuideStepDone(2);
    }
}
