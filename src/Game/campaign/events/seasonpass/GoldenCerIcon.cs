/*
 * Runs the countdown and reward mark of a map icon. OnShow reads the end time and opens a
 * countdown that calls TimerUpdate with the seconds left and TimerEnd at zero. Update watches the
 * pass's RefreshMenu flag, which other code raises when the mark may have changed. TimerEnd,
 * OnClose and OnDestroy each stop the countdown, so its callbacks do not outlive the icon.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.seasonpass;

/// <summary>The pass's map icon: the season's time left, a mark while a reached reward waits, a tap opens the pass.</summary>
public class GoldenCerIcon : UINode
{
    public Text? txtCountdown;
    public GameObject? hintObj;
    private CampaignGoldenCertification? _campaign;
    private long _endTime;
    /// <summary>
    /// The open countdown's handle, or -1 when none is open; TimerUpdate ignores ticks while it is
    /// -1.
    /// </summary>
    private int _timerId = -1;

    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CampaignManager.Instance.GetCampaignById(CampaignGoldenCertification.ID) as CampaignGoldenCertification;
        _endTime = _campaign?.EndTime ?? 0;
        // A season already over gives 0 instead of a negative time, so the countdown is still
        // opened and can end at once.
        long left = Math.Max(0, _endTime - Now);
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
        if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(left, TimerEnd, TimerUpdate);
        hintObj?.SetActive(_campaign?.HasGoldAwardToGain() == true);
        ShowSlot(true);
    }

    protected override void Update()
    {
        // The flag is lowered after use, so the rewards are checked once per change and not on
        // each frame.
        if (_campaign is not { RefreshMenu: true }) return;
        hintObj?.SetActive(_campaign.HasGoldAwardToGain());
        _campaign.RefreshMenu = false;
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId >= 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    public void TimerEnd()
    {
        ShowSlot(false);
        _campaign?.CampaignFinished();
        StopCountdown();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        _campaign?.Expose();
        Vibrate();
    }

    public override bool IsMapEscape() => false;

    private void ShowSlot(bool visible) => CampaignBarSlot.Show(GameObject, visible);

    private void StopCountdown()
    {
        // Resetting the handle to -1 makes a second call harmless, which matters because closing
        // and destroying both come through here.
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        _timerId = -1;
    }

    public override void OnClose()
    {
        _campaign?.IconClosed(UIID);
        ShowSlot(false);
        StopCountdown();
        base.OnClose();
    }

    protected override void OnDestroy() => StopCountdown();
}
