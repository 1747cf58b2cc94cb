namespace Game.shop;

/// <summary>Where a delivered payment is recorded for choosing the gift offers later.</summary>
public interface IPaymentRecorder
{
    /// <summary>A payment at the player's place in the world: map, restaurant, levels opened there, dollar cents, goods, server time.</summary>
    void PaySuccess(int mapId, int restaurantId, int levels, int cents, int goodsId, long time);
}
