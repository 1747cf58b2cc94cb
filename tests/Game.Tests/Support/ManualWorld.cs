using Engine;
using Game.framework;

namespace Game.Tests.Support;

/// <summary>
/// A bare world whose real-time clock the test moves by hand, for the framework systems on their own:
/// each <see cref="Frame"/> advances the clock and runs one frame of exactly that length.
/// </summary>
public sealed class ManualWorld : IDisposable
{
    public double Now { get; set; }
    public World World { get; }
    public List<(string Message, LogType Type)> Logged { get; } = new();

    /// <summary>A zone eight hours ahead of UTC without daylight saving, so dates are the same everywhere.</summary>
    public static readonly TimeZoneInfo Plus8 = TimeZoneInfo.CreateCustomTimeZone("Test+8", TimeSpan.FromHours(8), "Test+8", "Test+8");

    public ManualWorld()
    {
        GameState.Begin();
        TestClock.Start();
        Log.EchoToConsole = false;
        Log.MessageReceived += OnLog;
        World = World.Create(() => Now);
        TimeSystem.Zone = Plus8;
    }

    private void OnLog(string message, string trace, LogType type) => Logged.Add((message, type));

    public T Add<T>(string objectName = "Systems") where T : Component, new() => new GameObject(objectName).AddComponent<T>();

    public void Frame(double seconds = Support.Frames.Step)
    {
        Now += seconds;
        World.Tick((float)seconds);
    }

    public void Frames(int count, double seconds = Support.Frames.Step)
    {
        for (int i = 0; i < count; i++) Frame(seconds);
    }

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
        GameState.Begin();
        TestClock.Start();
    }
}
