using Game.framework;

namespace Game.shop;

/// <summary>Records each payment in the gift offers' log, from which they choose what to offer next.</summary>
public sealed class GiftOfferPayments : IPaymentRecorder
{
    public static readonly GiftOfferPayments Instance = new();

    public void PaySuccess(int mapId, int restaurantId, int levels, int cents, int goodsId, long time)
    {
        GameLog.Info("payment of goods {0}: {1} cents at map {2}, restaurant {3}, level {4}", goodsId, cents, mapId, restaurantId, levels);
        GameRoot.GiftOffers.PaySuccess(mapId, restaurantId, levels, cents, goodsId, TimeSystem.GetTimeStampDate(time));
    }
}
