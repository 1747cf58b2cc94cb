using Game.kitchen;

namespace Game.Tests.kitchen;

public class OrderPlanTests
{
    [Theory]
    [InlineData(35, 2, new int[0], 3)]
    [InlineData(80, 2, new int[0], 4)]
    [InlineData(80, 3, new int[0], 1)]
    [InlineData(71, 1, new int[0], 4)]
    [InlineData(15, 1, new[] { 30, 60 }, 3)]
    [InlineData(30, 1, new[] { 30, 60 }, 5)]
    [InlineData(60, 1, new[] { 30, 60 }, 5)]
    [InlineData(80, 1, new[] { 30, 60 }, 4)]
    [InlineData(80, 3, new[] { 30, 60 }, 1)]
    public void TheDishBudgetRisesPlateausAndFalls(int percent, int startMenuCount, int[] range, int budget)
    {
        Assert.Equal(budget, OrderComponent.Budget(percent, 4, startMenuCount, range));
    }

    // By its i-th of ten customers a level of at most four dishes may have ordered this many.
    [Theory]
    [InlineData(0, 2, 1)]
    [InlineData(3, 2, 2)]
    [InlineData(7, 2, 5)]   // the top at 70 per cent, whatever the start
    [InlineData(7, 3, 5)]
    [InlineData(8, 2, 4)]   // a level that starts small falls later
    [InlineData(8, 3, 1)]
    [InlineData(9, 3, 1)]
    [InlineData(10, 3, 5)]  // past the last customer: the top
    [InlineData(12, 1, 5)]
    public void ACustomerLevelsBudgetRisesToSeventyPerCentThenFalls(int customer, int startMenuCount, int budget)
    {
        Assert.Equal(budget, OrderComponent.CustomerBudget(customer, 10, 4, startMenuCount));
    }

    [Theory]
    [InlineData(new int[0])]
    [InlineData(new[] { 30, 60 })]
    public void NothingDoneYetMeansTheStartDishes(int[] range)
    {
        Assert.Null(OrderComponent.Budget(0, 4, 2, range));
    }

    public static TheoryData<int, int, int, int[]> Plans => new()
    {
        // customers, target, start customers, dishes of customers 1 to N (0 = no plan entry)
        { 10, 18, 2, [0, 0, 2, 1, 3, 3, 1, 2, 1, 1] },
        { 10, 25, 2, [0, 0, 3, 3, 3, 3, 3, 3, 3, 2] },
        { 10, 20, 0, [1, 1, 1, 1, 3, 3, 2, 2, 1, 1] },
        // a target too small for one dish each: only the middle is planned
        { 10, 8, 0, [0, 0, 0, 0, 3, 3, 0, 0, 0, 0] },
    };

    [Theory]
    [MemberData(nameof(Plans))]
    public void TheDishPlanGivesTheMiddleThreeAndSpreadsTheRest(int customers, int target, int start, int[] dishes)
    {
        var plan = new Dictionary<int, int>();
        OrderComponent.PlanDishes(plan, customers, target, start);
        var got = Enumerable.Range(1, customers).Select(c => plan.GetValueOrDefault(c)).ToArray();
        Assert.Equal(dishes, got);
    }

    [Theory]
    [InlineData(new[] { "1", "2" }, new[] { 0.6f, 0.4f }, new[] { 0.6f, 0.4f, 0f })]
    [InlineData(new[] { "1" }, new[] { 0.4f }, new[] { 0.4f, 0.3f, 0.3f })]
    [InlineData(new string[0], new float[0], new[] { 1f / 3, 1f / 3, 1f / 3 })]
    public void DishesTheLevelDoesNotListShareTheWeightLeftOver(string[] listed, float[] weights, float[] expected)
    {
        using var f = new KitchenFixture();
        for (int i = 0; i < listed.Length; i++) f.Context.Rule.MenuProbability[listed[i]] = weights[i];
        var orders = f.Kitchen.AddComponent<OrderComponent>();
        orders.OnInit(f.Context, null);
        for (int i = 0; i < KitchenFixture.Dishes.Length; i++)
            Assert.Equal(expected[i], orders.MenuWeights.GetValueOrDefault(KitchenFixture.Dishes[i]), 4);
    }
}
