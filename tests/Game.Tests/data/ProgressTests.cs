/*
 * Checks the two jobs of DataSystem that change level progress in bulk or for money: upgrading
 * kitchen devices and unlocking levels up to a given point. Both work on a DataWorld started over
 * a tiny hand-built world, so keys, prices and star lists can be worked out by hand. Results are
 * read from the progress objects, while side effects are read from w.Records, w.Actions and the
 * static Journal. The world builders clear the Journal after Start, so the lists asserted later
 * hold only what the tested call caused.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.Tests.Support;
using Game.Tests.Support.Records;

namespace Game.Tests.data;

public class ProgressTests
{
    /// <summary>
    /// A gem stands in for 20 coins and the shortfall is rounded up to whole gems. For price 1000
    /// with 950 coins, 50 are missing, so 3 gems cover 60 and 940 coins are paid. For price 30 with
    /// no coins, 2 gems cover 40 and the coin part stops at 0 instead of going negative.
    /// </summary>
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

    // Restaurant 1 of map 1 with devices 1 (upgradable, prices 1000 then 500) and 2 (not upgradable).
    private static DataWorld UpgradeWorld(int coins, int gems)
    {
        var rest = ProgressSandbox.Restaurant(1, 2, []);
        rest.DeviceInfos = [new DeviceInfo { DeviceID = 1, UpgradePrice = [1000, 500] }, new DeviceInfo { DeviceID = 2, UpgradePrice = [0, 0] }];
        // StartGems is static and has to be set before the DataWorld is built and started, or the
        // player begins with another test's amount.
        FakePlayer.StartGems = gems;
        var w = new DataWorld(world: new WorldInfo { Items = [ProgressSandbox.Map(1, rest)] });
        w.Start();
        w.Levels.SelectRestaurant = 1;
        // AddCoin leaves traces of its own, which is why both logs are cleared only after it.
        if (coins > 0) w.Levels.GetMapProgress(1)!.AddCoin(coins);
        Journal.Entries.Clear();
        w.Records.Clear();
        return w;
    }

    [Fact]
    public void UpgradePaysGemsThenCoinsAndRecordsIt()
    {
        using var w = UpgradeWorld(coins: 950, gems: 3);
        Assert.True(w.Data.UpgradeDeviceEnoughCurrency(1));
        Assert.True(w.Data.UpgradeDevice(1, useCurrency: true));
        Assert.Equal(1, w.Data.GetDeviceLevel(1));
        Assert.Equal((0, 10), (w.Player.Gems, w.Levels.GetMapProgress(1)!.Coins));
        // The coin figure is the 940 really paid, not the price of 1000; the gem part shows up
        // only in the Journal.
        Assert.Equal(new[] { "KUseUpCoin 940", "KUpDevice 1", "KUseCoin 940" }, w.Records);
        Assert.Equal(new[] { "UseGem 3", "save b2" }, Journal.Entries);
    }

    [Fact]
    public void UpgradeRefusesWhenShortAndChangesNothing()
    {
        // One gem fewer than the 3 needed. Payment is all or nothing: the 950 coins must not be
        // taken either.
        using var w = UpgradeWorld(coins: 950, gems: 2);
        Assert.False(w.Data.UpgradeDeviceEnoughCurrency(1));
        Assert.False(w.Data.UpgradeDevice(1, useCurrency: true));
        // An unknown device is refused even when free, and its level reads as 0 instead of
        // throwing.
        Assert.False(w.Data.UpgradeDevice(99, useCurrency: false));
        Assert.Equal(0, w.Data.GetDeviceLevel(1));
        Assert.Equal(0, w.Data.GetDeviceLevel(99));
        Assert.Empty(w.Records);
        Assert.Empty(Journal.Entries);
    }

    [Fact]
    public void FreeUpgradesReachTheTopAndCountAllDevicesUp()
    {
        using var w = UpgradeWorld(coins: 0, gems: 0);
        Assert.False(w.Data.IsUpAll());
        Assert.True(w.Data.UpgradeDevice(1, useCurrency: false));
        Assert.True(w.Data.UpgradeDevice(1, useCurrency: false));
        // Two prices mean two steps, so the third upgrade is refused although it costs nothing.
        // KUpDeviceAll is recorded once, after the step that completes the restaurant.
        Assert.False(w.Data.UpgradeDevice(1, useCurrency: false));
        Assert.False(w.Data.UpgradeDeviceEnoughCurrency(1));
        Assert.Equal(2, w.Data.GetDeviceLevel(1));
        // Device 2 is not upgradable and does not hold the restaurant back.
        Assert.True(w.Data.IsUpAll());
        Assert.Equal(new[] { "KUseUpCoin 0", "KUpDevice 1", "KUseCoin 0", "KUseUpCoin 0", "KUpDevice 1", "KUseCoin 0", "KUpDeviceAll 1" },
            w.Records);
    }

    [Fact]
    public void RecommendationsCompareRecommendedLevelsWithTheDevices()
    {
        using var w = UpgradeWorld(coins: 0, gems: 0);
        var rest = w.WorldInfo.Items[0].Restaurants[0];
        // Levels holds three tiers per level, so index (level - 1) * 3 + tier - 1 gives level 1
        // tier 3 here and level 2 tier 1 at index 3.
        rest.Levels[2].RecommendInfos = [new RecommendInfo { ItemID = 1, Level = 2 }];
        var level2 = rest.Levels[3];
        level2.RecommendInfos = [new RecommendInfo { ItemID = 1, Level = 3 }];
        var progress = w.Levels.GetRestaurantProgress(1, 1)!;

        Assert.False(w.Data.HaveUpgradeRecommend());     // star list [0]: tiers 1 and 2 of level 1 count
        progress.PassLevel(1);                           // level 2 open
        Assert.True(w.Data.HaveUpgradeRecommend());
        Assert.True(w.Data.HaveRecommend(level2));
        Assert.True(w.Data.HaveNewRecommend(level2));

        w.Data.UpgradeDevice(1, useCurrency: false);
        Assert.True(w.Data.HaveUpgradeRecommend());      // level 2 still asks for more
        Assert.True(w.Data.HaveNewRecommend(level2));
        progress.PassLevel(2);                           // level 2 won once
        Assert.False(w.Data.HaveNewRecommend(level2));
        // Recommended levels count from 1 and device levels from 0: after two upgrades the device
        // is at level 2, which satisfies a recommended Level of 3.
        w.Data.UpgradeDevice(1, useCurrency: false);
        Assert.False(w.Data.HaveRecommend(level2));
    }

    // Maps of two restaurants of three levels; key tiers are level 1 tier 1 and level 2 tier 3.
    private static DataWorld UnlockWorld(int maps = 1)
    {
        (int, int)[] keys = [(1, 1), (2, 3)];
        var world = new WorldInfo
        {
            Items = Enumerable.Range(1, maps).Select(m => ProgressSandbox.Map(m,
                ProgressSandbox.Restaurant(1, 3, keys, 0, 2), ProgressSandbox.Restaurant(2, 3, keys, 2, 4))).ToArray(),
        };
        // Index 4 is level 2 tier 2. Item 1 is already owned through DefaultFoods, which sets up
        // the duplicate case.
        world.Items[0].Restaurants[0].Levels[4].NewItems = [41, 42, 1];
        var w = new DataWorld(world: world);
        w.Start();
        Journal.Entries.Clear();
        return w;
    }

    private static short[] Stars(DataWorld w, int map, int restaurant) => w.Levels.GetRestaurantProgress(map, restaurant)!.Star.ToArray();

    [Fact]
    public void UnlockLevelsWinsTiersUpToTheFirstKeyTierOfEachLevel()
    {
        using var w = UnlockWorld();
        var converted = new List<string?>();
        EventSystem.Subscribe(EventsConst.EVENT_CONVERT_GAME_PROGRESS, e => converted.Add(((LuaEvents)e).UIHandleName));

        // Level 1 stops at its key tier 1 and level 2 at its key tier 3; level 3 has no key tier
        // and gets all 3 stars. Restaurant 2 is won only up to level 2, and the 0 closing each
        // list is the next level, not won.
        w.Data.UnlockLevels(1, 2, 2);
        var map = w.Levels.GetMapProgress(1)!;
        Assert.Equal(new short[] { 1, 3, 3, 0 }, Stars(w, 1, 1));
        Assert.Equal(new short[] { 1, 3, 0 }, Stars(w, 1, 2));
        Assert.Equal((4, 2), (map.Keys, map.UnlcokRestaurantID));
        // Level 2 tier 2 opens its devices; a device already there is not added again.
        Assert.Equal(new[] { 1, 2, 41, 42 }, w.Levels.GetRestaurantProgress(1, 1)!.Devices.Select(d => d.ID));
        // The last key completes the map: the special levels of that restaurant open.
        Assert.True(w.Levels.GetRestaurantProgress(1, 2)!.IsOpenSpecial);
        Assert.False(w.Levels.GetRestaurantProgress(1, 1)!.IsOpenSpecial);
        Assert.Equal(new[] { "KCollectMapALlKey" }, w.Actions);
        Assert.Equal(new[] { "CheckAvatarAndFrame" }, Journal.Entries);
        Assert.Equal(new[] { "convert_game_progress" }, converted);

        CryptoPrefs.Save(); // the development run writes the record and leaves the flush to the next save
        w.Restart();
        Assert.Equal(new short[] { 1, 3, 0 }, Stars(w, 1, 2));
    }

    [Fact]
    public void UnlockLevelsStopsAtTheGivenLevel()
    {
        using var w = UnlockWorld();
        // One key of the map's four is collected, so the map is not complete and no action is
        // reported.
        w.Data.UnlockLevels(1, 1, 1);
        Assert.Equal(new short[] { 1, 0 }, Stars(w, 1, 1));
        Assert.Equal(1, w.Levels.GetMapProgress(1)!.Keys);
        Assert.Empty(w.Actions);
    }

    [Fact]
    public void UnlockLevelsPassesOverCompletedMapsAndRestaurants()
    {
        using var w = UnlockWorld(maps: 2);
        w.Data.UnlockLevels(1, 1, 3);
        var before = Stars(w, 1, 1);
        w.Data.UnlockLevels(1, 2, 1);
        Assert.Equal(before, Stars(w, 1, 1));                // its keys were all collected
        Assert.Equal(new short[] { 1, 0 }, Stars(w, 1, 2));

        // Sets the key count straight to the map's total of 4 although restaurant 2 has only one
        // star. The next call must go by the keys and leave that star list alone.
        w.Levels.GetMapProgress(1)!.ResetKey(4);             // map 1 complete
        w.Data.UnlockLevels(2, 1, 1);
        Assert.Equal(new short[] { 1, 0 }, Stars(w, 1, 2));
        Assert.Equal(2, w.Levels.UnlockMapID);
        Assert.Equal(new short[] { 1, 0 }, Stars(w, 2, 1));
    }

    /// <summary>
    /// The world has map 1, restaurants 1 to 2 and levels 1 to 3. The rows step just outside each
    /// range, then go negative and to the largest int; the refusal must come before any level is
    /// won.
    /// </summary>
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
        Assert.Equal(new short[] { 0 }, Stars(w, 1, 1));
        Assert.Empty(Journal.Entries);
        Assert.Empty(w.Actions);
        Assert.Contains(w.Prefs.Errors, e => e.Contains($"{map}-{restaurant}-{level}") && e.Contains("not in the world"));
    }
}
