/*
 * Steams batches on a simulated kitchen and checks how they stock, show and empty four plates that
 * each keep a portion count. The Steamer helper sets the levels, binds taker 2 and then the
 * steamer, and Batch runs one full cycle from the starting tap to the stocking tap. A plate holds
 * two separate things, its dish string and its count, and the tests read both because a dish
 * handed in from outside has no count. The steamer's level decides how many portions a plate is
 * stocked with.
 */
using Engine.Rendering;
using Game.kitchen.devices;
using Game.Tests.kitchen.devices.makers;
using Game.kitchen.devices.burning;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices.burning;

/// <summary>
/// The shipped steamer, a burning cooker of a batch stocking four counted plates: stocking by level,
/// pictures by count, serving a portion at a time, and quick taps that throw away only real food.
/// </summary>
public class SteamerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public SteamerTests()
    {
        m_k.Services.PlayLoop = _ => () => { };
        BurningTemplates.Load(m_k);
    }

    public void Dispose() => m_k.Dispose();

    /// <summary>
    /// The level is the steamer's own: at level 0 a batch stocks one portion on a plate, at level 1
    /// two. The setup runs before the steamer is bound, so its switches are set when the device
    /// starts.
    /// </summary>
    private (SingleMakeFourFoodsF Steamer, Taker Taker) Steamer(int level, Action<SingleMakeFourFoodsF>? setup = null)
    {
        using var log = new LogCapture();
        // Level data is entered for the taker, device 2, and for the foods 54 to 57, one for each
        // plate, before anything is bound.
        foreach (var id in new[] { 2, 54, 55, 56, 57 }) m_k.Level(id, 0);
        var taker = m_k.Bind(m_k.Add<Taker>("taker", 2));
        var steamer = BurningTemplates.Place<SingleMakeFourFoodsF>(m_k, "Steamer");
        steamer.HandOverCustomer = false;
        steamer.HandOverTarget = 2;
        setup?.Invoke(steamer);
        m_k.Level(steamer.DeviceID, level, makeTime: [3, 3, 3]);
        m_k.Bind(steamer);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        Assert.DoesNotContain(log.Lines, l => l.Type is Engine.LogType.Error or Engine.LogType.Warning);
        return (steamer, taker);
    }

    /// <summary>
    /// Taps the maker to start, waits past the 3 s and taps again to stock the plates. The maker
    /// returns to idle if the portions were stocked; with the plates at their cap the batch stays
    /// in it as complete.
    /// </summary>
    private void Batch(SingleMakeFourFoodsF s)
    {
        s.OnPointerDown(BurningTemplates.Part(s, "maker"));
        m_k.Seconds(3.1f);
        s.OnPointerDown(BurningTemplates.Part(s, "maker"));
    }

    private static int[] Counts(SingleMakeFourFoodsF s) => [s.Count(1), s.Count(2), s.Count(3), s.Count(4)];

    /// <summary>
    /// Gives null when the plate has no food child, no renderer or no picture, so a missing part
    /// shows up as a failed comparison and not as an exception.
    /// </summary>
    private static Sprite? Shown(SingleMakeFourFoodsF s, string plate) =>
        s.Plate(plate)!.GameObject.FindChild("food")?.GetComponent<SpriteRenderer>()?.Sprite;

    [Theory]
    [InlineData(0, false, 1, 1)]                                // at the cap already: a second batch stocks nothing and waits
    [InlineData(1, false, 2, 2)]
    [InlineData(0, true, 1, 2)]                                 // storing up: 1, then 2
    public void ABatchStocksEveryPlateByTheLevelAndItsPictureFollowsTheCount(int level, bool storeUp, int once, int twice)
    {
        var (s, _) = Steamer(level, s => s.canStoreUpThree = storeUp);
        Batch(s);
        Assert.Equal(Enumerable.Repeat(once, 4), Counts(s));
        Assert.Equal(["54", "55", "56", "57"], s.Plates.Select(p => p.GetFoods("")));
        // The pictures are stored from one portion upwards, so a count of 1 is index 0 and a count
        // of 2 is index 1.
        Assert.Same(s.Food1Sprite[once - 1], Shown(s, "1"));
        Assert.Equal(ProgressState.KIdle, s.Progress!.State);
        s.OnPointerDown(BurningTemplates.Part(s, "maker"));
        m_k.Seconds(3.1f);
        s.OnPointerDown(BurningTemplates.Part(s, "maker"));
        Assert.Equal(Enumerable.Repeat(twice, 4), Counts(s));
        // When storing up, the second batch fits (1 + 1 = 2) and the maker is free again.
        // Otherwise the plates are already at their cap and the batch stays in the maker.
        Assert.Equal(storeUp ? ProgressState.KIdle : ProgressState.KComplete, s.Progress.State);
    }

    [Fact]
    public void ServingTakesOnePortionAtATimeAndTheLastClearsThePlate()
    {
        var (s, taker) = Steamer(1);
        Batch(s);
        s.OnPointerDown(BurningTemplates.Part(s, "container/2"));
        Assert.Equal(["55"], taker.Got);
        // Level 1 stocked two portions, so one serving leaves 2 - 1 = 1 and the picture for a
        // single portion.
        Assert.Equal(1, s.Count(2));
        Assert.Same(s.Food2Sprite[0], Shown(s, "2"));
        m_k.Seconds(0.5f);
        s.OnPointerDown(BurningTemplates.Part(s, "container/2"));
        Assert.Equal(0, s.Count(2));
        Assert.Equal("", s.Plate("2")!.GetFoods(""));
        // one plate emptied: the next batch refills every counter to the cap
        s.OnPointerDown(BurningTemplates.Part(s, "maker"));
        m_k.Seconds(3.1f);
        s.OnPointerDown(BurningTemplates.Part(s, "maker"));
        // Plate 2 goes from 0 to 2 while the other three were at 2 already and stay there, so a
        // batch can be stocked as soon as one plate has room and no counter passes the cap.
        Assert.Equal([2, 2, 2, 2], Counts(s));
    }

    [Theory]
    [InlineData(false, 0)]                                       // an empty plate: nothing is thrown away
    [InlineData(true, 1)]
    public void QuickTapsOnAPlateNobodyTakesThrowAwayOnlyRealFood(bool stocked, int discards)
    {
        var (s, taker) = Steamer(0);
        if (stocked) Batch(s);
        // A closed taker refuses the dish, so the two taps count towards throwing away instead of
        // serving.
        taker.Open = false;
        s.OnPointerDown(BurningTemplates.Part(s, "container/1"));
        m_k.Seconds(0.1f);
        s.OnPointerDown(BurningTemplates.Part(s, "container/1"));
        Assert.Equal(discards, m_k.Discards.Count);
        Assert.Equal(0, s.Count(1));
        Assert.Equal("", s.Plate("1")!.GetFoods(""));
    }

    [Fact]
    public void AHandedInFoodWaitsOnAPlateWithoutACountAndGoesWithItsFirstServing()
    {
        var (s, taker) = Steamer(0);
        Assert.True(s.OnPutFoods("54"));
        // Handing a food in fills the dish string but leaves the counter alone, so Count cannot be
        // used to tell whether a plate is empty.
        Assert.Equal(0, s.Count(1));
        s.OnPointerDown(BurningTemplates.Part(s, "container/1"));
        Assert.Equal(["54"], taker.Got);
        Assert.Equal("", s.Plate("1")!.GetFoods(""));
        // The plates are all empty at this point, so the refusal comes from the combined dish and
        // not from a lack of room.
        Assert.False(s.OnPutFoods("54-55"));
    }

    [Fact]
    public void TheLidShowsItsHotPictureWhileTheBatchIsInAndABurntBatchGoesWithQuickTaps()
    {
        var (s, _) = Steamer(0);
        var lid = BurningTemplates.Part(s, "maker/mask").GetComponent<SpriteRenderer>()!;
        // The picture at rest is kept before the first tap, because the later checks compare by
        // reference with it.
        var rest = lid.Sprite;
        Assert.NotNull(rest);
        s.OnPointerDown(BurningTemplates.Part(s, "maker"));
        Assert.NotSame(rest, lid.Sprite);
        // 3.1 s finishes the batch and 8.1 s more lets it burn; by then the lid has gone back to
        // its resting picture.
        m_k.Seconds(3.1f + 8.1f);
        Assert.Equal(ProgressState.KFailed, s.Progress!.State);
        Assert.Same(rest, lid.Sprite);
        s.OnPointerDown(BurningTemplates.Part(s, "maker"));
        m_k.Seconds(0.1f);
        s.OnPointerDown(BurningTemplates.Part(s, "maker"));
        Assert.Equal(ProgressState.KIdle, s.Progress.State);
        Assert.Single(m_k.Discards);
    }
}
