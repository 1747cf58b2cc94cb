namespace LuaBinding;

/// <summary>A Lua error that reached the binding layer.</summary>
/// <param name="Message">The Lua message with its Lua traceback.</param>
/// <param name="Exception">The .NET exception that raised it, when a bound member threw.</param>
public sealed record LuaError(string Message, Exception? Exception)
{
    public override string ToString() => Exception is null ? Message : $"{Message}\n{Exception}";
}

/// <summary>Thrown by the few operations that cannot report and go on, such as a bad argument from .NET.</summary>
public sealed class LuaException : Exception
{
    public LuaException(string message, Exception? inner = null) : base(message, inner) { }
}
