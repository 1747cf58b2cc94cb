/*
 * Carries a pass count under its type's event id, written by Create on the instance that
 * GameState.Current hands over.
 */
namespace Game.framework;

/// <summary>The player's passes that skip rewarded adverts changed.</summary>
public sealed class RefreshNoRewardAdsArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(RefreshNoRewardAdsArgs));

    public int NoRewardAds;

    public override int Id => EventId;

    public static RefreshNoRewardAdsArgs Create(int count)
    {
        var a = GameState.Current.Of(() => new RefreshNoRewardAdsArgs());
        a.NoRewardAds = count;
        return a;
    }

    /// <summary>
    /// Unlike Create(0), a cleared instance holds -1, so the two can be told apart.
    /// </summary>
    public override void Clear() => NoRewardAds = -1;
}
