using System.Buffers;
using Game.data;
using Game.framework;
using LuaBinding;

namespace Game.services;

/// <summary>
/// The progress bus. Actions go to the scripts' tasks (Lua tables registered with <see cref="AddTask"/>),
/// records to the listeners registered with <see cref="AddRecordListener"/>. Both are delivered newest
/// registration first; a message nobody listens to is dropped.
/// </summary>
public partial class TaskComponent : ComponentBase
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static TaskComponent? Instance => GameRoot.Task as TaskComponent;

    public delegate void OnRecord(RecordType type, int value);

    /// <summary>One record listener.</summary>
    public sealed class RecordData
    {
        public int ID;
        public OnRecord Listener = null!;
    }

    /// <summary>Ids of tasks and record listeners come from this one counter; the first is 1.</summary>
    public static int TaskID
    {
        get => Held.TaskID;
        private set => Held.TaskID = value;
    }

    // The maps exist from construction, so nothing registered before the first frame is lost.
    public Dictionary<ActionType, List<int>> m_actionList = new();
    public Dictionary<int, GameTask> m_taskList = new();
    public Dictionary<int, RecordData> m_recordList = new();
    private readonly Dictionary<RecordType, List<int>> m_records = new();

    /// <summary>Told of every action sent, with its values; for developer views and tests.</summary>
    public event Action<ActionType, object[]>? ActionSent;

    /// <summary>Where the level start reads the player's facts; the records unless a test points it elsewhere.</summary>
    public Func<PlayerFacts> Facts { get; set; } = PlayerFacts.FromRecords;

    public int GetTaskID() => ++TaskID;

    // --- records ----------------------------------------------------------------------------------

    public int AddRecordListener(RecordType type, OnRecord listener)
    {
        if (!m_records.TryGetValue(type, out var ids)) m_records[type] = ids = new List<int>();
        var data = new RecordData { ID = GetTaskID(), Listener = listener };
        ids.Add(data.ID);
        m_recordList[data.ID] = data;
        return data.ID;
    }

    /// <summary>The same as <see cref="AddRecordListener"/>.</summary>
    public int RegisterRecord(RecordType type, OnRecord listener) => AddRecordListener(type, listener);

    /// <summary>The id stays in its type's list until the next delivery of that type prunes it.</summary>
    public bool RemoveRecordListener(int id) => m_recordList.Remove(id);

    public void DoRecordAction(RecordType type, int value)
    {
        if (!m_records.TryGetValue(type, out var ids)) return;
        Walk(ids, id =>
        {
            if (!m_recordList.TryGetValue(id, out var data)) return false;
            try
            {
                data.Listener(type, value);
            }
            catch (Exception e)
            {
                // A faulty listener must not keep the others or the sender from going on.
                GameLog.Error("record listener {0} of {1} failed: {2}", id, type, e);
            }
            return true;
        });
    }

    // --- actions ----------------------------------------------------------------------------------

    /// <summary>Registers a script's task: writes its id into "TaskID", opens its end-time countdown, listens for its actions.</summary>
    public void AddTask(LuaTable table)
    {
        if (table == null || !table.IsAlive)
        {
            GameLog.Warning("a task without a Lua table is not registered");
            return;
        }
        var task = new GameTask(table, GetTaskID());
        m_taskList[task.TaskID] = task;
        table.Set("TaskID", task.TaskID);

        ulong end = task.EndTime;
        bool ticks = table.InvokeMethod<bool>("GetRefreshTimeCall");
        if (end != 0) task.StartCountdown(end, ticks);

        using var listen = table.Get<LuaTable>("listenActionList");
        if (listen == null) return;
        int n = listen.Length;
        for (int i = 1; i <= n; i++)
        {
            if (listen.RawGet<object>(i) is not double number)
            {
                GameLog.Warning("task {0}: entry {1} of its listenActionList is not an action type", task.TaskID, i);
                continue;
            }
            var type = (ActionType)(int)number;
            if (!m_actionList.TryGetValue(type, out var ids)) m_actionList[type] = ids = new List<int>();
            ids.Add(task.TaskID);
        }
    }

    public bool RemoveTask(int taskID)
    {
        if (!m_taskList.TryGetValue(taskID, out var task)) return false;
        if (task.TimerId > 0) TimeSystem.Instance?.CloseCountdown(task.TimerId);
        task.Clear();
        m_taskList.Remove(taskID);
        return true;
    }

    public void DoAction(ActionType type) => Deliver(type, Array.Empty<object>());
    public void DoAction<T1>(ActionType type, T1 a1) => Deliver(type, new object[] { a1! });
    public void DoAction<T1, T2>(ActionType type, T1 a1, T2 a2) => Deliver(type, new object[] { a1!, a2! });
    public void DoAction<T1, T2, T3>(ActionType type, T1 a1, T2 a2, T3 a3) => Deliver(type, new object[] { a1!, a2!, a3! });
    public void DoAction<T1, T2, T3, T4>(ActionType type, T1 a1, T2 a2, T3 a3, T4 a4) =>
        Deliver(type, new object[] { a1!, a2!, a3!, a4! });

    /// <summary>An action whose values arrive as one list (the map screens send theirs so).</summary>
    internal void DoActionWith(ActionType type, object[] values) => Deliver(type, values);

    private void Deliver(ActionType type, object[] values)
    {
        ActionSent?.Invoke(type, values);
        if (!m_actionList.TryGetValue(type, out var ids)) return;
        Walk(ids, id =>
        {
            if (!m_taskList.TryGetValue(id, out var task)) return false;
            task.OnActionEvent(type, values);
            return true;
        });
    }

    /// <summary>
    /// Calls the ids of a list from the newest to the oldest over the ids it held when the walk began;
    /// an id whose entry is gone is pruned from the list. The walk keeps its own copy, so a nested
    /// delivery that prunes the list cannot push it past the end or make it call an entry twice.
    /// </summary>
    private static void Walk(List<int> ids, Func<int, bool> call)
    {
        int n = ids.Count;
        if (n == 0) return;
        var snapshot = ArrayPool<int>.Shared.Rent(n);
        try
        {
            ids.CopyTo(0, snapshot, 0, n);
            for (int i = n - 1; i >= 0; i--)
            {
                int id = snapshot[i];
                if (!call(id)) ids.Remove(id);
            }
        }
        finally
        {
            ArrayPool<int>.Shared.Return(snapshot);
        }
    }

    // --- level start and developer aid -------------------------------------------------------------

    /// <summary>A level starts: the per-level flags are reset, the level and money snapshots taken, <c>KStartGame</c> sent.</summary>
    public void StartGame()
    {
        var facts = Facts();
        StartGame(facts, facts.SelectMap, facts.SelectRestaurant, facts.SelectLevel);
    }

    /// <summary>As <see cref="StartGame()"/> for the level the kitchen plays, whatever the map selects.</summary>
    public void StartGame(int mapID, int restaurantID, int levelID) => StartGame(Facts(), mapID, restaurantID, levelID);

    private void StartGame(PlayerFacts facts, int mapID, int restaurantID, int levelID)
    {
        var data = DataSystem.Instance;
        if (data != null)
        {
            var game = data.GameData;
            game.Guide = game.KeyAnimation = game.UpLevelAnimation = game.CommentGuide = false;
            game.LevelAnimation = 0;
            game.ExpSnapshootData = new RealTimeData.ExpSnapshoot { Level = facts.PlayerLevel };
            game.PlayerSnapshootData = new RealTimeData.PlayerSnapshoot { Coins = facts.CoinsOf(mapID), PowerNumber = facts.Power };
        }
        DoAction(ActionType.KStartGame, mapID, restaurantID, levelID, facts.SelectStar);
    }

    private static readonly RecordType[] s_testRecords =
    {
        RecordType.KCombo3, RecordType.KCombo4, RecordType.KCombo5, RecordType.KUseCoin, RecordType.KUpDevice,
        RecordType.KCollectDish, RecordType.KServingCustomer, RecordType.KGetCoin, RecordType.KGetComboCoin,
    };

    /// <summary>Developer aid, in test mode only: sends a set of records with the value 100.</summary>
    public void Test()
    {
        if (!GameRoot.TestMode) return;
        foreach (var type in s_testRecords) DoRecordAction(type, 100);
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public int TaskID;
    }

    private static State Held => GameState.Current.Of<State>();
}
