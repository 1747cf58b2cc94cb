using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The one-price gift: one low-price pack (goods 33) on sale for an hour from the first map visit of a
/// day; once the hour has run out on the map or the pack is bought, it stays away for 30 days. Kept out
/// of the registration list; test mode adds it.
/// </summary>
public sealed class CampaignOneYuanGift : CampaignOffer
{
    public static readonly int ID = 62002;
    public static readonly string DATA_KEY = "c5";
    public const int Goods = 33;
    public const string IconAsset = "Assets/GameRes/GameContent/IapGiftPack/prefab/btn_yuan_bag.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/IapGiftPack/prefab/yuan_bag.prefab";
    public const int Priority = 97;
    public const long WindowSeconds = 3600;
    public const int PauseDays = 30;
    public const string SecondStartReason = "SecondStart";
    /// <summary>The share the popup shows as taken off the price before it.</summary>
    public const float ShownDiscount = 0.03f;

    [JsonInclude] public long lastDay;
    [JsonInclude] public long endTimstamp;
    [JsonInclude] public long startTime;
    [JsonInclude] public long nextActieTimes;

    public CampaignOneYuanGift() => CampaignId = ID;

    protected override string SlotName => "YiYuanLiBao";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;
    protected override string IconCloseText => "";
    protected override string IconAddedWarning => "CampaignOneYuanGift has been added, can't add it again!!";
    protected override string IconRemovedWarning => "CampaignOneYuanGift has been removed, can't remove it again!!";

    public const int TitleText = 41700;
    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    public long EndTimeStamp() => endTimstamp;
    public int GetCurrentIapId() => 15;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
    private static long Today => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);

    public override void Setup()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        // the pack is booked when this offer's own order is delivered, whether or not the popup is open
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public override void CheckCampaign()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 1, 8, 1))
        {
            Closed();
            return;
        }
        long now = Now, today = Today;
        if (today > lastDay)
        {
            endTimstamp = now + WindowSeconds;
            alive = true;
            isFinished = false;
            if (lastDay != 0 && nextActieTimes > now)
            {
                Closed();
                lastDay = today;
                SaveData();
                return;
            }
            lastDay = today;
        }
        else
        {
            if (endTimstamp < now || nextActieTimes > now)
            {
                Closed();
                if (nextActieTimes > now && endTimstamp >= now) SaveData();
                return;
            }
            // a clock set back leaves more than the hour: the hour starts again from now
            if (endTimstamp - now > WindowSeconds)
            {
                lastDay = today;
                endTimstamp = now + WindowSeconds;
            }
            isFinished = false;
            alive = true;
        }
        EndTime = endTimstamp;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIcon);
        SaveData();
    }

    // Not on sale: the popup reasons and the bar's close rest until a check finds it on sale again.
    private void Closed()
    {
        alive = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        if (_iconId < 0) EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIcon);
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
        if (string.Equals((args as LuaEvents)?.UIHandleName, SecondStartReason, StringComparison.Ordinal)) Expose();
    }

    public override void Expose()
    {
        if (GuideRuns || !alive) return;
        OfferPopups.Open(new UIHandle(PopupPath, PopupPriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    /// <summary>This offer's own order delivered: the offer ends and pauses, in the payment's write.</summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { GoodsId: Goods } purchase || purchase.Origin != ID) return;
        CampaignFinished();
    }

    /// <summary>The hour ran out on the map or the pack was bought: away for 30 days from today's midnight.</summary>
    public override void CampaignFinished()
    {
        if (isFinished) return;
        alive = false;
        endTimstamp = 0;
        EndTime = 0;
        if (_iconId > 0) CloseIcon(null);
        Closed();
        nextActieTimes = Today + PauseDays * GameConst.OneDaySecond;
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
