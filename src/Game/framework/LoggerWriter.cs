using System.Text.Json;
using Engine;

namespace Game.framework;

/// <summary>Reports each new engine error or exception, told apart by its stack trace, as "error_info".</summary>
public sealed class LoggerWriter : IDisposable
{
    public static LoggerWriter Instance => GameState.Current.Of(() => new LoggerWriter());

    private string? lastTracker;
    private bool m_installed;

    /// <summary>Starts listening to the engine's log; the name is kept for callers and not used.</summary>
    public void InitWriter(string logName)
    {
        if (m_installed) return;
        m_installed = true;
        Engine.Log.MessageReceived += OnLogCallBack;
    }

    public void OnLogCallBack(string condition, string stackTrace, LogType type)
    {
        if (type != LogType.Error && type != LogType.Exception) return;
        if (string.IsNullOrEmpty(stackTrace)) return;
        if (stackTrace == lastTracker) return;
        lastTracker = stackTrace;
        string text = string.Format("type:{0}__condition:{1}__stacktrace:[{2}]", type.ToString(), condition, stackTrace);
        string json = JsonSerializer.Serialize(new Dictionary<string, string> { ["error"] = text });
        GameRoot.Statistics?.TrackOZAEvent("error_info", json);
    }

    /// <summary>Stops listening when the game it belongs to ends.</summary>
    public void Dispose()
    {
        if (m_installed) Engine.Log.MessageReceived -= OnLogCallBack;
        m_installed = false;
    }
}
