using Game.framework;

namespace Game.campaign;

/// <summary>A campaign whose level progress a player loses by leaving its kitchen.</summary>
public interface ICampaignKitchenProgressLost
{
    bool IsKitchenProgressLostExpress(IKitchenPlace context);
}
