namespace Game.framework;

/// <summary>
/// The parts' singletons the registry hands out behind interfaces of the base, each asked for anew (a
/// new run in the process makes new ones); the start-up links them once.
/// </summary>
public sealed record RegistryServices
{
    public required Func<IShopCampaigns> Campaigns { get; init; }
    public required Func<ILevelCampaigns> LevelCampaigns { get; init; }
    public required Func<IAwardQueue?> Awards { get; init; }
    public required Func<IAgeSdk> AgeSdk { get; init; }
    public required Func<IRankingEngine> Ranking { get; init; }
    public required Func<IGiftOffers> GiftOffers { get; init; }
    public required Func<IRemoteParams> RemoteParams { get; init; }
    public required Func<IPlatformSdk> Sdk { get; init; }
    public required Func<string> AndroidChannel { get; init; }
    public required Func<SDKForwards> SdkForwards { get; init; }

    /// <summary>Names for the simulated opponents of the rankings: (Chinese list, how many); fewer when the list is short.</summary>
    public required Func<bool, int, List<string>> OpponentNames { get; init; }
}
