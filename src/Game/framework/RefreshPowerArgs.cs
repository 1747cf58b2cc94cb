namespace Game.framework;

/// <summary>The energy changed: energy, seconds to the next energy, seconds of unlimited energy left.</summary>
public sealed class RefreshPowerArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(RefreshPowerArgs));
    private static RefreshPowerArgs? s_args;

    public int Power;
    public int PowerTime;
    public int InfPowerTime;

    public override int Id => EventId;

    public static RefreshPowerArgs Create(int power, int powerTime, int infPowerTime)
    {
        var a = s_args ??= Pooled(new RefreshPowerArgs(), () => s_args = null);
        a.Power = power;
        a.PowerTime = powerTime;
        a.InfPowerTime = infPowerTime;
        return a;
    }

    public override void Clear() { }
}
