/*
 * Keeps the displayed task progress and the combo bars in step with the level. The shown sum is
 * separate from the rule's own progress: AddAnimaData queues what an order earned, and
 * PlayTaskAnima adds one queued value per arrival at the task icon. Combo bonuses skip that queue
 * through PlayComboTaskAnima, and CheckDoubleIncome can double the shown sum. UpdateCombo polls
 * the context and turns combo steps 3, 4 and 5 into campaign points.
 */
using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.framework;

namespace Game.kitchen.ui;

public partial class KitchenUI
{
    /// <summary>Queues progress an order earned; it shows when the order's flight reaches the task icon.</summary>
    public void AddAnimaData(Order order, int value)
    {
        if (!m_animaData.TryGetValue(order, out var list)) m_animaData[order] = list = new List<int>();
        list.Add(value);
        if (order.BindCustomer != null) order.BindCustomer.bPlayCollectAni = true;
    }

    /// <summary>An item of the order has reached the task icon.</summary>
    public void PlayTaskAnima(Order order)
    {
        if (gameFinish || m_context == null) return;
        m_taskAction?.Kill();
        if (m_animaData.TryGetValue(order, out var list) && list.Count > 0)
        {
            // The sum changes here and not in the callback, so killing a running sequence loses no
            // progress. With 10 and 20 queued, the first arrival adds 10 and the second 20; an
            // arrival with nothing queued only pulses the icon.
            m_taskProgress += list[0];
            list.RemoveAt(0);
            if (list.Count == 0) m_animaData.Remove(order);
        }
        bool x2 = IsCoinTask && m_context.EarningRate == 2;
        var badge = GameObject.FindChild("safeArea/NavigationBar/bg_img/x2");
        var seq = Tween.Sequence();
        seq.Callback(() =>
        {
            ShowTaskProgress();
            if (!x2) return;
            KitchenScreens.SetDoubleBadge(badge);
            badge?.SetActive(true);
        });
        if (TaskIcon != null)
        {
            seq.Append(TaskIcon.ScaleTo(0.9f, 0.1f));
            seq.Append(TaskIcon.ScaleTo(1.1f, 0.1f));
            seq.Append(TaskIcon.ScaleTo(1f, 0.1f));
        }
        if (x2) seq.Callback(() => badge?.SetActive(false));
        m_taskAction = seq;
    }

    /// <summary>A combo bonus of that many coins was earned in a coin-task level.</summary>
    public void PlayComboTaskAnima(int value)
    {
        m_comboAction?.Kill();
        if (ComboCoin != null)
        {
            // An earlier run leaves the coin grown or faded, so scale and alpha are both reset
            // before it pops up again.
            ComboCoin.LocalScale = System.Numerics.Vector3.Zero;
            var group = ComboCoin.GetComponent<CanvasGroup>();
            if (group != null) group.Alpha = 1;
            KitchenScreens.SetText(ComboCoinText, value.ToString());
            var seq = Tween.Sequence();
            seq.Append(ComboCoin.ScaleTo(1f, 0.3f)).Interval(2f);
            if (group != null) seq.Append(group.FadeTo(0f, 0.5f));
            seq.Callback(() => m_comboAction = null);
            m_comboAction = seq;
        }
        // Only a coin task measures its progress in coins; in other levels the bonus ends with the
        // pop-up.
        if (!IsCoinTask) return;
        m_taskProgress += value;
        ShowTaskProgress();
    }

    private void ShowTaskProgress()
    {
        if (m_context == null) return;
        int target = m_context.Rule.TaskTarget;
        KitchenScreens.SetText(ProgressText, $"{m_taskProgress}/{target}");
        // 30 of 120 fills the bar to 0.25. A target of 0 gives an empty bar instead of a division
        // by zero.
        TaskProgress?.FillTo(target > 0 ? (float)m_taskProgress / target : 0, 0.2f);
    }

    // Double income taken during play doubles the coins shown once; queued values carry the rate already.
    private void CheckDoubleIncome()
    {
        // Applies when the level began at rate 1 and the rate is now 2. The flag goes up without a
        // coin task too, so the change is handled once; in a coin task, 40 shown becomes 80.
        if (m_context == null || bUseDoubleCoin || EnterDoubleCoinRate != 1 || m_context.EarningRate != 2) return;
        bUseDoubleCoin = true;
        if (!IsCoinTask) return;
        m_taskProgress *= 2;
        ShowTaskProgress();
    }

    /// <summary>The combo bars and the combo-campaign points; the controller calls it each frame.</summary>
    public void UpdateCombo()
    {
        var c = m_context;
        if (c == null) return;
        // An expired interval empties the bar and also clears the three marks, so the next combo 3
        // counts afresh.
        if (c.ComboInterval < 0.0001f)
        {
            SetFill(ComboProgress, 0);
            StartRecodComboOne = StartRecodComboTwo = StartRecodComboThree = false;
        }
        else SetFill(ComboProgress, c.ComboMaxInterval > 0 ? c.ComboInterval / c.ComboMaxInterval : 0);
        SetFill(ComboNumber, c.ComboNumber / 5f);
        if (c.LevelInfo?.Star == 5 || !ComboCampaignLive) return;
        bool counted = false;
        switch (c.ComboNumber)
        {
            // The combo number stays the same over many frames, so a mark lets each step count
            // once. Every counted step clears the other two marks: a run of 3, 4, 5, 1, 2, 3 gives
            // four points.
            case 3 when !StartRecodComboOne:
                StartRecodComboOne = counted = true;
                StartRecodComboTwo = StartRecodComboThree = false;
                break;
            case 4 when !StartRecodComboTwo:
                StartRecodComboTwo = counted = true;
                StartRecodComboOne = StartRecodComboThree = false;
                break;
            case 5 when !StartRecodComboThree:
                StartRecodComboThree = counted = true;
                StartRecodComboOne = StartRecodComboTwo = false;
                break;
        }
        if (!counted) return;
        CollectCombo++;
        KitchenScreens.SetText(CollectComboText, CollectCombo.ToString());
        c.CollecComboNumber = CollectCombo;
        SetTemporaryCombo(CollectCombo);
    }
}
