using System.Diagnostics;
using Engine;
using Game.data;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Bot.Bench;

// How fast the tests' level bot wins levels: every star tier of every level of the restaurants it
// knows on both maps, each loaded into a fresh kitchen and played to its end headless, as the test
// run does. Level-seconds a second is the game time played over the wall time, the loading counted.
// Goal: 1,000 level-seconds a second. Run with `make bench`.
public static class Program
{
    private static readonly (int Map, int Restaurant)[] Restaurants = [(1, 1), (1, 2), (1, 3), (2, 1), (2, 2), (2, 3), (2, 4), (2, 5)];
    private const int Seed = 7;
    private const double Goal = 1000;

    public static int Main(string[] args)
    {
        // a share of the tiers (every n-th) for a quick comparison of two builds
        int every = args.Length > 0 && int.TryParse(args[0], out var n) && n > 0 ? n : 1;
        var world = (WorldInfo)Assets.Import(PlayFixture.WorldPath, typeof(WorldInfo))!;
        var tiers = new List<(int map, int restaurant, int level, int star)>();
        foreach (var map in world.Items)
            foreach (var r in map.Restaurants.Where(r => Restaurants.Contains((map.MapID, r.RestaurantID))))
                foreach (var tier in r.Levels)
                    tiers.Add((map.MapID, r.RestaurantID, tier.LevelID, tier.Star));
        tiers = tiers.Where((_, i) => i % every == 0).ToList();

        double levelSeconds = 0, loadSeconds = 0, playSeconds = 0;
        int lost = 0;
        var perRestaurant = new Dictionary<(int, int), (double level, double wall)>();
        var total = Stopwatch.StartNew();
        foreach (var (map, restaurant, level, star) in tiers)
        {
            var clock = Stopwatch.StartNew();
            using var f = new PlayFixture(level, star, restaurant, Seed, map);
            f.Load().Start();
            double loaded = clock.Elapsed.TotalSeconds;
            int first = Time.FrameCount;
            var bot = new LevelBot(f, KitchenRecipe.For(restaurant, map));
            bool ended = bot.PlayToEnd(seconds: 600);
            if (!ended || !f.Control.IsSettling || f.Context.Rule.TaskProgress < f.Level.TaskValue || f.Errors.Count > 0) lost++;
            double played = (Time.FrameCount - first) * Frames.Step;
            double wall = clock.Elapsed.TotalSeconds;
            levelSeconds += played;
            loadSeconds += loaded;
            playSeconds += wall - loaded;
            var key = (map, restaurant);
            var sum = perRestaurant.GetValueOrDefault(key);
            perRestaurant[key] = (sum.level + played, sum.wall + wall);
        }
        double all = total.Elapsed.TotalSeconds;
        Console.WriteLine($"level bot: {levelSeconds / all:F0} level-seconds a second ({levelSeconds / playSeconds:F0} without loading; goal {Goal:F0}); "
                          + $"{tiers.Count} tiers, {levelSeconds:F0} level-seconds in {all:F1} s, loading {loadSeconds:F1} s; load {Load()}");
        Console.WriteLine("  by restaurant (map-restaurant: level-seconds a second): "
                          + string.Join(", ", perRestaurant.Select(p => $"{p.Key.Item1}-{p.Key.Item2} {p.Value.level / p.Value.wall:F0}")));
        if (lost > 0) Console.WriteLine($"  {lost} tiers were not won");
        return lost == 0 ? 0 : 1;
    }

    private static string Load()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }
}
