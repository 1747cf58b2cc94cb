namespace Game.data;

/// <summary>
/// Where the player records reach services outside the data layer: analytics, the payment log, the
/// advert preloads, the season pass and the name services. The start-up builds one per game and hands
/// it to the data system, whose records use it; a test builds its own to see the calls.
/// </summary>
public sealed record RecordServices
{
    /// <summary>The records' services of the running game, none before the data system wakes.</summary>
    internal static RecordServices? OfGame => DataSystem.Instance?.RecordServices;

    /// <summary>An additive analytics user property (name, amount).</summary>
    public required Action<string, int> UserAdd { get; init; }

    /// <summary>An attribution milestone of the function table (index, once only).</summary>
    public required Action<int, bool> SellingPoint { get; init; }

    /// <summary>Gems spent (source, count, model, level id).</summary>
    public required Action<string, int, string, int> GemsUse { get; init; }

    /// <summary>Coins spent (source, map id, count, model, level id).</summary>
    public required Action<string, int, int, string, int> CoinUse { get; init; }

    /// <summary>Gems won (source, count, model, level id, purchase id, advert page).</summary>
    public required Action<string, int, string, int, string, string> GemsGet { get; init; }

    /// <summary>Coins won (source, map id, count, model, level id, advert page).</summary>
    public required Action<string, int, int, string, int, string> CoinGet { get; init; }

    /// <summary>Boosters won (source, booster id, count, model, level id, purchase id, advert page).</summary>
    public required Action<string, int, int, string, int, string, string> PropsGet { get; init; }

    /// <summary>A spend of gems or boosters for the billing log (product id, JSON details).</summary>
    public required Action<string, string> PaymentLog { get; init; }

    /// <summary>Asks the advert service to preload rewarded videos.</summary>
    public required Action PreloadVideoAds { get; init; }

    /// <summary>Asks the advert service to preload interstitials.</summary>
    public required Action PreloadInterstitialAds { get; init; }

    /// <summary>Whether the season pass is running and its paid track, which raises the energy cap, is not bought.</summary>
    public required Func<bool> SeasonPassOffersMorePower { get; init; }

    /// <summary>Readies the name generator and the word filter before the account record loads.</summary>
    public required Action PrepareNameServices { get; init; }

    /// <summary>A random player name from the Chinese list (true) or the other list; none when the list is empty.</summary>
    public required Func<bool, string?> RandomUserName { get; init; }

    /// <summary>
    /// The word filter's verdict on a name: 0 allowed, 10 too short, 11 too long, 12 special symbols,
    /// 13 a listed word.
    /// </summary>
    public required Func<string, int> CheckSensitivityWord { get; init; }
}
