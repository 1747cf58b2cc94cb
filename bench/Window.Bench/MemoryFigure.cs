using System.Diagnostics;
using Engine;
using Game.assembly;
using Game.framework;
using Game.kitchen;
using Game.meta;

namespace Window.Bench;

// Resident memory after entering and leaving every kitchen, against the first kitchen's, in a process
// of its own (nothing measured before raises its floor). The game runs in the window as a player has
// it; each kitchen is played for a while, left for the map, and the process is measured on the map
// after a full collection. Beside it, a process of its own holds an empty raylib window.
// Goals: under 200 MiB in the busiest kitchen, and within 5 % of the first kitchen after every one.
internal static class MemoryFigure
{
    private const string ChildFlag = "--memory-child";
    private const string EmptyFlag = "--memory-empty-child";
    private const double GoalMib = 200, GoalGrowth = 0.05;

    public static bool IsChildRun(string[] args) => args.Length > 0 && args[0] is ChildFlag or EmptyFlag;

    public static int ChildRun(string[] args) => args[0] == EmptyFlag ? EmptyChildRun() : Measure();

    // The figure: the game's child, then the empty window's, their lines passed on.
    public static int Run()
    {
        var (rc, output) = Child(ChildFlag);
        var (_, empty) = Child(EmptyFlag);
        foreach (var line in output.Split('\n', StringSplitOptions.RemoveEmptyEntries))
            Console.WriteLine(line.StartsWith("window memory", StringComparison.Ordinal) ? $"{line}; empty window {empty.Trim()}" : line);
        return rc;
    }

    private static (int rc, string output) Child(string flag)
    {
        var info = new ProcessStartInfo(Environment.ProcessPath!, flag) { RedirectStandardOutput = true, UseShellExecute = false };
        using var child = Process.Start(info)!;
        var output = child.StandardOutput.ReadToEnd();
        child.WaitForExit();
        return (child.ExitCode, output);
    }

    // An empty window painting a second of frames, measured as the game is.
    private static int EmptyChildRun()
    {
        Raylib_cs.Raylib.SetTraceLogLevel(Raylib_cs.TraceLogLevel.Warning);
        Raylib_cs.Raylib.SetConfigFlags(Raylib_cs.ConfigFlags.ResizableWindow);
        Raylib_cs.Raylib.InitWindow(EmptyWindow.Width, EmptyWindow.Height, "empty");
        for (int i = 0; i < 60; i++) EmptyWindow.Frame();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        Console.WriteLine($"{process.WorkingSet64 / Mib:F0} MiB ({EmptyWindow.ResidentSplit()})");
        Raylib_cs.Raylib.CloseWindow();
        return 0;
    }

    // frames (of a sixtieth of a second) each kitchen plays, so customers come and devices work
    const int PlayFrames = 600;
    const int SettleFrames = 120;
    const int Level = 2;

    private static int Measure()
    {
        var folder = Directory.CreateTempSubdirectory("window-memory-bench").FullName;
        Log.EchoToConsole = false;
        var errors = new List<string>();
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
        };
        try
        {
            var window = new RaylibBackend(GameApp.DesignSize) { FixedFrameTime = 1f / 60f, AlwaysFocused = true };
            using var host = GameApp.Start(new GameOptions { DataFolder = folder }, window);
            if (!host.RunUntil(() => LuaSystem.Instance?.Started == true && MapShown(), 3000))
            {
                Console.WriteLine("window memory after every kitchen: the map did not show");
                return 1;
            }
            host.RunUntil(() => false, SettleFrames);
            double onMap = Resident();
            var mapAssets = AssetCache.Snapshot().Select(e => e.Path).ToHashSet();
            var after = new List<(string kitchen, double mib, int cached)>();
            double busiest = 0;
            foreach (var (map, restaurant) in Kitchens())
            {
                var name = $"{map}-{restaurant}";
                if (!Enter(host, map, restaurant))
                {
                    Console.WriteLine($"window memory after every kitchen: kitchen {name} did not start");
                    foreach (var e in errors.Distinct().Take(5)) Console.Error.WriteLine(e);
                    return 1;
                }
                host.RunUntil(() => false, PlayFrames);
                double inKitchen = Resident();
                busiest = Math.Max(busiest, inKitchen);
                Leave(host);
                if (!host.RunUntil(MapShown, 3000))
                {
                    Console.WriteLine($"window memory after every kitchen: the map did not come back after kitchen {name}");
                    return 1;
                }
                host.RunUntil(() => false, SettleFrames);
                after.Add((name, Resident(), AssetCache.Count));
                var (textures, bytes) = window.UploadedTextures;
                Console.Error.WriteLine($"  kitchen {name}: {inKitchen:F0} MiB inside, {after[^1].mib:F0} MiB back on the map"
                    + $" (managed {GC.GetTotalMemory(false) / Mib:F0} MiB, {textures} textures on the card {bytes / Mib:F0} MiB)");
                if (Environment.GetEnvironmentVariable("WINDOW_BENCH_DETAIL") == "1")
                    foreach (var e in AssetCache.Snapshot().Where(e => !mapAssets.Contains(e.Path)))
                        Console.Error.WriteLine($"    still cached: {e}");
            }
            if (after.Count == 0)
            {
                Console.WriteLine("window memory after every kitchen: no kitchen found");
                return 1;
            }
            var first = after[0].mib;
            var last = after[^1].mib;
            Console.WriteLine($"window memory after every kitchen: {last:F0} MiB (first kitchen {first:F0} MiB, busiest kitchen {busiest:F0} MiB)");
            double growth = after.Max(a => (a.mib - first) / first);
            Console.WriteLine($"  {(last - first) / first * 100:+0.0;-0.0} % over {after.Count} kitchens (most {growth * 100:+0.0;-0.0} %); map before any kitchen {onMap:F0} MiB; load {LoadAverage()}; errors logged: {errors.Count}");
            Console.WriteLine($"  goals: busiest kitchen {busiest:F0} MiB (under {GoalMib:F0}: {(busiest < GoalMib ? "met" : "not met")}), "
                              + $"within {GoalGrowth * 100:F0} % after every kitchen: {(growth <= GoalGrowth ? "met" : "not met")}");
            double lua = 0;
            using (var t = LuaSystem.Instance!.DoString("return { kb = collectgarbage('count') }")) lua = (t?.RawGet<double>("kb") ?? 0) / 1024;
            Console.WriteLine($"  where it goes, back on the map: {EmptyWindow.ResidentSplit()}; managed heap {GC.GetTotalMemory(false) / Mib:F0} MiB "
                              + $"(committed {GC.GetGCMemoryInfo().TotalCommittedBytes / Mib:F0} MiB); scripts {lua:F0} MiB; "
                              + $"{window.UploadedTextures.count} textures {window.UploadedTextures.bytes / Mib:F0} MiB on the card (the driver keeps them in memory too)");
            Console.WriteLine($"  after each: {string.Join(", ", after.Select(a => $"{a.kitchen} {a.mib:F0} MiB ({a.cached} assets)"))}");
            foreach (var e in errors.Distinct().Take(5)) Console.Error.WriteLine(e);
            return errors.Count == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // Every restaurant of every map whose kitchen is in the build, in the order of the world data.
    private static IEnumerable<(int map, int restaurant)> Kitchens()
    {
        var levels = Game.data.DataSystem.Instance!.LevelInfo!;
        for (int map = 1; levels.GetMapInfo(map) is { } info; map++)
            foreach (var r in info.Restaurants)
                if (r.Levels.Any(l => l.LevelID == Level) && Assets.Exists(string.Format(KitchenTemplate, r.RestaurantID)))
                    yield return (map, r.RestaurantID);
    }

    // where the kitchen script finds a restaurant's kitchen
    const string KitchenTemplate = "Assets/GameRes/Cooking/Kitchen{0}/Prefabs/Kitchen.prefab";

    // Starts a level as its detail's start button does, without the energy it takes.
    private static bool Enter(EngineHost host, int map, int restaurant)
    {
        var levels = Game.data.DataSystem.Instance!.LevelInfo!;
        // a new player has opened neither the later restaurants nor their devices: the records say so
        if (levels.GetMapProgress(map) == null) levels.BuildMapProgressData(map);
        if (levels.GetRestaurantProgress(map, restaurant) == null) levels.UnlockResturant(map, restaurant);
        var info = levels.GetRestaurantInfo(map, restaurant)!;
        var progress = levels.GetRestaurantProgress(map, restaurant)!;
        foreach (var tier in info.Levels.Where(l => l.LevelID <= Level))
            foreach (int id in tier.NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
        levels.SelectMap = map;
        levels.SelectRestaurant = restaurant;
        var level = info.Levels.First(l => l.LevelID == Level);
        var lua = LuaSystem.Instance!;
        lua.DoString(@"function WindowMemoryBenchStart(level, map, restaurant)
  SetProcedureData('levelInfo', level)
  SetProcedureData('mapID', map)
  SetProcedureData('restaurantID', restaurant)
  SetProcedureData('preMatchProp', 0)
  ChangeProcedure('GameProcedure', 1)
end");
        lua.CallGlobal("WindowMemoryBenchStart", level, map, restaurant);
        return host.RunUntil(() => Kitchen() is { IsLoaded: true } k && k.KitchenContext()?.StartGame == true, 3000);
    }

    // Back to the map as the quit confirmation does.
    private static void Leave(EngineHost host)
    {
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 2) return {}")) { }
        host.RunUntil(() => Kitchen() == null, 600);
    }

    const double Mib = 1024.0 * 1024.0;

    // Both heaps are collected: the scripts' references keep objects of the managed one alive.
    private static double Resident()
    {
        using (LuaSystem.Instance!.DoString("collectgarbage('collect') collectgarbage('collect') return {}")) { }
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        using var process = Process.GetCurrentProcess();
        return process.WorkingSet64 / Mib;
    }

    private static string LoadAverage()
    {
        try { return string.Join(' ', File.ReadAllText("/proc/loadavg").Split(' ').Take(3)); }
        catch (IOException) { return "unknown"; }
    }

    private static bool MapShown() =>
        ObjectSystem.Instance?.Root?.GetComponentInChildren<Map>(includeInactive: false) is { Restaurants.Count: > 0 };

    private static KitchenControl? Kitchen() =>
        ObjectSystem.Instance?.Root?.GetComponentInChildren<KitchenControl>(includeInactive: false);
}
