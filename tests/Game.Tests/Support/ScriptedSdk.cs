using Game.platform;

namespace Game.Tests.Support;

/// <summary>
/// A platform SDK that records every call and answers from a script: a fixed answer per method, and a
/// data store behind "setData" and "getData" as the real SDK keeps one. Analytics calls are kept in
/// <see cref="Tracked"/>.
/// </summary>
public sealed class ScriptedSdk : IPlatformSdk
{
    public bool IsDevelopmentRun { get; set; }
    public List<(string Method, object[] Args)> Calls { get; } = new();
    public Dictionary<string, object> Answers { get; } = new();
    public Dictionary<string, string> Data { get; } = new();

    /// <summary>Told every call as it is made.</summary>
    public Action<string, object[]>? Observer { get; set; }

    public int CountOf(string method) => Calls.Count(c => c.Method == method);

    private void Record(string method, object[] args)
    {
        Calls.Add((method, args));
        Observer?.Invoke(method, args);
    }

    public void Call(string method, params object[] args)
    {
        Record(method, args);
        if (method == "setData") Data[(string)args[0]] = (string)args[1];
    }

    public string CallString(string method, params object[] args)
    {
        Record(method, args);
        if (method == "getData") return Data.TryGetValue((string)args[0], out var v) ? v : "";
        return Answers.TryGetValue(method, out var a) ? (string)a : "";
    }

    public int CallInt(string method, params object[] args)
    {
        Record(method, args);
        return Answers.TryGetValue(method, out var a) ? (int)a : 0;
    }

    public bool CallBool(string method, params object[] args)
    {
        Record(method, args);
        return Answers.TryGetValue(method, out var a) && (bool)a;
    }

    /// <summary>The analytics calls, kept apart from the others as they are a channel of their own.</summary>
    public List<(string Method, string[] Args)> Tracked { get; } = new();

    /// <summary>Told every analytics call as it is made.</summary>
    public Action<string, string[]>? TrackObserver { get; set; }

    public void Track(string method, params string[] args)
    {
        Tracked.Add((method, args));
        TrackObserver?.Invoke(method, args);
    }
}
