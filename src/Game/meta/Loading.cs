/*
 * Runs the cover from two motions that Update advances by hand, m_fade and m_progressAction.
 * PlayShow resets the state and fades in; the end of that fade calls showCall and starts the
 * creeping bar, whose steps start the checks once progress reaches 0.2. A check that succeeds goes
 * through SetLoaded to PlayFade, which hides the object and calls the close callback. SetLoaded
 * and PlayFade are public, so a caller can also end the cover without a check.
 */
using Engine;
using Engine.UI;
using Game.framework;

namespace Game.meta;

/// <summary>
/// The cover over a scene change: fades in with a random tip, creeps towards 95 % and, from 20 % on,
/// checks every 0.3 s whether the loads are done; then fills, fades out and calls back.
/// </summary>
public class Loading : UINode
{
    public delegate void ShowCall();
    public delegate void CloseCall();

    /// <summary>
    /// Text ids of the tips, both ends included: 19 ids, with LastTip + 1 passed as the exclusive
    /// upper bound of the draw.
    /// </summary>
    public const int FirstTip = 49500;
    public const int LastTip = 49518;
    public const int CheckCount = 100;
    public const float CheckInterval = 0.3f;

    /// <summary>The skeletal animation's graphic; any graphic fades with the rest.</summary>
    public Graphic? anima;
    public CanvasGroup? canvas;
    public Text? tips;
    public Image? BG;
    public Image? Progress;
    public Text? ProgressText;

    protected float m_progress;
    protected bool m_loaded;
    protected CloseCall? m_closeCall;
    protected AssetManager? m_assetManager;
    private Motion? m_progressAction;
    private Motion? m_fade;
    private bool m_checking;
    private int m_checksLeft;
    private float m_nextCheck;

    public float ProgressValue => m_progress;
    public bool IsLoaded => m_loaded;
    public bool IsChecking => m_checking;

    public override void OnShow()
    {
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnShow", this, Transform);
        m_assetManager = AssetManager.Instance;
    }

    protected override void Update()
    {
        if (m_fade != null && m_fade.Advance()) m_fade = null;
        if (m_progressAction != null && m_progressAction.Advance()) m_progressAction = null;
        if (!m_checking) return;
        m_nextCheck -= Time.DeltaTime;
        if (m_nextCheck > 0) return;
        Check();
        // Check may have ended the checking through SetLoaded, so the flag is read again before
        // another wait is set up.
        if (!m_checking) return;
        m_nextCheck = CheckInterval;
        if (--m_checksLeft <= 0) m_checking = false;
    }

    public void PlayShow(ShowCall? showCall, CloseCall? closeCall)
    {
        m_loaded = false;
        // Motions left from an earlier run are dropped first, so they cannot go on writing alpha
        // or progress over the new one.
        m_fade?.Kill();
        m_progressAction?.Kill();
        m_fade = m_progressAction = null;
        m_checking = false;
        // a stream of its own: how often the player changes scenes must not move the kitchens' draws
        int tip = GameRandom.Stream("loading tips").Next(FirstTip, LastTip + 1);
        if (tips != null) tips.Value = GameRoot.Multilingual?.GetText(tip) ?? "";
        m_progress = 0;
        ShowProgress();
        GameObject.SetActive(true);
        m_closeCall = closeCall;
        SetAlpha(0);
        m_fade = new Motion(0.5f, SetAlpha, () =>
        {
            // The cover has reached full alpha here, so the caller can change the scene behind it.
            showCall?.Invoke();
            float from = m_progress;
            m_progressAction = new Motion(3f, t =>
            {
                // The creep ends at 0.95; the bar gets its last 5 % only from SetLoaded.
                m_progress = from + (0.95f - from) * t;
                ShowProgress();
                if (m_progress >= 0.2f && !m_checking) StartChecks();
            }, ease: Motion.InSine);
        }, unscaled: true, ease: Motion.Linear);
    }

    private void StartChecks()
    {
        m_checking = true;
        m_checksLeft = CheckCount;
        m_nextCheck = 0;
        // The first check runs at once and uses up one of the 100, leaving 99 for Update at 0.3 s
        // each, about 30 s.
        Check();
        m_nextCheck = CheckInterval;
        m_checksLeft--;
    }

    private void Check()
    {
        if (!m_loaded && (m_assetManager ?? AssetManager.Instance).IsLoadingAsset()) SetLoaded();
    }

    public void SetLoaded()
    {
        m_loaded = true;
        // The creep has to stop before the bar is filled, or its next step would write the lower
        // m_progress over the full bar.
        m_progressAction?.Kill();
        m_progressAction = null;
        m_checking = false;
        if (Progress != null) Progress.FillAmount = 1;
        if (ProgressText != null) ProgressText.Value = "100/100";
        PlayFade();
    }

    public void PlayFade()
    {
        m_fade?.Kill();
        m_fade = new Motion(0.5f, t => SetAlpha(1 - t), () =>
        {
            // State is reset and the object hidden before the callback runs, so the callback finds
            // the cover gone.
            m_progress = 0;
            m_loaded = false;
            GameObject.SetActive(false);
            m_closeCall?.Invoke();
        }, unscaled: true, ease: Motion.Linear);
    }

    private void ShowProgress()
    {
        if (Progress != null) Progress.FillAmount = m_progress;
        // The small addend keeps a product that rounds to just under a whole number from showing
        // one percent too low.
        if (ProgressText != null) ProgressText.Value = (int)MathF.Floor(m_progress * 100 + 1e-4f) + "/100";
    }

    private void SetAlpha(float a)
    {
        if (anima != null) anima.Alpha = a;
        if (BG != null) BG.Alpha = a;
        if (tips != null) tips.Alpha = a;
        if (canvas != null) canvas.Alpha = a;
    }
}
