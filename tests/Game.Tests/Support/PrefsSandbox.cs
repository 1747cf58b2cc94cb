using Engine;
using Game.data;
using Game.framework;
using Game.platform;

namespace Game.Tests.Support;

/// <summary>
/// A fresh preference store in a temp folder, which is also the data folder, a build channel and a
/// platform SDK for one test; the store's statics are reset on both ends and every logged message is kept.
/// </summary>
public sealed class PrefsSandbox : IDisposable
{
    public string Folder { get; }
    public PrefsStore Store => PlayerPrefs.Store;
    public List<(string Message, LogType Type)> Logged { get; } = new();

    private readonly string m_dataPath = Application.PersistentDataPath;

    /// <summary>Without an SDK the game runs as a development run: no SDK is called.</summary>
    public PrefsSandbox(GameRoot.Channels channel = GameRoot.Channels.Global, IPlatformSdk? sdk = null)
    {
        Folder = Directory.CreateTempSubdirectory("kitchen-prefs").FullName;
        TestClock.Start();
        Application.PersistentDataPath = Folder;
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
        GameState.Begin();
        GameRoot.ChannelData = channel;
        PlatformSdk.Instance = sdk ?? new ScriptedSdk { IsDevelopmentRun = true };
        PlayerPrefs.Open(Folder);
    }

    /// <summary>Reads the save database again, as the next start of the game would: what it did not commit is lost.</summary>
    public void Restart()
    {
        var sdk = PlatformSdk.Instance;
        var channel = GameRoot.ChannelData;
        GameState.Begin();
        GameRoot.ChannelData = channel;
        PlatformSdk.Instance = sdk;
        PlayerPrefs.Open(Folder);
    }

    public IEnumerable<string> Errors => Logged.Where(l => l.Type == LogType.Error).Select(l => l.Message);

    private void OnLog(string message, string trace, LogType type) => Logged.Add((message, type));

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
        PlatformSdk.Reset();
        GameState.Begin();
        TestClock.Start();
        Application.PersistentDataPath = m_dataPath;
        PlayerPrefs.Close();
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
