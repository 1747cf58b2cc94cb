namespace Game.campaign.offers;

/// <summary>The Wednesday special offer's icon: the time left of the Wednesday; a tap opens the popup.</summary>
public class SpecialOfferGiftMenu : OfferCountdownIcon
{
    public SpecialOfferGiftMenu() => campaignId = CampaignSpecialOfferGift.ID;

    protected override long EndsAt => Offer?.EndTime ?? 0;

    // Wednesday is over; the next check finds the offer closed
    protected override void CountdownEnded() { }
}

/// <summary>The Wednesday special offer's popup: the pack, its price and the time left of the Wednesday.</summary>
public class SpecialOfferGift : OfferPackPopup
{
    public int campaignId = CampaignSpecialOfferGift.ID;

    protected override int CampaignIdOf => campaignId;
    protected override int GoodsId => CampaignSpecialOfferGift.IapId;
    protected override long EndsAt => Campaign?.EndTime ?? 0;
    protected override bool BackKeySound => true;

    protected override void CountdownEnded() => Campaign?.CampaignFinished();
}
