namespace Game.framework;

/// <summary>The coins or the gems changed; -1 stands for a total that is not reported.</summary>
public sealed class ChangeMoneyArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(ChangeMoneyArgs));

    public int Coin;
    public int Gem;

    public override int Id => EventId;

    public static ChangeMoneyArgs Create(int coin, int gem)
    {
        var a = GameState.Current.Of(() => new ChangeMoneyArgs());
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
