using Engine;

namespace Game.campaign.offers;

/// <summary>Marks one pack of the weekend popup; the popup fills it.</summary>
public class YummyIapItem : Component
{
}
