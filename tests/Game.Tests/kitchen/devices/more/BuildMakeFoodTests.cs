/*
 * Checks a stocking cooker that turns a tap on its body into a timed cook and adds the result to a
 * tray, from which taps hand out single portions. A helper builds the cooker and a Taker as its
 * target in a DeviceKitchen, then steps until loading is done. Tests tap the body or the tray,
 * advance simulated time and read the cooker's progress state, ring state, food count and tray
 * picture. They also cover the tray limit, the no-make-time boosters, the tutorial and
 * auto-serving.
 */
using Game.framework;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.cookers;
using Game.kitchen.devices.makers;
using ProgressState = Game.kitchen.devices.makers.BuildMakeFood.ProgressState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.Tests.kitchen.devices.more;

public class BuildMakeFoodTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();
    private readonly List<string> m_loops = new();
    /// <summary>
    /// Counts calls of the stop actions handed out by PlayLoop, which shows whether a cook ended
    /// its looped sound.
    /// </summary>
    private int m_stops;

    /// <summary>
    /// Each loop request is recorded by name and answered with an action that counts its own stop,
    /// so starts and stops can be checked separately.
    /// </summary>
    public BuildMakeFoodTests() => m_k.Services.PlayLoop = name => { m_loops.Add(name); return () => m_stops++; };

    public void Dispose()
    {
        m_k.Dispose();
    }

    // A rice cooker (device 6, 10 s a cook at every level) that hands rice to the plates (2).
    private (BuildMakeFood Cooker, Taker Plates) Cooker(int level = 0)
    {
        // The three times are equal, so a test may choose a level from 0 to 2 without changing how
        // long a cook takes.
        m_k.Level(6, level, makeTime: [10, 10, 10]);
        m_k.Level(2, 0);
        var plates = m_k.Bind(m_k.Add<Taker>("plates", 2));
        var cooker = m_k.Add<BuildMakeFood>("cooker", 6, StockMakers.Configure);
        StockMakers.Body(cooker);
        m_k.Bind(cooker);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (cooker, plates);
    }

    private static void TapBody(BuildMakeFood c) => c.OnPointerDown(c.GameObject.FindChild(BuildMakeFood.SkinNode)!);
    private static void TapTray(BuildMakeFood c) => c.OnPointerDown(c.Tray!);

    /// <summary>
    /// Follows one portion from cook to hand-over. The waits of 9.9 s and then 0.2 s put the checks
    /// on either side of the 10 s cook time. A closed taker must leave the count at 1; once it
    /// opens, the same tap brings the count to 0 and removes the tray picture.
    /// </summary>
    [Fact]
    public void ACookFillsTheTrayWhichHandsTheDevicesOwnIdOnPortionByPortion()
    {
        var (c, plates) = Cooker();
        Assert.Equal("cooker0", PlateFixture.Shows(c.GameObject.FindChild("skin")!));
        Assert.Equal("tray", PlateFixture.Shows(c.Tray!));
        Assert.Null(StockMakers.Stock(c));

        TapBody(c);
        Assert.Equal(ProgressState.kMaking, c.Progress!.State);
        Assert.Equal(RingState.KMake, c.Progress.Timer!.GetState());
        Assert.Equal(["steam"], m_loops);
        Assert.Contains("state steamFx In", m_k.Stage.Log);
        TapBody(c);                                         // ignored while cooking
        m_k.Seconds(9.9f);
        Assert.Equal(ProgressState.kMaking, c.Progress.State);
        m_k.Seconds(0.2f);
        Assert.Equal(ProgressState.KIdle, c.Progress.State);
        Assert.Equal(RingState.KNone, c.Progress.Timer.GetState());
        Assert.Equal(1, c.FoodNumber);
        Assert.Equal("rice0-1", StockMakers.Stock(c));
        Assert.Equal(1, m_stops);
        Assert.Contains("state steamFx Out", m_k.Stage.Log);

        plates.Open = false;
        TapTray(c);                                         // refused: the portion stays
        Assert.Equal(1, c.FoodNumber);
        plates.Open = true;
        TapTray(c);
        Assert.Equal(["6"], plates.Got);
        Assert.Equal(0, c.FoodNumber);
        Assert.Null(StockMakers.Stock(c));
        Assert.Equal(2, m_k.UiSounds.Count(s => s == "bt_common"));

        TapTray(c);                                         // empty: no sound, but the tray squashes
        Assert.Equal(2, m_k.UiSounds.Count(s => s == "bt_common"));
        Assert.Equal(4, m_k.Stage.Log.Count(l => l == "bounce container Squash 1"));   // cook end and every tray tap
    }

    /// <summary>
    /// A cook adds level + 1 portions and the sum is held at 3. At level 1 the count goes 0 + 2 =
    /// 2, then 2 + 2 = 4, cut to 3. The picture name ends in the count, and its row follows the
    /// level up to row 1.
    /// </summary>
    [Theory]
    [InlineData(0, new[] { 1, 2, 3, 3 }, "rice0-3")]
    [InlineData(1, new[] { 2, 3 }, "rice1-3")]
    [InlineData(2, new[] { 3 }, "rice1-3")]                 // past the highest row the last row is used
    public void EachCookAddsTheLevelPlusOneUpToATrayOfThree(int level, int[] counts, string full)
    {
        var (c, _) = Cooker(level);
        foreach (var expected in counts)
        {
            TapBody(c);
            m_k.Seconds(10.1f);
            Assert.Equal(expected, c.FoodNumber);
        }
        Assert.Equal(full, StockMakers.Stock(c));
        TapBody(c);                                         // a full tray starts no cook
        Assert.Equal(ProgressState.KIdle, c.Progress!.State);
    }

    /// <summary>
    /// The level's own cook time is 10 s, so finishing between 1.95 s and 2.05 s shows that the
    /// tutorial time replaces it. Still cooking at 1.95 s shows that neither form of the booster
    /// cuts it short.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 0)]
    [InlineData(false, GameConst.KPreMatchNoMakeTime)]
    public void InATutorialEveryCookTakesTwoSecondsEvenUnderNoMakeTime(bool inLevelBooster, int preMatch)
    {
        var (c, _) = Cooker();
        m_k.Context.GuideMode = true;
        m_k.Context.NoMakeTime = inLevelBooster;
        m_k.Services.PreMatchPropID = () => preMatch;
        TapBody(c);
        m_k.Seconds(1.95f);
        Assert.Equal(ProgressState.kMaking, c.Progress!.State);
        m_k.Seconds(0.1f);
        Assert.Equal(1, c.FoodNumber);
    }

    /// <summary>
    /// The booster can come from the level context or from the prop chosen before the match. Both
    /// end the cook, but only the second sets NoMakeTime_PreMatchProp.
    /// </summary>
    [Theory]
    [InlineData(true, 0)]
    [InlineData(false, GameConst.KPreMatchNoMakeTime)]
    public void UnderNoMakeTimeACookEndsAtTheFirstLevelUpdateWithoutProgressOnTheRing(bool inLevelBooster, int preMatch)
    {
        var (c, _) = Cooker();
        m_k.Context.NoMakeTime = inLevelBooster;
        m_k.Services.PreMatchPropID = () => preMatch;
        TapBody(c);
        // A fill of its own that the ring's reset at the end leaves alone: only progress would write to it.
        var fill = new Engine.Rendering.Material();
        fill.SetFloat(DeviceTimer.FillParameter, 0.25f);
        c.Progress!.Timer!.m_currentMat = fill;
        // Calls the update directly, once, so the finished cook can only come from this single
        // pass. The fill still reading 0.25 afterwards shows that no progress was written on the
        // way.
        c.GameUpdate();
        Assert.Equal(0.25f, fill.GetFloat(DeviceTimer.FillParameter));
        Assert.Equal(ProgressState.KIdle, c.Progress.State);
        Assert.Equal(1, c.FoodNumber);
        Assert.Equal(preMatch == GameConst.KPreMatchNoMakeTime, m_k.Context.NoMakeTime_PreMatchProp);
    }

    /// <summary>
    /// The mask lights the cooker until the cook starts, then the tray's container once a portion
    /// is ready, and nothing after the hand-over. Steps 1, 2 and 3 mark those three moments.
    /// </summary>
    [Fact]
    public void TheTutorialHearsTheStartTheEndAndTheHandOver()
    {
        var (c, plates) = Cooker();
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        c.SetGuide(mask, steps.Add);
        Assert.Equal(["cooker True True True"], mask.Lit);
        TapBody(c);
        Assert.Equal(["cooker False False False"], mask.Lit);
        m_k.Seconds(2.05f);
        Assert.Equal(["container True True True"], mask.Lit);
        TapTray(c);
        Assert.Equal([1, 2, 3], steps);
        Assert.Empty(mask.Lit);
        Assert.Equal(["6"], plates.Got);
    }

    [Fact]
    public void UnderTheAutoServeBoosterATapOnTheTrayStillHandsAPortionOn()
    {
        var (c, plates) = Cooker();
        // Customer hand-over and the booster are both on, so the portion still lying there after
        // five more frames shows that neither one moves it without a tap.
        c.HandOverCustomer = true;
        m_k.Context.AutoServe = true;
        TapBody(c);
        m_k.Seconds(10.1f);
        m_k.Step(5);
        Assert.Equal(1, c.FoodNumber);                      // it never serves by itself
        TapTray(c);
        Assert.Equal(["6"], plates.Got);
        Assert.Equal(0, c.FoodNumber);
    }
}
