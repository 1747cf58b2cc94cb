/*
 * Takes the event popup from opening to one of its exits. OnShow fetches the campaign by EventId,
 * starts the countdown and picks what to show from the campaign's preview and alive flags and the
 * entry gate. A close tap or the back key leaves through OnCloseClick, while a play tap and the
 * countdown's end close the popup directly. Each of these exits stops the countdown.
 */
using Engine;
using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// A festival's event popup: the time left and, by the event's state, the coming-soon text, the play
/// button or the text that says which level opens it. A member's popup only names its event.
/// </summary>
public abstract class FestivalPopup : UINode
{
    /// <summary>
    /// Defaults that FestivalSettings takes for a member that sets none of its own.
    /// </summary>
    public const int PreviewText = 151280;
    public static readonly int[] LockedTexts = [14210, 151276];
    public const string PreviewHideNode = "main/bar3";

    private Animator? _animator;
    protected CampaignFestival? _campaign;
    /// <summary>
    /// Set by the first close request and not reset here, so further taps or back keys during the
    /// closing animation do nothing.
    /// </summary>
    private bool _isClosing;
    public Text? txtCountdown;
    private readonly FestivalCountdown _countdown = new();
    public GameObject? objPlayBtn;
    public GameObject? objPreview;
    public Text? txtPreview;

    /// <summary>The member's event.</summary>
    protected abstract int EventId { get; }

    public CampaignFestival? Campaign => _campaign;
    public bool IsClosing => _isClosing;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(EventId) as CampaignFestival;
        _animator = GetComponent<Animator>();
        _countdown.Open(_campaign, txtCountdown, TimerEnd, TimerUpdate);
        AudioSystem.Instance?.PlayEffect(_campaign?.Settings.PopupSound ?? "bt_pop");
        // Both start hidden, and stay so when no campaign is found, since only the branches below
        // turn one on.
        objPlayBtn?.SetActive(false);
        objPreview?.SetActive(false);
        if (_campaign == null) return;
        var settings = _campaign.Settings;
        var texts = GameRoot.Multilingual;
        if (_campaign.preview)
        {
            objPreview?.SetActive(true);
            GetChildNode(settings.PreviewHideNode)?.SetActive(false);
            // The other text counts only off the global channel; a member without one falls back
            // to PreviewText everywhere.
            int preview = !FestivalSettings.GlobalChannel && settings.PreviewTextOther is { } other ? other : settings.PreviewText;
            if (txtPreview != null) txtPreview.Value = texts?.GetText(preview) ?? "";
        }
        if (settings.PopupTitleNode is { } titleNode && GetNodeComponent<Text>(titleNode) is { } title)
            title.Value = texts?.GetText(!FestivalSettings.GlobalChannel && settings.PopupTitleOther is { } otherTitle ? otherTitle : settings.TitleText) ?? "";
        if (!_campaign.alive) return;
        if (CampaignFestival.EntryGate)
        {
            objPlayBtn?.SetActive(true);
            return;
        }
        objPreview?.SetActive(true);
        // The texts are joined in array order with no separator, so [14210, 151276] reads as the
        // first text directly followed by the second; a missing one adds nothing.
        if (txtPreview != null) txtPreview.Value = string.Concat(settings.LockedTexts.Select(id => texts?.GetText(id) ?? ""));
    }

    public void TimerUpdate(long remaining)
    {
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(remaining);
    }

    /// <summary>
    /// Finishes the event before the popup goes, and closes without the animation.
    /// </summary>
    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        _countdown.Close();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        // Without a campaign the default button names apply, so the popup can still be closed.
        var settings = _campaign?.Settings;
        if (name == (settings?.CloseButton ?? "close_btn"))
        {
            OnCloseClick();
            AudioSystem.Instance?.PlayEffect("bt_close");
        }
        else if (name == (settings?.PlayButton ?? "play_btn"))
        {
            UISystem.Instance?.CloseNotDisplayDialog();
            if (_campaign != null) FestivalIcon.Enter(_campaign);
            _countdown.Close();
            CloseSelf();
            AudioSystem.Instance?.PlayEffect("bt_common");
        }
        Vibrate();
    }

    public override void OnEscape() => OnCloseClick();

    public void OnCloseClick()
    {
        if (_isClosing) return;
        _isClosing = true;
        // Stopped before the animation starts, so TimerEnd cannot run while the popup is closing.
        _countdown.Close();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnClose()
    {
        base.OnClose();
        _countdown.Close();
    }

    /// <summary>
    /// Repeating the stop is harmless, as the countdown forgets its timer id once closed.
    /// </summary>
    protected override void OnDestroy() => _countdown.Close();
}
