using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.UI;
using Game.data;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// Every spot of every kitchen takes its taps: nothing of the head-up display lies over a device's tap
/// area. Each kitchen is entered by taps at its last level, every device open, at the lowest and at the
/// highest upgrade (the upgrades add spots), with every in-level booster shown; the fish bar, the
/// grill house and the dessert parlour of the second map too.
/// </summary>
public class KitchenTapAreaTests
{
    [Theory]
    [InlineData(1, 0)]
    [InlineData(1, 2)]
    [InlineData(2, 0)]
    [InlineData(2, 2)]
    [InlineData(3, 0)]
    [InlineData(3, 2)]
    [InlineData(1, 0, 2)]
    [InlineData(1, 2, 2)]
    [InlineData(2, 0, 2)]
    [InlineData(2, 2, 2)]
    [InlineData(4, 0, 2)]
    [InlineData(4, 2, 2)]
    [InlineData(5, 0, 2)]
    [InlineData(5, 2, 2)]
    public void NoButtonOfTheHeadUpDisplayCoversADevice(int restaurant, int deviceLevel, int map = 1)
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        if (map > 1) player.TravelTo(map);
        var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
        locks.SingleResumePatience = locks.ResumePatience = locks.MagicWand = true;
        int last = DataSystem.Instance.LevelInfo!.GetRestaurantInfo(restaurant)!.Levels.Max(l => l.LevelID);
        player.EnterLevel(player.ProgressTo(restaurant, last, deviceLevel), restaurant, last);
        var kitchen = player.WaitForKitchen();
        Assert.Equal(map, kitchen.KitchenContext()!.MapID);
        game.Step(60); // the pause button has popped in
        var hud = PlayerFlow.Dialog<KitchenUI>()!;
        foreach (var slot in new[] { "smallCake", "bigCake", "magicWand" })
            Assert.True(hud.GameObject.FindChild("safeArea/Props/" + slot)!.ActiveInHierarchy, slot + " shown");

        var colliders = kitchen.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: false).ToHashSet();
        Assert.NotEmpty(colliders);
        var covered = new SortedSet<string>();
        var hits = new List<RaycastResult>();
        for (int x = 2; x < Screen.Width; x += 6)
            for (int y = 2; y < Screen.Height; y += 6)
            {
                PointerInput.Current!.RaycastAll(new Vector2(x, y), hits);
                if (hits.Count == 0 || hits[0].Module is not Graphic top || !Under(top.GameObject, hud.GameObject)) continue;
                var device = hits.Select(h => h.Module).OfType<Collider2D>().FirstOrDefault(colliders.Contains);
                if (device != null) covered.Add($"{Path(device.GameObject, kitchen.GameObject)} under {Path(top.GameObject, hud.GameObject)}");
            }
        Assert.True(covered.Count == 0, "tap areas covered by the head-up display:\n" + string.Join("\n", covered));
        player.AssertNoErrors();
    }

    private static bool Under(GameObject node, GameObject root)
    {
        for (var n = node; n != null; n = n.Parent) if (n == root) return true;
        return false;
    }

    private static string Path(GameObject node, GameObject root)
    {
        var parts = new List<string>();
        for (var n = node; n != null && n != root; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }
}
