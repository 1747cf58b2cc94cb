/*
 * Checks how .NET types look from Lua scripts once they are bound: construction, overloads,
 * parameter passing, member writes, events, nested types and the errors for misuse. xUnit makes a
 * new instance of the class for each test, so every test gets its own Lua state, with the types
 * bound by the constructor before the test body and the state closed by Dispose. Script failures
 * do not surface as C# exceptions; they collect in m_lua.Errors, which the tests read after
 * running Lua text. Static members of Pantry belong to the process and not to a Lua state, so a
 * value written there is still visible to later tests.
 */
using LuaBinding;

namespace Lua.Tests;

public class BinderTests : IDisposable
{
    readonly TestState m_lua = new();

    public BinderTests()
    {
        // Scripts reach these types by name, so they are bound before any test body runs. The
        // nested Pantry.Box is listed in its own right beside its outer class.
        m_lua.State.Bind(typeof(Pantry), typeof(SpecialPantry), typeof(Fruit), typeof(Award), typeof(Pantry.Box));
    }

    public void Dispose() => m_lua.Dispose();

    /// <summary>
    /// Each expression must give a string, hence the tostring around numbers and booleans. The
    /// cases pin overload choice (Add takes a number, a string or two numbers: 1 + 2 + 3 gives 6),
    /// default arguments, and indexing: .NET collections keep their zero base in Lua, so Slots[0]
    /// is 10, while #Slots still gives the count, 3.
    /// </summary>
    [Theory]
    [InlineData("Pantry.New().Name", "pantry")]
    [InlineData("Pantry('left').Name", "left")]
    [InlineData("tostring(Pantry.New('a', 5).Count)", "5")]
    [InlineData("tostring(Pantry.New('a', 5):Add(2))", "7")]
    [InlineData("Pantry.New('a'):Add('rice')", "a+rice")]
    [InlineData("tostring(Pantry.New('a', 1):Add(2, 3))", "6")]
    [InlineData("Pantry.New():Greet()", "hi chef;")]
    [InlineData("Pantry.New():Greet('sam', 2)", "hi sam;hi sam;")]
    [InlineData("tostring(Pantry.New():Sum(1, 2, 3))", "6")]
    [InlineData("tostring(Pantry.New():Sum())", "0")]
    [InlineData("tostring(Pantry.New():Sum({4, 5}))", "9")]
    [InlineData("tostring(Pantry.New():SumArray({1, 2, 3, 4}))", "10")]
    [InlineData("tostring(Pantry.New():CountList({'a', 'b'}))", "2")]
    // a .NET list or array the game handed to a script goes back where the other collection is asked for
    [InlineData("tostring(Pantry.New():SumArray(Pantry.New().Shelves))", "6")]
    [InlineData("tostring(Pantry.New():Sum(Pantry.New().Shelves))", "6")]
    [InlineData("tostring(Pantry.New():SumList(Pantry.New().Slots))", "60")]
    [InlineData("tostring(Pantry.Twice(21))", "42")]
    [InlineData("Pantry.Twice('ab')", "abab")]
    [InlineData("tostring(Pantry.Capacity)", "40")]
    [InlineData("Pantry.Label", "main")]
    [InlineData("Pantry.New().ReadOnly", "fixed")]
    [InlineData("tostring(Fruit.Plum)", "7")]
    [InlineData("tostring(Pantry.New().Favourite == Fruit.Apple)", "true")]
    [InlineData("tostring(Pantry.New():Likes(Fruit.Apple))", "true")]
    [InlineData("tostring(Pantry.New():Likes(2))", "false")]
    [InlineData("tostring(Pantry.New().Shelves[1])", "2")]
    [InlineData("tostring(Pantry.New().Slots[0])", "10")]
    [InlineData("tostring(#Pantry.New().Slots)", "3")]
    [InlineData("tostring(Pantry.Box(4):Double())", "8")]
    [InlineData("tostring(Award.New(3, 4):Total())", "12")]
    [InlineData("tostring(Award.New().Id)", "0")]
    [InlineData("SpecialPantry.New():Secret() .. SpecialPantry.New().Name", "saffronspecial")]
    [InlineData("SpecialPantry.New():Greet('x')", "special x")]
    [InlineData("tostring(SpecialPantry.New():Add(3))", "3")]
    [InlineData("Pantry.NameOf(Fruit) .. Pantry.NameOf(Pantry.Box)", "FruitBox")]
    public void Members_are_reachable_from_lua(string expression, string expected)
    {
        Assert.Equal(expected, m_lua.Eval<string>(expression));
        // An expression can give the right text and still have reported an error on the way, so
        // the list is checked as well.
        Assert.Empty(m_lua.Errors);
    }

    [Fact]
    public void Out_and_ref_parameters_come_back_as_extra_results()
    {
        // The method's own result comes first and the out value after it. The two takes share one
        // pantry: 5 - 2 leaves 3, and only from that 3 does the second take arrive at -7. In Swap
        // the arguments go in as ref values and come back changed.
        m_lua.Ok("""
            local p = Pantry.New('a', 5)
            local ok, left = p:TryTake(2)
            assert(ok == true and left == 3, 'take 2')
            ok, left = p:TryTake(10)
            assert(ok == false and left == -7, 'take 10')
            local a, b = p:Swap(21, 'hey')
            assert(a == 42 and b == 'hey!', 'swap')
            """);
    }

    [Fact]
    public void Fields_properties_and_statics_can_be_written()
    {
        // The objects go back to C# through a global table, so the asserts below read what the
        // script's assignments really changed. The award shows 9, which means a.Count = 9 wrote to
        // the value Lua holds and not to a passing copy.
        m_lua.Ok("""
            local p = Pantry.New()
            p.Count = 12
            p.Favourite = Fruit.Pear
            Pantry.Label = 'side'
            Pantry.Opened = 100
            local a = Award.New(1, 2)
            a.Count = 9
            result = { p, a }
            """);
        using LuaTable result = m_lua.State.GetTable("result")!;
        var pantry = result.RawGet<Pantry>(1)!;
        Assert.Equal(12, pantry.Count);
        Assert.Equal(Fruit.Pear, pantry.Favourite);
        Assert.Equal("side", Pantry.Label);
        Assert.Equal(9, result.RawGet<Award>(2).Count);
        // Label is static and outlives this Lua state. Members_are_reachable_from_lua expects
        // "main", so the old value is put back.
        Pantry.Label = "main";
    }

    [Fact]
    public void The_same_object_is_the_same_userdata()
    {
        var pantry = new Pantry("same");
        m_lua.State.SetGlobal("a", pantry);
        m_lua.State.SetGlobal("b", pantry);
        // rawequal ignores metamethods, so this passes only if both globals, and the object
        // returned by Self, are one and the same userdata.
        Assert.True(m_lua.Eval<bool>("rawequal(a, b) and rawequal(a, a:Self())"));
        // Table lookup also goes by raw identity: a second userdata for the same pantry would miss
        // the entry stored under a.
        m_lua.Ok("t = {}; t[a] = 1; assert(t[b] == 1)");
        Assert.Same(pantry, m_lua.State.GetGlobal<Pantry>("a"));
    }

    /// <summary>
    /// Each case pairs faulty code with a fragment of the message it must give. In
    /// Pantry.New().Add(5) the dot instead of a colon makes 5 the self argument, which is why the
    /// message speaks of self.
    /// </summary>
    [Theory]
    [InlineData("Pantry.New():Add({})", "no overload of 'Pantry.Add' takes (table)")]
    [InlineData("Pantry.New():SumArray('x')", "bad argument #1 to 'Pantry.SumArray'")]
    [InlineData("Pantry.New().Add(5)", "needs an object of type Pantry as self")]
    [InlineData("Pantry.New().ReadOnly = 'x'", "is read-only")]
    [InlineData("Pantry.New().Count = 'many'", "cannot set 'Pantry.Count'")]
    [InlineData("Pantry.New().Nope = 1", "has no member 'Nope'")]
    [InlineData("Pantry.New():Fail('boom')", "InvalidOperationException: boom")]
    [InlineData("Pantry.NameOf({})", "bad argument #1 to 'Pantry.NameOf'")]
    public void Misuse_is_a_lua_error_with_a_clear_message(string code, string message)
    {
        m_lua.Run(code);
        // Exactly one error is expected, so a failure that is reported twice, for instance at two
        // levels of the call, breaks the test too.
        LuaError error = Assert.Single(m_lua.Errors);
        Assert.Contains(message, error.Message);
        Assert.Contains("stack traceback", error.Message);
    }

    [Fact]
    public void A_dotnet_exception_is_attached_and_lua_can_catch_it()
    {
        m_lua.Run("Pantry.New():Fail('first')");
        Assert.IsType<InvalidOperationException>(Assert.Single(m_lua.Errors).Exception);
        // The first failure is cleared so that the last assert speaks only of the pcall: an
        // exception the script catches itself must not be reported.
        m_lua.Errors.Clear();
        Assert.Equal("caught", m_lua.Eval<string>("(function() local ok = pcall(Pantry.Fail, Pantry.New(), 'x') return ok and 'no' or 'caught' end)()"));
        Assert.Empty(m_lua.Errors);
    }

    [Fact]
    public void Nested_types_are_fields_of_their_outer_class()
    {
        // rawget bypasses the metatable, so Box has to be stored in the class table itself and not
        // merely be found by a lookup function.
        Assert.True(m_lua.Eval<bool>("rawget(Pantry, 'Box') ~= nil"));
        Assert.Equal(5, m_lua.Eval<Pantry.Box>("Pantry.Box.New(5)")!.Size);
    }

    [Fact]
    public void Events_take_lua_functions_and_let_them_go()
    {
        // Remove has to recognise the handler that Add attached from the same Lua function. If
        // each crossing made an unrelated delegate, the handler would stay attached and p:Add(3)
        // would put a second value in seen.
        m_lua.Ok("""
            p = Pantry.New()
            seen = {}
            function onChanged(v) seen[#seen + 1] = v end
            p.Changed:Add(onChanged)
            p:Add(2)
            p.Changed:Remove(onChanged)
            p:Add(3)
            """);
        Assert.Equal([2.0], m_lua.State.GetTable("seen")!.ToArray<double>());
    }

    [Fact]
    public void Class_tables_accept_script_fields()
    {
        // Scripts may extend the class table, whereas setting an unknown member on an instance,
        // such as Nope, is an error.
        m_lua.Ok("function Pantry.Helper() return 'mine' end");
        Assert.Equal("mine", m_lua.Eval<string>("Pantry.Helper()"));
    }
}
