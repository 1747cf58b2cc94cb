using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The special-offer pack for players who never paid: once a day, when a level falls short and the
/// kitchen offers to extend it, seven boosters of the level's kind go on sale for 30 minutes (extra
/// customers, goods 70, or extra time, goods 69). It shows as the extend and quit dialogs' right-hand
/// button, as an icon in the campaign bar and as a popup; a purchase ends it for good.
/// </summary>
public sealed class SpecialOfferIapGift : CampaignOffer, IBilllingExpose
{
    public static readonly int ID = 10022;
    public static readonly string DATA_KEY = "h2";
    public const int CustomerGoods = 70, TimeGoods = 69;

    public const string ButtonAsset = "Assets/GameRes/GameContent/Activity/Special_Offer/Prefabs/btn_Speical_Offer2.prefab";
    public const string IconAsset = "Assets/GameRes/GameContent/Activity/Special_Offer/Prefabs/btn_Speical_Offer.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/Special_Offer/Prefabs/SpecialOfferIAPPopup.prefab";
    public const string CloseIconText = "CloseSpecialOfferIapIcon";
    public const int PopupPriorityValue = 55;

    public long START_TIME;
    public long END_TIME;
    [JsonInclude] public bool _isIAPPurchased;
    [JsonInclude] public int _levelFinishedTimes;
    [JsonInclude] public long _lastStartTimeStamp;
    [JsonInclude] public bool _isStartToday;
    [JsonInclude] public bool _isEndToday;
    [JsonInclude] public bool _isFinish;
    [JsonInclude] public int _iapType;
    public int IapHoldTime = 1800;

    public SpecialOfferIapGift() => CampaignId = ID;

    protected override string SlotName => "XianShiTeHui";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => PopupPriorityValue;
    protected override string IconCloseText => CloseIconText;

    public const int TitleText = 41240;

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
    private static long Today => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>
    /// The player has paid, by the pay count of the saved player (a restore counts as well): the
    /// offer is for players who never paid, whenever they paid.
    /// </summary>
    private static bool HasPaid => ((DataSystem.Instance?.PlayerInfo as PlayerInfo)?.PayTimes ?? 0) > 0;

    /// <summary>The goods of a level mode: extra customers for a customer-count level, extra time otherwise.</summary>
    public static int GoodsOfMode(int mode) => mode == GameConst.KCustomerMode ? CustomerGoods : TimeGoods;

    [JsonIgnore] public bool IsPurchased => _isIAPPurchased;
    [JsonIgnore] public bool IsIapAvailable => !_isIAPPurchased;
    [JsonIgnore] public int GiftType => _iapType;

    /// <summary>Running now: started today, not run out, not over for good, never paid.</summary>
    [JsonIgnore] public bool Running => alive && _isStartToday && !_isEndToday && !_isFinish && !HasPaid;

    public override void Setup()
    {
        if (Today - _lastStartTimeStamp >= GameConst.OneDaySecond) ResetData();
        CheckCampaignAlive();
        if (_isEndToday) return;
        if (_isStartToday && !_isFinish)
        {
            EndTime = END_TIME;
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
            EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        }
        if (!_isFinish) EventSystem.Subscribe(GameStartedEvent.EventId, GameStarted);
    }

    public void ResetData()
    {
        _isIAPPurchased = false;
        _isStartToday = false;
        _isEndToday = false;
        _levelFinishedTimes = 0;
        IapHoldTime = 1800;
        _isFinish = HasPaid;
        SaveData();
    }

    public void GameStarted(GameEventArgs args)
    {
        CheckCampaignAlive();
        EventSystem.Subscribe(EventsConst.EVENT_EXTEND_GAME, PopExtendGame);
    }

    public void PopExtendGame(GameEventArgs args)
    {
        if ((ObjectSystem.Instance?.GetKitchenControl() as ILevelController)?.Place is not { } level) return;
        StartActivity(level.GameMode);
    }

    public void CheckCampaignAlive() => alive = DataSystem.Instance?.LevelInfo?.IsUnlock(1, 3, 1, 1) == true;

    /// <summary>Starts the day's 30 minutes for a level of the given mode; once a day, never for a payer.</summary>
    public void StartActivity(int mode)
    {
        if (_isStartToday) return;
        CheckCampaignAlive();
        if (!alive) return;
        if (HasPaid)
        {
            _isFinish = true;
            SaveData();
            return;
        }
        _iapType = mode;
        _lastStartTimeStamp = Today;
        long now = Now;
        _isStartToday = true;
        EndTime = END_TIME = now + IapHoldTime;
        START_TIME = now;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        // bought from the dialogs' button before any map has shown it
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        SaveData();
    }

    public override void CheckCampaign()
    {
        CheckCampaignAlive();
        if (_isFinish || HasPaid)
        {
            alive = false;
            return;
        }
        if (!alive) return;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIAPIcon);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        SaveData();
    }

    public new void ShowCampaignIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (!alive || _iconId > 0 || !_isStartToday || _isEndToday) return;
        if (UISystem.Instance is not { } ui || ui.GetLuaHandle((args as LuaEvents)?.UIHandleName ?? "") is not { } host) return;
        var handle = new UIHandle(IconPath, 0, host.ID) { ParentNode = BarSlots + SlotName };
        _iconId = handle.ID;
        ui.OpenUI(handle);
    }

    public void CloseIAPIcon(GameEventArgs? args)
    {
        if (_iconId < 0) return;
        UISystem.Instance?.CloseUI(_iconId);
        _iconId = -1;
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, CloseIconText);
    }

    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns || _isIAPPurchased) return;
        if ((args as LuaEvents)?.UIHandleName != "OnLevelFinished") return;
        if (_levelFinishedTimes++ == 0) Expose();
    }

    public override void Expose()
    {
        if (!alive || HasPaid && !_isIAPPurchased) return;
        UISystem.Instance?.OpenUI(new UIHandle(PopupPath, PopupPriorityValue));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    /// <summary>The pack bought by this offer's own order, saved in the payment's write.</summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { GoodsId: CustomerGoods or TimeGoods } purchase || purchase.Origin != ID) return;
        PurChasedPack(purchase.GoodsId);
        CampaignFinished();
    }

    public void PurChasedPack(int goodsId)
    {
        if (goodsId is not (CustomerGoods or TimeGoods)) return;
        _isIAPPurchased = true;
        SaveData();
    }

    /// <summary>The 30 minutes are over.</summary>
    public void CampaignEnd()
    {
        _isEndToday = true;
        CloseIAPIcon(null);
        Unhook();
        SaveData();
    }

    /// <summary>The pack was bought: the offer never starts again.</summary>
    public override void CampaignFinished()
    {
        alive = false;
        _isFinish = true;
        CloseIAPIcon(null);
        Unhook();
        SaveData();
    }

    private void Unhook()
    {
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIAPIcon);
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        EventSystem.Unsubscribe(EventsConst.EVENT_EXTEND_GAME, PopExtendGame);
        EventSystem.Unsubscribe(GameStartedEvent.EventId, GameStarted);
    }

    public string BillingPrefabPath => _isIAPPurchased ? "" : ButtonAsset;
    public int IapId => _iapType switch
    {
        GameConst.KCustomerMode => CustomerGoods,
        GameConst.KTimeMode => TimeGoods,
        _ => -1,
    };
    int IBilllingExpose.Priority => 1;
    public bool IsActive(int iapId) => iapId is CustomerGoods or TimeGoods && !_isIAPPurchased;
    public bool FrameRightBtn => true;
    public bool ShowFrameRightBtn => Running;
    public string BillingShopPrefabPath => "";

    // Saved after every check: a record that did not change is not written again.
    public override void SaveData()
    {
        if (ReadSaved(DATA_KEY, out _, out bool unreadable) == CampaignJson.Write(this) && !unreadable) return;
        SaveTo(DATA_KEY);
    }
}
