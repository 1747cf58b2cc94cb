using Game.framework;

namespace Game.services;

/// <summary>The task and record bus of progress.</summary>
public class TaskComponent : ComponentBase
{
}
