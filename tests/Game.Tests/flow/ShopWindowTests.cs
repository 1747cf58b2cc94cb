/*
 * Plays the shop through a launched game: tests tap nodes by path, wait for what the tap brings,
 * then check the wallet, the goods in the cells and the layout. A test launches a Player, reaches
 * the map and opens the shop from the header bar; helpers then read the first page, open the full
 * list, buy, scroll or close. The wallet and the store come from the statics DataSystem.Instance
 * and PlatformSdk.Instance, so a test that installs its own store puts the earlier one back in a
 * finally block. Campaign packages are set up while the shop is closed, since the tests expect
 * them at the next opening.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.platform;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The shop window from the header bar: gem packs through the store, boosters for gems, both kept.</summary>
public class ShopWindowTests
{
    /// <summary>
    /// Looked up through DataSystem on each use, so after a relaunch it gives the new session's
    /// record. It needs a launched player, because the null-forgiving operators only silence the
    /// compiler.
    /// </summary>
    private static PlayerInfo Wallet => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>
    /// The rows sit on both sides of each step in spending: 0 cents, then 1 to 498, then 499. A
    /// step moved by a single cent fails one of them.
    /// </summary>
    [Theory]
    [InlineData(0, 7, 2)]
    [InlineData(1, 8, 3)]
    [InlineData(498, 8, 3)]
    [InlineData(499, 9, 4)]
    public void TheWeeksSpendingPicksTheGemPacksAndTheBundle(int cents, int firstGems, int bundle)
    {
        // The six goods must be consecutive from firstGems. At 499 cents, indices 0 to 5 must give
        // 9, 10, 11, 12, 13 and 14.
        Assert.Equal(Enumerable.Range(firstGems, 6), Enumerable.Range(0, 6).Select(i => ShopLayer.GemGoods(cents, i)));
        Assert.Equal(bundle, ShopLayer.BundleGoods(cents));
    }

    /// <summary>
    /// Two sessions share one data folder: the first buys and saves, the second only reads. A value
    /// that lived in memory alone would be lost between them.
    /// </summary>
    [Fact]
    public void GemsBoughtThroughTheStoreAndBoostersBoughtWithGemsAreInTheSavesAfterARestart()
    {
        // A folder of its own keeps this test's saves apart from those of other runs.
        string folder = Directory.CreateTempSubdirectory("kitchen-shop").FullName;
        var before = PlatformSdk.Instance;
        // With this SDK a purchase stops at a store dialog whose buy button must be pressed. The
        // purchases made through Buy have no such step.
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            int gems, boosters;
            // keepData leaves the folder in place when this player is disposed, which the second
            // launch depends on.
            using (var player = Player.Launch(dataFolder: folder, keepData: true))
            {
                player.ReachTheMap();
                player.Tap("navigationBar/gems/shop_btn");
                player.WaitForButton("BundleShop/StrategyShop/gems/gem_1/btn_buy");
                player.Wait(2);
                // Cells are named from 1 while GemGoods counts from 0, so with nothing spent gem_1
                // holds goods 7 and gem_6 holds goods 12.
                var cells = Enumerable.Range(1, 6).Select(i => player.Node($"BundleShop/StrategyShop/gems/gem_{i}").GetComponent<IAPBundleCell>()!.IapId);
                Assert.Equal([7, 8, 9, 10, 11, 12], cells);
                Assert.Equal(6, player.Node("BundleShop/StrategyShop/package1/bundle").GetComponent<IAPBundleCell>()!.IapId);
                Assert.Equal(2, player.Node("BundleShop/StrategyShop/package2/bundle").GetComponent<IAPBundleCell>()!.IapId);
                // The count shown on the cell is the same 50 that the wallet must gain below, so
                // the label and the payment are held together.
                Assert.Equal("50", player.Node("gem_1/gem/txt_gem").GetComponent<Text>()!.Value);

                // Guarantees that the 60-gem booster can be paid for: even from an empty wallet,
                // 20 plus the pack's 50 makes 70. The balance is read after this top-up, so the
                // later sums leave it out.
                Wallet.AddGem(20);
                gems = Wallet.Gems;
                player.Tap("BundleShop/StrategyShop/gems/gem_1/btn_buy");
                // The dialog is looked for by object name before its button, so a failure tells a
                // dialog that never opened from one without its button.
                player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
                player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
                // The reward window is claimed before the balance is read and before the next tap
                // on the shop.
                ClaimWindow.ClaimShown(player);
                Assert.Equal(gems + 50, Wallet.Gems);

                // boosters: three super wares for 60 gems, once
                player.Tap("ShopLayer/main/propToggle");
                // Read just before the purchase, so the gain of 3 is measured against what the
                // player already holds.
                boosters = Wallet.GetProp(GameConst.KSuperWare);
                player.Tap(player.WaitForButton("PropShop/prop_1/btn_buy"));
                // Both trades together leave the balance 10 lower than it started: with 20 gems at
                // first, 20 + 50 - 60 = 10.
                Assert.Equal(gems + 50 - 60, Wallet.Gems);
                Assert.Equal(boosters + 3, Wallet.GetProp(GameConst.KSuperWare));

                // too few gems: nothing is taken and the gem tab comes back
                Wallet.UseGem(Wallet.Gems);
                // The wallet has just been emptied, so any price above zero is too much. The
                // balance must stay at 0 and not go negative.
                player.Tap("PropShop/prop_11/btn_buy");
                Assert.Equal(0, Wallet.Gems);
                // A refused purchase switches the page, so the shown tab is checked as well as the
                // balance.
                Assert.Equal(ShopLayer.ShopType.KBundle, Player.Shown<ShopLayer>()!.Shown);
                player.Wait(10);
                // The wallet stands at 0 here, so this restores the sum left by the two purchases.
                // The variable then takes that balance as the figure the second session must find.
                Wallet.AddGem(gems - 10);
                gems = Wallet.Gems;
                player.Tap("ShopLayer/main/close_btn");
                player.WaitUntil(() => Player.Shown<ShopLayer>() == null, 120, "the shop closed");
                // Saved explicitly before the player is disposed, so the second session has the
                // final balance to read.
                DataSystem.Instance!.SaveData();
                player.Wait(2);
            }
            // The last session to use the folder, so it does not ask for the data to be kept.
            using (var again = Player.Launch(dataFolder: folder))
            {
                again.ReachTheMap();
                Assert.Equal(gems, Wallet.Gems);
                Assert.Equal(boosters + 3, Wallet.GetProp(GameConst.KSuperWare));
            }
        }
        finally
        {
            PlatformSdk.Instance = before;
            // DirectoryNotFoundException is an IOException, so a folder that is already gone
            // passes here too, as does one with a file still in use. Neither hides the test's own
            // result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>
    /// Written out from the shop's root, so the same cell names under another page or tab cannot
    /// match.
    /// </summary>
    private const string FirstPage = "ShopLayer/main/BundleShop/StrategyShop";

    // the goods of the gem cells shown; a goods without a reward (13) has no cell to sell nothing from
    private static int[] GemCells(Player player) =>
        Player.Shown<ShopLayer>()!.GetComponentInChildren<StrategyShop>()!.gemPackages
            .Where(t => t.GameObject.ActiveSelf).Select(t => t.GetComponent<IAPBundleCell>()!.IapId).ToArray();

    /// <summary>
    /// Gives the goods of the ordinary bundle in slot 1 or 2. A campaign package in slot 1 is a
    /// separate node and is checked by its own name.
    /// </summary>
    private static int Slot(Player player, int slot) => player.Node($"{FirstPage}/package{slot}/bundle").GetComponent<IAPBundleCell>()!.IapId;

    /// <summary>
    /// Waits for the header button first, so it can be called straight after CloseShop. The short
    /// wait after the first buy button comes before any cell is read.
    /// </summary>
    private static void OpenShop(Player player)
    {
        player.Tap(player.WaitForButton("navigationBar/gems/shop_btn"));
        player.WaitForButton(FirstPage + "/gems/gem_1/btn_buy");
        player.Wait(5);
    }

    /// <summary>
    /// The cell is a path below the first page, such as "gems/gem_6" or "package2/bundle". It
    /// returns once the reward window is claimed, so the caller may tap the shop again.
    /// </summary>
    private static void Buy(Player player, string cell)
    {
        player.Tap(player.WaitForButton($"{FirstPage}/{cell}/btn_buy"));
        ClaimWindow.ClaimShown(player);
    }

    // The first page follows what the gift offers' log holds of the last week's payments, and its first
    // slot shows the top campaign package while one sells; a purchase of a bundle or pack lays it out again.
    [Fact]
    public void TheFirstPageFollowsTheWeeksPaymentsAndTheTopCampaignPackage()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        OpenShop(player);
        Assert.Equal([7, 8, 9, 10, 11, 12], GemCells(player));
        // With nothing spent, the first slot holds bundle 6 and the second holds 2, the bundle for
        // zero cents. Only the second changes with spending in this test.
        Assert.Equal((6, 2), (Slot(player, 1), Slot(player, 2)));

        // 99 cents: a gem pack does not lay the page out again, the next opening does
        Buy(player, "gems/gem_1");
        // Gives a delayed layout time to show itself. The second slot must still hold 2, although
        // 99 cents already call for bundle 3.
        player.Wait(60);
        Assert.Equal(2, Slot(player, 2));
        CloseShop(player);
        OpenShop(player);
        // At 99 cents the goods run from 8 to 13, and 13 has its cell hidden, which leaves five.
        Assert.Equal([8, 9, 10, 11, 12], GemCells(player));
        Assert.Equal(3, Slot(player, 2));

        // 598 cents in all: the top tier
        Buy(player, "package2/bundle");
        CloseShop(player);
        // Priority 3 is not above 5, so Pack gives this campaign the CampaignTag prefab, the name
        // looked for in the slot below. It is set up between closing and opening, so the new page
        // finds it.
        var campaign = Pack(7003, 3);
        OpenShop(player);
        // The bundle brought the total from 99 to 598 cents, past the step at 499. The goods are
        // then 9 to 14 without the hidden 13.
        Assert.Equal([9, 10, 11, 12, 14], GemCells(player));
        Assert.Equal(4, Slot(player, 2));
        player.WaitUntil(() => player.Shown(FirstPage + "/package1/CampaignTag"), 60, "the campaign's package in the first slot");
        // The campaign's package takes the place of the bundle, so the two must not show together.
        Assert.False(player.Shown(FirstPage + "/package1/bundle"));

        // the campaign ends; buying the pack of goods 14 lays the page out again half a second later
        campaign.alive = false;
        // gem_6 is index 5, and 9 + 5 = 14 in the top tier. It is the fifth visible cell only
        // because gem_5, with goods 13, is hidden.
        Buy(player, "gems/gem_6");
        player.WaitUntil(() => player.Shown(FirstPage + "/package1/bundle"), 120, "bundle 6 back in the first slot");
        Assert.Equal(6, Slot(player, 1));
        Assert.False(player.Shown(FirstPage + "/package1/CampaignTag"));
    }

    [Fact]
    public void TheNoAdsProductWithoutGemsSaysWhatItGivesInPlaceOfAGemCount()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        OpenShop(player);
        // A copy of the page's own bundle cell is filled by hand, so the wording is tested without
        // depending on which goods the page happens to sell.
        var template = Player.Shown<ShopLayer>()!.GetComponentInChildren<StrategyShop>()!.giftBundleCell!.GameObject;
        var cell = GameObject.Instantiate(template, player.Node(FirstPage).Transform);
        // Activated explicitly, so the copy shows whatever state the template was in.
        cell.SetActive(true);
        cell.GetComponent<IAPBundleCell>()!.InitBundle(IAPBundleCell.NoAdsGoods);
        // The text sits in the node that otherwise holds the gem count, which would have no number
        // to show for these goods.
        Assert.Equal(GameRoot.Multilingual!.GetText(IAPBundleCell.NoAdsText), cell.FindChild("gem/txt_gem")!.GetComponent<Text>()!.Value);
    }

    [Fact]
    public void ABoostersQuestionMarkShowsItsDescriptionUntilTheNextPress()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        OpenShop(player);
        player.Tap("ShopLayer/main/propToggle");
        var hint = player.Node("PropShop/hint");
        // The bubble's node is there even when folded. Its scale, not its active state, tells open
        // from closed: 0 is folded and about 1 is open.
        Assert.Equal(0, hint.Transform.LocalScale.X);
        player.Tap(player.WaitForButton("PropShop/prop_3/btn_detail"));
        // The bubble grows to its full size over time, so a value just under 1 counts as open and
        // spares the test an exact float comparison.
        player.WaitUntil(() => hint.Transform.LocalScale.X >= 0.99f, 60, "the description bubble open");
        Assert.Equal(GameRoot.Multilingual!.GetText(15036), hint.FindChild("Text")!.GetComponent<Text>()!.Value);
        var cell = player.Node("PropShop/prop_3").Transform.LocalPosition;
        // Compared to one decimal place: the bubble must stand HintRise above the row whose
        // question mark was pressed, not at a fixed spot.
        Assert.Equal(cell.Y + PropCell.HintRise, hint.Transform.LocalPosition.Y, 1);
        // any press folds it away
        player.Tap("ShopLayer/main/title");
        player.WaitUntil(() => hint.Transform.LocalScale.X == 0, 30, "the bubble folded");
    }

    /// <summary>
    /// Language 1 must show the tag's "cn" node, and language 0 its "en" node. The label's text is
    /// checked too, so showing the right node with the wrong words also fails.
    /// </summary>
    [Theory]
    [InlineData(0, "Best value")]
    [InlineData(1, "超值")]
    public void TheBiggestPacksCarryTheBestValueTagInThePlayersLanguageAndEveryPackItsPicture(int language, string tag)
    {
        using var player = Player.Launch(language: language);
        player.ReachTheMap();
        var content = OpenAllPacks(player);
        player.Wait(10);
        string shown = language == 1 ? "cn" : "en";
        foreach (var cell in new[] { "GiftPackageRoot/bundle_6", "GemPackageRoot/gem_12" })
        {
            Assert.True(player.Shown($"{AllPacks}/{cell}/bestvalue/{shown}"));
            // The other language's tag must be hidden, or both would be drawn over the pack.
            Assert.False(player.Shown($"{AllPacks}/{cell}/bestvalue/{(language == 1 ? "en" : "cn")}"));
            Assert.Equal(tag, player.Node($"{AllPacks}/{cell}/bestvalue/{shown}/label").GetComponent<Text>()!.Value);
        }
        // A smaller bundle is the counter-case: without it, a tag shown on every pack would pass.
        Assert.False(player.Shown(AllPacks + "/GiftPackageRoot/bundle_5/bestvalue"));
        // The picture's name is built from the goods number, so goods 6 must show bundle_6.png. A
        // missing sprite gives null and fails the comparison.
        foreach (var cell in content.GameObject.GetComponentsInChildren<IAPBundleCell>(includeInactive: false))
            Assert.Equal($"bundle_{cell.IapId}.png", cell.GameObject.FindChild("bundleImg")!.GetComponent<Image>()!.Sprite?.Name);
    }

    // The tab of the shown page stands out from the other; every pack shows what it gives, its gems with
    // their picture and each booster with its count; the full list is of one card size.
    [Fact]
    public void TheTabsShowTheirPageThePacksShowTheirContentsAndTheFullListOneCardSize()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        player.Tap(player.WaitForButton("navigationBar/gems/shop_btn"));
        player.WaitForButton("BundleShop/StrategyShop/gems/gem_1/btn_buy");
        // Reads the colour anew at each call, so the same expression gives the state before and
        // after a tap.
        Color Tab(string name) => player.Node("ShopLayer/main/" + name).GetComponent<Image>()!.Color;
        Assert.Equal((ShopLayer.SelectedTab, ShopLayer.OtherTab), (Tab("bundleToggle"), Tab("propToggle")));
        player.Tap("ShopLayer/main/propToggle");
        Assert.Equal((ShopLayer.OtherTab, ShopLayer.SelectedTab), (Tab("bundleToggle"), Tab("propToggle")));
        // If the two colours were equal, the checks above would pass without any tab standing out.
        Assert.NotEqual(ShopLayer.SelectedTab, ShopLayer.OtherTab);
        player.Tap("ShopLayer/main/bundleToggle");
        player.Wait(5);

        // Checks one cell against its row in ShopGiftAward. The first page's two slots and the
        // full list both go through it, so the same rules hold in both places.
        void AssertContents(IAPBundleCell cell)
        {
            var award = GameConst.ShopGiftAward[cell.IapId]!;
            // The gem picture must show exactly when the award holds gems. A cell without that
            // node counts as not showing it.
            Assert.Equal(award.Gem > 0, cell.GameObject.FindChild("gem/icon")?.ActiveInHierarchy == true);
            var props = cell.GameObject.FindChild("props");
            // Booster nodes are named by their number, so the name parses to the key used in the
            // award. A cell with no props node gives an empty set, which matches only an award
            // without boosters.
            var shown = props?.Children.Where(c => c.ActiveSelf).ToDictionary(c => int.Parse(c.Name), c => c.FindChild("number")!.GetComponent<Text>()!.Value) ?? new();
            // Both sides are sorted by booster number, so the order of the nodes does not matter.
            // A missing booster, an extra one or a wrong count fails; a count of 3 must read "×3".
            Assert.Equal(award.Props.OrderBy(p => p.Key).Select(p => (p.Key, "×" + p.Value)), shown.OrderBy(p => p.Key).Select(p => (p.Key, p.Value)));
            if (props != null)
                foreach (var text in cell.GameObject.GetComponentsInChildren<Text>(includeInactive: false))
                    Assert.True(LanguageFitTests.Fault(text) == "", $"pack {cell.IapId}: '{text.Value}' {LanguageFitTests.Fault(text)}");
            if (props != null) AssertBoostersKeepApart(cell.IapId, props);
        }
        foreach (var slot in new[] { "package1", "package2" })
            AssertContents(player.Node("BundleShop/StrategyShop/" + slot).GetComponentInChildren<IAPBundleCell>()!);

        player.Tap(player.WaitForButton("BundleShop/StrategyShop/more_btn"));
        player.Wait(10);
        var cells = player.Node(AllPacks).GetComponentsInChildren<IAPBundleCell>(includeInactive: false);
        Assert.All(cells, AssertContents);
        // One distinct size among all the cells means that every card is equally large.
        Assert.Single(cells.Select(c => c.GameObject.RectTransform!.SizeDelta).Distinct());
        player.AssertNoErrors();
    }

    // Each booster's picture and drawn count stand at least a few pixels from those of the next, so that
    // a pack of six boosters reads as six counts, not one run of them.
    private static void AssertBoostersKeepApart(int pack, Engine.GameObject props)
    {
        // Holds one box per visible booster, covering both its picture and its count.
        var boxes = new List<(string Name, float X0, float Y0, float X1, float Y1)>();
        foreach (var prop in props.Children.Where(c => c.ActiveSelf))
        {
            var icon = Box(prop.FindChild("icon")!);
            var number = prop.FindChild("number")!.GetComponent<Text>()!;
            var box = Box(number.GameObject);
            // The text box is wider than its text, so the drawn width is used. The scale turns
            // layout units into world units: a box 100 wide locally and 50 in the world gives 0.5,
            // so text 30 wide draws 15.
            float scale = (box.X1 - box.X0) / number.RectTransform.Rect.Width, drawn = number.Layout.Width * scale;
            bool left = number.Alignment is Engine.Rendering.TextAnchor.MiddleLeft or Engine.Rendering.TextAnchor.UpperLeft or Engine.Rendering.TextAnchor.LowerLeft;
            // Left-aligned text starts at the box's edge, and other text is taken as centred. In a
            // box from 0 to 50, text 15 wide starts at 17.5.
            float x0 = left ? box.X0 : (box.X0 + box.X1 - drawn) / 2;
            boxes.Add((prop.Name, Math.Min(icon.X0, x0), Math.Min(icon.Y0, box.Y0), Math.Max(icon.X1, x0 + drawn), Math.Max(icon.Y1, box.Y1)));
        }
        // The gap applies sideways only; boxes in separate rows never collide. Within a row, if
        // one ends at 40 the next must start at 46 or later: at 45, the test 45 < 40 + 6 holds and
        // the assertion fails.
        const float Gap = 6;
        foreach (var a in boxes)
            foreach (var b in boxes.Where(b => b.Name != a.Name))
                Assert.False(a.X0 < b.X1 + Gap && b.X0 < a.X1 + Gap && a.Y0 < b.Y1 && b.Y0 < a.Y1,
                    $"pack {pack}: the count of booster {a.Name} runs into booster {b.Name}");
    }

    /// <summary>
    /// Corners 0 and 2 are opposite each other, so two points give the whole box. Taking the
    /// minimum and maximum keeps X0 ≤ X1 and Y0 ≤ Y1 whichever way the axes run.
    /// </summary>
    private static (float X0, float Y0, float X1, float Y1) Box(Engine.GameObject node)
    {
        Span<System.Numerics.Vector3> c = stackalloc System.Numerics.Vector3[4];
        node.RectTransform!.GetWorldCorners(c);
        return (Math.Min(c[0].X, c[2].X), Math.Min(c[0].Y, c[2].Y), Math.Max(c[0].X, c[2].X), Math.Max(c[0].Y, c[2].Y));
    }

    private const string AllPacks = "ShopLayer/main/BundleShop/MainShop/viewport/content";

    /// <summary>
    /// Starts from the map with the shop closed and ends on the full list, with the first page
    /// hidden. The content it returns belongs to this opening, so fetch it again after the shop is
    /// reopened.
    /// </summary>
    private static RectTransform OpenAllPacks(Player player)
    {
        player.Tap(player.WaitForButton("navigationBar/gems/shop_btn"));
        player.Tap(player.WaitForButton("BundleShop/StrategyShop/more_btn"));
        player.Wait(10);
        Assert.False(player.Shown("ShopLayer/main/BundleShop/StrategyShop"));
        return (RectTransform)player.Node(AllPacks).Transform;
    }

    // long drags to the left bring the row's far end, the biggest gem pack, into the page
    private static void ScrollToTheEnd(Player player)
    {
        // Each drag runs from 400 right of the viewport's point to 400 left of it, so three of
        // them cover 2400. The wait after each lets the row come to rest before the next press.
        for (int i = 0; i < 3; i++)
        {
            var from = Player.ScreenPoint(player.Node("ShopLayer/main/BundleShop/MainShop/viewport")) + new System.Numerics.Vector2(400, 0);
            player.DragAt(from, from - new System.Numerics.Vector2(800, 0), steps: 20);
            player.Wait(60);
        }
    }

    /// <summary>
    /// Returns only when the layer is gone, so a following tap on the header bar opens a new page
    /// and does not meet the old one.
    /// </summary>
    private static void CloseShop(Player player)
    {
        player.Back();
        player.WaitUntil(() => Player.Shown<ShopLayer>() == null, 120, "the shop closed");
    }

    [Fact]
    public void TheFullListShowsEveryPackTheNoAdsPackWhileAdsShowAndTheCampaignsPackagesFirst()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var content = OpenAllPacks(player);
        // The no-ads pack is on show here and adds its width to the row. Taking that off gives the
        // bare width that the later checks build on, after the pack is bought.
        float template = content.SizeDelta.X - MainShop.NoAdsWidth;
        Assert.True(player.Shown(AllPacks + "/GiftPackageRoot/noads"));
        int[] goods = content.GameObject.GetComponentsInChildren<IAPBundleCell>(includeInactive: false).Select(c => c.IapId).ToArray();
        // The cells must come in the order of the hierarchy, 1 to 12, with none missing or
        // repeated.
        Assert.Equal(Enumerable.Range(1, 12), goods);
        Assert.Equal(GameRoot.Multilingual!.GetText(33806), Player.Shown<ShopLayer>()!.GetNodeComponent<Text>("main/BundleShop/StrategyShop/more_btn/label")!.Value);

        // the no-ads pack is bought through the store; it leaves the open page at once, not to be bought twice
        player.Tap(AllPacks + "/GiftPackageRoot/noads/btn_buy");
        player.WaitUntil(() => Wallet.NoAds, 300, "the adverts removed");
        // The page stays open during this wait, so the pack must leave it without a reopening.
        player.Wait(30);
        Assert.False(player.Shown(AllPacks + "/GiftPackageRoot/noads"));
        ClaimWindow.ClaimShown(player);

        // the gem packs at the row's end are reached by dragging it sideways
        var lastGems = player.Node(AllPacks + "/GemPackageRoot/gem_12/btn_buy");
        // Out of reach before the drag, which shows that the scrolling below is what brings the
        // pack into the page.
        Assert.False(player.Reaches(lastGems));
        ScrollToTheEnd(player);
        Assert.True(player.Reaches(lastGems));
        CloseShop(player);

        // two campaigns sell packages: they stand first, the higher priority leftmost
        var low = Pack(7001, 1);
        // Set up after the lower one, so creation order alone would put it second. Priority 9 also
        // gives it the activityLeft prefab, which makes the two distinguishable by name.
        var high = Pack(7002, 9);
        content = OpenAllPacks(player);
        player.Wait(10);
        Assert.False(player.Shown(AllPacks + "/GiftPackageRoot/noads"));
        var page = Player.Shown<ShopLayer>()!.GetComponentInChildren<MainShop>()!;
        Assert.Equal(2, page.strategyPackageObjs.Count);
        // The children's order is the row's order from the left: campaign packages first, then the
        // gift packs, then the gem packs.
        var row = content.GameObject.Children.ToList();
        Assert.Equal(["activityLeft", "CampaignTag"], row.Take(2).Select(c => c.Name));
        Assert.Equal([MainShop.GiftPackageRoot, MainShop.GemPackageRoot], row.Skip(2).Select(c => c.Name));
        // The no-ads pack is gone by now, so the row is the bare width plus one package width for
        // each of the two campaigns.
        Assert.Equal(template + 2 * MainShop.PackageWidth, content.SizeDelta.X);
        // a refresh starts again from the screen asset's width, so the row does not grow
        page.UpdateMainShop();
        player.Wait(5);
        Assert.Equal(template + 2 * MainShop.PackageWidth, content.SizeDelta.X);
        Assert.Equal(2, page.strategyPackageObjs.Count);
        // The list of prefab paths must follow the same priority order as the objects on the page.
        Assert.Equal([high.BillingShopPrefabPath, low.BillingShopPrefabPath], MainShop.ShopPackages());
        CloseShop(player);
    }

    /// <summary>
    /// Makes a live campaign that sells the given goods. Two calls in one test use the same
    /// campaign name and still yield two packages in the shop.
    /// </summary>
    private static Game.Tests.campaign.BillingExposeTests.PackCampaign Pack(int goods, int priority)
    {
        var campaign = Game.campaign.CampaignManager.Instance.SetupCampaign<Game.Tests.campaign.BillingExposeTests.PackCampaign>("local_pack_campaign")!;
        campaign.IapId = goods;
        campaign.Priority = priority;
        campaign.alive = true;
        // The prefab depends only on the priority: 9 takes the high one, while 1 and 3 take the
        // low one. Tests then recognise a package by its prefab's name.
        campaign.BillingShopPrefabPath = priority > 5 ? PackageHigh : PackageLow;
        return campaign;
    }

    private const string PackageLow = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/CampaignTag.prefab";
    private const string PackageHigh = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/activityLeft.prefab";

    /// <summary>
    /// The suffix goes into every screenshot name, so the two languages do not overwrite each
    /// other's pictures.
    /// </summary>
    [SkippableTheory]
    [InlineData(2, "")]
    [InlineData(4, "-ja")]
    public void TheShopInTheWindow(int language, string suffix)
    {
        using var player = Player.Launch(window: true, language: language);
        player.ReachTheMap();
        player.Tap("navigationBar/gems/shop_btn");
        player.WaitForButton("BundleShop/StrategyShop/gems/gem_1/btn_buy");
        player.Wait(30);
        player.Screenshot("shop-gems" + suffix);
        player.Tap("ShopLayer/main/propToggle");
        player.Wait(30);
        player.Screenshot("shop-boosters" + suffix);
        player.Tap(player.WaitForButton("PropShop/prop_3/btn_detail"));
        player.Wait(30);
        player.Screenshot("shop-booster-description" + suffix);
        // Checked while the description is still open, before the next tap folds it.
        foreach (var text in player.Node("PropShop/hint").GetComponentsInChildren<Text>())
            Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
        player.Tap("ShopLayer/main/bundleToggle");
        player.Tap(player.WaitForButton("BundleShop/StrategyShop/more_btn"));
        player.Wait(30);
        player.Screenshot("shop-all-packs" + suffix);
        ScrollToTheEnd(player);
        player.Screenshot("shop-all-packs-end" + suffix);
        // Hidden pages are skipped, so this covers the full list and whatever else of the shop is
        // on show.
        foreach (var text in Player.Shown<ShopLayer>()!.GameObject.GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
    }
    // In Japanese, the starter pack bought stays on sale; the remove-ads goods bought leave the open list
    // at once, which closes up over where they stood, and stay out of it when the shop opens again.
    [SkippableFact]
    public void TheShopAfterPurchasesInTheWindow()
    {
        var before = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch(window: true, language: 4);
            player.ReachTheMap();
            player.Tap("navigationBar/gems/shop_btn");
            player.Tap(player.WaitForButton("BundleShop/StrategyShop/package2/bundle/btn_buy"));
            player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
            player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
            ClaimWindow.ClaimShown(player);
            player.Wait(30);
            player.Screenshot("shop-gems-bought-ja");
            player.Tap(player.WaitForButton("BundleShop/StrategyShop/more_btn"));
            player.Wait(30);
            player.Screenshot("shop-all-packs-bought-ja");
            // the remove-ads goods, bought once, leave the row
            player.Tap(player.WaitForButton(AllPacks + "/GiftPackageRoot/noads/btn_buy"));
            // Each purchase brings up its own store dialog, so the wait is repeated here.
            player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
            player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
            ClaimWindow.ClaimShown(player);
            player.Wait(30);
            player.Screenshot("shop-all-packs-no-ads-bought-ja");
            Assert.False(player.Shown(AllPacks + "/GiftPackageRoot/noads"));
            // Picks the leftmost card by its place on the screen, not by its order in the
            // hierarchy. With the remove-ads goods gone, that must be goods 2.
            var first = player.Node(AllPacks).GetComponentsInChildren<IAPBundleCell>(includeInactive: false).MinBy(c => Player.ScreenPoint(c.GameObject).X)!;
            Assert.Equal(2, first.IapId);
            // Being first is not enough: the card's buy button must also be reachable without
            // scrolling, which shows that the row has closed up.
            Assert.True(player.Reaches(first.GameObject.FindChild("btn_buy")!));
            CloseShop(player);
            // A second opening checks that the goods stay out of a newly opened list, not merely
            // hidden in the one where they were bought.
            OpenAllPacks(player);
            player.Wait(30);
            player.Screenshot("shop-all-packs-reopened-ja");
            Assert.False(player.Shown(AllPacks + "/GiftPackageRoot/noads"));
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = before;
        }
    }
}
