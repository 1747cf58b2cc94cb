using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.campaign.ranking;

/// <summary>
/// The archer ranking: the rows with the player's move to its new rank, the time left today, the five
/// streak steps (the lit one is the next win's points), and the own score's bar, which pays each of its
/// three gift boxes as it passes them. At a ranking's end it settles the rank award.
/// </summary>
public class ArcherRankPopup : UINode
{
    public RectTransform? contentTransform;
    public GameObject? rankGroups;
    public Text? txtTime;
    public Image? scoreProgress;
    public Transform? giftRoot1;
    public Transform? giftRoot2;
    public Transform? giftRoot3;
    public Transform? hint;
    public ScrollRect? scrollView;
    private RankArcherCompetition? _campaign;
    private RankingGroup? _leadingRankGroup;
    private RankData? _leadingRankData;
    private bool _couldAdjust;
    private int _timerId = -1;
    private float _leadingGroupPositonY;
    private int tempLastScore, tempScore;
    private bool _locked, _closing, _helpAfterMove;
    private readonly List<GameObject> _rows = new();

    /// <summary>True while the rank change or the settlement holds the input.</summary>
    public bool HoldsInput => _locked;

    /// <summary>The score the bar has reached so far.</summary>
    public int ShownScore => tempLastScore;

    /// <summary>The bar's fill at each gift it stopped at in this showing.</summary>
    public IReadOnlyList<float> GiftStops => _giftStops;
    private readonly List<float> _giftStops = new();

    /// <summary>The lit streak step, 1 to 5.</summary>
    public int LitStep { get; private set; }

    private float RowHeight => (rankGroups?.Transform as RectTransform)?.SizeDelta.Y ?? 90;
    private float Pitch => RowHeight - 10;

    /// <summary>The bar's fill for an own score: the thresholds 200, 400 and 800 sit at 0.25, 0.67 and 1.17.</summary>
    public static float MathProgress(int score) => score switch
    {
        <= 200 => score / 800f,
        < 400 => score * 1.34f / 800f,
        _ => (score * 1.34f - (score - 400) * 0.34f) / 800f,
    };

    private static readonly float[] ThresholdFills = [0.25f, 0.67f, 1.17f];

    protected override void Start()
    {
        _campaign = ArcherScreens.Competition;
        _couldAdjust = false;
        AudioSystem.Instance?.PlayEffect("bt_pop");
        rankGroups?.SetActive(false);
        scrollView?.OnValueChanged.AddListener(_ => OnScrollNode());
        if (_campaign == null || _campaign.RankingDataList.Count == 0)
        {
            GetChildNode("main/pr_root")?.SetActive(false);
            return;
        }
        BuildRows();
        if (_campaign.IsEndToSettle()) { if (txtTime != null) txtTime.Value = ArcherScreens.Text(ArcherScreens.EndedText); }
        else _timerId = ArcherScreens.Open(TimerEnd, TimerUpdate, txtTime);
        // a fill cut off before its payment pays now, before the bar moves on
        _campaign.ClaimPassedScoreAwards();
        tempLastScore = _campaign.LastScore;
        tempScore = _campaign.Score;
        UpdateProgress(true);
        // the help comes once the rank's move gives the input back, so its tap closes it
        if (_locked) _helpAfterMove = true;
        else _campaign.PopupHelp();
        ShowStreakSteps();
    }

    private void BuildRows()
    {
        if (_campaign == null || contentTransform == null || rankGroups == null) return;
        _couldAdjust = false;
        foreach (var old in _rows) GameObject.Destroy(old);
        _rows.Clear();
        _leadingRankData = null;
        var rows = _campaign.RankingDataList;
        contentTransform.SizeDelta = new Vector2(contentTransform.SizeDelta.X, Pitch * rows.Count + 20);
        for (int i = 0; i < rows.Count; i++)
        {
            var copy = GameObject.Instantiate(rankGroups, contentTransform.Transform);
            copy.Name = "row_" + i;
            copy.SetActive(true);
            _rows.Add(copy);
            if (copy.GetComponent<RankingGroup>() is not { } group) continue;
            group.instance_id = i;
            group.SetData(rows[i]);
            if (!rows[i].isLeadingRole) continue;
            _leadingRankGroup = group;
            _leadingRankData = rows[i];
        }
        if (_leadingRankData == null) return;
        SetContentY(_leadingRankData.ranking >= 5 ? Pitch * (_leadingRankData.ranking - 3) - 10 : 0);
        if (_leadingRankData.ranking == _leadingRankData.nextRanking)
        {
            Lock();
            SettleAward();
        }
        else ScrollToNodeByTime();
    }

    private void SetContentY(float y)
    {
        if (contentTransform != null) contentTransform.AnchoredPosition = new Vector2(0, y);
    }

    public void ScrollToNodeByTime()
    {
        if (_leadingRankData == null || contentTransform == null) return;
        _couldAdjust = false;
        _leadingGroupPositonY = -(Pitch * (_leadingRankData.ranking - 1) + 10);
        Lock();
        int next = _leadingRankData.nextRanking;
        float target = next < 6 ? 0 : Pitch * (next - 3) - 10;
        Tween.Sequence().Interval(1.6f).Append(contentTransform.AnchorYTo(target, 0.6f)).Callback(SettleAward).For(this);
    }

    /// <summary>The player stands at its new rank; at a ranking's end the award is settled a second later.</summary>
    public void SettleAward()
    {
        if (_campaign == null) return;
        if (_leadingRankData != null) _campaign.PlayerRankShown();
        bool settle = _campaign.IsEndToSettle();
        if (settle) _couldAdjust = false;
        Tween.DelayedCall(1f, () =>
        {
            if (settle) _campaign.SettleRank();
            Unlock();
            if (_helpAfterMove)
            {
                _helpAfterMove = false;
                _campaign.PopupHelp();
            }
            _couldAdjust = true;
            if (_leadingRankGroup?.Transform is RectTransform row) _leadingGroupPositonY = row.AnchoredPosition.Y;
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

    /// <summary>
    /// The bar from the score shown last to the own score: it stops at each threshold it passes, pays
    /// that box and goes on after a moment.
    /// </summary>
    public void UpdateProgress(bool isSetup)
    {
        if (scoreProgress == null || _campaign == null) return;
        scoreProgress.FillAmount = Math.Min(1f, MathProgress(tempLastScore));
        for (int i = 1; i <= 3; i++)
            if (_campaign.ScoreAwardGained(i)) SetGift(i, claimed: true);
        if (tempLastScore >= RankArcherCompetition.MaxScore) return;
        if (isSetup) Tween.DelayedCall(1f, Fill).For(this);
        else Fill();
    }

    private void Fill()
    {
        if (scoreProgress == null || _campaign == null || tempLastScore >= tempScore) return;
        for (int i = 0; i < 3; i++)
        {
            int threshold = RankArcherCompetition.ScoreThresholds[i];
            if (tempScore < threshold || tempLastScore >= threshold) continue;
            int box = i + 1;
            Tween.Sequence().Append(scoreProgress.FillTo(Math.Min(1f, ThresholdFills[i]), 0.5f, Ease.InQuart))
                .Callback(() => SettleScoreAward(box)).For(this);
            return;
        }
        int score = tempScore;
        Tween.Sequence().Append(scoreProgress.FillTo(Math.Min(1f, MathProgress(score)), 0.5f)).Callback(() =>
        {
            tempLastScore = score;
            if (_campaign.LastScore < score)
            {
                _campaign.LastScore = score;
                _campaign.SaveData();
            }
        }).For(this);
    }

    // The bar reached box i: it opens and pays; the bar goes on after 200 ms.
    public void SettleScoreAward(int box)
    {
        if (_campaign == null) return;
        tempLastScore = RankArcherCompetition.ScoreThresholds[box - 1];
        _giftStops.Add(scoreProgress?.FillAmount ?? 0);
        _campaign.ClaimScoreAwards(box);
        SetGift(box, claimed: false);
        if (tempLastScore < tempScore) Tween.DelayedCall(0.2f, () => UpdateProgress(false)).For(this);
    }

    private Transform? Gift(int box) => box switch { 1 => giftRoot1, 2 => giftRoot2, _ => giftRoot3 };

    // An opened box shows its lid up; a box paid before this showing shows its tick as well.
    private void SetGift(int box, bool claimed)
    {
        if (Gift(box)?.GameObject is not { } gift) return;
        gift.GetComponent<Animator>()?.SetBool(claimed ? "claimed" : "openGift", true);
        gift.FindChild("closed")?.SetActive(false);
        gift.FindChild("open")?.SetActive(true);
        if (claimed) gift.FindChild("claimed")?.SetActive(true);
    }

    public void ShowRewardHint(int box)
    {
        if (_campaign?.GetAwards(box) is not { } award || hint?.GameObject.GetComponent<HintUiCommon>() is not { } bubble) return;
        if (GetChildNode("main/pr_root/gift_" + box) is not { } gift) return;
        var p = gift.Transform.LocalPosition;
        bubble.Show(award, new Vector2(p.X, p.Y + 25));
    }

    // Step n stands for the n-th points; the lit one is what the next win scores.
    private void ShowStreakSteps()
    {
        if (_campaign == null) return;
        int v = _campaign.CurrentVictory;
        if (v == 0) Light(1);
        else if (v <= 4 && _campaign.IsVictoryDirty)
        {
            Light(v);
            _campaign.IsVictoryDirty = false;
            Tween.DelayedCall(1f, () => Light(v + 1)).For(this);
        }
        else Light(Math.Min(v + 1, 5));
    }

    private void Light(int step)
    {
        LitStep = step;
        for (int n = 1; n <= 5; n++) GetChildNode($"main/jsbl/bl_{n}/bg_on")?.SetActive(n == step);
    }

    public void TimerUpdate(long seconds)
    {
        if (_timerId > 0 && txtTime != null) txtTime.Value = TimeSystem.TimeSpanFormat(seconds);
    }

    // Midnight with the popup open: the ranking ends and settles in place.
    public void TimerEnd()
    {
        ArcherScreens.Close(ref _timerId);
        _campaign?.TimeUp();
        if (txtTime != null) txtTime.Value = ArcherScreens.Text(ArcherScreens.EndedText);
        Tween.Kill(this);
        Unlock();
        _campaign?.SetupRankingData();
        BuildRows();
    }

    public override void OnClickEvent(string name)
    {
        switch (name)
        {
            case "gift_1": ShowRewardHint(1); break;
            case "gift_2": ShowRewardHint(2); break;
            case "gift_3": ShowRewardHint(3); break;
            case "btn_close":
                AudioSystem.Instance?.PlayEffect("bt_close");
                Close();
                break;
            case "btn_play":
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (!_closing && !ChefsTournamentScreens.PlayAvailableLevel(Close))
                {
                    AudioSystem.Instance?.PlayEffect("bt_pop");
                    ChefsTournamentScreens.ShowFindLevelFailed();
                }
                break;
            case "btn_help":
                AudioSystem.Instance?.PlayEffect("bt_common");
                UISystem.Instance?.OpenUI(new UIHandle(RankArcherCompetition.IntroducePath, 0));
                break;
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        if (GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
        else CloseSelf();
    }

    /// <summary>While the list scrolls, the player's row stays within the rows shown.</summary>
    public void OnScrollNode()
    {
        if (!_couldAdjust || _leadingRankGroup?.Transform is not RectTransform row || contentTransform == null) return;
        float p = contentTransform.AnchoredPosition.Y;
        float a = Math.Abs(_leadingGroupPositonY);
        float h = RowHeight;
        float y = p >= a ? -p : p <= a - (h - 3) * 4 ? -(p + (h - 3) * 4) : _leadingGroupPositonY;
        row.AnchoredPosition = new Vector2(row.AnchoredPosition.X, y);
    }

    // A ranking settled while the popup showed: closing it on a competition day opens the next start page.
    public override void OnClose()
    {
        ArcherScreens.Close(ref _timerId);
        Tween.Kill(this);
        Unlock();
        base.OnClose();
        // the entry's dot and rank follow what this showing paid and moved
        _campaign?.RestartAction?.Invoke();
        if (!_closing || _campaign?.State != RankArcherCompetition.State_Prepare) return;
        if (_campaign.LastScore > 0)
        {
            _campaign.LastScore = 0;
            _campaign.SaveData();
        }
        _campaign.Expose();
    }

    protected override void OnDestroy()
    {
        ArcherScreens.Close(ref _timerId);
        Tween.Kill(this);
        Unlock();
    }
}
