using System.Globalization;
using Game.data;
using Game.framework;

namespace Game.campaign.events;

/// <summary>
/// What the streak and collection events share when their popups send the player to play: the level
/// the map recommends, opened on its wheel, or the lock hint when nothing is left to play; and the
/// analytics of an event's paid award.
/// </summary>
public static class EventLevelChooser
{
    public const string LockHintPath = "Assets/GameRes/GameContent/Activity/ContinueWin/Prefabs/ContinueWinLockHint.prefab";
    public const int LockHintPriority = 100;
    public const string SelectRecommendLevel = "CommonEvents_OnSelectRecommendLevel";

    /// <summary>The chosen level: map, restaurant, level and its configured record.</summary>
    public readonly record struct Choice(int Map, int Restaurant, int Level, LevelInfo Info);

    /// <summary>
    /// The events' play button: closes the popup and sends the player to the recommended level; with
    /// none left it opens the lock hint when asked to. The carnival takes the tap first when asked.
    /// </summary>
    public static void PlayRecommended(Action close, bool lockHint, bool carnival)
    {
        if (carnival && CampaignManager.Instance.IntentEndlessChallengesCampaign())
        {
            close();
            return;
        }
        if (RecommendedLevel() is not { } choice)
        {
            if (!lockHint) return;
            close();
            TipLockHint();
            return;
        }
        close();
        Open(choice);
    }

    public static void TipLockHint() =>
        UISystem.Instance?.OpenUI(new UIHandle(LockHintPath, LockHintPriority));

    /// <summary>
    /// The recommended level when the player can open it now: every part non-zero, its map and
    /// restaurant reached, its level open in the restaurant's current stage; none otherwise.
    /// </summary>
    public static Choice? RecommendedLevel()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels) return null;
        var parts = levels.FindRecommendLevel(true).Split('-');
        if (parts.Length != 3 || !TryIds(parts, out int map, out int restaurant, out int level)) return null;
        var mapProgress = levels.GetMapProgress(map);
        var progress = mapProgress?.GetRestaurant(restaurant);
        var info = levels.GetRestaurantInfo(map, restaurant);
        if (mapProgress == null || progress == null || info == null) return null;
        if (map > levels.UnlockMapID || restaurant > mapProgress.UnlcokRestaurantID) return null;
        if (level > progress.Star.Count || progress.Stage >= info.StageInfos.Length || info.StageInfos[progress.Stage].Levels < level) return null;
        int index = (level - 1) * 3 + Math.Clamp((int)progress.Star[level - 1], 0, 2);
        if (index >= info.Levels.Length) return null;
        return new Choice(map, restaurant, level, info.Levels[index]);
    }

    /// <summary>
    /// A playable level without three stars (the combo popup's rule), by the same reach checks;
    /// none when every reachable level has three stars.
    /// </summary>
    public static Choice? AvailableLevel()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels) return null;
        var parts = levels.FindAvailableLevel().Split('-');
        if (parts.Length != 4 || !TryIds(parts, out int map, out int restaurant, out int level)) return null;
        if (!int.TryParse(parts[3], NumberStyles.Integer, CultureInfo.InvariantCulture, out int stars)) return null;
        var info = levels.GetRestaurantInfo(map, restaurant);
        int index = (level - 1) * 3 + Math.Clamp(stars, 0, 2);
        if (info == null || index >= info.Levels.Length) return null;
        return new Choice(map, restaurant, level, info.Levels[index]);
    }

    private static bool TryIds(string[] parts, out int map, out int restaurant, out int level)
    {
        restaurant = level = 0;
        return int.TryParse(parts[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out map)
            && int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out restaurant)
            && int.TryParse(parts[2], NumberStyles.Integer, CultureInfo.InvariantCulture, out level)
            && map > 0 && restaurant > 0 && level > 0;
    }

    /// <summary>Drops the popups still waiting and sends the map to the chosen level's wheel and detail.</summary>
    public static void Open(Choice choice)
    {
        UISystem.Instance?.CloseNotDisplayDialog();
        LuaSystem.Instance?.CallGlobal("Discpatch", SelectRecommendLevel, choice.Map, choice.Restaurant, choice.Level, choice.Info);
    }

    /// <summary>Analytics of an event's paid award, under the event's own source names.</summary>
    public static void TrackAward(GameConst.AwardUnit award, string model, string gemSource, string coinSource, string propSource)
    {
        var sales = GameRoot.SalesAnalytics;
        if (award.Gem > 0) sales?.TrackGemsGet(gemSource, award.Gem, model, 0, "", "");
        if (award.Coin > 0) GameRoot.LevelAnalytics?.TrackCoinGet(coinSource, DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 0, award.Coin, model, 0, "");
        foreach (var (id, count) in award.Props ?? new Dictionary<int, int>())
            sales?.TrackPropsGet(propSource, id, count, model, 0, "", "");
    }

    /// <summary>The open day of the game clock as a day count, which a claim marker keeps.</summary>
    public static int DayNumber() => (int)(TimeSystem.ServerClock.Date - new DateTime(1970, 1, 1)).TotalDays;

    /// <summary>The tutorial runs: events hold their popups back.</summary>
    public static bool GuideRuns => DataSystem.Instance?.GameData.Guide == true;
}
