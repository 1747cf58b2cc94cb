/*
 * Runs the dialog of a lost level, from showing what was missed to handing the player's choice to
 * one of three callbacks. The callbacks, the progress and the broken-rule flag have to be set
 * before OnInit, which reads them while it fills texts, slots and icons, counts the defeat, saves
 * and wires the buttons. A picked booster is remembered by its slot's "selected1" node being
 * active; CheckPropUse turns those nodes into the two id lists just before a replay is invoked.
 * Clear undoes the wiring and releases the sprites, while OnDestroy stops a countdown still
 * running.
 */
using System.Numerics;
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.data;
using Game.framework;
using Vibrator = Game.framework.VibrationLevel;

namespace Game.kitchen.ui;

/// <summary>
/// The defeat dialog: the missed target and condition, the defeat counted and saved, and the ways on:
/// replay with picked boosters, replay after a video with a free pre-match booster, the device
/// upgrade, or leave. On the 2nd, 4th … defeat of a level it points at the fitting help.
/// </summary>
public partial class Defeat : Component, IDefeat
{
    public Action<List<int>, List<int>>? ReplayActin;
    public Action? ReturnActin, UpgradeAction;
    /// <summary>
    /// Indexed by TaskType - 1; type 3 takes the map's coin icon instead, so its entry here is not
    /// read.
    /// </summary>
    public AssetReference[] TaskIcons = [];
    public AssetReference[] PreMatchPropIcons = [];
    public AssetReference[] RestrictionIcons = [];
    public Text? Title, DecText, ReplayText, WatchVideoReplayText, WatchVideoCountDownText, UpgradeText, TargetText;
    public Image? TargetIcon, RestrictionIcon;
    public Button? ReplayButton, UpgradeButton, WatchVideoReplayButton, CloseButton, PropDetail, PropDetailClose;
    public Button? Prop1Buy, Prop2Buy, Prop3Buy, Prop4Buy;
    public GameObject? Prop1, Prop2, Prop3, Prop4, Prop1Lock, Prop2Lock, Prop3Lock, Prop4Lock;
    public Toggle? Prop1Toggle, Prop2Toggle, Prop3Toggle, Prop4Toggle;
    public Text? hintUpgradeText;
    public Text? PropDetailTitle;
    public Text? Prop1NameText1, Prop1NameText2, Prop1NameText3, Prop1NameText4;
    public Text? Prop1IntroText1, Prop1IntroText2, Prop1IntroText3, Prop1IntroText4;
    public GameObject? Reconmmend1, Reconmmend2, Reconmmend3, Reconmmend4;
    public Text? ReconmmendText1, ReconmmendText2, ReconmmendText3, ReconmmendText4;

    /// <summary>
    /// At 10 seconds the countdown stays in the short form of RefreshTime, "(10s)", since minutes
    /// appear only above 60.
    /// </summary>
    public const int VideoOfferSeconds = 10;
    public const int MaxDefeatCount = 1000;
    /// <summary>The description of a level lost to a broken rule.</summary>
    public const int BrokenRuleText = 30100;

    /// <summary>The four booster slots: prop id, unlimited id, unlock hint level.</summary>
    public static readonly (int Prop, int Unlimited, string Unlock)[] Slots =
        [(1, 13, "1-11"), (3, 15, "2-24"), (2, 14, "2-13"), (11, 16, "3-5")];

    /// <summary>
    /// ReplayActin receives these same list objects, not copies, and the next CheckPropUse empties
    /// them.
    /// </summary>
    private readonly List<int> m_useProps = new();
    private readonly List<int> m_useUnlimitProps = new();
    private KitchenContext? m_context;
    /// <summary>
    /// Zero means no countdown is open; whoever closes it also resets the id, so it is not closed
    /// twice.
    /// </summary>
    private int m_watchVideoCountDownID;
    /// <summary>
    /// Set to 1 when the video replay is offered and back to 0 by a plain Replay, which forgoes the
    /// free booster.
    /// </summary>
    private int preMatchPropID;
    private AssetHandle<Sprite>? m_taskHandle, m_restrictionHandle, m_preMatchPropHandle;
    /// <summary>
    /// _isAdsClicking turns away a second replay tap while one is being handled, _isAdsShowed
    /// records that the advert has closed, and _isClosing, set on leaving, keeps late video or
    /// advert callbacks from starting a replay.
    /// </summary>
    private bool _isAdsShowed, _isAdsClicking, _isClosing;
    private bool isTriggerRestrction;
    private int _curTaskProgress;

    /// <summary>
    /// Stores the flag and returns it, as an assignment yields its value. SetTexts and
    /// LoadTargetIcons read it during OnInit, so a later call leaves the description and the yes/no
    /// mark as they were.
    /// </summary>
    public bool IsTriggerRestriction(bool isTrigger) => isTriggerRestrction = isTrigger;

    public int CurTaskProgress(int progress) => _curTaskProgress = progress;

    /// <summary>What the level end told the dialog, for the display and for checks.</summary>
    public bool TriggeredRestriction => isTriggerRestrction;
    public int Progress => _curTaskProgress;

    public int GetPreMatchPropID() => preMatchPropID;

    public Image? GetUpgradeImage() => UpgradeButton?.GetComponent<Image>();

    public void SetCallback(Action returnActin, Action<List<int>, List<int>> replayActin, Action upgradeAction)
    {
        ReturnActin = returnActin;
        ReplayActin = replayActin;
        UpgradeAction = upgradeAction;
    }

    /// <summary>
    /// These four arrays are built afresh on each read and share the order of Slots, so one index
    /// reaches a slot's node, lock, toggle, buy button and ids.
    /// </summary>
    private GameObject?[] SlotNodes => [Prop1, Prop2, Prop3, Prop4];
    private GameObject?[] LockNodes => [Prop1Lock, Prop2Lock, Prop3Lock, Prop4Lock];
    private Toggle?[] Toggles => [Prop1Toggle, Prop2Toggle, Prop3Toggle, Prop4Toggle];
    private Button?[] BuyButtons => [Prop1Buy, Prop2Buy, Prop3Buy, Prop4Buy];

    /// <summary>
    /// Without lock data every slot counts as closed.
    /// </summary>
    private static bool SlotOpen(int slot)
    {
        var l = KitchenScreens.Locks;
        return l != null && slot switch { 0 => l.SuperWare, 1 => l.NoMakeTime, 2 => l.DoubleIncome, _ => l.AutoServe };
    }

    /// <summary>
    /// One counted piece or remaining unlimited time of at least 1 is enough; with no player both
    /// read as 0 and nothing is owned.
    /// </summary>
    private static bool Owns(int slot) =>
        (KitchenScreens.Player?.GetProp(Slots[slot].Prop) ?? 0) >= 1 || (KitchenScreens.Player?.GetInfPropTime(Slots[slot].Unlimited) ?? 0) >= 1;

    public void OnInit(KitchenContext context)
    {
        m_context = context;
        // Kept for the reward picture and the guide overlay, which are instantiated under it; if
        // it is not found they fall back to this dialog's parent.
        m_mainCanvas = World.Current?.FindWithTag("MainCanvas", includeInactive: true)?.Transform;
        SetTexts();
        var rule = context.Rule;
        // Our text has no colour markup; the template colours the whole progress as a warning.
        KitchenScreens.SetText(TargetText, _curTaskProgress + " / " + rule.TaskTarget);
        RestrictionReconmmendProps();
        InitSlots();
        WireHelp();
        KitchenScreens.Player?.ResumePower(false);
        OfferVideoReplay(context);
        if (KitchenScreens.Ads is { } ads)
        {
            ads.TotalDefeated++;
            // The counter wraps to 1 instead of 0: after 1000 the next defeat makes 1001, which
            // becomes 1.
            if (ads.TotalDefeated > MaxDefeatCount) ads.TotalDefeated = 1;
        }
        DataSystem.Instance?.SaveData();
        LoadTargetIcons(context);
        ReplayButton?.OnClick.AddListener(Replay);
        WatchVideoReplayButton?.OnClick.AddListener(WatchVideoReplay);
        CloseButton?.OnClick.AddListener(ReturnDialog);
        UpgradeButton?.OnClick.AddListener(Upgrade);
        // Called once by hand because the event only reports later changes. It also replaces the
        // upgrade label from SetTexts with the unlock hint while upgrades are locked.
        RefreshUpgradeRecommendBubble(null);
        EventSystem.Subscribe(EventsConst.EVENT_REFRESH_DEFEAT_UPGRADE_BUBBLE, RefreshUpgradeRecommendBubble);
        if (context.LevelInfo != null) EventSystem.Fire(LevelEventArgs.CreateDefeat(context.LevelInfo));
        GameRoot.LevelCampaigns.ShowInactiveUI(null, GameObject.FindChild("main/activityTagRight")?.Transform);
    }

    private void SetTexts()
    {
        KitchenScreens.SetText(Title, KitchenScreens.Text(14091));
        // A broken rule ends the level whatever the target, so the description says which it was.
        KitchenScreens.SetText(DecText, KitchenScreens.Text(isTriggerRestrction ? BrokenRuleText : 12026));
        KitchenScreens.SetText(ReplayText, KitchenScreens.Text(12027));
        KitchenScreens.SetText(UpgradeText, KitchenScreens.Text(14004));
        KitchenScreens.SetText(WatchVideoReplayText, KitchenScreens.Text(12027));
        KitchenScreens.SetText(hintUpgradeText, KitchenScreens.Text(12059));
        foreach (var mark in new[] { ReconmmendText1, ReconmmendText2, ReconmmendText3, ReconmmendText4 })
            KitchenScreens.SetText(mark, KitchenScreens.Text(10012));
        // Names and descriptions of the slots' boosters, in slot order.
        int[] details = [15031, 15032, 15035, 15036, 15033, 15034, 15085, 15086];
        Text?[] names = [Prop1NameText1, Prop1NameText2, Prop1NameText3, Prop1NameText4];
        Text?[] intros = [Prop1IntroText1, Prop1IntroText2, Prop1IntroText3, Prop1IntroText4];
        for (int i = 0; i < 4; i++)
        {
            // Each slot owns a pair, name then description: slot 2 reads entries 4 and 5, that is
            // 15033 and 15034. The pairs follow Slots, so reordering one means reordering the
            // other.
            KitchenScreens.SetText(names[i], KitchenScreens.Text(details[2 * i]));
            KitchenScreens.SetText(intros[i], KitchenScreens.Text(details[2 * i + 1]));
        }
        KitchenScreens.SetText(PropDetailTitle, KitchenScreens.Text(15002));
        KitchenScreens.SetText(GameObject.FindChild("main/prop_text")?.GetComponent<Text>(), KitchenScreens.Text(15002));
    }

    public void RestrictionReconmmendProps()
    {
        var p = KitchenScreens.Player;
        // The order must match Slots, because mark i switches the node "main/recommened" with
        // number i + 1.
        bool[] marks = [p?.ReconmandSuperWare == true, p?.ReconmandNoMakeTime == true, p?.ReconmandDoubleInCome == true, p?.ReconmandAutoServe == true];
        for (int i = 0; i < 4; i++) KitchenScreens.Show(GameObject, $"main/recommened{i + 1}", marks[i]);
    }

    private void InitSlots()
    {
        for (int i = 0; i < 4; i++)
        {
            // A closed slot gets no listeners here and keeps the lock and node state it came with.
            if (!SlotOpen(i)) continue;
            // The listener needs its own copy: a for variable is shared by all rounds and would be
            // 4 by the time of a tap, past the end of Slots.
            int slot = i;
            SlotNodes[i]?.SetActive(true);
            LockNodes[i]?.SetActive(false);
            var toggle = Toggles[i];
            toggle?.OnValueChanged.AddListener(on => ToggleValueChanged(toggle, Slots[slot].Prop));
            bool owned = Owns(i);
            if (toggle != null && !owned) toggle.Interactable = false;
            if (BuyButtons[i] is { } buy)
            {
                buy.GameObject.SetActive(!owned && KitchenDialogs.BoosterShopBuilt);
                buy.Interactable = !owned;
                buy.OnClick.AddListener(ShowPropShop);
            }
        }
    }

    /// <summary>
    /// Opens slots whose booster has been gained since InitSlots. It only ever enables, so a slot
    /// no longer owned is not closed again.
    /// </summary>
    public void RefreshProp()
    {
        if (m_context == null) return;
        for (int i = 0; i < 4; i++)
        {
            if (!SlotOpen(i) || !Owns(i)) continue;
            if (Toggles[i] is { } t) t.Interactable = true;
            BuyButtons[i]?.GameObject.SetActive(false);
        }
    }

    public void ToggleValueChanged(Toggle? toggle, int type)
    {
        KitchenScreens.Sound("bt_common");
        // The type is the counted prop id, not the slot number: id 3 is found at index 1, id 11 at
        // index 3. An unknown id gives -1 and changes nothing beyond the sound.
        int i = Array.FindIndex(Slots, s => s.Prop == type);
        if (i < 0 || toggle == null) return;
        // This node's active state is the record of the pick that CheckPropUse reads, so hiding it
        // for looks alone would drop the booster.
        SlotNodes[i]?.FindChild("selected1")?.SetActive(toggle.IsOn);
        if (toggle.IsOn) KitchenScreens.AnimatorAt(GameObject, $"main/prop{i + 1}")?.SetTrigger("select");
    }

    /// <summary>
    /// Collects the picked boosters: the counted id, or the unlimited id while unlimited time is left.
    /// The lists start empty on each call, so a second replay never uses a booster twice.
    /// </summary>
    public void CheckPropUse()
    {
        if (_isClosing) return;
        m_useProps.Clear();
        m_useUnlimitProps.Clear();
        var player = KitchenScreens.Player;
        for (int i = 0; i < 4; i++)
        {
            var picked = SlotNodes[i]?.FindChild("selected1");
            if (picked == null || !picked.ActiveSelf) continue;
            // Unlimited time wins over the counted stock: slot 1 adds 15 to the unlimited list
            // while its time is 1 or more, otherwise 3 to the counted list.
            if ((player?.GetInfPropTime(Slots[i].Unlimited) ?? 0) < 1) m_useProps.Add(Slots[i].Prop);
            else m_useUnlimitProps.Add(Slots[i].Unlimited);
        }
    }

    private void LoadTargetIcons(KitchenContext c)
    {
        var rule = c.Rule;
        // Types count from 1, so type 2 reads TaskIcons[1]; a type outside the array yields a null
        // address instead of an index error.
        string? task = rule.TaskType == 3 ? KitchenScreens.CoinIcon(c.MapID)
            : rule.TaskType >= 1 && rule.TaskType <= TaskIcons.Length ? TaskIcons[rule.TaskType - 1]?.Address : null;
        m_taskHandle = KitchenScreens.LoadSprite(task, s =>
        {
            // The sprite may arrive after the dialog is gone, so the callback checks before
            // touching it.
            if (!IsAlive) return;
            if (TargetIcon != null) TargetIcon.Sprite = s;
            GameObject.SetActive(true);
        });
        int restriction = c.LevelInfo?.Restriction ?? 0;
        if (restriction == 0)
        {
            RestrictionIcon?.GameObject.SetActive(false);
            return;
        }
        string? icon = restriction <= RestrictionIcons.Length ? RestrictionIcons[restriction - 1]?.Address : null;
        m_restrictionHandle = KitchenScreens.LoadSprite(icon, s =>
        {
            if (!IsAlive) return;
            if (RestrictionIcon != null) RestrictionIcon.Sprite = s;
            KitchenScreens.Show(GameObject, "main/bg_img/target_bg/conditionIcon_img", true);
        });
        KitchenScreens.Show(GameObject, "main/bg_img/target_bg/conditionIcon_img/no", isTriggerRestrction);
        KitchenScreens.Show(GameObject, "main/bg_img/target_bg/conditionIcon_img/yes", !isTriggerRestrction);
        // The shift makes room beside the condition icon. It is relative to the current position,
        // so a second run would move the target another 80 to the left.
        if (GameObject.FindChild("main/bg_img/target_bg/target")?.Transform is { } target)
            target.LocalPosition -= new Vector3(80, 0, 0);
    }

    public void Clear()
    {
        ReplayButton?.OnClick.RemoveAllListeners();
        CloseButton?.OnClick.RemoveAllListeners();
        UpgradeButton?.OnClick.RemoveAllListeners();
        WatchVideoReplayButton?.OnClick.RemoveAllListeners();
        ClearHelp();
        m_taskHandle?.Release();
        m_restrictionHandle?.Release();
        m_preMatchPropHandle?.Release();
        // Dropping the references makes a repeated Clear release nothing twice.
        m_taskHandle = m_restrictionHandle = m_preMatchPropHandle = null;
        EventSystem.Unsubscribe(EventsConst.EVENT_REFRESH_DEFEAT_UPGRADE_BUBBLE, RefreshUpgradeRecommendBubble);
    }

    protected override void OnDestroy()
    {
        if (m_watchVideoCountDownID != 0) TimeSystem.Instance?.CloseCountdown(m_watchVideoCountDownID);
        m_watchVideoCountDownID = 0;
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        /// <summary>
        /// Keyed by "map-kitchen-level", with the number of defeats as value. ShowWeakGuide stores
        /// 1 on the first defeat and gives the hint when the value it finds is odd, so on the
        /// second, fourth and so on.
        /// </summary>
        public Dictionary<string, int> DefeatNumDic = new();
    }

    /// <summary>
    /// Looked up on each access, so the counts follow whichever game state is current.
    /// </summary>
    private static State Held => GameState.Current.Of<State>();
}
