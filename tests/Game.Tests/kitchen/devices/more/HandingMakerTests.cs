/*
 * Checks two variants of the stocking maker: one whose product has a different food id from the
 * device, and one that offers its product to a target as soon as a cook ends. Both are built in a
 * DeviceKitchen and started by a tap on their own object. The first is judged by the look it
 * loads, its progress data and its tray count. The second is judged by the hand-over records, the
 * stopped loop and the tutorial steps.
 */
using Engine;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.makers;
using ProgressState = Game.kitchen.devices.makers.BuildMakeFood.ProgressState;

namespace Game.Tests.kitchen.devices.more;

/// <summary>The maker of different foods and the maker that hands over when done.</summary>
public class HandingMakerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();
    /// <summary>
    /// Goes up when a stop action returned by PlayLoop is called, so it counts ended cook sounds.
    /// </summary>
    private int m_stops;

    public HandingMakerTests() => m_k.Services.PlayLoop = _ => () => m_stops++;

    public void Dispose()
    {
        m_k.Dispose();
    }

    /// <summary>
    /// The device is at level 1 while its food is at level 0 or 5, so the expected look can only
    /// follow the food's level. With three looks, level 5 is cut to index 2.
    /// </summary>
    [Theory]
    [InlineData(0, "rice-0")]
    [InlineData(5, "rice-2")]                               // capped at the last look
    public void TheDifferentFoodMakerLoadsTheLookOfItsFoodsLevelNotItsOwn(int foodLevel, string look)
    {
        m_k.Level(6, 1, makeTime: [3, 3]);
        m_k.Level(61, foodLevel);
        foreach (var name in new[] { "rice-0", "rice-1", "rice-2" }) m_k.Assets.Templates[name] = MakerParts.Look(name);
        var maker = m_k.Add<BuildMakeDiffrentFood>("cooker", 6, d =>
        {
            StockMakers.Configure(d);
            d.MakeFood = new FoodInfo { foodID = 61, Foods = ["rice-0", "rice-1", "rice-2"] };
        });
        StockMakers.Body(maker);
        m_k.Bind(maker);
        m_k.Step(4);
        Assert.Equal(1, m_k.Loaded);
        Assert.Equal(look, maker.FoodInstance!.Name);
        // The loaded food is held without a parent, outside the device's own tree.
        Assert.Null(maker.FoodInstance.Parent);
        Assert.Equal("61", maker.Progress!.foodsStr);
        Assert.True(maker.Progress.Foods.ContainsKey(61));

        maker.OnPointerDown(maker.GameObject);
        m_k.Seconds(3.1f);
        Assert.Equal(2, maker.FoodNumber);                  // the tray of the stocking maker, at level 1
        maker.Clear();
        // The pattern tests the reference itself, so Clear must drop it and not merely destroy the
        // object behind it.
        Assert.True(maker.FoodInstance is null);
    }

    /// <summary>
    /// Food 61 is configured on the maker but gets no level entry, so loading must not complete.
    /// Loaded stays at 0 and the logged error has to name the missing id.
    /// </summary>
    [Fact]
    public void TheDifferentFoodMakerNeedsItsFoodInTheLevel()
    {
        using var log = new LogCapture();
        m_k.Level(6, 0, makeTime: [3]);
        var maker = m_k.Add<BuildMakeDiffrentFood>("cooker", 6, d =>
        {
            StockMakers.Configure(d);
            d.MakeFood = new FoodInfo { foodID = 61, Foods = ["rice-0"] };
        });
        StockMakers.Body(maker);
        m_k.Bind(maker);
        m_k.Step(3);
        Assert.Equal(0, m_k.Loaded);
        Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.Contains("61"));
    }

    // A juicer (device 8, 2 s a cook) that hands each juice to the cups (2) when done.
    private (BuildMakeFoodNormal Juicer, Taker Cups) Juicer()
    {
        m_k.Level(8, 0, makeTime: [2]);
        m_k.Level(2, 0);
        var cups = m_k.Bind(m_k.Add<Taker>("cups", 2));
        var juicer = m_k.Add<BuildMakeFoodNormal>("juicer", 8, d =>
        {
            d.Skins = ["juicer0"];
            d.MakingAudio = "whirr";
            d.HandOverTarget = 2;
            d.MakeEffect = MakerParts.Node(null, "juiceFx");
        });
        // Built without a tray, since the juice goes straight to the cups and is not stocked.
        StockMakers.Body(juicer, tray: false);
        m_k.Bind(juicer);
        m_k.Step(2);
        Assert.Equal(1, m_k.Loaded);
        return (juicer, cups);
    }

    /// <summary>
    /// Two taps start one cook, so the cups get a single 8. In the second round the closed cups
    /// refuse, and the record shows target 2, not accepted, food 8.
    /// </summary>
    [Fact]
    public void TheHandingMakerOffersItsPortionOnceWhenTheCookEnds()
    {
        var (j, cups) = Juicer();
        j.OnPointerDown(j.GameObject);
        j.OnPointerDown(j.GameObject);                      // ignored while cooking
        m_k.Seconds(2.05f);
        Assert.Equal(["8"], cups.Got);
        Assert.Equal(ProgressState.KIdle, j.Progress!.State);
        Assert.Equal(1, m_stops);
        Assert.Contains("state juiceFx Out", m_k.Stage.Log);
        Assert.Empty(m_k.UiSounds);                         // no click sound

        cups.Open = false;
        j.OnPointerDown(j.GameObject);
        m_k.Seconds(2.05f);
        Assert.Equal(["2 False 8", "2 False 8"], m_k.HandOvers);   // refused: lost, not offered again
        // Waits a whole cook time more, long enough for a repeated offer to appear in the count.
        m_k.Seconds(2);
        Assert.Equal(2, m_k.HandOvers.Count);
        Assert.Equal(ProgressState.KIdle, j.Progress.State);
    }

    /// <summary>
    /// There is no tray tap here, so the tutorial has two steps instead of three. After step 2 the
    /// mask is empty, and a whole further cook must add no step.
    /// </summary>
    [Fact]
    public void TheHandingMakersTutorialHearsTheStartAndTheEndAndThenLetsGo()
    {
        var (j, _) = Juicer();
        m_k.Context.GuideMode = true;
        var mask = new Mask();
        var steps = new List<int>();
        j.SetGuide(mask, steps.Add);
        Assert.Equal(["juicer True True True"], mask.Lit);
        j.OnPointerDown(j.GameObject);
        Assert.Equal(["juicer False False False"], mask.Lit);
        j.OnPointerDown(j.GameObject);                      // ignored in the tutorial too
        m_k.Seconds(2.05f);
        Assert.Equal([1, 2], steps);
        Assert.Empty(mask.Lit);
        j.OnPointerDown(j.GameObject);
        m_k.Seconds(2.05f);
        Assert.Equal([1, 2], steps);
    }
}
