using Game.data;
using Game.framework;
using Game.shop;

namespace Game.Tests.shop;

/// <summary>Store orders: each is paid at most once, however and however often the store answers it, and none is lost to a stop.</summary>
public class ShopOrderTests
{
    private sealed class ProcessKilled : Exception;

    private static void Restore(ShopWorld w) =>
        w.Shop.Restore(a => w.Journal.Add("restored"), () => w.Journal.Add("restore failed"));

    [Fact]
    public void ARestoreAcceptsAnswersOnlyWhileItRuns()
    {
        using var w = new ShopWorld().Begin();
        int gems = w.Player.Gems;
        Restore(w);
        w.Succeed("gp.noads.one", "yes");
        Assert.True(w.Player.NoAds);

        // Over once answered: a later restore answer pays nothing, even for a pack never bought.
        w.Succeed("gp.gems.300", "yes");
        Assert.Equal(gems, w.Player.Gems);

        // Over after its time too.
        Restore(w);
        w.Wait(ShopComponent.RestoreSeconds + 1);
        w.Succeed("gp.gems.300", "yes");
        Assert.Equal(gems, w.Player.Gems);
        Assert.Equal(1, w.Player.PayTimes);
    }

    [Theory]
    [InlineData("yes", "no")]
    [InlineData("no", "yes")]
    [InlineData("no", "no")]
    public void AnOrderPaysOnceWhicheverWayItIsAnswered(string first, string second)
    {
        using var w = new ShopWorld().Begin();
        int gems = w.Player.Gems;
        Restore(w);
        w.Buy(8);
        w.Succeed("gp.gems.300", first);
        Restore(w);
        w.Succeed("gp.gems.300", second);
        Assert.Equal(gems + 300, w.Player.Gems);
        Assert.Equal(1, w.Player.PayTimes);
    }

    [Fact]
    public void AnEditedPlainListOfOpenPurchasesBecomesOneEncipheredOrderPerGoods()
    {
        using var w = new ShopWorld();
        Engine.PlayerPrefs.SetString(ShopComponent.OpenPurchasesKey, "8,8,8");
        w.Begin();
        int gems = w.Player.Gems;
        Assert.False(Engine.PlayerPrefs.HasKey(ShopComponent.OpenPurchasesKey));
        Assert.Equal([8], w.Shop.OpenPurchases);
        var order = Assert.Single(w.Shop.OpenOrderIds);
        Assert.Contains(order, CryptoPrefs.Decrypt(w.Sdk.Data[ShopOrders.DataKey]));
        Assert.DoesNotContain(order, w.Sdk.Data[ShopOrders.DataKey]);

        w.Succeed("gp.gems.300,gp.gems.300,gp.gems.300");
        Assert.Equal(gems + 300, w.Player.Gems);
        Assert.Empty(w.Shop.OpenPurchases);
    }

    [Theory]
    [InlineData(1)]    // killed at the write of the answer: nothing of it is on the disk, the store's next answer pays it
    [InlineData(2)]    // the answer, its order and its goods are one write: there is no later one to be killed at
    [InlineData(0)]    // killed once it was written, before the store was told: it stays paid once
    public void AStopDuringAPaymentNeitherLosesNorRepeatsIt(int killedAtWrite)
    {
        using var w = new ShopWorld(GameRoot.Channels.IOS_CN).Begin();
        int gems = w.Player.Gems;
        w.Buy(8);
        var player = w.Prefs.Store.GetString(PlayerInfo.DataKey);
        int writes = 0;
        if (killedAtWrite > 0)
            w.Prefs.Store.Database.BeforeCommit = () =>
            {
                if ((writes > 0 || w.Prefs.Store.GetString(PlayerInfo.DataKey) != player) && ++writes == killedAtWrite)
                    throw new ProcessKilled();
            };
        else
            w.Sdk.Observer = (method, _) =>
            {
                if (method == "notifySkuFinished") throw new ProcessKilled();
            };
        w.Succeed("cnios.gems.300");
        w.Prefs.Store.Database.BeforeCommit = null;
        w.Sdk.Observer = null;

        w.Restart(killed: true);
        bool lost = killedAtWrite == 1;
        Assert.Equal(lost ? gems : gems + 300, w.Player.Gems);
        Assert.Equal(lost ? 0 : 1, w.Player.PayTimes);
        Assert.Equal(lost ? [8] : [], w.Shop.OpenPurchases);
        // The store answers the order again after the restart: it is paid once.
        w.Succeed("cnios.gems.300");
        w.Restart();
        Assert.Equal(gems + 300, w.Player.Gems);
        Assert.Equal(1, w.Player.PayTimes);
    }

    // The record's cipher key is in every copy of the game: an edited book can claim anything.
    [Theory]
    [InlineData("already paid", "is already among the paid orders")]
    [InlineData("never issued", "was never issued by this game")]
    [InlineData("open twice", "is open twice")]
    public void AnAnsweredOrderThatIsPaidOrWasNeverAskedIsDroppedAtStartNotPaid(string edit, string said)
    {
        using var w = new ShopWorld(GameRoot.Channels.IOS_CN).Begin();
        w.Buy(8);
        w.Succeed("cnios.gems.300");
        w.Buy(8);
        int gems = w.Player.Gems;
        var book = ShopOrders.Create(null);
        var paid = Assert.Single(book.Paid);
        var open = Assert.Single(book.Open);
        open.Answered = true;
        book.Open = edit switch
        {
            "already paid" => [new ShopOrder { Id = paid.Id, GoodsId = 8, Sku = paid.Sku, Answered = true }],
            "never issued" => [new ShopOrder { Id = ShopOrders.IdPrefix + (book.LastOrder + 1), GoodsId = 8, Sku = paid.Sku, Answered = true },
                               new ShopOrder { Id = "order-01", GoodsId = 8, Sku = paid.Sku, Answered = true }],
            _ => [open, open],
        };
        CryptoPrefs.SetString(ShopOrders.DataKey, book.SerializeData());
        CryptoPrefs.Save();

        w.Restart();
        // the one real order cut off while being paid is paid once; nothing else is
        Assert.Equal(edit == "open twice" ? gems + 300 : gems, w.Player.Gems);
        Assert.Empty(w.Shop.OpenPurchases);
        Assert.Contains(w.Prefs.Logged, l => l.Message.Contains(said) && l.Message.Contains("dropped, not paid"));
        Assert.Equal(edit == "open twice" ? 2 : 1, ShopOrders.Create(null).Paid.Count);
    }
}
