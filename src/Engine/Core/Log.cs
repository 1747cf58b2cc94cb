using System.Diagnostics;

namespace Engine;

/// <summary>Kinds of logged message, in the order the engine reports them to listeners.</summary>
public enum LogType { Error, Assert, Warning, Log, Exception }

/// <summary>
/// The engine's log. Everything written here reaches every listener on the main thread, with a stack
/// trace for errors and exceptions, and then the console and the log file.
/// </summary>
public static class Log
{
    /// <summary>Raised for every message: text, stack trace (empty for plain messages) and type.</summary>
    public static event Action<string, string, LogType>? MessageReceived;

    private static readonly object s_fileLock = new();
    private static StreamWriter? s_file;

    /// <summary>When false, nothing is written to the console (tests keep their output quiet).</summary>
    public static bool EchoToConsole { get; set; } = true;

    // Lines kept for a log file not open yet, while HoldForFile asks for it.
    private static List<string>? s_held;
    private const int HeldLines = 2000;

    /// <summary>
    /// Keeps the lines written from now on until <see cref="OpenFile"/> writes them to the file: a game
    /// opens its log only once it holds its data folder, so a game turned away never empties the log
    /// of the one that runs there. <see cref="CloseFile"/> drops what is kept.
    /// </summary>
    public static void HoldForFile()
    {
        lock (s_fileLock) s_held ??= new List<string>();
    }

    /// <summary>Opens (and truncates) the log file that mirrors every message of this run.</summary>
    public static void OpenFile(string path)
    {
        lock (s_fileLock)
        {
            s_file?.Dispose();
            s_file = null;
            var held = s_held;
            s_held = null;
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
            s_file = new StreamWriter(path, append: false) { AutoFlush = true };
            foreach (var line in held ?? []) s_file.WriteLine(line);
        }
    }

    public static void CloseFile()
    {
        lock (s_fileLock)
        {
            s_file?.Dispose();
            s_file = null;
            s_held = null;
        }
    }

    public static void Info(object? message) => Write(LogType.Log, message?.ToString() ?? "Null", "");
    public static void Warning(object? message) => Write(LogType.Warning, message?.ToString() ?? "Null", "");
    public static void Error(object? message) => Write(LogType.Error, message?.ToString() ?? "Null", CallerTrace());

    public static void Exception(Exception exception) =>
        Write(LogType.Exception, exception.GetType().Name + ": " + exception.Message,
            exception.StackTrace ?? CallerTrace());

    private static string CallerTrace()
    {
        // Skip the log's own frames so equal call sites give equal traces.
        var trace = new StackTrace(2, false);
        return trace.ToString();
    }

    private static void Write(LogType type, string message, string stackTrace)
    {
        string line = $"[{DateTime.Now:HH:mm:ss.fff}] {type}: {message}";
        if (EchoToConsole)
        {
            if (type is LogType.Error or LogType.Exception) Console.Error.WriteLine(line);
            else Console.WriteLine(line);
        }
        lock (s_fileLock)
        {
            s_file?.WriteLine(line);
            if (stackTrace.Length > 0 && type is LogType.Error or LogType.Exception) s_file?.WriteLine(stackTrace);
            if (s_held is { Count: < HeldLines } held)
            {
                held.Add(line);
                if (stackTrace.Length > 0 && type is LogType.Error or LogType.Exception) held.Add(stackTrace);
            }
        }
        try
        {
            MessageReceived?.Invoke(message, stackTrace, type);
        }
        catch (Exception e)
        {
            // A faulty listener must not turn one log line into a crash.
            Console.Error.WriteLine("log listener failed: " + e);
        }
    }

    /// <summary>Removes every listener; used between runs in one process.</summary>
    internal static void ClearListeners() => MessageReceived = null;
}
