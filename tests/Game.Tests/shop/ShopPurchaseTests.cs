/*
 * Drives purchases from request to delivery against a scripted store and checks what the player,
 * the journal and the store's side see. Buy opens a request, Succeed or Fail sends the store's
 * answer, and the shop matches that answer by store id to an open purchase before it pays. The
 * journal keeps events, callbacks, money changes and saves in the order they happen, so comparing
 * it whole checks both order and count. Restart shows which results were really saved.
 */
using Game.framework;
using Game.shop;

namespace Game.Tests.shop;

/// <summary>Purchases through the scripted store: delivery, its order, the ties between answers and requests, failures.</summary>
public class ShopPurchaseTests
{
    [Fact]
    public void ASuccessFiresTheEventThenPaysThenSavesExactlyOnce()
    {
        using var w = new ShopWorld().Begin();
        int gems = w.Player.Gems;
        w.Buy(8);
        Assert.Equal("gp.gems.300", Assert.Single(w.Sdk.Calls, c => c.Method == "purchaseInApp").Args[0]);

        w.Succeed("gp.gems.300");
        // Comparing the whole journal also rules out a second save or a second payment, which a
        // search for single entries would let through.
        Assert.Equal(["event 8 gems 300", "paid gems 300", $"money {gems + 300}", "save"], w.Journal);
        Assert.Equal(gems + 300, w.Player.Gems);
        Assert.Equal(1, w.Player.PayTimes);
        Assert.Equal(1, w.Count("notifySkuFinished"));

        // The same answer again belongs to no open purchase.
        w.Journal.Clear();
        w.Succeed("gp.gems.300");
        Assert.Empty(w.Journal);
        Assert.Equal(gems + 300, w.Player.Gems);
        Assert.Equal(1, w.Count("notifySkuFinished"));

        // Reading the player again after a restart proves the payment reached the saved data and
        // not just the running game.
        w.Restart();
        Assert.Equal(gems + 300, w.Player.Gems);
        Assert.Equal(1, w.Player.PayTimes);
    }

    /// <summary>
    /// The goods table is shared by later deliveries, so the advert removal added for a dear pack
    /// must not be written into its entry; both table checks guard that.
    /// </summary>
    [Fact]
    public void APackOfMoreThanFourDollarsAlsoRemovesAdvertsWithoutChangingTheGoodsTable()
    {
        using var w = new ShopWorld().Begin();
        w.Buy(8);
        w.Succeed("gp.gems.300");
        Assert.True(w.Player.NoAds);
        Assert.False(GameConst.ShopGiftAward[8]!.NoAds);

        // A small pack bought by a player who has no adverts any more only pays its gems.
        w.Buy(7);
        w.Succeed("gp.gems.50");
        // The journal still holds the event of the first pack, hence the search for the last one.
        Assert.Equal("event 7 gems 50", w.Journal.Last(j => j.StartsWith("event")));
        Assert.False(GameConst.ShopGiftAward[7]!.NoAds);
    }

    /// <summary>
    /// Both taps call Purchase directly with no time between them. Two w.Buy calls in a row each
    /// open a request elsewhere in this class, so they would not show the lock.
    /// </summary>
    [Fact]
    public void ATapInsideHalfASecondIsIgnoredCallbacksAndAll()
    {
        using var w = new ShopWorld().Begin();
        w.Shop.Purchase(7, a => w.Journal.Add("first " + a!.Gem), () => w.Journal.Add("first failed"));
        w.Shop.Purchase(8, a => w.Journal.Add("second " + a!.Gem), () => w.Journal.Add("second failed"));
        Assert.Equal(1, w.Count("purchaseInApp"));
        Assert.Equal([7], w.Shop.OpenPurchases);

        // 0.6 seconds takes the clock past the half-second lock before the answer and the next
        // request.
        w.Wait(0.6);
        w.Succeed("gp.gems.50");
        Assert.Contains("first 50", w.Journal);
        Assert.DoesNotContain(w.Journal, j => j.StartsWith("second"));

        // After the lock a new request goes through.
        w.Buy(8);
        Assert.Equal(2, w.Count("purchaseInApp"));
    }

    /// <summary>
    /// The labels A and B end up in the journal's paid lines, which shows that each callback got
    /// the award of its own goods: 50 for A, 300 for B, 350 gems together.
    /// </summary>
    [Fact]
    public void OneAnswerWithTwoStoreIdsDeliversBothInOrderEachToItsOwnRequest()
    {
        using var w = new ShopWorld().Begin();
        int gems = w.Player.Gems;
        w.Buy(7, "A");
        w.Buy(8, "B");
        w.Succeed("gp.gems.50,gp.gems.300");
        Assert.Equal(["event 7 gems 50", "paidA gems 50", "event 8 gems 300", "paidB gems 300"],
            w.Journal.Where(j => j.StartsWith("event") || j.StartsWith("paid")));
        Assert.Equal(gems + 350, w.Player.Gems);
        Assert.Equal(2, w.Player.PayTimes);
        Assert.Equal(2, w.Count("notifySkuFinished"));
        Assert.Empty(w.Shop.OpenPurchases);
    }

    [Fact]
    public void StrayAndUnknownStoreIdsPayNothingWhileTheRestOfTheAnswerIsDelivered()
    {
        using var w = new ShopWorld().Begin();
        int gems = w.Player.Gems;
        w.Succeed("gp.gems.50");
        Assert.Empty(w.Journal);

        w.Buy(8);
        // Three cases in one answer: an id the shop does not know, a known product with no open
        // request, and the one that was asked for. One finish notice in the whole test means the
        // store is told just about the id that was paid.
        w.Succeed("gp.nothing,gp.gems.50,gp.gems.300");
        Assert.Equal(["event 8 gems 300"], w.Journal.Where(j => j.StartsWith("event")));
        Assert.Equal(gems + 300, w.Player.Gems);
        Assert.Equal(1, w.Count("notifySkuFinished"));
    }

    [Fact]
    public void AnAnswerWithoutTheRestoreFlagIsAPurchase()
    {
        using var w = new ShopWorld().Begin();
        w.Buy(7);
        w.Succeed("gp.gems.50", freeRestore: null);
        Assert.Contains("paid gems 50", w.Journal);
    }

    /// <summary>
    /// An unreadable success must not close the request: goods 7 stays open, so a later readable
    /// answer can still pay it. The pay time is stamped all the same, both in the preferences and
    /// in the shop's own field.
    /// </summary>
    [Fact]
    public void BrokenSuccessAnswersDeliverNothingButStampThePayTime()
    {
        using var w = new ShopWorld().Begin();
        w.Buy(7);
        foreach (var payload in new[] { "", "not json", "{\"msg\":\"\",\"freeRestore\":\"no\"}", "[1]" })
        {
            w.Send("HandleIABPositive", payload);
            w.Wait(1);
        }
        Assert.DoesNotContain(w.Journal, j => j.StartsWith("paid"));
        Assert.Contains(w.Prefs.Logged, l => l.Message.StartsWith("严重错误! 返回的json数据有误"));
        Assert.NotEqual("", Engine.PlayerPrefs.GetString(ShopComponent.LastPayTimeKey));
        Assert.True(w.Shop.payOnSuccessTimeStamp > 0);
        Assert.Equal([7], w.Shop.OpenPurchases);
    }

    [Fact]
    public void GoodsTheirCampaignPaysComeWithoutAwardButAreStillCountedAndFinished()
    {
        using var w = new ShopWorld().Begin();
        int gems = w.Player.Gems;
        w.Buy(91);
        w.Succeed("gp.campaign.pack");
        // No money line stands between the callback and the save, because the shop itself pays no
        // gems for these goods.
        Assert.Equal(["event 91 none", "paid none", "save"], w.Journal);
        Assert.Equal(gems, w.Player.Gems);
        Assert.Equal(1, w.Player.PayTimes);
        Assert.Equal(1, w.Count("notifySkuFinished"));
    }

    [Theory]
    [InlineData(GameRoot.Channels.Android_CN, 270)]
    [InlineData(GameRoot.Channels.Global, 0)]
    public void ThePiggyBankPaysItsGemsAndAnEmptyBankOnChinaAndroidAFixedAmount(GameRoot.Channels channel, int expected)
    {
        using var w = new ShopWorld(channel).Begin();
        w.Buy(65);
        // The store id is looked up because it differs by channel, so one test body serves both.
        w.Succeed(w.Shop.GetIapInfo(65)!.Sku);
        Assert.Contains($"event 65 gems {expected}", w.Journal);
    }

    /// <summary>
    /// The store id of goods 16 resolves to goods 1, so the request is opened as 16 while its event
    /// names 1. An id that matches no product resolves to 0.
    /// </summary>
    [Fact]
    public void TheSecondNoAdsProductIsDeliveredAsGoodsOneAndPass32ComesEmpty()
    {
        using var w = new ShopWorld().Begin();
        Assert.Equal(1, w.Shop.GetGoodsID("gp.noads.sixteen"));
        Assert.Equal(0, w.Shop.GetGoodsID("gp.unknown"));
        w.Buy(16);
        w.Succeed("gp.noads.sixteen");
        Assert.Contains("event 1 gems 0", w.Journal);
        Assert.True(w.Player.NoAds);

        w.Buy(32);
        w.Succeed("gp.pass");
        Assert.Contains("event 32 gems 0", w.Journal);
    }

    /// <summary>
    /// A failure that names its product closes the request, and the tracked event tells the error
    /// codes apart: 100 is reported as "quit", 3 as "failed".
    /// </summary>
    [Fact]
    public void AFailureFailsItsRequestAndClosesIt()
    {
        using var w = new ShopWorld().Begin();
        w.Buy(7);
        w.Fail("gp.gems.50", 100);
        Assert.Equal(["failed"], w.Journal);
        Assert.Empty(w.Shop.OpenPurchases);
        var purchase = Assert.Single(w.Sdk.Tracked, t => t.Method == "trackOZAEvent" && t.Args[0] == "shoppurchase");
        Assert.Contains("\"purchase_handle\":\"quit\"", purchase.Args[1]);

        // A late success for the closed request pays nothing.
        w.Succeed("gp.gems.50");
        Assert.DoesNotContain(w.Journal, j => j.StartsWith("paid"));

        w.Buy(8);
        w.Fail("gp.gems.300", 3);
        Assert.Contains(w.Sdk.Tracked, t => t.Method == "trackOZAEvent" && t.Args[1].Contains("\"purchase_handle\":\"failed\""));
    }

    /// <summary>
    /// Unlike a failure with a store id, a nameless one calls the failure callback but leaves the
    /// purchase open, since the shop cannot tell which order it concerns. A success arriving
    /// afterwards must therefore still pay.
    /// </summary>
    [Fact]
    public void AFailureThatNamesNoProductFailsTheLatestRequestButAFollowingSuccessStillPays()
    {
        using var w = new ShopWorld().Begin();
        w.Buy(7);
        w.Send("HandleIABNegative", "");
        w.Wait(1.2);
        Assert.Equal(["failed"], w.Journal);
        w.Succeed("gp.gems.50");
        Assert.Contains("paid gems 50", w.Journal);
    }

    [Fact]
    public void AnUnknownGoodsIdOrARefusedPayLimitStartsNoPurchase()
    {
        using var w = new ShopWorld().Begin();
        w.Buy(999);
        Assert.Contains(w.Prefs.Logged, l => l.Message == "未查询到该IAP内购项。检查是否配置有误!");
        var limit = new RefusingLimit();
        w.Shop.PayLimit = limit;
        w.Buy(8);
        // One entry for two requests: the unknown goods and the refused one together call the
        // failure callback once.
        Assert.Equal(["failed"], w.Journal);
        // The limit is asked in hundredths of the local price: 30 becomes 3000.
        Assert.Equal([3000], limit.Asked);
        Assert.Equal(0, w.Count("purchaseInApp"));
    }

    /// <summary>
    /// The open purchase is kept in saved data, so the gems are paid even though the callbacks of
    /// the first run are gone.
    /// </summary>
    [Fact]
    public void APurchaseAskedBeforeARestartIsPaidWhenTheStoreAnswersAfterIt()
    {
        using var w = new ShopWorld().Begin();
        int gems = w.Player.Gems;
        w.Buy(7);
        w.Restart();
        Assert.Equal([7], w.Shop.OpenPurchases);
        w.Succeed("gp.gems.50");
        Assert.Equal(gems + 50, w.Player.Gems);
        Assert.Empty(w.Shop.OpenPurchases);
    }

    [Fact]
    public void OrderDetailsAreReportedOncePerOrder()
    {
        using var w = new ShopWorld().Begin();
        const string info = "{\"data\":{\"sku\":\"gp.gems.50\",\"orderId\":\"GPA.1\",\"sandbox\":0}}";
        w.Send("HandleIABPositiveInfo", info);
        // The repeat carries the same order id, which is what keeps it from being reported again.
        w.Send("HandleIABPositiveInfo", info);
        var reports = w.Sdk.Tracked.Where(t => t.Method == "trackOZAEvent" && t.Args[0] == "shoppurchase").ToList();
        Assert.Contains("\"purchase_order_id\":\"GPA.1\"", Assert.Single(reports).Args[1]);
    }

    /// <summary>
    /// Refuses every price and keeps the amounts it was asked about, so a test can check the
    /// refusal and the unit together.
    /// </summary>
    private sealed class RefusingLimit : IPayLimit
    {
        public List<int> Asked { get; } = new();
        public bool CanPayPirce(int price) { Asked.Add(price); return false; }
        public void PhurchaseSucesss(int price) { }
    }
}
