using Game.campaign;
using Game.campaign.events.combo;
using Game.data;
using Game.framework;
using Game.Tests.data;

namespace Game.Tests.campaign.events;

/// <summary>The combo events' days, capped totals, claims and the dated variant's window.</summary>
public class ComboEventTests
{
    // 2030-05-12 is a Sunday, 2030-05-14 the Tuesday after.
    private const string Sunday = "2030-05-12 10:00:00";
    private const string Tuesday = "2030-05-14 10:00:00";

    private static CampaignCombo Open(EventWorld world, string at)
    {
        world.At(at);
        var combo = world.Register<CampaignCombo>(CampaignCombo.DATA_KEY);
        combo.CheckCampaign();
        return combo;
    }

    private static void WinWith(ComboCampaign combo, int points, int star = 1)
    {
        combo.TemporaryComboNum = points;
        EventWorld.Win(star: star);
    }

    [Theory]
    [InlineData("2030-05-11 23:59:59", false)]
    [InlineData("2030-05-12 00:00:00", true)]
    [InlineData("2030-05-13 10:00:00", false)]
    [InlineData("2030-05-14 23:59:59", true)]
    [InlineData("2030-05-15 00:00:00", false)]
    public void TheWeeklyEventOpensOnSundaysAndTuesdays(string now, bool open)
    {
        using var world = new EventWorld();
        var combo = Open(world, now);
        Assert.Equal(open, combo.alive);
        if (open) Assert.Equal(TimeSystem.ToUnix(EventWorld.D(now).Date.AddDays(1)), combo.EndTime);
    }

    // A won level adds its points up to the last threshold; a defeat adds nothing and tags 0; a pink
    // level shows no tag.
    [Theory]
    [InlineData(180, 30, 200, 20)]
    [InlineData(0, 30, 30, 30)]
    [InlineData(200, 5, 200, 0)]
    [InlineData(199, 1, 200, 1)]
    public void AWinAddsItsPointsUpToTheCap(int before, int points, int after, int added)
    {
        using var world = new EventWorld();
        var combo = Open(world, Sunday);
        combo.totalComboNum = before;
        int left = combo.totalComboNumLeft;
        WinWith(combo, points);
        Assert.Equal(after, combo.TotalComboNum);
        Assert.Equal(left + added, combo.totalComboNumLeft);
        Assert.Contains($"\"totalComboNum\":{after}", CryptoPrefs.GetStringLocal(CampaignCombo.DATA_KEY));
        Assert.Equal("×" + points, combo.GetCollectionStuffText());
        Assert.True(combo.LevelExpose);
    }

    [Fact]
    public void ADefeatTagsNothingAndAPinkLevelShowsNoTag()
    {
        using var world = new EventWorld();
        var combo = Open(world, Sunday);
        combo.TemporaryComboNum = 12;
        EventWorld.Lose();
        Assert.Equal(0, combo.TotalComboNum);
        Assert.Equal("×0", combo.GetCollectionStuffText());
        WinWith(combo, 0, star: 5);
        Assert.False(combo.LevelExpose);
    }

    [Theory]
    [InlineData(120, new[] { 1 }, 2)]
    [InlineData(40, new int[0], 0)]
    [InlineData(200, new[] { 1, 2, 3 }, 0)]
    [InlineData(200, new[] { 2 }, 1)]
    public void TheLowestReachedUnclaimedStageIsClaimable(int total, int[] claimed, int expected)
    {
        using var world = new EventWorld();
        var combo = Open(world, Sunday);
        combo.totalComboNum = total;
        foreach (int stage in claimed) CryptoPrefs.SetInt(CampaignCombo.ID + "_" + stage, 1);
        Assert.Equal(expected, combo.HasRewardsCanRecive());
    }

    // A claim pays its award and sets its flag in the enciphered store (none in the plain one);
    // claiming it again pays nothing. The third ends the run, and the day stays closed.
    [Fact]
    public void ClaimsPayOnceAndTheThirdClosesTheDay()
    {
        using var world = new EventWorld();
        var combo = Open(world, Sunday);
        combo.totalComboNum = 200;
        int energy = world.Player.InfPowerTime, gems = world.Player.Gems;
        combo.PopReward(1);
        combo.PopReward(1);
        Assert.Equal(energy + 600, world.Player.InfPowerTime);
        Assert.True(combo.IsGetRewards(1));
        Assert.False(Engine.PlayerPrefs.HasKey("10006_1"));
        combo.PopReward(2);
        combo.PopReward(3);
        Assert.Equal(gems + 10, world.Player.Gems);
        Assert.False(combo.alive);
        Assert.True(combo.isFinished);
        combo.CheckCampaign();
        Assert.False(combo.alive);
        Assert.Equal(0, combo.HasRewardsCanRecive());
    }

    // Sunday's run, then Tuesday's check: a new run clears the total, the popup's marks and the claims;
    // two checks on the same day keep them. So does the first open day of a new year.
    [Theory]
    [InlineData(Sunday, Tuesday)]
    [InlineData("2030-12-31 10:00:00", "2031-01-05 10:00:00")]
    public void ANewOpenDayStartsANewRun(string first, string next)
    {
        using var world = new EventWorld();
        var combo = Open(world, first);
        WinWith(combo, 60);
        combo.isComboPoped = true;
        combo.lastShowPopupComboNum = 60;
        combo.PopReward(1);
        combo.CheckCampaign();
        Assert.Equal(60, combo.TotalComboNum);
        Assert.True(combo.IsGetRewards(1));

        world.At(next);
        combo = world.Register<CampaignCombo>(CampaignCombo.DATA_KEY);
        combo.CheckCampaign();
        Assert.True(combo.alive);
        Assert.Equal((0, false, 0), (combo.TotalComboNum, combo.isComboPoped, combo.lastShowPopupComboNum));
        Assert.False(combo.IsGetRewards(1));
        Assert.Equal(60, combo.totalComboNumLeft);
    }

    // The dated variant: inside its window (both bounds excluded) it runs and keeps the weekly one closed.
    [Theory]
    [InlineData("2025-05-29 00:00:00", false)]
    [InlineData("2025-05-29 00:00:01", true)]
    [InlineData("2025-05-31 23:59:58", true)]
    [InlineData("2025-05-31 23:59:59", false)]
    public void TheDatedVariantRunsInsideItsWindowAndClosesTheWeeklyOne(string now, bool open)
    {
        using var world = new EventWorld();
        world.At(now);
        GameState.Current.Set<CampaignManager>(null);
        var combo = CampaignManager.Instance.SetupCampaign<CampaignCombo>(CampaignCombo.DATA_KEY)!;
        var skin = CampaignManager.Instance.SetupCampaign<CampaignComboChangeSkin>(CampaignComboChangeSkin.DATA_KEY)!;
        skin.CheckCampaign();
        Assert.Equal(open, skin.alive);
        Assert.Equal(open, skin.IsInActivityTime);
        // 2025-05-29 is a Thursday; take the weekly one to Sunday's clock within the same run
        world.At("2025-06-01 10:00:00");
        combo.CheckCampaign();
        Assert.Equal(!open, combo.alive);
    }

    // Season 4's record found in the window is reset once and saved as season 5; season 5 keeps its
    // progress. The claims live in the enciphered record with the total.
    [Theory]
    [InlineData(4, 0)]
    [InlineData(5, 150)]
    public void TheVariantResetsARecordOfAnEarlierSeasonOnce(int season, int kept)
    {
        using var world = new EventWorld();
        CryptoPrefs.SetString(CampaignComboChangeSkin.DATA_KEY, $"{{\"totalComboNum\":150,\"season\":{season},\"claimedStages\":[1,0,0]}}");
        world.At("2025-05-30 12:00:00");
        var skin = world.Register<CampaignComboChangeSkin>(CampaignComboChangeSkin.DATA_KEY);
        skin.CheckCampaign();
        Assert.Equal(kept, skin.TotalComboNum);
        Assert.Equal(5, skin.season);
        Assert.Equal(season == 5, skin.IsGetRewards(1));

        skin.totalComboNum = 400;
        skin.PopReward(2);
        Assert.True(skin.IsGetRewards(2));
        Assert.Contains("\"claimedStages\":[" + (season == 5 ? "1" : "0") + ",1,0]", CryptoPrefs.GetString(CampaignComboChangeSkin.DATA_KEY, ""));
        Assert.False(Engine.PlayerPrefs.HasKey("10018_2"));
    }

    [Fact]
    public void GetAwardsHandsOutACopyOfTheTable()
    {
        using var world = new EventWorld();
        var combo = Open(world, Sunday);
        combo.GetAwards(3)!.Gem = 0;
        Assert.Equal(10, combo.GetAwards(3)!.Gem);
        Assert.Equal(10, CampaignCombo.Awards[3].Gem);
    }

    // The thresholds sit at a third, two thirds and the whole bar, whatever their values.
    [Theory]
    [InlineData(50, 100f)]
    [InlineData(75, 150f)]
    [InlineData(150, 250f)]
    [InlineData(200, 300f)]
    [InlineData(0, 0f)]
    [InlineData(260, 300f)]
    public void TheComboBarPlacesTheThresholdsInThirds(int total, float width) =>
        Assert.Equal(width, ComboActivityPopup.BarWidth(total, [50, 100, 200], 300), 3);
}
