/*
 * Starts the game twice on one data folder and damages the saves in between, to check that an
 * unreadable entry is set aside and logged while the rest still loads. FirstStart leaves a player
 * with a known gem count, Edit or EditOldFiles changes what is on disk, and SecondStart loads it
 * as a new process would. Edit works on the current database, while EditOldFiles turns the saves
 * back into the older file form, which the next start imports.
 */
using System.Text.Json.Nodes;
using Engine;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.flow;
using Game.Tests.Support;

namespace Game.Tests.data;

/// <summary>Saves edited or damaged between two starts: nothing that cannot be read is lost.</summary>
public class UnreadableSaveTests
{
    /// <summary>
    /// A known amount: finding it after the second start proves that the player record was loaded
    /// and not made anew.
    /// </summary>
    private const int Gems = 4321;

    // A first start that leaves a known player record behind.
    private static string FirstStart()
    {
        // KeepData leaves the folder in place when the harness is disposed on return, since the
        // second start needs it.
        using var game = new GameHarness { KeepData = true };
        game.Start();
        new PlayerFlow(game).ReachTheMap();
        var player = DataSystem.Instance!.GetRecord<PlayerInfo>()!;
        // Adds the difference, so the total is exactly Gems whatever the player has earned: with
        // 100 held, 4221 are added.
        player.AddGem(Gems - player.Gems);
        DataSystem.Instance.SaveData();
        return game.DataFolder;
    }

    private static string RecordsPath(string folder) => Path.Combine(folder, DataFolderCheck.RecordsFile);

    /// <summary>
    /// Writes the text as given, without encrypting it, so a caller can store broken text or
    /// encrypt its own.
    /// </summary>
    private static void Edit(string folder, string key, string stored) => SavedData.Read(folder, db =>
    {
        db.Section(DataFolderCheck.RecordsSection).SetString(key, stored);
        return db.Commit();
    });

    // The saves as an older version kept them, with the records file edited: the next start moves them in.
    private static void EditOldFiles(string folder, Action<JsonObject> edit)
    {
        // The records are copied out before the database files are deleted. The backup goes too,
        // so that the next start has only the old files to load from.
        var records = new PrefsFile(RecordsPath(folder));
        records.CopyFrom(SavedData.Records(folder));
        records.Save();
        foreach (var file in SaveDatabase.FilesOf(folder).Append(SaveDatabase.BackupPath(folder))) File.Delete(file);
        var root = JsonNode.Parse(File.ReadAllText(RecordsPath(folder)))!.AsObject();
        edit(root);
        File.WriteAllText(RecordsPath(folder), root.ToJsonString());
    }

    private static GameHarness SecondStart(string folder)
    {
        // A new process: the desktop SDK reads its records file again.
        PlatformSdk.Reset();
        var game = new GameHarness(folder);
        game.Start();
        // A failed start is reported with the warnings and errors the game logged, which tell more
        // than the exception from the flow.
        try { new PlayerFlow(game).ReachTheMap(); } catch (Exception) { Assert.Fail(string.Join("\n", game.Logged.Where(l => l.Type != LogType.Log).Select(l => l.Message))); }
        return game;
    }

    /// <summary>
    /// Each entry fails at a later step: Base64 decoding, decryption, then the JSON, which is null,
    /// holds a null map or breaks off.
    /// </summary>
    public static TheoryData<string> BadProgress => new()
    {
        "not Base64 at all!",
        "QUJD",                                    // three bytes: not whole cipher blocks
        CryptoPrefs.Encrypt("null"),
        CryptoPrefs.Encrypt("{\"m_maps\":[null]}"),
        CryptoPrefs.Encrypt("{\"m_maps\":"),
    };

    [Theory]
    [MemberData(nameof(BadProgress))]
    public void AnUnreadableLevelProgressIsKeptAsideAndLogged(string stored)
    {
        var folder = FirstStart();
        Edit(folder, "a5", stored);

        using var game = SecondStart(folder);
        Assert.Equal(Gems, DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems);
        // The key has a suffix after "a5_", so it is searched for by prefix; Single also fails if
        // the entry was set aside twice.
        var aside = PlayerPrefs.Store.Keys.Single(k => k.StartsWith(SavedRecord.UnreadablePrefix + "a5_"));
        Assert.Equal(stored, PlayerPrefs.GetString(aside));
        Assert.Contains(game.Logged, l => l.Type == LogType.Error && l.Message.Contains("'a5'") && l.Message.Contains(aside));
        Assert.DoesNotContain(game.Logged, l => l.Type == LogType.Exception);
    }

    [Fact]
    public void NullSectionsAndABadEntryOfAnOldRecordsFileLoadTheRest()
    {
        var folder = FirstStart();
        EditOldFiles(folder, root =>
        {
            root["ints"] = null;
            root["floats"] = null;
            // A number where a text is expected: only this entry may be lost to the game, not the
            // records beside it.
            root["strings"]!["a4"] = 17;
        });
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "{\"ints\":null,\"floats\":null,\"strings\":null}");

        using var game = SecondStart(folder);
        Assert.Equal(Gems, DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems);
        Assert.Contains(game.Logged, l => l.Type == LogType.Error && l.Message.Contains("unreadable_a4"));
        Assert.Contains(game.Logged, l => l.Type == LogType.Error && l.Message.Contains("'strings'"));
        Assert.DoesNotContain(game.Logged, l => l.Type == LogType.Exception || l.Message.Contains("attempt to index"));
    }

    [Fact]
    public void AnOldTopLevelNullIsKeptAsACopyAndLogged()
    {
        var folder = FirstStart();
        // The empty edit changes no record; the call is needed to replace the database with old
        // files, so that prefs.json is read at the next start.
        EditOldFiles(folder, _ => { });
        File.WriteAllText(Path.Combine(folder, "prefs.json"), "null");

        using var game = SecondStart(folder);
        Assert.Single(Directory.GetFiles(folder, "prefs.json.broken-*"));
        Assert.Contains(game.Logged, l => l.Type == LogType.Error && l.Message.Contains("prefs.json") && l.Message.Contains("null"));
        Assert.Equal(Gems, DataSystem.Instance!.GetRecord<PlayerInfo>()!.Gems);
    }
}
