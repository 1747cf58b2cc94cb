using Engine;
using Game.framework;

namespace Game.services;

/// <summary>
/// Analytics and the platform conveniences: events and user properties to the maker's analytics (on
/// the global and Amazon channels, never in debug), attribution milestones (every channel), vibration,
/// the store page, the version and the exit dialog.
/// </summary>
public partial class StatisticsComponent : ComponentBase, IAnalytics
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static StatisticsComponent? Instance => GameRoot.Statistics as StatisticsComponent;

    /// <summary>The parts of an analytics level id.</summary>
    public struct Level
    {
        public int Map;
        public int Kitchen;
        public int LevelId;
        public int Star;
    }

    /// <summary>Analytics names of the boosters by prop id.</summary>
    public IReadOnlyDictionary<int, string> _propNameDic => AnalyticsEvents.PropNames;

    /// <summary>Analytics events leave only on the global and Amazon channels, never in debug.</summary>
    public static bool SendsEvents =>
        !GameRoot.DebugMode && GameRoot.Channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon;

    /// <summary>Raised for every event that leaves the game; nothing of the game listens, tests do.</summary>
    public event Action<string, string>? EventSent;

    /// <summary>Where the events read the player's facts; the records unless a test points it elsewhere.</summary>
    public Func<PlayerFacts> Facts { get; set; } = PlayerFacts.FromRecords;

    protected override async void Start()
    {
        var main = Main.Find();
        LoadTrackPoints(main?.TrackPointsFunctionConfigHandle?.Result, main?.TrackPointsLevelConfigHandle?.Result);
        _ = VersionCheckUtil.Instance.RequestVersionData();
        await World.Current!.Scheduler.NextFrame(this);
        if (IsAlive) RegisterSellingListeners();
    }

    // --- the channel to the analytics --------------------------------------------------------------

    public virtual void TrackOZAEvent(string eventName, string json)
    {
        GameLog.Info("OZA MSG eventId =" + eventName + " , param = " + json);
        if (string.IsNullOrEmpty(eventName) || string.IsNullOrEmpty(json) || !SendsEvents) return;
        if (Track("trackOZAEvent", eventName, json)) EventSent?.Invoke(eventName, json);
    }

    public void TrackOZASetEvent(string json)
    {
        GameLog.Info("OZA TrackOZASetEvent param = " + json);
        if (SendsEvents) Track("trackOZAUserSetEvent", json ?? "");
    }

    public void TrackOZASetOnceEvent(string json)
    {
        GameLog.Info("OZA TrackOZASetOnceEvent param = " + json);
        if (SendsEvents) Track("trackOZAUserSetOnceEvent", json ?? "");
    }

    public void TrackOZAAddEvent(string json)
    {
        if (SendsEvents) Track("trackOZAUserAddEvent", json ?? "");
    }

    /// <summary>Adds a number to a user property.</summary>
    public void TrackOZAUserAdd(string name, int number) => TrackOZAAddEvent(AnalyticsEvents.UserAdd(name, number));

    /// <summary>A raw event of the scripts; every channel, never in debug.</summary>
    public void sendEventWithParam(string eventId, string key, string value)
    {
        if (!GameRoot.DebugMode) Track("sendEventWithParam", eventId ?? "", key ?? "", value ?? "");
    }

    /// <summary>Kept for the scripts; this analytics channel is not used.</summary>
    public void sendEventVantor(string eventId, string value) { }

    private static bool Track(string method, params string[] args)
    {
        try
        {
            GameRoot.Sdk.Track(method, args);
            return true;
        }
        catch (Exception e)
        {
            // A warning, not an error: errors are themselves reported through this channel.
            GameLog.Warning("analytics call '{0}' failed: {1}", method, e.Message);
            return false;
        }
    }
}
