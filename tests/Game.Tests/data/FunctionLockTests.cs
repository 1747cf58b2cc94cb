/*
 * Checks when the feature flags of FunctionLock turn on as levels are won and maps open. A
 * RecordsWorld is begun, given progress and then settled. Progress made before Settle is already
 * counted when it returns, while later progress takes effect through FunctionCheck or a victory
 * event. The advert tests also watch w.Calls, where the preload requests are recorded.
 */
using Game.data;
using Game.framework;

namespace Game.Tests.data;

public class FunctionLockTests
{
    /// <summary>
    /// The sixteen flags that a player past the first map must have. They are sorted before the
    /// comparison, so their order here does not matter.
    /// </summary>
    private static readonly string[] Gated =
    {
        "Upgrade", "SuperWare", "DoubleIncome", "NoMakeTime", "AutoServe", "MagicWand", "ResumePatience", "SingleResumePatience",
        "Daily", "Ads", "InterstitialAds", "Raffle", "PreMatchProps", "LimitGift", "ThreeDayGift", "DailyTask",
    };

    /// <summary>
    /// Collects the names of the public bool fields that are true, in the order reflection returns
    /// them. Tests that compare without sorting depend on that order, and a new public bool field
    /// joins the result by itself.
    /// </summary>
    private static string[] On(FunctionLock f) =>
        typeof(FunctionLock).GetFields().Where(x => x.FieldType == typeof(bool) && (bool)x.GetValue(f)!).Select(x => x.Name).ToArray();

    private static int[] Ones(int levels) => Enumerable.Repeat(1, levels).ToArray();

    /// <summary>
    /// PassLevel runs once per star and before the event, so a handler that reads the record finds
    /// the win already there.
    /// </summary>
    private static void Win(RecordsWorld w, int restaurant, int level, int stars = 1)
    {
        for (int i = 0; i < stars; i++) w.Levels.GetRestaurantProgress(1, restaurant)!.PassLevel(level);
        EventSystem.Fire(LevelEventArgs.CreateVictory(level, stars, false));
    }

    [Fact]
    public void ANewPlayerHasEverythingLockedUntilTheGatesAreWon()
    {
        using var w = new RecordsWorld().Begin().Settle();
        Assert.Empty(On(w.Locks));
        w.Play(1, 1, Ones(4));
        w.Locks.FunctionCheck();
        Assert.Equal(new[] { "Upgrade", "ThreeDayGift" }, On(w.Locks));
        w.Play(1, 2, Ones(16)); // level 17 is now open, not yet won
        w.Locks.FunctionCheck();
        Assert.Equal(new[] { "Upgrade", "DoubleIncome", "MagicWand", "ResumePatience", "InterstitialAds", "ThreeDayGift", "DailyTask" },
            On(w.Locks));
    }

    // The daily tasks' button waits for their feature; by then every task kind can be done: devices can
    // be upgraded ("upgrade devices 2 times") and an in-level booster can be used ("use 3 boosters").
    [Fact]
    public void TheDailyTasksOpenOnlyOnceEveryTaskKindCanBeDone()
    {
        using var w = new RecordsWorld().Begin().Settle();
        w.Play(1, 1, Ones(15));
        w.Play(1, 2, Ones(9));
        w.Locks.FunctionCheck();
        Assert.False(w.Locks.DailyTask);
        // Level 10 of restaurant 2 is the only newly won level here, so it is the one that opens
        // the daily tasks.
        w.Play(1, 2, Ones(10));
        w.Locks.FunctionCheck();
        Assert.True(w.Locks.DailyTask && w.Locks.Upgrade && w.Locks.SuperWare);
    }

    [Fact]
    public void APlayerPastTheFirstMapPassesEveryGateAtOnce()
    {
        using var w = new RecordsWorld().Begin();
        // Map 2 is opened before Settle, so the gates pass on the map alone, with no level played
        // in this test.
        w.Levels.UnlockMap(2);
        w.Settle();
        Assert.Equal(Gated.Order(), On(w.Locks).Order());
        // The sign-in flag was written and the tutorial record took it over in the same start.
        Assert.Contains("DailyGuide", w.Guides.DrillGuide);
        Assert.Equal(0, CryptoPrefs.GetInt(FunctionLock.DailyGuideKey));
        w.Locks.FunctionCheck();
        Assert.Equal(0, CryptoPrefs.GetInt(FunctionLock.DailyGuideKey)); // written once only
    }

    [Fact]
    public void TheFirstVideosArePreloadedAfterEachWinBetweenTheirLevels()
    {
        using var w = new RecordsWorld().Begin();
        w.Play(1, 1, Ones(6));
        w.Settle();
        // These events are fired without PassLevel, so level 6 stays at one star. The two
        // victories give two preloads and the defeat gives none.
        EventSystem.Fire(LevelEventArgs.CreateVictory(6, 1, false));
        EventSystem.Fire(LevelEventArgs.CreateDefeat(6, 1, false));
        EventSystem.Fire(LevelEventArgs.CreateVictory(6, 1, false));
        Assert.Equal(new[] { "preload video", "preload video" }, w.Calls);
        // Winning level 7 still preloads and also opens Ads, so the win of level 8 leaves the
        // count at three.
        Win(w, 1, 7);
        Assert.Equal(3, w.Calls.Count);
        Assert.True(w.Locks.Ads);
        Win(w, 1, 8);
        Assert.Equal(3, w.Calls.Count); // the videos are open now
    }

    [Fact]
    public void TwoStarsOnTheLevelBeforeMeanNoPreload()
    {
        using var w = new RecordsWorld().Begin();
        // After the map and the restaurant, the arguments are the stars of levels 1 to 6: five
        // levels with one star, then level 6 with two.
        w.Play(1, 1, 1, 1, 1, 1, 1, 2);
        w.Settle();
        EventSystem.Fire(LevelEventArgs.CreateVictory(6, 2, false));
        Assert.Empty(w.Calls);
    }

    [Theory]
    [InlineData(false, new[] { "preload interstitial" })]
    [InlineData(true, new string[0])]
    public void InterstitialsOpenAtTheirLevelAndArePreloadedOnlyForPlayersWithAdverts(bool noAds, string[] calls)
    {
        using var w = new RecordsWorld().Begin();
        w.Play(1, 1, Ones(7));
        w.Play(1, 2, Ones(3));
        w.Settle();
        // Removing the adverts stops the preloads but not the flag: InterstitialAds must still
        // open at 1-2-4 in both cases.
        if (noAds) w.Player.RemoveAds();
        Assert.True(w.Locks.Ads);
        EventSystem.Fire(LevelEventArgs.CreateVictory(3, 1, false));
        Assert.Equal(calls, w.Calls);
        Assert.False(w.Locks.InterstitialAds);
        w.Calls.Clear();
        Win(w, 2, 4);
        Assert.Equal(calls, w.Calls); // 1-2-3 still has one star when 1-2-4 is won
        Assert.True(w.Locks.InterstitialAds);
    }

    [Fact]
    public void OnceBothAdvertFlagsAreOnTheLevelResultsNoLongerReachTheRecord()
    {
        using var w = new RecordsWorld().Begin();
        w.Play(1, 1, Ones(6));
        w.Play(1, 2, Ones(3));
        w.Settle();
        // Level 7 is passed without an event, so the event for 1-2-4 is left to open both advert
        // flags.
        w.Levels.GetRestaurantProgress(1, 1)!.PassLevel(7);
        Win(w, 2, 4);
        Assert.True(w.Locks.Ads && w.Locks.InterstitialAds);
        // Clearing both flags by hand would expose a handler that still listens, because the win
        // of level 5 would set them again.
        w.Locks.Ads = w.Locks.InterstitialAds = false;
        Win(w, 2, 5);
        Assert.False(w.Locks.Ads || w.Locks.InterstitialAds);
    }

    [Fact]
    public void TheBoosterCheckOpensEveryBoosterPastTheFirstMap()
    {
        using var w = new RecordsWorld().Begin().Settle();
        w.Locks.CheckPropsIsUnlock();
        Assert.Empty(On(w.Locks));
        // Only the selected map changes; no level is won and no map is unlocked. That is enough
        // for the boosters, but not for the pre-match props or the three-day gift checked below.
        w.Levels.SelectMap = 3;
        w.Locks.CheckPropsIsUnlock();
        Assert.Equal(new[] { "SuperWare", "DoubleIncome", "NoMakeTime", "AutoServe", "MagicWand", "ResumePatience", "SingleResumePatience" },
            On(w.Locks));
        w.Locks.CheckPreMatchPropIsUnlock();
        w.Locks.CheckThreeDayGiftIsUnlock();
        Assert.False(w.Locks.PreMatchProps || w.Locks.ThreeDayGift);
    }

    [Fact]
    public void TheFlagsAreSavedWithTheNextFullSave()
    {
        using var w = new RecordsWorld().Begin();
        w.Play(1, 1, Ones(4));
        w.Settle();
        // The check turns the flag on in memory only, so the stored a4 text does not show it yet.
        Assert.DoesNotContain("\"Upgrade\":true", CryptoPrefs.GetString("a4"));
        w.Restart();
        Assert.True(w.Locks.Upgrade);
    }
}
