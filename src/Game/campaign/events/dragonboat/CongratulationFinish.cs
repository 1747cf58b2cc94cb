using Engine.Animation;
using Engine.Input;
using Game.framework;

namespace Game.campaign.events.dragonboat;

/// <summary>
/// The finish of the boat's decoration: the cook cheers under the bunting, and the first touch hands
/// over to the endless levels' lesson (its opener closes it then).
/// </summary>
public class CongratulationFinish : UINode
{
    public SkeletonGraphic? roleSpine;
    public SkeletonGraphic? roleSpineGlobal;
    public Action? closeAction;
    private Animator? _animator;
    private bool _isClosing;

    public bool IsClosing => _isClosing;

    public override void OnShow()
    {
        base.OnShow();
        _animator = GetComponent<Animator>();
        AudioSystem.Instance?.PlayEffect("bt_pop");
        bool global = GameRoot.Channel is GameRoot.Channels.Global or GameRoot.Channels.Amazon;
        roleSpine?.GameObject.SetActive(!global);
        roleSpineGlobal?.GameObject.SetActive(global);
        var role = global ? roleSpineGlobal : roleSpine;
        if (role?.AnimationState is { } cheer)
        {
            cheer.SetAnimation(0, "happy_1", false);
            cheer.AddAnimation(0, "happy_2", true, 0);
        }
        foreach (var side in new[] { "frame/buntingL", "frame/buntingR" })
        {
            var bunting = GetNodeComponent<SkeletonGraphic>(side);
            bunting?.GameObject.SetActive(true);
            bunting?.AnimationState?.SetAnimation(0, "idle_2", true);
        }
    }

    protected override void Update()
    {
        if (_isClosing) return;
        if (!InputState.GetMouseButton(0) && !(InputState.TouchCount > 0 && InputState.GetTouch(0).Phase == TouchPhase.Began)) return;
        TakeTheTouch();
    }

    // A press on the shade is a touch too (it reaches the screen before its release).
    public override void OnClickEvent(string name) => TakeTheTouch();

    // The back key counts as the first touch, so the lesson still follows.
    public override void OnEscape() => TakeTheTouch();

    private void TakeTheTouch()
    {
        if (_isClosing) return;
        _isClosing = true;
        closeAction?.Invoke();
    }

    public override bool IsMapEscape() => false;
}
