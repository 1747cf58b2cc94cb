using Engine;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

/// <summary>
/// The bridge object alone in a world whose real-time clock the test moves, over a fresh store and a
/// given SDK (a scripted one by default), in a zone eight hours ahead of UTC.
/// </summary>
public sealed class BridgeWorld : IDisposable
{
    public PrefsSandbox Prefs { get; }
    public ManualWorld World { get; }
    public IPlatformSdk Sdk { get; }
    public ScriptedSdk Scripted => (ScriptedSdk)Sdk;
    public SDKHandle Handle { get; private set; } = null!;
    public List<(string Message, LogType Type)> Logged => World.Logged;
    public IEnumerable<string> Warnings => Logged.Where(l => l.Type == LogType.Warning).Select(l => l.Message);
    public IEnumerable<string> Errors => Logged.Where(l => l.Type is LogType.Error or LogType.Exception).Select(l => l.Message);

    public BridgeWorld(IPlatformSdk? sdk = null, GameRoot.Channels channel = GameRoot.Channels.Global)
    {
        Sdk = sdk ?? new ScriptedSdk();
        Prefs = new PrefsSandbox(channel, Sdk);
        World = new ManualWorld();
        GameRoot.ChannelData = channel;
        PlatformSdk.Instance = Sdk;
    }

    /// <summary>Puts the bridge object in the scene; it starts on the next frame.</summary>
    public BridgeWorld Start(int frames = 1)
    {
        Handle = new GameObject(SDKHandle.ObjectName).AddComponent<SDKHandle>();
        World.Frames(frames);
        return this;
    }

    public void Send(string callback, string payload) => SDKHandle.SendMessage(SDKHandle.ObjectName, callback, payload);

    public void Dispose()
    {
        World.Dispose();
        Prefs.Dispose();
    }
}
