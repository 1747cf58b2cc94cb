using Game.framework;
namespace Game.campaign;

/// <summary>What the campaign's level screens ask of the rest of the game: the adverts and the booster shop. The start-up builds it.</summary>
public sealed class CampaignScreenServices
{
    /// <summary>The game's own services, which its start-up builds; it belongs to the running game.</summary>
    public static CampaignScreenServices? OfGame { get => GameState.Current.Get<CampaignScreenServices>(); set => GameState.Current.Set(value); }

    /// <summary>Whether a rewarded video is ready.</summary>
    public Func<bool> HasVideoAds { get; init; } = null!;

    /// <summary>Shows a rewarded video: (success, shown, clicked, closed).</summary>
    public Action<Action, Action, Action, Action> ShowVideoAds { get; init; } = null!;

    /// <summary>Opens the shop of one booster; the action runs when it closes.</summary>
    public Action<int, Action> ShowSimpleProp { get; init; } = null!;
}
