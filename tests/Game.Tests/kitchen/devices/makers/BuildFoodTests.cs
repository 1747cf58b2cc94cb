/*
 * Taps a BuildFood device in a test kitchen and checks who receives its id and which sound, guide
 * step or hint follows. The Source helper sets levels, adds the plates and the device and binds
 * both; a test then mixes taps with stepped time and reads the kitchen's recorded lists. Pictures
 * load only as the kitchen is stepped, so whether a tap comes before or after m_k.Step matters.
 * The test framework makes a new instance for each test, so no kitchen is shared.
 */
using Engine;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;

namespace Game.Tests.kitchen.devices.makers;

public class BuildFoodTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public void Dispose() => m_k.Dispose();

    private (BuildFood Source, Taker Plates) Source(Action<BuildFood>? setup = null)
    {
        // Device 1 stands at level 1, which picks the second of the three skins, "buns1".
        m_k.Level(1, 1);
        m_k.Level(2, 0);
        var plates = m_k.Bind(m_k.Add<Taker>("plates", 2));
        var source = m_k.Add<BuildFood>("buns", 1, s =>
        {
            s.skins = ["buns0", "buns1", "buns2"];
            s.HandOverTarget = 2;
            MakerParts.Node(s.GameObject, BuildFood.SkinNode).AddComponent<Engine.Rendering.SpriteRenderer>();
            // Runs last, so a test can replace the defaults above, and still before Bind reads
            // them.
            setup?.Invoke(s);
        });
        m_k.Bind(source);
        return (source, plates);
    }

    [Fact]
    public void ATapGivesTheDeviceIdToAWaitingCustomerFirstThenToThePlates()
    {
        var (source, plates) = Source(s => s.HandOverCustomer = true);
        var steps = new List<int>();
        source.SetGuide(new Mask(), steps.Add);
        source.OnPointerDown(source.GameObject);           // usable before its picture is in
        Assert.Equal(["1"], plates.Got);
        Assert.Equal(["bt_common"], m_k.UiSounds);
        Assert.Equal([1], steps);

        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        Assert.Equal("buns1", PlateFixture.Shows(source.GameObject.FindChild("skin")!));

        var order = m_k.Order(0.5f, "1");
        // The waiting order now wins over the open plates: its dish count drops to 0 and
        // plates.Got keeps its single entry.
        source.OnPointerDown(source.GameObject);
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal(["1"], plates.Got);
        Assert.Equal(["2 True 1", "2 True 1"], m_k.HandOvers);
        Assert.Equal([1], steps);                          // the tutorial callback is dropped after its step

        plates.Open = false;
        source.OnPointerDown(source.GameObject);           // nobody takes it: the click still sounds
        Assert.Equal(3, m_k.UiSounds.Count);
    }

    [Fact]
    public void RulesSendTheFoodWhereAWaitingOrderStillWantsItsDishAndNeverToTheDefaultTarget()
    {
        m_k.Level(3, 0);
        var grill = m_k.Bind(m_k.Add<Taker>("grill", 3));
        var (source, plates) = Source(s => s.AutoDetections = [new() { Menus = "1-3", Target = 3 }, new() { Menus = "1-7", Target = 2 }]);
        var steps = new List<int>();
        source.SetGuide(new Mask(), steps.Add);

        // HandOverTarget is still 2 and the plates are open, yet nothing moves: once rules exist,
        // they alone decide.
        source.OnPointerDown(source.GameObject);           // no order wants a rule's dish
        Assert.Empty(m_k.HandOvers);
        Assert.Empty(m_k.UiSounds);
        Assert.Empty(steps);

        var order = m_k.Order(0.5f, "1-3", "1-7");
        order.BindMenuBox!.MenusActive[0] = false;         // already on its way
        // The first rule now fails twice, as dish "1-3" is inactive and its target is closed. The
        // tap falls through to "1-7" and target 2, recorded as "2 False 1".
        grill.Open = false;
        source.OnPointerDown(source.GameObject);
        Assert.Equal(["2 False 1"], m_k.HandOvers);
        Assert.Equal(["1"], plates.Got);
        Assert.Equal(["bt_common"], m_k.UiSounds);
        Assert.Equal([1], steps);
    }

    [Fact]
    public void TheHintHandShowsOnceAndATapTakesItAway()
    {
        var (source, _) = Source();
        m_k.Assets.Templates[DeviceMechanics.HandAddress] = new GameObject("handGuide", inScene: false);
        source.SetWeakGuide();
        source.SetWeakGuide();
        m_k.Step(2);
        Assert.Single(source.GameObject.Children, c => c.Name.StartsWith("handGuide"));
        source.OnPointerDown(source.GameObject);
        m_k.Step();
        Assert.DoesNotContain(source.GameObject.Children, c => c.Name.StartsWith("handGuide") && !c.IsDestroyed);
        m_k.Seconds(3.2f);                                 // the timed removal finds nothing
        Assert.False(source.Mechanics.HandShown);
    }

    [Fact]
    public void ASourceWithoutASkinForItsLevelIsOffForTheLevel()
    {
        using var log = new LogCapture();
        // Level 1 needs index 1 and the list holds only index 0. The lookup does not fall back to
        // the last skin; it logs the error.
        var (_, _) = Source(s => s.skins = ["buns0"]);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);   // off, so the level does not wait for it
        Assert.True(log.Has(DeviceMechanics.NoSkinError, LogType.Error));
    }
}
