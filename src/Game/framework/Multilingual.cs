using Game.framework;

namespace Game.framework;

/// <summary>Texts of the game in the current language.</summary>
public class Multilingual : ComponentBase
{
}
