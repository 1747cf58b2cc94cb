/*
 * Covers the failed sign-in popup, the follow-us popup with its two pages, and the gems paid on
 * return from a social page. The popups are reached by taps from the map through the settings,
 * while returns from a page are mostly sent straight to SDKHandle. Which page is shown depends on
 * the account's BindWeibo and on flags in GameData that last for the run, so the order of openings
 * within a test matters. Tests that need another platform SDK install it through With before
 * launching the game.
 */
using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Game.meta;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

/// <summary>The account's popups as a player meets them: from the settings, over the map.</summary>
public class AccountPopupTests
{
    private const string Settings = "navigationBar/setting_btn";

    private static int Gems => DataSystem.Instance!.PlayerInfo!.Gems;

    private static AccountInfo Account => (AccountInfo)DataSystem.Instance!.AccountInfo!;

    /// <summary>Runs the test with the platform SDK given, then puts the one before back.</summary>
    private static void With(IPlatformSdk sdk, Action test)
    {
        // PlatformSdk.Instance is static and shared by all tests, so it is restored even when an
        // assertion throws. The player has to be created and disposed inside the delegate, while
        // the given SDK is in place.
        var before = PlatformSdk.Instance;
        PlatformSdk.Instance = sdk;
        try { test(); }
        finally { PlatformSdk.Instance = before; }
    }

    private static void SignInFromTheSettings(Player player)
    {
        player.ReachTheMap();
        player.Tap(Settings);
        player.Tap(player.WaitForButton("Setting/panel/login_btn"));
    }

    [Theory]
    [InlineData(GameConst.ACCOUT_FACEBOOK, "Facebook", "logo_facebook")]
    [InlineData(GameConst.ACCOUT_GOOGLE, "Google", "logo_google")]
    [InlineData(GameConst.ACCOUT_APPLE, "Apple", "logo_account")]
    public void AFailedSignInOpensItsPopupWithTheProvidersLogo(int accountType, string provider, string logo)
    {
        var sdk = new ScriptedSdk();
        sdk.Answers["getAccountType"] = accountType;
        // All three rows fail through the same loginFacebook call. Only the getAccountType answer
        // differs, so the logo and the name must come from the account type and not from the call
        // made.
        sdk.Reactions["loginFacebook"] = _ => sdk.Send("HandleLoginFailed", "");
        With(sdk, () =>
        {
            using var player = Player.Launch();
            SignInFromTheSettings(player);
            player.WaitForButton("LoginFailed/panel/get_btn");
            var image = player.Node("LoginFailed/panel/logo").GetComponent<Image>()!;
            Assert.Contains(logo, image.Sprite!.Name);
            var text = player.Node("LoginFailed/panel/content").GetComponent<Text>()!.Value;
            Assert.Equal(GameRoot.Multilingual!.GetText(LoginFailedPopup.ContentTextId, provider), text);
            Assert.Contains(provider, text);

            player.Tap("LoginFailed/panel/get_btn");
            player.WaitUntil(() => !player.Shown("LoginFailed"), 120, "the popup closed");
            // the settings are still up and answer again
            Assert.True(player.Shown("Setting/panel/login_btn"));
        });
    }

    /// <summary>
    /// Uses the default desktop SDK with no scripted answers: its sign-in fails by itself, and the
    /// account type it reports leads to the Facebook logo.
    /// </summary>
    [Fact]
    public void OnTheDesktopTheSignInFailsWithTheSocialLogoAndTheBackKeyClosesThePopup()
    {
        using var player = Player.Launch();
        SignInFromTheSettings(player);
        player.WaitForButton("LoginFailed/panel/get_btn");
        Assert.Contains("logo_facebook", player.Node("LoginFailed/panel/logo").GetComponent<Image>()!.Sprite!.Name);
        player.Back();
        player.WaitUntil(() => !player.Shown("LoginFailed"), 120, "the popup closed");
    }

    private static Player LaunchOn(GameRoot.Channels channel)
    {
        var game = new GameHarness();
        // Until Start succeeds this method owns the game and must dispose it on failure.
        // Afterwards the returned Player owns it, and the caller disposes only the Player.
        try { game.Start(channel: channel); }
        catch { game.Dispose(); throw; }
        return Player.Owning(game);
    }

    /// <summary>
    /// Starts from the map with the settings closed, since it taps the button that opens them. A
    /// test that opens the popup twice must close the settings in between.
    /// </summary>
    private static void OpenFollowUs(Player player)
    {
        player.Tap(Settings);
        player.Tap(player.WaitForButton("Setting/panel/follow_btn"));
        player.WaitForButton("FollowSocial/main/go_btn");
    }

    private static void WaitClosed(Player player) =>
        player.WaitUntil(() => !player.Shown("FollowSocial"), 120, "the follow popup closed");

    [Fact]
    public void FollowUsShowsWeiboFirstThenTheQQGroupAndAWeiboVisitPaysOnce()
    {
        using var player = LaunchOn(GameRoot.Channels.Android_CN);
        player.ReachTheMap();
        var run = DataSystem.Instance!.GameData;
        OpenFollowUs(player);
        Assert.True(player.Shown("FollowSocial/main/SocialContent"));
        Assert.False(player.Shown("FollowSocial/main/SocialContent_1"));
        // This flag is what sends the next opening in the same run on to the group page.
        Assert.True(run.IsWeiboShowed);
        Assert.True(run.AvailableSocial);
        player.Tap("FollowSocial/main/later_btn");
        WaitClosed(player);

        // the same run: the group this time, and the social flag goes down
        player.Tap("Setting/panel/close_btn");
        OpenFollowUs(player);
        Assert.False(player.Shown("FollowSocial/main/SocialContent"));
        Assert.True(player.Shown("FollowSocial/main/SocialContent_1"));
        Assert.False(run.AvailableSocial);
        int gems = Gems;
        player.Tap("FollowSocial/main/go_btn");
        WaitClosed(player);
        player.Wait(5);
        Assert.Equal(gems, Gems); // back from the group: no reward

        // back from the news page: ten gems and the reward window, once
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleResumeFromMarket", """{"msg":"weibo"}""");
        Assert.Equal(gems + SDKHandle.SocialPageGems, Gems);
        Assert.True(Account.BindWeibo);
        Assert.True(run.AvailableSocial);
        // The reward window is claimed before the message is repeated; the second message must
        // then add nothing, because BindWeibo is already set.
        ClaimWindow.ClaimShown(player);
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleResumeFromMarket", """{"msg":"weibo"}""");
        Assert.Equal(gems + SDKHandle.SocialPageGems, Gems);
    }

    [Fact]
    public void AWeiboFollowerIsShownTheGroupAndTheGoButtonOpensIt()
    {
        var sdk = new DesktopSdk();
        var answers = new List<string>();
        // Subscribed before the launch, so that the list holds the SDK's answers from the start of
        // the game.
        sdk.AnswerSent += (callback, payload) => answers.Add(callback + " " + payload);
        With(sdk, () =>
        {
            using var player = LaunchOn(GameRoot.Channels.Android_CN);
            player.ReachTheMap();
            Account.BindWeibo = true;
            OpenFollowUs(player);
            Assert.True(player.Shown("FollowSocial/main/SocialContent_1"));
            // The news page was skipped and not merely shown earlier: for an account that already
            // follows, the first opening goes to the group and the flag stays down.
            Assert.False(DataSystem.Instance!.GameData.IsWeiboShowed);
            player.Tap("FollowSocial/main/go_btn");
            WaitClosed(player);
            player.Wait(3);
            // The qq answer shows which page the go button opened; one naming weibo would mean the
            // hidden page was used.
            Assert.Contains("HandleResumeFromMarket {\"msg\":\"qq\"}", answers);
            Assert.DoesNotContain(answers, a => a.Contains("weibo"));
        });
    }

    [Fact]
    public void OnTheGlobalChannelTheSettingsOfferNoFollowUs()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        player.Tap(Settings);
        // Waiting for the login button makes sure the panel is up; otherwise the missing follow
        // button would prove nothing.
        player.WaitForButton("Setting/panel/login_btn");
        Assert.False(player.Shown("Setting/panel/follow_btn"));
    }

    /// <summary>
    /// Only the exact lower-case value facebook under the key msg pays. Another page, other casing,
    /// another key or text that is not JSON must leave the gems and the award flag alone.
    /// </summary>
    [Theory]
    [InlineData("""{"msg":"facebook"}""", SDKHandle.SocialPageGems)]
    [InlineData("""{"msg":"qq"}""", 0)]
    [InlineData("""{"msg":"Facebook"}""", 0)]
    [InlineData("""{"page":"facebook"}""", 0)]
    [InlineData("facebook", 0)]
    public void BackFromASocialPageOnlyTheFirstFacebookVisitPays(string payload, int gems)
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        int before = Gems;
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleResumeFromMarket", payload);
        // The same answer is sent twice but the expected sum holds one reward, so the first row
        // also proves that a second visit pays nothing.
        SDKHandle.SendMessage(SDKHandle.ObjectName, "HandleResumeFromMarket", payload);
        Assert.Equal(before + gems, Gems);
        Assert.Equal(gems > 0, Account.PayAttentionToFaceBookAward);
        if (gems > 0) ClaimWindow.ClaimShown(player);
    }

    [SkippableFact]
    public void FollowUsAndTheGiftCodeEntryInTheWindow()
    {
        var window = TestWindow.Create();
        var game = new GameHarness();
        // installed long enough ago for the gift-code entry to show
        void installed(PrefsStore prefs)
        {
            prefs.SetInt(CryptoPrefs.CDKeyBuildKey, CryptoPrefs.CDKeyNewBuild);
            prefs.SetString(CryptoPrefs.LastCDKeyTimeStampKey, "0");
        }
        // The prepared values are handed to Start as its seed, so they are in place for this run
        // of the game. A failed start disposes the game here, because no Player owns it yet.
        try { game.Start(channel: GameRoot.Channels.Android_CN, window: window, seed: installed); }
        catch { game.Dispose(); throw; }
        using var player = Player.Owning(game, window);
        player.ReachTheMap();
        OpenFollowUs(player);
        player.Wait(30);
        player.Screenshot("follow-us-news");
        player.Tap("FollowSocial/main/later_btn");
        WaitClosed(player);
        player.Tap("Setting/panel/close_btn");
        // The second opening in the same run shows the group page, so the order of these two
        // screenshots is fixed.
        OpenFollowUs(player);
        player.Wait(30);
        player.Screenshot("follow-us-group");
        player.Tap("FollowSocial/main/later_btn");
        WaitClosed(player);
        player.Screenshot("settings-china");
        player.Tap("Setting/panel/code_btn");
        // The field is tapped first to give it the focus; the simulated typing is not aimed at any
        // node.
        player.Tap(player.WaitFor("GiftCode/panel/field"));
        Engine.Input.InputSimulator.Type("SWEETTREAT");
        player.Wait(30);
        player.Screenshot("gift-code-entry");
    }
}
