/*
 * Drives two ranking boards through one timed chain of moves and settlements. Start copies a row
 * template for each rank entry and scrolls both lists to the player's old rank. BeginMoves then
 * leads, through ScrollToNodeByTime or directly, to SettleDailyAward; the season's board follows
 * through CloseClaimReward, ShowOverall and SettleOverallAward. Rows, layer and campaign lists
 * share the same RankData objects, so a rank written here is seen by all three. Countdown ends and
 * the season tab enter this chain midway. The two row classes at the end narrow which ranks get a
 * bag.
 */
using System.Globalization;
using Engine;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>
/// The season's two boards behind two tabs: the day's ranking and the season's. Each shows the player's
/// move, counts down to the end of the day or the season and, once its ranking has ended, settles it;
/// the season's settlement follows the day's, after the day's award window has closed when there is one.
/// </summary>
public sealed class SeasonRankLayer : UINode
{
    public RectTransform? DailyContentTransform;
    public RectTransform? OverallContentTransform;
    public GameObject? dailyRankGroups;
    public GameObject? overallRankGroups;
    public Text? txtDailyTime;
    public Text? txtOverallTime;

    public const string IntroducePath = "Assets/GameRes/GameContent/Activity/BBQ/Public/rank/Introduce.prefab";
    private UIHandle? _introduce;

    // the unselected tab's text, the selected one's, and season 4's unselected (its tabs are light)
    private static readonly Color A = new(0.071111f, 0.294118f, 0.450980f);
    private static readonly Color B = new(0.995556f, 0.694118f, 0.894118f);
    private static readonly Color BSeason4 = new(0f, 0.301961f, 0.172549f);

    private CampaignSeasonRank? _campaign;
    private RankingGroup? _leadingDailyRankGroup, _leadingOverallRankGroup;
    private RankData? _leadingDailyRankData, _leadingOverallRankData;
    /// <summary>
    /// Resting y of the player's row on each board, negative below the list's top.
    /// ScrollToNodeByTime estimates it; the settle step replaces it with the row's real position,
    /// which OnScrollNode returns the row to.
    /// </summary>
    private float _leadingGroupPositonY, _leadingOverallGroupPositonY;
    /// <summary>
    /// True once a board has settled. While it is false OnScrollNode leaves the player's row alone,
    /// so a scripted scroll does not pull the row away from its own tween.
    /// </summary>
    private bool _couldAdjust;
    /// <summary>
    /// -1 means no countdown is running; the update handlers ignore ticks in that state, and
    /// TimerOverallEnd reads a negative day id as "the day is over".
    /// </summary>
    private int _timerId = -1, _timerOverallId = -1;
    /// <summary>
    /// Set when the season ends with the boards open, and read a second into SettleOverallAward, so
    /// the campaign hears of the end only after the settlement.
    /// </summary>
    private bool watchOverallTimeEnd;
    private bool _isShowDailyRanking = true;
    private bool _locked;
    private bool _claimSubscribed;
    private bool _closing;

    public bool ShowsDaily => _isShowDailyRanking;
    public bool HoldsInput => _locked;

    /// <summary>No move waits or runs: the boards take taps.</summary>
    public bool AtRest => !_movesWaiting && !_locked && _started;
    private bool _started;

    protected override void Start()
    {
        _isShowDailyRanking = true;
        _started = true;
        _campaign = SeasonScreens.Season;
        // The templates stay hidden and serve only for copying and measuring; BuildRows switches
        // each copy on.
        dailyRankGroups?.SetActive(false);
        overallRankGroups?.SetActive(false);
        foreach (var board in new[] { "daily_rank", "overall_rank" })
            GetNodeComponent<ScrollRect>($"main/content/rank/{board}/viewport")?.OnValueChanged.AddListener(_ => OnScrollNode());
        if (_campaign == null) return;
        if (!_campaign.bPopRankHelp)
        {
            ShowIntroduce(true);
            _campaign.bPopRankHelp = true;
            _campaign.SaveData();
        }
        _couldAdjust = false;
        AudioSystem.Instance?.PlayEffect("bt_pop");
        RefreshRankingType(true);
        // Both lists need entries: with either one empty, no rows are built and neither the moves
        // nor the countdowns start.
        if (_campaign.RankingDataList.Count == 0 || _campaign.OverallRankingDataList.Count == 0) return;
        (_leadingDailyRankGroup, _leadingDailyRankData) = BuildRows(_campaign.RankingDataList, dailyRankGroups, DailyContentTransform);
        (_leadingOverallRankGroup, _leadingOverallRankData) = BuildRows(_campaign.OverallRankingDataList, overallRankGroups, OverallContentTransform);
        // Both lists are placed by the old rank before any move begins, so the later scroll starts
        // from where the player stood.
        ScrollToNode(true);
        ScrollToNode(false);
        // the player reads the introduction first: the boards move and settle once it is closed
        if (IntroduceOpen) _movesWaiting = true;
        else BeginMoves();
        // An ended ranking shows the fixed text and opens no countdown, which leaves its id at -1.
        if (_campaign.state is CampaignSeasonRank.State_Settle or CampaignSeasonRank.State_Closed) SetText(txtDailyTime, SeasonScreens.Text(SeasonScreens.EndedText));
        else CampaignCountDown(true);
        if (_campaign.overallState is CampaignSeasonRank.State_Settle or CampaignSeasonRank.State_Closed) SetText(txtOverallTime, SeasonScreens.Text(SeasonScreens.EndedText));
        else CampaignCountDown(false);
    }

    /// <summary>
    /// Set while the introduction covers the boards; Update polls it and calls BeginMoves once the
    /// introduction is neither shown nor loading.
    /// </summary>
    private bool _movesWaiting;

    private void BeginMoves()
    {
        _movesWaiting = false;
        // With an unchanged rank there is nothing to scroll, so the board settles directly. Lock
        // is taken here because the scroll path, which takes it otherwise, is skipped.
        if (_leadingDailyRankData != null && _leadingDailyRankData.ranking == _leadingDailyRankData.nextRanking)
        {
            Lock();
            SettleDailyAward();
        }
        else ScrollToNodeByTime(true);
    }

    private static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    private static (RankingGroup?, RankData?) BuildRows(IReadOnlyList<RankData> rows, GameObject? template, RectTransform? content)
    {
        if (template == null || content == null) return (null, null);
        RankingGroup? leading = null;
        RankData? data = null;
        float pitch = Pitch(template);
        // The list must be tall enough for its overlapping rows: 50 rows at a pitch of 80 give 50
        // * 80 + 20 = 4020.
        content.SizeDelta = new System.Numerics.Vector2(content.SizeDelta.X, pitch * rows.Count + 20);
        for (int i = 0; i < rows.Count; i++)
        {
            var copy = GameObject.Instantiate(template, content.Transform);
            copy.Name = "row_" + i;
            copy.SetActive(true);
            if (copy.GetComponent<RankingGroup>() is not { } group) continue;
            group.instance_id = i;
            // The row's own Start does nothing without data, so this must come before it runs. The
            // object is handed over as is, not copied, which lets the row and this layer see each
            // other's rank changes.
            group.SetData(rows[i]);
            // Only the player's row is returned. Without one both results are null, and the scroll
            // methods then return early.
            if (!rows[i].isLeadingRole) continue;
            leading = group;
            data = rows[i];
        }
        return (leading, data);
    }

    private static float Height(GameObject? template) => (template?.Transform as RectTransform)?.SizeDelta.Y ?? 90;
    private static float Space(GameObject? template) => template?.GetComponent<RankingGroup>()?.space ?? 0;
    /// <summary>
    /// The distance from one row to the next, the same step RankingGroup.PlaceOf uses. A height of
    /// 90 with a space of -10 gives 80.
    /// </summary>
    private static float Pitch(GameObject? template) => Height(template) + Space(template);

    private RectTransform? Content(bool daily) => daily ? DailyContentTransform : OverallContentTransform;
    private RankData? Leading(bool daily) => daily ? _leadingDailyRankData : _leadingOverallRankData;
    private GameObject? Template(bool daily) => daily ? dailyRankGroups : overallRankGroups;

    /// <summary>The board's list starts with the player's row in sight.</summary>
    public void ScrollToNode(bool daily)
    {
        if (Content(daily) is not { } content || Leading(daily) is not { } row) return;
        // Ranks 1 to 5 leave the list at its top. Beyond them it moves up so that three rows stay
        // above the player's: at a pitch of 80, rank 7 gives 80 * 3 + 10 = 250.
        float y = row.ranking > 5 ? Pitch(Template(daily)) * (row.ranking - 4) + 10 : 0;
        content.AnchoredPosition = new System.Numerics.Vector2(0, y);
    }

    /// <summary>A moment after the board shows, its list follows the player's row to its new rank, then the board settles.</summary>
    public void ScrollToNodeByTime(bool daily)
    {
        if (Content(daily) is not { } content || Leading(daily) is not { } row) return;
        _couldAdjust = false;
        float h = Height(Template(daily));
        float rest = -((h - 6) * (row.ranking - 1));
        if (daily) _leadingGroupPositonY = rest;
        else _leadingOverallGroupPositonY = rest;
        Lock();
        float window = (content.Transform.Parent as RectTransform)?.SizeDelta.Y ?? 0;
        // Ranks below 6 return to the top; others are roughly centred in the window. With pitch
        // 80, height 90 and a window of 400, rank 10 gives 80 * 9 + 45 - 200 = 565. The lower
        // bound of 0 stops the list being pulled down past its top.
        float target = row.nextRanking < 6 ? 0 : Math.Max(0, Pitch(Template(daily)) * (row.nextRanking - 1) + h * 0.5f - window * 0.5f);
        // The player's row waits 1 s and grows for 0.5 s before it slides, so when both start
        // together the list follows just behind it. The input lock taken above is released by the
        // settle step this callback calls.
        Tween.Sequence().Interval(1.6f).Append(content.AnchorYTo(target, 0.6f)).Callback(() =>
        {
            if (daily) SettleDailyAward();
            else SettleOverallAward();
        }).For(this);
    }

    /// <summary>The day's board stands at its final rank; an ended day pays and starts again, then the season's board follows.</summary>
    public void SettleDailyAward()
    {
        if (_campaign == null) return;
        var campaign = _campaign;
        // The new rank becomes the shown one before saving, so the same move is not due again. The
        // row's own Arrive writes the same value, so either may come first.
        if (_leadingDailyRankData != null) _leadingDailyRankData.ranking = _leadingDailyRankData.nextRanking;
        campaign.SaveData();
        // Asked once, before the delay, so the pause and the branch below act on the same answer.
        bool settle = campaign.IsEndToSettle();
        if (settle) _couldAdjust = false;
        Tween.DelayedCall(1f, () =>
        {
            if (settle)
            {
                // A day level above 3 waits for no award window, so the season is checked at once.
                // With level 3 or better and the season ended too, a season level up to 3 waits
                // for the window to close, while a lower place is settled without showing its
                // board. Day 2 and season 1 wait; day 2 and season 8 do not.
                if (campaign.GetDailyRankLevel() > 3) OverallCheck();
                else if (campaign.IsEndToSettleOverall())
                {
                    // the season's board comes once the day's award window has closed
                    if (campaign.GetOverallRankLevel() <= 3) SubscribeClaim();
                    else campaign.SettleOverallRank();
                }
                // Comes after SubscribeClaim, so a close event that follows from this settlement
                // finds its listener in place.
                campaign.SettleRank();
            }
            else OverallCheck();
            Unlock();
            _couldAdjust = true;
            // From here on scrolling may shift the row, so its real resting place replaces the
            // estimate.
            if (_leadingDailyRankGroup?.Transform is RectTransform row) _leadingGroupPositonY = row.AnchoredPosition.Y;
        }).For(this);
    }

    private void OverallCheck()
    {
        if (_campaign?.IsEndToSettleOverall() != true) return;
        // The top three see the season's board before it settles; for others the settlement runs
        // without switching tabs.
        if (_campaign.GetOverallRankLevel() <= 3) CloseClaimReward(null);
        else _campaign.SettleOverallRank();
    }

    private void SubscribeClaim()
    {
        // The flag keeps a repeated settlement from adding a second listener, which would show the
        // season's board twice for one event.
        if (_claimSubscribed) return;
        _claimSubscribed = true;
        EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
    }

    private void UnsubscribeClaim()
    {
        _claimSubscribed = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_CLOSE_CLAIM, CloseClaimReward);
    }

    /// <summary>The day's award window closed, or there was none: the season's board shows and settles.</summary>
    public void CloseClaimReward(GameEventArgs? args)
    {
        // Dropped first, so one closed window leads to one showing. OverallCheck and
        // TimerOverallEnd also call this directly, with null, when there is no window to wait for.
        UnsubscribeClaim();
        if (_closing) return;
        ScrollToNode(false);
        ShowOverall();
    }

    private void ShowOverall()
    {
        _isShowDailyRanking = false;
        RefreshRankingType(false);
        _couldAdjust = false;
        // Serves the tab as well as the automatic chain. Once the first visit has made the two
        // ranks equal, later visits skip the scroll and go straight to the settle step, which
        // holds input for a second.
        if (_leadingOverallRankData != null && _leadingOverallRankData.ranking != _leadingOverallRankData.nextRanking) ScrollToNodeByTime(false);
        else
        {
            Lock();
            SettleOverallAward();
        }
    }

    public void SettleOverallAward()
    {
        if (_campaign == null) return;
        var campaign = _campaign;
        if (_leadingOverallRankData != null) _leadingOverallRankData.ranking = _leadingOverallRankData.nextRanking;
        campaign.SaveData();
        bool settle = campaign.IsEndToSettleOverall();
        if (settle) _couldAdjust = false;
        Tween.DelayedCall(1f, () =>
        {
            // Uses the answer taken before the delay. The end-of-season notice below must stay
            // after this settlement.
            if (settle) campaign.SettleOverallRank();
            Unlock();
            _couldAdjust = true;
            if (_leadingOverallRankGroup?.Transform is RectTransform row) _leadingOverallGroupPositonY = row.AnchoredPosition.Y;
            if (watchOverallTimeEnd) campaign.OverallRankTimeEnd();
        }).For(this);
    }

    /// <summary>Shows one board: its list, and the tabs' colours.</summary>
    public void RefreshRankingType(bool daily)
    {
        _isShowDailyRanking = daily;
        var dailyList = GetChildNode("main/content/rank/daily_rank");
        var overallList = GetChildNode("main/content/rank/overall_rank");
        if (dailyList != null && overallList != null)
        {
            dailyList.SetActive(daily);
            overallList.SetActive(!daily);
        }
        var dailyText = GetNodeComponent<Text>("main/daily_rank_btn/Background/Text");
        var overallText = GetNodeComponent<Text>("main/overall_rank_btn/Background/Text");
        // If either label is missing, the lists have already switched but the colours and the tab
        // marks stay as they were.
        if (dailyText == null || overallText == null) return;
        var b = _campaign?.season == 4 ? BSeason4 : B;
        dailyText.Color = daily ? A : b;
        overallText.Color = daily ? b : A;
        GetChildNode("main/daily_rank_btn/Background/on")?.SetActive(daily);
        GetChildNode("main/overall_rank_btn/Background/on")?.SetActive(!daily);
    }

    private void CampaignCountDown(bool daily)
    {
        if (_campaign == null || TimeSystem.Instance is not { } clock) return;
        long now = long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
        // The day runs to the next day's timestamp, the season to its own end time; both are
        // measured from the same current timestamp.
        long rest = daily ? long.Parse(TimeSystem.GetTomorrowTimeStamp(), CultureInfo.InvariantCulture) - now : _campaign.EndTime - now;
        var text = daily ? txtDailyTime : txtOverallTime;
        if (rest > 0) SetText(text, TimeSystem.TimeSpanFormat(rest));
        if (daily) _timerId = clock.OpenCountdown(rest, TimerEnd, TimerUpdate);
        else _timerOverallId = clock.OpenCountdown(rest, TimerOverallEnd, TimerOverallUpdate);
    }

    public void TimerUpdate(long seconds)
    {
        // Skips ticks that arrive before OpenCountdown's id has been stored or after it was
        // cleared, so they cannot overwrite the ended text.
        if (_timerId < 0) return;
        SetText(txtDailyTime, _campaign?.alive == true ? TimeSystem.TimeSpanFormat(seconds) : SeasonScreens.Text(SeasonScreens.EndedText));
    }

    public void TimerOverallUpdate(long seconds)
    {
        if (_timerOverallId < 0) return;
        SetText(txtOverallTime, _campaign?.alive == true ? TimeSystem.TimeSpanFormat(seconds) : SeasonScreens.Text(SeasonScreens.EndedText));
    }

    // Midnight with the boards open: the day's ranking ends and settles in place.
    public void TimerEnd()
    {
        if (_timerId > 0)
        {
            TimeSystem.Instance?.CloseCountdown(_timerId);
            _timerId = -1;
            SetText(txtDailyTime, SeasonScreens.Text(SeasonScreens.EndedText));
        }
        // Brings the day's board back even if the season's tab is open, since the settlement that
        // follows belongs to it.
        RefreshRankingType(true);
        if (_campaign == null) return;
        _campaign.state = CampaignSeasonRank.State_Settle;
        Lock();
        SettleDailyAward();
    }

    // The season's end with the boards open.
    public void TimerOverallEnd()
    {
        // Acts only for a running countdown, so a repeated call after the id is reset does
        // nothing.
        if (_timerOverallId < 1 || _campaign == null) return;
        TimeSystem.Instance?.CloseCountdown(_timerOverallId);
        _timerOverallId = -1;
        SetText(txtOverallTime, SeasonScreens.Text(SeasonScreens.EndedText));
        _campaign.overallState = CampaignSeasonRank.State_Settle;
        // The season's board takes over only when the day's countdown is no longer running and the
        // player is in the top three. The flag set below is still in time, because the settle step
        // reads it a second later.
        if (_timerId < 0 && _campaign.GetOverallRankLevel() <= 3) CloseClaimReward(null);
        watchOverallTimeEnd = true;
    }

    /// <summary>
    /// Loading counts as open; otherwise the moves would begin in the gap between OpenUI and the
    /// window appearing.
    /// </summary>
    private bool IntroduceOpen => _introduce != null && UISystem.Instance is { } ui && (ui.IsShown(_introduce.ID) || ui.IsLoading(_introduce.ID));

    private void ShowIntroduce(bool on)
    {
        if (!on || IntroduceOpen) return;
        _introduce = new UIHandle(IntroducePath, 0);
        UISystem.Instance?.OpenUI(_introduce);
    }

    protected override void Update()
    {
        if (_movesWaiting && !IntroduceOpen) BeginMoves();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                OnCloseClick();
                break;
            case "btn_help":
                AudioSystem.Instance?.PlayEffect("bt_common");
                ShowIntroduce(true);
                break;
            case "daily_rank_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                RefreshRankingType(true);
                break;
            case "overall_rank_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                // During a move or settlement the tab is ignored, so a second chain is not started
                // over the running one.
                if (_locked) break;
                ShowOverall();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnCloseClick();

    public void OnCloseClick()
    {
        if (_closing || _campaign == null) return;
        _closing = true;
        if (_campaign.overallState == CampaignSeasonRank.State_Closed) _campaign.SetNextSeasonTime();
        _campaign.ForgetBoards();
        // This also drops the delayed calls that would have released the input, hence the Unlock
        // right after it.
        Tween.Kill(this);
        Unlock();
        if (GetComponent<Engine.Animation.Animator>() is { } animator) animator.SetBool("close", true);
        else CloseSelf();
    }

    /// <summary>While a list scrolls, the player's row stays within the rows shown.</summary>
    public void OnScrollNode()
    {
        bool daily = _isShowDailyRanking;
        var group = daily ? _leadingDailyRankGroup : _leadingOverallRankGroup;
        if (!_couldAdjust || group?.Transform is not RectTransform row || Content(daily) is not { } content) return;
        float a = content.AnchoredPosition.Y, r = row.SizeDelta.Y, l = daily ? _leadingGroupPositonY : _leadingOverallGroupPositonY;
        float k = r * 5;
        // Keeps the row at its place while that is in view and otherwise pins it near an edge.
        // With r = 90 and l = -730, a scroll of 700 passes 685 and gives y = -739, near the top; a
        // scroll of 100 is below 730 - 450 = 280 and gives -540, near the bottom; anything between
        // leaves -730.
        float y = a >= Math.Abs(r * 0.5f + l) ? -(a + r * 0.5f - 6) : a <= Math.Abs(l) - k ? -(a + k - 10) : l;
        row.AnchoredPosition = new System.Numerics.Vector2(row.AnchoredPosition.X, y);
    }

    private void Lock()
    {
        // Locks do not nest: repeated calls close input once, and the first Unlock opens it again
        // however many came before.
        if (_locked) return;
        _locked = true;
        UISystem.Instance?.CloseInput();
    }

    // Every way out releases the lock, so boards closed mid-move leave the game answering taps.
    private void Unlock()
    {
        if (!_locked) return;
        _locked = false;
        UISystem.Instance?.OpenInput();
    }

    private void StopCountdowns()
    {
        if (_timerId > 0) TimeSystem.Instance?.CloseCountdown(_timerId);
        if (_timerOverallId > 0) TimeSystem.Instance?.CloseCountdown(_timerOverallId);
        _timerId = _timerOverallId = -1;
    }

    public override void OnClose()
    {
        StopCountdowns();
        Tween.Kill(this);
        Unlock();
        UnsubscribeClaim();
        _campaign?.ForgetBoards();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        // Repeats the clean-up of OnClose for a layer destroyed without closing. After a normal
        // close the ids are -1 and the lock is free, so those steps do nothing.
        StopCountdowns();
        Tween.Kill(this);
        Unlock();
        UnsubscribeClaim();
    }
}

/// <summary>A row of the day's board: a bag for ranks 1 to 3, whose tap tells the day's prize.</summary>
public sealed class DailyGroup : RankingGroup
{
    /// <summary>
    /// The base row gives ranks 4 to 10 the fourth bag; here they get none, so rank 7 yields 0
    /// instead of 4.
    /// </summary>
    protected override int BagOfRank(int rank) => rank is >= 1 and <= 3 ? rank : 0;
    /// <summary>
    /// Refusing bag 4 makes OnButtonClick return before its sound and hint panel.
    /// </summary>
    protected override bool HasHint(int k) => k is >= 1 and <= 3;
}

/// <summary>A row of the season's board: a bag for ranks 1 to 3, whose tap tells the season's prize.</summary>
public sealed class OverallGroup : RankingGroup
{
    /// <summary>
    /// Ranks past 3 yield 0, so UpdateUI leaves all four bags hidden for them. The prize texts
    /// differ from the day's only through the row's bagHintText value.
    /// </summary>
    protected override int BagOfRank(int rank) => rank is >= 1 and <= 3 ? rank : 0;
    protected override bool HasHint(int k) => k is >= 1 and <= 3;
}
