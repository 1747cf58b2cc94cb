using Engine.UI;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>A festival's gift icon in the map's campaign column: the time left, and a tap opens the gift popup.</summary>
public abstract class FestivalIapIcon : UINode
{
    public const string ButtonName = "spring";

    public Text? txtCountdown;
    public int campaignId;
    protected CampaignFestival? _campaign;
    private readonly FestivalCountdown _countdown = new();
    private bool _listening;

    protected abstract int EventId { get; }

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(EventId) as CampaignFestival;
        // the asset's text stays until the first second has passed
        _countdown.Open(_campaign, null, TimerEnd, TimerUpdate);
        FestivalSlot.Show(GameObject, true);
        if (_campaign?.Settings.Options.GiftIconHiddenByAction == true)
        {
            _campaign.CloseIapIconAction = CloseIapIcon;
            return;
        }
        if (!_listening) EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        _listening = true;
    }

    /// <summary>Hides the icon's slot; the event runs it as it closes the icon.</summary>
    public void CloseIapIcon()
    {
        if (GameObject != null) FestivalSlot.Show(GameObject, false);
    }

    public void TimerUpdate(long remaining)
    {
        if (_countdown.TimerId >= 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(remaining);
    }

    public void TimerEnd()
    {
        if (_campaign?.Settings.Options.GiftIconKeepsSlotAtEnd != true) FestivalSlot.Show(GameObject, false);
        _campaign?.CampaignFinished();
        _countdown.Close();
        CloseSelf();
    }

    public void HideIconParent(GameEventArgs args)
    {
        if (args is LuaEvents { UIHandleName: { } text } && _campaign != null && text == _campaign.Settings.GiftIconHideText)
            FestivalSlot.Show(GameObject, false);
    }

    public override void OnClickEvent(string name)
    {
        if (name == ButtonName)
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            _campaign?.PopupIAPPack();
        }
        Vibrate();
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _countdown.Close();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        _listening = false;
        _countdown.Close();
        // withdraw the hide action, so the event never runs it on a destroyed icon
        if (_campaign != null && _campaign.CloseIapIconAction == CloseIapIcon) _campaign.CloseIapIconAction = null;
    }
}
