/*
 * Checks how KnapsackProps turns item counts into numbered slots, with Count feeding
 * RefreshPropNum from a dictionary in which a missing id stands for zero.
 */
using Game.framework;
using Game.meta;

namespace Game.Tests.meta;

public class KnapsackPropsTests
{
    private static KnapsackProps Count(Dictionary<int, int> props, int tickets, bool china)
    {
        var knapsack = new KnapsackProps();
        knapsack.RefreshPropNum(id => props.GetValueOrDefault(id), tickets, china);
        return knapsack;
    }

    [Fact]
    public void CakesAndWandsFillTheFirstSlotsAndNothingBeyond()
    {
        // The wand is listed first yet takes slot 2, so the slot order does not come from the
        // dictionary. Slots count from 1; slot 0 and slots past the last filled one give key 0.
        var knapsack = Count(new() { [GameConst.KMagicWand] = 2, [GameConst.KSingleResumePatience] = 5 }, 0, false);
        Assert.Equal(2, knapsack.PropKindCount);
        Assert.Equal(new[] { 7, 10, 0, 0 }, new[] { 1, 2, 3, 11 }.Select(knapsack.GetPropKey));
        Assert.Equal(new[] { 5, 2 }, knapsack.Counts.Values);
        Assert.Equal(0, knapsack.GetPropKey(0));
    }

    [Theory]
    [InlineData(GameRoot.Channels.IOS_CN, true)]
    [InlineData(GameRoot.Channels.Android_CN, true)]
    [InlineData(GameRoot.Channels.Global, false)]
    public void AdSkipTicketsShowOnlyOnTheChinaChannels(GameRoot.Channels channel, bool shown)
    {
        bool china = KnapsackProps.IsChinaChannel(channel);
        // Three tickets make one slot, as kinds are counted and not pieces.
        var knapsack = Count(new(), 3, china);
        Assert.Equal(shown ? 1 : 0, knapsack.PropKindCount);
        Assert.Equal(shown ? KnapsackProps.NoRewardAdsKey : 0, knapsack.GetPropKey(1));
        Assert.Equal(shown ? (550, 11) : (370, 10), KnapsackProps.GridFor(china));
    }

    [Fact]
    public void ZeroAndNegativeCountsAreLeftOut()
    {
        var knapsack = Count(new() { [GameConst.KSuperWare] = 0, [GameConst.KMoreTime] = -1 }, 0, true);
        Assert.Equal(0, knapsack.PropKindCount);
    }
}
