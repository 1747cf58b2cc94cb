using Engine;

namespace Game.framework;

/// <summary>
/// Base of every event object. Each subclass has a class-wide event id and, all but one, a single pooled
/// object that its create operations refill: a listener reads the event while it is fired and keeps nothing.
/// </summary>
public abstract class GameEventArgs
{
    private static readonly Dictionary<Type, int> s_ids = new();
    private static readonly HashSet<int> s_taken = new();
    private static readonly List<Action> s_poolResets = new();
    private static readonly object s_lock = new();

    /// <summary>The event id of the object's class (or, for the script event, of the current event).</summary>
    public abstract int Id { get; }

    /// <summary>Resets the fields; what that means is per class.</summary>
    public abstract void Clear();

    /// <summary>
    /// An id for a class, computed once per process from the class's identity; distinct from every other
    /// class's and from the fixed ids of <see cref="EventsConst"/>.
    /// </summary>
    protected static int NewEventId(Type type)
    {
        lock (s_lock)
        {
            if (s_ids.TryGetValue(type, out var id)) return id;
            id = type.GetHashCode();
            while (id == 0 || EventsConst.IsFixed(id) || s_taken.Contains(id)) id++;
            s_taken.Add(id);
            s_ids[type] = id;
            return id;
        }
    }

    /// <summary>Remembers how to drop a pooled object, so a new run of the game starts with fresh ones.</summary>
    protected static T Pooled<T>(T instance, Action drop) where T : GameEventArgs
    {
        s_poolResets.Add(drop);
        return instance;
    }

    /// <summary>Drops every pooled object.</summary>
    internal static void ResetPools()
    {
        foreach (var drop in s_poolResets) drop();
        s_poolResets.Clear();
    }
}
