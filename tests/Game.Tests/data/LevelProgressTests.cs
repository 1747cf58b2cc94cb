/*
 * Checks the player's progress record: which maps, restaurants and stages are open, how keys and
 * coins change, and which level is suggested next. Each test describes a world, usually TwoMaps,
 * opens a ProgressSandbox on it and creates the record, sometimes from saved text. The sandbox
 * collects outgoing calls in Calls, saved text in Store and messages in Logged, and supplies the
 * clock through Now. Play adds stars to a restaurant's levels from level 1 on, while ResetKey sets
 * a map's keys directly, so keys and stars need not agree in a test.
 */
using Game.data;
using Game.framework;
using static Game.Tests.data.ProgressSandbox;

namespace Game.Tests.data;

public class LevelProgressTests
{
    [Fact]
    public void AFreshInstallOpensRestaurantOneOfTheFirstMap()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        Assert.True(info.Loaded);
        Assert.Equal((1, 1, 2), (info.UnlockMapID, info.SelectMap, info.MapCount));
        var map = Assert.Single(info.Maps);
        // The new map already lists its three restaurants although only the first is open:
        // UnlcokRestaurantID marks how far the player may go, not how many records exist.
        Assert.Equal((1, 1, 3), (map.MapID, map.UnlcokRestaurantID, map.Restaurants.Count));
        Assert.Empty(sandbox.Calls);
        info.SelectRestaurant = 1001;
        Assert.Equal(1001, info.GetPromotionRestaurant()?.RestaurantID);
    }

    [Fact]
    public void ARestaurantThatNeedsNoKeysOpensAtOnce()
    {
        var world = TwoMaps();
        // With no keys required, restaurant 2 passes its condition while the record is being
        // created, so the two effect calls come without any action by the player.
        world.Items[0].Restaurants[1].UnlockKeys = 0;
        using var sandbox = new ProgressSandbox(world);
        var info = sandbox.Create();
        Assert.Equal(2, info.GetMapProgress()!.UnlcokRestaurantID);
        Assert.Equal(new[] { "effect unlock", "effect unlock_new" }, sandbox.Calls);
    }

    [Fact]
    public void BuildingAMapThatHasARecordKeepsTheOne()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        info.GetMapProgress()!.AddCoin(30);
        // Building map 1 again must leave its 30 coins and add no second record. Map 7 is not in
        // the world, so building it only logs a message.
        info.BuildMapProgressData(1);
        Assert.Equal(30, Assert.Single(info.Maps).Coins);
        info.BuildMapProgressData(7);
        Assert.Contains("初始化地图数据失败！未找到该地图", sandbox.Logged);
        Assert.Single(info.Maps);
    }

    [Fact]
    public void EveryTierOfAnEarlierMapCountsAsWon()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        // The saved text has no map records, only UnlockMapID 2. Map 1 counts as fully won because
        // it lies before the newest map, whereas map 2 is judged by its own stars.
        var info = sandbox.Create("{\"m_maps\":[],\"UnlockMapID\":2}");
        Assert.True(info.IsUnlock(1, 3, 4, 3));
        Assert.False(info.IsUnlock(2, 1, 1, 1));
        info.BuildMapProgressData(2);
        // Level 1 of restaurant 1 gets two stars, so its tiers 1 and 2 are won, while tier 3 and
        // the whole of level 2 are not.
        Play(info, 2, 1, 2);
        Assert.True(info.IsUnlock(2, 1, 1, 2));
        Assert.False(info.IsUnlock(2, 1, 1, 3));
        Assert.False(info.IsUnlock(2, 1, 2, 1));
    }

    [Fact]
    public void TheNextMapOpensOnceEveryKeyOfTheNewestIsWon()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        var map = info.GetMapProgress()!;
        // Map 1 needs 12 keys, so 11 open nothing. At 12, IsNewUnlockMap only reports the change;
        // GetNewUnlockMap opens map 2, adds its record and returns its number.
        map.ResetKey(11);
        Assert.Equal((0, 0), (info.IsNewUnlockMap(), info.GetNewUnlockMap()));
        map.ResetKey(12);
        Assert.Equal(1, info.IsNewUnlockMap());
        Assert.Equal(2, info.GetNewUnlockMap());
        Assert.Equal((2, 2), (info.UnlockMapID, info.Maps.Count));
        // Every map is open: nothing more.
        Assert.Equal(0, info.GetNewUnlockMap());
    }

    [Fact]
    public void RestaurantsOpenWithTheMapsKeys()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        var map = info.GetMapProgress()!;
        // Restaurant 2 needs 4 keys, so 3 are refused. With 12 keys restaurant 3 opens too, and
        // the next call returns false because none is left.
        map.ResetKey(3);
        Assert.False(info.UnlockRestaurant());
        map.ResetKey(4);
        Assert.True(info.UnlockRestaurant());
        Assert.Equal(2, map.UnlcokRestaurantID);
        map.ResetKey(12);
        Assert.True(info.UnlockRestaurant());
        Assert.False(info.UnlockRestaurant());
    }

    [Fact]
    public void KeysCompletingARestaurantOpenItsSpecialLevelsAndItsAvatar()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        var map = info.GetMapProgress()!;
        // Starting from 11 keys, AddKey reaches the 12 that complete both restaurant 3 and the
        // map. Play gives levels 1 and 2 three stars each, which accounts for the two records at
        // the head of the list and the two special levels.
        map.ResetKey(11);
        map.SetTestUnlockRestaurant(3);
        info.SelectRestaurant = 3;
        Play(info, 1, 3, 3, 3);
        info.AddKey();
        // Restaurant 3 is the open one and completes the map: its special levels are drawn twice.
        Assert.Equal(new[]
        {
            "record KCompleteThreeStarLevel 1", "record KCompleteThreeStarLevel 1", "keys 12", "selling point 1-3",
            "action KCollectMapALlKey", "avatar 3",
        }, sandbox.Calls);
        var r = info.GetRestaurantProgress(3)!;
        Assert.Equal(2, r.SpecialLevels.Count);
        Assert.Empty(r.ThreeStarLevels);
    }

    [Fact]
    public void KeysReachingAnotherRestaurantsCountUnlockNoAvatar()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        // The eighth key completes restaurant 2's count, but restaurant 1 is selected. The selling
        // point is still reported, while no avatar is unlocked and restaurant 2's special levels
        // stay closed.
        info.GetMapProgress()!.ResetKey(7);
        info.SelectRestaurant = 1;
        info.AddKey();
        Assert.Equal(new[] { "keys 8", "selling point 1-2" }, sandbox.Calls);
        Assert.False(info.GetRestaurantProgress(2)!.IsOpenSpecial);
    }

    [Fact]
    public void StagesOpenWithKeysAndTheGiftIsClaimedOnce()
    {
        var world = TwoMaps();
        // The last argument lists the stages as keys needed and levels reached: the second stage
        // takes 2 keys and extends to level 4.
        world.Items[0].Restaurants[0] = Restaurant(1, 4, FirstTiers(4), 0, 4, [(0, 2), (2, 4)]);
        using var sandbox = new ProgressSandbox(world);
        var info = sandbox.Create();
        info.SelectRestaurant = 1;
        var map = info.GetMapProgress()!;
        // Four keys are enough for the second stage, but the gift is refused until
        // UnlockRestaurantStage has moved Stage from 0 to 1. After one claim IsDrawGift blocks the
        // next.
        map.ResetKey(4);
        Assert.False(info.DrawRestaurantGift());
        info.UnlockRestaurantStage();
        Assert.Equal(1, info.GetRestaurantProgress()!.Stage);
        Assert.True(info.DrawRestaurantGift());
        Assert.False(info.DrawRestaurantGift());
        Assert.True(info.GetRestaurantProgress()!.IsDrawGift);
    }

    [Fact]
    public void FindRecommendLevelPrefersAnUnplayedLevelThenAKeyLevel()
    {
        var world = TwoMaps();
        // Level 2's third tier is a key tier.
        world.Items[0].Restaurants[0] = Restaurant(1, 4, [(1, 1), (2, 1), (2, 3)], 0, 4, [(0, 3), (3, 4)]);
        using var sandbox = new ProgressSandbox(world);
        var info = sandbox.Create();
        Play(info, 1, 1, 3, 2);
        // The restaurant has four levels, but Star has three entries because its first stage
        // reaches only level 3.
        Assert.Equal(new short[] { 3, 2, 0 }, info.GetRestaurantProgress(1)!.Star);
        // Level 3 is open and unplayed, so it wins over level 2. FindAvailableLevel adds the
        // level's current stars as a fourth number, here 0.
        Assert.Equal("1-1-3", info.FindRecommendLevel(false));
        Assert.Equal("1-1-3-0", info.FindAvailableLevel());

        // Shrinking the first stage to two levels takes level 3 out of reach. Level 2 is next
        // because it has two stars and its third tier gives a key.
        world.Items[0].Restaurants[0].StageInfos[0].Levels = 2;
        Assert.Equal("1-1-2", info.FindRecommendLevel(true));
        Assert.Equal("1-1-2-2", info.FindAvailableLevel());
    }

    [Fact]
    public void FindRecommendLevelMovesOnToTheNextStageRestaurantAndMap()
    {
        var world = TwoMaps();
        world.Items[0].Restaurants[2] = Restaurant(3, 4, FirstTiers(4), 8, 12, [(8, 2), (10, 4)]);
        using var sandbox = new ProgressSandbox(world);
        var info = sandbox.Create();
        var map = info.GetMapProgress()!;
        map.SetTestUnlockRestaurant(3);
        // Levels 1 and 2 fill the first stage, so level 3 is suggested even before the second
        // stage is opened, and opening it does not change the answer.
        Play(info, 1, 3, 1, 1);
        Assert.Equal("1-3-3", info.FindRecommendLevel());
        info.GetRestaurantProgress(1, 3)!.UnlockStage();
        Assert.Equal("1-3-3", info.FindRecommendLevel());
        // The zeros skip levels 1 and 2, so now all four levels are played. Restaurant 3 is the
        // last of its map, and the suggestion moves to map 2.
        Play(info, 1, 3, 0, 0, 1, 1);
        Assert.Equal("2-1-1", info.FindRecommendLevel());
        map.SetTestUnlockRestaurant(2);
        Play(info, 1, 2, 1, 1, 1, 1);
        Assert.Equal("1-3-1", info.FindRecommendLevel());

        map.ResetKey(12);
        info.GetNewUnlockMap();
        var last = info.GetMapProgress(2)!;
        last.SetTestUnlockRestaurant(2);
        // With three stars throughout the last restaurant of the last map there is nowhere to go,
        // and the result is an empty string, not null.
        Play(info, 2, 2, 3, 3, 3);
        Assert.Equal("", info.FindRecommendLevel());
    }

    [Fact]
    public void FindAvailableLevelFallsBackToTheOpenRestaurantsPlayedLevels()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        Play(info, 1, 1, 3, 1, 1, 1);
        // Everything open is played, the next restaurant is still locked.
        Assert.Equal("1-2-1", info.FindRecommendLevel());
        // FindAvailableLevel does not follow the suggestion into locked restaurant 2. It returns
        // level 2 of restaurant 1, the first played level below three stars, with its one star at
        // the end.
        Assert.Equal("1-1-2-1", info.FindAvailableLevel());
        // With every played level at three stars nothing is left.
        Play(info, 1, 1, 0, 2, 2, 2);
        Assert.Equal("", info.FindAvailableLevel());
        Assert.Equal("", info.FindAllUn3StarsLevel());
    }

    [Theory]
    // keys of the last map, now before the lock time?, expected
    [InlineData(6, true, true)]
    [InlineData(3, true, true)]
    [InlineData(3, false, false)]
    [InlineData(2, true, false)]
    public void AllKeyLevelsArePassedWhenOnlyTheTimeLockedRestaurantIsLeft(int keys, bool beforeLock, bool expected)
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        info.GetMapProgress()!.ResetKey(12);
        // Map 1 is complete but map 2 is not open yet, and its first restaurant is not the
        // time-locked one, so key levels remain.
        Assert.False(info.IsPassedAllKeyLevels());
        info.GetNewUnlockMap();
        info.GetMapProgress(2)!.ResetKey(keys);
        // The lock ends exactly at the unlock time. One second earlier, 3 keys are enough because
        // the last restaurant cannot be played; at the time itself they no longer are.
        sandbox.Now = info.LastRestaurantUnlockTime + (beforeLock ? -1 : 0);
        Assert.Equal(expected, info.IsPassedAllKeyLevels());
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void BeforeTheLastMapAllKeysArePassedOnlyWhileItsOnlyRestaurantIsLocked(bool beforeLock, bool expected)
    {
        var world = TwoMaps();
        // Leaving map 2 with one restaurant makes that one the time-locked last restaurant.
        // Completing map 1 is then enough while the lock holds, even though map 2 has not been
        // opened.
        world.Items[1].Restaurants = [world.Items[1].Restaurants[0]];
        using var sandbox = new ProgressSandbox(world);
        var info = sandbox.Create();
        info.GetMapProgress()!.ResetKey(12);
        sandbox.Now = info.LastRestaurantUnlockTime + (beforeLock ? -1 : 0);
        Assert.Equal(expected, info.IsPassedAllKeyLevels());
    }

    [Fact]
    public void KeyPatchRecountsTheWonKeyTiers()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        Play(info, 1, 1, 3, 1, 0);
        // The 9 is deliberately out of step with the stars: levels 1 and 2 have each won their key
        // tier and level 3 has no star, so the recount must give 2.
        info.GetMapProgress()!.ResetKey(9);
        KeyPatch.CheckKeys(info);
        Assert.Equal(2, info.GetMapProgress(1)!.Keys);

        info.GetMapProgress()!.ResetKey(12);
        info.GetNewUnlockMap();
        KeyPatch.CheckKeys(info);
        // Every key tier of an earlier map counts.
        Assert.Equal(12, info.GetMapProgress(1)!.Keys);
        Assert.Equal(0, info.GetMapProgress(2)!.Keys);
        Assert.Equal(info.SerializeData(), sandbox.Store["a5"]);
    }

    [Fact]
    public void CoinsAreAbsoluteAndSpendingNeedsEnough()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        var info = sandbox.Create();
        var map = info.GetMapProgress()!;
        // The sign is dropped, so -50 adds 50 and -10 adds 10. Spending 70 of those 60 coins is
        // refused without a call being recorded, and spending -60 takes 60 and leaves 0.
        map.AddCoin(-50);
        Assert.Equal(50, map.Coins);
        map.AddCoin(-10);
        Assert.False(map.UseCoin(70));
        Assert.True(map.UseCoin(-60));
        Assert.Equal(0, map.Coins);
        Assert.Equal(new[]
        {
            "record KGetCoin 50", "money 50 -1", "record KGetCoin 10", "money 60 -1", "record KUseCoin 60", "money 0 -1",
        }, sandbox.Calls);
        Assert.Contains("\"m_coins\":0", sandbox.Store["a5"]);
    }

    [Fact]
    public void AMapAboveEightKeepsOnlyItsOpenRestaurants()
    {
        var maps = Enumerable.Range(1, 9).Select(id => Map(id,
            Restaurant(1, 2, FirstTiers(2), 0, 2), Restaurant(2, 2, FirstTiers(2), 0, 4), Restaurant(3, 2, FirstTiers(2), 5, 6))).ToArray();
        using var sandbox = new ProgressSandbox(new WorldInfo { Items = maps });
        var info = sandbox.Create("{\"m_maps\":[],\"UnlockMapID\":8}");
        info.GetMapProgress(1)!.AddCoin(40);
        info.SelectMap = 9;
        info.UnlockMap(9);
        // Restaurant 2 needs no keys and opens, but the new map is then rebuilt from restaurant 1.
        var map9 = info.GetMapProgress(9)!;
        Assert.Equal((0, 0, 1, 1), (map9.Coins, map9.Keys, map9.UnlcokRestaurantID, map9.Restaurants.Count));
        Assert.True(map9.OpeningAnima);
        // The 15 coins are a marker: they must still be there after restaurants 2 and 3 have been
        // opened. Restaurant 2 needs no keys and restaurant 3 needs 5.
        map9.AddCoin(15);
        Assert.True(info.UnlockRestaurant());
        info.GetMapProgress(9)!.ResetKey(5);
        Assert.True(info.UnlockRestaurant());
        // The map is fetched again after the openings, so the checks look at the record now held
        // by info and not at an object read earlier.
        map9 = info.GetMapProgress(9)!;
        Assert.Equal(new[] { 1, 2, 3 }, map9.Restaurants.Select(r => r.RestaurantID));
        Assert.Equal((15, 5, 3), (map9.Coins, map9.Keys, map9.UnlcokRestaurantID));
        Assert.Equal(40, info.GetMapProgress(1)!.Coins);
    }

    [Fact]
    public void TheTestModeTimeLockComesFromTheLocalPreference()
    {
        using var sandbox = new ProgressSandbox(TwoMaps());
        // TestMode is static and shared with other tests, so its old value is kept and put back in
        // the finally block even when an assertion fails.
        bool was = GameRoot.TestMode;
        try
        {
            GameRoot.TestMode = true;
            sandbox.Store["KLastRestaurantUnlockTime"] = "1800000000";
            Assert.Equal(1800000000, sandbox.Create().LastRestaurantUnlockTime);
            var info = sandbox.Create();
            info.GetMapProgress()!.ResetKey(12);
            info.GetNewUnlockMap();
            info.GetMapProgress(2)!.SetTestUnlockRestaurant(2);
            // The reset moves the lock to 86400 seconds, one day, after the sandbox's clock,
            // stores the new time as text and closes restaurant 2 of the last map again.
            info.DebugResetLastRestaurantLock();
            Assert.Equal(sandbox.Now + 86400, info.LastRestaurantUnlockTime);
            Assert.Equal((sandbox.Now + 86400).ToString(), sandbox.Store["KLastRestaurantUnlockTime"]);
            Assert.Equal(1, info.GetMapProgress(2)!.UnlcokRestaurantID);
        }
        finally
        {
            GameRoot.TestMode = was;
        }
    }
}
