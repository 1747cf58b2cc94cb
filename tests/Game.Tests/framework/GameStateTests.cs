/*
 * Checks that GameState keeps one object per type for the running game and drops them when Begin
 * starts the next. The first two tests use the private Counter and Closing types to follow slots
 * directly through Of, Set and Get. The last one checks that the game's singletons and static
 * counters are tied to the same lifetime. Begin runs before and after each test, because Current
 * is shared by the whole process.
 */
using Game.campaign;
using Game.framework;
using Game.meta;
using Game.services;

namespace Game.Tests.framework;

public class GameStateTests : IDisposable
{
    public GameStateTests() => GameState.Begin();

    public void Dispose() => GameState.Begin();

    private sealed class Counter
    {
        public int Value;
    }

    private sealed class Closing : IDisposable
    {
        public int Closed;
        public void Dispose() => Closed++;
    }

    [Fact]
    public void ASlotIsMadeOnceAGameAndAfreshInTheNext()
    {
        var game = GameState.Current;
        game.Of<Counter>().Value = 3;
        // The slot is already filled, so the factory's 9 must not replace the 3 set above. On an
        // empty slot, as at the end of this test, the factory's value is used.
        Assert.Same(game.Of<Counter>(), game.Of(() => new Counter { Value = 9 }));
        Assert.Equal(3, game.Of<Counter>().Value);

        var next = GameState.Begin();
        Assert.Same(next, GameState.Current);
        Assert.NotSame(game, next);
        Assert.Equal(0, next.Of<Counter>().Value);
        Assert.Equal(9, GameState.Begin().Of(() => new Counter { Value = 9 }).Value);
    }

    [Fact]
    public void ASetSlotIsReadUntilEmptiedAndWhatTheEndedGameHeldIsClosedOnce()
    {
        var closing = new Closing();
        GameState.Current.Set(closing);
        Assert.Same(closing, GameState.Current.Get<Closing>());
        Assert.Null(GameState.Current.Get<Counter>());

        GameState.Begin();
        Assert.Equal(1, closing.Closed);
        Assert.Null(GameState.Current.Get<Closing>());
        GameState.Begin();
        Assert.Equal(1, closing.Closed);

        // Emptying the slot with null takes the object out of the game's care, so the next Begin
        // does not dispose it and the count stays at 1.
        GameState.Current.Set(closing);
        GameState.Current.Set<Closing>(null);
        GameState.Begin();
        Assert.Equal(1, closing.Closed);
    }

    // What one game changed, the next game starts from its defaults.
    [Fact]
    public void TheNamedSingletonsAndCountersBelongToTheRunningGame()
    {
        var campaigns = CampaignManager.Instance;
        var page = CustomerController.Instance;
        GameConst.Login = true;
        GameConst.RaffleAwardValues[0] = 1;
        Map.LastSelectMap = 4;
        Map.enterMapNum = 2;
        int task = new TaskComponent().GetTaskID();
        Assert.Same(campaigns, CampaignManager.Instance);

        GameState.Begin();
        Assert.NotSame(campaigns, CampaignManager.Instance);
        Assert.NotSame(page, CustomerController.Instance);
        Assert.False(GameConst.Login);
        Assert.Equal(100, GameConst.RaffleAwardValues[0]);
        Assert.Equal((1, 0), (Map.LastSelectMap, Map.enterMapNum));
        // The id counter starts over with the new game, so its first task gets the same number as
        // the first task before.
        Assert.Equal(task, new TaskComponent().GetTaskID());
    }
}
