using Game.kitchen.ui;

namespace Game.kitchen;

// The level state the level controller, the boosters and the in-level dialogs share.
public partial class KitchenContext
{
    /// <summary>The head-up display, once it has loaded.</summary>
    public KitchenUI? UI;

    /// <summary>Stage and victory count of a promotion level as the scripts hand them over when it is lost.</summary>
    public object? PromotionProperty;
}
