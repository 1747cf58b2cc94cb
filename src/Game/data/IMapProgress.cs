namespace Game.data;

/// <summary>What the data system asks of one map's progress: coins, keys and its restaurants.</summary>
public interface IMapProgress
{
    int MapID { get; }
    int Coins { get; }
    int Keys { get; }
    /// <summary>Open restaurant: restaurants 1 to this id are open.</summary>
    int UnlcokRestaurantID { get; }
    IReadOnlyList<IRestaurantProgress> Restaurants { get; }

    /// <summary>Adds the absolute value, records it, saves the level progress and tells the money display.</summary>
    void AddCoin(int coin);
    bool UseCoin(int coin);
    /// <summary>Opens the next restaurant.</summary>
    void UnlockRestaurant();
    /// <summary>Extends the record of a map above 8 with that restaurant.</summary>
    void UnlockRestaurant(int restaurantID);
    void AddKeyNotRefresh();
    void ResetKey(int key);
}
