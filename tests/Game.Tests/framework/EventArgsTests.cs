/*
 * Checks how the event argument classes create, refill, clear and identify their objects. Some
 * classes hand back one pooled object that each Create overwrites, while AwardEvent makes a new
 * one, and the tests tell them apart by comparing references. Because a later Create changes an
 * object already held, the order of calls and asserts within a test matters. GameState.Begin runs
 * before and after each test, so pooled objects left by one test do not reach the next.
 */
using Game.framework;

namespace Game.Tests.framework;

public class EventArgsTests : IDisposable
{
    public EventArgsTests() => GameState.Begin();

    public void Dispose() => GameState.Begin();

    [Fact]
    public void EveryClassHasItsOwnIdOutsideTheFixedRange()
    {
        var ids = new[]
        {
            AwardEvent.EventId, RefreshKeyArgs.EventId, RefreshNoRewardAdsArgs.EventId, RefreshPowerArgs.EventId,
            RefreshPropArgs.EventId, RefreshPropTimeArgs.EventId, GameStartedEvent.EventId, ChangeLanguageEventArgs.EventId,
            ChangeMoneyArgs.EventId, LevelEventArgs.EventId, LevelResultEventArgs.EventId, PurchaseEvent.EventId,
        };
        // Subscribers are found by id and cast the event to their class, so two classes with one
        // id would hand handlers an object of the wrong type.
        Assert.Equal(ids.Length, ids.Distinct().Count());
        Assert.DoesNotContain(ids, EventsConst.IsFixed);
        Assert.Equal(ChangeMoneyArgs.EventId, ChangeMoneyArgs.Create(1, 1).Id);
        Assert.Equal(AwardEvent.EventId, AwardEvent.Create(null, false).Id);
    }

    [Fact]
    public void PooledEventsAreOneObjectRefilledByEachCreate()
    {
        var first = ChangeMoneyArgs.Create(100, -1);
        var second = ChangeMoneyArgs.Create(-1, 25);
        Assert.Same(first, second);
        // The second Create overwrites both fields, so the first reference reads (-1, 25) and not
        // a merged (100, 25).
        Assert.Equal((-1, 25), (first.Coin, first.Gem));
        first.Clear();
        Assert.Equal((-1, -1), (first.Coin, first.Gem));

        var kitchen1 = new Engine.GameObject("k1", inScene: false).Transform;
        var kitchen2 = new Engine.GameObject("k2", inScene: false).Transform;
        var started = GameStartedEvent.Create(kitchen1);
        Assert.Same(started, GameStartedEvent.Create(kitchen2));
        Assert.Same(kitchen2, started.KitchenControl);

        var purchase = PurchaseEvent.Create(5, GameConst.ShopGiftAward[5]);
        // The null must overwrite the unit from the call before, or goods 32 would appear to carry
        // the award of goods 5.
        Assert.Same(purchase, PurchaseEvent.Create(32, null));
        Assert.Equal(32, purchase.GoodsId);
        Assert.Null(purchase.AwardUnit);
    }

    [Fact]
    public void ClearResetsPerClass()
    {
        var key = RefreshKeyArgs.Create(3);
        key.Clear();
        Assert.Equal(0, key.Key);
        var ads = RefreshNoRewardAdsArgs.Create(3);
        ads.Clear();
        Assert.Equal(-1, ads.NoRewardAds);
        var language = ChangeLanguageEventArgs.Create(5);
        language.Clear();
        Assert.Equal(0, language.Language);
        // Power still reads 4 after Clear, unlike the fields above, which go back to 0 or -1; do
        // not count on Clear to reset it.
        var power = RefreshPowerArgs.Create(4, 120, 0);
        power.Clear();
        Assert.Equal(4, power.Power);
    }

    [Fact]
    public void AwardEventsAreMadeAnewEachTime()
    {
        var unit = new GameConst.AwardUnit { Gem = 10 };
        var first = AwardEvent.Create(unit, true);
        // Set by hand to a value other than 0, so the last assert shows that Clear resets it.
        first.Priority = 3;
        var second = AwardEvent.CreateReturningGameWindow(new GameConst.AwardUnit());
        Assert.NotSame(first, second);
        Assert.Same(unit, first.AwardUnit);
        Assert.True(first.ShowBoxAnimation);
        Assert.Equal(3, first.Priority);
        Assert.Equal(AwardEvent.EnumWindowType.KNormal, first.WindowType);
        // Compared as a number, so renumbering the enum member fails here even if its name stays.
        Assert.Equal(250, (int)second.WindowType);

        first.Clear();
        Assert.Null(first.AwardUnit);
        Assert.False(first.ShowBoxAnimation);
        Assert.Equal(0, first.Priority);
    }

    [Fact]
    public void LevelEventsStartFromZeroButKeepTheEventLevelFlag()
    {
        var e = LevelEventArgs.CreateVictory(12, 5, eventLevel: true);
        Assert.Equal((LevelEventArgs.Victory, true, true), (e.Event, e.IsPinkLevel, e.IsEventLevel));

        var rose = LevelEventArgs.CreateRoseExp(5);
        Assert.Same(e, rose);
        // Event and IsPinkLevel were set by the victory call and are reset, but IsEventLevel stays
        // true because CreateRoseExp is given no value for it.
        Assert.Equal((LevelEventArgs.Unknow, 5, false, true), (rose.Event, rose.RoseExp, rose.IsPinkLevel, rose.IsEventLevel));

        // Passing eventLevel as false is what turns the kept flag off; RoseExp falls from 5 to 0
        // in the same call.
        var detail = LevelEventArgs.CreateLevel(13, 2, eventLevel: false);
        Assert.Equal((LevelEventArgs.Unknow, 0, false), (detail.Event, detail.RoseExp, detail.IsEventLevel));

        var golden = LevelEventArgs.CreateGoldenExp(40);
        Assert.Equal((LevelEventArgs.AddGoldenExp, 40), (golden.Event, golden.GoldenExp));
        // The tuple is evaluated from left to right, so GoldenExp is read before the next Create
        // refills the object. It reads 0 although the call before had set 40.
        Assert.Equal((0, 7), (LevelEventArgs.CreateDefeat(1, 3, false).GoldenExp, LevelEventArgs.CreateBlindBoxExp(7).BlindBoxExp));
        Assert.Equal(LevelEventArgs.Defeat, LevelEventArgs.CreateDefeat(1, 3, false).Event);
        Assert.Equal(9, LevelEventArgs.CreateDecorateExp(9).DecorateExp);
    }

    [Fact]
    public void LevelResults()
    {
        var won = LevelResultEventArgs.CreateVictory(5);
        Assert.Equal((true, LevelResultEventArgs.Victory, 0), (won._isPinkLevel, won._result, won._exp));
        // This refills the object that won refers to, so the victory values have to be asserted
        // before it.
        var lost = LevelResultEventArgs.CreateDefeat(2);
        Assert.Same(won, lost);
        Assert.Equal((false, LevelResultEventArgs.Defeat), (lost._isPinkLevel, lost._result));
        var exp = LevelResultEventArgs.CreateGoldenExp(30);
        // Victory here is written by CreateGoldenExp itself, since the call before left Defeat in
        // the result.
        Assert.Equal((false, LevelResultEventArgs.Victory, 30), (exp._isPinkLevel, exp._result, exp._exp));
    }

    [Fact]
    public void ANewRunStartsWithFreshPooledObjects()
    {
        // The arguments are the same both times, so only the identity of the objects can tell the
        // runs apart.
        var before = RefreshPropArgs.Create(1, 2);
        GameState.Begin();
        Assert.NotSame(before, RefreshPropArgs.Create(1, 2));
    }
}
