using Game.data;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// A festival's icon on the map: the first tap of a day opens its popup; later taps that day go straight
/// into a running event once its entry gate holds.
/// </summary>
public class FestivalIcon : CampaignIconNormal
{
    public override void OnShow()
    {
        base.OnShow();
        FestivalSlot.Show(GameObject, true);
    }

    public override void OnClose()
    {
        base.OnClose();
        if (GameObject.Parent is { ActiveSelf: false }) FestivalSlot.Show(GameObject, false);
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (_campaign is CampaignFestival festival)
        {
            if (festival.clickActivityIconPopupTimes > 0 && CampaignFestival.EntryGate && festival.alive) Enter(festival);
            else festival.Expose();
            festival.clickActivityIconPopupTimes = 1;
        }
        Vibrate();
    }

    /// <summary>Selects the event and its kitchen and starts the campaign procedure.</summary>
    public static void Enter(CampaignFestival festival)
    {
        CampaignManager.Instance.SelectedCampaignId = festival.CampaignId;
        if (DataSystem.Instance?.LevelInfo is { } levels) levels.SelectRestaurant = festival.RestaurantId;
        LuaSystem.Instance?.CallGlobal("ChangeProcedure", "CampaignProcedure", 2);
    }
}
