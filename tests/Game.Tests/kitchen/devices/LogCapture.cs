/*
 * Gathers log messages in arrival order by subscribing to Log.MessageReceived; the console echo is
 * off from construction until Dispose, which also unsubscribes, so wrap it in a using.
 */
using Engine;

namespace Game.Tests.kitchen.devices;

/// <summary>Collects what the game logs while it is alive.</summary>
internal sealed class LogCapture : IDisposable
{
    public List<(string Text, LogType Type)> Lines { get; } = new();

    public LogCapture()
    {
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
    }

    private void OnLog(string text, string trace, LogType type) => Lines.Add((text, type));

    public bool Has(string text, LogType type) => Lines.Any(l => l.Text == text && l.Type == type);

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
    }
}
