using System.Diagnostics;
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Physics;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices;

namespace Level.Bench;

// A timed harness for a busy level: the highest level of the burger restaurant (all seven devices)
// played headless on the game's own kitchen, device and customer templates, while a script taps every
// device in turn. Measures the cost of a frame, the managed bytes a frame allocates and the peak
// memory of the process. Run with `make bench`.
// The random source starts from a fixed seed, so every run plays the same customers and orders.
// Goals: under 250 µs per frame at the median, nothing allocated in a steady frame, under 1 KB
// allocated per frame on average and at the 99th percentile, under 200 MB peak.
// Then the newcomer's curve of the same restaurant (NewcomerCurve).
public static class Program
{
    const string WorldPath = "Assets/GameRes/GameAssets/WorldInfo.asset";
    const string KitchenPath = "Assets/GameRes/Cooking/Kitchen1/Prefabs/Kitchen.prefab";
    const int Restaurant = 1;
    const int WarmupFrames = 300;
    const int MeasuredFrames = 3000;
    // a tap every fifth of a second, round the devices' touch spots
    const int FramesPerTap = 12;
    const int Seed = 27;

    const double MedianGoalMicros = 250;
    const double AllocatedGoalBytes = 1024;
    const double PeakGoalMegabytes = 200;

    public static int Main()
    {
        var folder = Directory.CreateTempSubdirectory("kitchen-level-bench").FullName;
        Log.EchoToConsole = false;
        var errors = new List<string>();
        Log.MessageReceived += (message, _, type) =>
        {
            if (type is LogType.Error or LogType.Exception) errors.Add(message);
        };
        try
        {
            // the game's random source starts from a fixed seed, so customers, orders and their
            // tweens are the same in every run and runs compare
            GameRandom.FixedSeed = Seed;
            GameRandom.Source = new Random(Seed);
            Application.PersistentDataPath = folder;
            PlayerPrefs.Open(folder);
            using var host = new EngineHost(new HeadlessBackend(), new HostOptions());
            var level = BuildLevel(out var control, out var camera);
            Console.WriteLine($"level {level.LevelID} tier {level.Star} of restaurant {Restaurant}");

            // opens the kitchen as the scene-object system does, then starts play
            control.OnInit(null, 1);
            if (!host.RunUntil(() => control.IsLoaded, 600))
            {
                Console.WriteLine("the level did not load");
                foreach (var e in errors.Distinct().Take(5)) Console.Error.WriteLine(e);
                return 1;
            }
            control.StartGame([], [], 0);

            var taps = new Taps(control.GameObject, camera);
            for (int i = 0; i < WarmupFrames; i++)
            {
                taps.BeforeFrame(i);
                host.Step();
            }

            var micros = new double[MeasuredFrames];
            var bytes = new long[MeasuredFrames];
            double tick = 1_000_000.0 / Stopwatch.Frequency;
            int settlingFrames = 0;
            for (int i = 0; i < MeasuredFrames; i++)
            {
                taps.BeforeFrame(WarmupFrames + i);
                long before = GC.GetAllocatedBytesForCurrentThread();
                long start = Stopwatch.GetTimestamp();
                host.Step();
                long end = Stopwatch.GetTimestamp();
                bytes[i] = GC.GetAllocatedBytesForCurrentThread() - before;
                micros[i] = (end - start) * tick;
                if (control.IsSettling) settlingFrames++;
            }

            var context = control.KitchenContext();
            using var process = Process.GetCurrentProcess();
            process.Refresh();
            double peakMb = process.PeakWorkingSet64 / (1024.0 * 1024.0);
            Array.Sort(micros);
            var sortedBytes = (long[])bytes.Clone();
            Array.Sort(sortedBytes);
            double median = Percentile(micros, 0.5);
            double p99 = Percentile(micros, 0.99);
            double meanBytes = bytes.Average();
            double p99Bytes = sortedBytes[(int)Math.Ceiling(0.99 * sortedBytes.Length) - 1];
            // a steady frame (no tap, serve or arrival in it) allocates nothing: most frames are such
            int quietFrames = bytes.Count(b => b == 0);

            Console.WriteLine($"{"case",-40} {"value",12}   {"goal",-12} result");
            Row("frame time, median", $"{median,9:F1} µs", $"< {MedianGoalMicros} µs", median < MedianGoalMicros);
            Row("frame time, 99th percentile", $"{p99,9:F1} µs", "", null);
            Row("frame time, worst", $"{micros[^1],9:F1} µs", "", null);
            Row("allocated per frame, mean", $"{meanBytes,9:F0} B ", $"< {AllocatedGoalBytes} B", meanBytes < AllocatedGoalBytes);
            Row("allocated per frame, 99th percentile", $"{p99Bytes,9:F0} B ", $"< {AllocatedGoalBytes} B", p99Bytes < AllocatedGoalBytes);
            Row("allocated per frame, median", $"{sortedBytes[sortedBytes.Length / 2],9} B ", "0 B", sortedBytes[sortedBytes.Length / 2] == 0);
            Console.WriteLine($"{"frames allocating nothing",-40} {quietFrames,12}   of {MeasuredFrames}");
            Row("peak working set", $"{peakMb,9:F1} MB", $"< {PeakGoalMegabytes} MB", peakMb < PeakGoalMegabytes);
            Console.WriteLine($"{"frames measured (after warm-up)",-40} {MeasuredFrames,12}   ({WarmupFrames} warm-up)");
            Console.WriteLine($"{"devices open / touch spots",-40} {$"{taps.Devices} / {taps.Spots}",12}");
            Console.WriteLine($"{"taps played",-40} {taps.Count,12}");
            Console.WriteLine($"{"earning at the end",-40} {context?.Earning ?? 0,12}");
            Console.WriteLine($"{"orders open at the end",-40} {context?.ActiveOrders.Count ?? 0,12}");
            Console.WriteLine($"{"frames after the level ended",-40} {settlingFrames,12}");
            Console.WriteLine($"{"GC collections (gen0/gen1/gen2)",-40} {$"{GC.CollectionCount(0)}/{GC.CollectionCount(1)}/{GC.CollectionCount(2)}",12}");
            Console.WriteLine($"{"errors logged",-40} {errors.Count,12}");
            foreach (var e in errors.Distinct().Take(5)) Console.Error.WriteLine(e);

            NewcomerCurve.Print();
            return 0;
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    private static void Row(string name, string value, string goal, bool? ok) =>
        Console.WriteLine($"{name,-40} {value,12}   {goal,-12} {(ok == null ? "" : ok.Value ? "ok" : "over")}");

    private static double Percentile(double[] sorted, double q) => sorted[Math.Max(0, (int)Math.Ceiling(q * sorted.Length) - 1)];

    // The scene the kitchen opens in: the camera, the main canvas, pointer input, the world's data,
    // and the kitchen with the highest level of the restaurant preset on it.
    private static LevelInfo BuildLevel(out KitchenControl control, out Camera camera)
    {
        var world = (WorldInfo)Assets.Import(WorldPath, typeof(WorldInfo))!;
        var restaurant = world.Items[0].Restaurants.First(r => r.RestaurantID == Restaurant);
        int top = restaurant.Levels.Max(l => l.LevelID);
        var level = restaurant.Levels.First(l => l.LevelID == top && l.Star == 1);
        var progress = GameLevelInfo.Create(Game.assembly.StartupScene.ProgressWiring() with { World = () => world });
        progress.SelectMap = 1;
        progress.SelectRestaurant = Restaurant;
        progress.SelectLevel = level.LevelID;
        progress.SelectStar = level.Star;

        camera = new GameObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 0, -10);
        var canvasObject = GameObject.CreateUI("MainCanvas");
        canvasObject.Tag = "MainCanvas";
        canvasObject.RectTransform!.SizeDelta = new Vector2(1280, 720);
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        new GameObject("Input") { Tag = "Input" }.AddComponent<PointerInput>();

        var template = (GameObject)Assets.Import(KitchenPath, typeof(GameObject))!;
        var kitchen = GameObject.Instantiate(template);
        kitchen.SetActive(false);
        control = kitchen.GetComponent<KitchenControl>()!;
        control.PresetLevelInfo = level;
        control.LevelProgress = progress;
        control.Services = Game.assembly.GameApp.KitchenServices();
        return level;
    }

    // Taps the touch spots of the open devices one after another, as a player working every station
    // would: the spots are gathered again after each round, since plates and cups come and go.
    private sealed class Taps(GameObject kitchen, Camera camera)
    {
        private readonly List<Vector2> m_spots = new();
        private int m_next;

        public int Count { get; private set; }
        public int Devices { get; private set; }
        public int Spots => m_spots.Count;

        public void BeforeFrame(int frame)
        {
            if (frame % FramesPerTap != 0 || InputSimulator.Pending > 0) return;
            if (m_next >= m_spots.Count) Gather();
            if (m_spots.Count == 0) return;
            InputSimulator.Tap(m_spots[m_next++]);
            Count++;
        }

        private void Gather()
        {
            m_next = 0;
            m_spots.Clear();
            Devices = 0;
            foreach (var device in kitchen.GetComponentsInChildren<KitchenDevice>())
            {
                if (!device.GameObject.ActiveInHierarchy) continue;
                Devices++;
                foreach (var collider in device.GameObject.GetComponentsInChildren<Collider2D>())
                {
                    if (!collider.IsActiveAndEnabled) continue;
                    var p = camera.WorldToScreenPoint(new Vector3(collider.WorldCenter, 0));
                    m_spots.Add(new Vector2(p.X, p.Y));
                }
            }
        }
    }
}
