namespace Game.data;

/// <summary>The configuration asset of the event restaurants' kitchens.</summary>
public class PromotionKitchenInfo
{
    public PromotionRestaurantInfo[] Restaurants = [];
}
