/*
 * Checks what survives on disk when a save is interrupted, fails, or is later found damaged. Two
 * small records stand for the game's data; DataWorld wakes a data system over them, and the
 * database's BeforeCommit hook lets a test count commits or break one by throwing. Each test
 * changes the records, saves, restarts the store and wakes the data system again, then compares
 * what was loaded. Records taken before a restart are stale, so Wake must be called again to get
 * the loaded ones.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.data;

public class SaveSafetyTests
{
    /// <summary>
    /// The default instance has Volume 10 while a plain new one has 0, so reading 10 after a start
    /// shows that the defaults were used.
    /// </summary>
    public sealed class Settings : ISavedRecord<Settings>
    {
        public static string DataKey => "b1";
        public int Volume;
        public string Name = "";
        public static Settings Create(string? text) => SavedRecord.Load<Settings>(text);
        public static Settings DefaultInstance() => new() { Volume = 10 };
        public string SerializeData() => SavedRecord.Save(this);
    }

    public sealed class Wheel : ISavedRecord<Wheel>
    {
        public static string DataKey => "a1";
        public int Spins;
        public static Wheel Create(string? text) => SavedRecord.Load<Wheel>(text);
        public static Wheel DefaultInstance() => new();
        public string SerializeData() => SavedRecord.Save(this);
    }

    /// <summary>
    /// Stands for the process dying. It has its own type so that it passes out of SaveData, unlike
    /// the IOException of a full disk, which is logged.
    /// </summary>
    private sealed class ProcessKilled : Exception;

    private static readonly Action[] Records = { SavedRecord.Register<Settings>, SavedRecord.Register<Wheel> };

    private static (Settings, Wheel) Wake(DataWorld w)
    {
        w.Start();
        return (w.Data.GetRecord<Settings>()!, w.Data.GetRecord<Wheel>()!);
    }

    /// <summary>
    /// Registers both classes again after the store restarts, so that the next Wake can create
    /// them.
    /// </summary>
    private static void Restart(DataWorld w)
    {
        w.Prefs.Restart();
        foreach (var register in Records) register();
    }

    [Fact]
    public void SaveCutOffBeforeItsCommitLeavesTheLastCompleteSave()
    {
        using var w = new DataWorld(records: Records);
        var (settings, wheel) = Wake(w);
        settings.Volume = 3;
        wheel.Spins = 1;
        w.Data.SaveData();

        settings.Volume = 4;
        wheel.Spins = 2;
        // Both records have been changed by now, so a partial write would show as a mix such as
        // (4, 1); only (3, 1) is the last complete save.
        w.Prefs.Store.Database.BeforeCommit = () => throw new ProcessKilled();
        Assert.Throws<ProcessKilled>(w.Data.SaveData);

        Restart(w);
        (settings, wheel) = Wake(w);
        Assert.Equal((3, 1), (settings.Volume, wheel.Spins));
    }

    // A unit of work holds every save made inside it and commits them once, at its outermost end; a
    // kill before that end keeps none of it, and the saves after it are no longer held.
    [Fact]
    public void AUnitOfWorkCommitsOnceAtItsOutermostEndAndReleasesLaterSaves()
    {
        using var w = new DataWorld(records: Records);
        var (settings, wheel) = Wake(w);
        int commits = 0;
        // Hooked after Wake, so commits made while starting are not counted.
        w.Prefs.Store.Database.BeforeCommit = () => commits++;
        using (CryptoPrefs.HoldWrites())
        {
            settings.Volume = 5;
            w.Data.SaveData();
            using (CryptoPrefs.HoldWrites())
            {
                wheel.Spins = 7;
                w.Data.SaveData();
            }
            // The inner unit has already ended here, and its end must commit nothing.
            Assert.Equal(0, commits);
        }
        Assert.Equal(1, commits);

        settings.Volume = 6;
        w.Data.SaveData();
        // Asks for more than one rather than exactly two, so the test doesn't depend on how many
        // commits an ordinary save makes.
        Assert.True(commits > 1, "a save after the unit is committed at once");
        w.Prefs.Store.Database.BeforeCommit = null;

        Restart(w);
        (settings, wheel) = Wake(w);
        Assert.Equal((6, 7), (settings.Volume, wheel.Spins));

        w.Prefs.Store.Database.BeforeCommit = () => throw new ProcessKilled();
        Assert.Throws<ProcessKilled>(() =>
        {
            // The unit ends with the lambda, so the held save is committed, and the exception
            // thrown, while the unit is being disposed, not inside SaveData.
            using var unit = CryptoPrefs.HoldWrites();
            settings.Volume = 8;
            wheel.Spins = 9;
            w.Data.SaveData();
        });
        Restart(w);
        (settings, wheel) = Wake(w);
        Assert.Equal((6, 7), (settings.Volume, wheel.Spins));
    }

    [Fact]
    public void DiskFullDuringTheWriteIsLoggedAndTheLastSaveStays()
    {
        using var w = new DataWorld(records: Records);
        var (settings, wheel) = Wake(w);
        settings.Volume = 3;
        w.Data.SaveData();

        settings.Volume = 4;
        w.Prefs.Store.Database.BeforeCommit = () => throw new IOException("No space left on device");
        // Must return normally: the write error ends up in the error log and the game goes on.
        w.Data.SaveData();
        Assert.Contains(w.Prefs.Errors, e => e.Contains("No space left on device"));

        Restart(w);
        (settings, _) = Wake(w);
        Assert.Equal(3, settings.Volume);
    }

    [Fact]
    public void CorruptedRecordStartsFromDefaultsAndItsTextIsKept()
    {
        // This channel, outside a development run, stores records enciphered, which the damage
        // below depends on.
        using var w = new DataWorld(GameRoot.Channels.IOS_CN, developmentRun: false, records: Records);
        var (settings, wheel) = Wake(w);
        settings.Volume = 3;
        wheel.Spins = 5;
        w.Data.SaveData();
        var good = w.Prefs.Store.GetString("b1");
        // Six characters replace six, so the text keeps its length and only its content is
        // damaged.
        var broken = good[..^6] + "AAAA==";   // the last block flipped: deciphers to noise
        w.Prefs.Store.SetString("b1", broken);
        w.Prefs.Store.Save();

        Restart(w);
        (settings, wheel) = Wake(w);
        Assert.Equal(10, settings.Volume);
        // Damage to one record must not reset the other.
        Assert.Equal(5, wheel.Spins);
        var aside = w.Prefs.Store.Keys.Single(k => k.StartsWith(SavedRecord.UnreadablePrefix + "b1"));
        Assert.Contains(w.Prefs.Errors, e => e.Contains("'b1'") && e.Contains(aside));

        // Writes the defaults over the damaged record; the copy set aside has to survive both this
        // save and the restart.
        w.Data.SaveData();
        Restart(w);
        Assert.Equal(broken, w.Prefs.Store.GetString(aside));
        Assert.Equal(10, Wake(w).Item1.Volume);
    }
}
