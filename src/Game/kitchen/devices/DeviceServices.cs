using Engine;

namespace Game.kitchen.devices;

/// <summary>
/// What the devices take from the rest of the game: the stage that draws them, the sounds, the
/// player's discard setting and pre-match booster, the template loads and the developer's burn-time
/// switch. The start-up builds the game's own one; a kitchen hands it to its devices through the
/// context, and a device's parts (timer rings, food looks, the bin) get it from their device.
/// </summary>
public sealed class DeviceServices
{
    public IDeviceStage Stage { get; set; } = null!;

    /// <summary>How many quick taps throw food away (the player's setting; 2 by default).</summary>
    public Func<int> DiscardMode { get; set; } = null!;

    /// <summary>The pre-match booster chosen for the level: 0 none, 1 super ware, 2 no make time.</summary>
    public Func<int> PreMatchPropID { get; set; } = null!;

    /// <summary>Plays a sound as level audio (silenced by the level's pause).</summary>
    public Action<string> PlayLevelSound { get; set; } = null!;

    /// <summary>Plays a sound as interface audio.</summary>
    public Action<string> PlayUiSound { get; set; } = null!;

    /// <summary>Starts a looping level sound by name (a sizzle while a cook runs); the result stops it (none when nothing plays).</summary>
    public Func<string, Action?> PlayLoop { get; set; } = null!;

    /// <summary>Instantiates a template (a skin, the hand) under a parent; completes on a later frame.</summary>
    public Func<string, GameObject, DeviceLoad> Instantiate { get; set; } = null!;

    /// <summary>Loads a picture by address; completes on a later frame.</summary>
    public Func<string, DeviceLoad> LoadPicture { get; set; } = null!;

    /// <summary>Taps on burnt food stopped short of throwing it away: the player is told how many it takes.</summary>
    public Action<int>? BurntFoodTapped { get; set; }

    /// <summary>The developer switch that shows the seconds left before food burns.</summary>
    public Func<bool> ShowBurnTime { get; set; } = null!;
}
