using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The cherry-blossom tea garden, late March to early April in kitchen 2014 (from 1 March in a test-mode
/// start). A new data season plays its kitchen's lessons again; it counts the gems still to win on its
/// icon, rests after its popup opens, sells its gift only while the sale runs and takes it off sale at
/// a finish past the window's end; its gift icon hides its slot through the icon's own action.
/// </summary>
public sealed class CampaignCherryBlossom : CampaignFestival
{
    public static readonly int ID = 10025;
    public static readonly string DATA_KEY = "local_cherry_Blossom_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/CherryBlossom/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 2,
        KitchenId = 2014,
        Name = "CherryBlossom",
        NamePart = "CherryBlossom",
        MusicId = "Teaceremony",
        StartDate = new DateOnly(2025, 3, 20),
        TestModeStartDate = new DateOnly(2025, 3, 1),
        EndDate = new DateOnly(2025, 4, 8),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/CherryBlossomIcon.prefab",
        GiftIcon = Folder + "Prefabs/CherryBlossomIAPIcon.prefab",
        EventPopup = Folder + "Prefabs/CherryBlossomPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/CherryBlossomIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/CherryBlossomIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/CherryBlossomSelect.prefab",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/CherryBlossomIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2014/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2014/Prefabs/foodMenu.prefab",
        // 121008 names the mid-autumn night market in this game: the tea garden has a title of its own
        TitleText = 44140,
        Awards = FestivalDefaults.StandardAwards(),
        StartTokens = ["cblv01"],
        AwardTokens = ["cbaw05", "cbaw10", "cbaw15", "cbaw20", "cbaw30", "cbaw40"],
        SettleIcon = Folder + "Resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.55f, 0.36f),
        RestaurantScale = 1f,
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        CustomerReason = null,
        PreviewText = 44143,
        LockedTexts = [14210, 44144],
        Options = new FestivalOptions
        {
            PopupRestsAfterExpose = true,
            ResetGuides = ["Kitchen20141", "Kitchen20142"],
            NewWeekLeavesSale = true,
            GiftIconHiddenByAction = true,
            PopupsWaitForLessonsAndSale = true,
            FinishEndsSaleAtEnd = true,
            GemCounter = true,
        },
    };

    public CampaignCherryBlossom() : base(Table) { }

    protected override string PackFlagName(int pack) => "_isCherryBlossomIapPackAlive" + pack;
}
