using Engine;

namespace Game.framework;

/// <summary>Turns four animation events into one numbered callback that the owning screen sets.</summary>
public sealed class VtAnimatorEventTriggerScript : Component
{
    public static readonly string EventFunction = "OnAnimationEventTriggerScript";

    public Action<int>? EventDelegate;

    public void OnAnimationEventTriggerScript_1() => EventDelegate?.Invoke(1);
    public void OnAnimationEventTriggerScript_2() => EventDelegate?.Invoke(2);
    public void OnAnimationEventTriggerScript_3() => EventDelegate?.Invoke(3);
    public void OnAnimationEventTriggerScript_4() => EventDelegate?.Invoke(4);
}
