/*
 * Covers the event's small screens: the map icon, the item on level dialogs and the quit warning.
 * The icon's countdown ends the event with KTime and, for a player who took part, asks for the
 * popup; that popup's close button then opens BlindBoxQuit, where quitting sets KInitiative. None
 * of them keeps progress: they read the CampaignBlindBox the manager returns for ID.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;
using static Game.campaign.events.boxes.CampaignBlindBox;

namespace Game.campaign.events.boxes;

/// <summary>The blind box's icon in the map's daily list: the time left, a mark when a box is affordable; a tap opens the event.</summary>
public class BlindBoxMenu : UINode
{
    public const int EndedText = 19079;

    public Text? txtCountdown;
    private readonly CountdownText _countdown = new();
    private CampaignBlindBox? _campaign;

    /// <summary>
    /// Null when the manager has no such campaign or one of another type, so callers must allow for
    /// it.
    /// </summary>
    public static CampaignBlindBox? Event => CampaignManager.Instance.GetCampaignById(ID) as CampaignBlindBox;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = Event;
        if (_campaign?.CampaignEndType == CampaignEndTypes.KTime) ShowEnded();
        else _countdown.Start((_campaign?.EndTime ?? 0) - Now, txtCountdown, TimerEnd, onStep: TimerUpdate);
        CampaignBarSlot.Show(GameObject, true);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }

    public void TimerUpdate(long seconds) => GetChildNode("hint")?.SetActive(_campaign?.NextBoxAffordable == true);

    public void TimerEnd()
    {
        _countdown.Stop();
        if (_campaign == null) return;
        // Has to run first: it clears alive, and ExposeByEndTime opens the popup only when alive
        // is false. With KTime it also leaves the icon and the subscriptions in place for a player
        // who took part.
        _campaign.CampaignFinished(CampaignEndTypes.KTime);
        if (_campaign.bJoinInCampaign)
        {
            _campaign.ExposeByEndTime();
            ShowEnded();
        }
        else CloseSelf();
    }

    private void ShowEnded()
    {
        if (txtCountdown != null) txtCountdown.Value = GameRoot.Multilingual?.GetText(EndedText) ?? "";
    }

    public void HideIconParent(GameEventArgs args)
    {
        // CloseCampaignIcon fires this event with CloseIconText; the same event with another name
        // is ignored here.
        if (args is LuaEvents { UIHandleName: CloseIconText }) CampaignBarSlot.Show(GameObject, false);
    }

    public override void OnClickEvent(string name)
    {
        if (name == "btn_continuous")
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            _campaign?.Expose();
        }
        Vibrate();
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        // Clears the campaign's icon id only if it is still this window's.
        _campaign?.IconClosed(UIID);
        CampaignBarSlot.Show(GameObject, false);
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }
}

/// <summary>The blind box's item on the level dialogs of event levels: the point at stake and the time left.</summary>
public class BlindBoxLevelItem : Component
{
    public Text? txtCountdown;
    private readonly CountdownText _countdown = new();

    protected override void Start()
    {
        if (CampaignManager.Instance.GetCampaignById(ID) is not CampaignBlindBox campaign) return;
        // When the time runs out only this countdown stops; ending the event is left to the icon
        // and the popup.
        _countdown.Start(campaign.EndTime - Now, txtCountdown, _countdown.Stop);
    }

    protected override void OnDestroy() => _countdown.Stop();
}

/// <summary>The warning after the window: back to the boxes, or give the event up for good.</summary>
public class BlindBoxQuit : UINode
{
    private CampaignBlindBox? _campaign;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = BlindBoxMenu.Event;
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "continue_btn":
                // With an animator this only sets the bool; the window is not closed here.
                if (GameObject.GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
                else CloseSelf();
                break;
            case "quit_btn":
                _campaign?.CloseBlindBoxPopup();
                // Replaces KTime, so CampaignFinished takes the icon away and drops the level and
                // icon subscriptions; ShowCampaignIcon returns at once for KInitiative.
                _campaign?.CampaignFinished(CampaignEndTypes.KInitiative);
                CloseSelf();
                break;
        }
        Vibrate();
    }

    public override bool IsMapEscape() => false;
}
