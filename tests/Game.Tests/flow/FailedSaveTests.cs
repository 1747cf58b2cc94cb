using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>Saves that stop reaching the disk: the game sells nothing more and says why.</summary>
public class FailedSaveTests
{
    private static PlayerInfo Wallet => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    [Fact]
    public void AFailedCommitStopsTheNextSalesWithAMessageAndTheStoreIsNeverAsked()
    {
        var before = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch();
            player.ExpectedErrors.Add("the saves could not be written");
            player.ReachTheMap();
            int gems = Wallet.Gems;
            player.Tap("navigationBar/gems/shop_btn");
            var buy = player.WaitForButton("BundleShop/StrategyShop/gems/gem_1/btn_buy");

            // The disk is full: the order the purchase saves first does not reach it.
            PlayerPrefs.Database.BeforeCommit = () => throw new IOException("No space left on device");
            player.Tap(buy);
            Refused(player);
            // Room again on the disk, but this run lost a save: the next sale stops as well.
            PlayerPrefs.Database.BeforeCommit = null;
            player.Wait(40);
            player.Tap(buy);
            Refused(player);
            Assert.Equal(gems, Wallet.Gems);
            Assert.Single(player.Game.Logged, l => l.Type == LogType.Error && l.Message.Contains("the saves could not be written"));
        }
        finally
        {
            PlatformSdk.Instance = before;
        }
    }

    private static void Refused(Player player)
    {
        player.WaitUntil(() => Player.Shown<ToastLayer>() != null, 120, "the message that the saves fail");
        Assert.Equal(GameRoot.Multilingual!.GetText(CryptoPrefs.SaveFailedText), Player.Shown<ToastLayer>()!._desc);
        player.Wait(30);
        Assert.Null(GameObject.Find(DesktopStoreDialog.ObjectName));
        player.WaitUntil(() => Player.Shown<ToastLayer>() == null, 6 * 60, "the message folded away");
    }
}
