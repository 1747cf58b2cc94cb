using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>
/// The flower shop, two and a half weeks from late April in kitchen 2006. It rests after its event popup,
/// counts the gems still to win on its icon, hides its gift icon through the icon's own action, takes its
/// crossed-out prices from the shop's discounts and reports its buy taps. Its three days of preview are
/// the template's: its icon's coming-soon mark and its popup's preview text are reached there.
/// </summary>
public sealed class CampaignFlowerShop : CampaignFestival
{
    public static readonly int ID = 2006;
    public static readonly string DATA_KEY = "local_flower_shop_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/FlowerShop/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 5,
        KitchenId = 2006,
        Name = "FlowerShop",
        NamePart = "FlowerShop",
        MusicId = "SunshineFlorist",
        StartDate = new DateOnly(2025, 4, 28),
        EndDate = new DateOnly(2025, 5, 14),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/FlowerShopIcon.prefab",
        GiftIcon = Folder + "Prefabs/FlowerShopIAPIcon.prefab",
        EventPopup = Folder + "Prefabs/FlowerShopPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/FlowerShopIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/FlowerShopIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/FlowerShopSelect.prefab",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/FlowerShopIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2006/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2006/Prefabs/foodMenu.prefab",
        // 121008 names the mid-autumn market in this game: the flower shop has a title of its own
        TitleText = 44501,
        Awards = FestivalDefaults.StandardAwards(),
        // the mid-autumn restaurant's tokens
        StartTokens = CampaignMidAutumn.Table.StartTokens,
        AwardTokens = CampaignMidAutumn.Table.AwardTokens,
        SettleIcon = Folder + "Resource/icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.51f),
        RestaurantScale = 1f,
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        CustomerReason = null,
        PreviewText = 151214,
        LockedTexts = [14210, 151210],
        Options = new FestivalOptions
        {
            PopupRestsAfterExpose = true,
            SetupSaves = true,
            ResetWritesRecord = true,
            ResetGuides = ["Kitchen20061", "Kitchen20062"],
            FinishKeepsPopupReasons = true,
            QuietIconClose = true,
            GiftIconHiddenByAction = true,
            GiftPopupOnlyOnSale = true,
            GemCounter = true,
            ShopDiscounts = true,
            ReportsPurchaseSteps = true,
        },
    };

    public CampaignFlowerShop() : base(Table) { }

    protected override string PackFlagName(int pack) => "_isFlowerShopIapPackAlive" + pack;
}

/// <summary>The flower shop's event icon.</summary>
public sealed class FlowerShopMenu : FestivalIcon { }

/// <summary>The flower shop's event popup.</summary>
public sealed class FlowerShopPopup : FestivalPopup
{
    protected override int EventId => CampaignFlowerShop.ID;
}

/// <summary>The flower shop's gift icon.</summary>
public sealed class FlowerShopIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignFlowerShop.ID;
}

/// <summary>The flower shop's gift popup.</summary>
public sealed class FlowerShopIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignFlowerShop.ID;
}
