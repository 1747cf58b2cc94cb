using System.Globalization;
using System.Text.Json;
using Game.data;
using Game.framework;

namespace Game.shop;

// The store's prices, the price texts, the payment log and the reward analytics.
public partial class ShopComponent
{
    // Advert removals the store lists but the game does not price.
    private static readonly HashSet<string> s_unpricedSkus = new(StringComparer.Ordinal)
    {
        "k3_tvel011909003.noads.199",
        "k3_tvel021909003.noads.199",
    };

    /// <summary>
    /// The store's prices {"msg": [{"productId", "price_currency_code", "price_amount_micros"}]}. The
    /// first price of a goods in a run stands; an entry that names no product or has no readable
    /// amount is skipped and the rest are read.
    /// </summary>
    public void OnQueryResult(string data)
    {
        if (string.IsNullOrEmpty(data)) return;
        JsonDocument doc;
        try
        {
            doc = JsonDocument.Parse(data);
        }
        catch (JsonException)
        {
            GameLog.Warning("store prices are not JSON: {0}", data);
            return;
        }
        using (doc)
        {
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("msg", out var msg)
                || msg.ValueKind != JsonValueKind.Array) return;
            var symbols = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var c in Currencies?.Codes ?? [])
                if (c?.Code != null) symbols.TryAdd(c.Code, c.Symbol ?? "");
            var goodsBySku = new Dictionary<string, int>(StringComparer.Ordinal);
            foreach (var info in m_iapInfos.Values) goodsBySku.TryAdd(info.Sku, info.IAPID);

            foreach (var entry in msg.EnumerateArray())
            {
                var sku = Text(entry, "productId") ?? "";
                if (s_unpricedSkus.Contains(sku)) continue;
                if (!goodsBySku.TryGetValue(sku, out int goodsId))
                {
                    GameLog.Warning("store price for {0}: no product has that store id", sku);
                    continue;
                }
                var code = Text(entry, "price_currency_code") ?? "";
                var amount = Text(entry, "price_amount_micros") ?? "";
                if (!TryReadPrice(amount, out double price))
                {
                    GameLog.Error("----> OnQueryResult  localPrice " + amount);
                    if (Channel == GameRoot.Channels.Global) continue;
                }
                m_productDatas.TryAdd(goodsId, new ProductData
                {
                    GoodsID = goodsId,
                    Symbol = symbols.GetValueOrDefault(code, ""),
                    Price = price,
                    CurrencyCode = code,
                });
            }
        }
    }

    // The global store answers in millionths; the others answer the price itself.
    private static bool TryReadPrice(string text, out double price)
    {
        if (Channel == GameRoot.Channels.Global)
        {
            bool ok = double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double micros);
            price = ok ? micros / 1_000_000 : 0;
            return ok;
        }
        bool read = decimal.TryParse(text, NumberStyles.Number, CultureInfo.InvariantCulture, out decimal plain);
        price = read ? (double)plain : 0;
        return read;
    }

    private static bool WithoutDecimals(string code) => code is "JPY" or "KRW" || code == "CNY" && IsChinese;

    /// <summary>The price to show: the store's when it answered, else the configured one; empty for unknown goods.</summary>
    public string GetPriceStr(int goodsID)
    {
        if (!m_iapInfos.TryGetValue(goodsID, out var info)) return "";
        var culture = CultureInfo.CurrentCulture;
        if (m_productDatas.TryGetValue(goodsID, out var p))
            return string.Format(culture, WithoutDecimals(p.CurrencyCode) ? "{0}{1:f0}" : "{0}{1:f2}", p.Symbol, p.Price);
        if (IsChinese) return info.Price > 0 ? string.Format(culture, "￥{0}", info.Price) : "";
        return info.Dollar > 0 ? string.Format(culture, "${0}", info.Dollar) : "";
    }

    /// <summary>The price before a discount of <paramref name="sale"/> (0.3 = 30 % off).</summary>
    public string GetSalePriceStr(int goodsID, float sale)
    {
        if (!m_iapInfos.TryGetValue(goodsID, out var info)) return "";
        var culture = CultureInfo.CurrentCulture;
        double factor = 1 - sale;
        if (m_productDatas.TryGetValue(goodsID, out var p))
            return p.Symbol + (p.Price / factor).ToString(WithoutDecimals(p.CurrencyCode) ? "f0" : "f2", culture);
        if (IsChinese) return info.Price < 1 ? "" : string.Format(culture, "￥ {0:f0}", info.Price / factor);
        return info.Dollar > 0 ? string.Format(culture, "$ {0:f2}", info.Dollar / factor) : "";
    }

    /// <summary>The price before the product's own discount, or the plain price when it has none.</summary>
    public string GetSalePriceStr(int goodsId)
    {
        if (!m_iapInfos.TryGetValue(goodsId, out var info)) return "id-error";
        return Math.Abs(info.Discount) < 0.1f ? GetPriceStr(goodsId) : GetSalePriceStr(goodsId, info.Discount);
    }

    /// <summary>A line of the payment log, kept by the store on the China Android channel only.</summary>
    public void LogPaymentInfo(ProductLogType type, string productId, string jsonInfo)
    {
        if (Channel != GameRoot.Channels.Android_CN) return;
        Store?.CallOn(JAVA_CLASS, "logProductInfo", (int)type, productId ?? "", jsonInfo ?? "");
    }

    /// <summary>The player's gems and boosters as JSON on the China Android channel; elsewhere empty.</summary>
    public string GetIapLogData()
    {
        if (Channel != GameRoot.Channels.Android_CN) return "";
        var player = Player;
        var data = new LogData
        {
            Gem = player?.Gems ?? 0,
            Props = player?.GetProps().Select(p => new PropInfo(p.PropID, p.Value)).ToArray() ?? [],
        };
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteNumber("Gem", data.Gem);
            w.WriteStartArray("Props");
            foreach (var prop in data.Props)
            {
                w.WriteStartObject();
                w.WriteNumber("PropID", prop.PropID);
                w.WriteNumber("Value", prop.Value);
                w.WriteEndObject();
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    /// <summary>Analytics of the gems and boosters a purchase paid; none for a pack that removes adverts.</summary>
    public void DoOAZRecord(GameConst.AwardUnit awardUnit, string sku)
    {
        var statistics = GameRoot.SalesAnalytics;
        if (awardUnit == null || awardUnit.NoAds || statistics == null) return;
        if (awardUnit.Gem > 0) statistics.TrackGemsGet("gem_get_purchase", awardUnit.Gem, "shop", 0, sku, "");
        foreach (var (id, count) in awardUnit.Props)
        {
            if (id is >= GameConst.KUnLimitedSuperWare and <= GameConst.KUnLimitedAutoServe) continue;
            statistics.TrackPropsGet("prop_get_purchase", id, count, "shop", 0, sku, "");
        }
    }
}
