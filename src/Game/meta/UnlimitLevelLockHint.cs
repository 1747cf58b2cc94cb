using Engine.Animation;
using Game.framework;

namespace Game.meta;

/// <summary>The small hint that the endless levels open once the event's last level is won; any button closes it.</summary>
public class UnlimitLevelLockHint : UINode
{
    private Animator? _animator;
    private bool _isClosing;

    public override void OnShow()
    {
        base.OnShow();
        _animator = GetComponent<Animator>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
    }

    public override void OnClickEvent(string name)
    {
        Vibrate();
        if (_isClosing) return;
        _isClosing = true;
        if (_animator is { Controller: not null }) _animator.SetBool("close", true);
        else CloseSelf();
        AudioSystem.Instance?.PlayEffect("bt_common");
    }

    public override void OnEscape() => OnClickEvent("close_btn");

    public override bool IsMapEscape() => false;
}
