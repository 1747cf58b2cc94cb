using Game.framework;

namespace Game.data;

/// <summary>
/// The daily counters and time stamps that cap how often each free reward can be taken by video.
/// Saved as JSON under "a2"; stamps are Unix seconds of the server clock as decimal text, and a
/// daily counter starts again on the first test after the server's day changed.
/// </summary>
public sealed class AdsData : ISavedRecord<AdsData>
{
    public static string DataKey => "a2";
    /// <summary>Seconds between two free-coin videos and between automatic free-gem popups.</summary>
    public const int FreeCoinInterval = 300;
    /// <summary>An extra-time or extra-customer video needs more than this many seconds since the last.</summary>
    public const int FreeExtendInterval = 299;

    public int DoubleAwardNumber;
    public string DoubleAwardTimeStamp = "0";
    public int FreeGemNumber;
    public string FreeGemTimeStamp = "0";
    public string AutoPopFreeGemTimeStamp = "0";
    public int FreeGiftNumber;
    /// <summary>Levels won in total.</summary>
    public int TotalVectory;
    /// <summary>Levels lost; the defeat dialog starts it again at 1 after 1000.</summary>
    public int TotalDefeated;
    public string FreeGiftTimeStamp = "0";
    public int FreeCoinNumber;
    public string FreeCoinTimeStamp = "0";
    public int FreePowerNumber;
    public string FreePowerTimeStamp = "0";
    public int FreePropNumber;
    public int FreeMoreTimePropNumber;
    public int FreeMoreCustomerPropNumber;
    public string FreePropTimeStamp = "0";
    public string FreeMoreTimePropTimeStamp = "0";
    public string FreeMoreCustomerPropTimeStamp = "0";
    public string LastFreePropTimeStamp = "0";
    public string LastFreeMoreTimePropTimeStamp = "0";
    public string LastFreeMoreCustomerPropTimeStamp = "0";
    public int FreePropKeepPlayGameNum;
    public string FreePropKeepPlayTimeStamp = "0";
    public string LastFreePropKeepPlayTimeStamp = "0";

    public static AdsData DefaultInstance() => new();

    public static AdsData Create(string? text) => SavedRecord.Load<AdsData>(text);

    public string SerializeData() => SavedRecord.Save(this);

    public void Initialize() { }

    public void RefreshTime(long time) { }

    // A player who never paid has the larger caps.
    private static bool IsPayer => (DataSystem.Instance?.GetRecord<PlayerInfo>()?.PayTimes ?? 0) >= 1;
    private static long Now => RecordTime.Now();
    private static long Since(string stamp) => Now - RecordTime.Parse(stamp);

    // A counter of an earlier day starts again at 0 with today's stamp; true when it did.
    private static bool RollOver(ref int counter, ref string stamp)
    {
        long today = RecordTime.Today();
        if (RecordTime.Parse(stamp) >= today) return false;
        counter = 0;
        stamp = RecordTime.Text(today);
        return true;
    }

    private bool RollOverAndSave(ref int counter, ref string stamp)
    {
        bool rolled = RollOver(ref counter, ref stamp);
        if (rolled) SerializeData();
        return rolled;
    }

    public bool IsDoubleAward()
    {
        RollOverAndSave(ref DoubleAwardNumber, ref DoubleAwardTimeStamp);
        return DoubleAwardNumber < (IsPayer ? GameConst.MaxDoubleAward : GameConst.MaxDoubleAwardNoPay);
    }

    public void UseDoubleAward() { DoubleAwardNumber++; SerializeData(); }

    public bool IsFreeGem()
    {
        RollOverAndSave(ref FreeGemNumber, ref FreeGemTimeStamp);
        return FreeGemNumber < (IsPayer ? GameConst.MaxFreeGem : GameConst.MaxFreeGemNoPay);
    }

    public void UseFreeGem() { FreeGemNumber++; SerializeData(); }

    public void SetLastAutoPopFreeGemTime(string time) => AutoPopFreeGemTimeStamp = time ?? "0";

    public bool IsAutoPopFreeGem() => Since(AutoPopFreeGemTimeStamp) > GameConst.AutoPopFreeGemInterval;

    /// <summary>Three won levels and no tutorial running; a payer also has a daily cap.</summary>
    public bool IsFreeGift()
    {
        RollOverAndSave(ref FreeGiftNumber, ref FreeGiftTimeStamp);
        bool guide = DataSystem.Instance?.GameData.Guide ?? false;
        bool open = TotalVectory >= 3 && !guide;
        return IsPayer ? open && FreeGiftNumber < GameConst.MaxFreeGift : open;
    }

    public void UseFreeGift() { FreeGiftNumber++; SerializeData(); }

    public bool IsFreeCoin() => Since(FreeCoinTimeStamp) > FreeCoinInterval;

    public void UseFreeCoin() { FreeCoinTimeStamp = RecordTime.Text(Now); SerializeData(); }

    public bool IsFreePower()
    {
        RollOverAndSave(ref FreePowerNumber, ref FreePowerTimeStamp);
        return FreePowerNumber < (IsPayer ? GameConst.MaxPowerNumber : GameConst.MaxPowerNumberNoPay);
    }

    public void UseFreePower() { FreePowerNumber++; SerializeData(); }

    public bool IsFreeProp()
    {
        RollOverAndSave(ref FreePropNumber, ref FreePropTimeStamp);
        SerializeData();
        return FreePropNumber < GameConst.FreePropNum;
    }

    public bool IsFreeMoreTimeProp()
    {
        RollOverAndSave(ref FreeMoreTimePropNumber, ref FreeMoreTimePropTimeStamp);
        SerializeData();
        return Since(LastFreeMoreTimePropTimeStamp) > FreeExtendInterval
               && FreeMoreTimePropNumber < (IsPayer ? GameConst.FreeMoreTimePropNum : GameConst.FreeMoreTimePropNumNoPay);
    }

    public bool IsFreeMoreCustomerProp()
    {
        RollOverAndSave(ref FreeMoreCustomerPropNumber, ref FreeMoreCustomerPropTimeStamp);
        SerializeData();
        return Since(LastFreeMoreCustomerPropTimeStamp) > FreeExtendInterval
               && FreeMoreCustomerPropNumber < (IsPayer ? GameConst.FreeMoreCustomerPropNum : GameConst.FreeMoreCustomerPropNumNoPay);
    }

    public bool IsFreePropKeepPlayGame()
    {
        RollOverAndSave(ref FreePropKeepPlayGameNum, ref FreePropKeepPlayTimeStamp);
        SerializeData();
        return Since(LastFreePropKeepPlayTimeStamp) >= GameConst.KeepPlayGameFreeTime
               && FreePropKeepPlayGameNum < (IsPayer ? GameConst.KeepPlayGameFreeNum : GameConst.KeepPlayGameFreeNumNoPay);
    }

    // Counted without a save: the next test or the next save of all records writes them.
    public void UseFreeProp() { LastFreePropTimeStamp = RecordTime.Text(Now); FreePropNumber++; }
    public void UseFreeMoreTimeProp() { LastFreeMoreTimePropTimeStamp = RecordTime.Text(Now); FreeMoreTimePropNumber++; }
    public void UseFreeMoreCustomerProp() { LastFreeMoreCustomerPropTimeStamp = RecordTime.Text(Now); FreeMoreCustomerPropNumber++; }
    public void UseFreePropKeepPlayGame() { LastFreePropKeepPlayTimeStamp = RecordTime.Text(Now); FreePropKeepPlayGameNum++; }
}
