/*
 * Presents the express race on screen: the map icon, the panel beside a level, the start page, the
 * race popup with its lanes, and the help page. Control runs from the icon to ExposeStartPage or
 * Expose, from the start page's play to StartExpressRank, which opens the popup, and from the
 * popup to SettleRank once the lanes have stopped. The campaign answers through RestartAction,
 * CloseMenuAction and CloseMainPageAction, which a screen sets and later clears only while the
 * slot still holds its own handler. Lanes share the campaign's RankData objects, so what a lane
 * writes into its row changes the race's data.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>Shared by the race's screens: the lookup and the texts.</summary>
internal static class ExpressScreens
{
    public const int JoinText = 14054;
    public const int PlayOnText = 14071;
    /// <summary>
    /// First of three consecutive texts, one per round: 20192 to 20194. The next id, 20195, is
    /// RoundText, so the round added here must stay within 0 to 2.
    /// </summary>
    public const int StartDescText = 20192;
    public const int RoundText = 20195;
    /// <summary>
    /// First of three consecutive texts, one per round: 20196 to 20198. A round above 2 would run
    /// into NextRoundText at 20199.
    /// </summary>
    public const int RaceDescText = 20196;
    public const int NextRoundText = 20199;
    public const int AgainText = 20200;
    public const int OverText = 20201;
    public const int AllWonText = 20202;

    /// <summary>
    /// The cast gives null when the lookup returns nothing or a campaign of another type, so each
    /// screen checks the result before using it.
    /// </summary>
    public static ExpressRank? Race => CampaignManager.Instance.GetCampaignById(ExpressRank.ID) as ExpressRank;

    /// <summary>
    /// Falls back to an empty string when the text service is absent or has no such text, so
    /// callers can assign the result directly.
    /// </summary>
    public static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    /// <summary>
    /// Rounds are stored from 0 and shown from 1: round 0 puts "1" into the text.
    /// </summary>
    public static string Round(int round) =>
        GameRoot.Multilingual?.GetText(RoundText, (round + 1).ToString(CultureInfo.InvariantCulture)) ?? "";

    /// <summary>
    /// The server's time stamp arrives as text and is parsed independently of the device's culture.
    /// Screens subtract it from the campaign's EndTime, which is parsed from a time stamp too, to
    /// get the time left.
    /// </summary>
    public static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The race's icon in the map's daily list: "Join" while a round waits, then the rank and the time left.</summary>
public class ExpressMenu : UINode
{
    public Text? txtCountdown;
    public Text? txtRanking;
    public GameObject? objStart;
    private ExpressRank? _campaign;
    private readonly CountdownText _countdown = new();
    private RankData? _playData;
    private Action? _hideSlot;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = ExpressScreens.Race;
        if (_campaign == null) return;
        CampaignBarSlot.Show(GameObject, true);
        _campaign.RestartAction = UpdateUI;
        // The lambda is kept in _hideSlot because Forget has to compare the campaign's slot with
        // this very delegate; writing the lambda out again there would create one that doesn't
        // match.
        _campaign.CloseMenuAction = _hideSlot = () => CampaignBarSlot.Show(GameObject, false);
        UpdateUI();
    }

    /// <summary>
    /// Runs on show and again whenever the campaign invokes RestartAction, for example after a
    /// round starts or is settled. It therefore sets both sides of each switch, hiding as well as
    /// showing, and doesn't rely on what the previous state left behind.
    /// </summary>
    public void UpdateUI()
    {
        // The campaign may still hold this method after the node is gone, so a dead node ignores
        // the call.
        if (_campaign == null || !IsAlive) return;
        // Stopped before the state is looked at, because the waiting and settling branches write a
        // fixed text that a countdown left running would overwrite.
        _countdown.Stop();
        int state = _campaign.State;
        var rank = GetChildNode("rank");
        if (state == ExpressRank.State_Prepare)
        {
            rank?.SetActive(false);
            objStart?.SetActive(true);
            txtRanking?.GameObject.SetActive(false);
            if (txtCountdown != null) txtCountdown.Value = ExpressScreens.Text(ExpressScreens.JoinText);
            return;
        }
        objStart?.SetActive(false);
        rank?.SetActive(true);
        txtRanking?.GameObject.SetActive(true);
        _playData = _campaign.PlayerRow;
        // Without a player row there is no rank to show, and the method leaves before starting a
        // countdown.
        if (_playData == null) return;
        if (txtRanking != null) txtRanking.Value = ExpressScreens.Number(_playData.nextRanking);
        if (state == ExpressRank.State_Settle)
        {
            if (txtCountdown != null) txtCountdown.Value = ExpressScreens.Text(PeriodEnded);
            return;
        }
        if (state != ExpressRank.State_Closed) _countdown.Start(_campaign.EndTime - ExpressScreens.Now, txtCountdown, TimerEnd);
    }

    private const int PeriodEnded = ChefsTournamentScreens.PeriodEndedText;

    private void TimerEnd()
    {
        _countdown.Stop();
        if (txtCountdown != null) txtCountdown.Value = ExpressScreens.Text(PeriodEnded);
    }

    public override void OnClickEvent(string name)
    {
        // A waiting round opens its start page, a running or ended one the race popup; with the
        // race closed the tap opens nothing.
        if (name == "btn_continuous" && _campaign != null)
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            if (_campaign.State is ExpressRank.State_Settle or ExpressRank.State_Openning) _campaign.Expose();
            else if (_campaign.State == ExpressRank.State_Prepare) _campaign.ExposeStartPage();
        }
        Vibrate();
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _countdown.Stop();
        Forget();
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        Forget();
    }

    /// <summary>
    /// Clears only handlers that are still this icon's own, so a newer icon that has registered
    /// meanwhile keeps its refresh. The comparison with UpdateUI works because method delegates are
    /// equal when both target and method are.
    /// </summary>
    private void Forget()
    {
        if (_campaign == null) return;
        if (_campaign.RestartAction == UpdateUI) _campaign.RestartAction = null;
        if (_campaign.CloseMenuAction == _hideSlot) _campaign.CloseMenuAction = null;
    }
}

/// <summary>The race's panel beside a won or lost event level: the rank and the time left.</summary>
public class ExpressLevelItem : Component
{
    public Text? txtCountdown;
    public Text? txtRanking;
    private ExpressRank? _campaign;
    private readonly CountdownText _countdown = new();

    /// <summary>
    /// Reads the campaign once and registers no refresh, so the rank stays as it was when the panel
    /// appeared. A waiting round shows only the time left; a started one without a player row shows
    /// no countdown either.
    /// </summary>
    protected override void Start()
    {
        _campaign = ExpressScreens.Race;
        if (_campaign == null) return;
        bool prepare = _campaign.State == ExpressRank.State_Prepare;
        txtRanking?.GameObject.SetActive(!prepare);
        if (!prepare)
        {
            if (_campaign.PlayerRow is not { } row) return;
            if (txtRanking != null) txtRanking.Value = ExpressScreens.Number(row.nextRanking);
        }
        if (_campaign.State != ExpressRank.State_Closed)
            _countdown.Start(_campaign.EndTime - ExpressScreens.Now, txtCountdown, () =>
            {
                _countdown.Stop();
                if (txtCountdown != null) txtCountdown.Value = ExpressScreens.Text(ChefsTournamentScreens.PeriodEndedText);
            });
    }

    protected override void OnDestroy() => _countdown.Stop();
}

/// <summary>A round's start page: which round, its target, the time left and "Play", which starts the round.</summary>
public class ExpressRankStart : UINode
{
    public Text? txtRound;
    public Text? txtDesc;
    public Text? txtCountdown;
    private ExpressRank? _campaign;
    private readonly CountdownText _countdown = new();
    private bool _isClosing;
    private Animator? _animator;

    protected override void Start()
    {
        _campaign = ExpressScreens.Race;
        _animator = GetComponent<Animator>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        if (_campaign == null) return;
        int round = _campaign.currentRound;
        if (txtRound != null) txtRound.Value = ExpressScreens.Round(round);
        // Round 1, for example, gives text 20193. The clamp keeps a stored round outside 0 to 2
        // from picking an unrelated text.
        if (txtDesc != null) txtDesc.Value = ExpressScreens.Text(ExpressScreens.StartDescText + Math.Clamp(round, 0, 2));
        if (GetChildNode("main/target/txt_target")?.GetComponent<Text>() is { } target)
            target.Value = ExpressScreens.Number((int)_campaign.CurrentTarget);
        _countdown.Start(_campaign.EndTime - ExpressScreens.Now, txtCountdown, TimerEnd);
    }

    // The weekend is over with the page open: the race ends and the page goes.
    private void TimerEnd()
    {
        _countdown.Stop();
        if (txtCountdown != null) txtCountdown.Value = ExpressScreens.Text(ChefsTournamentScreens.PeriodEndedText);
        _campaign?.CampaignFinished();
        CloseSelf();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "btn_play":
                // While the closing animation plays the button can still be tapped; without this
                // check a second tap would start the round again.
                if (_isClosing) break;
                AudioSystem.Instance?.PlayEffect("bt_common");
                // Sets up the ranking and opens the race popup before this page begins to close.
                _campaign?.StartExpressRank();
                CloseUI();
                break;
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                CloseUI();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("close_btn");

    public void CloseUI()
    {
        _countdown.Stop();
        if (_isClosing) return;
        _isClosing = true;
        // With an animator only its flag is set here, leaving the closing animation to play;
        // without one the page closes at once.
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    public override void OnClose()
    {
        _countdown.Stop();
        base.OnClose();
    }

    protected override void OnDestroy() => _countdown.Stop();
}

/// <summary>
/// The race: one lane per competitor in a fixed order, a waiter carrying each score towards the round's
/// target. The lanes move from the scores shown last to the new ones; an ended round settles once the
/// moves are over.
/// </summary>
public class ExpressRankPopup : UINode
{
    public RectTransform? contentTransform;
    public GameObject? rankGroups;
    public Text? txtCountdown;
    public Text? txtRound;
    public Text? txtTarget;
    public Text? txtDesc;
    public GameObject? btnPlay;
    private ExpressRank? _campaign;
    private bool _isClosing;
    private bool _locked;
    private RankData? _leadingRankData;
    private readonly CountdownText _countdown = new();
    private Animator? _animator;

    /// <summary>True while a lane's move or the settlement holds the input.</summary>
    public bool HoldsInput => _locked;

    protected override void Start()
    {
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _animator = GetComponent<Animator>();
        _campaign = ExpressScreens.Race;
        // The lane in the scene serves only as a template. It is hidden before copying and each
        // copy is activated once it has its row and target, because a lane's Start gives up when
        // it finds no data.
        rankGroups?.SetActive(false);
        if (_campaign == null || contentTransform == null || rankGroups == null) return;
        // Sorted by id and not by rank, so a competitor keeps the same lane from one opening to
        // the next even when places change.
        var rows = _campaign.RankingDataList.OrderBy(r => r.id).ToList();
        // Input is held from here until one of three things happens: no lane has to move and the
        // round still runs, the awaited lane arrives, or the settlement is done.
        Lock();
        bool waiting = false;
        for (int i = 0; i < rows.Count; i++)
        {
            var lane = GameObject.Instantiate(rankGroups, contentTransform.Transform);
            lane.Name = "lane_" + i;
            // Lanes stack downwards by their own height and keep the template's X. With a height
            // of 80, lane 0 lies at 0 and lane 2 at -160.
            if (lane.Transform is RectTransform rect)
                rect.AnchoredPosition = new Vector2(rect.AnchoredPosition.X, -LaneHeight * i);
            if (lane.GetComponent<PlayerGroupExpress>() is { } group)
            {
                group.SetData(rows[i]);
                group.SetTotalScore(_campaign.CurrentTarget);
                // Only the first lane with a changed score reports back. That is enough, since
                // every lane uses the same 0.6 second pause and 1.8 second walk, and a callback
                // from each would settle or unlock repeatedly.
                if (!waiting && rows[i].score != rows[i].lastScore)
                {
                    group.UpdatedGroupAction = PlayerGroupUpdated;
                    waiting = true;
                }
            }
            lane.SetActive(true);
            // This reference outlives the settlement: SettleRank empties the campaign's list, but
            // the row object stays readable here.
            if (rows[i].isLeadingRole) _leadingRankData = rows[i];
        }
        int round = Math.Clamp(_campaign.currentRound, 0, 2);
        if (txtRound != null) txtRound.Value = ExpressScreens.Round(round);
        if (txtDesc != null) txtDesc.Value = ExpressScreens.Text(ExpressScreens.RaceDescText + round);
        if (txtTarget != null) txtTarget.Value = ExpressScreens.Number((int)_campaign.CurrentTarget);
        if (_campaign.State == ExpressRank.State_Settle)
        {
            btnPlay?.SetActive(false);
            // Set before any settlement can begin, because the campaign invokes it after the award
            // popup of a won round closes, to take this page away as the next round is offered.
            _campaign.CloseMainPageAction = CloseUI;
            // With nothing to animate no lane will report, so the settlement has to be started
            // from here.
            if (!waiting) SettleAward();
        }
        else
        {
            btnPlay?.SetActive(true);
            if (!waiting) Unlock();
        }
        // the lanes stand at the new scores from now on
        _campaign.ScoresShown();
        // An ended round can be opened after its end time; the difference is then zero or
        // negative, and the fixed text replaces the countdown.
        long left = _campaign.EndTime - ExpressScreens.Now;
        if (left > 0) _countdown.Start(left, txtCountdown, TimerEnd);
        else if (txtCountdown != null) txtCountdown.Value = ExpressScreens.Text(ChefsTournamentScreens.PeriodEndedText);
        GetChildNode("main/btn_close")?.SetActive(true);
    }

    private float LaneHeight => (rankGroups?.Transform as RectTransform)?.SizeDelta.Y ?? 80;

    private void TimerEnd()
    {
        _countdown.Stop();
        if (txtCountdown != null) txtCountdown.Value = ExpressScreens.Text(ChefsTournamentScreens.PeriodEndedText);
        _campaign?.CampaignFinished();
    }

    /// <summary>The lane the popup waited for has arrived.</summary>
    public void PlayerGroupUpdated()
    {
        if (_campaign?.State == ExpressRank.State_Settle) SettleAward();
        else Unlock();
    }

    /// <summary>A moment after the lanes stop the round is settled, and the page says what comes next.</summary>
    public void SettleAward()
    {
        // Already held when coming from Start or from a lane's arrival; Lock then does nothing.
        Lock();
        Tween.DelayedCall(0.6f, () =>
        {
            // A page that began closing during the delay leaves the round unsettled. The campaign
            // stays in State_Settle, so the next opening of the popup settles it.
            if (_campaign == null || _isClosing)
            {
                Unlock();
                return;
            }
            // Place and round must be read before SettleRank, which advances currentRound after a
            // win. Winning round 0 on a Saturday leaves currentRound at 1, while the texts below
            // still need the 0.
            bool first = _leadingRankData is { ranking: <= 1 };
            int round = _campaign.currentRound;
            _campaign.SettleRank();
            // Read after SettleRank, which clears it through ResetData when settling from Monday
            // to Thursday. It tells a race that goes on from one that is over.
            bool alive = _campaign.alive;
            var label = GetChildNode("main/btn_play/txt_play")?.GetComponent<Text>();
            // Not first on a weekend day: the campaign is back in State_Prepare, so the button
            // that was hidden for the settlement returns and leads to the start page.
            if (!first && alive)
            {
                btnPlay?.SetActive(true);
                if (label != null) label.Value = ExpressScreens.Text(ExpressScreens.PlayOnText);
                if (txtDesc != null) txtDesc.Value = ExpressScreens.Text(ExpressScreens.AgainText);
            }
            else if (!first)
            {
                Ended();
                if (txtDesc != null) txtDesc.Value = ExpressScreens.Text(ExpressScreens.OverText);
            }
            else if (round <= 1 && alive)
            {
                if (label != null) label.Value = ExpressScreens.Text(ExpressScreens.PlayOnText);
                if (txtDesc != null) txtDesc.Value = ExpressScreens.Text(ExpressScreens.NextRoundText);
            }
            else
            {
                Ended();
                if (txtDesc != null) txtDesc.Value = ExpressScreens.Text(ExpressScreens.AllWonText);
            }
            Unlock();
        }).For(this);
    }

    private void Ended()
    {
        _countdown.Stop();
        if (txtCountdown != null) txtCountdown.Value = ExpressScreens.Text(ChefsTournamentScreens.PeriodEndedText);
        btnPlay?.SetActive(false);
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
                CloseUI();
                break;
            case "btn_help":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _campaign?.ExposeHelp();
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    /// <summary>
    /// Called by the close button, by the play button and by the campaign after an award. The flag
    /// lets only the first call through, so the others can't restart the closing.
    /// </summary>
    public void CloseUI()
    {
        if (_isClosing) return;
        _campaign?.SaveData();
        _countdown.Stop();
        _isClosing = true;
        if (_campaign?.CloseMainPageAction == CloseUI) _campaign.CloseMainPageAction = null;
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    /// <summary>"Play": the start page of a round that waits, else the level the map recommends.</summary>
    public void OnPlayGameClick()
    {
        if (_isClosing || _campaign == null) return;
        // After a settled round there is no ranking running to score in, so play leads to the
        // start page and not into a level.
        if (_campaign.State == ExpressRank.State_Prepare)
        {
            CloseUI();
            _campaign.ExposeStartPage();
            return;
        }
        var choice = events.EventLevelChooser.RecommendedLevel();
        // No level to recommend: the player is told so and the popup stays open.
        if (choice == null)
        {
            AudioSystem.Instance?.PlayEffect("bt_common");
            ChefsTournamentScreens.ShowFindLevelFailed();
            return;
        }
        CloseUI();
        events.EventLevelChooser.Open(choice.Value);
    }

    private void Lock()
    {
        // Start and SettleAward both ask for the lock. The flag turns the second request into a
        // no-op, so each CloseInput is matched by one OpenInput.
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

    public override void OnClose()
    {
        _countdown.Stop();
        // Drops a settlement still waiting in its delay, so it can't run on a closed page. The
        // killed callback would have released the input, hence the Unlock that follows.
        Tween.Kill(this);
        Unlock();
        if (_campaign?.CloseMainPageAction == CloseUI) _campaign.CloseMainPageAction = null;
        base.OnClose();
    }

    /// <summary>
    /// Repeats the cleanup of OnClose; when both run, the second Unlock finds the flag cleared and
    /// leaves the input alone.
    /// </summary>
    protected override void OnDestroy()
    {
        _countdown.Stop();
        Tween.Kill(this);
        Unlock();
    }
}

/// <summary>
/// One competitor's lane: the name and picture, the customer waiting at the end and the waiter carrying
/// the score along the runway, 390 layout units from nothing to the round's target.
/// </summary>
public class PlayerGroupExpress : Component
{
    public const float RUNWAY_LENGTH = 390;
    /// <summary>The texts of the three bags' hints follow this id: what rounds 1, 2 and 3 pay.</summary>
    public const int BagHintText = 42804;
    public Sprite? leadingRoleBg;
    public Sprite? leadingRoleNameBg;
    public Image? mainBg;
    public Image? nameBg;
    public Image? avatar;
    public Image? avatarFrame;
    public Text? txtName;
    public Action? UpdatedGroupAction;
    private Text? _txtScore;
    private GameObject? _customer;
    private GameObject? _waiter;
    private float _winningScore = 10;
    private RankData? _data;
    private float _runwayLengthPerScore;
    private float _waiterHome;
    private int _from;
    private bool _destroied;

    public RankData? Data => _data;
    public float RunwayPerScore => _runwayLengthPerScore;
    public GameObject? WaiterNode => _waiter;

    /// <summary>The row, and the score its lane showed last: the lane walks from there.</summary>
    public void SetData(RankData row)
    {
        _data = row;
        // Copied now because the popup calls ScoresShown at the end of its Start, which sets
        // lastScore to the new score. A lane reading lastScore later would find no distance left
        // to walk.
        _from = row.lastScore;
    }

    public void SetTotalScore(float target) => _winningScore = target;

    /// <summary>How far along the runway a score stands for a target.</summary>
    public static float Distance(float target, int score) => RUNWAY_LENGTH / target * score;

    protected override void Start()
    {
        if (_data == null) return;
        // Units per point: 39 for a target of 10, 26 for 15 and 19.5 for 20. The lower bound of 1
        // rules out a division by zero.
        _runwayLengthPerScore = RUNWAY_LENGTH / Math.Max(1f, _winningScore);
        if (txtName != null) txtName.Value = _data.name;
        LoadPicture(avatar, string.Format(CultureInfo.InvariantCulture, RankingGroup.AvatarAddress, _data.avatarId));
        LoadPicture(avatarFrame, string.Format(CultureInfo.InvariantCulture, RankingGroup.FrameAddress, _data.frameId));
        if (_data.isLeadingRole)
        {
            if (mainBg != null && leadingRoleBg != null) mainBg.Sprite = leadingRoleBg;
            if (nameBg != null && leadingRoleNameBg != null) nameBg.Sprite = leadingRoleNameBg;
        }
        bool leader = _data.ranking == 1;
        _customer = Pick("customer_w", "customer_c", leader);
        _waiter = Pick("waiter_r", "waiter_y", leader);
        for (int b = 1; b <= 3; b++)
        {
            // The click handler needs its own copy: the loop variable is shared by all passes, so
            // every handler would see its final value, 4.
            int k = b;
            if (GameObject.FindChild("hint_panle/hint_" + b)?.GetComponent<Text>() is { } hint) hint.Value = GameRoot.Multilingual?.GetText(BagHintText + b) ?? "";
            var node = GameObject.FindChild("bag_" + b);
            node?.SetActive(false);
            node?.GetComponent<Button>()?.OnClick.AddListener(() => OnButtonClick(k));
        }
        if (leader && _data.score != 0)
        {
            // Turns the target into the round's bag: 10 gives 1, 15 gives 2 and 20 gives 3. A
            // leader who has no points yet shows no bag.
            int bag = (int)Math.Truncate((_winningScore - 10) / 5) + 1;
            GameObject.FindChild("bag_" + bag)?.SetActive(true);
        }
        // Scores beyond the target are cut so the waiter stops at the runway's end: 12 points for
        // a target of 10 become 10, or 390 units. The cut is written into the shared row, so the
        // campaign sees it too.
        int cap = (int)_winningScore;
        if (_data.score > cap) _data.score = cap;
        if (_data.lastScore > cap) _data.lastScore = cap;
        _from = Math.Min(_from, cap);
        if (_waiter?.Transform is RectTransform w)
        {
            // The position laid out in the prefab stands for zero points, and offsets are added to
            // it.
            _waiterHome = w.AnchoredPosition.X;
            w.AnchoredPosition = new Vector2(_waiterHome + _runwayLengthPerScore * _from, w.AnchoredPosition.Y);
            _txtScore = _waiter.FindChild("panzi/txt_score")?.GetComponent<Text>();
            // The plate shows the new score from the start, while the waiter still stands at the
            // old one.
            if (_txtScore != null) _txtScore.Value = ExpressScreens.Number(_data.score);
        }
        _customer?.SetActive(true);
        _waiter?.SetActive(true);
        // Compared after the cut, so a lane already at the target stays still.
        if (_data.score != _from) UpdatePositionAnimated();
    }

    // The leader's figures, else the others'; the pair not used stays hidden.
    private GameObject? Pick(string leaderName, string otherName, bool leader)
    {
        var a = GameObject.FindChild(leaderName);
        var b = GameObject.FindChild(otherName);
        a?.SetActive(false);
        b?.SetActive(false);
        return leader ? a : b;
    }

    private void LoadPicture(Image? image, string address)
    {
        // A picture that doesn't exist leaves the prefab's own image in place.
        if (image == null || !Assets.Exists(address)) return;
        Assets.Load<Sprite>(address).Completed += h =>
        {
            // Loading may finish after the lane is destroyed, so the flag is checked before the
            // image is touched.
            if (!_destroied && (h as AssetHandle<Sprite>)?.Result is { } sprite) image.Sprite = sprite;
        };
    }

    /// <summary>After a moment the waiter walks from the score shown last to the new one.</summary>
    public void UpdatePositionAnimated()
    {
        if (_data == null || _waiter?.Transform is not RectTransform w) return;
        // The way is relative to where the waiter stands, which Start has set to the old score.
        // Going from 4 to 7 points for a target of 10 moves it 39 * 3 = 117 units.
        float by = _runwayLengthPerScore * (_data.score - _from);
        Tween.Sequence().Interval(0.6f)
            .Callback(() =>
            {
                if (_data == null) return;
                // The new score counts as shown as soon as the walk begins, so a later call
                // measures from there and doesn't add the same way twice.
                _data.lastScore = _data.score;
                _from = _data.score;
            })
            .Append(w.AnchorXTo(w.AnchoredPosition.X + by, 1.8f))
            .Callback(() => UpdatedGroupAction?.Invoke())
            .For(this);
    }

    /// <summary>The leader's bag: what the round pays, for a moment.</summary>
    public void OnButtonClick(int k)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        var panel = GameObject.FindChild("hint_panle");
        panel?.SetActive(true);
        panel?.FindChild("hint_" + k)?.SetActive(true);
        var animator = panel?.GetComponent<Animator>();
        animator?.SetInteger("state", 1);
        // The hint stays for 1.1 seconds. The call is tied to this lane, whose OnDestroy kills it.
        Tween.DelayedCall(1.1f, () =>
        {
            if (_destroied) return;
            animator?.SetInteger("state", 2);
            panel?.SetActive(false);
        }).For(this);
        GameRoot.ClickFeedback?.ClickFeedback();
    }

    protected override void OnDestroy()
    {
        _destroied = true;
        Tween.Kill(this);
    }
}

/// <summary>A waiter on a lane trips now and then: after 1 to 9 seconds, and again after each trip.</summary>
public class Waiter : Component
{
    private float _flag;
    private float _delta;
    private Animator? _animator;
    private bool _tripping;

    public bool Tripping => _tripping;

    protected override void Start()
    {
        _animator = GetComponent<Animator>();
        // The upper bound is exclusive, so this draws whole seconds from 1 to 9.
        _flag = GameRandom.Source.Next(1, 10);
    }

    protected override void Update()
    {
        _delta += Time.DeltaTime;
        if (_delta <= _flag) return;
        // Puts the next trip out of reach while this one plays; OnTrippedAnimationDone draws the
        // real waiting time again after 0.4 seconds of tilting. Without it a short interval could
        // start a second tilt over the first.
        _flag = 9999999;
        _delta = 0;
        _tripping = true;
        _animator?.SetBool("trip", true);
        // a stumble: a quick tilt and back, then the walk goes on
        if (Transform is RectTransform rect)
            Tween.Sequence().Append(rect.RotateTo(12f, 0.15f)).Append(rect.RotateTo(0f, 0.25f)).Callback(OnTrippedAnimationDone).For(this);
        else OnTrippedAnimationDone();
    }

    /// <summary>
    /// Must run after every trip, also when there is no RectTransform to tilt, or the waiter would
    /// keep the parked interval and stay in its trip state.
    /// </summary>
    public void OnTrippedAnimationDone()
    {
        _delta = 0;
        _flag = GameRandom.Source.Next(1, 10);
        _tripping = false;
        _animator?.SetBool("trip", false);
    }

    protected override void OnDestroy() => Tween.Kill(this);
}

/// <summary>How the race plays; a tap anywhere closes it, once.</summary>
public class ExpressIntroduce : ClickUI
{
    private bool _isClosing;
    private Animator? _animator;

    public override void OnShow()
    {
        base.OnShow();
        _animator = GetComponent<Animator>();
    }

    public override void OnPointerClick(Engine.Input.PointerEventData eventData)
    {
        // Taps during the closing animation are ignored, so the sound and the close happen once.
        if (_isClosing) return;
        AudioSystem.Instance?.PlayEffect("bt_close");
        base.OnPointerClick(eventData);
        _isClosing = true;
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
        Vibrate();
    }

    /// <summary>
    /// Escape takes the same path as a tap but has no pointer event to pass, so code in
    /// OnPointerClick can't count on eventData.
    /// </summary>
    public override void OnEscape() => OnPointerClick(null!);
}
