/*
 * Drives one YeZi maker through a DeviceKitchen harness and compares its logs, plates and tutorial
 * steps with expected values. A helper builds the maker together with a Taker that receives its
 * glasses, and binds and loads both before a test taps anything. Tests then tap the idle body or a
 * plate root, let simulated seconds pass and read what happened. Level data and templates are
 * registered before the devices that use them are added.
 */
using Engine;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.devices.makers;

/// <summary>The single maker with an animated body: its animator states, its tutorial and its plates' throw-away.</summary>
public class YeZiTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public YeZiTests() => m_k.Services.PlayLoop = _ => null;

    public void Dispose() => m_k.Dispose();

    // A shake bar (device 6, 2 s a shake) making shakes (6) onto two glasses for device 2.
    private (YeZi Maker, Taker Taker) Maker(Action<YeZi>? setup = null)
    {
        m_k.Level(6, 0, makeTime: [2, 2, 2]);
        m_k.Level(2, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        var skin = MakerParts.SingleMakerLook("shakeBar");
        MakerParts.Area(MakerParts.Node(skin, YeZi.MakingLook));
        m_k.Assets.Templates["shakeBar"] = skin;
        m_k.PlateTemplate("glass", 6);
        var maker = m_k.Add<YeZi>("shaker", 6, f =>
        {
            f.Skin = ["shakeBar", "shakeBar", "shakeBar"];
            f.MakeFood = 6;
            f.FoodTemplate = "glass";
            f.Foods = [new() { foodID = 6, Foods = ["shake"] }];
            f.HandOverTarget = 2;
            // Runs after the defaults above, so a test's own setting wins over them.
            setup?.Invoke(f);
        });
        m_k.Bind(maker);
        m_k.Step(2);
        // A failed load stops the test here instead of showing up later as a missing plate.
        Assert.Equal(1, m_k.Loaded);
        return (maker, taker);
    }

    /// <summary>
    /// Keeps the last word of each matching log line, so the result is the list of states entered,
    /// in order.
    /// </summary>
    private List<string> States() => m_k.Stage.Log.Where(l => l.StartsWith("state ") && l.Contains("yezi_")).Select(l => l.Split(' ')[^1]).ToList();

    /// <summary>
    /// The wait of 2.05 s just passes the 2 s make time, while 0.02 s under the booster is far too
    /// short for a normal making. One making fills both glasses.
    /// </summary>
    [Theory]
    [InlineData(false, YeZi.InState, 2.05f)]
    [InlineData(true, YeZi.IdleState, 0.02f)]                 // the no-make-time booster: made on the next frame
    public void AMakingStartsWithItsAnimatorStateAndEndsWithTheOutState(bool noMakeTime, string start, float seconds)
    {
        var (f, _) = Maker();
        m_k.Context.NoMakeTime = noMakeTime;
        f.OnPointerDown(f.Progress!.Idle!);
        Assert.Equal([start], States());
        Assert.True(f.Progress.Idle!.ActiveSelf);                // the body is animated, never switched off
        m_k.Seconds(seconds);
        Assert.Equal([start, YeZi.OutState], States());
        Assert.Equal(["6", "6"], f.Plates.Select(p => p.GetFoods("")));
    }

    /// <summary>
    /// Step 1 comes with the tap that starts the making, step 2 when the glasses fill and step 3
    /// when the taker accepts one.
    /// </summary>
    [Fact]
    public void TheTutorialCirclesTheShakeWhileItMakesThenLightsTheFirstGlass()
    {
        var (f, taker) = Maker();
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        f.SetGuide(mask, steps.Add);
        f.OnPointerDown(f.Progress!.Idle!);
        Assert.Equal([1], steps);
        Assert.Equal([YeZi.MakingLook + " False False True"], mask.Lit);
        m_k.Seconds(2.05f);
        Assert.Equal([1, 2], steps);
        Assert.Equal(["1 True True True"], mask.Lit);
        f.OnPointerDown(f.Plate("1")!.Root!);
        Assert.Equal([1, 2, 3], steps);
        Assert.Equal(["6"], taker.Got);
    }

    // No switch keeps a glass nobody takes from being thrown away by quick taps.
    [Fact]
    public void QuickTapsOnAGlassNobodyTakesAlwaysEmptyIt()
    {
        var (f, taker) = Maker(f => f.canClearFoodDoubleClick = false);
        // With the taker closed, the first tap is refused and leaves the glass full. The second,
        // 0.1 s later, empties glass 1 only.
        taker.Open = false;
        f.OnPointerDown(f.Progress!.Idle!);
        m_k.Seconds(2.05f);
        f.OnPointerDown(f.Plate("1")!.Root!);
        m_k.Seconds(0.1f);
        f.OnPointerDown(f.Plate("1")!.Root!);
        Assert.Single(m_k.Discards);
        Assert.Equal(["", "6"], f.Plates.Select(p => p.GetFoods("")));
    }
}
