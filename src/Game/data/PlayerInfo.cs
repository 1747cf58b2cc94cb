using System.Text.Json.Serialization;
using Game.framework;

namespace Game.data;

/// <summary>
/// The player's economy and account-wide counters: gems, energy with its regeneration and unlimited
/// time, boosters and the four unlimited-booster timers, advert-skip passes, the sign-in, daily-task
/// and achievement state, login stamps and counters. Saved as JSON under "b2"; the timers run on the
/// game clock's countdowns and every change fires its refresh event.
/// </summary>
public sealed partial class PlayerInfo : ISavedRecord<PlayerInfo>, IPlayerInfo
{
    public static string DataKey => "b2";
    public const int PropCount = 12;

    // --- saved, in this order (all saved fields live in this file so their order is fixed) -------
    [JsonInclude] private bool m_reconmandSuperWare;
    [JsonInclude] private bool m_reconmandNoMakeTime;
    [JsonInclude] private bool m_reconmandDoubleInCome;
    [JsonInclude] private bool m_reconmandAutoServe;
    [JsonInclude] private int m_preMatchPropID;
    [JsonInclude] private int m_level = 0; // set by the saved text only
    [JsonInclude] private int m_gems;
    [JsonInclude] private int m_noRewardAds;
    [JsonInclude] private int m_powerTime = GameConst.SinglePowerTime * GameConst.MaxPower;
    [JsonInclude] private int m_infPowerTime;
    [JsonInclude] private int m_infSuperWareTime;
    [JsonInclude] private int m_infNoMakeTimeTime;
    [JsonInclude] private int m_infDoubleInComeTime;
    [JsonInclude] private int m_infAutoServeTime;
    public PropInfo[] Props = NewProps();
    [JsonInclude] private long m_timeStamp = RecordTime.Now();
    [JsonInclude] private int m_dailyDay;
    [JsonInclude] private string m_dailyTimeStamp = "0";
    [JsonInclude] private DailyTaskInfo? m_dailyTask;
    [JsonInclude] private AchievementInfo[]? m_achievements;
    [JsonInclude] private long m_loginTimeStamp;
    [JsonInclude] private string m_firstLoginStamp = RecordTime.Text(RecordTime.Today());
    [JsonInclude] private string m_firstLoginCalendarDayStamp = RecordTime.Text(RecordTime.Today());
    [JsonInclude] private int m_diamondPurchasePower;
    [JsonInclude] private int m_restartGame;
    [JsonInclude] private int m_preProp;
    [JsonInclude] private bool m_noAds;
    [JsonInclude] private bool m_IsFixed8_2;
    [JsonInclude] private bool m_IsFixed8_3;
    [JsonInclude] private bool m_IsFixed8_4;
    [JsonInclude] private bool m_IsFixedM9Coins;
    [JsonInclude] private bool m_IsAutoServeMagicWandReward;
    [JsonInclude] private bool m_IsFreeGemAutoPlay;
    [JsonInclude] private int m_paytimes;
    [JsonInclude] private int m_watchVideoForOnePower;
    [JsonInclude] private int m_maxPower;
    [JsonInclude] private string m_lastWatchVideoForPowerStamp = "";
    [JsonInclude] private long m_payPowerTime;
    [JsonInclude] private int m_payPowerCount;

    // --- not saved ---------------------------------------------------------------------------------
    /// <summary>A flag held for the scripts.</summary>
    [JsonIgnore] public int UpLevelAward;
    /// <summary>False while the record initialises.</summary>
    [JsonIgnore] public bool Loaded;

    private int m_leftGameDays;
    private ILevelOrder? m_targetOrder;
    private int m_targetOrderIndex = -1;
    private Dictionary<int, PropInfo> m_props = new();
    private bool m_popFreeCoinOnCloseUpDevice;
    private bool m_exitUpgradeGuide;

    // A copy read from a cloud text is only compared: it opens no countdowns, fires and saves nothing.
    private bool m_readOnly;

    public static PlayerInfo DefaultInstance() => new();

    /// <summary>Reads the record from the text, or from "b2" when there is none; then initialises it.</summary>
    public static PlayerInfo Create(string? text)
    {
        var record = SavedRecord.Load<PlayerInfo>(text);
        record.m_readOnly = !string.IsNullOrEmpty(text);
        record.Initialize();
        return record;
    }

    private void Initialize()
    {
        Loaded = false;
        RepairProps();
        InitPowerTime();
        InitInfPropTime();
        Loaded = true;
        if (string.IsNullOrEmpty(m_firstLoginCalendarDayStamp))
        {
            m_firstLoginCalendarDayStamp = RecordTime.Text(RecordTime.Today());
            Save();
        }
    }

    /// <summary>Stamps the record with the server time, stores it under "b2" and flushes.</summary>
    public string SerializeData()
    {
        m_timeStamp = RecordTime.Now();
        if (m_readOnly)
        {
            // A cloud copy must never take the live record's place in the store.
            GameLog.Warning("a compared copy of '{0}' is not saved", DataKey);
            return SavedRecord.ToJson(this);
        }
        var text = SavedRecord.Save(this);
        CryptoPrefs.Save();
        return text;
    }

    private void Save()
    {
        if (!m_readOnly) SerializeData();
    }

    private void Fire(GameEventArgs args)
    {
        if (!m_readOnly) EventSystem.Fire(args);
    }

    // --- plain access --------------------------------------------------------------------------------
    [JsonIgnore] public int Level => m_level;
    [JsonIgnore] public int Gems => m_gems;
    [JsonIgnore] public int NoRewardAds => m_noRewardAds;
    [JsonIgnore] public int PayTimes => m_paytimes;
    [JsonIgnore] public bool NoAds => m_noAds;
    [JsonIgnore] public int DailyDay => m_dailyDay;
    [JsonIgnore] public string DailyTimeStamp => m_dailyTimeStamp;
    [JsonIgnore] public string FirstLoginStamp => m_firstLoginStamp;
    [JsonIgnore] public string FirstLoginCalenderDayStamp => m_firstLoginCalendarDayStamp;
    /// <summary>Server time of the last save.</summary>
    [JsonIgnore] public long TimeStamp => m_timeStamp;

    public DailyTaskInfo? DailyTaskInfo { get => m_dailyTask; set => m_dailyTask = value; }
    public long LoginTimeStamp { get => m_loginTimeStamp; set => m_loginTimeStamp = value; }
    public int LeftGameDays { get => m_leftGameDays; set => m_leftGameDays = value; }
    /// <summary>The customer order the tutorial points at during a level.</summary>
    public ILevelOrder? TargetOrder { get => m_targetOrder; set => m_targetOrder = value; }
    public int TargetOrderIndex { get => m_targetOrderIndex; set => m_targetOrderIndex = value; }
    public int PreMatchPropID { get => m_preMatchPropID; set => m_preMatchPropID = value; }

    public bool ReconmandSuperWare { get => m_reconmandSuperWare; set => m_reconmandSuperWare = value; }
    public bool ReconmandNoMakeTime { get => m_reconmandNoMakeTime; set => m_reconmandNoMakeTime = value; }
    public bool ReconmandDoubleInCome { get => m_reconmandDoubleInCome; set => m_reconmandDoubleInCome = value; }
    public bool ReconmandAutoServe { get => m_reconmandAutoServe; set => m_reconmandAutoServe = value; }
    public bool IsFixed8_2 { get => m_IsFixed8_2; set => m_IsFixed8_2 = value; }
    public bool IsFixed8_3 { get => m_IsFixed8_3; set => m_IsFixed8_3 = value; }
    public bool IsFixed8_4 { get => m_IsFixed8_4; set => m_IsFixed8_4 = value; }
    public bool IsFixedM9Coins { get => m_IsFixedM9Coins; set => m_IsFixedM9Coins = value; }
    public bool IsAutoServeMagicWandReward { get => m_IsAutoServeMagicWandReward; set => m_IsAutoServeMagicWandReward = value; }
    public bool IsFreeGemAutoPlay { get => m_IsFreeGemAutoPlay; set => m_IsFreeGemAutoPlay = value; }
    public int WatchVideoForOnePower { get => m_watchVideoForOnePower; set => m_watchVideoForOnePower = value; }
    public string LastWatchVideoForPowerStamp { get => m_lastWatchVideoForPowerStamp; set => m_lastWatchVideoForPowerStamp = value ?? ""; }
    public bool PopFreeCoinOnCloseUpDevice { get => m_popFreeCoinOnCloseUpDevice; set => m_popFreeCoinOnCloseUpDevice = value; }
    public bool ExitUpgradeGuide { get => m_exitUpgradeGuide; set => m_exitUpgradeGuide = value; }

    public void IncreasePayTimes() => m_paytimes++;

    public void RemoveAds() => m_noAds = true;

    /// <summary>The sign-in day and its stamp; the daily service saves.</summary>
    public void SetDaily(int day, string timeStamp)
    {
        m_dailyTimeStamp = timeStamp ?? "0";
        m_dailyDay = day;
    }

    /// <summary>The achievements, sorted by progress (highest share first) once there are three or more.</summary>
    [JsonIgnore]
    public AchievementInfo[]? AchievementInfos
    {
        get
        {
            // A stable sort: an unstable one would shuffle equal shares on every read, so the saved
            // order would change with each look at the list.
            if (m_achievements is { Length: >= 3 })
            {
                var sorted = m_achievements.OrderByDescending(Ratio).ToArray();
                sorted.CopyTo(m_achievements, 0);
            }
            return m_achievements;
        }
        set => m_achievements = value;
    }

    private static float Ratio(AchievementInfo? a) => a == null || a.Target == 0 ? 0f : (float)a.PassValue / a.Target;
}
