using Engine.Animation;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>The small kitchen hint popup the scripts open; "ok_btn" and "close_btn" close it.</summary>
public class KitchenHint : UINode
{
    public override void OnClickEvent(string name)
    {
        KitchenDialogs.Vibrate();
        if (name is not ("ok_btn" or "close_btn")) return;
        var animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        animator?.SetBool("close", true);
        KitchenDialogs.Sound("bt_close");
        if (animator == null || !animator.IsActiveAndEnabled) CloseDone();
    }

    public override void OnEscape() => OnClickEvent("ok_btn");
}
