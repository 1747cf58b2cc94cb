using Engine;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// What the in-level dialogs and screens ask of the rest of the game: the adverts, the single-booster
/// shop, the purchase offers, the running level, vibration and the offers' video analytics. The start-up
/// builds one per game; a member left empty is a service the game does not give, and the dialogs then
/// offer nothing of it.
/// </summary>
public sealed record KitchenUiServices
{
    /// <summary>The game's own services, which its start-up builds; it belongs to the running game.</summary>
    public static KitchenUiServices? OfGame { get => GameState.Current.Get<KitchenUiServices>(); set => GameState.Current.Set(value); }

    /// <summary>Whether a rewarded video is ready.</summary>
    public Func<bool>? HasVideoAds { get; init; }

    /// <summary>Shows a rewarded video with the success, shown, clicked and closed callbacks.</summary>
    public Action<Action, Action, Action, Action>? ShowVideoAds { get; init; }

    /// <summary>The single-booster shop for a booster id, with its closing action.</summary>
    public Action<int, Action>? ShowSimpleProp { get; init; }

    /// <summary>Whether the single-booster shop is in the game; its buy buttons stay hidden until it is.</summary>
    public Func<bool>? BoosterShopBuilt { get; init; }

    /// <summary>
    /// Places the current purchase offer under a dialog's "main" node for a game mode, and answers
    /// whether an advert view came up.
    /// </summary>
    public Func<GameObject, int, bool>? ShowBillingAdvertising { get; init; }

    /// <summary>Places the running offer's right-hand button under a dialog's "main" node when one is due.</summary>
    public Func<GameObject, bool>? ShowBillingBtn { get; init; }

    /// <summary>Shows the interstitial of a page with its success and closed callbacks; false when none is ready.</summary>
    public Func<string, Action, Action, bool>? Interstitial { get; init; }

    /// <summary>The state of the running level, when a level controller is up.</summary>
    public Func<KitchenContext?>? RunningLevel { get; init; }

    /// <summary>The device's vibration at a strength.</summary>
    public Action<VibrationLevel>? VibrationSink { get; init; }

    /// <summary>The video-event analytics of an offer page (level, page, event).</summary>
    public Action<KitchenContext?, string, string>? VideoEventSink { get; init; }
}
