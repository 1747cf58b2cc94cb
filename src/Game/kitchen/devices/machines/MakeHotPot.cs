using System.Globalization;
using Engine;

namespace Game.kitchen.devices.machines;

/// <summary>
/// The hot-pot cooker: a tap on an empty pot cooks the machine's one food in it, a tap on the cooked
/// pot hands it on, a pot left too long burns and goes with quick taps. It takes nothing from other
/// devices.
/// </summary>
public class MakeHotPot : SlotMachine
{
    /// <summary>The food every pot cooks; its decimal text is the dish string.</summary>
    public int m_makeFoodId;

    protected override DeviceProfile Profile => DeviceProfiles.MakeHotPot;

    private string Dish => m_makeFoodId.ToString(CultureInfo.InvariantCulture);

    public override void OnPointerDown(GameObject touched)
    {
        var slot = Slot(touched.Name);
        var m = Mechanics;
        if (slot != null)
        {
            if (slot.State == ProgressState.KIdle)
            {
                // starting a pot leaves the tap count and its timer as they are
                MakeFoods(slot, Dish);
                if (m_mask != null)
                {
                    m_mask.Clear();
                    Light(m_mask, slot, false, false, false);
                    mGuideDoneCall?.Invoke(2);
                }
                return;
            }
            if (slot.State == ProgressState.kMaking || slot.MakeFoods.Count == 0)
            {
                m.ResetTaps();
                return;
            }
            if (HandOver(slot, touched))
            {
                if (m_mask != null) EndGuide();
                m.m_clickInterval = 0;
                ClearFoods(slot);
                return;
            }
        }
        CountTap(touched.Name, slot);
    }

    protected override void AfterStep(MakeProgress slot, ProgressState from)
    {
        if (from == ProgressState.kMaking) GuideNext(slot.Root, 1);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        foreach (var (_, slot) in m_progresses)
        {
            if (slot.State == ProgressState.KIdle) Light(guideMask, slot, true, true, true);
            else if (slot.State == ProgressState.kMaking) Light(guideMask, slot, false, false, false);
            else continue;
            break;
        }
        m_mask = guideMask;
    }
}
