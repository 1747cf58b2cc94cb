using Game.framework;

namespace Game.campaign.offers;

/// <summary>
/// What the player paid in the last seven days of the server clock, in US cents, as the three tiers
/// several offers choose their pack by.
/// </summary>
public static class PayerTier
{
    public const int FreePlayer = 0;
    public const int SmallRPlayer = 1;
    public const int BigRPlayer = 2;

    /// <summary>The tier of an amount: above 497 big, 1 to 497 small, none free.</summary>
    public static int Of(int cents) => cents > 497 ? BigRPlayer : cents >= 1 ? SmallRPlayer : FreePlayer;

    /// <summary>The tier of the payments the gift-offer package has recorded, by the server clock.</summary>
    public static int Current() => Of(GameRoot.GiftOffers.GetLast7DayPayAmount(TimeSystem.ServerClock));
}
