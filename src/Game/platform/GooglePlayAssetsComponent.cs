using Game.framework;

namespace Game.platform;

/// <summary>Delivery of kitchen asset packs.</summary>
public class GooglePlayAssetsComponent : ComponentBase
{
}
