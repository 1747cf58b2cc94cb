namespace Game.campaign.offers;

/// <summary>The one-price gift's icon: the time left of its hour; a tap opens the popup, without a sound.</summary>
public class OneYuanIapIcon : OfferCountdownIcon
{
    public OneYuanIapIcon() => campaignId = CampaignOneYuanGift.ID;

    private CampaignOneYuanGift? Gift => Offer as CampaignOneYuanGift;

    protected override long EndsAt => Gift?.EndTimeStamp() ?? 0;
    protected override bool ClickSound => false;

    // the hour ran out on the map: the offer rests for 30 days
    protected override void CountdownEnded() => Gift?.CampaignFinished();
}

/// <summary>The one-price gift's popup: the pack, its low price beside the price before it, and the buy button.</summary>
public class OneYuanGiftPopup : OfferPackPopup
{
    protected override int CampaignIdOf => CampaignOneYuanGift.ID;
    protected override int GoodsId => CampaignOneYuanGift.Goods;
    protected override float ShownDiscount => CampaignOneYuanGift.ShownDiscount;
    protected override string BuyButton => "btn_ok";
}
