using System.Globalization;
using Engine.UI;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// A campaign's icon on the map: the time left until the campaign ends, counted down each second of the
/// server clock, the gems it still offers, a tap that opens the campaign, and the end of the campaign
/// when the countdown runs out.
/// </summary>
public class CampaignMenuBase : UINode
{
    public const string GemHintNode = "GemNumHint";
    public const string GemNumberNode = "hint_img/prop_item/txt_number";

    public Text? txtCountdown;
    public int campaignId;
    protected CampaignBase? _campaign;
    protected int _timerId = -1;

    public CampaignBase? Campaign => _campaign;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        base.OnShow();
        Bind(campaignId);
    }

    /// <summary>Ties the icon to its campaign (a shared icon template learns it once opened) and starts its countdown.</summary>
    public void Bind(int id)
    {
        campaignId = id;
        _campaign = CampaignManager.Instance.GetCampaignById(id);
        if (_campaign == null) return;
        if (txtCountdown != null)
        {
            StopCountdown();
            txtCountdown.Value = TimeSystem.TimeSpanFormat(Math.Max(0, _campaign.EndTime - Now));
            CampaignCountDown(TimerEnd, TimerUpdate);
        }
        RefreshGemNum();
        Refresh();
    }

    /// <summary>The looks that follow the campaign's state; the common icon adds its own.</summary>
    protected virtual void Refresh() { }

    public void CampaignCountDown(Action complete, Action<long> step)
    {
        if (_campaign == null || TimeSystem.Instance is not { } clock) return;
        _timerId = clock.OpenCountdown(_campaign.EndTime - Now, complete, step);
    }

    public void RefreshGemNum()
    {
        if (_campaign == null || GetChildNode(GemHintNode) is not { } hint) return;
        hint.SetActive(!_campaign.preview);
        if (hint.FindChild(GemNumberNode)?.GetComponent<Text>() is not { } number) return;
        int gems = _campaign.LeftGemNum();
        if (gems != 0) number.Value = gems.ToString(CultureInfo.InvariantCulture);
        else hint.SetActive(false);
    }

    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        StopCountdown();
        CloseSelf();
    }

    public void TimerUpdate(long time)
    {
        if (_timerId < 0) return;
        RefreshGemNum();
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(time);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        _campaign?.Expose();
    }

    private void StopCountdown()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    public override void OnClose()
    {
        StopCountdown();
        base.OnClose();
    }

    public override bool IsMapEscape() => false;

    protected override void OnDestroy() => StopCountdown();
}

/// <summary>The common icon of the level campaigns: its slot shows while it is open, with the coming-soon or running look.</summary>
public class CampaignIconNormal : CampaignMenuBase
{
    public const string CloseBlindBoxIcon = "CloseBlindBoxIcon";

    public override void OnShow()
    {
        base.OnShow();
        GameObject.Parent?.SetActive(true);
        CampaignManager.Instance.SettleCornerSign(Transform);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }

    protected override void Refresh()
    {
        if (_campaign == null) return;
        GetChildNode("commingsoon_bg")?.SetActive(_campaign.preview);
        GetChildNode("count_bg")?.SetActive(_campaign.alive);
    }

    public void HideIconParent(GameEventArgs args)
    {
        if (args is LuaEvents { UIHandleName: CloseBlindBoxIcon }) CampaignManager.Instance.RemoveCornerSign(Transform);
    }

    // The slot hides with its last icon (several campaigns may share the map's column).
    public override void OnClose()
    {
        // An offer's slot with its icon in it counts as shown too.
        if (GameObject.Parent is { } slot && !slot.Children.Any(c => c != GameObject && c.ActiveSelf
                && (c.GetComponent<CampaignMenuBase>() != null || c.Children.Any(i => i.ActiveSelf))))
            slot.SetActive(false);
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        base.OnClose();
    }
}
