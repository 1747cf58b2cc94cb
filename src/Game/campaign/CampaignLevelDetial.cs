/*
 * Fills the start dialog of a campaign level and collects the player's booster choices until a
 * start is sent. OnShow reads the level info, sets up the booster slots, then refreshes ownership
 * and the group strip, so SetLevelInfo and SetMoreLevel must run before it. Toggles write their
 * state into two ordered lists, one for counted boosters and one for unlimited ones. Both the
 * plain start and the video start end in Discpatch, which copies those lists into script tables
 * and calls the script side. Closing and destruction share flags, so the subscription and the
 * input lock are each released once.
 */
using System.Numerics;
using Engine;
using Engine.Input;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.campaign;

/// <summary>
/// The start dialog of one campaign level: its target and condition, the place in the current group
/// of five with the group's bag, four booster toggles and the start. A start hands the level and the
/// chosen boosters to the scripts, which spend the energy and open the kitchen.
/// </summary>
public class CampaignLevelDetial : ClickUI
{
    public const string Path = "Assets/GameRes/GameContent/Activity/Public/CampaignLevelDetial.prefab";
    public const string StartEvent = "CommonEvents_CampaignGameStart";

    /// <summary>0 a passed level, 1 a level ahead, 2 the current level.</summary>
    public Sprite?[] LevelSkin = [];

    /// <summary>The reward bag of each group; entry 2 beyond the list.</summary>
    public Sprite?[] GiftBagSkin = [];

    /// <summary>
    /// True for half a second after an advert is requested; OnClickEvent drops every click
    /// meanwhile, so a double tap cannot request two.
    /// </summary>
    public bool ShowVideo;

    /// <summary>
    /// Index is the 1-based number in the node names, such as "main/prop1"; Open reads whether the
    /// player has unlocked the booster.
    /// </summary>
    private readonly record struct Slot(int Index, int Prop, int Unlimited, string Place, Func<FunctionLock, bool> Open);

    /// <summary>
    /// The entries must stay in Index order without gaps: ToggleValueChanged turns an array
    /// position into a node number by adding 1, and the buy buttons turn their digit into a
    /// position by subtracting 1.
    /// </summary>
    private static readonly Slot[] Slots =
    [
        new(1, GameConst.KSuperWare, GameConst.KUnLimitedSuperWare, "1-11", l => l.SuperWare),
        new(2, GameConst.KNoMakeTime, GameConst.KUnLimitedNoMakeTime, "2-24", l => l.NoMakeTime),
        new(3, GameConst.KDoubleIncome, GameConst.KUnLimitedDoubleInCome, "2-13", l => l.DoubleIncome),
        new(4, GameConst.KAutoServe, GameConst.KUnLimitedAutoServe, "3-5", l => l.AutoServe),
    ];

    private LevelInfo? _levelInfo;
    private RectTransform? hintImage;
    private HintUiCommon? m_hint;
    private bool _isClosing;
    private bool m_subscribed;
    // Insertion order is the order of the first toggle, which the start keeps.
    private readonly List<KeyValuePair<int, bool>> m_useProps = new();
    /// <summary>
    /// Each booster toggled has an entry in both lists under its two ids, and at most one of the
    /// two is true.
    /// </summary>
    private readonly List<KeyValuePair<int, bool>> m_useUnlimitProps = new();
    private readonly List<int> moreLevelPool = new();

    public LevelInfo? Level => _levelInfo;
    public bool IsClosing => _isClosing;
    public IReadOnlyList<int> MoreLevelPool => moreLevelPool;

    public IEnumerable<int> ChosenProps => Chosen(m_useProps);
    public IEnumerable<int> ChosenUnlimitProps => Chosen(m_useUnlimitProps);

    private static CampaignBase? Campaign => CampaignManager.Instance.SelectedCampaign;
    private static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;
    private static FunctionLock? Locks => DataSystem.Instance?.FunctionLock as FunctionLock;

    /// <summary>
    /// Stores the level without redrawing anything; OnShow reads it, and a null level shows target
    /// 0 and no condition.
    /// </summary>
    public void SetLevelInfo(LevelInfo? levelInfo) => _levelInfo = levelInfo;

    public void SetMoreLevel(IEnumerable<int> levels)
    {
        moreLevelPool.Clear();
        moreLevelPool.AddRange(levels);
    }

    public override void OnShow()
    {
        // The flag keeps a repeated OnShow from subscribing again and lets Unsubscribe run from
        // both Close and OnDestroy.
        if (!m_subscribed) EventSystem.Subscribe(EventsConst.EVENT_REFRESH_PROP, RefreshProps);
        m_subscribed = true;
        base.OnShow();
        var level = _levelInfo;
        if (level != null && level.GameMode == GameConst.KCustomerMode)
        {
            GetChildNode("main/Image/item/mode_img")?.SetActive(false);
            if (GetNodeComponent<HorizontalLayoutGroup>("main/Image/item") is { } row) row.Padding = new RectOffset(-5, 0, 0, 0);
        }
        hintImage = GetNodeComponent<RectTransform>("main/hing_img");
        // A first title from the selected level; ShowLevelProgress replaces it with the campaign's
        // own level number when the dialog has the group strip.
        SetTitle(DataSystem.Instance?.LevelInfo?.SelectLevel ?? 0);
        // the extra assets count from 1: the target's picture, then the restriction's
        if (GetNodeComponent<Image>("main/Image/item/targetNode/target_img") is { } target && GetOptionalObjects(1) is Sprite targetIcon)
            target.Sprite = targetIcon;
        if (GetNodeComponent<Text>("main/Image/item/targetNode/targetNum_tex") is { } number)
            number.Value = (level?.TaskValue ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (GetChildNode("main/Image/item/condition_img") is { } condition)
        {
            bool restricted = level != null && level.Restriction != 0;
            condition.SetActive(restricted);
            if (restricted && GetOptionalObjects(2) is Sprite conditionIcon && condition.GetComponent<Image>() is { } image)
                image.Sprite = conditionIcon;
        }
        foreach (var slot in Slots) SetUpSlot(slot);
        if (level != null) EventSystem.Fire(LevelEventArgs.CreateLevel(level));
        // The side panels of running campaigns are placed for these two campaign ids; for others
        // the tag nodes are left alone.
        if (Campaign?.CampaignId is CampaignManager.CarnivalId or SeasonRankingId)
            CampaignManager.Instance.ShowInactiveUI(GetChildNode("main/activityTagLeft")?.Transform, GetChildNode("main/activityTagRight")?.Transform);
        m_hint = GetNodeComponent<HintUiCommon>("main/level_root/hint");
        // Comes after the slots are set up, because SetUpSlot only shows the toggles while this
        // decides whether each can be switched or must be bought.
        RefreshProps(null);
        AudioSystem.Instance?.PlayEffect("bt_pop");
        ShowPreMatchProps();
        ShowLevelProgress();
    }

    public const int SeasonRankingId = 60007;

    private void SetTitle(int level)
    {
        // Falls back to the bare number when no translation is available.
        if (GetNodeComponent<Text>("main/title_tex") is { } title)
            title.Value = GameRoot.Multilingual?.GetText(10006, level.ToString(System.Globalization.CultureInfo.InvariantCulture)) ?? level.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    private void SetUpSlot(Slot slot)
    {
        var toggle = GetNodeComponent<Toggle>("main/prop" + slot.Index);
        var lockNode = GetChildNode("main/prop" + slot.Index + "Lock");
        // A locked booster, or missing lock data, leaves toggle and lock node as the prefab has
        // them.
        if (Locks is { } locks && slot.Open(locks) && toggle != null)
        {
            toggle.GameObject.SetActive(true);
            lockNode?.SetActive(false);
            toggle.OnValueChanged.AddListener(on => ToggleValueChanged(toggle, on, slot.Prop, slot.Unlimited));
        }
        if (lockNode?.GetComponent<Button>() is { } lockButton)
            lockButton.OnClick.AddListener(() => ShowLockHint(lockNode, slot.Place));
    }

    private void ShowLockHint(GameObject lockNode, string place)
    {
        Vibrate();
        if (hintImage == null) return;
        // A running opening tween would keep writing the scale, so it is stopped before the bubble
        // is flattened and moved to the tapped lock.
        Tween.Kill(hintImage);
        hintImage.LocalScale = new Vector3(1, 0, 1);
        hintImage.Transform.Position = lockNode.Transform.Position;
        if (hintImage.GameObject.FindChild("desc")?.GetComponent<Text>() is { } desc)
            desc.Value = GameRoot.Multilingual?.GetText(20132, place) ?? place;
        // The bubble unfolds from height 0 to 1 in 0.3 seconds, and LockHintOpen counts it as open
        // from the first step above 0.
        Tween.Value(0, 1, 0.3f, v => hintImage.LocalScale = new Vector3(1, v, 1)).For(hintImage).Unscaled();
    }

    /// <summary>Whether the lock hint bubble stands open.</summary>
    public bool LockHintOpen => hintImage != null && hintImage.LocalScale.Y > 0;

    private void CloseLockHint()
    {
        if (hintImage == null) return;
        Tween.Kill(hintImage);
        hintImage.LocalScale = new Vector3(1, 0, 1);
    }

    public override void OnPointerClick(PointerEventData eventData)
    {
        if (LockHintOpen) CloseLockHint();
    }

    /// <summary>
    /// The argument is not read, so direct calls pass null. Without player records the slots keep
    /// their present state.
    /// </summary>
    public void RefreshProps(GameEventArgs? args)
    {
        var player = Player;
        if (player == null) return;
        foreach (var slot in Slots)
        {
            if (Locks is not { } locks || !slot.Open(locks)) continue;
            var toggle = GetNodeComponent<Toggle>("main/prop" + slot.Index);
            var buy = GetNodeComponent<Button>("main/prop" + slot.Index + "/prop" + slot.Index + "Buy");
            // Either a counted booster or remaining unlimited time makes the toggle usable; with
            // neither, the buy button takes its place.
            bool owned = player.GetProp(slot.Prop) > 0 || player.GetInfPropTime(slot.Unlimited) > 0;
            if (toggle != null) toggle.Interactable = owned;
            if (buy != null)
            {
                buy.Interactable = !owned;
                buy.GameObject.SetActive(!owned);
            }
        }
    }

    /// <summary>
    /// Records a booster as unlimited when its unlimited time is at least 1, otherwise as counted.
    /// With time 120 the unlimited id becomes true and the counted id false, so the start does not
    /// send both. The decision is taken at the toggle and not repeated at the start.
    /// </summary>
    public void ToggleValueChanged(Toggle toggle, bool on, int prop, int unlimitProp)
    {
        if (on)
        {
            bool unlimited = (Player?.GetInfPropTime(unlimitProp) ?? 0) >= 1;
            Put(m_useUnlimitProps, unlimitProp, unlimited);
            Put(m_useProps, prop, !unlimited);
        }
        else
        {
            Put(m_useUnlimitProps, unlimitProp, false);
            Put(m_useProps, prop, false);
        }
        int index = Array.FindIndex(Slots, s => s.Prop == prop);
        if (index < 0) return;
        if (on) toggle.GameObject.GetComponent<Engine.Animation.Animator>()?.SetTrigger("select");
        GetChildNode("main/prop" + (index + 1) + "/propSelect" + (index + 1))?.SetActive(on);
    }

    /// <summary>
    /// Replaces an existing entry in place, so switching A on, B on, A off and A on again still
    /// yields A before B.
    /// </summary>
    private static void Put(List<KeyValuePair<int, bool>> map, int id, bool value)
    {
        int at = map.FindIndex(p => p.Key == id);
        if (at < 0) map.Add(new(id, value));
        else map[at] = new(id, value);
    }

    /// <summary>
    /// Evaluated when enumerated, so a caller sees the toggles as they stand at that moment.
    /// </summary>
    private static IEnumerable<int> Chosen(List<KeyValuePair<int, bool>> map) => map.Where(p => p.Value).Select(p => p.Key);

    /// <summary>Picture of pre-match booster k at entry k − 1.</summary>
    public Sprite?[] PreMatchPropSpite = [];

    private static CampaignScreenServices? Services => CampaignScreenServices.OfGame;

    /// <summary>The video start is offered beside the plain one when an advert is ready and the player has energy.</summary>
    public void ShowPreMatchProps()
    {
        // All three buttons are hidden first, then either the left and video pair or the single
        // start is shown, never both layouts.
        GetChildNode("main/start_btn")?.SetActive(false);
        GetChildNode("main/start_btn_left")?.SetActive(false);
        GetChildNode("main/start_btn_video")?.SetActive(false);
        var campaign = Campaign;
        var player = Player;
        bool video = campaign != null && campaign.CampaignIdName is not ("mini" or "challenge")
            && Locks?.PreMatchProps == true && Services?.HasVideoAds() == true
            && player != null && (player.Power > 0 || player.InfPowerTime > 0);
        GetChildNode("main/start_btn_left")?.SetActive(video);
        GetChildNode("main/start_btn_video")?.SetActive(video);
        GetChildNode("main/start_btn")?.SetActive(!video);
    }

    private void StartAfterVideo()
    {
        // The advert is checked again here because it may have gone since the buttons were laid
        // out.
        if (ShowVideo || Services is not { } services || !services.HasVideoAds()) return;
        ShowVideo = true;
        Tween.DelayedCall(0.5f, () => ShowVideo = false).For(this).Unscaled();
        // Success leads to the reward; the other three callbacks do nothing, so the dialog simply
        // stays open for a plain start.
        services.ShowVideoAds(WatchVideoSuccess, () => { }, () => { }, () => { });
    }

    /// <summary>The pre-match booster the last video drew: 1 super ware or 2 no make time.</summary>
    public int DrawnPreMatchProp { get; private set; }

    // The reward of a video is being shown and holds the input lock.
    private bool m_videoReward;

    /// <summary>
    /// Draws the booster and plays its reveal with input closed: the icon flies for 0.5 seconds, a
    /// sound follows at 2 seconds, and at 3 seconds input reopens and the level starts with the
    /// booster. The tweens belong to this dialog, so OnDestroy stops them.
    /// </summary>
    private void WatchVideoSuccess()
    {
        UISystem.Instance?.CloseInput();
        m_videoReward = true;
        // Next(100) gives 0 to 99, so the first booster has 51 chances in 100 and the second 49.
        int booster = GameRandom.Source.Next(100) < 51 ? GameConst.KPreMatchNoMakeTime : GameConst.KPreMatchSuperWare;
        DrawnPreMatchProp = booster;
        var reward = GetChildNode("main/random_skill_play");
        reward?.SetActive(false);
        if (GetNodeComponent<Image>("main/random_skill_play/main/target_icon") is { } icon && booster - 1 < PreMatchPropSpite.Length)
            icon.Sprite = PreMatchPropSpite[booster - 1];
        if (GetNodeComponent<Button>("main/start_btn_video") is { } button) button.Interactable = false;
        if (GetChildNode("main/start_btn_video/random_skill") is { } mover && reward != null)
        {
            mover.SetActive(true);
            mover.Transform.MoveTo(reward.Transform.Position, 0.5f).For(this).Unscaled();
            mover.Transform.ScaleTo(2.8f, 0.5f).For(this).Unscaled().Then(() =>
            {
                reward.SetActive(true);
                mover.SetActive(false);
            });
        }
        Tween.DelayedCall(2f, () => AudioSystem.Instance?.PlayEffect("bt_pop")).For(this).Unscaled();
        Tween.DelayedCall(3f, () =>
        {
            // Input is reopened and the flag cleared before the start is sent, so a destruction
            // caused by the start does not open input a second time.
            UISystem.Instance?.OpenInput();
            m_videoReward = false;
            reward?.SetActive(false);
            Discpatch(booster);
        }).For(this).Unscaled();
    }

    public void ShowLevelProgress()
    {
        var campaign = Campaign;
        // A prefab without this node has no group strip to fill, and the title from OnShow stays.
        if (campaign == null || GetChildNode("main/level_root/switchTrueNumber") == null) return;
        SetTitle(campaign.currentLevel);
        var root = GetChildNode("main/level_root");
        if (root == null || LevelSkin.Length == 0) return;
        // Splits the level into group g from 0 and place p from 1 to 5. Level 8 gives c = 7, g =
        // 1, p = 3: cells show 6 to 10, with 6 and 7 passed, 8 current, 9 and 10 ahead.
        int c = campaign.currentLevel - 1, g = c / 5, p = c - 5 * g + 1;
        for (int i = 1; i <= 5; i++)
        {
            var cell = root.FindChild("pass" + i);
            if (cell == null) continue;
            int skin = i < p ? 0 : i > p ? 1 : 2;
            if (cell.GetComponent<Image>() is { } image && skin < LevelSkin.Length) image.Sprite = LevelSkin[skin];
            if (cell.FindChild("number")?.GetComponent<Text>() is { } text) text.Value = (5 * g + i).ToString(System.Globalization.CultureInfo.InvariantCulture);
            var trueNumber = cell.FindChild("trueNumber")?.GetComponent<Text>();
            if (trueNumber == null) continue;
            // The extra-level pool should give five ids; a shorter one leaves the rest blank.
            bool shown = campaign.isPassAllLevel && i - 1 < moreLevelPool.Count;
            if (campaign.isPassAllLevel && i - 1 >= moreLevelPool.Count)
                GameLog.Warning("campaign level detail: the extra-level pool has {0} ids, cell {1} stays blank", moreLevelPool.Count, i);
            trueNumber.Value = shown ? moreLevelPool[i - 1].ToString(System.Globalization.CultureInfo.InvariantCulture) : "";
        }
        // Five cells have four gaps, so each passed level adds a quarter: place 1 gives 0, place 3
        // gives 0.5, place 5 gives 1.
        if (root.FindChild("progress_bg/progress_bar")?.GetComponent<Image>() is { } bar) bar.FillAmount = (p - 1) * 0.25f;
        // Groups past the list use entry 2, or the last entry of a shorter list: with two
        // pictures, group 3 gets entry 1.
        if (root.FindChild("bag")?.GetComponent<Image>() is { } bag && GiftBagSkin.Length > 0)
            bag.Sprite = GiftBagSkin[g < GiftBagSkin.Length ? g : Math.Min(2, GiftBagSkin.Length - 1)];
    }

    public override void OnClickEvent(string name)
    {
        if (_isClosing || ShowVideo) return;
        switch (name)
        {
            case "close_btn":
                AudioSystem.Instance?.PlayEffect("bt_close");
                Close();
                break;
            case "start_btn":
            case "start_btn_left":
                StartLevel();
                break;
            case "start_btn_video":
                StartAfterVideo();
                break;
            case "bag":
                ShowBagHint();
                break;
            case "prop1Buy":
            case "prop2Buy":
            case "prop3Buy":
            case "prop4Buy":
                AudioSystem.Instance?.PlayEffect("bt_common");
                // The dialog hides while the booster purchase is open; OnSimplePropClosed brings
                // it back and rereads what the player owns.
                GameObject.SetActive(false);
                // The fifth character is the slot number: "prop3Buy" gives '3' - '1' = 2, the
                // third entry.
                Services?.ShowSimpleProp(Slots[name[4] - '1'].Prop, OnSimplePropClosed);
                break;
        }
        Vibrate();
    }

    private void ShowBagHint()
    {
        var campaign = Campaign;
        if (campaign == null || m_hint == null) return;
        // Until all levels are passed the bag belongs to the last level of the stage, so stage 2
        // asks for the award of level 10; afterwards the current level is used.
        int level = campaign.isPassAllLevel ? campaign.currentLevel : campaign.stage * 5;
        if (CampaignManager.Instance.GetCurAward(campaign, level) is not { } award) return;
        m_hint.GameObject.SetActive(true);
        var at = GetChildNode("main/level_root/bag")?.Transform.LocalPosition ?? Vector3.Zero;
        m_hint.Show(award, new Vector2(at.X, at.Y + 25));
    }

    public void OnSimplePropClosed()
    {
        // The callback may arrive after this dialog was destroyed, when its nodes must not be
        // touched.
        if (!IsAlive) return;
        GameObject.SetActive(true);
        RefreshProps(null);
    }

    private void StartLevel()
    {
        AudioSystem.Instance?.PlayEffect("bt_common");
        // When nothing could be sent the dialog stays open, so the player can try again.
        if (!Discpatch(0)) return;
        var player = Player;
        // Read after the hand-over, so energy already spent by the scripts counts. The dialog
        // closes here when the player has neither energy nor unlimited time left.
        if (player != null && player.InfPowerTime < 1 && player.Power < 1) Close();
    }

    // Hands the level and the chosen boosters to the scripts; false when nothing was sent.
    private bool Discpatch(int preMatchProp)
    {
        if (!BuildTables(out var props, out var unlimited)) return false;
        // Both tables are released on every way out, including the return without a campaign, so
        // the scripts get them for the length of the call.
        using (props)
        using (unlimited)
        {
            var campaign = Campaign;
            if (campaign == null) return false;
            LuaSystem.Instance?.CallGlobal("Discpatch", StartEvent, _levelInfo, props, unlimited, preMatchProp, campaign.GetKitchenPrefab());
        }
        UISystem.Instance?.CloseNotDisplayDialog();
        return true;
    }

    // Two fresh script tables of the chosen boosters, in the order they were first chosen.
    private bool BuildTables(out LuaBinding.LuaTable props, out LuaBinding.LuaTable unlimited)
    {
        props = unlimited = null!;
        var make = LuaSystem.Instance?.GetLuaFunction("GetLuaTable");
        if (make == null) return false;
        using (make)
        {
            if (First(make.Call(Array.Empty<object?>())) is not { } a) return false;
            if (First(make.Call(Array.Empty<object?>())) is not { } b)
            {
                // The first table was already made, and the caller will not receive it, so it is
                // released here.
                a.Dispose();
                return false;
            }
            props = a;
            unlimited = b;
        }
        // Script arrays count from 1, so two chosen boosters land at keys 1 and 2; numbering
        // restarts for the second table.
        int i = 1;
        foreach (int id in ChosenProps) props[i++] = id;
        i = 1;
        foreach (int id in ChosenUnlimitProps) unlimited[i++] = id;
        return true;
    }

    private static LuaBinding.LuaTable? First(object?[] results) => results.Length > 0 ? results[0] as LuaBinding.LuaTable : null;

    /// <summary>
    /// Runs once, however often it is called. Toggle listeners are removed before the closing
    /// animation, so late changes no longer alter the choices.
    /// </summary>
    public void Close()
    {
        if (_isClosing) return;
        _isClosing = true;
        Unsubscribe();
        CloseLockHint();
        for (int i = 1; i <= 4; i++) GetNodeComponent<Toggle>("main/prop" + i)?.OnValueChanged.RemoveAllListeners();
        if (GameObject.GetComponent<Engine.Animation.Animator>() is { Controller: not null } animator) animator.SetBool("close", true);
        else CloseSelf();
    }

    private void Unsubscribe()
    {
        if (!m_subscribed) return;
        m_subscribed = false;
        EventSystem.Unsubscribe(EventsConst.EVENT_REFRESH_PROP, RefreshProps);
    }

    /// <summary>
    /// Takes the same path as the close button, including its sound and the guards against closing
    /// or a pending video.
    /// </summary>
    public override void OnEscape() => OnClickEvent("close_btn");

    protected override void OnDestroy()
    {
        // Plays the closing sound when the dialog is destroyed without having gone through Close.
        if (!_isClosing) AudioSystem.Instance?.PlayEffect("bt_close");
        _isClosing = true;
        Tween.Kill(this);
        // Killing the tweens also kills the delayed call that would have reopened input, so a
        // dialog destroyed during the reveal must release the lock itself.
        if (m_videoReward) UISystem.Instance?.OpenInput();
        m_videoReward = false;
        Unsubscribe();
        base.OnDestroy();
    }
}
