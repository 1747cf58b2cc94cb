using Game.framework;

namespace Game.shop;

/// <summary>In-app purchases.</summary>
public class ShopComponent : ComponentBase
{
}
