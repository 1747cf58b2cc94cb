using System.Globalization;
using Game.data;

namespace Game.services;

/// <summary>
/// The analytics level id: one decimal number for a level. Main-game levels are 1, the map in two
/// digits, the restaurant, the level in two digits and the star; challenge levels 3, the restaurant
/// and the level in two digits; event kitchens their 4-digit restaurant and the level in two digits.
/// </summary>
public static class AnalyticsLevelId
{
    private static readonly HashSet<string> s_mainModes = new(StringComparer.Ordinal) { "shop", "carve", "winning" };

    private static readonly HashSet<string> s_eventModes = new(StringComparer.Ordinal)
    {
        "valentineDay", "christmas", "FlowerShop", "CherryBlossom", "easter", "goldcoupon", "carnival", "MidAutumn",
        "springfestival", "mini", "DragonBoatDeco", "AniversaryParty", "hotpot", "thanksGiving", "cooking_challenge",
        "halloween", "panda", "vacationHotel", "HongKongTea", "musicbar", "summer",
    };

    public static bool IsMainMode(string? mode) => mode != null && s_mainModes.Contains(mode);

    /// <summary>
    /// The id of a level played in a mode; 0 for a mode without one. The level events leave
    /// "goldcoupon" out of the event kitchens.
    /// </summary>
    public static int Of(string? mode, int map, int restaurant, int level, int star, bool forLevelEvents = false)
    {
        mode ??= "";
        string digits;
        if (s_mainModes.Contains(mode)) digits = "1" + Two(map) + Plain(restaurant) + Two(level) + Plain(star);
        else if (mode == "challenge") digits = "3" + Plain(restaurant) + Two(level);
        else if (s_eventModes.Contains(mode) && !(forLevelEvents && mode == "goldcoupon")) digits = Plain(restaurant) + Two(level);
        else return 0;
        return int.TryParse(digits, NumberStyles.None, CultureInfo.InvariantCulture, out int id) ? id : 0;
    }

    /// <summary>
    /// Splits an id into its parts. A six-digit id is an event kitchen (its 4-digit restaurant, even
    /// one from 1000 to 1999, and the level); otherwise the first digit tells: 1 a main-game level, 3 a
    /// challenge level, any other an event kitchen. An id too short for its form gives all parts 0.
    /// </summary>
    public static StatisticsComponent.Level Split(int id)
    {
        if (id <= 0) return default;
        var s = id.ToString(CultureInfo.InvariantCulture);
        if (s.Length == 6) return Level(0, Digits(s, 0, 4), Digits(s, 4, 2), 0);
        if (s[0] == '1' && s.Length >= 7) return Level(Digits(s, 1, 2), Digits(s, 3, 1), Digits(s, 4, 2), Digits(s, 6, 1));
        if (s[0] == '3' && s.Length >= 7) return Level(0, Digits(s, 1, 4), Digits(s, 5, 2), 0);
        if (s[0] != '1' && s[0] != '3' && s.Length >= 6) return Level(0, Digits(s, 0, 4), Digits(s, 4, 2), 0);
        return default;
    }

    /// <summary>
    /// The main-game id of the player's progress: the selected map, its current restaurant (at most
    /// the number of restaurant records), the level to play next and the stars of the level before it.
    /// Without progress on the map it is level 1 of restaurant 1 with one star.
    /// </summary>
    public static int Current(GameLevelInfo? levels)
    {
        int map = levels?.SelectMap ?? 0;
        var progress = levels?.GetMapProgress(map);
        int restaurant = 1, level = 1, star = 1;
        if (progress != null && progress.Restaurants.Count > 0)
        {
            restaurant = Math.Max(1, Math.Min(progress.Restaurants.Count, progress.UnlcokRestaurantID));
            var stars = progress.Restaurants[restaurant - 1].Star;
            if (stars.Count >= 2)
            {
                level = stars.Count - 1;
                star = Math.Max(1, (int)stars[stars.Count - 2]);
            }
        }
        return Of("shop", map, restaurant, level, star);
    }

    private static StatisticsComponent.Level Level(int map, int kitchen, int level, int star) =>
        new() { Map = map, Kitchen = kitchen, LevelId = level, Star = star };

    private static string Two(int v) => v < 10 && v >= 0 ? "0" + v.ToString(CultureInfo.InvariantCulture) : Plain(v);
    private static string Plain(int v) => v.ToString(CultureInfo.InvariantCulture);

    private static int Digits(string s, int start, int length) =>
        int.Parse(s.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture);
}
