using Game.framework;

namespace Game.kitchen;

public partial class KitchenContext : IKitchenPlace
{
    int IKitchenPlace.KitchenID => KitchenID;
}
