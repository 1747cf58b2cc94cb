/*
 * Runs PrefsStore against real files, and Assets against a content folder built on the spot, all
 * inside a temporary directory. xUnit creates a new instance for each test case, so no case sees
 * another's files, and Dispose removes them afterwards. Where saved state matters, a second store
 * opened on the same path is read, so the check is of the file and not of memory. Log, Application
 * and Assets hold static state, which the tests that change it restore in a finally block.
 */
namespace Engine.Tests;

public class PrefsAndAssetTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("prefs").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void ValuesSurviveASaveAndAReload()
    {
        var path = Path.Combine(m_dir, "prefs.json");
        var store = new PrefsStore(path);
        store.SetInt("coins", 5);
        store.SetFloat("volume", 0.5f);
        store.SetString("name", "chef");
        store.SetString("coins-as-text", "x");
        // The same key is set as an int and then as text: the later type replaces the earlier one,
        // so after the reload GetInt falls back to 0.
        store.SetInt("swap", 1);
        store.SetString("swap", "now text");
        store.Save();

        var again = new PrefsStore(path);
        Assert.Equal(5, again.GetInt("coins"));
        Assert.Equal(0.5f, again.GetFloat("volume"));
        Assert.Equal("chef", again.GetString("name"));
        Assert.Equal(0, again.GetInt("swap"));
        Assert.Equal("now text", again.GetString("swap"));
        again.DeleteKey("coins");
        Assert.False(again.HasKey("coins"));
        again.DeleteAll();
        Assert.False(again.HasKey("name"));
    }

    [Fact]
    public void ASaveKilledBetweenWriteAndRenameKeepsTheLastSavedState()
    {
        var path = Path.Combine(m_dir, "prefs.json");
        var store = new PrefsStore(path);
        store.SetInt("level", 3);
        store.Save();

        store.SetInt("level", 4);
        // Save calls this hook before the new data replaces the old file; throwing here leaves 3
        // on disk while the store in memory was set to 4.
        store.BeforeReplace = () => throw new IOException("power cut");
        Assert.Throws<IOException>(store.Save);

        var next = new PrefsStore(path);
        Assert.Equal(3, next.GetInt("level"));
    }

    [Fact]
    public void AnUnreadableFileIsKeptAsideAndTheStoreStartsEmpty()
    {
        var path = Path.Combine(m_dir, "prefs.json");
        File.WriteAllText(path, "{ not json");
        Log.EchoToConsole = false;
        try
        {
            var store = new PrefsStore(path);
            Assert.False(store.HasKey("anything"));
        }
        finally { Log.EchoToConsole = true; }
        Assert.Single(Directory.GetFiles(m_dir, "prefs.json.broken-*"));
    }

    [Theory]
    [InlineData("null", new string[0], true)]
    [InlineData("[1,2]", new string[0], true)]
    [InlineData("{\"ints\":null,\"floats\":null,\"strings\":{\"b2\":\"kept\"}}", new[] { "unreadable_ints", "unreadable_floats" }, false)]
    [InlineData("{\"ints\":{\"coins\":\"many\",\"level\":3},\"strings\":{\"b2\":\"kept\",\"a5\":null}}", new[] { "unreadable_coins", "unreadable_a5" }, false)]
    [InlineData("{\"ints\":{\"level\":3,\"big\":1e40},\"floats\":[],\"strings\":{\"b2\":\"kept\"}}", new[] { "unreadable_big", "unreadable_floats" }, false)]
    public void BadEntriesAreKeptAsideAloneAndTheRestLoads(string json, string[] asides, bool wholeFile)
    {
        var path = Path.Combine(m_dir, "prefs.json");
        File.WriteAllText(path, json);
        var errors = new List<string>();
        // A named local function, so that the same handler can be removed from the static event in
        // the finally block.
        void OnLog(string m, string t, LogType type) { if (type == LogType.Error) errors.Add(m); }
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
        PrefsStore store;
        try { store = new PrefsStore(path); }
        finally
        {
            Log.MessageReceived -= OnLog;
            Log.EchoToConsole = true;
        }
        Assert.NotEmpty(errors);
        // null and [1,2] parse as JSON but are not objects, so there are no entries to rescue and
        // the file goes aside whole.
        if (wholeFile)
        {
            Assert.Single(Directory.GetFiles(m_dir, "prefs.json.broken-*"));
            Assert.Empty(store.Keys);
            return;
        }
        Assert.Equal("kept", store.GetString("b2"));
        // In these rows level sits beside a bad entry in the same ints table, so one bad value
        // must not cost its neighbours.
        if (json.Contains("\"level\"")) Assert.Equal(3, store.GetInt("level"));
        // Sorted on both sides because key order is not under test. A bad entry gives a key of its
        // own, as coins holding text gives unreadable_coins; a table that is null or an array
        // gives one key for the table, as in unreadable_floats.
        Assert.Equal(asides.Order(), store.Keys.Where(k => k.StartsWith(PrefsStore.UnreadablePrefix)).Order());
        foreach (var aside in asides) Assert.Contains(errors, e => e.Contains(aside));
        // Saving and reopening must neither lose the set-aside entries nor add to them.
        store.Save();
        Assert.Equal(asides.Length, new PrefsStore(path).Keys.Count(k => k.StartsWith(PrefsStore.UnreadablePrefix)));
    }

    [Fact]
    public void LoadsCompleteOnALaterFrameAndLabelsGatherTheirFiles()
    {
        var root = Path.Combine(m_dir, "content");
        Directory.CreateDirectory(Path.Combine(root, "Assets/Scripts/sub"));
        // The ** also matches no folder at all, so a.lua and sub/b.lua both belong to the label,
        // while c.txt fails on its extension.
        File.WriteAllText(Path.Combine(root, "Assets/labels.yaml"), "Scripts:\n  - Assets/Scripts/**/*.lua\n");
        File.WriteAllText(Path.Combine(root, "Assets/Scripts/a.lua"), "a");
        File.WriteAllText(Path.Combine(root, "Assets/Scripts/sub/b.lua"), "b");
        File.WriteAllText(Path.Combine(root, "Assets/Scripts/c.txt"), "c");
        File.WriteAllText(Path.Combine(root, "Assets/config.asset"), "Name: kitchen\nSeats: 4\n");
        File.WriteAllText(Path.Combine(root, "Assets/bad.asset"), "Name: kitchen\nSeets: 4\n");
        Application.ContentRoot = root;
        // Must follow the change of ContentRoot, since labels.yaml lies beneath it.
        Assets.ReloadLabels();
        try
        {
            var world = World.Create();
            var label = Assets.LoadByLabel<TextAsset>("Scripts");
            var config = Assets.Load<Config>("Assets/config.asset");
            var missing = Assets.Load<TextAsset>("Assets/none.txt");
            Log.EchoToConsole = false;
            var bad = Assets.Load<Config>("Assets/bad.asset");
            bool calledEarly = false;
            config.Completed += _ => calledEarly = true;
            Assert.False(label.IsDone);
            world.Tick(1 / 60f);
            Log.EchoToConsole = true;
            Assert.False(calledEarly && Time.FrameCount == 0);

            Assert.Equal(new[] { "a", "b" }, label.Result!.Select(t => t.Name));
            Assert.Equal(4, config.Result!.Seats);
            Assert.True(missing.IsDone);
            Assert.Equal(AsyncStatus.Failed, missing.Status);
            Assert.Contains("bad.asset:2", bad.OperationException!.Message);

            bool late = false;
            config.Completed += _ => late = true;
            Assert.True(late); // a listener added after completion is called at once
            config.Release();
            Assert.False(config.IsValid);
            Assert.Null(config.Result);
        }
        finally
        {
            Log.EchoToConsole = true;
            Application.ContentRoot = AppContext.BaseDirectory;
            Assets.ReloadLabels();
        }
    }

    public sealed class Config
    {
        public string Name { get; set; } = "";
        public int Seats { get; set; }
    }
}
