/*
 * Draws the reward track and moves its shown level up to the level the pass has reached. RefreshUI
 * redraws each row from GetGoldenInfos at the shown level, LastLevel, and then starts a walk that
 * raises LastLevel step by step towards GoldenLevel. Buttons go through BindButton, which keeps
 * one current action per button, so rows can be redrawn freely. A claim asks the pass first, then
 * shows the reward, calls RefreshUI again and records analytics. Walks share _walk and _heldLocks
 * with the rest of the view, which ends them on close.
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

namespace Game.campaign.events.seasonpass;

// The track: drawing the rows, the level-up walk, the scroll, claims and hints.
public partial class GoldenCertificationView
{
    /// <summary>
    /// Indexes into rewardSprites. Props use the same list at id - 1, so prop 3 takes the sprite at
    /// index 2, and the list's order must not change.
    /// </summary>
    private const int GemSprite = 8, EnergySprite = 9, VoucherSprite = 12;

    private Sprite? RewardSprite(int index) => index >= 0 && index < rewardSprites.Count ? rewardSprites[index] : null;

    private static string Times(int n) => "×" + n.ToString(CultureInfo.InvariantCulture);

    private GameObject? Row(int i) => i >= 0 && i < containers.Count ? containers[i] : null;

    private static GameObject? FreeNode(GameObject row, GoldenInfo info) =>
        row.FindChild(info.freeAward.CustomerId > 0 ? "gold_role/main" : "free_option/main");

    /// <summary>
    /// The order of the tests decides: a frame, an avatar or a bundle takes the special node even
    /// if a customer is also set. DrawCharge, ShowChargeNode and RevealRow all rely on this one
    /// choice, so they act on the same node.
    /// </summary>
    private static GameObject? ChargeNode(GameObject row, GoldenInfo info)
    {
        var paid = info.chargeAward;
        if (paid.FrameId > 0 || paid.AvatarId > 0 || info.ChargeIsBundle) return row.FindChild("gold_special/main");
        if (paid.CustomerId > 0) return row.FindChild("gold_role/main");
        return row.FindChild("gold_option/main");
    }

    public void RefreshUI()
    {
        if (_campaign == null || _closing) return;
        var rows = _campaign.GetGoldenInfos();
        // Rows are drawn at the shown level, not the reached one; the walk started at the end of
        // this method covers the difference.
        int last = Math.Clamp(_campaign.LastLevel, 0, GoldenRows.MaxLevel);
        DrawHeader(rows, last);
        // The unlock animation plays on the first refresh after the gold track was bought. The
        // flag is then set, so later refreshes take the other branch and hide the lock without it.
        if (_campaign.GoldenMember && !_campaign.IsShowedGoldMemberAnimation)
        {
            DelayToPlayUnlock();
            _campaign.IsShowedGoldMemberAnimation = true;
            btnActiveGolden?.GameObject.SetActive(false);
        }
        else if (_campaign.GoldenMember)
        {
            goldenLock?.SetActive(false);
            btnActiveGolden?.GameObject.SetActive(false);
        }
        _freeAnimatorList.Clear();
        for (int i = 0; i < rows.Count && i <= GoldenRows.MaxLevel; i++)
        {
            if (Row(i) is not { } row)
            {
                // A gap in containers costs only its own row; the remaining rows are still drawn.
                GameLog.Warning("season pass view: row {0} is missing", i);
                continue;
            }
            DrawRow(i, rows[i], row, last);
        }
        if (levelProgress != null) levelProgress.FillAmount = last / (float)GoldenRows.MaxLevel;
        // With no levels left to walk, the state is saved now, and RefreshMenu tells the map icon
        // to check its mark again. Otherwise the save comes when the walk ends.
        if (last >= _campaign.GoldenLevel)
        {
            _campaign.SaveData();
            _campaign.RefreshMenu = true;
        }
        UpdateNodeWithAnimation(true);
    }

    private void DrawHeader(List<GoldenInfo> rows, int last)
    {
        if (_campaign == null) return;
        // At the top level there is no next row, so this must return before rows[last + 1] is read
        // below.
        if (last > 29)
        {
            if (txtLevel != null) txtLevel.Value = "30";
            if (expProgress != null) expProgress.FillAmount = 1;
            if (txtExpProgress != null) txtExpProgress.Value = "Max/" + rows[GoldenRows.MaxLevel].exp.ToString(CultureInfo.InvariantCulture);
            return;
        }
        int need = rows[last + 1].exp;
        if (txtLevel != null) txtLevel.Value = last.ToString(CultureInfo.InvariantCulture);
        if (txtExpProgress != null) txtExpProgress.Value = $"{_campaign.GoldenExp}/{need}";
        // The bar measures points towards the next row: 30 points of 120 fill 0.25. A row that
        // needs 0 points counts as full, which also avoids dividing by zero.
        if (expProgress != null) expProgress.FillAmount = need > 0 ? Math.Clamp(_campaign.GoldenExp / (float)need, 0, 1) : 1;
    }

    private void DrawRow(int i, GoldenInfo info, GameObject row, int last)
    {
        SetText(row, "dot/txt_lv", i.ToString(CultureInfo.InvariantCulture));
        SetText(row, "dot/txt_lv_1", i.ToString(CultureInfo.InvariantCulture));
        if (i > 0) SetDotReached(row, false);

        // The free side goes first because DrawFree may switch off gold_role, which the gold side
        // then switches back on when its own reward is a customer.
        var free = DrawFree(row, info);
        // row 0's gold reward comes with the pass itself: shown, never drawn from its amounts
        var paid = i > 0 ? DrawCharge(row, info) : ShowChargeNode(row, info);
        if (paid != null)
        {
            Bind(paid, () => OnChargeAwardClick(i, info, paid));
            bool member = _campaign!.GoldenMember;
            // The lock stays on the gold reward until the player is a member and the row is
            // reached. For a member at shown level 4, rows 0 to 4 are open and row 5 is locked.
            SetLocked(paid, !member || i > last);
            if (member && i <= last) ShowClaimState(paid, info.isChargeAwardGained, () => OnChargeAwardClick(i, info, paid), lockPanel: true);
            else HideClaim(paid);
        }
        if (free == null) return;
        Bind(free, () => OnFreeAwardClick(i, info, free));
        if (i > last)
        {
            row.FindChild("dot/txt_lv")?.SetActive(false);
            row.FindChild("dot/txt_lv_1")?.SetActive(true);
            HideClaim(free);
            return;
        }
        row.FindChild("dot/txt_lv")?.SetActive(true);
        row.FindChild("dot/txt_lv_1")?.SetActive(false);
        SetDotReached(row, true);
        ShowClaimState(free, info.isFreeAwardGained, () => OnFreeAwardClick(i, info, free), lockPanel: false);
        // Only the row at the shown level adds its animator, and RefreshUI empties the list before
        // drawing, so it holds one entry at most.
        if (i == last && free.Parent?.GetComponent<Animator>() is { } animator) _freeAnimatorList.Add(animator);
    }

    // The free reward by the first kind it holds.
    private GameObject? DrawFree(GameObject row, GoldenInfo info)
    {
        var award = info.freeAward;
        var node = FreeNode(row, info);
        ShowOnly(row, node, "free_option/main", "gold_role/main");
        // A customer reward has no icon or amount to fill in; its role node is shown as the
        // template has it.
        if (node == null || award.CustomerId > 0) return node;
        // The first kind with an amount wins, so gems hide any coins in the same award. Props are
        // reached only when the others are zero, and since they share one icon and number, the
        // last one drawn is the one seen.
        if (award.Gem > 0) Draw(node, RewardSprite(GemSprite), Times(award.Gem));
        else if (award.Cvs >= 1) Draw(node, RewardSprite(VoucherSprite), Times(award.Cvs));
        else if (award.Coin > 0) Draw(node, _coinSprite, award.Coin.ToString(CultureInfo.InvariantCulture));
        else if (award.InfPowerTime >= 1) Draw(node, RewardSprite(EnergySprite), Minutes(award.InfPowerTime));
        else foreach (var (id, count) in award.Props) Draw(node, RewardSprite(id - 1), Times(count));
        return node;
    }

    private GameObject? DrawCharge(GameObject row, GoldenInfo info)
    {
        var award = info.chargeAward;
        var node = ChargeNode(row, info);
        // a customer on the free side keeps its role node; only the gold lane's own nodes switch here
        ShowOnly(row, node, "gold_option/main", "gold_special/main", info.freeAward.CustomerId > 0 ? null : "gold_role/main");
        if (node == null) return null;
        // Vouchers decide the branch. Without them the first other kind is drawn; vouchers alone
        // show their count; vouchers with gems show the bundle text instead of a number. So Cvs 2
        // with Gem 0 reads "×2", while Cvs 2 with Gem 5 reads the text of BundleText.
        if (award.Cvs < 1)
        {
            if (award.Gem >= 1) Draw(node, RewardSprite(GemSprite), Times(award.Gem));
            else if (award.Coin >= 1) Draw(node, _coinSprite, award.Coin.ToString(CultureInfo.InvariantCulture));
            else if (award.InfPowerTime >= 1) Draw(node, RewardSprite(EnergySprite), Minutes(award.InfPowerTime));
            else if (award.CustomerId > 0) { }
            else if (award.FrameId > 0 || award.AvatarId > 0) node.FindChild("award_icon")?.GetComponent<Image>()?.SetNativeSize();
            else foreach (var (id, count) in award.Props) Draw(node, RewardSprite(id - 1), Times(count));
        }
        else if (award.Gem < 1) Draw(node, RewardSprite(VoucherSprite), Times(award.Cvs));
        else SetText(node, "txt_number", GameRoot.Multilingual?.GetText(BundleText) ?? "");
        return node;
    }

    private static GameObject? ShowChargeNode(GameObject row, GoldenInfo info)
    {
        var node = ChargeNode(row, info);
        ShowOnly(row, node, "gold_option/main", "gold_special/main", "gold_role/main");
        return node;
    }

    /// <summary>
    /// Switches the parent of each path, not the "main" node itself, so a whole option appears or
    /// disappears. A parent stays on if the shown node is one of its children. Null paths and paths
    /// the row lacks are skipped, which lets a caller leave one option untouched.
    /// </summary>
    private static void ShowOnly(GameObject row, GameObject? shown, params string?[] paths)
    {
        foreach (var path in paths)
        {
            if (path == null || row.FindChild(path) is not { } node) continue;
            node.Parent?.SetActive(node == shown || node.Parent.Children.Any(c => c == shown));
        }
    }

    // The dot of a reached row is golden, one above the shown level grey.
    private static void SetDotReached(GameObject row, bool reached)
    {
        if (row.FindChild("dot")?.GetComponent<Image>() is { } dot) dot.Color = reached ? Engine.Color.White : new Engine.Color(0.75f, 0.75f, 0.75f, 1);
    }

    /// <summary>
    /// Whole minutes, rounded down: 90 seconds gives "1m".
    /// </summary>
    private static string Minutes(int seconds) => (seconds / 60).ToString(CultureInfo.InvariantCulture) + "m";

    private static void Draw(GameObject node, Sprite? sprite, string amount)
    {
        // Without a sprite the icon keeps its present picture, and the amount is still written.
        if (sprite != null && node.FindChild("award_icon")?.GetComponent<Image>() is { } icon) icon.Sprite = sprite;
        SetText(node, "txt_number", amount);
    }

    private static void SetText(GameObject node, string path, string value)
    {
        if (node.FindChild(path)?.GetComponent<Text>() is { } text) text.Value = value;
    }

    // One action per control: a later refresh replaces the one bound before.
    private void Bind(GameObject node, Action action)
    {
        if (node.GetComponent<Button>() is { } button) BindButton(button, action);
    }

    private void BindButton(Button button, Action action)
    {
        // The listener is added once per button and looks up the action at the time of the tap.
        // Adding one on each refresh instead would make a single tap claim several times over.
        if (!_actions.ContainsKey(button)) button.OnClick.AddListener(() =>
        {
            if (_actions.TryGetValue(button, out var current)) current();
        });
        _actions[button] = action;
    }

    /// <summary>
    /// Switches between the claimed marks and the claim button, and binds the button only while the
    /// reward can still be claimed. The gold lane passes lockPanel true to drop its lock; the free
    /// lane passes false and leaves any such panel alone.
    /// </summary>
    private void ShowClaimState(GameObject node, bool claimed, Action claim, bool lockPanel)
    {
        node.FindChild("yet")?.SetActive(claimed);
        node.FindChild("shade")?.SetActive(claimed);
        var get = node.FindChild("btn_get");
        get?.SetActive(!claimed);
        if (lockPanel) node.FindChild("lock_panel")?.SetActive(false);
        if (claimed || get == null) return;
        SetText(get, "Text", GameRoot.Multilingual?.GetText(ClaimText) ?? "");
        if (get.GetComponent<Button>() is { } button) BindButton(button, claim);
    }

    private static void HideClaim(GameObject node)
    {
        node.FindChild("btn_get")?.SetActive(false);
        node.FindChild("yet")?.SetActive(false);
        node.FindChild("shade")?.SetActive(false);
    }

    private static void SetLocked(GameObject node, bool locked) => node.FindChild("lock_panel")?.SetActive(locked);

    private async void DelayToPlayUnlock()
    {
        await World.Current!.Scheduler.Delay(0.3f, owner: this);
        if (goldenLock == null) return;
        // The animator is used only if it has a controller. The fade does not depend on it, and
        // the lock is switched off either way, at once when there is no CanvasGroup to fade.
        if (goldenLock.GetComponent<Animator>() is { Controller: not null } animator) animator.SetBool("unlock", true);
        if (goldenLock.GetComponent<CanvasGroup>() is { } group) group.FadeTo(0, 0.4f).Then(() => goldenLock.SetActive(false));
        else goldenLock.SetActive(false);
    }

    /// <summary>One step of the level-up walk; the first step of a refresh takes the taps and waits 600 ms.</summary>
    public async void UpdateNodeWithAnimation(bool firstLoad)
    {
        var world = World.Current;
        if (_campaign == null || world == null) return;
        if (firstLoad)
        {
            // The order matters: EndWalk cancels the earlier walk and returns its taps, then this
            // one takes a single lock, and only then is the new walk number read. Reading it
            // earlier would make this walk look outdated to itself.
            EndWalk();
            _heldLocks++;
            UISystem.Instance?.CloseInput();
            int walk = _walk;
            await world.Scheduler.Delay(0.6f, owner: this);
            // A changed number means a newer walk or a close has taken over. EndWalk has already
            // returned this walk's lock, so nothing is released here.
            if (walk != _walk || !IsAlive) return;
            await Walk(walk, world);
        }
    }

    /// <summary>
    /// Raises LastLevel by one per step, about 0.7 seconds each: from 3 to a reached level of 5
    /// takes two steps and 1.4 seconds. LastLevel lives in the pass, so after an interruption the
    /// next refresh goes on from where this one stopped.
    /// </summary>
    private async Task Walk(int walk, World world)
    {
        var campaign = _campaign!;
        var rows = campaign.GetGoldenInfos();
        while (campaign.LastLevel < campaign.GoldenLevel && campaign.LastLevel < GoldenRows.MaxLevel)
        {
            int level = ++campaign.LastLevel;
            levelProgress?.FillTo(level / (float)GoldenRows.MaxLevel, 0.4f, Ease.InQuad);
            StepExpBar(rows, level);
            ScrollToNodeWithAnimation();
            await world.Scheduler.Delay(0.1f, owner: this);
            // Checked after each wait, since the view may have been refreshed or closed meanwhile
            // and must not be touched by an old walk.
            if (walk != _walk || !IsAlive) return;
            if (txtLevel != null) txtLevel.Value = level.ToString(CultureInfo.InvariantCulture);
            if (Row(level) is { } row) RevealRow(level, rows[level], row);
            await world.Scheduler.Delay(0.6f, owner: this);
            if (walk != _walk || !IsAlive) return;
        }
        campaign.SaveData();
        // Returns the one lock taken when the walk was started, so CloseInput and OpenInput stay
        // in balance.
        if (_heldLocks > 0)
        {
            _heldLocks--;
            UISystem.Instance?.OpenInput();
        }
    }

    private void StepExpBar(List<GoldenInfo> rows, int level)
    {
        if (expProgress != null) expProgress.FillAmount = 0;
        if (level >= GoldenRows.MaxLevel)
        {
            if (txtExpProgress != null) txtExpProgress.Value = "Max/" + rows[GoldenRows.MaxLevel].exp.ToString(CultureInfo.InvariantCulture);
            return;
        }
        if (txtExpProgress != null) txtExpProgress.Value = $"{rows[level].exp}/{rows[level].exp}";
        // A level merely passed through shows its own cost as fully paid, such as "50/50". The
        // level the walk stops at shows the points left over towards the next row: 20 of 80 reads
        // "20/80" and fills a quarter.
        if (level == _campaign!.GoldenLevel)
        {
            int need = rows[level + 1].exp;
            if (txtExpProgress != null) txtExpProgress.Value = $"{_campaign.GoldenExp}/{need}";
            expProgress?.FillTo(need > 0 ? Math.Clamp(_campaign.GoldenExp / (float)need, 0, 1) : 1, 0.4f, Ease.InQuad);
        }
        else expProgress?.FillTo(1, 0.4f, Ease.InQuad);
    }

    /// <summary>
    /// Updates a row that RefreshUI has already drawn, so amounts and icons are not set again. The
    /// gold reward opens only for members; for others it keeps its lock while the free side and the
    /// dot change.
    /// </summary>
    private void RevealRow(int level, GoldenInfo info, GameObject row)
    {
        var free = FreeNode(row, info);
        var paid = ChargeNode(row, info);
        if (_campaign!.GoldenMember && paid != null)
        {
            ShowClaimState(paid, info.isChargeAwardGained, () => OnChargeAwardClick(level, info, paid), lockPanel: true);
            paid.Parent?.GetComponent<Animator>()?.SetBool("unlock_award", true);
        }
        SetDotReached(row, true);
        row.FindChild("dot/eff_bling_bule")?.SetActive(true);
        row.FindChild("dot/txt_lv")?.SetActive(true);
        row.FindChild("dot/txt_lv_1")?.SetActive(false);
        AudioSystem.Instance?.PlayEffect("stage_reward2");
        if (free == null) return;
        ShowClaimState(free, info.isFreeAwardGained, () => OnFreeAwardClick(level, info, free), lockPanel: false);
        free.Parent?.GetComponent<Animator>()?.SetBool("unlock_award", true);
    }

    private RectTransform? Content => scrollRect?.Content;

    /// <summary>
    /// Falls back to 150 when the row or its RectTransform is missing, so scrolling still gets a
    /// usable width.
    /// </summary>
    private float RowWidth(int i) => (Row(i)?.Transform as RectTransform)?.SizeDelta.X ?? 150;

    /// <summary>
    /// The content's x when scrolled to a row, negative because the track moves left. With rows 150
    /// wide, row 5 gives -(3 * 150 + 35 + 2 * 20) = -525.
    /// </summary>
    private static float PositionOf(int flag, float w) => -((flag - 2) * w + RowMargin + (flag - 3) * RowSpace);

    /// <summary>
    /// Jumps without animation to the shown level. Below level 5 the track stays at its start, and
    /// from 27 up it stops at row 27. The flag must be set with the position, as the animated
    /// scroll counts on from it.
    /// </summary>
    public void ScrollToNode()
    {
        if (_campaign == null || _campaign.LastLevel < 5 || Content is not { } content) return;
        int k = Math.Min(_campaign.LastLevel, 27);
        var p = content.AnchoredPosition;
        content.AnchoredPosition = new Vector2(PositionOf(k, RowWidth(k)), p.Y);
        _currentPositionLevelFlag = k;
    }

    public void ScrollToNodeWithAnimation()
    {
        if (_campaign == null || Content is not { } content) return;
        int last = _campaign.LastLevel;
        // The track moves only when the level is at least three rows ahead of it. Opened at level
        // 10, it stays put for 11 and 12, moves to row 11 at level 13, and from then on follows
        // one row per level.
        if (last < 5 || last > 30 || last - _currentPositionLevelFlag < 3) return;
        // At the start the flag may still be 0, so it is raised to 3 and the first move goes to
        // row 4.
        if (_currentPositionLevelFlag <= 2) _currentPositionLevelFlag = 3;
        int f = _currentPositionLevelFlag;
        content.AnchorXTo(PositionOf(f + 1, RowWidth(last)), 0.25f);
        _currentPositionLevelFlag = f + 1;
    }

    /// <summary>The track's place: the row it is scrolled to.</summary>
    public int ScrolledTo => _currentPositionLevelFlag;

    public void OnFreeAwardClick(int index, GoldenInfo info, GameObject node)
    {
        Vibrate();
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (_campaign == null) return;
        // Compares with the level reached, not the one shown. A row still out of reach answers
        // with a hint instead of a claim.
        if (_campaign.GoldenLevel < index)
        {
            ShowAwardDes(1, info, node.FindChild("hint_panle"));
            return;
        }
        if (info.isFreeAwardGained) return;
        // When ExposeAdvertise returns true the tap ends here and the reward stays unclaimed, so
        // it can be tapped again.
        if (_campaign.ExposeAdvertise()) return;
        if (!_campaign.ClaimFree(index)) return;
        ClaimReward(node);
        RefreshUI();
        DOOAZRecord(info.freeAward, 5001, index);
    }

    public void OnChargeAwardClick(int index, GoldenInfo info, GameObject node)
    {
        Vibrate();
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (_campaign == null) return;
        if (!_campaign.GoldenMember || _campaign.GoldenLevel < index)
        {
            ShowAwardDes(2, info, node.FindChild("hint_panle"));
            return;
        }
        if (info.isChargeAwardGained) return;
        var account = DataSystem.Instance?.GetRecord<AccountInfo>();
        var paid = info.chargeAward;
        // Decided before ClaimCharge, so that an avatar or frame this claim itself unlocks does
        // not count as already owned. Bundles, customers and items owned beforehand go to the
        // award event; the rest rise from the row through ClaimReward.
        bool window = info.ChargeIsBundle || paid.CustomerId > 0
            || (paid.AvatarId > 0 && account?.IsAvatarUnlocked(paid.AvatarId) == true)
            || (paid.FrameId > 0 && account?.IsFrameUnlocked(paid.FrameId) == true);
        if (!_campaign.ClaimCharge(index)) return;
        if (window)
        {
            var award = AwardEvent.Create(new GameConst.AwardUnit(paid), false);
            award.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
            EventSystem.Fire(award);
        }
        else ClaimReward(node);
        RefreshUI();
        DOOAZRecord(paid, 5002, index);
    }

    /// <summary>
    /// The flag is 1 for the free lane and 2 for the gold one. A gold bundle lists its contents in
    /// cells, and anything else shows one line of text. A member tapping an unreached gold reward
    /// gets the free lane's text, a non-member gets charDesId.
    /// </summary>
    public void ShowAwardDes(int flag, GoldenInfo info, GameObject? hint)
    {
        if (hint == null || _campaign == null) return;
        var texts = GameRoot.Multilingual;
        var cell = hint.GetComponent<HintRes>();
        bool bundle = flag == 2 && info.ChargeIsBundle;
        hint.FindChild("hint")?.SetActive(!bundle);
        if (bundle && cell != null)
        {
            cell.SetCoinSprite(_coinSprite);
            cell.SetAward(info.chargeAward);
        }
        else
        {
            int id = flag == 1 || _campaign.GoldenMember ? info.freeDesId : info.charDesId;
            SetText(hint, "hint/Text", texts?.GetText(id) ?? "");
        }
        cell?.ShowCells(bundle);
        hint.SetActive(true);
        Vibrate();
        CloseAnimation(hint);
    }

    private async void CloseAnimation(GameObject hint)
    {
        await World.Current!.Scheduler.Delay(1f, owner: this);
        // The hint can be destroyed on its own during the wait, so it is checked before use.
        if (!hint.IsDestroyed) hint.SetActive(false);
    }

    /// <summary>The claimed reward's picture rises and fades.</summary>
    public void ClaimReward(GameObject node)
    {
        if (node.FindChild("award_icon") is not { } icon) return;
        // A copy is animated so that the row's own icon stays in place; it is destroyed when the
        // sequence ends, so repeated claims leave nothing behind. A CanvasGroup is added if
        // missing, because the fade works on it.
        var copy = GameObject.Instantiate(icon, node.Transform);
        var group = copy.GetComponent<CanvasGroup>() ?? copy.AddComponent<CanvasGroup>();
        group.Alpha = 1;
        var rect = (RectTransform)copy.Transform;
        Tween.Sequence()
            .Append(copy.Transform.ScaleTo(1.2f, 0.1f))
            .Append(copy.Transform.ScaleTo(1.1f, 0.1f))
            .Append(rect.AnchorYTo(rect.AnchoredPosition.Y + 100, 0.6f))
            .Interval(0.1f)
            .Join(group.FadeTo(0, 0.5f))
            .Callback(() => GameObject.Destroy(copy));
    }

    public void DOOAZRecord(GameConst.AwardUnit award, int analyticsId, int index)
    {
        if (_campaign == null) return;
        var stats = GameRoot.SalesAnalytics;
        var levels = GameRoot.LevelAnalytics;
        string model = _campaign.CampaignIdName;
        // 5002 marks the gold lane; any other id is recorded as free, so callers must pass the
        // matching number.
        string suffix = analyticsId == 5002 ? "goldpaid" : "goldfree";
        int level = levels?.OZALevelId(model, 0, analyticsId, index, 0) ?? 0;
        int map = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
        if (award.Gem > 0) stats?.TrackGemsGet("gem_get_" + suffix, award.Gem, model, level, "", "");
        if (award.Coin > 0) levels?.TrackCoinGet("coin_get_" + suffix, map, award.Coin, model, level, "");
        foreach (var (id, count) in award.Props) stats?.TrackPropsGet("prop_get_" + suffix, id, count, model, level, "", "");
        // Power time is reported as prop 10 in whole minutes, so 1800 seconds counts as 30.
        if (award.InfPowerTime >= 1) stats?.TrackPropsGet("prop_get_" + suffix, 10, award.InfPowerTime / 60, model, level, "", "");
    }
}
