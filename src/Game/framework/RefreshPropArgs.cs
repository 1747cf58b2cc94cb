/*
 * Reports one booster per event, as an id with its count, both written by Create after
 * GameState.Current supplies the instance.
 */
namespace Game.framework;

/// <summary>The count of a booster changed.</summary>
public sealed class RefreshPropArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(RefreshPropArgs));

    public int PropID;
    public int PropNum;

    public override int Id => EventId;

    public static RefreshPropArgs Create(int propId, int propNum)
    {
        var a = GameState.Current.Of(() => new RefreshPropArgs());
        a.PropID = propId;
        a.PropNum = propNum;
        return a;
    }

    /// <summary>
    /// Both values stay; Create overwrites them.
    /// </summary>
    public override void Clear() { }
}
