using Engine;

namespace Game.framework;

/// <summary>The Lua host: brings the scripts up and calls into them.</summary>
public sealed class LuaSystem : Component
{
    public static LuaSystem? Instance { get; private set; }

    /// <summary>Frames between the host's start and the call of the script's entry point.</summary>
    public const int BringUpFrames = 7;

    public bool Started { get; private set; }

    protected override void Awake() => Instance = this;

    protected override async void Start()
    {
        var world = World.Current!;
        await world.Scheduler.Frames(BringUpFrames, this);
        Started = true;
        Main.Find()?.Complete();
    }

    /// <summary>Calls a global script function; until the scripts run, calls are only logged.</summary>
    public void CallGlobal(string name, params object?[] args) =>
        GameLog.Info("lua call {0}({1})", name, string.Join(", ", args));

    internal static void Reset() => Instance = null;
}
