using Engine;

namespace Game.data;

/// <summary>The key recount run at every start, so a map's key count always matches its won key tiers.</summary>
public sealed class KeyPatch : Component
{
    /// <summary>Each opened map's key count becomes the number of its won key tiers; earlier maps count them all.</summary>
    public static void CheckKeys()
    {
        var levels = DataSystem.Instance?.LevelInfo;
        if (levels == null) return;
        for (int m = 1; m <= levels.UnlockMapID; m++)
        {
            var map = levels.GetMapInfo(m);
            var progress = levels.GetMapProgress(m);
            if (map == null || progress == null) continue;
            int keys = 0;
            foreach (var restaurant in map.Restaurants)
                foreach (var tier in restaurant.Levels)
                    if (tier.IsKey && levels.IsUnlock(m, restaurant.RestaurantID, tier.LevelID, tier.Star)) keys++;
            progress.ResetKey(keys);
        }
        levels.SerializeData();
    }
}
