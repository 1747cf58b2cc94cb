using Engine;

namespace Game.kitchen.devices.machines;

/// <summary>
/// The changing machine that keeps its making picture while the cooked dish waits: the slot's own
/// picture is back only when the dish leaves or burns. A tap on an empty or cooking slot breaks a
/// run of discard taps.
/// </summary>
public class MachineChangeMakeC : MachineChangeMake
{
    protected override DeviceProfile Profile => DeviceProfiles.MachineChangeMakeC;

    protected override void TapOnWaitingSlot(MakeProgress slot, GameObject touched) => Mechanics.ResetTaps();

    protected override void Cooked(MakeProgress slot) { }

    protected override void Leaving(MakeProgress slot) => ShowDefault(slot);
}
