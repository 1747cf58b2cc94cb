using Engine.Animation;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>A festival kitchen's plain help popup: OK, the close button and the back key close it.</summary>
public class FestivalKitchenHelp : UINode
{
    public override void OnClickEvent(string name)
    {
        if (name is "ok_btn" or "close_btn")
        {
            if (GetComponent<Animator>() is { } animator) animator.SetBool("close", true);
            else CloseSelf();
            AudioSystem.Instance?.PlayEffect("bt_close");
        }
        Vibrate();
    }

    public override void OnEscape() => OnClickEvent("ok_btn");
}
