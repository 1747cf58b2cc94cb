namespace Game.platform;

/// <summary>
/// How the desktop store and the desktop adverts ask the player: a purchase to confirm, an advert to
/// watch. The window shows small screens for both; without a window every purchase goes through and
/// every advert is watched to the end.
/// </summary>
public interface IDesktopPrompt
{
    /// <summary>What the player made of a purchase, as a real store would report it.</summary>
    enum PurchaseAnswer
    {
        Bought,
        Cancelled,
        Failed,
    }

    /// <summary>Asks to confirm the purchase of a product; the answer comes once, possibly frames later.</summary>
    void ConfirmPurchase(string sku, string product, string price, Action<PurchaseAnswer> answer);

    /// <summary>Plays an advert of the given kind for the given seconds; true when it was watched to the end, false when closed early.</summary>
    void PlayAdvert(string type, float seconds, Action<bool> watchedToEnd);
}
