using System.Globalization;
using Engine;
using Game.data;
using Game.framework;

namespace Game.services;

/// <summary>
/// The seven-day sign-in and the returning-player bonus. A day pays at most twice: a normal claim once,
/// a claim after a video twice over, or a normal claim and then a video top-up. The day's state is
/// rebuilt from the player record and one plain preference; the scripts make the claims.
/// </summary>
public class DailyComponent : ComponentBase, IDailySignIn
{
    /// <summary>The game's own, in the registry's slot.</summary>
    public static DailyComponent? Instance => GameRoot.Daily as DailyComponent;

    public const string DOUBLE_KEY = "Key_ReceiveDouble";
    private const string VideoPage = "vadsignin";
    private const string GreetedKey = "Key_SignInShownDay";

    /// <summary>The day of the cycle offered today, 1 to 7.</summary>
    public int Today { get; private set; }
    /// <summary>Today's normal or doubled claim is made.</summary>
    public bool Receive { get; private set; }
    /// <summary>Today's video claim (doubled or top-up) is made.</summary>
    public bool ReceiveDouble { get; private set; }

    private DailyAward? m_award;
    private GameConst.AwardUnit? m_currentAward;

    /// <summary>The sign-in table; the loader's by default.</summary>
    public DailyAwards? Awards { get; set; }

    /// <summary>The reward of the day offered, as one claim pays it; none without a row.</summary>
    public GameConst.AwardUnit? TodayAward => m_award == null ? null : Build(m_award, 1);

    /// <summary>The reward of any day of the cycle, as one claim pays it; none without a row.</summary>
    public GameConst.AwardUnit? DayAward(int day) => Table?.Find(day) is { } row ? Build(row, 1) : null;

    /// <summary>The reward the last claim paid.</summary>
    public GameConst.AwardUnit? CurrentAward => m_currentAward;

    /// <summary>Nothing is left to claim today, not even the video top-up.</summary>
    public bool Done => Receive && ReceiveDouble;

    // Names of the boosters a reward may hold.
    private static readonly Dictionary<int, int> s_propNames = new()
    {
        [GameConst.KSuperWare] = 15031, [GameConst.KDoubleIncome] = 15033, [GameConst.KNoMakeTime] = 15035,
        [GameConst.KResumePatience] = 32931, [GameConst.KSingleResumePatience] = 32930, [GameConst.KAutoServe] = 15085,
    };

    /// <summary>A reward in words, one line for each thing it pays.</summary>
    public static string Describe(GameConst.AwardUnit award)
    {
        var texts = GameRoot.Multilingual;
        if (texts == null) return "";
        var lines = new List<string>();
        string N(long n) => n.ToString(CultureInfo.InvariantCulture);
        if (award.Coin > 0) lines.Add(texts.GetText(32918, N(award.Coin)));
        if (award.Gem > 0) lines.Add(texts.GetText(32919, N(award.Gem)));
        if (award.InfPowerTime > 0) lines.Add(texts.GetText(32920, N(award.InfPowerTime / 60)));
        foreach (var (id, count) in award.Props)
            if (s_propNames.TryGetValue(id, out int name)) lines.Add(texts.GetText(name) + " ×" + N(count));
        return string.Join("\n", lines);
    }

    private DailyAwards? Table => Awards ??= Main.Find()?.DailyAwardsHandle?.Result;

    private static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;

    protected override void Start() => _ = Init();

    public async Task Init()
    {
        await World.Current!.Scheduler.NextFrame(this);
        RefreshData();
    }

    /// <summary>Prepares the day: claimed when the last claim fell on today's local date, else the next day of the cycle.</summary>
    public void RefreshData()
    {
        var player = Player;
        if (player == null) return;
        ReceiveDouble = VideoClaimed();
        // Local dates, not stamps a day apart: a day with a clock change is 23 or 25 hours long.
        long.TryParse(player.DailyTimeStamp, NumberStyles.Integer, CultureInfo.InvariantCulture, out long last);
        bool claimedToday = last > 0 && TimeSystem.GetTimeStampDate(last).Date >= TimeSystem.ServerClock.Date;
        if (claimedToday)
        {
            Today = player.DailyDay;
            Receive = true;
        }
        else
        {
            Today = player.DailyDay + 1 >= 8 ? 1 : player.DailyDay + 1;
            // the map asks again each time it shows: only a mark left from an earlier day is written away
            if (ReceiveDouble) CryptoPrefs.SetInt(DOUBLE_KEY, 0);
            Receive = ReceiveDouble = false;
        }
        // The row is looked up even on a finished day: the screen shows what the day paid.
        if (Table?.Find(Today) is { } row) m_award = row;
    }

    /// <summary>The normal claim: the day's reward once; none when today's claim is made.</summary>
    public GameConst.AwardUnit? Daily()
    {
        if (Receive || m_award == null || CryptoPrefs.RefuseIfSaveFailed()) return null;
        Receive = true;
        using (CryptoPrefs.HoldWrites())
        {
            MarkDay();
            return Pay(Build(m_award, 1), "");
        }
    }

    /// <summary>The claim after a video: the day's reward twice over.</summary>
    public void ReceiveDoubleAds()
    {
        if (Receive || m_award == null || CryptoPrefs.RefuseIfSaveFailed()) return;
        Receive = ReceiveDouble = true;
        // the day, the video's mark and the reward are one save
        using (CryptoPrefs.HoldWrites())
        {
            MarkDay();
            MarkVideo();
            Pay(Build(m_award, 2), VideoPage);
        }
    }

    /// <summary>The top-up after a video: the day's reward once more.</summary>
    public void ReceiveOnlyAds()
    {
        if (ReceiveDouble || m_award == null || CryptoPrefs.RefuseIfSaveFailed()) return;
        ReceiveDouble = true;
        using (CryptoPrefs.HoldWrites())
        {
            MarkDay();
            MarkVideo();
            Pay(Build(m_award, 1), VideoPage);
        }
    }

    /// <summary>
    /// True once a day while today's reward waits, for a player who has the sign-in unlocked: the map
    /// then opens the sign-in by itself.
    /// </summary>
    public bool TakeDailyGreeting()
    {
        if (Receive || DataSystem.Instance?.GetRecord<FunctionLock>() is not { Daily: true }) return false;
        string today = TimeSystem.GetTodayTimeStamp();
        if (PlayerPrefs.GetString(GreetedKey, "") == today) return false;
        PlayerPrefs.SetString(GreetedKey, today);
        PlayerPrefs.Save();
        return true;
    }

    private void MarkDay() => Player?.SetDaily(Today, TimeSystem.GetTodayTimeStamp());

    private static void MarkVideo() => CryptoPrefs.SetInt(DOUBLE_KEY, 1);

    // The video's mark is enciphered; a save of an earlier version kept it plain, taken once.
    private static bool VideoClaimed()
    {
        if (CryptoPrefs.TakePlainOnce(DOUBLE_KEY, out var plain)) CryptoPrefs.SetInt(DOUBLE_KEY, plain == "0" ? 0 : 1);
        return CryptoPrefs.GetInt(DOUBLE_KEY, 0) > 0;
    }

    private static GameConst.AwardUnit Build(DailyAward row, int times)
    {
        var award = new GameConst.AwardUnit { Coin = row.Coins * times, Gem = row.Gems * times, InfPowerTime = row.InfPowerTime * times };
        if (row.Prop != 0) award.Props[row.Prop] = times;
        if (row.Prop2 != 0) award.Props[row.Prop2] = times;
        return award;
    }

    private GameConst.AwardUnit Pay(GameConst.AwardUnit award, string page)
    {
        m_currentAward = award;
        var data = DataSystem.Instance;
        data?.AddAward(award);
        data?.SaveData();
        EventSystem.Fire(AwardEvent.Create(award, false));
        DoESARecord(award, page);
        return award;
    }

    public void DoESARecord(GameConst.AwardUnit awardUnit, string adsPage)
    {
        var statistics = GameRoot.Statistics;
        if (statistics == null) return;
        if (awardUnit.Gem > 0) statistics.TrackGemsGet("gem_get_signin", awardUnit.Gem, "shop", 0, "", adsPage);
        if (awardUnit.Coin > 0)
            statistics.TrackCoinGet("coin_get_signin", DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1, awardUnit.Coin, "shop", 0, adsPage);
        foreach (var (id, count) in awardUnit.Props) statistics.TrackPropsGet("prop_get_signin", id, count, "shop", 0, "", adsPage);
    }

    // --- the returning-player bonus -------------------------------------------------------------------

    /// <summary>The bonus for the absence the login recorded, paid once; none for 0.</summary>
    public static GameConst.AwardUnit? ReturningBonus(int leftGameDays)
    {
        var award = leftGameDays switch
        {
            0 => null,
            14 => new GameConst.AwardUnit { InfPowerTime = 3600, Props = { [GameConst.KUnLimitedSuperWare] = 2700, [GameConst.KUnLimitedDoubleInCome] = 600, [GameConst.KUnLimitedNoMakeTime] = 1800 } },
            7 => new GameConst.AwardUnit { InfPowerTime = 1800, Props = { [GameConst.KUnLimitedSuperWare] = 600, [GameConst.KUnLimitedDoubleInCome] = 300, [GameConst.KUnLimitedNoMakeTime] = 600 } },
            _ => new GameConst.AwardUnit { InfPowerTime = 1800 },
        };
        return award;
    }

    /// <summary>
    /// Pays the returning-player bonus and shows its popup; answers whether there was one. Without an
    /// absence the post-update bonus runs instead, and after the popup otherwise.
    /// </summary>
    public bool CheckReturningGameBonus()
    {
        var player = Player;
        var bonus = player == null ? null : ReturningBonus(player.LeftGameDays);
        if (player == null || bonus == null)
        {
            UpgradeGameBonus();
            return false;
        }
        player.LeftGameDays = 0;
        DataSystem.Instance?.AddAward(bonus);
        player.SerializeData();
        var e = AwardEvent.CreateReturningGameWindow(bonus);
        e.CallBackAction = UpgradeGameBonus;
        // the award queue opens the returning player's window for it
        EventSystem.Fire(e);
        return true;
    }

    // The version check pays its post-update bonus here, once after an update.
    private static void UpgradeGameBonus() => VersionCheckUtil.Instance.UpgradeGameBonus();
}
