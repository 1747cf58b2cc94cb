using Game.data;
using Game.framework;
using R = Game.data.RecordType;

namespace Game.services;

// What each record does to the achievements, the star checks of the restaurants, the claims and the queries.
public partial class AchievementComponent
{
    private static readonly Dictionary<R, (int[] Reset, int[] Add)> s_rows = new()
    {
        [R.KLogin] = ([], [13]),
        [R.kNotContinuousLogin] = ([13], []),
        [R.KCollectLove] = ([], [2]),
        [R.KCompleteLevel] = ([], [17, 18]),
        [R.KPassLevelFaild] = ([14, 15, 16, 17, 18], [20]),
        [R.KServingCustomer] = ([], [1]),
        [R.KCombo3] = ([], [3]),
        [R.KCombo4] = ([], [4]),
        [R.KCombo5] = ([], [5]),
        [R.kUseNoMakeTime] = ([], [6]),
        [R.kUseResumePatience] = ([], [7]),
        [R.kUseDoubleIncome] = ([], [8]),
        [R.kUseSuperWare] = ([], [9]),
        [R.kUseSingleResumePatience] = ([], [10]),
        [R.kUseMoreCustom] = ([], [11]),
        [R.kUseMoreTime] = ([], [12]),
        [R.KNotMissCutomer] = ([], [14]),
        [R.KNotMakeFail] = ([], [15]),
        [R.KNotDiscardFood] = ([], [16]),
        [R.KMissCutomer] = ([14], []),
        [R.KMakeFail] = ([15], []),
        [R.KDiscardFood] = ([16], []),
        [R.KGetComboCoin] = ([], [19]),
        [R.KGetCoin] = ([], [21]),
        [R.KUseUpCoin] = ([], [22]),
        [R.KUpDeviceAll] = ([], [23]),
        [R.kUseAutoServe] = ([], [58]),
        [R.kUseMagicWand] = ([], [59]),
        [R.kUseContinue] = ([], [74]),
        [R.kFinishDailyTask] = ([], [75]),
        [R.kTakeOutTrash] = ([], [76]),
    };

    /// <summary>The bus listener: resets at once, then the star check of a won level, then the additions.</summary>
    public void OnRecordAction(R type, int value)
    {
        m_updates.Clear();
        if (!s_rows.TryGetValue(type, out var row)) return;
        foreach (int id in row.Reset)
            if (Find(id) is { } info) info.PassValue = 0;
        foreach (int id in row.Add)
            if (Find(id) is { } info) m_updates.Add(info);
        if (type == R.KCompleteLevel) KitchenCheck();
        foreach (var info in m_updates)
        {
            info.PassValue += value;
            if (info.Target >= 1 && info.PassValue >= info.Target && !info.Hint) Queue(info);
        }
    }

    /// <summary>The star check of the selected restaurant, once its last level is won.</summary>
    public void KitchenCheck()
    {
        var levels = DataSystem.Instance?.LevelInfo;
        if (levels == null) return;
        int map = levels.SelectMap, restaurant = levels.SelectRestaurant;
        var progress = levels.GetRestaurantProgress(map, restaurant);
        var config = levels.GetRestaurantInfo(map, restaurant);
        if (progress == null || config == null) return;
        int n = LevelCount(config);
        var stars = progress.Star;
        if (n >= stars.Count) return;
        if (Find(KitchenAchievement(map, restaurant)) is not { } info || info.PassValue == info.Target) return;
        for (int i = 0; i < n; i++)
            if (stars[i] < info.Target) return;
        info.PassValue++;
        if (info.Target != -1 && info.PassValue >= info.Target) Queue(info);
    }

    /// <summary>The star re-check of one restaurant: every level at the stage's stars adds one, with no pop-up.</summary>
    public void KitchenCheck(int map, int kitchen)
    {
        var levels = DataSystem.Instance?.LevelInfo;
        var progress = levels?.GetRestaurantProgress(map, kitchen);
        var config = levels?.GetRestaurantInfo(map, kitchen);
        int id = KitchenAchievement(map, kitchen);
        if (progress == null || config == null || id == 0 || Find(id) is not { } info || info.PassValue == info.Target) return;
        int n = LevelCount(config);
        var stars = progress.Star;
        for (int i = 0; i < n; i++)
            if (i >= stars.Count || stars[i] < info.Target) return;
        info.PassValue++;
    }

    public void RefreshKitchen(int achievementID)
    {
        if (KitchenOf(achievementID) is { } k) KitchenCheck(k.Map, k.Restaurant);
    }

    // The restaurant's own number of levels: its tiers count three to a level. (The key counts of our
    // world include the extra key tiers, so they do not give the number of levels.)
    private static int LevelCount(RestaurantInfo config) => config.Levels.Length == 0 ? 0 : config.Levels.Max(l => l.LevelID);

    /// <summary>Claims the current stage: pays its gems and moves on to the next stage, or finishes.</summary>
    public bool ReceiveAward(int achievementID)
    {
        if (!m_achievements.TryGetValue(achievementID, out var info) || info.Target < 1 || info.PassValue < info.Target || CryptoPrefs.RefuseIfSaveFailed()) return false;
        var item = m_itemDatas.GetValueOrDefault(achievementID);
        int gems = item != null && info.Stage < item.Awards.Length ? item.Awards[info.Stage] : info.Award;
        // the gems and the stage they close are one save
        using var unit = CryptoPrefs.HoldWrites();
        Player?.AddGem(gems);
        EventSystem.Fire(AwardEvent.Create(new GameConst.AwardUnit { Gem = gems }, false));
        GameRoot.Statistics?.TrackGemsGet("gem_get_achieve", gems, "shop", 0, "", "");
        info.Hint = false;
        info.Stage++;
        if (info.Stage >= 3 || item == null || info.Stage >= item.Targets.Length || info.Stage >= item.Awards.Length)
        {
            info.Hint = true;
            info.Target = -1;
        }
        else
        {
            info.Award = item.Awards[info.Stage];
            info.Target = item.Targets[info.Stage];
        }
        RefreshKitchen(achievementID);
        Player?.SerializeData();
        return true;
    }

    public bool HasUnclaimed() => m_achievements.Values.Any(a => a.Target >= 1 && a.PassValue >= a.Target);

    /// <summary>The next completed achievement to pop up, while the scripts allow pop-ups.</summary>
    public AchievementInfo? GetHintAchievement()
    {
        if (m_waitAchievements.Count == 0 || !AutoPop) return null;
        var info = m_waitAchievements[0];
        m_waitAchievements.RemoveAt(0);
        info.Hint = true;
        return info;
    }

    public void RemoveWaitAchievements(AchievementInfo info) => m_waitAchievements.Remove(info);

    /// <summary>The target the screen shows: the current stage's, or the last stage's once all are claimed.</summary>
    public long ShownTarget(AchievementInfo info) =>
        info.Target >= 0 || m_itemDatas.GetValueOrDefault(info.AchievementID) is not { Targets.Length: > 0 } item ? info.Target : item.Targets[^1];

    /// <summary>The text id of the description for the target shown: "once" rather than "1 times".</summary>
    public int ShownDescribe(AchievementInfo info, long target) =>
        target == 1 && m_itemDatas.GetValueOrDefault(info.AchievementID) is { DescribeOne: > 0 } item ? item.DescribeOne : info.DescribeID;

    /// <summary>The player's record of an achievement, or null.</summary>
    public AchievementInfo? GetAchievement(int achievementID) => m_achievements.GetValueOrDefault(achievementID);
}
