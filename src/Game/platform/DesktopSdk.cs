using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;

namespace Game.platform;

/// <summary>
/// The maker's SDK as the desktop has it. Where the game defines an answer for a development run the
/// desktop gives that answer; everything else it answers as the SDK on a phone would, with the same
/// payloads and on a later frame: the server time from the machine clock, login as a local player,
/// the records and their cloud copy in folders beside the saves, purchases and adverts that go
/// through, analytics as JSON lines in a log file. What a desktop cannot do (vibrate, open the store,
/// a mail or a web page) is logged.
/// </summary>
public sealed partial class DesktopSdk : IPlatformSdk, IHeldRecords
{
    /// <summary>The channel the desktop reports as its store sub-channel.</summary>
    public const string Channel = "desktop";

    public const string AnalyticsLogName = "analytics.log";

    private bool m_logFailed;

    /// <summary>Where the analytics lines go; the data folder's log unless set.</summary>
    public string? AnalyticsLogPath { get; set; }


    /// <summary>The app version the desktop reports, the one a debug build reports.</summary>
    public const string VersionName = "1.6.5.5086";

    private string? m_hostObject;

    /// <summary>False: the desktop answers the calls. A test may make it a development run.</summary>
    public bool IsDevelopmentRun { get; init; }

    public object CurrentActivity { get; } = new DesktopActivity();

    /// <summary>True: the desktop store answers only while the game runs.</summary>
    public bool ForgetsUnansweredOrders => true;

    public bool AdvertShowing => GameObject.Find(DesktopAdvertOverlay.ObjectName) != null || CurrentPrompt is AutoDesktopPrompt { Playing: true };

    /// <summary>The scene object the answers are sent to, as the game named it.</summary>
    public string? HostObject => m_hostObject;

    /// <summary>Told every answer (callback name, payload) as it is sent, for tools and tests.</summary>
    public event Action<string, string>? AnswerSent;

    public void Call(string method, params object[] args) => Invoke(PlatformSdk.VantorSDK, method, args);
    public string CallString(string method, params object[] args) => AsString(Invoke(PlatformSdk.VantorSDK, method, args));
    public int CallInt(string method, params object[] args) => Invoke(PlatformSdk.VantorSDK, method, args) is int i ? i : 0;
    public bool CallBool(string method, params object[] args) => Invoke(PlatformSdk.VantorSDK, method, args) is true;

    public void CallOn(string javaClass, string method, params object[] args) => Invoke(javaClass, method, args);
    public string CallStringOn(string javaClass, string method, params object[] args) => AsString(Invoke(javaClass, method, args));
    public bool CallBoolOn(string javaClass, string method, params object[] args) => Invoke(javaClass, method, args) is true;

    private static string AsString(object? value) => value as string ?? "";

    private object? Invoke(string javaClass, string method, object[] args)
    {
        args ??= Array.Empty<object>();
        var answer = javaClass switch
        {
            PlatformSdk.VantorSDK => Maker(method, args),
            PlatformSdk.Activity => Activity(method, args),
            PlatformSdk.InAppBillingManager => Billing(method, args),
            PlatformSdk.AdsManager => Adverts(method, args),
            PlatformSdk.AISupportManager => Support(method, args),
            _ => Unknown(javaClass, method),
        };
        return answer;
    }

    private static object? Unknown(string javaClass, string method)
    {
        GameLog.Warning("desktop SDK: {0} has no method '{1}'", javaClass, method);
        return null;
    }

    private object? Activity(string method, object[] args)
    {
        switch (method)
        {
            case "SetHostObjectName":
                m_hostObject = Arg(args, 0);
                return null;
            case "getChannel": return Channel;
            // Every asset pack ships with the desktop game.
            case "LaunchAssets": return true;
            case "DownloadProgress": return "1,1";
            default: return Unknown(PlatformSdk.Activity, method);
        }
    }

    private static object? Support(string method, object[] args)
    {
        switch (method)
        {
            case "showFaqSections":
            case "updateLanguage":
            case "updateUserInfo":
                Logged(method, args);
                return null;
            default: return Unknown(PlatformSdk.AISupportManager, method);
        }
    }

    private static string Arg(object[] args, int index) =>
        index < args.Length ? Convert.ToString(args[index], CultureInfo.InvariantCulture) ?? "" : "";

    private static void Logged(string method, object[] args) =>
        GameLog.Info("desktop SDK: {0}({1})", method, string.Join(", ", args.Select(a => Convert.ToString(a, CultureInfo.InvariantCulture))));

    /// <summary>Sends an answer to the game's bridge object on the next frame, as the SDK's messages arrive.</summary>
    private void Answer(string callback, object? payload = null, float delaySeconds = 0)
    {
        var text = payload switch
        {
            null => "",
            string s => s,
            _ => JsonSerializer.Serialize(payload),
        };
        var world = World.Current;
        if (world == null)
        {
            GameLog.Warning("desktop SDK: {0} not sent, nothing is running", callback);
            return;
        }
        _ = Deliver(world, callback, text, delaySeconds);
    }

    private async Task Deliver(World world, string callback, string payload, float delaySeconds)
    {
        if (delaySeconds > 0) await world.Scheduler.Delay(delaySeconds, realtime: true);
        else await world.Scheduler.NextFrame();
        if (World.Current != world) return;
        AnswerSent?.Invoke(callback, payload);
        SDKHandle.SendMessage(m_hostObject ?? SDKHandle.ObjectName, callback, payload);
    }

    /// <summary>The app's activity on the desktop: a token handed back to the calls that take it.</summary>
    private sealed class DesktopActivity
    {
        public override string ToString() => "desktop activity";
    }

    public void Track(string method, params string[] args)
    {
        var path = AnalyticsLogPath ?? Path.Combine(Application.PersistentDataPath, AnalyticsLogName);
        try
        {
            File.AppendAllText(path, AnalyticsLine(method, args) + "\n");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One warning is enough: the game goes on without its analytics log.
            if (!m_logFailed) GameLog.Warning("analytics log '{0}' cannot be written: {1}", path, e.Message);
            m_logFailed = true;
        }
    }

    /// <summary>
    /// One line of the analytics log: the game clock in Unix seconds, the method and its arguments, an
    /// argument holding a JSON object or array written as that JSON.
    /// </summary>
    public static string AnalyticsLine(string method, IReadOnlyList<string> args)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            w.WriteNumber("time", long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture));
            w.WriteString("method", method);
            w.WriteStartArray("args");
            foreach (var arg in args)
            {
                if (AsJson(arg) is { } json) json.WriteTo(w);
                else w.WriteStringValue(arg);
            }
            w.WriteEndArray();
            w.WriteEndObject();
        }
        return System.Text.Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static JsonElement? AsJson(string? text)
    {
        if (string.IsNullOrEmpty(text) || (text[0] != '{' && text[0] != '[')) return null;
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            return null;
        }
    }

}
