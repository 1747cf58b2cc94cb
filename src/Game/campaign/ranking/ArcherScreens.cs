using System.Globalization;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.campaign.events;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>Shared by the archer competition's screens: the lookup, the texts and the countdown to midnight.</summary>
internal static class ArcherScreens
{
    public const int PrepareText = 14054;
    public const int EndedText = 19079;

    public static RankArcherCompetition? Competition =>
        CampaignManager.Instance.GetCampaignById(RankArcherCompetition.ID) as RankArcherCompetition;

    public static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    public static void Close(ref int timerId)
    {
        if (timerId > 0) TimeSystem.Instance?.CloseCountdown(timerId);
        timerId = -1;
    }

    public static long SecondsToMidnight() =>
        long.Parse(TimeSystem.GetTomorrowTimeStamp(), CultureInfo.InvariantCulture) - long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public static int Open(Action end, Action<long> step, Text? shown)
    {
        long left = Math.Max(0, SecondsToMidnight());
        if (shown != null) shown.Value = TimeSystem.TimeSpanFormat(left);
        return TimeSystem.Instance?.OpenCountdown(left, end, step) ?? -1;
    }

    /// <summary>The recommended level on its wheel, or the message that none is left.</summary>
    public static void PlayRecommended(Action close)
    {
        if (EventLevelChooser.RecommendedLevel() is { } choice)
        {
            close();
            EventLevelChooser.Open(choice);
            return;
        }
        AudioSystem.Instance?.PlayEffect("bt_pop");
        ChefsTournamentScreens.ShowFindLevelFailed();
    }
}

/// <summary>
/// The competition's entry in the map's daily list: the time left today, the rank badge, the points of
/// the streak and of the next win, a dot for an award waiting, and a short celebration after a win.
/// </summary>
public class ArcherMenu : UINode
{
    public Text? txtCountdown;
    public Text? txtRanking;
    public GameObject? rankBg;
    public Text? txtMulti1;
    public Text? txtMulti2;
    public Text? txtScore;
    private RankArcherCompetition? _campaign;
    private int _timerId = -1;
    private RankData? _playData;
    private Action? _hideSlot;
    private Animator? _animator;

    /// <summary>The last celebration played: 2 the streak grew, 3 its top, 4 the first win with its award, 5 a new streak.</summary>
    public int LastAnimation { get; private set; }

    public override void OnShow()
    {
        base.OnShow();
        _campaign = ArcherScreens.Competition;
        _animator = GetComponent<Animator>();
        if (_campaign == null) return;
        ShowSlot(true);
        _campaign.CloseMenuAction = _hideSlot = () => ShowSlot(false);
        UpdateUI();
    }

    protected override void Start()
    {
        if (_campaign != null) _campaign.RestartAction = RestartRank;
    }

    private void ShowSlot(bool visible) => GameObject.Parent?.SetActive(visible);

    public void RestartRank() => UpdateUI();

    public void UpdateUI()
    {
        if (_campaign == null || !IsAlive) return;
        ArcherScreens.Close(ref _timerId);
        int state = _campaign.State;
        bool prepare = state == RankArcherCompetition.State_Prepare;
        GetChildNode("rank_bg")?.SetActive(!prepare);
        if (prepare) _playData = null;
        else
        {
            txtRanking?.GameObject.SetActive(true);
            _playData = _campaign.PlayerRow;
            if (txtRanking != null) txtRanking.Value = (_playData?.nextRanking ?? 50).ToString(CultureInfo.InvariantCulture);
        }
        if (txtCountdown != null)
            txtCountdown.Value = ArcherScreens.Text(prepare ? ArcherScreens.PrepareText : state == RankArcherCompetition.State_Settle ? ArcherScreens.EndedText : ArcherScreens.PrepareText);
        if (state == RankArcherCompetition.State_Openning) _timerId = ArcherScreens.Open(TimerEnd, TimerUpdate, txtCountdown);
        GetChildNode("dot")?.SetActive(_campaign.HasAwardDidntClaimed());
        ShowStreak();
    }

    // The streak's points and the next win's; a celebration for a win not yet shown.
    private void ShowStreak()
    {
        if (_campaign == null) return;
        int v = _campaign.CurrentVictory;
        GetChildNode("multi")?.SetActive(v > 0);
        if (v == 0) return;
        int now = RankArcherCompetition.ScoreArray[v - 1];
        int next = RankArcherCompetition.PointsAfter(v);
        if (txtScore != null) txtScore.Value = "+" + now;
        if (txtMulti1 != null) txtMulti1.Value = "×" + now;
        // the next win's points always stand beside the streak's, so the pill never reads half empty
        if (txtMulti2 != null) txtMulti2.Value = "›×" + next;
        if (v == 1 && !_campaign.HasFirstTimeAwardGained)
        {
            if (_campaign.DisposeFirstAward()) PlayAnimation(4);
        }
        else if (_campaign.IsVictory)
        {
            _campaign.IsVictory = false;
            PlayAnimation(v == 1 ? 5 : v == 5 ? 3 : 2);
        }
    }

    /// <summary>After a moment the entry celebrates: it pops and, the first time, opens the competition.</summary>
    public void PlayAnimation(int state)
    {
        LastAnimation = state;
        GetChildNode("first_award")?.SetActive(state == 4);
        Tween.Sequence().Interval(0.8f)
            .Callback(() => _animator?.SetInteger("State", state))
            .Append(Transform.ScaleTo(1.25f, 0.2f, Ease.OutBack))
            .Append(Transform.ScaleTo(1f, 0.2f))
            .Interval(0.6f)
            .Callback(OnAnimationDone)
            .For(this);
    }

    public void OnAnimationDone()
    {
        GetChildNode("first_award")?.SetActive(false);
        Tween.DelayedCall(0.2f, () =>
        {
            if (_campaign != null && !_campaign.isAutoShowed) _campaign.AutoShowRank();
        }).For(this);
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId < 0 || _campaign == null) return;
        _playData ??= _campaign.PlayerRow;
        if (txtRanking != null) txtRanking.Value = (_playData?.nextRanking ?? 50).ToString(CultureInfo.InvariantCulture);
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    // Midnight: the day's ranking has ended and waits for its settlement.
    public void TimerEnd()
    {
        ArcherScreens.Close(ref _timerId);
        if (txtCountdown != null) txtCountdown.Value = ArcherScreens.Text(ArcherScreens.EndedText);
        _campaign?.TimeUp();
        GetChildNode("dot")?.SetActive(_campaign?.HasAwardDidntClaimed() == true);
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

    public override bool IsMapEscape() => true;

    public override void OnClose()
    {
        ArcherScreens.Close(ref _timerId);
        Tween.Kill(this);
        Forget();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        ArcherScreens.Close(ref _timerId);
        Tween.Kill(this);
        Forget();
    }

    private void Forget()
    {
        if (_campaign == null) return;
        if (_campaign.RestartAction == RestartRank) _campaign.RestartAction = null;
        if (_campaign.CloseMenuAction == _hideSlot) _campaign.CloseMenuAction = null;
    }
}

/// <summary>The competition's start page: how the streak scores, the time left today and "Play".</summary>
public class ArcherStart : UINode
{
    public Text? txtCountdown;
    private RankArcherCompetition? _campaign;
    private int _timerId = -1;
    private bool _isClosing;

    protected override void Start()
    {
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = ArcherScreens.Competition;
        if (_campaign == null || _campaign.State == RankArcherCompetition.State_Closed) return;
        _timerId = ArcherScreens.Open(TimerEnd, TimerUpdate, txtCountdown);
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId > 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    public void TimerEnd()
    {
        ArcherScreens.Close(ref _timerId);
        if (txtCountdown != null) txtCountdown.Value = ArcherScreens.Text(ArcherScreens.EndedText);
    }

    public override void OnClickEvent(string name)
    {
        if (_isClosing) return;
        switch (name)
        {
            case "btn_play":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _campaign?.StartRanking();
                ArcherScreens.PlayRecommended(CloseUI);
                break;
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                CloseUI();
                break;
            case "btn_help":
                AudioSystem.Instance?.PlayEffect("bt_common");
                UISystem.Instance?.OpenUI(new UIHandle(RankArcherCompetition.IntroducePath, 0));
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    public void CloseUI()
    {
        ArcherScreens.Close(ref _timerId);
        _isClosing = true;
        if (GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnClose()
    {
        ArcherScreens.Close(ref _timerId);
        base.OnClose();
    }

    protected override void OnDestroy() => ArcherScreens.Close(ref _timerId);
}

/// <summary>How the archer competition plays; a tap anywhere closes it, once.</summary>
public class ArcherIntroduce : ClickUI
{
    private bool _isClosing;

    public override void OnPointerClick(Engine.Input.PointerEventData eventData)
    {
        if (_isClosing) return;
        AudioSystem.Instance?.PlayEffect("bt_close");
        base.OnPointerClick(eventData);
        _isClosing = true;
        if (GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
        else CloseSelf();
        Vibrate();
    }

    public override void OnEscape() => OnPointerClick(null!);
}

/// <summary>One row of the archer ranking: as the shared row, with hints on the first three bags only.</summary>
public class ArcherGroup : RankingGroup
{
    // the hints of bags 1 to 3 follow this id
    public const int ArcherBagHints = 41830;

    protected override int HintTextBase => ArcherBagHints;

    protected override bool HasHint(int k) => k is >= 1 and <= 3;
}
