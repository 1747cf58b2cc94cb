/*
 * Bundles four remaining times into one event, so a change to one of them still needs the other
 * three passed to Create.
 */
namespace Game.framework;

/// <summary>The seconds left of the four unlimited boosters changed.</summary>
public sealed class RefreshPropTimeArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(RefreshPropTimeArgs));

    public int InfSuperWareTime;
    public int InfDoubleInComeTime;
    public int InfNoMakeTimeTime;
    public int InfAutoServeTime;

    public override int Id => EventId;

    /// <summary>
    /// The arguments are all ints, so a swapped pair compiles and shows up only as wrong times.
    /// </summary>
    public static RefreshPropTimeArgs Create(int superWare, int doubleIncome, int noMakeTime, int autoServe)
    {
        var a = GameState.Current.Of(() => new RefreshPropTimeArgs());
        a.InfSuperWareTime = superWare;
        a.InfDoubleInComeTime = doubleIncome;
        a.InfNoMakeTimeTime = noMakeTime;
        a.InfAutoServeTime = autoServe;
        return a;
    }

    /// <summary>
    /// Nothing is reset, so a field added here must also be set in Create.
    /// </summary>
    public override void Clear() { }
}
