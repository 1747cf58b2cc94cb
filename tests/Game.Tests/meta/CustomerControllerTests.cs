/*
 * Runs CustomerController in a RecordsWorld, so that lists, voucher adverts and purchases work on
 * records that a restart reads back. A test starts a world, takes CustomerController.Instance,
 * changes the account or the clock, and calls UpdateCustomerInfos where the lists have to catch
 * up. After Restart, or after clearing GameState, the instance is fetched anew, since the old one
 * belongs to the earlier session. The network clock, the random source and the stored preferences
 * are global state that the tests set directly.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.meta;
using Game.platform;
using Game.Tests.data;

namespace Game.Tests.meta;

/// <summary>The special-customer page's state on the real account record: store and owned lists, free vouchers, purchases.</summary>
public class CustomerControllerTests
{
    private static RecordsWorld Started() => new RecordsWorld().Begin().Settle();

    private static int[] Ids(IEnumerable<CustomerInfo> list) => list.Select(c => c.id).ToArray();

    /// <summary>
    /// Sets the network clock to a unix second. The tests call UpdateCustomerInfos afterwards to
    /// have the lists follow the new time.
    /// </summary>
    private static void At(long unix) => SDKHandle.NetworkTime = TimeSystem.GetTimeStampDate(unix);

    [Fact]
    public void AFreshStoreOffersTheVoucherCustomersAndTheEventsOfTheMomentInCatalogueOrder()
    {
        using var w = Started();
        var page = CustomerController.Instance;
        // Catalogue order is not id order: 510 and 507 stand before 500. Customer 503 is absent
        // until the clock enters its window.
        Assert.Equal(new[] { 510, 507, 500, 504, 501, 502 }, Ids(page.CustomerStoreInfos));
        Assert.Empty(page.CustomerMyInfos);

        var ev = page.GetCustomerInfo(503)!;
        // the window holds its start second and not its end second
        foreach (var (at, offered) in new[] { (ev.startTime - 1, false), (ev.startTime, true), (ev.endTime - 1, true), (ev.endTime, false) })
        {
            At(at);
            page.UpdateCustomerInfos();
            Assert.Equal(offered, page.CustomerStoreInfos.Any(c => c.id == 503));
        }
        Assert.Null(page.GetCustomerInfo(499));
    }

    [Fact]
    public void OwnedCustomersComeNewestFirstAndAnEventCustomerStaysOwnedAfterItsWindow()
    {
        using var w = Started();
        var page = CustomerController.Instance;
        var ev = page.GetCustomerInfo(503)!;
        At(ev.startTime + 60);
        w.Data.AddAward(new GameConst.AwardUnit { CustomerId = 503 });
        At(ev.endTime + 3600);
        // 502 is awarded an hour after the window of 503 has closed. That makes it the newer of
        // the two, and the update that follows shows 503 still owned outside its window.
        w.Data.AddAward(new GameConst.AwardUnit { CustomerId = 502 });
        page.UpdateCustomerInfos();
        Assert.Equal(new[] { 502, 503 }, Ids(page.CustomerMyInfos));
        Assert.DoesNotContain(page.CustomerStoreInfos, c => c.id is 502 or 503);
    }

    [Fact]
    public void TheFirstVoucherAdvertOfADayPaysThirtyThenFifteenOrTenAndTheFifthIsTheLast()
    {
        using var w = Started();
        var page = CustomerController.Instance;
        var paid = new List<int>();
        // The amounts are collected because adverts two to five depend on chance. Their total lies
        // between 30 + 4 * 10 = 70 and 30 + 4 * 15 = 90, and the account must hold exactly that.
        for (int i = 0; i < GameConst.MaxFreeVouchers; i++)
        {
            Assert.True(page.FreeCvsAvailable);
            paid.Add(page.OnCvsAdsSuccess());
        }
        Assert.False(page.FreeCvsAvailable);
        Assert.Equal(30, paid[0]);
        Assert.All(paid.Skip(1), n => Assert.Contains(n, new[] { 15, 10 }));
        Assert.Equal(paid.Sum(), w.Account.Cvs);

        // counted at once: a restart the same day keeps the five
        w.Restart(60).Settle();
        Assert.Equal(5, CustomerController.Instance.FreeVoucherNumber);
        Assert.False(CustomerController.Instance.FreeCvsAvailable);
        // A further 86400 seconds reach the next day, which frees the adverts again and brings
        // back the 30.
        w.Restart(86400).Settle();
        Assert.True(CustomerController.Instance.FreeCvsAvailable);
        Assert.Equal(30, CustomerController.Instance.OnCvsAdsSuccess());
    }

    /// <summary>
    /// Random source with a scripted outcome: Next(maxValue) ignores its bound and hands out the
    /// draws in turn, starting over after the last. Other overloads are not scripted.
    /// </summary>
    private sealed class Coins(params int[] draws) : Random(1)
    {
        private int m_next;
        public override int Next(int maxValue) => draws[m_next++ % draws.Length];
    }

    // After the day's first, each advert pays 15 or 10 as the game's random source falls.
    [Fact]
    public void AfterTheFirstAVoucherAdvertPaysFifteenOrTenByTheRandomSource()
    {
        using var w = Started();
        var page = CustomerController.Instance;
        page.OnCvsAdsSuccess();
        // Swapped in after the day's first advert, so the four draws line up with the next four: 0
        // pays 15 and 1 pays 10.
        GameRandom.Source = new Coins(0, 1, 1, 0);
        Assert.Equal(new[] { 15, 10, 10, 15 }, Enumerable.Range(0, 4).Select(_ => page.OnCvsAdsSuccess()).ToArray());
    }

    [Fact]
    public void APurchaseNeedsTheWholePriceAndMovesTheCustomerToTheOwnedList()
    {
        using var w = Started();
        var page = CustomerController.Instance;
        int claimed = 0;
        // Runs the callback of an award event at once, so that work left to it is done by the time
        // claimed is compared.
        EventSystem.Subscribe(AwardEvent.EventId, e => ((AwardEvent)e).CallBackAction?.Invoke());
        page.OnCustomerClaimed += id => claimed = id;
        // The price is 1400. With 1399 the purchase fails and leaves the balance and claimed as
        // they were; one more voucher lets it through and leaves 0.
        w.Account.AddCvs(1399);
        Assert.False(page.BuyCustomer(510));
        Assert.Equal((1399, 0), (w.Account.Cvs, claimed));
        w.Account.AddCvs(1);
        Assert.True(page.BuyCustomer(510));
        Assert.Equal((0, 510), (w.Account.Cvs, claimed));
        Assert.Equal(new[] { 510 }, Ids(page.CustomerMyInfos));
        Assert.DoesNotContain(page.CustomerStoreInfos, c => c.id == 510);
        w.Account.AddCvs(1400);
        Assert.False(page.BuyCustomer(510), "an owned customer is not bought twice");
        Assert.Equal(1400, w.Account.Cvs);

        page.SetSelected(510, true);
        w.Restart(60).Settle();
        Assert.True(CustomerController.Instance.GetCustomerInfo(510)!.isSelected);
    }

    [Theory]
    [InlineData("{\"lastStoreChooseId\":507,\"isGMOn\":true,\"somethingElse\":3}", 507, false)]
    [InlineData("not a record", 0, false)]
    public void AStoredPageRecordReadsWithDefaultsAndTheDeveloperSwitchOff(string stored, int lastStore, bool help)
    {
        using var w = Started();
        PlayerPrefs.SetString(CustomerController.DataKey, stored);
        // Dropping the instance after the text is stored makes the next use of Instance create a
        // controller that reads it.
        GameState.Current.Set<CustomerController>(null);
        var page = CustomerController.Instance;
        Assert.Equal((lastStore, false, help, 0), (page.LastStoreChooseId, page.isGMOn, page.isHelpExpressed, page.FreeVoucherNumber));
    }
}
