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
    [InlineData(GameConst.ACCOUT_FACEBOOK, "facebook", "logo_facebook")]
    [InlineData(GameConst.ACCOUT_GOOGLE, "google", "logo_google")]
    [InlineData(GameConst.ACCOUT_APPLE, "apple", "logo_account")]
    public void AFailedSignInOpensItsPopupWithTheProvidersLogo(int accountType, string provider, string logo)
    {
        var sdk = new ScriptedSdk();
        sdk.Answers["getAccountType"] = accountType;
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
}
