/*
 * Pairs a key count with the event id of its type; Create obtains the instance through
 * GameState.Current and then fills it.
 */
namespace Game.framework;

/// <summary>The map's key count changed.</summary>
public sealed class RefreshKeyArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(RefreshKeyArgs));

    /// <summary>The key count.</summary>
    public int Key;

    public override int Id => EventId;

    public static RefreshKeyArgs Create(int key)
    {
        var a = GameState.Current.Of(() => new RefreshKeyArgs());
        a.Key = key;
        return a;
    }

    /// <summary>
    /// A cleared instance reads the same as Create(0).
    /// </summary>
    public override void Clear() => Key = 0;
}
