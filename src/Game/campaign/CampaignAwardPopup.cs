using Engine.Animation;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The campaign's award popup: any button closes it, and a campaign whose current level has passed its
/// last level is finished. When it has closed, the screen flow hears whether the campaign was finished.
/// </summary>
public class CampaignAwardPopup : UINode
{
    public const string Path = "Assets/GameRes/GameContent/Activity/TrialRestaurant/Prefabs/CampaignAwardPopup.prefab";

    /// <summary>The popup's animation controller, whose closing ends in <see cref="CloseDone"/>.</summary>
    public Animator? animator;

    private static bool PastItsLastLevel(CampaignBase? campaign) => campaign != null && campaign.TotalLevel() < campaign.currentLevel;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        var campaign = CampaignManager.Instance.SelectedCampaign;
        if (PastItsLastLevel(campaign)) campaign!.CampaignFinished();
        Vibrate();
        if (animator != null) animator.SetBool("close", true);
        else CloseDone();
    }

    public override void CloseDone()
    {
        base.CloseDone();
        var campaign = CampaignManager.Instance.SelectedCampaign;
        if (PastItsLastLevel(campaign))
        {
            LuaSystem.Instance?.CallGlobal("Discpatch", "CampaignAward_Show", 1);
            campaign!.CampaignFinished();
        }
        else LuaSystem.Instance?.CallGlobal("Discpatch", "CampaignAward_Show", 0);
        UISystem.Instance?.OpenInput();
    }

    public override bool IsMapEscape() => false;
}
