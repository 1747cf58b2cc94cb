using System.Globalization;
using Engine;
using Engine.UI;
using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// The limited gift's icon in the campaign bar: its discount badge and the time the gift is left on
/// offer. A tap opens the gift; when the time runs out the icon goes.
/// </summary>
public class LimitedGiftMenu : UINode
{
    public Text? txtCountdown;
    /// <summary>The discount badges: tenths paid for Chinese players, the share taken off for the others.</summary>
    public GameObject? cn, en;
    private readonly CountdownText _countdown = new();
    private MarketingStrategy? _campaign;
    private long _endTime;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(MarketingStrategy.ID) as MarketingStrategy;
        Refresh();
        ShowSlot(true);
        if (_campaign != null) _campaign.LimitGiftExposed += Refresh;
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }

    // The end and the badge of the gift on offer; again when its popup opens, so the two never disagree.
    private void Refresh()
    {
        if (MarketingStrategy.ActiveLimitGift() is { exp: { } end }) _endTime = TimeSystem.ToUnix(end);
        _countdown.Start(_endTime - Now, txtCountdown, TimerEnd, writeWhenOver: false);
        ShowBadge(GameRoot.Shop?.GetIapInfo(_campaign?.GetCurrentIap() ?? 0)?.Discount ?? 0);
    }

    private void Unhook()
    {
        if (_campaign != null) _campaign.LimitGiftExposed -= Refresh;
    }

    private void ShowBadge(float discount)
    {
        bool chinese = GameSettings.LanguageType == (int)Multilingual.LanguageType.KChinese;
        bool shown = discount > 0 && discount < 1;
        cn?.SetActive(shown && chinese);
        en?.SetActive(shown && !chinese);
        if (!shown) return;
        var text = chinese ? cn?.FindChild("number")?.GetComponent<Text>() : en?.GetComponent<Text>();
        if (text != null) text.Value = MarketingStrategy.DiscountText(discount, chinese);
    }

    public void TimerEnd()
    {
        ShowSlot(false);
        _countdown.Stop();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        Vibrate();
        _campaign?.ExposeLimitGift();
    }

    public void HideIconParent(GameEventArgs args)
    {
        if (args is LuaEvents { UIHandleName: MarketingStrategy.CloseLimitIconText }) ShowSlot(false);
    }

    private void ShowSlot(bool visible) => CampaignBarSlot.Show(GameObject, visible);

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _campaign?.IconClosed(UIID);
        Unhook();
        ShowSlot(false);
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        Unhook();
        _countdown.Stop();
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, HideIconParent);
    }
}
