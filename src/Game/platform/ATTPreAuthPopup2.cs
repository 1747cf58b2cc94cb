using Engine.Animation;
using Game.data;
using Game.framework;

namespace Game.platform;

/// <summary>
/// The second popup before the tracking permission. Its own close button is "clost_btn"; every other
/// button counts as an answer and is remembered, so the popup is not offered again.
/// </summary>
public sealed class ATTPreAuthPopup2 : UINode
{
    public const string CloseButton = "clost_btn";
    public const string PrefabPath = "Assets/GameRes/GameContent/Public/ATT/ATTPreAuthPopup2.prefab";

    private Animator? _animator;

    public override void OnShow()
    {
        base.OnShow();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        _animator = GameObject.GetComponentInChildren<Animator>(includeInactive: true);
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        AudioSystem.Instance?.PlayEffect(name == CloseButton ? "bt_close" : "bt_common");
        if (_animator is { IsActiveAndEnabled: true }) _animator.SetBool("close", true);
        else CloseDone();
        if (name == "next_btn") GameRoot.Statistics?.RequestATT();
        if (name == CloseButton) return;
        if (DataSystem.Instance?.FunctionLock is FunctionLock locks)
        {
            locks.ATTFlag = 2;
            locks.SerializeData();
        }
    }
}
