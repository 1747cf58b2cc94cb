using Engine;
using Engine.UI;

namespace Game.meta;

/// <summary>
/// The lock node of a restaurant's next stage: counts the keys, turns ready once they reach the need,
/// plays its opening and then runs the caller's callback once.
/// </summary>
public class LevelLock : Level
{
    /// <summary>Length of the opening when the node has no animator to play it.</summary>
    public const float OpenSeconds = 0.6f;

    protected int m_unlockKeys;
    protected int m_haveKeys;
    protected Action? m_unlockAnimaCall;
    private float m_openLeft = -1;

    /// <summary>The animator's "canOpen" and "open".</summary>
    public bool CanOpen { get; private set; }
    public bool Opening { get; private set; }

    public void Init(int UnlockKeys)
    {
        TakeParts();
        m_unlockKeys = UnlockKeys;
    }

    public int GetHaveKey() => m_haveKeys;
    public int GetUnlockKey() => m_unlockKeys;
    public bool IsUnlock() => m_haveKeys >= m_unlockKeys;
    public override bool IsClick() => true;

    public void SetUnlockKey(int key)
    {
        m_unlockKeys = key;
        ShowCount();
    }

    /// <summary>Never closes a lock that is already ready.</summary>
    public void RefreshKeys(int keys)
    {
        m_haveKeys = keys;
        ShowCount();
        if (keys < m_unlockKeys) return;
        CanOpen = true;
        SetAnimatorBool("canOpen", true);
    }

    public void ResetAnima()
    {
        CanOpen = false;
        Opening = false;
        m_openLeft = -1;
        SetAnimatorBool("canOpen", false);
        SetAnimatorBool("open", false);
        PlayAnimatorState("default");
        if (m_canvas != null) m_canvas.Alpha = 0;
    }

    public void PlayUnlockAnima(Action? callback)
    {
        m_unlockAnimaCall = callback;
        Opening = true;
        // The template's opening animation ends in UnlockLevelDone; without one a timer stands in.
        if (NodeAnimator is { } animator) animator.SetBool("open", true);
        else m_openLeft = OpenSeconds;
    }

    public void UnlockLevelDone()
    {
        var call = m_unlockAnimaCall;
        m_unlockAnimaCall = null;
        call?.Invoke();
    }

    public override void OpenHint() { }
    public override void CloseHint() { }
    public override void OnPress() { }
    public override void OnUp() { }

    protected override void Update()
    {
        base.Update();
        if (m_openLeft < 0) return;
        m_openLeft -= Time.DeltaTime;
        if (m_openLeft >= 0) return;
        m_openLeft = -1;
        UnlockLevelDone();
    }

    private void ShowCount()
    {
        if (GameObject.FindChild("plan_bg/keysTex")?.GetComponent<Text>() is { } text)
            text.Value = $"{m_haveKeys}/{m_unlockKeys}";
    }
}
