using Engine;
using Game.assembly;
using Game.framework;
using Game.kitchen;
using Game.meta;
using LuaBinding;

namespace Window.Bench;

// Uncapped frame rates of the map and of a busy kitchen against the empty window's, in the same run.
// The machine is shared, so its load changes from second to second: the game's frames and empty
// frames of the same window take turns in short slices, and each side is the sum over its slices.
internal static class FpsFigure
{
    const int Slices = 10;
    const double Goal = 0.6;
    const double SliceSeconds = 0.4;
    const int Restaurant = 1;
    const int KitchenLevel = 15;
    // frames (of a sixtieth of a second) the kitchen plays before it is measured, so customers are in
    const int KitchenWarmupFrames = 900;

    public static int Run()
    {
        double emptyAlone = EmptyWindow.FramesPerSecond(2);
        var folder = Directory.CreateTempSubdirectory("window-fps-bench").FullName;
        Log.EchoToConsole = false;
        var errors = new List<string>();
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
        };
        try
        {
            var window = new RaylibBackend(GameApp.DesignSize) { FixedFrameTime = 1f / 60f, AlwaysFocused = true };
            using var host = GameApp.Start(new GameOptions { DataFolder = folder, Width = EmptyWindow.Width, Height = EmptyWindow.Height }, window);
            if (!host.RunUntil(() => LuaSystem.Instance?.Started == true && MapShown(), 3000))
            {
                Console.WriteLine("window fps ratio map: the map did not show");
                return 1;
            }
            host.RunUntil(() => false, 120);
            var map = Measure(host, window, "map");

            StartLevel();
            if (!host.RunUntil(() => Kitchen() is { IsLoaded: true } k && k.KitchenContext()?.StartGame == true, 3000))
            {
                Console.WriteLine("window fps ratio kitchen: the kitchen did not start");
                return 1;
            }
            host.RunUntil(() => false, KitchenWarmupFrames);
            int customers = Kitchen()?.KitchenContext()?.ActiveOrders.Count ?? 0;
            var kitchen = Measure(host, window, "kitchen");

            map.Print();
            kitchen.Print();
            Console.WriteLine($"  empty window on its own: {emptyAlone:F0} fps; kitchen: level {KitchenLevel} of restaurant {Restaurant}, {customers} orders open; errors logged: {errors.Count}");
            foreach (var e in errors.Distinct().Take(5)) Console.Error.WriteLine(e);
            return errors.Count == 0 ? 0 : 1;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // Processor time a frame takes over all the process's threads (the software rasteriser's too): less
    // moved by other work on the machine than the frame rate, so it shows the drawing's own cost.
    private sealed record Figure(string Name, double Game, double Empty, double GameCpuMs, double EmptyCpuMs, double UpdateOnly, int Draws, double Coverage, string Load)
    {
        public void Print()
        {
            Console.WriteLine($"window fps ratio {Name}: {Game / Empty:F2} ({Game:F0} fps, empty window {Empty:F0} fps; every frame painted whole; goal {Goal}: {(Game / Empty >= Goal ? "met" : "not met")})");
            Console.WriteLine($"  {Name}: processor time a frame {GameCpuMs:F2} ms (empty window {EmptyCpuMs:F2} ms); {UpdateOnly:F0} frames a second without drawing; "
                              + $"{Draws} draws a frame covering {Coverage:F1} screens of pixels (the empty window clears one); load {Load}");
        }
    }

    private static Figure Measure(EngineHost host, RaylibBackend window, string name)
    {
        double gameFrames = 0, gameSeconds = 0, emptyFrames = 0, emptySeconds = 0, gameCpu = 0, emptyCpu = 0;
        for (int i = 0; i < Slices; i++)
        {
            Slice(host.Step, ref gameFrames, ref gameSeconds, ref gameCpu);
            Slice(EmptyWindow.Frame, ref emptyFrames, ref emptySeconds, ref emptyCpu);
        }
        window.DrawOnlyScreenshots = true;
        double updateOnly = EmptyWindow.Rate(host.Step, SliceSeconds * 2);
        window.DrawOnlyScreenshots = false;
        return new Figure(name, gameFrames / gameSeconds, emptyFrames / emptySeconds, gameCpu * 1000 / gameFrames, emptyCpu * 1000 / emptyFrames,
            updateOnly, window.LastDrawCalls, window.LastCoverage, EmptyWindow.Load());
    }

    private static void Slice(Action frame, ref double frames, ref double seconds, ref double cpuSeconds)
    {
        using var process = System.Diagnostics.Process.GetCurrentProcess();
        var cpuBefore = process.TotalProcessorTime;
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < SliceSeconds)
        {
            frame();
            frames++;
        }
        seconds += clock.Elapsed.TotalSeconds;
        process.Refresh();
        cpuSeconds += (process.TotalProcessorTime - cpuBefore).TotalSeconds;
    }

    private static bool MapShown() =>
        ObjectSystem.Instance?.Root?.GetComponentInChildren<Map>(includeInactive: false) is { Restaurants.Count: > 0 };

    private static KitchenControl? Kitchen() =>
        ObjectSystem.Instance?.Root?.GetComponentInChildren<KitchenControl>(includeInactive: false);

    // Starts the level as its detail's start button does, without the energy it takes.
    private static void StartLevel()
    {
        var levels = Game.data.DataSystem.Instance!.LevelInfo!;
        levels.SelectMap = 1;
        levels.SelectRestaurant = Restaurant;
        var level = levels.GetRestaurantInfo(1, Restaurant)!.Levels.First(l => l.LevelID == KitchenLevel);
        var lua = LuaSystem.Instance!;
        lua.DoString(@"function WindowBenchStart(level, map, restaurant)
  SetProcedureData('levelInfo', level)
  SetProcedureData('mapID', map)
  SetProcedureData('restaurantID', restaurant)
  SetProcedureData('preMatchProp', 0)
  ChangeProcedure('GameProcedure', 1)
end");
        lua.CallGlobal("WindowBenchStart", level, 1, Restaurant);
    }
}
