using Game.framework;

namespace Game.platform;

/// <summary>A game component with no state of its own: it only stands in the registry.</summary>
public class NetworkComponent : ComponentBase
{
}
