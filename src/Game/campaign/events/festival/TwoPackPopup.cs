using Engine;
using Engine.Animation;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// A popup of an event's two packs with the time left to its end: a pack's buy button and price show
/// while it is on sale, its bought mark once it is not. It listens for delivered purchases while open
/// and closes on its button, the back key or the end of the time.
/// </summary>
public abstract class TwoPackPopup : UINode
{
    private Animator? _animator;
    private bool _isClosing;
    private bool _listening;
    public Text? txtCountdown;
    public Text? txtPrice1;
    public Text? txtOriginPrice1;
    public Text? txtPrice2;
    public Text? txtOriginPrice2;
    public Text? txtPurchased1;
    public Text? txtPurchased2;
    private readonly FestivalCountdown _countdown = new();

    /// <summary>Whether pack 1 or 2 is still on sale.</summary>
    protected abstract bool PackOpen(int pack);

    /// <summary>The node the buy buttons stand under.</summary>
    protected virtual string ButtonRoot => "main";

    /// <summary>Books a delivered purchase that belongs to this popup's event.</summary>
    public abstract void OnPurchaseSuccess(GameEventArgs args);

    /// <summary>Shows the packs' state and starts the countdown to the event's end.</summary>
    protected void OpenPacks(CampaignBase? campaign)
    {
        _animator = GetComponent<Animator>();
        refreshBtn();
        _countdown.Open(campaign, txtCountdown, TimerEnd, TimerUpdate);
    }

    public void refreshBtn()
    {
        for (int pack = 1; pack <= 2; pack++)
        {
            bool open = PackOpen(pack);
            if (GetNodeComponent<Button>($"{ButtonRoot}/btn_buy{pack}") is { } button) button.Interactable = open;
            (pack == 1 ? txtPurchased1 : txtPurchased2)?.GameObject.SetActive(!open);
            (pack == 1 ? txtPrice1 : txtPrice2)?.GameObject.SetActive(open);
            (pack == 1 ? txtOriginPrice1 : txtOriginPrice2)?.GameObject.SetActive(open);
        }
    }

    public void TimerUpdate(long remaining)
    {
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(remaining);
    }

    public virtual void TimerEnd()
    {
        _countdown.Close();
        CloseSelf();
    }

    public override void OnEscape() => OnCloseClick();

    public void OnCloseClick()
    {
        if (_isClosing) return;
        _isClosing = true;
        Listen(false);
        _countdown.Close();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    /// <summary>Closes at once, without the closing animation (a pack was just bought).</summary>
    protected void CloseNow()
    {
        Listen(false);
        _countdown.Close();
        CloseSelf();
    }

    protected void Listen(bool on)
    {
        if (on == _listening) return;
        _listening = on;
        if (on) EventSystem.Subscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
        else EventSystem.Unsubscribe(PurchaseEvent.EventId, OnPurchaseSuccess);
    }

    protected override void OnDestroy()
    {
        Listen(false);
        _countdown.Close();
    }
}
