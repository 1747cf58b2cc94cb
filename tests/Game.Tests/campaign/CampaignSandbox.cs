using Engine;
using Game.campaign;
using Game.framework;

namespace Game.Tests.campaign;

/// <summary>A fresh registry over a preference store in a temp folder; every logged message is kept.</summary>
public sealed class CampaignSandbox : IDisposable
{
    public string Folder { get; } = Directory.CreateTempSubdirectory("kitchen-campaign").FullName;
    public List<(string Message, LogType Type)> Logged { get; } = new();
    public CampaignManager Manager => CampaignManager.Instance;
    public IEnumerable<string> Errors => Logged.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public CampaignSandbox()
    {
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
        Restart();
    }

    /// <summary>A new run: fresh statics and the store read back from its file.</summary>
    public void Restart()
    {
        GameApp.ResetStatics();
        PlayerPrefs.Store = new PrefsStore(Path.Combine(Folder, "prefs.json"));
    }

    private void OnLog(string message, string trace, LogType type) => Logged.Add((message, type));

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
        GameApp.ResetStatics();
        PlayerPrefs.Store = new PrefsStore(Path.Combine(Folder, "discarded.json"));
        try { Directory.Delete(Folder, recursive: true); } catch (IOException) { }
    }
}
