using System.Diagnostics;
using LuaBinding;

namespace Lua.Bench;

// A timed harness for the cost of crossing the Lua boundary. Run with `make bench`.
// Goals: under 1 µs for a .NET-to-Lua call and for a Lua-to-.NET method call, and no growth of the
// handles or held objects over 100,000 calls once the per-frame step has run.
public static class Program
{
    public sealed class Counter
    {
        public int Value;
        public int Add(int amount) => Value += amount;
        public int Current => Value;
        public void Take(LuaTable table) { }
    }

    const int Calls = 1_000_000;

    public static int Main()
    {
        using var state = new LuaState();
        state.Bind(typeof(Counter));
        state.DoString("""
            function inc(x) return x + 1 end
            function noop() end
            function loopEmpty(n, c) for i = 1, n do end end
            function loopAdd(n, c) for i = 1, n do c:Add(1) end end
            function loopGet(n, c) local v for i = 1, n do v = c.Current end end
            function loopTable(n, c) for i = 1, n do c:Take({}) end end
            function makeTable() return {} end
            """);
        var counter = new Counter();
        using LuaFunction inc = state.GetFunction("inc")!;
        using LuaFunction noop = state.GetFunction("noop")!;

        Console.WriteLine($"{"case",-40} {"ns/call",10}");
        Report(".NET -> Lua, Invoke<int,int>", Time(Calls, () => { for (int i = 0; i < Calls; i++) inc.Invoke<int, int>(i); }));
        Report(".NET -> Lua, Call() no args", Time(Calls, () => { for (int i = 0; i < Calls; i++) noop.Call(); }));
        Report(".NET -> Lua, Call(params object[])", Time(Calls, () => { for (int i = 0; i < Calls; i++) inc.Call(i); }));
        double empty = LuaLoop(state, "loopEmpty", counter);
        Report("Lua -> .NET, method obj:Add(1)", LuaLoop(state, "loopAdd", counter) - empty);
        Report("Lua -> .NET, property obj.Current", LuaLoop(state, "loopGet", counter) - empty);

        bool steady = Growth(state, counter);
        return steady ? 0 : 1;
    }

    static double LuaLoop(LuaState state, string name, Counter counter)
    {
        using LuaFunction loop = state.GetFunction(name)!;
        loop.Call(10_000, counter); // warm up
        return Time(Calls, () => loop.Call(Calls, counter));
    }

    // Two rounds: the first may grow the registry and the userdata cache to their working size
    // (Lua tables keep their capacity), the second must leave everything where the first did.
    static bool Growth(LuaState state, Counter counter)
    {
        using LuaFunction makeTable = state.GetFunction("makeTable")!;
        using LuaFunction loopTable = state.GetFunction("loopTable")!;
        Settle(state);
        int refs = state.LiveReferences, held = state.HeldObjects;
        Console.WriteLine();
        int heap = 0;
        bool steady = true;
        for (int round = 1; round <= 2; round++)
        {
            const int n = 100_000;
            for (int i = 0; i < n; i++)
            {
                using LuaTable? t = makeTable.Invoke<LuaTable>();
            }
            for (int i = 0; i < n; i++) _ = makeTable.Invoke<LuaTable>(); // dropped without Dispose
            loopTable.Call(n, counter);
            for (int i = 0; i < n; i++) state.SetGlobal("tmp", new Counter());
            state.SetGlobal("tmp", null);
            Settle(state);
            Console.WriteLine($"round {round}, {n:N0} calls of each kind: references {refs} -> {state.LiveReferences}, " +
                              $"held objects {held} -> {state.HeldObjects}, Lua heap {state.MemoryKb} KB");
            steady &= state.LiveReferences <= refs && state.HeldObjects <= held && (round == 1 || state.MemoryKb <= heap + 64);
            heap = state.MemoryKb;
        }
        Console.WriteLine(steady ? "no growth" : "GROWTH");
        return steady;
    }

    static void Settle(LuaState state)
    {
        for (int i = 0; i < 3; i++)
        {
            GC.Collect();
            GC.WaitForPendingFinalizers();
            state.FullCollect();
        }
    }

    static double Time(int calls, Action run)
    {
        run(); // warm up the JIT on both sides
        var watch = Stopwatch.StartNew();
        run();
        return watch.Elapsed.TotalNanoseconds / calls;
    }

    static void Report(string name, double nanoseconds) =>
        Console.WriteLine($"{name,-40} {nanoseconds,10:F1}{(nanoseconds < 1000 ? "" : "  (over 1 µs)")}");
}
