using Game.framework;
using Game.platform;

namespace Game.Tests.Support;

/// <summary>
/// A platform SDK that records every call and answers from a script: a fixed answer per method, a
/// reaction per method (for example a message back to the bridge), and a data store behind "setData"
/// and "getData" as the real SDK keeps one. <see cref="Send"/> delivers any message at once, broken
/// payloads included. Analytics calls are kept in
/// <see cref="Tracked"/>.
/// </summary>
public sealed class ScriptedSdk : IPlatformSdk
{
    public sealed record SdkCall(string Class, string Method, object[] Args);

    public bool IsDevelopmentRun { get; set; }
    public object CurrentActivity { get; } = "scripted activity";
    public List<SdkCall> Calls { get; } = new();
    public Dictionary<string, object> Answers { get; } = new();
    public Dictionary<string, string> Data { get; } = new();

    /// <summary>Run after a call of that method is recorded, with its arguments.</summary>
    public Dictionary<string, Action<object[]>> Reactions { get; } = new();

    /// <summary>Told every call as it is made.</summary>
    public Action<string, object[]>? Observer { get; set; }

    /// <summary>The bridge object the game named with "SetHostObjectName".</summary>
    public string HostObject { get; private set; } = SDKHandle.ObjectName;

    public int CountOf(string method) => Calls.Count(c => c.Method == method);

    /// <summary>Delivers a message to the game's bridge object now, as the SDK would.</summary>
    public bool Send(string callback, string payload) => SDKHandle.SendMessage(HostObject, callback, payload);

    private object? Record(string javaClass, string method, object[] args)
    {
        Calls.Add(new SdkCall(javaClass, method, args));
        Observer?.Invoke(method, args);
        switch (method)
        {
            case "setData": Data[(string)args[0]] = (string)args[1]; break;
            case "SetHostObjectName": HostObject = (string)args[0]; break;
        }
        if (Reactions.TryGetValue(method, out var react)) react(args);
        if (method == "getData") return Data.TryGetValue((string)args[0], out var v) ? v : "";
        return Answers.GetValueOrDefault(method);
    }

    public void Call(string method, params object[] args) => Record(PlatformSdk.VantorSDK, method, args);
    public string CallString(string method, params object[] args) => Record(PlatformSdk.VantorSDK, method, args) as string ?? "";
    public int CallInt(string method, params object[] args) => Record(PlatformSdk.VantorSDK, method, args) is int i ? i : 0;
    public bool CallBool(string method, params object[] args) => Record(PlatformSdk.VantorSDK, method, args) is true;

    public void CallOn(string javaClass, string method, params object[] args) => Record(javaClass, method, args);
    public string CallStringOn(string javaClass, string method, params object[] args) => Record(javaClass, method, args) as string ?? "";
    public bool CallBoolOn(string javaClass, string method, params object[] args) => Record(javaClass, method, args) is true;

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
