using Game.data;

namespace Game.shop;

/// <summary>
/// The store orders of this install, enciphered like every record: the ones asked of the store and not
/// yet closed, and the latest ones paid. An order is paid at most once, whichever answer names it.
/// Saved as JSON under "o1".
/// </summary>
public sealed class ShopOrders : ISavedRecord<ShopOrders>
{
    public static string DataKey => "o1";

    /// <summary>How many paid orders are remembered; older ones are forgotten first.</summary>
    public const int PaidKept = 200;

    /// <summary>The number of the last order asked; order ids count up from it.</summary>
    public int LastOrder;
    /// <summary>Orders asked of the store and not yet closed, oldest first.</summary>
    public List<ShopOrder> Open = new();
    /// <summary>The latest orders paid, oldest first.</summary>
    public List<ShopOrder> Paid = new();

    /// <summary>What every order id begins with; the number after it counts up to <see cref="LastOrder"/>.</summary>
    public const string IdPrefix = "order-";

    public static ShopOrders DefaultInstance() => new();

    public static ShopOrders Create(string? text)
    {
        var record = SavedRecord.Load<ShopOrders>(text);
        record.Open = (record.Open ?? new()).Where(o => o != null).ToList();
        record.Paid = (record.Paid ?? new()).Where(o => o != null).ToList();
        return record;
    }

    public string SerializeData() => SavedRecord.Save(this);

    public ShopOrder Add(int goodsId, string sku, int origin = 0)
    {
        var order = new ShopOrder { Id = IdPrefix + ++LastOrder, GoodsId = goodsId, Sku = sku, Origin = origin };
        Open.Add(order);
        return order;
    }

    public bool WasPaid(string sku) => Paid.Exists(o => o.Sku == sku);

    /// <summary>Moves an order from the open ones to the paid ones; closing it again changes nothing.</summary>
    public void Close(ShopOrder order, bool paid)
    {
        Open.RemoveAll(o => o.Id == order.Id);
        if (!paid || Paid.Exists(o => o.Id == order.Id)) return;
        Paid.Add(order);
        if (Paid.Count > PaidKept) Paid.RemoveRange(0, Paid.Count - PaidKept);
    }
}

/// <summary>One order: its own id, the goods and store id asked, and the payment it is waiting for.</summary>
public sealed class ShopOrder
{
    public string Id = "";
    public int GoodsId;
    public string Sku = "";
    /// <summary>The campaign id of the offer that asked for it; 0 for the shop's own.</summary>
    public int Origin;
    /// <summary>The store's answer came; an order still open with it was cut off while being paid.</summary>
    public bool Answered;
}
