/*
 * Checks the restore path of the shop, where the store answers with the flag "yes" and no purchase
 * request is needed. Restore opens a wait for one answer; a payment, a refusal or a failure ends
 * it, and answers after that pay nothing. The tests journal the callbacks and compare them with
 * the player's state and the finish notices sent to the store.
 */
using Game.framework;

namespace Game.Tests.shop;

/// <summary>Restores: what a restored product pays, and what it refuses to pay twice.</summary>
public class ShopRestoreTests
{
    /// <summary>
    /// Writes four fields of the award into one line, in the order NoAds, ReStore, SwitchId,
    /// NoRewardAds, so a single text comparison checks the whole record.
    /// </summary>
    private static void Restore(ShopWorld w) =>
        w.Shop.Restore(a => w.Journal.Add($"restored {a!.NoAds} {a.ReStore} {a.SwitchId} {a.NoRewardAds}"), () => w.Journal.Add("restore failed"));

    [Fact]
    public void ARestoredNoAdsProductGivesAFreshNoAdsRecordToAPlayerWithAdverts()
    {
        using var w = new ShopWorld().Begin();
        Restore(w);
        Assert.Equal(1, w.Count("restorePurchase"));
        w.Succeed("gp.noads.small", "yes");
        Assert.Contains("restored True True 31 0", w.Journal);
        Assert.True(w.Player.NoAds);
        Assert.Equal(1, w.Count("notifySkuFinished"));

        // The same restore answer again pays nothing.
        w.Journal.Clear();
        w.Succeed("gp.noads.small", "yes");
        Assert.Empty(w.Journal);
    }

    [Fact]
    public void ARestoreOfWhatThePlayerOwnsIsRefusedAndItsOrderClosed()
    {
        using var w = new ShopWorld().Begin();
        // Removing the adverts first makes the product count as owned. The restore is then
        // refused, yet the store still gets its finish notice, and the pay count stays at 0.
        w.Player.RemoveAds();
        Restore(w);
        w.Succeed("gp.noads.one", "yes");
        Assert.Equal(["restore failed"], w.Journal);
        Assert.Equal(1, w.Count("notifySkuFinished"));
        Assert.Equal(0, w.Player.PayTimes);

        // The skip-credit pack is restored even then; a restore never turns the four-dollar rule on.
        Restore(w);
        w.Succeed("gp.skip.5", "yes");
        Assert.Contains("restored True True 0 5", w.Journal);
        Assert.Equal(5, w.Player.NoRewardAds);
    }

    /// <summary>
    /// The same pack removes adverts when it is bought, so this fails if a restore ever takes the
    /// purchase's path through the price rule.
    /// </summary>
    [Fact]
    public void ARestoredPackOverFourDollarsLeavesTheAdverts()
    {
        using var w = new ShopWorld().Begin();
        Restore(w);
        w.Succeed("gp.gems.300", "yes");
        Assert.Contains("event 8 gems 300", w.Journal);
        Assert.False(w.Player.NoAds);
    }

    [Fact]
    public void ARestoreWithoutNetworkFailsAtOnceAndARestoreAnswerNobodyAskedForPaysNothing()
    {
        using var w = new ShopWorld().Begin();
        // No restore has been started yet, so an answer flagged as one finds nothing waiting for
        // it.
        w.Succeed("gp.noads.one", "yes");
        Assert.Empty(w.Journal);
        w.Shop.NetworkReachable = () => false;
        Restore(w);
        Assert.Equal(["restore failed"], w.Journal);
        Assert.Equal(0, w.Count("restorePurchase"));
    }

    /// <summary>
    /// Covers a failure with an empty store id, a failure with none, and a success that lists no
    /// products. None names a purchase, so each has to be taken as the answer to the waiting
    /// restore.
    /// </summary>
    [Theory]
    [InlineData("HandleIABNegative", "{\"type\":\"json\",\"data\":{\"sku\":\"\",\"errorCode\":6}}")]
    [InlineData("HandleIABNegative", "{\"type\":\"json\",\"data\":{\"errorCode\":6}}")]
    [InlineData("HandleIABPositive", "{\"msg\":\"\",\"freeRestore\":\"yes\"}")]
    public void AFailedOrEmptyRestoreReplyReachesTheRestoresFailCallbackOnce(string callback, string payload)
    {
        using var w = new ShopWorld().Begin();
        Restore(w);
        w.Send(callback, payload);
        // The callback is checked after 1.2 seconds of game time, so the test does not depend on
        // it coming at once.
        w.Wait(1.2);
        Assert.Equal(["restore failed"], w.Journal);

        // the restore is over: its late answer pays nothing and fails nothing again
        w.Send(callback, payload);
        w.Wait(1.2);
        w.Succeed("gp.noads.small", "yes");
        Assert.Equal(["restore failed"], w.Journal);
    }

    /// <summary>
    /// The store id in the failure ties it to the purchase of goods 7. The restore must stay open
    /// through it, which the later restore answer proves by still paying.
    /// </summary>
    [Fact]
    public void AFailureOfAPurchaseStillFailsThatPurchaseWhileARestoreWaits()
    {
        using var w = new ShopWorld().Begin();
        w.Buy(7);
        Restore(w);
        w.Fail("gp.gems.50", 100);
        Assert.Equal(["failed"], w.Journal);
        w.Succeed("gp.noads.small", "yes");
        Assert.Contains("restored True True 31 0", w.Journal);
    }
}
