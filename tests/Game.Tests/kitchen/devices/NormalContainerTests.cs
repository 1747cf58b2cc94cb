/*
 * Checks how a NormalContainer takes foods, combines them into dishes, serves them and throws them
 * away, all inside a DeviceKitchen built in code. A test calls Plates, which registers levels,
 * skins and the plate template in m_k before it adds, binds and steps the device. It then feeds
 * foods through OnPutFoods, taps plates through Tap, and moves time on with Step or Seconds.
 * Results are read back as dish strings and from what m_k records, such as hand-overs, discards
 * and sounds.
 */
using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.devices;

public class NormalContainerTests : IDisposable
{
    /// <summary>
    /// xunit creates a new instance of the class for each test case, so no case sees the kitchen of
    /// another, and Dispose closes it afterwards.
    /// </summary>
    private readonly DeviceKitchen m_k = new();

    public void Dispose() => m_k.Dispose();

    /// <summary>
    /// Gives the food three pictures named by id and index, so a picture name shows which level was
    /// used: "food1-1" is food 1 at level 1. Required and optional foods are ids joined by dashes.
    /// </summary>
    private static ContainerFoodInfo Food(int id, string require = "", string optional = "") =>
        new() { foodID = id, Foods = ["food" + id + "-0", "food" + id + "-1", "food" + id + "-2"], RequireFoods = require, OptionalFoods = optional };

    // The burger plates of the first restaurant: bun first, then patty, then lettuce or cheese in any order.
    private static readonly List<ContainerFoodInfo> Burger =
    [
        Food(1), Food(3, "1", "5-7"), Food(5, "1-3", "7"), Food(7, "1-3", "5"),
    ];

    /// <summary>
    /// Builds the usual device: at level 0 with the default slots it has two plates, named "1" and
    /// "2". A test that needs other rules passes setup, and one that needs another number of plates
    /// passes level or slotsPerLevel.
    /// </summary>
    private NormalContainer Plates(int level = 0, int[]? slotsPerLevel = null, Action<NormalContainer>? setup = null)
    {
        slotsPerLevel ??= [2, 3, 4];
        m_k.Level(2, level, slots: slotsPerLevel);
        // The burger foods are at level 1 while the device itself is at the level passed in, so a
        // picture index taken from the wrong level would show.
        foreach (var food in new[] { 1, 3, 5, 7 }) m_k.Level(food, 1);
        // Each skin gets as many plates as the slot list says for its level, so the look and the
        // slot property agree.
        for (int l = 0; l < slotsPerLevel.Length; l++) m_k.Skin("skins/plates" + l, slotsPerLevel[l]);
        // The template also has nodes for 12 and 15, which the burger rules do not use but the
        // auxiliary food test does.
        m_k.PlateTemplate("plates/plate", 1, 3, 5, 7, 12, 15);
        var device = m_k.Add<NormalContainer>("plates", 2, d =>
        {
            d.Skins = ["skins/plates0", "skins/plates1", "skins/plates2"];
            d.FoodTemplate = "plates/plate";
            d.Foods = [.. Burger];
            d.HandOverCustomer = true;
            // Runs after the defaults above, so whatever a test sets here wins.
            setup?.Invoke(d);
        });
        m_k.Bind(device);
        // Tests read the plates as soon as this method returns, so these steps have to cover the
        // loading of the skin.
        m_k.Step(3);
        return device;
    }

    /// <summary>
    /// One string per plate in slot order, with the food ids joined by dashes and "" for an empty
    /// plate.
    /// </summary>
    private static string[] Dishes(NormalContainer c) => c.Plates.Select(p => p.GetFoods("")).ToArray();

    /// <summary>
    /// The plate must exist, since a missing one fails here on the null and not in an assertion.
    /// </summary>
    private void Tap(NormalContainer c, string plate) => c.OnPointerDown(c.Plate(plate)!.Root!);

    [Theory]
    [InlineData(0, new[] { "1" })]
    [InlineData(2, new[] { "1", "2", "3" })]
    public void TheSkinOfTheLevelGivesOnePlatePerSlot(int level, string[] names)
    {
        var c = Plates(level, [1, 2, 3]);
        Assert.Equal(1, m_k.Loaded);
        Assert.Equal(names, c.Plates.Select(p => p.Root!.Name));
        Assert.All(c.Plates, p => Assert.Same(p.Root, p.GameObject.Parent));
        // Plates put food 1 at level 1, so its second picture is expected although the device is
        // at level 2.
        Assert.Equal("food1-1", PlateFixture.Shows(c.Plates[0].FoodTransforms[0].FoodObject!));
        Assert.Empty(m_k.UiSounds);
    }

    [Fact]
    public void FoodsHandedInCombineIntoTheDishStringsOnTheFirstPlateThatTakesThem()
    {
        var c = Plates();
        // The first 1 and 3 go to plate 1. The second 1 is refused there because a bun is present,
        // so it starts plate 2. Then 7 and 5 join plate 1, which already has 1-3, and the last 3
        // goes to plate 2. The dish reads 1-3-5-7 although 7 came before 5.
        foreach (var food in new[] { "1", "3", "1", "7", "5", "3" }) Assert.True(c.OnPutFoods(food), food);
        Assert.Equal(["1-3-5-7", "1-3"], Dishes(c));
        Assert.False(c.OnPutFoods("1"));              // both plates have a bun already
        Assert.False(c.OnPutFoods("12"));             // not a food of this level
        Assert.Contains("bounce 1 Pulse 1", m_k.Stage.Log);
    }

    [Fact]
    public void ARefusalNamesTheDeviceOfTheMissingFood()
    {
        // Food 3 needs food 1 and has PreFoodGuide set, so refusing it leaves 1 in PreFoodGuideID.
        // The next accepted food sets that back to 0.
        var c = Plates(setup: d => d.Foods = [Food(1), new ContainerFoodInfo { foodID = 3, Foods = ["p"], RequireFoods = "1", PreFoodGuide = true }]);
        Assert.False(c.OnPutFoods("3"));
        Assert.Equal(1, c.PreFoodGuideID);
        Assert.True(c.OnPutFoods("1"));
        Assert.Equal(0, c.PreFoodGuideID);
    }

    [Fact]
    public void WithAWholeDishListOnlyThoseDishesAreTaken()
    {
        // The burger rules say food 3 needs food 1, yet "3-5" is accepted without it: the dish
        // list decides here, and the foods have to arrive together as one whole dish.
        var c = Plates(setup: d => d.FoodSequence = ["3-5"]);
        Assert.False(c.OnPutFoods("5"));
        Assert.True(c.OnPutFoods("3-5"));
        Assert.Equal(["3-5", ""], Dishes(c));
    }

    [Fact]
    public void AServedPlateFliesToTheLeastPatientOrderThatWantsItsDish()
    {
        var c = Plates();
        var calm = m_k.Order(0.9f, "1-3-5");
        // The lower number is the order that gets served. The dish is second in its list, so
        // ServeDishes becomes 1, while -1 on the other order means nothing was served.
        var hurried = m_k.Order(0.2f, "4", "1-3-5");
        foreach (var food in new[] { "1", "3", "5" }) c.OnPutFoods(food);
        var slot = c.Plate("1")!.Root!;

        Tap(c, "1");
        Assert.Equal("0 True 1-3-5", m_k.HandOvers[^1]);
        Assert.Equal(1, hurried.ServeDishes);
        Assert.Equal(-1, calm.ServeDishes);
        Assert.Equal(["", ""], Dishes(c));            // emptied at once
        // The node that flies is a separate one at the root of the world with the plate's name.
        // The slot stays under its skin with its collider on, ready for the next dish.
        var flying = m_k.World.Roots.Single(r => r.Name == "1");
        Assert.Equal(slot.Transform.Position, flying.Transform.Position);
        Assert.Equal(10, flying.GetComponent<SortingGroup>()!.SortingOrder);
        Assert.False(flying.GetComponent<CapsuleCollider2D>()!.Enabled);
        Assert.True(slot.GetComponent<CapsuleCollider2D>()!.Enabled);

        m_k.Seconds(0.3f);
        m_k.Step();
        // Menus[1] is the place of the second dish, the same index as ServeDishes.
        Assert.Equal(hurried.BindMenuBox!.Menus[1].Transform.Position, flying.Transform.Position);
        Assert.True(flying.IsDestroyed);
        Assert.Equal(["cook"], m_k.LevelSounds);
        Assert.Equal(["bt_common"], m_k.UiSounds);
    }

    [Fact]
    public void ADishNobodyWantsGoesToTheTargetDevice()
    {
        // No order is placed, so the dish falls through to device 40. The tray is never bound and
        // so has no plates. The attempt is still recorded in HandOvers, but the food stays where
        // it was.
        var c = Plates(setup: d => d.HandOverTarget = 40);
        var tray = m_k.Add<NormalContainer>("tray", 40);
        m_k.Devices.Add(tray);
        c.OnPutFoods("1");
        Tap(c, "1");
        Assert.Equal("40 True 1", m_k.HandOvers[^1]);
        Assert.Equal("1", Dishes(c)[0]);               // the tray has no plates: refused, kept
    }

    [Fact]
    public void QuickTapsOnTheSamePlateThrowItsFoodAway()
    {
        var c = Plates();
        c.OnPutFoods("1");
        c.OnPutFoods("1");
        // The count is shared by the plates, but a discard needs the quick taps to land on one
        // plate. Here plate 2 and then plate 1 are tapped, so neither loses its food.
        Tap(c, "2");
        Tap(c, "1");                                   // another plate: counts, does not discard
        Assert.Equal(["1", "1"], Dishes(c));
        m_k.Seconds(0.4f);                             // the count lapses
        Tap(c, "1");
        Assert.Equal(["1", "1"], Dishes(c));
        Tap(c, "1");
        Assert.Equal(["", "1"], Dishes(c));
        // Single also proves that the earlier taps recorded no discard.
        var (position, radius) = m_k.Discards.Single();
        Assert.Equal(new Vector2(2, 1.25f), position);
        Assert.Equal(80f, radius, 3);

        Tap(c, "1");                                    // an empty plate resets the count
        Assert.Equal(0, c.Mechanics.clickNum);
    }

    [Theory]
    [InlineData(0.25f, true)]
    [InlineData(0.35f, false)]
    public void ADoubleTapMustFallWithinTheGap(float gap, bool discarded)
    {
        // With no order and no target device a tap cannot serve the bun, so an empty plate can
        // only mean a discard. The two cases put the limit between 0.25 and 0.35 seconds.
        var c = Plates();
        c.OnPutFoods("1");
        Tap(c, "1");
        m_k.Seconds(gap);
        Tap(c, "1");
        Assert.Equal(discarded ? "" : "1", Dishes(c)[0]);
    }

    [Fact]
    public void TheDiscardSettingSetsHowManyTapsItTakes()
    {
        // With 3 the second quick tap leaves the food alone and the third removes it, where the
        // other tests need two.
        m_k.DiscardMode = 3;
        var c = Plates();
        c.OnPutFoods("1");
        Tap(c, "1");
        Tap(c, "1");
        Assert.Equal("1", Dishes(c)[0]);
        Tap(c, "1");
        Assert.Equal("", Dishes(c)[0]);
    }

    [Fact]
    public void WithoutDiscardsTapsNeverThrowFoodAway()
    {
        var c = Plates(setup: d => d.CanDiscard = false);
        c.OnPutFoods("1");
        for (int i = 0; i < 4; i++) Tap(c, "1");
        Assert.Equal("1", Dishes(c)[0]);
        Assert.Empty(m_k.Discards);
    }

    [Fact]
    public void AnsweringWholeServesTheFirstPlateThatHoldsFood()
    {
        var c = Plates(setup: d => d.AnswerWhole = true);
        m_k.Order(0.5f, "1");
        c.OnPutFoods("1");
        // Plate 2 is empty and the bun is on plate 1, so the tap serves a plate other than the one
        // touched.
        Tap(c, "2");
        Assert.Equal(["", ""], Dishes(c));
        Assert.Equal("0 True 1", m_k.HandOvers.Single());
    }

    [Fact]
    public void TheAuxiliaryFoodIsHandedOverAsItsMatchId()
    {
        var c = Plates(setup: d =>
        {
            d.IncludeAuxiliary = "7";
            d.AuxiliaryFoodMatchID = 12;
            // These rules replace the burger ones so that food 3 needs no bun and can start a
            // plate.
            d.Foods = [Food(3, "", "7-15"), Food(7, "", "3-15"), Food(15, "", "3-7")];
        });
        m_k.Level(15, 0);
        m_k.Order(0.5f, "3-12");
        c.OnPutFoods("3");
        c.OnPutFoods("7");
        // The plate holds 3 and 7. The 7 is handed over as 12, which is why the order above asks
        // for "3-12".
        Assert.Equal("3-12", c.HandOverDish(c.Plates[0]));
        Tap(c, "1");
        Assert.Equal("0 True 3-12", m_k.HandOvers.Single());
    }

    [Fact]
    public void StarterFoodsRefillOnePlateAtATime()
    {
        // The one starter entry fills only the first plate. After the serve the refill comes
        // within the same tap, as no step runs before the check.
        var c = Plates(setup: d => d.AutoPutFoodSequence = ["1"]);
        Assert.Equal(["1", ""], Dishes(c));
        m_k.Order(0.5f, "1");
        Tap(c, "1");
        Assert.Equal(["1", ""], Dishes(c));           // served and refilled at once
    }

    [Fact]
    public void AutoServeServesWaitingDishesByItself()
    {
        var c = Plates();
        m_k.Context.AutoServe = true;
        // The plates end up as "1-3" and "1". The order wants only "1", so the second plate is
        // served without a tap and the first one stays.
        c.OnPutFoods("1");
        c.OnPutFoods("3");
        c.OnPutFoods("1");
        var order = m_k.Order(0.5f, "1");
        m_k.Step();
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal(["1-3", ""], Dishes(c));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void AutoServeWaitsInTutorialsAndForDevicesThatDoNotServeCustomers(bool guide, bool customers)
    {
        // Each case has one reason to wait: the first is in guide mode, the second does not serve
        // customers. Five steps pass, where a single step is enough when auto serve may act.
        var c = Plates(setup: d => d.HandOverCustomer = customers);
        m_k.Context.AutoServe = true;
        m_k.Context.GuideMode = guide;
        c.OnPutFoods("1");
        m_k.Order(0.5f, "1");
        m_k.Step(5);
        Assert.Equal("1", Dishes(c)[0]);
        Assert.Empty(m_k.HandOvers);
    }

    [Fact]
    public void AMissingSkinForTheLevelIsLoggedAndTheDeviceIsOffForTheLevel()
    {
        // Has to be open before Plates runs, because the error is logged while the device is being
        // set up.
        using var log = new LogCapture();
        // Level 2 asks for the third skin, but the list holds one.
        var c = Plates(level: 2, setup: d => d.Skins = ["skins/plates0"]);
        m_k.Step(5);
        Assert.True(log.Has(DeviceMechanics.NoSkinError, LogType.Error));
        Assert.Equal(1, m_k.Loaded);   // off, so the level does not wait for it
        Assert.Empty(c.Plates);
    }

    [Fact]
    public void PictureLevelsChangedForTheAuxiliaryFoodStayWithThisContainer()
    {
        // Food 1 is at level 1 with one picture, so picture 0 is chosen and becomes food 7's level here.
        var c = Plates(setup: d =>
        {
            d.IncludeAuxiliary = "7";
            d.AuxiliaryNeedReplaceMatchID = false;
            d.Foods = [new ContainerFoodInfo { foodID = 1, Foods = ["a"] }];
        });
        // The kitchen has food 7 at level 1, so the 0 can only come from a level the container
        // keeps for itself.
        Assert.Equal(0, c.FoodLevel(7));
        Assert.Equal(1, m_k.Context.DeviceInfo[7].Level);   // the level's table is untouched
        c.OnPutFoods("1");
        Assert.Equal("1", c.HandOverDish(c.Plates[0]));      // and no substitution is made
    }

    [Fact]
    public void TheNewAndUpgradeEffectsGoOnTheNewPlates()
    {
        var c = Plates(level: 2);
        var effect = new GameObject("effect", inScene: false);
        // The second argument is the level before the upgrade. Level 0 had two plates and level 2
        // has four, so only plates 3 and 4 get the effect.
        c.PlayUpItemAnima(effect, 0);                  // 2 plates then, 4 now
        Assert.Equal([false, false, true, true], c.Plates.Select(p => p.Root!.FindChild("effect") != null));
        c.PlayNewItemAnima(effect);
        Assert.NotNull(c.Plate("1")!.Root!.FindChild("effect"));
        Assert.Equal(["update_show", "update_show"], m_k.LevelSounds);
        m_k.Seconds(2.6f);
        Assert.All(c.Plates, p => Assert.Null(p.Root!.FindChild("effect")));
    }

    /// <summary>
    /// Notes each light as the node's name followed by the click, hand and circle flags, so a test
    /// can compare whole lines.
    /// </summary>
    private sealed class Mask : IGuideMask
    {
        public List<string> Lit = new();
        public void AddGuideObject(GameObject obj, GuideObjectKind kind, bool click, bool hand, bool circle) => Lit.Add($"{obj.Name} {click} {hand} {circle}");
        public void Clear() => Lit.Clear();
        public void SetScale(float scale) { }
        public GameObject? m_eventTrans { get; set; }
        public GameObject? m_clickEventTrans { get; set; }
    }

    [Fact]
    public void TutorialsLightThePlateThatHoldsFoodAndHearWhenItIsServedOrThrownAway()
    {
        var c = Plates();
        c.OnPutFoods("1");
        c.OnPutFoods("1");
        // Food 3 joins the first bun, which leaves "1-3" on plate 1 and "1" on plate 2.
        c.OnPutFoods("3");
        var mask = new Mask();
        var steps = new List<int>();
        c.SetGuide(mask, steps.Add);
        Assert.Equal(["1 True True True"], mask.Lit);
        Assert.Same(c.GameObject, mask.m_clickEventTrans);
        m_k.Order(0.5f, "1-3");
        Tap(c, "1");
        // Plate 1 was emptied by the tap before, so this one must not report a second step.
        Tap(c, "1");
        Assert.Equal([1], steps);                          // once, then forgotten

        int thrown = 0;
        mask.Clear();
        c.SetDiscardGuide(mask, () => thrown++);
        Assert.Empty(mask.Lit);                            // the first plate is empty now
        c.SetNormalContanerGuide(mask);
        Assert.Equal(["1 False False False"], mask.Lit);
        // The only order has already had its dish, so two quick taps on plate 2 discard its bun.
        // The callback is heard although nothing was lit when it was set.
        Tap(c, "2");
        Tap(c, "2");
        Assert.Equal(1, thrown);
    }

    [Fact]
    public void ClearingReleasesTheSkinWithItsPlates()
    {
        var c = Plates();
        // Has to be read before Clear, which empties the plate list.
        var skin = c.Plates[0].Root!.Parent!;
        c.Clear();
        m_k.Step();
        Assert.True(skin.IsDestroyed);
        Assert.Empty(c.Plates);
    }
}
