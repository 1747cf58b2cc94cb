/*
 * Follows one patty on a BuildMakeFoodF grill from idle through making to complete, and from there
 * to hand-over, burning or discarding. Grill registers the body and patty templates, binds the
 * device and steps until it is loaded; only then can tests tap the spot and move time on. A cook
 * lasts 4 s, or about 2 s in guide mode, and the out time that follows is over within 8.1 s. The
 * constructor swaps in a PlayLoop that records the looping sound, so m_loops counts starts and
 * m_stops counts ends.
 */
using Engine;
using Game.kitchen.devices;
using Game.kitchen.devices.makers;
using ProgressState = Game.kitchen.devices.makers.BuildMakeFoodF.ProgressState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.Tests.kitchen.devices.makers;

public class BuildMakeFoodFTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();
    private readonly List<string> m_loops = new();
    private int m_stops;

    /// <summary>
    /// The returned action is what the device calls to end the loop, so m_stops rises by one for
    /// each loop ended.
    /// </summary>
    public BuildMakeFoodFTests() => m_k.Services.PlayLoop = name => { m_loops.Add(name); return () => m_stops++; };

    public void Dispose()
    {
        m_k.Dispose();
    }

    // A grill (device 3, 4 s a cook) that cooks patties (food 33) and hands them to the plates (2).
    private (BuildMakeFoodF Grill, Taker Plates) Grill(Action<BuildMakeFoodF>? setup = null)
    {
        // One cook time per level: level 0 takes the first, 4 s.
        m_k.Level(3, 0, makeTime: [4, 3, 2]);
        m_k.Level(33, 0);
        m_k.Level(2, 0);
        var plates = m_k.Bind(m_k.Add<Taker>("plates", 2));
        var body = MakerParts.Node(null, "grillBody");
        MakerParts.Area(MakerParts.Node(body, BuildMakeFoodF.MakerNode));
        MakerParts.Ring(body, BuildMakeFoodF.TimerNode);
        // Both templates must be registered before Bind and the two steps below, during which the
        // grill loads them by name.
        m_k.Assets.Templates["grillBody"] = body;
        m_k.Assets.Templates["patty"] = MakerParts.Look("patty");
        var grill = m_k.Add<BuildMakeFoodF>("grill", 3, g =>
        {
            g.Skins = ["grillBody"];
            // The food id differs from the device id 3, so a received "33" proves that the food's
            // id is handed on, not the device's.
            g.MakeFood = new FoodInfo { foodID = 33, Foods = ["patty"] };
            g.HandOverTarget = 2;
            g.MakAudio = "sizzle";
            g.CompleteAudio = "ding";
            g.FailedAudio = "burnt";
            setup?.Invoke(g);
        });
        m_k.Bind(grill);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (grill, plates);
    }

    /// <summary>
    /// Progress exists only once the grill has loaded, so these two helpers work only after Grill
    /// has returned.
    /// </summary>
    private static GameObject Spot(BuildMakeFoodF g) => g.Progress!.Root!;
    private static MakeFood Patty(BuildMakeFoodF g) => g.Progress!.Foods[33];

    [Fact]
    public void ATapCooksThePattyWhichATapThenHandsOnAsTheFoodsOwnId()
    {
        var (g, plates) = Grill();
        g.OnPointerDown(g.GameObject);                      // only the spot counts
        Assert.Equal(ProgressState.KIdle, g.Progress!.State);

        g.OnPointerDown(Spot(g));
        Assert.Equal(ProgressState.kMaking, g.Progress.State);
        Assert.Equal("patty-raw", MakerParts.Shows(Patty(g)));
        Assert.Equal(["sizzle"], m_loops);
        g.OnPointerDown(Spot(g));                           // taps while cooking are ignored
        // 3.9 s stops just short of the 4 s cook, and the next 0.2 s crosses it.
        m_k.Seconds(3.9f);
        Assert.Equal(ProgressState.kMaking, g.Progress.State);
        m_k.Seconds(0.2f);
        Assert.Equal(ProgressState.KComplete, g.Progress.State);
        // The ring starts counting towards burning at the moment the food is done.
        Assert.Equal(RingState.KOutTime, g.Progress.Timer!.GetState());
        Assert.Contains("ding", m_k.LevelSounds);
        Assert.Equal("patty-cooked", MakerParts.Shows(Patty(g)));

        plates.Open = false;
        g.OnPointerDown(Spot(g));                           // refused: the patty stays, its out time runs on
        Assert.Equal(ProgressState.KComplete, g.Progress.State);
        plates.Open = true;
        g.OnPointerDown(Spot(g));
        Assert.Equal(["33"], plates.Got);
        Assert.Equal(ProgressState.KIdle, g.Progress.State);
        // The sizzle ends when the food leaves the spot, not when cooking ends; burnt food left
        // lying keeps it going too.
        Assert.Equal(1, m_stops);
        Assert.Equal(MakeFood.FoodState.KIdle, Patty(g).GetFoodState());
    }

    [Fact]
    public void FoodNobodyTakesBurnsAndTwoQuickTapsThrowItAway()
    {
        var burns = new List<KitchenDevice>();
        // Set before the grill is built; it records which device reports the burn, and the single
        // entry shows that it reports once.
        m_k.Context.MakeFoodFail = (_, _, d) => burns.Add(d);
        var (g, _) = Grill();
        g.OnPointerDown(Spot(g));
        m_k.Seconds(4.1f);
        m_k.Seconds(8.1f);                                  // the level's out time
        Assert.Equal(ProgressState.KFailed, g.Progress!.State);
        Assert.Equal("patty-burnt", MakerParts.Shows(Patty(g)));
        Assert.True(m_k.Context.MakeFailDirty);
        Assert.Equal([g], burns);
        Assert.Contains("burnt", m_k.LevelSounds);
        Assert.Equal(0, m_stops);                           // the sizzle goes on over burnt food

        g.OnPointerDown(Spot(g));
        // A gap of 0.35 s is too long for a pair and 0.25 s is short enough. The late tap is not
        // wasted: it opens the pair which the third tap completes.
        m_k.Seconds(0.35f);
        g.OnPointerDown(Spot(g));                           // too slow: the first of a new pair
        Assert.Empty(m_k.Discards);
        m_k.Seconds(0.25f);
        g.OnPointerDown(Spot(g));
        var (position, radius) = Assert.Single(m_k.Discards);
        Assert.Equal(80, radius, 3);
        // The discard starts at the middle of the tap area, which MakerParts.Area puts 0.25 above
        // the node. The last argument is the number of decimals compared.
        Assert.Equal(Spot(g).Transform.Position.Y + 0.25f, position.Y, 3);
        Assert.Equal(ProgressState.KIdle, g.Progress.State);
        Assert.Equal(1, m_stops);
    }

    [Fact]
    public void KeepPlayingBringsBurntFoodBackAndRestartsTheOutTime()
    {
        var (g, plates) = Grill();
        g.OnPointerDown(Spot(g));
        // Cook and out time in one go: 12.2 s takes the food from raw to burnt.
        m_k.Seconds(4.1f + 8.1f);
        Assert.Equal(ProgressState.KFailed, g.Progress!.State);
        g.ResetMakeFailTime(0);
        Assert.Equal(ProgressState.KComplete, g.Progress.State);
        Assert.Equal("patty-cooked", MakerParts.Shows(Patty(g)));
        // One "ding" came from the cook and one from the reset, which goes through completion
        // again.
        Assert.Equal(2, m_k.LevelSounds.Count(s => s == "ding"));

        // Two waits of 6 s make 12 s, more than the out time. The food survives only because the
        // reset between them puts the percentage back to 0.
        m_k.Seconds(6);
        g.ResetMakeFailTime(0);
        Assert.Equal(0, g.Progress.Percentage);
        m_k.Seconds(6);
        Assert.Equal(ProgressState.KComplete, g.Progress.State);
        g.OnPointerDown(Spot(g));
        Assert.Equal(["33"], plates.Got);
    }

    [Theory]
    [InlineData("super ware")]
    [InlineData("pre-match super ware")]
    [InlineData("tutorial")]
    public void BoostersAndTutorialsKeepCookedFoodFromBurning(string guard)
    {
        var (g, _) = Grill();
        if (guard == "super ware") m_k.Context.SuperWare = true;
        if (guard == "pre-match super ware") m_k.Context.PreMatchSuperWare = true;
        if (guard == "tutorial") m_k.Context.GuideMode = true;
        g.OnPointerDown(Spot(g));
        // Guide mode shortens the cook, so 2.05 s is enough there, while the boosters leave it at
        // 4 s.
        m_k.Seconds(guard == "tutorial" ? 2.05f : 4.05f);
        Assert.Equal(ProgressState.KComplete, g.Progress!.State);
        m_k.Seconds(20);
        Assert.Equal(ProgressState.KComplete, g.Progress.State);
        // Guarded food shows the plain complete ring instead of KOutTime, so no countdown is
        // running.
        Assert.Equal(RingState.KComplete, g.Progress.Timer!.GetState());

        // The guards are read while the food waits, not fixed when it is done: clearing them lets
        // the same patty burn.
        m_k.Context.SuperWare = m_k.Context.PreMatchSuperWare = m_k.Context.GuideMode = false;
        m_k.Seconds(8.1f);                                  // the out time runs from where it stood
        Assert.Equal(ProgressState.KFailed, g.Progress.State);
    }

    [Fact]
    public void TheTutorialHearsTheStartTheEndAndTheHandOver()
    {
        var (g, plates) = Grill();
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        g.SetGuide(mask, steps.Add);
        // Each entry reads node name, click, hand, circle.
        Assert.Equal(["maker True True True"], mask.Lit);
        g.OnPointerDown(Spot(g));
        Assert.Equal([1], steps);
        // One entry, not two: the mask was cleared before the maker was added again with its three
        // flags off.
        Assert.Equal(["maker False False False"], mask.Lit);
        m_k.Seconds(2.05f);
        // Step 1 is the start, 2 the end of the cook and 3 the hand-over, each reported once.
        Assert.Equal([1, 2], steps);
        Assert.Equal(["maker True True True"], mask.Lit);
        g.OnPointerDown(Spot(g));
        Assert.Equal([1, 2, 3], steps);
        Assert.Equal(["33"], plates.Got);
    }

    [Theory]
    [InlineData("3-5")]
    [InlineData(" ")]
    public void APlatePictureChosenByAnUnreadableRequiredFoodIsSkipped(string require)
    {
        // Must exist before Grill, since the error is logged while the grill loads.
        using var log = new LogCapture();
        var (g, _) = Grill(g => g.ContainerFoods =
        [
            new ContainerFoodInfo { foodID = 33, chooseWithRequire = true, RequireFoods = require, Foods = ["p0", "p1"] },
            new ContainerFoodInfo { foodID = 33, Foods = ["q0"] },
        ]);
        // The bad entry costs only its own picture: Grill has already checked that the device
        // loads, and its progress is there.
        Assert.NotNull(g.Progress);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.Contains("required food"));
    }
}
