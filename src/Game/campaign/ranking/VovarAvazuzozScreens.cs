/*
 * Drives the carnival's UI: its map icon, the popup announcing a period, the level page and the
 * weekly rank board. The screens share no state of their own; they look up the same campaign
 * object through CarnivalScreens and do little when it is null. The icon and the popup enter
 * through the campaign's Expose. The level page hands its PopCurrentLevel to the campaign as
 * PopupLevelAction, and the board's play button invokes that delegate after closing. The level
 * page and the board block global input while their moves play, so a lock taken must be released
 * on close or destroy too.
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

/// <summary>Shared by the carnival's screens: the lookup and the texts.</summary>
internal static class CarnivalScreens
{
    /// <summary>
    /// Null when the manager has no campaign under this ID or holds one of another type, so callers
    /// check before use. The screens keep the result in a field when they open instead of looking
    /// it up again.
    /// </summary>
    public static VovarAvazuzoz? Carnival => CampaignManager.Instance.GetCampaignById(VovarAvazuzoz.ID) as VovarAvazuzoz;

    public static string Text(int id) => GameRoot.Multilingual?.GetText(id) ?? "";

    /// <summary>
    /// Parsed with the invariant culture so the device's language can't affect it; a timestamp that
    /// isn't a whole number throws here.
    /// </summary>
    public static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    public static string Number(int n) => n.ToString(CultureInfo.InvariantCulture);
}

/// <summary>The carnival's icon in the map's campaign bar: the time left of the period; a tap enters the carnival.</summary>
public class CarnivalMenu : UINode
{
    public Text? txtCountdown;
    private VovarAvazuzoz? _campaign;
    private readonly CountdownText _countdown = new();

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CarnivalScreens.Carnival;
        // The bar slot is shown before the null check, so it appears even without a campaign;
        // OnClose hides it again.
        CampaignBarSlot.Show(GameObject, true);
        if (_campaign == null) return;
        _countdown.Start(_campaign.EndTime - CarnivalScreens.Now, txtCountdown, () =>
        {
            // The countdown is stopped before the ended text is written, so a later tick can't
            // write over it.
            _countdown.Stop();
            if (txtCountdown != null) txtCountdown.Value = CarnivalScreens.Text(ChefsTournamentScreens.PeriodEndedText);
        });
        // The dot is lit when a level award can be collected or when the ended period still waits
        // to be settled.
        GetChildNode("dot")?.SetActive(_campaign.CheckLevelAward() || _campaign.IsEndToSettle());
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
        _countdown.Stop();
        CampaignBarSlot.Show(GameObject, false);
        base.OnClose();
    }

    /// <summary>
    /// Covers a node destroyed without OnClose, so the countdown doesn't go on writing to a text
    /// that is gone.
    /// </summary>
    protected override void OnDestroy() => _countdown.Stop();
}

/// <summary>Announces a new carnival period; "OK" enters it.</summary>
public class VovarAvazuzozStart : UINode
{
    private VovarAvazuzoz? _campaign;
    private Animator? _animator;
    /// <summary>
    /// Set by the first accepted tap. The popup stays up while its closing animation plays, and
    /// without this flag a second tap would call Expose again.
    /// </summary>
    private bool _closing;

    protected override void Start()
    {
        _campaign = CarnivalScreens.Carnival;
        _animator = GetComponent<Animator>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        base.OnClickEvent(name);
        // The pattern covers both names and the flag applies to both: the close button enters the
        // carnival just as OK does, and so does escape, which is routed here as "close_btn".
        if (name is "ok_btn" or "close_btn" && !_closing)
        {
            _closing = true;
            AudioSystem.Instance?.PlayEffect("bt_common");
            // With an animator the popup only starts its closing animation here; CloseSelf is the
            // direct way out when there is none.
            if (_animator != null) _animator.SetBool("close", true);
            else CloseSelf();
            _campaign?.Expose();
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("close_btn");
}

/// <summary>
/// The carnival's level page: the current restaurant's ten levels, the day's bar with its three bags,
/// the day's countdown and the week's rank. After the tenth level the row moves on to the next restaurant.
/// </summary>
public class VovarAvazuzozSelect : UINode
{
    /// <summary>
    /// Indexed by level state: 0 for a passed level, 2 for the current one, 6 for the current one
    /// while a mainline push is active, 8 for a locked one.
    /// </summary>
    public Sprite?[] LevelSkins = new Sprite?[9];
    public RectTransform? LevelRoot;
    /// <summary>The level rows' animator: its trigger "showNexted" moves on to the next restaurant, and its relay reports the move's events.</summary>
    public Animator? levelAnimator;
    public RectTransform? SrcollContent;
    public Image? awardProgress;
    public Text? txtRanking;
    public Text? txtTime;
    public Text? txtAwardLevel;
    public Text? txtRestaurant;
    private VovarAvazuzoz? _campaign;
    private readonly CountdownText _countdown = new();
    /// <summary>
    /// True while the day's countdown is running. SetupAwardProgress is called for many reasons and
    /// uses this to avoid restarting it.
    /// </summary>
    private bool _countdownRuns;
    /// <summary>
    /// Null when no loaded node matches the campaign's current level, as when the restaurant's last
    /// level has been passed.
    /// </summary>
    private GameObject? _currentLevel;
    private HintUiCommon? _hint;
    private bool _locked;
    /// <summary>
    /// Level ID to node, rebuilt by LoadLevels; levels without a node in the scene are left out.
    /// </summary>
    private readonly Dictionary<int, GameObject> _levels = new();

    /// <summary>True while the move to the next restaurant holds the input.</summary>
    public bool HoldsInput => _locked;
    public GameObject? CurrentLevelNode => _currentLevel;

    public const int LevelsWonText = 42811;
    public const int RestaurantText = 42812;

    public override void OnShow()
    {
        base.OnShow();
        _campaign = CarnivalScreens.Carnival;
        _hint = GetNodeComponent<HintUiCommon>("plan/bar/hint");
        // RefreshAnimation relies on this hook: the animator's events reach
        // OnRefreshAnimationCallBack through it, and the input lock is released there.
        if (levelAnimator?.GetComponent<VtAnimatorEventTriggerScript>() is { } relay) relay.EventDelegate = OnRefreshAnimationCallBack;
        if (_campaign == null) return;
        UpdateUI(true);
        // Registered before the rank board can be opened below, because the board's play button
        // calls it. OnClose takes it back.
        _campaign.PopupLevelAction = PopCurrentLevel;
        _campaign.PopupHelp();
        // The board comes up unasked only once the first level is passed and it hasn't been shown
        // yet. A period waiting to be settled opens it regardless, since the board is where the
        // award is settled.
        if (_campaign.currentLevel > 1 && !_campaign.isRankingShowed) _campaign.ExposeRankByRule();
        if (_campaign.IsEndToSettle()) _campaign.ExposeRank();
    }

    public void UpdateUI(bool setup)
    {
        if (_campaign == null) return;
        LoadLevels();
        SetupAwardProgress();
        // LoadLevels has drawn the finished row by now, so the move starts from it. With ten
        // levels, a currentLevel of 11 triggers it.
        if (_campaign.currentLevel > _campaign.TotalLevel()) RefreshAnimation();
        if (setup && SrcollContent != null)
        {
            // Scrolls a far node back to 560: a node at 900 gives -340, while one at 560 or less
            // leaves the scroll as it is. With no current node the content goes to -2100, and the
            // move to the next restaurant later glides it back to 0.
            float x = _currentLevel?.Transform is RectTransform node && node.AnchoredPosition.X > 560 ? -(node.AnchoredPosition.X - 560) : SrcollContent.AnchoredPosition.X;
            if (_currentLevel == null) x = -2100;
            SrcollContent.AnchoredPosition = new Vector2(x, SrcollContent.AnchoredPosition.Y);
        }
        if (_campaign.PlayerRow is { } row && txtRanking != null) txtRanking.Value = CarnivalScreens.Number(row.nextRanking);
    }

    /// <summary>
    /// Null for an index outside the array or an unset sprite; Dress then keeps the image's present
    /// sprite.
    /// </summary>
    private Sprite? Skin(int i) => i >= 0 && i < LevelSkins.Length ? LevelSkins[i] : null;

    /// <summary>The restaurant's levels: passed, the current one lit, the rest locked.</summary>
    public void LoadLevels()
    {
        // Rebuilds the nodes from the campaign's LastPlayedRestaurant and currentLevel, so it must
        // run again after either changes. A restaurant without data gives an empty list, leaving
        // no current level.
        if (_campaign == null || LevelRoot == null) return;
        _levels.Clear();
        _currentLevel = null;
        var levels = DataSystem.Instance?.LevelInfo?.GetPromotionRestaurant(_campaign.LastPlayedRestaurant)?.Levels ?? [];
        int current = _campaign.currentLevel;
        bool pushed = CampaignManager.Instance.HasActivePushMainline();
        if (txtRestaurant != null)
            txtRestaurant.Value = GameRoot.Multilingual?.GetText(RestaurantText, CarnivalScreens.Number(_campaign.LastPlayedRestaurant - VovarAvazuzoz.FirstRestaurant + 1)) ?? "";
        foreach (var level in levels)
        {
            int id = level.LevelID;
            var node = LevelRoot.GameObject.FindChild("Level_" + id);
            if (node == null) continue;
            _levels[id] = node;
            var image = node.FindChild("level")?.GetComponent<Image>();
            if (node.FindChild("level/txt")?.GetComponent<Text>() is { } number) number.Value = CarnivalScreens.Number(id);
            node.FindChild("lock")?.SetActive(id > current);
            node.FindChild("done")?.SetActive(id < current);
            if (id < current) Dress(image, 0);
            else if (id == current)
            {
                Dress(image, pushed ? 6 : 2);
                _currentLevel = node;
            }
            else Dress(image, 8);
            node.FindChild("hint")?.SetActive(id == current);
        }
    }

    private void Dress(Image? image, int skin)
    {
        if (image != null && Skin(skin) is { } sprite) image.Sprite = sprite;
    }

    public void SetupAwardProgress()
    {
        // Redraws the day's count, bar and bags from the campaign, and may be called repeatedly.
        // The countdown starts only if it isn't running and some time is left; otherwise the flag
        // stays false and the next call tries again.
        if (_campaign == null) return;
        if (!_countdownRuns)
        {
            long left = long.Parse(TimeSystem.GetTomorrowTimeStamp(), CultureInfo.InvariantCulture) - CarnivalScreens.Now;
            if (left >= 1)
            {
                _countdownRuns = true;
                _countdown.Start(left, txtTime, TimerEnd);
            }
        }
        int won = _campaign.AwardLevel;
        if (awardProgress != null)
        {
            var bar = awardProgress;
            // The bar replays its last step: with 12 levels won it starts at 11/30 and grows to
            // 12/30. The clamp keeps it at 0 for no wins and full beyond 30.
            bar.FillAmount = Math.Clamp((won - 1) / 30f, 0, 1);
            Tween.Value(bar.FillAmount, Math.Clamp(won / 30f, 0, 1), 0.5f, v => bar.FillAmount = v).For(this);
        }
        if (txtAwardLevel != null) txtAwardLevel.Value = GameRoot.Multilingual?.GetText(LevelsWonText, CarnivalScreens.Number(won)) ?? CarnivalScreens.Number(won);
        for (int i = 1; i <= 3; i++)
        {
            var bag = GetChildNode("plan/bar/bag_" + i);
            var opened = GetChildNode("plan/bar/opened_" + i);
            bool claimed = VovarAvazuzoz.IsAwardGained(10 * i);
            bag?.SetActive(!claimed);
            opened?.SetActive(claimed);
            if (bag == null) continue;
            // The old pulse is killed before the scale is reset, or repeated calls would stack
            // endless loops on one bag. Only a reached, unclaimed bag pulses: with 20 won and the
            // first bag claimed, bag 1 is hidden, bag 2 pulses and bag 3 rests.
            Tween.Kill("opened_" + i);
            bag.Transform.LocalScale = Vector3.One;
            if (!claimed && won >= 10 * i)
                Tween.Sequence().Append(bag.Transform.ScaleTo(1.2f, 0.5f)).Append(bag.Transform.ScaleTo(1f, 0.5f)).Loop(-1).WithId("opened_" + i).For(this);
        }
    }

    /// <summary>The tenth level is done: the rows play their move and the next restaurant takes their place.</summary>
    public void RefreshAnimation()
    {
        // Input is held from here until OnRefreshAnimationCallBack gets a number other than 2.
        // With an animator those numbers come from its events; without one, 2 and 3 are sent in
        // turn so that the swap and the unlock still happen.
        Lock();
        var sequence = Tween.Sequence().Interval(0.5f);
        if (levelAnimator != null) sequence.Callback(() => levelAnimator.SetTrigger("showNexted"));
        else sequence.Callback(() => OnRefreshAnimationCallBack(2)).Callback(() => OnRefreshAnimationCallBack(3));
        sequence.For(this);
    }

    public void OnRefreshAnimationCallBack(int number)
    {
        // 2 is the moment to swap restaurants; any other number ends the move and frees the input.
        if (number != 2)
        {
            Unlock();
            return;
        }
        // The campaign moves on first, because LoadLevels reads the restaurant and level from it.
        _campaign?.RandomNextRestaurant();
        LoadLevels();
        if (SrcollContent is { } content) content.AnchorXTo(0, 0.5f).For(this);
    }

    public void PopCurrentLevel()
    {
        // Opens the current level, both from a tap on its node and through PopupLevelAction. It
        // quietly does nothing when the node, the level data or the matching entry is missing.
        if (_campaign == null || _currentLevel == null) return;
        var levels = DataSystem.Instance?.LevelInfo;
        var config = levels?.GetPromotionRestaurant(_campaign.LastPlayedRestaurant)?.Levels.FirstOrDefault(l => l.LevelID == _campaign.currentLevel);
        if (levels == null || config == null) return;
        // The level data's selection is set before the campaign is given the level, so both agree
        // on it from then on.
        levels.SelectLevel = config.LevelID;
        _campaign.SelectLevel(config);
    }

    public void PopupLevelAward(int count)
    {
        _campaign?.PopLevelAward(count);
        // Redrawn after the award call so that a bag claimed by then changes to its opened picture
        // and stops pulsing.
        SetupAwardProgress();
    }

    public void ShowRewardHint(int bag)
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        // A bag's award is stored under its level count, so bag 2 looks up 20. The hint is placed
        // at the bag's own position with 25 added to Y.
        if (_hint == null || GetChildNode("plan/bar/bag_" + bag)?.Transform is not RectTransform node || VovarAvazuzoz.GetPassLevelAward(bag * 10) is not { } award) return;
        _hint.Show(award, new Vector2(node.AnchoredPosition.X, node.AnchoredPosition.Y + 25));
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_locked || _campaign == null) return;
        switch (name)
        {
            case "help":
                _campaign.ExposeHelp();
                break;
            case "bag_1" or "bag_2" or "bag_3":
                AudioSystem.Instance?.PlayEffect("bt_common");
                int b = name[^1] - '0';
                // The digit in the name gives the threshold. With 14 levels won, bag 1 pays out if
                // unclaimed and bag 2 shows its hint; a bag already claimed only makes the sound.
                if (_campaign.AwardLevel >= 10 * b && !VovarAvazuzoz.IsAwardGained(10 * b)) PopupLevelAward(10 * b);
                else if (_campaign.AwardLevel < 10 * b) ShowRewardHint(b);
                break;
            case "rank_btn":
                AudioSystem.Instance?.PlayEffect("bt_common");
                _campaign.ExposeRank();
                break;
            case "close_btn":
                OnCloseClick();
                AudioSystem.Instance?.PlayEffect("bt_close");
                break;
            default:
                // a level's node: the current one opens, the others give under the finger
                if (!name.StartsWith("Level_", StringComparison.Ordinal) || !int.TryParse(name.AsSpan(6), out int id)) break;
                AudioSystem.Instance?.PlayEffect("bt_common");
                if (id == _campaign.currentLevel) PopCurrentLevel();
                else if (_levels.TryGetValue(id, out var node))
                    Tween.Sequence().Append(node.Transform.ScaleTo(0.9f, 0.1f)).Append(node.Transform.ScaleTo(1f, 0.15f)).For(this);
                break;
        }
    }

    public override void OnEscape() => OnClickEvent("close_btn");

    // Back to the map through the campaign's own exit: a carnival restaurant has no wheel on the map to reopen.
    public void OnCloseClick()
    {
        StopCountdown();
        CampaignManager.Instance.ExitCampaign();
    }

    // The day is over with the page open: a new day's count and bags.
    private void TimerEnd()
    {
        // Stopping first clears _countdownRuns, which lets SetupAwardProgress start the countdown
        // to the next midnight. CheckTime goes before the redraw so that the bar and bags are
        // drawn from the campaign's updated state.
        StopCountdown();
        _campaign?.CheckTime();
        SetupAwardProgress();
    }

    private void StopCountdown()
    {
        _countdown.Stop();
        _countdownRuns = false;
    }

    private void Lock()
    {
        // The flag keeps CloseInput and OpenInput paired: repeated calls close input once, and
        // Unlock reopens it only if this page closed it.
        if (_locked) return;
        _locked = true;
        UISystem.Instance?.CloseInput();
    }

    private void Unlock()
    {
        if (!_locked) return;
        _locked = false;
        UISystem.Instance?.OpenInput();
    }

    public override void OnClose()
    {
        StopCountdown();
        // Killing the page's tweens also drops a pending move, whose callback would have led to
        // the unlock; that is why Unlock is called directly afterwards.
        Tween.Kill(this);
        Unlock();
        // Cleared only while it still points to this page's method, so a handler set by someone
        // else survives.
        if (_campaign?.PopupLevelAction == PopCurrentLevel) _campaign.PopupLevelAction = null;
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        StopCountdown();
        Tween.Kill(this);
        Unlock();
    }
}

/// <summary>
/// The carnival's weekly board: every row of the week, the player's row moving from its last shown rank
/// to its new one, the time left, and at the week's end its settlement.
/// </summary>
public class VovarAvazuzozRankingPopup : UINode
{
    public RectTransform? contentTransform;
    public GameObject? rankGroups;
    public Text? txtTime;
    public Text? txtEnd;
    private VovarAvazuzoz? _campaign;
    /// <summary>
    /// The player's own row, found while the board is filled. It stays null when no row is marked
    /// isLeadingRole.
    /// </summary>
    private RankData? _leadingRankData;
    private bool _locked, _closing;
    private readonly CountdownText _countdown = new();
    private Animator? _animator;

    public bool HoldsInput => _locked;

    /// <summary>
    /// Height of the template row, or 90 if it has no rect. Layout uses this less 10 as the step
    /// from row to row.
    /// </summary>
    private float RowHeight => (rankGroups?.Transform as RectTransform)?.SizeDelta.Y ?? 90;

    protected override void Start()
    {
        _campaign = CarnivalScreens.Carnival;
        _animator = GetComponent<Animator>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        // This node is the template for the rows. It is hidden here, so each copy has to be
        // activated after Instantiate.
        rankGroups?.SetActive(false);
        if (_campaign == null || _campaign.RankingDataList.Count == 0 || contentTransform == null || rankGroups == null) return;
        var rows = _campaign.RankingDataList;
        float h = RowHeight;
        // With a height of 90 and 10 rows this gives 80 * 10 + 20 = 820.
        contentTransform.SizeDelta = new Vector2(contentTransform.SizeDelta.X, (h - 10) * rows.Count + 20);
        for (int i = 0; i < rows.Count; i++)
        {
            var copy = GameObject.Instantiate(rankGroups, contentTransform.Transform);
            copy.Name = "row_" + i;
            copy.SetActive(true);
            if (copy.GetComponent<RankingGroup>() is not { } group) continue;
            group.instance_id = i;
            group.SetData(rows[i]);
            if (rows[i].isLeadingRole) _leadingRankData = rows[i];
        }
        // Scrolling, settlement and the countdown below depend on the player's row, so without one
        // the board stays a plain list.
        if (_leadingRankData == null) return;
        // Opens at the last shown rank: rank 8 with a height of 90 gives 80 * 5 + 20 = 420. Ranks
        // 1 to 4 need no offset.
        if (_leadingRankData.ranking >= 5) SetContentY((h - 10) * (_leadingRankData.ranking - 3) + 20);
        if (_leadingRankData.ranking == _leadingRankData.nextRanking)
        {
            // An unchanged rank has no scroll to play, so the lock is taken here; SettleAward
            // releases it a second later.
            Lock();
            SettleAward();
        }
        else ScrollToNodeByTime();
        if (_campaign.IsEndToSettle())
        {
            int rank = _leadingRankData.nextRanking;
            txtEnd?.GameObject.SetActive(true);
            // Rank 1 gets the champion's text, 2 to 10 the top ten's, and 11 or lower the
            // remaining one.
            if (txtEnd != null)
                txtEnd.Value = CarnivalScreens.Text(rank == 1 ? ChefsTournamentScreens.ChampionText : rank <= 10 ? ChefsTournamentScreens.TopTenText : ChefsTournamentScreens.OutOfTopTenText);
            GetChildNode("main/btn_play")?.SetActive(false);
            if (txtTime != null) txtTime.Value = CarnivalScreens.Text(ChefsTournamentScreens.PeriodEndedText);
            return;
        }
        txtEnd?.GameObject.SetActive(false);
        long left = _campaign.RankingEndTime - CarnivalScreens.Now;
        // When the week runs out with the board open, it closes itself.
        if (left >= 1) _countdown.Start(left, txtTime, () =>
        {
            _countdown.Stop();
            Close();
        });
    }

    private void SetContentY(float y)
    {
        if (contentTransform != null) contentTransform.AnchoredPosition = new Vector2(0, y);
    }

    public void ScrollToNodeByTime()
    {
        if (_leadingRankData == null || contentTransform == null) return;
        float h = RowHeight;
        Lock();
        int next = _leadingRankData.nextRanking;
        // New ranks 1 to 5 scroll to the top; rank 7 with a height of 90 goes to 80 * 4 - 20 =
        // 300.
        float target = next < 6 ? 0 : (h - 10) * (next - 3) - 20;
        // The old rank stays in view for 1.6 seconds, then the list scrolls for 0.6. With
        // SettleAward's extra second, input is held for about 3.2 seconds.
        Tween.Sequence().Interval(1.6f).Append(contentTransform.AnchorYTo(target, 0.6f)).Callback(SettleAward).For(this);
    }

    /// <summary>The player stands at the new rank; at the week's end the award is settled a second later.</summary>
    public void SettleAward()
    {
        if (_campaign == null) return;
        _campaign.PlayerRankShown();
        // Read before the delay, so the decision to pay out is fixed when the rank is shown. Input
        // opens only after the award popup has been requested.
        bool settle = _campaign.IsEndToSettle();
        Tween.DelayedCall(1f, () =>
        {
            if (settle) _campaign.PopupAward();
            Unlock();
        }).For(this);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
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
    }

    public override void OnEscape() => OnClickEvent("btn_close");

    public void OnPlayGameClick()
    {
        // Keeps a second tap during the closing animation from opening the level twice. The
        // delegate is null when no level page has registered one, and the board then just closes.
        if (_closing) return;
        Close();
        _campaign?.PopupLevelAction?.Invoke();
    }

    private void Close()
    {
        if (_closing) return;
        _closing = true;
        _countdown.Stop();
        if (_animator != null) _animator.SetBool("close", true);
        else CloseSelf();
    }

    private void Lock()
    {
        if (_locked) return;
        _locked = true;
        UISystem.Instance?.CloseInput();
    }

    private void Unlock()
    {
        if (!_locked) return;
        _locked = false;
        UISystem.Instance?.OpenInput();
    }

    public override void OnClose()
    {
        _countdown.Stop();
        // This also cancels a scroll or delayed settlement still pending. Its own unlock will no
        // longer run, so the lock is released here.
        Tween.Kill(this);
        Unlock();
        base.OnClose();
    }

    /// <summary>
    /// Repeats the cleanup for a board destroyed without OnClose. Running both is harmless, since
    /// Unlock does nothing once the flag is down.
    /// </summary>
    protected override void OnDestroy()
    {
        _countdown.Stop();
        Tween.Kill(this);
        Unlock();
    }
}
