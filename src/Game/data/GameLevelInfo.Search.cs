using System.Globalization;

namespace Game.data;

// The searches of the map and level-select screens. Results are hyphen-joined decimal ids; the empty
// text means nothing is left to play.
public partial class GameLevelInfo
{
    /// <summary>First restaurant of the selected map with a key tier not yet won; 0 when none.</summary>
    public int FindKeyRestaurant()
    {
        var info = GetMapInfo();
        if (info == null) return 0;
        foreach (var r in info.Restaurants)
            if (r.Levels.Any(l => l.IsKey && !IsUnlock(SelectMap, r.RestaurantID, l.LevelID, l.Star))) return r.RestaurantID;
        return 0;
    }

    /// <summary>"map-restaurant-level" to play next on the newest map; the argument has no effect.</summary>
    public string FindRecommendLevel(bool findkeyLevel = false)
    {
        int m = UnlockMapID;
        var map = GetMapProgress(m);
        var mapInfo = GetMapInfo(m);
        if (map == null) return "";
        int r = map.UnlcokRestaurantID;
        var restaurant = map.GetRestaurant(r);
        var info = GetRestaurantInfo(m, r);
        if (restaurant != null && info != null && restaurant.Stage < info.StageInfos.Length)
        {
            int open = info.StageInfos[restaurant.Stage].Levels;
            int noted = 0;
            for (int a = 1; a <= open; a++)
            {
                bool hasEntry = a <= restaurant.Star.Count;
                int stars = hasEntry ? restaurant.Star[a - 1] : 0;
                if (hasEntry && stars == 0) return Ids(m, r, a);
                if (noted == 0 && stars <= 2 && HasKeyTier(info, a, stars + 1)) noted = a;
            }
            if (noted != 0) return Ids(m, r, noted);
            if (open < info.Levels.Length / 3) return Ids(m, r, open + 1);
        }
        if (mapInfo == null) return "";
        if (r != mapInfo.Restaurants.Length) return Ids(m, r + 1, 1);
        if (m < MapCount) return Ids(m + 1, 1, 1);
        return "";
    }

    // Whether a tier from the given one to 3 of a level is a key tier.
    private static bool HasKeyTier(RestaurantInfo info, int level, int fromTier)
    {
        for (int t = fromTier; t <= 3; t++)
        {
            int index = (level - 1) * 3 + (t - 1);
            if (index < info.Levels.Length && info.Levels[index].IsKey) return true;
        }
        return false;
    }

    /// <summary>"map-restaurant-level-stars" of a playable level without three stars, or the empty text.</summary>
    public string FindAvailableLevel()
    {
        var recommend = FindRecommendLevel(false);
        var parts = recommend.Split('-');
        if (recommend.Length <= 2 || parts.Length < 3) return "";
        if (!int.TryParse(parts[0], out int a) || !int.TryParse(parts[1], out int b) || !int.TryParse(parts[2], out int c))
            return "";
        int m = Math.Min(UnlockMapID, a);
        var map = GetMapProgress(m);
        if (map == null) return "";
        int o = map.UnlcokRestaurantID;
        int r = Math.Min(o, b);
        int d = o < b ? 0 : c;
        var info = GetRestaurantInfo(m, r);
        var restaurant = map.GetRestaurant(r);
        if (info == null || restaurant == null || restaurant.Stage >= info.StageInfos.Length) return "";
        // A level without a star entry is not open yet; it falls to the scan.
        if (d != 0 && d <= info.StageInfos[restaurant.Stage].Levels && d <= restaurant.Star.Count && restaurant.Star[d - 1] <= 2)
            return Ids(m, r, d, restaurant.Star[d - 1]);
        int found = FirstUnfinished(restaurant);
        return found != 0 ? Ids(m, r, found, restaurant.Star[found - 1]) : FindAllUn3StarsLevel();
    }

    /// <summary>First played level without three stars over every open map and restaurant, or the empty text.</summary>
    public string FindAllUn3StarsLevel()
    {
        for (int m = 1; m <= UnlockMapID; m++)
        {
            var map = GetMapProgress(m);
            if (map == null) return "";
            for (int r = 1; r <= map.UnlcokRestaurantID; r++)
            {
                var restaurant = map.GetRestaurant(r);
                if (GetRestaurantInfo(m, r) == null || restaurant == null) return "";
                int found = FirstUnfinished(restaurant);
                if (found != 0) return Ids(m, r, found, restaurant.Star[found - 1]);
            }
        }
        return "";
    }

    // The last entry is the newest open level (or the one past the last level): not yet played.
    private static int FirstUnfinished(RestaurantProgress restaurant)
    {
        for (int i = 0; i < restaurant.Star.Count - 1; i++)
            if (restaurant.Star[i] <= 2) return i + 1;
        return 0;
    }

    /// <summary>Whether every key that can be earned now is collected (the ranking events run only then).</summary>
    public bool IsPassedAllKeyLevels()
    {
        long now = Services.NowSeconds();
        var newest = GetMapProgress(UnlockMapID);
        var newestInfo = GetMapInfo(UnlockMapID);
        if (newest == null || newestInfo == null) return false;
        if (UnlockMapID < MapCount)
        {
            var last = GetMapInfo(MapCount);
            bool lastIsLocked = UnlockMapID == MapCount - 1 && now < LastRestaurantUnlockTime && last?.Restaurants.Length == 1;
            return lastIsLocked && newest.Keys >= newestInfo.KeyCount;
        }
        if (newest.Keys >= newestInfo.KeyCount) return true;
        if (now >= LastRestaurantUnlockTime || newestInfo.Restaurants.Length == 0) return false;
        return newest.Keys >= newestInfo.Restaurants[^1].UnlockKeys;
    }

    private static string Ids(params int[] ids) =>
        string.Join("-", ids.Select(i => i.ToString(CultureInfo.InvariantCulture)));
}
