using Engine;
using Game.framework;

namespace Game.campaign;

/// <summary>A campaign whose collected items a player loses by leaving the level.</summary>
public interface ICampaignCollectionLost
{
    /// <summary>Ordering key, ascending.</summary>
    int CollectionLostPriority { get; }

    /// <summary>The sprite of the item's icon.</summary>
    string CollectionLostIconPath { get; }

    bool NeedShowCollectionLost(IKitchenPlace context);

    /// <summary>Fills the given item view; true when it should be shown.</summary>
    bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context);
}
