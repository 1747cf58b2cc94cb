/*
 * Checks a container whose plates are filled from outside through OnPutFoods and emptied by taps
 * or by auto-serving. One food is named as the fill food and spreads over the plates that can take
 * it, while other single foods go to one plate. A helper builds three bowls with a chain of
 * required and optional foods, and tests read the dishes back as strings such as 1-5-9. Refused
 * taps, hand-overs to customers and thrown-away dishes are read from the harness's records.
 */
using Game.kitchen.devices;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.devices.more;

public class FillContainerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public void Dispose() => m_k.Dispose();

    /// <summary>
    /// Gives each food two looks, numbered 0 and 1, so a food at level 1 must show the name ending
    /// in -1.
    /// </summary>
    private static ContainerFoodInfo Food(int id, string require = "", string optional = "") =>
        new() { foodID = id, Foods = ["food" + id + "-0", "food" + id + "-1"], RequireFoods = require, OptionalFoods = optional };

    // Noodle bowls (device 4, three plates): noodles (1) first, then sauce (9, the fill food) and egg (5) in any order.
    private FillContainer Bowls(Action<FillContainer>? setup = null)
    {
        m_k.Level(4, 0, slots: [3]);
        // Food 12 gets no level here although it is listed in Foods below, which is why IsPut(12)
        // is expected to be false.
        foreach (var food in new[] { 1, 5, 9 }) m_k.Level(food, 1);
        m_k.Skin("skins/bowls", 3);
        m_k.PlateTemplate("plates/bowl", 1, 5, 9);
        var device = m_k.Add<FillContainer>("bowls", 4, d =>
        {
            d.FillFoodID = 9;
            d.Skins = ["skins/bowls"];
            d.FoodTemplate = "plates/bowl";
            d.Foods = [Food(1), Food(5, "1", "9"), Food(9, "1", "5"), Food(12)];
            d.HandOverCustomer = true;
            setup?.Invoke(d);
        });
        m_k.Bind(device);
        m_k.Step(3);
        Assert.Equal(1, m_k.Loaded);
        return device;
    }

    private static string[] Dishes(FillContainer c) => c.Plates.Select(p => p.GetFoods("")).ToArray();

    private static void Tap(FillContainer c, string plate) => c.OnPointerDown(c.Plate(plate)!.Root!);

    /// <summary>
    /// Noodles are put twice, giving two bowls that can take sauce and one that cannot. A single
    /// put of sauce then reaches both, while the egg goes to the first bowl only and is listed
    /// before the sauce although it came later. The five squashes are 1 + 1 for the noodles, 2 for
    /// the sauce and 1 for the egg.
    /// </summary>
    [Fact]
    public void TheFillFoodGoesOnEveryPlateThatTakesItAnyOtherFoodOnTheFirst()
    {
        var c = Bowls();
        Assert.Equal("food1-1", PlateFixture.Shows(c.Plates[0].FoodTransforms[0].FoodObject!));
        Assert.False(c.OnPutFoods("9"));                    // sauce needs noodles
        Assert.False(c.IsPut(9));
        Assert.True(c.OnPutFoods("1"));
        Assert.True(c.OnPutFoods("1"));
        Assert.Equal(["1", "1", ""], Dishes(c));
        Assert.True(c.IsPut(9));
        Assert.False(c.IsPut(12));                          // not a food of this level

        Assert.True(c.OnPutFoods("9"));                     // one put, both bowls with noodles
        Assert.Equal(["1-9", "1-9", ""], Dishes(c));
        Assert.True(c.OnPutFoods("5"));
        Assert.Equal(["1-5-9", "1-9", ""], Dishes(c));
        Assert.Equal(5, m_k.Stage.Log.Count(l => l.Contains(" Squash ")));   // every taking plate squashed
        Assert.False(c.OnPutFoods("9"));                    // every bowl that can has its sauce
    }

    /// <summary>
    /// The dish 1-5 goes onto all three empty bowls in one call. The later 1-9 finds no bowl that
    /// can take it, so the put returns false.
    /// </summary>
    [Fact]
    public void AWholeDishLandsOnEveryPlateThatTakesIt()
    {
        var c = Bowls(d => d.FoodSequence = ["1-5", "1-9"]);
        Assert.True(c.OnPutFoods("1-5"));
        Assert.Equal(["1-5", "1-5", "1-5"], Dishes(c));
        Assert.False(c.OnPutFoods("1-9"));
    }

    /// <summary>
    /// With customer hand-over off, a tap on a full plate is refused and counts towards a
    /// throw-away. Tapping plate 1 and then plate 2 builds no series. After 0.4 s a tap on plate 2
    /// starts afresh, and another six frames later empties it. The closing tap on plate 1 follows
    /// one on an empty plate, so it stands alone and its dish stays.
    /// </summary>
    [Fact]
    public void QuickTapsOnTheSameRefusedPlateThrowItsDishAwayTapsOnTwoPlatesDoNot()
    {
        var c = Bowls(d => d.HandOverCustomer = false);
        c.OnPutFoods("1");
        c.OnPutFoods("1");
        c.OnPointerDown(c.GameObject);                      // not a plate: only the click sound
        Assert.Equal(["bt_common"], m_k.UiSounds);

        Tap(c, "1");
        Tap(c, "2");
        Assert.Equal(["1", "1", ""], Dishes(c));
        m_k.Seconds(0.4f);
        Tap(c, "2");
        m_k.Step(6);
        Tap(c, "2");
        Assert.Equal(["1", "", ""], Dishes(c));
        Assert.Single(m_k.Discards);
        Tap(c, "3");                                        // an empty plate starts the series again
        Tap(c, "1");
        Assert.Equal(["1", "", ""], Dishes(c));
    }

    /// <summary>
    /// The sauce finds noodles in bowl 1 only, so that bowl alone matches the order. The recorded
    /// hand-over reads target 0, accepted, dish 1-9.
    /// </summary>
    [Fact]
    public void ATapHandsTheDishToACustomerWithAFlight()
    {
        var c = Bowls();
        m_k.Order(0.5f, "1-9");
        c.OnPutFoods("1");
        c.OnPutFoods("9");
        Tap(c, "2");                                        // empty: nothing handed over
        Assert.Equal(["1-9", "", ""], Dishes(c));
        Tap(c, "1");
        Assert.Equal(["", "", ""], Dishes(c));
        Assert.Equal(["0 True 1-9"], m_k.HandOvers);
        Assert.Contains("fly 1", m_k.Stage.Log);
    }

    [Fact]
    public void UnderTheAutoServeBoosterAWantedDishIsServedInTheNextFrameAndTapsOnlyCount()
    {
        var c = Bowls();
        c.OnPutFoods("1");
        c.OnPutFoods("1");
        c.OnPutFoods("9");
        m_k.Context.AutoServe = true;
        Tap(c, "1");
        Assert.Equal(["1-9", "1-9", ""], Dishes(c));        // no hand-over by a tap
        Assert.Empty(m_k.HandOvers);
        // The order arrives only after the tap was seen to do nothing, so the serving in the next
        // step is the booster's work. One order takes one of the two equal bowls, the first.
        m_k.Order(0.5f, "1-9");
        m_k.Step();
        Assert.Equal(["", "1-9", ""], Dishes(c));
        Assert.Equal(["0 True 1-9"], m_k.HandOvers);
        Assert.Contains("fly 1", m_k.Stage.Log);
    }
}
