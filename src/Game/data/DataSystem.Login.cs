using System.Globalization;
using Game.framework;

namespace Game.data;

// The login of a day: the returning-player gap, the login records and the key recount of the newest map.
public sealed partial class DataSystem
{
    public void Login()
    {
        var notification = GameRoot.Notification;
        if (notification != null) _ = notification.Init();
        GameData.NetworkTimeAvailable = true;

        var player = PlayerInfo;
        long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        if (player != null && today > player.LoginTimeStamp)
        {
            // Whole local days, not seconds: a day with a clock change is 23 or 25 hours long.
            bool firstRun = player.LoginTimeStamp == 0;
            long gap = firstRun ? long.MaxValue
                : (TimeSystem.GetTimeStampDate(today).Date - TimeSystem.GetTimeStampDate(player.LoginTimeStamp).Date).Days;
            // A new player has never been away, so a first run earns no returning-player bonus.
            if (!firstRun) player.LeftGameDays = gap > 14 ? 14 : gap > 6 ? 7 : gap >= 3 ? 3 : player.LeftGameDays;
            if (gap > 1) GameRoot.Records?.DoRecordAction(RecordType.kNotContinuousLogin, 1);
            else if (gap == 1) GameRoot.Records?.DoRecordAction(RecordType.KLogin, 1);
            player.LoginTimeStamp = today;
        }
        GameRoot.Records?.DoAction(ActionType.KPlayerLogin);
        RecountNewestMapKeys();
        LevelInfo?.SerializeData();
        player?.SerializeData();
    }

    // The newest map's keys: those that opened its open restaurant plus the key tiers won there.
    private void RecountNewestMapKeys()
    {
        var levels = LevelInfo;
        if (levels == null) return;
        int mapID = levels.UnlockMapID;
        var map = levels.GetMapProgress(mapID);
        var info = levels.GetMapInfo(mapID);
        if (map == null || info == null || map.UnlcokRestaurantID <= 0) return;
        if (map.UnlcokRestaurantID > info.Restaurants.Length)
        {
            GameLog.Error("map {0} has restaurant {1} open but only {2} configured", mapID, map.UnlcokRestaurantID, info.Restaurants.Length);
            return;
        }
        var restaurant = info.Restaurants[map.UnlcokRestaurantID - 1];
        int keys = restaurant.UnlockKeys + WonKeyTiers(levels, mapID, restaurant);
        // Key tiers won in the earlier restaurants after the next one opened count too: without them a
        // finished map would lose keys at every login and its signpost would close again.
        int everyWon = info.Restaurants.Sum(r => WonKeyTiers(levels, mapID, r));
        map.ResetKey(Math.Max(keys, everyWon));
    }

    private static int WonKeyTiers(GameLevelInfo levels, int mapID, RestaurantInfo restaurant) =>
        restaurant.Levels.Count(t => t.IsKey && levels.IsUnlock(mapID, restaurant.RestaurantID, t.LevelID, t.Star));
}
