using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.boxes;

/// <summary>
/// The blind-box event: during its window event-level wins (one point each), other campaigns' level
/// rewards and the point pack give points, which open twenty boxes in two rounds of ten. Whatever box
/// is tapped, the n-th opened in a round pays the n-th reward of the round's fixed order. A player who
/// took part keeps the icon and the popup after the window to spend what is left.
/// </summary>
public sealed partial class CampaignBlindBox : CampaignBase, ICampaignInteractive, ICampaignCollectionLost, IEncipheredRecord, IBoxCollection
{
    public static readonly int ID = 10028;
    public static readonly string DATA_KEY = "local_blind_box_key";
    public const int SEASON = 6;
    public const int PackGoods = 90;
    public const int PackPoints = 150;

    public const string Root = "Assets/GameRes/GameContent/Activity/BlindBoxEgg/";
    public const string IconPath = Root + "Prefabs/BlindBoxIcon.prefab";
    public const string PopupPath = Root + "Prefabs/BlindBoxPopup1.prefab";
    public const string PackPath = Root + "Prefabs/BlindBoxIAPPopup.prefab";
    public const string QuitPath = Root + "Prefabs/BlindBoxQuit.prefab";
    public const string ItemPath = Root + "Prefabs/BlindBoxLevelItem.prefab";
    public const string FirstIcon = Root + "Resource/icon_xb.png";
    public const string PointIcon = Root + "Resource/icon_bk.png";
    public const string IconHost = "MainMenu";
    public const string IconSlot = "content/ScrollLeft/viewport/VertialLayout/BlindBox";
    public const string CloseIconText = "CloseBlindBoxIcon";
    public const string CornerSignName = "CornerSign";
    public const int PopupPriority = 121;
    public const int EndedPopupPriority = 200;

    public enum CampaignEndTypes { KNone = 0, KTime = 1, KOpenAll = 2, KInitiative = 3 }
    public enum GetExpByWay { KNone = 0, KMainLine = 1, KSeason = 2, KMini = 3, KResTril = 4 }

    public string AwardIcon = FirstIcon;
    public int season;
    public CampaignEndTypes CampaignEndType;
    public int Round = 1;
    public int RoundRewardStageMax = 10;
    public int OpenBlindBoxIndex;
    public bool bPopGuide;
    public bool bPopIntroduce;
    public List<int> OpenBlindBoxAllIDs = [];
    public int SuperAwardIndex = 5;
    public bool bJoinInCampaign;
    public int m_blindBoxIntergtals;
    public int _levelFinishedTimes;
    public bool _bEveryDayPopup;
    public bool _bFirstPopup;
    public bool _bFirstReachOpenBoxTip;
    public long lastDay;
    public bool bPurchasePack;

    [JsonIgnore] private int _campaignIconId = -1;
    [JsonIgnore] private int _campaignPopupId = -1;
    [JsonIgnore] public string CollectionStuffTextStr = "";
    [JsonIgnore] private bool _isEventLevel;
    [JsonIgnore] private bool _levelHandlerOn;
    [JsonIgnore] public long START_TIME, END_TIME;

    public CampaignBlindBox()
    {
        CampaignId = ID;
        CampaignIdName = "blindBox";
    }

    [JsonIgnore] public bool Alive => alive;
    [JsonIgnore] public string AwardIconPath => AwardIcon;
    [JsonIgnore] public int IconId => _campaignIconId;
    [JsonIgnore] public int PopupId => _campaignPopupId;
    [JsonIgnore] public bool CountsLevels => _levelHandlerOn;

    /// <summary>The points; a change through here marks the player as taking part, and saves.</summary>
    [JsonIgnore]
    public int BlindBoxIntergtals
    {
        get => m_blindBoxIntergtals;
        set
        {
            m_blindBoxIntergtals = value;
            bJoinInCampaign = true;
            SaveData();
        }
    }

    public static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void Setup()
    {
        if (season < SEASON)
        {
            season = SEASON;
            ResetData();
        }
        AwardIcon = PointIcon;
        START_TIME = TimeSystem.GetTimeStamp(2025, 7, 14, 0, 0, 0);
        END_TIME = TimeSystem.GetTimeStamp(2025, 7, 27, 23, 59, 59);
        EndTime = END_TIME;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public void ResetData()
    {
        Round = 1;
        OpenBlindBoxAllIDs.Clear();
        OpenBlindBoxIndex = 0;
        CampaignEndType = CampaignEndTypes.KNone;
        bJoinInCampaign = bPurchasePack = _bFirstReachOpenBoxTip = _bEveryDayPopup = _bFirstPopup = false;
        m_blindBoxIntergtals = 0;
        _levelFinishedTimes = 0;
        SaveData();
    }

    /// <summary>Passes the gate and the window; subscribes what the state handles and turns the day.</summary>
    public bool CheckCampaign()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 14, 1))
        {
            alive = false;
            return false;
        }
        long now = Now;
        if (START_TIME < now && now < END_TIME) alive = true;
        else if (now < START_TIME)
        {
            alive = false;
            return false;
        }
        else if (now > EndTime)
        {
            alive = false;
            if (!bJoinInCampaign)
            {
                CampaignEndType = CampaignEndTypes.KInitiative;
                return false;
            }
            CampaignEndType = CampaignEndTypes.KTime;
        }
        // at the window's first or last second the saved state stands
        if (alive)
        {
            EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelEvent);
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
            _levelHandlerOn = true;
        }
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        if (lastDay < today)
        {
            lastDay = today;
            _levelFinishedTimes = 0;
            _bEveryDayPopup = false;
        }
        SaveData();
        return true;
    }

    public void ShowCampaignIcon(GameEventArgs args)
    {
        if (CampaignEndType is CampaignEndTypes.KOpenAll or CampaignEndTypes.KInitiative) return;
        if (!CheckCampaign()) return;
        if (CampaignBarSlot.IconHandle(args, IconHost, IconPath, IconSlot) is not { } handle) return;
        _campaignIconId = handle.ID;
        UISystem.Instance!.OpenUI(handle);
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_campaignIconId > 0) UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, CloseIconText);
    }

    /// <summary>The icon closed itself (its countdown ran out for a player who never took part).</summary>
    public void IconClosed(int handleId)
    {
        if (_campaignIconId == handleId) _campaignIconId = -1;
    }

    /// <summary>The popup went by any path, its own countdown end too: later main popups may open.</summary>
    public void PopupClosed(int handleId)
    {
        if (_campaignPopupId == handleId) _campaignPopupId = -1;
    }

    /// <summary>The reward icons handed to the popup: slot i of round r is extra asset (r − 1) × 10 + i.</summary>
    public List<string> ExtraAssets()
    {
        var list = new List<string>();
        for (int i = 1; i <= 2 * RoundRewardStageMax; i++)
        {
            int round = i > RoundRewardStageMax ? 2 : 1;
            int slot = round == 2 ? i - RoundRewardStageMax : i;
            if (GetRoundRewardShow(round, slot) is not { } award) continue;
            if (award.InfPowerTime >= 1) list.Add(RewardIcons[10]);
            else if (award.Gem >= 1) list.Add(RewardIcons[9]);
            else
                foreach (int id in (award.Props ?? []).Keys)
                    if (RewardIcons.TryGetValue(id, out var icon)) list.Add(icon);
        }
        return list;
    }

    public override void Expose() => OpenPopup(alive, PopupPriority);

    public void ExposeByEndTime() => OpenPopup(!alive, EndedPopupPriority);

    private void OpenPopup(bool when, int priority)
    {
        if (!when || _campaignPopupId != -1 || UISystem.Instance is not { } ui) return;
        var handle = new UIHandle(PopupPath, priority, 0, ExtraAssets().ToArray());
        ui.OpenUI(handle);
        _campaignPopupId = handle.ID;
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public void CloseBlindBoxPopup()
    {
        if (_campaignPopupId <= 0) return;
        UISystem.Instance?.CloseUI(_campaignPopupId);
        _campaignPopupId = -1;
    }

    private bool FirstBoxDue => m_blindBoxIntergtals >= GetOpenBlindBoxIntergral(1) && OpenBlindBoxIndex == 0 && !_bFirstReachOpenBoxTip;

    public void ShowCampaignPopup(GameEventArgs args)
    {
        switch ((args as LuaEvents)?.UIHandleName)
        {
            case "EnterMap":
                if (CampaignEndType == CampaignEndTypes.KTime) ExposeByEndTime();
                else if (CampaignEndType == CampaignEndTypes.KNone && !_bEveryDayPopup)
                {
                    _bEveryDayPopup = true;
                    Expose();
                }
                else if (FirstBoxDue) Expose();
                break;
            case "OnLevelFinished":
                if (DataSystem.Instance?.LevelInfo is not { } levels) break;
                if (levels.SelectMap != 1 || levels.SelectRestaurant != 2 || levels.SelectLevel != 14) break;
                if (levels.GetRestaurantProgress(1, 2)?.Star.Count != 15) break;
                if (_levelFinishedTimes++ == 0) Expose();
                SaveData();
                break;
        }
    }

    public void CloseClaimReward(GameEventArgs args)
    {
        if (FirstBoxDue && Round == 1) Expose();
    }

    /// <summary>Event-level wins and the points of paid awards; fields directly, so taking part stays as it was.</summary>
    public void OnLevelEvent(GameEventArgs args)
    {
        if (args is not LevelEventArgs level) return;
        _isEventLevel = level.IsEventLevel;
        CollectionStuffTextStr = "x1";
        if (level.Event == LevelEventArgs.Victory && _isEventLevel) m_blindBoxIntergtals += 1;
        else if (level.Event == LevelEventArgs.Defeat) CollectionStuffTextStr = "x0";
        if (level.BlindBoxExp > 0) m_blindBoxIntergtals += level.BlindBoxExp;
        SaveData();
    }

    /// <summary>The points a level of another campaign adds to its reward: the mini restaurant, the trial, else the season ranking.</summary>
    public GameConst.AwardUnit? GetRewards(int campaignID, int stage)
    {
        var way = campaignID switch { 10009 => GetExpByWay.KMini, 10001 => GetExpByWay.KResTril, _ => GetExpByWay.KSeason };
        return ExpWayAndNum[way].TryGetValue(stage, out int points) ? new GameConst.AwardUnit { BlindBoxExp = points } : null;
    }

    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is PurchaseEvent { } purchase && purchase.Origin == ID) PurchasePack(purchase.GoodsId);
    }

    /// <summary>
    /// The pack of this event's own order. Its 150 points come with the goods' reward through the level
    /// event while that is counted; after a restart past the window, where nothing counts it, they are added here.
    /// </summary>
    public void PurchasePack(int goodsID)
    {
        if (goodsID != PackGoods) return;
        bPurchasePack = true;
        bJoinInCampaign = true;
        if (!alive && CampaignEndType == CampaignEndTypes.KTime)
        {
            if (!_levelHandlerOn) m_blindBoxIntergtals += PackPoints;
            EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        }
        SaveData();
    }

    public int GetOpenBlindBoxIntergral(int index) => OpenBlindBoxIntergrals.GetValueOrDefault(index + (Round - 1) * 10);

    /// <summary>The reward of the k-th opening (1 to 10) of the current round; a copy.</summary>
    public override GameConst.AwardUnit? GetAwards(int k)
    {
        var order = Round == 1 ? RoundOneRewardIndex : RoundTwoRewardIndex;
        if (k < 1 || k > order.Length) return null;
        return GetRoundRewardShow(Round, order[k - 1]);
    }

    public GameConst.AwardUnit? GetRoundRewardShow(int round, int slot) =>
        RoundRewardsShow.TryGetValue(round, out var slots) && slots.TryGetValue(slot, out var award) ? new GameConst.AwardUnit(award) : null;

    public bool RoundRewardsShowIsGet(int slot)
    {
        var order = Round == 1 ? RoundOneRewardIndex : RoundTwoRewardIndex;
        return order.Take(Math.Clamp(OpenBlindBoxIndex, 0, order.Length)).Contains(slot);
    }

    public List<string> RoundRewardShowTexts()
    {
        var texts = new List<string>();
        for (int slot = 1; slot <= RoundRewardStageMax; slot++)
            if (GetRoundRewardShow(Round, slot) is { } award && Label(award) is { } label) texts.Add(label);
        return texts;
    }

    public static string? Label(GameConst.AwardUnit award)
    {
        if (award.InfPowerTime > 0) return (award.InfPowerTime / 60).ToString(CultureInfo.InvariantCulture) + "m";
        if (award.Gem > 0) return "x" + award.Gem.ToString(CultureInfo.InvariantCulture);
        foreach (int count in (award.Props ?? []).Values) return "x" + count.ToString(CultureInfo.InvariantCulture);
        return null;
    }

    /// <summary>True while the next box of the round is affordable.</summary>
    [JsonIgnore] public bool NextBoxAffordable => OpenBlindBoxIndex < RoundRewardStageMax && m_blindBoxIntergtals >= GetOpenBlindBoxIntergral(OpenBlindBoxIndex + 1);

    /// <summary>
    /// Opens box <paramref name="position"/>: spends its cost, counts it and pays the opening's reward
    /// in one write, so a popup cut off before its reward shows has still paid it. The tenth box of
    /// round 1 turns the record to round 2; that of round 2 ends the event. Null when not affordable.
    /// </summary>
    public GameConst.AwardUnit? OpenBox(int position)
    {
        if (!NextBoxAffordable || position < 1 || position > RoundRewardStageMax || OpenBlindBoxAllIDs.Contains(position)) return null;
        if (CryptoPrefs.RefuseIfSaveFailed()) return null;
        GameConst.AwardUnit? award;
        using (CryptoPrefs.HoldWrites())
        {
            m_blindBoxIntergtals -= GetOpenBlindBoxIntergral(OpenBlindBoxIndex + 1);
            bJoinInCampaign = true;
            OpenBlindBoxAllIDs.Add(position);
            OpenBlindBoxIndex++;
            award = GetAwards(OpenBlindBoxIndex);
            if (award != null) DataSystem.Instance?.AddAward(award);
            if (OpenBlindBoxIndex >= RoundRewardStageMax && Round == 1) NextRound();
            SaveData();
            DataSystem.Instance?.SaveData();
        }
        if (award != null) EventLevelChooser.TrackAward(award, CampaignIdName, "gem_get_bb", "coin_get_bb", "prop_get_bb");
        if (OpenBlindBoxIndex >= RoundRewardStageMax && Round == 2) CampaignFinished(CampaignEndTypes.KOpenAll);
        return award;
    }

    /// <summary>Round 1 done: round 2 starts with no box opened.</summary>
    public void NextRound()
    {
        Round = 2;
        OpenBlindBoxIndex = 0;
        OpenBlindBoxAllIDs.Clear();
    }

    /// <summary>Buys the points missing for the next box at two gems a point; false when the gems are short.</summary>
    public bool BuyMissingPoints(int missing)
    {
        if (missing <= 0 || DataSystem.Instance?.PlayerInfo is not { } player) return false;
        if (CryptoPrefs.RefuseIfSaveFailed()) return false;
        using (CryptoPrefs.HoldWrites())
        {
            if (!player.UseGem(2 * missing)) return false;
            BlindBoxIntergtals = m_blindBoxIntergtals + missing;
            DataSystem.Instance.SaveData();
        }
        return true;
    }

    /// <summary>The points short of the next box.</summary>
    [JsonIgnore] public int MissingPoints => Math.Max(0, GetOpenBlindBoxIntergral(OpenBlindBoxIndex + 1) - m_blindBoxIntergtals);

    public void CampaignFinished(CampaignEndTypes endType)
    {
        CampaignEndType = endType;
        CampaignFinished();
    }

    public override void CampaignFinished()
    {
        alive = false;
        _isEventLevel = false;
        if (CampaignEndType != CampaignEndTypes.KTime)
        {
            CloseCampaignIcon(null);
            EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
            EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
            EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelEvent);
            EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
            _levelHandlerOn = false;
        }
        SaveData();
    }

    /// <summary>The shared help at once, over the event's popup.</summary>
    public override void PopupHelp() => ActivityHelpHint.OpenOverPopup(ID);

    public void ExposeQuit() => UISystem.Instance?.OpenUI(new UIHandle(QuitPath, 0));

    public void PopupPurchase()
    {
        int missing = MissingPoints;
        UISystem.Instance?.OpenUI(new UIHandle(PackPath, 0) { OnComplete = made => (made as BlindBoxPurchasePopup)?.SetIntergral(missing) });
    }

    public override void SaveData() => SaveTo(DATA_KEY);

    // The badge on the other campaign icons: one per icon, its sprite swapped (and the old one let go) on a new call.
    public void SettleCornerSign(Transform root)
    {
        var handle = Assets.Load<Sprite>(AwardIcon);
        handle.OnCompleted(h =>
        {
            if (root.GameObject.IsDestroyed || h.Result is not { } sprite)
            {
                h.Release();
                return;
            }
            var sign = root.GameObject.FindChild(CornerSignName);
            if (sign == null)
            {
                sign = GameObject.CreateUI(CornerSignName, root.GameObject);
                var rect = sign.RectTransform;
                rect.SizeDelta = new(50, 50);
                rect.AnchoredPosition = new(34, 44);
                rect.LocalScale = System.Numerics.Vector3.One;
                rect.LocalRotation = -40;
                sign.AddComponent<Image>().RaycastTarget = false;
            }
            var badge = sign.GetComponent<CornerSign>() ?? sign.AddComponent<CornerSign>();
            badge.Hold(h);
            if (sign.GetComponent<Image>() is { } image) image.Sprite = sprite;
            sign.SetActive(true);
        });
    }

    public void RemoveCornerSign(Transform root) => root.GameObject.FindChild(CornerSignName)?.SetActive(false);

    // The level dialogs' item and the abandon warning's row.
    public string CollectionPrefabPath => ItemPath;
    public int CollectionPrefabPriority => 5;
    public string PushMainLinePrefabPath => "";
    public bool PushManiLine => true;
    public string CollectCurCampaignPrefabPath => "";
    public bool LevelExpose => _isEventLevel;
    public string GetCollectionStuffText() => CollectionStuffTextStr;
    public void OnInteractiveUIExpressed(GameObject rootObject) { }

    public int CollectionLostPriority => 100;
    public string CollectionLostIconPath => AwardIcon;
    public bool NeedShowCollectionLost(IKitchenPlace context) => context.Level?.EventLevel == true;

    public bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context)
    {
        if (!NeedShowCollectionLost(context)) return false;
        if (view.GameObject.FindChild("txt_count")?.GetComponent<Text>() is { } count) count.Value = "1";
        return true;
    }
}
