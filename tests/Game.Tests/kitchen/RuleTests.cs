/*
 * Checks how a level's rule component ends a level, keeps the combo and raises its events, by
 * stepping a KitchenFixture frame by frame. Timed levels come from TimedLevel, while customer
 * levels leave Mode as the context sets it and fill in ModeLength and ModeProgress themselves. In
 * both, the mode values are written to the context before LoadRule().Start(), and the tests then
 * watch ModeProgress, DoBusiness, GameOvers, the recorded sounds and the CloseStore callback. Each
 * test owns its fixture and disposes it.
 */
using Engine;
using Game.kitchen;

namespace Game.Tests.kitchen;

public class RuleTests
{
    /// <summary>
    /// Mode and ModeLength go in before the rule is loaded and started, so the level begins with
    /// them in place. The caller must dispose the returned fixture.
    /// </summary>
    private static KitchenFixture TimedLevel(int seconds = 60)
    {
        var f = new KitchenFixture();
        f.Context.Rule.Mode = 2;
        f.Context.Rule.ModeLength = seconds;
        f.LoadRule().Start();
        return f;
    }

    [Fact]
    public void AFreshContextHoldsItsDefaults()
    {
        var c = new KitchenContext();
        Assert.Equal(2f, c.CustomerMoveSpeed);
        Assert.Equal(2f, c.ComboMaxInterval);
        Assert.Equal(1, c.EarningRate);
        Assert.Empty(c.ActiveOrders);
        Assert.False(c.DoBusiness || c.StartGame || c.GuideMode || c.MissCustomerDirty || c.MakeFailDirty || c.DiscardFoodDirty);
    }

    /// <summary>
    /// The context's ComboMaxInterval is 2 seconds. A gap of 1.9 leaves the combo at 1, so a second
    /// dish makes it 2; a gap of 2.1 has already reset it to 0.
    /// </summary>
    [Theory]
    [InlineData(1.9f, 2)]
    [InlineData(2.1f, 0)]
    public void TheComboBreaksWhenNoDishComesWithinItsTime(float gap, int comboAfter)
    {
        using var f = TimedLevel();
        f.Serve(new Order(), 0);
        f.Step();
        f.StepSeconds(gap);
        // Serving again after a break would start a new combo at 1 and hide the reset, so the
        // second dish is served while the combo still stands.
        if (f.Context.ComboNumber > 0) f.Serve(new Order(), 0);
        Assert.Equal(comboAfter, f.Context.ComboNumber);
    }

    [Fact]
    public void ATutorialStopsTheComboTimerAndTheClock()
    {
        using var f = TimedLevel();
        f.Context.GuideMode = true;
        f.Serve(new Order(), 0);
        // Five seconds is well past the 2-second combo limit and would also move the clock, so
        // both values show that GuideMode holds them.
        f.StepSeconds(5);
        Assert.Equal(1, f.Context.ComboNumber);
        Assert.Equal(0, f.Context.Rule.ModeProgress);
    }

    [Fact]
    public void ATimedLevelCountsDownClosesAndEndsOnTheSecond()
    {
        using var f = TimedLevel();
        var closed = new List<(int Second, bool Close)>();
        var shown = new List<int>();
        // Records the progress at the moment of the call, which pins the closing to second 57,
        // three seconds before the end.
        f.Context.CloseStore = close => closed.Add((f.Context.Rule.ModeProgress, close));
        f.Context.RefreshModeLength = shown.Add;

        f.StepUntil(() => f.Sounds.Contains("countdown"), 3700, "countdown");
        // With 60 seconds in all, the countdown sound falls at 50, when ten remain.
        Assert.Equal(50, f.Context.Rule.ModeProgress);
        f.StepUntil(() => !f.Context.DoBusiness, 500, "closed");
        Assert.Equal([(57, true)], closed);
        f.StepUntil(() => f.GameOvers > 0, 500, "game over");
        Assert.Equal(60, f.Context.Rule.ModeProgress);
        Assert.Equal(60, shown[^1]);
        Assert.Contains("stop countdown", f.Sounds);

        // Running on past the end shows that the clock stays at 60 and that neither the game over
        // nor the countdown comes twice.
        f.StepSeconds(3);
        Assert.Equal(1, f.GameOvers);
        Assert.Equal(60, f.Context.Rule.ModeProgress);
        Assert.Single(f.Sounds, "countdown");
    }

    [Fact]
    public void AFrameThatJumpsOverTheTenSecondMarkStartsNoCountdown()
    {
        using var f = TimedLevel(20);
        f.StepSeconds(9.5f);
        // One 2-second frame takes the clock from 9 straight to 11, so progress is never seen at
        // 10, the mark for a 20-second level.
        f.World.Tick(2f);
        Assert.Equal(11, f.Context.Rule.ModeProgress);
        f.StepSeconds(2);
        Assert.DoesNotContain("countdown", f.Sounds);
    }

    /// <summary>
    /// The unpaid dish is added to the progress if that reaches the target of 100: 95 + 10 gives
    /// 105, but 95 + 4 is 99, so progress stays at 95. The unpaid amount and the earning hold the
    /// price in both cases.
    /// </summary>
    [Theory]
    [InlineData(10, 105, 10)]
    [InlineData(4, 95, 4)]
    public void ATimedCoinLevelCountsServedDishesOfWaitingCustomersAtTheEnd(int price, int progress, int unpaid)
    {
        using var f = TimedLevel(5);
        var c = f.Context;
        c.Rule.TaskType = 3;
        c.Rule.TaskTarget = 100;
        c.Rule.TaskProgress = 95;
        c.MenuPrices["5"] = price;
        var box = new GameObject("box").AddComponent<MenuBox>();
        // An inactive entry marks a served dish, so dish 5 counts at its price and dish 1, still
        // wanted, adds nothing.
        box.MenusActive.AddRange([false, true]);
        c.ActiveOrders.Add(new Order { State = Order.OrderState.KWaitingServing, Menus = ["5", "1"], BindMenuBox = box });

        f.StepSeconds(5.1f);
        Assert.Equal(1, f.GameOvers);
        Assert.Equal(unpaid, c.Rule.TaskProgressNoPayCoin);
        Assert.Equal(progress, c.Rule.TaskProgress);
        Assert.Equal(price, c.Earning);
    }

    [Fact]
    public void ATimedLevelThatMetItsTargetSendsEveryoneAwayAtTheEnd()
    {
        using var f = TimedLevel(2);
        // A target of 0 is met without serving anything, which leads to the branch where patience
        // is driven below zero.
        f.Context.Rule.TaskTarget = 0;
        var order = new Order { State = Order.OrderState.KWaitingServing };
        f.Context.ActiveOrders.Add(order);
        f.StepSeconds(2.1f);
        Assert.True(order.PatiencePercentage < 0);
    }

    [Fact]
    public void ACustomerLevelEndsOnlyWhenEveryOrderIsDoneAndNoFlightIsPending()
    {
        using var f = new KitchenFixture();
        f.Context.Rule.ModeLength = 2;
        f.LoadRule().Start();
        var seated = new GameObject("c").AddComponent<Customer>();
        var first = new Order { State = Order.OrderState.KClose };
        var last = new Order { State = Order.OrderState.KWaitingServing, BindCustomer = seated };
        f.Context.ActiveOrders.AddRange([first, last]);
        // Progress equal to ModeLength closes the store on the next step, but the order still
        // waiting holds back the game over.
        f.Context.Rule.ModeProgress = 2;

        f.Step();
        Assert.False(f.Context.DoBusiness);
        last.State = Order.OrderState.KCompleteServing;
        // The order is complete now, yet its customer's running collect animation still delays the
        // end.
        seated.bPlayCollectAni = true;
        f.Step(10);
        Assert.Equal(0, f.GameOvers);

        seated.bPlayCollectAni = false;
        f.Step(10);
        Assert.Equal(1, f.GameOvers);
    }

    /// <summary>
    /// Covers both an empty order list and one holding just a closed order; neither has anything
    /// left to wait for.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ACustomerLevelWhoseLastCustomersLeftFirstStillEnds(bool emptyList)
    {
        using var f = new KitchenFixture();
        f.Context.Rule.ModeLength = 1;
        f.LoadRule().Start();
        f.Context.Rule.ModeProgress = 1;
        if (!emptyList) f.Context.ActiveOrders.Add(new Order { State = Order.OrderState.KClose });
        f.Step(3);
        Assert.Equal(1, f.GameOvers);
    }

    [Fact]
    public void ALengthenedLevelCanEndAgain()
    {
        // Twelve seconds is longer than the ten-second mark, so each of the two runs has room for
        // its own countdown, at 2 and at 14.
        using var f = TimedLevel(12);
        var closed = new List<bool>();
        f.Context.CloseStore = closed.Add;
        f.StepUntil(() => f.GameOvers == 1, 1000, "first end");
        f.Context.Rule.ModeLength += 12;
        // Reset reopens the store, which is the false between the two closings below.
        f.Rule.Reset();
        Assert.True(f.Context.DoBusiness);
        f.StepUntil(() => f.GameOvers == 2, 1000, "second end");
        Assert.Equal([true, false, true], closed);
        Assert.Equal(2, f.Sounds.Count(s => s == "countdown"));
    }
}
