/*
 * Redeems gift codes against the desktop SDK, either by typing them in the settings or by calling
 * CryptoPrefs.VerifyCDKey directly. Redeem and Refused drive the windows, and gem counts before
 * and after tell whether a code paid. The SDK instance and the preferences database are shared by
 * the whole process, so tests that alter them put them back in a finally block.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

/// <summary>Gift codes on the desktop: the game's own table, each code once, the rest refused with a message.</summary>
public class DesktopGiftCodeTests
{
    private static int Gems => DataSystem.Instance!.PlayerInfo!.Gems;

    /// <summary>
    /// Matches the message built with the given error number, so a refusal for another reason fails
    /// here. It leaves the popup closed, ready for the next step.
    /// </summary>
    private static void Refused(Player player, int error)
    {
        var content = player.WaitFor("PopupMessage/panel/content", 120).GetComponent<Engine.UI.Text>()!.Value;
        Assert.Equal(GameRoot.Multilingual!.GetText(34217, error.ToString()), content);
        // the presses held while the code was out come back with the answer's close, a moment later
        player.Wait(40);
        player.Tap(player.WaitForButton("PopupMessage/panel/get_btn"));
        player.WaitUntil(() => !player.Shown("PopupMessage"), 120, "the message closed");
    }

    // A player who installed the game long enough ago for the gift-code entry to show.
    private static void InstalledLongAgo(Engine.PrefsStore prefs)
    {
        prefs.SetInt(CryptoPrefs.CDKeyBuildKey, CryptoPrefs.CDKeyNewBuild);
        prefs.SetString(CryptoPrefs.LastCDKeyTimeStampKey, "0");
    }

    /// <summary>
    /// Expects the settings to be closed and leaves them open behind the entry, so a caller must
    /// close them before redeeming again.
    /// </summary>
    private static void Redeem(Player player, string code)
    {
        player.Tap("navigationBar/setting_btn");
        player.Tap(player.WaitForButton("Setting/panel/code_btn"));
        player.Tap(player.WaitFor("GiftCode/panel/field"));
        Engine.Input.InputSimulator.Type(code);
        player.Wait(3);
        player.Tap("GiftCode/panel/redeem_btn");
        player.WaitUntil(() => !player.Shown("GiftCode"), 120, "the entry closed");
    }

    [Fact]
    public void ACodeTypedInTheSettingsPaysOnceIsRefusedAfterAndIsSavedAsSpent()
    {
        // The folder is kept after the player is disposed, because the saved list of spent codes
        // is read from it below.
        var folder = Directory.CreateTempSubdirectory("kitchen-codes").FullName;
        int gems;
        using (var player = Player.Launch(seed: InstalledLongAgo, dataFolder: folder, keepData: true))
        {
            player.ReachTheMap();
            gems = Gems;
            // as a player types it: any case, spaces around
            Redeem(player, " welcome ");
            ClaimWindow.ClaimShown(player);
            Assert.Equal(gems + 50, Gems);

            player.Tap("Setting/panel/close_btn");
            // The same code in its plain form must count as the one typed with spaces and lower
            // case.
            Redeem(player, "WELCOME");
            Refused(player, DesktopSdk.SpentCodeError);
            Assert.Equal(gems + 50, Gems);
        }
        // the next game reads the code as spent from the saves (this process keeps the store's own memory)
        var spent = CryptoPrefs.Decrypt(SavedData.Records(folder).GetString("__desktop_spent", ""));
        // The saved list is comma-separated and holds keys derived from the codes, not the codes
        // as typed. Splitting it makes the check match a whole entry, not part of one.
        Assert.Contains(DesktopSdk.GiftCodeKey("WELCOME"), spent.Split(','));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void TheGiftCodeEntryWaitsSomeDaysAfterTheInstall()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        player.Tap("navigationBar/setting_btn");
        // Waiting for another button of the same panel proves the settings are up, so the missing
        // code button is not just a panel still loading.
        player.WaitForButton("Setting/panel/login_btn");
        Assert.False(player.Shown("Setting/panel/code_btn"));
    }

    /// <summary>
    /// Covers a plain wrong code, an empty one, punctuation, an inner space, a control character
    /// and an overlong text.
    /// </summary>
    [Theory]
    [InlineData("NOPE")]
    [InlineData("")]
    [InlineData("WELCOME; DROP")]
    [InlineData("WEL COME")]
    [InlineData("WELCOME\u0000")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789")]
    public void ACodeNotInTheTableOrNotShapedLikeOneIsUnknown(string code)
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        int gems = Gems;
        // Called directly and not typed, so the odd characters reach the check without passing
        // through the input field.
        CryptoPrefs.VerifyCDKey(code);
        Refused(player, DesktopSdk.UnknownCodeError);
        Assert.Equal(gems, Gems);
    }

    /// <summary>
    /// The cases are text that is not JSON, an entry whose code is not shaped like a key, and an
    /// object where "codes" should be a list.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("""{"codes": [{"code": "short", "grant": {"type": "custom_gift", "config": [{"t": "9", "c": "50"}]}}]}""")]
    [InlineData("""{"codes": {"code": "26ded0381cd50f5eb2dbd2954958d050b79bc9a6afd3f5fc356580f9510f4483"}}""")]
    public void AnUnreadableTableKnowsNoCode(string table)
    {
        var path = Path.GetTempFileName();
        File.WriteAllText(path, table);
        var before = PlatformSdk.Instance;
        // Set before the launch, so the game starts with the SDK that reads this table.
        PlatformSdk.Instance = new DesktopSdk { GiftCodesPath = path };
        try
        {
            using var player = Player.Launch();
            player.ReachTheMap();
            int gems = Gems;
            CryptoPrefs.VerifyCDKey("WELCOME");
            Refused(player, DesktopSdk.UnknownCodeError);
            Assert.Equal(gems, Gems);
            // A table that fails as a whole and a single entry that is dropped log different
            // messages; either one will do.
            Assert.Contains(player.Game.Logged, l => l.Message.Contains("gift-code table") || l.Message.Contains("left out"));
        }
        finally
        {
            // The instance is static, so without this later tests would go on using the broken
            // table.
            PlatformSdk.Instance = before;
            File.Delete(path);
        }
    }

    // The SDK outlives a game: a code a game was answered but never paid, its saves having failed, is
    // still good in the next game of the process.
    [Fact]
    public void ACodeOneGameNeverPaidStillPaysInTheNext()
    {
        using (var first = Player.Launch())
        {
            // Registered before the failure is provoked, as the error is part of this scenario.
            first.ExpectedErrors.Add("the saves could not be written");
            first.ReachTheMap();
            // Makes database commits throw, as a full disk would.
            PlayerPrefs.Database.BeforeCommit = () => throw new IOException("No space left on device");
            try
            {
                // A write and a save before the code is sent make the commit failure happen first,
                // so the code is answered while saves are already known to fail.
                CryptoPrefs.SetInt("claims_probe", 1);
                CryptoPrefs.Save();
                int gems = Gems;
                CryptoPrefs.VerifyCDKey("WELCOME");
                first.Wait(60);
                Assert.Equal(gems, Gems);
            }
            finally
            {
                // The hook is static too; left in place, it would make the next game's saves fail
                // as well.
                PlayerPrefs.Database.BeforeCommit = null;
            }
        }
        using var next = Player.Launch();
        next.ReachTheMap();
        int before = Gems;
        CryptoPrefs.VerifyCDKey("WELCOME");
        // The increase of 50 shows that the first game's answer did not mark the code as spent.
        next.WaitUntil(() => Gems == before + 50, 300, "the code paid");
    }
}
