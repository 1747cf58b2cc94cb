/*
 * Feeds scripted store price replies to the shop and checks the texts it shows for them. Each test
 * begins a world, may send a HandleIABQueryResult reply through Prices, then reads GetPriceStr for
 * the plain price or GetSalePriceStr for the price before a discount. Goods without a readable
 * store price fall back to their configured one, so several tests compare the two sources for the
 * same goods.
 */
using Game.framework;

namespace Game.Tests.shop;

/// <summary>The store's prices and the price texts shown for them.</summary>
public class ShopPriceTests
{
    /// <summary>
    /// The amount goes in without quotes, so a caller can pass a bare number or, with its own
    /// quotes, a text that does not read as an amount.
    /// </summary>
    private static string Entry(string sku, string code, string amount) =>
        $"{{\"productId\":\"{sku}\",\"price_currency_code\":\"{code}\",\"price_amount_micros\":{amount}}}";

    private static void Prices(ShopWorld w, params string[] entries) =>
        w.Send("HandleIABQueryResult", "{\"msg\":[" + string.Join(",", entries) + "]}");

    [Fact]
    public void ATwoProductReplyFillsBothPricesSkippingWhatItCannotRead()
    {
        using var w = new ShopWorld().Begin();
        // The unknown id and the unreadable amount stand between two good entries, so the yen
        // price arrives only if the shop skips a bad entry and reads on.
        Prices(w, Entry("gp.gems.50", "USD", "990000"), Entry("gp.unknown", "USD", "1"), Entry("gp.noads.one", "USD", "\"lots\""),
            Entry("gp.gems.300", "JPY", "1200000000"));
        Assert.Equal("$0.99", w.Shop.GetPriceStr(7));
        Assert.Equal("¥1200", w.Shop.GetPriceStr(8));
        // The product whose amount did not read keeps its configured price.
        Assert.Equal("$2.99", w.Shop.GetPriceStr(1));

        // The first reply of the run stands.
        Prices(w, Entry("gp.gems.50", "EUR", "5000000"));
        Assert.Equal("$0.99", w.Shop.GetPriceStr(7));
    }

    [Fact]
    public void BrokenPriceRepliesChangeNothing()
    {
        using var w = new ShopWorld().Begin();
        // In turn: empty text, text that is not JSON, an object without msg, an empty list, and a
        // msg that is no list.
        foreach (var payload in new[] { "", "x", "{}", "{\"msg\":[]}", "{\"msg\":\"no\"}" }) w.Send("HandleIABQueryResult", payload);
        Assert.Null(w.Shop.GetProductData(7));
        Assert.Equal("$0.99", w.Shop.GetPriceStr(7));
    }

    // Channel, the store's answer for goods 8 (currency and amount as the channel's store writes it, or
    // none), the sale, and the expected text; sale -1 asks for the plain price.
    [Theory]
    [InlineData(GameRoot.Channels.Global, null, null, -1f, "$4.99")]
    [InlineData(GameRoot.Channels.Global, "USD", "4990000", -1f, "$4.99")]
    [InlineData(GameRoot.Channels.Global, "JPY", "1200000000", -1f, "¥1200")]
    [InlineData(GameRoot.Channels.Global, "CNY", "30000000", -1f, "￥30.00")]
    [InlineData(GameRoot.Channels.Global, "XYZ", "1500000", -1f, "1.50")]
    [InlineData(GameRoot.Channels.Android_CN, null, null, -1f, "￥30")]
    [InlineData(GameRoot.Channels.IOS_CN, "CNY", "30", -1f, "￥30")]
    [InlineData(GameRoot.Channels.IOS_CN, "USD", "4.99", -1f, "$4.99")]
    [InlineData(GameRoot.Channels.Android_CN, "CNY", "6", 0.5f, "￥12")]
    [InlineData(GameRoot.Channels.Global, "JPY", "700000000", 0.3f, "¥1000")]
    [InlineData(GameRoot.Channels.Global, null, null, 0.5f, "$ 9.98")]
    [InlineData(GameRoot.Channels.Android_CN, null, null, 0.5f, "￥ 60")]
    public void PriceTexts(GameRoot.Channels channel, string? code, string? amount, float sale, string expected)
    {
        // Global amounts are millionths (4990000 is $4.99), those of the two Chinese channels
        // whole units (30 is ￥30). A sale divides the price by one minus the sale: 6 / 0.5 = 12
        // and 700 / 0.7 = 1000. Sale texts from configured prices have a space after the sign,
        // those from store prices none.
        using var w = new ShopWorld(channel).Begin();
        if (code != null) Prices(w, Entry(w.Shop.GetIapInfo(8)!.Sku, code, amount!));
        Assert.Equal(expected, sale < 0 ? w.Shop.GetPriceStr(8) : w.Shop.GetSalePriceStr(8, sale));
    }

    [Fact]
    public void TheOwnDiscountAppliesFromATenthAndUnknownGoodsHaveNoPrice()
    {
        using var w = new ShopWorld().Begin();
        Assert.Equal("$ 7.13", w.Shop.GetSalePriceStr(91));
        Assert.Equal("$0.99", w.Shop.GetSalePriceStr(7));
        // Unknown goods answer differently by overload: an error text without a sale argument, an
        // empty text with one.
        Assert.Equal("id-error", w.Shop.GetSalePriceStr(999));
        Assert.Equal("", w.Shop.GetPriceStr(999));
        Assert.Equal("", w.Shop.GetSalePriceStr(999, 0.5f));
    }

    [Fact]
    public void ZeroConfiguredPricesShowNothing()
    {
        // Begin is called separately here, because the product table has to be replaced before the
        // shop starts with it.
        using var w = new ShopWorld(GameRoot.Channels.Android_CN);
        w.Products = new() { Infos = [ShopWorld.Product(7, "free", price: 0, dollar: 0)] };
        w.Begin();
        Assert.Equal("", w.Shop.GetPriceStr(7));
        Assert.Equal("", w.Shop.GetSalePriceStr(7, 0.5f));
    }
}
