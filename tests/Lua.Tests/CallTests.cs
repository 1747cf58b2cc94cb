/*
 * Checks how C# code works with Lua values: calling functions, reading and writing tables,
 * surviving errors and releasing what it no longer uses. A test usually loads script text with
 * m_lua.Ok, fetches a LuaFunction or LuaTable handle by its global name and works through that
 * handle. Handles keep references in the Lua state, hence the using declarations; the last tests
 * cover handles and objects that are simply dropped. A failing call returns an empty or default
 * result, and the reason is found in m_lua.Errors.
 */
using LuaBinding;

namespace Lua.Tests;

public class CallTests : IDisposable
{
    readonly TestState m_lua = new();

    public void Dispose() => m_lua.Dispose();

    [Fact]
    public void Global_functions_take_any_arguments_and_give_typed_results()
    {
        m_lua.Ok("""
            function add(a, b) return a + b end
            function pack(...) return select('#', ...), ... end
            function greet(name) return 'hi ' .. name end
            Main = { Sub = { Deep = function() return true end } }
            """);
        using LuaFunction add = m_lua.State.GetFunction("add")!;
        // The last type argument of Invoke is the result type and those before it are the
        // parameters.
        Assert.Equal(5, add.Invoke<int, int, int>(2, 3));
        Assert.Equal(2.5, add.Invoke<double, double, double>(1.25, 1.25));
        using LuaFunction pack = m_lua.State.GetFunction("pack")!;
        // The leading 3 comes from select('#'), which counts nil as well, so a null in the middle
        // does not cut the argument list short. Untyped results bring numbers back as double.
        Assert.Equal(new object?[] { 3.0, "a", null, true }, pack.Call("a", null, true));
        using LuaFunction greet = m_lua.State.GetFunction("greet")!;
        Assert.Equal("hi sam", greet.Invoke<string, string>("sam"));
        using LuaFunction deep = m_lua.State.GetFunction("Main.Sub.Deep")!;
        // A dotted name is followed through the nested tables down to the function.
        Assert.True(deep.Invoke<bool>());
    }

    [Fact]
    public void A_missing_function_is_null_and_logged_on_request()
    {
        Assert.Null(m_lua.State.GetFunction("nothing"));
        Assert.Empty(m_lua.Logs);
        // The first step of the path is already missing here, and that too gives null instead of
        // an exception. The log entry appears only because logMissing is set.
        Assert.Null(m_lua.State.GetFunction("nothing.deeper", logMissing: true));
        Assert.Contains(m_lua.Logs, l => l.Message.Contains("'nothing.deeper' not found"));
    }

    [Fact]
    public void Table_methods_get_the_table_as_self()
    {
        m_lua.Ok("""
            local Base = {}
            Base.__index = Base
            function Base:Describe(extra) return self.name .. extra end
            screen = setmetatable({ name = 'shop' }, Base)
            """);
        using LuaTable screen = m_lua.State.GetTable("screen")!;
        // Describe is in Base and not in screen itself, so the lookup must follow __index, while
        // self must still be screen for the name to be found.
        Assert.Equal("shop!", screen.InvokeMethod<string>("Describe", "!"));
        Assert.True(screen.HasFunction("Describe"));
        Assert.False(screen.HasFunction("OnClose"));
        // Calling a method that does not exist gives an empty result, so optional handlers can be
        // called without asking HasFunction first.
        Assert.Empty(screen.CallMethod("OnClose"));
    }

    [Fact]
    public void Raw_reads_skip_the_metatable_and_plain_reads_use_it()
    {
        m_lua.Ok("t = setmetatable({ own = 1 }, { __index = function(_, k) return 'meta ' .. k end, __name = 'thing' })");
        using LuaTable t = m_lua.State.GetTable("t")!;
        Assert.Equal(1, t.Get<int>("own"));
        Assert.Equal("meta x", t.Get<string>("x"));
        Assert.Null(t.RawGet<string>("x"));
        Assert.Equal("thing", t.GetMetaField<string>("__name"));
        t["own"] = 2;
        t.RawSet(1, "first");
        Assert.Equal(2, m_lua.Eval<int>("t.own"));
        // Length covers the sequence from 1 upwards: the entry at 1 counts, the string key own
        // does not.
        Assert.Equal(1, t.Length);
        // Lua does not allow nil or NaN as a table key, so both are refused with an argument
        // exception on the C# side.
        Assert.Throws<ArgumentNullException>(() => t.RawSet(null!, 1));
        Assert.Throws<ArgumentException>(() => t.RawSet(double.NaN, 1));
    }

    [Fact]
    public void A_lua_error_is_reported_with_its_traceback_and_the_caller_goes_on()
    {
        m_lua.Ok("""
            function inner() error('pan on fire') end
            function outer() inner() end
            function fine() return 7 end
            """);
        using LuaFunction outer = m_lua.State.GetFunction("outer")!;
        outer.Call();
        // The failed call gives the default of the result type, 0, which by itself cannot be told
        // from a real 0. Only the error list shows the difference.
        Assert.Equal(0, outer.Invoke<int>());
        LuaError error = m_lua.Errors[0];
        Assert.Contains("chunk:1: pan on fire", error.Message);
        Assert.Contains("in function 'inner'", error.Message);
        Assert.Contains("in function <chunk:2>", error.Message);
        Assert.Equal(2, m_lua.Errors.Count);
        using LuaFunction fine = m_lua.State.GetFunction("fine")!;
        Assert.Equal(7, fine.Invoke<int>());
        Assert.True(m_lua.State.CheckTop());
    }

    [Fact]
    public void Syntax_errors_and_missing_files_are_reported_not_thrown()
    {
        Assert.Empty(m_lua.State.DoString("this is not lua"));
        Assert.Empty(m_lua.State.DoFile("Nowhere.lua"));
        Assert.Equal(2, m_lua.Errors.Count);
        Assert.Contains("cannot open Lua file 'Nowhere.lua'", m_lua.Errors[1].Message);
    }

    [Fact]
    public void Tables_as_keys_compare_by_the_lua_table()
    {
        m_lua.Ok("shared = {}; function give() return shared end");
        using LuaFunction give = m_lua.State.GetFunction("give")!;
        var map = new Dictionary<LuaTable, int> { [give.Invoke<LuaTable>()!] = 1 };
        // The key and the probe come from two separate calls of give. They match only if equality
        // and hash code rest on the Lua table behind the handle; the new table below is just as
        // empty but is another key.
        Assert.True(map.ContainsKey(give.Invoke<LuaTable>()!));
        Assert.False(map.ContainsKey(m_lua.State.NewTable()));
    }

    [Fact]
    public void Dropped_handles_are_released_by_the_step()
    {
        m_lua.Ok("t = {}");
        int before = m_lua.State.LiveReferences;
        // The handles are made in a method of their own so that no local or temporary of this test
        // keeps one of them alive through the collection.
        MakeGarbage(m_lua.State, 50);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // Finalizers only queue the references. Collect then releases them and returns how many,
        // and the live count falls back to where it started.
        Assert.Equal(50, m_lua.State.PendingReleases);
        Assert.Equal(50, m_lua.State.Collect());
        Assert.Equal(before, m_lua.State.LiveReferences);
    }

    static void MakeGarbage(LuaState state, int n)
    {
        for (int i = 0; i < n; i++) _ = state.GetTable("t");
    }

    [Fact]
    public void Objects_that_lua_drops_are_let_go()
    {
        m_lua.State.Bind(typeof(Pantry));
        // Each pantry goes out of scope with its loop pass, so nothing in Lua reaches the 100
        // objects, yet .NET holds them until Lua's collector has run.
        m_lua.Ok("for i = 1, 100 do local p = Pantry.New() end");
        Assert.True(m_lua.State.HeldObjects >= 100);
        m_lua.State.FullCollect();
        Assert.Equal(0, m_lua.State.HeldObjects);
    }
}
