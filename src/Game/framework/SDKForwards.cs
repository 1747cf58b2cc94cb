namespace Game.framework;

/// <summary>
/// Where the bridge hands the SDK's answers that belong to a game component: the shop, the adverts
/// and the notifications each set their receivers when they wake. An answer that finds no receiver
/// is logged and dropped.
/// </summary>
public sealed class SDKForwards
{
    /// <summary>A purchase went through (payload: the store product ids and the restore flag).</summary>
    public Action<string>? OnPurchaseSucceed { get; set; }

    /// <summary>The order details of a purchase that went through.</summary>
    public Action<string>? OnPurchaseSuccessInfo { get; set; }

    public Action<string>? OnPurchaseFailed { get; set; }

    /// <summary>The store's prices.</summary>
    public Action<string>? OnQueryResult { get; set; }

    /// <summary>An advert event.</summary>
    public Action<string>? AdsHandle { get; set; }

    /// <summary>The notification permission was answered: granted or not.</summary>
    public Action<bool>? OnNotificationAuthorized { get; set; }

    public Action? OnNotificationTriggered { get; set; }
}
