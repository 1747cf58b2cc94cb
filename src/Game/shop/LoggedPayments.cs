using Game.framework;

namespace Game.shop;

/// <summary>Records payments in the log only, until the gift offers keep their own record.</summary>
public sealed class LoggedPayments : IPaymentRecorder
{
    public static readonly LoggedPayments Instance = new();

    public void PaySuccess(int mapId, int restaurantId, int levels, int cents, int goodsId, long time) =>
        GameLog.Info("payment of goods {0}: {1} cents at map {2}, restaurant {3}, level {4}", goodsId, cents, mapId, restaurantId, levels);
}
