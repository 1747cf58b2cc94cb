using System.Globalization;
using System.Text.Json.Serialization;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// A festival's seven-day gem pack: one store pack sold in a window of calendar days, whose purchase
/// opens seven days of gems counted from the purchase day. Each day's gems are taken in the popup; a
/// day that passed untaken is taken later, one day per rewarded video.
/// </summary>
public abstract class SevenDayGemPack : CampaignOffer, ISevenDayOffer
{
    public const int Days = 7;
    public const string LevelFinishedReason = "OnLevelFinished";
    public const string EnterMapReason = "EnterMap";

    /// <summary>Texts of the popup: a day's label, today's label, and the introduction before and after the purchase.</summary>
    public const int DayText = 15066, TodayText = 15071, IntroBeforeText = 15098, IntroAfterText = 15099;

    [JsonInclude] public int season;
    [JsonInclude] public long lastDay;
    [JsonInclude] public bool _isIAPPurchased;
    [JsonInclude] public long PurChasedTime;
    [JsonInclude] public int m_signDay;
    [JsonInclude] public int m_signAgainDay;
    [JsonInclude] public bool m_bReceive;
    [JsonInclude] public bool m_bIsNewDay;

    [JsonIgnore] private int _signAgainDay;
    [JsonIgnore] public Action? CloseMenuAction { get; set; }

    [JsonIgnore] public long START_TIME { get; private set; }
    [JsonIgnore] public long END_TIME { get; private set; }

    public abstract int GoodsId { get; }
    [JsonIgnore] public long CountsTo => EndTime;
    public void CountdownRanOut() => CampaignFinished();
    protected abstract int Season { get; }
    protected abstract DateTime WindowStart { get; }
    protected abstract DateTime WindowEnd { get; }
    /// <summary>The gems of days 1 to 7.</summary>
    public abstract IReadOnlyList<int> Diamonds { get; }
    protected abstract string DataKey { get; }

    /// <summary>The popup opens by itself on this reason.</summary>
    protected abstract bool OpensOn(string reason);

    /// <summary>Pays a taken day's gems; runs inside the unit of work that marks the day.</summary>
    protected abstract void PayDay(int day, GameConst.AwardUnit award, bool byVideo);

    protected override string IconCloseText => "";

    [JsonIgnore] public bool IsPurchased => _isIAPPurchased;
    [JsonIgnore] public int SignAgainDay => _signAgainDay;
    [JsonIgnore] public bool Receive => m_bReceive;

    private static long TodayStart => long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
    private static long OneDay => GameConst.OneDaySecond;

    /// <summary>The day of the seven, counted from the purchase day by the clock; 0 before the purchase.</summary>
    [JsonIgnore]
    public int Today => _isIAPPurchased && PurChasedTime > 0 ? (int)((TodayStart - PurChasedTime) / OneDay) + 1 : 0;

    /// <summary>Today's gems are open: bought, within the seven days and not yet taken today.</summary>
    [JsonIgnore] public bool TodayOpen => Today is >= 1 and <= Days && !IsSigned(Today);

    public override void Setup()
    {
        // a new edition starts with nothing bought; the next check saves it
        if (season < Season)
        {
            ResetData();
            season = Season;
        }
        START_TIME = TimeSystem.GetTimeStamp(WindowStart.Year, WindowStart.Month, WindowStart.Day, 0, 0, 0);
        END_TIME = TimeSystem.GetTimeStamp(WindowEnd.Year, WindowEnd.Month, WindowEnd.Day, 23, 59, 59);
        EndTime = _isIAPPurchased ? PurChasedTime + Days * OneDay : END_TIME;
        EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        // the purchase is recorded whenever it is delivered: one paid at the window's last minute
        // still opens its seven days
        EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    public override void CheckCampaign()
    {
        alive = false;
        if (DataSystem.Instance?.LevelInfo is not { } levels || !levels.IsUnlock(1, 1, 10, 1)) return;
        long today = TodayStart;
        if (_isIAPPurchased && PurChasedTime != 0)
        {
            // the seven days end at the start of the eighth
            if (today - PurChasedTime >= Days * OneDay) return;
            EndTime = PurChasedTime + Days * OneDay;
        }
        else if (today < START_TIME || EndTime < today || EndTime == 0) return;
        alive = true;
        if (today - lastDay >= OneDay)
        {
            lastDay = today;
            m_bIsNewDay = true;
        }
        else m_bIsNewDay = false;
        RefreshSignData();
        SubscribeOnSale();
        SaveData();
    }

    /// <summary>The day number saved with the record; a new day opens today's gems again.</summary>
    public void RefreshSignData()
    {
        if (!_isIAPPurchased) return;
        m_signDay = Math.Max(0, Today - 1);
        if (m_bIsNewDay) m_bReceive = false;
        if (Today is >= 1 and <= Days && IsSigned(Today)) m_bReceive = true;
    }

    public override void ShowCampaignPopup(GameEventArgs args)
    {
        if (GuideRuns) return;
        string reason = (args as LuaEvents)?.UIHandleName ?? "";
        if (OpensOn(reason)) Expose();
    }

    /// <summary>Records this pack's delivered purchase, in the payment's unit of work.</summary>
    public override void OnPurchaseSuccess(GameEventArgs args)
    {
        if (args is not PurchaseEvent { } purchase || purchase.Origin != CampaignId) return;
        if (!PurChasedPack(purchase.GoodsId)) return;
        RefreshSignData();
        SaveData();
    }

    /// <summary>The purchase day starts the seven days; a second delivery of the same pack changes nothing.</summary>
    public bool PurChasedPack(int goodsId)
    {
        if (goodsId != GoodsId || _isIAPPurchased) return false;
        long today = TodayStart;
        PurChasedTime = lastDay = today;
        _isIAPPurchased = true;
        EndTime = today + Days * OneDay;
        alive = true;
        SaveData();
        return true;
    }

    public bool NeedSignAgain => FirstMissedDay() > 0;

    /// <summary>The first day before today not taken; 0 when none.</summary>
    public int FirstMissedDay()
    {
        if (!_isIAPPurchased) return 0;
        for (int d = 1; d <= Days && d < Today; d++)
            if (!IsSigned(d)) return d;
        return 0;
    }

    private string FlagKey(int day) => CampaignId.ToString(CultureInfo.InvariantCulture) + "_" + day.ToString(CultureInfo.InvariantCulture);

    /// <summary>A taken day; the marks live in the enciphered store, where no edit takes them away.</summary>
    public bool IsSigned(int day) => CryptoPrefs.GetInt(FlagKey(day), 0) == 1;

    private void MarkSigned(int day) => CryptoPrefs.SetInt(FlagKey(day), 1);

    public int GetDiamonds(int day) => day >= 1 && day <= Diamonds.Count ? Diamonds[day - 1] : 0;

    public override GameConst.AwardUnit? GetAwards(int day) => day >= 1 && day <= Days ? new GameConst.AwardUnit { Gem = GetDiamonds(day) } : null;

    /// <summary>Takes today's gems once, the mark and the payment in one write; false when they are not open.</summary>
    public bool SetSign(int day)
    {
        if (!_isIAPPurchased || day != Today || day < 1 || day > Days || IsSigned(day) || GetAwards(day) is not { } award) return false;
        using (CryptoPrefs.HoldWrites())
        {
            m_signDay = day;
            m_bReceive = true;
            MarkSigned(day);
            SaveData();
            PayDay(day, award, byVideo: false);
        }
        return true;
    }

    /// <summary>
    /// After a watched video: takes the first missed day before today, the mark and the payment in one
    /// write; 0 when no day was missed. Today's own gems stay as they are.
    /// </summary>
    public int SetSignAgain()
    {
        int day = FirstMissedDay();
        if (day == 0 || GetAwards(day) is not { } award) return 0;
        using (CryptoPrefs.HoldWrites())
        {
            _signAgainDay = day;
            MarkSigned(day);
            SaveData();
            PayDay(day, award, byVideo: true);
        }
        return day;
    }

    public void ResetData()
    {
        _isIAPPurchased = false;
        PurChasedTime = 0;
        m_signDay = 0;
        m_bReceive = false;
        m_bIsNewDay = false;
        _signAgainDay = 0;
        lastDay = 0;
        for (int d = 1; d <= Days; d++)
            if (CryptoPrefs.HasKey(FlagKey(d))) CryptoPrefs.DeleteKey(FlagKey(d));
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
        CloseIAPIcon(null);
        EventSystem.Unsubscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowCampaignIcon);
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseCampaignIcon);
        SaveData();
    }

    public override void SaveData() => SaveTo(DataKey);
}
