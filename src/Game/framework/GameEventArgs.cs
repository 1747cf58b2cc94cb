using Engine;

namespace Game.framework;

/// <summary>
/// Base of every event object. Each subclass has a class-wide event id and, all but one, a single pooled
/// object of the game that its create operations refill: a listener reads the event while it is fired and keeps nothing.
/// </summary>
public abstract class GameEventArgs
{
    private static readonly Dictionary<Type, int> s_ids = new();
    private static readonly HashSet<int> s_taken = new();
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
}
