using Game.framework;

namespace Game.campaign;

/// <summary>A campaign whose streak progress a player loses by leaving the level.</summary>
public interface ICampaignProgressLost
{
    /// <summary>Ordering key, ascending.</summary>
    int ProgressLostPriority { get; }

    /// <summary>The warning panel.</summary>
    string ProgressLostPrefabPath { get; }

    /// <summary>Leaving the level now would lose progress.</summary>
    bool ProgressLostExpress(IKitchenPlace context);
}
