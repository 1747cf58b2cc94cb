/*
 * Draws the endless party on screen: a bar icon that counts down to the end of the week, a popup
 * with a row of step views, and the reward items inside each view. The views read the step from
 * the campaign's currentLevel and send claims and purchases to it. The campaign moves the chain
 * first, and the popup then slides the row and unlocks the next view. The campaign's IsCollecting
 * flag is shared by popup and views: it is set while an animation runs and cleared when the unlock
 * ends, so a tap cannot start a second step meanwhile.
 */
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign.offers;

internal static class EndlessPartyView
{
    /// <summary>
    /// The cast gives null when the manager's result is not this campaign, so users of this
    /// property have to allow for null.
    /// </summary>
    public static EndlessPartyIAPPack? Party => CampaignManager.Instance.GetCampaignById(EndlessPartyIAPPack.ID) as EndlessPartyIAPPack;

    /// <summary>
    /// A missing party counts as an end time of 0, as does one ended by CampaignFinished, so the
    /// result is negative and reads as time run out.
    /// </summary>
    public static long Left(EndlessPartyIAPPack? party) =>
        (party?.EndTime ?? 0) - long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);
}

/// <summary>The endless party's icon in the campaign bar: the time left to Monday; a tap opens the popup.</summary>
public class EndlessPartyIapIcon : UINode
{
    public Text? txtCountdown;
    private EndlessPartyIAPPack? _campaign;
    private readonly CountdownText _countdown = new();

    public override void OnShow()
    {
        base.OnShow();
        _campaign = EndlessPartyView.Party;
        CampaignBarSlot.Show(GameObject, true);
        // The campaign invokes this from CloseCampaignIcon to hide the bar slot. OnClose sets it
        // back to null, so the campaign does not keep calling into a closed icon.
        if (_campaign != null) _campaign.CloseMenuAction = () => CampaignBarSlot.Show(GameObject, false);
        CampaignCountDown();
    }

    private void CampaignCountDown() => _countdown.Start(EndlessPartyView.Left(_campaign), txtCountdown, TimerEnd);

    // Monday has come: the chain starts again and the icon counts down to the next one.
    public void TimerEnd()
    {
        _countdown.Stop();
        if (_campaign == null) return;
        // CampaignEnd has to come before the new countdown, because it writes the EndTime of the
        // next Monday. In the other order the countdown would be started from the week that has
        // just run out.
        _campaign.CampaignEnd();
        CampaignCountDown();
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (name != "btn") return;
        AudioSystem.Instance?.PlayEffect("bt_common");
        _campaign?.Expose();
    }

    public override bool IsMapEscape() => false;

    public override void OnClose()
    {
        _countdown.Stop();
        // Gives the id back to the campaign, which sets its stored icon id to -1 if it matches.
        // With a positive id still stored, ShowIAPIcon would log an error and open no new icon.
        _campaign?.IconClosed(UIID);
        if (_campaign != null) _campaign.CloseMenuAction = null;
        CampaignBarSlot.Show(GameObject, false);
        base.OnClose();
    }

    protected override void OnDestroy() => _countdown.Stop();
}

/// <summary>
/// The endless party's popup: seven step views in a row, the current step first. Taking a step slides
/// the row one place to the left and unlocks the next step.
/// </summary>
public class EndlessPartyPopup : UINode
{
    public const int Views = 7;

    public Text? txtCountdown;
    private GameObject? _content;
    /// <summary>
    /// The views in their present order from left to right, so index 0 is the current step's view.
    /// EndOfSlide rotates this list, while _slots keeps its order.
    /// </summary>
    private readonly List<EndlessPartyRewardItemView> _items = new();
    /// <summary>
    /// The resting place for each index of _items. Both lists are filled together and keep the same
    /// length, even if a view is not found in the prefab.
    /// </summary>
    private readonly List<Vector3> _slots = new();
    private EndlessPartyIAPPack? _campaign;
    private GameObject? _line;
    private readonly CountdownText _countdown = new();
    /// <summary>
    /// Set by the first close request. Slide callbacks and late deliveries check it, so they do not
    /// move a row that is going away.
    /// </summary>
    private bool _isClosing;

    public IReadOnlyList<EndlessPartyRewardItemView> Items => _items;

    public override void OnShow()
    {
        base.OnShow();
        _content = GetChildNode("Bg/content");
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _campaign = EndlessPartyView.Party;
        _line = GetChildNode("Bg/line");
        PlayLine(1f);
        if (_campaign != null)
        {
            // The flag lives on the campaign, which outlasts the popup, so each opening starts
            // with taps allowed.
            _campaign.IsCollecting = false;
            // This is an assignment, not a subscription, so the campaign tells one popup at a
            // time. The clean-up compares the handler before clearing it, so that an older popup
            // cannot remove a newer one's.
            _campaign.StepTaken = OnStepTaken;
        }
        _countdown.Start(EndlessPartyView.Left(_campaign), txtCountdown, TimerEnd, writeWhenOver: false);
        // This call may close the popup at once when the chain is already used up. The countdown
        // is running by then, and OnCloseClick stops it.
        UpdateView();
    }

    // The connecting line fades: in as the popup opens and after a slide, out while the row moves.
    private void PlayLine(float alpha)
    {
        if (_line?.GetComponent<CanvasGroup>() is not { } group) return;
        // A fade in starts from zero even if the line is still partly visible; a fade out starts
        // from the present alpha.
        if (alpha > 0) group.Alpha = 0;
        group.FadeTo(alpha, 0.3f).Unscaled().For(this);
    }

    public void UpdateView()
    {
        if (_campaign == null || _content == null) return;
        // An empty list marks the first call of this opening. After a slide the list is filled,
        // and the end of the chain is handled in OnItemRewardAnimationComplete instead.
        if (_items.Count == 0 && _campaign.currentLevel > EndlessPartyIAPPack.StepCount)
        {
            // the last step was taken but the row closed before it could end the week
            _campaign.CampaignFinished();
            OnCloseClick();
            return;
        }
        if (_items.Count == 0)
            for (int n = 1; n <= Views; n++)
            {
                if (_content.FindChild(n.ToString(CultureInfo.InvariantCulture))?.GetComponent<EndlessPartyRewardItemView>() is not { } view) continue;
                _items.Add(view);
                // The place is recorded before any slide can move the view. The opening animation
                // changes only the scale, so it does not disturb this value.
                _slots.Add(view.Transform.LocalPosition);
                var t = view.Transform;
                t.LocalScale = new Vector3(0, 0, 1);
                // The views pop in one after another: view 1 waits 0.08 s and view 7 waits 0.56 s,
                // and each grows past full size before it settles.
                Tween.Sequence()
                    .Interval(n * 0.08f)
                    .Append(t.ScaleTo(1.1f, 0.2f))
                    .Append(t.ScaleTo(1f, 0.05f))
                    .Unscaled().For(this);
            }
        var steps = EndlessPartyIAPPack.EndlessPackAwards;
        for (int i = 0; i < _items.Count; i++)
        {
            var view = _items[i];
            // View i shows the step i places after the current one. With currentLevel 30 the
            // indexes run from 29 to 35; the table ends at index 32, so the first four views show
            // steps 30 to 33 and the other three are hidden.
            int index = _campaign.currentLevel - 1 + i;
            if (index >= 0 && index < steps.Count)
            {
                view.GameObject.SetActive(true);
                view.UpdateView(steps[index]);
                view.SetOnGetBtnClickCallback(OnItemGetBtnClicked);
                view.SetOnRewardAnimationCompleteCallback(OnItemRewardAnimationComplete);
                // The markers s1 to s5 follow the views at indexes 1 to 5, so the line ends where
                // the chain ends. At currentLevel 30, s1 to s3 show and s4 and s5 are hidden.
                if (i >= 1 && i <= 5) GetChildNode($"Bg/line/s{i}")?.SetActive(true);
            }
            else
            {
                view.GameObject.SetActive(false);
                if (i >= 1 && i <= 5) GetChildNode($"Bg/line/s{i}")?.SetActive(false);
            }
        }
    }

    /// <summary>A free step or gift box is claimed: paid and moved in one write; null when it cannot be.</summary>
    public GameConst.AwardUnit? OnItemGetBtnClicked(EndlessPartyRewardItemView view)
    {
        // ClaimStep checks again that the step is the current one and moves currentLevel before it
        // returns. A null result tells the view to play no animation.
        if (_campaign == null || view.Cfg is not { IsPaid: false } step || _campaign.IsCollecting) return null;
        return _campaign.ClaimStep(step.id);
    }

    // A step pack was delivered, whether bought here or its order arriving late: the row slides on.
    private void OnStepTaken(EndlessPartyIAPPack.EndlessPackInfo step)
    {
        // ClaimStep raises StepTaken for free steps too. Those are skipped here because the
        // claiming view starts the slide itself when its reward animation ends; handling them here
        // would slide the row twice.
        if (!step.IsPaid || _isClosing || _campaign == null || !IsAlive) return;
        var view = _items.FirstOrDefault(v => v.Cfg?.id == step.id && v.GameObject.ActiveSelf);
        // With no visible view for the bought step there is nothing to slide. The campaign has
        // already moved on, so a plain redraw shows the right row.
        if (view == null)
        {
            UpdateView();
            return;
        }
        _campaign.IsCollecting = true;
        view.BoughtAnimation();
        OnItemRewardAnimationComplete(view);
    }

    /// <summary>The row slides one place to the left; the next step unlocks, or the chain is done.</summary>
    public void OnItemRewardAnimationComplete(EndlessPartyRewardItemView view)
    {
        if (_campaign == null || _isClosing || _items.Count == 0 || !IsAlive) return;
        _campaign.IsCollecting = true;
        // The chain has already moved, so this is the id of the step to unlock, not of the one
        // just taken. The callbacks below compare against this fixed copy.
        int c = _campaign.currentLevel;
        int last = _items.Count - 1;
        for (int i = 0; i < _items.Count; i++)
        {
            var item = _items[i];
            if (!item.IsAlive) break;
            var t = item.Transform;
            // Each view starts 0.1 s after the one to its left. With seven views, view 1 arrives
            // at 0.6 s and view 6 at 1.1 s.
            var seq = Tween.Sequence().Interval(i * 0.1f);
            if (i == 0)
            {
                PlayLine(0f);
                seq.Append(t.ScaleTo(0f, 0.4f));
                // After step 33 is taken c is 34, so there is no step to unlock. The campaign ends
                // and the popup closes once the first view has shrunk.
                if (c > EndlessPartyIAPPack.StepCount)
                    seq.Callback(() =>
                    {
                        _campaign.IsCollecting = false;
                        _campaign.CampaignFinished();
                        OnCloseClick();
                    });
            }
            else
            {
                var target = item;
                seq.Append(t.LocalMoveTo(_slots[i - 1], 0.5f, Ease.InQuad));
                if (i == last) seq.Join(t.ScaleTo(1f, 0.4f));
                seq.Callback(() =>
                {
                    // The views hold consecutive steps, so just the view that comes to the first
                    // place matches and plays its unlock.
                    if (target.Cfg?.id == c) target.DoUnlockAnimation();
                });
                // The rightmost view starts last, so its arrival marks the end of the whole slide.
                // Reordering the list earlier would snap views that are still moving.
                if (i == last && c <= EndlessPartyIAPPack.StepCount) seq.Callback(EndOfSlide);
            }
            seq.Unscaled().For(this);
        }
        // A row of one view has no moving view to carry the EndOfSlide callback, so it is called
        // directly.
        if (_items.Count == 1 && c <= EndlessPartyIAPPack.StepCount) EndOfSlide();
    }

    // The first view goes to the end of the row, and every view takes its step from the new current one.
    private void EndOfSlide()
    {
        if (_isClosing || !IsAlive) return;
        PlayLine(1f);
        var first = _items[0];
        // The shrunken view is used again at the right end. When the chain moves from step 4 to 5
        // in a full row, the view that showed step 4 takes index 4 + 6 = 10, which is step 11.
        _items.RemoveAt(0);
        _items.Add(first);
        for (int i = 0; i < _items.Count; i++)
        {
            _items[i].Transform.LocalPosition = _slots[i];
            // The reused view was shrunk to zero and would stay invisible without this.
            _items[i].Transform.LocalScale = Vector3.One;
        }
        UpdateView();
        // the step now first unlocks once its view has arrived; a row whose first view did not move
        // (one view left) has nothing to wait for
        if (_campaign != null && _items[0].Cfg?.id != _campaign.currentLevel) _campaign.IsCollecting = false;
    }

    /// <summary>
    /// This closes the popup and leaves the chain as it is; the restart for the new week comes from
    /// the icon's own TimerEnd.
    /// </summary>
    public void TimerEnd()
    {
        _countdown.Stop();
        UISystem.Instance?.CloseNotDisplayDialog();
        OnCloseClick();
    }

    public override void OnClickEvent(string name)
    {
        if (name != "btn_close") return;
        Vibrate();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        OnCloseClick();
    }

    public override void OnEscape() => OnCloseClick();

    /// <summary>
    /// The close button, escape, the timer and a finished chain all come through here, and more
    /// than one may happen. The flag lets just the first reach CloseSelf.
    /// </summary>
    public void OnCloseClick()
    {
        if (_isClosing) return;
        _isClosing = true;
        _countdown.Stop();
        CloseSelf();
    }

    public override void OnClose()
    {
        _countdown.Stop();
        // The slide and line tweens are tied to the popup, while bounce and unlock tweens are tied
        // to each view, so both kinds are stopped separately.
        Tween.Kill(this);
        foreach (var item in _items) item.Closed();
        if (_campaign != null)
        {
            if (_campaign.StepTaken == OnStepTaken) _campaign.StepTaken = null;
            // The animations that would have cleared the flag have just been stopped, so it is
            // cleared here.
            _campaign.IsCollecting = false;
        }
        base.OnClose();
    }

    protected override void OnDestroy()
    {
        _countdown.Stop();
        // Repeats the release for a popup that is destroyed without OnClose, so the campaign holds
        // no handler of a dead popup.
        if (_campaign != null && _campaign.StepTaken == OnStepTaken) _campaign.StepTaken = null;
    }
}

/// <summary>One step of the endless party's row: its rewards or its gift box, its claim or buy button, its lock.</summary>
public class EndlessPartyRewardItemView : Component
{
    public const int GetText = 18195;
    public const int NotReachedText = 20254;

    private Button? _btnGet, _btnPrice, _giftBoxButton;
    private Text? _priceText;
    private GameObject? _bgNormal, _bgActive, _content, _lockNode, _itemPrefab;
    private HintUiCommon? m_hint;
    private bool _bPropertyAssigned;
    private EndlessPartyIAPPack.EndlessPackInfo? _cfg;
    /// <summary>
    /// Is -1 until the first UpdateView, then the step's goods id, which is 0 for a free step.
    /// </summary>
    public int purchaseGoodsId = -1;
    private Func<EndlessPartyRewardItemView, GameConst.AwardUnit?>? _onGetBtnClickCallback;
    private Action<EndlessPartyRewardItemView>? _onRewardAnimationCompleteCallback;
    private Action<EndlessPartyRewardItemView>? _onGiftBoxClickCallback;
    private readonly List<EndlessPartyRewardItem> _rewardItems = new();
    private EndlessPartyIAPPack? _campaign;

    public EndlessPartyIAPPack.EndlessPackInfo? Cfg => _cfg;
    public IReadOnlyList<EndlessPartyRewardItem> RewardItems => _rewardItems;

    protected override void Awake() => AssignProperty();

    public void AssignProperty()
    {
        // Awake and UpdateView both call this, and either may come first. Without the guard each
        // button would get a second listener, and one tap would be handled twice.
        if (_bPropertyAssigned) return;
        _bPropertyAssigned = true;
        _campaign = EndlessPartyView.Party;
        var root = GameObject;
        _btnGet = root.FindChild("btn_get")?.GetComponent<Button>();
        _btnPrice = root.FindChild("btn_price")?.GetComponent<Button>();
        _priceText = root.FindChild("btn_price/Text")?.GetComponent<Text>();
        _bgNormal = root.FindChild("normal");
        _bgActive = root.FindChild("active");
        _content = root.FindChild("content");
        _giftBoxButton = root.FindChild("giftBox")?.GetComponent<Button>();
        _lockNode = root.FindChild("lock");
        _itemPrefab = root.FindChild("item");
        m_hint = root.FindChild("hint")?.GetComponent<HintUiCommon>();
        if (root.FindChild("btn_get/txt")?.GetComponent<Text>() is { } label)
            label.Value = GameRoot.Multilingual?.GetText(GetText) ?? "";
        foreach (var button in new[] { _btnGet, _btnPrice, _giftBoxButton })
            if (button != null)
            {
                // The button's object name is what OnClickEvent switches on, so renaming a button
                // in the prefab disconnects it.
                string name = button.GameObject.Name;
                button.OnClick.AddListener(() => OnClickEvent(name));
            }
    }

    public void SetOnGetBtnClickCallback(Func<EndlessPartyRewardItemView, GameConst.AwardUnit?> callback) => _onGetBtnClickCallback = callback;
    public void SetOnRewardAnimationCompleteCallback(Action<EndlessPartyRewardItemView> callback) => _onRewardAnimationCompleteCallback = callback;
    public void SetOnGiftBoxClickCallback(Action<EndlessPartyRewardItemView> callback) => _onGiftBoxClickCallback = callback;
    public void SetOnPriceBtnCallback(Action<EndlessPartyRewardItemView> callback) { }
    public void SetScale() => Transform.LocalScale = Vector3.One;
    public Vector3 GetGiftBoxPosition() => _giftBoxButton?.Transform.Position ?? Transform.Position;

    public void UpdateView(EndlessPartyIAPPack.EndlessPackInfo step)
    {
        // Both flags compare with the step shown before, so they have to be taken before _cfg is
        // replaced.
        bool firstBinding = _cfg == null;
        bool changed = _cfg == null || _cfg.id != step.id;
        _cfg = step;
        purchaseGoodsId = step.iapID;
        AssignProperty();
        if (GameObject.FindChild("step/txt")?.GetComponent<Text>() is { } number)
            number.Value = step.id.ToString(CultureInfo.InvariantCulture);
        if (step.isGiftBox)
        {
            m_hint?.SetAward(step.awards);
            if (_giftBoxButton != null)
            {
                _giftBoxButton.Interactable = true;
                _giftBoxButton.GameObject.SetActive(true);
            }
            _content?.SetActive(false);
        }
        else
        {
            if (_giftBoxButton != null)
            {
                _giftBoxButton.Interactable = false;
                _giftBoxButton.GameObject.SetActive(false);
            }
            _content?.SetActive(true);
            // A view that still shows the same step keeps its reward items. A gift box skips the
            // rebuild, but its content node is hidden, and the next ordinary step has a different
            // id and so rebuilds it.
            if (changed) UpdateRewardItems();
        }
        _btnGet?.GameObject.SetActive(!step.IsPaid);
        _btnPrice?.GameObject.SetActive(step.IsPaid);
        // If the shop gives no price, the text already on the button stays.
        if (step.IsPaid && _priceText != null && GameRoot.Shop?.GetPriceStr(step.iapID) is { Length: > 0 } price) _priceText.Value = price;
        bool current = step.id == _campaign?.currentLevel;
        if (current)
        {
            _bgActive?.SetActive(true);
            _bgNormal?.SetActive(false);
            // Only a freshly opened row hides the padlock directly. After a slide of seven views
            // the unlock starts at about 0.6 s and lasts 0.75 s, while this rebinding comes at
            // about 1.1 s; hiding the padlock here would cut its animation short.
            if (firstBinding) _lockNode?.SetActive(false);
            if (_btnGet != null) _btnGet.Interactable = true;
            if (_btnPrice != null) _btnPrice.Interactable = true;
        }
        else
        {
            // The buttons of a locked step are not disabled, so a tap on one can still answer with
            // the "not reached" text.
            _lockNode?.SetActive(true);
            _bgNormal?.SetActive(true);
            _bgActive?.SetActive(false);
            _lockNode?.FindChild("levelEffect4")?.SetActive(false);
            // Stops a bounce or frame fade left from the view's former step, since those tweens
            // are tied to this transform.
            Tween.Kill(Transform);
        }
    }

    public void UpdateRewardItems()
    {
        if (_content == null || _itemPrefab == null || _cfg == null) return;
        // The children are copied to a list first, so destroying them cannot disturb the loop.
        foreach (var child in _content.Children.ToList()) GameObject.Destroy(child);
        _rewardItems.Clear();
        var awards = _cfg.awards;
        void Make(int type, int amount)
        {
            var node = GameObject.Instantiate(_itemPrefab, _content.Transform);
            node.SetActive(true);
            if (node.GetComponent<EndlessPartyRewardItem>() is not { } item) return;
            item.UpdataItem(type, amount);
            _rewardItems.Add(item);
        }
        // Coins, gems and unlimited energy have reserved type numbers, while props use their own
        // id as the type. Step 12, with 30 gems and 500 coins, makes a coin item and then a gem
        // item.
        if (awards.Coin > 0) Make(EndlessPartyRewardItem.CoinType, awards.Coin);
        if (awards.Gem > 0) Make(EndlessPartyRewardItem.GemType, awards.Gem);
        if (awards.InfPowerTime > 0) Make(EndlessPartyRewardItem.InfPowerType, awards.InfPowerTime);
        foreach (var (id, count) in awards.Props) Make(id, count);
    }

    public void OnClickEvent(string name)
    {
        if (_campaign?.IsCollecting == true) return;
        switch (name)
        {
            case "btn_get":
                GameRoot.ClickFeedback?.ClickFeedback();
                OnGetButtonClick();
                break;
            case "btn_price":
                GameRoot.ClickFeedback?.ClickFeedback();
                OnPriceButtonClick();
                break;
            case "giftBox":
                ShowRewardHint();
                break;
        }
    }

    /// <summary>
    /// Also false without a campaign or a bound step, because the comparison with null fails.
    /// </summary>
    private bool IsCurrent => _cfg != null && _cfg.id == _campaign?.currentLevel;

    public void OnGetButtonClick()
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (!IsCurrent)
        {
            ShowToast(NotReachedText);
            return;
        }
        ShowGetAnimation();
    }

    public void OnPriceButtonClick()
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        if (!IsCurrent)
        {
            ShowToast(NotReachedText);
            return;
        }
        // This only asks the shop. The row moves later, when the purchase event reaches the
        // campaign and comes back through StepTaken to the popup.
        if (_cfg is { IsPaid: true } && _campaign != null) _campaign.Purchase(purchaseGoodsId);
    }

    public void ShowRewardHint()
    {
        if (m_hint == null || _cfg == null || _giftBoxButton == null) return;
        // the bubble is wider than the view: the view draws over its neighbours while it shows
        Transform.SetAsLastSibling();
        var at = _giftBoxButton.Transform.LocalPosition;
        m_hint.Show(_cfg.awards, new Vector2(at.X, at.Y + 25));
    }

    public void ShowToast(int textId) => ToastLayer.Show(GameRoot.Multilingual?.GetText(textId) ?? "");

    public void ShowGetAnimation()
    {
        if (_cfg == null || _campaign == null) return;
        // The callback credits the award and moves the chain before anything is animated, so
        // closing the popup during the animation loses no reward. Null means that nothing was
        // paid, and the view stays as it was.
        if (_onGetBtnClickCallback?.Invoke(this) is not { } award) return;
        Punch();
        if (_cfg.isGiftBox)
        {
            _campaign.IsCollecting = true;
            var shown = AwardEvent.Create(award, true);
            shown.GiftBoxId = 9;
            shown.CoinOfMap = DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1;
            // The slide waits until the gift box display reports back. The view may be gone by
            // then, hence the check.
            shown.CallBackAction = () =>
            {
                if (IsAlive) _onRewardAnimationCompleteCallback?.Invoke(this);
            };
            EventSystem.Fire(shown);
            return;
        }
        ShowCollectAnimation();
    }

    // "get": the view bounces as its step is taken.
    private void Punch() => Transform.PunchScale(new Vector3(0.12f, 0.12f, 0), 0.3f).Unscaled().For(Transform);

    /// <summary>The view of a bought step bounces as its pack arrives.</summary>
    public void BoughtAnimation()
    {
        AudioSystem.Instance?.PlayEffect("get_reward");
        Punch();
    }

    public void ShowCollectAnimation()
    {
        if (_campaign != null) _campaign.IsCollecting = true;
        AudioSystem.Instance?.PlayEffect("get_reward");
        var shown = _rewardItems.Where(i => i.IsAlive && i.GameObject.ActiveInHierarchy).ToList();
        // With no visible reward there is no animation to wait for, so the slide starts at once;
        // otherwise the flag set above would keep blocking taps.
        if (shown.Count == 0)
        {
            _onRewardAnimationCompleteCallback?.Invoke(this);
            return;
        }
        // Counts the rewards still in flight, so the last to finish starts the slide. Two rewards
        // take it from 2 to 0 and give one slide, not two.
        int left = shown.Count;
        foreach (var item in shown)
        {
            // A copy flies off and is destroyed, while the item itself stays in the view until the
            // view is bound to another step.
            var copy = GameObject.Instantiate(item.GameObject, Transform);
            copy.Transform.Position = item.Transform.Position + new Vector3(0, 0.8f, 0);
            if (copy.GetComponent<EndlessPartyRewardItem>() is not { } flying) continue;
            flying.ShowCollectionAnimation(() =>
            {
                GameObject.Destroy(copy);
                if (--left == 0 && IsAlive) _onRewardAnimationCompleteCallback?.Invoke(this);
            });
        }
    }

    /// <summary>The step now first unlocks: its padlock shakes open and the active frame fades in.</summary>
    public void DoUnlockAnimation()
    {
        AudioSystem.Instance?.PlayEffect("shop_open");
        Transform.SetAsLastSibling();
        if (_bgActive?.GetComponent<Image>() is { } active)
        {
            // The frame is made transparent before it is switched on, so it does not flash at full
            // strength ahead of the fade.
            active.Color = new Color(255, 255, 255, 0);
            _bgActive.SetActive(true);
            active.ColorTo(new Color(255, 255, 255, 255), 0.5f).Unscaled().For(Transform);
        }
        _bgNormal?.SetActive(false);
        _lockNode?.FindChild("levelEffect4")?.SetActive(true);
        // Without a padlock no sequence would run, and IsCollecting would stay set, so the end
        // step is called directly.
        if (_lockNode == null)
        {
            DoUnlockCallBack();
            return;
        }
        var padlock = _lockNode.Transform;
        Tween.Sequence()
            .Append(padlock.ShakeRotation(0.4f, 18f))
            .Append(padlock.ScaleTo(1.3f, 0.15f))
            .Append(padlock.ScaleTo(0f, 0.2f))
            .Callback(DoUnlockCallBack)
            .Unscaled().For(Transform);
    }

    /// <summary>The end of the unlock: the views take taps again.</summary>
    public void DoUnlockCallBack()
    {
        if (_campaign != null) _campaign.IsCollecting = false;
        if (_lockNode == null) return;
        _lockNode.SetActive(false);
        // The animation leaves the padlock at scale zero. The view is used again for a later
        // locked step, so scale and rotation have to be restored for the padlock to be seen there.
        _lockNode.Transform.LocalScale = Vector3.One;
        _lockNode.Transform.LocalRotation = 0;
    }

    /// <summary>The popup closes: animations stop where they are.</summary>
    public void Closed()
    {
        Tween.Kill(Transform);
        if (_lockNode != null) Tween.Kill(_lockNode.Transform);
    }
}

/// <summary>One reward of a step: its icon and its count.</summary>
public class EndlessPartyRewardItem : Component
{
    /// <summary>
    /// Gems and unlimited energy share the number range of the icon table below. Coins lie outside
    /// it because their icon depends on the unlocked map and is looked up separately.
    /// </summary>
    public const int GemType = 9, InfPowerType = 10, CoinType = 20;

    private static readonly IReadOnlyDictionary<int, string> _propIconPathDictionary = new Dictionary<int, string>
    {
        [1] = "Assets/GameRes/Common/UIs/SameSize/icon_1.png",
        [2] = "Assets/GameRes/Common/UIs/SameSize/icon_5.png",
        [3] = "Assets/GameRes/Common/UIs/SameSize/icon_2.png",
        [4] = "Assets/GameRes/Common/UIs/SameSize/icon_4.png",
        [5] = "Assets/GameRes/Common/UIs/SameSize/icon_3.png",
        [6] = "Assets/GameRes/Common/UIs/SameSize/icon_6.png",
        [7] = "Assets/GameRes/Common/UIs/SameSize/icon_11.png",
        [8] = "Assets/GameRes/Common/UIs/SameSize/icon_7.png",
        [9] = "Assets/GameRes/Common/UIs/SameSize/icon_10.png",
        [10] = "Assets/GameRes/Common/UIs/SameSize/icon_8.png",
        [11] = "Assets/GameRes/Common/UIs/SameSize/icon_12.png",
        [12] = "Assets/GameRes/Common/UIs/SameSize/icon_13.png",
    };

    public static string? IconOf(int type) => type == CoinType
        ? global::Game.framework.RewardItems.CoinIcon(DataSystem.Instance?.LevelInfo?.UnlockMapID ?? 1)
        : _propIconPathDictionary.GetValueOrDefault(type);

    /// <summary>The count as the step shows it: unlimited energy in whole minutes.</summary>
    public static string CountText(int type, int amount) =>
        type == InfPowerType ? $"×{(amount / 60).ToString(CultureInfo.InvariantCulture)}m" : "×" + amount.ToString(CultureInfo.InvariantCulture);

    public void UpdataItem(int type, int amount)
    {
        // The count is written before the icon is looked up, so it shows even for a type with no
        // icon. An energy amount of 900 reads ×15m, while 80 gems read ×80.
        if (GameObject.FindChild("num")?.GetComponent<Text>() is { } num) num.Value = CountText(type, amount);
        if (IconOf(type) is not { } path || !Assets.Exists(path))
        {
            GameLog.Warning("the endless party has no icon for reward type {0}", type);
            return;
        }
        Assets.Load<Sprite>(path).OnCompleted(h =>
        {
            // The sprite may arrive after the row was rebuilt and this item destroyed, so the item
            // is checked again at that moment.
            if (!IsAlive || h.Result == null || GameObject.FindChild("icon")?.GetComponent<Image>() is not { } icon) return;
            icon.Sprite = h.Result;
        });
    }

    public void ShowCollectionAnimation(Action done)
    {
        var t = Transform;
        // The item rises by its own height plus 0.8 in 0.4 s. With a CanvasGroup it then fades for
        // another 0.4 s, so done comes after 0.8 s, and without one after 0.4 s.
        float height = (GameObject.RectTransform?.Rect.Height ?? 0) + 0.8f;
        var seq = Tween.Sequence().Append(t.LocalMoveYTo(t.LocalPosition.Y + height, 0.4f, Ease.InQuad));
        if (GetComponent<CanvasGroup>() is { } group) seq.Append(group.FadeTo(0f, 0.4f));
        seq.Callback(done).Unscaled().For(t);
    }
}
