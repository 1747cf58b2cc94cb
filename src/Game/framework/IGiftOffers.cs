using Game.data;

namespace Game.framework;

/// <summary>
/// Which purchase offers to show: the offers' configuration and the payment log decide it. The shop
/// reports each payment; the offer campaigns ask which offers of a kind are on now.
/// </summary>
public interface IGiftOffers
{
    void Init(string jsonAssets, DateTime date, bool debugMode, string? savefile);

    /// <summary>A delivered payment at the player's progress: price in dollar cents, the goods id, the server time.</summary>
    void PaySuccess(int worldId, int kitchenId, int levelId, int ammount, int giftId, DateTime date);

    /// <summary>Dollar cents paid at or after seven days before the date (the server time), from the payment log.</summary>
    int GetLast7DayPayAmount(DateTime date);

    List<DGift> GetActiveGiftConfigList(int worldId, int kitchenId, int levelId, DateTime date, Enum_VtGiftConfig_t giftType);
}
