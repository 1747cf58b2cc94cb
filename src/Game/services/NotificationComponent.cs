using Game.framework;

namespace Game.services;

/// <summary>Planning of local notifications.</summary>
public class NotificationComponent : ComponentBase
{
}
