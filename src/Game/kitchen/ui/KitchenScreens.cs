using Engine;
using Engine.Animation;
using Engine.Rendering;
using Engine.Tweening;
using Engine.UI;
using Game.data;
using Game.framework;

namespace Game.kitchen.ui;

/// <summary>
/// What the level's screens reach of the rest of the game, each reach null-safe so a screen works in a
/// bare scene: the records, the feature locks, the bus, the sounds, vibration and texts.
/// </summary>
internal static class KitchenScreens
{
    public static PlayerInfo? Player => DataSystem.Instance?.PlayerInfo as PlayerInfo;
    public static GameLevelInfo? Levels => DataSystem.Instance?.LevelInfo;
    public static FunctionLock? Locks => DataSystem.Instance?.FunctionLock as FunctionLock;
    public static AdsData? Ads => DataSystem.Instance?.AdsData;
    public static RealTimeData? GameData => DataSystem.Instance?.GameData;
    public static ILevelAnalytics? Statistics => GameRoot.LevelAnalytics;

    /// <summary>What the screens ask of the rest of the game; none in a bare scene, which then offers nothing.</summary>
    public static KitchenUiServices? Services => KitchenUiServices.OfGame;

    public static void Vibrate(VibrationLevel level) => Services?.VibrationSink?.Invoke(level);

    /// <summary>Whether videos can be offered at all; the advert component answers when none is ready.</summary>
    public static bool HasVideo => Services?.ShowVideoAds != null;

    /// <summary>Shows a rewarded video with the success, shown, clicked and closed callbacks.</summary>
    public static void ShowVideo(Action success, Action shown, Action clicked, Action closed) =>
        Services?.ShowVideoAds?.Invoke(success, shown, clicked, closed);

    /// <summary>The video-event analytics of one offer page.</summary>
    public static void VideoEvent(KitchenContext? c, string page, string adsEvent)
    {
        if (c == null) return;
        Statistics?.TrackOZAVideoAdsEvent("shop", OZALevelId(c), page, "", adsEvent);
    }

    public static void Sound(string name) => AudioSystem.Instance?.PlayEffectForGame(name);

    public static void Record(RecordType type, int value) => GameRoot.Records?.DoRecordAction(type, value);

    public static void Action(ActionType type) => GameRoot.Records?.DoAction(type);

    /// <summary>The badge of doubled coins, on the head-up display and on the victory.</summary>
    public const int DoubleBadgeText = 30343;

    /// <summary>Writes the doubled-coins badge below <paramref name="badge"/> in the player's language.</summary>
    public static void SetDoubleBadge(GameObject? badge) =>
        SetText(badge?.FindChild("text")?.GetComponent<Text>(), Text(DoubleBadgeText));

    /// <summary>The text of an id in the player's language; the id itself when no language is loaded.</summary>
    public static string Text(int id, params string[] placeHolder) =>
        GameRoot.Multilingual?.GetText(id, placeHolder) ?? id.ToString();

    public static void SetText(Text? text, string value)
    {
        if (text != null) text.Value = value;
    }

    public static void Show(GameObject root, string path, bool show) => root.FindChild(path)?.SetActive(show);

    public static Animator? AnimatorAt(GameObject root, string path) => root.FindChild(path)?.GetComponent<Animator>();

    public static int OZALevelId(KitchenContext c) =>
        Statistics?.OZALevelId("shop", c.MapID, c.KitchenID, c.LevelID, c.LevelInfo?.Star ?? 0) ?? 0;

    /// <summary>The address of a map's coin picture.</summary>
    public static string CoinIcon(int mapID) => $"Assets/GameRes/Common/GoodsIcon/coin{mapID}Icon.png";

    /// <summary>Loads a sprite; <paramref name="done"/> runs a frame later with it, or with null when it failed.</summary>
    public static AssetHandle<Sprite>? LoadSprite(string? address, Action<Sprite?> done)
    {
        if (string.IsNullOrEmpty(address))
        {
            World.Current?.Scheduler.NextFrame().ContinueWith(_ => done(null), TaskContinuationOptions.ExecuteSynchronously);
            return null;
        }
        var handle = Assets.Load<Sprite>(address);
        handle.OnCompleted(h => done(h.Result));
        return handle;
    }
}
