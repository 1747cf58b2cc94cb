/*
 * Runs the chefs tournament's screens: a map icon, a start page for the time before qualifying, a
 * ranking popup and a help page, with a static helper they share. The screens look up one campaign
 * object and draw from its state, rows and end time. Control comes back to them through delegates
 * they set on the campaign, which have to be taken off again on closing, and through countdowns
 * whose id is kept in a field. When a countdown ends, the screen calls TimeUp first and redraws
 * afterwards, so that the redraw reads what the campaign holds once the period is over.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>Shared by the tournament's screens: the lookup, the texts, the countdown and the play button.</summary>
internal static class ChefsTournamentScreens
{
    public const int PeriodEndedText = 19079;
    public const int NoLevelText = 140102;
    public const int ChampionText = 150224;
    public const int TopTenText = 150225;
    public const int OutOfTopTenText = 150226;

    /// <summary>
    /// Looked up anew on each access. The cast gives null when there is no such campaign or it has
    /// another type, so users of it check for null.
    /// </summary>
    public static RankingChefsTournament? Tournament =>
        CampaignManager.Instance.GetCampaignById(RankingChefsTournament.ID) as RankingChefsTournament;

    public static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    /// <summary>
    /// In the same unit as the campaign's EndTime, since the screens subtract one from the other.
    /// The time stamp arrives as text, and the parse throws if it is not a whole number.
    /// </summary>
    public static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    /// <summary>
    /// Resetting the id to -1 makes a second call do nothing, so the several ways out of a screen
    /// can each call this without closing a countdown twice.
    /// </summary>
    public static void Close(ref int timerId)
    {
        if (timerId > 0) TimeSystem.Instance?.CloseCountdown(timerId);
        timerId = -1;
    }

    /// <summary>
    /// The level the player should play next, opened from the map as a tap on its restaurant would; the
    /// queued popups are dropped first. False when every open level has its three stars.
    /// </summary>
    public static bool PlayAvailableLevel(Action close)
    {
        var levels = DataSystem.Instance?.LevelInfo;
        string found = levels?.FindAvailableLevel() ?? "";
        // The answer is text such as "1-2-4-1": map, restaurant, level, stars. Two characters or
        // fewer count as no level found, and so do fewer than four parts or a part that is not a
        // number.
        if (levels == null || found.Length <= 2) return false;
        var parts = found.Split('-');
        if (parts.Length < 4 || !int.TryParse(parts[0], out int map) || !int.TryParse(parts[1], out int restaurant)
            || !int.TryParse(parts[2], out int level) || !int.TryParse(parts[3], out int stars) || level <= 0) return false;
        var info = levels.GetRestaurantInfo(map, restaurant);
        // Levels is flat, three entries to a level, and level counts from 1. Level 4 with 1 star
        // gives (4 - 1) * 3 + 1 = 10.
        int index = (level - 1) * 3 + stars;
        if (info == null || index < 0 || index >= info.Levels.Length) return false;
        // Nothing is closed until the entry is known to exist, so a false result leaves the
        // caller's screen open behind its failure message.
        close();
        UISystem.Instance?.CloseNotDisplayDialog();
        LuaSystem.Instance?.CallGlobal("Discpatch", "CommonEvents_OnSelectRecommendLevel", map, restaurant, level, info.Levels[index]);
        return true;
    }

    public static void ShowFindLevelFailed()
    {
        var handle = new UIHandle(PopupMessage.PrefabPath, 0)
        {
            OnComplete = made => (made as PopupMessage)?.SetContentText(Text(NoLevelText)),
        };
        UISystem.Instance?.OpenUI(handle);
    }
}

/// <summary>The tournament's icon in the map's daily list: "Join" before qualifying, then the rank and the time left.</summary>
public class ChefsTonaMenu : UINode
{
    public Text? txtCountdown;
    public Text? txtRanking;
    public Text? txtPlay;
    private RankingChefsTournament? _campaign;
    private int _timerId = -1;
    private RankData? _playData;
    /// <summary>
    /// Keeps the very delegate given to the campaign. A lambda written again in Forget would not
    /// compare equal, and the handler would stay on the campaign.
    /// </summary>
    private Action? _hideSlot;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = ChefsTournamentScreens.Tournament;
        ShowSlot(true);
        if (_campaign == null) return;
        _campaign.CloseMenuAction = _hideSlot = () => ShowSlot(false);
        _campaign.RestartAction = UpdateUI;
        UpdateUI();
    }

    /// <summary>
    /// Switches the parent rather than the icon itself, so the icon's whole place in the list goes
    /// with it.
    /// </summary>
    private void ShowSlot(bool visible) => GameObject.Parent?.SetActive(visible);

    public void UpdateUI()
    {
        // The campaign can also call this through RestartAction, so the node may already be gone
        // by then.
        if (_campaign == null || !IsAlive) return;
        // Ends the running countdown before another may open. Otherwise repeated redraws would
        // leave several counting, with only the last id known.
        ChefsTournamentScreens.Close(ref _timerId);
        int state = _campaign.State;
        bool prepare = state == RankingChefsTournament.State_Prepare;
        txtPlay?.GameObject.SetActive(prepare);
        txtRanking?.GameObject.SetActive(!prepare);
        GetChildNode("rank_bg")?.SetActive(!prepare);
        GetChildNode("play_bg")?.SetActive(prepare);
        GetChildNode("count_bg")?.SetActive(!prepare);
        GetChildNode("dot")?.SetActive(_campaign.HasAwardDidntClaimed());
        if (prepare) return;
        _playData = _campaign.PlayerRow;
        if (_playData == null) return;
        if (txtRanking != null) txtRanking.Value = _playData.nextRanking.ToString(CultureInfo.InvariantCulture);
        if (state == RankingChefsTournament.State_Settle)
        {
            if (txtCountdown != null) txtCountdown.Value = ChefsTournamentScreens.Text(ChefsTournamentScreens.PeriodEndedText);
        }
        else if (state == RankingChefsTournament.State_Openning)
        {
            long left = Math.Max(0, _campaign.EndTime - ChefsTournamentScreens.Now);
            if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(left);
            if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(left, TimerEnd, TimerUpdate);
        }
    }

    public void TimerUpdate(long seconds)
    {
        // Drops ticks that come while no countdown is held, so a late one cannot write over the
        // period-ended text. The row is fetched only when missing, but its rank is read on each
        // tick.
        if (_timerId < 0) return;
        _playData ??= _campaign?.PlayerRow;
        if (_playData != null && txtRanking != null) txtRanking.Value = _playData.nextRanking.ToString(CultureInfo.InvariantCulture);
        if (txtCountdown != null) txtCountdown.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    // The period is over: the icon says so and the tournament settles it.
    public void TimerEnd()
    {
        ChefsTournamentScreens.Close(ref _timerId);
        if (txtCountdown != null) txtCountdown.Value = ChefsTournamentScreens.Text(ChefsTournamentScreens.PeriodEndedText);
        // Has to come before UpdateUI, which reads State again and picks the view from it.
        _campaign?.TimeUp();
        UpdateUI();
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

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        ChefsTournamentScreens.Close(ref _timerId);
        ShowSlot(false);
        Forget();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        ChefsTournamentScreens.Close(ref _timerId);
        Forget();
    }

    private void Forget()
    {
        if (_campaign == null) return;
        // Takes off a handler only while it is still this icon's own; one set since by another
        // instance stays. OnClose and OnDestroy both come here, and the second run finds nothing
        // left to remove.
        if (_campaign.RestartAction == UpdateUI) _campaign.RestartAction = null;
        if (_campaign.CloseMenuAction == _hideSlot) _campaign.CloseMenuAction = null;
    }
}

/// <summary>The way to qualification: the dishes counted of the thirty, the play button and the qualification award.</summary>
public class RankingTonaStart : UINode
{
    public Text? txtTarget;
    public Image? imgProgress;
    private GameObject? m_hint;
    private RankingChefsTournament? _campaign;
    private bool _isClosing;
    private Animator? _animator;

    protected override void Start()
    {
        _campaign = ChefsTournamentScreens.Tournament;
        _animator = GetComponent<Animator>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        if (_campaign == null) return;
        // The divisor is kept at 1 or more so that a target of zero cannot turn the fill into NaN
        // or infinity. The text shows the target unchanged.
        int dishes = _campaign.CurrentDishes, flag = Math.Max(1, _campaign.QualificationFlag);
        if (txtTarget != null) txtTarget.Value = string.Format(CultureInfo.InvariantCulture, "{0}/{1}", dishes, _campaign.QualificationFlag);
        // Without the cast, whole-number division would leave the bar empty until the target is
        // met. 12 dishes of 30 fill 0.4 of it, and 45 of 30 are held at 1.
        if (imgProgress != null) imgProgress.FillAmount = Math.Min(1f, (float)dishes / flag);
        m_hint = GetChildNode("main/hint");
        _campaign.PopupHelp();
        // the help comes first; the qualification award follows once it is closed
        if (_campaign.HelpOpen) _campaign.OnHelpClosed = Qualify;
        else Qualify();
    }

    /// <summary>
    /// May run well after Start, once the help is closed, so it checks again that the page is still
    /// open. Only when PopPrepareAward returns true is there a closing to wait for.
    /// </summary>
    private void Qualify()
    {
        if (_campaign == null || _isClosing || !IsAlive) return;
        if (_campaign.PopPrepareAward()) _campaign.OnClaimRewardClosed = OnPrepareAwardClosed;
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_play":
                OnPlayGameClick();
                break;
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                CloseUI();
                break;
            case "bag":
                ShowRewardHint();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    public void ShowRewardHint()
    {
        // m_hint is found in Start only when there is a campaign, so without one a tap on the bag
        // shows nothing.
        if (m_hint?.GetComponent<HintUiCommon>() is not { } hint || GetChildNode("main/bag") is not { } bag) return;
        var p = bag.Transform.LocalPosition;
        hint.Show(RankingChefsTournament.PrepareAward(), new Vector2(p.X, p.Y + 25));
    }

    // The qualification award's popup has closed: the ranking opens in the start page's place.
    public void OnPrepareAwardClosed()
    {
        if (_campaign != null) _campaign.OnClaimRewardClosed = null;
        AudioSystem.Instance?.PlayEffect("bt_close");
        CloseUI();
        _campaign?.Expose();
    }

    public void CloseUI()
    {
        // A second tap, or the play button, is ignored once closing has begun. With an Animator
        // only its "close" flag is set here; CloseSelf is called directly when there is none.
        if (_isClosing) return;
        _isClosing = true;
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public void OnPlayGameClick()
    {
        if (_isClosing) return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (ChefsTournamentScreens.PlayAvailableLevel(CloseUI)) return;
        AudioSystem.Instance?.PlayEffect("bt_pop");
        ChefsTournamentScreens.ShowFindLevelFailed();
    }

    public override void OnClose()
    {
        // A handler left behind would let the campaign call into this page after it has closed.
        // The comparison spares handlers set by others.
        if (_campaign?.OnClaimRewardClosed == OnPrepareAwardClosed) _campaign.OnClaimRewardClosed = null;
        if (_campaign?.OnHelpClosed == Qualify) _campaign.OnHelpClosed = null;
        base.OnClose();
    }
}

/// <summary>
/// The ranking: every row of the period, the player's row moved from its last shown rank to its new one
/// while the list scrolls along, the time left, and at the end of a period its settlement.
/// </summary>
public class ChefsTonaRankPopup : UINode
{
    public RectTransform? contentTransform;
    public GameObject? rankGroups;
    public Text? txtTime;
    public Text? txtEnd;
    public ScrollRect? scrollView;
    private RankingChefsTournament? _campaign;
    private RankingGroup? _leadingRankGroup;
    /// <summary>
    /// Lets OnScrollNode move the player's row. It is off while the list fills and the rank change
    /// runs, when the row has no settled place yet; Finish turns it on.
    /// </summary>
    private bool _couldAdjust;
    private int _timerId = -1;
    /// <summary>
    /// The resting height of the player's row, growing more negative down the list. OnScrollNode
    /// returns the row here when it needs no pinning.
    /// </summary>
    private float _leadingGroupPositonY;
    private RankData? _leadingRankData;
    private Animator? _animator;
    private bool _locked, _closing;
    private readonly List<GameObject> _rows = new();

    /// <summary>True while the rank change or the settlement holds the input.</summary>
    public bool HoldsInput => _locked;

    private float RowHeight => (rankGroups?.Transform as RectTransform)?.SizeDelta.Y ?? 90;

    protected override void Start()
    {
        _campaign = ChefsTournamentScreens.Tournament;
        _animator = GetComponent<Animator>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        // This object is the pattern for the rows: it stays hidden, and UpdateUI switches on each
        // copy.
        rankGroups?.SetActive(false);
        scrollView?.OnValueChanged.AddListener(_ => OnScrollNode());
        UpdateUI();
    }

    public void UpdateUI()
    {
        if (_campaign == null || _campaign.RankingDataList.Count == 0 || contentTransform == null || rankGroups == null) return;
        // Goes off before the rows are destroyed, because resizing and moving the content below
        // may raise the scroll event.
        _couldAdjust = false;
        foreach (var old in _rows) GameObject.Destroy(old);
        _rows.Clear();
        var rows = _campaign.RankingDataList;
        float h = RowHeight;
        // A row takes up h - 10, with 20 added for the whole list. At a height of 90, 30 rows give
        // 80 * 30 + 20 = 2420.
        contentTransform.SizeDelta = new Vector2(contentTransform.SizeDelta.X, (h - 10) * rows.Count + 20);
        for (int i = 0; i < rows.Count; i++)
        {
            var copy = GameObject.Instantiate(rankGroups, contentTransform.Transform);
            copy.Name = "row_" + i;
            copy.SetActive(true);
            _rows.Add(copy);
            if (copy.GetComponent<RankingGroup>() is not { } group) continue;
            group.instance_id = i;
            group.SetData(rows[i]);
            if (rows[i].isLeadingRole)
            {
                _leadingRankGroup = group;
                _leadingRankData = rows[i];
            }
        }
        if (_leadingRankData == null) return;
        // Starts from the rank last shown, not the new one. At a height of 90, rank 8 gives 80 * 5
        // - 10 = 390; ranks 1 to 4 start at the top.
        if (_leadingRankData.ranking >= 5) SetContentY((h - 10) * (_leadingRankData.ranking - 3) - 10);
        else SetContentY(0);
        // With no move to show, the lock is taken here, since SettleAward expects it and releases
        // it through Finish. ScrollToNodeByTime takes the lock itself and ends in SettleAward too.
        if (_leadingRankData.ranking == _leadingRankData.nextRanking)
        {
            Lock();
            SettleAward();
        }
        else ScrollToNodeByTime();
        bool settle = _campaign.IsEndToSettle();
        txtEnd?.GameObject.SetActive(settle);
        GetChildNode("main/btn_play")?.SetActive(!settle);
        ChefsTournamentScreens.Close(ref _timerId);
        if (settle)
        {
            // The text goes by the new rank: 1 is the champion, 2 to 10 the top ten, 11 and beyond
            // outside it.
            int rank = _leadingRankData.nextRanking;
            if (txtEnd != null)
                txtEnd.Value = ChefsTournamentScreens.Text(rank == 1 ? ChefsTournamentScreens.ChampionText
                    : rank <= 10 ? ChefsTournamentScreens.TopTenText : ChefsTournamentScreens.OutOfTopTenText);
            if (txtTime != null) txtTime.Value = ChefsTournamentScreens.Text(ChefsTournamentScreens.PeriodEndedText);
        }
        else CampaignCountDown();
    }

    // The content's offset from the list's top edge: positive scrolls the list down.
    private void SetContentY(float y)
    {
        if (contentTransform != null) contentTransform.AnchoredPosition = new Vector2(0, y);
    }

    public void ScrollToNodeByTime()
    {
        if (_leadingRankData == null || contentTransform == null) return;
        _couldAdjust = false;
        float h = RowHeight;
        // At a height of 90, rank 8 gives -(80 * 7 + 10) = -570. Finish replaces this with the
        // row's real position after the move.
        _leadingGroupPositonY = -((h - 10) * (_leadingRankData.ranking - 1) + 10);
        Lock();
        int next = _leadingRankData.nextRanking;
        float target = next < 6 ? 0 : (h - 10) * (next - 3) - 10;
        GameLog.Info("======= Test scroll contend position Y = {0}", target);
        // 1.6 seconds of waiting, 0.6 of scrolling and the one second in SettleAward hold the
        // input for about 3.2 seconds. For(this) ties the sequence to the popup, so
        // Tween.Kill(this) can stop it.
        Tween.Sequence().Interval(1.6f).Append(contentTransform.AnchorYTo(target, 0.6f)).Callback(SettleAward).For(this);
    }

    /// <summary>The player stands at the new rank now; at a period's end the award is settled a second later.</summary>
    public void SettleAward()
    {
        if (_campaign == null || _leadingRankData == null) return;
        _campaign.PlayerRankShown();
        bool settle = _campaign.IsEndToSettle();
        if (settle) _couldAdjust = false;
        // settle was read before the delay, so the award follows the state at the moment the rank
        // was shown. A killed tween never reaches Finish, which is why each place that kills it
        // also calls Unlock.
        Tween.DelayedCall(1f, () =>
        {
            if (settle) _campaign.PopupAward();
            Finish();
        }).For(this);
    }

    private void Finish()
    {
        Unlock();
        _couldAdjust = true;
        if (_leadingRankGroup?.Transform is RectTransform row) _leadingGroupPositonY = row.AnchoredPosition.Y;
    }

    private void Lock()
    {
        // The flag pairs each CloseInput with a single OpenInput, however often Lock and Unlock
        // are called in a row.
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

    public void CampaignCountDown()
    {
        if (_campaign == null) return;
        // If the end has already passed, the text is left alone and the countdown opens with 0
        // rather than a negative time.
        long left = _campaign.EndTime - ChefsTournamentScreens.Now;
        if (left > 0 && txtTime != null) txtTime.Value = TimeSystem.TimeSpanFormat(left);
        if (TimeSystem.Instance is { } clock) _timerId = clock.OpenCountdown(Math.Max(0, left), TimerEnd, TimerUpdate);
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId > 0 && txtTime != null) txtTime.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    // The period ended with the popup open: the list fills again from the final rows and settles.
    public void TimerEnd()
    {
        ChefsTournamentScreens.Close(ref _timerId);
        _campaign?.TimeUp();
        // Stops a scroll or award still pending for the old rows, which would otherwise settle
        // again on top of the new fill. The lock is then released by hand, because UpdateUI can
        // return early on an empty list and would leave the input closed.
        Tween.Kill(this);
        Unlock();
        UpdateUI();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_play":
                AudioSystem.Instance?.PlayEffect("bt_common");
                OnPlayGameClick();
                break;
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                Close();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public void OnPlayGameClick()
    {
        if (_closing) return;
        if (!ChefsTournamentScreens.PlayAvailableLevel(Close)) ChefsTournamentScreens.ShowFindLevelFailed();
    }

    /// <summary>While the list scrolls, the player's row stays within the four rows shown.</summary>
    public void OnScrollNode()
    {
        if (!_couldAdjust || _leadingRankGroup?.Transform is not RectTransform row || contentTransform == null) return;
        float p = contentTransform.AnchoredPosition.Y;
        float a = Math.Abs(_leadingGroupPositonY);
        float h = RowHeight;
        // Pins the row to the top or bottom edge of the view, or lets it rest. With a height of 90
        // and a resting place of -570, the view spans 87 * 4 = 348: a scroll of 600 puts the row
        // at -600, one of 100 puts it at -448, and anything between 222 and 570 leaves it at -570.
        float y = p >= a ? -p : p <= a - (h - 3) * 4 ? -(p + (h - 3) * 4) : _leadingGroupPositonY;
        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, y);
    }

    public override void CloseDone()
    {
        base.CloseDone();
        ChefsTournamentScreens.Close(ref _timerId);
    }

    // A period settled while the popup showed: closing it shows the new period's start page.
    public override void OnClose()
    {
        ChefsTournamentScreens.Close(ref _timerId);
        Tween.Kill(this);
        Unlock();
        base.OnClose();
        // _closing is set only in Close, so the start page follows the close button, escape or a
        // started level, not a closing that came from elsewhere.
        if (_closing && _campaign?.State == RankingChefsTournament.State_Prepare) _campaign.Expose();
    }

    protected override void OnDestroy()
    {
        // Covers a node destroyed without OnClose. After OnClose the id and the lock flag are
        // already reset, so repeating the steps changes nothing.
        ChefsTournamentScreens.Close(ref _timerId);
        Tween.Kill(this);
        Unlock();
    }
}

/// <summary>How the tournament plays, in three lines; a tap anywhere closes it, once.</summary>
public class ChefsTonaIntroduce : ClickUI
{
    private bool _isClosing;
    private Animator? _animator;

    public bool IsClosing => _isClosing;

    public override void OnShow()
    {
        base.OnShow();
        _animator = GetComponent<Animator>();
    }

    public override void OnPointerClick(Engine.Input.PointerEventData eventData)
    {
        if (_isClosing) return;
        AudioSystem.Instance?.PlayEffect("bt_close");
        base.OnPointerClick(eventData);
        _isClosing = true;
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
        Vibrate();
    }

    /// <summary>
    /// Shares the tap's path but has no event to pass, so code on that path must allow for
    /// eventData being null.
    /// </summary>
    public override void OnEscape() => OnPointerClick(null!);

    public override void OnClose()
    {
        base.OnClose();
        // Tells the campaign the help is gone. RankingTonaStart holds back the qualification award
        // while HelpOpen is true, so this must be reported however the page was closed.
        ChefsTournamentScreens.Tournament?.HelpClosed();
    }
}
