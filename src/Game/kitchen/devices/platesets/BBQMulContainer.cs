using Engine;

namespace Game.kitchen.devices.platesets;

/// <summary>The stock node of a grill container: the skin's node and the stock counter on its "container".</summary>
public class BBQMulContainer
{
    public GameObject Root = null!;
    public MulContainer MulContainer = null!;
}
