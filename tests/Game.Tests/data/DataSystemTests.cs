using Game.data;
using Game.framework;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.data;

public class DataSystemTests
{
    private static readonly string[] LoadOrder =
    {
        "create b1", "create b2", "create a5", "create a4", "create a2", "create a3",
        "create a1", "create b4", "create local_difficulty_strategy_key", "sdk login", "create b3",
    };

    [Fact]
    public void WakeLoadsEveryRecordInOrderAndChecksLocksOneFrameAfterStart()
    {
        using var w = new DataWorld(developmentRun: false);
        w.Start();
        Assert.Same(w.Data, DataSystem.Instance);
        Assert.Equal(LoadOrder, Journal.Entries.Where(e => e.StartsWith("create") || e == "sdk login"));
        Assert.Equal("save a5", Journal.Entries.Last()); // the key recount saves the progress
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
        using var w = new DataWorld(records: new Action[] { SavedRecord.Register<FakePreferences>, SavedRecord.Register<FakeCake> });
        w.Start();
        Assert.Null(w.Data.PlayerInfo);
        Assert.NotNull(w.Data.Preferences);
        Assert.Contains(w.Prefs.Logged, l => l.Message == "saved records without a class: b2, a5, a4, a2, a1, b4, local_difficulty_strategy_key, b3");
        int flushes = CryptoPrefs.SaveCount;
        w.Data.SaveData();
        Assert.Equal(new[] { "save b1", "save a3" }, Journal.Starting("save"));
        Assert.Equal(flushes + 1, CryptoPrefs.SaveCount);
    }

    [Fact]
    public void SaveDataWritesNineRecordsInOrderAndFlushesOnce()
    {
        using var w = new DataWorld();
        w.Start();
        Journal.Entries.Clear();
        int flushes = CryptoPrefs.SaveCount;
        w.Data.SaveData();
        Assert.Equal(new[] { "save b1", "save a4", "save a5", "save b2", "save a2", "save a3", "save a1", "save b3", "save b4" },
            Journal.Entries);
        Assert.Equal(flushes + 1, CryptoPrefs.SaveCount);
    }

    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 1)]
    public void MapTwoGetsDeviceFiveInRestaurantFour(bool hadIt, int count)
    {
        FakeLevels.World = FakeLevels.BuildWorld(2, 4, 1);
        FakeLevels.Prepare = r =>
        {
            r.UnlockMap(2);
            if (hadIt) r.Restaurant(2, 4).UnlockDevice(5);
        };
        using var w = new DataWorld();
        w.Start();
        Assert.Equal(count, w.Levels.Restaurant(2, 4).Devices.Count(d => d.ID == 5));
        Assert.Null(w.Levels.Restaurant(1, 4).GetDevice(5));
    }

    [Fact]
    public void KeyRecountCountsWonKeyTiersOfEveryOpenedMap()
    {
        FakeLevels.World = FakeLevels.BuildWorld(1, 2, 2, "1-1", "2-3");
        using var w = new DataWorld();
        w.Start();
        var map = w.Levels.Map(1);
        var r1 = w.Levels.Restaurant(1, 1);
        r1.Stars.Clear();
        r1.Stars.AddRange(new short[] { 1, 2, 0 });
        map.Keys = 9;
        KeyPatch.CheckKeys();
        Assert.Equal(1, map.Keys);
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
