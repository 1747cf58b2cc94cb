using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The endless party: a weekly chain of 33 steps taken strictly in order, free rewards and gift boxes
/// claimed with a tap and store packs bought, that starts again at step 1 every week of the year. The
/// shop pays the bought steps; the offer pays the free ones and only moves the chain.
/// </summary>
public sealed class EndlessPartyIAPPack : CampaignBase
{
    public static readonly int ID = 10030;
    public static readonly string DATA_KEY = "e1";

    public const string IconAsset = "Assets/GameRes/GameContent/Activity/EndlessParty/Prefab/EndlessPartyIapIcon.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/EndlessParty/Prefab/EndlessParty.prefab";
    public const string IconHost = "HeaderBar";
    public const string IconSlot = CampaignOffer.BarSlots + "LianHuanLiBao";
    public const int PopupPriority = 90;
    public const string EnterMapReason = "EnterMap";
    public const string LevelFinishedReason = "OnLevelFinished";
    public const int TitleText = 43200;

    /// <summary>One step of the chain.</summary>
    public sealed class EndlessPackInfo
    {
        public int id;
        public bool isGiftBox;
        /// <summary>The goods of a paid step; 0 for a free one.</summary>
        public int iapID;
        public GameConst.AwardUnit awards = new();

        public bool IsPaid => iapID != 0;
    }

    /// <summary>The step table, in step order.</summary>
    public static readonly IReadOnlyList<EndlessPackInfo> EndlessPackAwards = BuildSteps();

    public static int StepCount => EndlessPackAwards.Count;

    [JsonInclude] public int lastYear;
    [JsonInclude] public bool _bEveryDayPopup;
    [JsonInclude] public long lastDay;
    [JsonInclude] public int _levelFinishedTimes;

    [JsonIgnore] private int _campaignIconId;
    [JsonIgnore] private bool m_isCollecting;

    /// <summary>A step's reward, collect or unlock animation runs: the step views take no taps.</summary>
    [JsonIgnore] public bool IsCollecting { get => m_isCollecting; set => m_isCollecting = value; }

    /// <summary>Set by the map icon: hides the icon's slot in the campaign bar.</summary>
    [JsonIgnore] public Action? CloseMenuAction;

    /// <summary>Set by the open popup: a step was taken (claimed, or its purchase delivered).</summary>
    [JsonIgnore] public Action<EndlessPackInfo>? StepTaken;

    [JsonIgnore] public int IconId => _campaignIconId;

    public EndlessPartyIAPPack()
    {
        CampaignId = ID;
        currentLevel = 1;
    }

    public override string CampaignTitleName() => GameRoot.Multilingual?.GetText(TitleText) ?? "";

    private static bool GuideRuns => DataSystem.Instance?.GameData.Guide == true;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    // The purchase handler stays subscribed for the whole run: a step bought with the popup open, or
    // delivered after it closed, moves the chain once, here and nowhere else.
    public override void Setup()
    {
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowIAPIcon);
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    /// <summary>The weekly and daily check: sets <see cref="CampaignBase.alive"/> and saves.</summary>
    public void CheckCampaign()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 2, 2, 1))
        {
            alive = false;
            return;
        }
        int week = TimeSystem.GetWeekOfYear();
        int year = TimeSystem.ServerClock.Year;
        if (year != lastYear)
        {
            lastOpenWeek = 0;
            lastYear = year;
        }
        if (lastOpenWeek >= week && isFinished) return;
        bool newWeek = lastOpenWeek < week;
        long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        if (today > lastDay)
        {
            lastDay = today;
            _bEveryDayPopup = false;
        }
        if (newWeek) Restart();
        else if (currentLevel > StepCount)
        {
            // the last step was taken but its popup closed before the row could end the week
            CampaignFinished();
            return;
        }
        EndTime = NextMonday(week);
        isFinished = false;
        lastOpenWeek = week;
        alive = true;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        SaveData();
    }

    private static long NextMonday(int week) =>
        long.Parse(TimeSystem.GetWeekSomeDayTiemStamp(week + 1, 1), CultureInfo.InvariantCulture);

    private void Restart()
    {
        _levelFinishedTimes = 0;
        _bEveryDayPopup = false;
        currentLevel = 1;
    }

    public void ShowIAPIcon(GameEventArgs args)
    {
        CheckCampaign();
        if (!alive) return;
        if (_campaignIconId > 0)
        {
            GameLog.Error("EndlessParty has been added, can't add it again!!");
            return;
        }
        if (CampaignBarSlot.IconHandle(args, IconHost, IconAsset, IconSlot) is not { } handle) return;
        _campaignIconId = handle.ID;
        UISystem.Instance?.OpenUI(handle);
    }

    public void CloseCampaignIcon(GameEventArgs? args)
    {
        if (_campaignIconId < 0)
        {
            GameLog.Warning("EndlessParty Menu has been removed, can't remove it again!!");
            return;
        }
        if (_campaignIconId > 0) UISystem.Instance?.CloseUI(_campaignIconId);
        CloseMenuAction?.Invoke();
        _campaignIconId = -1;
    }

    /// <summary>The icon went by itself: the next show may open a new one.</summary>
    public void IconClosed(int handleId)
    {
        if (_campaignIconId == handleId) _campaignIconId = -1;
    }

    public void ShowCampaignPopup(GameEventArgs args)
    {
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (string.Equals(reason, EnterMapReason, StringComparison.Ordinal) && !_bEveryDayPopup)
        {
            if (GuideRuns) return;
            _bEveryDayPopup = true;
            Expose();
            SaveData();
            return;
        }
        if (!alive || !string.Equals(reason, LevelFinishedReason, StringComparison.Ordinal)) return;
        if (DataSystem.Instance?.LevelInfo is not { } levels) return;
        // only while the gate level is the newest passed level of the second restaurant
        if (levels.SelectMap != 1 || levels.SelectRestaurant != 2 || levels.SelectLevel != 2) return;
        if (levels.GetRestaurantProgress(1, 2)?.Star is not { Count: 3 }) return;
        if (_levelFinishedTimes++ == 0) Expose();
        SaveData();
    }

    public override void Expose()
    {
        if (GuideRuns || !alive) return;
        OfferPopups.Open(new UIHandle(PopupAsset, PopupPriority));
    }

    public void PopupIAPPack() => Expose();

    public IReadOnlyList<EndlessPackInfo> GetRewardCfgs() => EndlessPackAwards;

    /// <summary>The step a goods id buys; 0 for goods that are no step's.</summary>
    public static int GetIapCurrentLevel(int goodsId)
    {
        if (goodsId is < 77 or > 83) return 0;
        foreach (var step in EndlessPackAwards)
            if (step.iapID == goodsId) return step.id;
        return 0;
    }

    /// <summary>The step the chain stands on; null once the last one is taken.</summary>
    [JsonIgnore] public EndlessPackInfo? CurrentStep =>
        currentLevel >= 1 && currentLevel <= StepCount ? EndlessPackAwards[currentLevel - 1] : null;

    /// <summary>
    /// A step pack of this offer's own order moves the chain when it is the current step; it runs
    /// inside the payment's unit of work, so the move and the payment commit together. A delivery
    /// heard twice finds the chain moved on and changes nothing.
    /// </summary>
    public void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.Origin != ID) return;
        int step = GetIapCurrentLevel(purchase.GoodsId);
        if (step == 0 || step != currentLevel) return;
        currentLevel = step + 1;
        SaveData();
        StepTaken?.Invoke(EndlessPackAwards[step - 1]);
    }

    /// <summary>
    /// Pays the current free step or gift box and moves the chain in one write; null when the step is
    /// not the current one or is a paid one.
    /// </summary>
    public GameConst.AwardUnit? ClaimStep(int stepId)
    {
        if (stepId != currentLevel || CurrentStep is not { IsPaid: false } step) return null;
        if (CryptoPrefs.RefuseIfSaveFailed()) return null;
        var award = new GameConst.AwardUnit(step.awards);
        using (CryptoPrefs.HoldWrites())
        {
            DataSystem.Instance?.AddAward(award);
            currentLevel = step.id + 1;
            SaveData();
            DataSystem.Instance?.SaveData();
        }
        StepTaken?.Invoke(step);
        return award;
    }

    public void UpdateLevel()
    {
        currentLevel++;
        SaveData();
    }

    /// <summary>
    /// The week ran out under the icon: the chain starts again at step 1 for the week just begun, and
    /// that week counts as opened, so its first check does not restart it a second time.
    /// </summary>
    public void CampaignEnd()
    {
        Restart();
        int week = TimeSystem.GetWeekOfYear();
        lastOpenWeek = week;
        lastYear = TimeSystem.ServerClock.Year;
        isFinished = false;
        SaveData();
        EndTime = NextMonday(week);
    }

    public override void CampaignFinished()
    {
        alive = false;
        EndTime = 0;
        isFinished = true;
        if (_campaignIconId >= 0) CloseCampaignIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowIAPIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        SaveData();
    }

    public void ResetData()
    {
        Restart();
        SaveData();
    }

    public override void EnterCampaign() { }
    public override void ExitCampaign() { }

    public override void SaveData() => SaveTo(DATA_KEY);

    /// <summary>Asks the shop for a step's pack in this offer's name.</summary>
    public void Purchase(int goodsId) => LuaSystem.Instance?.CallGlobal("Discpatch", "AwardPurchase", goodsId, CampaignId);

    private static List<EndlessPackInfo> BuildSteps()
    {
        const int wand = GameConst.KMagicWand, income = GameConst.KDoubleIncome, patience = GameConst.KResumePatience;
        const int serve = GameConst.KAutoServe, ware = GameConst.KSuperWare, noMake = GameConst.KNoMakeTime;
        const int customer = GameConst.KMoreCustomer, time = GameConst.KMoreTime, go = GameConst.KContinueGame;
        var steps = new List<EndlessPackInfo>();
        void Add(int goods = 0, bool box = false, int gem = 0, int coin = 0, int inf = 0, (int id, int n)[]? props = null)
        {
            var award = new GameConst.AwardUnit { Gem = gem, Coin = coin, InfPowerTime = inf };
            foreach (var (id, n) in props ?? []) award.Props[id] = n;
            steps.Add(new EndlessPackInfo { id = steps.Count + 1, isGiftBox = box, iapID = goods, awards = award });
        }
        Add(gem: 2);
        Add(coin: 100);
        Add(props: [(wand, 1)]);
        Add(goods: 77, gem: 80, coin: 1000);
        Add(props: [(income, 1)]);
        Add(gem: 5);
        Add(coin: 500);
        Add(props: [(patience, 1)]);
        Add(inf: 900);
        Add(goods: 78, gem: 100, coin: 2000);
        Add(props: [(serve, 1), (wand, 2)]);
        Add(gem: 30, coin: 500);
        Add(inf: 1800);
        Add(goods: 79, gem: 200, coin: 4000);
        Add(props: [(income, 2), (serve, 2)]);
        Add(gem: 50, coin: 1000);
        Add(inf: 1800);
        Add(goods: 80, gem: 400, coin: 5000);
        Add(props: [(ware, 5), (noMake, 5)]);
        Add(props: [(customer, 2), (time, 2)]);
        Add(box: true, inf: 3600, gem: 10, props: [(wand, 5)]);
        Add(goods: 81, gem: 800, coin: 5000);
        Add(props: [(income, 5), (go, 5)]);
        Add(props: [(customer, 4), (time, 4)]);
        Add(box: true, inf: 7200, gem: 10, props: [(patience, 5)]);
        Add(goods: 82, gem: 1200, coin: 10000);
        Add(props: [(noMake, 8), (ware, 8)]);
        Add(props: [(income, 6), (go, 6)]);
        Add(box: true, inf: 14400, gem: 10, props: [(wand, 5)]);
        Add(goods: 83, gem: 1500, coin: 20000);
        Add(props: [(income, 8), (serve, 8)]);
        Add(props: [(customer, 6), (time, 6)]);
        Add(box: true, inf: 28800, gem: 10, props: [(patience, 5)]);
        return steps;
    }
}
