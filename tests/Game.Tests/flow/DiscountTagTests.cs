/*
 * Checks discount tags at two levels: the text computed directly from a fraction and a language
 * flag, then the nodes a launched game shows in its shop. The second depends on the first's
 * non-Chinese form, since the default launch is expected to show the "en" branch.
 */
using Engine.UI;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The discount tags on the shop's packs.</summary>
public class DiscountTagTests
{
    /// <summary>
    /// Chinese text counts tenths still to pay: 0.6 off leaves 0.4, shown as "4". In float that
    /// product falls just under 4, so truncating instead of rounding would give "3".
    /// </summary>
    [Theory]
    [InlineData(0.3f, true, "7")]
    [InlineData(0.3f, false, "30%")]
    [InlineData(0.6f, true, "4")]
    [InlineData(0.6f, false, "60%")]
    [InlineData(0.5f, false, "50%")]
    public void ChineseShowsTheTenthsPaidAndOtherLanguagesTheShareTakenOff(float discount, bool chinese, string shown) =>
        Assert.Equal(shown, Vt_Discount.DiscountText(discount, chinese));

    [Fact]
    public void TheShopsBundleWithADiscountShowsItsShareOffAndOneWithoutShowsNoTag()
    {
        // The steps run in order: the shop button is on the map, and the tags are read only once
        // the bundle's button is up.
        using var player = Player.Launch();
        player.ReachTheMap();
        player.Tap("navigationBar/gems/shop_btn");
        player.WaitForButton("BundleShop/StrategyShop/package2/bundle/btn_buy");
        player.Wait(2);
        string Shown(string path) => player.Node(path).GetComponent<Text>()!.Value;

        // bundle 2 is 60% off; bundle 6 has no discount
        Assert.False(player.Shown("BundleShop/StrategyShop/package2/bundle/discount/cn"));
        Assert.Equal("60%", Shown("BundleShop/StrategyShop/package2/bundle/discount/en/txt_discount"));
        Assert.Equal(Vt_Discount.OtherTag, Shown("BundleShop/StrategyShop/package2/bundle/discount/en/tag"));
        Assert.False(player.Shown("BundleShop/StrategyShop/package1/bundle/discount"));
    }
}
