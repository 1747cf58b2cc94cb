using Engine;
using Engine.Animation;
using Game.framework;

namespace Game.kitchen;

/// <summary>A customer's body on the skeletal animation of its object: each animation plays once on track 0.</summary>
public sealed class SkeletonCustomerBody : Component, ICustomerBody
{
    private SkeletonAnimation? m_skeleton;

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
        entry.Complete += _ => completed();
    }
}
