/*
 * Controls when file work ends in order to test how loads are handed to the main thread. Write
 * creates a file and, if asked, a closed gate under its name; the importer registered for Gated
 * waits at that gate on a worker until Open or Dispose sets it. Tests then tick the world and look
 * at what has arrived. Because the gates and the Assets and Log settings are static, Dispose
 * resets them after each test.
 */
namespace Engine.Tests;

/// <summary>
/// Loads do their file work on workers; the frame only collects what has ended and hands it over on
/// the main thread, in the order of the loads' frames and, within a frame, of their requests.
/// </summary>
public sealed class BackgroundLoadTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("loads").FullName;
    /// <summary>
    /// Gates are keyed by bare file name. The dictionary also serves as the lock for
    /// s_workerThreads, since workers and the test thread use both.
    /// </summary>
    private static readonly Dictionary<string, ManualResetEventSlim> s_gates = new();
    private static readonly List<int> s_workerThreads = new();

    // A file type whose import waits for its test to open the file's gate.
    public sealed class Gated(string text)
    {
        public string Text { get; } = text;
    }

    /// <summary>
    /// Runs once for the whole class, so the importer is registered a single time and reads the
    /// gates of whichever test is running.
    /// </summary>
    static BackgroundLoadTests() =>
        Assets.RegisterWorkerImporter(typeof(Gated), (path, _, _) =>
        {
            ManualResetEventSlim? gate;
            lock (s_gates)
            {
                s_workerThreads.Add(Environment.CurrentManagedThreadId);
                s_gates.TryGetValue(Path.GetFileName(path), out gate);
            }
            // The wait is outside the lock; inside it, Open could not take the lock to set the
            // gate. The limit of 20 seconds keeps a forgotten gate from blocking a worker for
            // good.
            gate?.Wait(TimeSpan.FromSeconds(20));
            var text = File.ReadAllText(path);
            // A file holding just this word stands for one that can be read but not imported.
            if (text == "broken") throw new InvalidDataException("the file is broken");
            return new Gated(text);
        });

    public BackgroundLoadTests()
    {
        Application.ContentRoot = m_root;
        Directory.CreateDirectory(Path.Combine(m_root, "Assets"));
        World.Create();
    }

    public void Dispose()
    {
        lock (s_gates)
        {
            // Workers still waiting are let go before the folder is deleted. One of them may yet
            // have a file open, so an IOException from the delete is ignored.
            foreach (var gate in s_gates.Values) gate.Set();
            s_gates.Clear();
        }
        Assets.FramesWaitForLoads = true;
        Log.EchoToConsole = true;
        Application.ContentRoot = AppContext.BaseDirectory;
        try { Directory.Delete(m_root, recursive: true); } catch (IOException) { }
    }

    private string Write(string name, string text, bool gated = false)
    {
        File.WriteAllText(Path.Combine(m_root, "Assets", name), text);
        // The gate has to exist before the load is requested, because an importer that finds none
        // goes straight on to read the file.
        if (gated) lock (s_gates) s_gates[name] = new ManualResetEventSlim(false);
        return "Assets/" + name;
    }

    private static void Open(string name)
    {
        // The name must have been written with a gate, or the lookup throws. An opened gate stays
        // open.
        lock (s_gates) s_gates[name].Set();
    }

    private static void Tick(int frames = 1)
    {
        for (int i = 0; i < frames; i++) World.Current!.Tick(1 / 60f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void LoadsArriveOnTheMainThreadInRequestOrderWhateverEndsFirst(bool framesWait)
    {
        Assets.FramesWaitForLoads = framesWait;
        int main = Environment.CurrentManagedThreadId;
        var first = Write("first.gated", "one", gated: true);
        var second = Write("second.gated", "two");
        var arrivals = new List<(string text, int thread)>();
        var a = Assets.Load<Gated>(first);
        var b = Assets.Load<Gated>(second);
        // Both handlers add to one list, which records the order of arrival and the thread each
        // was called on.
        foreach (var h in new[] { a, b }) h.OnCompleted(x => arrivals.Add((x.Result!.Text, Environment.CurrentManagedThreadId)));

        if (!framesWait)
        {
            // frames go on while the first file is still being read; the second, done, waits behind it
            Tick(5);
            Assert.Empty(arrivals);
            Assert.False(a.IsDone || b.IsDone);
            Open("first.gated");
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (!b.IsDone && DateTime.UtcNow < deadline) Tick();
        }
        else
        {
            // Opened before the tick, because in this mode the frame itself waits for the loads
            // due in it and would be held up by a closed gate.
            Open("first.gated");
            Tick();
        }
        Assert.Equal(new[] { ("one", main), ("two", main) }, arrivals);
        // The list is shared by the tests of this class, so it is read under the lock.
        lock (s_gates) Assert.DoesNotContain(main, s_workerThreads);
    }

    [Fact]
    public void ALoadDueInAnEarlierFrameArrivesFirst()
    {
        var slow = Write("slow.gated", "slow");
        var fast = Write("fast.gated", "fast");
        // The address decides the delay: slow is due after three frames and fast after one, though
        // slow is requested first. One tick brings fast, two more bring slow.
        Assets.LatencyFrames = key => key == slow ? 3 : 1;
        try
        {
            var order = new List<string>();
            Assets.Load<Gated>(slow).OnCompleted(h => order.Add(h.Result!.Text));
            Assets.Load<Gated>(fast).OnCompleted(h => order.Add(h.Result!.Text));
            Tick();
            Assert.Equal(new[] { "fast" }, order);
            Tick(2);
            Assert.Equal(new[] { "fast", "slow" }, order);
        }
        finally
        {
            Assets.LatencyFrames = _ => 1;
        }
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedLoadStillCompletesAndIsReported(bool framesWait)
    {
        // Each of the three requests fails in its own way: an importer that throws, a file that
        // does not exist and a template with an unknown component.
        Assets.FramesWaitForLoads = framesWait;
        var broken = Write("broken.gated", "broken");
        var template = Write("bad.prefab", "name: root\ncomponents:\n  - NoSuchComponent: {}\n");
        var errors = new List<string>();
        // Only errors are kept, and the check below counts those that start with the load message,
        // one for each failed handle.
        void OnLog(string m, string _, LogType type) { if (type == LogType.Error) errors.Add(m); }
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
        try
        {
            var handles = new AssetHandle[]
            {
                Assets.Load<Gated>(broken),
                Assets.Load<Gated>("Assets/none.gated"),
                Assets.Load<GameObject>(template),
            };
            int completed = 0;
            foreach (var h in handles) h.Completed += _ => completed++;
            // Without waiting frames the number of ticks needed is unknown, so the loop runs until
            // all have completed, with a deadline against hanging.
            var deadline = DateTime.UtcNow.AddSeconds(20);
            while (completed < handles.Length && DateTime.UtcNow < deadline) Tick();

            Assert.All(handles, h => Assert.Equal(AsyncStatus.Failed, h.Status));
            Assert.Contains("the file is broken", handles[0].OperationException!.Message);
            Assert.IsType<FileNotFoundException>(handles[1].OperationException);
            // the template fails on the main thread as before, with its file and line
            Assert.Contains("bad.prefab:3", handles[2].OperationException!.Message);
            Assert.Equal(3, errors.Count(e => e.StartsWith("Load of '")));
        }
        finally
        {
            Log.MessageReceived -= OnLog;
        }
    }

    [Fact]
    public void AReleasedLoadNeverArrives()
    {
        Assets.FramesWaitForLoads = false;
        var name = Write("dropped.gated", "dropped", gated: true);
        var after = Write("after.gated", "after");
        var dropped = Assets.Load<Gated>(name);
        bool called = false;
        dropped.Completed += _ => called = true;
        var next = Assets.Load<Gated>(after);
        Tick();
        dropped.Release();
        // the released load no longer holds back the one behind it
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!next.IsDone && DateTime.UtcNow < deadline) Tick();
        // Letting the worker finish now gives a late result the chance to turn up, and the two
        // ticks would deliver it if it still could.
        Open("dropped.gated");
        Tick(2);
        Assert.True(next.IsDone);
        Assert.False(called);
        Assert.Null(dropped.Result);
    }

    [Fact]
    public void LoadingHoldsFromTheRequestUntilTheLastLoadIsHandedOverOrDropped()
    {
        Assets.FramesWaitForLoads = false;
        // Loading covers all requests, so this also needs earlier tests to have left nothing
        // pending.
        Assert.False(Assets.Loading);
        var slow = Assets.Load<Gated>(Write("slow.gated", "slow", gated: true));
        var dropped = Assets.Load<Gated>(Write("gone.gated", "gone", gated: true));
        Assert.True(Assets.Loading);
        Tick(3);
        Assert.True(Assets.Loading); // its work has not ended
        Open("slow.gated");
        var deadline = DateTime.UtcNow.AddSeconds(20);
        while (!slow.IsDone && DateTime.UtcNow < deadline) Tick();
        Assert.True(slow.IsDone);
        // The first load has arrived, but the second is still at its gate and keeps the flag on.
        Assert.True(Assets.Loading);
        // Its gate stays closed until Dispose, so the flag drops because the request was given up
        // and not because its work ended.
        dropped.Release();
        Tick();
        Assert.False(Assets.Loading);

        // a preload reads ahead through the type's prefetcher
        Assets.RegisterPrefetcher(typeof(Gated), (path, _) => _ =>
        {
            ManualResetEventSlim? gate;
            lock (s_gates) s_gates.TryGetValue(Path.GetFileName(path), out gate);
            gate?.Wait(TimeSpan.FromSeconds(20));
        });
        Assets.Preload(Write("ahead.gated", "ahead", gated: true), typeof(Gated));
        Assert.True(Assets.Loading); // a preload still being read
        Open("ahead.gated");
        // Sleeps instead of ticking: the reading ends without any frame, and the flag must go off
        // by itself.
        deadline = DateTime.UtcNow.AddSeconds(20);
        while (Assets.Loading && DateTime.UtcNow < deadline) Thread.Sleep(5);
        Assert.False(Assets.Loading); // read, waiting only for its import
    }
}
