/*
 * Tests how the task bus treats tasks written in Lua. Task builds a Lua table whose callbacks
 * append to the Lua global log, the bus calls them on actions and countdown beats, and the tests
 * compare that text, which shows order as well as content. Time passes only through m_world.Frame.
 * xUnit creates a new instance for each test, so each has its own bus, Lua state and empty log.
 */
using Game.data;
using Game.framework;
using Game.services;
using LuaBinding;
using static Game.services.TaskComponent;

namespace Game.Tests.services;

public class LuaTaskTests : IDisposable
{
    private readonly BusWorld m_world = new();
    private readonly LuaState m_lua = new();
    private TaskComponent Bus => m_world.Task;

    public LuaTaskTests()
    {
        // The end time and the tick flag are captured by the closures, so a task keeps them for
        // life. A time-out is logged as name:out(id), a tick as name:secondsLeft and an action as
        // name:type,values. A space closes each entry, hence the trailing space in the expected
        // texts.
        m_lua.DoString("""
            log = ""
            function Task(name, endTime, ticks, listen)
              return {
                name = name,
                listenActionList = listen,
                GetEndTime = function(self) return endTime end,
                GetRefreshTimeCall = function(self) return ticks end,
                OnTimeOut = function(self) log = log .. self.name .. ":out(" .. self.TaskID .. ") " end,
                OnRefreshTime = function(self, left) log = log .. self.name .. ":" .. left .. " " end,
                OnActionEvent = function(self, type, ...)
                  log = log .. self.name .. ":" .. type
                  for _, v in ipairs({...}) do log = log .. "," .. v end
                  log = log .. " "
                end,
              }
            end
            """);
    }

    public void Dispose()
    {
        m_lua.Dispose();
        m_world.Dispose();
    }

    private string Log => m_lua.GetGlobal<string>("log")!;

    /// <summary>
    /// Builds Lua source such as return Task('first', 0, false, { 9,11,11 }), with the actions as
    /// their enum numbers. The name goes in unescaped, so it must not contain a quote.
    /// </summary>
    private LuaTable Task(string name, long endTime = 0, bool ticks = false, params ActionType[] listen) =>
        m_lua.DoString<LuaTable>($"return Task('{name}', {endTime}, {(ticks ? "true" : "false")}, {{ {string.Join(",", listen.Select(a => (int)a))} }})")!;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp());

    [Fact]
    public void ATaskGetsItsIdFromTheSharedCounterAndActionsNewestFirstWithTheirValues()
    {
        GameState.Begin();
        // These two listeners take ids 1 and 2 from the counter, which is why the first task gets
        // 3.
        Bus.AddRecordListener(RecordType.KGetCoin, (_, _) => { });
        Bus.AddRecordListener(RecordType.KGetCoin, (_, _) => { });
        // KPassLevel is listed twice on purpose: the task is then told twice for one action.
        var first = Task("first", listen: new[] { ActionType.KStartGame, ActionType.KPassLevel, ActionType.KPassLevel });
        Bus.AddTask(first);
        Bus.AddTask(Task("second", listen: ActionType.KStartGame));
        Assert.Equal(3, first.Get<int>("TaskID"));

        Bus.DoAction(ActionType.KStartGame, 1, 2, 7, 3);
        Bus.DoAction(ActionType.KPassLevel);
        Bus.DoAction(ActionType.KClickRestaurant, 4); // nobody listens
        Assert.Equal("second:9,1,2,7,3 first:9,1,2,7,3 first:11 first:11 ", Log);
    }

    [Fact]
    public void ARemovedTaskIsPrunedAtTheNextDeliveryAndReceivesNothing()
    {
        var gone = Task("gone", listen: ActionType.KPauseGame);
        Bus.AddTask(gone);
        Bus.AddTask(Task("kept", listen: ActionType.KPauseGame));
        int id = gone.Get<int>("TaskID");
        Assert.True(Bus.RemoveTask(id));
        Assert.False(Bus.RemoveTask(id));
        // Removal leaves the entry in the action's list, so the count is still two until the next
        // delivery drops it.
        Assert.Equal(2, Bus.m_actionList[ActionType.KPauseGame].Count);

        Bus.DoAction(ActionType.KPauseGame);
        Assert.Equal("kept:28 ", Log);
        Assert.Single(Bus.m_actionList[ActionType.KPauseGame]);
        Assert.False(Bus.m_taskList.ContainsKey(id));
    }

    [Fact]
    public void ATaskWhoseEndHasPassedTimesOutAtTheNextBeatAndStaysRegistered()
    {
        // An end already 50 seconds past still starts a timer. The time-out comes on the first
        // full second, after two half-second frames, and no tick is sent before it.
        var late = Task("late", endTime: Now - 50, ticks: true, ActionType.KPauseGame);
        Bus.AddTask(late);
        int id = late.Get<int>("TaskID");
        Assert.True(Bus.m_taskList[id].TimerId > 0);
        m_world.Frame(0.5);
        Assert.Equal("", Log);
        m_world.Frame(0.5);
        Assert.Equal($"late:out({id}) ", Log);
        // A timer id of 0 means no countdown is running; the task itself still receives the action
        // below.
        Assert.Equal(0, Bus.m_taskList[id].TimerId);

        m_world.Frame(1);
        Bus.DoAction(ActionType.KPauseGame);
        Assert.Equal($"late:out({id}) late:28 ", Log);
    }

    [Fact]
    public void ACountdownTicksEachSecondWhenAskedAndEndsOnce()
    {
        var soon = Task("soon", endTime: Now + 3, ticks: true);
        var quiet = Task("quiet", endTime: Now + 2, ticks: false);
        Bus.AddTask(soon);
        Bus.AddTask(quiet);
        // After one second soon has 2 left, after two it has 1 and quiet ends, after three soon
        // ends. The last two frames show that nothing fires again.
        for (int i = 0; i < 5; i++) m_world.Frame(1);
        Assert.Equal($"soon:2 soon:1 quiet:out({quiet.Get<int>("TaskID")}) soon:out({soon.Get<int>("TaskID")}) ", Log);
    }

    [Fact]
    public void WithoutAnEndTimeThereIsNoCountdownAndNoTicks()
    {
        var open = Task("open", endTime: 0, ticks: true);
        Bus.AddTask(open);
        Assert.Equal(0, Bus.m_taskList[open.Get<int>("TaskID")].TimerId);
        // Taken after AddTask and compared after three seconds, to show that no timer is started
        // later either.
        int timers = m_world.Time.TimerCount;
        for (int i = 0; i < 3; i++) m_world.Frame(1);
        Assert.Equal("", Log);
        Assert.Equal(timers, m_world.Time.TimerCount);
    }

    [Fact]
    public void RemovingATaskClosesItsCountdown()
    {
        var task = Task("closed", endTime: Now + 2, ticks: true);
        Bus.AddTask(task);
        Bus.RemoveTask(task.Get<int>("TaskID"));
        for (int i = 0; i < 4; i++) m_world.Frame(1);
        Assert.Equal("", Log);
        Assert.Equal(0, m_world.Time.TimerCount);
    }

    [Fact]
    public void ATaskWhoseTableWasReleasedReceivesNothing()
    {
        var table = Task("released", listen: ActionType.KPauseGame);
        Bus.AddTask(table);
        // Clears the bus's entry directly instead of calling RemoveTask, so the delivery itself
        // has to cope with a task that has no table.
        Bus.m_taskList[table.Get<int>("TaskID")].Clear();
        Bus.DoAction(ActionType.KPauseGame);
        Assert.Equal("", Log);
    }
}
