using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The fruits day: two fruit packs on sale on Monday and Tuesday of the server clock, and a free award
/// for a player who buys both. An award left unclaimed when the sale ends is handed over by the popup,
/// on the days after it or at the start of the next sale week.
/// </summary>
public sealed class CampaignFruitsDayGift : CampaignOffer
{
    public static readonly int ID = 62003;
    public static readonly string DATA_KEY = "d0";

    public const string IconAsset = "Assets/GameRes/GameContent/IapGiftPack/prefab/FruitsDayMenu.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/IapGiftPack/prefab/FruitsDay.prefab";
    public const string CloseIconText = "CloseFruitIapIcon";
    public const int Priority = 57;
    public const int Goods1 = 87;
    public const int Goods2 = 88;

    /// <summary>The reason the scripts send when the second restaurant's second level is first won.</summary>
    public const string UnlockReason = "2-2-1";
    public const string LevelFinishedReason = "OnLevelFinished";

    [JsonInclude] public bool isGiftPurchased87;
    [JsonInclude] public bool isGiftPurchased88;
    [JsonInclude] public bool isFreeAwardGained;
    [JsonIgnore] private int _levelFinishedTimes;

    /// <summary>30 gems, two patience refills and two magic wands.</summary>
    [JsonIgnore]
    public GameConst.AwardUnit FreeAwardUnit => new()
    {
        Gem = 30,
        Props = new Dictionary<int, int> { [GameConst.KResumePatience] = 2, [GameConst.KMagicWand] = 2 },
    };

    public CampaignFruitsDayGift()
    {
        CampaignId = ID;
        CampaignIdName = "fruits_day";
    }

    protected override string SlotName => "ShuiGuoLiBao";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;
    protected override string IconCloseText => CloseIconText;
    protected override string IconAddedWarning => "CampaignFruitsDayGift has been added, can't add it again!!";
    protected override string IconRemovedWarning => "CampaignFruitsDayGift has been removed, can't remove it again!!";

    [JsonIgnore] public bool IsGiftPurchased87 => isGiftPurchased87;
    [JsonIgnore] public bool IsGiftPurchased88 => isGiftPurchased88;
    [JsonIgnore] public bool IsFreeAwardGained => isFreeAwardGained;
    [JsonIgnore] public bool FreeAwardAvailable => isGiftPurchased87 && isGiftPurchased88;
    [JsonIgnore] public int LevelFinishedTimes => _levelFinishedTimes;

    /// <summary>Both packs bought and the award still waiting.</summary>
    [JsonIgnore] public bool AwardWaiting => FreeAwardAvailable && !isFreeAwardGained;

    public const int TitleText = 41400;
    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    private static bool SaleDay => TimeSystem.ServerClock.DayOfWeek is DayOfWeek.Monday or DayOfWeek.Tuesday;

    public override void CheckCampaign()
    {
        alive = false;
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 2, 1)) return;
        int week = TimeSystem.GetWeekOfYear();
        EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week, 3), CultureInfo.InvariantCulture);
        if (lastOpenWeek == week)
        {
            if (isFinished) return;
        }
        else if (AwardWaiting)
        {
            // an award of an earlier week: the popup hands it over before the new sale starts
            if (SaleDay)
            {
                alive = true;
                lastOpenWeek = week;
                SubscribeOnSale();
                ExposeByGetFree();
                return;
            }
            Outside();
            return;
        }
        else
        {
            isGiftPurchased87 = isGiftPurchased88 = isFreeAwardGained = false;
            isFinished = false;
            SaveData();
        }
        if (SaleDay)
        {
            alive = true;
            lastOpenWeek = week;
            SubscribeOnSale();
            return;
        }
        Outside();
    }

    // Wednesday to Sunday: an unclaimed award opens the popup for its claim; otherwise the week is over.
    private void Outside()
    {
        if (AwardWaiting) OpenPopup(null);
        else CampaignFinished();
    }

    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns || !alive) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (string.Equals(reason, UnlockReason, StringComparison.Ordinal)) Expose();
        else if (string.Equals(reason, LevelFinishedReason, StringComparison.Ordinal) && _levelFinishedTimes++ == 3) Expose();
    }

    /// <summary>Opens the popup whether or not the sale runs: an award may wait after it.</summary>
    public override void Expose() => OpenPopup(null);

    /// <summary>The popup that only hands over an award of an earlier week.</summary>
    public void ExposeByGetFree() => OpenPopup(made => (made as FruitsDayPopup)?.DontFinishCampaign());

    private void OpenPopup(Action<ObjectBase>? made)
    {
        if (GuideRuns) return;
        OfferPopups.Open(new UIHandle(PopupPath, PopupPriority) { OnComplete = made });
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    /// <summary>
    /// Records a pack that this offer's own order delivered, inside the payment's unit of work. A pack
    /// paid during the sale and delivered after it still counts towards the award.
    /// </summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.Origin != ID) return;
        PurchaseGift(purchase.GoodsId);
    }

    public void PurchaseGift(int goodsId)
    {
        if (goodsId == Goods1) isGiftPurchased87 = true;
        else if (goodsId == Goods2) isGiftPurchased88 = true;
        else return;
        SaveData();
    }

    /// <summary>
    /// Pays the free award with its flag in one write, and clears the week's flags in the same write for
    /// the popup that hands over an earlier week's award. False when nothing is due.
    /// </summary>
    public bool NoticeGainedFreeAward(bool finish, bool reset = false)
    {
        if (!AwardWaiting) return false;
        var award = FreeAwardUnit;
        using (CryptoPrefs.HoldWrites())
        {
            isFreeAwardGained = true;
            DataSystem.Instance?.AddAward(award);
            if (reset) ClearFlags();
            if (finish) CampaignFinished();
            else SaveData();
        }
        EventSystem.Fire(AwardEvent.Create(award, false));
        return true;
    }

    public void ResetData()
    {
        ClearFlags();
        SaveData();
    }

    private void ClearFlags()
    {
        isGiftPurchased87 = isGiftPurchased88 = isFreeAwardGained = false;
        isFinished = false;
    }

    public override void CampaignFinished()
    {
        isFinished = true;
        alive = false;
        if (_iconId > 0) CloseCampaignIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
