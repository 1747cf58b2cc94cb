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

    internal static void ResetListeners() => EventSent = null;
}
