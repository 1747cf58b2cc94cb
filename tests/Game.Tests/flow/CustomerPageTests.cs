/*
 * Drives the running game through a Player that taps nodes and waits on conditions, then checks
 * the customer page against the account and the customer controller. Each test launches the game,
 * goes to the map and calls Open, which returns the page that the lookup helpers search by
 * customer id. The store list and the owned list are read by the same helpers, so a purchase shows
 * up as an id leaving one and entering the other. Game state is reached through static instances,
 * so one launch has to be disposed before the next begins. Tests that prepare a save delete its
 * folder in a finally block, after the player is disposed.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.meta;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The special-customer page as a player meets it: opened by the map's customer button, vouchers earned
/// by the day's adverts, a customer bought and sent into the kitchen, and the tabs it moves between.
/// </summary>
public class CustomerPageTests
{
    internal const string Store = "main/objStoreCustomer/viewport/content";
    private const string Mine = "main/objMyCustomer/viewport/content";

    /// <summary>
    /// Looked up on each use, not cached, so after a second launch it reads the account that launch
    /// loaded.
    /// </summary>
    private static AccountInfo Account => (AccountInfo)DataSystem.Instance!.AccountInfo!;

    /// <summary>
    /// The map must already be reached, because the customer button is found on the shown
    /// PlayerInfoNav. The introduction is looked for only after the 20-step wait, and its absence
    /// is accepted, so this works for first and later openings alike. Pass false for
    /// closeIntroduction to check the introduction itself; it is then still open over the returned
    /// page.
    /// </summary>
    internal static CustomerMainLayer Open(Player player, bool closeIntroduction = true)
    {
        player.Tap(Player.Shown<PlayerInfoNav>()!.GetChildNode("customer_menu/btn_customer")!);
        player.WaitUntil(() => Player.Shown<CustomerMainLayer>() != null, 120, "the customer page");
        player.Wait(20);
        if (closeIntroduction && Player.Shown<CustomerIntroduce>() is { } intro)
        {
            player.Tap(intro.GetChildNode("main/ok_btn")!);
            player.WaitUntil(() => Player.Shown<CustomerIntroduce>() == null, 60, "the introduction closing");
        }
        return Player.Shown<CustomerMainLayer>()!;
    }

    /// <summary>
    /// An entry carries a store fragment or an owned fragment, so both are tried and one lookup
    /// serves both lists. A child with neither gives null, which matches no id and is passed over.
    /// First throws when the customer is not in the list, which fails the test at that point.
    /// </summary>
    internal static GameObject Entry(CustomerMainLayer page, string content, int id) =>
        page.GetChildNode(content)!.Children.First(c =>
            (c.GetComponent<CustomerStoreFragment>()?.Info ?? c.GetComponent<CustomerMyFragment>()?.Info)?.id == id);

    /// <summary>
    /// Ids come back in child order, so comparing with a literal array checks the order of the list
    /// as well as its members. An empty list gives an empty array.
    /// </summary>
    private static int[] Ids(CustomerMainLayer page, string content) =>
        page.GetChildNode(content)!.Children.Select(c =>
            (c.GetComponent<CustomerStoreFragment>()?.Info ?? c.GetComponent<CustomerMyFragment>()?.Info)!.id).ToArray();

    private static string TextOf(GameObject node, string path) => node.FindChild(path)!.GetComponent<Text>()!.Value;

    /// <summary>
    /// Goes by way of the popup, so it only works while auto-play is off; with the mark set the
    /// button starts the advert directly and the wait for gen_btn would run out.
    /// </summary>
    private static void WatchAdvert(Player player, CustomerMainLayer page)
    {
        player.Tap(page.GetChildNode("main/free_ads_btn")!);
        var popup = player.WaitFor("FreeVouchers/main/gen_btn");
        // Read before the tap, because payment is recognised only as a rise above this balance.
        int before = Account.Cvs;
        player.Tap(popup);
        AdvertWatched(player, before);
        player.Wait(10);
    }

    // the desktop advert runs a few seconds before it pays
    private static void AdvertWatched(Player player, int before)
    {
        // Any rise ends the wait, whatever its size, so callers check the exact amount themselves.
        player.WaitUntil(() => Account.Cvs > before, 600, "the advert paying");
        ClaimWindow.ClaimShown(player);
    }

    [Fact]
    public void VouchersFromAdvertsBuyACustomerWhoWalksIntoTheLevelAndStaysAfterARestart()
    {
        // 780 is 20 short of the 800 price, so the purchase depends on advert income: 780 + 30 =
        // 810, then 820 or 825 after the second advert, leaving 20 or 25 once 800 is paid.
        string folder = Player.MakeSave(data => ((AccountInfo)data.AccountInfo!).AddCvs(780));
        try
        {
            using (var player = Player.Launch(dataFolder: folder, keepData: true)!)
            {
                player.ReachTheMap();
                var page = Open(player, closeIntroduction: false);
                // the first opening explains the page once
                Assert.NotNull(Player.Shown<CustomerIntroduce>());
                player.Tap(Player.Shown<CustomerIntroduce>()!.GetChildNode("main/ok_btn")!);
                player.Wait(20);

                Assert.Equal([510, 507, 500, 504, 501, 502], Ids(page, Store));
                Assert.Equal("780", page.txtCvs!.Value);
                Assert.True(page.objStoreCustomer!.ActiveSelf);
                Assert.Equal(510, page.ShownId);
                Assert.Equal("510_ui", page.Figure?.Name);
                // Holds in either of two states: the owned tab shows its empty notice, or the
                // whole owned tab is inactive.
                Assert.True(page.GetChildNode("main/objMyCustomer/empty")!.ActiveSelf || !page.objMyCustomer!.ActiveSelf);

                // the first advert of the day pays 30, the next 15 or 10
                WatchAdvert(player, page);
                Assert.Equal(810, Account.Cvs);
                Assert.Equal("810", page.txtCvs!.Value);
                Assert.Equal(1, CustomerController.Instance.FreeVoucherNumber);

                // the auto-play mark: the next tap plays the video without the popup
                player.Tap(page.GetChildNode("main/free_ads_btn")!);
                player.WaitFor("FreeVouchers/main/auto/box");
                player.Tap(player.Node("FreeVouchers/main/auto/box"));
                // The popup is closed without watching, so the mark alone has changed and the
                // balance is still 810 for the next advert.
                player.Tap(player.Node("FreeVouchers/main/close_btn"));
                player.WaitUntil(() => Player.Shown<FreeVouchers>() == null, 60, "the popup closing");
                Assert.True(CustomerController.Instance.IsFreeVouchersAdsAutoPlay);
                // The button is inactive for a while after an advert, and a tap before it returns
                // would not start the second one.
                player.WaitUntil(() => page.adsObject!.ActiveSelf, 400, "the advert button back");
                player.Tap(page.adsObject!);
                player.Wait(2);
                Assert.Null(Player.Shown<FreeVouchers>());
                AdvertWatched(player, 810);
                // The second payment may be 10 or 15, so the balance is kept here and later sums
                // are built on it.
                int afterTwo = Account.Cvs;
                Assert.Contains(afterTwo - 810, new[] { 10, 15 });

                // Dapper Dan costs 800: chosen, confirmed, paid once, and the page moves to the owned tab
                var dan = Entry(page, Store, 507);
                Assert.Equal("800", TextOf(dan, "Gain/price/value"));
                player.Tap(dan.FindChild("Gain")!);
                var confirm = player.WaitFor("ConfirmCvs/main/confirm");
                player.Tap(confirm);
                ClaimWindow.ClaimShown(player);
                player.Wait(10);
                // An exact balance, not just a lower one, so a second charge for the same purchase
                // would fail here.
                Assert.Equal(afterTwo - 800, Account.Cvs);
                Assert.True(CustomerController.Instance.GetCustomerInfo(507)!.isUnlocked);
                Assert.True(page.objMyCustomer!.ActiveSelf);
                Assert.True(page.toggleMyCustomer!.IsOn);
                Assert.Equal(507, CustomerController.Instance.LastMyChooseId);
                Assert.Equal(507, page.ShownId);
                Assert.Equal([507], Ids(page, Mine));
                // Only 507 is gone; the remaining customers keep their earlier order.
                Assert.Equal([510, 500, 504, 501, 502], Ids(page, Store));
                Assert.Equal((afterTwo - 800).ToString(), page.txtCvs!.Value);

                // marked for play, saved when the page closes
                var mine = Entry(page, Mine, 507);
                player.Tap(mine.FindChild("Select")!);
                player.Wait(2);
                Assert.True(mine.FindChild("Select/tick")!.ActiveSelf);
                player.Tap(page.GetChildNode("main/close_btn")!);
                // The choice is saved on closing, so the page must be gone before this launch is
                // disposed, or the second launch might not find it.
                player.WaitUntil(() => Player.Shown<CustomerMainLayer>() == null, 60, "the page closing");
                player.AssertNoErrors();
            }
            // Same folder, new launch: the unlock, the selection and the count of two adverts can
            // now only come from the save.
            using (var player = Player.Launch(dataFolder: folder, keepData: true)!)
            {
                player.ReachTheMap();
                var info = CustomerController.Instance.GetCustomerInfo(507)!;
                Assert.True(info.isUnlocked && info.isSelected);
                Assert.Equal(2, CustomerController.Instance.FreeVoucherNumber);
                var kitchen = player.PlayLevel(1, 1);
                // Inactive objects are included, so the customer counts as soon as it exists in
                // the level, even before it is shown.
                player.WaitUntil(() => kitchen.GameObject.GetComponentsInChildren<Customer>(includeInactive: true).Any(c => c.CustomerID == 507),
                    300, "the special customer among the level's customers");
                player.AssertNoErrors();
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    // every voucher customer owned: with the store empty the page opens on the owned tab
    private static string SaveWithAllVoucherCustomers() => Player.MakeSave(data =>
    {
        var account = (AccountInfo)data.AccountInfo!;
        foreach (var c in account.CustomerInfos.Where(c => c.type == 1)) account.UnlockCustomer(c.id, false);
    });

    [Fact]
    public void AnEmptyStoreOpensTheOwnedTabAndAnEventCountdownEndingLeavesTheStore()
    {
        string folder = SaveWithAllVoucherCustomers();
        try
        {
            using var player = Player.Launch(dataFolder: folder, keepData: true)!;
            player.ReachTheMap();
            var page = Open(player);
            Assert.True(page.GetChildNode("main/objStoreCustomer/empty")!.ActiveSelf);
            Assert.False(page.objStoreCustomer!.ActiveSelf);
            Assert.True(page.toggleMyCustomer!.IsOn);
            // Six matches the number of customers the store lists for a player who owns none.
            Assert.Equal(6, Ids(page, Mine).Length);
            Assert.Equal(CustomerController.Instance.LastMyChooseId, page.ShownId);
            Assert.True(page.GetChildNode("main/objMyCustomer/selectTip")!.ActiveSelf);
            player.Tap(page.GetChildNode("main/close_btn")!);
            player.WaitUntil(() => Player.Shown<CustomerMainLayer>() == null, 60, "the page closing");

            // an event customer whose window ends in two seconds, on the store tab
            var ev = CustomerController.Instance.GetCustomerInfo(503)!;
            long now = long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
            // The window is changed on the live customer object while the page is closed; the page
            // is then opened again, so its list is built with 503 inside the window.
            ev.startTime = now - 60;
            ev.endTime = now + 2;
            page = Open(player);
            Assert.Equal([503], Ids(page, Store));
            var entry = Entry(page, Store, 503);
            // The expected labels are fetched by text id, so the check does not depend on the
            // language in use.
            Assert.Equal([GameRoot.Multilingual!.GetText(17075), GameRoot.Multilingual.GetText(20222)],
                [TextOf(entry, "tagCampaign/txt_campaign"), TextOf(entry, "Gain/gain")]);
            Assert.False(entry.FindChild("Gain/price")!.ActiveSelf);
            Assert.True(page.objStoreCustomer!.ActiveSelf);
            // the game clock moves on; the entry leaves and the page turns to the owned tab
            SDKHandle.NetworkTime = SDKHandle.NetworkTime.AddSeconds(3);
            player.WaitUntil(() => page.objMyCustomer!.ActiveSelf, 120, "the owned tab after the countdown");
            Assert.Empty(Ids(page, Store));
            Assert.True(page.GetChildNode("main/objStoreCustomer/empty")!.ActiveSelf);
            player.AssertNoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void APackWithACustomerTurnsThePageToItOneSecondAfterThePurchase()
    {
        using var player = Player.Launch()!;
        player.ReachTheMap();
        var page = Open(player);
        Assert.True(page.objStoreCustomer!.ActiveSelf);
        var award = new GameConst.AwardUnit { CustomerId = 508 };
        // The event goes out before the award is added, so the page hears of the purchase while
        // customer 508 is not yet owned. The turn to the owned tab is expected only later, when
        // the award is in the account.
        EventSystem.Fire(new PurchaseEvent { GoodsId = 84, AwardUnit = award });
        DataSystem.Instance!.AddAward(award);
        // 30 steps must still fall inside the one-second delay; the following wait allows up to 90
        // more for the turn.
        player.Wait(30);
        Assert.True(page.objStoreCustomer.ActiveSelf, "not before the second");
        player.WaitUntil(() => page.objMyCustomer!.ActiveSelf, 90, "the owned tab");
        Assert.Equal(508, page.ShownId);
        Assert.Equal([508], Ids(page, Mine));
    }

    [SkippableFact]
    public void Window_shows_the_customer_page_its_owned_tab_and_the_voucher_shop()
    {
        // Customers 500 and 504 are owned and 500 is selected, so the owned tab has a marked and
        // an unmarked entry, while 502 stays in the store for the confirm step.
        string folder = Player.MakeSave(data =>
        {
            var account = (AccountInfo)data.AccountInfo!;
            account.AddCvs(1250);
            account.UnlockCustomer(500, false);
            account.SelectCustomer(500);
            account.UnlockCustomer(504, false);
        });
        try
        {
            using var player = Player.Launch(window: true, dataFolder: folder, keepData: true);
            // A windowed launch gives null without a display, and the test is then skipped, not
            // failed. The skip leaves by exception, so the finally block still removes the folder.
            Skip.If(player == null, "no display");
            player.ReachTheMap();
            player.Screenshot("customer-map-button");
            var page = Open(player);
            player.Wait(40);
            player.Screenshot("customer-page-store");
            player.Tap(page.toggleMyCustomer!.GameObject);
            player.Wait(40);
            Assert.True(page.objMyCustomer!.ActiveSelf);
            player.Screenshot("customer-page-owned");
            player.Tap(page.GetChildNode("main/vouchers/plus")!);
            player.WaitFor("CVShop/main/packs/pack4/BtnBag4");
            player.Wait(20);
            player.Screenshot("customer-voucher-shop");
            player.Tap(player.Node("CVShop/main/btn_close"));
            player.Wait(20);
            player.Tap(Entry(page, Mine, 504).FindChild("Fragment")!);
            player.Tap(page.toggleStore!.GameObject);
            player.Wait(20);
            // The purchase is taken only as far as the confirm window for its screenshot; nothing
            // is confirmed.
            player.Tap(Entry(page, Store, 502).FindChild("Gain")!);
            player.WaitFor("ConfirmCvs/main/confirm");
            player.Wait(20);
            player.Screenshot("customer-confirm");
            player.AssertNoErrors();
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
