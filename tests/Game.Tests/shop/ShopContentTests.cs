using Engine;
using Game.data;
using Game.framework;
using Game.shop;

namespace Game.Tests.shop;

/// <summary>Checks the shipped product and currency tables against what the shop reads of them.</summary>
public class ShopContentTests
{
    private static IAPConfig Products() => (IAPConfig)Assets.Import(Main.ConfigRoot + "IAP.asset", typeof(IAPConfig))!;
    private static CurrencyCodes Currencies() => (CurrencyCodes)Assets.Import(Main.ConfigRoot + "CurrencyCodes.asset", typeof(CurrencyCodes))!;

    // Sold, but paid by their campaign or from the piggy bank rather than from the goods table.
    private static readonly int[] s_withoutRow = [65, 66, 91, 92, 93, 94, 95];

    [Fact]
    public void EveryGoodsOfTheGoodsTableIsSoldOnceWithAStoreIdAndAPriceOnEveryChannel()
    {
        var infos = Products().Infos;
        var ids = infos.Select(i => i.IAPID).ToList();
        Assert.Equal(ids.Count, ids.Distinct().Count());
        Assert.Equal(GameConst.ShopGiftAward.Keys.Concat(s_withoutRow).Order(), ids.Order());
        foreach (var info in infos)
        {
            string at = "goods " + info.IAPID;
            Assert.All(new[] { info.GPSku, info.CNIOS, info.CNAndroid, info.Amazon }, sku => Assert.False(string.IsNullOrEmpty(sku), at));
            Assert.True(info.Price > 0 && info.Dollar > 0, at + " has no price");
            Assert.InRange(info.Discount, 0f, 0.9f);
        }
        foreach (var column in new Func<IAPInfo, string>[] { i => i.GPSku, i => i.CNIOS, i => i.CNAndroid, i => i.Amazon })
            Assert.Equal(infos.Length, infos.Select(column).Distinct().Count());
    }

    [Fact]
    public void OnlyTheAdvertRemovalsStayBought()
    {
        // A store id with "ads" in it is set up as a product that stays bought and comes back on a restore.
        var lasting = Products().Infos.Where(i => i.GPSku.Contains("ads")).Select(i => i.IAPID);
        Assert.Equal([1, 16, 46], lasting.Order());
    }

    [Fact]
    public void CurrencyCodesAreUniqueAndSigned()
    {
        var codes = Currencies().Codes;
        Assert.Equal(codes.Length, codes.Select(c => c.Code).Distinct().Count());
        Assert.All(codes, c => Assert.Matches("^[A-Z]{3}$", c.Code));
        Assert.All(codes, c => Assert.NotEmpty(c.Symbol));
        Assert.Contains(codes, c => c.Code == "CNY" && c.Symbol == "￥");
    }
}
