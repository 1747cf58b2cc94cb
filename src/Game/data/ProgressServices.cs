namespace Game.data;

/// <summary>
/// Where the level progress reaches the rest of the game: the server clock, the random source, the
/// store, sounds, the task bus, analytics, the account and the events. The start-up builds one per
/// game with the real wiring and hands it to the data system, which hands it to the level progress;
/// a test builds its own.
/// </summary>
public sealed record ProgressServices
{
    /// <summary>Unix seconds of the server clock.</summary>
    public required Func<long> NowSeconds { get; init; }

    /// <summary>Unix seconds at which tomorrow begins on the server clock.</summary>
    public required Func<long> TomorrowSeconds { get; init; }

    /// <summary>Unix seconds of 00:00 of a "yyyyMMdd" date.</summary>
    public required Func<string, long> TimeStampFromDate { get; init; }

    /// <summary>A uniform integer in [min, max); the draws of special and three-star levels use it.</summary>
    public required Func<int, int, int> RandomRange { get; init; }

    // Store of the saved text and of the legacy values.
    public required Func<string, string> GetString { get; init; }
    /// <summary>The stored text of the record; one that cannot be read is kept aside and gives "".</summary>
    public required Func<string, string> ReadRecord { get; init; }
    /// <summary>Keeps a stored record text that proved unreadable, with the reason, before the defaults replace it.</summary>
    public required Action<string, string, string> KeepAside { get; init; }
    public required Action<string, string> SetString { get; init; }
    public required Func<string, string> GetStringLocal { get; init; }
    public required Action<string, string> SetStringLocal { get; init; }
    public required Func<string, int, int> GetInt { get; init; }
    public required Action<string> DeleteKey { get; init; }

    /// <summary>The configuration assets.</summary>
    public required Func<WorldInfo?> World { get; init; }
    public required Func<PromotionKitchenInfo?> PromotionKitchens { get; init; }

    /// <summary>Plays a sound effect by name.</summary>
    public required Action<string> PlayEffect { get; init; }

    /// <summary>A record on the task bus (name, value), such as "KGetCoin".</summary>
    public required Action<string, int> RecordAction { get; init; }

    /// <summary>An action on the task bus, such as "KCollectMapALlKey".</summary>
    public required Action<string> TaskAction { get; init; }

    /// <summary>Analytics: every key of a restaurant was won (map, restaurant).</summary>
    public required Action<int, int> PassLevelSellingPoint { get; init; }

    /// <summary>Opens an avatar of the player's account.</summary>
    public required Action<int> UnlockAvatar { get; init; }

    /// <summary>The selected map's key count changed.</summary>
    public required Action<int> KeysChanged { get; init; }

    /// <summary>The newest map's coins changed (coins, gems; -1 for a total not reported).</summary>
    public required Action<int, int> MoneyChanged { get; init; }
}
