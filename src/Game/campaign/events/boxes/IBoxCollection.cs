using Engine;
using Game.framework;

namespace Game.campaign.events.boxes;

/// <summary>What the registry asks of a box-collection event: its points on other campaigns' levels, its point icon and its badge.</summary>
public interface IBoxCollection
{
    bool Alive { get; }
    string AwardIconPath { get; }
    GameConst.AwardUnit? GetRewards(int campaignID, int stage);
    void SettleCornerSign(Transform root);
    void RemoveCornerSign(Transform root);
}
