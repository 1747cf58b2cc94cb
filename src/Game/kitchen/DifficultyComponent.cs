using Game.framework;

namespace Game.kitchen;

/// <summary>The dynamic difficulty strategy.</summary>
public class DifficultyComponent : ComponentBase
{
}
