using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The spring sale: one pack (goods 15) at a shown discount from 1 March to 25 April 2021, in slots of
/// eight hours from the first map visit of a day. A slot that runs out on screen pauses the sale until
/// the coming Saturday. The shop pays the pack, which can be bought again within a slot. Kept out of
/// the registration list; test mode adds it.
/// </summary>
public sealed class CampaignSpringSale : CampaignOffer
{
    public static readonly int ID = 20004;
    public static readonly string DATA_KEY = "c1";
    public const int Goods = 15;
    public const string IconAsset = "Assets/GameRes/GameContent/Activity/SpringSale/Prefabs/SpringSaleIcon.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/SpringSale/Prefabs/SpringSalePopup.prefab";
    public const int Priority = 97;
    public const long SlotSeconds = 28800;
    /// <summary>The share the popup shows as taken off the price before it.</summary>
    public const float ShownDiscount = 0.7f;

    [JsonInclude] public long lastDay;
    [JsonInclude] public long endTimstamp;
    [JsonInclude] public long startTime;
    [JsonInclude] public long finalEndTimestamp;
    [JsonInclude] public long nextActieTimes;

    public CampaignSpringSale() => CampaignId = ID;

    protected override string SlotName => "ChunJiTeMai";
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;
    protected override string IconCloseText => "";
    protected override string IconAddedWarning => "CampaignSpringSale has been added, can't add it again!!";
    protected override string IconRemovedWarning => "CampaignSpringSale has been removed, can't remove it again!!";

    public const int TitleText = 41720;
    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    public long EndTimeStamp() => endTimstamp;
    public int GetCurrentIapId() => Goods;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
    private static long Today => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);

    public override void Setup()
    {
        startTime = TimeSystem.GetTimeStamp(2021, 3, 1, 16, 0, 0);
        finalEndTimestamp = TimeSystem.GetTimeStamp(2021, 4, 25, 15, 59, 59);
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
    }

    public override void CheckCampaign()
    {
        long now = Now;
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 2, 1) || now < startTime || now > finalEndTimestamp)
        {
            alive = false;
            return;
        }
        long today = Today;
        if (lastDay < today)
        {
            endTimstamp = now + SlotSeconds;
            alive = true;
            if (lastDay != 0 && now < nextActieTimes)
            {
                alive = false;
                lastDay = today;
                SaveData();
                return;
            }
            lastDay = today;
        }
        else if (now < nextActieTimes || endTimstamp < now)
        {
            alive = false;
            return;
        }
        else alive = true;
        EndTime = endTimstamp;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIcon);
        SaveData();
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

    /// <summary>Any reason opens the popup, once after each check that found the sale on.</summary>
    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (!GuideRuns) Expose();
    }

    public override void Expose()
    {
        if (!alive) return;
        OfferPopups.Open(new UIHandle(PopupPath, PopupPriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    // The shop pays the pack; the sale records nothing, so it stays on until its slot ends.
    public override void OnPurchaseSuccess(GameEventArgs args) { }

    /// <summary>The slot ran out on screen: the sale rests until the coming Saturday's midnight.</summary>
    public override void CampaignFinished()
    {
        alive = false;
        endTimstamp = 0;
        EndTime = 0;
        if (_iconId > 0) CloseIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIcon);
        nextActieTimes = long.Parse(TimeSystem.GetWeekendTimeStamp(), CultureInfo.InvariantCulture);
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
