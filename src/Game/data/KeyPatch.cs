using Engine;

namespace Game.data;

/// <summary>Recounts the keys of every open map from the won key tiers, so a stored count never drifts.</summary>
public class KeyPatch : Component
{
    public static void CheckKeys(GameLevelInfo levelInfo)
    {
        for (int m = 1; m <= levelInfo.UnlockMapID; m++)
        {
            var info = levelInfo.GetMapInfo(m);
            var map = levelInfo.GetMapProgress(m);
            if (info == null || map == null) continue;
            int keys = 0;
            foreach (var r in info.Restaurants)
                foreach (var l in r.Levels)
                    if (l.IsKey && levelInfo.IsUnlock(m, r.RestaurantID, l.LevelID, l.Star)) keys++;
            map.ResetKey(keys);
        }
        levelInfo.SerializeData();
    }
}
