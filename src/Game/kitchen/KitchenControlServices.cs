using Game.data;
using Game.framework;

namespace Game.kitchen;

/// <summary>
/// What the level controller, the level components and the boosters ask of the rest of the game: the
/// player's wallet, the task bus, game sounds, vibration, analytics, the shop and the input lock. The
/// start-up builds the game's own one per game; the kitchen hands it on through its context. A test
/// builds its own and gives it to the kitchen it opens.
/// </summary>
internal sealed class KitchenControlServices
{
    /// <summary>The game's own services, which its start-up builds for each game; it belongs to the running game.</summary>
    internal static KitchenControlServices? OfGame { get => GameState.Current.Get<KitchenControlServices>(); set => GameState.Current.Set(value); }

    public Func<int, bool> UseProp { get; set; } = null!;
    public Func<int, bool> UseGem { get; set; } = null!;
    public Func<int> GetPreMatchPropID { get; set; } = null!;
    public Action<int> SetPreMatchPropID { get; set; } = null!;
    public Action UsePrePropRecord { get; set; } = null!;
    /// <summary>The order and dish index the magic wand aims at, as the display stored them.</summary>
    public Func<(Order? Order, int Index)> MagicWandTarget { get; set; } = null!;
    /// <summary>The player has energy or unlimited-energy time left.</summary>
    public Func<bool> HasEnergy { get; set; } = null!;
    public Action SavePlayer { get; set; } = null!;
    /// <summary>Boosters of an id the player holds.</summary>
    public Func<int, int> PropCount { get; set; } = null!;
    public Func<int> Gems { get; set; } = null!;
    /// <summary>Gives the energy of a won level back.</summary>
    public Action ResumePower { get; set; } = null!;
    /// <summary>Counts one free extension of a rewarded video (true: customers, false: time).</summary>
    public Action<bool> UseFreeExtension { get; set; } = null!;
    public Action PushCloud { get; set; } = null!;
    /// <summary>The special customers the player has selected, in list order.</summary>
    public Func<IReadOnlyList<int>> SelectedCustomers { get; set; } = null!;

    public Action<RecordType, int> Record { get; set; } = null!;
    public Action<ActionType, object[]> DoAction { get; set; } = null!;

    public Action<string> PlayEffect { get; set; } = null!;
    public Action StopGameAudio { get; set; } = null!;
    public Action ResumeGameAudio { get; set; } = null!;
    public Action StopAllEffect { get; set; } = null!;
    public Action<VibrationLevel> Vibrate { get; set; } = null!;

    /// <summary>(source, booster, count, mode label, analytics level).</summary>
    public Action<string, int, int, string, int> TrackPropUse { get; set; } = null!;
    public Action<string, int, int, string, int> TrackPropGet { get; set; } = null!;
    /// <summary>(source, gems, mode label, analytics level).</summary>
    public Action<string, int, string, int> TrackGemsUse { get; set; } = null!;
    public Action<string, LevelInfo, int, int> TrackEnterLevel { get; set; } = null!;
    /// <summary>(mode label, level, result label, task progress, triggered restriction, stage, stage level, award text).</summary>
    public Action<string, LevelInfo, string, int, int, int, int, string> TrackLevelResult { get; set; } = null!;
    public Func<string, int, int, int, int, int> OZALevelId { get; set; } = null!;

    /// <summary>Opens the shop for one booster; the action runs when it closes.</summary>
    public Action<int, Action> ShowSimpleProp { get; set; } = null!;
    /// <summary>Switches the screens' touch input off (true) and on again (false).</summary>
    public Action<bool> LockInput { get; set; } = null!;

    /// <summary>The dish-line template of the campaign the player entered (campaign kitchens, above 1000).</summary>
    public Func<string> CampaignFoodMenuPath { get; set; } = null!;

    /// <summary>Where the level components send their progress records and game sounds.</summary>
    public LevelServices Level { get; set; } = new();

    /// <summary>What the level's devices take from the rest of the game.</summary>
    public devices.DeviceServices Devices { get; set; } = new();

    /// <summary>How the level's object templates load.</summary>
    public KitchenTemplates Templates { get; set; } = new();
}
