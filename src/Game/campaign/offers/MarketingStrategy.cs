using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// Decides when the two gifts of the gift offers are shown: the limited-time gift, which the offers
/// rotate by what the player spent lately, and the remove-ads gift. Each has an icon in the campaign
/// bar, and each popup opens by itself at most once a day after a level: the limited gift from the
/// second level finished, the remove-ads gift after an interstitial advert closed that day.
/// </summary>
public sealed class MarketingStrategy : CampaignBase
{
    public static readonly int ID = 60001;
    public static readonly string DATA_KEY = "k0";

    /// <summary>The gift configuration the offers choose from, shipped with the app.</summary>
    public const string GiftConfigResource = "VtGiftConfig";

    public const string Folder = "Assets/GameRes/GameContent/Activity/MarketingStrategy/Prefab/";
    public const string LimitMenuAsset = Folder + "LimitedGiftMenu.prefab";
    public const string NoAdsMenuAsset = Folder + "NoAdsMenu.prefab";
    public const string LimitGiftAsset = Folder + "LimitedGift.prefab";
    public const string AdsGiftAsset = Folder + "NoAdsGiftSingle.prefab";
    public const string LimitSlot = "XianShiGongYing";
    public const string NoAdsSlot = "QuGuangGaoBao";
    public const string CloseLimitIconText = "CloseLimitedGiftIapIcon";
    public const int LimitGiftPriority = 55;
    public const int AdsGiftPriority = 59;

    public const int FirstLimitedGoods = 49;
    public const int LastLimitedGoods = 63;
    public const int RemoveAdsGiftGoods = 46;
    public const int RemoveAdsGoods = 1;

    public const string LevelFinishedReason = "OnLevelFinished";
    public const string AdsCollapsedReason = "OnAdsCollapsed";

    [JsonInclude] private ulong lastDayAds;
    [JsonInclude] private ulong lastDayLimit;
    [JsonInclude] private int levelFinishedTimes;
    [JsonInclude] private int adsExpandTimes;
    [JsonInclude] private bool isLimitPurchasedToday;
    // Developer settings: a gift to offer in place of the chosen one; only a test-mode run reads them.
#pragma warning disable CS0649
    [JsonInclude] private int testGiftId;
    [JsonInclude] private int testRemoveAdsId;
#pragma warning restore CS0649

    [JsonIgnore] private int _limitIconId = -1;
    [JsonIgnore] private int _noAdsIconId = -1;
    [JsonIgnore] private int _iapId;
    [JsonIgnore] private bool _inert = true;

    /// <summary>Set by the remove-ads icon; hides its slot.</summary>
    [JsonIgnore] public Action? CloseNoAdsIapIconAction;

    public MarketingStrategy()
    {
        CampaignId = ID;
        CampaignIdName = "MarketingStrategy";
    }

    /// <summary>The limited gift's heading names the gifts wherever campaigns are listed.</summary>
    public const int TitleText = 15217;

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    [JsonIgnore] public ulong LastDayAds => lastDayAds;
    [JsonIgnore] public ulong LastDayLimit => lastDayLimit;
    [JsonIgnore] public int LevelFinishedTimes => levelFinishedTimes;
    [JsonIgnore] public int AdsExpandTimes => adsExpandTimes;
    [JsonIgnore] public bool IsLimitPurchasedToday => isLimitPurchasedToday;
    [JsonIgnore] public int LimitIconId => _limitIconId;
    [JsonIgnore] public int NoAdsIconId => _noAdsIconId;
    /// <summary>No gift configuration was found: nothing is offered this run.</summary>
    [JsonIgnore] public bool Inert => _inert;

    private static bool ChinaChannel => GameRoot.Channel is GameRoot.Channels.Android_CN or GameRoot.Channels.IOS_CN;
    private static bool AdsRemoved => DataSystem.Instance?.GetRecord<PlayerInfo>()?.NoAds == true;
    private static bool GuideRuns => DataSystem.Instance?.GameData.Guide == true;
    private static ulong Today => ulong.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);

    public static bool IsLimitedGoods(int goodsId) => goodsId is >= FirstLimitedGoods and <= LastLimitedGoods;

    public override void Setup()
    {
        string? config = LoadConfig();
        if (config == null)
        {
            GameLog.Warning("the gift configuration {0} is missing; no gifts are offered", GiftConfigResource);
            return;
        }
        _inert = false;
        // the game clock starts at the machine's and follows the server's once it answers
        GameRoot.GiftOffers.Init(config, TimeSystem.ServerClock, false, null);
        ulong today = Today;
        if (today > lastDayLimit)
        {
            levelFinishedTimes = 0;
            isLimitPurchasedToday = false;
        }
        if (today > lastDayAds) adsExpandTimes = 0;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        if (isLimitPurchasedToday && AdsRemoved) return;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    // shipped among the app's resources, read at once
    private static string? LoadConfig()
    {
        foreach (var ending in new[] { ".json", ".txt", "" })
        {
            string address = "Assets/Resources/" + GiftConfigResource + ending;
            if (Engine.Assets.Exists(address)) return (Engine.Assets.Import(address, typeof(Engine.TextAsset)) as Engine.TextAsset)?.Text;
        }
        return null;
    }

    /// <summary>"6" (tenths paid) for Chinese players, "40%" (the share taken off) for the others.</summary>
    public static string DiscountText(float discount, bool chinese) =>
        chinese ? (10 - (int)MathF.Round(discount * 10, 3)).ToString(CultureInfo.InvariantCulture) : $"{(int)MathF.Round(discount * 100)}%";

    /// <summary>The player's progress as the gift offers read it: (world, kitchen, level).</summary>
    public static (int world, int kitchen, int level) Progress(bool iconForm)
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels) return (1, 1, iconForm ? 0 : 1);
        int world = levels.UnlockMapID;
        var map = levels.GetMapProgress(world);
        int kitchen = map?.UnlcokRestaurantID ?? 1;
        var restaurant = map?.GetRestaurant(kitchen);
        if (iconForm) return (world, kitchen, kitchen < 1 || restaurant == null ? 0 : restaurant.Star.Count - 1);
        return (world, kitchen, restaurant == null ? 1 : restaurant.Star.Count);
    }

    private static List<DGift> ActiveGifts(bool iconForm, Enum_VtGiftConfig_t type)
    {
        var (w, k, l) = Progress(iconForm);
        return GameRoot.GiftOffers.GetActiveGiftConfigList(w, k, l, TimeSystem.ServerClock, type);
    }

    /// <summary>The limited gift on offer now with its end; none when the offers have none.</summary>
    public static DGift? ActiveLimitGift() => ActiveGifts(false, Enum_VtGiftConfig_t.限时特惠).FirstOrDefault();

    /// <summary>Asks the offers for the remove-ads gifts now, as its icon does when shown.</summary>
    public static List<DGift> ActiveNoAdsGifts() => ActiveGifts(false, Enum_VtGiftConfig_t.去广告礼包);

    private int OfferedLimit(int chosen) => GameRoot.TestMode && IsLimitedGoods(testGiftId) ? testGiftId : chosen;

    /// <summary>Raised when the limited gift's popup is about to open with the gift on offer now.</summary>
    [JsonIgnore] public Action? LimitGiftExposed;

    /// <summary>The goods id of the limited gift now offered.</summary>
    public int GetCurrentIap() => _iapId;

    /// <summary>The goods id the remove-ads popup sells.</summary>
    public int RemoveAdsGiftId => GameRoot.TestMode && testRemoveAdsId > 0 ? testRemoveAdsId : RemoveAdsGiftGoods;

    public void ShowCampaignIcon(GameEventArgs args)
    {
        string menu = (args as LuaEvents)?.UIHandleName ?? "";
        if (ActiveGifts(true, Enum_VtGiftConfig_t.限时特惠).FirstOrDefault() is { } gift && !isLimitPurchasedToday)
        {
            _iapId = OfferedLimit(gift.id);
            ExposeLimitMenu(menu);
        }
        if (ChinaChannel) return;
        if (!AdsRemoved && DataSystem.Instance?.LevelInfo?.IsUnlock(1, 2, 4, 1) == true) ExposeNoAdsMenu(menu);
    }

    public void ExposeLimitMenu(string menu) => _limitIconId = OpenIcon(menu, _limitIconId, LimitMenuAsset, LimitSlot, "LimitedGift menu has been added, can't add it again!!");

    public void ExposeNoAdsMenu(string menu) => _noAdsIconId = OpenIcon(menu, _noAdsIconId, NoAdsMenuAsset, NoAdsSlot, "NoAdsGift menu has been added, can't add it again!!");

    private int OpenIcon(string menu, int current, string asset, string slot, string warning)
    {
        if (current > 0)
        {
            GameLog.Warning(warning);
            return current;
        }
        if (UISystem.Instance is not { } ui || ui.GetLuaHandle(menu) is not { } host) return current;
        var handle = new UIHandle(asset, 0, host.ID) { ParentNode = CampaignOffer.BarSlots + slot };
        ui.OpenUI(handle);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        return handle.ID;
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        CloseLimitMenu();
        CloseNoAdsMenu();
    }

    public void CloseLimitMenu()
    {
        if (_limitIconId < 0)
        {
            GameLog.Warning("LimitedGift menu has not added, can't remove it !!");
            return;
        }
        UISystem.Instance?.CloseUI(_limitIconId);
        _limitIconId = -1;
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, CloseLimitIconText);
    }

    public void CloseNoAdsMenu()
    {
        if (_noAdsIconId < 0)
        {
            GameLog.Warning("NoAdsGift menu has not added, can't remove it !!");
            return;
        }
        UISystem.Instance?.CloseUI(_noAdsIconId);
        _noAdsIconId = -1;
        CloseNoAdsIapIconAction?.Invoke();
    }

    /// <summary>An icon closed itself (its countdown ran out): the next map visit may open a new one.</summary>
    public void IconClosed(int handleId)
    {
        if (_limitIconId == handleId) _limitIconId = -1;
        if (_noAdsIconId == handleId) _noAdsIconId = -1;
    }

    public void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (reason == AdsCollapsedReason) adsExpandTimes++;
        if (reason != LevelFinishedReason) return;
        levelFinishedTimes++;
        if (!ExposeLimitGiftByRule()) ExposeRemoveAdsGiftByRule();
    }

    public bool ExposeLimitGiftByRule()
    {
        ulong today = Today;
        if (today == lastDayLimit || levelFinishedTimes < 2 || isLimitPurchasedToday) return false;
        if (!ExposeLimitGift()) return false;
        lastDayLimit = today;
        if (lastDayLimit == lastDayAds) EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        SaveData();
        return true;
    }

    public void ExposeRemoveAdsGiftByRule()
    {
        if (ChinaChannel) return;
        ulong today = Today;
        if (today == lastDayAds || AdsRemoved || adsExpandTimes < 1) return;
        ExposeAdsGift();
        lastDayAds = today;
        if (lastDayAds == lastDayLimit) EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        SaveData();
    }

    /// <summary>Opens the limited gift now offered; false when the offers have none.</summary>
    public bool ExposeLimitGift()
    {
        if (ActiveLimitGift() is not { } gift) return false;
        _iapId = OfferedLimit(gift.id);
        int goods = _iapId;
        // the offers may have moved on since the icon showed: the icon takes the gift the popup shows
        LimitGiftExposed?.Invoke();
        UISystem.Instance?.OpenUI(new UIHandle(LimitGiftAsset, LimitGiftPriority)
        {
            OnComplete = screen => (screen as LimitedGift)?.SetIapId(goods),
        });
        return true;
    }

    public void ExposeAdsGift()
    {
        int goods = RemoveAdsGiftId;
        UISystem.Instance?.OpenUI(new UIHandle(AdsGiftAsset, AdsGiftPriority)
        {
            OnComplete = screen => (screen as NoAdsGiftSingle)?.SetIapId(goods),
        });
    }

    /// <summary>Runs inside the payment's unit of work: the mark commits with the payment.</summary>
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent purchase) return;
        if (IsLimitedGoods(purchase.GoodsId) && purchase.Origin == ID)
        {
            isLimitPurchasedToday = true;
            if (_limitIconId > 0) CloseLimitMenu();
            SaveData();
        }
        if (purchase.AwardUnit is { } award && (AdsRemoved || award.NoAds) && _noAdsIconId > 0) CloseNoAdsMenu();
        if (isLimitPurchasedToday && AdsRemoved)
        {
            EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
            EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
            EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        }
    }

    /// <summary>Asks the shop for a gift in this campaign's name.</summary>
    public void Purchase(int goodsId)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", goodsId, CampaignId);
    }

    public override void Expose() { }

    public override void SaveData() => SaveTo(DATA_KEY);
}
