/*
 * Checks how the data system loads, saves and clears the player's records inside a DataWorld.
 * Record creation, record saves and SDK calls leave text entries in the shared static Journal, and
 * several tests compare those entries with an expected sequence. Flushes are measured as the
 * difference in the static CryptoPrefs.SaveCount around a call. Tests about stored state restart
 * the world or its preferences before they look again.
 */
using Game.data;
using Game.framework;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.data;

public class DataSystemTests
{
    /// <summary>
    /// Record a5 has no create entry: it is fetched through the SDK, so its getData call between b2
    /// and a4 marks its place in the sequence.
    /// </summary>
    private static readonly string[] LoadOrder =
    {
        "create b1", "create b2", "sdk getData a5", "create a4", "create a2", "create a3",
        "create a1", "create b4", "create local_difficulty_strategy_key", "sdk login", "create b3",
    };

    [Fact]
    public void WakeLoadsEveryRecordInOrderAndChecksLocksOneFrameAfterStart()
    {
        using var w = new DataWorld(developmentRun: false);
        w.Start();
        Assert.Same(w.Data, DataSystem.Instance);
        Assert.Equal(LoadOrder, Journal.Entries.Where(e => e.StartsWith("create") || e is "sdk login" or "sdk getData a5"));
        Assert.Equal("sdk setData a5", Journal.Entries.Last()[..14]); // the key recount saves the progress
        Assert.False(w.Data.GameData.NetworkTimeAvailable);

        w.Step(); // start runs and waits a frame
        Assert.DoesNotContain("FunctionCheck", Journal.Entries);
        w.Step();
        Assert.Equal(new[] { "FunctionCheck", "GuideCheck" }, Journal.Entries.TakeLast(2));
    }

    [Fact]
    public void TestModeMarksTheNetworkTimeAvailable()
    {
        using var w = new DataWorld();
        w.Start(testMode: true);
        Assert.True(w.Data.GameData.NetworkTimeAvailable);
    }

    [Fact]
    public void RecordsWithoutAClassAreNamedAndLeftOut()
    {
        // These seven keys are withheld while b1 and a3 get fake classes. The log must then name
        // the seven in load order, and SaveData can journal only b1 and a3.
        var classless = new[] { "b2", "a4", "a2", "a1", "b4", "local_difficulty_strategy_key", "b3" };
        using var w = new DataWorld(records: classless.Select(k => (Action)(() => SavedRecord.Withhold(k)))
            .Append(SavedRecord.Register<FakePreferences>).Append(SavedRecord.Register<FakeCake>).ToArray());
        w.Start();
        Assert.Null(w.Data.PlayerInfo);
        Assert.NotNull(w.Data.GetRecord("b1"));
        Assert.Contains(w.Prefs.Logged, l => l.Message == "saved records without a class: b2, a4, a2, a1, b4, local_difficulty_strategy_key, b3");
        int flushes = CryptoPrefs.SaveCount;
        w.Data.SaveData();
        Assert.Equal(new[] { "save b1", "save a3" }, Journal.Starting("save"));
        Assert.NotNull(w.Data.LevelInfo);
        Assert.Equal(flushes + 1, CryptoPrefs.SaveCount);
    }

    [Fact]
    public void SaveDataWritesNineRecordsInOrderAndFlushesOnce()
    {
        using var w = new DataWorld(developmentRun: false);
        w.Start();
        // Starting already journals the loading and one progress save, so the log is emptied to
        // leave only what SaveData writes.
        Journal.Entries.Clear();
        int flushes = CryptoPrefs.SaveCount;
        w.Data.SaveData();
        // The a5 entry goes through the SDK and carries more text after its prefix, so it is
        // shortened to "save a5" before the order is compared.
        Assert.Equal(new[] { "save b1", "save a4", "save a5", "save b2", "save a2", "save a3", "save a1", "save b3", "save b4" },
            Journal.Entries.Select(e => e.StartsWith("sdk setData a5") ? "save a5" : e));
        Assert.Equal(flushes + 1, CryptoPrefs.SaveCount);
    }

    [Fact]
    public void MapTwoGetsDeviceFiveInRestaurantFourAtTheNextStart()
    {
        // Map 2 needs four restaurants because the device goes to restaurant 4, while restaurant 3
        // shows that its neighbour gets none.
        var world = new WorldInfo
        {
            Items = [
                ProgressSandbox.Map(1, ProgressSandbox.Restaurant(1, 1, [])),
                ProgressSandbox.Map(2, Enumerable.Range(1, 4).Select(r => ProgressSandbox.Restaurant(r, 1, [])).ToArray()),
            ],
        };
        using var w = new DataWorld(world: world);
        w.Start();
        // Unlocking the map does not add the device by itself; it appears only after the restart
        // that follows the save.
        w.Levels.UnlockMap(2);
        Assert.Null(w.Levels.GetRestaurantProgress(2, 4)!.GetDevice(5));
        w.Data.SaveData();

        w.Restart();
        Assert.Single(w.Levels.GetRestaurantProgress(2, 4)!.Devices, d => d.ID == 5);
        Assert.Null(w.Levels.GetRestaurantProgress(2, 3)!.GetDevice(5));
        // A further start must not add the device again: Assert.Single fails if two devices have
        // ID 5.
        w.Restart();
        Assert.Single(w.Levels.GetRestaurantProgress(2, 4)!.Devices, d => d.ID == 5);
    }

    [Fact]
    public void SaveSlotsKeepTheirText()
    {
        using var w = new DataWorld(GameRoot.Channels.IOS_CN, developmentRun: false);
        w.Start();
        Assert.Null(w.Data.GetData("slot"));
        int flushes = CryptoPrefs.SaveCount;
        w.Data.SerializeData("slot", "return {a=1}");
        Assert.Equal(flushes + 2, CryptoPrefs.SaveCount); // the local channel flushes the text, then the slot flushes
        Assert.Null(w.Data.GetData("slot")); // no Lua yet: logged, none

        // The text is checked after a preferences restart, not just in the run that wrote it.
        w.Prefs.Restart();
        Assert.Equal("return {a=1}", CryptoPrefs.GetString("slot"));
        w.Data.ResetData("slot");
        Assert.Null(w.Data.GetData("slot"));
    }

    [Fact]
    public void ClearAllDataEmptiesTheLocalPreferences()
    {
        using var w = new DataWorld(GameRoot.Channels.IOS_CN, developmentRun: false);
        w.Start();
        CryptoPrefs.SetString("slot", "x");
        w.Data.ClearAllData();
        w.Prefs.Restart();
        Assert.Empty(w.Prefs.Store.Keys);
    }
}
