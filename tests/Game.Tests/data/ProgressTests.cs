using Engine;
using Game.data;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.data;

public class ProgressTests
{
    [Theory]
    [InlineData(1000, 950, 3, 940)]
    [InlineData(1000, 1000, 0, 1000)]
    [InlineData(1000, 2000, 0, 1000)]
    [InlineData(30, 0, 2, 0)]
    [InlineData(1000, 960, 2, 960)]
    public void PriceRulePaysTheShortfallInWholeGems(int price, int coins, int gems, int pay)
    {
        Assert.Equal((gems, pay), DataSystem.UpgradeCost(price, coins));
    }

    // Restaurant 1 of map 1 with devices 7 (upgradable, prices 1000 then 500) and 8 (not upgradable).
    private static DataWorld UpgradeWorld(int coins, int gems)
    {
        FakeLevels.World = FakeLevels.BuildWorld(1, 1, 2);
        var rest = FakeLevels.World.Items[0].Restaurants[0];
        rest.DefaultFoods = new[] { 7, 8 };
        rest.DeviceInfos = new[]
        {
            new DeviceInfo { DeviceID = 7, UpgradePrice = new[] { 1000, 500 } },
            new DeviceInfo { DeviceID = 8, UpgradePrice = new[] { 0, 0 } },
        };
        FakeLevels.Prepare = r => r.Map(1).Coins = coins;
        FakePlayer.StartGems = gems;
        var w = new DataWorld();
        w.Start();
        Journal.Entries.Clear();
        return w;
    }

    [Fact]
    public void UpgradePaysGemsThenCoinsAndRecordsIt()
    {
        using var w = UpgradeWorld(coins: 950, gems: 3);
        Assert.True(w.Data.UpgradeDeviceEnoughCurrency(7));
        Assert.True(w.Data.UpgradeDevice(7, useCurrency: true));
        Assert.Equal(1, w.Data.GetDeviceLevel(7));
        Assert.Equal((0, 10), (w.Player.Gems, w.Levels.Map(1).Coins));
        Assert.Equal(new[] { "KUseUpCoin 940", "KUpDevice 1" }, w.Records);
        Assert.Equal(new[] { "UseGem 3", "UseCoin 1 940", "save a5", "save b2" }, Journal.Entries);
    }

    [Fact]
    public void UpgradeRefusesWhenShortAndChangesNothing()
    {
        using var w = UpgradeWorld(coins: 950, gems: 2);
        Assert.False(w.Data.UpgradeDeviceEnoughCurrency(7));
        Assert.False(w.Data.UpgradeDevice(7, useCurrency: true));
        Assert.False(w.Data.UpgradeDevice(99, useCurrency: false));
        Assert.Equal(0, w.Data.GetDeviceLevel(7));
        Assert.Empty(w.Records);
        Assert.Empty(Journal.Entries);
    }

    [Fact]
    public void FreeUpgradesReachTheTopAndCountAllDevicesUp()
    {
        using var w = UpgradeWorld(coins: 0, gems: 0);
        Assert.False(w.Data.IsUpAll());
        Assert.True(w.Data.UpgradeDevice(7, useCurrency: false));
        Assert.True(w.Data.UpgradeDevice(7, useCurrency: false));
        Assert.False(w.Data.UpgradeDevice(7, useCurrency: false));
        Assert.False(w.Data.UpgradeDeviceEnoughCurrency(7));
        Assert.Equal(2, w.Data.GetDeviceLevel(7));
        // Device 8 is not upgradable and does not hold the restaurant back.
        Assert.True(w.Data.IsUpAll());
        Assert.Equal(new[] { "KUseUpCoin 0", "KUpDevice 1", "KUseUpCoin 0", "KUpDevice 1", "KUpDeviceAll 1" }, w.Records);
    }

    [Fact]
    public void RecommendationsCompareRecommendedLevelsWithTheDevices()
    {
        using var w = UpgradeWorld(coins: 0, gems: 0);
        var rest = FakeLevels.World.Items[0].Restaurants[0];
        rest.Levels[2].RecommendInfos = new[] { new RecommendInfo { ItemID = 7, Level = 2 } };
        var level2 = rest.Levels[3];
        level2.RecommendInfos = new[] { new RecommendInfo { ItemID = 7, Level = 3 } };

        Assert.False(w.Data.HaveUpgradeRecommend());     // star list [0]: only tiers 1 and 2 of level 1 count
        w.Levels.Restaurant(1, 1).Stars.Add(0);          // level 2 open
        Assert.True(w.Data.HaveUpgradeRecommend());
        Assert.True(w.Data.HaveRecommend(level2));
        Assert.True(w.Data.HaveNewRecommend(level2));

        w.Data.UpgradeDevice(7, useCurrency: false);
        Assert.True(w.Data.HaveUpgradeRecommend());      // level 2 still asks for more
        Assert.True(w.Data.HaveNewRecommend(level2));
        w.Levels.Restaurant(1, 1).Stars[1] = 1;           // level 2 already won once
        Assert.False(w.Data.HaveNewRecommend(level2));
        w.Data.UpgradeDevice(7, useCurrency: false);
        Assert.False(w.Data.HaveRecommend(level2));
    }

    // One map, two restaurants of three levels; key tiers are level 1 tier 1 and level 2 tier 3.
    private static DataWorld UnlockWorld(int maps = 1)
    {
        FakeLevels.World = FakeLevels.BuildWorld(maps, 2, 3, "1-1", "2-3");
        FakeLevels.World.Items[0].Restaurants[0].Levels[4].NewItems = new[] { 41, 42 };
        var w = new DataWorld();
        w.Start();
        Journal.Entries.Clear();
        return w;
    }

    [Fact]
    public void UnlockLevelsWinsTiersUpToTheFirstKeyTierOfEachLevel()
    {
        using var w = UnlockWorld();
        w.Data.UnlockLevels(1, 2, 2);
        var map = w.Levels.Map(1);
        Assert.Equal(new short[] { 1, 3, 3, 0 }, w.Levels.Restaurant(1, 1).Stars);
        Assert.Equal(new short[] { 1, 3, 0 }, w.Levels.Restaurant(1, 2).Stars);
        Assert.Equal((4, 2), (map.Keys, map.UnlcokRestaurantID));
        // Level 2 tier 2 opens its devices; a device is opened once.
        Assert.Equal(new[] { 41, 42 }, w.Levels.Restaurant(1, 1).Devices.Select(d => d.ID));
        // The last key completes the map: the special levels of that restaurant open.
        Assert.Equal(2, w.Levels.Restaurant(1, 2).SpecialCount);
        Assert.Equal(-1, w.Levels.Restaurant(1, 1).SpecialCount);
        Assert.Equal(new[] { "KCollectMapALlKey" }, w.Actions);
        Assert.Equal(new[] { "save a5", "CheckAvatarAndFrame" }, Journal.Entries);
    }

    [Fact]
    public void UnlockLevelsStopsAtTheGivenLevel()
    {
        using var w = UnlockWorld();
        w.Data.UnlockLevels(1, 1, 1);
        Assert.Equal(new short[] { 1, 0 }, w.Levels.Restaurant(1, 1).Stars);
        Assert.Equal(1, w.Levels.Map(1).Keys);
        Assert.Empty(w.Actions);
    }

    [Fact]
    public void UnlockLevelsPassesOverCompletedMapsAndRestaurants()
    {
        using var w = UnlockWorld(maps: 2);
        w.Data.UnlockLevels(1, 1, 3);
        var before = w.Levels.Restaurant(1, 1).Stars.ToArray();
        w.Data.UnlockLevels(1, 2, 1);
        Assert.Equal(before, w.Levels.Restaurant(1, 1).Stars); // its keys were all collected
        Assert.Equal(new short[] { 1, 0 }, w.Levels.Restaurant(1, 2).Stars);

        w.Levels.Map(1).Keys = 4;                                // map 1 complete
        w.Data.UnlockLevels(2, 1, 1);
        Assert.Equal(new short[] { 1, 0 }, w.Levels.Restaurant(1, 2).Stars);
        Assert.Equal(2, w.Levels.UnlockMapID);
        Assert.Equal(new short[] { 1, 0 }, w.Levels.Restaurant(2, 1).Stars);
    }

    [Theory]
    [InlineData(0, 1, 1)]
    [InlineData(3, 1, 1)]
    [InlineData(1, 0, 1)]
    [InlineData(1, 3, 1)]
    [InlineData(1, 1, 0)]
    [InlineData(1, 1, 4)]
    [InlineData(-1, -1, -1)]
    [InlineData(int.MaxValue, 1, 1)]
    public void ProgressOutsideTheWorldUnlocksNothing(int map, int restaurant, int level)
    {
        using var w = UnlockWorld();
        w.Data.UnlockLevels(map, restaurant, level);
        Assert.Equal(new short[] { 0 }, w.Levels.Restaurant(1, 1).Stars);
        Assert.Empty(Journal.Entries);
        Assert.Contains(w.Prefs.Errors, e => e.Contains($"{map}-{restaurant}-{level}") && e.Contains("not in the world"));
    }
}
