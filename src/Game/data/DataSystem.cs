using Engine;
using Game.framework;
using LuaBinding;

namespace Game.data;

/// <summary>
/// Owns every saved record of the player for the life of the process: loads them all when it wakes,
/// saves them all with <see cref="SaveData"/>, keeps the scripts' save slots and pays rewards.
/// Records are found by their store key among the game's record classes; a key without a class yet
/// is left out (and named in the log) rather than guessed at.
/// </summary>
public sealed partial class DataSystem : Component
{
    private const string PreferencesKey = "b1";
    private const string PlayerInfoKey = "b2";
    private const string AccountInfoKey = "b3";
    private const string GuideDataKey = "b4";
    private const string RaffleKey = "a1";
    private const string AdsDataKey = "a2";
    private const string CakeKey = "a3";
    private const string FunctionLockKey = "a4";
    private const string LevelInfoKey = "a5";
    private const string DifficultyStrategyKey = "local_difficulty_strategy_key";

    // Wake order: settings, player, level progress, feature locks, adverts, cake; then the runtime data;
    // then raffle, tutorial, difficulty; the account comes after the login as it reads the progress.
    private static readonly string[] s_loadBeforeRuntime = { PreferencesKey, PlayerInfoKey, LevelInfoKey, FunctionLockKey, AdsDataKey, CakeKey };
    private static readonly string[] s_loadAfterRuntime = { RaffleKey, GuideDataKey, DifficultyStrategyKey };
    private static readonly string[] s_saveOrder =
        { PreferencesKey, FunctionLockKey, LevelInfoKey, PlayerInfoKey, AdsDataKey, CakeKey, RaffleKey, AccountInfoKey, GuideDataKey };

    private static readonly Dictionary<string, Type> s_roles = new()
    {
        [PlayerInfoKey] = typeof(IPlayerInfo), [AccountInfoKey] = typeof(IAccountInfo), [LevelInfoKey] = typeof(GameLevelInfo),
        [FunctionLockKey] = typeof(IFunctionLock), [GuideDataKey] = typeof(IGuideData),
    };

    private readonly Dictionary<string, ISavedRecord> m_records = new();
    private readonly List<(string What, Action Save)> m_alsoSaved = new();

    public static DataSystem? Instance
    {
        get => GameState.Current.Get<DataSystem>();
        private set => GameState.Current.Set(value);
    }

    public IPlayerInfo? PlayerInfo => Role<IPlayerInfo>(PlayerInfoKey);
    public GameLevelInfo? LevelInfo => Role<GameLevelInfo>(LevelInfoKey);
    public IAccountInfo? AccountInfo => Role<IAccountInfo>(AccountInfoKey);
    public IFunctionLock? FunctionLock => Role<IFunctionLock>(FunctionLockKey);
    public IGuideData? GuideData => Role<IGuideData>(GuideDataKey);
    public Preferences? Preferences => GetRecord(PreferencesKey) as Preferences;
    public CakeData? Cake => GetRecord(CakeKey) as CakeData;
    public AdsData? AdsData => GetRecord(AdsDataKey) as AdsData;
    public Raffle? Raffle => GetRecord(RaffleKey) as Raffle;
    public DifficultyStrategyData? DifficultyStrategy => Role<DifficultyStrategyData>(DifficultyStrategyKey);

    /// <summary>What the level progress reaches outside the data layer; the start-up hands it in before the system wakes.</summary>
    public ProgressServices Progress { get; set; } = null!;

    /// <summary>What the player records reach outside the data layer; handed in with <see cref="Progress"/>.</summary>
    public RecordServices RecordServices { get; set; } = null!;

    /// <summary>The state of this run that is never saved.</summary>
    public RealTimeData GameData { get; private set; } = new();

    /// <summary>A win-streak count the scripts may set; the weekend streak event carries it over once.</summary>
    public int OldWinningVectoryNum { get; set; }

    /// <summary>The record under a store key, or none while no record class has that key.</summary>
    public ISavedRecord? GetRecord(string dataKey) => m_records.GetValueOrDefault(dataKey);

    public T? GetRecord<T>() where T : class, ISavedRecord<T> => GetRecord(T.DataKey) as T;

    private T? Role<T>(string key) where T : class => GetRecord(key) as T;

    protected override void Awake()
    {
        Instance = this;
        MarkWakeClock();
        if (Progress == null || RecordServices == null) throw new InvalidOperationException("the data system woke without the records' services");
        // what loading the records writes (fresh records, the login, repaired keys) commits once
        using (CryptoPrefs.HoldWrites())
        {
            foreach (var key in s_loadBeforeRuntime) Load(key);
            GameData = new RealTimeData();
            foreach (var key in s_loadAfterRuntime) Load(key);
            CryptoPrefs.Login();
            Load(AccountInfoKey);
            RepairMap2Device5();
            GameData.NetworkTimeAvailable = GameRoot.TestMode;
            if (LevelInfo != null) KeyPatch.CheckKeys(LevelInfo);
        }

        var missing = s_loadBeforeRuntime.Concat(s_loadAfterRuntime).Append(AccountInfoKey).Where(k => !m_records.ContainsKey(k)).ToList();
        if (missing.Count > 0) GameLog.Info("saved records without a class: {0}", string.Join(", ", missing));
    }

    protected override async void Start()
    {
        await World.Current!.Scheduler.NextFrame(this);
        if (!IsAlive) return;
        // what the saved progress had already opened is no news to the player
        Guarded("feature check", () => FunctionLock?.FunctionCheck());
        Guarded("tutorial check", () => GuideData?.GuideCheck());
        EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelResult);
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelResult);
        if (Instance == this) Instance = null;
    }

    private void Load(string key)
    {
        // The level progress is made with its services, not found by its key.
        bool levels = key == LevelInfoKey;
        if (!levels && !SavedRecord.HasClass(key)) return;
        ISavedRecord? record;
        try
        {
            record = levels ? GameLevelInfo.Create(Progress) : SavedRecord.Create(key);
        }
        catch (Exception e)
        {
            // Whatever the stored text did to the record, it is kept aside and the game plays on defaults.
            SavedRecord.KeepStoredAside(key, "failed to load (" + e.Message + ")");
            record = levels ? GameLevelInfo.DefaultInstance(Progress) : SavedRecord.CreateDefault(key);
        }
        if (record == null) return;
        if (s_roles.TryGetValue(key, out var role) && !role.IsInstanceOfType(record))
            GameLog.Error("record class {0} of '{1}' does not implement {2}", record.GetType().Name, key, role.Name);
        m_records[key] = record;
    }

    // An early version left device 5 out of restaurant 4 of map 2.
    private void RepairMap2Device5()
    {
        var levels = LevelInfo;
        if (levels?.GetMapProgress(2) == null) return;
        var restaurant = levels.GetRestaurantProgress(2, 4);
        if (restaurant != null && restaurant.GetDevice(5) == null) restaurant.UnlockDevice(5);
    }

    /// <summary>Saves every owned record in a fixed order, then what the parts above handed in, then flushes once.</summary>
    public void SaveData()
    {
        foreach (var key in s_saveOrder)
            if (m_records.TryGetValue(key, out var record)) Guarded("saving '" + key + "'", () => record.SerializeData());
        foreach (var (what, save) in m_alsoSaved) Guarded("saving " + what, save);
        CryptoPrefs.Save();
    }

    /// <summary>Saves more with every <see cref="SaveData"/>, after the owned records (the campaigns, from the start-up).</summary>
    public void AlsoSave(string what, Action save) => m_alsoSaved.Add((what, save));

    /// <summary>A script's save slot: the text goes to the store and is flushed.</summary>
    public void SerializeData(string dataKey, string content)
    {
        CryptoPrefs.SetString(dataKey, content ?? "");
        CryptoPrefs.Save();
    }

    public void ResetData(string dataKey) => SerializeData(dataKey, "");

    /// <summary>
    /// The table stored in a script's save slot, or none for an empty or unreadable slot. The slot's
    /// text is read as data only (tables, strings, numbers, booleans): nothing in it runs. A slot that
    /// cannot be read is kept aside once, before the scripts write over it.
    /// </summary>
    public LuaTable? GetData(string dataKey)
    {
        var text = CryptoPrefs.ReadString(dataKey, "", out _, out bool unreadable);
        if (unreadable)
        {
            KeepSlotAside(dataKey, "cannot be deciphered");
            return null;
        }
        if (text.Length == 0) return null;
        var lua = LuaSystem.Instance;
        if (lua?.LuaState == null)
        {
            GameLog.Warning("save slot '{0}' cannot be read before the scripts run", dataKey);
            return null;
        }
        var table = lua.DoData(text);
        if (table == null) KeepSlotAside(dataKey, "is not data");
        return table;
    }

    private readonly HashSet<string> m_slotsKept = new(StringComparer.Ordinal);

    private void KeepSlotAside(string dataKey, string reason)
    {
        if (m_slotsKept.Add(dataKey)) SavedRecord.KeepStoredAside(dataKey, reason);
    }

    /// <summary>Developer aid: empties the local preferences; what the SDK keeps stays.</summary>
    public void ClearAllData()
    {
        CryptoPrefs.DeleteAll();
        CryptoPrefs.Save();
    }

    private static void Guarded(string what, Action action)
    {
        try { action(); }
        catch (Exception e) { GameLog.Error("data system: {0} failed: {1}", what, e.Message); }
    }
}
