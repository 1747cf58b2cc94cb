using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The countdown calendar: one pack (goods 89) sold from 23 to 28 January 2025 that opens a calendar of
/// seven dated days, 23 to 29 January. The buyer's day is taken when the popup opens; a day that passed
/// untaken is taken later, that day by a rewarded video. Kept out of the registration list; test mode adds it.
/// </summary>
public sealed class CountDownCalendar : CampaignOffer, ISevenDayOffer
{
    public static readonly int ID = 10033;
    public static readonly string DATA_KEY = "e2";
    public const int SEASON = 2;
    public const int Goods = 89;
    public const int Days = 7;

    public const string IconAsset = "Assets/GameRes/GameContent/Activity/CountDownCalendar/Prefabs/CountDownCalendarIapIcon.prefab";
    public const string PopupAsset = "Assets/GameRes/GameContent/Activity/CountDownCalendar/Prefabs/CountDownCalendarPopup.prefab";
    public const string TipBuyAsset = "Assets/GameRes/GameContent/Activity/CountDownCalendar/Prefabs/TipBuyHint.prefab";
    public const int Priority = 76;
    public const string Slot = "Calendar";

    /// <summary>The popup's texts: today, a missed day's video button, a dated day, the line before and after the purchase, no video ready.</summary>
    public const int TodayText = 15071, SignText = 47704, DayText = 47703, TipBeforeText = 47701, TipAfterText = 47702, NoVideoText = 47705;

    public const string LevelFinishedReason = SevenDayGemPack.LevelFinishedReason;
    public const string EnterMapReason = SevenDayGemPack.EnterMapReason;

    private static readonly int[] s_diamonds = [150, 120, 120, 150, 120, 120, 240];
    private static readonly string[] s_dayStr = ["23", "24", "25", "26", "27", "28", "29"];

    [JsonInclude] public int season;
    [JsonInclude] public long lastDay;
    [JsonInclude] public bool _isIAPPurchased;
    [JsonInclude] public long PurChasedTime;
    [JsonInclude] public long TipBuyTime;
    [JsonInclude] public int m_signAgainDay;
    [JsonInclude] public bool m_bTodayReceive;
    [JsonInclude] public bool m_bIsNewDay;
    [JsonInclude] public bool m_bTipBuy;
    [JsonInclude] public List<int> m_signedDay = [];

    [JsonIgnore] public Action? CloseMenuAction { get; set; }
    [JsonIgnore] public long START_TIME { get; private set; }
    [JsonIgnore] public long END_TIME { get; private set; }
    [JsonIgnore] public long TIP_BUY_TIME { get; private set; }

    public CountDownCalendar() => CampaignId = ID;

    protected override string SlotName => Slot;
    protected override string IconPath => IconAsset;
    protected override string PopupPath => PopupAsset;
    protected override int PopupPriority => Priority;
    protected override string IconCloseText => "";

    [JsonIgnore] public IReadOnlyList<int> Diamonds => s_diamonds;
    [JsonIgnore] public bool IsPurchased => _isIAPPurchased;
    [JsonIgnore] public bool Receive => m_bTodayReceive;

    private static long TodayStart => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);

    // Both ends are local midnights: a day with a clock change is 23 or 25 hours long.
    private int DayOf(long midnight) => (int)Math.Round((midnight - START_TIME) / (double)GameConst.OneDaySecond) + 1;

    /// <summary>The calendar's day, 1 on 23 January (or on the purchase day, when later); 0 before the purchase.</summary>
    [JsonIgnore] public int Today => _isIAPPurchased ? DayOf(Math.Max(TodayStart, PurChasedTime)) : 0;

    /// <summary>Where the icon and the popup count to: the buyer's calendar end, the last moment of the sale before it.</summary>
    [JsonIgnore] public int GoodsId => Goods;

    // The buyer's calendar ends with the window; the sale ends at the day of the reminder, and the next check closes it.
    public void CountdownRanOut()
    {
        if (_isIAPPurchased) CampaignFinished();
    }

    [JsonIgnore] public long CountsTo => _isIAPPurchased ? EndTime : Math.Min(EndTime, TIP_BUY_TIME);

    public override void Setup()
    {
        // a new edition starts with nothing bought; the next check saves it
        if (season < SEASON)
        {
            Clear();
            season = SEASON;
        }
        START_TIME = TimeSystem.GetTimeStamp(2025, 1, 23, 0, 0, 0);
        END_TIME = TimeSystem.GetTimeStamp(2025, 1, 31, 23, 59, 59);
        TIP_BUY_TIME = TimeSystem.GetTimeStamp(2025, 1, 29, 0, 0, 0);
        TipBuyTime = TIP_BUY_TIME;
        EndTime = isFinished ? 0 : END_TIME;
        if (isFinished) return;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        // a purchase is recorded whenever it is delivered, one paid in the sale's last second too
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public override void CheckCampaign()
    {
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 1, 10, 1))
        {
            alive = false;
            return;
        }
        long today = TodayStart;
        if (today < START_TIME || today > END_TIME || isFinished)
        {
            alive = false;
            SaveData();
            return;
        }
        alive = true;
        if (!_isIAPPurchased && today >= TipBuyTime)
        {
            alive = false;
            SaveData();
            return;
        }
        if (today - lastDay >= GameConst.OneDaySecond)
        {
            lastDay = today;
            m_bTodayReceive = false;
            m_bIsNewDay = true;
        }
        else m_bIsNewDay = false;
        SubscribeOnSale();
        SaveData();
    }

    // On the first map entry or level finish of a day; the entry uses the day up.
    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns || !alive || !m_bIsNewDay) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (string.Equals(reason, EnterMapReason, StringComparison.Ordinal)) m_bIsNewDay = false;
        else if (!string.Equals(reason, LevelFinishedReason, StringComparison.Ordinal)) return;
        Expose();
    }

    /// <summary>Records this calendar's own delivered order, in the payment's unit of work; a second delivery changes nothing.</summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.GoodsId != Goods || purchase.Origin != CampaignId || _isIAPPurchased) return;
        long today = TodayStart;
        PurChasedTime = lastDay = today;
        _isIAPPurchased = true;
        m_bTodayReceive = false;
        SaveData();
    }

    public int GetDiamonds(int day) => day is >= 1 and <= Days ? s_diamonds[day - 1] : 0;

    public string GetDayStr(int day) => day is >= 1 and <= Days ? s_dayStr[day - 1] : "";

    public override GameConst.AwardUnit? GetAwards(int day) => day is >= 1 and <= Days ? new GameConst.AwardUnit { Gem = GetDiamonds(day) } : null;

    public bool IsSigned(int day) => m_signedDay.Contains(day);

    public IReadOnlyList<int> GetSignedDays() => m_signedDay;

    public bool IsSignedAll => Enumerable.Range(1, Days).All(IsSigned);

    /// <summary>Some day before today is not taken.</summary>
    public bool NeedSignAgain => _isIAPPurchased && Enumerable.Range(1, Days).Any(d => d < Today && !IsSigned(d));

    /// <summary>A day that can be taken now: bought, one of the seven, not after today and not taken.</summary>
    public bool CanSign(int day) => _isIAPPurchased && day is >= 1 and <= Days && day <= Today && !IsSigned(day);

    /// <summary>
    /// Marks a day taken and saves; the seventh taken finishes the calendar. False for a day that cannot
    /// be taken (beyond the seventh, after today, taken already, before the purchase).
    /// </summary>
    public bool SetSign(int day)
    {
        if (!CanSign(day)) return false;
        if (day == Today) m_bTodayReceive = true;
        m_signedDay.Add(day);
        if (IsSignedAll) CampaignFinished();
        else SaveData();
        return true;
    }

    /// <summary>Takes a day and pays its gems, the mark and the payment in one write; false when it cannot be taken.</summary>
    public bool ClaimDay(int day, Action? marked = null)
    {
        if (!CanSign(day) || GetAwards(day) is not { } award) return false;
        if (CryptoPrefs.RefuseIfSaveFailed()) return false;
        using (CryptoPrefs.HoldWrites())
        {
            SetSign(day);
            marked?.Invoke();
            DataSystem.Instance?.AddAward(award);
            EventSystem.Fire(AwardEvent.Create(award, false));
        }
        return true;
    }

    /// <summary>The reminder shows when the popup is closed on the sale's last day, once, to a player who has not bought.</summary>
    public bool NeedTipBuy => !_isIAPPurchased && !m_bTipBuy && DayOf(TodayStart) == DayOf(TipBuyTime) - 1;

    public void TipBuyPopup()
    {
        m_bTipBuy = true;
        SaveData();
        UISystem.Instance?.OpenUI(new UIHandle(TipBuyAsset, 0));
    }

    public void ResetData()
    {
        Clear();
        SaveData();
    }

    private void Clear()
    {
        _isIAPPurchased = false;
        m_bTodayReceive = false;
        m_bIsNewDay = false;
        m_bTipBuy = false;
        isFinished = false;
        lastDay = 0;
        PurChasedTime = 0;
        m_signedDay.Clear();
        EndTime = END_TIME;
    }

    public override void Expose()
    {
        if (GuideRuns || !alive) return;
        OfferPopups.Open(new UIHandle(PopupPath, PopupPriority));
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, ShowCampaignPopup);
    }

    public void CloseIAPIcon(GameEventArgs? args) => CloseIconWith(CloseMenuAction);

    public override void CampaignFinished()
    {
        alive = false;
        EndTime = 0;
        isFinished = true;
        CloseIAPIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        SaveData();
    }

    public override void SaveData() => SaveTo(DATA_KEY);
}
