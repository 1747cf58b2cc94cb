namespace Game.framework;

/// <summary>The map's key count changed.</summary>
public sealed class RefreshKeyArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(RefreshKeyArgs));
    private static RefreshKeyArgs? s_args;

    /// <summary>The key count.</summary>
    public int Key;

    public override int Id => EventId;

    public static RefreshKeyArgs Create(int key)
    {
        var a = s_args ??= Pooled(new RefreshKeyArgs(), () => s_args = null);
        a.Key = key;
        return a;
    }

    public override void Clear() => Key = 0;
}
