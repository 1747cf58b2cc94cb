using Game.data;
using Game.framework;
using Game.shop;

namespace Game.Tests.shop;

/// <summary>What a purchase does beyond its goods: adverts switched off, the spending limit and the payment log told, restores paying once.</summary>
public class ShopMoneyRulesTests
{
    private sealed class Ledger : IPayLimit, IPaymentRecorder
    {
        public readonly List<string> Lines = new();
        public bool CanPayPirce(int price) => true;
        public void PhurchaseSucesss(int price) => Lines.Add($"limit {price}");
        public void PaySuccess(int mapId, int restaurantId, int levels, int cents, int goodsId, long time) =>
            Lines.Add($"log goods {goodsId} cents {cents}");
    }

    // Only a paid pack of more than four dollars takes the adverts away; a restore never does.
    [Theory]
    [InlineData(4.99f, false, true)]
    [InlineData(4.01f, false, true)]
    [InlineData(4.00f, false, false)]
    [InlineData(0.99f, false, false)]
    [InlineData(4.99f, true, false)]
    public void OnlyAPaidPackOverFourDollarsRemovesAdverts(float dollar, bool restore, bool noAds)
    {
        var w = new ShopWorld();
        w.Products = new IAPConfig { Infos = [ShopWorld.Product(8, "gems.300", price: 30, dollar: dollar)] };
        using var _ = w.Begin();
        if (restore) w.Shop.Restore(_ => { }, () => { });
        else w.Buy(8);
        w.Succeed("gp.gems.300", restore ? "yes" : "no");
        Assert.Contains(w.Journal, j => j == "event 8 gems 300");
        Assert.Equal(noAds, w.Player.NoAds);
        w.Restart();
        Assert.Equal(noAds, w.Player.NoAds);
    }

    [Fact]
    public void EachPaidPackIsToldToTheSpendingLimitAndThePaymentLogOnceAtItsPrice()
    {
        using var w = new ShopWorld().Begin();
        var ledger = new Ledger();
        w.Shop.PayLimit = ledger;
        w.Shop.Payments = ledger;
        w.Buy(8);
        w.Succeed("gp.gems.300");
        w.Buy(7);
        w.Succeed("gp.gems.50");
        // the limit counts hundredths of the local price, the log dollar cents
        Assert.Equal(["limit 3000", "log goods 8 cents 499", "limit 600", "log goods 7 cents 99"], ledger.Lines);

        // a second answer for a pack already paid tells neither again
        w.Succeed("gp.gems.50");
        Assert.Equal(4, ledger.Lines.Count);
    }

    [Fact]
    public void ARestoreAnswerNamingOneProductTwicePaysItOnce()
    {
        using var w = new ShopWorld().Begin();
        int gems = w.Player.Gems;
        w.Shop.Restore(_ => { }, () => { });
        w.Succeed("gp.gems.300,gp.gems.300", "yes");
        Assert.Equal(gems + 300, w.Player.Gems);
        Assert.Single(w.Journal, j => j == "event 8 gems 300");
    }

    [Fact]
    public void ARefusedRestoreOfWhatIsOwnedIsAnsweredOnceEvenWhenTheStoreRepeatsIt()
    {
        using var w = new ShopWorld().Begin();
        w.Player.RemoveAds();
        int fails = 0;
        w.Shop.Restore(_ => w.Journal.Add("restored"), () => fails++);
        w.Succeed("gp.noads.one,gp.noads.one", "yes");
        Assert.Equal(1, fails);
        Assert.Equal(1, w.Count("notifySkuFinished"));
        Assert.DoesNotContain("restored", w.Journal);
        Assert.Equal(0, w.Player.PayTimes);
    }
}
