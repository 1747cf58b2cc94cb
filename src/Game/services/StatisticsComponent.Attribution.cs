using System.Globalization;
using Game.data;
using Game.framework;

namespace Game.services;

// Attribution milestones: a token and an event name per channel from the two track-point tables, sent
// on every channel; some only once per install, some counted over the player's first week.
public partial class StatisticsComponent
{
    public const string OnceKeyPrefix = "adjust_";
    public const int FirstWeekSeconds = 7 * GameConst.OneDaySecond;

    private readonly Dictionary<int, TrackPoint> mFunctionPoints = new();
    private readonly Dictionary<string, TrackPoint> mLevelPoints = new(StringComparer.Ordinal);
    private readonly List<int> taskIds = new();
    private AdjustPointInfo? _adjustPointInfo;
    private bool m_sellingListeners;

    /// <summary>The counters record, once the first-week counting has been opened in this run.</summary>
    public AdjustPointInfo? AdjustPoints => _adjustPointInfo;

    /// <summary>Fills the milestone maps; a function row whose id is not a number is skipped, and of two rows with one id the first wins.</summary>
    public void LoadTrackPoints(TrackPointsConfig? functions, TrackPointsConfig? levels)
    {
        foreach (var row in functions?.configs ?? [])
        {
            if (row == null) continue;
            if (!int.TryParse(row.id, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int id))
                GameLog.Warning("function track point '{0}' has no numeric id; it is skipped", row.id);
            else if (!mFunctionPoints.TryAdd(id, row))
                GameLog.Warning("function track point {0} is listed twice; the first row is kept", id);
        }
        foreach (var row in levels?.configs ?? [])
        {
            if (row == null) continue;
            if (!mLevelPoints.TryAdd(row.id ?? "", row))
                GameLog.Warning("level track point '{0}' is listed twice; the first row is kept", row.id);
        }
    }

    // --- the two platform calls -------------------------------------------------------------------

    public virtual void adjustTrack(string token)
    {
        if (!GameRoot.DebugMode) Track("adjustTrack", token ?? "");
    }

    public void sendEvent(string eventName)
    {
        if (!GameRoot.DebugMode) Track("sendEvent", eventName ?? "");
    }

    private void Send(TrackPoint point)
    {
        var (token, name) = GameRoot.Channel switch
        {
            GameRoot.Channels.Global or GameRoot.Channels.Amazon => (point.oversea_adjust_id, point.oversea_point_name),
            GameRoot.Channels.IOS_CN => (point.cn_ios_adjust_id, point.cn_ios_point_name),
            GameRoot.Channels.Android_CN => ("", point.cn_android_point_name),
            _ => ("", ""),
        };
        adjustTrack(token);
        sendEvent(name);
    }

    /// <summary>True when this is the first time (and marks it); the mark is set even when nothing can be sent.</summary>
    private static bool FirstTime(string key)
    {
        if (CryptoPrefs.GetInt(OnceKeyPrefix + key, 0) != 0) return false;
        CryptoPrefs.SetInt(OnceKeyPrefix + key, 1);
        return true;
    }

    // --- milestones -------------------------------------------------------------------------------

    public void AddSellingPoint(int id, bool once)
    {
        if (!mFunctionPoints.TryGetValue(id, out var point)) return;
        if (once && !FirstTime(id.ToString(CultureInfo.InvariantCulture))) return;
        Send(point);
    }

    public void AddSellingPoint(string key, bool once)
    {
        if (key == null || !mLevelPoints.TryGetValue(key, out var point)) return;
        GameLog.Info("进入功能埋点 " + point.id);
        if (once && !FirstTime(key)) return;
        Send(point);
    }

    public void EnterLevelSellingPoint(int map, int kitchen, int level, int star)
    {
        if (kitchen <= 2 && level == 1 && star == 1) LevelPoint(string.Format(CultureInfo.InvariantCulture, "lv_start_{0}_{1}", map, kitchen), false);
    }

    public void PassLevelSellingPoint(int map, int kitchen)
    {
        if (map <= 2) LevelPoint(string.Format(CultureInfo.InvariantCulture, "lv_end_{0}_{1}", map, kitchen), true);
    }

    public void EnterPromotionLevelSellingPoint(int promotion, int level)
    {
        if (promotion >= 10) LevelPoint(string.Format(CultureInfo.InvariantCulture, "{0}_start_{1}", promotion, level), true);
    }

    public void PassPromotionLevelSellingPoint(int promotion, int level)
    {
        if (promotion >= 10) LevelPoint(string.Format(CultureInfo.InvariantCulture, "{0}_pass_{1}", promotion, level), false);
    }

    private void LevelPoint(string key, bool logged)
    {
        if (!mLevelPoints.TryGetValue(key, out var point)) return;
        if (logged) GameLog.Info("进入关卡埋点 " + point.id);
        Send(point);
    }

    // --- bus listeners ----------------------------------------------------------------------------

    /// <summary>The purchase and login listeners, registered once for the run.</summary>
    private void RegisterSellingListeners()
    {
        var bus = GameRoot.Task;
        if (m_sellingListeners || bus == null) return;
        m_sellingListeners = true;
        bus.AddRecordListener(RecordType.KLogin, LoginSellingPoint);
        bus.AddRecordListener(RecordType.KPurchaseForMoney, PurchaseSellingPoint);
    }

    public void PurchaseSellingPoint(RecordType type, int value)
    {
        AddSellingPoint(26, false);
        AddSellingPoint(90, true);
    }

    public void LoginSellingPoint(RecordType type, int value)
    {
        if (InFirstWeek()) OpenAdjustRecordListener();
    }

    private static readonly RecordType[] s_counted =
    {
        RecordType.KDisplayVideoAds, RecordType.KUseCoin, RecordType.KUseUpCoin,
        RecordType.KUseGem, RecordType.KUseUpGem, RecordType.KUseProp,
        RecordType.kUseSuperWare, RecordType.kUseNoMakeTime,
    };

    /// <summary>
    /// Starts the first-week counting. The counters listen once per run: a second login record of the
    /// same run does not register them again, so no record is counted twice.
    /// </summary>
    public void OpenAdjustRecordListener()
    {
        _adjustPointInfo ??= AdjustPointInfo.Create();
        var bus = GameRoot.Task;
        if (taskIds.Count > 0 || bus == null) return;
        foreach (var type in s_counted) taskIds.Add(bus.AddRecordListener(type, AdjustTaskRecord));
    }

    public void AdjustTaskRecord(RecordType type, int value)
    {
        if (!InFirstWeek())
        {
            foreach (var id in taskIds) GameRoot.Task?.RemoveRecordListener(id);
            taskIds.Clear();
            return;
        }
        var info = _adjustPointInfo ??= AdjustPointInfo.Create();
        switch (type)
        {
            case RecordType.KDisplayVideoAds:
                At(++info.RewardedAdsDisplayedTimes, (1, 118), (5, 119));
                break;
            case RecordType.KUseUpCoin:
                At(++info.KitchenDevicesUpgradedTimes, (4, 120), (6, 121));
                break;
            case RecordType.KUseCoin:
                At(++info.CoinCostTimes, (1, 122), (4, 123));
                break;
            case RecordType.KUseGem:
                At(++info.GemsCostTimes, (2, 125), (5, 126));
                var facts = Facts();
                if (facts is { SelectMap: 1, SelectRestaurant: 3 }) At(++info.GemsCostTimesInKitchen_1_3, (9, 127));
                break;
            case RecordType.kUseSuperWare:
                At(++info.SuperWareUsedTimes, (1, 128));
                break;
            case RecordType.kUseNoMakeTime:
                At(++info.NoMakeTimeUsedTimes, (6, 129));
                break;
            case RecordType.KUseProp:
                At(++info.PropsUsedTimes, (1, 130), (3, 131), (6, 132));
                break;
            default:
                return;
        }
        info.SerializeData();
    }

    private void At(int counter, params (int Value, int Milestone)[] steps)
    {
        foreach (var (value, milestone) in steps)
            if (counter == value) AddSellingPoint(milestone, true);
    }

    // Gem spends on boosters count whenever the record is loaded, first week or not; saved with its next write.
    private void CountGemsForProps()
    {
        if (_adjustPointInfo == null) return;
        if (++_adjustPointInfo.GemsCostForPropsTimes > 1) AddSellingPoint(124, true);
    }

    /// <summary>The first week: at most 7 days from the day-start of the first login to the start of today.</summary>
    private bool InFirstWeek()
    {
        long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        return today - Facts().FirstLoginStamp <= FirstWeekSeconds;
    }
}
