/*
 * Drives the game through its menus to capture PNG pictures of meta screens, once per language
 * row. The first test prepares a save on disk, launches the game on it and walks wheel, upgrade
 * panel and shop in one session. The second starts a harness directly, edits the live data once
 * the map is reached, then loses a level to get the defeat screen. Waits between taps let each
 * screen open or close before the next step relies on it.
 */
using Engine;
using Game.data;
using Game.meta;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>Window pictures of the upgrade panel, the shop and the store's confirmation in three languages, for a person to look at.</summary>
public class MetaScreensWindowTests
{
    [SkippableTheory]
    [InlineData(2, "en")]
    [InlineData(4, "ja")]
    [InlineData(3, "fr")]
    public void Window_shows_the_upgrade_panel_the_shop_and_the_store(int language, string name)
    {
        string folder = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            var progress = data.LevelInfo!.GetRestaurantProgress(1)!;
            for (int level = 1; level <= 8; level++) progress.PassLevel(level);
            data.LevelInfo.GetMapProgress(1)!.AddCoin(500);
            // Runs after the levels are passed, so the check sees the progress made above.
            data.FunctionLock!.FunctionCheck();
        });
        var before = PlatformSdk.Instance;
        // The platform instance is static, so the old one is kept and put back in the finally
        // block. With this prompt a purchase opens the dialog that is looked up and pictured
        // below.
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        var shots = new List<string>();
        try
        {
            using var player = Player.Launch(window: true, dataFolder: folder, language: language);
            // The skip leaves by an exception, so the finally block still restores the platform
            // and deletes the folder.
            Skip.If(player == null, "no display");
            void Shot(string screen)
            {
                // Both calls must build the same name, as the second gives the path whose size is
                // checked at the end.
                player.Screenshot($"meta-{screen}-{name}");
                shots.Add(TestWindow.Shot($"meta-{screen}-{name}.png"));
            }
            player.ReachTheMap();
            var wheel = player.OpenRestaurant(1);
            player.Wait(40);
            Shot("wheel");
            player.Tap(wheel.GetChildNode("Image/up_btn")!);
            player.WaitUntil(() => Player.Shown<UpContent>() is { Items.Count: > 0 }, 300, "the upgrade panel");
            // a device a later level brings stays a locked box; every open one's box opens
            player.WaitUntil(() => Player.Shown<UpContent>()!.Items.Values.All(i => !i.GameObject.FindChild(UpItem.BoxPath)!.ActiveSelf || i.GameObject.FindChild("lock_img")!.ActiveSelf), 300, "the boxes opened");
            player.Wait(60);
            Shot("upgrade");
            player.Back();
            player.WaitUntil(() => Player.Shown<UpContent>() == null, 120, "the panel closed");
            player.Tap(wheel.GetChildNode("close_btn")!);
            player.WaitUntil(() => Player.Shown<SelectLevel>() == null, 120, "the wheel closed");

            player.Tap("navigationBar/gems/shop_btn");
            player.Tap(player.WaitForButton("BundleShop/StrategyShop/gems/gem_2/btn_buy"));
            player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
            player.Wait(10);
            Shot("store");
            // Cancelling ends the purchase and uncovers the shop for its own picture.
            player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/cancel_btn"));
            player.Wait(30);
            Shot("shop");
            player.Tap("ShopLayer/main/propToggle");
            player.Wait(30);
            Shot("shop-boosters");
            player.Tap("ShopLayer/main/bundleToggle");
            player.Tap(player.WaitForButton("BundleShop/StrategyShop/more_btn"));
            player.Wait(30);
            Shot("shop-packs");
        }
        finally
        {
            PlatformSdk.Instance = before;
            // The player is disposed before this runs. A folder that can't be deleted for an
            // IOException doesn't change the test's result.
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
        foreach (var path in shots) Assert.True(new FileInfo(path).Length > 10_000, path);
    }

    [SkippableTheory]
    [InlineData(2, "en")]
    [InlineData(4, "ja")]
    [InlineData(3, "fr")]
    public void Window_shows_the_defeat_and_its_booster_help(int language, string name)
    {
        var window = TestWindow.Create();
        using var game = new GameHarness();
        game.Start(window: window, language: language);
        var shots = new Player(game, window);
        var player = new PlayerFlow(game);
        var map = player.ReachTheMap();
        ((GuideData)DataSystem.Instance!.GuideData!).AddGuide("FirstPlay");
        var progress = DataSystem.Instance.LevelInfo!.GetRestaurantProgress(1)!;
        for (int level = 1; level <= 4; level++) progress.PassLevel(level);
        DataSystem.Instance.FunctionLock!.FunctionCheck();
        player.EnterLevelOne(map);
        player.WaitForKitchen();
        // The inner call runs first and loses the customers; its result is what the offer is
        // declined on.
        var defeat = KitchenDialogsPlayTests.DeclineTheOffer(game, player, KitchenDialogsPlayTests.LoseAllCustomers(game));
        game.Step(90);
        shots.Screenshot("meta-defeat-" + name);
        var help = defeat.GameObject.FindChild("main/detail_btn")!;
        Assert.True(help.ActiveInHierarchy, "the booster help's button");
        player.TapUi(help);
        game.Step(40);
        shots.Screenshot("meta-defeat-help-" + name);
        // Hidden texts are left out; an empty fault string means the text passes, and otherwise
        // the fault is printed beside it.
        foreach (var text in defeat.GameObject.FindChild("PropDetails")!.GetComponentsInChildren<Engine.UI.Text>(includeInactive: false))
            Assert.True(LanguageFitTests.Fault(text) == "", $"'{text.Value}' {LanguageFitTests.Fault(text)}");
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }
}
