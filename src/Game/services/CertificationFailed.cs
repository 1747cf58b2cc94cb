using Engine.Animation;
using Game.framework;

namespace Game.services;

/// <summary>
/// The popup of a verification the service turned down: "get_btn" and "close_btn" close it, and
/// "feedback" opens the player support's section for failed verifications first. Every press vibrates.
/// </summary>
public class CertificationFailed : UINode
{
    public const string PrefabPath = "Assets/GameRes/Common/Prefabs/CertifacationFailed.prefab";

    /// <summary>The player support's section for a failed verification.</summary>
    public const string SupportSection = "E002";

    public Animator? animator;

    public override void OnClickEvent(string name)
    {
        Vibrate();
        switch (name)
        {
            case "feedback":
                GameRoot.AIHelper?.ShowFaqSections(SupportSection);
                Close();
                break;
            case "get_btn" or "close_btn":
                Close();
                break;
        }
    }

    public override void OnEscape() => OnClickEvent("close_btn");

    private void Close()
    {
        if (animator is { IsActiveAndEnabled: true }) animator.SetBool("close", true);
        else CloseDone();
    }
}
