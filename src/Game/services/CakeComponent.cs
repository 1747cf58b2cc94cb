using Game.framework;

namespace Game.services;

/// <summary>The cake boosters.</summary>
public class CakeComponent : ComponentBase
{
}
