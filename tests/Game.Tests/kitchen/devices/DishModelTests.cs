/*
 * Checks how foods gather on a plate, from the bare rule up to the nodes that are shown. The first
 * tests give ContainerFoods.Accepts a rule and a list of foods already there; the later ones build
 * plates with the PlateFixture helpers, put foods on and read back the dish string, the note and
 * the active nodes. The last two cover the DishString text functions alone. Foods are numbers, and
 * a dish is those numbers joined by dashes.
 */
using Engine;
using Game.kitchen.devices;
using static Game.Tests.kitchen.devices.PlateFixture;

namespace Game.Tests.kitchen.devices;

public class DishModelTests
{
    /// <summary>
    /// The test framework makes a new instance of the class for each case, so the world is created
    /// anew before any node is.
    /// </summary>
    private readonly World m_world = World.Create();

    /// <summary>
    /// Builds the entry through ContainerFoodsArgs.From, so the cases also cover the reading of the
    /// list texts. The ID 99 appears in none of the lists.
    /// </summary>
    private static FoodEntity Rule(string require = "", string optional = "", bool one = false, bool two = false,
        bool least = false, bool guide = false)
    {
        var e = new FoodEntity { ID = 99 };
        e.Apply(ContainerFoodsArgs.From(new ContainerFoodInfo
        {
            RequireFoods = require, OptionalFoods = optional, RequireFoodsNeedOnlyOne = one,
            RequireFoodsNeedOnlyTwo = two, RequireFoodsNeedLeastOne = least, PreFoodGuide = guide,
        }, null));
        return e;
    }

    // The plate rule: required foods (all, one, two or at least one), every other food optional.
    [Theory]
    [InlineData("", "", "", true, 0)]          // no lists: only onto an empty plate
    [InlineData("", "", "3", false, 0)]
    [InlineData("5-6", "", "5", false, 6)]     // all required: 6 missing, noted
    [InlineData("5-6", "", "5-6", true, 0)]
    [InlineData("5-6", "", "5-6-8", false, 0)] // 8 is neither required nor optional
    [InlineData("5-6", "8", "5-6-8", true, 0)]
    [InlineData(" 5-6 ", "", "6", false, 5)]    // untrimmed text still reads; the first missing is noted
    public void AllRequired(string require, string optional, string shown, bool accepted, int note)
    {
        // The guide flag is on because a missing food is noted only for entries that ask for it.
        // In the 5-6-8 case nothing required is missing, so the dish is refused with the note at
        // 0.
        var e = Rule(require, optional, guide: true);
        Assert.Equal(accepted, ContainerFoods.Accepts(e, Ids(shown), out int guide));
        Assert.Equal(note, guide);
    }

    [Theory]
    [InlineData("5", true, 0)]
    [InlineData("6", true, 0)]
    [InlineData("5-6", false, 0)]   // both on it and neither optional: over capacity
    [InlineData("", false, 6)]      // none: the last required food is noted
    [InlineData("7", false, 6)]
    public void OnlyOneRequired(string shown, bool accepted, int note)
    {
        // With neither required food present the note is 6, the last of the list, whereas the
        // all-required rule notes the first one missing.
        var e = Rule("5-6", one: true, guide: true);
        Assert.Equal(accepted, ContainerFoods.Accepts(e, Ids(shown), out int guide));
        Assert.Equal(note, guide);
    }

    [Theory]
    [InlineData("5", false)]
    [InlineData("5-6", true)]
    [InlineData("5-7", true)]
    [InlineData("6-7", true)]
    [InlineData("5-6-7", false)]
    public void OnlyTwoRequired(string shown, bool accepted)
    {
        // The pair 5-7 passes as well, so the two foods need not be neighbours in the list; one
        // alone or all three together are refused.
        var e = Rule("5-6-7", two: true, guide: true);
        Assert.Equal(accepted, ContainerFoods.Accepts(e, Ids(shown), out int guide));
        Assert.Equal(0, guide); // this rule never notes a food
    }

    [Theory]
    [InlineData("5", true)]
    [InlineData("6", true)]
    [InlineData("5-6", true)]
    [InlineData("", false)]
    [InlineData("5-9", false)]
    public void AtLeastOneRequired(string shown, bool accepted)
    {
        // In the 5-9 case the requirement is met by 5, yet 9 is in neither list, and such a food
        // refuses the whole dish.
        var e = Rule("5-6", least: true);
        Assert.Equal(accepted, ContainerFoods.Accepts(e, Ids(shown), out _));
    }

    private static List<int> Ids(string text) => DishString.ParseList(text);

    /// <summary>
    /// FoodTransforms keeps this order, and the tests index into it: 0 is food 1, 1 is food 3 and 2
    /// is food 5. Food 12 has no lists, so it goes only onto an empty plate.
    /// </summary>
    private static ContainerFoods Burger(IReadOnlyList<string>? sequence = null) => Make(
    [
        new Food(1),                                   // bun: first on the plate
        new Food(3, Require: "1", Optional: "5-7"),    // patty on a bun, under lettuce or cheese
        new Food(5, Require: "1-3", Optional: "7"),
        new Food(7, Require: "1-3", Optional: "5"),
        new Food(12), new Food(40, Optional: "12"),
    ], sequence);

    [Fact]
    public void FoodsPutInAnyAllowedOrderGiveTheSortedDishString()
    {
        var plate = Burger();
        Assert.Equal("", plate.GetFoods(""));
        // Food 7 goes on before 5, which works because each lists the other as optional. The dish
        // string still comes out in ascending order.
        Put(plate, 1, 3, 7, 5);
        Assert.Equal("1-3-5-7", plate.GetFoods(""));
        Assert.Equal("1-3-5-7", plate.FoodsStr);

        var other = Make([new Food(40, Optional: "3-12"), new Food(3, Optional: "12-40"), new Food(12, Optional: "3-40")]);
        // The sort is by number: as text, 12 would come before 3.
        Put(other, 12, 40, 3);
        Assert.Equal("3-12-40", other.GetFoods(""));
    }

    [Fact]
    public void RefusedFoodsChangeNothingButTheNote()
    {
        var plate = Burger();
        Assert.False(plate.PutFood("3", ""));            // no bun yet
        Put(plate, 1);
        Assert.False(plate.PutFood("1", ""));            // the same food twice
        Assert.False(plate.PutFood("5", ""));            // needs the patty
        Assert.False(plate.PutFood("8", ""));            // no entry on this plate
        Assert.False(plate.PutFood("3-5", ""));          // one id at a time
        // A plain integer parse would read this as 3, but a food id admits no sign.
        Assert.False(plate.PutFood("+3", ""));
        Assert.Equal("1", plate.GetFoods(""));
        Assert.True(plate.FoodTransforms[0].FoodObject!.ActiveSelf);
        Assert.False(plate.FoodTransforms[1].FoodObject!.ActiveSelf);
    }

    [Fact]
    public void TheNoteNamesTheMissingFoodOnlyWhenTheEntryAsksForIt()
    {
        // Entries 9 and 10 require the same foods and differ only in the guide flag, so the two
        // refusals below differ only in the note.
        var plate = Make([new Food(5), new Food(6, Optional: "5"), new Food(9, Require: "5-6", Guide: true), new Food(10, Require: "5-6")]);
        Put(plate, 5);
        Assert.False(plate.IsPutFood("9"));
        Assert.Equal(6, plate.PreFoodGuideID);
        Assert.False(plate.IsPutFood("10"));
        // The refusal of 10 also takes back the 6 noted just before, so the note speaks for the
        // latest food asked about.
        Assert.Equal(0, plate.PreFoodGuideID);
        Put(plate, 6, 9);
        Assert.Equal("5-6-9", plate.GetFoods(""));
    }

    [Fact]
    public void WholeDishesGoOnlyOntoAnEmptyPlateAndOnlyFromTheList()
    {
        var plate = Burger(["1-3", "1-3-5"]);
        Assert.False(plate.PutFoods("3-1"));             // exact text only
        // This dish could be built food by food, but as a whole dish it must stand in the plate's
        // list.
        Assert.False(plate.PutFoods("1-3-7"));
        Assert.True(plate.PutFoods("1-3-5"));
        Assert.Equal("1-3-5", plate.GetFoods(""));
        Assert.True(plate.FoodTransforms[2].FoodObject!.ActiveSelf);
        Assert.False(plate.FoodTransforms[2].FoodObjects[0].ActiveSelf); // only the main object
        Assert.False(plate.PutFoods("1-3"));             // not empty

        // Without a list no whole dish is known, so even an empty plate refuses one.
        var noList = Burger();
        Assert.False(noList.PutFoods("1-3"));
    }

    [Theory]
    [InlineData("2", new[] { 2, 5 }, "5-2")]
    [InlineData("9-7", new[] { 9, 1, 7 }, "1-9-7")]
    [InlineData("31-32", new[] { 5, 32, 2, 31 }, "2-5-32-31")]
    public void NoOrderFoodsFollowTheSortedRestInPutOrder(string noOrder, int[] order, string expected)
    {
        var foods = new[] { 1, 2, 5, 7, 9, 31, 32 };
        // Every food lists all the others as optional, so any put order is accepted and the test
        // is about the order of the text alone.
        var plate = Make(foods.Select(id => new Food(id, Optional: string.Join("-", foods.Where(o => o != id)))));
        Put(plate, order);
        // In the last case 5, 32, 2, 31 are put with 31 and 32 as no-order foods: the rest sorts
        // to 2-5, then 32-31 follows as it was put.
        Assert.Equal(expected, plate.GetFoods(noOrder));
        // With no no-order foods named, the same plate reads fully sorted.
        Assert.Equal(DishString.Sorted(order), plate.GetFoods(""));
    }

    [Fact]
    public void ANoOrderCompanionShowsTheSecondPicture()
    {
        var plate = Make([new Food(2, Optional: "5"), new Food(5, Optional: "2", Second: true)]);
        Assert.True(plate.PutFood("2", "2"));
        // Food 2 is on the plate and named as a no-order food, so 5 turns on its second object in
        // place of the main one.
        Assert.True(plate.PutFood("5", "2"));
        var five = plate.FoodTransforms[1];
        Assert.True(five.FoodObject2!.ActiveSelf);
        Assert.False(five.FoodObject!.ActiveSelf);
        Assert.Equal("pic2-5", Shows(five.FoodObject2));
        Assert.Equal("pic5", Shows(five.FoodObjects[0]));
    }

    [Fact]
    public void ClearingEmptiesThePlateAndKeepsTheDecorations()
    {
        // Set-up is held back so that the decorations are in their lists before OnInit runs.
        var plate = Make([new Food(1)], setUp: false);
        var after = Child(plate.GameObject, "after");
        var deco = Child(plate.GameObject, "deco");
        plate.DecoratorAfter.Add(after);
        plate.Decorator.Add(deco);
        plate.OnInit(new Dictionary<int, ContainerFoodsArgs> { [1] = new() }, null);
        Assert.True(deco.ActiveSelf);
        Put(plate, 1);
        Assert.True(after.ActiveSelf);
        plate.ClearFoods();
        Assert.Equal("", plate.GetFoods(""));
        Assert.True(plate.IsEmpty);
        Assert.False(plate.FoodTransforms[0].FoodObject!.ActiveSelf);
        // Clearing hides the food nodes but not the decoration that the first food brought out.
        Assert.True(after.ActiveSelf);
        Put(plate, 1); // and it takes food again
    }

    [Fact]
    public void ACopiedPlateShowsItsOwnNodes()
    {
        // The template is copied before OnInit, so the copy is set up on its own.
        var template = Make([new Food(1), new Food(3, Require: "1")], setUp: false);
        var slot = new GameObject("1");
        var copy = GameObject.Instantiate(template.GameObject, slot.Transform).GetComponent<ContainerFoods>()!;
        copy.OnInit(new Dictionary<int, ContainerFoodsArgs> { [1] = new(), [3] = new() { RequireFoods = [1] } }, null);
        Put(copy, 1, 3);
        // The node references must have been moved to the copy's own children; if they still
        // pointed into the template, putting food on the copy would light up the template's nodes.
        Assert.Same(copy.GameObject, copy.FoodTransforms[0].FoodObject!.Parent);
        Assert.True(copy.FoodTransforms[1].FoodObject!.ActiveSelf);
        Assert.False(template.FoodTransforms[1].FoodObject!.ActiveSelf);
    }

    [Fact]
    public void SetUpRecordsForUnknownFoodsAreSkipped()
    {
        var plate = Make([new Food(1)], setUp: false);
        // Food 2 has a rule but no entry in FoodTransforms, so there is nothing to show for it;
        // the plate drops the record and goes on working with food 1.
        plate.OnInit(new Dictionary<int, ContainerFoodsArgs> { [1] = new(), [2] = new() }, null);
        Assert.False(plate.PutFood("2", ""));
        Assert.True(plate.PutFood("1", ""));
    }

    /// <summary>
    /// The dish is compared id by id, so in 7-17-70 the 7 alone changes, giving 1-17-70. An empty
    /// dish stays empty.
    /// </summary>
    [Theory]
    [InlineData("3-7", "7", 12, "3-12")]
    [InlineData("7-15", "7", 12, "12-15")]
    [InlineData("3-17", "7", 12, "3-17")]     // whole ids only: 17 is not 7
    [InlineData("7-17-70", "7", 1, "1-17-70")]
    [InlineData("", "7", 12, "")]
    public void TheAuxiliaryFoodIsReplacedAsAWholeId(string dish, string token, int match, string expected) =>
        Assert.Equal(expected, DishString.ReplaceFood(dish, token, match));

    /// <summary>
    /// Leading zeros are read, so 007 gives 7, but a sign, a space or a dash refuses the text. A
    /// failed read leaves the id at 0.
    /// </summary>
    [Theory]
    [InlineData("7", true, 7)]
    [InlineData("007", true, 7)]
    [InlineData("", false, 0)]
    [InlineData("-7", false, 0)]
    [InlineData("7 ", false, 0)]
    [InlineData("3-5", false, 0)]
    public void OneFoodIdIsDigitsOnly(string text, bool ok, int id)
    {
        Assert.Equal(ok, DishString.TryParseFood(text, out int read));
        Assert.Equal(id, read);
    }
}
