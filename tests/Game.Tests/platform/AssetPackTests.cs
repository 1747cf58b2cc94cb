/*
 * Checks how the asset-pack component turns the SDK's "done,total" byte counts into a fraction and
 * a label, and how a running game answers pack questions and stores the popup's flag. The first
 * test is a pure call with no game around it. The second needs a harness stepped until the records
 * exist, because the popup writes its answer into them.
 */
using System.Text;
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

public class AssetPackTests
{
    /// <summary>
    /// The larger unit is used only above its threshold: exactly 1048576 bytes still reads
    /// "1024.00kb", and 1024 bytes reads "0kb".
    /// </summary>
    [Theory]
    [InlineData("5505024,20971520", 0.2625f, "5.25mb / 20.00mb")]
    [InlineData("800,900", 0.8889f, "0kb / ")]
    [InlineData("1048576,2097152", 0.5f, "1024.00kb / 2.00mb")]
    [InlineData("1024,1048576", 0.0010f, "0kb / 1024.00kb")]
    [InlineData("900,900", 1f, "0kb / ")]
    [InlineData("950,900", 1f, "0kb / ")]
    [InlineData("0,0", 0f, "")]
    [InlineData("12", 0f, "")]
    [InlineData("a,b", 0f, "")]
    public void TheDownloadReadsAsAFractionAndAText(string info, float fraction, string text)
    {
        // Starting from "old" proves the method empties the builder, even when the input does not
        // parse.
        var builder = new StringBuilder("old");
        // Three decimals are compared: 1024/1048576 is 0.00098 and passes as 0.001, while 950/900
        // is capped at 1.
        Assert.Equal(fraction, GooglePlayAssetsComponent.Progress(info, builder), 3);
        Assert.Equal(text, builder.ToString());
    }

    [Fact]
    public void TheGameAnswersFromItsOwnPacksAndThePopupRemembersEveryAnswerButItsClose()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => DataSystem.Instance?.FunctionLock != null && GameRoot.Statistics != null, 600, "records");
        var packs = new GameObject("packs").AddComponent<GooglePlayAssetsComponent>();
        Assert.True(packs.CheckAssets());
        // the desktop carries every pack: the delivery reads as done
        Assert.Equal(1f, packs.DownloadProgress());
        Assert.True(packs.IsAssetsReady(3));

        var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
        var popup = new GameObject("ATTPreAuthPopup2").AddComponent<ATTPreAuthPopup2>();
        popup.OnClickEvent(ATTPreAuthPopup2.CloseButton);
        Assert.Equal(0, locks.ATTFlag);
        // a node named like the usual close button is an answer here
        popup.OnClickEvent("close_btn");
        Assert.Equal(2, locks.ATTFlag);
        // Reading the stored record shows that the answer was saved, not just set on the object in
        // memory.
        Assert.Contains("\"ATTFlag\":2", CryptoPrefs.GetString(FunctionLock.DataKey));
    }
}
