using Game.campaign.events.boxes;
using Game.data;
using Game.framework;
using static Game.campaign.events.boxes.CampaignBlindBox;

namespace Game.Tests.campaign.events;

/// <summary>The decoration twin's steps, payments, end and pack on the game clock.</summary>
public class DecorateTests
{
    private static CampaignDecorate Open(EventWorld world, string at)
    {
        world.At(at);
        var deco = world.Register<CampaignDecorate>(CampaignDecorate.DATA_KEY);
        deco.CheckCampaign();
        return deco;
    }

    private const string Inside = "2024-12-25 12:00:00";

    // Each step pays its own reward, once, only after it was taken and only in order.
    [Fact]
    public void AStepIsPaidOnceInOrderAfterItWasTaken()
    {
        using var world = new EventWorld(levels: 15, played: 14);
        var deco = Open(world, Inside);
        Assert.Equal(["15m", "x2", "x3", "30m", "x5", "x20", "30m", "x8", "x20", "30m"], deco.RoundRewardShowTexts());
        Assert.Equal(256, Enumerable.Range(1, 10).Sum(deco.GetOpenDecorateIntergral));
        deco.m_DecorateIntergtals = 19;
        Assert.False(deco.PopReward(1));
        Assert.True(deco.TakeStep());
        Assert.Equal((1, 0, 14, true), (deco.DecorateStep, deco.OpenGiftBoxID, deco.m_DecorateIntergtals, deco.StepPending));
        Assert.False(deco.TakeStep());
        Assert.Equal(1, deco.MissingPoints);
        int energy = world.Player.InfPowerTime;
        Assert.False(deco.PopReward(2));
        Assert.True(deco.PopReward(1));
        Assert.False(deco.PopReward(1));
        Assert.InRange(world.Player.InfPowerTime, energy + 900 - 60, energy + 900);
        Assert.Equal((1, false, true), (deco.OpenGiftBoxID, deco.StepPending, deco.IsGetReward(1)));
    }

    // All ten steps end the event only once its time is over; giving up ends it at once.
    [Theory]
    [InlineData(Inside, CampaignEndTypes.KOpenAll, true)]
    [InlineData("2025-01-10 12:00:00", CampaignEndTypes.KOpenAll, false)]
    [InlineData(Inside, CampaignEndTypes.KInitiative, false)]
    public void AllStepsDoneEndTheEventOnlyAfterItsTime(string at, CampaignEndTypes end, bool stillAlive)
    {
        using var world = new EventWorld(levels: 15, played: 14);
        var deco = Open(world, Inside);
        world.At(at);
        deco.CampaignFinished(end);
        Assert.Equal((end, stillAlive), (deco.CampaignEndType, deco.alive));
    }

    // The pack of the twin's own order: the goods' points become decoration points, with the bought mark.
    [Theory]
    [InlineData(10031, true, 150)]
    [InlineData(0, false, 0)]
    public void ItsOwnPackGivesDecorationPoints(int origin, bool bought, int points)
    {
        using var world = new EventWorld(levels: 15, played: 14);
        var deco = Open(world, Inside);
        using (CryptoPrefs.HoldWrites())
            EventSystem.Fire(PurchaseEvent.Create(PackGoods, GameConst.ShopGiftAward[PackGoods], origin));
        Assert.Equal((bought, points), (deco.bPurchasePack, deco.m_DecorateIntergtals));
    }
}
