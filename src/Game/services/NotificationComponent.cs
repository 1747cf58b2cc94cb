using Game.framework;

namespace Game.services;

/// <summary>Planning of local notifications.</summary>
public class NotificationComponent : ComponentBase
{
    /// <summary>The login step of the notification service: it waits one frame and ends.</summary>
    public async Task Init() => await Engine.World.Current!.Scheduler.NextFrame(this);
}
