namespace Game.framework;

/// <summary>Goods were delivered: the goods id and the delivered reward, or none for goods that their campaign pays itself.</summary>
public sealed class PurchaseEvent : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(PurchaseEvent));

    public int GoodsId;
    public GameConst.AwardUnit? AwardUnit;

    public override int Id => EventId;

    public static PurchaseEvent Create(int goodsID, GameConst.AwardUnit? awardUnit)
    {
        var a = GameState.Current.Of(() => new PurchaseEvent());
        a.GoodsId = goodsID;
        a.AwardUnit = awardUnit;
        return a;
    }

    public override void Clear() { }
}
