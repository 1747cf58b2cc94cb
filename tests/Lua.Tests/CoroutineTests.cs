/*
 * Checks coroutines and frame events on a Lua state whose time moves only when a test calls the
 * looper. The constructor registers the coroutine functions and then builds a LuaLooper on the
 * same state; scripts started with coroutine.start, or added to a beat, go on when the test calls
 * Update, LateUpdate or FixedUpdate. Threads made with NewThread need no looper, as the test
 * resumes them by hand.
 */
using LuaBinding;

namespace Lua.Tests;

public class CoroutineTests : IDisposable
{
    readonly TestState m_lua = new();
    readonly LuaLooper m_looper;

    public CoroutineTests()
    {
        // Plain Lua has no coroutine.start, step or wait and no beats, so this setup has to be
        // done before a test loads its script.
        m_lua.State.RegisterCoroutines();
        m_looper = new LuaLooper(m_lua.State);
    }

    public void Dispose() => m_lua.Dispose();

    [Fact]
    public void Started_coroutines_step_frames_and_wait_seconds()
    {
        m_lua.Ok("""
            log = {}
            coroutine.start(function(tag)
              log[#log + 1] = tag .. ' start'
              coroutine.step()
              log[#log + 1] = 'after one frame'
              coroutine.step(2)
              log[#log + 1] = 'after three frames'
              coroutine.wait(0.5)
              log[#log + 1] = 'after half a second'
            end, 'co')
            """);
        using LuaTable log = m_lua.State.GetTable("log")!;
        // coroutine.start runs the function at once up to its first step, so one entry exists
        // before any frame.
        Assert.Equal(1, log.Length);
        int[] lengths = new int[8];
        for (int frame = 0; frame < 8; frame++)
        {
            m_looper.Update(0.1f);
            lengths[frame] = log.Length;
        }
        // Frame 1 ends the single step, giving 2 entries. step(2) ends on frame 3, giving 3. The
        // wait of 0.5 then takes five frames of 0.1, so the fourth entry comes on frame 8.
        Assert.Equal([2, 2, 3, 3, 3, 3, 3, 4], lengths);
        Assert.Equal("after half a second", log.RawGet<string>(4));
        Assert.Empty(m_lua.Errors);
    }

    [Fact]
    public void A_coroutine_driven_from_dotnet_yields_and_resumes_across_frames()
    {
        m_lua.Ok("function cook(n) for i = 1, n do coroutine.yield(i * 10) end return 'done' end");
        using LuaFunction cook = m_lua.State.GetFunction("cook")!;
        using LuaThread thread = m_lua.State.NewThread(cook);
        // The first Resume passes 2 as n and runs to the first yield. The second yields 20, and
        // the third leaves the loop and returns.
        Assert.Equal([10.0], thread.Resume(2));
        Assert.Equal([20.0], thread.Resume());
        Assert.Equal(["done"], thread.Resume());
        Assert.Equal(LuaThreadStatus.Finished, thread.Status);
        // Resuming a finished thread gives nothing and is reported, which accounts for the single
        // error below.
        Assert.Empty(thread.Resume());
        Assert.Single(m_lua.Errors);
    }

    [Fact]
    public void A_failing_coroutine_reports_its_own_traceback()
    {
        m_lua.Ok("function boom() coroutine.yield() error('overcooked') end");
        using LuaThread thread = m_lua.State.NewThread(m_lua.State.GetFunction("boom")!);
        // The first Resume only reaches the yield; the error is raised by the second, when the
        // function is already running on its own stack.
        thread.Resume();
        thread.Resume();
        Assert.Equal(LuaThreadStatus.Failed, thread.Status);
        LuaError error = Assert.Single(m_lua.Errors);
        Assert.Contains("overcooked", error.Message);
        Assert.Contains("in function <chunk:1>", error.Message);
    }

    [Fact]
    public void Dotnet_calls_made_inside_a_coroutine_run_on_it()
    {
        m_lua.State.Bind(typeof(Callbacks));
        m_lua.Ok("""
            count = 0
            coroutine.start(function()
              Callbacks.Fire(function() count = count + 1 end, 2)
              coroutine.step()
              Callbacks.Fire(function() count = count + 10 end, 1)
            end)
            """);
        m_looper.Update(0.016f);
        // Fire calls its function the given number of times: two calls add 2 at the start, and one
        // call after the step adds 10, so 12 shows that callbacks work before and after a yield.
        Assert.Equal(12, m_lua.State.GetGlobal<int>("count"));
        Assert.Empty(m_lua.Errors);
    }

    [Fact]
    public void Beats_reach_their_handlers_and_one_failure_does_not_stop_the_rest()
    {
        m_lua.Ok("""
            seen = {}
            local function note(tag) return function(_, dt) seen[#seen + 1] = tag end end
            UpdateBeat:Add(function(dt) error('bad handler') end)
            UpdateBeat:Add(function(dt) seen[#seen + 1] = 'update ' .. dt end)
            LateUpdateBeat:Add(function() seen[#seen + 1] = 'late' end)
            local owner = {}
            function owner:fixed(dt) seen[#seen + 1] = 'fixed ' .. dt end
            FixedUpdateBeat:Add(owner.fixed, owner)
            """);
        // The order of entries in seen follows the order of these three calls, not the order in
        // which the script added its handlers. The times 0.5 and 0.25 are exact as floats, so Lua
        // prints them without rounding digits.
        m_looper.FixedUpdate(0.5f);
        m_looper.Update(0.25f);
        m_looper.LateUpdate();
        Assert.Equal(new string?[] { "fixed 0.5", "update 0.25", "late" }, m_lua.State.GetTable("seen")!.ToArray<string>());
        Assert.Contains("bad handler", Assert.Single(m_lua.Errors).Message);
        // One call of each kind has been made and the count is 1, so the three together do not
        // count as three frames.
        Assert.Equal(1, m_looper.Frame);
    }
}
