using Engine;
using Game.framework;

namespace Game.platform;

/// <summary>
/// The scene object through which every answer of the maker's SDK enters the game. The SDK sends
/// each answer as a message to this object by its scene name: the message's name is one of the
/// callback methods and its payload one string, JSON in most cases. The object also keeps the server
/// clock <see cref="NetworkTime"/> and the store sub-channel <see cref="AndroidChannel"/>.
/// </summary>
public partial class SDKHandle : Component
{
    /// <summary>The engine's player class on the device; its static "currentActivity" is the app's activity.</summary>
    public const string JAVA_CLASS = SdkClasses.Activity;

    /// <summary>The scene name of the bridge object, which the SDK addresses.</summary>
    public const string ObjectName = "SDKHandle";

    /// <summary>The server clock as a local date and time; the game clock moves it forward every frame.</summary>
    public static DateTime NetworkTime
    {
        get => TimeSystem.ServerClock;
        set => TimeSystem.ServerClock = value;
    }

    /// <summary>True once the server time is known.</summary>
    public static bool NetworkTimeAvailable
    {
        get => Held.NetworkTimeAvailable;
        set => Held.NetworkTimeAvailable = value;
    }

    /// <summary>The Android store sub-channel the device reports; "none" until known.</summary>
    public static string AndroidChannel
    {
        get => Held.AndroidChannel;
        set => Held.AndroidChannel = value;
    }

    /// <summary>True when the date came from the command line; a server answer must not replace it.</summary>
    public static bool DateFixed
    {
        get => Held.DateFixed;
        private set => Held.DateFixed = value;
    }

    /// <summary>Where the answers that belong to a game component go.</summary>
    public static SDKForwards Forwards
    {
        get => Held.Forwards;
        private set => Held.Forwards = value;
    }

    /// <summary>
    /// The dates the game clock runs from (UTC): the Unix era to the end of 2999, so that years of play,
    /// a time zone and a day ahead still fit the clock.
    /// </summary>
    public static readonly DateTime EarliestDate = DateTime.UnixEpoch;
    public static readonly DateTime LatestDate = new(2999, 12, 31, 23, 59, 59, DateTimeKind.Utc);

    public static bool IsClockDate(DateTime utc) => utc >= EarliestDate && utc <= LatestDate;

    /// <summary>Sets the clock to a fixed instant (UTC), for trying dated events.</summary>
    public static void FixDate(DateTime utc)
    {
        NetworkTime = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), TimeSystem.Zone);
        DateFixed = true;
    }

    protected override void Start()
    {
        GameRoot.SyncCloudState = false;
        if (!DateFixed) NetworkTime = TimeSystem.LocalNow();
        var sdk = PlatformSdk.Instance;
        if (sdk.IsDevelopmentRun) return;
        // The SDK addresses every answer to this name.
        sdk.CallOn(JAVA_CLASS, "SetHostObjectName", GameObject.Name);
        AndroidChannel = sdk.CallStringOn(JAVA_CLASS, "getChannel") ?? "none";
    }

    /// <summary>
    /// Delivers an SDK message to the bridge object of that scene name, as the SDK does; false (and
    /// logged) when no such object is in the scene.
    /// </summary>
    public static bool SendMessage(string objectName, string method, string? payload)
    {
        var handle = GameObject.Find(objectName)?.GetComponent<SDKHandle>();
        if (handle == null || !handle.IsAlive)
        {
            GameLog.Warning("SDK message '{0}' for '{1}' has no receiver in the scene", method, objectName);
            return false;
        }
        handle.OnMessage(method, payload);
        return true;
    }

    /// <summary>Runs the callback that the message names; an unknown name is logged.</summary>
    public void OnMessage(string method, string? payload)
    {
        if (!s_callbacks.TryGetValue(method ?? "", out var callback))
        {
            GameLog.Warning("SDK message '{0}' names no callback of the bridge", method);
            return;
        }
        try
        {
            callback(this, payload ?? "");
        }
        catch (Exception e)
        {
            // A broken answer must not take the frame down with it.
            GameLog.Error("SDK callback {0} failed", method);
            Log.Exception(e);
        }
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public bool NetworkTimeAvailable;
        public string AndroidChannel = "none";
        public bool DateFixed;
        public SDKForwards Forwards = new();
    }

    private static State Held => GameState.Current.Of<State>();
}
