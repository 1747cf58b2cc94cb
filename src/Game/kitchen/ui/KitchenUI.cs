using Engine;
using Engine.UI;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// The level's head-up display as the level controller and the boosters use it: its nodes, its
/// actions and the calls they make. A plain display that shows the mode length and the task count;
/// the full display with its animations replaces it.
/// </summary>
public class KitchenUI : Component
{
    public Action? Pause;
    public Action? PassLevelEvent;
    public Action<int>? UseCake;
    public Action<int>? UseMagicWand;
    public int[] ComboEarns = [];

    public Transform? TaskIcon;
    public Transform? TaskEnter;
    public Transform? Buff;
    public GameObject? BuffMask;
    public Transform? RankCollectTrans;
    public Transform? CloseTrans;
    public Text? ModeLength;
    public Transform? ComboCoin;
    public Transform? ModeIcon;
    public Transform? ConditionIcon;
    public Image? SmallCakeButton;
    public Image? BigCakeButton;
    public Image? MagicWandButton;
    public Image? m_pause;
    public Text? m_magicWandText;
    public Text? TaskText;

    private KitchenContext? m_context;
    private int m_taskShown;
    private readonly List<(Order Order, int Value)> m_pending = new();

    /// <summary>Running while a pre-match booster's countdown runs; paused and resumed with the level.</summary>
    public bool CountDownRunning { get; private set; }
    public bool CountDownPaused { get; private set; }
    public bool Ended { get; private set; }

    public void OnInit(KitchenContext context, Action loadedCall)
    {
        m_context = context;
        Wire(m_pause, () => Pause?.Invoke());
        Wire(SmallCakeButton, () => UseCake?.Invoke(GameConst.KSingleResumePatience));
        Wire(BigCakeButton, () => UseCake?.Invoke(GameConst.KResumePatience));
        Wire(MagicWandButton, () => UseMagicWand?.Invoke(GameConst.KMagicWand));
        RefreshModeLength(0);
        ShowTask();
        loadedCall();
    }

    public void StartGame(int[] props, int preMatchProp)
    {
        if (m_pause != null) m_pause.GameObject.SetActive(true);
        CountDownRunning = preMatchProp != 0;
    }

    public void CountDownPause() => CountDownPaused = true;
    public void CountDownResume() => CountDownPaused = false;

    public void CountDownEnd()
    {
        CountDownRunning = false;
        Ended = true;
    }

    /// <summary>Ends the running pre-match effect at once.</summary>
    public void TimeEnd()
    {
        CountDownRunning = false;
        if (m_context == null) return;
        m_context.PreMatchSuperWare = false;
        m_context.NoMakeTime_PreMatchProp = false;
    }

    public void UpdateCombo() { }

    public void RefreshProps(object? args) { }

    private static void Wire(Image? image, Action click) =>
        image?.GameObject.GetComponent<Button>()?.OnClick.AddListener(() => click());

    public void Clear()
    {
        foreach (var image in new[] { m_pause, SmallCakeButton, BigCakeButton, MagicWandButton })
            image?.GameObject.GetComponent<Button>()?.OnClick.RemoveAllListeners();
        m_pending.Clear();
        m_context = null;
    }

    public void AddAnimaData(Order order, int value)
    {
        m_pending.Add((order, value));
        if (order.BindCustomer != null) order.BindCustomer.bPlayCollectAni = true;
    }

    public void PlayTaskAnima(Order order)
    {
        if (Ended) return;
        int i = m_pending.FindIndex(p => p.Order == order);
        if (i < 0) return;
        m_taskShown += m_pending[i].Value;
        m_pending.RemoveAt(i);
        ShowTask();
    }

    public void PlayComboTaskAnima(int value)
    {
        if (Ended) return;
        m_taskShown += value;
        ShowTask();
    }

    /// <summary>Shows the customers or seconds left after the given progress.</summary>
    public void RefreshModeLength(int progress)
    {
        if (ModeLength != null && m_context != null) ModeLength.Value = Math.Max(0, m_context.Rule.ModeLength - progress).ToString();
    }

    /// <summary>The customers or seconds left as shown.</summary>
    public int ShownModeLeft => ModeLength != null && int.TryParse(ModeLength.Value, out int left) ? left : int.MaxValue;

    private void ShowTask()
    {
        if (TaskText != null && m_context != null) TaskText.Value = m_taskShown + "/" + m_context.Rule.TaskTarget;
    }
}
