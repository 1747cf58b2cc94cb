using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The Wednesday special offer: one pack (goods 40) on sale on Wednesdays of the server clock; a
/// purchase keeps it away for two weeks. Kept out of the registration list; test mode adds it.
/// </summary>
public sealed class CampaignSpecialOfferGift : CampaignOffer
{
    public static readonly int ID = 62005;
    public static readonly string DATA_KEY = "d1";
    public const int IapId = 40;
    public const string IconAsset = "Assets/GameRes/GameContent/IapGiftPack/prefab/SpecialOfferMenu.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/IapGiftPack/prefab/SpecialOffer.prefab";
    public const int Priority = 90;
    public const int PauseDays = 13;
    public const string UnlockReason = "2-2-1";
    public const string LevelFinishedReason = "OnLevelFinished";

    [JsonInclude] public bool isGiftPurchased40;
    [JsonInclude] public ulong nextActiveTime;
    [JsonIgnore] private int _levelFinishedTimes;

    public CampaignSpecialOfferGift()
    {
        CampaignId = ID;
        CampaignIdName = "special_offer";
    }

    protected override string SlotName => "ZhouSanTeHui";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;
    protected override string IconCloseText => "";
    protected override string IconAddedWarning => "Special has been added, can't add it again!!";
    protected override string IconRemovedWarning => "CampaignSpecialOffer has been removed, can't remove it again!!";

    public const int TitleText = 41710;
    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    [JsonIgnore] public bool IsPurchased => isGiftPurchased40;
    [JsonIgnore] public int LevelFinishedTimes => _levelFinishedTimes;

    private static long Today => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>Its weeks begin on Saturday, and the end of the sale is read in those same weeks.</summary>
    private const int WeekStart = (int)DayOfWeek.Saturday;

    public override void Setup()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public override void CheckCampaign()
    {
        alive = false;
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 2, 1)) return;
        long today = Today;
        if (nextActiveTime != 0 && today > (long)nextActiveTime) isGiftPurchased40 = false;
        else if (isGiftPurchased40) return;
        int week = TimeSystem.GetWeekOfYear(WeekStart);
        // Thursday of the Saturday week that holds the Wednesday: the day after the sale
        EndTime = long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week, 4, WeekStart), CultureInfo.InvariantCulture);
        if (TimeSystem.ServerClock.DayOfWeek != DayOfWeek.Wednesday) return;
        alive = true;
        lastOpenWeek = week;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIcon);
    }

    public void CloseIcon(GameEventArgs? args)
    {
        if (_iconId < 0)
        {
            GameLog.Warning(IconRemovedWarning);
            return;
        }
        UISystem.Instance?.CloseUI(_iconId);
        _iconId = -1;
    }

    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns || !alive) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (string.Equals(reason, UnlockReason, StringComparison.Ordinal)) Expose();
        else if (string.Equals(reason, LevelFinishedReason, StringComparison.Ordinal) && _levelFinishedTimes++ == 3)
        {
            Expose();
            EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        }
    }

    public override void Expose()
    {
        if (GuideRuns || !alive) return;
        OfferPopups.Open(new UIHandle(PopupPath, PopupPriority));
    }

    /// <summary>
    /// This offer's own order delivered: bought, and away for 13 days from today's midnight, in the
    /// payment's write. An order paid on Wednesday and delivered after midnight still counts.
    /// </summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { GoodsId: IapId } purchase || purchase.Origin != ID) return;
        isGiftPurchased40 = true;
        nextActiveTime = (ulong)(Today + PauseDays * GameConst.OneDaySecond);
        CampaignFinished();
    }

    public void ResetData() => isGiftPurchased40 = false;

    public override void CampaignFinished()
    {
        isFinished = true;
        alive = false;
        if (_iconId > 0) CloseIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIcon);
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
