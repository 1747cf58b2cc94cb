using Game.data;
using Game.framework;

namespace Game.platform;

// The cloud archive found at login: the local records are kept unless the cloud copy is ahead, when
// the scripts ask the player which to keep.
public partial class SDKHandle
{
    // An archive that arrived before the scripts ran waits for them: keeping the local records would
    // overwrite the cloud copy before the player could choose.
    private bool m_storagePending;

    protected override void Update()
    {
        if (m_storagePending && LuaSystem.IsInitialized)
        {
            m_storagePending = false;
            HandleStorageUpdate("");
        }
    }

    public void HandleStorageUpdate(string payload)
    {
        Discpatch("CommonEvents_CloseData");
        var remotePlayer = CryptoPrefs.GetRemoteData(PlayerInfo.DataKey);
        var remoteLevels = CryptoPrefs.GetRemoteData(GameLevelInfo.DataKey);
        if (remotePlayer.Length == 0)
        {
            KeepLocal();
            return;
        }
        var data = DataSystem.Instance;
        GameLevelInfo? cloudLevels = null;
        PlayerInfo? cloudPlayer = null;
        if (data?.Progress != null)
        {
            cloudPlayer = PlayerInfo.Create(CryptoPrefs.Decrypt(remotePlayer));
            cloudLevels = remoteLevels.Length == 0 ? null : GameLevelInfo.Create(data.Progress, CryptoPrefs.Decrypt(remoteLevels));
        }
        var cloudMap = cloudLevels?.GetMapProgress(cloudLevels.UnlockMapID);
        if (cloudPlayer == null || cloudMap?.GetRestaurant(cloudMap.UnlcokRestaurantID) == null)
        {
            // Settled as well: a script waiting for the sync must not wait for ever.
            GameLog.Warning("the cloud archive holds no readable progress; the local records are kept");
            KeepLocal();
            return;
        }
        var localLevels = data!.LevelInfo;
        var storage = new StorageData(data.PlayerInfo?.Gems ?? 0, localLevels, cloudPlayer.Gems, cloudLevels);
        if (!CloudIsAhead(localLevels, data.PlayerInfo?.Gems ?? 0, cloudLevels!, cloudPlayer.Gems))
        {
            KeepLocal();
            return;
        }
        if (!LuaSystem.IsInitialized)
        {
            m_storagePending = true;
            return;
        }
        Discpatch("CommonEvents_ShowSelectStorage", storage);
    }

    /// <summary>
    /// The cloud copy is ahead when any one figure is: more gems, a later newest map, a later open
    /// restaurant or a longer star list there.
    /// </summary>
    public static bool CloudIsAhead(GameLevelInfo? local, int localGems, GameLevelInfo cloud, int cloudGems)
    {
        var (localMap, localRestaurant, localStars) = Figures(local);
        var (cloudMap, cloudRestaurant, cloudStars) = Figures(cloud);
        return localGems < cloudGems || localMap < cloudMap || localRestaurant < cloudRestaurant || localStars < cloudStars;
    }

    private static (int Map, int Restaurant, int Stars) Figures(GameLevelInfo? levels)
    {
        int map = levels?.UnlockMapID ?? 0;
        var progress = levels?.GetMapProgress(map);
        int restaurant = progress?.UnlcokRestaurantID ?? 0;
        return (map, restaurant, progress?.GetRestaurant(restaurant)?.Star.Count ?? 0);
    }

    private static void KeepLocal()
    {
        CryptoPrefs.SetLocalStorage();
        GameRoot.SyncCloudState = true;
    }
}
