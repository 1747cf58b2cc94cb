using Engine;

namespace Game.kitchen.devices.machines;

/// <summary>
/// A machine that cooks one fixed dish from nothing: a tap on an empty slot starts it there, and the
/// slot shows the making picture of the machine's level from the start of cooking until the dish
/// leaves or burns. It takes nothing from other devices.
/// </summary>
public class MachineChangeMakeCNoMaterial : ChangingMachine
{
    /// <summary>The dish string a tap starts.</summary>
    public string MakeFoodID = "";

    protected override DeviceProfile Profile => DeviceProfiles.MachineChangeMakeCNoMaterial;

    protected override IEnumerable<int> MakingEntries => [Level];

    /// <summary>Starts a dish in the slot of that name when it is idle.</summary>
    public bool OnPutFoods(string foods, string slotName) => m_progresses.Count > 0 && StartIn(Slot(slotName), foods);

    // A tap on an empty or cooking slot starts the machine's one dish in it.
    protected override void TapOnWaitingSlot(MakeProgress slot, GameObject touched)
    {
        if (m_mask != null)
        {
            m_mask.Clear();
            Light(m_mask, slot, false, false, false);
            mGuideDoneCall?.Invoke(2);
        }
        OnPutFoods(MakeFoodID, touched.Name);
        Mechanics.ResetTaps();
    }

    protected override void BeforeStep(MakeProgress slot)
    {
        switch (slot.State)
        {
            case ProgressState.KIdle:
                GuideStep(slot, false, false, true);
                ShowPicture(slot, MakingPicture(0));
                break;
            case ProgressState.kMaking:
                GuideStep(slot, true, true, true);
                break;
            case ProgressState.KComplete:
                ShowDefault(slot);
                break;
        }
    }

    // Cooking starts or ends under the tutorial: the hole moves over the slot and the tutorial hears 1.
    private void GuideStep(MakeProgress slot, bool click, bool hand, bool circle)
    {
        if (m_mask == null) return;
        m_mask.Clear();
        Light(m_mask, slot, click, hand, circle);
        mGuideDoneCall?.Invoke(1);
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (FirstIn(ProgressState.KIdle) is { } idle) Light(guideMask, idle, true, true, true);
        if (FirstIn(ProgressState.kMaking) is { } cooking) Light(guideMask, cooking, false, false, false);
        m_mask = guideMask;
    }
}
