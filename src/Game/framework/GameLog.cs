/*
 * Passes messages on to the engine's log, with composite formatting for the overloads that take
 * arguments. Those overloads go through Format, which builds the text in one shared builder, so
 * formatted calls must not overlap across threads. Plain information depends on the game's test
 * switch; warnings and errors go out in either mode.
 */
using System.Text;
using Engine;

namespace Game.framework;

/// <summary>The game's one logging front: information, warnings and errors onto the engine's log.</summary>
public static class GameLog
{
    // Formatted calls share one builder instead of allocating one per message.
    private static readonly StringBuilder s_builder = new(1024);

    /// <summary>
    /// Dropped unless the running game's TestMode is on, and so also before the root has woken and
    /// copied its switch. The formatted overloads below do not ask the switch.
    /// </summary>
    public static void Info(object? message) { if (GameRoot.TestMode) Engine.Log.Info(message); }
    public static void Info(string message) { if (GameRoot.TestMode) Engine.Log.Info(message); }
    public static void Info(string format, object? arg0) => Engine.Log.Info(Format(format, arg0));
    public static void Info(string format, object? arg0, object? arg1) => Engine.Log.Info(Format(format, arg0, arg1));
    public static void Info(string format, object? arg0, object? arg1, object? arg2) => Engine.Log.Info(Format(format, arg0, arg1, arg2));
    public static void Info(string format, params object?[] args) => Engine.Log.Info(Format(format, args));

    public static void Warning(object? message) => Engine.Log.Warning(message);
    public static void Warning(string message) => Engine.Log.Warning(message);
    public static void Warning(string format, object? arg0) => Engine.Log.Warning(Format(format, arg0));
    public static void Warning(string format, object? arg0, object? arg1) => Engine.Log.Warning(Format(format, arg0, arg1));
    public static void Warning(string format, object? arg0, object? arg1, object? arg2) => Engine.Log.Warning(Format(format, arg0, arg1, arg2));
    public static void Warning(string format, params object?[] args) => Engine.Log.Warning(Format(format, args));

    public static void Error(object? message) => Engine.Log.Error(message);
    public static void Error(string message) => Engine.Log.Error(message);
    public static void Error(string format, object? arg0) => Engine.Log.Error(Format(format, arg0));
    public static void Error(string format, object? arg0, object? arg1) => Engine.Log.Error(Format(format, arg0, arg1));
    public static void Error(string format, object? arg0, object? arg1, object? arg2) => Engine.Log.Error(Format(format, arg0, arg1, arg2));
    public static void Error(string format, params object?[] args) => Engine.Log.Error(Format(format, args));

    /// <summary>
    /// A plain message never comes here, so braces in it stay literal. Here "{0}/{1}" with 3 and 5
    /// gives "3/5", while an index without an argument throws a FormatException.
    /// </summary>
    private static string Format(string format, params object?[] args)
    {
        // Clearing first also discards what a call that threw halfway left behind.
        s_builder.Clear();
        s_builder.AppendFormat(format, args);
        return s_builder.ToString();
    }
}
