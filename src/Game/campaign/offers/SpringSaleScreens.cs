using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>The spring sale's icon: the time left of the day's slot; a tap opens the popup.</summary>
public class SpringSaleIapIcon : OfferCountdownIcon
{
    public SpringSaleIapIcon() => campaignId = CampaignSpringSale.ID;

    private CampaignSpringSale? Sale => Offer as CampaignSpringSale;

    protected override long EndsAt => Sale?.EndTimeStamp() ?? 0;

    // the slot ran out on screen: the sale rests until Saturday
    protected override void CountdownEnded() => Sale?.CampaignFinished();
}

/// <summary>
/// The spring sale's popup: the pack, its price beside the price before the discount, the discount
/// badge and the time left of the slot. A purchase closes it; the sale itself goes on.
/// </summary>
public class SpringSaleIapPopup : OfferPackPopup
{
    public const string Badge = "main/discount/txt_discount", BadgeTag = "main/discount/tag";

    protected override int CampaignIdOf => CampaignSpringSale.ID;
    protected override int GoodsId => CampaignSpringSale.Goods;
    protected override float ShownDiscount => CampaignSpringSale.ShownDiscount;
    protected override long EndsAt => (Campaign as CampaignSpringSale)?.EndTimeStamp() ?? 0;

    protected override void CountdownEnded() => Campaign?.CampaignFinished();

    public override void OnShow()
    {
        base.OnShow();
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        if (GetNodeComponent<Text>(Badge) is { } badge) badge.Value = MarketingStrategy.DiscountText(ShownDiscount, chinese);
        if (GetNodeComponent<Text>(BadgeTag) is { } tag)
            tag.Value = chinese ? "折" : GameRoot.Multilingual?.GetText(LimitedGift.OffTagText) ?? "";
    }
}
