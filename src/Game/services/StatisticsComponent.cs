using Game.framework;

namespace Game.services;

/// <summary>Analytics and vibration.</summary>
public class StatisticsComponent : ComponentBase
{
    /// <summary>Analytics events leave only on the global and Amazon channels, never in debug.</summary>
    public static bool SendsEvents =>
        !GameRoot.DebugMode && GameRoot.Channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon;

    /// <summary>Raised for every event that leaves the game; the desktop writes them to the analytics log.</summary>
    public static event Action<string, string>? EventSent;

    public virtual void TrackOZAEvent(string eventName, string json)
    {
        if (!SendsEvents) return;
        EventSent?.Invoke(eventName, json);
    }

    // The attribution tokens and the resource-use events are built by the analytics service; until it
    // comes these calls are accepted and send nothing.
    public virtual void adjustTrack(string token) { }
    public virtual void TrackGemsUse(string source, int count, string model, int levelId) { }
    public virtual void TrackCoinUse(string source, int coinId, int count, string model, int levelId) { }

    internal static void ResetListeners() => EventSent = null;
}
