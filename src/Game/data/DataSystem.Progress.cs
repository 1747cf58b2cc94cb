using Game.framework;

namespace Game.data;

// Device upgrades, their recommendations and the unlock of progress up to a level.
public sealed partial class DataSystem
{
    private const int MaxSpecialMap = 8;
    private const int TopDeviceLevel = 2;

    /// <summary>
    /// The price rule of an upgrade: with enough coins the price is paid in coins; otherwise the
    /// shortfall is paid in whole gems at 20 coins a gem and the rest in coins.
    /// </summary>
    public static (int Gems, int Coins) UpgradeCost(int price, int coins)
    {
        if (coins >= price) return (0, price);
        int gems = (int)MathF.Ceiling((float)(price - coins) / GameConst.GemToCoinRate);
        return (gems, Math.Max(0, price - GameConst.GemToCoinRate * gems));
    }

    private bool TryUpgradeTarget(int deviceID, out DeviceProgress device, out DeviceInfo? info, out MapProgress? map)
    {
        var levels = LevelInfo;
        device = levels?.GetRestaurantProgress()?.GetDevice(deviceID)!;
        info = levels?.GetRestaurantInfo()?.DeviceInfos.FirstOrDefault(d => d.DeviceID == deviceID);
        map = levels?.GetMapProgress();
        return device != null && device.Level < TopDeviceLevel;
    }

    private static (int Gems, int Coins) PriceOf(DeviceProgress device, DeviceInfo? info, MapProgress? map)
    {
        if (info == null || device.Level >= info.UpgradePrice.Length)
        {
            GameLog.Error("device {0} has no upgrade price for level {1}", device.ID, device.Level);
            return (int.MaxValue, int.MaxValue);
        }
        return UpgradeCost(info.UpgradePrice[device.Level], map?.Coins ?? 0);
    }

    public bool UpgradeDeviceEnoughCurrency(int deviceID)
    {
        if (!TryUpgradeTarget(deviceID, out var device, out var info, out var map)) return false;
        var (gems, coins) = PriceOf(device, info, map);
        return (PlayerInfo?.Gems ?? 0) >= gems && (map?.Coins ?? 0) >= coins;
    }

    public bool UpgradeDevice(int deviceID, bool useCurrency)
    {
        if (!TryUpgradeTarget(deviceID, out var device, out var info, out var map)) return false;
        var (gems, coins) = useCurrency ? PriceOf(device, info, map) : (0, 0);
        var player = PlayerInfo;
        if ((player?.Gems ?? 0) < gems || (map?.Coins ?? 0) < coins || CryptoPrefs.RefuseIfSaveFailed()) return false;

        // the price, the level it buys and the task counts are one save
        using var unit = CryptoPrefs.HoldWrites();
        var task = GameRoot.Records;
        task?.DoRecordAction(RecordType.KUseUpCoin, coins);
        task?.DoRecordAction(RecordType.KUpDevice, 1);
        player?.UseGem(gems);
        map?.UseCoin(coins);
        if (gems > 0) GameRoot.Statistics?.TrackGemsUse("gem_use_coin", gems, "shop", 0);
        if (coins > 0) GameRoot.Statistics?.TrackCoinUse("coin_use_upgrade", map?.MapID ?? 0, coins, "shop", 0);

        device.UpLevel();
        LevelInfo?.SerializeData();
        player?.SerializeData();
        if (IsUpAll()) task?.DoRecordAction(RecordType.KUpDeviceAll, 1);
        return true;
    }

    /// <summary>The stored level of a device in the selected restaurant; 0 without a record.</summary>
    public int GetDeviceLevel(int deviceID) => LevelInfo?.GetRestaurantProgress()?.GetDevice(deviceID)?.Level ?? 0;

    /// <summary>Every upgradable device of the selected restaurant is at the top level.</summary>
    public bool IsUpAll()
    {
        var (progress, info) = SelectedRestaurant();
        if (progress == null || info == null) return false;
        foreach (var device in info.DeviceInfos)
        {
            // A device whose second price is 0 cannot be upgraded and does not count.
            if (device.UpgradePrice.Length < 2 || device.UpgradePrice[1] == 0) continue;
            if (progress.GetDevice(device.DeviceID) is not { Level: TopDeviceLevel }) return false;
        }
        return true;
    }

    /// <summary>A device of the level's recommendations falls short of its recommended level.</summary>
    public bool HaveRecommend(LevelInfo level)
    {
        var (progress, _) = SelectedRestaurant();
        if (progress == null || level == null) return false;
        return level.RecommendInfos.Any(r => FallsShort(progress, r.ItemID, r.Level));
    }

    /// <summary>A device recommended by the tiers played so far falls short.</summary>
    public bool HaveUpgradeRecommend()
    {
        var (progress, info) = SelectedRestaurant();
        if (progress == null || info == null) return false;
        return CollectShortfalls(progress, info, Math.Min(info.Levels.Length, 3 * progress.Star.Count) - 1).Count > 0;
    }

    /// <summary>The level recommends a device level that the tiers before it did not, and the device falls short of it.</summary>
    public bool HaveNewRecommend(LevelInfo level)
    {
        var (progress, info) = SelectedRestaurant();
        if (progress == null || info == null || level == null) return false;
        var collected = CollectShortfalls(progress, info, Math.Min(info.Levels.Length, 3 * progress.Star.Count - 3) - 1);
        int index = level.LevelID - 1;
        if (index >= 0 && index < progress.Star.Count && progress.Star[index] >= 1) return false;
        return level.RecommendInfos.Any(r => r.Level != collected.GetValueOrDefault(r.ItemID) && FallsShort(progress, r.ItemID, r.Level));
    }

    // Device id to the first recommended level it falls short of, over the first n tiers.
    private static Dictionary<int, int> CollectShortfalls(RestaurantProgress progress, RestaurantInfo info, int n)
    {
        var collected = new Dictionary<int, int>();
        for (int t = 0; t < n && t < info.Levels.Length; t++)
            foreach (var r in info.Levels[t].RecommendInfos)
                if (!collected.ContainsKey(r.ItemID) && FallsShort(progress, r.ItemID, r.Level)) collected[r.ItemID] = r.Level;
        return collected;
    }

    private static bool FallsShort(RestaurantProgress progress, int deviceID, int recommended) =>
        progress.GetDevice(deviceID) is { } device && device.Level + 1 < recommended;

    private (RestaurantProgress? Progress, RestaurantInfo? Info) SelectedRestaurant() =>
        (LevelInfo?.GetRestaurantProgress(), LevelInfo?.GetRestaurantInfo());

    /// <summary>
    /// Gives the player all progress up to a level (gift codes, developer tools). The ids come from
    /// outside, so they are checked against the world first: a map, restaurant or level that the world
    /// does not have unlocks nothing and is logged.
    /// </summary>
    public void UnlockLevels(int map, int restaurant, int level)
    {
        var levels = LevelInfo;
        if (levels == null)
        {
            GameLog.Error("progress {0}-{1}-{2} cannot be unlocked: there is no level progress", map, restaurant, level);
            return;
        }
        if (!IsInWorld(levels, map, restaurant, level))
        {
            GameLog.Error("progress {0}-{1}-{2} is not in the world; nothing is unlocked", map, restaurant, level);
            return;
        }
        for (int m = 1; m <= map; m++) UnlockMapUpTo(levels, m, m == map ? restaurant : -1, level);
        levels.SerializeData();
        AccountInfo?.CheckAvatarAndFrame();
        EventSystem.Fire(EventsConst.EVENT_CONVERT_GAME_PROGRESS, "convert_game_progress");
    }

    internal static bool IsInWorld(GameLevelInfo levels, int map, int restaurant, int level)
    {
        if (map < 1 || restaurant < 1 || level < 1) return false;
        for (int m = 1; m <= map; m++)
            if (levels.GetMapInfo(m) == null) return false;
        var info = levels.GetRestaurantInfo(map, restaurant);
        return info != null && level <= info.Levels.Length / 3;
    }

    // restaurant is -1 for a map before the target one: all of its restaurants are played through.
    private void UnlockMapUpTo(GameLevelInfo levels, int m, int restaurant, int level)
    {
        if (levels.GetMapProgress(m) == null) levels.UnlockMap(m);
        var progress = levels.GetMapProgress(m);
        var mapInfo = levels.GetMapInfo(m)!;
        if (progress == null || progress.Keys == mapInfo.KeyCount) return;

        int last = restaurant > 0 ? restaurant : mapInfo.Restaurants.Length;
        for (int id = 1; id <= last; id++)
        {
            int open = progress.UnlcokRestaurantID;
            if (id < open) continue;
            if (id > open) progress.UnlockRestaurant();
            if (m > MaxSpecialMap && progress.Restaurants.Count < id) progress.UnlockRestaurant(id);
            var info = levels.GetRestaurantInfo(m, id);
            var rest = levels.GetRestaurantProgress(m, id);
            if (info == null || rest == null) continue;
            if (progress.Keys >= info.CountKeys) continue;

            while (rest.Stage < info.StageInfos.Length - 1) rest.UnlockStage();
            int levelCount = info.Levels.Length / 3;
            int upTo = id == restaurant ? level : info.StageInfos.ElementAtOrDefault(rest.Stage)?.Levels ?? levelCount;
            PassLevelsUpTo(progress, rest, info, Math.Min(upTo, levelCount));

            if (progress.Keys == mapInfo.KeyCount)
            {
                GameRoot.Records?.DoAction(ActionType.KCollectMapALlKey);
                rest.UnlockSpecialLevel(info.SpecialLevels.Length);
            }
        }
    }

    // Each level's tiers are won in order up to its first key tier.
    private static void PassLevelsUpTo(MapProgress map, RestaurantProgress rest, RestaurantInfo info, int last)
    {
        for (int n = 1; n <= last; n++)
        {
            int star = n - 1 < rest.Star.Count ? rest.Star[n - 1] + 1 : 1;
            for (; star <= 3; star++)
            {
                rest.PassLevel(n);
                var tier = info.Levels[(n - 1) * 3 + star - 1];
                foreach (var item in tier.NewItems)
                    if (rest.GetDevice(item) == null) rest.UnlockDevice(item);
                if (tier.IsKey)
                {
                    map.AddKeyNotRefresh();
                    break;
                }
            }
        }
    }
}
