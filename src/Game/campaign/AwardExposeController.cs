using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The queue between whatever grants a reward and the windows that show it: every award event and
/// every delivered purchase becomes a queued award event, and the claim window (or the returning-player
/// window) opens to take it. For a campaign's reward it also records the gains and, once the window
/// closes, ends the campaign whose last level was just rewarded.
/// </summary>
public sealed class AwardExposeController : IAwardQueue
{
    public const string ClaimLayerPath = "Assets/GameRes/GameContent/Public/ClaimRewards.prefab";
    public const string ReturnGameBonusPath = "Assets/GameRes/GameContent/Public/ReturningPlayer/ReturnPlayerBonus.prefab";
    public const int PurchaseTitleId = 14099;
    // the season-pass goods show their own completion screen
    private static readonly int[] s_ownScreenGoods = { 32, 36 };

    private readonly Queue<AwardEvent> _awardQueue = new();
    private readonly CampaignManager m_campaigns;
    private int _currentCampaignId;

    public AwardExposeController(CampaignManager campaigns) => m_campaigns = campaigns;

    public int QueuedCount => _awardQueue.Count;
    public int CurrentCampaignId => _currentCampaignId;

    // The bus keeps one of each handler, so setting up again does not show a reward twice.
    public void Setup()
    {
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        EventSystem.Subscribe(AwardEvent.EventId, OnAwardEvent);
    }

    public void Shutdown()
    {
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        EventSystem.Unsubscribe(AwardEvent.EventId, OnAwardEvent);
    }

    public AwardEvent? DeAwardEvent() => _awardQueue.Count > 0 ? _awardQueue.Dequeue() : null;

    public string? BlindBoxIconPath => m_campaigns.GetBlindBoxAwardIconPath();
    public string? DecorateIconPath => m_campaigns.GetDecorateAwardIconPath();

    public void OnAwardEvent(GameEventArgs args)
    {
        if (args is not AwardEvent award) return;
        if (award.CampaignId > 0)
        {
            _currentCampaignId = award.CampaignId;
            if (award.AwardUnit != null) DoOAZRecord(award.CampaignId, award.AwardUnit);
        }
        _awardQueue.Enqueue(award);
        if (award.WindowType == AwardEvent.EnumWindowType.KReturningPlayer) ShowClaimReturnGameBonusLayer();
        else if (award.WindowType == AwardEvent.EnumWindowType.KNormal) ShowClaimLayer(award.Priority);
    }

    // A purchase without a reward of its own queues nothing: the window that opens finds no reward and closes.
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent purchase || s_ownScreenGoods.Contains(purchase.GoodsId)) return;
        if (purchase.AwardUnit != null)
        {
            // A copy: the goods table's own reward must keep its avatar and frame for the next buyer.
            var shown = new GameConst.AwardUnit(purchase.AwardUnit);
            if (DataSystem.Instance?.AccountInfo is AccountInfo account)
            {
                if (shown.AvatarId > 0 && Owned(account.AvatarInfos, shown.AvatarId)) shown.AvatarId = 0;
                if (shown.FrameId > 0 && Owned(account.FrameInfos, shown.FrameId)) shown.FrameId = 0;
            }
            var e = AwardEvent.Create(shown, false);
            e.TitleId = PurchaseTitleId;
            _awardQueue.Enqueue(e);
        }
        // the new-restaurant pack pays its own reward; the window shows what it pays
        else if (m_campaigns.GetCampaignById(offers.NewRestaurantIAPGiftPack.ID) is offers.NewRestaurantIAPGiftPack pack
                 && pack.AwardOfDelivery(purchase) is { } own)
        {
            var e = AwardEvent.Create(own, false);
            e.TitleId = PurchaseTitleId;
            e.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? GameLevelInfo.DefaultMap;
            _awardQueue.Enqueue(e);
        }
        ShowClaimLayer(0);
    }

    private static bool Owned(AvatarInfo[] infos, int id) => id - 1 < infos.Length && infos[id - 1].isUnlocked;

    public void CloseClaim()
    {
        if (m_campaigns.GetCampaignById(_currentCampaignId) is { } campaign && campaign.currentLevel > campaign.TotalLevel())
            campaign.CampaignFinished();
        _currentCampaignId = 0;
    }

    public void ShowClaimLayer(int priority) => UISystem.Instance?.OpenUI(ClaimLayerPath, priority);

    public void ShowClaimReturnGameBonusLayer() => UISystem.Instance?.OpenUI(ReturnGameBonusPath, 300);

    public void DoOAZRecord(int campaignId, GameConst.AwardUnit awardUnit)
    {
        if (m_campaigns.GetCampaignById(campaignId) is not { } campaign) return;
        var stats = GameRoot.SalesAnalytics;
        var levels = GameRoot.LevelAnalytics;
        string model = campaign.CampaignIdName;
        int levelId = levels?.OZALevelId(model, 0, campaign.KitchenID, campaign.currentLevel - 1, 0) ?? 0;
        if (awardUnit.Gem > 0) stats?.TrackGemsGet("gem_get_campaign", awardUnit.Gem, model, levelId, "", "");
        if (awardUnit.Coin > 0)
            levels?.TrackCoinGet("coin_get_campaign", DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 0, awardUnit.Coin, model, levelId, "");
        foreach (var (id, count) in awardUnit.Props ?? new Dictionary<int, int>())
            stats?.TrackPropsGet("prop_get_campaign", id, count, model, levelId, "", "");
    }
}

