/*
 * Runs a timed tree-decorating event in which points are earned, spent on steps, and each step's
 * reward is paid later. Setup subscribes to the daily icon event and to purchases; the icon event
 * leads through CheckCampaign, which sets alive and subscribes the level and popup handlers.
 * Points gather in m_DecorateIntergtals, TakeStep spends them and advances DecorateStep, and
 * PopReward then pays and advances OpenGiftBoxID, so OpenGiftBoxID trails DecorateStep until the
 * reward is paid. CampaignEndType decides which popup and icon may still appear, and changes to
 * progress are stored through SaveData.
 */
using System.Globalization;
using System.Text.Json.Serialization;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using static Game.framework.GameConst;
using static Game.campaign.events.boxes.CampaignBlindBox;

namespace Game.campaign.events.boxes;

/// <summary>
/// The blind box's winter twin: the same points decorate a tree in ten steps, each paying its own
/// reward once its bar fills. Kept out of the registration list; a test-mode start registers it.
/// </summary>
public sealed class CampaignDecorate : CampaignBase, ICampaignInteractive, ICampaignCollectionLost, IEncipheredRecord, IBoxCollection
{
    public static readonly int ID = 10031;
    public static readonly string DATA_KEY = "local_decorate_key";
    public const int SEASON = 1;

    public const string Root = "Assets/GameRes/GameContent/Activity/Decorate/";
    public const string IconPath = Root + "Prefabs/DecorateIcon.prefab";
    public const string PopupPath = Root + "Prefabs/DecoratePopup.prefab";
    public const string PackPath = Root + "Prefabs/DecorateIAPPopup.prefab";
    public const string QuitPath = Root + "Prefabs/DecorateQuit.prefab";
    public const string ItemPath = Root + "Prefabs/DecoItem.prefab";
    public const string PointIcon = Root + "Resource/icon_sds.png";
    public const string IconSlot = "content/ScrollLeft/viewport/VertialLayout/Decorate";
    public const string CloseIconText = "CloseDecorateIcon";
    public const string Music = "MerryChristmas";

    /// <summary>
    /// The public fields down to bPurchasePack carry no JsonIgnore, unlike the session values after
    /// them, so they form the saved progress. Renaming one changes its JSON name, and a value saved
    /// under the old name would no longer be read back.
    /// </summary>
    public string AwardIcon = PointIcon;
    public int season;
    public CampaignEndTypes CampaignEndType;
    public int Round = 1;
    public int RoundRewardStageMax = 10;
    /// <summary>
    /// Number of the last step taken, 0 before the first. Together with OpenGiftBoxID it tells
    /// which steps are bought but unpaid.
    /// </summary>
    public int DecorateStep;
    public bool bPopGuide;
    public bool bPopIntroduce;
    /// <summary>
    /// Number of the last step paid out. PopReward raises it by one at a time, and ResetData uses
    /// it to know which claim marks exist.
    /// </summary>
    public int OpenGiftBoxID;
    public int SuperAwardIndex = 5;
    public bool bJoinInCampaign;
    public int m_DecorateIntergtals;
    public int _levelFinishedTimes;
    public bool _bEveryDayPopup;
    public bool _bFirstPopup;
    public bool _bFirstReachOpenBoxTip;
    public long lastDay;
    public bool bPurchasePack;

    /// <summary>
    /// Window ids last for the session only; -1 means that no window is open.
    /// </summary>
    [JsonIgnore] private int _campaignIconId = -1;
    [JsonIgnore] private int _campaignPopupId = -1;
    [JsonIgnore] public string CollectionStuffTextStr = "";
    [JsonIgnore] private bool _isEventLevel;
    [JsonIgnore] public long START_TIME, END_TIME;
    [JsonIgnore] public Action? ClaimRewardClosedAction { get; set; }

    /// <summary>Cost of each step.</summary>
    public static readonly IReadOnlyDictionary<int, int> OpenDecorateIntergrals = new Dictionary<int, int>
    {
        [1] = 5, [2] = 15, [3] = 30, [4] = 8, [5] = 25, [6] = 40, [7] = 13, [8] = 30, [9] = 40, [10] = 50,
    };

    /// <summary>
    /// Booster ids within one call must differ: ToDictionary throws on a repeated key, and since
    /// this runs while the static table is built, the whole type would then fail to initialise.
    /// </summary>
    private static AwardUnit Unit(int gem = 0, int energy = 0, params (int Id, int Amount)[] boosters) =>
        new() { Gem = gem, InfPowerTime = energy, Props = boosters.ToDictionary(b => b.Id, b => b.Amount) };

    /// <summary>What each step pays.</summary>
    public static readonly IReadOnlyDictionary<int, AwardUnit> RoundRewardsShow = new Dictionary<int, AwardUnit>
    {
        [1] = Unit(energy: 900),
        [2] = Unit(2, 0, (KSingleResumePatience, 1), (KResumePatience, 1)),
        [3] = Unit(3, 0, (KMagicWand, 1), (KNoMakeTime, 1)),
        [4] = Unit(energy: 1800),
        [5] = Unit(5, 0, (KAutoServe, 1), (KResumePatience, 1)),
        [6] = Unit(20, 0, (KMagicWand, 1), (KNoMakeTime, 1), (KUnLimitedSuperWare, 900)),
        [7] = Unit(energy: 1800),
        [8] = Unit(8, 0, (KMagicWand, 1), (KResumePatience, 1)),
        [9] = Unit(20, 0, (KAutoServe, 1), (KSuperWare, 1)),
        [10] = Unit(50, 1800, (KNoMakeTime, 1), (KDoubleIncome, 1), (KUnLimitedNoMakeTime, 1200)),
    };

    public CampaignDecorate()
    {
        CampaignId = ID;
        CampaignIdName = "decorate";
        musicId = Music;
    }

    [JsonIgnore] public bool Alive => alive;
    [JsonIgnore] public string AwardIconPath => AwardIcon;
    [JsonIgnore] public int PopupId => _campaignPopupId;

    /// <summary>
    /// Writing through the property marks the player as having joined and saves at once. Code that
    /// writes m_DecorateIntergtals directly gets neither, and must do its own SaveData.
    /// </summary>
    [JsonIgnore]
    public int DecorateIntergtals
    {
        get => m_DecorateIntergtals;
        set
        {
            m_DecorateIntergtals = value;
            bJoinInCampaign = true;
            SaveData();
        }
    }

    public override void Setup()
    {
        // A stored season lower than SEASON wipes the old progress, so raising the constant
        // restarts the event for everyone. The season is assigned before ResetData because
        // ResetData saves, and the new number must be in that save or the wipe would repeat at the
        // next start.
        if (season < SEASON)
        {
            season = SEASON;
            ResetData();
        }
        START_TIME = TimeSystem.GetTimeStamp(2024, 12, 20, 0, 0, 0);
        END_TIME = TimeSystem.GetTimeStamp(2025, 1, 9, 23, 59, 59);
        EndTime = END_TIME;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public void ResetData()
    {
        // The held writes group the deleted marks with the cleared progress.
        using (CryptoPrefs.HoldWrites())
        {
            // Must run before OpenGiftBoxID is zeroed, as that number bounds the loop. With
            // OpenGiftBoxID at 3, the marks of steps 1 to 3 go; a mark left behind would make
            // IsGetReward refuse that step's reward in the new season.
            for (int step = 1; step <= OpenGiftBoxID; step++) CryptoPrefs.DeleteKey(ClaimKey(step));
            OpenGiftBoxID = DecorateStep = 0;
            Round = 1;
            CampaignEndType = CampaignEndTypes.KNone;
            bJoinInCampaign = bPurchasePack = _bFirstReachOpenBoxTip = _bEveryDayPopup = _bFirstPopup = false;
            m_DecorateIntergtals = 0;
            _levelFinishedTimes = 0;
            SaveData();
        }
    }

    /// <summary>
    /// Brings alive, the end type and the daily flags up to date, and returns whether the event
    /// still has something to show. That includes an event whose time is over if the player had
    /// joined: it returns true with alive false, so that the closing popup can be shown.
    /// </summary>
    public bool CheckCampaign()
    {
        // Missing level data counts as locked, so the event stays hidden until the level is known
        // to be open.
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
            // A player who never joined gets no closing popup: the event is marked KInitiative,
            // which also makes ShowCampaignIcon return early from then on.
            if (!bJoinInCampaign)
            {
                CampaignEndType = CampaignEndTypes.KInitiative;
                return false;
            }
            CampaignEndType = CampaignEndTypes.KTime;
        }
        // Level and claim events matter only while points can still be earned, so a finished event
        // skips these two subscriptions yet takes the popup and icon ones below.
        if (alive)
        {
            EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelEvent);
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        }
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        // The first check on a later day reopens the once-a-day popup and lets the OnLevelFinished
        // case in ShowCampaignPopup open it once more.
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

    /// <summary>
    /// Accepts null because CampaignFinished calls it directly and the argument is not read. The
    /// hide event fires even when no icon was open.
    /// </summary>
    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_campaignIconId > 0) UISystem.Instance?.CloseUI(_campaignIconId);
        _campaignIconId = -1;
        EventSystem.Fire(EventsConst.EVENT_HIDE_ICON_PARENT, CloseIconText);
    }

    public void IconClosed(int handleId)
    {
        // The id is compared so that a late close notice from an earlier window cannot clear the
        // id of one opened since.
        if (_campaignIconId == handleId) _campaignIconId = -1;
    }

    public void PopupClosed(int handleId)
    {
        if (_campaignPopupId == handleId) _campaignPopupId = -1;
    }

    /// <summary>The ten steps' reward icons, in step order.</summary>
    public List<string> ExtraAssets()
    {
        var list = new List<string>();
        for (int step = 1; step <= RoundRewardStageMax; step++)
        {
            if (!RoundRewardsShow.TryGetValue(step, out var award)) continue;
            // One kind of icon per step, with timed energy ahead of gems and gems ahead of
            // boosters. Step 10 pays both 50 gems and energy, yet adds only the energy icon; step
            // 2 adds the gem icon and none for its boosters.
            if (award.InfPowerTime >= 1) list.Add(RewardIcons[10]);
            else if (award.Gem >= 1) list.Add(RewardIcons[9]);
            else
                foreach (int id in (award.Props ?? []).Keys)
                    if (RewardIcons.TryGetValue(id, out var icon)) list.Add(icon);
        }
        return list;
    }

    public override void Expose() => OpenPopup(alive, PopupPriority);

    /// <summary>
    /// The counterpart of Expose for an event that is over: it opens the same popup only when alive
    /// is false, at its own priority.
    /// </summary>
    public void ExposeByEndTime() => OpenPopup(!alive, EndedPopupPriority);

    private void OpenPopup(bool when, int priority)
    {
        // An id other than -1 means the popup is already up, so a second request is dropped
        // instead of stacking another window.
        if (!when || _campaignPopupId != -1 || UISystem.Instance is not { } ui) return;
        var handle = new UIHandle(PopupPath, priority, 0, ExtraAssets().ToArray());
        ui.OpenUI(handle);
        _campaignPopupId = handle.ID;
        // Once the popup has opened, map and level notices stop reaching ShowCampaignPopup; the
        // next CheckCampaign that gets past its early returns subscribes it again.
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public void CloseDecoratePopup()
    {
        if (_campaignPopupId <= 0) return;
        UISystem.Instance?.CloseUI(_campaignPopupId);
        _campaignPopupId = -1;
    }

    /// <summary>
    /// True while the player can afford step 1 (5 points in round 1) but has taken no step and the
    /// tip flag is unset.
    /// </summary>
    private bool FirstStepDue => m_DecorateIntergtals >= GetOpenDecorateIntergral(1) && DecorateStep == 0 && !_bFirstReachOpenBoxTip;

    public void ShowCampaignPopup(GameEventArgs args)
    {
        switch ((args as LuaEvents)?.UIHandleName)
        {
            // Entering the map tries three reasons in order: the closing popup once time has run
            // out, the first visit of the day, then an affordable first step. A second visit on
            // the same day with 4 points opens nothing, but with 5 points it does.
            case "EnterMap":
                if (CampaignEndType == CampaignEndTypes.KTime) ExposeByEndTime();
                else if (CampaignEndType == CampaignEndTypes.KNone && !_bEveryDayPopup)
                {
                    _bEveryDayPopup = true;
                    Expose();
                }
                else if (FirstStepDue) Expose();
                break;
            case "OnLevelFinished":
                if (DataSystem.Instance?.LevelInfo is not { } levels) break;
                // Only the level that unlocks the event counts here, and only when its
                // restaurant's star record has exactly 15 entries.
                if (levels.SelectMap != 1 || levels.SelectRestaurant != 2 || levels.SelectLevel != 14) break;
                if (levels.GetRestaurantProgress(1, 2)?.Star.Count != 15) break;
                // The counter rises on each such finish but opens the popup only when it was 0, so
                // replaying the level does not bring it back the same day.
                if (_levelFinishedTimes++ == 0) Expose();
                SaveData();
                break;
        }
    }

    public void CloseClaimReward(GameEventArgs args)
    {
        if (FirstStepDue && Round == 1) Expose();
    }

    public void OnLevelEvent(GameEventArgs args)
    {
        if (args is not LevelEventArgs level) return;
        _isEventLevel = level.IsEventLevel;
        CollectionStuffTextStr = "x1";
        // An event-level win is worth one point, and DecorateExp comes on top: a win carrying 3
        // adds 4. The field is written directly, so earning points this way does not set
        // bJoinInCampaign.
        if (level.Event == LevelEventArgs.Victory && _isEventLevel) m_DecorateIntergtals += 1;
        else if (level.Event == LevelEventArgs.Defeat) CollectionStuffTextStr = "x0";
        if (level.DecorateExp > 0) m_DecorateIntergtals += level.DecorateExp;
        SaveData();
    }

    /// <summary>Points of other campaigns' levels, by the blind box's table.</summary>
    public GameConst.AwardUnit? GetRewards(int campaignID, int stage)
    {
        var way = campaignID switch { 10009 => GetExpByWay.KMini, 10001 => GetExpByWay.KResTril, _ => GetExpByWay.KSeason };
        return ExpWayAndNum[way].TryGetValue(stage, out int points) ? new GameConst.AwardUnit { DecorateExp = points } : null;
    }

    /// <summary>
    /// The pack of this event's own order: its goods carry blind-box points, which this event takes as
    /// its own, with the bought mark, in the payment's write.
    /// </summary>
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { GoodsId: PackGoods } purchase || purchase.Origin != ID) return;
        // PackPoints stands in only when the order has no point value; a value of 0 is kept as 0.
        // Points and the joined mark are set first because PurchaseDecoratePack performs the save
        // that covers them all.
        m_DecorateIntergtals += purchase.AwardUnit?.BlindBoxExp ?? PackPoints;
        bJoinInCampaign = true;
        PurchaseDecoratePack(purchase.GoodsId);
    }

    public void PurchaseDecoratePack(int goodsID)
    {
        if (goodsID != PackGoods) return;
        bPurchasePack = true;
        SaveData();
    }

    /// <summary>
    /// Each round shifts the lookup by ten, and a key outside the table costs 0. After step 10 in
    /// round 1, asking for step 11 gives 0, so MissingPoints is 0; NextStepAffordable needs its own
    /// limit check, or that step would look free.
    /// </summary>
    public int GetOpenDecorateIntergral(int step) => OpenDecorateIntergrals.GetValueOrDefault(step + (Round - 1) * 10);

    public override GameConst.AwardUnit? GetAwards(int step) =>
        RoundRewardsShow.TryGetValue(step, out var award) ? new GameConst.AwardUnit(award) : null;

    /// <summary>
    /// A step without a label is skipped, so a position in the list need not match a step number.
    /// </summary>
    public List<string> RoundRewardShowTexts()
    {
        var texts = new List<string>();
        for (int step = 1; step <= RoundRewardStageMax; step++)
            if (GetAwards(step) is { } award && Label(award) is { } label) texts.Add(label);
        return texts;
    }

    [JsonIgnore] public bool NextStepAffordable => DecorateStep < RoundRewardStageMax && m_DecorateIntergtals >= GetOpenDecorateIntergral(DecorateStep + 1);

    [JsonIgnore] public int MissingPoints => Math.Max(0, GetOpenDecorateIntergral(DecorateStep + 1) - m_DecorateIntergtals);

    /// <summary>Takes the next step: its cost spent and the step counted; its reward waits for its bar.</summary>
    public bool TakeStep()
    {
        if (!NextStepAffordable || CryptoPrefs.RefuseIfSaveFailed()) return false;
        // The step is advanced before the points are assigned, since the property setter saves and
        // both must land in that save. The cost is then looked up with the new number: with 20
        // points at step 1, step 2 costs 15 and 5 remain.
        DecorateStep = Math.Min(DecorateStep + 1, RoundRewardStageMax);
        DecorateIntergtals = m_DecorateIntergtals - GetOpenDecorateIntergral(DecorateStep);
        return true;
    }

    /// <summary>A step taken and not yet paid: its picture plays again and pays at the end of its bar.</summary>
    [JsonIgnore] public bool StepPending => OpenGiftBoxID < DecorateStep;

    public static string ClaimKey(int step) => "decorate_" + step.ToString(CultureInfo.InvariantCulture);

    public bool IsGetReward(int step) => CryptoPrefs.GetInt(ClaimKey(step), 0) == 1;

    /// <summary>
    /// Pays the step whose bar has filled, once, with its claim mark, in one write; the reward window
    /// shows it with the gift box and calls the popup back when closed.
    /// </summary>
    public bool PopReward(int step)
    {
        // Rewards are paid strictly in order and only for steps already taken. With DecorateStep 3
        // and OpenGiftBoxID 1, only step 2 is accepted; step 3 must wait until step 2 has been
        // paid.
        if (step != OpenGiftBoxID + 1 || step > DecorateStep || IsGetReward(step) || GetAwards(step) is not { } award) return false;
        if (CryptoPrefs.RefuseIfSaveFailed()) return false;
        // The claim mark, the award and the progress belong together: if only some were stored, a
        // restart could pay the step twice or lose its reward.
        using (CryptoPrefs.HoldWrites())
        {
            CryptoPrefs.SetInt(ClaimKey(step), 1);
            DataSystem.Instance?.AddAward(award);
            OpenGiftBoxID = step;
            SaveData();
            DataSystem.Instance?.SaveData();
        }
        // The window is raised only after the held writes end, so the reward is already granted
        // and what follows is display and tracking. Steps 1 to 9 show gift box 1, step 10 shows
        // box 5.
        var shown = AwardEvent.Create(award, true);
        shown.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
        shown.GiftBoxId = step < 10 ? 1 : 5;
        shown.CallBackAction = ClaimRewardClosedAction;
        EventSystem.Fire(shown);
        EventLevelChooser.TrackAward(award, CampaignIdName, "gem_get_deco", "coin_get_deco", "prop_get_deco");
        return true;
    }

    /// <summary>
    /// Each point costs two gems, so 7 missing points cost 14. The caller supplies the number, and
    /// zero or less is refused.
    /// </summary>
    public bool BuyMissingPoints(int missing)
    {
        if (missing <= 0 || DataSystem.Instance?.PlayerInfo is not { } player) return false;
        if (CryptoPrefs.RefuseIfSaveFailed()) return false;
        using (CryptoPrefs.HoldWrites())
        {
            // A failed gem payment leaves before any point is added. On success the property
            // setter saves the event and DataSystem saves the player, both inside the held writes.
            if (!player.UseGem(2 * missing)) return false;
            DecorateIntergtals = m_DecorateIntergtals + missing;
            DataSystem.Instance.SaveData();
        }
        return true;
    }

    /// <summary>All steps done ends the event only once its time is over; every other end at once.</summary>
    public void CampaignFinished(CampaignEndTypes endType)
    {
        CampaignEndType = endType;
        // With all steps done early, only the end type is stored: alive and the subscriptions stay
        // as they are until the event is finished later.
        if (endType == CampaignEndTypes.KOpenAll && Now <= EndTime)
        {
            SaveData();
            return;
        }
        CampaignFinished();
    }

    public override void CampaignFinished()
    {
        alive = false;
        _isEventLevel = false;
        // An event ended by time keeps its icon and handlers, so the player can still reach it.
        // Other endings remove both; the purchase handler is not removed in either case, so a pack
        // order completing later still adds its points.
        if (CampaignEndType != CampaignEndTypes.KTime)
        {
            CloseCampaignIcon(null);
            EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_DAILY_CAMPAIGN, ShowCampaignIcon);
            EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
            EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelEvent);
            EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
        }
        SaveData();
    }

    public override void PopupHelp() => ActivityHelpHint.OpenOverPopup(ID);

    public void ExposeQuit() => UISystem.Instance?.OpenUI(new UIHandle(QuitPath, 0));

    public void PopupPurchase()
    {
        // Read before the window is built, so the pack popup shows the shortfall as it stood when
        // the player asked for it.
        int missing = MissingPoints;
        UISystem.Instance?.OpenUI(new UIHandle(PackPath, 0) { OnComplete = made => (made as DecoratePurchasePopup)?.SetIntergral(missing) });
    }

    public override void SaveData() => SaveTo(DATA_KEY);

    /// <summary>
    /// Puts the event's icon on a UI element, reusing the sign left by an earlier call if there is
    /// one. Loading finishes through a callback, so the sign may appear after this method returns.
    /// </summary>
    public void SettleCornerSign(Transform root)
    {
        var handle = Assets.Load<Sprite>(AwardIcon);
        handle.OnCompleted(h =>
        {
            // The element may have been destroyed while the sprite loaded, or the load may have
            // failed; the handle is then released here because no sign will hold it.
            if (root.GameObject.IsDestroyed || h.Result is not { } sprite)
            {
                h.Release();
                return;
            }
            var sign = root.GameObject.FindChild(CornerSignName);
            if (sign == null)
            {
                sign = GameObject.CreateUI(CornerSignName, root.GameObject);
                sign.RectTransform.SizeDelta = new(50, 50);
                sign.RectTransform.AnchoredPosition = new(30, 35);
                sign.AddComponent<Image>().RaycastTarget = false;
            }
            (sign.GetComponent<CornerSign>() ?? sign.AddComponent<CornerSign>()).Hold(h);
            if (sign.GetComponent<Image>() is { } image) image.Sprite = sprite;
            sign.SetActive(true);
        });
    }

    /// <summary>
    /// Only hides the sign, which keeps the object and its CornerSign component in place.
    /// </summary>
    public void RemoveCornerSign(Transform root) => root.GameObject.FindChild(CornerSignName)?.SetActive(false);

    public string CollectionPrefabPath => ItemPath;
    public int CollectionPrefabPriority => 5;
    public string PushMainLinePrefabPath => "";
    public bool PushManiLine => false;
    public string CollectCurCampaignPrefabPath => "";
    public bool LevelExpose => _isEventLevel;
    public string GetCollectionStuffText() => CollectionStuffTextStr;
    public void OnInteractiveUIExpressed(GameObject rootObject) { }

    public int CollectionLostPriority => 110;
    public string CollectionLostIconPath => AwardIcon;
    /// <summary>
    /// Kitchen ids from 1000 to 8000, both ends included, are left out: 999 and 8001 show the lost
    /// item, 1000 and 8000 do not.
    /// </summary>
    public bool NeedShowCollectionLost(IKitchenPlace context) => context.KitchenID < 1000 || context.KitchenID > 8000;

    public bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context)
    {
        if (!NeedShowCollectionLost(context)) return false;
        // A view without the counter text is still accepted, and the method returns true with no
        // count written.
        if (view.GameObject.FindChild("txt_count")?.GetComponent<Text>() is { } count) count.Value = "1";
        return true;
    }
}
