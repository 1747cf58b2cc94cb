/*
 * Holds the wiring, state and lifetime of the display, which the booster, campaign, countdown and
 * progress code share, above all through m_context. OnInit has to come first: it stores the
 * context, resets the shown values, sets up the campaign counters, starts the icon loads and binds
 * the buttons. The last load to finish calls loadedCall, and StartGame brings in the pause button.
 * Update polls for double income and the pre-match bar. Clear releases the icons and drops
 * callbacks, while OnDestroy ends the subscriptions and the countdown.
 */
using System.Numerics;
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// The head-up display of a running level: mode, task and condition icons, task progress, combo bars,
/// the in-level boosters, the pre-match countdown and the counters of live campaigns. The level
/// controller wires its callbacks and anchors, then calls <see cref="OnInit"/>; the level starts once
/// every icon has loaded.
/// </summary>
public partial class KitchenUI : Component
{
    public Action? Pause;
    public Action? PassLevelEvent;
    /// <summary>
    /// Receives the booster id, KSingleResumePatience or KResumePatience; the big cake invokes it
    /// with none owned as well.
    /// </summary>
    public Action<int>? UseCake;
    /// <summary>Opens the cake box over the paused level.</summary>
    public Action? ShowCakeBox;
    public Action<int>? UseMagicWand;

    /// <summary>
    /// The rule's numbers pick from the three icon arrays counting from 1; Entry does the
    /// conversion.
    /// </summary>
    public AssetReference[] ModeIcons = [];
    public AssetReference[] TaskIcons = [];
    public AssetReference[] ConditionIcons = [];
    public Transform? ModeIcon;
    public Transform? TaskIcon;
    public Transform? ConditionIcon;
    public Image? TaskProgress;
    public Image? PreMatchPropProgress;
    public Image? ComboProgress;
    public Image? ComboNumber;
    public GameObject? TaskAddition;
    public Text? AdditionCoin;
    public Text? ModeLength;
    public Text? ProgressText;
    public Transform? TaskEnter;
    public Transform? RankCollectTrans;
    public Transform? Buff;
    public GameObject? BuffMask;
    public Text? ComboText;
    public Image? SmallCakeButton;
    public Image? BigCakeButton;
    public Image? MagicWandButton;
    public Transform? ComboCoin;
    public Text? ComboCoinText;
    public Text? CollectComboText;
    public Transform? CloseTrans;
    public Transform? DishCountUi;

    public int CollectCombo;
    /// <summary>
    /// These three mark the combo step counted last, for 3, 4 and 5. UpdateCombo leaves at most one
    /// of them set.
    /// </summary>
    public bool StartRecodComboOne;
    public bool StartRecodComboTwo;
    public bool StartRecodComboThree;
    public bool bUseDoubleCoin;
    /// <summary>
    /// The earning rate when the level was set up, which CheckDoubleIncome compares with the
    /// current one.
    /// </summary>
    public int EnterDoubleCoinRate;
    public bool gameFinish;
    public int dishCount;
    public int badgeCount;
    /// <summary>
    /// Id of the record listener that InitCampaigns may add; OnDestroy removes it only when it is
    /// above 0.
    /// </summary>
    public int recordId;
    /// <summary>The restaurant's combo bonuses for combo 3, 4 and 5.</summary>
    public int[] ComboEarns = [];

    private int m_modeLength;
    /// <summary>
    /// Handles of the icon loads, kept until Clear releases them.
    /// </summary>
    private readonly List<AssetHandle?> m_handles = new();
    /// <summary>
    /// Progress earned but not yet shown, oldest first for each order. An order's entry is removed
    /// once its list is empty.
    /// </summary>
    private Dictionary<Order, List<int>> m_animaData = new();
    private Tween? m_taskAction;
    private Tween? m_comboAction;
    private KitchenContext? m_context;
    private int m_taskProgress;
    public Image? m_pause;
    private Text? m_smallCakeText;
    private Text? m_bigCakeText;
    public Text? m_magicWandText;
    private GameObject? m_bigCakePlus;
    private GameObject? m_magicWandPlus;
    /// <summary>
    /// The number of loads that must finish before m_loadedCall runs; m_doneLoads counts up to it.
    /// </summary>
    private int m_expectedLoads;
    private int m_doneLoads;
    private Action? m_loadedCall;

    /// <summary>The pause button.</summary>
    public Image? PauseButton => m_pause;

    /// <summary>The task progress as the display shows it.</summary>
    public int ShownTaskProgress => m_taskProgress;

    /// <summary>The customers or seconds left as shown; the largest value when the text is missing.</summary>
    public int ShownModeLeft => ModeLength != null && int.TryParse(ModeLength.Value, out int left) ? left : int.MaxValue;

    public void OnInit(KitchenContext context, Action? loadedCall)
    {
        m_context = context;
        m_animaData = new();
        var rule = context.Rule;
        m_modeLength = rule.ModeLength;
        KitchenScreens.SetText(ModeLength, m_modeLength.ToString());
        gameFinish = false;
        KitchenScreens.SetText(ProgressText, $"0/{rule.TaskTarget}");
        SetFill(TaskProgress, 0);
        SetFill(ComboProgress, 0);
        SetFill(ComboNumber, 0);
        SetFill(PreMatchPropProgress, 1);
        m_taskProgress = 0;
        StartRecodComboOne = StartRecodComboTwo = StartRecodComboThree = false;
        // A level that already starts at rate 2 is thereby excluded from the later doubling of the
        // shown coins.
        EnterDoubleCoinRate = context.EarningRate;
        if (rule.TaskType is 1 or 2)
        {
            TaskAddition?.SetActive(true);
            KitchenScreens.SetText(AdditionCoin, context.AdditionCoin.ToString());
        }
        KitchenScreens.SetText(ComboText, KitchenScreens.Text(12023));
        var props = GameObject.FindChild("safeArea/Props");
        if (props != null)
            props.Transform.LocalScale = (float)Screen.Width / Screen.Height < 1.7786666f ? new Vector3(0.8f, 0.8f, 1) : Vector3.One;
        InitCampaigns(context);
        LoadIcons(context, loadedCall);
        InitProps();
        InitButtons();
        // Ended in OnDestroy and not in Clear, so booster-count events still refresh the texts
        // between the two.
        EventSystem.Subscribe(RefreshPropArgs.EventId, RefreshProps);
        ShowDeveloperAids(false);
    }

    /// <summary>Play starts: the pause button pops in on unscaled time.</summary>
    public void StartGame(int[]? props, int preMatchProp)
    {
        var pause = GameObject.FindChild("safeArea/pause_btn");
        pause?.Transform.ScaleTo(1f, 0.3f).Unscaled();
        // Takes back the mark CountDownEnd sets, which would otherwise keep PlayTaskAnima from
        // running.
        gameFinish = false;
        ShowDeveloperAids(true);
    }

    /// <summary>Shows the rule's length minus the progress as a plain number, which the controller parses.</summary>
    public void RefreshModeLength(int progress)
    {
        if (ModeLength == null || m_context == null) return;
        // A length of 60 with a progress of 15 shows 45. Any added label would make ShownModeLeft
        // fail to parse it and return the largest value.
        ModeLength.Value = (m_context.Rule.ModeLength - progress).ToString();
    }

    private void LoadIcons(KitchenContext context, Action? loadedCall)
    {
        var rule = context.Rule;
        m_loadedCall = loadedCall;
        m_doneLoads = 0;
        // The expected count has to match the Load calls below. A coin task loads the mode icon
        // and the coin, so 2; other tasks load a task icon too, so 3; a condition adds one more.
        // Each increase comes before the load it stands for, so the count cannot be reached early.
        m_expectedLoads = 2;
        var condition = ConditionIcon?.GetComponent<Image>();
        if (rule.Condition != 0)
        {
            m_expectedLoads = 3;
            Load(Entry(ConditionIcons, rule.Condition), s => { if (condition != null) condition.Sprite = s; });
        }
        else if (condition != null) condition.Color = new Color(0, 0, 0, 0);
        var mode = ModeIcon?.GetComponent<Image>();
        if (rule.TaskType != 3) m_expectedLoads++;
        Load(Entry(ModeIcons, rule.Mode), s =>
        {
            // Without a sprite the current picture and its size stay as they are.
            if (mode == null || s == null) return;
            mode.Sprite = s;
            mode.SetNativeSize();
        });
        var task = TaskIcon?.GetComponent<Image>();
        string coin = KitchenScreens.CoinIcon(context.MapID);
        if (rule.TaskType == 3)
        {
            var comboCoin = GameObject.FindChild("safeArea/coin_node/combo_coin/Image")?.GetComponent<Image>();
            // In a coin task the same coin sprite serves the combo coin and the task icon, hence
            // one load fewer than for other tasks.
            Load(coin, s =>
            {
                if (comboCoin != null) comboCoin.Sprite = s;
                if (task != null) task.Sprite = s;
            });
            return;
        }
        var barCoin = GameObject.FindChild("safeArea/NavigationBar/bg_img/coinNum_Img/Image")?.GetComponent<Image>();
        Load(coin, s => { if (barCoin != null) barCoin.Sprite = s; });
        Load(Entry(TaskIcons, rule.TaskType), s => { if (task != null) task.Sprite = s; });
    }

    /// <summary>
    /// Turns a number counted from 1 into an address: 1 reads index 0. Zero, a negative number or
    /// one past the end gives null, which Load still accepts as a counted load.
    /// </summary>
    private static string? Entry(AssetReference[] icons, int value) =>
        value >= 1 && value <= icons.Length ? icons[value - 1]?.Address : null;

    private void Load(string? address, Action<Sprite?> apply)
    {
        m_handles.Add(KitchenScreens.LoadSprite(address, sprite =>
        {
            // The sprite is applied only while the component lives, but the load is counted either
            // way. Comparing for equality makes the callback run once, at the load that completes
            // the count.
            if (IsAlive) apply(sprite);
            // A load without a sprite still counts, so a missing icon never holds the level back.
            if (++m_doneLoads == m_expectedLoads) m_loadedCall?.Invoke();
        }));
    }

    private static void SetFill(Image? image, float value)
    {
        if (image != null) image.FillAmount = value;
    }

    private bool IsCoinTask => m_context?.Rule.TaskType == 3;

    /// <summary>
    /// Ends the use of the display while the component may still exist. With the callbacks set to
    /// null, a later call to a booster method no longer reaches the level. The record listener and
    /// the countdown are left to OnDestroy.
    /// </summary>
    public void Clear()
    {
        if (GameRoot.TestMode) GameObject.FindChild("safeArea/wagua")?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        m_pause?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        SmallCakeButton?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        BigCakeButton?.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        // The icons on screen come from these handles, so call this only when the display is no
        // longer needed.
        foreach (var handle in m_handles) handle?.Release();
        m_handles.Clear();
        UseCake = null;
        ShowCakeBox = null;
        UseMagicWand = null;
        m_bar = null;
        m_Bar = null;
    }

    protected override void Update()
    {
        // Both checks run each frame because nothing announces the change of rate or the arrival
        // of the buff icon; they return early when there is nothing to do.
        CheckDoubleIncome();
        FindPreMatchBar();
    }

    protected override void OnDestroy()
    {
        // The event system, the records and the clock hold references to this component's methods,
        // so each is told to let go; otherwise they would go on calling a destroyed display.
        EventSystem.Unsubscribe(RefreshPropArgs.EventId, RefreshProps);
        if (recordId > 0) GameRoot.Records?.RemoveRecordListener(recordId);
        recordId = 0;
        m_bar = null;
        m_Bar = null;
        if (m_countDownID != 0) TimeSystem.Instance?.CloseCountdown(m_countDownID);
    }
}
