using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The ad-skip ticket offer of the Chinese channels: packs of tickets that each pay a rewarded video at
/// once. Its icon stands in the campaign bar while the player holds no ticket, its popup opens on the
/// day's first close of the free-gem window, and before the day's first video a small tip offers to
/// watch it or to buy tickets. Which pack it offers follows the payer tier.
/// </summary>
public sealed class NoRewardAdsIapGift : CampaignOffer, INoRewardAdsOffer
{
    public static readonly int ID = INoRewardAdsOffer.ID;
    public static readonly string DATA_KEY = "local_no_reward_ads_key";

    public enum GiftTypeInfo { GiftDouble = 0, GiftSingle30 = 1, GiftSingle100 = 2 }
    public enum PlayerTypeInfo { FreePlayer = 0, SmallRPlayer = 1, BigRPlayer = 2 }

    private const string Folder = "Assets/GameRes/GameContent/Activity/NoRewardAds/Prefabs/";
    public const string IconAsset = Folder + "NoRewardAdsIapIcon.prefab";
    public const string TipAsset = Folder + "NoRewardAdsTip.prefab";
    public const string CloseIconText = "CloseNoRewardAdsIapIcon";
    public const string FreeGemClosedReason = "ClickFreeGemCloseBtn";
    public const string TipEventText = "iap_popup";

    /// <summary>The popup asset of each gift type.</summary>
    public static readonly string[] PopupAssets =
    [
        Folder + "NoRewardAdsIAPPopup.prefab",
        Folder + "NoRewardAdsSingle1IAPPopup.prefab",
        Folder + "NoRewardAdsSingle2IAPPopup.prefab",
    ];

    /// <summary>The goods ids each gift type sells, in button order.</summary>
    public static readonly int[][] GoodsOfType = [[71, 72], [72], [97]];

    /// <summary>The tickets a pack holds, from the goods table the shop pays by.</summary>
    public static int TicketsOf(int goods) => GameConst.ShopGiftAward.Get(goods)?.NoRewardAds ?? 0;

    /// <summary>The pack's line, filled with its tickets.</summary>
    public const int PackTextId = 20187;

    [JsonIgnore] private int _iapTip = -1;
    [JsonInclude] public int _ClickFreeGemCloseTimes;
    [JsonIgnore] public int MaxTipNum = 1;
    public int TodayTipNum;
    public int payTimes;
    public long lastOpenDay;
    public int PlayerType;
    [JsonIgnore] public Action? CloseIapIconAction;
    public bool bPlayerBuyDoubleIap;
    public int CurGiftType;

    [JsonIgnore] private bool _exposeByTip;

    public NoRewardAdsIapGift() => CampaignId = ID;

    protected override string SlotName => "MianGuangGaoBao";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAssets[Math.Clamp(CurGiftType, 0, PopupAssets.Length - 1)];
    protected override int PopupPriority => 74;
    protected override string IconCloseText => CloseIconText;

    /// <summary>The handle id of the open tip; -1 when none.</summary>
    [JsonIgnore] public int TipId => _iapTip;

    [JsonIgnore] public GiftTypeInfo GiftType => (GiftTypeInfo)Math.Clamp(CurGiftType, 0, 2);

    [JsonIgnore] public bool IsOfferFinished => isFinished;

    private static int Tickets => DataSystem.Instance?.GetRecord<PlayerInfo>()?.NoRewardAds ?? 0;

    private static bool GateHolds => DataSystem.Instance?.LevelInfo is { } levels && levels.IsUnlock(1, 1, 7, 1);

    private static IAds? Ads => GameRoot.Ads;

    public override void Setup()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_IAP_POPUP, ShowIAPTip);
        if (Ads is { } ads) ads.VideoAdsPopup = "";
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public override void CheckCampaign()
    {
        alive = true;
        if (!GateHolds)
        {
            alive = false;
            return;
        }
        long today = long.Parse(TimeSystem.GetTodayTimeStamp(), System.Globalization.CultureInfo.InvariantCulture);
        if (today > lastOpenDay)
        {
            lastOpenDay = today;
            TodayTipNum = 0;
            _ClickFreeGemCloseTimes = 0;
            // a new day's tip may open even when yesterday's was lost without closing
            _iapTip = -1;
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_IAP_POPUP, ShowIAPTip);
        }
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIAPIcon);
        ChooseGift();
        SaveData();
    }

    /// <summary>The payer tier of the last seven days and the pack it is offered.</summary>
    public void ChooseGift()
    {
        int cents = GameRoot.GiftOffers.GetLast7DayPayAmount(TimeSystem.ServerClock);
        if (cents >= 1)
        {
            PlayerType = PayerTier.Of(cents);
            CurGiftType = (int)GiftTypeInfo.GiftSingle100;
        }
        else
        {
            PlayerType = (int)PlayerTypeInfo.FreePlayer;
            CurGiftType = (int)(bPlayerBuyDoubleIap ? GiftTypeInfo.GiftSingle30 : GiftTypeInfo.GiftDouble);
        }
    }

    /// <summary>The icon waits while the player holds tickets.</summary>
    public new void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (!alive || Tickets > 0 || _iconId >= 1) return;
        if (UISystem.Instance is not { } ui || ui.GetLuaHandle((args as LuaEvents)?.UIHandleName ?? "") is not { } host) return;
        var handle = new UIHandle(IconPath, 0, host.ID) { ParentNode = BarSlots + SlotName };
        _iconId = handle.ID;
        ui.OpenUI(handle);
    }

    public void CloseIAPIcon(GameEventArgs? args)
    {
        if (_iconId < 0) return;
        UISystem.Instance?.CloseUI(_iconId);
        CloseIapIconAction?.Invoke();
        _iconId = -1;
    }

    /// <summary>The popup opens on the day's first close of the free-gem window.</summary>
    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns || (args as LuaEvents)?.UIHandleName != FreeGemClosedReason || Tickets > 0) return;
        int before = _ClickFreeGemCloseTimes++;
        SaveData();
        if (before == 0 && alive && GateHolds) Expose();
    }

    public override void Expose()
    {
        if (Tickets > 0 || GuideRuns) return;
        if (!GateHolds)
        {
            alive = false;
            return;
        }
        alive = true;
        ChooseGift();
        _exposeByTip = false;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, PopupPriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    /// <summary>The popup the tip's buy button opens: its close plays the kept video.</summary>
    public void ExposeByTip()
    {
        if (!GateHolds)
        {
            alive = false;
            return;
        }
        alive = true;
        ChooseGift();
        _exposeByTip = true;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, Ads?.VideoAdsPopup == "priority0" ? 0 : 57));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    /// <summary>Whether the popup now showing came from the tip; asked once by the popup.</summary>
    public bool TakeExposeByTip()
    {
        bool byTip = _exposeByTip;
        _exposeByTip = false;
        return byTip;
    }

    /// <summary>
    /// Asked before a rewarded video: true only when the day's tip has opened in its place. A tip that
    /// could not open leaves the video to play.
    /// </summary>
    public bool NeedFireIapTip()
    {
        if (TodayTipNum < MaxTipNum)
        {
            int before = _iapTip;
            EventSystem.Fire(EventsConst.EVENT_SHOW_IAP_POPUP, TipEventText);
            if (_iapTip >= 1 && _iapTip != before) return true;
        }
        if (Ads is { } ads) ads.VideoAdsPopup = "";
        return false;
    }

    public void ShowIAPTip(GameEventArgs? args)
    {
        if (args != null && TodayTipNum >= MaxTipNum)
        {
            EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_IAP_POPUP, ShowIAPTip);
            if (Ads is { } ads) ads.VideoAdsPopup = "";
            return;
        }
        if (_iapTip >= 1 || UISystem.Instance is not { } ui) return;
        if (args != null) TodayTipNum++;
        var handle = new UIHandle(TipAsset, Ads?.VideoAdsPopup == "priority0" ? 0 : 157);
        _iapTip = handle.ID;
        ui.OpenUI(handle);
        SaveData();
    }

    /// <summary>The tip's watch and buy buttons close it this way.</summary>
    public void CloseIAPTip()
    {
        if (_iapTip < 0) return;
        UISystem.Instance?.CloseUI(_iapTip);
        _iapTip = -1;
    }

    /// <summary>
    /// The tip went without its watch or buy button (its close button, the back key): the kept video
    /// request ends as a closed video would, so the asking screen answers again.
    /// </summary>
    public void TipDismissed(int handleId)
    {
        if (_iapTip == handleId) _iapTip = -1;
        Ads?.DropLastVideoAds();
    }

    /// <summary>The tip closed by any path: its id no longer holds the next tip back.</summary>
    public void TipClosed(int handleId)
    {
        if (_iapTip == handleId) _iapTip = -1;
    }

    /// <summary>
    /// A delivered purchase closes the icon until the next map visit; a pack of the double offer,
    /// bought from this offer, turns the next offer into the single one.
    /// </summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase) return;
        if (purchase.Origin == ID && GiftType == GiftTypeInfo.GiftDouble && purchase.GoodsId is 71 or 72) bPlayerBuyDoubleIap = true;
        CampaignFinished();
    }

    public override void CampaignFinished()
    {
        CloseIAPIcon(null);
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
