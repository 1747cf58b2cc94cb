using Engine;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// Runs the level's clock: the combo timer, the progress in customers or seconds, closing the
/// restaurant near the end, the last-ten-seconds countdown, and the one game-over call once the length
/// is used up and the last customers are dealt with.
/// </summary>
public class RuleComponent : KitchenComponent
{
    private float m_detaltime;
    private int m_modeProgress;
    private Action? m_gameOverCall;
    private bool m_gameOver;
    private bool m_calculateNoPayCoin;
    private bool m_serviced;
    private bool m_playCollect;
    private bool m_playingCountDownAudio;
    private GameAudioSource? m_countDownAudio;

    public override void OnInit(KitchenContext context, Action? loadComplete)
    {
        base.OnInit(context, loadComplete);
        m_detaltime = 0;
        m_modeProgress = 0;
        m_gameOver = false;
        m_calculateNoPayCoin = false;
        m_serviced = true;
        m_playingCountDownAudio = false;
        m_gameOverCall = context.GameOver;
        loadComplete?.Invoke();
    }

    /// <summary>Called when a booster lengthens the level: the end can come, and the countdown sound, again.</summary>
    public void Reset()
    {
        m_gameOver = false;
        m_calculateNoPayCoin = false;
        m_serviced = true;
        m_playingCountDownAudio = false;
        if (mContext == null) return;
        m_gameOverCall = mContext.GameOver;
        mContext.DoBusiness = true;
        mContext.CloseStore?.Invoke(false);
    }

    public override void GameUpdate()
    {
        var ctx = mContext;
        if (ctx == null) return;
        UpdateCombo(ctx);
        var rule = ctx.Rule;
        if (rule.Mode == GameConst.KCustomerMode)
        {
            CountCustomers(ctx);
            if (m_gameOver) EndCustomerMode(ctx);
        }
        else if (rule.Mode == GameConst.KTimeMode)
        {
            CountSeconds(ctx);
            if (m_gameOver) EndTimeMode(ctx);
        }
    }

    private static void UpdateCombo(KitchenContext ctx)
    {
        if (ctx.GuideMode) return;
        ctx.ComboInterval -= Time.DeltaTime;
        if (ctx.ComboInterval < 0)
        {
            ctx.ComboInterval = 0;
            ctx.ComboNumber = 0;
        }
    }

    private void CountCustomers(KitchenContext ctx)
    {
        if (ctx.NewOrderCount != 0)
        {
            m_modeProgress += ctx.NewOrderCount;
            ctx.NewOrderCount = 0;
            ctx.RefreshModeLength?.Invoke(m_modeProgress);
        }
        if (ctx.Rule.ModeProgress >= ctx.Rule.ModeLength && ctx.DoBusiness)
        {
            ctx.DoBusiness = false;
            m_gameOver = true;
            ctx.CloseStore?.Invoke(true);
        }
    }

    private void CountSeconds(KitchenContext ctx)
    {
        var rule = ctx.Rule;
        if (!ctx.GuideMode && ctx.StartGame)
        {
            m_detaltime += Time.DeltaTime;
            int whole = (int)MathF.Floor(m_detaltime);
            m_detaltime -= whole;
            rule.ModeProgress += whole;
            // Only a clock that stops on the mark starts the countdown; a jump over it does not.
            if (rule.ModeLength - rule.ModeProgress == 10 && !m_playingCountDownAudio)
            {
                m_playingCountDownAudio = true;
                m_countDownAudio = Services.Level.PlaySound("countdown", loop: true);
            }
        }
        if (rule.ModeProgress >= rule.ModeLength)
        {
            rule.ModeProgress = rule.ModeLength;
            m_gameOver = true;
            // Target met: every waiting customer leaves contented.
            if (rule.TaskProgress >= rule.TaskTarget)
                foreach (var order in ctx.ActiveOrders)
                    if (order != null) order.PatiencePercentage = -0.0001f;
        }
        ctx.RefreshModeLength?.Invoke(rule.ModeProgress);
        if (rule.ModeLength - rule.ModeProgress <= 3 && ctx.DoBusiness)
        {
            ctx.CloseStore?.Invoke(true);
            ctx.DoBusiness = false;
        }
    }

    private void EndTimeMode(KitchenContext ctx)
    {
        if (m_countDownAudio != null)
        {
            Services.Level.StopSound(m_countDownAudio);
            m_countDownAudio = null;
        }
        if (!m_calculateNoPayCoin)
        {
            m_calculateNoPayCoin = true;
            CountUnpaidCoins(ctx);
        }
        CallGameOver();
    }

    // Dishes already served to customers still waiting count when they would carry a coin level over its target.
    private static void CountUnpaidCoins(KitchenContext ctx)
    {
        var rule = ctx.Rule;
        if (rule.TaskType != GameConst.KCoinTask || rule.TaskProgress >= rule.TaskTarget) return;
        int unpaid = 0;
        foreach (var order in ctx.ActiveOrders)
        {
            if (order == null || order.State != Order.OrderState.KWaitingServing || order.BindMenuBox == null) continue;
            var active = order.BindMenuBox.MenusActive;
            for (int i = 0; i < order.Menus.Count && i < active.Count; i++)
            {
                if (active[i]) continue;
                int price = ctx.MenuPrices.GetValueOrDefault(order.Menus[i]);
                ctx.Earning += price;
                unpaid += price * ctx.EarningRate;
            }
        }
        rule.TaskProgressNoPayCoin = unpaid;
        if (rule.TaskProgress + unpaid >= rule.TaskTarget) rule.TaskProgress += unpaid;
    }

    private void EndCustomerMode(KitchenContext ctx)
    {
        m_serviced = ctx.ActiveOrders.TrueForAll(o => o == null
            || o.State is Order.OrderState.KCompleteServing or Order.OrderState.KTimeOut or Order.OrderState.KClose);
        if (!m_serviced) return;
        // A flight is pending while a customer still carries the flag; an order whose customer has left has none.
        m_playCollect = ctx.ActiveOrders.Exists(o => o?.BindCustomer != null && o.BindCustomer.bPlayCollectAni);
        if (!m_playCollect) CallGameOver();
    }

    private void CallGameOver()
    {
        var call = m_gameOverCall;
        m_gameOverCall = null;
        call?.Invoke();
    }
}
