using Engine;

namespace Game.framework;

/// <summary>Restarts the game from its first scene when it starts, dropping everything the run built up.</summary>
public sealed class ReturnGame : Component
{
    protected override void Start() => Restart();

    /// <summary>Forgets the run's statics, puts the channel back and builds the first scene; the start-up sets it.</summary>
    public static Action<StartupSettings, GameRoot.Channels>? Rebuild { get; set; }

    /// <summary>Clears the scene now and builds the first scene again in the next frame.</summary>
    public static void Restart()
    {
        var world = World.Current;
        if (world == null) return;
        var settings = new StartupSettings { DebugMode = GameRoot.DebugMode, TestMode = GameRoot.TestMode, TestKitchen = GameRoot.TestKitchen };
        var channel = GameRoot.ChannelData;
        foreach (var root in world.Roots.ToArray()) GameObject.Destroy(root);
        // The channel may come from the command line rather than the built-in resource.
        world.Scheduler.NextFrame().ContinueWith(_ => Rebuild?.Invoke(settings, channel), TaskContinuationOptions.ExecuteSynchronously);
    }
}
