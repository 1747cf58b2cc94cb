/*
 * Checks how a noodle stand with two plate templates on each position takes, serves, refills and
 * throws away food, and how it picks each food's picture. Stand registers levels, skin and
 * templates in a DeviceKitchen, binds the device and steps it so that it loads. The tests then put
 * food on with OnPutFoods or tap a position, and read the plates back with Dishes. Sounds,
 * animations, discards and hand-overs come from lists in the kitchen that grow during a test, so
 * the order of taps and asserts matters.
 */
using System.Numerics;
using Engine;
using Game.kitchen.devices;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.devices.platesets;

public class NormalContainerTemplatesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so checks such as Assert.Single
    /// count only that case's events.
    /// </summary>
    private readonly DeviceKitchen m_k = new();

    public void Dispose() => m_k.Dispose();

    /// <summary>
    /// The picture index follows the level: food 3 at level 1 shows "t3-1". With guide set, a
    /// refusal for want of a required food leaves that food's id in PreFoodGuideID.
    /// </summary>
    private static ContainerFoodInfo Food(int id, string require = "", string optional = "", bool guide = false) =>
        new() { foodID = id, Foods = ["t" + id + "-0", "t" + id + "-1", "t" + id + "-2"], RequireFoods = require, OptionalFoods = optional, PreFoodGuide = guide };

    // A noodle stand (device 30) with two bowls on each position: a round bowl for ramen (10, then egg 3)
    // and a square box for soba (20, then egg 3, which points at the soba pot when missing).
    private NormalContainerTemplates Stand(Action<NormalContainerTemplates>? setup = null)
    {
        // Levels, skin and templates go in before Bind, because the loading that follows picks
        // pictures by food level.
        m_k.Level(30, 0, slots: [2]);
        foreach (var food in new[] { 10, 20, 3 }) m_k.Level(food, 1);
        m_k.Skin("skins/noodles", 2);
        m_k.PlateTemplate("plates/round", 10, 3, 5, 8);
        m_k.PlateTemplate("plates/square", 20, 3);
        var device = m_k.Add<NormalContainerTemplates>("noodles", 30, d =>
        {
            d.Skins = ["skins/noodles"];
            // Order matters: templateIndex below counts from 1, so 1 is the round bowl and 2 the
            // square box.
            d.FoodTemplates = ["plates/round", "plates/square"];
            d.TemplatesFoods =
            [
                new TemplateFoods { templateIndex = 1, Foods = [Food(10), Food(3, "10")] },
                new TemplateFoods { templateIndex = 2, Foods = [Food(20), Food(3, "20", guide: true)] },
            ];
            d.HandOverCustomer = true;
            // Runs after the defaults are set, so a test can replace them or add to the
            // TemplatesFoods lists.
            setup?.Invoke(d);
        });
        m_k.Bind(device);
        m_k.Step(3);
        return device;
    }

    /// <summary>
    /// Follows the order of Plates, "11", "21", "12", "22": index 1 is the square box on position
    /// 1, index 2 the round bowl on position 2.
    /// </summary>
    private static string[] Dishes(NormalContainerTemplates s) => s.Plates.Select(p => p.Plate.GetFoods("")).ToArray();

    /// <summary>
    /// Taps the root that both plates of the position share, so the stand has to find the plate
    /// that holds food.
    /// </summary>
    private static void Tap(NormalContainerTemplates s, string position) => s.OnPointerDown(s.Position(position)!);

    [Fact]
    public void PlatesAreRegisteredPositionByPositionAndTheFirstFoodPicksTheFirstPlateThatTakesIt()
    {
        var s = Stand();
        Assert.Equal(1, m_k.Loaded);
        // A key is the template number followed by the position: "21" is template 2 on position 1.
        Assert.Equal(["11", "21", "12", "22"], s.Plates.Select(p => p.Key));
        Assert.All(s.Plates, p => Assert.Same(p.Plate.Root, p.Plate.GameObject.Parent));
        Assert.Same(s.Position("2"), s.Plate(2, "2")!.Root);
        Assert.Equal("t3-1", PlateFixture.Shows(s.Plate(2, "1")!.FoodTransforms[1].FoodObject!));

        Assert.True(s.OnPutFoods("20"));                // only the square box takes soba: "21", not "22"
        Assert.True(s.OnPutFoods("3"));                 // the egg follows the plate in progress
        // The dish reads "3-20" though soba went on first, so the text does not follow the order
        // of adding.
        Assert.Equal(["", "3-20", "", ""], Dishes(s));
        Assert.Contains("bounce 1 Pulse 1", m_k.Stage.Log);
    }

    [Fact]
    public void APlateInProgressRefusesWhatOnlyAnotherTemplateWouldTake()
    {
        var s = Stand();
        Assert.False(s.OnPutFoods("3"));                // every plate empty: the first refusal naming a food wins
        // The round bowl's egg lacks its noodles too but has no guide flag, so the 20 comes from
        // the square box.
        Assert.Equal(20, s.PreFoodGuideID);
        Assert.True(s.OnPutFoods("10"));
        Assert.False(s.OnPutFoods("20"));               // the round bowl is in progress
        Assert.Equal(0, s.PreFoodGuideID);               // and it names nothing
        Assert.False(s.OnPutFoods("3-10"));             // a dish is not one food
        Assert.Equal(["10", "", "", ""], Dishes(s));
    }

    [Fact]
    public void AWholeDishListMakesTheStandRefuseEveryFood()
    {
        var s = Stand(d => d.FoodSequence = ["10"]);
        Assert.False(s.OnPutFoods("10"));
        Assert.All(Dishes(s), d => Assert.Equal("", d));
    }

    [Fact]
    public void StarterFoodsReturnAfterLoadingServingAndDiscarding()
    {
        var s = Stand(d => { d.AutoPutFoodSequence = ["20"]; d.HandOverTarget = 40; });
        Assert.Equal(["", "20", "", ""], Dishes(s));
        // The tray gets no template and is not bound, and the later taps discard the dish instead
        // of handing it over.
        var tray = m_k.Add<NormalContainer>("tray", 40);
        m_k.Devices.Add(tray);
        m_k.Order(0.5f, "20");
        Tap(s, "1");
        // ServeDishes is -1 until a dish is served, so 0 shows that the tap reached the customer.
        Assert.Equal(0, m_k.Context.ActiveOrders[0].ServeDishes);
        Assert.Equal(["", "20", "", ""], Dishes(s));
        Tap(s, "1");                                   // nobody wants it now: two taps throw it away
        Tap(s, "1");
        Assert.Single(m_k.Discards);
        Assert.Equal(["", "20", "", ""], Dishes(s));
    }

    [Fact]
    public void AnEmptyPositionRestartsTheGapButKeepsTheCount()
    {
        var s = Stand();
        s.OnPutFoods("10");
        Tap(s, "1");
        Assert.Equal(1, s.Mechanics.clickNum);
        m_k.Seconds(0.2f);
        Tap(s, "2");                                   // empty: sound and bounce only
        Assert.Equal(1, s.Mechanics.clickNum);
        // Only the time since the last tap goes back to 0. clickNum stays 1, so the next tap on
        // position 1 completes the pair.
        Assert.Equal(0, s.Mechanics.m_clickInterval);
        Assert.Equal(["bt_common", "bt_common"], m_k.UiSounds);
        Assert.Contains("bounce 2 Pulse 1", m_k.Stage.Log);
        m_k.Seconds(0.2f);                             // 0.4 s after the first tap, 0.2 s after the last
        Tap(s, "1");
        Assert.Equal(["", "", "", ""], Dishes(s));
        var (position, radius) = m_k.Discards.Single();
        Assert.Equal(new Vector2(2, 1.25f), position);
        Assert.Equal(80f, radius, 3);
    }

    [Fact]
    public void WithoutDiscardsTapsNeverThrowFoodAway()
    {
        var s = Stand(d => d.CanDiscard = false);
        s.OnPutFoods("10");
        // No order is placed, so serving cannot empty the plate and only a discard could.
        for (int i = 0; i < 4; i++) Tap(s, "1");
        Assert.Equal("10", Dishes(s)[0]);
        Assert.Empty(m_k.Discards);
    }

    [Fact]
    public void ServedToACustomerTheDishFliesToATargetDeviceItDoesNot()
    {
        var s = Stand(d => d.HandOverTarget = 40);
        var tray = m_k.Add<NormalContainer>("tray", 40, d => { d.Skins = ["skins/noodles"]; d.FoodTemplate = "plates/round"; d.Foods = [Food(10)]; });
        m_k.Level(40, 0);
        m_k.Bind(tray);
        m_k.Step(3);
        s.OnPutFoods("10");
        Tap(s, "1");                                   // no order: the tray takes it
        Assert.Equal("40 True 10", m_k.HandOvers.Single());
        Assert.DoesNotContain(m_k.Stage.Log, l => l.StartsWith("fly"));
        Assert.Equal("", Dishes(s)[0]);

        m_k.Order(0.5f, "10");
        s.OnPutFoods("10");
        Tap(s, "1");
        // The log held no "fly" entry before this tap, so this one belongs to the second dish and
        // shows that the customer comes before the tray.
        Assert.Contains("fly 1", m_k.Stage.Log);
        Assert.Equal("", Dishes(s)[0]);
    }

    [Fact]
    public void AutoServingRunsInsideTheLevelStep()
    {
        var s = Stand();
        m_k.Context.AutoServe = true;
        s.OnPutFoods("20");
        var order = m_k.Order(0.5f, "20");
        // ReplaceContainer serves in this state; this stand waits until Running is true again.
        m_k.Running = false;
        m_k.Step(3);
        Assert.Equal(-1, order.ServeDishes);            // the level controller is not stepping devices
        m_k.Running = true;
        m_k.Step();
        Assert.Equal(0, order.ServeDishes);
        Assert.Equal("", Dishes(s)[1]);
    }

    [Theory]
    [InlineData("", false, "t5-2")]          // by its own level
    [InlineData("10", false, "t5-1")]        // by the level of its one required food
    [InlineData("10", true, "t5-4")]         // moved by rows of three by its own level: 1 + 3 × 2 − 3
    [InlineData("3-10", false, null)]        // not one id: left out, logged
    [InlineData("  ", false, null)]
    public void APictureIsChosenByTheFoodOrItsOneRequiredFood(string require, bool optional, string? picture)
    {
        using var log = new LogCapture();
        var food = new ContainerFoodInfo
        {
            foodID = 5, RequireFoods = require, chooseWithRequire = require != "", chooseWithOptional = optional,
            Foods = [.. Enumerable.Range(0, 6).Select(i => "t5-" + i)],
        };
        // Must come before Stand, which loads the pictures. Level 2 here and level 1 for food 10
        // keep the two choices apart: "t5-2" by its own level, "t5-1" by the required food's.
        m_k.Level(5, 2);
        var s = Stand(d => d.TemplatesFoods[0].Foods.Add(food));
        // A food whose picture cannot be chosen is left out without stopping the load.
        Assert.Equal(1, m_k.Loaded);
        if (picture == null)
        {
            Assert.Contains(log.Lines, l => l.Type == LogType.Error && l.Text.Contains("food 5 takes its picture"));
            Assert.False(s.OnPutFoods("5"));          // a plate never shows a food it has no picture and rules for
        }
        else Assert.Equal(picture, PlateFixture.Shows(PlateNode(s, 5)));
    }

    /// <summary>
    /// The node can be read without putting the food on, since its picture is set while the stand
    /// loads.
    /// </summary>
    private static GameObject PlateNode(NormalContainerTemplates s, int food) =>
        s.Plate(1, "1")!.GameObject.FindChild(food.ToString())!;

    [Fact]
    public void AnAuxiliaryFoodWithoutALevelTakesItsFirstPicture()
    {
        // Neither food 8 nor food 9 has a level here, so both choose flags have nothing to work
        // from and index 0 is taken.
        var s = Stand(d => d.TemplatesFoods[0].Foods.Add(new ContainerFoodInfo
        {
            foodID = 8, foodIdIsAuxiliary = true, chooseWithRequire = true, chooseWithOptional = true,
            RequireFoods = "9", Foods = ["aux-0", "aux-1"],
        }));
        Assert.Equal(1, m_k.Loaded);
        Assert.Equal("aux-0", PlateFixture.Shows(PlateNode(s, 8)));
    }
}
