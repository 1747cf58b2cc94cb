/*
 * Runs the 30-second countdown of a booster taken before the match, together with the bar on its
 * buff icon. Update polls FindPreMatchBar until the bar is found and active, and that opens a
 * TimeSystem countdown. The clock reports to RefreshTime, which shrinks the bar, and to TimeEnd,
 * which closes the countdown and lets RefreshBuff clear the booster's flags and remove the bar or
 * icon. CountDownEnd does the same clean-up when the level finishes early.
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
    public const int PreMatchSeconds = 30;
    public const float PreMatchBarWidth = 38;
    private const string SuperWareBuff = "safeArea/buffs/SuperWareBuff(Clone)";
    private const string NoMakeBuff = "safeArea/buffs/NoMakeBuff(Clone)";

    /// <summary>
    /// The inner part whose width shrinks; m_Bar is the node around it, which is hidden as a whole.
    /// </summary>
    private GameObject? m_bar;
    private GameObject? m_Bar;
    private int m_countDownID;
    private bool m_startCountDown;

    /// <summary>Timer id of the pre-match countdown; 0 when none was opened.</summary>
    public int PreMatchCountDownID => m_countDownID;

    // The buff icons arrive from the level's booster set-up some frames after start.
    private void FindPreMatchBar()
    {
        var c = m_context;
        if (c == null) return;
        if (m_bar == null)
        {
            if (c.PreMatchSuperWare) TakeBar(SuperWareBuff);
            if (m_bar == null && c.NoMakeTime_PreMatchProp) TakeBar(NoMakeBuff);
        }
        if (m_bar != null && m_bar.ActiveInHierarchy && !m_startCountDown)
        {
            // Raised before the call, so Update makes this attempt once, even if the start
            // declines.
            m_startCountDown = true;
            StartPreMatchPropCountDown();
        }
    }

    private void TakeBar(string path)
    {
        var buff = GameObject.FindChild(path);
        if (buff == null) return;
        m_bar = buff.FindChild("Bar/bar");
        m_Bar = buff.FindChild("Bar");
    }

    public void StartPreMatchPropCountDown()
    {
        var c = m_context;
        // The id keeps its value after the countdown closes, so it also stops a second one from
        // opening.
        if (c == null || m_countDownID != 0 || (KitchenScreens.Player?.PreMatchPropID ?? 0) == 0) return;
        var clock = TimeSystem.Instance;
        if (clock == null) return;
        // A countdown opens only for a pre-match booster that the full-level booster of the same
        // kind does not already cover.
        if ((!c.SuperWare && c.PreMatchSuperWare) || (!c.NoMakeTime && c.NoMakeTime_PreMatchProp))
            m_countDownID = clock.OpenCountdown(PreMatchSeconds, TimeEnd, RefreshTime);
    }

    public void RefreshTime(long seconds)
    {
        if (seconds <= 9) KitchenScreens.Show(GameObject, "countDownLight", true);
        // The width follows the time left: 15 seconds give 15 / 30 * 38 = 19. The cast keeps the
        // division from dropping the fraction.
        if (m_bar?.Transform is RectTransform bar)
            bar.SizeDelta = bar.SizeDelta with { X = seconds / (float)PreMatchSeconds * PreMatchBarWidth };
    }

    public void TimeEnd()
    {
        if (KitchenScreens.Player is { } player) player.PreMatchPropID = 0;
        if (m_countDownID != 0)
        {
            TimeSystem.Instance?.CloseCountdown(m_countDownID);
            KitchenScreens.Show(GameObject, "countDownLight", false);
        }
        RefreshBuff();
    }

    /// <summary>
    /// Each flag is cleared as it is handled, so a second call changes nothing and FindPreMatchBar
    /// stops looking for that icon.
    /// </summary>
    public void RefreshBuff()
    {
        var c = m_context;
        if (c == null) return;
        if (c.PreMatchSuperWare)
        {
            c.PreMatchSuperWare = false;
            DropBar(c.SuperWare, SuperWareBuff);
        }
        if (c.NoMakeTime_PreMatchProp)
        {
            c.NoMakeTime_PreMatchProp = false;
            DropBar(c.NoMakeTime, NoMakeBuff);
        }
    }

    // The full-level booster of the same kind keeps its icon; only the countdown bar goes.
    private void DropBar(bool fullLevelRuns, string buff)
    {
        if (m_bar == null) return;
        m_bar = null;
        if (fullLevelRuns) m_Bar?.SetActive(false);
        else GameObject.Destroy(GameObject.FindChild(buff));
    }

    public void CountDownEnd()
    {
        // Set even without a countdown, because PlayTaskAnima stops on it.
        gameFinish = true;
        if (m_countDownID == 0) return;
        TimeSystem.Instance?.CloseCountdown(m_countDownID);
        KitchenScreens.Show(GameObject, "countDownLight", false);
        RefreshBuff();
    }

    public void CountDownPause()
    {
        if (m_countDownID == 0) return;
        TimeSystem.Instance?.PauseCountdown(m_countDownID);
        // After resuming, the next tick at 9 seconds or less brings the light back.
        KitchenScreens.Show(GameObject, "countDownLight", false);
    }

    public void CountDownResume()
    {
        if (m_countDownID != 0) TimeSystem.Instance?.ResumeCountdown(m_countDownID);
    }
}
