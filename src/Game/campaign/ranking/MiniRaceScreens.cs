/*
 * Draws the mini ranking race on its map icon, start page, result popup, level tag and help page.
 * The screens that show race data take the one MiniRankingRace through MiniRaceScreens and choose
 * what to draw from its State and its rows. The four that show time left open a countdown on
 * TimeSystem, keep its id in _timerId and close it through MiniRaceScreens.Close when it ends or
 * the screen goes. Starting the race from the start page raises MiniRankRaceStartAction, which
 * closes that page and makes the icon redraw. Handlers on the race, timers and input locks taken
 * by a screen have to be given back when it closes or is destroyed.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.campaign.events;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>Shared by the mini race's screens: the lookup, the texts and the countdowns.</summary>
internal static class MiniRaceScreens
{
    public const int PrepareText = 14054;
    public const int EndedText = 19079;
    public const int FirstText = 150224;
    public const int OtherText = 150226;

    /// <summary>
    /// Looked up again at each read, and null when no campaign has this id or it is of another
    /// type. The screens read it once and keep the result in _race, so each of them has to cope
    /// with null.
    /// </summary>
    public static MiniRankingRace? Race => CampaignManager.Instance.GetCampaignById(MiniRankingRace.ID) as MiniRankingRace;

    public static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    /// <summary>
    /// The time stamp arrives as a string. Parsing throws on anything but a whole number, and the
    /// result is subtracted from RaceEndTime and Tomorrow, so all three must share one unit.
    /// </summary>
    public static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public static long Tomorrow => long.Parse(TimeSystem.GetTomorrowTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>
    /// Takes the id by reference so the caller's field falls back to -1, the mark for "no timer". A
    /// second call then does nothing, which lets TimerEnd, OnClose and OnDestroy all call it.
    /// </summary>
    public static void Close(ref int timerId)
    {
        if (timerId > 0) TimeSystem.Instance?.CloseCountdown(timerId);
        timerId = -1;
    }
}

/// <summary>The mini race's icon in the map's daily list: "Join now" while a race waits, then the rank and the hour's time left.</summary>
public class MiniRankMenu : UINode
{
    public Text? txtCountdown;
    public Text? txtRanking;
    public Text? txtStart;
    private GameObject? txtRankBg;
    private MiniRankingRace? _race;
    private int _timerId = -1;
    private RankData? _playData;

    public override void OnShow()
    {
        base.OnShow();
        // OnHideParent switches off the parent, not this node, so showing the icon has to switch
        // the parent on again.
        GameObject.Parent?.SetActive(true);
        EventSystem.Subscribe(EventsConst.EVENT_HIDE_ICON_PARENT, OnHideParent);
        _race = MiniRaceScreens.Race;
        txtRankBg = GetChildNode("btn_continuous/Image");
        if (_race == null) return;
        Refresh();
    }

    /// <summary>
    /// Redraws from the race's current state, and runs both on show and when a race starts. The old
    /// timer is closed first, otherwise CountDown would overwrite its id and leave it running with
    /// nobody able to close it.
    /// </summary>
    private void Refresh()
    {
        if (_race == null) return;
        MiniRaceScreens.Close(ref _timerId);
        int state = _race.State;
        if (state == MiniRankingRace.State_Prepare)
        {
            txtRankBg?.SetActive(false);
            txtRanking?.GameObject.SetActive(false);
            if (txtCountdown != null) txtCountdown.Value = MiniRaceScreens.Text(MiniRaceScreens.PrepareText);
        }
        else
        {
            txtRanking?.GameObject.SetActive(true);
            txtRankBg?.SetActive(true);
            if (_race.RankingDataList.Count == 0)
            {
                // With no rows there is no rank to write, so any state but Openning ends here,
                // before the end text, the countdown and the start handler below.
                if (state != MiniRankingRace.State_Openning) return;
                // the game stopped between the grant and the ranking's start: it starts now
                _race.GetAwardCallBack();
            }
            _playData = _race.PlayerRow;
            if (_playData is { score: 0 })
            {
                // The row is read again after AddScore so that the label shows the place as it
                // stands after that call.
                _race.AddScore(0);
                _playData = _race.PlayerRow;
            }
            if (txtRanking != null && _playData != null) txtRanking.Value = _playData.nextRanking.ToString(CultureInfo.InvariantCulture);
        }
        if (state == MiniRankingRace.State_Settle && txtCountdown != null) txtCountdown.Value = MiniRaceScreens.Text(MiniRaceScreens.EndedText);
        if (state is MiniRankingRace.State_Openning or MiniRankingRace.State_Prepare) CountDown();
        if (state != MiniRankingRace.State_Closed)
        {
            // Refresh can run many times, even from this very action through ResetCountDown.
            // Removing before adding keeps a single subscription, so one start gives one redraw.
            _race.MiniRankRaceStartAction -= ResetCountDown;
            _race.MiniRankRaceStartAction += ResetCountDown;
        }
    }

    private void CountDown()
    {
        if (_race == null) return;
        // A waiting race counts to midnight, a running one to its own end. An end already past
        // gives 0 instead of a negative time: end 1000 and now 1030 would be -30, and becomes 0.
        long end = _race.State == MiniRankingRace.State_Prepare ? MiniRaceScreens.Tomorrow : _race.RaceEndTime;
        long left = Math.Max(0, end - MiniRaceScreens.Now);
        // While the race waits, the label keeps the prepare text set by Refresh; the countdown
        // then serves only to reach TimerEnd at midnight.
        if (_race.State == MiniRankingRace.State_Openning && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
        _timerId = TimeSystem.Instance?.OpenCountdown(left, TimerEnd, TimerUpdate) ?? -1;
    }

    /// <summary>A race has started: the icon counts its hour.</summary>
    public void ResetCountDown()
    {
        // The race holds this handler and may call it when the node is already gone.
        if (!IsAlive) return;
        Refresh();
    }

    public void TimerUpdate(long seconds)
    {
        // A tick is ignored while the id is -1: after Close, without a TimeSystem, or if it comes
        // before OpenCountdown has returned the id.
        if (_timerId < 0 || _race == null) return;
        // Writes the last known place first; the state switch below may hide it again, as Prepare
        // does, or replace it with a fresher row, as Openning does.
        if (_playData != null)
        {
            txtRankBg?.SetActive(true);
            if (txtRanking != null) txtRanking.Value = _playData.nextRanking.ToString(CultureInfo.InvariantCulture);
        }
        switch (_race.State)
        {
            case MiniRankingRace.State_Settle:
                txtRankBg?.SetActive(true);
                txtRanking?.GameObject.SetActive(true);
                if (txtCountdown != null) txtCountdown.Value = MiniRaceScreens.Text(MiniRaceScreens.EndedText);
                break;
            case MiniRankingRace.State_Prepare:
                txtRankBg?.SetActive(false);
                txtRanking?.GameObject.SetActive(false);
                if (txtCountdown != null) txtCountdown.Value = MiniRaceScreens.Text(MiniRaceScreens.PrepareText);
                break;
            case MiniRankingRace.State_Openning:
                if (_race.PlayerRow is { } row)
                {
                    _playData = row;
                    if (txtRanking != null) txtRanking.Value = row.nextRanking.ToString(CultureInfo.InvariantCulture);
                }
                txtRanking?.GameObject.SetActive(true);
                txtRankBg?.SetActive(true);
                if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
                break;
            default:
                // In any other state the labels stay as they are while the race is alive, and turn
                // to the end text once it is not.
                if (_race.alive) break;
                txtRankBg?.SetActive(false);
                if (txtCountdown != null) txtCountdown.Value = MiniRaceScreens.Text(MiniRaceScreens.EndedText);
                break;
        }
    }

    // The hour is over (the race waits for its result), or midnight came before the race was started.
    public void TimerEnd()
    {
        MiniRaceScreens.Close(ref _timerId);
        if (txtCountdown != null) txtCountdown.Value = MiniRaceScreens.Text(MiniRaceScreens.EndedText);
        // Only a race nobody started is finished from here. After a running hour the icon just
        // keeps the end text and its start handler.
        if (_race?.State != MiniRankingRace.State_Prepare) return;
        _race.MiniRankRaceStartAction -= ResetCountDown;
        _race.CampaignFinished();
    }

    public override void OnClickEvent(string name)
    {
        if (name == "btn_continuous" && _race != null)
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            // A race that is running or waiting for its result goes to Expose, one not yet started
            // to ExposeStartPage. In other states the tap gives only sound and vibration.
            if (_race.State is MiniRankingRace.State_Settle or MiniRankingRace.State_Openning) _race.Expose();
            else if (_race.State == MiniRankingRace.State_Prepare) _race.ExposeStartPage();
        }
        Vibrate();
    }

    private void OnHideParent(GameEventArgs args)
    {
        if ((args as LuaEvents)?.UIHandleName == MiniRankingRace.HideIconText)
            GameObject.Parent?.SetActive(false);
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        Forget();
        base.OnClose();
    }

    protected override void OnDestroy() => Forget();

    /// <summary>
    /// Runs from OnClose and again from OnDestroy. The second pass is harmless for the timer, whose
    /// id is already -1, and for the action, since removing an absent handler changes nothing.
    /// </summary>
    private void Forget()
    {
        EventSystem.Unsubscribe(EventsConst.EVENT_HIDE_ICON_PARENT, OnHideParent);
        MiniRaceScreens.Close(ref _timerId);
        if (_race != null) _race.MiniRankRaceStartAction -= ResetCountDown;
    }
}

/// <summary>The mini race's start page: an hour of unlimited energy to race with, and the time left to start today.</summary>
public class MiniRankRaceStart : UINode
{
    public Text? txtCountdown;
    private MiniRankingRace? _race;
    private int _timerId = -1;
    private bool _isClosing, _locked;

    protected override void Start()
    {
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _race = MiniRaceScreens.Race;
        long left = Math.Max(0, MiniRaceScreens.Tomorrow - MiniRaceScreens.Now);
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
        _timerId = TimeSystem.Instance?.OpenCountdown(left, TimerEnd, TimerUpdate) ?? -1;
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId > 0 && txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    // Midnight before the race was started: today's race is gone.
    public void TimerEnd()
    {
        MiniRaceScreens.Close(ref _timerId);
        if (txtCountdown != null) txtCountdown.Value = MiniRaceScreens.Text(MiniRaceScreens.EndedText);
        // The race is finished before the page closes; CloseUI then finds the timer already closed
        // and only has to close the page.
        _race?.CampaignFinished();
        CloseUI();
    }

    public override void OnClickEvent(string name)
    {
        if (_isClosing) return;
        switch (name)
        {
            case "btn_play":
                if (_race != null)
                {
                    // The page closes through the race's start action, not directly from the tap,
                    // so it stays open if the start does not raise it. Subscribing before
                    // StartMiniRanking catches an action raised inside that call, and removing
                    // first keeps repeated taps from adding the handler twice.
                    _race.MiniRankRaceStartAction -= CloseUI;
                    _race.MiniRankRaceStartAction += CloseUI;
                    _race.StartMiniRanking();
                }
                break;
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                CloseUI();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    /// <summary>
    /// Reached from a tap, the start action or midnight, so the flag lets only the first caller
    /// through. With an Animator it shuts input and sets "close", and input opens again in Release;
    /// without one the page closes at once and takes no lock.
    /// </summary>
    public void CloseUI()
    {
        if (_isClosing) return;
        _isClosing = true;
        if (_race != null) _race.MiniRankRaceStartAction -= CloseUI;
        MiniRaceScreens.Close(ref _timerId);
        if (GetComponent<Animator>() is { } animator)
        {
            _locked = true;
            UISystem.Instance?.CloseInput();
            animator.SetBool("close", true);
        }
        else CloseSelf();
    }

    public override void OnClose()
    {
        Release();
        base.OnClose();
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        MiniRaceScreens.Close(ref _timerId);
        if (_race != null) _race.MiniRankRaceStartAction -= CloseUI;
        // _locked pairs each CloseInput with exactly one OpenInput, though both OnClose and
        // OnDestroy come here. Opening without having closed could undo a lock held by another
        // screen.
        if (!_locked) return;
        _locked = false;
        UISystem.Instance?.OpenInput();
    }
}

/// <summary>
/// The race's result: the five racers with the player's move to its new place while the list scrolls along,
/// the hour's time left, and at the end the result line and first place's award.
/// </summary>
public class RankingRacePopup : UINode
{
    public RectTransform? contentTransform;
    public GameObject? rankGroups;
    public Text? txtTime;
    public Text? txtEnd;
    public ScrollRect? scrollView;
    private MiniRankingRace? _race;
    private RankingGroupRace? _leadingRankGroup;
    private RankData? _leadingRankData;
    /// <summary>
    /// False while the list is moved by tween, so OnScrollNode leaves the player's row alone;
    /// SettleAward sets it true a second after the move.
    /// </summary>
    private bool _couldAdjust;
    private int _timerId = -1;
    /// <summary>
    /// The row's own y in the list, taken when the move is done. OnScrollNode pins the row relative
    /// to it and puts it back there.
    /// </summary>
    private float _leadingGroupPositionY;
    private bool _locked, _closing;

    public bool HoldsInput => _locked;

    /// <summary>The content's offset when the rows were placed, before any move.</summary>
    public float StartScroll { get; private set; }

    /// <summary>
    /// Height of the template row, or 90 when it has no RectTransform. The scroll sums below use
    /// this value less 10 as the step from one row to the next.
    /// </summary>
    private float RowHeight => (rankGroups?.Transform as RectTransform)?.SizeDelta.Y ?? 90;

    protected override void Start()
    {
        _race = MiniRaceScreens.Race;
        _couldAdjust = false;
        AudioSystem.Instance?.PlayEffect("bt_pop");
        // The row in the scene is only a template: it stays hidden, and each copy is switched on
        // by itself.
        rankGroups?.SetActive(false);
        scrollView?.OnValueChanged.AddListener(_ => OnScrollNode());
        if (_race == null || _race.RankingDataList.Count == 0 || contentTransform == null || rankGroups == null) return;
        var rows = _race.RankingDataList;
        float h = RowHeight;
        // Five rows of height 90 give (90 - 10) * 5 + 20 = 420.
        contentTransform.SizeDelta = new Vector2(contentTransform.SizeDelta.X, (h - 10) * rows.Count + 20);
        for (int i = 0; i < rows.Count; i++)
        {
            var copy = GameObject.Instantiate(rankGroups, contentTransform.Transform);
            copy.Name = "row_" + i;
            copy.SetActive(true);
            if (copy.GetComponent<RankingGroupRace>() is not { } group) continue;
            group.instance_id = i;
            group.SetData(rows[i]);
            if (!rows[i].isLeadingRole) continue;
            _leadingRankGroup = group;
            _leadingRankData = rows[i];
        }
        if (_leadingRankData != null)
        {
            // The list is first put at the old place, so that the timed scroll starts from there.
            // When the place has not changed there is nothing to scroll, and SettleAward is called
            // directly under the same input lock that the scroll would take.
            ScrollToNode();
            if (_leadingRankData.ranking == _leadingRankData.nextRanking)
            {
                Lock();
                SettleAward();
            }
            else ScrollToNodeByTime();
        }
        if (_race.IsEndToSettle()) ShowEnd();
        else CountDown();
        // A plain assignment, so this popup replaces any earlier handler. That is why CloseUI and
        // Release clear it only while it still equals their own CloseUI: a newer popup's handler
        // must survive.
        _race.MiniRankRaceStartNewAction = CloseUI;
    }

    private void ShowEnd()
    {
        if (txtEnd != null)
        {
            txtEnd.GameObject.SetActive(true);
            txtEnd.Value = MiniRaceScreens.Text(_leadingRankData?.nextRanking == 1 ? MiniRaceScreens.FirstText : MiniRaceScreens.OtherText);
        }
        GetChildNode("main/btn_play")?.SetActive(false);
        if (txtTime != null) txtTime.Value = MiniRaceScreens.Text(MiniRaceScreens.EndedText);
    }

    // From sixth place down, the list opens at the player's last shown place.
    public void ScrollToNode()
    {
        if (_leadingRankData is not { ranking: >= 6 } || contentTransform == null) return;
        // With rows of 90, sixth place gives 80 * 5 + 10 = 410. Above sixth place StartScroll
        // stays 0 and the list opens at its top.
        StartScroll = (RowHeight - 10) * (_leadingRankData.ranking - 1) + 10;
        contentTransform.AnchoredPosition = new Vector2(0, StartScroll);
    }

    public void ScrollToNodeByTime()
    {
        if (_leadingRankData == null || contentTransform == null) return;
        _couldAdjust = false;
        Lock();
        int next = _leadingRankData.nextRanking;
        float target = next < 6 ? 0 : (RowHeight - 10) * (next - 1) + 10;
        // Waits 0.5 + 0.6 seconds, scrolls for 1.2, then settles at 2.3; input returns a second
        // later. A new place above sixth scrolls to 0, seventh to 80 * 6 + 10 = 490. For(this)
        // ties the sequence to the popup so that Release can kill it.
        Tween.Sequence().Interval(0.5f).Interval(0.6f).Append(contentTransform.AnchorYTo(target, 1.2f)).Callback(SettleAward).For(this);
    }

    /// <summary>The player stands at its new place; at the race's end its result is settled a second later.</summary>
    public void SettleAward()
    {
        if (_race == null) return;
        _race.PlayerRankShown();
        // Decided before the delay and kept in the closure, so a race that ends during that second
        // is not awarded by this call.
        bool ended = _race.IsEndToSettle();
        if (ended) _couldAdjust = false;
        Tween.DelayedCall(1f, () =>
        {
            if (ended) _race.PopupAward();
            Unlock();
            _couldAdjust = true;
            // Read only now because the row has to be at rest; taken during the move, it would pin
            // the row to a passing position.
            if (_leadingRankGroup?.Transform is RectTransform row) _leadingGroupPositionY = row.AnchoredPosition.Y;
        }).For(this);
    }

    private void Lock()
    {
        if (_locked) return;
        _locked = true;
        UISystem.Instance?.CloseInput();
    }

    // Every way out releases the lock, so a popup closed mid-move leaves the game answering taps.
    private void Unlock()
    {
        if (!_locked) return;
        _locked = false;
        UISystem.Instance?.OpenInput();
    }

    private void CountDown()
    {
        if (_race == null) return;
        long left = _race.RaceEndTime - MiniRaceScreens.Now;
        // With less than 1 left no timer opens, so TimerEnd will not run and the time label keeps
        // its text.
        if (left < 1) return;
        if (txtTime != null) txtTime.Value = TimeSystem.TimeSpanFormat(left);
        _timerId = TimeSystem.Instance?.OpenCountdown(left, TimerEnd, TimerUpdate) ?? -1;
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId > 0 && txtTime != null) txtTime.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    // The hour is over: when the ranking has ended too, the result shows and settles here.
    public void TimerEnd()
    {
        MiniRaceScreens.Close(ref _timerId);
        // When the time is up but the ranking has not ended, only the timer is closed; the result
        // and the award wait.
        if (_race?.IsEndToSettle() != true) return;
        ShowEnd();
        Lock();
        SettleAward();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_play":
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (_closing) break;
                // The level is chosen before closing, so the popup stays open when none is found.
                // The _closing check above keeps a second tap from opening a level twice.
                if (EventLevelChooser.RecommendedLevel() is { } choice)
                {
                    CloseUI();
                    EventLevelChooser.Open(choice);
                }
                else ChefsTournamentScreens.ShowFindLevelFailed();
                break;
            case "btn_close":
                CloseUI();
                break;
            case "btn_help":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _race?.PopupHelp();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    public void CloseUI()
    {
        if (_closing) return;
        _closing = true;
        AudioSystem.Instance?.PlayEffect("bt_close");
        if (_race != null && _race.MiniRankRaceStartNewAction == CloseUI) _race.MiniRankRaceStartNewAction = null;
        if (GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
        else CloseSelf();
    }

    /// <summary>While the list scrolls, the player's row stays within the rows shown.</summary>
    public void OnScrollNode()
    {
        if (!_couldAdjust || _leadingRankGroup?.Transform is not RectTransform row || contentTransform == null) return;
        float c = contentTransform.AnchoredPosition.Y;
        float a = Math.Abs(_leadingGroupPositionY);
        float b = (RowHeight + 2.3f) * 3 + 10;
        // Pins the row at the top or bottom edge of the view, else leaves it in place. With rows
        // of 90, b is 92.3 * 3 + 10 = 286.9. For a row resting at -400: scroll 450 is past it and
        // gives -450; scroll 100 is not above 400 - 286.9 = 113.1 and gives -386.9; scroll 200
        // keeps -400.
        float y = c >= a ? -c : c <= a - b ? -(c + b) : _leadingGroupPositionY;
        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, y);
    }

    public override void OnClose()
    {
        Release();
        base.OnClose();
    }

    protected override void OnDestroy() => Release();

    private void Release()
    {
        MiniRaceScreens.Close(ref _timerId);
        // Killing the tweens also drops the delayed callback that would have unlocked input, so
        // Unlock has to be called here as well.
        Tween.Kill(this);
        Unlock();
        if (_race != null && _race.MiniRankRaceStartNewAction == CloseUI) _race.MiniRankRaceStartNewAction = null;
    }
}

/// <summary>One racer's row: as the shared row, with first place's bag only; the player's row grows while it moves.</summary>
public class RankingGroupRace : RankingGroup
{
    /// <summary>The bag's hint: what first place wins.</summary>
    public const int RaceBagHints = 41850;

    protected override int HintTextBase => RaceBagHints;

    protected override bool HasHint(int k) => k == 1;

    /// <summary>
    /// Rank 1 gives 1, the one value HasHint accepts; rank 2 and below give 0. Change the two
    /// together.
    /// </summary>
    protected override int BagOfRank(int rank) => rank == 1 ? 1 : 0;
}

/// <summary>The race's tag on the level page: the player's place and the hour's time left.</summary>
public class MiniRankRaceLevelItem : Component
{
    public Text? txtCountdown;
    public Text? txtRanking;
    private MiniRankingRace? _race;
    private int _timerId = -1;
    private RankData? _playData;

    /// <summary>
    /// The state found here decides once whether a countdown runs, as the tag does not listen for a
    /// race start. Only Openning with rows opens one; Prepare hides the place, and Settle shows the
    /// place with the end text.
    /// </summary>
    protected override void Awake()
    {
        _race = MiniRaceScreens.Race;
        if (_race == null) return;
        if (_race.State == MiniRankingRace.State_Prepare)
        {
            txtRanking?.GameObject.SetActive(false);
            return;
        }
        txtRanking?.GameObject.SetActive(true);
        if (_race.RankingDataList.Count == 0) return;
        _playData = _race.PlayerRow;
        if (txtRanking != null && _playData != null) txtRanking.Value = _playData.nextRanking.ToString(CultureInfo.InvariantCulture);
        if (_race.State == MiniRankingRace.State_Settle)
        {
            if (txtCountdown != null) txtCountdown.Value = MiniRaceScreens.Text(MiniRaceScreens.EndedText);
            return;
        }
        if (_race.State != MiniRankingRace.State_Openning) return;
        long left = Math.Max(0, _race.RaceEndTime - MiniRaceScreens.Now);
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
        _timerId = TimeSystem.Instance?.OpenCountdown(left, TimerEnd, TimerUpdate) ?? -1;
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId < 0 || _race == null) return;
        // The row is fetched only while it is missing, then kept, and its nextRanking is read
        // again at each tick. MiniRankMenu instead takes a new row at each tick while the race is
        // open.
        _playData ??= _race.State == MiniRankingRace.State_Openning ? _race.PlayerRow : null;
        if (_playData != null && txtRanking != null)
        {
            txtRanking.GameObject.SetActive(true);
            txtRanking.Value = _playData.nextRanking.ToString(CultureInfo.InvariantCulture);
        }
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    public void TimerEnd()
    {
        MiniRaceScreens.Close(ref _timerId);
        if (txtCountdown != null) txtCountdown.Value = MiniRaceScreens.Text(MiniRaceScreens.EndedText);
    }

    protected override void OnDestroy() => MiniRaceScreens.Close(ref _timerId);
}

/// <summary>How the mini race plays; a tap anywhere closes it, once.</summary>
public class MiniRaceIntroduce : ClickUI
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

    /// <summary>
    /// Passes null for the event, so OnPointerClick must not read eventData itself without a null
    /// check.
    /// </summary>
    public override void OnEscape() => OnPointerClick(null!);
}
