using Game.framework;

namespace Game.data;

/// <summary>
/// Where the player records reach services outside the data layer: analytics, the payment log, the
/// advert preloads, the season pass and the name services. Each hook has a harmless default (the
/// analytics calls the statistics component already offers go there); the services that own the rest
/// point the hooks at themselves when they come, and tests replace them to see the calls.
/// </summary>
public static class RecordHooks
{
    /// <summary>An additive analytics user property (name, amount).</summary>
    public static Action<string, int> UserAdd = (_, _) => { };

    /// <summary>An attribution milestone of the function table (index, once only).</summary>
    public static Action<int, bool> SellingPoint = (_, _) => { };

    /// <summary>Gems spent (source, count, model, level id).</summary>
    public static Action<string, int, string, int> GemsUse = DefaultGemsUse;

    /// <summary>Coins spent (source, map id, count, model, level id).</summary>
    public static Action<string, int, int, string, int> CoinUse = DefaultCoinUse;

    /// <summary>Gems won (source, count, model, level id, purchase id, advert page).</summary>
    public static Action<string, int, string, int, string, string> GemsGet = (_, _, _, _, _, _) => { };

    /// <summary>Coins won (source, map id, count, model, level id, advert page).</summary>
    public static Action<string, int, int, string, int, string> CoinGet = (_, _, _, _, _, _) => { };

    /// <summary>Boosters won (source, booster id, count, model, level id, purchase id, advert page).</summary>
    public static Action<string, int, int, string, int, string, string> PropsGet = (_, _, _, _, _, _, _) => { };

    /// <summary>A spend of gems or boosters for the billing log (product id, JSON details).</summary>
    public static Action<string, string> PaymentLog = (_, _) => { };

    /// <summary>Asks the advert service to preload rewarded videos.</summary>
    public static Action PreloadVideoAds = () => { };

    /// <summary>Asks the advert service to preload interstitials.</summary>
    public static Action PreloadInterstitialAds = () => { };

    /// <summary>Whether the season pass is running and its paid track, which raises the energy cap, is not bought.</summary>
    public static Func<bool> SeasonPassOffersMorePower = () => false;

    /// <summary>Readies the name generator and the word filter before the account record loads.</summary>
    public static Action PrepareNameServices = () => { };

    /// <summary>A random player name from the Chinese list (true) or the other list; none without a generator.</summary>
    public static Func<bool, string?> RandomUserName = _ => null;

    /// <summary>
    /// The word filter's verdict on a name: 0 allowed, 10 too short, 11 too long, 12 special symbols,
    /// 13 a listed word. Without the filter only the length is judged.
    /// </summary>
    public static Func<string, int> CheckSensitivityWord = LengthOnly;

    private static void DefaultGemsUse(string source, int count, string model, int levelId) =>
        GameRoot.Statistics?.TrackGemsUse(source, count, model, levelId);

    private static void DefaultCoinUse(string source, int coinId, int count, string model, int levelId) =>
        GameRoot.Statistics?.TrackCoinUse(source, coinId, count, model, levelId);

    private static int LengthOnly(string word)
    {
        int length = word?.Length ?? 0;
        return length < 2 ? 10 : length > 28 ? 11 : 0;
    }

    /// <summary>Puts every hook back to its default.</summary>
    public static void Reset()
    {
        UserAdd = (_, _) => { };
        SellingPoint = (_, _) => { };
        GemsUse = DefaultGemsUse;
        CoinUse = DefaultCoinUse;
        GemsGet = (_, _, _, _, _, _) => { };
        CoinGet = (_, _, _, _, _, _) => { };
        PropsGet = (_, _, _, _, _, _, _) => { };
        PaymentLog = (_, _) => { };
        PreloadVideoAds = () => { };
        PreloadInterstitialAds = () => { };
        SeasonPassOffersMorePower = () => false;
        PrepareNameServices = () => { };
        RandomUserName = _ => null;
        CheckSensitivityWord = LengthOnly;
    }
}
