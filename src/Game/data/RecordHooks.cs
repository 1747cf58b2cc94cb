using Game.framework;
using Game.platform.packages.randomname;
using Game.platform.packages.sensitiveword;

namespace Game.data;

/// <summary>
/// Where the player records reach services outside the data layer: analytics, the payment log, the
/// advert preloads, the season pass and the name services. By default the hooks go to the game's
/// services where those offer the call; the payment log, the advert preloads and the season pass
/// answer harmlessly until their services come and point the hooks at themselves. Tests replace the
/// hooks to see the calls.
/// </summary>
public static class RecordHooks
{
    /// <summary>An additive analytics user property (name, amount).</summary>
    public static Action<string, int> UserAdd = null!;

    /// <summary>An attribution milestone of the function table (index, once only).</summary>
    public static Action<int, bool> SellingPoint = null!;

    /// <summary>Gems spent (source, count, model, level id).</summary>
    public static Action<string, int, string, int> GemsUse = null!;

    /// <summary>Coins spent (source, map id, count, model, level id).</summary>
    public static Action<string, int, int, string, int> CoinUse = null!;

    /// <summary>Gems won (source, count, model, level id, purchase id, advert page).</summary>
    public static Action<string, int, string, int, string, string> GemsGet = null!;

    /// <summary>Coins won (source, map id, count, model, level id, advert page).</summary>
    public static Action<string, int, int, string, int, string> CoinGet = null!;

    /// <summary>Boosters won (source, booster id, count, model, level id, purchase id, advert page).</summary>
    public static Action<string, int, int, string, int, string, string> PropsGet = null!;

    /// <summary>A spend of gems or boosters for the billing log (product id, JSON details).</summary>
    public static Action<string, string> PaymentLog = null!;

    /// <summary>Asks the advert service to preload rewarded videos.</summary>
    public static Action PreloadVideoAds = null!;

    /// <summary>Asks the advert service to preload interstitials.</summary>
    public static Action PreloadInterstitialAds = null!;

    /// <summary>Whether the season pass is running and its paid track, which raises the energy cap, is not bought.</summary>
    public static Func<bool> SeasonPassOffersMorePower = null!;

    /// <summary>Readies the name generator and the word filter before the account record loads.</summary>
    public static Action PrepareNameServices = null!;

    /// <summary>A random player name from the Chinese list (true) or the other list; none when the list is empty.</summary>
    public static Func<bool, string?> RandomUserName = null!;

    /// <summary>
    /// The word filter's verdict on a name: 0 allowed, 10 too short, 11 too long, 12 special symbols,
    /// 13 a listed word.
    /// </summary>
    public static Func<string, int> CheckSensitivityWord = null!;

    static RecordHooks() => Reset();

    /// <summary>Puts every hook back to its default.</summary>
    public static void Reset()
    {
        UserAdd = (name, n) => GameRoot.Statistics?.TrackOZAUserAdd(name, n);
        SellingPoint = (id, once) => GameRoot.Statistics?.AddSellingPoint(id, once);
        GemsUse = (source, n, model, level) => GameRoot.Statistics?.TrackGemsUse(source, n, model, level);
        CoinUse = (source, map, n, model, level) => GameRoot.Statistics?.TrackCoinUse(source, map, n, model, level);
        GemsGet = (source, n, model, level, purchase, page) => GameRoot.Statistics?.TrackGemsGet(source, n, model, level, purchase, page);
        CoinGet = (source, map, n, model, level, page) => GameRoot.Statistics?.TrackCoinGet(source, map, n, model, level, page);
        PropsGet = (source, id, n, model, level, purchase, page) =>
            GameRoot.Statistics?.TrackPropsGet(source, id, n, model, level, purchase, page);
        PaymentLog = (_, _) => { };
        PreloadVideoAds = () => { };
        PreloadInterstitialAds = () => { };
        SeasonPassOffersMorePower = () => false;
        PrepareNameServices = () =>
        {
            VtRandomName.Instance.Init();
            VtSensitivityWord.Instance.Init();
        };
        RandomUserName = chinese => (chinese ? VtRandomName.Instance.GetRandom_User_CN() : VtRandomName.Instance.GetRandom_User())?.n;
        CheckSensitivityWord = word => VtSensitivityWord.Instance.CheckSensitivityWord_Global(word);
    }
}
