using System.Globalization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.services;

/// <summary>
/// Four tasks a day, drawn from eleven kinds. Each drawn task listens on the task bus for the one record
/// of its kind and adds its value; a completed task stops listening, waits to be popped up and tells
/// the bus (<c>kFinishDailyTask</c>). The state lives in the player record, which the scripts read.
/// </summary>
public partial class DailyTask : ComponentBase, IDailyTasks
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static DailyTask? Instance => GameRoot.DailyTask as DailyTask;

    /// <summary>What one kind of task asks for and pays.</summary>
    public sealed class TaskInfo
    {
        public int TaskType;
        public int Dec;
        public int TaskValue;
        public int AwardType = 1;
        public int AwardValue = 1;
    }

    public const int ExtraAwardGems = 10;
    /// <summary>The gem a completed task pays, which its row on the screen shows.</summary>
    public const int TaskAwardGems = 1;

    // (kind, record, target, text id), in kind order.
    private static readonly (int Kind, RecordType Record, int Target, int Text)[] s_kinds =
    {
        (GameConst.KTaskLove, RecordType.KCollectLove, 40, 12109),
        (GameConst.KTaskCompleteLevel, RecordType.KCompleteLevel, 10, 12101),
        (GameConst.KTaskGameKey, RecordType.KCollectGameKey, 3, 12102),
        (GameConst.KTaskUseProp, RecordType.KUseProp, 3, 12103),
        (GameConst.KTaskCompleteThreeStarLevel, RecordType.KCompleteThreeStarLevel, 3, 12104),
        (GameConst.KTaskUseCoin, RecordType.KUseCoin, 4000, 12105),
        (GameConst.KTaskUpDevice, RecordType.KUpDevice, 2, 12106),
        (GameConst.KTaskDish, RecordType.KCollectDish, 80, 12107),
        (GameConst.KTaskServingCustomer, RecordType.KServingCustomer, 50, 12108),
        (GameConst.KTaskGetCoin, RecordType.KGetCoin, 4000, 12111),
        (GameConst.KTaskGetComboCoin, RecordType.KGetComboCoin, 500, 12112),
    };

    /// <summary>Set by the scripts: completed tasks are handed out for pop-ups only while it is true.</summary>
    public bool AutoPop;

    private readonly Dictionary<int, TaskInfo> m_tasks = new();
    private readonly Dictionary<int, int> m_events = new();
    private readonly Dictionary<RecordType, DailyTaskItemInfo> m_taskLinsteners = new();
    // Insertion order is the order the completed tasks were queued in.
    private readonly List<KeyValuePair<int, DailyTaskItemInfo>> m_waitHint = new();

    public DailyTask()
    {
        foreach (var k in s_kinds) m_tasks[k.Kind] = new TaskInfo { TaskType = k.Kind, Dec = k.Text, TaskValue = k.Target };
    }

    private static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;

    private static DailyTaskInfo? Info => Player?.DailyTaskInfo;

    public static RecordType GetRecordType(int kind)
    {
        foreach (var k in s_kinds)
            if (k.Kind == kind) return k.Record;
        return RecordType.KLogin;
    }

    protected override void Start() => _ = OpenListener();

    /// <summary>The start: a fresh record when none is kept, the day check, then every open task listens again.</summary>
    public async Task OpenListener()
    {
        var scheduler = World.Current!.Scheduler;
        await scheduler.Delay(0.3f, owner: this);
        var player = Player;
        if (player == null) return;
        if (player.DailyTaskInfo is not { EndTime.Length: > 0 })
        {
            player.DailyTaskInfo = new DailyTaskInfo { EndTime = "0", UseTasks = m_tasks.Keys.ToArray() };
            DataSystem.Instance?.SaveData();
        }
        await scheduler.NextFrame(this);
        if (!IsAlive) return;
        RefreshAllTask();
        foreach (var slot in player.DailyTaskInfo!.Tasks)
        {
            if (slot.TaskType == 0) continue;
            if (slot.TaskPassValue < slot.TaskTarget)
            {
                if (!m_events.ContainsKey(slot.TaskType)) Listen(slot);
                m_taskLinsteners.TryAdd(GetRecordType(slot.TaskType), slot);
            }
            else if (!slot.Hint) Queue(slot);
        }
    }

    /// <summary>The day check: once the day is over, all four tasks are drawn anew.</summary>
    public void RefreshAllTask()
    {
        var info = Info;
        if (info == null) return;
        ulong now = ulong.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
        if (!ulong.TryParse(info.EndTime, NumberStyles.None, CultureInfo.InvariantCulture, out ulong end) || end > now + GameConst.OneDaySecond)
        {
            info.EndTime = TimeSystem.GetTomorrowTimeStamp();
            end = ulong.Parse(info.EndTime, CultureInfo.InvariantCulture);
        }
        if (now <= end) return;
        info.EndTime = TimeSystem.GetTomorrowTimeStamp();
        info.ExtraAward = false;
        info.CompleteCount = 0;
        info.IsNew = false;
        if (info.Tasks is not { Length: GameConst.TaskMaxNumber })
            info.Tasks = Enumerable.Range(0, GameConst.TaskMaxNumber).Select(_ => new DailyTaskItemInfo()).ToArray();
        foreach (var slot in info.Tasks) RandomTask(slot);
    }

    /// <summary>Draws a kind from the pool into the slot; its old kind goes back to the pool after the draw.</summary>
    public void RandomTask(DailyTaskItemInfo slot)
    {
        var info = Info;
        if (info == null) return;
        var pool = info.UseTasks.ToList();
        if (pool.Count == 0)
        {
            GameLog.Warning("no daily task kind left to draw");
            return;
        }
        int index = GameRandom.Source.Next(pool.Count);
        int kind = pool[index];
        pool.RemoveAt(index);
        if (slot.TaskType != 0)
        {
            pool.Add(slot.TaskType);
            StopListening(slot.TaskType);
            // the old task's pop-up would now announce the new one
            m_waitHint.RemoveAll(e => ReferenceEquals(e.Value, slot));
        }
        info.UseTasks = pool.ToArray();
        var task = m_tasks[kind];
        slot.Receive = slot.Hint = slot.IsNew = false;
        slot.TaskType = kind;
        slot.TaskPassValue = 0;
        slot.DecID = task.Dec;
        slot.TaskTarget = task.TaskValue;
        Listen(slot);
        m_taskLinsteners[GetRecordType(kind)] = slot;
    }

    /// <summary>Redraws slot <paramref name="index"/> and saves.</summary>
    public void RefreshTaskItem(int index)
    {
        if (Slot(index) is not { } slot) return;
        RandomTask(slot);
        // A redrawn complete slot no longer counts: the day's count is the slots complete now, so the
        // all-four bonus is neither paid early nor out of reach.
        Recount();
        DataSystem.Instance?.SaveData();
    }

    /// <summary>The bus listener: progress for the slot of that record; a completed task is announced on the bus.</summary>
    public void OnRecordAction(RecordType type, int value)
    {
        var locks = DataSystem.Instance?.FunctionLock as FunctionLock;
        if (locks is not { DailyTask: true } || !m_taskLinsteners.TryGetValue(type, out var slot)) return;
        slot.TaskPassValue += value;
        if (slot.TaskPassValue < slot.TaskTarget) return;
        if (!slot.Hint) Queue(slot);
        Recount();
        slot.TaskPassValue = slot.TaskTarget;
        StopListening(slot.TaskType);
        GameRoot.Task?.DoRecordAction(RecordType.kFinishDailyTask, 1);
    }

    // The day's count is the slots complete now: a redrawn complete slot no longer counts, so the
    // all-four bonus is neither paid early nor out of reach.
    private static void Recount()
    {
        if (Info is { } info) info.CompleteCount = info.Tasks.Count(t => t.TaskType != 0 && t.TaskPassValue >= t.TaskTarget);
    }

    private void Listen(DailyTaskItemInfo slot)
    {
        if (GameRoot.Task is { } bus) m_events[slot.TaskType] = bus.AddRecordListener(GetRecordType(slot.TaskType), OnRecordAction);
    }

    private void StopListening(int kind)
    {
        if (m_events.Remove(kind, out int id)) GameRoot.Task?.RemoveRecordListener(id);
        m_taskLinsteners.Remove(GetRecordType(kind));
    }

    private void Queue(DailyTaskItemInfo slot)
    {
        if (m_waitHint.All(e => e.Key != slot.TaskType)) m_waitHint.Add(new(slot.TaskType, slot));
    }

    private static DailyTaskItemInfo? Slot(int index)
    {
        var tasks = Info?.Tasks;
        return tasks != null && index >= 0 && index < tasks.Length ? tasks[index] : null;
    }
}
