/*
 * Checks which seat CustomerComponent reserves for a new customer and where it puts the screen
 * border. Seats prepares a component with chosen seats taken and a ScriptedRandom in the context,
 * so a test can dictate the draws for side and seat; unscripted draws fall back to a seeded
 * generator.
 */
using Game.kitchen;

namespace Game.Tests.kitchen;

public class SeatTests
{
    /// <summary>
    /// The generator is set and the customer list emptied before OnInit. The caller disposes the
    /// fixture in the tuple.
    /// </summary>
    private static (KitchenFixture, CustomerComponent, ScriptedRandom) Seats(params int[] taken)
    {
        var f = new KitchenFixture();
        var random = new ScriptedRandom();
        f.Context.Random = random;
        f.Context.Customers.Clear();
        var customers = f.Kitchen.AddComponent<CustomerComponent>();
        customers.OnInit(f.Context, null);
        foreach (int seat in taken) customers.TakeSeat(seat);
        return (f, customers, random);
    }

    /// <summary>
    /// With 0 and 1 taken the left side is full, so the seat must be 2 or 3. With all four taken
    /// the result is still a seat, 1.
    /// </summary>
    [Theory]
    // taken seats, scripted draws (1 = left side, then 1 = first seat of the side), seat
    [InlineData(new[] { 0, 1 }, new int[0], new[] { 2, 3 })]
    [InlineData(new[] { 0, 1, 2 }, new int[0], new[] { 3 })]
    [InlineData(new[] { 0 }, new[] { 1 }, new[] { 1 })]
    [InlineData(new[] { 3 }, new[] { 2 }, new[] { 2 })]
    [InlineData(new int[0], new[] { 1, 1 }, new[] { 0 })]
    [InlineData(new int[0], new[] { 2, 2 }, new[] { 3 })]
    [InlineData(new[] { 0, 1, 2, 3 }, new int[0], new[] { 1 })]
    public void ACustomerTakesAFreeSeatOnTheSideDrawn(int[] taken, int[] draws, int[] possible)
    {
        var (f, customers, random) = Seats(taken);
        using (f)
        {
            foreach (int d in draws) random.Next2.Enqueue(d);
            Assert.Contains(customers.GetReserveIndex(), possible);
        }
    }

    /// <summary>
    /// The border is aspect ratio times 3.6 plus 2: 1440 / 720 = 2, and 2 × 3.6 + 2 = 9.2.
    /// </summary>
    [Theory]
    [InlineData(1280, 720, 1.7777778f * 3.6f + 2f)]
    [InlineData(1440, 720, 9.2f)]
    public void TheBorderLiesTwoUnitsBeyondTheScreenEdge(int width, int height, float border)
    {
        using var f = new KitchenFixture(width, height);
        var customers = f.Kitchen.AddComponent<CustomerComponent>();
        customers.OnInit(f.Context, null);
        Assert.Equal(border, customers.ScreenBorder, 4);
    }
}
