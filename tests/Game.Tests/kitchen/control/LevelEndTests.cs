/*
 * Follows a level from its end to its result. GameOver leads to victory or, when the target is
 * missed, to an extend offer; a broken rule leads to a keep-playing offer; refusing or failing to
 * pay ends in defeat. QuitGame then sends the records, and OnClose releases what the level made.
 * Tests trigger the callbacks of the dialogs directly and step the world afterwards, since dialogs
 * and animations need steps to appear.
 */
using Engine;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;

namespace Game.Tests.kitchen.control;

public class LevelEndTests
{
    /// <summary>
    /// The level change is applied while the fixture is built, before loading, because the
    /// restriction and mode decide what gets loaded and how the level ends.
    /// </summary>
    private static ControlFixture Running(Action<Game.data.LevelInfo>? level = null)
    {
        var f = new ControlFixture(level);
        f.Load().Start();
        return f;
    }

    [Fact]
    public void AMetTargetWinsWithoutAnExtendOffer()
    {
        using var f = Running();
        f.Context.Rule.TaskProgress = 50;
        f.Context.GameOver!();
        // Victory appears between 0.9 and 1.1 seconds after the end, so the two steps enclose the
        // delay.
        f.StepSeconds(0.9f);
        Assert.Null(f.Dialog<Vectory>());
        f.StepSeconds(0.2f);
        Assert.NotNull(f.Dialog<Vectory>());
        Assert.Null(f.Dialog<ExtendGame>());
        Assert.True(f.Control.IsSettling);
        Assert.Contains("success", f.Sounds);
        Assert.Equal(1, Time.TimeScale);

        f.Context.GameOver!(); // a second end during the settlement is ignored
        f.StepSeconds(1.2f);
        Assert.Single(f.Canvas.Children, c => !c.IsDestroyed && c.GetComponent<Vectory>() != null);
    }

    [Fact]
    public void AMissedTargetOffersTheExtendAndGivingUpIsADefeat()
    {
        using var f = Running();
        f.Context.Rule.TaskProgress = 20;
        f.Context.GameOver!();
        f.StepSeconds(1.1f);
        var offer = f.Dialog<ExtendGame>();
        Assert.NotNull(offer);
        // Time stands still while the offer is open, and runs again once the player has given up.
        Assert.Equal(0, Time.TimeScale);
        Assert.Contains("KLackCustomer", f.Actions);
        // False is the answer for a lost level, the same value that tests pass to SettlementGame
        // directly.
        offer!.SettlementGame!(false);
        f.Step(2);
        var defeat = f.Dialog<Defeat>();
        Assert.NotNull(defeat);
        Assert.Equal((20, false), (defeat!.Progress, defeat.TriggeredRestriction));
        Assert.Null(f.Dialog<ExtendGame>());
        Assert.Contains("failed", f.Sounds);
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void ATimedLevelsDefeatShowsTheCoinsOfDishesStillOnTheTable()
    {
        using var f = Running(level => level.GameMode = 2);
        f.Context.Rule.TaskProgress = 20;
        f.Context.Rule.TaskProgressNoPayCoin = 7;
        f.Control.SettlementGame(false);
        f.Step(2);
        // 20 counted plus 7 not yet paid makes 27.
        Assert.Equal(27, f.Dialog<Defeat>()!.Progress);
    }

    [Theory]
    [InlineData(1, false, 8, 3)]   // owned booster 4: three more customers
    [InlineData(1, true, 0, 1)]    // after a video: one more
    [InlineData(2, false, 8, 30)]  // timed level, owned booster 5: thirty more seconds
    [InlineData(2, true, 0, 10)]
    public void AnExtendLengthensTheLevelWhenItsAnimationLands(int mode, bool free, int gems, int added)
    {
        using var f = Running(level => level.GameMode = mode);
        // Booster 4 serves mode 1 and booster 5 serves mode 2. The video rows own none, so the
        // extension cannot come from a booster.
        f.Owned[mode == 1 ? 4 : 5] = free ? 0 : 1;
        f.Gems = gems;
        int before = f.Context.Rule.ModeLength;
        f.Control.PopExtendGameDialog();
        f.Step(2);
        var offer = f.Dialog<ExtendGame>()!;
        if (free) offer.UseFreeExtendGameProp!();
        else offer.UseExtendGameProp!();
        // The choice releases the frozen time at once, but the added length arrives with the
        // animation, between 1.5 and 2.5 seconds later. Code that reads ModeLength before that
        // still sees the old value.
        Assert.Equal(1, Time.TimeScale);
        f.StepSeconds(1.5f);
        Assert.Equal(before, f.Context.Rule.ModeLength);
        f.StepSeconds(1f);
        Assert.Equal(before + added, f.Context.Rule.ModeLength);
        Assert.Equal(gems, f.Gems); // a booster in hand, or a video, leaves the gems alone
        Assert.Equal(0.0f, f.Probes[1].ResetRatio);
        Assert.True(f.Context.DoBusiness);
    }

    [Fact]
    public void APaidExtendThatCannotBePaidEndsTheLevelAsLost()
    {
        using var f = Running();
        // One gem short of the price of 35. The payment fails as a whole: the level is lost and
        // the 34 gems stay.
        f.Gems = 34;
        f.Control.PopExtendGameDialog();
        f.Step(2);
        f.Dialog<ExtendGame>()!.UseExtendGameProp!();
        f.Step(2);
        Assert.True(f.Control.IsSettling);
        Assert.NotNull(f.Dialog<Defeat>());
        Assert.Equal(34, f.Gems);
    }

    [Fact]
    public void GemsPayAnExtendWhenNoBoosterIsOwned()
    {
        using var f = Running();
        f.Gems = 40;
        // No booster is owned, so gems are the next means of payment: 40 - 35 = 5.
        f.Control.UseExtendGame();
        Assert.Equal(5, f.Gems);
        Assert.Contains("gem_use_props 35", f.Analytics);
        Assert.False(f.Control.IsSettling);
    }

    [Fact]
    public void KeepPlayingThatCannotBePaidTimesOutEveryOrderAndLoses()
    {
        using var f = Running(level => level.Restriction = 1);
        var order = f.Waiting(0.5f, "1");
        f.Control.KeepPlayGame(3);
        f.Step(2);
        // The offer is accepted but nothing can pay for it. The waiting order is then pushed below
        // zero patience, business closes and the defeat follows.
        f.Dialog<KeepPlayGame>()!.UseKeepPlayGame!(3, false);
        f.Step(2);
        Assert.True(order.PatiencePercentage < 0);
        Assert.False(f.Context.DoBusiness);
        Assert.NotNull(f.Dialog<Defeat>());
    }

    [Fact]
    public void KeepPlayingWithTheBoosterGoesOnAndTheQuitCarriesTheReviveLabel()
    {
        using var f = Running(level => level.Restriction = 1);
        f.Owned[8] = 1;
        var order = f.Waiting(0.2f, "1");
        f.Context.MakeFailDirty = true;
        f.Control.UseKeepPlayGame(3, false);
        // The booster lifts the waiting order from 0.2 to 1.1 immediately, whereas
        // UsePropToContinue is checked only after 1.5 seconds of steps.
        Assert.Equal(1.1f, order.PatiencePercentage);
        Assert.Contains("KUseKeepPlay", f.Actions);
        f.StepSeconds(1.5f);
        Assert.True(f.Context.UsePropToContinue);
        f.Context.Rule.TaskProgress = 10;
        f.Control.SettlementGame(false);
        f.Step(2);
        Assert.True(f.Dialog<Defeat>()!.TriggeredRestriction);
        f.Control.QuitGame(false, false);
        // The label gains its revive_ prefix from UsePropToContinue. The last figure is 1 here,
        // with MakeFailDirty set; the next test gets 4 with MissCustomerDirty set.
        Assert.Contains("result revive_failed 10 1", f.Analytics);
        Assert.Contains("KPassLevelFaild 1", f.Records);
    }

    /// <summary>
    /// Columns are won, quitting, continued with a booster, and the label. Quitting turns a loss
    /// from failed into quit, and continuing adds the prefix to either result.
    /// </summary>
    [Theory]
    [InlineData(true, false, false, "success")]
    [InlineData(true, false, true, "revive_success")]
    [InlineData(false, false, false, "failed")]
    [InlineData(false, true, false, "quit")]
    [InlineData(false, true, true, "revive_quit")]
    public void QuitGameSendsTheRecordsAndTheResultLabel(bool won, bool quitting, bool continued, string label)
    {
        using var f = Running(level => level.Restriction = 7);
        f.Context.UsePropToContinue = continued;
        f.Context.MissCustomerDirty = true;
        f.Context.Rule.TaskProgress = 33;
        int defeats = 0;
        void OnLevel(GameEventArgs e) => defeats++;
        // The event system is static, so the handler is removed in a finally block; left in place,
        // it would go on counting in later tests.
        EventSystem.Subscribe(LevelEventArgs.EventId, OnLevel);
        try
        {
            f.Control.QuitGame(won, quitting);
        }
        finally
        {
            EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevel);
        }
        Assert.Equal(f.Control.LastResult, label);
        Assert.Contains($"result {label} 33 4", f.Analytics);
        // The level event is raised only for a quit; a win or an ordinary loss leaves the counter
        // at 0.
        Assert.Equal(quitting ? 1 : 0, defeats);
        Assert.Equal(1, f.PlayerSaves);
        if (won)
        {
            Assert.Contains("KPassLevel 1 1 1 1", f.Actions);
            // With only MissCustomerDirty set, a win reports the missed customer and the two rules
            // that were kept. A loss sends a single record.
            Assert.Equal(["KCompleteLevel 1", "KMissCutomer 1", "KNotMakeFail 1", "KNotDiscardFood 1"], f.Records);
            Assert.Contains("cloud", f.Analytics);
        }
        else
        {
            Assert.Contains("KNotPassLevel 1 1 1 1", f.Actions);
            Assert.Equal(["KPassLevelFaild 1"], f.Records);
        }
    }

    [Fact]
    public void QuittingFromThePauseDialogWithoutReconfirmationReportsQuit()
    {
        using var f = Running();
        f.Control.PauseGame();
        f.Step(2);
        f.Dialog<KitchenPause>()!.Quit!();
        f.Step();
        Assert.Equal("quit", f.Control.LastResult);
        Assert.Null(f.Dialog<KitchenPause>());
    }

    [Fact]
    public void ClosingTheKitchenReleasesEverythingTheLevelMade()
    {
        using var f = Running(level => level.Restriction = 7);
        // Starting with booster 13 and then pausing puts at least two live objects on the canvas,
        // so closing has something to remove.
        f.Control.StartGame([], [13], 0);
        f.Control.PauseGame();
        f.Step(3);
        Assert.True(f.Canvas.Children.Count(c => !c.IsDestroyed) >= 2);
        f.Control.OnClose();
        f.Step();
        Assert.DoesNotContain(f.Canvas.Children, c => !c.IsDestroyed);
        Assert.Empty(f.Control.Components);
        Assert.Empty(f.Control.Devices);
        // Device 3 is not part of this level, so it was never bound and is not cleared.
        Assert.Equal([1, 1, 0], f.Probes.Values.Select(p => p.Cleared));
        Assert.Null(f.Control.KitchenContext());
        // The level was paused when it closed; closing must restore the time scale, which is
        // static and would outlive it.
        Assert.Equal(1, Time.TimeScale);
    }
}
