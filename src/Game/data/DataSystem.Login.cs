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
            const long day = GameConst.OneDaySecond;
            long gap = today - player.LoginTimeStamp;
            if (gap > 14 * day) player.LeftGameDays = 14;
            else if (gap > 6 * day) player.LeftGameDays = 7;
            else if (gap >= 3 * day) player.LeftGameDays = 3;
            if (gap > day) GameRoot.Records?.DoRecordAction(DataRecord.kNotContinuousLogin, 1);
            else if (gap == day) GameRoot.Records?.DoRecordAction(DataRecord.KLogin, 1);
            player.LoginTimeStamp = today;
        }
        GameRoot.Records?.DoAction(DataAction.KPlayerLogin);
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
        int won = restaurant.Levels.Count(t => t.IsKey && levels.IsUnlock(mapID, restaurant.RestaurantID, t.LevelID, t.Star));
        map.ResetKey(restaurant.UnlockKeys + won);
    }
}
