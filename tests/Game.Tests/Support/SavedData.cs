using Engine;
using Game.framework;

namespace Game.Tests.Support;

/// <summary>What a data folder's save database holds on the disk, read by a connection of its own as the next start would.</summary>
public static class SavedData
{
    public static T Read<T>(string folder, Func<SaveDatabase, T> read)
    {
        using var database = SaveDatabase.Open(folder);
        return read(database);
    }

    public static PrefsValues Prefs(string folder) => Copy(folder, SaveDatabase.PrefsSection);

    public static PrefsValues Records(string folder) => Copy(folder, DataFolderCheck.RecordsSection);

    /// <summary>Writes into a folder's database before a game starts there, in one commit.</summary>
    public static void Seed(string folder, Action<PrefsStore> seed)
    {
        using var database = SaveDatabase.Open(folder);
        seed(database.Prefs);
        if (!database.Commit()) throw new IOException("the seeded saves could not be committed: " + database.Failure);
    }

    private static PrefsValues Copy(string folder, string section) => Read(folder, db =>
    {
        var copy = new PrefsFile(Path.Combine(folder, "unused-" + Guid.NewGuid().ToString("N")));
        copy.CopyFrom(db.Section(section));
        return (PrefsValues)copy;
    });
}
