/*
 * Shows the season's remaining time on a map icon and opens the pass for sale when tapped. OnShow
 * finds the campaign, starts the countdown, makes the bar slot visible and listens for the event
 * that hides it. When the countdown ends, the campaign is finished and the icon closes itself.
 * OnClose reports the icon's id back to the campaign and undoes what OnShow set up.
 */
using System.Globalization;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>The pass's pack icon in the campaign bar: the season's time left; a tap opens the pass for sale.</summary>
public class GoldenIapIcon : UINode
{
    public Text? txtCountdown;
    private CampaignGoldenCertification? _campaign;
    private int _timerId = -1;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(CampaignGoldenCertification.ID) as CampaignGoldenCertification;
        // A missing campaign or a season already past counts as zero, and the countdown is opened
        // even then.
        long left = Math.Max(0, (_campaign?.EndTime ?? 0) - Now);
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
        if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(left, TimerEnd, TimerUpdate);
        ShowSlot(true);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        GameRoot.Statistics?.TrackBillingLink(_campaign?.CampaignIdName ?? "goldcoupon", "", 0, "icon", "act_button_exposure");
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId >= 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        StopCountdown();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        // Any tap vibrates, but only the one named "spring" goes on to the sale.
        if (name != "spring") return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        // The source is stored before the popup opens, since GoldenIAPPopup reads BillingLink when
        // it tracks its own exposure.
        if (DataSystem.Instance?.GameData is { } data) data.BillingLink = "icon";
        GameRoot.Statistics?.TrackBillingLink(_campaign?.CampaignIdName ?? "goldcoupon", "", 0, "icon", "act_button_click");
        _campaign?.PopupGoldenIap();
    }

    public void HideIconParent(GameEventArgs args)
    {
        // The event is shared by the bar's icons, so the text has to name this one. Only the slot
        // is hidden; the countdown runs on until OnClose.
        if (args is LuaEvents { UIHandleName: CampaignGoldenCertification.CloseIapIconText }) ShowSlot(false);
    }

    public override bool IsMapEscape() => false;

    private void ShowSlot(bool visible) => CampaignBarSlot.Show(GameObject, visible);

    private void StopCountdown()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        // With the id back at -1 a late TimerUpdate writes nothing, and a second call closes
        // nothing.
        _timerId = -1;
    }

    public override void OnClose()
    {
        // The campaign gets the UI id so that it can tell which icon has gone.
        _campaign?.IconClosed(UIID);
        ShowSlot(false);
        StopCountdown();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        StopCountdown();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }
}
