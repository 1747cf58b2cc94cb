using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The summer beach bar, three weeks in June in kitchen 2003. Its record "c2" lives in the enciphered
/// channel store; it answers the map's icon requests and hears purchases all run, and rests after its
/// popup opens.
/// </summary>
public sealed class CampaignSummer : CampaignFestival
{
    public static readonly int ID = 2003;
    public static readonly string DATA_KEY = "c2";
    private const string Folder = "Assets/GameRes/GameContent/Activity/Summer/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 5,
        KitchenId = 2003,
        Name = "summer",
        NamePart = "Summer",
        MusicId = "SummerUkuleleTune",
        StartDate = new DateOnly(2025, 6, 10),
        EndDate = new DateOnly(2025, 6, 30),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/SummerIcon.prefab",
        GiftIcon = Folder + "Prefabs/SummerIapIcon.prefab",
        EventPopup = Folder + "Prefabs/SummerPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/SummerIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/SummerIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/SummerSelect.prefab",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/SummerIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2003/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2003/Prefabs/foodMenu.prefab",
        // 14201 names the music bar in this game: the beach bar has a title of its own
        TitleText = 42040,
        Awards = FestivalDefaults.StandardAwards(),
        StartTokens = ["su_lv1"],
        AwardTokens = ["su_a5", "su_a10", "su_a15", "su_a20", "su_a30", "su_a40"],
        SettleIcon = Folder + "Resource/icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.51f),
        RestaurantScale = 1f,
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        CustomerReason = null,
        PreviewText = 151234,
        Options = new FestivalOptions
        {
            PopupRestsAfterExpose = true,
            WarnOnOpenDetail = true,
            GiftIconKeepsSlotAtEnd = true,
            IconsAllRun = true,
            RecordOrder = ["_showIapPriceLevel", "clickActivityIconPopupTimes"],
        },
    };

    public CampaignSummer() : base(Table) { }

    protected override string PackFlagName(int pack) => "_isSummerIapPackAlive" + pack;
}
