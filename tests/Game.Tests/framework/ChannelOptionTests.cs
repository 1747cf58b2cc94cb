/*
 * Checks how the text after `--channel` becomes a channel and what the choice does to a start. The
 * first two tests call only `GameOptions.Parse`, for accepted and refused text. The last hands
 * parsed options to `GameApp.Start` on a headless backend, steps the host and reads the resulting
 * static channel and consent panel.
 */
using Engine;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.framework;

/// <summary>The command line's channel: a channel build without changing the built-in channel resource.</summary>
public class ChannelOptionTests
{
    /// <summary>
    /// Letter case does not matter, and a hyphen stands for the enum's underscore: "IOS-CN" here
    /// and "ios-cn" in the last test both give `IOS_CN`.
    /// </summary>
    [Theory]
    [InlineData("0", GameRoot.Channels.Global)]
    [InlineData("global", GameRoot.Channels.Global)]
    [InlineData("1", GameRoot.Channels.IOS_CN)]
    [InlineData("IOS-CN", GameRoot.Channels.IOS_CN)]
    [InlineData("2", GameRoot.Channels.Android_CN)]
    [InlineData("android-cn", GameRoot.Channels.Android_CN)]
    [InlineData("3", GameRoot.Channels.Amazon)]
    [InlineData("amazon", GameRoot.Channels.Amazon)]
    public void AChannelIsGivenByItsNumberOrName(string text, GameRoot.Channels channel) =>
        Assert.Equal(channel, GameOptions.Parse(["--channel", text]).Channel);

    /// <summary>
    /// "-1" and "4" lie just outside the accepted numbers 0 to 3.
    /// </summary>
    [Theory]
    [InlineData("-1")]
    [InlineData("4")]
    [InlineData("china")]
    [InlineData("")]
    public void AChannelTheGameDoesNotKnowIsRefused(string text)
    {
        var e = Assert.Throws<ArgumentException>(() => GameOptions.Parse(["--channel", text]));
        Assert.Contains("--channel", e.Message);
        // A missing value is an error, while a missing option leaves the channel null, so callers
        // can tell "not chosen" from `Global`.
        Assert.Throws<ArgumentException>(() => GameOptions.Parse(["--channel"]));
        Assert.Null(GameOptions.Parse([]).Channel);
    }

    // The option reaches the start-up as the channel resource would: the China iOS build asks for consent.
    [Fact]
    public void TheChinaIosOptionStartsAtTheConsentPanel()
    {
        using var game = new GameHarness();
        // The data folder is swapped for the harness's own, so the started game works on the
        // test's files.
        var options = GameOptions.Parse(["--headless", "--channel", "ios-cn"]) with { DataFolder = game.DataFolder };
        using var host = GameApp.Start(options, new HeadlessBackend { FrameTime = Frames.Step });
        for (int i = 0; i < 20; i++) host.Step();
        Assert.Equal(GameRoot.Channels.IOS_CN, GameRoot.Channel);
        Assert.True(Main.Find()!.LaunchUI!.policyView!.ActiveSelf);
        Assert.True(Main.Find()!.loadCount < 0, "nothing loads before the consent");
    }
}
