/*
 * Plays the game twice over one data folder and compares what the player owns. The first run earns
 * or consumes a claim and is disposed, the saved preferences are then changed through SavedData,
 * and the second run must pay nothing more. The edit has to sit between the two using blocks, when
 * no player is running. Each test gets its own temporary folder, because xUnit builds a new
 * instance per test, and Dispose removes it.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.meta;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.data;

/// <summary>
/// The claims' flags and counters that earlier versions kept in plain text: a save edited between two
/// starts (a spent code's list deleted, a video top-up's mark reset, an old version put back, the day's
/// advert count set to none) pays nothing again. A plain entry of an earlier version is taken once.
/// </summary>
public class PlainEditTests : IDisposable
{
    private const string OldVersion = "0.0.1000";

    private readonly string m_folder = Directory.CreateTempSubdirectory("kitchen-plain").FullName;

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    /// <summary>
    /// Looked up through the singleton on each read, so it follows whichever run is current and is
    /// valid only while a player is running.
    /// </summary>
    private static PlayerInfo PlayerRecord => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    private static int Coins => DataSystem.Instance!.LevelInfo!.GetMapProgress(1)!.Coins;

    /// <summary>
    /// The shared folder together with keepData is what carries the first run's save into the
    /// second.
    /// </summary>
    private Player Start() => Player.Launch(dataFolder: m_folder, keepData: true);

    [Fact]
    public void EditedPlainEntriesForgeNoReward()
    {
        using (var player = Start())
        {
            player.ReachTheMap();
            int gems = PlayerRecord.Gems;
            CryptoPrefs.VerifyCDKey("WELCOME");
            // The code is paid some time after the request, so the test waits for the balance to
            // rise by exactly 50.
            player.WaitUntil(() => PlayerRecord.Gems == gems + 50, 300, "the code paid");
            DailyComponent.Instance!.Daily();
            DailyComponent.Instance!.ReceiveOnlyAds();
            VersionCheckUtil.Instance.SetUpdatedVersion(OldVersion);
            Assert.True(VersionCheckUtil.Instance.UpgradeGameBonus());
            while (CustomerController.Instance.FreeCvsAvailable) CustomerController.Instance.OnCvsAdsSuccess();
            player.Wait(30);
        }

        Assert.True(SavedData.Read(m_folder, db =>
        {
            db.Prefs.SetInt(DailyComponent.DOUBLE_KEY, 0);
            db.Prefs.SetString(VersionCheckUtil.KEY_UPDATE_VERSION_RECORD, OldVersion);
            // A count of 0 with a day stamp of 0 describes a day on which no advert has been
            // watched.
            db.Prefs.SetString(CustomerController.DataKey, """{"freeVoucherNumber":0,"lastDayTimeStamp":0}""");
            db.Section(DataFolderCheck.RecordsSection).DeleteKey("__desktop_spent_codes");
            // The commit result reaches the outer assertion, so an edit that was not written fails
            // here instead of letting the second run pass untested.
            return db.Commit();
        }));

        using (var player = Start())
        {
            player.ReachTheMap();
            player.Wait(60);
            // Read once the start has settled, so the final comparison covers the claims repeated
            // below.
            int gems = PlayerRecord.Gems, coins = Coins;
            Assert.True(DailyComponent.Instance!.Done);
            DailyComponent.Instance!.ReceiveOnlyAds();
            Assert.False(VersionCheckUtil.Instance.UpgradeGameBonus());
            Assert.False(CustomerController.Instance.FreeCvsAvailable);
            CryptoPrefs.VerifyCDKey("WELCOME");
            // Leaves time for a late payment to show. Comparing at once would pass even if the
            // code paid again.
            player.Wait(120);
            Assert.Equal((gems, coins), (PlayerRecord.Gems, Coins));
        }
    }

    [Fact]
    public void APlainEntryOfAnEarlierVersionIsTakenOnce()
    {
        SavedData.Seed(m_folder, prefs => prefs.SetString(VersionCheckUtil.KEY_UPDATE_VERSION_RECORD, OldVersion));
        int wands;
        using (var player = Start())
        {
            player.ReachTheMap();
            player.Wait(60);
            // the update seen in the earlier version pays its bonus at the start
            wands = PlayerRecord.GetProp(GameConst.KMagicWand);
            Assert.True(wands >= 1);
            Assert.Equal("", VersionCheckUtil.Instance.getRecordedUpdatedVersion());
            Assert.False(PlayerPrefs.HasKey(VersionCheckUtil.KEY_UPDATE_VERSION_RECORD));
        }
        // Puts the consumed entry back exactly as it was. The wand count must stay at the first
        // run's value.
        SavedData.Seed(m_folder, prefs => prefs.SetString(VersionCheckUtil.KEY_UPDATE_VERSION_RECORD, OldVersion));
        using (var player = Start())
        {
            player.ReachTheMap();
            player.Wait(60);
            Assert.Equal(wands, PlayerRecord.GetProp(GameConst.KMagicWand));
        }
    }
}
