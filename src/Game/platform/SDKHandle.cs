using Engine;

namespace Game.platform;

/// <summary>
/// The platform bridge. For now it holds only the server clock that the game clock runs on: the
/// device's local date and time at start, replaced by the server's answer or by a date given on the
/// command line.
/// </summary>
public class SDKHandle : Component
{
    /// <summary>The server clock as a local date and time; the game clock moves it forward every frame.</summary>
    public static DateTime NetworkTime { get; set; } = framework.TimeSystem.LocalNow();

    /// <summary>True once the server time is known.</summary>
    public static bool NetworkTimeAvailable { get; set; }

    /// <summary>The Android store sub-channel the device reports; "none" until known.</summary>
    public static string AndroidChannel { get; set; } = "none";

    /// <summary>True when the date came from the command line; a server answer must not replace it.</summary>
    public static bool DateFixed { get; private set; }

    /// <summary>Sets the clock to a fixed instant (UTC), for trying dated events.</summary>
    public static void FixDate(DateTime utc)
    {
        NetworkTime = TimeZoneInfo.ConvertTimeFromUtc(DateTime.SpecifyKind(utc, DateTimeKind.Utc), framework.TimeSystem.Zone);
        DateFixed = true;
    }

    internal static void ResetStatics()
    {
        NetworkTime = framework.TimeSystem.LocalNow();
        NetworkTimeAvailable = false;
        DateFixed = false;
        AndroidChannel = "none";
    }
}
