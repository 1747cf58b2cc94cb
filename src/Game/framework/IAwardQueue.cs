namespace Game.framework;

/// <summary>
/// The queue of rewards waiting to be shown. The campaign registry's award controller keeps it; the
/// reward windows take one event each and tell it when they have closed.
/// </summary>
public interface IAwardQueue
{
    /// <summary>Removes and returns the oldest queued reward; none when nothing waits.</summary>
    AwardEvent? DeAwardEvent();

    /// <summary>The claim window has closed.</summary>
    void CloseClaim();

    /// <summary>The picture of the blind-box points; none while no campaign gives them.</summary>
    string? BlindBoxIconPath { get; }

    /// <summary>The picture of the decoration points; none while no campaign gives them.</summary>
    string? DecorateIconPath { get; }
}
