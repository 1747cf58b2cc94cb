using Game.framework;

namespace Game.data;

/// <summary>
/// The feature locks: one flag per feature or booster that stays hidden from a new player until a
/// level of the first map is won (or reached), or the player is past that map. Flags only ever switch
/// on. Until both advert flags are on, the record also follows the level results to preload the first
/// adverts and open them. Saved as JSON under "a4"; the checks themselves do not save.
/// </summary>
public sealed class FunctionLock : ISavedRecord<FunctionLock>, IFunctionLock
{
    public static string DataKey => "a4";
    /// <summary>The flag entry the tutorial record turns into its sign-in guide.</summary>
    public const string DailyGuideKey = "DailyGuide";

    // Saved, in this order.
    public bool Upgrade;
    public bool SuperWare;
    public bool DoubleIncome;
    public bool NoMakeTime;
    public bool AutoServe;
    public bool MagicWand;
    public bool ResumePatience;
    public bool SingleResumePatience;
    public bool FreeBuyPigGem;
    public bool Daily;
    public bool Ads;
    public bool InterstitialAds;
    public bool RewardAds;
    public bool Comment;
    public bool Raffle;
    public bool PreMatchProps;
    public bool LimitGift;
    public bool ThreeDayGift;
    public bool DailyTask;
    /// <summary>2 once the tracking-permission popup was answered.</summary>
    public int ATTFlag;

    public static FunctionLock DefaultInstance() => new();

    public static FunctionLock Create(string? text) => SavedRecord.Load<FunctionLock>(text);

    public string SerializeData() => SavedRecord.Save(this);

    public int AttStatus() => ATTFlag;

    private static GameLevelInfo? Levels => DataSystem.Instance?.LevelInfo;

    // Won: at least one star on level l of restaurant r of map 1 (every level of a map before the
    // player's newest counts as won). Reached: the level has a star entry at all.
    private static bool Won(int restaurant, int level) => Levels?.IsUnlock(1, restaurant, level, 1) ?? false;
    private static bool Reached(int restaurant, int level) => Levels?.IsUnlock(1, restaurant, level, 0) ?? false;

    private static bool StarsBetween(int restaurant, int level, int atLeast, int below) =>
        Levels is { } l && l.IsUnlock(1, restaurant, level, atLeast) && !l.IsUnlock(1, restaurant, level, below);

    /// <summary>Switches on every flag whose level has been won; follows the level results while the adverts are locked.</summary>
    public void FunctionCheck()
    {
        Upgrade |= Won(1, 4);
        ThreeDayGift |= Won(1, 4);
        Ads |= Won(1, 7);
        InterstitialAds |= Won(2, 4);
        if (!Daily && Won(1, 8))
        {
            Daily = true;
            CryptoPrefs.SetInt(DailyGuideKey, 1);
        }
        Raffle |= Won(1, 8);
        LimitGift |= Won(1, 8);
        SuperWare |= Won(1, 11);
        SingleResumePatience |= Won(1, 13);
        ResumePatience |= Won(2, 8);
        DoubleIncome |= Won(2, 13);
        NoMakeTime |= Won(2, 24);
        PreMatchProps |= Won(2, 25);
        AutoServe |= Won(3, 5);
        MagicWand |= Reached(2, 17);
        DailyTask |= Won(2, 10);
        if (!(Ads && InterstitialAds)) EventSystem.Subscribe(LevelEventArgs.EventId, OnLevelEvent);
    }

    /// <summary>The in-level booster flags, also open to anyone whose selected map is past the first.</summary>
    public void CheckPropsIsUnlock()
    {
        bool past = (Levels?.SelectMap ?? 0) > 1;
        DoubleIncome |= past || Won(2, 13);
        SuperWare |= past || Won(1, 11);
        AutoServe |= past || Won(3, 5);
        NoMakeTime |= past || Won(2, 24);
        SingleResumePatience |= past || Won(1, 13);
        MagicWand |= past || Reached(2, 17);
        ResumePatience |= past || Won(2, 8);
    }

    public void CheckPreMatchPropIsUnlock() => PreMatchProps |= Won(2, 25);

    public void CheckThreeDayGiftIsUnlock() => ThreeDayGift |= Won(1, 4);

    /// <summary>After a won level: preloads the first adverts shortly before they open, and opens them.</summary>
    public void OnLevelEvent(GameEventArgs args)
    {
        if (args is not LevelEventArgs { Event: LevelEventArgs.Victory }) return;
        if (!Ads)
        {
            if (StarsBetween(1, 6, 1, 2)) RecordServices.OfGame?.PreloadVideoAds();
            Ads = Won(1, 7);
        }
        if (!InterstitialAds)
        {
            bool noAds = DataSystem.Instance?.GetRecord<PlayerInfo>()?.NoAds ?? false;
            // A player without adverts needs no preload, but the flag still opens with the level.
            if (!noAds && StarsBetween(2, 3, 1, 2)) RecordServices.OfGame?.PreloadInterstitialAds();
            InterstitialAds = Won(2, 4);
            if (!InterstitialAds) return;
        }
        if (Ads) EventSystem.Unsubscribe(LevelEventArgs.EventId, OnLevelEvent);
    }
}
