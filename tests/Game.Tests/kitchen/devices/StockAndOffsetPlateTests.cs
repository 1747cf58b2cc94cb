/*
 * Checks two ways a plate shows its food. The first half drives MulContainer, where a number picks
 * which pile is visible and OnInit picks the sprites for the images. The second half drives
 * OffsetContainerFood, where the names of the plate's child nodes are the food combinations it can
 * draw, so those names decide which foods it accepts. Small builders make the nodes in code, and
 * the Shown and Showing helpers turn active flags back into a number or a name to compare.
 */
using Engine;
using Engine.Rendering;
using Game.kitchen.devices;
using Game.kitchen.devices.platesets;
using static Game.Tests.kitchen.devices.PlateFixture;

namespace Game.Tests.kitchen.devices;

public class StockAndOffsetPlateTests
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so this runs before any of that case's nodes
    /// are made.
    /// </summary>
    public StockAndOffsetPlateTests() => World.Create();

    /// <summary>
    /// Pile i is named and counted from 1, so FoodNum[0] is the pile for count 1. Images are
    /// separate nodes from the piles, so a test can vary the two numbers independently.
    /// </summary>
    private static MulContainer Stock(int piles, int images = 2)
    {
        var node = new GameObject("container");
        var stock = node.AddComponent<MulContainer>();
        for (int i = 0; i < piles; i++) stock.FoodNum.Add(Child(node, "pile" + (i + 1)));
        for (int i = 0; i < images; i++) stock.Images.Add(Child(node, "image" + i).GetComponent<SpriteRenderer>()!);
        return stock;
    }

    /// <summary>
    /// Gives the visible pile's number counted from 1, or null when none is active. The assertion
    /// inside also fails any test that leaves two piles on at once.
    /// </summary>
    private static int? Shown(MulContainer stock)
    {
        var active = stock.FoodNum.Where(p => p.ActiveSelf).ToList();
        Assert.True(active.Count <= 1);
        return active.Count == 0 ? null : stock.FoodNum.IndexOf(active[0]) + 1;
    }

    [Fact]
    public void ACountShowsItsOwnPileOnly()
    {
        var stock = Stock(3);
        foreach (var n in new[] { 1, 2, 3 })
        {
            stock.SetFoodNumber(n);
            Assert.Equal(n, Shown(stock));
        }
        stock.SetFoodNumber(0);
        Assert.Null(Shown(stock));
        stock.SetFoodNumber(2);
        stock.SetFoodNumber(4);          // beyond the piles: none
        Assert.Null(Shown(stock));
        stock.SetFoodNumber(-1);
        Assert.Null(Shown(stock));
        stock.SetFoodNumber(3);          // in range again
        Assert.Equal(3, Shown(stock));
    }

    [Theory]
    [InlineData(false, false, 2, new[] { "food", "food" })]
    [InlineData(true, true, 2, new[] { "lv2-img0", "lv2-img1" })]  // skinsLevel[level + 3i]: the second image takes entry 5
    [InlineData(true, true, -1, new[] { "skin0", "skin1" })]       // no level: the plain skins whatever the level flag
    [InlineData(true, false, 1, new[] { "skin0", "skin1" })]
    public void PilesAreDressedOnceByTheFirstRuleThatApplies(bool defaultSkin, bool byLevel, int level, string[] expected)
    {
        var stock = Stock(2);
        stock.hasDefaultFoodSkin = defaultSkin;
        stock.hasFoodSkinLevel = byLevel;
        stock.skins = [Pic("skin0"), Pic("skin1")];
        stock.skinsLevel = [.. new[] { "lv0-img0", "lv1-img0", "lv2-img0", "lv0-img1", "lv1-img1", "lv2-img1" }.Select(Pic)];
        // All three sources are filled in every row, so only the flags and the level choose
        // between them. With level 2 the images take entries 2 and 2 + 3 = 5 of skinsLevel.
        stock.OnInit(Pic("food"), level);
        Assert.Equal(expected, stock.Images.Select(i => i.Sprite?.Name));
    }

    [Fact]
    public void AutomaticDressingReachesEveryRendererHiddenOrNot()
    {
        // With no images listed, a sprite can reach a renderer only through the automatic search.
        // The node "deep" sits below a pile, so a search of direct children alone would miss it.
        var stock = Stock(2, images: 0);
        var deep = Child(stock.FoodNum[1], "deep");
        var bare = new GameObject("bare");
        bare.SetParent(stock.GameObject, false);
        stock.autoGetSkinImages = true;
        stock.hasDefaultFoodSkin = true;
        stock.OnInit(Pic("food"), 0);
        Assert.Equal("food", Shows(deep));
        Assert.Equal("food", Shows(stock.FoodNum[0]));
        // Dressing must skip a node without a renderer, not add one to it.
        Assert.Null(bare.GetComponent<SpriteRenderer>());
    }

    /// <summary>
    /// The children are added before OnInit, so the combinations already exist when the plate is
    /// initialised.
    /// </summary>
    private static OffsetContainerFood OffsetPlate(params string[] combinations)
    {
        var node = new GameObject("plate");
        var plate = node.AddComponent<OffsetContainerFood>();
        foreach (var c in combinations) Child(node, c);
        plate.OnInit(new Dictionary<int, Sprite?>());
        return plate;
    }

    private static string Showing(OffsetContainerFood plate) =>
        string.Join(",", plate.GameObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name));

    // A food joins only when the new combination has a drawing.
    [Theory]
    [InlineData(new[] { "7" }, "", "7", true)]
    [InlineData(new[] { "3" }, "", "7", false)]
    [InlineData(new[] { "3", "3-8", "3-5-8" }, "3-8", "5", true)]
    [InlineData(new[] { "3", "3-8", "3-5-8" }, "3-8", "9", false)]
    [InlineData(new[] { "8", "3-8", "3-5-8" }, "8-3", "5", true)] // arrival order does not matter
    [InlineData(new[] { "3" }, "3", "3", false)]
    [InlineData(new[] { "3", "3-3" }, "3", "3", true)]
    [InlineData(new[] { "3", "5", "3-5" }, "", "3-5", false)]     // one food at a time
    [InlineData(new[] { "3", "3-10", "3-9" }, "3", "10", true)]    // sorted by value: 3-10, not 10-3
    public void AcceptanceFollowsTheDrawnCombinations(string[] children, string held, string offered, bool accepted)
    {
        var plate = OffsetPlate(children);
        // Held foods go in one by one, so each step on the way needs a drawing too. For "8-3" the
        // plate passes through "8" and then "3-8", which is why that row lists "8" as a child.
        foreach (var id in DishString.Parts(held)) Assert.True(plate.PutFood(id));
        Assert.Equal(accepted, plate.IsPutFood(offered));
    }

    [Fact]
    public void PuttingShowsTheNewCombinationOnly()
    {
        var plate = OffsetPlate("3", "8", "3-8", "3-5-8");
        Assert.True(plate.PutFood("8"));
        Assert.Equal("8", Showing(plate));
        Assert.True(plate.PutFood("3"));
        // The 5 arrives last but sorts between the others, giving 3-5-8. The drawing for 3-8 must
        // go off as the new one comes on.
        Assert.True(plate.PutFood("5"));
        Assert.Equal("3-5-8", plate.GetFoods());
        Assert.Equal("3-5-8", Showing(plate));
        plate.ClearFoods();
        Assert.Equal("", plate.GetFoods());
        Assert.Equal("", Showing(plate));
    }

    [Fact]
    public void ARefusedFoodLeavesItsHintAndAnAcceptedOneClearsIt()
    {
        var plate = OffsetPlate("3", "3-5");
        plate.FoodTransforms.Add(new OffsetFoodEntity { ID = 9, PreFoodGuide = true, PreFoodGuideID = 4 });
        plate.FoodTransforms.Add(new OffsetFoodEntity { ID = 9, PreFoodGuide = true, PreFoodGuideID = 6 });
        plate.FoodTransforms.Add(new OffsetFoodEntity { ID = 3, PreFoodGuide = true, PreFoodGuideID = 4 });
        // OnInit runs again because the entries were added after the builder's own call to it.
        plate.OnInit(new Dictionary<int, Sprite?>());
        Assert.False(plate.IsPutFood("9"));
        Assert.Equal(6, plate.PreFoodGuideID);     // the last such entry counts
        Assert.True(plate.PutFood("3"));
        // The entry for 3 carries a guide of 4, yet acceptance leaves 0: the guide is used only on
        // refusal.
        Assert.Equal(0, plate.PreFoodGuideID);
        Assert.False(plate.IsPutFood("3"));        // already there: no hint
        Assert.Equal(0, plate.PreFoodGuideID);
    }
}
