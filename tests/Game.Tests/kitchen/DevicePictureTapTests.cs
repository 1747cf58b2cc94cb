using System.Numerics;
using Engine;
using Engine.Physics;
using Engine.Rendering;
using Game.data;
using Game.kitchen.devices;
using Game.Tests.kitchen.play;

namespace Game.Tests.kitchen;

/// <summary>
/// A tap lands where the picture is: over every device of every kitchen that ships, at every upgrade,
/// the device's tap areas cover what it draws (where no other device draws over it) and no bare wall
/// around it. Compared on the screen, pixel by pixel against the pictures' opaque pixels.
/// </summary>
public class DevicePictureTapTests
{
    // Screen pixels between two samples.
    private const int Step = 2;
    // The soft edge of a picture (its outline's antialiasing, its shadow) may stay outside the tap area.
    private const int Edge = 6;
    // A tap area may reach this far past the picture (a box over rounded corners).
    private const int Reach = 8;
    // Samples allowed astray per device before it is called a fault.
    private const int Slack = 6;

    /// <summary>Every main restaurant of every map, and every event restaurant with a kitchen of its own.</summary>
    public static TheoryData<int, int> Kitchens()
    {
        var data = new TheoryData<int, int>();
        var world = (WorldInfo)Assets.Import(PlayFixture.WorldPath, typeof(WorldInfo))!;
        foreach (var map in world.Items)
            foreach (var restaurant in map.Restaurants)
                data.Add(map.MapID, restaurant.RestaurantID);
        var events = (PromotionKitchenInfo)Assets.Import(PlayFixture.EventKitchensPath, typeof(PromotionKitchenInfo))!;
        foreach (var restaurant in events.Restaurants)
            if (File.Exists(Assets.PathOf(PlayFixture.KitchenPathOf(restaurant.RestaurantID))))
                data.Add(1, restaurant.RestaurantID);
        return data;
    }

    [Theory]
    [MemberData(nameof(Kitchens))]
    public void EveryDevicesTapAreaCoversItsPictureAndNoBareWall(int map, int restaurant)
    {
        var faults = new SortedSet<string>();
        int devicesSeen = 0;
        foreach (var (level, deviceLevel) in Setups(map, restaurant))
        {
            using var f = new PlayFixture(level, 1, restaurant, map: map);
            if (deviceLevel >= 0)
            {
                var progress = f.Levels.GetRestaurantProgress(map, restaurant)!;
                foreach (var info in f.Restaurant.DeviceInfos)
                    if (progress.GetDevice(info.DeviceID) == null) progress.UnlockDevice(info.DeviceID);
                foreach (var device in progress.Devices)
                    while (device.Level < deviceLevel) device.UpLevel();
            }
            f.Load();
            f.Step(30); // devices that pop in have settled
            Assert.True(f.Errors.Count == 0, string.Join("\n", f.Errors));
            var where = deviceLevel >= 0 ? $"upgrade {deviceLevel + 1}" : $"level {level}";
            // cups and spots that take taps only once something is ready there are checked as when they do
            foreach (var collider in f.Kitchen.GetComponentsInChildren<Collider2D>(includeInactive: false)) collider.Enabled = true;
            var found = Check(f.Kitchen, f.Camera, out int seen);
            foreach (var fault in found) faults.Add($"{where}: {fault}");
            devicesSeen += seen;
        }
        Assert.True(devicesSeen > 0, "the kitchen showed devices");
        Assert.True(faults.Count == 0, $"kitchen of restaurant {restaurant} (map {map}):\n" + string.Join("\n", faults));
    }

    /// <summary>Main restaurants at their last level with every device at each upgrade; event kitchens at each level that brings its own device set.</summary>
    private static IEnumerable<(int level, int deviceLevel)> Setups(int map, int restaurant)
    {
        if (restaurant < global::Game.kitchen.KitchenControl.PromotionRestaurantStart)
        {
            var world = (WorldInfo)Assets.Import(PlayFixture.WorldPath, typeof(WorldInfo))!;
            int last = world.Items.First(m => m.MapID == map).Restaurants.First(r => r.RestaurantID == restaurant).Levels.Max(l => l.LevelID);
            for (int up = 0; up <= 2; up++) yield return (last, up);
            yield break;
        }
        var events = (PromotionKitchenInfo)Assets.Import(PlayFixture.EventKitchensPath, typeof(PromotionKitchenInfo))!;
        var info = events.Restaurants.First(r => r.RestaurantID == restaurant);
        var sets = new HashSet<string>();
        foreach (var entry in info.DeviceUpInfos)
        {
            var key = string.Join(",", entry.Items.OrderBy(i => i.DeviceID).Select(i => $"{i.DeviceID}:{i.Level}"));
            if (sets.Add(key) && info.Levels.Any(l => l.LevelID == entry.LevelID && l.Star == 1)) yield return (entry.LevelID, -1);
        }
        if (sets.Count == 0) yield return (info.Levels.Max(l => l.LevelID), -1);
    }

    private sealed class Drawn(SpriteRenderer renderer, KitchenDevice device)
    {
        public readonly SpriteRenderer Renderer = renderer;
        public readonly KitchenDevice Device = device;
        public readonly Matrix3x2 ToLocal = renderer.Transform.WorldToLocal;

        /// <summary>The picture's alpha at a world point, 0 outside it.</summary>
        public float Alpha(Vector2 world)
        {
            var sprite = Renderer.Sprite!;
            var bounds = Renderer.LocalBounds;
            var local = Vector2.Transform(world, ToLocal);
            if (!bounds.Contains(local)) return 0;
            var uv = (local - bounds.Min) / bounds.Size;
            if (Renderer.FlipX) uv.X = 1 - uv.X;
            if (Renderer.FlipY) uv.Y = 1 - uv.Y;
            // sliced and tiled pictures are taken as solid: their middles are
            if (Renderer.DrawMode != SpriteRenderer.SpriteDrawMode.Simple) return Renderer.Color.A;
            var r = sprite.Rect;
            int x = (int)(r.XMin + uv.X * r.Width), y = (int)(r.YMin + uv.Y * r.Height);
            return sprite.Texture.GetPixel(x, y).A * Renderer.Color.A;
        }
    }

    /// <summary>Each device whose tap areas miss its drawn picture or take taps over bare wall, with how many pixels.</summary>
    internal static List<string> Check(GameObject kitchen, Camera camera, out int devicesSeen)
    {
        var devices = kitchen.GetComponentsInChildren<KitchenDevice>(includeInactive: false).ToList();
        devicesSeen = devices.Count;
        var drawn = new List<Drawn>();
        var areas = new Dictionary<KitchenDevice, List<Collider2D>>();
        foreach (var device in devices)
        {
            areas[device] = device.GameObject.GetComponentsInChildren<Collider2D>(includeInactive: false).ToList();
            foreach (var sprite in device.GameObject.GetComponentsInChildren<SpriteRenderer>(includeInactive: false))
                if (sprite.Sprite != null && sprite.Color.A > 0.05f && sprite.GameObject.GetComponentInParent<KitchenDevice>() == device)
                    drawn.Add(new Drawn(sprite, device));
        }
        // the topmost picture first, as the player sees them
        drawn = drawn.OrderByDescending(d => SortingLayer.IndexOf(d.Renderer.SortingLayerName))
            .ThenByDescending(d => d.Renderer.SortingOrder).ToList();

        int w = Screen.Width / Step, h = Screen.Height / Step;
        var owner = new KitchenDevice?[w, h]; // whose picture the player sees at a sample
        var area = new KitchenDevice?[w, h]; // whose tap area a tap there reaches
        for (int i = 0; i < w; i++)
            for (int j = 0; j < h; j++)
            {
                var p = camera.ScreenToWorldPoint(new Vector3(i * Step + Step / 2f, j * Step + Step / 2f, 0));
                var world = new Vector2(p.X, p.Y);
                foreach (var d in drawn)
                    if (d.Alpha(world) >= 0.5f) { owner[i, j] = d.Device; break; }
                foreach (var (device, colliders) in areas)
                    if (colliders.Any(c => c.OverlapPoint(world))) { area[i, j] = device; break; }
            }

        var faults = new List<string>();
        foreach (var device in devices)
        {
            if (areas[device].Count == 0) continue; // a device nobody taps (a counter, a sign)
            int missed = 0, bare = 0;
            var missedBox = new BoxOf();
            var bareBox = new BoxOf();
            for (int i = 0; i < w; i++)
                for (int j = 0; j < h; j++)
                {
                    // a picture's inner pixel the tap area leaves out
                    if (owner[i, j] == device && area[i, j] != device && Around(owner, i, j, Edge / Step, device, all: true))
                    {
                        missed++;
                        missedBox.Add(i * Step, j * Step);
                    }
                    // a tap area's pixel with none of the device's picture near
                    if (area[i, j] == device && !Around(owner, i, j, Reach / Step, device, all: false))
                    {
                        bare++;
                        bareBox.Add(i * Step, j * Step);
                    }
                }
            string name = device.GameObject.Path;
            if (missed > Slack) faults.Add($"{name}: {missed * Step * Step} px of its picture take no tap ({missedBox})");
            if (bare > Slack) faults.Add($"{name}: {bare * Step * Step} px of bare wall take its taps ({bareBox})");
        }
        return faults;
    }

    // Whether every (all) or any sample within r samples is drawn by the device.
    private static bool Around(KitchenDevice?[,] owner, int i, int j, int r, KitchenDevice device, bool all)
    {
        int w = owner.GetLength(0), h = owner.GetLength(1);
        for (int a = i - r; a <= i + r; a++)
            for (int b = j - r; b <= j + r; b++)
            {
                bool mine = a >= 0 && b >= 0 && a < w && b < h && owner[a, b] == device;
                if (all && !mine) return false;
                if (!all && mine) return true;
            }
        return all;
    }

    private sealed class BoxOf
    {
        private int m_x0 = int.MaxValue, m_y0 = int.MaxValue, m_x1 = int.MinValue, m_y1 = int.MinValue;
        public void Add(int x, int y) { m_x0 = Math.Min(m_x0, x); m_y0 = Math.Min(m_y0, y); m_x1 = Math.Max(m_x1, x); m_y1 = Math.Max(m_y1, y); }
        public override string ToString() => $"screen x {m_x0}-{m_x1 + Step}, y {m_y0}-{m_y1 + Step}";
    }
}
