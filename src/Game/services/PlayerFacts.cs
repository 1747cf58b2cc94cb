using Game.data;
using Game.framework;

namespace Game.services;

/// <summary>
/// What the analytics, the attribution counters and the level start read of the player's records,
/// copied at once on the main thread, so an event can be built from it anywhere without touching the
/// records themselves.
/// </summary>
public sealed class PlayerFacts
{
    public string UserId = "";
    public int PlayerLevel;
    public int Gems;
    public int Power;
    public long InfPowerTime;
    public int NoRewardAds;
    public int PayTimes;
    /// <summary>Day-start stamp of the day the player record was made.</summary>
    public long FirstLoginStamp;
    /// <summary>Owned boosters by id.</summary>
    public Dictionary<int, int> Props = new();

    public int SelectMap;
    public int SelectRestaurant;
    public int SelectLevel;
    public int SelectStar;
    public int UnlockMapID;
    /// <summary>Coins of every map that has progress, by map id.</summary>
    public Dictionary<int, int> MapCoins = new();
    /// <summary>The analytics id of the player's progress.</summary>
    public int CurrentLevelId;

    /// <summary>The difficulty strategy's analytics label of the current level.</summary>
    public string DifficultyLabel = "";
    /// <summary>Time stamp of the last successful payment; 0 before any.</summary>
    public long LastPaymentStamp;
    /// <summary>Revenue reported for the last advert.</summary>
    public double AdRevenue;
    /// <summary>The game clock as Unix milliseconds.</summary>
    public long ServerTimeMs;
    public bool TestMode;

    public int GetProp(int id) => Props.GetValueOrDefault(id);
    public int CoinsOf(int map) => MapCoins.GetValueOrDefault(map);

    /// <summary>The energy as analytics report it: 999 while unlimited energy runs.</summary>
    public int ReportedEnergy => InfPowerTime >= 1 ? 999 : Power;

    /// <summary>The facts as the records of the data system hold them now.</summary>
    public static PlayerFacts FromRecords()
    {
        var facts = new PlayerFacts
        {
            ServerTimeMs = ServerMilliseconds(),
            TestMode = GameRoot.TestMode,
        };
        var data = DataSystem.Instance;
        if (data == null) return facts;

        if (data.PlayerInfo is { } player)
        {
            facts.Gems = player.Gems;
            if (player is PlayerInfo p)
            {
                facts.PlayerLevel = p.Level;
                facts.Power = p.Power;
                facts.InfPowerTime = p.InfPowerTime;
                facts.NoRewardAds = p.NoRewardAds;
                facts.PayTimes = p.PayTimes;
            }
        }

        if (data.LevelInfo is { } levels)
        {
            facts.SelectMap = levels.SelectMap;
            facts.SelectRestaurant = levels.SelectRestaurant;
            facts.SelectLevel = levels.SelectLevel;
            facts.SelectStar = levels.SelectStar;
            facts.UnlockMapID = levels.UnlockMapID;
            foreach (var map in levels.Maps) facts.MapCoins.TryAdd(map.MapID, map.Coins);
            facts.CurrentLevelId = AnalyticsLevelId.Current(levels);
        }
        return facts;
    }

    private static long ServerMilliseconds()
    {
        var local = DateTime.SpecifyKind(TimeSystem.ServerClock, DateTimeKind.Unspecified);
        var utc = local - TimeSystem.Zone.GetUtcOffset(local);
        return (long)Math.Floor((utc - DateTime.UnixEpoch).TotalMilliseconds);
    }
}
