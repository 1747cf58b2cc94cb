using System.Globalization;
using Game.framework;

namespace Game.data;

/// <summary>The server clock as the records read it, and their decimal time stamps.</summary>
internal static class RecordTime
{
    /// <summary>Unix seconds of the server clock.</summary>
    public static long Now() => Parse(TimeSystem.GetTimeStamp());

    /// <summary>Unix seconds at which the server clock's day began.</summary>
    public static long Today() => Parse(TimeSystem.GetTodayTimeStamp());

    /// <summary>Unix seconds at which the server clock's next day begins.</summary>
    public static long Tomorrow() => Parse(TimeSystem.GetTomorrowTimeStamp());

    public static string Text(long seconds) => seconds.ToString(CultureInfo.InvariantCulture);

    /// <summary>A stored decimal stamp; empty or unreadable text counts as 0.</summary>
    public static long Parse(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long v) ? v : 0;
}
