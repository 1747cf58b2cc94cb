using Engine;

namespace Game.kitchen.devices.machines;

/// <summary>
/// A machine that cooks from nothing: a tap on an empty slot starts the first dish of its sequence
/// there, and while it cooks the slot shows a making picture chosen by the slot's number; the slot's
/// own picture is back when the dish is done. It takes nothing from other devices.
/// </summary>
public class MachineChangeMakeNoMaterial : ChangingMachine
{
    /// <summary>The dish strings the machine makes; a tap starts the first.</summary>
    public List<string> FoodSequence = new();

    /// <summary>The number of the slot last tapped to start cooking.</summary>
    public int startMakeClickDeviceIndex;
    /// <summary>The tutorial's second callback, told of the hand-over like the first.</summary>
    public Action<int>? mGuideDoneCall2;

    protected override DeviceProfile Profile => DeviceProfiles.MachineChangeMakeNoMaterial;

    // all three making pictures, whatever the machine's level
    protected override IEnumerable<int> MakingEntries => [0, 1, 2];

    /// <summary>Starts a dish of the sequence in the slot at that place (1-based) when it is idle.</summary>
    public bool OnPutFoods(string foods, int slotNumber)
    {
        if (m_progresses.Count == 0 || !FoodSequence.Contains(foods)) return false;
        return StartIn(SlotAt(slotNumber), foods);
    }

    // A tap on an empty or cooking slot starts the first dish there, remembering the slot tapped.
    protected override void TapOnWaitingSlot(MakeProgress slot, GameObject touched)
    {
        m_mask?.Clear();
        startMakeClickDeviceIndex = int.TryParse(touched.Name, out int n) ? n : 0;
        if (FoodSequence.Count > 0) OnPutFoods(FoodSequence[0], startMakeClickDeviceIndex);
        Mechanics.ResetTaps();
    }

    // Serving ends both tutorial callbacks.
    protected override void HandedOverInGuide()
    {
        m_mask = null;
        GuideStepDone(2);
        var second = mGuideDoneCall2;
        mGuideDoneCall2 = null;
        second?.Invoke(2);
    }

    protected override void BeforeStep(MakeProgress slot)
    {
        if (slot.State == ProgressState.KIdle)
        {
            if (m_mask != null)
            {
                m_mask.Clear();
                Light(m_mask, slot, false, false, true);
            }
            // slot 3 has the third picture, slot 2 the second, every other slot the first
            ShowPicture(slot, MakingPicture(startMakeClickDeviceIndex switch { 3 => 2, 2 => 1, _ => 0 }));
        }
        else if (slot.State == ProgressState.kMaking)
        {
            if (m_mask != null)
            {
                m_mask.Clear();
                Light(m_mask, slot, true, true, true);
                m_mask.m_eventTrans = FirstPart();
            }
            ShowDefault(slot);
        }
    }

    // The first part of the machine's look, where the tutorial's taps are aimed.
    private GameObject? FirstPart() => Look is { Transform.ChildCount: > 0 } look ? look.Transform.GetChild(0).GameObject : null;

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        mGuideDoneCall2 = guideDone;
        if (FirstIn(ProgressState.KIdle) is { } idle)
        {
            Light(guideMask, idle, true, true, true);
            guideMask.m_eventTrans = FirstPart();
        }
        m_mask = guideMask;
    }
}
