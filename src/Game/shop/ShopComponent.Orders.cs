using System.Globalization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.shop;

// The saved orders at start: moved over from the old plain list, paid when a stop cut their payment
// off, and dropped on the desktop when their answer never came.
public partial class ShopComponent
{
    /// <summary>The orders asked of the store and not yet closed, by their ids, oldest first.</summary>
    public IReadOnlyList<string> OpenOrderIds => m_open.Select(r => r.Order?.Id ?? "").ToList();

    /// <summary>The desktop store answers only while the game runs: what it left unanswered was never charged.</summary>
    private static bool StoreForgetsOnStop => GameRoot.Sdk.ForgetsUnansweredOrders;

    private void LoadOrders()
    {
        m_book = ShopOrders.Create(null);
        MovePlainOpenPurchases();
        m_open.Clear();
        var cutOff = new List<Request>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var order in m_book.Open.ToList())
        {
            // The record is enciphered with a key anyone can read: an order it names is paid only when
            // this install asked for it and has not paid it yet.
            if (NotPayable(order, seen) is { } why)
            {
                GameLog.Warning("order {0} of goods {1} {2}; it is dropped, not paid", order.Id, order.GoodsId, why);
                m_book.Open.Remove(order);
                continue;
            }
            if (!m_iapInfos.TryGetValue(order.GoodsId, out var info))
            {
                GameLog.Warning("order {0} names goods {1}, which the shop does not sell; it is dropped", order.Id, order.GoodsId);
                m_book.Close(order, paid: false);
                continue;
            }
            var request = new Request { GoodsId = order.GoodsId, Sku = info.Sku, Order = order };
            if (order.Answered)
            {
                m_open.Add(request);
                cutOff.Add(request);
                continue;
            }
            if (StoreForgetsOnStop)
            {
                GameLog.Info("order {0} of goods {1} got no answer from the desktop store before the game stopped; nothing was charged, it is dropped",
                    order.Id, order.GoodsId);
                m_book.Close(order, paid: false);
                continue;
            }
            m_open.Add(request);
        }
        SaveOrders();
        foreach (var request in cutOff)
        {
            // The store answered and charged, but the payment never reached the disk: it is paid now.
            GameLog.Warning("order {0} of goods {1} was answered but not paid before the game stopped; it is paid now",
                request.Order!.Id, request.GoodsId);
            Deliver(request.Sku, restored: false);
        }
    }

    private string? NotPayable(ShopOrder order, HashSet<string> seen)
    {
        if (m_book.Paid.Exists(o => o.Id == order.Id)) return "is already among the paid orders";
        if (!(order.Id.StartsWith(ShopOrders.IdPrefix, StringComparison.Ordinal)
              && int.TryParse(order.Id.AsSpan(ShopOrders.IdPrefix.Length), NumberStyles.None, CultureInfo.InvariantCulture, out int n)
              && n >= 1 && n <= m_book.LastOrder && order.Id == ShopOrders.IdPrefix + n.ToString(CultureInfo.InvariantCulture)))
            return "was never issued by this game";
        if (!seen.Add(order.Id)) return "is open twice";
        return null;
    }

    // Earlier versions kept a plain list of goods ids that anyone could edit: each goods id listed
    // becomes one order, however often it is listed.
    private void MovePlainOpenPurchases()
    {
        if (!PlayerPrefs.HasKey(OpenPurchasesKey)) return;
        var plain = CryptoPrefs.GetStringLocal(OpenPurchasesKey);
        foreach (var part in plain.Split(',', StringSplitOptions.RemoveEmptyEntries).Distinct())
            if (int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out int id) && m_iapInfos.TryGetValue(id, out var info)
                && !m_book.Open.Exists(o => o.GoodsId == id))
                m_book.Add(id, info.Sku);
        SaveOrders();
        CryptoPrefs.DeleteKeyLocal(OpenPurchasesKey);
        CryptoPrefs.Save();
        GameLog.Info("the open purchases kept in plain text ({0}) moved to the saved orders", plain);
    }
}
