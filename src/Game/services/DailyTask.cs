using Game.framework;

namespace Game.services;

/// <summary>The daily tasks.</summary>
public class DailyTask : ComponentBase
{
}
