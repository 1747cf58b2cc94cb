using Engine;
using LuaBinding;

namespace Game.framework;

/// <summary>
/// The game-wide publish and subscribe bus. Handlers subscribe to an event id; firing calls them from the
/// newest to the oldest. The subscriptions outlive the component: they belong to the game.
/// </summary>
public sealed class EventSystem : Component
{
    public static EventSystem? Instance
    {
        get => GameState.Current.Get<EventSystem>();
        private set => GameState.Current.Set(value);
    }

    protected override void Awake() => Instance = this;

    /// <summary>Adds a handler unless an equal one (same target and method) is already there.</summary>
    public static void Subscribe(int id, Action<GameEventArgs>? handler)
    {
        if (handler == null) return;
        var list = ListOf(id);
        if (!list.Contains(handler)) list.Add(handler);
    }

    /// <summary>Removes the first equal handler, when there is one.</summary>
    public static void Unsubscribe(int id, Action<GameEventArgs>? handler)
    {
        if (handler != null && Held.Events.TryGetValue(id, out var list)) list.Remove(handler);
    }

    public static void Fire(GameEventArgs? e)
    {
        if (e == null)
        {
            GameLog.Warning("fired an empty event");
            return;
        }
        Dispatch(e.Id, e);
    }

    /// <summary>Fires an event by id with a script table; the shared event object keeps its last name.</summary>
    public static void Fire(int id, LuaTable? luaTable)
    {
        var e = Held.LuaEvents ??= new LuaEvents();
        e.EventId = id;
        e.LuaTable = luaTable;
        Dispatch(id, e);
    }

    /// <summary>Fires an event by id with a name; the shared event object keeps its last table.</summary>
    public static void Fire(int id, string? name)
    {
        var e = Held.LuaEvents ??= new LuaEvents();
        e.EventId = id;
        e.UIHandleName = name;
        Dispatch(id, e);
    }

    /// <summary>Forgets every subscription of every id.</summary>
    public static void ClearAll() => Held.Events.Clear();

    /// <summary>Handlers of an id, for developer views and tests.</summary>
    public static int HandlerCount(int id) => Held.Events.TryGetValue(id, out var list) ? list.Count : 0;

    private static List<Action<GameEventArgs>?> ListOf(int id)
    {
        if (!Held.Events.TryGetValue(id, out var list)) Held.Events[id] = list = new();
        return list;
    }

    // The list is read afresh at every step: handlers may subscribe and unsubscribe while it is walked.
    private static void Dispatch(int id, GameEventArgs e)
    {
        var list = ListOf(id);
        for (int i = list.Count - 1; i >= 0; i--)
        {
            if (i >= list.Count) return;
            list[i]?.Invoke(e);
        }
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public readonly Dictionary<int, List<Action<GameEventArgs>?>> Events = new();
        public LuaEvents? LuaEvents;
    }

    private static State Held => GameState.Current.Of<State>();
}
