namespace Game.campaign.events.festival;

// The members' screens: each names its event, the rest is the template's.

/// <summary>The mid-autumn restaurant's event icon.</summary>
public sealed class MidAutumnMenu : FestivalIcon { }

/// <summary>The mid-autumn restaurant's event popup.</summary>
public sealed class MidAutumnPopup : FestivalPopup
{
    protected override int EventId => CampaignMidAutumn.ID;
}

/// <summary>The mid-autumn restaurant's gift icon.</summary>
public sealed class MidAutumnIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignMidAutumn.ID;
}

/// <summary>The mid-autumn restaurant's gift popup.</summary>
public sealed class MidAutumnIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignMidAutumn.ID;
}

/// <summary>The music bar's event icon.</summary>
public sealed class MusicBarIcon : FestivalIcon { }

/// <summary>The music bar's event popup.</summary>
public sealed class MusicBarPopup : FestivalPopup
{
    protected override int EventId => CampaignMusicBar.ID;
}

/// <summary>The music bar's gift icon.</summary>
public sealed class MusicBarIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignMusicBar.ID;
}

/// <summary>The music bar's gift popup.</summary>
public sealed class MusicBarIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignMusicBar.ID;
}

/// <summary>The music bar's kitchen help.</summary>
public sealed class MusicBarKitchenHelp : FestivalKitchenHelp { }

/// <summary>The Halloween restaurant's event icon.</summary>
public sealed class HalloweenIcon : FestivalIcon { }

/// <summary>The Halloween restaurant's event popup.</summary>
public sealed class HalloweenPopup : FestivalPopup
{
    protected override int EventId => CampaignHalloween.ID;
}

/// <summary>The Halloween restaurant's gift icon.</summary>
public sealed class HalloweenIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignHalloween.ID;
}

/// <summary>The Halloween restaurant's gift popup.</summary>
public sealed class HalloweenIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignHalloween.ID;
}

/// <summary>The panda restaurant's event icon.</summary>
public sealed class PandaIcon : FestivalIcon { }

/// <summary>The panda restaurant's event popup.</summary>
public sealed class PandaPopup : FestivalPopup
{
    protected override int EventId => CampaignPanda.ID;
}

/// <summary>The panda restaurant's gift icon.</summary>
public sealed class PandaIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignPanda.ID;
}

/// <summary>The panda restaurant's gift popup.</summary>
public sealed class PandaIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignPanda.ID;
}

/// <summary>The panda restaurant's kitchen help.</summary>
public sealed class PandaKitchenHelp : FestivalKitchenHelp { }

/// <summary>The hot-pot restaurant's event icon.</summary>
public sealed class HotPotIcon : FestivalIcon { }

/// <summary>The hot-pot restaurant's event popup.</summary>
public sealed class HotPotPopup : FestivalPopup
{
    protected override int EventId => CampaignHotPot.ID;
}

/// <summary>The hot-pot restaurant's gift icon.</summary>
public sealed class HotPotIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignHotPot.ID;
}

/// <summary>The hot-pot restaurant's gift popup.</summary>
public sealed class HotPotIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignHotPot.ID;
}

/// <summary>The tea house's event icon.</summary>
public sealed class HongKongTeaIcon : FestivalIcon { }

/// <summary>The tea house's event popup.</summary>
public sealed class HongKongTeaPopup : FestivalPopup
{
    protected override int EventId => CampaignHongKongTeaResturant.ID;
}

/// <summary>The tea house's gift icon.</summary>
public sealed class HongKongTeaIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignHongKongTeaResturant.ID;
}

/// <summary>The tea house's gift popup.</summary>
public sealed class HongKongTeaIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignHongKongTeaResturant.ID;
}

/// <summary>The summer beach bar's event icon.</summary>
public sealed class SummerIcon : FestivalIcon { }

/// <summary>The summer beach bar's event popup.</summary>
public sealed class SummerPopup : FestivalPopup
{
    protected override int EventId => CampaignSummer.ID;
}

/// <summary>The summer beach bar's gift icon.</summary>
public sealed class SummerIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignSummer.ID;
}

/// <summary>The summer beach bar's gift popup.</summary>
public sealed class SummerIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignSummer.ID;
}

/// <summary>The Thanksgiving barn's event icon.</summary>
public sealed class ThanksGivingIcon : FestivalIcon { }

/// <summary>The Thanksgiving barn's event popup.</summary>
public sealed class ThanksGivingPopup : FestivalPopup
{
    protected override int EventId => CampaignThanksGiving.ID;
}

/// <summary>The Thanksgiving barn's gift icon.</summary>
public sealed class ThanksGivingIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignThanksGiving.ID;
}

/// <summary>The Thanksgiving barn's gift popup.</summary>
public sealed class ThanksGivingIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignThanksGiving.ID;
}

/// <summary>The Thanksgiving barn's kitchen help.</summary>
public sealed class ThanksGivingKitchenHelp : FestivalKitchenHelp { }

/// <summary>The vacation hotel's event icon.</summary>
public sealed class VacationHotelIcon : FestivalIcon { }

/// <summary>The vacation hotel's event popup.</summary>
public sealed class VacationHotelPopup : FestivalPopup
{
    protected override int EventId => CampaignVacationHotel.ID;
}

/// <summary>The vacation hotel's gift icon.</summary>
public sealed class VacationHotelIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignVacationHotel.ID;
}

/// <summary>The vacation hotel's gift popup.</summary>
public sealed class VacationHotelIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignVacationHotel.ID;
}

/// <summary>The vacation hotel's kitchen help.</summary>
public sealed class VacationHotelKitchenHelp : FestivalKitchenHelp { }

/// <summary>The Valentine's sweet shop's event icon.</summary>
public sealed class ValentineDayIcon : FestivalIcon { }

/// <summary>The Valentine's sweet shop's event popup.</summary>
public sealed class ValentineDayPopup : FestivalPopup
{
    protected override int EventId => CampaignValentineDay.ID;
}

/// <summary>The Valentine's sweet shop's gift icon.</summary>
public sealed class ValentineDayIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignValentineDay.ID;
}

/// <summary>The Valentine's sweet shop's gift popup.</summary>
public sealed class ValentineDayIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignValentineDay.ID;
}

/// <summary>The spring-festival courtyard's event icon.</summary>
public sealed class SpringFestivalIcon : FestivalIcon { }

/// <summary>The spring-festival courtyard's event popup.</summary>
public sealed class SpringFestivalPopup : FestivalPopup
{
    protected override int EventId => CampaignSpringFestival.ID;
}

/// <summary>The spring-festival courtyard's gift icon.</summary>
public sealed class SpringFestivalIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignSpringFestival.ID;
}

/// <summary>The spring-festival courtyard's gift popup.</summary>
public sealed class SpringFestivalIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignSpringFestival.ID;
}

/// <summary>The Christmas lodge's event icon.</summary>
public sealed class ChristmasIcon : FestivalIcon { }

/// <summary>The Christmas lodge's event popup.</summary>
public sealed class ChristmasPopup : FestivalPopup
{
    protected override int EventId => CampaignChristmas.ID;
}

/// <summary>The Christmas lodge's gift icon.</summary>
public sealed class ChristmasIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignChristmas.ID;
}

/// <summary>The Christmas lodge's gift popup.</summary>
public sealed class ChristmasIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignChristmas.ID;
}

/// <summary>The cherry-blossom tea garden's event icon.</summary>
public sealed class CherryBlossomMenu : FestivalIcon { }

/// <summary>The cherry-blossom tea garden's event popup.</summary>
public sealed class CherryBlossomPopup : FestivalPopup
{
    protected override int EventId => CampaignCherryBlossom.ID;
}

/// <summary>The cherry-blossom tea garden's gift icon.</summary>
public sealed class CherryBlossomIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignCherryBlossom.ID;
}

/// <summary>The cherry-blossom tea garden's gift popup.</summary>
public sealed class CherryBlossomIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignCherryBlossom.ID;
}
