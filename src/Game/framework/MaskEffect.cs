using Engine.Animation;
using Engine.Tweening;

namespace Game.framework;

/// <summary>
/// The transition mask the scripts put up between screens: it covers the screen, waits until every
/// asset that was asked for has arrived, then reveals the screen again.
/// </summary>
public class MaskEffect : UINode
{
    public const string CoverState = "select_switchover";
    public const string RevealParameter = "out";

    /// <summary>Loading checks before the mask gives up and stays, one every 0.3 s.</summary>
    public const int Checks = 100;

    private Tween? m_action;
    private bool m_loadDone;

    /// <summary>Plays the covering ("select_switchover") and, on "out", the revealing animation.</summary>
    public Animator? animator;

    public bool LoadDone => m_loadDone;

    /// <summary>Only tells the script; the mask shows when the script asks for it.</summary>
    public override void OnShow()
    {
        if (LuaScript != null) LuaScript.CallMethod("OnShow", this, Transform);
    }

    /// <summary>Covers the screen.</summary>
    public void PlayShow()
    {
        GameObject.SetActive(true);
        animator ??= GetComponent<Animator>();
        animator?.Play(CoverState);
        // A check left from an earlier cover must not reveal this one.
        m_action?.Kill();
        m_action = null;
        m_loadDone = false;
    }

    /// <summary>The covering animation has finished: reveal once nothing is loading any more.</summary>
    public void OnShowDone()
    {
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnShowDone");
        m_action?.Kill();
        m_action = Tween.Sequence().Callback(CheckLoading).Interval(0.3f).Loop(Checks).For(this);
    }

    private void CheckLoading()
    {
        if (m_loadDone || !AssetManager.Instance.IsLoadingAsset()) return;
        m_loadDone = true;
        animator?.SetBool(RevealParameter, true);
    }

    /// <summary>The revealing animation has finished.</summary>
    public void HideDone()
    {
        GameObject.SetActive(false);
        if (LuaScript is { IsAlive: true }) LuaScript.CallMethod("OnHideDone");
        m_action?.Kill();
        m_action = null;
    }
}
