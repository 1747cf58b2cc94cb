using Engine.Animation;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>A season-pass popup: it finds the pass when shown and leaves through its closing animation once.</summary>
public abstract class GoldenPopup : UINode
{
    protected CampaignGoldenCertification? _campaign;
    protected bool _isClosing;

    protected static CampaignGoldenCertification? FindPass() =>
        CampaignManager.Instance.GetCampaignById(CampaignGoldenCertification.ID) as CampaignGoldenCertification;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = FindPass();
    }

    protected void StartClosing()
    {
        if (_isClosing) return;
        _isClosing = true;
        if (GetComponent<Animator>() is { } animator && animator.Controller != null) animator.SetBool("close", true);
        else CloseSelf();
    }
}
