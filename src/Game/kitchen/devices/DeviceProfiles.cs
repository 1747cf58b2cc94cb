/*
 * Holds one immutable row of settings per device class and finds a row by its class name. Three
 * private builders, Cooker, Single and Plates, supply the shared values of a family, and most rows
 * take one of them and override what differs through a with expression; some copy a finished row
 * instead. The rows are static fields, initialized from top to bottom, so a row must stand below
 * the row it copies. The list comes after them all, and the lookup searches only that list.
 */
using Game.kitchen.devices.burning;
using Game.kitchen.devices.cookers;
using Game.kitchen.devices.machines;
using Game.kitchen.devices.makers;
using Game.kitchen.devices.platesets;
using static Game.kitchen.devices.BurnRule;

namespace Game.kitchen.devices;

/// <summary>
/// The device table: for every device class, how its copy of the shared mechanics differs from the
/// reference cooking device. Devices take their row by class name.
/// </summary>
public static class DeviceProfiles
{
    private const string ClearSwitch = "canClearFoodDoubleClick";
    /// <summary>
    /// The three flags are combined once so that burning rows agree. A with expression replaces
    /// Burn as a whole, so a row that adds a flag has to repeat this value, as in Protected |
    /// StoreUp.
    /// </summary>
    private const BurnRule Protected = Burns | SuperWare | PreMatchSuperWare;

    /// <summary>
    /// Leaves Bounce null, so a row built from this has no tap bounce until it sets one. Burning
    /// and the no-make-time rule are on from the start, and rows that must not burn set Burn back
    /// to None.
    /// </summary>
    private static DeviceProfile Cooker(string name) => new()
    {
        Device = name, Effects = EffectPlace.SlotOneAndNewSlots, DiscardEffect = true, FlightOnTap = true,
        ServesBySelf = true, Taps = TapDiscard.Slot, Timer = TimerPlace.Frame, Burn = Protected, NoMakeTime = true,
    };

    /// <summary>
    /// Burn is left at its zero value, so a row whose food burns must add Protected itself.
    /// DiscardEffect is off unless a row turns it on, and a null tapSwitch means the discard by
    /// taps needs no authored switch.
    /// </summary>
    private static DeviceProfile Single(string name, BounceKind bounce, string? tapSwitch) => new()
    {
        Device = name, Bounce = bounce, BounceOnPlate = true, Effects = EffectPlace.IdleNode, FlightOnTap = true,
        ServesBySelf = true, Taps = TapDiscard.Same, TapSwitch = tapSwitch, Timer = TimerPlace.Frame, NoMakeTime = true,
    };

    /// <summary>
    /// Neither Burn nor NoMakeTime is set here, unlike in Cooker. Timer and taps are parameters
    /// because the plate rows differ in them.
    /// </summary>
    private static DeviceProfile Plates(string name, TimerPlace timer, TapDiscard taps, string? tapSwitch) => new()
    {
        Device = name, Bounce = BounceKind.Pulse, BounceOnPlate = true, Effects = EffectPlace.PlateOneAndNewPlates,
        DiscardEffect = true, FlightOnTap = true, ServesBySelf = true, Taps = taps, TapSwitch = tapSwitch, Timer = timer,
    };

    public static readonly DeviceProfile NormalMake = Cooker("NormalMake") with
    {
        Bounce = BounceKind.Squash, BounceGated = true, Hint = HintTarget.FirstFinishedSlot, Burn = Protected | StoreUp,
    };
    public static readonly DeviceProfile NormalDrinkMaker = Cooker("NormalDrinkMaker") with { Effects = EffectPlace.SlotTouchAreas, DiscardEffect = false };
    /// <summary>
    /// Replaces the builder's TapDiscard.Slot with Same. BounceOnPlate stays false, so the bounced
    /// node is not treated as a plate.
    /// </summary>
    public static readonly DeviceProfile NormalMakeAndContainer = Cooker("NormalMakeAndContainer") with
    {
        Bounce = BounceKind.Pulse, BounceGated = true, Taps = TapDiscard.Same,
    };
    /// <summary>
    /// Has the same values as NormalContainer except for TapDiscard.AnyPlate. Its discard switch is
    /// "CanDiscard", a different name from the one in ClearSwitch.
    /// </summary>
    public static readonly DeviceProfile NormalContainerTemplates = Plates("NormalContainerTemplates", TimerPlace.Level, TapDiscard.AnyPlate, "CanDiscard");
    public static readonly DeviceProfile ReplaceContainer = Plates("ReplaceContainer", TimerPlace.Frame, TapDiscard.Same, null);
    public static readonly DeviceProfile SingleMake = Single("SingleMake", BounceKind.Pulse, ClearSwitch) with { DiscardEffect = true };
    public static readonly DeviceProfile SingleMakeFoodSkin = Single("SingleMakeFoodSkin", BounceKind.Pulse, ClearSwitch);
    /// <summary>
    /// With TapDiscard.None there is no tap discard for a switch to gate, hence the null switch.
    /// </summary>
    public static readonly DeviceProfile SingleMakeFoodSkinNoDis = Single("SingleMakeFoodSkinNoDis", BounceKind.Pulse, null) with
    {
        Taps = TapDiscard.None, Timer = TimerPlace.FrameServingOnly,
    };
    public static readonly DeviceProfile YeZi = Single("YeZi", BounceKind.Squash, null);
    /// <summary>
    /// Matches SingleMakeFoodSkin in all but the name, so the discard by taps stays on here, behind
    /// ClearSwitch.
    /// </summary>
    public static readonly DeviceProfile AutoSingleMakeNoDis = Single("AutoSingleMakeNoDis", BounceKind.Pulse, ClearSwitch);
    public static readonly DeviceProfile SingleMakeOneFood = Single("SingleMakeOneFood", BounceKind.Squash, ClearSwitch);
    public static readonly DeviceProfile SingleMakeOneFoodD = Single("SingleMakeOneFoodD", BounceKind.Squash, ClearSwitch);
    /// <summary>
    /// The builder demands a bounce kind, so the Squash passed in is only a filler that Bounce =
    /// null overwrites; changing it has no effect.
    /// </summary>
    public static readonly DeviceProfile SequenceSingleMake = Single("SequenceSingleMake", BounceKind.Squash, null) with
    {
        Bounce = null, BounceOnPlate = false, Effects = EffectPlace.MakerRoot, Taps = TapDiscard.None, Timer = TimerPlace.FrameServingOnly,
    };
    /// <summary>
    /// Burn has to be given here because Single leaves it unset; without it this row would carry no
    /// burn flags.
    /// </summary>
    public static readonly DeviceProfile SingleMakeOneFoodF = Single("SingleMakeOneFoodF", BounceKind.Pulse, ClearSwitch) with
    {
        Effects = EffectPlace.MakerRoot, DiscardEffect = true, Burn = Protected,
    };
    /// <summary>
    /// The one row that turns BounceKillsRunning off: a new bounce leaves the running one going.
    /// </summary>
    public static readonly DeviceProfile SingleMakeThreeFoodsF = Single("SingleMakeThreeFoodsF", BounceKind.Squash, null) with
    {
        BounceOnPlate = false, BounceKillsRunning = false, Effects = EffectPlace.MakerRoot, DiscardEffect = true, Burn = Protected,
    };
    /// <summary>
    /// Built from Cooker rather than Single, so it has no bounce and keeps the no-make-time rule.
    /// Its Burn repeats Protected and adds OnlyWithCanBurn.
    /// </summary>
    public static readonly DeviceProfile SingleNomalMake = Cooker("SingleNomalMake") with
    {
        Effects = EffectPlace.SlotTouchAreas, DiscardEffect = false, Taps = TapDiscard.Same, TapSwitch = ClearSwitch, Burn = Protected | OnlyWithCanBurn,
    };
    public static readonly DeviceProfile SingleMakeFourFoodsF = Single("SingleMakeFourFoodsF", BounceKind.Squash, null) with
    {
        Effects = EffectPlace.MakerRoot, Burn = Protected,
    };
    /// <summary>
    /// Differs from NormalMake only in its name and in lacking the StoreUp burn flag.
    /// </summary>
    public static readonly DeviceProfile SequenceNormalMake = Cooker("SequenceNormalMake") with
    {
        Bounce = BounceKind.Squash, BounceGated = true, Hint = HintTarget.FirstFinishedSlot,
    };
    /// <summary>
    /// A copy must set its own Device. Otherwise it would keep the name "NormalMake" and a lookup
    /// of "BBQMake" would return null. Later changes to NormalMake carry over to this row.
    /// </summary>
    public static readonly DeviceProfile BBQMake = NormalMake with { Device = "BBQMake" };
    /// <summary>
    /// The bare None is BurnRule.None, brought in by the using static; the other enums' values need
    /// their type name.
    /// </summary>
    public static readonly DeviceProfile IceCreamMake = Cooker("IceCreamMake") with { Effects = EffectPlace.DeviceNode, Burn = None };
    /// <summary>
    /// Four rows below copy this one, so a change here reaches them too.
    /// </summary>
    public static readonly DeviceProfile MachineChangeMake = Cooker("MachineChangeMake") with { ServesBySelf = false, Timer = TimerPlace.FrameTimerOnly };
    public static readonly DeviceProfile MachineChangeMakeC = MachineChangeMake with { Device = "MachineChangeMakeC" };
    public static readonly DeviceProfile MachineChangeMakeNoMaterial = MachineChangeMake with { Device = "MachineChangeMakeNoMaterial" };
    public static readonly DeviceProfile MachineChangeMakeCNoMaterial = MachineChangeMake with { Device = "MachineChangeMakeCNoMaterial" };
    public static readonly DeviceProfile MakeHotPot = MachineChangeMake with { Device = "MakeHotPot" };
    /// <summary>Slots that cook and then hold their dish for as long as it takes: nothing burns or is thrown away.</summary>
    public static readonly DeviceProfile MakeFoodAndContainerNoBurn = Cooker("MakeFoodAndContainerNoBurn") with
    {
        Bounce = BounceKind.Pulse, DiscardEffect = false, Taps = TapDiscard.None, Burn = None,
    };
    /// <summary>Cooks two kinds of food together into two stocks; it never serves by itself.</summary>
    public static readonly DeviceProfile MakeDiffrentTwoFoodSameTime = Cooker("MakeDiffrentTwoFoodSameTime") with
    {
        Bounce = BounceKind.Squash, Effects = EffectPlace.MakerRoot, ServesBySelf = false,
    };
    /// <summary>Slots whose finished dish cools away by itself: nothing burns or is thrown away.</summary>
    public static readonly DeviceProfile MakeFoodCoolDown = Cooker("MakeFoodCoolDown") with
    {
        Bounce = BounceKind.Squash, DiscardEffect = false, Taps = TapDiscard.None, Burn = None,
    };
    public static readonly DeviceProfile MakeSeafood = Cooker("MakeSeafood") with
    {
        Bounce = BounceKind.Squash, Effects = EffectPlace.MakingRootAndContainer, Hint = HintTarget.MakingNodeWhileIdle,
    };
    /// <summary>
    /// Turns off serving by itself, which MakeTwoSeafoodSameTime keeps from MakeSeafood.
    /// </summary>
    public static readonly DeviceProfile MakeTwoSeafood = MakeSeafood with { Device = "MakeTwoSeafood", ServesBySelf = false };
    public static readonly DeviceProfile MakeTwoSeafoodSameTime = MakeSeafood with { Device = "MakeTwoSeafoodSameTime" };
    public static readonly DeviceProfile NormalContainer = Plates("NormalContainer", TimerPlace.Level, TapDiscard.Same, "CanDiscard");
    public static readonly DeviceProfile OffsetContainer = Plates("OffsetContainer", TimerPlace.Level, TapDiscard.Same, null);
    /// <summary>
    /// Combines a plate bounce with the Cooker base, so unlike the Plates rows it also keeps the
    /// burn flags and NoMakeTime.
    /// </summary>
    public static readonly DeviceProfile MakeOneFoodToTwoMultiContainer = Cooker("MakeOneFoodToTwoMultiContainer") with
    {
        Bounce = BounceKind.Pulse, BounceOnPlate = true, Effects = EffectPlace.MakerRoot, ServesBySelf = false,
    };
    /// <summary>The split maker with plates: it serves waiting customers from its plates under the booster.</summary>
    public static readonly DeviceProfile MakeOneFoodToTwoContainer = MakeOneFoodToTwoMultiContainer with
    {
        Device = "MakeOneFoodToTwoContainer", ServesBySelf = true,
    };

    // The containers that share the plain container's mechanics.
    public static readonly DeviceProfile SameFoodNormalContainer = Plates("SameFoodNormalContainer", TimerPlace.Level, TapDiscard.Same, "CanDiscard") with
    {
        Effects = EffectPlace.None,
    };
    /// <summary>
    /// Clears the builder's BounceOnPlate and Effects, but DiscardEffect stays on.
    /// </summary>
    public static readonly DeviceProfile AnyReplaceContainer = Plates("AnyReplaceContainer", TimerPlace.Frame, TapDiscard.AnyPlate, null) with
    {
        BounceOnPlate = false, Effects = EffectPlace.None,
    };
    /// <summary>Keeps a stock handed in by another device; it never serves by itself.</summary>
    public static readonly DeviceProfile BBQContainer = new()
    {
        Device = "BBQContainer", Bounce = BounceKind.Squash, Effects = EffectPlace.DeviceNode, FlightOnTap = true, Timer = TimerPlace.Level,
    };
    /// <summary>
    /// Written without a builder, so whatever is not named keeps the record's default: Effects is
    /// EffectPlace.None, ServesBySelf is false, and BounceKillsRunning is true.
    /// </summary>
    public static readonly DeviceProfile MuiltContainer = new()
    {
        Device = "MuiltContainer", Bounce = BounceKind.Pulse, BounceOnPlate = true, FlightOnTap = true, Timer = TimerPlace.None,
    };

    /// <summary>
    /// Filled by hand: a new row must be added here too, or Of returns null for it. The list must
    /// stay below the rows, since a field not yet initialized would be stored as null and the
    /// lookup would fail on it.
    /// </summary>
    public static readonly IReadOnlyList<DeviceProfile> All =
    [
        NormalMake, NormalDrinkMaker, NormalMakeAndContainer, NormalContainerTemplates, ReplaceContainer, SingleMake,
        SingleMakeFoodSkin, SingleMakeFoodSkinNoDis, YeZi, AutoSingleMakeNoDis, SingleMakeOneFood, SingleMakeOneFoodD,
        SequenceSingleMake, SingleMakeOneFoodF, SingleMakeThreeFoodsF, SingleNomalMake, SingleMakeFourFoodsF,
        SequenceNormalMake, BBQMake, IceCreamMake, MachineChangeMake, MachineChangeMakeC, MakeSeafood, MakeTwoSeafood,
        MakeTwoSeafoodSameTime, NormalContainer, OffsetContainer, MakeOneFoodToTwoMultiContainer,
        SameFoodNormalContainer, AnyReplaceContainer, BBQContainer, MuiltContainer,
        MachineChangeMakeNoMaterial, MachineChangeMakeCNoMaterial, MakeHotPot, MakeFoodAndContainerNoBurn, MakeFoodCoolDown,
        MakeDiffrentTwoFoodSameTime, MakeOneFoodToTwoContainer,
    ];

    /// <summary>The row of a device class; none for a class the table does not know.</summary>
    public static DeviceProfile? Of(string device)
    {
        // Compares exactly, including case, and returns the first match: "NormalMake" finds its
        // row, "normalmake" finds none. Device strings must therefore be unique and spelled just
        // as the caller passes them.
        foreach (var p in All) if (p.Device == device) return p;
        return null;
    }
}
