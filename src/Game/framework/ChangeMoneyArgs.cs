namespace Game.framework;

/// <summary>The coins or the gems changed; -1 stands for a total that is not reported.</summary>
public sealed class ChangeMoneyArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(ChangeMoneyArgs));
    private static ChangeMoneyArgs? s_args;

    public int Coin;
    public int Gem;

    public override int Id => EventId;

    public static ChangeMoneyArgs Create(int coin, int gem)
    {
        var a = s_args ??= Pooled(new ChangeMoneyArgs(), () => s_args = null);
        a.Coin = coin;
        a.Gem = gem;
        return a;
    }

    public override void Clear()
    {
        Coin = -1;
        Gem = -1;
    }
}
