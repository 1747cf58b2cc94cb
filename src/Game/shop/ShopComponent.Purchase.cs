using System.Globalization;
using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;

namespace Game.shop;

// Purchase and restore requests and the store's answers to them.
public partial class ShopComponent
{
    /// <summary>A request sent to the store and not yet answered in full, with the callbacks of the screen that made it.</summary>
    private sealed class Request
    {
        public int GoodsId;
        public string Sku = "";
        public bool Restore;
        /// <summary>The saved order of a purchase; none for a restore.</summary>
        public ShopOrder? Order;
        public ShowAward? Success;
        public Action? Fail;
        /// <summary>The store ids a restore has already delivered; a restore pays each once.</summary>
        public readonly HashSet<string> Delivered = new(StringComparer.Ordinal);

        public void CallFail()
        {
            var fail = Fail;
            Fail = null;
            Try(fail, "fail callback");
        }
    }

    /// <summary>Seconds a restore waits for the store's answer; later restore answers pay nothing.</summary>
    public const float RestoreSeconds = 30f;

    private readonly List<Request> m_open = new();
    private Request? m_restore;
    private readonly HashSet<string> m_orders = new(StringComparer.Ordinal);
    private ShopOrders m_book = new();

    /// <summary>The goods ids asked of the store and not yet paid, oldest first.</summary>
    public IReadOnlyList<int> OpenPurchases => m_open.Select(r => r.GoodsId).ToList();

    /// <summary>
    /// Starts a purchase. A request inside half a second of the last one is ignored, callbacks and
    /// all. Called from the scripts.
    /// </summary>
    public void Purchase(int goodsID, ShowAward? success, Action? fail) => Purchase(goodsID, success, fail, origin: 0);

    /// <summary>
    /// A purchase asked by an offer's button: its delivery names the offer's campaign id, so the offer
    /// marks as bought only what its own button asked for. Called from the scripts.
    /// </summary>
    public void PurchaseFor(int goodsID, int origin) => Purchase(goodsID, null, null, origin);

    private void Purchase(int goodsID, ShowAward? success, Action? fail, int origin)
    {
        if (isPurchasing)
        {
            GameLog.Info("purchase of goods {0} ignored: another one started just before", goodsID);
            return;
        }
        isPurchasing = true;
        _ = ReleaseLock();
        if (!m_iapInfos.TryGetValue(goodsID, out var info))
        {
            GameLog.Error("未查询到该IAP内购项。检查是否配置有误!");
            return;
        }
        var request = new Request { GoodsId = goodsID, Sku = info.Sku, Success = success, Fail = fail };
        if (!PayLimit.CanPayPirce(PriceOf(goodsID, info) * 100))
        {
            // The pay limit shows its own notice.
            request.CallFail();
            return;
        }
        GameRoot.SalesAnalytics?.AddSellingPoint(117, false);
        if (Store is not { } store) return;
        request.Order = m_book.Add(goodsID, info.Sku, origin);
        m_open.Add(request);
        SaveOrders();
        // Saves that fail (before or with this order) would lose what the store charges: nothing is asked of it.
        if (CryptoPrefs.RefuseIfSaveFailed())
        {
            m_open.Remove(request);
            request.CallFail();
            return;
        }
        store.CallOn(JAVA_CLASS, "purchaseInApp", info.Sku);
    }

    private async Task ReleaseLock()
    {
        await World.Current!.Scheduler.Delay(PurchaseLockSeconds, realtime: true, owner: this);
        isPurchasing = false;
    }

    /// <summary>Asks the store for the purchases that stay bought; they come back as restored success replies.</summary>
    public void Restore(ShowAward? success, Action? fail)
    {
        var request = new Request { Restore = true, Success = success, Fail = fail };
        if (!NetworkReachable() || CryptoPrefs.RefuseIfSaveFailed())
        {
            request.CallFail();
            return;
        }
        if (Store is not { } store) return;
        m_restore = request;
        _ = EndRestore(request);
        store.CallOn(JAVA_CLASS, "restorePurchase");
    }

    // A restore that got no answer in time is over: a late or forged restore answer pays nothing.
    private async Task EndRestore(Request request)
    {
        await World.Current!.Scheduler.Delay(RestoreSeconds, realtime: true, owner: this);
        if (m_restore == request) m_restore = null;
    }

    /// <summary>Waits 0.6 s, then handles the failure reply.</summary>
    public async void StartOnPurchaseFailed(string data)
    {
        await World.Current!.Scheduler.Delay(0.6f, realtime: true, owner: this);
        OnPurchaseFailed(data);
    }

    // The age limit and the payment record take the store's price when it is known, else the configured yuan.
    private int PriceOf(int goodsId, IAPInfo info) =>
        m_productDatas.TryGetValue(goodsId, out var data) ? (int)data.Price : info.Price;

    /// <summary>
    /// A success reply {"msg": store ids separated by commas, "freeRestore": "yes" for a restore}; a
    /// reply without "freeRestore" is a purchase. Each store id pays the open request it answers.
    /// </summary>
    public void OnPurchaseSucceed(string data)
    {
        // The answer's time, the orders it answers and their goods reach the disk in one write: a stop
        // before it leaves every order unanswered (the desktop store charged nothing), never answered
        // and unpaid.
        using var unit = CryptoPrefs.HoldWrites();
        payOnSuccessTimeStamp = TimeSystem.ToUnix(TimeSystem.ServerClock) * 1000 + TimeSystem.ServerClock.Millisecond;
        CryptoPrefs.SetStringLocal(LastPayTimeKey, payOnSuccessTimeStamp.ToString(CultureInfo.InvariantCulture));

        if (!TryReadSuccess(data, out var msg, out bool restored) || msg.Length == 0)
        {
            GameLog.Warning("严重错误! 返回的json数据有误: {0}", data);
            // a restore that the store answers with nothing restored has failed
            if (restored) FailRestore();
            return;
        }
        foreach (var part in msg.Split(','))
        {
            var sku = part.Trim();
            if (sku.Length == 0) continue;
            try
            {
                Deliver(sku, restored);
            }
            catch (Exception e)
            {
                // One broken delivery must not keep the other goods of the reply from being paid.
                GameLog.Error("delivery of {0} failed", sku);
                Log.Exception(e);
            }
        }
        // A restore is answered once; what comes after it is no longer part of it.
        if (restored) m_restore = null;
    }

    private void Deliver(string sku, bool restored)
    {
        LogPaymentInfo(ProductLogType.TypeBeforePay, sku, GetIapLogData());
        int goodsId = GetGoodsID(sku);
        if (goodsId == 0)
        {
            GameLog.Warning("purchase answer for {0}: no product has that store id", sku);
            return;
        }
        var request = Answered(sku, restored);
        if (request == null)
        {
            GameLog.Warning("purchase answer for {0} matches no purchase waiting for the store; nothing is paid", sku);
            return;
        }
        if (request.Restore && m_book.WasPaid(sku))
        {
            // Its order was paid already: a restore does not pay the same purchase again.
            request.Delivered.Add(sku);
            GameLog.Info("restore of {0}: its order was paid before; nothing is paid twice", sku);
            NotifySkuFinished(sku);
            request.CallFail();
            return;
        }
        var info = m_iapInfos[goodsId];
        var player = Player;
        if (request.Order is { } order)
        {
            // Marked before paying: a start after a cut-off payment pays the answered order then.
            order.Answered = true;
            SaveOrders();
        }
        GameConst.AwardUnit? award;
        // The payment, its records and the order it closes reach the disk in one write, or not at all.
        using (CryptoPrefs.HoldWrites())
        {
            award = Pay(request, sku, restored, goodsId, info, player);
            if (award == PaidNothing) return;
        }
        if (award != null) NotifySkuFinished(sku);
        LogPaymentInfo(ProductLogType.TypeAfterPay, sku, GetIapLogData());
    }

    // Marks a restore of what is owned already: nothing was paid.
    private static readonly GameConst.AwardUnit PaidNothing = new();

    private GameConst.AwardUnit? Pay(Request request, string sku, bool restored, int goodsId, IAPInfo info, PlayerInfo? player)
    {
        PayLimit.PhurchaseSucesss(PriceOf(goodsId, info) * 100);
        GameRoot.Records?.DoRecordAction(RecordType.KPurchaseForMoney, goodsId);
        GameRoot.Records?.DoAction(ActionType.KPurchaseForMoney, goodsId);

        bool noAds = player?.NoAds ?? false;
        int origin = request.Order?.Origin ?? 0;
        var award = AwardOf(goodsId);
        if (award == null)
        {
            EventSystem.Fire(PurchaseEvent.Create(goodsId, null, origin));
            NotifySkuFinished(sku);
            Try(() => request.Success?.Invoke(null), "success callback");
        }
        else
        {
            award.ReStore = false;
            if (restored)
            {
                award.ReStore = true;
                if (award.NoAds)
                {
                    if (!noAds && goodsId is 46 or 1)
                        award = new GameConst.AwardUnit { NoAds = true, ReStore = true, SwitchId = GameConst.KSwitchNoAds };
                    else if (goodsId is not (71 or 72) && noAds)
                    {
                        // Owned already: the order is closed so it is not answered again, and nothing is paid twice.
                        Close(request, sku, paid: false);
                        GameLog.Info("goods {0} is already owned; the order is closed without a second reward", goodsId);
                        NotifySkuFinished(sku);
                        request.CallFail();
                        return PaidNothing;
                    }
                }
            }
            // A pack of more than 4 dollars also removes adverts.
            if (info.Dollar > 4 && !noAds && !award.ReStore) award.NoAds = true;
            EventSystem.Fire(PurchaseEvent.Create(goodsId, award, origin));
            Try(() => request.Success?.Invoke(award), "success callback");
            DataSystem.Instance?.AddAward(award);
            DoOAZRecord(award, sku);
        }

        if (goodsId > 1) RecordPayment(goodsId, info);
        player?.IncreasePayTimes();
        Close(request, sku, paid: true);
        DataSystem.Instance?.SaveData();
        return award;
    }

    // The oldest purchase of that store id still waiting, however the store answers it (an order pays
    // once, as a purchase or as a restore); else the restore in progress; none when the answer belongs
    // to no request.
    private Request? Answered(string sku, bool restored)
    {
        var open = m_open.Find(r => r.Sku == sku);
        if (open != null) return open;
        return restored && m_restore != null && !m_restore.Delivered.Contains(sku) ? m_restore : null;
    }

    private void Close(Request request, string sku, bool paid)
    {
        if (request.Restore)
        {
            request.Delivered.Add(sku);
            return;
        }
        m_open.Remove(request);
        if (request.Order != null) m_book.Close(request.Order, paid);
        SaveOrders();
    }

    // A copy of the goods' reward: changing it must never change the table.
    private static GameConst.AwardUnit? AwardOf(int goodsId)
    {
        switch (goodsId)
        {
            case 32: return new GameConst.AwardUnit();
            case 65:
                int gems = GameRoot.Campaigns.GetPigGemCollect();
                if (gems == 0 && Channel == GameRoot.Channels.Android_CN) gems = 270;
                return new GameConst.AwardUnit { Gem = gems };
            default: return GameConst.ShopGiftAward.Get(goodsId);
        }
    }

    private void RecordPayment(int goodsId, IAPInfo info)
    {
        var levels = DataSystem.Instance?.LevelInfo;
        int mapId = levels?.UnlockMapID ?? GameLevelInfo.DefaultMap;
        var map = levels?.GetMapProgress(mapId);
        int restaurantId = map?.UnlcokRestaurantID ?? 1;
        int opened = map != null && restaurantId >= 1 && restaurantId <= map.Restaurants.Count
            ? map.Restaurants[restaurantId - 1].Star.Count
            : 1;
        long now = long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
        // through decimal: 4.99f * 100 is 498.99997 in floats and would be logged as 498 cents
        Payments.PaySuccess(mapId, restaurantId, opened, (int)((decimal)info.Dollar * 100), goodsId, now);
    }

    /// <summary>
    /// A failure reply {"type": "json", "data": {"sku", "errorCode"}}: the request of that store id
    /// fails and is closed. A reply that names no product fails the latest request but keeps it
    /// waiting, so a success that follows still pays.
    /// </summary>
    /// <summary>The store's error code of a purchase the player cancelled.</summary>
    public const int CancelledByPlayer = 100;
    public const int PaymentFailedText = 50500;

    public void OnPurchaseFailed(string data)
    {
        ReadFailure(data, out var type, out var sku, out var errorCode);
        var request = string.IsNullOrEmpty(sku) ? null : m_open.Find(r => r.Sku == sku);
        // A failure that names no waiting purchase answers the restore when one waits.
        if (request == null && m_restore != null)
        {
            FailRestore();
            return;
        }
        if (string.IsNullOrEmpty(sku)) sku = null;
        request ??= sku == null ? m_open.LastOrDefault() : null;
        if (request == null)
        {
            GameLog.Warning("purchase failure matches no purchase waiting for the store: {0}", data);
            return;
        }
        request.CallFail();
        if (sku == null) return;
        Close(request, sku, paid: false);
        // a payment the store turned down says so; the player's own cancel needs no word
        if (errorCode != CancelledByPlayer) ToastLayer.Show(GameRoot.Multilingual?.GetText(PaymentFailedText) ?? "");
        if (type != "json" || errorCode == null) return;

        int goodsId = GetGoodsID(sku);
        var (price, currency) = StorePrice(goodsId);
        if (m_iapInfos.TryGetValue(goodsId, out var info))
            GameRoot.SalesAnalytics?.TrackOZAPurchaseInfos(sku, errorCode == CancelledByPlayer ? "quit" : "failed", price, currency, "", info.Dollar, -100);
    }

    private void FailRestore()
    {
        var restore = m_restore;
        m_restore = null;
        restore?.CallFail();
    }

    /// <summary>The order details {"data": {"sku", "orderId", "sandbox"}}: purchase analytics, once per order.</summary>
    public void OnPurchaseSuccessInfo(string data)
    {
        string sku, orderId;
        int sandbox;
        try
        {
            using var doc = JsonDocument.Parse(data);
            var d = doc.RootElement.GetProperty("data");
            sku = Text(d, "sku") ?? "";
            orderId = Text(d, "orderId") ?? "";
            sandbox = d.TryGetProperty("sandbox", out var s) && s.ValueKind == JsonValueKind.Number && s.TryGetInt32(out int v) ? v : 0;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            GameLog.Warning("order details are not JSON with \"data\": {0}", data);
            return;
        }
        if (orderId.Length > 0 && !m_orders.Add(orderId))
        {
            GameLog.Info("order {0} was reported before", orderId);
            return;
        }
        int goodsId = GetGoodsID(sku);
        if (!m_iapInfos.TryGetValue(goodsId, out var info)) return;
        var (price, currency) = StorePrice(goodsId);
        GameRoot.SalesAnalytics?.TrackOZAPurchase(sku, info.Dollar, sandbox);
        GameRoot.SalesAnalytics?.TrackOZAPurchaseInfos(sku, "success", price, currency, orderId, info.Dollar, sandbox);
    }

    private (double Price, string Currency) StorePrice(int goodsId) =>
        m_productDatas.TryGetValue(goodsId, out var p) ? (p.Price, p.CurrencyCode) : (0, "unknow");

    private static bool TryReadSuccess(string data, out string msg, out bool restored)
    {
        msg = "";
        restored = false;
        if (string.IsNullOrEmpty(data)) return false;
        try
        {
            using var doc = JsonDocument.Parse(data);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return false;
            msg = Text(doc.RootElement, "msg") ?? "";
            restored = Text(doc.RootElement, "freeRestore") == "yes";
            return true;
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static void ReadFailure(string data, out string? type, out string? sku, out int? errorCode)
    {
        type = sku = null;
        errorCode = null;
        if (string.IsNullOrEmpty(data)) return;
        try
        {
            using var doc = JsonDocument.Parse(data);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return;
            type = Text(root, "type");
            if (!root.TryGetProperty("data", out var d) || d.ValueKind != JsonValueKind.Object) return;
            sku = Text(d, "sku");
            if (Text(d, "errorCode") is { } code && int.TryParse(code, NumberStyles.Integer, CultureInfo.InvariantCulture, out int c)) errorCode = c;
        }
        catch (JsonException)
        {
            // An unreadable failure still fails the request waiting for it.
        }
    }

    /// <summary>A member as text: a string as it is, a number as written; none when absent or of another kind.</summary>
    private static string? Text(JsonElement obj, string name)
    {
        if (obj.ValueKind != JsonValueKind.Object || !obj.TryGetProperty(name, out var v)) return null;
        return v.ValueKind switch
        {
            JsonValueKind.String => v.GetString(),
            JsonValueKind.Number => v.GetRawText(),
            _ => null,
        };
    }

    private static void Try(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            GameLog.Error("shop {0} failed", what);
            Log.Exception(e);
        }
    }

    private static PlayerInfo? Player => DataSystem.Instance?.GetRecord<PlayerInfo>();

    private void SaveOrders() => m_book.SerializeData();
}
