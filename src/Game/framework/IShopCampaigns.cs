namespace Game.framework;

/// <summary>
/// The campaigns as the shop and the adverts see them; the campaign manager answers, and the
/// registry hands it out as <see cref="GameRoot.Campaigns"/>.
/// </summary>
public interface IShopCampaigns
{
    /// <summary>The gems the piggy bank pays for its goods now.</summary>
    int GetPigGemCollect();

    /// <summary>The registered no-reward-ads offer; none when no campaign of its id offers it.</summary>
    INoRewardAdsOffer? NoRewardAdsOffer { get; }
}
