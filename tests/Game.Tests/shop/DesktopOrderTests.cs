/*
 * Leaves a purchase unanswered in one run of the game, then starts a second run on the same data
 * folder and checks that the order has been dropped and logged. SilentPrompt never invokes its
 * callbacks, which keeps the order open when the first run ends.
 */
using Engine;
using Game.Tests.Support;
using Game.Tests.flow;
using Game.framework;
using Game.platform;
using Game.shop;

namespace Game.Tests.shop;

/// <summary>The desktop store answers only while the game runs.</summary>
public class DesktopOrderTests
{
    private sealed class SilentPrompt : IDesktopPrompt
    {
        public void ConfirmPurchase(string sku, string product, string price, Action<IDesktopPrompt.PurchaseAnswer> answer) { }
        public void PlayAdvert(string type, float seconds, Action<bool> watchedToEnd) { }
    }

    [Fact]
    public void APurchaseTheDesktopStoreNeverAnsweredIsDroppedAtTheNextStart()
    {
        string folder;
        // KeepData stops the harness from deleting its folder on disposal; the second run needs
        // the saved order in it.
        using (var game = new GameHarness { KeepData = true })
        {
            folder = game.DataFolder;
            game.Start();
            new PlayerFlow(game).ReachTheMap();
            ((DesktopSdk)PlatformSdk.Instance).Prompt = new SilentPrompt();
            ShopComponent.Instance!.Purchase(8, null, null);
            game.Step(60);
            Assert.Equal([8], ShopComponent.Instance.OpenPurchases);
        }

        // The SDK instance is static and would otherwise carry the silent prompt into the second
        // run.
        PlatformSdk.Reset();
        using var again = new GameHarness(folder);
        again.Start();
        new PlayerFlow(again).ReachTheMap();
        Assert.Empty(ShopComponent.Instance!.OpenPurchases);
        Assert.Single(again.Logged, l => l.Type == LogType.Log && l.Message.Contains("got no answer from the desktop store"));
    }
}
