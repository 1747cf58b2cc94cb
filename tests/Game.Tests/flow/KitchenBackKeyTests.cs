using Engine;
using Engine.Input;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The back key (Esc) in a level: it pauses, then acts on each open dialog as its return button.</summary>
public class KitchenBackKeyTests
{
    [Fact]
    public void TheBackKeyPausesALevelThenLeavesThePauseThroughReturnAndTheQuitConfirmationBackToTheMap()
    {
        string save = Player.SaveWithLevelsWon(1);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            player.PlayLevel(1, 2);
            player.Wait(60);
            Assert.Null(Player.Shown<KitchenPause>());

            player.Back();
            var pause = Player.Shown<KitchenPause>();
            Assert.NotNull(pause);
            Assert.Equal(0, Engine.Time.TimeScale);

            // once open, the back key is the pause dialog's return: it asks whether to quit
            player.WaitUntil(() => player.Find("PauseLayer") is { } && Player.Kitchen()!.KitchenContext()!.MapEscape, 5 * 60, "the pause dialog open");
            player.Back();
            player.WaitUntil(() => Player.Shown<KitchenPause>() == null || Player.Shown<ConfirmQuit>() != null, 5 * 60, "the pause dialog left");
            // the quit confirmation, when the level asks for one, takes the back key as its quit
            if (Player.Shown<ConfirmQuit>() != null)
            {
                Assert.Equal(0, Engine.Time.TimeScale);
                player.WaitUntil(() => Player.Kitchen()!.KitchenContext()!.MapEscape, 5 * 60, "the quit confirmation open");
                player.Back();
            }
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 10 * 60, "back on the map");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // One press closes one screen: the boosters' help over "Level failed" goes, the dialog stays; the
    // next press is the dialog's own.
    [Fact]
    public void OnTheBoostersHelpOfTheDefeatTheBackKeyClosesOnlyTheHelp()
    {
        using var game = new GameHarness();
        var (flow, _) = KitchenDialogsPlayTests.EnterLevelOne(game);
        var extend = KitchenDialogsPlayTests.LoseAllCustomers(game);
        var defeat = KitchenDialogsPlayTests.DeclineTheOffer(game, flow, extend);
        var player = new Player(game);
        player.WaitUntil(() => Player.Kitchen()!.KitchenContext()!.MapEscape, 5 * 60, "the defeat dialog open");
        flow.TapUi(defeat.PropDetail!.GameObject);
        player.Wait(30);
        var details = defeat.GameObject.FindChild("PropDetails")!;
        Assert.True(details.ActiveInHierarchy, "the help is open");

        player.Back();
        player.Wait(60);
        Assert.False(details.ActiveSelf, "the help closed");
        Assert.True(defeat.IsAlive && defeat.GameObject.ActiveInHierarchy, "the defeat dialog stays");

        player.Back();
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant", 10 * 60, "the dialog's return leads back to the map");
    }

    // While an advert runs the back key reaches nothing under it: the defeat behind the advert after
    // "Try again" does not take it as its return to the map, the advert plays on, and the level starts
    // again as it closes.
    [Fact]
    public void DuringTheAdvertAfterTryAgainTheBackKeyLeavesTheDefeatAlone()
    {
        using var game = new GameHarness();
        var player = new Player(game);
        var (_, lost) = KitchenDialogsPlayTests.TryAgainIntoTheAdvert(game, _ =>
        {
            player.Back();
            player.Wait(30);
            Assert.NotNull(GameObject.Find(Game.platform.DesktopAdvertOverlay.ObjectName));
            Assert.Equal("GameProcedure", Player.ProcedureName());
        });
        player.WaitUntil(() => Player.Kitchen() is { IsLoaded: true } k && k != lost && k.KitchenContext()?.StartGame == true,
            60 * 60, "the level started again after the advert");
        Assert.Equal("GameProcedure", Player.ProcedureName());
        player.AssertNoErrors();
    }

    // While the store's box runs (an advert holds the same lock), the back key reaches nothing under
    // it: the shop below stays; a payment turned down says so; once the box is gone the key is the
    // shop's again.
    [Fact]
    public void TheBackKeyDoesNothingWhileTheStoreBoxRuns()
    {
        var before = Game.platform.PlatformSdk.Instance;
        Game.platform.PlatformSdk.Instance = new Game.platform.DesktopSdk { Prompt = new Game.platform.WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch()!;
            player.ReachTheMap();
            player.Tap("navigationBar/gems/shop_btn");
            player.Tap(player.WaitForButton("BundleShop/StrategyShop/gems/gem_1/btn_buy"));
            player.WaitUntil(() => GameObject.Find(Game.platform.DesktopStoreDialog.ObjectName) != null, 120, "the store box");
            player.Back();
            player.Wait(60);
            Assert.NotNull(GameObject.Find(Game.platform.DesktopStoreDialog.ObjectName));
            Assert.True(player.Shown("ShopLayer/main"), "the shop stays under the box");

            // a payment the store turns down says so
            player.Tap(player.WaitForButton(Game.platform.DesktopStoreDialog.ObjectName + "/Panel/fail_btn"));
            player.WaitUntil(() => GameObject.Find(Game.platform.DesktopStoreDialog.ObjectName) == null, 60, "the box closed");
            player.WaitUntil(() => Player.Shown<Game.framework.ToastLayer>() != null, 180, "the payment's message");
            Assert.Equal(Game.framework.GameRoot.Multilingual!.GetText(Game.shop.ShopComponent.PaymentFailedText), Player.Shown<Game.framework.ToastLayer>()!._desc);
            player.Wait(60);
            player.Back();
            player.WaitUntil(() => !player.Shown("ShopLayer/main"), 300, "the shop closed by the back key");
        }
        finally
        {
            Game.platform.PlatformSdk.Instance = before;
        }
    }
}
