using Engine;
using Engine.Animation;
using Game.framework;

namespace Game.kitchen;

/// <summary>A customer's body on the skeletal animation of its object: each animation plays once on track 0.</summary>
public sealed class SkeletonCustomerBody : Component, ICustomerBody
{
    private SkeletonAnimation? m_skeleton;
    private Action? m_completed;
    // one handler for every entry, so a play makes no closure; a copied figure makes its own
    private Action<TrackEntry>? m_onComplete;

    public void SetAnimation(string name, Action completed)
    {
        m_skeleton ??= GetComponent<SkeletonAnimation>();
        var state = m_skeleton?.AnimationState;
        if (state == null)
        {
            GameLog.Error("'{0}' has no skeleton to play '{1}'", GameObject.Path, name);
            return;
        }
        // The track drops a replaced entry, so only the latest one completes.
        var entry = state.SetAnimation(0, name, false);
        m_completed = completed;
        if (m_onComplete?.Target != this) m_onComplete = OnComplete;
        entry.Complete += m_onComplete;
    }

    private void OnComplete(TrackEntry _) => m_completed?.Invoke();
}
