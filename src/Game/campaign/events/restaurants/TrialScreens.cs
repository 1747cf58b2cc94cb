using Engine.Animation;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.restaurants;

/// <summary>
/// The entrance of a kitchen run: the restaurant it plays in, its name, the time left and the play
/// button into the campaign. Its close plays the popup's closing animation, which closes it.
/// </summary>
public abstract class KitchenRunEntrance : UINode
{
    public Text? txtCountdown;
    public Text? txtTitile;
    public Image? logo;

    protected KitchenRunCampaign? _campaign;
    private Animator? _animator;
    private bool _isClosing;
    private readonly festival.FestivalCountdown _countdown = new();

    protected abstract int CampaignIdOfScreen { get; }

    public KitchenRunCampaign? Campaign => _campaign;
    public bool IsClosing => _isClosing;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = CampaignManager.Instance.GetCampaignById(CampaignIdOfScreen) as KitchenRunCampaign;
        _animator = GetComponent<Animator>();
        if (_campaign == null) return;
        var looks = _campaign.Looks;
        if (txtTitile != null) txtTitile.Value = looks.Name;
        looks.ShowPicture(logo, () => IsAlive);
        _countdown.Open(_campaign, txtCountdown, TimerEnd, TimerUpdate);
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
                AudioSystem.Instance?.PlayEffect("bt_close");
                OnCloseClick();
                break;
            case "btn_ok":
                UISystem.Instance?.CloseNotDisplayDialog();
                AudioSystem.Instance?.PlayEffect("bt_common");
                _campaign?.Enter();
                _countdown.Close();
                CloseSelf();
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
        if (_animator is { Controller: not null }) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnClose()
    {
        base.OnClose();
        _countdown.Close();
    }

    protected override void OnDestroy() => _countdown.Close();
}

/// <summary>The trial restaurant's dining-car entrance: the week's trial kitchen and its time left.</summary>
public sealed class TrailCarEntrance : KitchenRunEntrance
{
    protected override int CampaignIdOfScreen => CampaignTrialRestaurant.ID;
}

/// <summary>
/// A kitchen run's icon in the map's campaign bar: the time left, and a tap that shows the entrance the
/// first time of a day and goes straight in later.
/// </summary>
public class KitchenRunIcon : CampaignIconNormal
{
    public override void OnShow()
    {
        base.OnShow();
        if (_campaign != null) CampaignBarSlot.Show(GameObject, true);
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        (_campaign as KitchenRunCampaign)?.IconTapped();
        Vibrate();
    }

    public override void OnClose()
    {
        (_campaign as KitchenRunCampaign)?.IconClosed(UIID);
        base.OnClose();
    }
}

/// <summary>The trial restaurant's icon.</summary>
public sealed class TrialCarIcon : KitchenRunIcon
{
}
