using System.Globalization;
using System.Text.Json;
using Engine;
using Game.framework;

namespace Game.shop;

// The advert events of the SDK, turned into the callbacks of the screen that asked.
public partial class AdsComponent
{
    /// <summary>Seconds between an advert event and its callbacks.</summary>
    public const float EventDelaySeconds = 0.01f;

    /// <summary>
    /// An advert event {"data": {"adType": "video" or "interstitial", "adEvent", "adRevenue", "adPlatform"}};
    /// its callbacks run 10 ms later.
    /// </summary>
    public void AdsHandle(string data)
    {
        string type, adEvent;
        try
        {
            using var doc = JsonDocument.Parse(data);
            var d = doc.RootElement.GetProperty("data");
            type = Text(d, "adType") ?? "";
            adEvent = Text(d, "adEvent") ?? "";
            if (d.TryGetProperty("adRevenue", out var revenue)) CurrentAdRevenue = RealNumber(revenue);
            if (Text(d, "adPlatform") is { } platform)
            {
                if (type == "video") CurrentVideoAdsPlatform = platform;
                else CurrentInterstitialAdsPlatform = platform;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException)
        {
            GameLog.Warning("advert event is not JSON with \"data\": {0}", data);
            return;
        }
        _ = After(EventDelaySeconds, () => OnAdvertEvent(type, adEvent));
    }

    // Only a number written as a real (with a point or an exponent) is a revenue; a whole number is 0.
    private static double RealNumber(JsonElement value)
    {
        var text = value.ValueKind switch
        {
            JsonValueKind.Number => value.GetRawText(),
            JsonValueKind.String => value.GetString() ?? "",
            _ => "",
        };
        if (text.IndexOfAny(['.', 'e', 'E']) < 0) return 0;
        return double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double v) ? v : 0;
    }

    private async Task After(float seconds, Action action)
    {
        await World.Current!.Scheduler.Delay(seconds, realtime: true, owner: this);
        Run(action, "event");
    }

    private void OnAdvertEvent(string type, string adEvent)
    {
        var audio = AudioSystem.Instance;
        switch ((type, adEvent))
        {
            case ("video", "AdsRewarded"):
                EventSystem.Fire(EventsConst.EVENT_SHOW_VIDEO_SUCCESS, "video_success");
                Take(ref m_videoSuccess, "video success");
                Take(ref m_videoClose, "video close");
                audio?.ResumeGameAudio();
                break;
            case ("video", "AdsExpanded"):
                var show = m_videoShow;
                Run(show, "video show");
                audio?.StopGameAudio();
                m_videoShow = null;
                break;
            case ("video", "AdsClicked"):
                Take(ref m_videoClick, "video click");
                break;
            case ("video", "AdsCollapsed"):
                // Closed without a reward: the callbacks stay for the next try.
                audio?.ResumeGameAudio();
                break;
            case ("interstitial", "AdsExpanded"):
                Take(ref m_interstitialSuccess, "interstitial success");
                audio?.StopGameAudio();
                GameRoot.SalesAnalytics?.TrackOZAInterstitialAdsEvent("shop", 0, CurrentInterstitialAdsPlatform);
                break;
            case ("interstitial", "AdsCollapsed"):
                Take(ref m_interstitialClosed, "interstitial close");
                audio?.ResumeGameAudio();
                EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, "OnAdsCollapsed");
                break;
        }
    }

    // Calls a callback once: it is cleared first, so a second event finds nothing.
    private static void Take(ref Action? slot, string what)
    {
        var action = slot;
        slot = null;
        Run(action, what);
    }

    private static string? Text(JsonElement obj, string name) =>
        obj.ValueKind == JsonValueKind.Object && obj.TryGetProperty(name, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;
}
