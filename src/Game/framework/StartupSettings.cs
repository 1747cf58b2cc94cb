namespace Game.framework;

/// <summary>Switches of the root object, as a scene would configure them.</summary>
public sealed record StartupSettings
{
    public bool DebugMode { get; init; }
    public bool TestMode { get; init; }
    public bool TestKitchen { get; init; }
}
