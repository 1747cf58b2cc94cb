using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The anniversary party, three weeks from late July in kitchen 2015, the party hall. It knows no special
/// customer, its popups wait below the level results, and once its event popup has opened no popup
/// reason reaches it until the map asks for its icons again.
/// </summary>
public sealed class CampaignAniversaryParty : CampaignFestival
{
    public static readonly int ID = 10027;
    public static readonly string DATA_KEY = "local_aniversary_party_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/AniversaryParty/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 1,
        KitchenId = 2015,
        Name = "AniversaryParty",
        NamePart = "AniversaryParty",
        MusicId = "SummerGames",
        StartDate = new DateOnly(2024, 7, 20),
        EndDate = new DateOnly(2024, 8, 11),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/AniversaryPartyIcon.prefab",
        GiftIcon = Folder + "Prefabs/AniversaryPartyIapIcon.prefab",
        EventPopup = Folder + "Prefabs/AniversaryPartyPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/AniversaryPartyIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/AniversaryPartyIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/AniversaryPartySelect.prefab",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/AniversaryPartyIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2015/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2015/Prefabs/foodMenu.prefab",
        // 121008 names the mid-autumn market in this game: the party has a title of its own
        TitleText = 44500,
        Awards = FestivalDefaults.StandardAwards(),
        StartTokens = ["ap_lv1"],
        AwardTokens = ["ap_a5", "ap_a10", "ap_a15", "ap_a20", "ap_a30", "ap_a40"],
        SettleIcon = Folder + "resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.48f),
        RestaurantScale = 0.9f,
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        CustomerReason = null,
        PreviewText = 151352,
        LockedTexts = [14210, 151350],
        Options = new FestivalOptions { PopupRestsAfterExpose = true },
    };

    public CampaignAniversaryParty() : base(Table) { }

    protected override string PackFlagName(int pack) => "_isAniversaryPartyIapPackAlive" + pack;
}

/// <summary>The anniversary party's event icon.</summary>
public sealed class AniversaryPartyMenu : FestivalIcon { }

/// <summary>The anniversary party's event popup.</summary>
public sealed class AniversaryPartyPopup : FestivalPopup
{
    protected override int EventId => CampaignAniversaryParty.ID;
}

/// <summary>The anniversary party's gift icon.</summary>
public sealed class AniversaryPartyIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignAniversaryParty.ID;
}

/// <summary>The anniversary party's gift popup.</summary>
public sealed class AniversaryPartyIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignAniversaryParty.ID;
}
