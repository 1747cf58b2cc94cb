using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using Engine;
using Game.framework;

namespace Game.platform;

/// <summary>
/// The desktop has no maker SDK: it reports a development run, so the game asks it nothing. Should a
/// call reach it anyway it is logged and answered empty. Analytics calls are kept as JSON lines in
/// "analytics.log" in the data folder.
/// </summary>
public sealed class DesktopSdk : IPlatformSdk
{
    public const string AnalyticsLogName = "analytics.log";

    private bool m_logFailed;

    /// <summary>Where the analytics lines go; the data folder's log unless set.</summary>
    public string? AnalyticsLogPath { get; set; }

    public bool IsDevelopmentRun => true;

    public void Call(string method, params object[] args) => Unanswered(method);
    public string CallString(string method, params object[] args) { Unanswered(method); return ""; }
    public int CallInt(string method, params object[] args) { Unanswered(method); return 0; }
    public bool CallBool(string method, params object[] args) { Unanswered(method); return false; }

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

    private static void Unanswered(string method) => GameLog.Warning("platform call '{0}' has no SDK on the desktop", method);
}
