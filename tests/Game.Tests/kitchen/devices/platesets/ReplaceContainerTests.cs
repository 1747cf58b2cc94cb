/*
 * Checks a salad-bowl stand with one plate on each position: which foods a plate accepts, how an
 * added food repaints another food's node, and how taps serve or throw away a dish. Template
 * builds the plate from the Salad table; Stand registers it, binds the device and steps it so that
 * it loads. Tests of the joining rules call PutFood on a plate directly, while the others go
 * through OnPutFoods and Tap, where the choice of plate and the timing of taps count.
 */
using System.Numerics;
using Engine;
using Game.kitchen.devices;
using Game.kitchen.devices.platesets;

namespace Game.Tests.kitchen.devices.platesets;

public class ReplaceContainerTests : IDisposable
{
    private readonly DeviceKitchen m_k = new();

    public void Dispose() => m_k.Dispose();

    // A salad bowl: leaves (1) alone; croutons (3) and dressing (4) need leaves; cheese (2) needs leaves
    // and may join croutons, and paints the leaves' node with its own picture; a soup (5) stands alone.
    private static readonly (int Id, string Require, string Optional)[] Salad =
    [
        (1, "", ""), (2, "1", "3"), (3, "1", ""), (4, "1", ""), (5, "", ""),
    ];

    private static GameObject Template()
    {
        var template = new GameObject("bowl", inScene: false);
        var plate = template.AddComponent<ReplayContainerFoods>();
        // The nodes start active, so finding them hidden after loading shows that the stand hides
        // them.
        foreach (var (id, _, _) in Salad)
            plate.FoodTransforms.Add(new ReplaceFoodEntity { ID = id, FoodObject = PlateFixture.Child(template, id.ToString(), active: true) });
        // The indexes follow the order of Salad, [1] cheese and [0] leaves, so reordering the
        // table would move the replacement to other foods.
        plate.FoodTransforms[1].ReplaceObjects = [plate.FoodTransforms[0].FoodObject!];
        return template;
    }

    /// <summary>
    /// Only the ids in foods get a level. Level 0 matches the single picture each food has.
    /// </summary>
    private ReplaceContainer Stand(Action<ReplaceContainer>? setup = null, int[]? foods = null)
    {
        m_k.Level(50, 0, slots: [2]);
        foreach (var food in foods ?? [1, 2, 3, 4, 5]) m_k.Level(food, 0);
        m_k.Skin("skins/bowls", 2);
        m_k.Assets.Templates["plates/bowl"] = Template();
        var device = m_k.Add<ReplaceContainer>("bowls", 50, d =>
        {
            d.Skins = ["skins/bowls"];
            d.FoodTemplate = "plates/bowl";
            d.Foods = [.. Salad.Select(f => new ContainerFoodInfo { foodID = f.Id, Foods = ["s" + f.Id], RequireFoods = f.Require, OptionalFoods = f.Optional })];
            d.HandOverCustomer = true;
            setup?.Invoke(d);
        });
        m_k.Bind(device);
        m_k.Step(3);
        return device;
    }

    private static string[] Dishes(ReplaceContainer s) => s.Plates.Select(p => p.GetFoods()).ToArray();

    private static void Tap(ReplaceContainer s, string plate) => s.OnPointerDown(s.Plate(plate)!.Root!);

    /// <summary>
    /// Finds a food's own node, which may show another food's picture: after cheese is added, node
    /// 1 shows "s2".
    /// </summary>
    private static GameObject Node(ReplayContainerFoods plate, int food) => plate.GameObject.FindChild(food.ToString())!;

    [Theory]
    [InlineData("", 5, true)]        // no rules: only onto an empty plate
    [InlineData("1", 5, false)]
    [InlineData("", 2, false)]       // cheese needs leaves
    [InlineData("1", 2, true)]
    [InlineData("1-3", 2, true)]     // croutons are optional to it
    [InlineData("1-4", 2, false)]    // dressing is not
    [InlineData("1", 1, false)]      // a food already on the plate
    [InlineData("1", 12, false)]     // no entry
    [InlineData("1", -1, false)]     // not one id
    public void AFoodJoinsWhenItsRequiredFoodsAreOnAndEveryOtherFoodIsOptionalToIt(string onPlate, int food, bool accepted)
    {
        var s = Stand();
        var plate = s.Plates[0];
        // Foods go on one by one in the listed order, so leaves must come before the foods that
        // need them.
        foreach (var id in DishString.Parts(onPlate)) Assert.True(plate.PutFood(id), id);
        string text = food < 0 ? "1-3" : food.ToString();
        // IsPutFood is asked first because PutFood changes the plate, and the same food would then
        // be refused as a duplicate.
        Assert.Equal(accepted, plate.IsPutFood(text));
        Assert.Equal(accepted, plate.PutFood(text));
    }

    [Fact]
    public void AFoodWithoutALevelGetsNoSetUpAndIsRefused()
    {
        // Only cheese lacks a level. Leaves are on when it is tried, so its rules would let it
        // join and the refusal comes from the missing level.
        var s = Stand(foods: [1, 3, 4, 5]);
        Assert.Equal(1, m_k.Loaded);
        Assert.True(s.OnPutFoods("1"));
        Assert.False(s.OnPutFoods("2"));
    }

    [Fact]
    public void AFoodTheFirstPlateRefusesGoesToTheNextSoBothHoldFood()
    {
        var s = Stand();
        Assert.Equal(1, m_k.Loaded);
        Assert.Equal(["1", "2"], s.Plates.Select(p => p.Root!.Name));
        Assert.All(s.Plates, p => Assert.All(p.GameObject.Children, c => Assert.False(c.ActiveSelf)));
        Assert.True(s.OnPutFoods("1"));
        Assert.True(s.OnPutFoods("5"));               // the leaves' bowl refuses soup
        // Plates are tried in order and the first that accepts wins, so croutons go back to the
        // leaves. A NormalContainerTemplates with a plate in progress would have refused the soup.
        Assert.True(s.OnPutFoods("3"));
        Assert.False(s.OnPutFoods("4-1"));
        Assert.Equal(["1-3", "5"], Dishes(s));
        Assert.Equal(0, s.PreFoodGuideID);
        Assert.Contains("bounce 2 Pulse 1", m_k.Stage.Log);
    }

    [Fact]
    public void AddedFoodsPaintTheirReplacementNodesAndAnEmptiedPlateShowsNoneOfThem()
    {
        var s = Stand();
        var plate = s.Plates[0];
        s.OnPutFoods("1");
        Assert.Equal("s1", PlateFixture.Shows(Node(plate, 1)));
        s.OnPutFoods("2");
        Assert.Equal("s2", PlateFixture.Shows(Node(plate, 1)));
        Assert.True(Node(plate, 2).ActiveSelf);

        plate.ClearFoods();
        Assert.All(plate.GameObject.Children, c => Assert.False(c.ActiveSelf));   // the painted leaves go too
        Assert.Equal("", plate.GetFoods());
        s.OnPutFoods("1");
        // Adding leaves repaints their own node, which would otherwise still show the "s2" left by
        // the cheese.
        Assert.Equal("s1", PlateFixture.Shows(Node(plate, 1)));
        Assert.False(Node(plate, 2).ActiveSelf);
    }

    [Fact]
    public void QuickTapsOnTheSamePlateThrowItsDishAway()
    {
        var s = Stand();
        s.OnPutFoods("1");
        s.OnPutFoods("5");
        Tap(s, "1");
        Tap(s, "2");                                  // another plate: counts, does not discard
        Assert.Equal(["1", "5"], Dishes(s));
        m_k.Seconds(0.4f);                            // the count lapses
        Tap(s, "2");
        Tap(s, "2");
        Assert.Equal(["1", ""], Dishes(s));
        var (position, radius) = m_k.Discards.Single();
        Assert.Equal(new Vector2(4, 1.25f), position);
        Assert.Equal(80f, radius, 3);

        Tap(s, "1");
        Tap(s, "2");                                  // empty: the count starts again
        // An empty plate sets clickNum back to 0 here, whereas NormalContainerTemplates keeps it.
        // The next tap on plate 1 is therefore a first tap.
        Assert.Equal(0, s.Mechanics.clickNum);
        Tap(s, "1");
        Assert.Equal("1", Dishes(s)[0]);
        m_k.Seconds(0.35f);
        Tap(s, "1");                                  // too late for a pair
        Assert.Equal("1", Dishes(s)[0]);
        Assert.Single(m_k.Discards);
    }

    [Fact]
    public void ATapServesTheDishAndUnderAutoServeItDoesNotFly()
    {
        var s = Stand();
        m_k.Order(0.5f, "1-3");
        s.OnPutFoods("1");
        s.OnPutFoods("3");
        Tap(s, "1");
        // A customer's hand-over is logged with 0 in first place, where a hand-over to a target
        // device has that device's id.
        Assert.Equal("0 True 1-3", m_k.HandOvers.Single());
        Assert.Contains("fly 1", m_k.Stage.Log);
        Assert.Equal("", Dishes(s)[0]);

        // Without this the first dish's "fly 1" would stay in the log and fail the last check.
        m_k.Stage.Log.Clear();
        m_k.Context.AutoServe = true;
        m_k.Running = false;
        m_k.Order(0.5f, "5");
        s.OnPutFoods("5");
        // No frame is stepped after the soup goes on, so the tap does the serving and not the
        // automatic pass.
        Tap(s, "1");
        Assert.Equal("", Dishes(s)[0]);
        Assert.DoesNotContain(m_k.Stage.Log, l => l.StartsWith("fly"));
    }

    [Fact]
    public void AutoServingRunsEveryEngineFrame()
    {
        var s = Stand();
        m_k.Context.AutoServe = true;
        m_k.Running = false;                          // the level is not stepping devices
        s.OnPutFoods("1");
        var order = m_k.Order(0.5f, "1");
        // One frame is enough with Running off. A dish served this way does fly, unlike one tapped
        // under AutoServe.
        m_k.Step();
        Assert.Equal(0, order.ServeDishes);
        Assert.Contains("fly 1", m_k.Stage.Log);
        Assert.Equal("", Dishes(s)[0]);
    }

    [Fact]
    public void AWholeDishListMakesTheStandRefuseEveryFood()
    {
        // Leaves are part of the listed dish and both plates are empty, yet they are refused.
        var s = Stand(d => d.FoodSequence = ["1-3"]);
        Assert.False(s.OnPutFoods("1"));
        Assert.Equal(["", ""], Dishes(s));
    }
}
