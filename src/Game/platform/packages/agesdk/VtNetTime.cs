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
    private bool m_toldUnreadable;

    public bool NeedSynNetTime => !m_IsNetTimeGet;

    /// <summary>A request is in flight.</summary>
    public bool Syncing => syncing;

    public DateTime NowNetTime => m_NetTime_GameStart.AddSeconds(Time.RealtimeSinceStartup - m_SyncSeconds);

    /// <summary>Gets the time when none is held; a call while a request is in flight is dropped.</summary>
    public void SyncNetTime(Action? success, Action? failure)
    {
        if (m_IsNetTimeGet)
        {
            success?.Invoke();
            return;
        }
        if (syncing) return;
        syncing = true;
        AgeTasks.Start(Sync(success, failure), "time request");
    }

    private async Task Sync(Action? success, Action? failure)
    {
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

    // {"rd": {"ts": milliseconds, "suc": 0}}, with numbers where numbers belong; anything else is no
    // time, and an answer of the wrong shape is said once a run, however often it comes.
    private long? ReadTime(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("rd", out var rd)
                || rd.ValueKind != JsonValueKind.Object) return Unreadable("no \"rd\" object");
            if (!AgeJson.TryInt(rd, "suc", out int s)) return Unreadable("no whole \"suc\"");
            if (s != 0) return null;
            if (!AgeJson.TryLong(rd, "ts", out long t)) return Unreadable("no whole \"ts\"");
            // outside the game clock's dates the answer is not a time we can run on
            return t is >= 0 and <= 32503680000000L ? t : null;
        }
        catch (JsonException e)
        {
            return Unreadable(e.Message);
        }
    }

    private long? Unreadable(string why)
    {
        if (!m_toldUnreadable) Log.Warning("time answer unreadable: " + why);
        m_toldUnreadable = true;
        return null;
    }
}
