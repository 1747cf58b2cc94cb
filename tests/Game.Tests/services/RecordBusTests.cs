/*
 * Checks how TaskComponent delivers records: a listener registers for a RecordType, and
 * DoRecordAction passes the amount to the listeners of that type. Listen turns a delivery into a
 * "name value" line in m_calls, so a test compares the whole sequence of calls with the expected
 * one. xUnit builds a new instance per test case, which gives a test its own BusWorld and an empty
 * list. Several tests change the listener list from inside a callback and so pin how a walk copes
 * with removal, addition and nesting. StartGameTests works on a DataWorld instead: it supplies
 * player facts, calls StartGame and reads the flags, snapshots and action that result.
 */
using Engine;
using Game.data;
using Game.services;
using Game.Tests.Support;
using Game.Tests.Support.Records;
using static Game.services.TaskComponent;

namespace Game.Tests.services;

public class RecordBusTests : IDisposable
{
    private readonly BusWorld m_world = new();
    private readonly List<string> m_calls = new();
    private TaskComponent Bus => m_world.Task;

    public void Dispose() => m_world.Dispose();

    /// <summary>
    /// Returns the id the bus gave, which removal needs. The line is recorded before during runs,
    /// so the lines of a nested delivery follow the line of the listener that started it.
    /// </summary>
    private int Listen(string name, RecordType type = RecordType.KGetCoin, Action? during = null) =>
        Bus.AddRecordListener(type, (t, v) =>
        {
            m_calls.Add(name + " " + v);
            during?.Invoke();
        });

    [Fact]
    public void IdsComeFromOneCounterStartingAtOne()
    {
        // The statistics component registered its two listeners one frame after its start.
        Assert.Equal(2, TaskID);
        // Begin puts the static counter back, so the next id is 1 although two had already been
        // given out.
        Game.framework.GameState.Begin();
        Assert.Equal(1, Listen("A"));
        Assert.Equal(2, Listen("B", RecordType.KUseCoin));
        // GetTaskID draws on the same counter as the listeners: after 1 and 2 it hands out 3.
        Assert.Equal(3, Bus.GetTaskID());
    }

    [Fact]
    public void ListenersRunNewestFirstAndTwiceWhenRegisteredTwice()
    {
        Listen("A");
        Listen("B");
        Listen("C");
        Listen("other", RecordType.KUseCoin);
        // One delegate registered twice makes two entries, as the bus does not merge equal
        // listeners. Both run first because they were added last.
        OnRecord twice = (t, v) => m_calls.Add("D " + v);
        Bus.AddRecordListener(RecordType.KGetCoin, twice);
        Bus.AddRecordListener(RecordType.KGetCoin, twice);
        Bus.DoRecordAction(RecordType.KGetCoin, 7);
        Assert.Equal(new[] { "D 7", "D 7", "C 7", "B 7", "A 7" }, m_calls);
        Bus.DoRecordAction(RecordType.KCombo3, 1); // nobody listens: nothing happens
        Assert.Equal(5, m_calls.Count);
    }

    [Fact]
    public void RemovalDuringAWalkFollowsTheWalk()
    {
        int a = Listen("A");
        // Declared before the lambda so that the closure can capture it. The lambda reads it only
        // at delivery, when it already holds the real id.
        int b = 0;
        b = Listen("B", during: () => Bus.RemoveRecordListener(b)); // removes itself
        Listen("C", during: () => Bus.RemoveRecordListener(a)); // removes an older one, not yet called
        // The walk goes C, B, A. C removes A before its turn, so A is skipped; B removes itself
        // after its line is recorded, so "B 1" still appears.
        Bus.DoRecordAction(RecordType.KGetCoin, 1);
        Assert.Equal(new[] { "C 1", "B 1" }, m_calls);

        m_calls.Clear();
        Bus.DoRecordAction(RecordType.KGetCoin, 2);
        Assert.Equal(new[] { "C 2" }, m_calls);
        // An id already removed and an id never given out both answer false; neither throws.
        Assert.False(Bus.RemoveRecordListener(a));
        Assert.False(Bus.RemoveRecordListener(999));
    }

    [Fact]
    public void AListenerAddedDuringAWalkIsFirstCalledByTheNextWalk()
    {
        bool added = false;
        Listen("A", during: () =>
        {
            // A hears both deliveries, so without this guard it would register a second "late"
            // during the second one.
            if (added) return;
            added = true;
            Listen("late");
        });
        Bus.DoRecordAction(RecordType.KGetCoin, 1);
        // The new listener is now the newest, so it comes before A in this walk.
        Bus.DoRecordAction(RecordType.KGetCoin, 2);
        Assert.Equal(new[] { "A 1", "late 2", "A 2" }, m_calls);
    }

    [Fact]
    public void ANestedDeliveryThatPrunesTheListNeitherOverrunsNorRepeatsTheOuterWalk()
    {
        // Removed listeners linger in the list until a delivery prunes them; here the nested delivery
        // prunes two below the outer walk's position, which shortens the list under it.
        int x = Listen("X"), y = Listen("Y");
        Listen("A");
        bool nested = false;
        Listen("B", during: () =>
        {
            // B also hears the delivery it sends itself; the guard stops it from recursing without
            // end.
            if (nested) return;
            nested = true;
            Bus.RemoveRecordListener(x);
            Bus.RemoveRecordListener(y);
            Bus.DoRecordAction(RecordType.KGetCoin, 2);
        });
        Listen("C");
        Bus.DoRecordAction(RecordType.KGetCoin, 1);
        // At "B 1" the outer walk stands at index 3 of X, Y, A, B, C. The nested walk calls C, B
        // and A, and pruning leaves A, B, C. Going on to index 2 would now call C a second time;
        // the outer walk must end with "A 1" instead.
        Assert.Equal(new[] { "C 1", "B 1", "C 2", "B 2", "A 2", "A 1" }, m_calls);
        // Delivery logs a listener's exception and does not throw it, so the log has to be checked
        // as well as the calls.
        Assert.DoesNotContain(m_world.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }

    [Fact]
    public void AFailingListenerIsLoggedAndTheOthersStillRun()
    {
        Listen("A");
        // Registered last, so it runs first: "A 3" can only appear if the walk goes on after the
        // exception.
        Bus.AddRecordListener(RecordType.KGetCoin, (_, _) => throw new InvalidOperationException("broken listener"));
        Bus.DoRecordAction(RecordType.KGetCoin, 3);
        Assert.Equal(new[] { "A 3" }, m_calls);
        Assert.Contains(m_world.Logged, l => l.Type == LogType.Error && l.Message.Contains("broken listener"));
    }

    [Fact]
    public void TheDeveloperTestSendsItsRecordsOnlyInTestMode()
    {
        // One listener per type, named after it, so m_calls shows which records Test sends and in
        // what order.
        foreach (var type in Enum.GetValues<RecordType>()) Listen(type.ToString(), type);
        Bus.Test();
        Assert.Empty(m_calls);
        Game.framework.GameRoot.TestMode = true;
        Bus.Test();
        Assert.Equal(new[]
        {
            "KCombo3 100", "KCombo4 100", "KCombo5 100", "KUseCoin 100", "KUpDevice 100", "KCollectDish 100",
            "KServingCustomer 100", "KGetCoin 100", "KGetComboCoin 100",
        }, m_calls);
    }

    [Fact]
    public void TheBaseSendsRecordsByTypeAndByName()
    {
        // Calls through the interface reach the same listeners as calls on the component. The
        // overload that takes a name returns whether it is known, so an unknown one gives false
        // and no exception.
        IRecordBus bus = Bus;
        Listen("A", RecordType.KUseGem);
        bus.DoRecordAction(RecordType.KUseGem, 7);
        Assert.True(bus.DoRecordAction("KUseGem", 8));
        Assert.False(bus.DoRecordAction("KNoSuchRecord", 9));
        Assert.False(bus.DoAction("KNoSuchAction"));
        Assert.Equal(["A 7", "A 8"], m_calls);
    }

    [Fact]
    public void AListenerOfTheBaseHearsItsRecordUntilRemoved()
    {
        IRecordBus bus = Bus;
        int id = bus.AddRecordListener(RecordType.KCollectDish, (t, v) => m_calls.Add(t + " " + v));
        Bus.DoRecordAction(RecordType.KCollectDish, 3);
        // A different type, so the listener does not hear it; the 5 sent below is missed because
        // the listener is gone by then.
        Bus.DoRecordAction(RecordType.KCollectGameKey, 4);
        Assert.True(bus.RemoveRecordListener(id));
        Bus.DoRecordAction(RecordType.KCollectDish, 5);
        Assert.Equal(["KCollectDish 3"], m_calls);
    }
}

public class StartGameTests
{
    [Fact]
    public void StartGameResetsTheLevelFlagsTakesTheSnapshotsAndSendsTheSelection()
    {
        using var w = new DataWorld().Start();
        w.Task.Facts = () => new PlayerFacts
        {
            PlayerLevel = 9, Power = 5, SelectMap = 2, SelectRestaurant = 3, SelectLevel = 4, SelectStar = 1,
            MapCoins = { [1] = 40, [2] = 120 },
        };
        var game = w.Data.GameData;
        // Raised first, so that the checks below prove StartGame cleared them.
        game.Guide = game.KeyAnimation = game.UpLevelAnimation = game.CommentGuide = true;
        game.LevelAnimation = 6;

        w.Task.StartGame();

        Assert.False(game.Guide || game.KeyAnimation || game.UpLevelAnimation || game.CommentGuide);
        Assert.Equal(0, game.LevelAnimation);
        Assert.Equal((9, 0, 0), (game.ExpSnapshootData!.Level, game.ExpSnapshootData.Exp, game.ExpSnapshootData.MaxExp));
        // The coins are those of the selected map: SelectMap is 2, so 120 is taken and the 40 of
        // map 1 is ignored.
        Assert.Equal((120, 5, 0), (game.PlayerSnapshootData!.Coins, game.PlayerSnapshootData.PowerNumber, game.PlayerSnapshootData.PigGemNumber));
        // The action carries map, restaurant, level and star, in that order.
        Assert.Equal(new[] { "KStartGame 2 3 4 1" }, w.Actions);
    }

    [Fact]
    public void WithoutProgressOnTheSelectedMapTheSnapshotHasNoCoins()
    {
        using var w = new DataWorld().Start();
        // Map 3 has no entry in MapCoins; the snapshot must then show 0 and the missing key must
        // not raise an error.
        w.Task.Facts = () => new PlayerFacts { SelectMap = 3, Power = 2, MapCoins = { [1] = 40 } };
        w.Task.StartGame();
        Assert.Equal(0, w.Data.GameData.PlayerSnapshootData!.Coins);
    }
}
