namespace Game.framework;

/// <summary>Goods were delivered: the goods id and the delivered reward, or none for goods that their campaign pays itself.</summary>
public sealed class PurchaseEvent : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(PurchaseEvent));

    public int GoodsId;
    public GameConst.AwardUnit? AwardUnit;
    /// <summary>The campaign id of the offer whose button asked for the purchase; 0 for the shop's own and for restores.</summary>
    public int Origin;

    public override int Id => EventId;

    public static PurchaseEvent Create(int goodsID, GameConst.AwardUnit? awardUnit, int origin = 0)
    {
        var a = GameState.Current.Of(() => new PurchaseEvent());
        a.GoodsId = goodsID;
        a.AwardUnit = awardUnit;
        a.Origin = origin;
        return a;
    }

    public override void Clear() { }
}
