/*
 * Plays the storage choice through the real popup, using two launches over one data folder: the
 * first makes the choice, the second shows what survived. BehindTheCloud prepares the folder, and
 * WaitForTheChoice brings a launched player to the popup. SyncCloudState stays false while the
 * choice is open, which keeps saves from overwriting the archive.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.platform;

/// <summary>
/// The cloud copy on the desktop: a copy written from one data folder is offered in another at login,
/// and the player's choice decides which progress plays on.
/// </summary>
public sealed class CloudCopyTests : IDisposable
{
    /// <summary>
    /// Large enough to put the cloud's gems above those of the second folder, which the first test
    /// asserts before choosing.
    /// </summary>
    private const int CloudExtraGems = 500;
    /// <summary>
    /// The launches use keepData, so these folders outlive the players and are removed in Dispose.
    /// </summary>
    private readonly List<string> m_folders = new();

    public void Dispose()
    {
        // A folder that cannot be deleted because of an IOException is skipped, so the others are
        // still removed and the test result stands.
        foreach (var folder in m_folders)
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
    }

    private static int Gems => DataSystem.Instance!.PlayerInfo!.Gems;

    private static string CloudFile(string folder) => Path.Combine(folder, DesktopSdk.CloudFile);

    /// <summary>
    /// Two data folders of one player: the first played further and pushed its records to the cloud;
    /// the second holds less, and the cloud archive is the first one's. Returns (second folder, cloud gems).
    /// </summary>
    private (string Folder, int CloudGems) BehindTheCloud()
    {
        // Filled inside the callback below, while the first player's data is still live.
        int cloudGems = 0;
        string ahead = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            var progress = data.LevelInfo!.GetRestaurantProgress(1)!;
            for (int level = 1; level <= 3; level++) progress.PassLevel(level);
            ((PlayerInfo)data.PlayerInfo!).AddGem(CloudExtraGems);
            // Read after the award, so it is the total that goes to the cloud. SaveData must come
            // before PullToRemote, or the archive would miss this progress.
            cloudGems = data.PlayerInfo!.Gems;
            data.SaveData();
            CryptoPrefs.PullToRemote();
        });
        string behind = Player.SaveWithLevelsWon(1);
        m_folders.Add(ahead);
        m_folders.Add(behind);
        // The second folder may not hold the archive's directory yet, and File.Copy does not
        // create one.
        Directory.CreateDirectory(Path.GetDirectoryName(CloudFile(behind))!);
        File.Copy(CloudFile(ahead), CloudFile(behind), overwrite: true);
        return (behind, cloudGems);
    }

    /// <summary>
    /// Scripts are awaited first, then the popup's cloud button, so a failure tells which of the
    /// two stages was not reached.
    /// </summary>
    private static void WaitForTheChoice(Player player)
    {
        player.WaitUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts started");
        player.WaitForButton("SelectStorage/panel/cloud_btn", 1200);
    }

    private static string Shown(Player player, string path) => player.Node(path).GetComponent<Engine.UI.Text>()!.Value;

    [Fact]
    public void TakingTheCloudCopyRestartsIntoItAndNothingOfItIsLostBeforeTheChoice()
    {
        var (folder, cloudGems) = BehindTheCloud();
        // A snapshot of the whole file, compared later to prove that saving and pushing left it
        // untouched.
        var archiveBefore = File.ReadAllText(CloudFile(folder));
        int localGems;
        using (var player = Player.Launch(dataFolder: folder, keepData: true))
        {
            WaitForTheChoice(player);
            localGems = Gems;
            Assert.True(localGems < cloudGems);
            // The expected text is built from the same language table the popup uses, so the check
            // does not depend on the wording.
            Assert.Equal(GameRoot.Multilingual!.GetText(34211, localGems.ToString()), Shown(player, "SelectStorage/panel/local/gems"));
            Assert.Equal(GameRoot.Multilingual!.GetText(34211, cloudGems.ToString()), Shown(player, "SelectStorage/panel/cloud/gems"));
            Assert.Equal(GameRoot.Multilingual!.GetText(34212, "1", "1"), Shown(player, "SelectStorage/panel/cloud/progress"));
            Assert.False(GameRoot.SyncCloudState);

            // while the player thinks, saving and pushing leave the cloud copy as it was
            DataSystem.Instance!.AddAward(new GameConst.AwardUnit { Gem = 1 });
            DataSystem.Instance!.SaveData();
            CryptoPrefs.PullToRemote();
            // Going back must not dismiss the popup, since that would leave the choice unmade.
            player.Back();
            player.Wait(10);
            Assert.True(player.Shown("SelectStorage/panel/cloud_btn"));
            Assert.Equal(archiveBefore, File.ReadAllText(CloudFile(folder)));

            player.Tap("SelectStorage/panel/cloud_btn");
            player.Tap(player.WaitForButton("PopupMessage/panel/get_btn"));
            // Confirming the message asks the game to quit; the cloud progress is loaded by the
            // next launch, not swapped into this one.
            player.WaitUntil(() => World.Current!.QuitRequested, 120, "the game quits to restart");
            Assert.True(GameRoot.SyncCloudState);
            // what this run still saves is the copy that was left
            DataSystem.Instance!.SaveData();
        }
        using (var again = Player.Launch(dataFolder: folder, keepData: true))
        {
            again.ReachTheMap();
            // Equality also shows that the single gem awarded during the choice went with the
            // abandoned local copy.
            Assert.Equal(cloudGems, Gems);
            // Three starred levels come from the cloud copy; this folder had only one level won.
            Assert.Equal(3, DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(1)!.Star.Count(s => s > 0));
            Assert.False(again.Shown("SelectStorage"));
            Assert.True(GameRoot.SyncCloudState);
        }
    }

    [Fact]
    public void KeepingThisDevicesProgressWritesItOverTheCloudCopy()
    {
        var (folder, cloudGems) = BehindTheCloud();
        int localGems;
        using (var player = Player.Launch(dataFolder: folder, keepData: true))
        {
            WaitForTheChoice(player);
            localGems = Gems;
            player.Tap("SelectStorage/panel/local_btn");
            // Keeping the local copy settles the flag within the same run, and the map is reached
            // with no quit requested.
            player.WaitUntil(() => GameRoot.SyncCloudState, 60, "the cloud settled");
            player.ReachTheMap();
            Assert.False(player.Shown("SelectStorage"));
            Assert.False(World.Current!.QuitRequested);
        }
        using (var again = Player.Launch(dataFolder: folder, keepData: true))
        {
            again.ReachTheMap();
            Assert.Equal(localGems, Gems);
            // Guards the check above: it would prove nothing if both copies held the same number
            // of gems.
            Assert.NotEqual(cloudGems, Gems);
            Assert.False(again.Shown("SelectStorage"));
        }
    }

    /// <summary>
    /// SkippableFact lets a run be reported as skipped instead of failed, which suits a test that
    /// opens a real window.
    /// </summary>
    [SkippableFact]
    public void TheChoiceAndTheSignInFailureInTheWindow()
    {
        var (folder, _) = BehindTheCloud();
        using var player = Player.Launch(window: true, dataFolder: folder, keepData: true);
        WaitForTheChoice(player);
        player.Wait(30);
        player.Screenshot("cloud-choice");
        // The storage choice has to be answered before the map and its settings button can be
        // reached. Signing in from there brings up the failure popup.
        player.Tap("SelectStorage/panel/local_btn");
        player.ReachTheMap();
        player.Tap("navigationBar/setting_btn");
        player.Tap(player.WaitForButton("Setting/panel/login_btn"));
        player.WaitForButton("LoginFailed/panel/get_btn");
        player.Wait(30);
        player.Screenshot("login-failed");
        player.Tap("LoginFailed/panel/get_btn");
        player.WaitUntil(() => !player.Shown("LoginFailed"), 120, "the popup closed");
        player.Screenshot("settings-signin");
    }
}
