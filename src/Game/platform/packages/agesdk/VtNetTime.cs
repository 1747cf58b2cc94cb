using System.Globalization;
using System.Text.Json;
using Engine;
using Game.framework;

namespace Game.platform.packages.agesdk;

/// <summary>
/// A clock taken once from the age service's time endpoint and run on from the real time since start,
/// so that play windows and monthly sums do not follow the device clock. One request at a time.
/// </summary>
public sealed class VtNetTime
{
    private DateTime m_NetTime_GameStart = DateTime.MinValue;
    private double m_SyncSeconds;
    private bool m_IsNetTimeGet;
    private bool syncing;

    public bool NeedSynNetTime => !m_IsNetTimeGet;

    /// <summary>A request is in flight.</summary>
    public bool Syncing => syncing;

    public DateTime NowNetTime => m_NetTime_GameStart.AddSeconds(Time.RealtimeSinceStartup - m_SyncSeconds);

    /// <summary>Gets the time when none is held; a call while a request is in flight is dropped.</summary>
    public async void SyncNetTime(Action? success, Action? failure)
    {
        if (m_IsNetTimeGet)
        {
            success?.Invoke();
            return;
        }
        if (syncing) return;
        syncing = true;
        var reply = await VtAgeHttp.GetTime();
        syncing = false;
        if (reply.Body == null)
        {
            Log.Warning("同步时间出错！Exception:" + reply.Error);
            Forget();
            failure?.Invoke();
            return;
        }
        if (ReadTime(reply.Body) is not { } ms)
        {
            Forget();
            failure?.Invoke();
            return;
        }
        m_SyncSeconds = Time.RealtimeSinceStartup;
        m_NetTime_GameStart = TimeZoneInfo.ConvertTimeFromUtc(DateTime.UnixEpoch.AddMilliseconds(ms), TimeSystem.Zone);
        m_IsNetTimeGet = true;
        Log.Info("同步到网络时间：" + m_NetTime_GameStart.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture));
        success?.Invoke();
    }

    private void Forget()
    {
        m_IsNetTimeGet = false;
        m_NetTime_GameStart = DateTime.MinValue;
    }

    // {"rd": {"ts": milliseconds, "suc": 0}}; anything else is no time.
    private static long? ReadTime(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("rd", out var rd)
                || rd.ValueKind != JsonValueKind.Object) return null;
            if (!rd.TryGetProperty("suc", out var suc) || !suc.TryGetInt32(out int s) || s != 0) return null;
            if (!rd.TryGetProperty("ts", out var ts) || !ts.TryGetInt64(out long t)) return null;
            // outside the game clock's dates the answer is not a time we can run on
            return t is >= 0 and <= 32503680000000L ? t : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }
}
