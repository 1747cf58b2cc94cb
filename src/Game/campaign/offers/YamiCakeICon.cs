using System.Globalization;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The weekend pack's icon in the campaign bar: the time left to Monday, a tap that opens the popup,
/// and its slot hidden when the pack closes or the countdown runs out.
/// </summary>
public class YamiCakeICon : UINode
{
    public Text? txtCountdown;
    private int _timerId = -1;
    private CampaignIAPGiftPack? _offer;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        base.OnShow();
        _offer = CampaignManager.Instance.GetCampaignById(CampaignIAPGiftPack.ID) as CampaignIAPGiftPack;
        ShowSlot(true);
        StopCountdown();
        long left = Math.Max(0, (_offer?.EndTime ?? 0) - Now);
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
        if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(left, TimerEnd, TimerUpdate);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId > 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    // Monday has come: the icon goes, and the next map visit finds the pack closed.
    public void TimerEnd()
    {
        ShowSlot(false);
        StopCountdown();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        _offer?.Expose();
        Vibrate();
    }

    public void HideIconParent(GameEventArgs args)
    {
        if (args is LuaEvents { UIHandleName: CampaignIAPGiftPack.CloseIconText }) ShowSlot(false);
    }

    private void ShowSlot(bool visible) => CampaignBarSlot.Show(GameObject, visible);

    private void StopCountdown()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    public override bool IsMapEscape() => false;

    // The slot shows only while its icon is in it.
    public override void OnClose()
    {
        _offer?.IconClosed(UIID);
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
