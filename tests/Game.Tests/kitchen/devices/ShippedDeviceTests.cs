using Engine;
using Game.kitchen.devices.burning;
using Game.Tests.kitchen.play;
using ProgressState = Game.kitchen.devices.cookers.CookingDevice.ProgressState;

namespace Game.Tests.kitchen.devices;

/// <summary>Devices of the shipped kitchens played by taps on their own nodes, in the levels that bring them.</summary>
public class ShippedDeviceTests
{
    private const int Bay = 2;
    private const int GrillHouse = 2;

    internal static string PathOf(PlayFixture f, GameObject node)
    {
        var parts = new List<string>();
        for (var n = node; n != null && n != f.Kitchen; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }

    private static void Cook(PlayFixture f, SingleMakeFourFoodsF steamer)
    {
        var basket = steamer.Progress!;
        f.Tap(PathOf(f, basket.Root!));
        f.StepUntil(() => basket.State == ProgressState.KComplete, 30 * 60, "the batch steamed");
    }

    [Fact]
    public void TheGrillHouseSteamerKeepsAReadyBatchWhileBothItsPlatesAreFull()
    {
        using var f = new PlayFixture(level: 13, restaurant: GrillHouse, map: Bay);
        f.Load().Start();
        var steamer = f.Device<SingleMakeFourFoodsF>("steamer");
        Assert.Equal(["1", "2"], steamer.Plates.Select(p => p.Root!.Name));
        int full = steamer.Level + 1;
        Cook(f, steamer);
        f.Tap(PathOf(f, steamer.Progress!.Root!));
        Assert.Equal([full, full], new[] { steamer.Count(1), steamer.Count(2) });
        Assert.Equal(["78", "79"], steamer.Plates.Select(p => p.GetFoods("")));

        // a second batch with both plates full stays in the basket instead of being used up for nothing
        Cook(f, steamer);
        f.Tap(PathOf(f, steamer.Progress!.Root!));
        Assert.Equal(ProgressState.KComplete, steamer.Progress.State);
        Assert.NotEmpty(steamer.Progress.MakeFoods);

        Assert.Empty(f.Errors);
    }
}
