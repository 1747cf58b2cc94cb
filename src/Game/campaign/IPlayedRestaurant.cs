namespace Game.campaign;

/// <summary>A campaign whose levels play in a restaurant of the map: its screens name that restaurant.</summary>
public interface IPlayedRestaurant
{
    /// <summary>The restaurant's name in the player's language.</summary>
    string RestaurantName { get; }
}
