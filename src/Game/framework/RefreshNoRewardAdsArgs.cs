namespace Game.framework;

/// <summary>The player's passes that skip rewarded adverts changed.</summary>
public sealed class RefreshNoRewardAdsArgs : GameEventArgs
{
    public static readonly int EventId = NewEventId(typeof(RefreshNoRewardAdsArgs));
    private static RefreshNoRewardAdsArgs? s_args;

    public int NoRewardAds;

    public override int Id => EventId;

    public static RefreshNoRewardAdsArgs Create(int count)
    {
        var a = s_args ??= Pooled(new RefreshNoRewardAdsArgs(), () => s_args = null);
        a.NoRewardAds = count;
        return a;
    }

    public override void Clear() => NoRewardAds = -1;
}
