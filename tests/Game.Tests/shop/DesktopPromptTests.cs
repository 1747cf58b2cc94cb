using System.Numerics;
using Engine.Input;
using Engine;
using Game.Tests.Support;
using Game.Tests.platform;
using Game.data;
using Game.framework;
using Game.platform;
using Game.shop;

namespace Game.Tests.shop;

/// <summary>The desktop store's confirmation and the desktop advert as screens, and a purchase through the whole game.</summary>
public class DesktopPromptTests
{
    /// <summary>
    /// Sent mixes two kinds of line: the SDK's own answers, and "bought" or "failed" lines for what
    /// reaches the game through the bridge. Listening starts before the bridge does, so answers
    /// given during its start are recorded too.
    /// </summary>
    private sealed class Desktop : IDisposable
    {
        public DesktopSdk Sdk { get; } = new() { Prompt = new WindowDesktopPrompt(), AdvertSeconds = 2 };
        public BridgeWorld Bridge { get; }
        public List<string> Sent { get; } = new();

        public Desktop()
        {
            Sdk.AnswerSent += (c, p) => Sent.Add(c + " " + p);
            Bridge = new BridgeWorld(Sdk).Start();
            SDKHandle.Forwards.OnPurchaseSucceed = p => Sent.Add("bought " + p);
            SDKHandle.Forwards.OnPurchaseFailed = p => Sent.Add("failed " + p);
        }

        public void Frames(int n, double seconds = 1.0 / 60) => Bridge.World.Frames(n, seconds);
        public void Dispose() => Bridge.Dispose();
    }

    /// <summary>
    /// Gives null when the object is missing and also when it lacks the component.
    /// </summary>
    private static T? Find<T>(string name) where T : Component => GameObject.Find(name)?.GetComponent<T>();

    // A tap where the node is: an overlay canvas draws its nodes at their screen positions.
    private static void Tap(Desktop d, Component node)
    {
        var p = node.GameObject.Transform.Position;
        // The simulator queues the tap, so frames run until nothing is pending; two more let the
        // screen react to it.
        InputSimulator.Tap(new Vector2(p.X, p.Y));
        while (InputSimulator.Pending > 0) d.Frames(1);
        d.Frames(2);
    }

    /// <summary>
    /// Cancelling and failing both arrive as a failed purchase and differ only in the code: 100 for
    /// a cancel, 6 for a failure.
    /// </summary>
    [Theory]
    [InlineData("buy_btn", "bought {\"msg\":\"gems\",\"freeRestore\":\"no\"}")]
    [InlineData("cancel_btn", "failed {\"type\":\"json\",\"data\":{\"sku\":\"gems\",\"errorCode\":100}}")]
    [InlineData("fail_btn", "failed {\"type\":\"json\",\"data\":{\"sku\":\"gems\",\"errorCode\":6}}")]
    public void TheStoreAsksToConfirmAndAnswersAsARealStore(string button, string answer)
    {
        using var d = new Desktop();
        d.Sdk.CallOn(PlatformSdk.InAppBillingManager, "purchaseInApp", "gems");
        d.Frames(3);
        var dialog = Find<DesktopStoreDialog>(DesktopStoreDialog.ObjectName);
        Assert.NotNull(dialog);
        Assert.Equal("gems", dialog.ProductText);
        // Nothing may be answered while the dialog is still open.
        Assert.Empty(d.Sent);

        Tap(d, dialog.ButtonOf(button)!);
        // At 60 frames a second this is about 1.3 seconds, as the answer does not come in the same
        // frame as the tap.
        d.Frames(80);
        Assert.Contains(answer, d.Sent);
        Assert.Null(GameObject.Find(DesktopStoreDialog.ObjectName));
        // One press must lead to a single outcome, never to both a purchase and a failure.
        Assert.Single(d.Sent, s => s.StartsWith("bought") || s.StartsWith("failed"));
    }

    [Fact]
    public void AnAdvertWatchedToTheEndRewardsAndOneClosedEarlyDoesNot()
    {
        using var d = new Desktop();
        var events = new List<string>();
        // Keeps only the adEvent name of a message, since the order of the events is what matters
        // here.
        SDKHandle.Forwards.AdsHandle = p => events.Add(System.Text.Json.JsonDocument.Parse(p).RootElement.GetProperty("data").GetProperty("adEvent").GetString()!);

        d.Sdk.CallOn(PlatformSdk.AdsManager, "showVideoAds");
        d.Frames(2);
        var overlay = Find<DesktopAdvertOverlay>(DesktopAdvertOverlay.ObjectName)!;
        Assert.Equal(2, overlay.SecondsLeft);
        // The count is rounded up: after 62 frames about 0.97 of the 2 seconds remain and it shows
        // 1. Another 70 frames bring the total to 2.2 seconds, past the end.
        d.Frames(60);
        Assert.Equal(1, overlay.SecondsLeft);
        d.Frames(70);
        Assert.Null(GameObject.Find(DesktopAdvertOverlay.ObjectName));
        Assert.Equal(["AdsExpanded", "AdsRewarded", "AdsCollapsed"], events);

        events.Clear();
        d.Sdk.CallOn(PlatformSdk.AdsManager, "showVideoAds");
        // Half a second into a two-second advert, so the close button ends it early and no
        // AdsRewarded is sent.
        d.Frames(30);
        Tap(d, Find<DesktopAdvertOverlay>(DesktopAdvertOverlay.ObjectName)!.CloseButton!);
        d.Frames(10);
        Assert.Equal(["AdsExpanded", "AdsCollapsed"], events);
    }

    [Fact]
    public void ABuyInTheGameOpensTheStoreAndTheGemsArriveAndStayAfterARestart()
    {
        var folder = Directory.CreateTempSubdirectory("kitchen-shop").FullName;
        // The harness removes its folder when it ends: the next start runs on a copy of it.
        var copy = Directory.CreateTempSubdirectory("kitchen-shop-again").FullName;
        var sdk = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        int gems;
        try
        {
            using (var game = new GameHarness(folder))
            {
                // Set before Start, so that the game comes up with this SDK and its prompt window.
                PlatformSdk.Instance = sdk;
                game.Start();
                game.StepUntil(() => GameRoot.Shop != null && DataSystem.Instance?.GetRecord<PlayerInfo>() != null, 600, "shop up");
                // The starting balance is read here, and later checks compare with it, so they do
                // not depend on what a new player owns.
                gems = DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems;
                // the box names everything a pack gives: an endless-party step's coins, two for one's energy
                Assert.Equal("80 gems + 1000 coins", DesktopSdk.ContentsOf(GameConst.ShopGiftAward.Get(77)));
                Assert.Equal("130 gems + 30 min of unlimited energy + Bonus boosters", DesktopSdk.ContentsOf(GameConst.ShopGiftAward.Get(86)));
                string paid = "";
                // Either callback fills paid, so the wait below also ends on a failure and the
                // comparison then shows which one ran.
                ShopComponent.Instance!.Purchase(8, award => paid = "gems " + award!.Gem, () => paid = "failed");
                game.Step(2);
                var dialog = GameObject.Find(DesktopStoreDialog.ObjectName)!.GetComponent<DesktopStoreDialog>()!;
                // what the player buys, in words, and every label inside its box
                Assert.Equal(("300 gems", "$4.99"), (dialog.ProductText, dialog.PriceText));
                game.Step(2);
                // Collects the labels for which Fault reports a problem, together with their text,
                // so a failing check names them.
                var misfits = dialog.GameObject.GetComponentsInChildren<Engine.UI.Text>()
                    .Select(t => (t.Value, Fault: Game.Tests.flow.LanguageFitTests.Fault(t))).Where(t => t.Fault != "").ToList();
                Assert.Empty(misfits);
                Assert.Equal(GameRoot.Multilingual!.GetText(DesktopStoreDialog.FailText),
                    dialog.ButtonOf("fail_btn")!.GameObject.GetComponentInChildren<Engine.UI.Text>()!.Value);
                dialog.ButtonOf("buy_btn")!.Press();
                game.StepUntil(() => paid.Length > 0, 300, "purchase answered");
                Assert.Equal("gems 300", paid);
                Assert.Equal(gems + 300, DataSystem.Instance.GetRecord<PlayerInfo>()!.Gems);
                // Must happen inside the using block, before disposal deletes the folder. Only
                // what is already on disk gets copied, so the second run also proves that the gems
                // were saved by the time the purchase was answered.
                CopyFolder(folder, copy);
            }
            using (var again = new GameHarness(copy))
            {
                // This run only loads the records and buys nothing, so its SDK needs no prompt.
                PlatformSdk.Instance = new DesktopSdk();
                again.Start();
                again.StepUntil(() => DataSystem.Instance?.GetRecord<PlayerInfo>() != null, 600, "records up");
                Assert.Equal(gems + 300, DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems);
            }
        }
        finally
        {
            PlatformSdk.Reset();
            // The harness has normally deleted the first folder already. The resulting
            // DirectoryNotFoundException is an IOException, so it is swallowed and the copy is
            // still removed.
            foreach (var dir in new[] { folder, copy })
                try { Directory.Delete(dir, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void TheShopTestScreenBuysThroughTheStoreDialogAndPlaysAVideo()
    {
        using var game = new GameHarness();
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt(), AdvertSeconds = 1 };
        try
        {
            game.Start();
            var screen = Game.shop.ShopTestScreen.Create();
            // The panel is built some frames after Create, so the test waits for the button it is
            // going to press.
            game.StepUntil(() => GameObject.Find("ShopTestScreen/Panel/buy_7") != null, 600, "test screen");
            int gems = DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems;
            GameObject.Find("ShopTestScreen/Panel/buy_7")!.GetComponent<Engine.UI.Button>()!.Press();
            game.Step(2);
            var dialog = GameObject.Find(DesktopStoreDialog.ObjectName)!.GetComponent<DesktopStoreDialog>()!;
            dialog.ButtonOf("buy_btn")!.Press();
            game.StepUntil(() => screen.Result.Length > 0, 300, "purchase answered");
            Assert.StartsWith("paid:", screen.Result);
            Assert.Equal(gems + 50, DataSystem.Instance.GetRecord<PlayerInfo>()!.Gems);
            // The wallet label is refreshed by a later frame than the one that adds the gems.
            game.Step(1);
            Assert.Contains($"Gems {gems + 50}", GameObject.Find("ShopTestScreen/Panel/Wallet")!.GetComponent<Engine.UI.Text>()!.Value);

            GameObject.Find("ShopTestScreen/Panel/video_btn")!.GetComponent<Engine.UI.Button>()!.Press();
            // Result still holds the "paid:" text of the purchase, so waiting for any text would
            // end at once; the prefix waits for the video's own result.
            game.StepUntil(() => screen.Result.StartsWith("video w"), 600, "video answered");
            Assert.Equal($"video watched: {Game.shop.ShopTestScreen.VideoGems} gems", screen.Result);
        }
        finally
        {
            PlatformSdk.Reset();
        }
    }

    /// <summary>
    /// Keeps the relative paths and creates folders as their files need them, so an empty folder is
    /// not copied.
    /// </summary>
    private static void CopyFolder(string from, string to)
    {
        foreach (var file in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, file));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(file, target, overwrite: true);
        }
    }
}
