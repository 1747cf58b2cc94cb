using Game.campaign.events.festival;

namespace Game.campaign.events.dragonboat;

// The event's map screens: the festival's, naming this event.

/// <summary>The dragon-boat event's icon: the festival icon with the gems its stages still pay.</summary>
public sealed class DragonBoatDecoIcon : FestivalIcon { }

/// <summary>The dragon-boat event's popup.</summary>
public sealed class DragonBoatDecoPopup : FestivalPopup
{
    protected override int EventId => CampaignDragonBoatDeco.ID;
}

/// <summary>The dragon-boat event's gift icon, which the event hides through the action it hands it.</summary>
public sealed class DragonBoatDecoIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignDragonBoatDeco.ID;
}

/// <summary>The dragon-boat event's gift popup, priced behind the shop's own discounts.</summary>
public sealed class DragonBoatDecoIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignDragonBoatDeco.ID;
}
