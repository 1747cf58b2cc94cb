namespace Game.platform;

/// <summary>The desktop store's confirmation and the desktop adverts as small screens in the window.</summary>
public sealed class WindowDesktopPrompt : IDesktopPrompt
{
    public void ConfirmPurchase(string sku, string product, string price, Action<IDesktopPrompt.PurchaseAnswer> answer) =>
        DesktopStoreDialog.Open(product, price, answer);

    public void PlayAdvert(string type, float seconds, Action<bool> watchedToEnd) =>
        DesktopAdvertOverlay.Open(type, seconds, watchedToEnd);
}
