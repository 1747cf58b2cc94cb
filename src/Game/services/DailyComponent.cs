using Game.framework;

namespace Game.services;

/// <summary>The daily sign-in reward.</summary>
public class DailyComponent : ComponentBase
{
}
