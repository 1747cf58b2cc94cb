using Game.framework;

namespace Game.services;

/// <summary>Player support.</summary>
public class AIHelperComponent : ComponentBase
{
}
