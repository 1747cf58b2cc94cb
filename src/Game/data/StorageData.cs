using System.Globalization;

namespace Game.data;

/// <summary>
/// The local and cloud figures the player compares when the login finds a cloud archive: gems, and
/// the progress as "map-restaurant-stars", the newest map, its open restaurant and that restaurant's
/// star-list length minus one. Never saved.
/// </summary>
public sealed class StorageData
{
    public int LocalGem;
    public string LocalProgress = "";
    public int RamoteGem;
    public string RamoteProgress = "";

    public StorageData() { }

    /// <summary>The two sides of the comparison, from the live records and the cloud copies.</summary>
    public StorageData(int localGem, GameLevelInfo? local, int remoteGem, GameLevelInfo? remote)
    {
        LocalGem = localGem;
        LocalProgress = ProgressOf(local);
        RamoteGem = remoteGem;
        RamoteProgress = ProgressOf(remote);
    }

    /// <summary>"map-restaurant-stars" of a progress record; "0-0--1" when it has nothing open.</summary>
    public static string ProgressOf(GameLevelInfo? levels)
    {
        int map = levels?.UnlockMapID ?? 0;
        var progress = levels?.GetMapProgress(map);
        int restaurant = progress?.UnlcokRestaurantID ?? 0;
        int stars = progress?.GetRestaurant(restaurant)?.Star.Count ?? 0;
        return string.Join("-", map, restaurant, stars - 1);
    }

    /// <summary>Whether the cloud side has more gems or a later map, restaurant or star list.</summary>
    public bool RamoteIsAhead => RamoteGem > LocalGem || Compare(Parts(RamoteProgress), Parts(LocalProgress)) > 0;

    private static int[] Parts(string progress)
    {
        // The star part may be "-1", so the text is split on its first two hyphens only.
        var parts = (progress ?? "").Split('-', 3);
        return parts.Select(p => int.TryParse(p, NumberStyles.Integer, CultureInfo.InvariantCulture, out int v) ? v : -1)
            .Concat(Enumerable.Repeat(-1, 3)).Take(3).ToArray();
    }

    private static int Compare(int[] a, int[] b)
    {
        for (int i = 0; i < 3; i++)
            if (a[i] != b[i]) return a[i].CompareTo(b[i]);
        return 0;
    }
}
