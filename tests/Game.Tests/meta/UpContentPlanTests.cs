using Game.data;
using Game.meta;

namespace Game.Tests.meta;

public class UpContentPlanTests
{
    private static RecommendInfo R(int id, int level) => new() { ItemID = id, Level = level };

    // Three levels of three tiers; device 1 is owned from the start, 2 and 3 open with level 1,
    // 4 with level 2's first tier and 5 with level 3's.
    private static RestaurantInfo Restaurant(params RecommendInfo[][] recommends)
    {
        var tiers = new LevelInfo[9];
        for (int t = 0; t < tiers.Length; t++)
            tiers[t] = new LevelInfo
            {
                LevelID = t / 3 + 1, Star = t % 3 + 1,
                NewItems = t switch { 0 => [2, 3], 3 => [4], 6 => [5], _ => [] },
                RecommendInfos = t < recommends.Length ? recommends[t] : [],
            };
        return new RestaurantInfo { RestaurantID = 1, DefaultFoods = [1], Levels = tiers };
    }

    // Stars won per unlocked level; the last entry is the newest level.
    private static RestaurantProgress Progress(RestaurantInfo info, int wonLevels)
    {
        var progress = new RestaurantProgress(info, null!);
        for (int l = 1; l <= wonLevels; l++) progress.PassLevel(l);
        return progress;
    }

    [Fact]
    public void MissingDevicesAreAddedOnlyForLevelsThatHaveAStar()
    {
        var info = Restaurant();
        // Level 1 won, level 2 unlocked without a star: its device 4 is not handed out.
        var progress = Progress(info, 1);
        var plan = UpContentPlan.Build(progress, info);
        Assert.Equal(new[] { 1, 2, 3 }, progress.Devices.Select(d => d.ID).Order());
        Assert.True(progress.GetDevice(2)!.NewUpItem);
        Assert.Equal(2, plan.UnlockLevelOf(4));
        Assert.Equal(0, plan.UnlockLevelOf(99));
    }

    [Fact]
    public void AtMostTwoDevicesAreTaggedAndTheRestWaitsInWalkOrder()
    {
        // Device 1 recommended at 2 and 3 while at 1: tagged once, its level 3 waits.
        var info = Restaurant([R(1, 2), R(1, 3)], [R(2, 2)], [R(3, 2), R(2, 2)]);
        var plan = UpContentPlan.Build(Progress(info, 2), info);
        Assert.Equal(new[] { 1, 2 }, plan.Tagged);
        // The repeated (2, 2) pair is seen once.
        Assert.Equal(new[] { new DeviceRecommendInfo(1, 3), new DeviceRecommendInfo(3, 2) }, plan.LeftRecommedDevice);
    }

    [Fact]
    public void TheLastTierOfTheUnlockedLevelsRecommendsNothingYet()
    {
        var info = Restaurant([], [], [], [], [], [R(2, 2)]);
        // Two levels unlocked: the first five tiers are walked, not the sixth.
        Assert.Empty(UpContentPlan.Build(Progress(info, 1), info).Tagged);
    }

    public static TheoryData<int, int, int, int[]> Upgrades => new()
    {
        // Upgrading a tagged device that met no queued entry: the third device takes the tag.
        { 2, 2, 3, [1] },
        // The upgrade met the queued level-3 recommendation of device 1: nothing moves.
        { 1, 3, 0, [3] },
    };

    [Theory, MemberData(nameof(Upgrades))]
    public void TheQueueMovesOnAfterAnUpgrade(int device, int reached, int newTag, int[] leftIds)
    {
        var info = Restaurant([R(1, 2), R(2, 2)], [R(3, 2)], [R(1, 3)]);
        var plan = UpContentPlan.Build(Progress(info, 2), info);
        Assert.Equal(newTag, plan.RefreshNextRecommend(device, reached, _ => true));
        Assert.Equal(leftIds, plan.LeftRecommedDevice.Select(e => e.ID));
    }

    [Fact]
    public void AQueuedDeviceWithoutASlotStaysQueued()
    {
        var info = Restaurant([R(1, 2), R(2, 2), R(3, 2)]);
        var plan = UpContentPlan.Build(Progress(info, 2), info);
        Assert.Equal(0, plan.RefreshNextRecommend(2, 2, _ => false));
        Assert.Single(plan.LeftRecommedDevice);
        Assert.Equal(3, plan.RefreshNextRecommend(2, 2, _ => true));
        Assert.Empty(plan.LeftRecommedDevice);
    }
}
