using Engine;

namespace Game.framework;

/// <summary>Passes the end of a screen's opening and closing animations, called by animation events, to the screen.</summary>
public sealed class AnimaDoneEvent : Component
{
    public UINode? Target;

    public void OpenDone() => Target?.OpenDone();

    public void CloseDone() => Target?.CloseDone();
}
