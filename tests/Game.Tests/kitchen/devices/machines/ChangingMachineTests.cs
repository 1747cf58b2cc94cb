/*
 * Runs the machines that swap a slot's picture while food cooks, in a test kitchen whose time is
 * moved on with K.Seconds. A test builds a machine through the fixture, puts food in or taps slots
 * by number, lets time pass, and then reads the slot's state, its picture, the tutorial codes and
 * what reached the plates. The order of these steps matters, since a tap can start, hand over or
 * discard a dish depending on the state the slot has reached by then.
 */
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.machines;
using static Game.Tests.kitchen.devices.machines.SlotMachineFixture;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.machines;

public class ChangingMachineTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test case, theory rows included, so
    /// kitchen and recorded calls start fresh and Dispose ends them after the case.
    /// </summary>
    private readonly SlotMachineFixture m_f = new();
    private DeviceKitchen K => m_f.K;

    public void Dispose() => m_f.Dispose();

    [Fact]
    public void TheSequenceMachinePicksItsMakingPictureBySlotNumberAndTheTutorialHearsTheHandOverTwice()
    {
        var machine = m_f.Machine<MachineChangeMakeNoMaterial>(m => m.FoodSequence = ["71-72"]);
        Assert.False(machine.OnPutFoods("71-72"));              // nothing comes in from other devices
        var mask = new Mask();
        var codes = new List<int>();
        machine.SetGuide(mask, codes.Add);
        Assert.Equal(["1 True True True"], mask.Lit);
        Tap(machine, "3");
        var three = machine.Slot("3")!;
        Assert.Equal(ProgressState.kMaking, three.State);
        Assert.Equal([71, 72], three.MakeFoods);
        Assert.Equal("making3", Picture(machine, "3"));
        Assert.Equal(["3 False False True"], mask.Lit);
        // Slots 1, 2 and 3 show making1, making2 and making3, and slot 4 shows making1 again. The
        // number of the slot decides, not the order of the taps, which is 3, 4, 2, 1.
        Tap(machine, "4");
        Assert.Equal("making1", Picture(machine, "4"));
        Tap(machine, "2");
        Assert.Equal("making2", Picture(machine, "2"));
        Tap(machine, "1");
        Assert.Equal("making1", Picture(machine, "1"));
        K.Seconds(3.1f);
        Assert.Equal("slot", Picture(machine, "3"));
        Assert.Equal("f72-cooked", MakerParts.Shows(three.Foods[72]));
        Assert.Empty(codes);
        Tap(machine, "3");
        Assert.Equal(["71-72"], m_f.Plates.Got);                // the whole entry, unchanged
        // One hand-over adds code 2 twice. Starting and finishing added none, and the tap on slot
        // 4 afterwards adds nothing either.
        Assert.Equal([2, 2], codes);
        Tap(machine, "4");
        Assert.Equal([2, 2], codes);
    }

    [Fact]
    public void TheSingleFoodMachineTellsTheTutorialTwoOneOneTwoAndKeepsItsMakingPictureUntilTheDishLeaves()
    {
        var machine = m_f.Machine<MachineChangeMakeCNoMaterial>(m => { m.MakeFoodID = "72"; m.MakeHideFood = true; }, level: 1);
        var mask = new Mask();
        var codes = new List<int>();
        machine.SetGuide(mask, codes.Add);
        Tap(machine, "2");
        var two = machine.Slot("2")!;
        Assert.Equal([2, 1], codes);
        Assert.Equal("making2", Picture(machine, "2"));         // the picture of the machine's level
        Assert.False(two.Foods[72].GameObject.ActiveSelf);      // hidden while it cooks
        K.Seconds(3.1f);
        Assert.Equal([2, 1, 1], codes);
        Assert.Equal(["2 True True True"], mask.Lit);
        Assert.Equal("making2", Picture(machine, "2"));
        Assert.True(two.Foods[72].GameObject.ActiveSelf);
        Tap(machine, "2");
        Assert.Equal([2, 1, 1, 2], codes);
        Assert.Equal(["72"], m_f.Plates.Got);
        Assert.Equal("slot", Picture(machine, "2"));
        Tap(machine, "1");
        Assert.Equal([2, 1, 1, 2], codes);

        // left to burn: the slot's own picture comes back as the food burns
        K.Seconds(3.1f);
        // Slot 1 shows making2 just as slot 2 did, which proves that the picture follows level 1,
        // a zero-based index, and not the slot number.
        Assert.Equal("making2", Picture(machine, "1"));
        K.Seconds(8.1f);
        Assert.Equal(ProgressState.KFailed, machine.Slot("1")!.State);
        Assert.Equal("slot", Picture(machine, "1"));
    }

    // The slot's picture after each event, for the machine that shows its own picture once the dish is
    // done and for the one that keeps the making picture until the dish leaves or burns.
    [Theory]
    [InlineData(false, "put:making1 cooked:slot served:slot put:making1 cooked:slot burnt:slot discarded:slot reset-put:making1")]
    [InlineData(true, "put:making1 cooked:making1 served:slot put:making1 cooked:making1 burnt:slot discarded:slot reset-put:making1")]
    public void TheChangingMachinesSwapTheSlotPictureOnTheirOwnTiming(bool keepsPicture, string expected)
    {
        var machine = keepsPicture
            ? m_f.Machine<MachineChangeMakeC>(m => m.FoodSequence = ["71"])
            : m_f.Machine<MachineChangeMake>(m => m.FoodSequence = ["71"]);
        var seen = new List<string>();
        // Records the event name with the picture slot 1 shows at that moment. Joined with spaces,
        // the entries must match the expected row, which begins for example with "put:making1
        // cooked:slot".
        void See(string e) => seen.Add(e + ":" + Picture(machine, "1"));
        Assert.False(machine.OnPutFoods("72"));
        Assert.True(machine.OnPutFoods("71"));
        See("put");
        K.Seconds(3.1f);
        See("cooked");
        Tap(machine, "1");
        See("served");
        machine.OnPutFoods("71");
        See("put");
        K.Seconds(3.1f);
        See("cooked");
        K.Seconds(8.1f);
        See("burnt");
        // The dish is burnt by now, so a tap cannot hand it over. Two taps 0.1 s apart throw it
        // away and leave the slot free for the next put.
        Tap(machine, "1");
        K.Seconds(0.1f);
        Tap(machine, "1");
        See("discarded");
        machine.OnPutFoods("71");
        See("reset-put");
        Assert.Equal(expected, string.Join(" ", seen));
    }

    // A burnt dish in slot 1, then taps: "B" on it, "I" on an idle slot, pauses in seconds.
    [Theory]
    [InlineData(false, "B 0.1 I 0.1 B", true)]               // an idle tap restarts the timer only
    [InlineData(true, "B 0.1 I 0.1 B", false)]               // ... or, on the keeping machine, the count too
    [InlineData(true, "B 0.1 B", true)]
    [InlineData(false, "B 0.35 B", false)]
    public void AnIdleTapBreaksARunOfDiscardTapsOnlyOnTheKeepingMachine(bool keepsPicture, string taps, bool discarded)
    {
        var machine = keepsPicture
            ? m_f.Machine<MachineChangeMakeC>(m => m.FoodSequence = ["71"])
            : m_f.Machine<MachineChangeMake>(m => m.FoodSequence = ["71"]);
        machine.OnPutFoods("71");
        K.Seconds(3.1f + 8.1f);
        Assert.Equal(ProgressState.KFailed, machine.Slot("1")!.State);
        // The script plays in order: in "B 0.35 B" the second tap comes too late to count as a
        // run, while a gap of 0.1 s is short enough. The invariant culture reads the point as a
        // decimal sign on any system.
        foreach (var step in taps.Split(' '))
        {
            if (step == "B") Tap(machine, "1");
            else if (step == "I") Tap(machine, "2");
            else K.Seconds(float.Parse(step, System.Globalization.CultureInfo.InvariantCulture));
        }
        Assert.Equal(discarded ? 1 : 0, K.Discards.Count);
    }

    [Fact]
    public void AMachineWithoutAMakingPictureForItsLevelReportsLoadedAndStaysOff()
    {
        using var log = new LogCapture();
        // Level 2 asks for a third picture while the list holds one. The log capture must exist
        // before this call, as the machine loads inside it.
        var machine = m_f.Machine<MachineChangeMake>(m => { m.FoodSequence = ["71"]; m.Makes = ["making1"]; }, level: 2);
        Assert.Equal(1, K.Loaded);
        Assert.Empty(machine.Slots);
        Assert.False(machine.OnPutFoods("71"));
        Assert.Contains(log.Lines, l => l.Type == Engine.LogType.Error);
    }
}
