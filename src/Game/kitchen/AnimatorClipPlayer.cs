using Engine;
using Engine.Animation;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// Plays a figure's clips on the animator of its object. The clips' events call the figure's own
/// operations by name (<c>OpenDone</c>, <c>CloseDone</c>, <c>PayCoinDone</c>, <c>OnClear</c>).
/// </summary>
public sealed class AnimatorClipPlayer : Component, IClipPlayer
{
    private Animator? m_animator;

    public void Play(string state)
    {
        m_animator ??= GetComponent<Animator>();
        if (m_animator == null)
        {
            GameLog.Error("'{0}' has no animator for its clip '{1}'", GameObject.Path, state);
            return;
        }
        m_animator.Play(state);
    }
}
