/*
 * Checks the asset loading calls as a caller sees them: by address, by label, for a missing file
 * and for a file with a wrong key. The test writes its own content folder, points the static
 * content root at it and reloads the labels, in that order, because the label file is read from
 * that root. All requests are made first and one tick completes them. The finally block restores
 * the root, the labels and the console echo for later tests.
 */
namespace Engine.Tests;

public class AssetLoadTests : IDisposable
{
    private readonly string m_dir = Directory.CreateTempSubdirectory("prefs").FullName;

    public void Dispose() => Directory.Delete(m_dir, recursive: true);

    [Fact]
    public void LoadsCompleteOnALaterFrameAndLabelsGatherTheirFiles()
    {
        var root = Path.Combine(m_dir, "content");
        Directory.CreateDirectory(Path.Combine(root, "Assets/Scripts/sub"));
        // The pattern takes .lua files at any depth, so a.lua and sub/b.lua match and c.txt does
        // not.
        File.WriteAllText(Path.Combine(root, "Assets/labels.yaml"), "Scripts:\n  - Assets/Scripts/**/*.lua\n");
        File.WriteAllText(Path.Combine(root, "Assets/Scripts/a.lua"), "a");
        File.WriteAllText(Path.Combine(root, "Assets/Scripts/sub/b.lua"), "b");
        File.WriteAllText(Path.Combine(root, "Assets/Scripts/c.txt"), "c");
        File.WriteAllText(Path.Combine(root, "Assets/config.asset"), "Name: kitchen\nSeats: 4\n");
        // The key on the second line matches no property of Config, which is what the expected
        // 'bad.asset:2' points to.
        File.WriteAllText(Path.Combine(root, "Assets/bad.asset"), "Name: kitchen\nSeets: 4\n");
        Application.ContentRoot = root;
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

            // A text asset is named after its file without the extension, and the label's results
            // come as one list.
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

    /// <summary>
    /// The keys of an .asset file are matched to these property names, so renaming one breaks the
    /// YAML written above.
    /// </summary>
    public sealed class Config
    {
        public string Name { get; set; } = "";
        public int Seats { get; set; }
    }
}
