namespace Game.framework;

/// <summary>
/// The no-reward-ads offer as the adverts see it: on the Chinese channels it may show itself in
/// place of a video and later play the stored request again. A campaign implements it.
/// </summary>
public interface INoRewardAdsOffer
{
    /// <summary>The campaign id the offer is registered under.</summary>
    public const int ID = 10026;

    bool IsOfferFinished { get; }

    /// <summary>True when the offer shows its tip now instead of the video.</summary>
    bool NeedFireIapTip();
}
