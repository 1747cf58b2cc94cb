/*
 * Enters a kitchen at its last level and probes the screen with a grid of raycasts, the way a
 * finger would meet it. The first sweep looks for kitchen colliders lying beneath a graphic of the
 * head-up display; AssertDevicesInsideAndApart then measures each device's sprites and tap areas
 * and sweeps again for devices that overlap. Faults are gathered in sorted sets and asserted at
 * the end of each stage, so one run names them together and repeated hits on the same pair give
 * one line. ScreenRect and Under also serve the seat tests.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// Every spot of every kitchen takes its taps and can be seen: nothing of the head-up display lies over
/// a device's tap area, every device and what it shows stands inside the 1280 x 720 picture, no device's
/// tap area lies over another's, and each is big enough for a finger. Each kitchen is entered by taps at
/// its last level, every device open, at the lowest and at the highest upgrade (the upgrades add spots),
/// with every in-level booster shown; every restaurant of the second map too.
/// </summary>
public class KitchenTapAreaTests
{
    /// <summary>
    /// The values are restaurant, device upgrade level and map, where a row without a third value
    /// means map 1: (3, 2) is the first map's third restaurant at upgrade level 2, and (3, 2, 2) is
    /// its namesake by number on the second map.
    /// </summary>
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
    [InlineData(3, 0, 2)]
    [InlineData(3, 2, 2)]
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
        // The boosters are unlocked directly in the data before the level is entered; the loop
        // over the slots below confirms that the display shows them.
        locks.SingleResumePatience = locks.ResumePatience = locks.MagicWand = true;
        int last = DataSystem.Instance.LevelInfo!.GetRestaurantInfo(restaurant)!.Levels.Max(l => l.LevelID);
        player.EnterLevel(player.ProgressTo(restaurant, last, deviceLevel), restaurant, last);
        var kitchen = player.WaitForKitchen();
        // Restaurants 1 to 3 exist on both maps, so without this check a failed journey could test
        // the wrong kitchen and still pass.
        Assert.Equal(map, kitchen.KitchenContext()!.MapID);
        game.Step(60); // the pause button has popped in
        var hud = PlayerFlow.Dialog<KitchenUI>()!;
        foreach (var slot in new[] { "smallCake", "bigCake", "magicWand" })
            Assert.True(hud.GameObject.FindChild("safeArea/Props/" + slot)!.ActiveInHierarchy, slot + " shown");

        var colliders = kitchen.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: false).ToHashSet();
        // With no colliders the sweep below would find nothing covered and pass without having
        // tested anything.
        Assert.NotEmpty(colliders);
        var covered = new SortedSet<string>();
        var hits = new List<RaycastResult>();
        // At 1280 x 720 this probes x = 2, 8, ... 1274 and y = 2, 8, ... 716, which is 213 x 120
        // points.
        for (int x = 2; x < Screen.Width; x += 6)
            for (int y = 2; y < Screen.Height; y += 6)
            {
                PointerInput.Current!.RaycastAll(new Vector2(x, y), hits);
                // The first hit is taken as the topmost. A point counts only when that is a
                // graphic of the head-up display; the next line then looks for a kitchen collider
                // further down the same list.
                if (hits.Count == 0 || hits[0].Module is not Graphic top || !Under(top.GameObject, hud.GameObject)) continue;
                var device = hits.Select(h => h.Module).OfType<Collider2D>().FirstOrDefault(colliders.Contains);
                if (device != null) covered.Add($"{Path(device.GameObject, kitchen.GameObject)} under {Path(top.GameObject, hud.GameObject)}");
            }
        Assert.True(covered.Count == 0, "tap areas covered by the head-up display:\n" + string.Join("\n", covered));
        AssertDevicesInsideAndApart(kitchen.GameObject, hits);
        player.AssertNoErrors();
    }

    // Smallest side of a tap area a finger finds at 1280 x 720.
    private const float FingerSize = 24;

    /// <summary>
    /// Treats each active direct child of the kitchen as one device, apart from the three names
    /// left out. The caller's hit list is reused as a buffer, so its earlier contents are lost.
    /// </summary>
    private static void AssertDevicesInsideAndApart(GameObject kitchen, List<RaycastResult> hits)
    {
        // One pixel of slack on each side: an edge at -0.5 passes, one at -1.5 is a fault.
        var screen = new Rect(-1, -1, Screen.Width + 2, Screen.Height + 2);
        var faults = new SortedSet<string>();
        var devices = kitchen.Children.Where(d => d.ActiveInHierarchy && d.Name is not ("background" or "Customers" or "close")).ToList();
        var owner = new Dictionary<Collider2D, GameObject>();
        foreach (var device in devices)
        {
            foreach (var sprite in device.GetComponentsInChildren<SpriteRenderer>(includeInactive: false))
                if (sprite.Sprite != null && !Inside(ScreenRect(sprite.Transform, sprite.LocalBounds), screen))
                    faults.Add($"{Path(sprite.GameObject, kitchen)} at {ScreenRect(sprite.Transform, sprite.LocalBounds)} leaves the picture");
            foreach (var collider in device.GetComponentsInChildren<Collider2D>(includeInactive: false))
            {
                // Remembering the device behind each collider lets several colliders of one device
                // overlap without being reported.
                owner[collider] = device;
                var r = ScreenRect(collider.Transform, LocalShape(collider));
                if (!Inside(r, screen)) faults.Add($"{Path(collider.GameObject, kitchen)}'s tap area at {r} leaves the picture");
                // The shorter side decides, so an area of 60 x 20 is too small although it is
                // long.
                if (MathF.Min(r.Width, r.Height) < FingerSize) faults.Add($"{Path(collider.GameObject, kitchen)}'s tap area is only {r.Width:0} x {r.Height:0}");
            }
        }
        for (int x = 2; x < Screen.Width; x += 4)
            for (int y = 2; y < Screen.Height; y += 4)
            {
                PointerInput.Current!.RaycastAll(new Vector2(x, y), hits);
                var under = hits.Select(h => h.Module).OfType<Collider2D>().Where(owner.ContainsKey).ToList();
                // Comparing with the first collider is enough: if any two at this point belong to
                // different devices, at least one of them differs from the first.
                for (int i = 1; i < under.Count; i++)
                    if (owner[under[i]] != owner[under[0]])
                        faults.Add($"{Path(under[0].GameObject, kitchen)} and {Path(under[i].GameObject, kitchen)} overlap");
            }
        Assert.True(faults.Count == 0, "devices that leave the picture, overlap or are too small:\n" + string.Join("\n", faults));
    }

    private static bool Inside(Rect r, Rect screen) => r.XMin >= screen.XMin && r.YMin >= screen.YMin && r.XMax <= screen.XMax && r.YMax <= screen.YMax;

    /// <summary>
    /// The shape is centred on the collider's offset. Another collider type gives an empty
    /// rectangle, which the finger size check reports, so it cannot slip through unnoticed.
    /// </summary>
    private static Rect LocalShape(Collider2D collider) => collider switch
    {
        BoxCollider2D box => new Rect(collider.Offset - box.Size / 2, box.Size),
        CapsuleCollider2D capsule => new Rect(collider.Offset - capsule.Size / 2, capsule.Size),
        CircleCollider2D circle => new Rect(collider.Offset - new Vector2(circle.Radius), new Vector2(2 * circle.Radius)),
        _ => Rect.Zero,
    };

    /// <summary>A local rectangle of a node on the screen, through the scene camera.</summary>
    internal static Rect ScreenRect(Transform t, Rect local)
    {
        // The extremes start reversed so that the first corner replaces both. All four corners are
        // projected because a rotated or mirrored node can put any of them outermost; a square of
        // side 100 turned by 45 degrees gives a box about 141 wide.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in new[] { local.Min, local.Max, new Vector2(local.XMin, local.YMax), new Vector2(local.XMax, local.YMin) })
        {
            var world = Vector2.Transform(corner, t.LocalToWorld);
            var p = Camera.Main!.WorldToScreenPoint(new Vector3(world, 0));
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return Rect.MinMax(min, max);
    }

    /// <summary>
    /// A node counts as under itself, since the walk begins at the node and not at its parent.
    /// </summary>
    internal static bool Under(GameObject node, GameObject root)
    {
        for (var n = node; n != null; n = n.Parent) if (n == root) return true;
        return false;
    }

    /// <summary>
    /// Names from just below the root down to the node; the root itself gives an empty string.
    /// </summary>
    private static string Path(GameObject node, GameObject root)
    {
        var parts = new List<string>();
        for (var n = node; n != null && n != root; n = n.Parent) parts.Insert(0, n.Name);
        return string.Join("/", parts);
    }
}
