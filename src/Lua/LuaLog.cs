namespace LuaBinding;

/// <summary>How serious a message of the binding layer is.</summary>
public enum LuaLogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>Where a state's messages go unless it is given its own sink.</summary>
public static class LuaLog
{
    /// <summary>The sink new states start with; the game points it at its own log.</summary>
    public static Action<LuaLogLevel, string> Default { get; set; } = WriteToConsole;

    static void WriteToConsole(LuaLogLevel level, string message)
    {
        TextWriter writer = level == LuaLogLevel.Info ? Console.Out : Console.Error;
        writer.WriteLine($"[lua {level.ToString().ToLowerInvariant()}] {message}");
    }
}
