using Game.framework;

namespace Game.campaign.events.dragonboat;

/// <summary>Relays two events of a staged decoration animation to the screen that plays it.</summary>
public class RefreshNextDeco : UINode
{
    public Action<int>? RefreshNextDecoCall;
    public Action<int>? CurrentDecoEndCall;
    public int step;

    public void StartRefersh() => RefreshNextDecoCall?.Invoke(step);

    public void DecoEnd() => CurrentDecoEndCall?.Invoke(step);
}
