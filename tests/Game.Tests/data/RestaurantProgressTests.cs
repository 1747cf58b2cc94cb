/*
 * Checks how one restaurant's progress keeps its stars, devices, special-level slots and the pools
 * those slots are drawn from. Star holds one entry for each opened level, with level n at index n
 * - 1, and PassLevel both adds stars and opens the next level. A three-star level sits either in a
 * special slot or in ThreeStarLevels, and UnlockSpecialLevel, PassLevel and the draws move it
 * between them. ProgressSandbox supplies the services: Pick decides which index a draw takes,
 * Calls notes what is reported, and Ints holds the old save's values.
 */
using Game.data;

namespace Game.Tests.data;

public class RestaurantProgressTests
{
    /// <summary>
    /// Builds restaurant 1 with no key levels; special levels are only available for drawing until
    /// a test calls UnlockSpecialLevel.
    /// </summary>
    private static RestaurantProgress Fresh(ProgressSandbox sandbox, int levels = 20, int specials = 3) =>
        new(ProgressSandbox.Restaurant(1, levels, [], specials: specials), sandbox.Services);

    // Three stars for each given level (opening the levels before it on the way).
    private static void ThreeStars(RestaurantProgress r, params int[] levels)
    {
        // On a fresh record, asking for level 5 alone wins levels 1 to 4 once each to open it,
        // then wins level 5 three times. The loops end only if PassLevel makes progress, so the
        // levels must exist in the restaurant.
        foreach (var level in levels)
        {
            while (r.Star.Count < level) r.PassLevel(r.Star.Count);
            while (r.Star[level - 1] < 3) r.PassLevel(level);
        }
    }

    [Fact]
    public void AFreshRecordOpensLevelOneWithItsDefaultDevicesAnnounced()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox);
        Assert.Equal(new short[] { 0 }, r.Star);
        Assert.Equal((0, 1), (r.Stage, r.UnlockLevel));
        // A bare DeviceProgress starts with both flags set, so the restaurant has to clear them
        // for the devices it opens with.
        Assert.Equal(new[] { 1, 2 }, r.Devices.Select(d => d.ID));
        // the restaurant opens with them: neither the kitchen nor the upgrade panel announces them
        Assert.All(r.Devices, d => Assert.False(d.NewItem));
        Assert.All(r.Devices, d => Assert.False(d.NewUpItem));
    }

    [Fact]
    public void WinningTiersAddsStarsAndTheNewestLevelOpensTheNext()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox);
        r.PassLevel(1);
        // The first win gives level 1 its star and appends a 0 for level 2; the two wins after it
        // only add stars.
        Assert.Equal(new short[] { 1, 0 }, r.Star);
        r.PassLevel(1);
        Assert.Equal(new short[] { 2, 0 }, r.Star);
        r.PassLevel(1);
        Assert.Equal(new short[] { 3, 0 }, r.Star);
        Assert.Equal(new[] { 1 }, r.ThreeStarLevels);
        // The report is made once, at the third star; the first two wins report nothing.
        Assert.Equal(new[] { "record KCompleteThreeStarLevel 1" }, sandbox.Calls);
        // A level beyond the list changes nothing.
        r.PassLevel(5);
        Assert.Equal(new short[] { 3, 0 }, r.Star);
    }

    [Fact]
    public void WinningTheLastLevelAddsOneEntryBeyondIt()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox, levels: 20);
        for (int level = 1; level <= 20; level++) r.PassLevel(level);
        // Twenty wins leave 20 + 1 entries, so Star.Count can exceed the number of levels by one,
        // and code that takes the last entry as a playable level must allow for that.
        Assert.Equal(21, r.Star.Count);
    }

    /// <summary>
    /// With five three-star levels, two go to the slots and 5 - 2 = 3 stay in the pool. With only
    /// one, a single slot is filled, the pool is empty, and 4 - 1 = 3 special levels remain unused.
    /// </summary>
    [Theory]
    [InlineData(5, 2, 3)]
    [InlineData(2, 2, 0)]
    [InlineData(1, 1, 0)]
    public void OpeningSpecialLevelsFillsUpToTwoSlots(int threeStarLevels, int slots, int poolLeft)
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox, specials: 4);
        ThreeStars(r, Enumerable.Range(1, threeStarLevels).ToArray());
        r.UnlockSpecialLevel(4);
        Assert.True(r.IsOpenSpecial);
        Assert.Equal(slots, r.SpecialLevels.Count);
        Assert.Equal(poolLeft, r.ThreeStarLevels.Count);
        Assert.Equal(4 - slots, r.UnusedSpecialLevels.Count);
    }

    [Fact]
    public void ReplayingASlotsLevelDrawsAnotherAndReturnsTheOldOnes()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox, specials: 3);
        ThreeStars(r, 1, 2, 3);
        r.UnlockSpecialLevel(3);
        // The first of the pool each time: slots (1, 0) and (2, 1); pools [3] and [2].
        Assert.Equal(new[] { (1, 0), (2, 1) }, r.SpecialLevels.Select(s => (s.LevelID, s.SpecialID)));
        // From here draws take the last entry. Level 1 and index 0 are returned before the draw,
        // making the pools [3, 1] and [2, 0], so the last entries are the very ones just returned.
        // Drawing first would have given level 3 and index 2.
        sandbox.Pick = n => n - 1;
        r.PassLevel(1);
        // Level 1 and index 0 went back to the end of their pools, and the last of each was drawn.
        Assert.Equal((1, 0), (r.SpecialLevels[0].LevelID, r.SpecialLevels[0].SpecialID));
        Assert.Equal(new[] { 3 }, r.ThreeStarLevels);
        Assert.Equal(new[] { 2 }, r.UnusedSpecialLevels);
        AssertEachLevelHeldOnce(r);
    }

    [Fact]
    public void RedrawingTheSlotsReturnsTheirLevelsToThePool()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox, specials: 3);
        ThreeStars(r, 1, 2, 3);
        r.UnlockSpecialLevel(3);
        // The second call starts with both slots full. It has to put their levels and special
        // indexes back before drawing, or they would be lost from both places.
        r.UnlockSpecialLevel(3);
        Assert.Equal(2, r.SpecialLevels.Count);
        Assert.Single(r.ThreeStarLevels);
        AssertEachLevelHeldOnce(r);
        // Sorting slots and unused indexes together shows that 0, 1 and 2 each still exist exactly
        // once.
        Assert.Equal(new[] { 0, 1, 2 }, r.SpecialLevels.Select(s => s.SpecialID).Concat(r.UnusedSpecialLevels).Order());
    }

    [Fact]
    public void ThreeStarLevelsWhileSpecialLevelsAreOpenFillFreeSlotsThenThePool()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox, specials: 3);
        // Opening with no three-star level is allowed: the restaurant is marked open and its slots
        // wait for levels to come.
        r.UnlockSpecialLevel(3);
        Assert.Empty(r.SpecialLevels);
        ThreeStars(r, 1, 2, 3);
        Assert.Equal(new[] { 1, 2 }, r.SpecialLevels.Select(s => s.LevelID));
        // One special index is still unused here, yet level 3 goes to the pool because two slots
        // is the limit.
        Assert.Equal(new[] { 3 }, r.ThreeStarLevels);
        // Replaying a pool level files it no second time.
        r.PassLevel(3);
        Assert.Equal(new[] { 3 }, r.ThreeStarLevels);
    }

    [Fact]
    public void FewerSpecialLevelsThanSlotsAndEmptyPoolsAreGuarded()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox, specials: 1);
        ThreeStars(r, 1, 2, 3);
        // The single special level limits the slots to one, so two of the three three-star levels
        // stay in the pool.
        r.UnlockSpecialLevel(1);
        Assert.Single(r.SpecialLevels);
        Assert.Equal(2, r.ThreeStarLevels.Count);
        // An empty pool gives 0 instead of throwing; the next line checks the same on a record
        // built without any configuration.
        Assert.Equal(0, r.RandomSpecialLevel());
        Assert.Equal(0, new RestaurantProgress().RandomThreeStarLevel());
        // With the special pool used up, a new three-star level goes to the pool, not to a slot.
        ThreeStars(r, 4);
        Assert.Single(r.SpecialLevels);
        Assert.Contains(4, r.ThreeStarLevels);
    }

    /// <summary>
    /// Checks that no level is held twice across slots and pool, and that each held level has three
    /// stars. It doesn't notice a level missing from both, so callers also check the counts.
    /// </summary>
    private static void AssertEachLevelHeldOnce(RestaurantProgress r)
    {
        var held = r.SpecialLevels.Select(s => s.LevelID).Concat(r.ThreeStarLevels).ToList();
        Assert.Equal(held.Distinct().Count(), held.Count);
        Assert.All(held, l => Assert.Equal(3, r.Star[l - 1]));
    }

    [Fact]
    public void DrawsUseTheRandomSourceSoTheyCanDiffer()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox);
        ThreeStars(r, 1);
        // Leaves the stars at [3, 1, 2, 0]: level 2 won once, level 3 twice, level 4 only opened.
        // Normal levels are those won but short of three stars, so levels 2 and 3 qualify.
        r.PassLevel(2); r.PassLevel(3); r.PassLevel(3);
        var asked = new List<int>();
        sandbox.Pick = n => { asked.Add(n); return n - 1; };
        Assert.Equal(3, r.RandomNormalLevel());
        Assert.Equal(new[] { 2, 3 }, r.NormalLevels);
        // The source is asked once, with the pool's size of 2; the answer 1 is an index into [2,
        // 3] and gives level 3.
        Assert.Equal(new[] { 2 }, asked);
        Assert.Equal(0, Fresh(sandbox).RandomNormalLevel());
    }

    [Fact]
    public void ASecondRecordForADeviceIsAddedButTheFirstIsFound()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var r = Fresh(sandbox);
        r.UnlockDevice(3);
        r.GetDevice(3)!.UpLevel(2);
        r.UnlockDevice(3);
        Assert.Equal(2, r.Devices.Count(d => d.ID == 3));
        // Lookup stops at the first record, which was raised to level 1; the second is a new entry
        // at the end of the list, still flagged as new.
        Assert.Equal(1, r.GetDevice(3)!.Level);
        Assert.True(r.Devices[^1].NewItem);
        Assert.Null(r.GetDevice(9));
    }

    [Fact]
    public void DeviceLevelsStayWithinZeroToTwo()
    {
        var d = new DeviceProgress(4);
        Assert.Equal((0, true, true), (d.Level, d.NewItem, d.NewUpItem));
        // Each call without an argument adds one level and stops at the top: 0, 1, 2, 2.
        d.UpLevel(); d.UpLevel(); d.UpLevel();
        Assert.Equal(2, d.Level);
        // The argument counts from 1 while Level counts from 0, so 1 gives level 0, and 5 would
        // give 4 but is held at 2.
        d.UpLevel(1);
        Assert.Equal(0, d.Level);
        d.UpLevel(5);
        Assert.Equal(2, d.Level);
        // Showing the upgrade brings OldLevel up to Level, so the two no longer differ.
        d.ShowNewUp();
        Assert.Equal(d.Level, d.OldLevel);
    }

    [Fact]
    public void AnOldSaveOfARestaurantIsTakenOver()
    {
        using var sandbox = new ProgressSandbox(ProgressSandbox.TwoMaps());
        var config = ProgressSandbox.Restaurant(5, 3, []);
        var r = new RestaurantProgress(config, sandbox.Services);
        // Old keys carry the restaurant's number, then the level or device. Stage and device
        // values counted from 1, so stage 2 becomes 1, device 3 goes from 2 to 1 and device 1 from
        // 3 to 2. Device 2 has no old value and stays at 0.
        sandbox.Ints["levelStar5-1"] = 3;
        sandbox.Ints["levelStar5-2"] = 1;
        sandbox.Ints["player_levelStage5"] = 2;
        sandbox.Ints["commodity5-3"] = 2;
        sandbox.Ints["commodity5-1"] = 3;
        r.FillOldData(config);
        // Only the two levels with stored stars come over; no 0 entry is added for level 3.
        Assert.Equal(new short[] { 3, 1 }, r.Star);
        Assert.Equal(new[] { 1 }, r.ThreeStarLevels);
        Assert.Equal(1, r.Stage);
        Assert.Equal(new[] { (1, 2), (2, 0), (3, 1) }, r.Devices.Select(d => (d.ID, d.Level)));
        Assert.False(r.GetDevice(3)!.NewItem);
        // The old keys are removed once read, so they can't be taken over a second time on top of
        // newer progress.
        Assert.Empty(sandbox.Ints);
    }
}
