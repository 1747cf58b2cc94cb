using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>
/// The season pass: during its window every won level, and every coin a level award would give, turns
/// into pass points that climb 30 pass levels, each with a free and a paid reward. The pass itself
/// (goods 32, or goods 36 with 200 points more) opens the paid track, pays the paid reward of level 0
/// and raises the energy cap by three. The record is saved enciphered under "c4".
/// </summary>
public sealed partial class CampaignGoldenCertification : CampaignBase, ICampaignInteractive, IBilllingExpose, ICampaignCollectionLost
{
    public const int ID = 62001;
    public const string DATA_KEY = "c4";
    public const int SEASON = 40;
    public const int PassGoods = 32;
    public const int PassPlusGoods = 36;
    public const int PassPlusExp = 200;
    public const int TitleText = 20104;
    public static readonly int[] GoldenExps = [10, 5, 3, 1];

    [JsonIgnore] public long START_TIME;
    [JsonIgnore] public long END_TIME;

    public int PopIapBagFlag;
    public bool goldenIapPackPurchased;
    public int goldenExp;
    public int goldenLevel;
    public int season = 1;
    public List<GoldenInfo>? awardList;
    public bool firstStartCampaign = true;
    public bool isStartPopupExposed;
    public int lastLevel;
    public bool isShowedGoldMemberAnimation;
    public bool levelUpdateDirty;
    public bool isSeasonShutDownShowed;
    public int defeatTime;
    public ulong lastDayTime;
    public short enterLevelFinishedPageTimes;
    public bool isAdvertisePopuped;

    /// <summary>The prop an in-level offer adds to the pass (4, 5 or 8); 0 when none.</summary>
    [JsonIgnore] public int ExtraProp;
    [JsonIgnore] private int _iapIcon = -1;
    [JsonIgnore] private int _levelCurrentExp;
    [JsonIgnore] private short _enterMainPageTimes;
    [JsonIgnore] private int _campaignIconId = -1;
    [JsonIgnore] private readonly List<GoldenInfo> _awardConfigList = GoldenRows.Build();

    public CampaignGoldenCertification()
    {
        CampaignIdName = "goldcoupon";
        CampaignId = ID;
    }

    [JsonIgnore] public bool GoldenMember { get => goldenIapPackPurchased; set => goldenIapPackPurchased = value; }
    [JsonIgnore] public bool IsShowedGoldMemberAnimation { get => isShowedGoldMemberAnimation; set => isShowedGoldMemberAnimation = value; }
    [JsonIgnore] public int GoldenExp { get => goldenExp; set => goldenExp = value; }
    [JsonIgnore] public int GoldenLevel { get => goldenLevel; set => goldenLevel = value; }
    [JsonIgnore] public int LastLevel { get => lastLevel; set => lastLevel = value; }
    [JsonIgnore] public bool FirstStartCampaign { get => firstStartCampaign; set => firstStartCampaign = value; }
    [JsonIgnore] public int DefeatTime => defeatTime;
    /// <summary>Set by the main view when rows changed: the map icon works out its mark again.</summary>
    [JsonIgnore] public bool RefreshMenu { get; set; }
    [JsonIgnore] public int CampaignIconId => _campaignIconId;
    [JsonIgnore] public int IapIconId => _iapIcon;
    [JsonIgnore] public int LevelCurrentExp => _levelCurrentExp;

    private static PlayerInfo? Player => DataSystem.Instance?.GetRecord<PlayerInfo>();
    private static AccountInfo? Account => DataSystem.Instance?.GetRecord<AccountInfo>();
    private static long Now => long.TryParse(TimeSystem.GetTimeStamp(), NumberStyles.Integer, CultureInfo.InvariantCulture, out long n) ? n : 0;

    // Level 15 of the first restaurant opens the pass.
    private static bool Unlocked => DataSystem.Instance?.LevelInfo?.IsUnlock(1, 1, 15, 1) == true;

    public override void Setup()
    {
        CampaignId = ID;
        Account?.UnlockAvatar(GoldenRows.AvatarOfSeason);
        if (season < SEASON)
        {
            ResetData();
            season = SEASON;
        }
        if (awardList != null) FillData();
        else awardList = _awardConfigList.Select(r => r.Fresh()).ToList();
        START_TIME = TimeSystem.GetTimeStamp(2025, 8, 22, 0, 0, 0);
        END_TIME = TimeSystem.GetTimeStamp(2025, 9, 22, 23, 59, 59);
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        // a pass paid in the window but delivered at a later start still makes a member
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        EndTime = END_TIME;
        if (!goldenIapPackPurchased) Player?.SettleMaxPower(false);
        CheckCampaign();
    }

    /// <summary>Puts the configured rewards back on the saved rows; a list of another length, or with a hole, starts over.</summary>
    public void FillData()
    {
        if (awardList == null || awardList.Count != _awardConfigList.Count || awardList.Any(r => r == null))
        {
            if (awardList != null) GameLog.Warning("season pass: {0} saved rows instead of {1}; the rows start over", awardList.Count, _awardConfigList.Count);
            awardList = _awardConfigList.Select(r => r.Fresh()).ToList();
            return;
        }
        for (int i = 0; i < awardList.Count; i++)
        {
            awardList[i].freeAward = new GameConst.AwardUnit(_awardConfigList[i].freeAward);
            awardList[i].chargeAward = new GameConst.AwardUnit(_awardConfigList[i].chargeAward);
        }
    }

    /// <summary>A new season: membership, points, rows and the season's popups start over; frame 4 is locked again.</summary>
    public void ResetData()
    {
        goldenIapPackPurchased = false;
        goldenExp = 0;
        goldenLevel = 0;
        awardList = null;
        lastLevel = 0;
        isSeasonShutDownShowed = false;
        isShowedGoldMemberAnimation = false;
        alive = false;
        isFinished = false;
        isAdvertisePopuped = false;
        PopIapBagFlag = 0;
        enterLevelFinishedPageTimes = 0;
        firstStartCampaign = true;
        isStartPopupExposed = false;
        Account?.LockFrame(GoldenRows.FrameOfSeason);
        SaveData();
    }

    public void CheckCampaign()
    {
        if (!Unlocked)
        {
            alive = false;
            return;
        }
        long now = Now;
        if (now < START_TIME || now > END_TIME)
        {
            alive = false;
            Player?.SettleMaxPower(false);
            return;
        }
        ulong today = ulong.TryParse(TimeSystem.GetTodayTimeStamp(), NumberStyles.Integer, CultureInfo.InvariantCulture, out ulong t) ? t : 0;
        if (today != lastDayTime)
        {
            isAdvertisePopuped = false;
            PopIapBagFlag = 0;
            enterLevelFinishedPageTimes = 0;
            lastDayTime = today;
        }
        alive = true;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelResult);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_GOLD_IAP, ShowGoldenIAP);
        SaveData();
    }

    /// <summary>The player took part in this season: a check found the pass running on some day of its window.</summary>
    [JsonIgnore] public bool TookPart => lastDayTime > 0 && (long)lastDayTime >= START_TIME - GameConst.OneDaySecond;

    public override void CampaignFinished()
    {
        if (isFinished) return;
        isFinished = true;
        alive = false;
        Player?.SettleMaxPower(false);
        CloseCampaignIcon(null);
        Account?.LockFrame(GoldenRows.FrameOfSeason);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelResult);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_GOLD_IAP, ShowGoldenIAP);
        SaveData();
    }

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    public override void SaveData() => SaveTo(DATA_KEY);

    public List<GoldenInfo> GetGoldenInfos() => awardList ??= _awardConfigList.Select(r => r.Fresh()).ToList();

    public bool HasGoldAwardToGain()
    {
        var rows = GetGoldenInfos();
        for (int k = 0; k <= goldenLevel && k < rows.Count; k++)
        {
            if (!rows[k].isFreeAwardGained) return true;
            if (goldenIapPackPurchased && !rows[k].isChargeAwardGained) return true;
        }
        return false;
    }

    public void OnLevelResult(GameEventArgs args)
    {
        if (args is not LevelEventArgs level) return;
        switch (level.Event)
        {
            case LevelEventArgs.AddGoldenExp:
                if (level.GoldenExp > 0) AddGoldenExp(level.GoldenExp);
                break;
            case LevelEventArgs.Victory:
                _levelCurrentExp = GetCurrentExp(level.IsPinkLevel);
                AddGoldenExp(_levelCurrentExp);
                defeatTime = 0;
                break;
            case LevelEventArgs.Defeat:
                _levelCurrentExp = 0;
                defeatTime++;
                break;
            case LevelEventArgs.Unknow:
                _levelCurrentExp = GetCurrentExp(level.IsPinkLevel);
                break;
        }
    }

    /// <summary>Points that winning the level now gives: fewer after each defeat since the last win.</summary>
    public int GetCurrentExp(bool isPinkLevel)
    {
        if (isPinkLevel) return defeatTime < 1 ? 3 : 1;
        return defeatTime >= 0 && defeatTime <= 3 ? GoldenExps[defeatTime] : 1;
    }

    /// <summary>Points that the next try gives after one more defeat.</summary>
    public int GetLostExp(bool isPinkLevel)
    {
        if (isPinkLevel) return 1;
        int next = defeatTime + 1;
        return next >= 0 && next <= 3 ? GoldenExps[next] : 1;
    }

    public void AddGoldenExp(int exp)
    {
        if (isFinished || !alive || goldenLevel >= GoldenRows.MaxLevel) return;
        var rows = GetGoldenInfos();
        goldenExp += exp;
        while (goldenLevel < GoldenRows.MaxLevel && goldenLevel + 1 < rows.Count && goldenExp >= rows[goldenLevel + 1].exp)
        {
            goldenExp -= rows[goldenLevel + 1].exp;
            goldenLevel++;
            levelUpdateDirty = true;
        }
        if (levelUpdateDirty) SaveData();
    }

    /// <summary>
    /// Delivered goods 32 or 36 of this pass's own order make the player a member. It runs inside the
    /// shop's unit of work, so the membership, its rewards and the payment commit together.
    /// </summary>
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { GoodsId: PassGoods or PassPlusGoods } purchase || purchase.Origin != ID) return;
        if (goldenIapPackPurchased)
        {
            GameLog.Warning("season pass: goods {0} delivered to a member; nothing more to unlock", purchase.GoodsId);
            return;
        }
        UnlockGoldenCer(purchase.GoodsId);
        int goods = purchase.GoodsId;
        OpenScreen(GoldenScreens.ClaimPopup, 0, made => (made as GoldenCerClaimPopup)?.SetIAPID(goods));
        var info = GameRoot.Shop?.GetIapInfo(goods);
        GameRoot.Statistics?.TrackBillingLink(CampaignIdName, info?.Sku ?? "", info?.Dollar ?? 0, BillingLink, "pkg_purchase_success");
        CloseIAPPackIcon();
    }

    public void UnlockGoldenCer(int iapId)
    {
        using var unit = CryptoPrefs.HoldWrites();
        goldenIapPackPurchased = true;
        if (ExtraProp > 0) Player?.AddProp(ExtraProp, 1);
        var row0 = GetGoldenInfos()[0];
        if (!row0.isChargeAwardGained)
        {
            row0.isChargeAwardGained = true;
            DataSystem.Instance?.AddAward(new GameConst.AwardUnit(row0.chargeAward));
        }
        if (iapId == PassPlusGoods) AddGoldenExp(PassPlusExp);
        CryptoPrefs.PullToRemote();
        // the raised cap belongs to the season; a pass delivered after it keeps the normal one
        if (alive) Player?.SettleMaxPower(true);
        SaveData();
    }

    public void CleanLevelDirty() => levelUpdateDirty = false;

    /// <summary>Pays a reached free reward with its flag in one write; false when it is not due.</summary>
    public bool ClaimFree(int index)
    {
        var rows = GetGoldenInfos();
        if (index < 0 || index >= rows.Count || index > goldenLevel || rows[index].isFreeAwardGained) return false;
        using var unit = CryptoPrefs.HoldWrites();
        rows[index].isFreeAwardGained = true;
        DataSystem.Instance?.AddAward(new GameConst.AwardUnit(rows[index].freeAward));
        SaveData();
        return true;
    }

    /// <summary>Pays a reached paid reward of a member with its flag in one write; false when it is not due.</summary>
    public bool ClaimCharge(int index)
    {
        var rows = GetGoldenInfos();
        if (!goldenIapPackPurchased || index < 0 || index >= rows.Count || index > goldenLevel || rows[index].isChargeAwardGained) return false;
        using var unit = CryptoPrefs.HoldWrites();
        rows[index].isChargeAwardGained = true;
        DataSystem.Instance?.AddAward(new GameConst.AwardUnit(rows[index].chargeAward));
        SaveData();
        return true;
    }

    /// <summary>
    /// Every reached reward still waiting (the paid ones for a member), marked and paid in one write,
    /// as the season's end pays them; none when nothing waits.
    /// </summary>
    public GameConst.AwardUnit? ClaimAllWaiting()
    {
        if (!HasGoldAwardToGain()) return null;
        var sum = new GameConst.AwardUnit();
        using var unit = CryptoPrefs.HoldWrites();
        foreach (var row in GetGoldenInfos())
        {
            if (row.level > goldenLevel) continue;
            if (!row.isFreeAwardGained)
            {
                sum.Append(row.freeAward);
                row.isFreeAwardGained = true;
            }
            if (goldenIapPackPurchased && !row.isChargeAwardGained)
            {
                sum.Append(row.chargeAward);
                row.isChargeAwardGained = true;
            }
        }
        SaveData();
        DataSystem.Instance?.AddAward(sum);
        return sum;
    }

    /// <summary>The paid rewards of the reached rows not claimed yet: what the pass would pay now.</summary>
    public GameConst.AwardUnit WaitingPaidAwards()
    {
        var sum = new GameConst.AwardUnit();
        foreach (var row in GetGoldenInfos())
            if (row.level <= goldenLevel && !row.isChargeAwardGained) sum.Append(row.chargeAward);
        return sum;
    }

    /// <summary>Developer aid: the season back at its start.</summary>
    public void GMResetGolden()
    {
        if (!GameRoot.TestMode) return;
        goldenIapPackPurchased = false;
        goldenExp = 0;
        goldenLevel = 0;
        lastLevel = 0;
        isFinished = false;
        isShowedGoldMemberAnimation = false;
        isStartPopupExposed = false;
        isSeasonShutDownShowed = false;
        isAdvertisePopuped = false;
        firstStartCampaign = true;
        PopIapBagFlag = 0;
        awardList = _awardConfigList.Select(r => r.Fresh()).ToList();
        Account?.LockFrame(GoldenRows.FrameOfSeason);
        Player?.SettleMaxPower(false);
        SaveData();
    }

    private static string BillingLink
    {
        get => DataSystem.Instance?.GameData.BillingLink ?? "";
        set
        {
            if (DataSystem.Instance?.GameData is { } data) data.BillingLink = value;
        }
    }

    // The side panel of a level: the points a win gives.
    string ICampaignInteractive.CollectionPrefabPath => "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/goldenCollectionItem.prefab";
    int ICampaignInteractive.CollectionPrefabPriority => 25;
    string ICampaignInteractive.PushMainLinePrefabPath => "";
    bool ICampaignInteractive.PushManiLine => false;
    string ICampaignInteractive.CollectCurCampaignPrefabPath => "";
    bool ICampaignInteractive.LevelExpose => true;
    string ICampaignInteractive.GetCollectionStuffText() => "×" + _levelCurrentExp.ToString(CultureInfo.InvariantCulture);
    void ICampaignInteractive.OnInteractiveUIExpressed(Engine.GameObject rootObject) { }

    // The pass as a paid offer of the level dialogs and the shop, while it is not bought.
    public string BillingPrefabPath => GoldenScreens.InLevelOffer;
    public string BillingShopPrefabPath => GoldenScreens.ShopEntry;
    public int IapId => goldenIapPackPurchased ? -1 : PassGoods;
    int IBilllingExpose.Priority => 100;
    public bool IsActive(int iapId) => !goldenIapPackPurchased;
    public bool FrameRightBtn => false;
    public bool ShowFrameRightBtn => false;

    // The quit confirmation of a main-line level: the points the player would lose.
    int ICampaignCollectionLost.CollectionLostPriority => 190;
    string ICampaignCollectionLost.CollectionLostIconPath => GoldenScreens.PointsIcon;

    public bool NeedShowCollectionLost(IKitchenPlace context) =>
        (context.KitchenID < 1000 || context.KitchenID > 8000) && GetCurrentExp(false) >= 1;

    public bool OnCollectionLostUIExpress(Engine.Transform view, IKitchenPlace context)
    {
        if (context.KitchenID is >= 1000 and <= 8000) return false;
        int exp = GetCurrentExp(false);
        if (exp == 0) return false;
        if (view.Find("txt_count")?.GetComponent<Engine.UI.Text>() is not { } count) return false;
        count.Value = exp.ToString(CultureInfo.InvariantCulture);
        return true;
    }
}
