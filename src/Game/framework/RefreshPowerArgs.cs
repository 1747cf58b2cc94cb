namespace Game.framework;

/// <summary>The energy changed: energy, seconds to the next energy, seconds of unlimited energy left.</summary>
public sealed class RefreshPowerArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(RefreshPowerArgs));

    public int Power;
    public int PowerTime;
    public int InfPowerTime;

    public override int Id => EventId;

    public static RefreshPowerArgs Create(int power, int powerTime, int infPowerTime)
    {
        var a = GameState.Current.Of(() => new RefreshPowerArgs());
        a.Power = power;
        a.PowerTime = powerTime;
        a.InfPowerTime = infPowerTime;
        return a;
    }

    public override void Clear() { }
}
