/*
 * Drives the booster shop that opens from the buy button of a level's pause, with touches on a
 * running game. The first test works on a stepped harness: it buys the three-piece pack, then
 * tries a purchase the remaining gems cannot pay for, and follows the popups back down to the
 * pause. The second runs in a real window, takes a screenshot and checks that no visible text is
 * cut. Both switch on the two booster locks before the level is entered.
 */
using Engine.UI;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The single-booster shop, reached from the pause of a level for a booster the player does not hold.</summary>
public class SimplePropShopTests
{
    private static PlayerInfo Wallet => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    [Fact]
    public void ThePauseOpensItAndThreePiecesCostFiftyGemsWhileTooFewGemsTakeNothing()
    {
        using var game = new GameHarness();
        var (player, kitchen) = KitchenDialogsPlayTests.EnterLevelOne(game, () =>
        {
            // Sixty gems pay for one pack of three at fifty and leave ten, too few for the single
            // piece tried afterwards. The gems go on top of whatever the save already holds.
            var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
            locks.SuperWare = locks.NoMakeTime = true;
            Wallet.AddGem(60);
        });
        game.Step(120);
        player.TapUi(kitchen.GetPauseBtn()!.GameObject);
        var pause = KitchenDialogsPlayTests.WaitShown<KitchenPause>(game, 120, "the pause dialog");
        game.Step(60);
        // Both balances are read before the shop opens, so the later checks compare differences
        // and do not depend on what the player started with.
        int gems = Wallet.Gems, held = Wallet.GetProp(GameConst.KNoMakeTime);
        player.TapUi(pause.GameObject.FindChild("main/prop2Buy")!);
        var shop = KitchenDialogsPlayTests.WaitShown<SimplePropShop>(game, 120, "the booster shop");
        game.Step(30);
        Assert.Equal(GameConst.KNoMakeTime, shop.PropId);
        Assert.Equal(GameRoot.Multilingual!.GetText(15035), shop.txtTitle!.Value);
        Assert.Equal(GameRoot.Multilingual.GetText(15036), shop.txtDesc!.Value);

        player.TapUi(shop.GameObject.FindChild("main/bg/bg_three/btn_buy_3")!);
        game.Step(60);
        Assert.Equal(gems - SimplePropShop.ThreePrice, Wallet.Gems);
        Assert.Equal(held + 3, Wallet.GetProp(GameConst.KNoMakeTime));

        // ten gems left: nothing is paid, the toast says why and the gem shop opens over the level with
        // the popup waiting hidden until it closes
        player.TapUi(shop.GameObject.FindChild("main/bg/bg_single/btn_buy_1")!);
        game.Step(30);
        Assert.Equal(gems - SimplePropShop.ThreePrice, Wallet.Gems);
        Assert.Equal(held + 3, Wallet.GetProp(GameConst.KNoMakeTime));
        // The toast is checked before the wait for the gem shop, while it is still on screen.
        Assert.Equal(GameRoot.Multilingual.GetText(SimplePropShop.NotEnoughGemsText), Player.Shown<ToastLayer>()!._desc);
        var gemShop = KitchenDialogsPlayTests.WaitShown<ShopLayer>(game, 120, "the gem shop");
        Assert.Equal(ShopLayer.ShopType.KBundle, gemShop.Shown);
        Assert.False(shop.GameObject.ActiveSelf);
        game.Step(30);
        player.TapUi(gemShop.GameObject.FindChild("main/close_btn")!);
        // Two things must hold: the gem shop is gone and the hidden popup is active again. Its
        // close button can only be tapped after that.
        game.StepUntil(() => Player.Shown<ShopLayer>() == null && shop.GameObject.ActiveSelf, 120, "the booster shop back");
        game.Step(10);

        player.TapUi(shop.GameObject.FindChild("main/bg/btn_close")!);
        game.StepUntil(() => Player.Shown<SimplePropShop>() == null && pause.GameObject.ActiveInHierarchy, 120, "the pause back");
        game.Step(30);
        // The player now holds three of the booster, so the pause that comes back no longer offers
        // to sell it.
        Assert.False(pause.GameObject.FindChild("main/prop2Buy")!.ActiveInHierarchy);
        player.AssertNoErrors();
    }

    [SkippableFact]
    public void TheSingleBoosterShopInTheWindow()
    {
        using var player = Player.Launch(window: true);
        player.ReachTheMap();
        ((GuideData)DataSystem.Instance!.GuideData!).AddGuide("FirstPlay");
        var locks = (FunctionLock)DataSystem.Instance.FunctionLock!;
        locks.SuperWare = locks.NoMakeTime = true;
        var kitchen = player.PlayLevel(1, 1);
        player.Wait(60);
        player.Tap(kitchen.GetPauseBtn()!.GameObject);
        player.Tap(player.WaitForButton("main/prop2Buy"));
        player.WaitUntil(() => Player.Shown<SimplePropShop>() != null, 120, "the booster shop");
        player.Wait(40);
        player.Screenshot("single-booster-shop");
        // Inactive texts are passed over, since only what the player sees has to fit.
        foreach (var text in Player.Shown<SimplePropShop>()!.GameObject.GetComponentsInChildren<Text>())
            if (text.GameObject.ActiveInHierarchy) Assert.False(text.IsTruncated, $"'{text.Value}' lost lines");
    }
}
