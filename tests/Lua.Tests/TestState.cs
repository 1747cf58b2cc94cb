/*
 * Wraps a LuaState for the tests and collects its log messages and reported errors in lists, so a
 * script failure can be asserted on after the run.
 */
using LuaBinding;

namespace Lua.Tests;

/// <summary>A state whose log and errors a test can read.</summary>
public sealed class TestState : IDisposable
{
    public TestState(LuaFileLoader? loader = null)
    {
        State = new LuaState(loader);
        // Locked because log calls may overlap, and List does not support concurrent adds.
        State.Log = (level, message) => { lock (Logs) Logs.Add((level, message)); };
        State.ErrorReported += e => Errors.Add(e);
    }

    public LuaState State { get; }
    public List<LuaError> Errors { get; } = [];
    public List<(LuaLogLevel Level, string Message)> Logs { get; } = [];

    public object?[] Run(string code) => State.DoString(code);

    public T? Eval<T>(string expression) => State.DoString<T>("return " + expression);

    /// <summary>Runs code that must not fail.</summary>
    public void Ok(string code)
    {
        State.DoString(code);
        // Errors is not cleared between runs, so a failure from an earlier Run fails this check
        // too.
        Assert.True(Errors.Count == 0, string.Join("\n", Errors));
    }

    public void Dispose() => State.Dispose();
}
