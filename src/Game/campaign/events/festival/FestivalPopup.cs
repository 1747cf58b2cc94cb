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
    public const int PreviewText = 151280;
    public static readonly int[] LockedTexts = [14210, 151276];
    public const string PreviewHideNode = "main/bar3";

    private Animator? _animator;
    protected CampaignFestival? _campaign;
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
        AudioSystem.Instance?.PlayEffect("bt_pop");
        objPlayBtn?.SetActive(false);
        objPreview?.SetActive(false);
        if (_campaign == null) return;
        var texts = GameRoot.Multilingual;
        if (_campaign.preview)
        {
            objPreview?.SetActive(true);
            GetChildNode(PreviewHideNode)?.SetActive(false);
            if (txtPreview != null) txtPreview.Value = texts?.GetText(PreviewText) ?? "";
        }
        if (!_campaign.alive) return;
        if (CampaignFestival.EntryGate)
        {
            objPlayBtn?.SetActive(true);
            return;
        }
        objPreview?.SetActive(true);
        if (txtPreview != null) txtPreview.Value = (texts?.GetText(LockedTexts[0]) ?? "") + (texts?.GetText(LockedTexts[1]) ?? "");
    }

    public void TimerUpdate(long remaining)
    {
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(remaining);
    }

    public void TimerEnd()
    {
        _campaign?.CampaignFinished();
        _countdown.Close();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "close_btn":
                OnCloseClick();
                AudioSystem.Instance?.PlayEffect("bt_close");
                break;
            case "play_btn":
                UISystem.Instance?.CloseNotDisplayDialog();
                if (_campaign != null) FestivalIcon.Enter(_campaign);
                _countdown.Close();
                CloseSelf();
                AudioSystem.Instance?.PlayEffect("bt_common");
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnCloseClick();

    public void OnCloseClick()
    {
        if (_isClosing) return;
        _isClosing = true;
        _countdown.Close();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnClose()
    {
        base.OnClose();
        _countdown.Close();
    }

    protected override void OnDestroy() => _countdown.Close();
}
