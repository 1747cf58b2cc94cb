using System.Globalization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.meta;

/// <summary>
/// What the map screens ask of the records and services of one game: the player's one-time flags,
/// energy and boosters, the feature locks, the clock, the analytics and the task bus. The start-up
/// builds one per game; a screen test builds its own, with members replaced.
/// </summary>
public sealed record MetaServices
{
    private readonly DataSystem? m_data;

    /// <param name="data">The game's data system; none in a screen test, where nothing is locked and there is no energy.</param>
    /// <param name="hasActivePushMainline">Whether a campaign that pushes the main line runs.</param>
    /// <param name="doAction">Sends an action and its values to the task bus.</param>
    public MetaServices(DataSystem? data, Func<bool> hasActivePushMainline, Action<ActionType, object[]> doAction)
    {
        m_data = data;
        HasActivePushMainline = hasActivePushMainline;
        DoAction = doAction;
        Levels = () => m_data?.LevelInfo;
        SavePlayer = () => m_data?.PlayerInfo?.SerializeData();
        AddProp = (id, count) => m_data?.PlayerInfo?.AddProp(id, count);
        AddAward = unit => m_data?.AddAward(unit);
        GetPlayerFlag = ReadFlag;
        SetPlayerFlag = WriteFlag;
        IsFeatureOpen = ReadLock;
        Power = () => Player?.Power ?? 0;
        MaxPower = () => Player?.MaxPower ?? 5;
        InfPowerSeconds = () => Player?.InfPowerTime ?? 0;
        NextPowerSeconds = () => Player is { } p && p.Power < p.MaxPower ? GameConst.SinglePowerTime * (p.Power + 1) - p.PowerTime : 0;
        PropCount = id => Player?.GetProp(id) ?? 0;
        NoRewardAds = () => Player?.NoRewardAds ?? 0;
    }

    /// <summary>The game's own services, which its start-up builds for each game; it belongs to the running game.</summary>
    internal static MetaServices? OfGame { get => GameState.Current.Get<MetaServices>(); set => GameState.Current.Set(value); }

    /// <summary>The services of the running game, which its start-up builds; it belongs to the running game.</summary>
    internal static MetaServices Current =>
        OfGame ?? throw new InvalidOperationException("the map screens have no services: the start-up builds them");

    private PlayerInfo? Player => m_data?.GetRecord<PlayerInfo>();
    private FunctionLock? Locks => m_data?.GetRecord<FunctionLock>();

    /// <summary>The level progress the screens read and write.</summary>
    public Func<GameLevelInfo?> Levels { get; init; }

    /// <summary>Server time in seconds since 1970.</summary>
    public Func<long> NowSeconds { get; init; } = () => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>A one-time flag of the player record by its field name ("m_IsFixed8_2", "m_IsAutoServeMagicWandReward").</summary>
    public Func<string, bool> GetPlayerFlag { get; init; }
    public Action<string, bool> SetPlayerFlag { get; init; }
    public Action SavePlayer { get; init; }
    public Action<int, int> AddProp { get; init; }

    /// <summary>Pays a reward into the player's records.</summary>
    public Action<GameConst.AwardUnit> AddAward { get; init; }

    /// <summary>Whether a feature lock ("Upgrade", "AutoServe", "MagicWand") is open.</summary>
    public Func<string, bool> IsFeatureOpen { get; init; }

    /// <summary>The energy, its cap and the unlimited-energy seconds left.</summary>
    public Func<int> Power { get; init; }
    public Func<int> MaxPower { get; init; }
    public Func<int> InfPowerSeconds { get; init; }
    /// <summary>Seconds until the next energy comes, 0 at the cap.</summary>
    public Func<int> NextPowerSeconds { get; init; }

    public Func<bool> HasActivePushMainline { get; init; }

    /// <summary>The boosters owned of a prop id, and the ad-skip tickets, for the knapsack.</summary>
    public Func<int, int> PropCount { get; init; }
    public Func<int> NoRewardAds { get; init; }

    /// <summary>Whether the booster shop is in the game; the knapsack's way there stays hidden until it is.</summary>
    public Func<bool> BoosterShopBuilt { get; init; } = () => false;

    /// <summary>Analytics of a resource won: (event, id or count, amount).</summary>
    public Action<string, int, int> TrackGet { get; init; } = (name, id, count) => GameLog.Info("{0} {1} {2}", name, id, count);

    /// <summary>Sends an action to the task bus.</summary>
    public Action<ActionType, object[]> DoAction { get; init; }

    private bool ReadFlag(string name)
    {
        var p = Player;
        if (p == null) return false;
        return name switch
        {
            "m_IsFixed8_2" => p.IsFixed8_2,
            "m_IsFixed8_3" => p.IsFixed8_3,
            "m_IsFixed8_4" => p.IsFixed8_4,
            "m_IsAutoServeMagicWandReward" => p.IsAutoServeMagicWandReward,
            _ => UnknownFlag(name),
        };
    }

    private void WriteFlag(string name, bool value)
    {
        var p = Player;
        if (p == null) return;
        switch (name)
        {
            case "m_IsFixed8_2": p.IsFixed8_2 = value; break;
            case "m_IsFixed8_3": p.IsFixed8_3 = value; break;
            case "m_IsFixed8_4": p.IsFixed8_4 = value; break;
            case "m_IsAutoServeMagicWandReward": p.IsAutoServeMagicWandReward = value; break;
            default: UnknownFlag(name); break;
        }
    }

    private static bool UnknownFlag(string name)
    {
        GameLog.Error("unknown player flag {0}", name);
        return false;
    }

    // No record yet (a test scene, or before loading): nothing is hidden.
    private bool ReadLock(string name)
    {
        var l = Locks;
        if (l == null) return true;
        switch (name)
        {
            case "Upgrade": return l.Upgrade;
            case "AutoServe": return l.AutoServe;
            case "MagicWand": return l.MagicWand;
            default:
                GameLog.Error("unknown feature lock {0}", name);
                return true;
        }
    }
}
