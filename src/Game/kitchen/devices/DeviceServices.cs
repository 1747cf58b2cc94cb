using Engine;

namespace Game.kitchen.devices;

/// <summary>
/// What the devices take from the rest of the game: the stage that draws them, the sounds, the
/// player's discard setting and pre-match booster, and the level controller's discard effect. The
/// game sets these once; tests replace them.
/// </summary>
public static class DeviceServices
{
    public static IDeviceStage Stage { get; set; } = new EngineDeviceStage();

    /// <summary>How many quick taps throw food away (the player's setting; 2 by default).</summary>
    public static Func<int> DiscardMode { get; set; } = PlayerDiscardMode;

    /// <summary>The pre-match booster chosen for the level: 0 none, 1 super ware, 2 no make time.</summary>
    public static Func<int> PreMatchPropID { get; set; } = PlayerPreMatchProp;

    /// <summary>Plays a sound as level audio (silenced by the level's pause).</summary>
    public static Action<string> PlayLevelSound { get; set; } = LevelSound;

    /// <summary>Plays a sound as interface audio.</summary>
    public static Action<string> PlayUiSound { get; set; } = UiSound;

    /// <summary>The running level controller's discard effect template, when one is loaded.</summary>
    public static Func<GameObject?> DiscardEffect { get; set; } = () => null;

    /// <summary>Instantiates a template (a skin, the hand) under a parent; completes on a later frame.</summary>
    public static Func<string, GameObject, DeviceLoad> Instantiate { get; set; } = EngineDeviceAssets.Instantiate;

    /// <summary>Loads a picture by address; completes on a later frame.</summary>
    public static Func<string, DeviceLoad> LoadPicture { get; set; } = EngineDeviceAssets.LoadPicture;

    /// <summary>The developer switch that shows the seconds left before food burns.</summary>
    public static Func<bool> ShowBurnTime { get; set; } = ReadShowBurnTime;

    /// <summary>The level being played, when one runs.</summary>
    public static Func<KitchenContext?> RunningContext { get; set; } = () => null;

    private static int PlayerDiscardMode()
    {
        int mode = Game.data.DataSystem.Instance?.Preferences?.DiscardMode ?? 0;
        return mode > 0 ? mode : Game.data.Preferences.DefaultDiscardMode;
    }

    private static int PlayerPreMatchProp() =>
        (Game.data.DataSystem.Instance?.PlayerInfo as Game.data.PlayerInfo)?.PreMatchPropID ?? 0;

    private static void LevelSound(string name) => framework.AudioSystem.Instance?.PlayEffectForGame(name);
    private static void UiSound(string name) => framework.AudioSystem.Instance?.PlayEffect(name);

    private static bool ReadShowBurnTime()
    {
        try { return Game.data.CryptoPrefs.GetInt("TestShowBurnTime", 0) >= 1; }
        catch (Exception e) { framework.GameLog.Warning("TestShowBurnTime unreadable: {0}", e.Message); return false; }
    }

    /// <summary>Puts every service back to its default.</summary>
    public static void Reset()
    {
        Stage = new EngineDeviceStage();
        DiscardMode = PlayerDiscardMode;
        PreMatchPropID = PlayerPreMatchProp;
        PlayLevelSound = LevelSound;
        PlayUiSound = UiSound;
        DiscardEffect = () => null;
        ShowBurnTime = ReadShowBurnTime;
        RunningContext = () => null;
        Instantiate = EngineDeviceAssets.Instantiate;
        LoadPicture = EngineDeviceAssets.LoadPicture;
    }
}
