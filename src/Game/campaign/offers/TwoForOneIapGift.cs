using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// Two for one: one pack on sale on Wednesday and Thursday of the server clock, and a second, identical
/// pack free for whoever buys it. The shop pays the bought pack; the offer pays the free one, handed out
/// later when it was not claimed during the sale.
/// </summary>
public sealed class TwoForOneIapGift : CampaignOffer, IBilllingExpose
{
    public static readonly int ID = 10032;
    public static readonly string DATA_KEY = "local_two_for_one_key";

    public const string IconAsset = "Assets/GameRes/GameContent/Activity/TwoForOne/Prefabs/TwoForOneIapIcon.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/TwoForOne/Prefabs/TwoForOneIAPPopup.prefab";
    public const string CloseIconText = "CloseTwoForOneIapIcon";
    public const int Priority = 57;
    public const int Goods = 86;
    public const string LevelFinishedReason = "OnLevelFinished";

    /// <summary>
    /// The enciphered mark of a delivered purchase whose free pack is still to be handed out. The record
    /// itself lives in the plain store, where an edited bought flag must not pay.
    /// </summary>
    public static readonly string FreePackKey = "10032_free_pack";

    [JsonInclude] public long START_TIME;
    [JsonInclude] public long END_TIME;
    [JsonInclude] public bool _isIAPPurchased;
    [JsonInclude] public int _levelFinishedTimes;
    [JsonInclude] public int lastYear;

    [JsonIgnore] public Action? CloseIapIconCallBack;

    public TwoForOneIapGift() => CampaignId = ID;

    protected override string SlotName => "MaiYiSongYi";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;
    protected override string IconCloseText => CloseIconText;

    public const int TitleText = 41420;
    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    // The billing adverts never show this offer: no goods id and no button of its own.
    [JsonIgnore] public string BillingPrefabPath => "";
    [JsonIgnore] public int IapId => -1;
    int IBilllingExpose.Priority => 1;
    public bool IsActive(int iapId) => iapId == Goods && !IsPurchased;
    [JsonIgnore] public bool FrameRightBtn => true;
    [JsonIgnore] public bool ShowFrameRightBtn => false;
    [JsonIgnore] public string BillingShopPrefabPath => "";

    /// <summary>Bought in this offer's name, the free pack not yet handed out.</summary>
    [JsonIgnore] public bool IsPurchased => _isIAPPurchased && CryptoPrefs.GetInt(FreePackKey, 0) == 1;
    [JsonIgnore] public bool IsIapAvailable => !IsPurchased;

    private static bool SaleDay => TimeSystem.ServerClock.DayOfWeek is DayOfWeek.Wednesday or DayOfWeek.Thursday;

    public override void Setup()
    {
        base.Setup();
        _levelFinishedTimes = 0;
    }

    public override void CheckCampaign()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 2, 1))
        {
            alive = false;
            return;
        }
        int week = TimeSystem.GetWeekOfYear();
        int year = TimeSystem.ServerClock.Year;
        int open = lastOpenWeek;
        if (year != lastYear)
        {
            lastYear = year;
            lastOpenWeek = 0;
            open = 0;
        }
        else if (open != 0 && open >= week && isFinished)
        {
            alive = false;
            return;
        }
        if (open < week)
        {
            if (!IsPurchased || isFinished) Reset(save: true);
            else if (SaleDay)
            {
                // a free pack of an earlier week: handed out as the new sale opens
                ExposeByGetFree();
                OpenSale(week, year);
                return;
            }
            else
            {
                Outside();
                return;
            }
        }
        if (SaleDay) OpenSale(week, year);
        else Outside();
    }

    private void OpenSale(int week, int year)
    {
        EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week, 5), CultureInfo.InvariantCulture);
        lastOpenWeek = week;
        lastYear = year;
        alive = true;
        SubscribeOnSale();
        SaveData();
    }

    // The other days: a free pack still waiting opens the popup; otherwise the week is over.
    private void Outside()
    {
        alive = false;
        if (IsPurchased && !isFinished) Expose();
        else CampaignFinished();
        SaveData();
    }

    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns || isFinished) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (!string.Equals(reason, LevelFinishedReason, StringComparison.Ordinal)) return;
        if (_levelFinishedTimes++ == 3) Expose();
    }

    public override void Expose() => OpenPopup(null);

    /// <summary>The popup that hands out a free pack of an earlier week.</summary>
    public void ExposeByGetFree() => OpenPopup(made => (made as TwoForOneIapPopup)?.DontFinishCampaign());

    private void OpenPopup(Action<ObjectBase>? made)
    {
        OfferPopups.Open(new UIHandle(PopupPath, PopupPriority) { OnComplete = made });
    }

    /// <summary>
    /// A pack of this offer's own order, marked in the payment's unit of work; the handler stays on after
    /// the sale, so that an order paid on Thursday and delivered later still brings its free pack.
    /// </summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.Origin != ID) return;
        PurChasedPack(purchase.GoodsId);
    }

    public void PurChasedPack(int goodsId)
    {
        if (goodsId != Goods) return;
        using var unit = CryptoPrefs.HoldWrites();
        _isIAPPurchased = true;
        CryptoPrefs.SetInt(FreePackKey, 1);
        SaveData();
    }

    /// <summary>
    /// Pays the free pack once, with its mark taken away in the same write, and resets the record in
    /// that write for the hand-out popup. False when no delivered purchase waits for it.
    /// </summary>
    public bool PopupFreeReward(bool finish, bool reset = false)
    {
        if (!IsPurchased) return false;
        var award = GameConst.ShopGiftAward.Get(Goods);
        if (award == null) return false;
        using (CryptoPrefs.HoldWrites())
        {
            CryptoPrefs.DeleteKey(FreePackKey);
            DataSystem.Instance?.AddAward(award);
            if (finish) CampaignFinished();
            if (reset) Reset(save: false);
            SaveData();
        }
        EventSystem.Fire(AwardEvent.Create(award, false));
        return true;
    }

    public void ResetData() => Reset(save: true);

    private void Reset(bool save)
    {
        isFinished = false;
        _isIAPPurchased = false;
        lastYear = 0;
        lastOpenWeek = 0;
        CryptoPrefs.DeleteKey(FreePackKey);
        if (save) SaveData();
    }

    public void CloseIAPIcon(GameEventArgs? args)
    {
        if (_iconId < 0) return;
        UISystem.Instance?.CloseUI(_iconId);
        _iconId = -1;
        CloseIapIconCallBack?.Invoke();
    }

    public override void CampaignFinished()
    {
        alive = false;
        isFinished = true;
        CloseIAPIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        SaveData();
    }

    /// <summary>The icon's countdown reached Friday: the icon goes; the next check settles the rest.</summary>
    public void CampaignEnd()
    {
        CloseIAPIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
