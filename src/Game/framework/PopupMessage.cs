using Engine.Animation;
using Engine.UI;

namespace Game.framework;

/// <summary>The common message popup: a title, a text and buttons that close it with its animation.</summary>
public class PopupMessage : UINode
{
    public const string PrefabPath = "Assets/GameRes/Common/Prefabs/PopupMessage.prefab";

    public Text? txtContent;
    public Text? txtTitle;
    public string _txtContent = "";
    public string _txtTitle = "";

    /// <summary>The button that closed the popup ("get_btn" or "close_btn"), for an opener that offers a way on.</summary>
    public string Chosen = "";

    /// <summary>The animator that plays the closing animation; its end closes the popup.</summary>
    public Animator? animator;

    public void SetContentText(string text) => _txtContent = text;

    public void SetTitle(string text) => _txtTitle = text;

    public override void OnShow()
    {
        animator ??= GameObject.GetComponentInChildren<Animator>(includeInactive: true);
        base.OnShow();
        if (!string.IsNullOrEmpty(_txtContent) && txtContent != null) txtContent.Value = _txtContent;
        if (!string.IsNullOrEmpty(_txtTitle) && txtTitle != null) txtTitle.Value = _txtTitle;
    }

    public override void OnClickEvent(string name)
    {
        if (name is "get_btn" or "close_btn")
        {
            if (Chosen == "") Chosen = name;
            AudioSystem.Instance?.PlayEffect("bt_common");
            if (animator is { IsActiveAndEnabled: true }) animator.SetBool("close", true);
            else CloseDone();
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("close_btn");
}
