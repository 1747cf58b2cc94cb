using System.Numerics;
using Engine.Animation;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// The small kitchen hint popup the scripts open: the rules of the level the player is told of, one row
/// each. "ok_btn" and "close_btn" close it, and so does the back key.
/// </summary>
public class KitchenHint : UINode
{
    /// <summary>The rows by the forbidden event they tell of.</summary>
    public static readonly (int Bit, string Row)[] Rules =
    [
        (GameConst.KNotMakeFail, "panel/rules/burnt"),
        (GameConst.KNotDiscardFood, "panel/rules/thrown"),
        (GameConst.KNotMissCustomer, "panel/rules/missed"),
    ];

    // The panel's height around its rows, and each row's share, so that one rule fills no more than it needs.
    public const float FrameHeight = 228, RowHeight = 84, RowSpacing = 10;

    /// <summary>Shows the rows of the level's forbidden events and fits the panel to them.</summary>
    public void ShowRules(int restriction)
    {
        int shown = 0;
        foreach (var (bit, row) in Rules)
        {
            bool on = (restriction & bit) != 0;
            GetChildNode(row)?.SetActive(on);
            if (on) shown++;
        }
        if (shown > 0 && GetChildNode("panel")?.RectTransform is { } panel)
            panel.SizeDelta = new Vector2(panel.SizeDelta.X, FrameHeight + shown * RowHeight + (shown - 1) * RowSpacing);
    }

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
