/*
 * Checks the crossing of functions between Lua and .NET in both directions: Lua functions passed
 * where C# wants a delegate, and delegates handed to scripts. The constructor binds Pantry and
 * Callbacks, whose methods take the delegates and call them. Errors raised inside a callback end
 * up in m_lua.Errors and do not reach the C# caller.
 */
using LuaBinding;

namespace Lua.Tests;

public class DelegateTests : IDisposable
{
    readonly TestState m_lua = new();

    public DelegateTests() => m_lua.State.Bind(typeof(Pantry), typeof(Callbacks));

    public void Dispose() => m_lua.Dispose();

    [Theory]
    [InlineData("Pantry.New():Apply(function(v) return v * 10 end, 4)", 40)]
    [InlineData("Callbacks.Run(function(a, b) return a * b end)", 12)]
    [InlineData("(function() local n = 0; Callbacks.Fire(function() n = n + 1 end, 3); return n end)()", 3)]
    [InlineData("(function() local s = 0; Pantry.New():Each(function(v) s = s + v end); return s end)()", 6)]
    public void Lua_functions_serve_as_callbacks(string expression, int expected)
    {
        // The counting cases read their local right after the call, so the callbacks must have run
        // before the bound method returned.
        Assert.Equal(expected, m_lua.Eval<int>(expression));
        Assert.Empty(m_lua.Errors);
    }

    [Fact]
    public void Any_delegate_type_works_including_out_parameters()
    {
        // The function's first result is the return value and the second fills the out parameter.
        // When it returns false alone, as in the next case, the out value may be left out.
        Assert.Equal("ok 42", m_lua.Eval<string>("Callbacks.Parse(function(text) return true, tonumber(text) end, '42')"));
        Assert.Equal("bad", m_lua.Eval<string>("Callbacks.Parse(function(text) return false end, 'x')"));
        // the same function twice goes through the cache of compiled delegates
        m_lua.Ok("function parse(text) return text == 'y', 1 end");
        Assert.Equal("ok 1", m_lua.Eval<string>("Callbacks.Parse(parse, 'y')"));
        Assert.Equal("bad", m_lua.Eval<string>("Callbacks.Parse(parse, 'n')"));
    }

    [Fact]
    public void Delegates_made_from_dotnet_are_the_same_for_the_same_function()
    {
        m_lua.Ok("function twice(v) return v * 2 end");
        using LuaFunction twice = m_lua.State.GetFunction("twice")!;
        var f = twice.ToDelegate<Func<int, int>>();
        Assert.Equal(8, f(4));
        using LuaFunction again = m_lua.State.GetFunction("twice")!;
        // The second handle is a new lookup of the same Lua function, so the delegate must be kept
        // by function and not by handle.
        Assert.Same(f, again.ToDelegate<Func<int, int>>());
        var many = twice.ToDelegate<Func<int, int, int, int, int, int>>();
        // Lua drops surplus arguments, so a delegate with five parameters fits a function with
        // one: 5 * 2 gives 10.
        Assert.Equal(10, many(5, 0, 0, 0, 0));
        m_lua.State.SetGlobal("back", many);
        // Handing the delegate back gives the script its own function again and not a wrapper
        // around it.
        Assert.True(m_lua.Eval<bool>("rawequal(back, twice)"));
    }

    [Fact]
    public void An_error_inside_a_callback_is_reported_and_the_dotnet_caller_goes_on()
    {
        Assert.Equal(3, m_lua.Eval<int>("Callbacks.Fire(function() error('burnt') end, 3)"));
        // Each of the three calls fails and is reported by itself, yet Fire runs to its end and
        // returns 3.
        Assert.Equal(3, m_lua.Errors.Count);
        Assert.All(m_lua.Errors, e => Assert.Contains("burnt", e.Message));
    }

    [Fact]
    public void A_dotnet_delegate_handed_to_lua_can_be_called()
    {
        int got = 0;
        m_lua.State.SetGlobal("notify", new Action<int>(v => got = v));
        m_lua.Ok("notify(5)");
        Assert.Equal(5, got);
    }
}
