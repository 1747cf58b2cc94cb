using Engine;

namespace Game.kitchen.devices.machines;

/// <summary>
/// The changing machine: another device hands it a dish of its sequence, the first idle slot cooks it
/// showing the making picture of the machine's level, and the slot's own picture is back when the dish
/// is done; a tap hands the dish on, quick taps throw a burnt one away.
/// </summary>
public class MachineChangeMake : ChangingMachine
{
    /// <summary>The dish strings the machine accepts.</summary>
    public List<string> FoodSequence = new();

    protected override DeviceProfile Profile => DeviceProfiles.MachineChangeMake;

    protected override IEnumerable<int> MakingEntries => [Level];

    public override bool OnPutFoods(string foods)
    {
        if (m_progresses.Count == 0 || !FoodSequence.Contains(foods)) return false;
        return StartIn(FirstIn(ProgressState.KIdle), foods);
    }


    /// <summary>A tap on an empty or cooking slot: the tap timer restarts, the count stays.</summary>
    protected override void TapOnWaitingSlot(MakeProgress slot, GameObject touched) => Mechanics.m_clickInterval = 0;

    protected override void BeforeStep(MakeProgress slot)
    {
        switch (slot.State)
        {
            case ProgressState.KIdle:
                ShowPicture(slot, MakingPicture(0));
                break;
            case ProgressState.kMaking:
                if (m_mask != null)
                {
                    m_mask.Clear();
                    Light(m_mask, slot, true, true, true);
                    mGuideDoneCall?.Invoke(1);
                }
                Cooked(slot);
                break;
            case ProgressState.KComplete:
                Leaving(slot);
                break;
        }
    }

    /// <summary>The dish is done: the slot's own picture is back.</summary>
    protected virtual void Cooked(MakeProgress slot) => ShowDefault(slot);

    /// <summary>The cooked dish leaves or burns.</summary>
    protected virtual void Leaving(MakeProgress slot) { }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (FirstIn(ProgressState.kMaking) is { } cooking) Light(guideMask, cooking, false, false, false);
        m_mask = guideMask;
    }
}
