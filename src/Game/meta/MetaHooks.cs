using System.Globalization;
using Engine;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.services;

namespace Game.meta;

/// <summary>
/// What the map screens ask of records and services that are reached only through interfaces here:
/// the player's one-time flags, energy and boosters, the feature locks, the clock, the analytics and
/// the task bus. Each default reads the running game; tests replace them.
/// </summary>
public static class MetaHooks
{
    // Task-bus actions these screens send, by their fixed numbers.
    public const TaskComponent.ActionType KClickRestaurant = (TaskComponent.ActionType)4;
    public const TaskComponent.ActionType KEnterLevelDetail = (TaskComponent.ActionType)8;
    public const TaskComponent.ActionType KUnlockLevelStage = (TaskComponent.ActionType)14;

    private static readonly Dictionary<string, bool> s_flags = new();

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
    public static Func<string, bool> IsFeatureOpen = name => ReadBool(DataSystem.Instance?.FunctionLock, name) ?? true;

    /// <summary>The energy, its cap and the unlimited-energy seconds left.</summary>
    public static Func<int> Power = () => ReadInt(DataSystem.Instance?.PlayerInfo, "Power") ?? 0;
    public static Func<int> MaxPower = () => ReadInt(DataSystem.Instance?.PlayerInfo, "m_maxPower") ?? 5;
    public static Func<int> InfPowerSeconds = () => ReadInt(DataSystem.Instance?.PlayerInfo, "InfPowerTime") ?? 0;

    public static Func<bool> HasActivePushMainline = () => CampaignManager.Instance.HasActivePushMainline();

    /// <summary>Analytics of a resource won: (event, id or count, amount).</summary>
    public static Action<string, int, int> TrackGet = (name, id, count) => GameLog.Info("{0} {1} {2}", name, id, count);

    /// <summary>Sends an action to the task bus when there is one.</summary>
    public static Action<TaskComponent.ActionType, object[]> DoAction = (type, args) => GameRoot.Task?.DoAction(type, args);

    /// <summary>The defaults again, and no remembered flags.</summary>
    public static void Reset()
    {
        s_flags.Clear();
        Map.enterMapNum = 0;
        Map.LastSelectMap = 1;
        Levels = () => DataSystem.Instance?.LevelInfo;
        NowSeconds = () => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
        GetPlayerFlag = name => ReadFlag(name);
        SetPlayerFlag = (name, value) => WriteFlag(name, value);
        SavePlayer = () => DataSystem.Instance?.PlayerInfo?.SerializeData();
        AddProp = (id, count) => DataSystem.Instance?.PlayerInfo?.AddProp(id, count);
        AddAward = unit => DataSystem.Instance?.AddAward(unit);
        IsFeatureOpen = name => ReadBool(DataSystem.Instance?.FunctionLock, name) ?? true;
        Power = () => ReadInt(DataSystem.Instance?.PlayerInfo, "Power") ?? 0;
        MaxPower = () => ReadInt(DataSystem.Instance?.PlayerInfo, "m_maxPower") ?? 5;
        InfPowerSeconds = () => ReadInt(DataSystem.Instance?.PlayerInfo, "InfPowerTime") ?? 0;
        HasActivePushMainline = () => CampaignManager.Instance.HasActivePushMainline();
        TrackGet = (name, id, count) => GameLog.Info("{0} {1} {2}", name, id, count);
        DoAction = (type, args) => GameRoot.Task?.DoAction(type, args);
    }

    // The player record keeps these flags in fields of its own; until it is reached through an
    // interface they are read by name, and kept for the run when the record has no such field.
    private static bool ReadFlag(string name) =>
        ReadBool(DataSystem.Instance?.PlayerInfo, name) ?? s_flags.GetValueOrDefault(name);

    private static void WriteFlag(string name, bool value)
    {
        if (!WriteBool(DataSystem.Instance?.PlayerInfo, name, value)) s_flags[name] = value;
    }

    private static object? Member(object? owner, string name)
    {
        if (owner == null) return null;
        var type = owner.GetType();
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        if (type.GetField(name, all) is { } field) return field.GetValue(owner);
        if (type.GetProperty(name, all) is { } property) return property.GetValue(owner);
        return null;
    }

    private static bool? ReadBool(object? owner, string name) => Member(owner, name) is bool b ? b : null;

    private static int? ReadInt(object? owner, string name) => Member(owner, name) switch
    {
        int i => i,
        long l => (int)l,
        _ => null,
    };

    private static bool WriteBool(object? owner, string name, bool value)
    {
        if (owner == null) return false;
        const System.Reflection.BindingFlags all = System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic;
        var field = owner.GetType().GetField(name, all);
        if (field == null || field.FieldType != typeof(bool)) return false;
        field.SetValue(owner, value);
        return true;
    }
}
