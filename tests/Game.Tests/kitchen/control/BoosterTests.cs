/*
 * Checks what boosters do in a loaded level: their effects on the context, the buff objects they
 * put under BuffTrans, and what they cost or record. Loaded gives a ControlFixture whose level is
 * loaded but not started, plus its PropComponent. Tests call UseProp directly for a single effect,
 * or go through KitchenControl's StartGame, UseCake and ResumeGame where ownership and pausing
 * matter. Buff objects appear some frames after the call, so tests step the world before looking
 * for them.
 */
using Engine;
using Game.framework;
using Game.kitchen;

namespace Game.Tests.kitchen.control;

public class BoosterTests
{
    private static (ControlFixture F, PropComponent Props) Loaded()
    {
        var f = new ControlFixture();
        f.Load();
        return (f, f.Kitchen.GetComponent<PropComponent>()!);
    }

    /// <summary>
    /// Finds the first live buff by its template name with the clone suffix, or null. Destroyed
    /// children are skipped because they can still be listed under the parent.
    /// </summary>
    private static GameObject? Buff(ControlFixture f, string name) =>
        f.Context.BuffTrans!.GameObject.Children.FirstOrDefault(c => !c.IsDestroyed && c.Name == name + "(Clone)");

    [Fact]
    public void OpeningBoostersFlyInOneAfterAnotherAndTheFirstToLandBeginsTheLevel()
    {
        var (f, props) = Loaded();
        using var _ = f;
        f.Owned[1] = f.Owned[2] = f.Owned[3] = 1;
        f.Control.StartGame([1, 2, 3], [], 0);
        // The effects and sounds come at once, but the level waits behind the mask for the first
        // buff to land.
        Assert.False(f.Context.StartGame);
        Assert.True(f.Context.BuffMask!.ActiveSelf);
        Assert.Equal((true, true, 2), (f.Context.SuperWare, f.Context.NoMakeTime, f.Context.EarningRate));
        Assert.Equal(["use_boost", "use_boost", "use_boost"], f.Sounds);

        // Loaded a frame later, then 100 ms, then 800, 1000 and 1200 ms before each takes off.
        f.StepSeconds(0.1f + 0.05f);
        Assert.Equal(3, props.aniFlag);
        var roots = new[] { "SuperWareBuff", "NoMakeBuff", "DoubleIncomeBuff" }.Select(n => Buff(f, n)!.FindChild("MoveRoot")!.Transform).ToArray();
        var start = roots.Select(r => r.Position).ToArray();
        // Counts roots that have left their starting place, so one that has landed elsewhere still
        // counts.
        int Flying() => roots.Where((r, i) => r.Position != start[i]).Count();
        // About 0.78 s into the waits, just short of the first take-off at 0.8. The next steps
        // reach roughly 0.88, 1.08 and 1.28, each passing one more take-off.
        f.StepSeconds(0.75f);
        Assert.Equal(0, Flying());
        f.StepSeconds(0.1f);
        Assert.Equal(1, Flying());
        f.StepSeconds(0.2f);
        Assert.Equal(2, Flying());
        f.StepSeconds(0.2f);
        Assert.Equal(3, Flying());

        // The first lands 800 ms + 2 s of flight after its wait began.
        f.StepSeconds(1.4f);
        Assert.False(f.Context.StartGame);
        f.StepSeconds(0.2f);
        Assert.True(f.Context.StartGame);
        // The flag drops to 0 with the first landing, though two buffs are still in flight, so it
        // is no count of flights left.
        Assert.Equal(0, props.aniFlag);
        Assert.False(f.Context.BuffMask.ActiveSelf);
        Assert.True(Buff(f, "SuperWareBuff")!.FindChild("Buff")!.ActiveSelf);
        // Double income, booster 2, is missing here although the analytics below track its use.
        Assert.Equal(new[] { 1, 3 }, props.UsedProps);
        Assert.Equal(["prop_use_lv 1", "prop_use_lv 2", "prop_use_lv 3"], f.Analytics.Where(a => a.StartsWith("prop")));
    }

    [Fact]
    public void ABoosterWhoseEffectIsOnDoesNothingAtAll()
    {
        var (f, props) = Loaded();
        using var _ = f;
        // Super ware is now on, so its timed form, 13, is ignored. Double income, 2, takes effect
        // and then blocks its own timed form, 14.
        props.UseProp(1, 0, 0);
        int records = f.Records.Count, sounds = f.Sounds.Count;
        props.UseProp(0, 13, 0);
        props.UseProp(2, 0, 0);
        props.UseProp(0, 14, 0);
        Assert.Equal(records + 2, f.Records.Count); // only the first double income
        Assert.Equal(sounds + 1, f.Sounds.Count);
        f.Step(2);
        Assert.Single(f.Context.BuffTrans!.GameObject.Children, c => c.Name == "SuperWareBuff(Clone)");
    }

    [Fact]
    public void APreMatchBoosterOverTheRunningEffectCountsButMakesNoSecondBuff()
    {
        var (f, props) = Loaded();
        using var _ = f;
        int preProps = 0;
        f.Services.UsePrePropRecord = () => preProps++;
        props.UseProp(1, 0, 0);
        props.UseProp(0, 0, GameConst.KPreMatchSuperWare);
        Assert.True(f.Context.PreMatchSuperWare);
        Assert.Equal(1, preProps);
        // Both uses are recorded even though the second adds no buff object.
        Assert.Equal(2, f.Records.Count(r => r == "kUseSuperWare 1"));
        f.Step(2);
        var buff = Assert.Single(f.Context.BuffTrans!.GameObject.Children, c => c.Name == "SuperWareBuff(Clone)");
        f.StepSeconds(0.2f);
        // The bar belongs to a buff made by a pre-match booster. This buff came from the ordinary
        // one, and the later pre-match use does not change it.
        Assert.False(buff.FindChild("Bar")!.ActiveSelf);
    }

    [Fact]
    public void ATimedBoosterShowsItsTagAndAPreMatchOneItsBar()
    {
        var (f, props) = Loaded();
        using var _ = f;
        props.UseProp(0, 15, 0);
        props.UseProp(0, 0, GameConst.KPreMatchSuperWare);
        f.StepSeconds(0.2f);
        Assert.True(Buff(f, "NoMakeBuff")!.FindChild("UnlimitTag")!.ActiveSelf);
        Assert.False(Buff(f, "NoMakeBuff")!.FindChild("Bar")!.ActiveSelf);
        Assert.True(Buff(f, "SuperWareBuff")!.FindChild("Bar")!.ActiveSelf);
        // The pre-match form sets its own flag and leaves SuperWare off.
        Assert.False(f.Context.SuperWare);
        Assert.True(f.Context.PreMatchSuperWare);
    }

    [Fact]
    public void DoubleIncomeEarnsByTheBasePrices()
    {
        var (f, props) = Loaded();
        using var _ = f;
        // A price that differs from the base shows that the booster puts the normal prices back,
        // beside doubling the rate.
        f.Context.MenuPrices["1"] = 99;
        props.UseProp(2, 0, 0);
        Assert.Equal(2, f.Context.EarningRate);
        Assert.Equal(f.Context.MenuNormalPrices, f.Context.MenuPrices);
    }

    [Fact]
    public void TheBigCakeLiftsEveryWaitingOrderBelowFullPatience()
    {
        var (f, props) = Loaded();
        using var _ = f;
        // The first order rises by 0.8, from 0.5 to 1.3. At 0.9995 an order already counts as full
        // and is left alone, just like one at 1.0.
        var orders = new[] { f.Waiting(0.5f, "1"), f.Waiting(0.9995f, "1"), f.Waiting(1.0f, "1") };
        props.UseProp(6, 0, 0);
        Assert.Equal([1.3f, 0.9995f, 1.0f], orders.Select(o => o.PatiencePercentage));
        Assert.Contains("KUseBigCake", f.Actions);
    }

    [Fact]
    public void TheSmallCakeGoesToTheEarliestOfTheLeastPatientOrders()
    {
        var (f, props) = Loaded();
        using var _ = f;
        var first = f.Waiting(0.4f, "1");
        var second = f.Waiting(0.4f, "2");
        props.UseProp(7, 0, 0);
        // The chosen order is paused until the cake takes effect, which lifts it from 0.4 to 1.1
        // and releases it. On a tie the order added first wins.
        Assert.True(first.Pause);
        f.StepSeconds(0.6f);
        Assert.Equal((1.1f, false), (first.PatiencePercentage, first.Pause));
        Assert.Equal(0.4f, second.PatiencePercentage);
    }

    [Fact]
    public void ACakeIsNotSpentWhenNoOrderWaitsForIt()
    {
        var (f, _) = Loaded();
        using var __ = f;
        f.Owned[7] = 1;
        // With no order waiting the call returns before the booster is spent.
        f.Control.UseCake(7);
        Assert.Equal(1, f.Owned[7]);
        f.Waiting(0.3f, "1");
        f.Control.UseCake(7);
        Assert.Equal(0, f.Owned[7]);
    }

    [Fact]
    public void ACakeNotOwnedOpensTheShopAndStopsTheLevelUntilItCloses()
    {
        var (f, _) = Loaded();
        using var __ = f;
        // An order must be waiting, or UseCake would stop before it finds that the cake is not
        // owned.
        f.Waiting(0.3f, "1");
        Action? closed = null;
        // Keeps the shop's close callback so the test can decide when the shop closes; until then
        // the time scale stays 0.
        f.Services.ShowSimpleProp = (id, close) => closed = close;
        f.Control.UseCake(6);
        Assert.Equal(0, Time.TimeScale);
        closed!();
        Assert.Equal(1, Time.TimeScale);
    }

    [Fact]
    public void ResumingWithSuperWareReplacesTheRunningOneWithANewBuff()
    {
        var (f, props) = Loaded();
        using var _ = f;
        f.Start();
        props.UseProp(1, 0, 0);
        f.Owned[1] = 1;
        f.Control.PauseGame();
        f.Control.ResumeGame([1], []);
        f.Step(2);
        // On resuming, a new buff is added although the effect is already on, and the earlier
        // object is still live beside it, unlike a repeated UseProp in play.
        Assert.Equal(2, f.Context.BuffTrans!.GameObject.Children.Count(c => !c.IsDestroyed && c.Name == "SuperWareBuff(Clone)"));
        Assert.True(f.Context.SuperWare);
    }
}
