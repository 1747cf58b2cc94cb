using Game.data;
using Game.framework;
using Game.services;
using Game.Tests.Support;
using LuaBinding;

namespace Game.Tests.services;

/// <summary>
/// The registry of scripted promotions: built from the shipped configuration, each promotion's table
/// starts with its saved standing when that is plain data, and afresh otherwise.
/// </summary>
public class PromotionComponentTests
{
    [Theory]
    [InlineData("", 0, "")]
    [InlineData("return { won = 3, gifts = { 5 } }", 3, "5")]
    [InlineData("return { won = 12, gifts = { 5, 10 } }", 12, "5 10")]
    [InlineData("return { won = os.exit() }", 0, "")]
    [InlineData("while true do end", 0, "")]
    public void TheShippedPromotionStartsWithItsSavedStandingOnlyWhenItIsData(string saved, int won, string gifts)
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var registry = PromotionComponent.Instance!;
        CryptoPrefs.SetString("GamePromotion1", saved);
        registry.OnInit();

        var mode = registry.getPromotion(1)!;
        Assert.Equal(won, mode.Get<int>("won"));
        using var opened = LuaSystem.Instance!.DoString(@"
            local gifts = {}
            for n in pairs(PromotionComponent.Instance:getPromotion(1).gifts) do gifts[#gifts + 1] = n end
            table.sort(gifts)
            return { v = table.concat(gifts, ' ') }")!;
        Assert.Equal(gifts, opened.RawGet<string>("v"));
        Assert.Null(registry.getPromotion(2));
        player.AssertNoErrors();
    }
}
