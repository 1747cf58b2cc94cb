using System.Globalization;
using Engine;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.services;

namespace Game.meta;

/// <summary>
/// What the map screens ask of the records and services:
/// the player's one-time flags, energy and boosters, the feature locks, the clock, the analytics and
/// the task bus. Each default reads the running game; tests replace them.
/// </summary>
public static class MetaHooks
{
    public const TaskComponent.ActionType KClickRestaurant = TaskComponent.ActionType.KClickRestaurant;
    public const TaskComponent.ActionType KEnterLevelDetail = TaskComponent.ActionType.KEnterLevelDetail;
    public const TaskComponent.ActionType KUnlockLevelStage = TaskComponent.ActionType.KUnlockLevelStage;

    private static PlayerInfo? Player => DataSystem.Instance?.GetRecord<PlayerInfo>();
    private static FunctionLock? Locks => DataSystem.Instance?.GetRecord<FunctionLock>();

    /// <summary>The level progress the screens read and write.</summary>
    public static Func<GameLevelInfo?> Levels = () => DataSystem.Instance?.LevelInfo;

    /// <summary>Server time in seconds since 1970.</summary>
    public static Func<long> NowSeconds = () => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>A one-time flag of the player record by its field name ("m_IsFixed8_2", "m_IsAutoServeMagicWandReward").</summary>
    public static Func<string, bool> GetPlayerFlag = name => ReadFlag(name);
    public static Action<string, bool> SetPlayerFlag = (name, value) => WriteFlag(name, value);
    public static Action SavePlayer = () => DataSystem.Instance?.PlayerInfo?.SerializeData();
    public static Action<int, int> AddProp = (id, count) => DataSystem.Instance?.PlayerInfo?.AddProp(id, count);

    /// <summary>Pays a reward into the player's records.</summary>
    public static Action<GameConst.AwardUnit> AddAward = unit => DataSystem.Instance?.AddAward(unit);

    /// <summary>Whether a feature lock ("Upgrade", "AutoServe", "MagicWand") is open.</summary>
    public static Func<string, bool> IsFeatureOpen = name => ReadLock(name);

    /// <summary>The energy, its cap and the unlimited-energy seconds left.</summary>
    public static Func<int> Power = () => Player?.Power ?? 0;
    public static Func<int> MaxPower = () => Player?.MaxPower ?? 5;
    public static Func<int> InfPowerSeconds = () => Player?.InfPowerTime ?? 0;

    public static Func<bool> HasActivePushMainline = () => CampaignManager.Instance.HasActivePushMainline();

    /// <summary>Analytics of a resource won: (event, id or count, amount).</summary>
    public static Action<string, int, int> TrackGet = (name, id, count) => GameLog.Info("{0} {1} {2}", name, id, count);

    /// <summary>Sends an action to the task bus when there is one.</summary>
    public static Action<TaskComponent.ActionType, object[]> DoAction = (type, args) => GameRoot.Task?.DoAction(type, args);

    /// <summary>The defaults again, and no remembered flags.</summary>
    public static void Reset()
    {
        Map.enterMapNum = 0;
        Map.LastSelectMap = 1;
        Levels = () => DataSystem.Instance?.LevelInfo;
        NowSeconds = () => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
        GetPlayerFlag = name => ReadFlag(name);
        SetPlayerFlag = (name, value) => WriteFlag(name, value);
        SavePlayer = () => DataSystem.Instance?.PlayerInfo?.SerializeData();
        AddProp = (id, count) => DataSystem.Instance?.PlayerInfo?.AddProp(id, count);
        AddAward = unit => DataSystem.Instance?.AddAward(unit);
        IsFeatureOpen = name => ReadLock(name);
        Power = () => Player?.Power ?? 0;
        MaxPower = () => Player?.MaxPower ?? 5;
        InfPowerSeconds = () => Player?.InfPowerTime ?? 0;
        HasActivePushMainline = () => CampaignManager.Instance.HasActivePushMainline();
        TrackGet = (name, id, count) => GameLog.Info("{0} {1} {2}", name, id, count);
        DoAction = (type, args) => GameRoot.Task?.DoAction(type, args);
    }

    private static bool ReadFlag(string name)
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

    private static void WriteFlag(string name, bool value)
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
    private static bool ReadLock(string name)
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
