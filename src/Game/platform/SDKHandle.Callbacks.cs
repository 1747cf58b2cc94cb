using System.Globalization;
using System.Text.Json;
using Engine;
using Game.data;
using Game.framework;

namespace Game.platform;

// The callbacks: the server time, the answers handed on to the shop, the adverts and the
// notifications, and the deletion of the account's data.
public partial class SDKHandle
{
    /// <summary>The form of the server's time answer.</summary>
    public const string ServerTimeFormat = "yyyyMMddHHmmss";

    /// <summary>The zone the server states its time in.</summary>
    public static TimeZoneInfo ServerTimeZone { get; } = TimeZoneInfo.Utc;

    // The callbacks by the names the SDK sends.
    private static readonly Dictionary<string, Action<SDKHandle, string>> s_callbacks = new(StringComparer.Ordinal)
    {
        ["HandleTimeResult"] = (h, p) => h.HandleTimeResult(p),
        ["HandleIABPositive"] = (h, p) => h.HandleIABPositive(p),
        ["HandleIABPositiveInfo"] = (h, p) => h.HandleIABPositiveInfo(p),
        ["HandleIABNegative"] = (h, p) => h.HandleIABNegative(p),
        ["HandleIABQueryResult"] = (h, p) => h.HandleIABQueryResult(p),
        ["HandleAdsResult"] = (h, p) => h.HandleAdsResult(p),
        ["HandleNotificationAuthorizeComplete"] = (h, p) => h.HandleNotificationAuthorizeComplete(p),
        ["HandleNotificationTriggered"] = (h, p) => h.HandleNotificationTriggered(p),
        ["HandleDeleteDataResult"] = (h, p) => h.HandleDeleteDataResult(p),
        ["HandleLoginSuccess"] = (h, p) => h.HandleLoginSuccess(p),
        ["HandleFBLoginSuccess"] = (h, p) => h.HandleFBLoginSuccess(p),
        ["HandleBindingSuccess"] = (h, p) => h.HandleBindingSuccess(p),
        ["HandleBindingFailed"] = (h, p) => h.HandleBindingFailed(p),
        ["HandleStorageSuccess"] = (h, p) => h.HandleStorageSuccess(p),
        ["HandleStorageUpdate"] = (h, p) => h.HandleStorageUpdate(p),
        ["HandleStorageFailed"] = (h, p) => h.HandleStorageFailed(p),
        ["HandleCDKEYSuccess"] = (h, p) => h.HandleCDKEYSuccess(p),
        ["HandleCDKeyFailed"] = (h, p) => h.HandleCDKeyFailed(p),
        ["HandleLoginFailed"] = (h, p) => h.HandleLoginFailed(p),
        ["HandleResumeFromMarket"] = (h, p) => h.HandleResumeFromMarket(p),
    };

    /// <summary>The names of the callbacks the bridge answers to.</summary>
    public static IReadOnlyCollection<string> CallbackNames => s_callbacks.Keys;

    /// <summary>
    /// The server time {"msg": "yyyyMMddHHmmss"}, in <see cref="ServerTimeZone"/>: it replaces the
    /// clock, unless the date was fixed on the command line. Another form keeps the clock.
    /// </summary>
    public void HandleTimeResult(string payload)
    {
        if (string.IsNullOrEmpty(payload)) return;
        if (!TryReadMsg(payload, out var msg))
        {
            GameLog.Warning("HandleTimeResult: the answer is not JSON with \"msg\"");
            return;
        }
        if (!DateTime.TryParseExact(msg, ServerTimeFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out var server))
        {
            GameLog.Warning("网络时间格式错误");
            return;
        }
        if (DateFixed)
        {
            GameLog.Info("server time {0} left unused: the date is fixed", msg);
        }
        else
        {
            // The offset, not a conversion: a time skipped by a clock change must not throw.
            var utc = DateTime.SpecifyKind(server - ServerTimeZone.GetUtcOffset(server), DateTimeKind.Utc);
            if (!IsClockDate(utc))
            {
                GameLog.Warning("server time {0} is outside the dates the clock runs from; the clock is kept", msg);
                return;
            }
            NetworkTime = DateTime.SpecifyKind(TimeZoneInfo.ConvertTimeFromUtc(utc, TimeSystem.Zone), DateTimeKind.Unspecified);
        }
        NetworkTimeAvailable = true;
        // The player record redoes its energy catch-up once the real time is known.
        DataSystem.Instance?.OnServerTime();
    }

    public void HandleIABPositive(string payload) =>
        _ = AfterRealTime(0.8f, () => Forward(Forwards.OnPurchaseSucceed, "HandleIABPositive", payload));

    public void HandleIABPositiveInfo(string payload) => Forward(Forwards.OnPurchaseSuccessInfo, "HandleIABPositiveInfo", payload);

    public void HandleIABNegative(string payload) =>
        _ = AfterRealTime(1.0f, () => Forward(Forwards.OnPurchaseFailed, "HandleIABNegative", payload));

    public void HandleIABQueryResult(string payload) => Forward(Forwards.OnQueryResult, "HandleIABQueryResult", payload);

    public void HandleAdsResult(string payload) => Forward(Forwards.AdsHandle, "HandleAdsResult", payload);

    /// <summary>{"msg": "true"} when the player allowed notifications; any other text when not.</summary>
    public void HandleNotificationAuthorizeComplete(string payload)
    {
        if (!TryReadMsg(payload, out var msg))
        {
            GameLog.Warning("HandleNotificationAuthorizeComplete: the answer is not JSON with \"msg\"");
            return;
        }
        if (msg.Length == 0)
        {
            GameLog.Error("严重错误! 返回的json数据有误!");
            return;
        }
        Forwards.OnNotificationAuthorized?.Invoke(msg == "true");
    }

    public void HandleNotificationTriggered(string payload)
    {
        if (Forwards.OnNotificationTriggered == null) GameLog.Warning("HandleNotificationTriggered has no receiver");
        Forwards.OnNotificationTriggered?.Invoke();
    }

    /// <summary>The answer to the deletion of the account's data: "success" clears the local preferences.</summary>
    public void HandleDeleteDataResult(string result)
    {
        if (result == "success")
        {
            PlayerPrefs.DeleteAll();
            CryptoPrefs.Save();
        }
        _ = DelayToInvoke(() => Discpatch("CommonEvents_DeleteDataResult", result), 0.2f);
    }

    /// <summary>Runs the action after the given seconds of game time (it stands still while the time scale is 0).</summary>
    public async Task DelayToInvoke(Action action, float seconds)
    {
        await World.Current!.Scheduler.Delay(seconds, realtime: false, owner: this);
        RunLogged(action);
    }

    private async Task AfterRealTime(float seconds, Action action)
    {
        await World.Current!.Scheduler.Delay(seconds, realtime: true, owner: this);
        RunLogged(action);
    }

    // Nobody awaits the delayed steps, so their failures are logged here or not at all.
    private static void RunLogged(Action action)
    {
        try
        {
            action();
        }
        catch (Exception e)
        {
            GameLog.Error("a delayed SDK answer failed");
            Log.Exception(e);
        }
    }

    private static void Forward(Action<string>? receiver, string callback, string payload)
    {
        if (receiver == null)
        {
            GameLog.Warning("{0} has no receiver; the answer is dropped", callback);
            return;
        }
        receiver(payload);
    }

    /// <summary>Tells the scripts what happened, through their "Discpatch"; nothing before they run.</summary>
    private static void Discpatch(string eventName, params object?[] args)
    {
        var lua = LuaSystem.Instance;
        if (lua?.LuaState == null || !LuaSystem.IsInitialized)
        {
            GameLog.Info("{0} not sent: the scripts are not running", eventName);
            return;
        }
        lua.CallGlobal("Discpatch", args.Prepend(eventName).ToArray());
    }

    /// <summary>The "msg" member of a JSON object, as text (a number is taken as written).</summary>
    private static bool TryReadMsg(string payload, out string msg)
    {
        msg = "";
        try
        {
            using var doc = JsonDocument.Parse(payload);
            if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("msg", out var value)) return false;
            switch (value.ValueKind)
            {
                case JsonValueKind.String: msg = value.GetString() ?? ""; return true;
                case JsonValueKind.Number: msg = value.GetRawText(); return true;
                default: return false;
            }
        }
        catch (JsonException)
        {
            return false;
        }
    }
}
