using System.Numerics;
using Engine;
using Engine.UI;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// The Easter restaurant, two and a half weeks in April in kitchen 2007, the garden cafe. Its gift sale
/// runs exactly while the window, an unbought pack and the entry gate hold (a new week re-arms nothing);
/// it rests after its event popup, counts the gems still to win, hides its gift icon through the icon's
/// own action, books only the purchase its popup's last tap started, and offers its packs from a panel
/// among the main shop's packs.
/// </summary>
public sealed class CampaignEaster : CampaignFestival
{
    public static readonly int ID = 10015;
    public static readonly string DATA_KEY = "local_easter_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/Easter/";

    /// <summary>The reason that opens the event popup at once.</summary>
    public const string ExposeReason = "2-5-1";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 3,
        KitchenId = 2007,
        Name = "easter",
        NamePart = "Easter",
        MusicId = "DanceofFlowers",
        StartDate = new DateOnly(2025, 4, 10),
        EndDate = new DateOnly(2025, 4, 27),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/EasterIcon.prefab",
        GiftIcon = Folder + "Prefabs/EasterIapIcon.prefab",
        EventPopup = Folder + "Prefabs/EasterPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/EasterIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/EasterIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/EasterSelect.prefab",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/EasterIAP{i}.prefab")],
        ShopPanel = Folder + "Prefabs/EasterIAPShop.prefab",
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2007/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2007/Prefabs/foodMenu.prefab",
        // 14201 names the music bar in this game: the popup's own title names the restaurant everywhere
        TitleText = 151397,
        Awards = FestivalDefaults.StandardAwards(),
        // the mid-autumn restaurant's tokens
        StartTokens = CampaignMidAutumn.Table.StartTokens,
        AwardTokens = CampaignMidAutumn.Table.AwardTokens,
        SettleIcon = Folder + "Resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.51f),
        RestaurantScale = 0.9f,
        EventPopupPriority = 80,
        GiftPopupPriority = 58,
        CustomerReason = null,
        PreviewText = 151399,
        // the template's locked texts: the first level to win followed by the title does not read as a sentence
        PopupTitleNode = "main/txt_title",
        GiftPopupRoot = "mian",
        GiftTexts = [151400, 151401, 151402],
        GiftTextNodes = ["mian/txt_title", "mian/txt_bag1", "mian/txt_bag2"],
        Options = new FestivalOptions
        {
            PopupRestsAfterExpose = true,
            WarnOnOpenDetail = true,
            SetupSaves = true,
            NewWeekLeavesSale = true,
            ResetGuides = ["Kitchen20071"],
            FinishKeepsPopupReasons = true,
            FinishEndsGiftSale = true,
            FinishWarnsOnClosedIcon = true,
            GiftIconHiddenByAction = true,
            GiftPopupOnlyOnSale = true,
            GemCounter = true,
            TracksPurchaseSteps = true,
            ShopDiscounts = true,
        },
    };

    public CampaignEaster() : base(Table) { }

    protected override string PackFlagName(int pack) => "_isEasterIapPackAlive" + pack;

    protected override void OnPopupReason(string reason)
    {
        if (reason == ExposeReason) Expose();
        base.OnPopupReason(reason);
    }
}

/// <summary>The Easter restaurant's event icon.</summary>
public sealed class EasterIcon : FestivalIcon { }

/// <summary>The Easter restaurant's event popup.</summary>
public sealed class EasterPopup : FestivalPopup
{
    protected override int EventId => CampaignEaster.ID;
}

/// <summary>The Easter restaurant's gift icon.</summary>
public sealed class EasterIapIcon : FestivalIapIcon
{
    protected override int EventId => CampaignEaster.ID;
}

/// <summary>The Easter restaurant's gift popup; its buy buttons stand under "mian".</summary>
public sealed class EasterIapPopup : FestivalIapPopup
{
    protected override int EventId => CampaignEaster.ID;
}

/// <summary>
/// The Easter packs' panel among the main shop's packs, while the event runs with a pack unbought: a tap
/// opens the gift popup at once over the shop, while the gift is on sale.
/// </summary>
public sealed class EasterIapShop : Component
{
    public const int TitleText = 151400, BuyText = 12055;

    public Button? btnBuy;
    public Text? txtTitle, txtBuy;

    protected override void Start()
    {
        if (GameObject.Transform.Parent is RectTransform { Rect.Height: < TallHeight }) FitTheWideSlot();
        btnBuy?.OnClick.AddListener(Buy);
        var texts = GameRoot.Multilingual;
        if (txtTitle != null) txtTitle.Value = texts?.GetText(TitleText) ?? "";
        if (txtBuy != null) txtBuy.Value = texts?.GetText(BuyText) ?? "";
    }

    // The panel stands as tall as the list's packs; the shop's first page gives it a wide, low slot, where
    // it lays its picture beside its title and button.
    private const float TallHeight = 300;

    private void FitTheWideSlot()
    {
        var root = GameObject.RectTransform;
        root.AnchorMin = Vector2.Zero;
        root.AnchorMax = Vector2.One;
        root.SizeDelta = Vector2.Zero;
        root.AnchoredPosition = Vector2.Zero;
        Place("picture", new(0, 0.5f), new(12, 0), new(130, 130));
        Place("gift", new(0, 0.5f), new(86, -40), new(56, 56));
        Place("ribbon", new(1, 1), new(-8, -10), new(156, 50));
        Place("txtTitle", new(1, 1), new(-12, -12), new(148, 46));
        Place("btnBuy", new(1, 0), new(-12, 16), new(148, 58));
    }

    private void Place(string child, Vector2 anchor, Vector2 position, Vector2 size)
    {
        if (GameObject.FindChild(child)?.RectTransform is not { } rect) return;
        rect.AnchorMin = rect.AnchorMax = rect.Pivot = anchor;
        rect.AnchoredPosition = position;
        rect.SizeDelta = size;
    }

    private static void Buy()
    {
        GameRoot.ClickFeedback?.ClickFeedback();
        if (CampaignManager.Instance.GetCampaignById(CampaignEaster.ID) is CampaignEaster easter) easter.PopupIAPPack(0);
    }
}
