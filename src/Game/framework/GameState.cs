namespace Game.framework;

/// <summary>
/// The state of the running game: its systems, its singletons and each class's own counters and caches.
/// A new game begins with a new object, so nothing one run built up reaches the next in the same process.
/// </summary>
/// <remarks>
/// Game logic is single-threaded: only the main thread reads or fills the slots. Work on a worker takes
/// what it needs before it leaves and hands its answer back on the main thread.
/// </remarks>
public sealed class GameState
{
    private readonly Dictionary<Type, object> _slots = new();

    /// <summary>The running game; a fresh one before any game has begun.</summary>
    public static GameState Current { get; private set; } = new();

    /// <summary>Begins a new game: every slot starts empty again, and what the last game held and can close is closed.</summary>
    public static GameState Begin()
    {
        var ended = Current;
        Current = new GameState();
        ended.End();
        return Current;
    }

    private void End()
    {
        foreach (var held in _slots.Values)
            if (held is IDisposable closing) closing.Dispose();
        _slots.Clear();
    }

    /// <summary>The game's one <typeparamref name="T"/>, made on first use.</summary>
    public T Of<T>() where T : class, new()
    {
        if (_slots.TryGetValue(typeof(T), out var held)) return (T)held;
        var made = new T();
        _slots[typeof(T)] = made;
        return made;
    }

    /// <summary>The game's one <typeparamref name="T"/>, made by <paramref name="make"/> on first use.</summary>
    public T Of<T>(Func<T> make) where T : class
    {
        if (_slots.TryGetValue(typeof(T), out var held)) return (T)held;
        var made = make();
        _slots[typeof(T)] = made;
        return made;
    }

    /// <summary>What was put in the slot of <typeparamref name="T"/>, or none.</summary>
    public T? Get<T>() where T : class => _slots.TryGetValue(typeof(T), out var held) ? (T)held : null;

    /// <summary>Puts <paramref name="value"/> in the slot of <typeparamref name="T"/>; none empties it.</summary>
    public void Set<T>(T? value) where T : class
    {
        if (value == null) _slots.Remove(typeof(T));
        else _slots[typeof(T)] = value;
    }
}
