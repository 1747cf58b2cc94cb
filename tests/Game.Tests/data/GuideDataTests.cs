/*
 * Checks how the tutorial record fills itself the first time a world settles: from old preference
 * flags, from levels already won and from the piggy bank's feature lock. Flags and progress must
 * therefore be in place before Settle. Init marks the import as done, and flags set after that are
 * ignored. The last test covers adding and deleting tutorials and the saved text of the list.
 */
using Game.data;

namespace Game.Tests.data;

public class GuideDataTests
{
    /// <summary>
    /// Tutorials that level progress must not grant, even to a player on the second map. Other
    /// tests bring some of them in by flag or by feature lock.
    /// </summary>
    private static readonly string[] FlagOnly =
        { "FirstDefeatGuide", "PigBankGuide", "DefeatUpGuide", "KeepPlayGuide", "MoreCustomerGuide", "MoreTimeGuide", "LoginNewMapGuide", "NewMapGuide" };

    private static RecordsWorld WithFlags(params string[] flags)
    {
        var w = new RecordsWorld();
        foreach (var flag in flags) CryptoPrefs.SetInt(flag, 1);
        return w;
    }

    [Fact]
    public void ANewPlayerGetsOnlyTheTutorialsWhoseOldFlagsAreSet()
    {
        using var w = WithFlags("KeepPlayGuide", "ComboGuide").Begin();
        // Only the value 1 is taken as done here: a flag holding 2 is neither imported nor
        // removed.
        CryptoPrefs.SetInt("MoreTimeGuide", 2);
        w.Settle();
        Assert.Equal(new[] { "ComboGuide", "KeepPlayGuide" }, w.Guides.DrillGuide);
        Assert.True(w.Guides.Init);
        Assert.False(CryptoPrefs.HasKey("ComboGuide") || CryptoPrefs.HasKey("KeepPlayGuide"));
        Assert.Equal(2, CryptoPrefs.GetInt("MoreTimeGuide"));
    }

    [Fact]
    public void APlayerOnTheSecondMapHasEveryFirstMapTutorialDone()
    {
        using var w = new RecordsWorld().Begin();
        w.Levels.UnlockMap(2);
        w.Settle();
        var done = w.Guides.DrillGuide;
        Assert.Contains("FirstPlay", done);
        Assert.Contains("UnlockKitchenGuide", done);
        Assert.Contains("Kitchen153", done);
        Assert.Equal(32, done.Count); // every map-1 row with a level, none of the second map's yet
        Assert.Empty(done.Intersect(FlagOnly));
        Assert.DoesNotContain(done, g => g.StartsWith("Kitchen2"));
    }

    /// <summary>
    /// Each row gives the stars of restaurant 1 from level 1 on. The last two rows both add up to
    /// 11 stars, yet only the one with two stars on level 10 gets FirstUnlockStage, so the total
    /// does not decide it.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1 }, new[] { "ComboGuide", "LoveTaskGuide", "TwoStarGuide" }, new[] { "NewModeGuide" })]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1 }, new[] { "NewModeGuide", "DailyGuide" }, new[] { "FirstUnlockStage" })]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 1, 1 }, new[] { "MissCustomerGuide", "SuperWareGuide" }, new[] { "FirstUnlockStage", "MakeFailGuide" })]
    [InlineData(new[] { 1, 1, 1, 1, 1, 1, 1, 1, 1, 2 }, new[] { "FirstUnlockStage" }, new[] { "MissCustomerGuide" })]
    public void EachTutorialFollowsItsLevel(int[] stars, string[] done, string[] notYet)
    {
        using var w = new RecordsWorld().Begin();
        w.Play(1, 1, stars);
        w.Settle();
        // The record may hold further tutorials: only a missing expected name or a present
        // forbidden one fails the test.
        Assert.Empty(done.Except(w.Guides.DrillGuide));
        Assert.Empty(notYet.Intersect(w.Guides.DrillGuide));
    }

    [Theory]
    [InlineData("LoginNewMapGuide")]
    [InlineData("NewMapGuide")]
    public void EitherNewMapFlagBringsBothNewMapTutorials(string flag)
    {
        using var w = WithFlags(flag).Begin().Settle();
        Assert.Equal(new[] { "LoginNewMapGuide", "NewMapGuide" }, w.Guides.DrillGuide);
        Assert.False(CryptoPrefs.HasKey(flag));
    }

    [Fact]
    public void ThePiggyBankTutorialFollowsItsFeatureLock()
    {
        using var w = new RecordsWorld().Seed("a4", "{\"FreeBuyPigGem\":true}").Begin().Settle();
        Assert.Equal(new[] { "PigBankGuide" }, w.Guides.DrillGuide);
    }

    [Fact]
    public void TheImportRunsOnceAndIsSavedWithTheRecord()
    {
        using var w = new RecordsWorld().Begin().Settle();
        Assert.True(w.Guides.Init);
        w.Restart();
        // The flag is set after the import has run, so it must stay in the preferences and add no
        // tutorial.
        CryptoPrefs.SetInt("KeepPlayGuide", 1);
        w.Settle();
        Assert.Empty(w.Guides.DrillGuide);
        Assert.Equal(1, CryptoPrefs.GetInt("KeepPlayGuide"));
    }

    [Fact]
    public void TutorialsKeepTheirOrderAndADeletedOneComesBackLast()
    {
        using var w = new RecordsWorld().Begin().Settle();
        var g = w.Guides;
        g.AddGuide("Kitchen20051");
        g.AddGuide("Kitchen10011");
        // Adding a name twice must keep its first position, and deleting an absent name below must
        // change nothing.
        g.AddGuide("Kitchen20051");
        Assert.Equal(new[] { "Kitchen20051", "Kitchen10011" }, g.DrillGuide);
        g.DeleteGuide("Kitchen20051");
        g.DeleteGuide("absent");
        Assert.False(g.HasGuide("Kitchen20051"));
        g.AddGuide("Kitchen20051");
        Assert.Equal(new[] { "Kitchen10011", "Kitchen20051" }, g.DrillGuide);
        // The test never asks for a save, so the exact text in b4 shows that adding and deleting
        // store the record themselves.
        Assert.Equal("{\"DrillGuide\":[\"Kitchen10011\",\"Kitchen20051\"],\"Init\":true}", CryptoPrefs.GetString("b4"));

        w.Restart();
        Assert.True(w.Guides.HasGuide("Kitchen10011"));
        Assert.Equal(2, w.Guides.DrillGuide.Count);
    }
}
