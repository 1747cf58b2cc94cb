using Engine;
using Game.data;
using Game.framework;

namespace Game.shop;

/// <summary>
/// Rewarded videos and interstitial adverts: asks the advert SDK to show them and turns its advert
/// events into the callbacks of the screen that asked. A video pays (its success callback runs) only
/// when the SDK reports it watched to the end. On the Chinese channels an advert-skip credit pays at
/// once in place of the video.
/// </summary>
public partial class AdsComponent : ComponentBase, IAds
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static AdsComponent? Instance => GameRoot.Ads as AdsComponent;

    public const string JAVA_CLASS = SdkClasses.AdsManager;

    /// <summary>The plain local preference with the time of the first start.</summary>
    public const string LastATTTimeKey = "LastATTTime";

    /// <summary>The encrypted count of every video request of the install.</summary>
    public const string ClickVideoNumberKey = "clickVideoNumber";

    private Action? m_videoSuccess;
    private Action? m_videoClose;
    private Action? m_videoShow;
    private Action? m_videoClick;
    private Action? m_interstitialSuccess;
    private Action? m_interstitialClosed;
    private long _lastRequestAttTime = -1;

    /// <summary>Advert network of the latest video event.</summary>
    public string CurrentVideoAdsPlatform { get; set; } = "";

    /// <summary>Revenue of the latest advert event that carried one.</summary>
    public double CurrentAdRevenue;

    /// <summary>Advert network of the latest interstitial event.</summary>
    public string CurrentInterstitialAdsPlatform = "";

    /// <summary>The placement the asking screen writes before a video; read by the no-reward-ads offer.</summary>
    public string VideoAdsPopup { get; set; } = "";

    /// <summary>True only while the no-reward-ads offer sends the stored request again.</summary>
    public bool ShowVideoAdsRightNow { get; set; }

    /// <summary>The time stored at the first start; -1 until then.</summary>
    public long LastRequestAttTime => _lastRequestAttTime;

    private static bool IsChinese => GameRoot.Channel is GameRoot.Channels.IOS_CN or GameRoot.Channels.Android_CN;

    /// <summary>The advert SDK; none in debug mode or where no SDK stands behind the calls.</summary>
    private static IPlatformSdk? Sdk
    {
        get
        {
            if (GameRoot.DebugMode) return null;
            var sdk = GameRoot.Sdk;
            return sdk.IsDevelopmentRun ? null : sdk;
        }
    }

    protected override void Awake()
    {
        base.Awake();
        GameRoot.SdkForwards.AdsHandle = AdsHandle;
    }

    protected override void OnDestroy()
    {
        if (GameRoot.SdkForwards.AdsHandle?.Target == this) GameRoot.SdkForwards.AdsHandle = null;
    }

    protected override void Start()
    {
        if (Sdk == null) return;
        if (CryptoPrefs.GetStringLocal(LastATTTimeKey).Length != 0) return;
        _lastRequestAttTime = long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
        // Kept with the next save of the preferences; nothing reads it back before then.
        PlayerPrefs.SetString(LastATTTimeKey, TimeSystem.GetTimeStamp());
    }

    public void PreLoadVideoAds()
    {
        if (GameRoot.Channel == GameRoot.Channels.Global) Sdk?.CallOn(JAVA_CLASS, "preloadRewardAds");
    }

    public void PreloadInterstitialAds()
    {
        if (GameRoot.Channel == GameRoot.Channels.Global) Sdk?.CallOn(JAVA_CLASS, "preloadInterstitialAds");
    }

    /// <summary>Tells the SDK the player accepted the privacy terms, with what it may show. Called from the scripts.</summary>
    public void OnPrivacyAccept()
    {
        if (Sdk is not { } sdk) return;
        switch (GameRoot.Channel)
        {
            case GameRoot.Channels.Global:
                var locks = DataSystem.Instance?.GetRecord<FunctionLock>();
                bool noAds = DataSystem.Instance?.GetRecord<PlayerInfo>()?.NoAds ?? false;
                sdk.CallOn(JAVA_CLASS, "onPrivacyAccepted", (locks?.InterstitialAds ?? false) && !noAds, locks?.Ads ?? false);
                break;
            case GameRoot.Channels.Amazon:
                sdk.CallOn(JAVA_CLASS, "onPrivacyAccepted");
                break;
        }
    }

    public void ShowAdsDebugger() => Sdk?.CallOn(JAVA_CLASS, "showAdsDebugger");

    public void showInterstitial(string page, Action? success, Action? close)
    {
        m_interstitialSuccess = success;
        m_interstitialClosed = close;
        Sdk?.CallOn(JAVA_CLASS, "showInterstitial", page ?? "", 0);
    }

    public bool hasInterstitial(string page) => Sdk?.CallBoolOn(JAVA_CLASS, "hasInterstitial", page ?? "") ?? false;

    public bool hasVideoAds() => Sdk?.CallBoolOn(JAVA_CLASS, "hasVideoAds") ?? false;

    /// <summary>
    /// Shows a rewarded video; success runs once it was watched to the end. Without a video ready
    /// nothing is called: screens ask <see cref="hasVideoAds"/> first.
    /// </summary>
    public void showVideoAds(Action? success, Action? show, Action? click, Action? close)
    {
        if (IsChinese)
        {
            var player = DataSystem.Instance?.GetRecord<PlayerInfo>();
            if (player != null && player.NoRewardAds > 0)
            {
                player.UseNoRewardAds();
                VideoAdsPopup = "";
                m_videoSuccess = null;
                Run(success, "video success");
                return;
            }
            if (!ShowVideoAdsRightNow && GameRoot.Campaigns.NoRewardAdsOffer is { } offer
                && !offer.IsOfferFinished && offer.NeedFireIapTip())
            {
                // The offer shows itself; it plays this request later through ShowLastVideoAds.
                Store(success, show, click, close);
                return;
            }
        }
        if (Sdk is not { } sdk || !hasVideoAds()) return;
        Store(success, show, click, close);
        var statistics = GameRoot.SalesAnalytics;
        statistics?.AddSellingPoint(29, false);
        int n = CryptoPrefs.GetInt(ClickVideoNumberKey, 0);
        CryptoPrefs.SetInt(ClickVideoNumberKey, n + 1);
        GameRoot.Records?.DoRecordAction(RecordType.KDisplayVideoAds, 1);
        SendMilestones(statistics, n);
        statistics?.TrackOZAUserAdd("total_ad_cnt", 1);
        sdk.CallOn(JAVA_CLASS, "showVideoAds");
    }

    // Track points of the first, third, fifth, seventh, tenth and twentieth video of the install.
    private static void SendMilestones(ISalesAnalytics? statistics, int n)
    {
        if (statistics == null) return;
        switch (n)
        {
            case 0: statistics.AddSellingPoint(34, false); statistics.AddSellingPoint(92, true); break;
            case 2: statistics.AddSellingPoint(35, false); statistics.AddSellingPoint(93, true); break;
            case 4: statistics.AddSellingPoint(36, false); statistics.AddSellingPoint(94, true); break;
            case 6: statistics.AddSellingPoint(95, true); break;
            case 9: statistics.AddSellingPoint(96, true); break;
            case 19: statistics.AddSellingPoint(97, true); break;
        }
    }

    private void Store(Action? success, Action? show, Action? click, Action? close)
    {
        m_videoSuccess = success;
        m_videoShow = show;
        m_videoClick = click;
        m_videoClose = close;
    }

    /// <summary>Plays the stored video request again; the no-reward-ads offer calls it.</summary>
    public void ShowLastVideoAds(bool isRightNow)
    {
        ShowVideoAdsRightNow = isRightNow;
        showVideoAds(m_videoSuccess, m_videoShow, m_videoClick, m_videoClose);
    }

    /// <summary>
    /// The stored video will not play (its tip was dismissed): its close callback runs, as for a video
    /// closed early, so the asking screen takes taps again; then the request is forgotten.
    /// </summary>
    public void DropLastVideoAds()
    {
        var close = m_videoClose;
        Store(null, null, null, null);
        Run(close, "video close");
    }

    /// <summary>Forgets the callbacks of the stored video.</summary>
    public void CloseAllAdsAction() => Store(null, null, null, null);

    public void ShowIDFAGuide(bool noads) { }

    public bool NeedGuideIDFA() => false;

    private static void Run(Action? action, string what)
    {
        if (action == null) return;
        try
        {
            action();
        }
        catch (Exception e)
        {
            GameLog.Error("advert {0} failed", what);
            Log.Exception(e);
        }
    }
}
