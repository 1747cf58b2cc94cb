using Game.data;

namespace Game.framework;

/// <summary>
/// Game-wide constants and tables: item ids, level rules, energy and advert limits, the lucky-wheel and
/// cake tables, the reward of every goods id and the legacy names of the storage keys.
/// </summary>
public static partial class GameConst
{
    // Item ids: one id space for boosters, currencies and switches.
    public const int KSuperWare = 1;
    public const int KDoubleIncome = 2;
    public const int KNoMakeTime = 3;
    public const int KMoreCustomer = 4;
    public const int KMoreTime = 5;
    public const int KResumePatience = 6;
    public const int KSingleResumePatience = 7;
    public const int KContinueGame = 8;
    public const int KGem = 9;
    public const int KUnLimitedPower = 10;
    public const int KAutoServe = 11;
    public const int KMagicWand = 12;
    public const int KUnLimitedSuperWare = 13;
    public const int KUnLimitedDoubleInCome = 14;
    public const int KUnLimitedNoMakeTime = 15;
    public const int KUnLimitedAutoServe = 16;
    public const int KFrame = 17;
    public const int KAvatar = 18;
    public const int KNoRewardAds = 19;
    public const int KCoin = 20;
    public const int KCVS = 21;
    public const int KSwitchSevenDayGift = 30;
    public const int KSwitchNoAds = 31;
    public const int KSwitchCountDownCalendar = 32;

    // Levels.
    public const int KCustomerMode = 1;
    public const int KTimeMode = 2;
    public const int KLoveTask = 1;
    public const int KDishTask = 2;
    public const int KCoinTask = 3;
    public const int KNotMakeFail = 1;
    public const int KNotDiscardFood = 2;
    public const int KNotMissCustomer = 4;
    public const int KPreMatchSuperWare = 1;
    public const int KPreMatchNoMakeTime = 2;
    public const float DoubleClickInterval = 0.3f;
    public const float GuideMakeTime = 2.0f;

    // Daily tasks.
    public const int TaskMaxNumber = 4;
    public const int KTaskLove = 1;
    public const int KTaskCompleteLevel = 2;
    public const int KTaskGameKey = 3;
    public const int KTaskUseProp = 4;
    public const int KTaskCompleteThreeStarLevel = 5;
    public const int KTaskUseCoin = 6;
    public const int KTaskUpDevice = 7;
    public const int KTaskDish = 8;
    public const int KTaskServingCustomer = 9;
    public const int KTaskGetCoin = 10;
    public const int KTaskGetComboCoin = 11;

    // Economy and account.
    public const int OneDaySecond = 86400;
    public const int SinglePowerTime = 1800;
    public const int MaxPower = 5;
    public const int MaxPayPower = 1;
    public const int GemToCoinRate = 20;
    public const int MaxSpecialLevelCount = 2;
    public const int ACCOUT_FACEBOOK = 90000;
    public const int ACCOUT_APPLE = 90001;
    public const int ACCOUT_GOOGLE = 90002;

    /// <summary>True once the social login succeeded in this run.</summary>
    public static bool Login
    {
        get => Held.Login;
        set => Held.Login = value;
    }

    public static string NickName
    {
        get => Held.NickName;
        set => Held.NickName = value;
    }

    // Advert and free-item limits; the NoPay value applies to players who never paid.
    public const int FreePropNum = 4;
    public const int KeepPlayGameFreeNum = 2;
    public const int KeepPlayGameFreeNumNoPay = 5;
    public const int KeepPlayGameFreeTime = 300;
    public const int MaxFreeGift = 5;
    public const int AutoPopFreeGemInterval = 300;
    public const int MaxFreeVouchers = 5;
    public const int FreeMoreTimePropNum = 1;
    public const int FreeMoreTimePropNumNoPay = 3;
    public const int FreeMoreCustomerPropNum = 1;
    public const int FreeMoreCustomerPropNumNoPay = 3;
    public const int FreePropTime = 600;
    public const int MaxDoubleAward = 1;
    public const int MaxDoubleAwardNoPay = 5;
    public const int MaxFreeGem = 6;
    public const int MaxFreeGemNoPay = 30;
    public const int MaxPowerNumber = 3;
    public const int MaxPowerNumberNoPay = 3;
    public const int MaxFreeCoin = 2;
    public const int MaxFreeCoin2 = 3;
    public const int MaxFreeRestartGame = 2;
    public const int MaxFreeRestartGameNoPay = 10;

    /// <summary>The free gift's reward (the scripts may replace it).</summary>
    public static AwardUnit FreeGift
    {
        get => Held.FreeGift;
        set => Held.FreeGift = value;
    }

    // Lucky wheel: paid spins by the number of paid spins made so far (capped at the last entry).
    /// <summary>1: the spin costs coins, otherwise gems.</summary>
    public static int[] RaffleAwardType
    {
        get => Held.RaffleAwardType;
        set => Held.RaffleAwardType = value;
    }
    public static int[] RaffleAwardValues
    {
        get => Held.RaffleAwardValues;
        set => Held.RaffleAwardValues = value;
    }
    public static int[] RaffleCountDownValues
    {
        get => Held.RaffleCountDownValues;
        set => Held.RaffleCountDownValues = value;
    }

    /// <summary>Weights of the prizes of <see cref="GiftAwards"/>, by index.</summary>
    public static float[] GiftProb
    {
        get => Held.GiftProb;
        set => Held.GiftProb = value;
    }

    // Cake boosters.
    public const int CakeMaxLevel = 4;
    public const int SingleCakeTime = 14400;
    public const int MaxOnceReceiveCake = 5;
    public static readonly IReadOnlyList<int> CakeUpGems = new[] { 0, 70, 140, 350, 800 };
    public static readonly IReadOnlyList<int> CakeNumbers = new[] { 10, 15, 18, 20, 25 };

    /// <summary>The gift box of a restaurant's level path.</summary>
    public static class RestaurantGift
    {
        public const int Gem = 10;
        public const int InfPowerTime = 1800;
    }

    /// <summary>Quits the application; the scripts call it where the game must restart.</summary>
    public static void ReStartGame() => CryptoPrefs.ExitApp();

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public bool Login;
        public string NickName = "";
        public AwardUnit FreeGift = new() { Gem = 2, Coin = 100 };
        public int[] RaffleAwardType = { 1, 1, 1, 2 };
        public int[] RaffleAwardValues = { 100, 500, 1000, 50 };
        public int[] RaffleCountDownValues = { 30, 60, 120, 300 };
        public float[] GiftProb = { 0.19f, 0.4f, 0.2f, 0.1f, 0.1f, 0.01f };
    }

    private static State Held => GameState.Current.Of<State>();
}
