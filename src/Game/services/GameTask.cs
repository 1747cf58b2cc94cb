using System.Globalization;
using Game.data;
using Game.framework;
using LuaBinding;

namespace Game.services;

/// <summary>One task of the scripts on the bus: its Lua table, its id and its end-time countdown.</summary>
public sealed class GameTask
{
    public LuaTable? LuaScript { get; private set; }
    public int TaskID { get; }
    /// <summary>The end-time countdown in the time system; 0 when there is none.</summary>
    public int TimerId { get; private set; }

    public GameTask(LuaTable table, int taskID)
    {
        LuaScript = table;
        TaskID = taskID;
    }

    private LuaTable? Live => LuaScript is { IsAlive: true } table ? table : null;

    /// <summary>The end as Unix seconds of the game clock, from the table's "GetEndTime"; 0 for none.</summary>
    public ulong EndTime => Live?.InvokeMethod<ulong>("GetEndTime") ?? 0;

    /// <summary>Opens the countdown to the end time: what is left of it, or 0 when it has passed.</summary>
    internal void StartCountdown(ulong end, bool ticks)
    {
        var time = TimeSystem.Instance;
        if (time == null)
        {
            GameLog.Warning("task {0} has an end time but there is no game clock to count it", TaskID);
            return;
        }
        ulong now = ulong.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
        ulong left = end > now ? end - now : 0;
        TimerId = time.OpenCountdown((long)Math.Min(left, long.MaxValue), OnTimeOut, ticks ? OnTimeStep : null);
    }

    public void OnTimeOut()
    {
        // The time system drops the countdown after this call.
        TimerId = 0;
        Live?.CallMethod("OnTimeOut");
    }

    public void OnTimeStep(long remaining) =>
        Live?.CallMethod("OnRefreshTime", remaining.ToString(CultureInfo.InvariantCulture));

    /// <summary>Calls the table's "OnActionEvent" with the action type and the values in order.</summary>
    public void OnActionEvent(ActionType type, object[] values)
    {
        var table = Live;
        if (table == null) return;
        var args = new object?[values.Length + 1];
        args[0] = type;
        values.CopyTo(args, 1);
        table.CallMethod("OnActionEvent", args);
    }

    /// <summary>Forgets the countdown and releases the table.</summary>
    public void Clear()
    {
        TimerId = 0;
        LuaScript?.Dispose();
        LuaScript = null;
    }
}
