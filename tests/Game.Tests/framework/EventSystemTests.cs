/*
 * Pins down the delivery rules of EventSystem: the newest handler runs first, equal handlers count
 * once, and subscribing or unsubscribing inside a handler affects the running fire in a set way.
 * Handler builds callbacks that append their name to m_calls, so most tests compare the order of
 * calls as a list of names. Most tests share one Id on the static EventSystem, so they rely on
 * GameState.Begin around each test for a start without earlier subscribers.
 */
using Game.framework;
using LuaBinding;

namespace Game.Tests.framework;

public class EventSystemTests : IDisposable
{
    private const int Id = 4242;
    private readonly List<string> m_calls = new();

    public EventSystemTests() => GameState.Begin();

    public void Dispose() => GameState.Begin();

    /// <summary>
    /// Each call returns a new delegate with its own captured name, so two calls with the same name
    /// give different handlers. Keep the result in a variable when it must be subscribed twice or
    /// unsubscribed. The name is recorded before the extra action runs.
    /// </summary>
    private Action<GameEventArgs> Handler(string name, Action? also = null) => _ =>
    {
        m_calls.Add(name);
        also?.Invoke();
    };

    private static void Fire() => EventSystem.Fire(Id, "test");

    [Fact]
    public void NewestSubscriberFirstAndASecondSubscriptionIsIgnored()
    {
        var a = Handler("A");
        var b = Handler("B");
        EventSystem.Subscribe(Id, a);
        EventSystem.Subscribe(Id, b);
        EventSystem.Subscribe(Id, Handler("C"));
        // B keeps its old place: moving it to the front would give B, C, A, and adding it again
        // would give four calls.
        EventSystem.Subscribe(Id, b);
        Fire();
        Assert.Equal(new[] { "C", "B", "A" }, m_calls);
        Assert.Equal(3, EventSystem.HandlerCount(Id));
    }

    private sealed class Listener
    {
        public int Calls;
        public void OnEvent(GameEventArgs e) => Calls++;
    }

    [Fact]
    public void EqualHandlersAreTheSameTargetAndMethod()
    {
        var one = new Listener();
        var other = new Listener();
        EventSystem.Subscribe(Id, one.OnEvent);
        // Each mention of one.OnEvent creates a new delegate object, so this is ignored only
        // because delegates compare by target and method, not by reference.
        EventSystem.Subscribe(Id, one.OnEvent);
        EventSystem.Subscribe(Id, other.OnEvent);
        Fire();
        Assert.Equal((1, 1), (one.Calls, other.Calls));
        EventSystem.Unsubscribe(Id, one.OnEvent);
        // The second removal finds nothing; it must neither throw nor take away the handler of the
        // other listener.
        EventSystem.Unsubscribe(Id, one.OnEvent);
        Fire();
        Assert.Equal((1, 2), (one.Calls, other.Calls));
    }

    [Fact]
    public void AHandlerAddedDuringAFireWaitsForTheNextFireAndThenComesFirst()
    {
        // Made once, outside B, because B subscribes it on both fires; the second time it is a
        // duplicate and adds nothing.
        var d = Handler("D");
        EventSystem.Subscribe(Id, Handler("A"));
        EventSystem.Subscribe(Id, Handler("B", () => EventSystem.Subscribe(Id, d)));
        Fire();
        Assert.Equal(new[] { "B", "A" }, m_calls);
        m_calls.Clear();
        Fire();
        Assert.Equal(new[] { "D", "B", "A" }, m_calls);
    }

    [Fact]
    public void RemovalDuringAFire()
    {
        // A handler that leaves does not disturb the walk.
        Action<GameEventArgs>? c = null;
        EventSystem.Subscribe(Id, Handler("A"));
        EventSystem.Subscribe(Id, Handler("B"));
        // The lambda captures the variable c, not its value, so by the time of the fire it holds
        // the finished handler rather than null.
        c = Handler("C", () => EventSystem.Unsubscribe(Id, c));
        EventSystem.Subscribe(Id, c);
        Fire();
        Assert.Equal(new[] { "C", "B", "A" }, m_calls);

        // Removing one below shifts the rest down, so the current handler is reached again.
        EventSystem.ClearAll();
        m_calls.Clear();
        var a = Handler("A");
        EventSystem.Subscribe(Id, a);
        EventSystem.Subscribe(Id, Handler("B"));
        // With A, B, C at positions 0, 1, 2 the walk starts at 2. Removing A leaves B at 0 and C
        // at 1, so the next step to 1 calls C again, and the step to 0 calls B.
        EventSystem.Subscribe(Id, Handler("C", () => EventSystem.Unsubscribe(Id, a)));
        Fire();
        Assert.Equal(new[] { "C", "C", "B" }, m_calls);

        // A list that shrinks past the current position ends the fire.
        EventSystem.ClearAll();
        m_calls.Clear();
        var x = Handler("X");
        var y = Handler("Y");
        EventSystem.Subscribe(Id, x);
        EventSystem.Subscribe(Id, y);
        // Z runs at position 2 and leaves itself alone at 0. The next position, 1, lies outside
        // the list, so the walk stops there instead of reaching Z again.
        EventSystem.Subscribe(Id, Handler("Z", () => { EventSystem.Unsubscribe(Id, x); EventSystem.Unsubscribe(Id, y); }));
        Fire();
        Assert.Equal(new[] { "Z" }, m_calls);
    }

    [Fact]
    public void AFailingHandlerEndsTheFireAndReachesTheFirer()
    {
        // Subscribed first and therefore due last, so the empty call list shows that the throw
        // stopped the walk before A.
        EventSystem.Subscribe(Id, Handler("A"));
        EventSystem.Subscribe(Id, _ => throw new InvalidOperationException("boom"));
        Assert.Throws<InvalidOperationException>(Fire);
        Assert.Empty(m_calls);
    }

    [Fact]
    public void TheScriptEventObjectKeepsTheFieldTheLastFiringDidNotWrite()
    {
        GameEventArgs? seen = null;
        EventSystem.Subscribe(EventsConst.EVENT_CHANGE_WORLD_MAP, e => seen = e);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, e => seen = e);
        // Firing with a string fills UIHandleName and firing with a table fills LuaTable. Both
        // fires use one LuaEvents object, so the "2" written here is still readable after the
        // second.
        EventSystem.Fire(EventsConst.EVENT_CHANGE_WORLD_MAP, "2");
        using var state = new LuaState();
        // Disposed in reverse order of declaration, so the table goes before the Lua state it came
        // from.
        using var table = state.DoString<LuaTable>("return { reward = 5 }")!;
        EventSystem.Fire(EventsConst.EVENT_CLOSE_CLAIM, table);

        var lua = Assert.IsType<LuaEvents>(seen);
        Assert.Equal(EventsConst.EVENT_CLOSE_CLAIM, lua.Id);
        Assert.Same(table, lua.LuaTable);
        Assert.Equal("2", lua.UIHandleName);
        Assert.Throws<NotImplementedException>(lua.Clear);
    }

    [Fact]
    public void AfterClearAllNothingIsCalledAndUnknownIdsAreQuiet()
    {
        EventSystem.Subscribe(Id, Handler("A"));
        EventSystem.ClearAll();
        Fire();
        EventSystem.Fire(ChangeMoneyArgs.Create(1, 2));
        // Nothing was ever subscribed under 7, so this checks that removing from an unknown id
        // does not throw.
        EventSystem.Unsubscribe(7, Handler("nobody"));
        Assert.Empty(m_calls);
    }

    [Fact]
    public void ClassEventsReachTheirOwnSubscribersOnly()
    {
        EventSystem.Subscribe(ChangeMoneyArgs.EventId, e => m_calls.Add("money " + ((ChangeMoneyArgs)e).Gem));
        EventSystem.Subscribe(RefreshKeyArgs.EventId, e => m_calls.Add("key " + ((RefreshKeyArgs)e).Key));
        EventSystem.Fire(ChangeMoneyArgs.Create(-1, 30));
        EventSystem.Fire(RefreshKeyArgs.Create(4));
        Assert.Equal(new[] { "money 30", "key 4" }, m_calls);
    }
}
