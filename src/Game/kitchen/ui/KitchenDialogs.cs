using Engine;
using Engine.UI;
using Game.data;
using Game.framework;
using Vibrator = Game.framework.VibrationLevel;

namespace Game.kitchen.ui;

/// <summary>
/// What the in-level dialogs reach of the rest of the game, every reach null-safe so a dialog also
/// works in a bare scene. Adverts, the single-booster shop, the purchase offers, vibration and the video
/// analytics come from the game's <see cref="KitchenUiServices"/>.
/// </summary>
public static class KitchenDialogs
{
    /// <summary>What an offer costs in gems when the player holds none of its booster.</summary>
    public const int GemPrice = 35;

    internal static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;
    internal static GameLevelInfo? Levels => DataSystem.Instance?.LevelInfo;
    internal static FunctionLock? Locks => DataSystem.Instance?.FunctionLock as FunctionLock;
    internal static AdsData? Ads => DataSystem.Instance?.AdsData;
    internal static GuideData? Guides => DataSystem.Instance?.GuideData as GuideData;

    /// <summary>What the dialogs ask of the rest of the game; none in a bare scene, which then offers nothing.</summary>
    internal static KitchenUiServices? Services => KitchenUiServices.OfGame;

    internal static bool VideoReady => Services?.HasVideoAds?.Invoke() ?? false;

    /// <summary>Whether the single-booster shop is in the game; its buy buttons stay hidden until it is.</summary>
    public static bool BoosterShopBuilt => Services?.BoosterShopBuilt?.Invoke() ?? false;

    internal static void Vibrate()
    {
        Services?.VibrationSink?.Invoke(Vibrator.Light);
    }

    internal static void Sound(string name) => AudioSystem.Instance?.PlayEffectForGame(name);

    internal static void Action(ActionType type) => GameRoot.Records?.DoAction(type);

    internal static void Milestone(int id) => GameRoot.SalesAnalytics?.AddSellingPoint(id, false);

    internal static string Text(int id, params string[] placeHolder) =>
        GameRoot.Multilingual?.GetText(id, placeHolder) ?? id.ToString();

    // A text id the language asset lacks keeps the template's wording rather than blanking the label.
    internal static void SetText(Text? text, string value)
    {
        if (text != null && !string.IsNullOrEmpty(value)) text.Value = value;
    }

    internal static void Show(Component? c, bool show) => c?.GameObject.SetActive(show);

    internal static void Show(GameObject? node, bool show) => node?.SetActive(show);

    internal static bool Shown(Component? c) => c != null && c.GameObject.ActiveSelf;

    internal static bool Shown(GameObject? node) => node != null && node.ActiveSelf;

    /// <summary>Boosters of one id the player holds.</summary>
    internal static int Props(int id) => Player?.GetProp(id) ?? 0;

    /// <summary>Whether a paid offer of a booster can be paid: one owned, or at least the gem price.</summary>
    internal static bool CanPay(int propId) => Props(propId) > 0 || (Player?.Gems ?? 0) > GemPrice - 1;

    /// <summary>The video analytics of an offer page, with the campaign as model in campaign kitchens.</summary>
    internal static void VideoEvent(KitchenContext? c, string page, string adsEvent) =>
        Services?.VideoEventSink?.Invoke(c, page, adsEvent);

    /// <summary>Whether the selected campaign would lose this kitchen's progress.</summary>
    internal static bool IsShowCampaignLost(KitchenContext? c)
    {
        if (c == null || c.KitchenID < 1000 || c.KitchenID >= 8000) return false;
        return GameRoot.LevelCampaigns.IsKitchenProgressLostExpress(c);
    }

    /// <summary>Moves "main" 120 to the right of the dialog when a purchase offer came up beside it.</summary>
    internal static void PlaceBillingOffer(Component dialog, int mode, bool sideButton = false)
    {
        var main = dialog.GameObject.FindChild("main");
        if (main == null || Services?.ShowBillingAdvertising is not { } offer) return;
        bool advert = offer(main, mode);
        // the extend and quit dialogs also carry a running offer's own button
        if (sideButton) Services.ShowBillingBtn?.Invoke(main);
        if (advert)
            main.Transform.LocalPosition = dialog.Transform.LocalPosition + new System.Numerics.Vector3(120, 0, 0);
    }
}
