using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>The remove-ads gift's icon in the campaign bar; a tap opens the gift.</summary>
public class NoAdsMenu : UINode
{
    public Text? txtCountdown;
    private MarketingStrategy? _campaign;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(MarketingStrategy.ID) as MarketingStrategy;
        if (_campaign != null) _campaign.CloseNoAdsIapIconAction = () => CampaignBarSlot.Show(GameObject, false);
        // the offers note the first day the gift was on show
        MarketingStrategy.ActiveNoAdsGifts();
        CampaignBarSlot.Show(GameObject, true);
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        Vibrate();
        _campaign?.ExposeAdsGift();
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _campaign?.IconClosed(UIID);
        if (_campaign != null) _campaign.CloseNoAdsIapIconAction = null;
        CampaignBarSlot.Show(GameObject, false);
        base.OnClose();
    }
}
