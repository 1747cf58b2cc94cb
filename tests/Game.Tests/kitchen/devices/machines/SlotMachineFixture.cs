using Engine;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.machines;

namespace Game.Tests.kitchen.devices.machines;

/// <summary>
/// A kitchen with one slot machine (device 7, 3 s a cook, the level's out time 8 s) whose look has
/// slots "1" to "n" with rings and a picture each, cooking food 71 (and 72), handing to a taker (2).
/// </summary>
internal sealed class SlotMachineFixture : IDisposable
{
    public DeviceKitchen K { get; } = new();
    public Taker Plates { get; private set; } = null!;
    public List<string> Loops { get; } = new();
    public int Stops { get; private set; }

    public SlotMachineFixture() => K.Services.PlayLoop = name => { Loops.Add(name); return () => Stops++; };

    public T Machine<T>(Action<T>? setup = null, int slots = 4, int level = 0) where T : SlotMachine, new()
    {
        K.Level(7, level, slots: [2, 3, 4], makeTime: [3, 3, 3]);
        K.Level(71, 0);
        K.Level(72, 0);
        K.Level(2, 0);
        Plates = K.Bind(K.Add<Taker>("plates", 2));
        var skin = K.Skin("machineBody", slots);
        for (int n = 1; n <= slots; n++)
        {
            MakerParts.Ring(skin, "timer" + n);
            skin.FindChild(n.ToString())!.GetComponent<SpriteRenderer>()!.Sprite = PlateFixture.Pic("slot");
        }
        K.Assets.Templates["f71"] = MakerParts.Look("f71");
        K.Assets.Templates["f72"] = MakerParts.Look("f72");
        var machine = K.Add<T>("machine", 7, m =>
        {
            m.Skins = ["machineBody", "machineBody", "machineBody"];
            m.Foods = [new FoodInfo { foodID = 71, Foods = ["f71"] }, new FoodInfo { foodID = 72, Foods = ["f72"] }];
            m.HandOverTarget = 2;
            m.MakAudio = "bubble";
            m.CompleteAudio = "ding";
            m.FailedAudio = "burnt";
            if (m is ChangingMachine c) c.Makes = ["making1", "making2", "making3"];
            setup?.Invoke(m);
        });
        K.Bind(machine);
        K.Step(2);
        return machine;
    }

    public static void Tap(SlotMachine machine, string slot) => machine.OnPointerDown(machine.Slot(slot)!.Root);

    /// <summary>The name of the picture a slot shows.</summary>
    public static string? Picture(SlotMachine machine, string slot) => DeviceLooks.Picture(machine.Slot(slot)!.Root)?.Name;

    public void Dispose() => K.Dispose();
}
