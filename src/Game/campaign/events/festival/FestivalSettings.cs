using System.Numerics;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// What one festival restaurant is: its ids, window, kitchen, assets, awards and names. A member of the
/// family is this table plus the few <see cref="FestivalOptions"/> its rules depart by.
/// </summary>
public sealed record FestivalSettings
{
    public required int ID { get; init; }
    public required string DataKey { get; init; }
    public required int Season { get; init; }
    public int Priority { get; init; }
    public required int KitchenId { get; init; }

    /// <summary>The campaign's name: the analytics name of its gift packs and the prefix of its log texts.</summary>
    public required string Name { get; init; }

    /// <summary>The member's part of its field names and texts ("MidAutumn").</summary>
    public required string NamePart { get; init; }

    public required string MusicId { get; init; }

    /// <summary>First and last day of the window, read at 00:00:00 and 23:59:59 in the device's zone.</summary>
    public required DateOnly StartDate { get; init; }
    public required DateOnly EndDate { get; init; }

    /// <summary>The folder of the member's screens, ending in "/".</summary>
    public required string ScreenFolder { get; init; }

    public required string EventIcon { get; init; }
    public required string GiftIcon { get; init; }
    public required string EventPopup { get; init; }
    public required string GiftPopupLow { get; init; }
    public required string GiftPopupHigh { get; init; }
    public required string LevelSelect { get; init; }

    /// <summary>The four billing adverts: pack 1 and pack 2 at the low price level, then at the other.</summary>
    public required string[] BillingAdverts { get; init; }

    public required string KitchenPrefab { get; init; }
    public required string FoodMenu { get; init; }
    public required int TitleText { get; init; }

    /// <summary>Milestone level to its award; a level without an entry has none.</summary>
    public required IReadOnlyDictionary<int, GameConst.AwardUnit> Awards { get; init; }

    public int[] LowGoods { get; init; } = [41, 42];
    public int[] HighGoods { get; init; } = [67, 68];

    public required string[] StartTokens { get; init; }
    public string[] AwardTokens { get; init; } = [];

    public string[] TaskIcons { get; init; } = FestivalDefaults.TaskIcons;
    public IReadOnlyDictionary<int, string> ConditionIcons { get; init; } = FestivalDefaults.ConditionIcons;

    /// <summary>The picture the victory and defeat screens show.</summary>
    public required string SettleIcon { get; init; }

    public Vector2 RestaurantAnchor { get; init; } = new(0.5f, 0.5f);
    public float RestaurantScale { get; init; } = 1f;

    public FestivalOptions Options { get; init; } = FestivalOptions.Template;

    /// <summary>A picture the level wheel loads with its template, where the member has one.</summary>
    public string? LevelSelectExtra { get; init; }

    /// <summary>The header bar's slot the event icon stands in.</summary>
    public string EventIconSlot { get; init; } = CampaignFestival.EventIconSlot;

    public int EventPopupPriority { get; init; } = CampaignFestival.EventPopupPriority;
    public int GiftPopupPriority { get; init; } = CampaignFestival.GiftPopupPriority;

    /// <summary>Where the billing adverts rank this event's packs.</summary>
    public int BillingPriority { get; init; } = 1;

    /// <summary>The special customer whose visit opens the gift popup; none when the member has no such reason.</summary>
    public string? CustomerReason { get; init; } = CampaignFestival.Customer503Reason;

    // The event popup's settings.
    public string PopupSound { get; init; } = "bt_pop";
    public string PreviewHideNode { get; init; } = FestivalPopup.PreviewHideNode;
    public int PreviewText { get; init; } = FestivalPopup.PreviewText;
    public int[] LockedTexts { get; init; } = FestivalPopup.LockedTexts;
    public string CloseButton { get; init; } = "close_btn";
    public string PlayButton { get; init; } = "play_btn";

    /// <summary>The discounts behind the gift popup's crossed-out prices, pack 1 then pack 2.</summary>
    public float[] Discounts { get; init; } = FestivalIapPopup.Discounts;

    /// <summary>The preview text on the channels other than the global one, where a member has one of its own.</summary>
    public int? PreviewTextOther { get; init; }

    /// <summary>A node of the event popup that shows the title text (on the other channels its other title, where it has one).</summary>
    public string? PopupTitleNode { get; init; }
    public int? PopupTitleOther { get; init; }

    /// <summary>The first day of the window in a test-mode start, where it opens earlier there.</summary>
    public DateOnly? TestModeStartDate { get; init; }

    /// <summary>The gift popup's title and pack names ("main/txt_title", "main/txtbag1", "main/txtbag2"), on the global channel and on the others.</summary>
    public int[]? GiftTexts { get; init; }
    public int[]? GiftTextsOther { get; init; }

    /// <summary>The gift popup's panel node, which holds its buy buttons.</summary>
    public string GiftPopupRoot { get; init; } = "main";

    /// <summary>The gift popup's nodes of <see cref="GiftTexts"/>, where a member names them otherwise.</summary>
    public string[] GiftTextNodes { get; init; } = ["main/txt_title", "main/txtbag1", "main/txtbag2"];

    /// <summary>The member's panel among the main shop's packs, where it has one.</summary>
    public string? ShopPanel { get; init; }

    /// <summary>On the global channel.</summary>
    public static bool GlobalChannel => GameRoot.Channel == GameRoot.Channels.Global;

    /// <summary>The member's spelling in the warning of a level wheel opened twice, when not its name part.</summary>
    public string? SelectName { get; init; }

    // Texts named after the member.
    public string IconAddedError => NamePart + "Icon has been added, can't add it again!!";
    public string GiftIconAddedError => NamePart + "IAPPackIcon has been added, can't add it again!!";
    public string IconRemovedWarning => NamePart + "Icon has been removed, can't remove it again!!";
    public string GiftIconHideText => "Close" + NamePart + "IapIcon";
    public string SelectOpenWarning => "错误！" + (SelectName ?? NamePart) + "选择页面已经存在！不要重复打开";
}

/// <summary>The ways a member's rules depart from the template, each named after what it changes.</summary>
public sealed record FestivalOptions
{
    public static readonly FestivalOptions Template = new();

    /// <summary>The event popup opens by itself in a run whose icon check saw a new week, not once per record;
    /// the reasons are "2-5-1", "FirstStart" and "OnLevelFinished" (gift only).</summary>
    public bool NewWeekPopup { get; init; }

    /// <summary>Once the event popup has opened, no popup reason reaches the event until the next icon check.</summary>
    public bool PopupRestsAfterExpose { get; init; }

    /// <summary>The finish closes both icons and drops the icon handlers even while a pack is on sale.</summary>
    public bool FinishClosesIcons { get; init; }

    /// <summary>The advert question counts every goods id but pack 1's as pack 2.</summary>
    public bool OtherGoodsArePack2 { get; init; }

    /// <summary>A second level choice while a detail is open is logged.</summary>
    public bool WarnOnOpenDetail { get; init; }

    /// <summary>The gift icon's countdown end finishes the event without hiding its slot first.</summary>
    public bool GiftIconKeepsSlotAtEnd { get; init; }

    /// <summary>The member's field order in its record, when it differs from the template's (keys after renaming).</summary>
    public string[]? RecordOrder { get; init; }

    /// <summary>Template fields the member keeps out of its record (they start from their defaults at every launch).</summary>
    public string[] Unsaved { get; init; } = [];

    /// <summary>The gift icon hands the event an action that hides its slot, in place of the hiding text's event.</summary>
    public bool GiftIconHiddenByAction { get; init; }

    /// <summary>A delivered purchase of this event's own order books its pack whether or not the sale still runs.</summary>
    public bool BooksEveryOwnPurchase { get; init; }

    /// <summary>The event answers the map's icon requests whatever the date, and never ends the run's <c>alive</c> at set-up.</summary>
    public bool IconsAllRun { get; init; }

    /// <summary>With <see cref="IconsAllRun"/>: purchases are listened to only inside the window.</summary>
    public bool PurchasesInWindowOnly { get; init; }

    /// <summary>A new data season marks both packs bought, so the gift sale never opens for that record.</summary>
    public bool SeasonResetTakesPacksOffSale { get; init; }

    /// <summary>The event kitchen's lessons that a new data season plays again.</summary>
    public string[] ResetGuides { get; init; } = [];

    /// <summary>An icon request finds an open event icon before it looks for the finished run.</summary>
    public bool IconCheckedBeforeFinish { get; init; }

    /// <summary>The event popup opens while the event runs, also once every level is won.</summary>
    public bool ExposeWithoutLevelsLeft { get; init; }

    /// <summary>The event popup and the gift popup wait while a lesson runs, and the gift popup opens only while the sale runs.</summary>
    public bool PopupsWaitForLessonsAndSale { get; init; }

    /// <summary>A new week leaves the gift sale as the window, the packs and the gate decide.</summary>
    public bool NewWeekLeavesSale { get; init; }

    /// <summary>The event icon counts the gems of the milestones still to pay.</summary>
    public bool GemCounter { get; init; }

    /// <summary>The finish drops the icon handlers but keeps listening to popup reasons.</summary>
    public bool FinishKeepsPopupReasons { get; init; }

    /// <summary>Only a bought first pack writes the week of the purchase.</summary>
    public bool WeekOnlyForPack1 { get; init; }

    /// <summary>The adverts show pack 1 while it is unbought, then pack 2 (one advert each).</summary>
    public bool Pack1AdvertFirst { get; init; }

    /// <summary>The gift popup remembers the goods of its last buy tap, books only that purchase and reports the tap and the purchase.</summary>
    public bool TracksPurchaseSteps { get; init; }

    /// <summary>The gift popup's countdown end finishes the event first.</summary>
    public bool GiftPopupEndFinishes { get; init; }

    /// <summary>Decimals of the undiscounted prices the gift popup works out from its price texts.</summary>
    public int PriceDecimals { get; init; }

    /// <summary>The gift popup writes its discount labels, in the asset's style ("折" or "%OFF").</summary>
    public bool DiscountLabels { get; init; }

    /// <summary>The crossed-out prices use the shop's discount of each pack's goods (0.5 when the shop does not know them).</summary>
    public bool ShopDiscounts { get; init; }

    /// <summary>Closing the icons when none is open logs nothing.</summary>
    public bool QuietIconClose { get; init; }

    /// <summary>The finish drops the icon handlers only while no pack is on sale, also after the window's end.</summary>
    public bool FinishDropsHandlersOnlyOffSale { get; init; }

    /// <summary>Set-up ends by writing the record, inside the window or not.</summary>
    public bool SetupSaves { get; init; }

    /// <summary>A new data season writes the record at once, in place of flushing the store.</summary>
    public bool ResetWritesRecord { get; init; }

    /// <summary>The finish after the window's end ends the gift sale before it lets go of the icons.</summary>
    public bool FinishEndsGiftSale { get; init; }

    /// <summary>The finish warns when the event icon is already closed.</summary>
    public bool FinishWarnsOnClosedIcon { get; init; }

    /// <summary>The gift popup opens only while the sale runs (lessons do not hold the popups back).</summary>
    public bool GiftPopupOnlyOnSale { get; init; }

    /// <summary>The gift popup reports its buy taps and purchases, booking either pack as the template does.</summary>
    public bool ReportsPurchaseSteps { get; init; }
    /// <summary>A finish at the window's end takes the gift off sale.</summary>
    public bool FinishEndsSaleAtEnd { get; init; }

    /// <summary>The finish saves the record.</summary>
    public bool FinishSaves { get; init; }

    /// <summary>Popup reasons reach the event whether or not it is alive (a finished event still sells its gift).</summary>
    public bool PopupReasonsWhileNotAlive { get; init; }

    /// <summary>An event icon asked for while one is open logs a warning, not an error.</summary>
    public bool IconAddedWarns { get; init; }

    /// <summary>A gift icon asked for while one is open logs a warning, not an error.</summary>
    public bool GiftIconAddedWarns { get; init; }

    /// <summary>A new data season writes the reset record with the old season; the new one is stored by the next save.</summary>
    public bool SeasonResetSavedBeforeRaise { get; init; }
}

/// <summary>Values most members share.</summary>
public static class FestivalDefaults
{
    // The game's own pictures of a level's target and of its restrictions (bits 1 no burnt food,
    // 2 no thrown food, 4 no customer lost, and their sums).
    public static readonly string[] TaskIcons =
    [
        "Assets/GameRes/GameContent/Kitchen/Sprites/heart.png",
        "Assets/GameRes/GameContent/Kitchen/Sprites/dish.png",
        "Assets/GameRes/Common/GoodsIcon/coin{0}Icon.png",
    ];

    public static readonly IReadOnlyDictionary<int, string> ConditionIcons = new Dictionary<int, string>
    {
        [1] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction1.png",
        [2] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction2.png",
        [3] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction3.png",
        [4] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction4.png",
        [5] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction5.png",
        [6] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction6.png",
        [7] = "Assets/GameRes/GameContent/Kitchen/Sprites/UI/Restriction7.png",
    };

    /// <summary>The milestone table of the mid-autumn restaurant, which several members share.</summary>
    public static IReadOnlyDictionary<int, GameConst.AwardUnit> StandardAwards() => new Dictionary<int, GameConst.AwardUnit>
    {
        [5] = Award(0, 0, (12, 1)),
        [10] = Award(2, 900, (6, 1)),
        [15] = Award(5, 0, (6, 1), (1, 1)),
        [20] = Award(10, 0, (2, 1), (12, 1)),
        [25] = Award(10, 0, (3, 1), (1, 1)),
        [30] = Award(10, 0, (8, 1), (11, 1), (6, 1)),
        [35] = Award(10, 0, (12, 1), (4, 1), (1, 1)),
        [40] = Award(20, 0, (5, 1), (2, 1), (11, 1), (6, 1)),
    };

    public static GameConst.AwardUnit Award(int gems, int unlimitedSeconds, params (int id, int count)[] props)
    {
        var award = new GameConst.AwardUnit { Gem = gems, InfPowerTime = unlimitedSeconds };
        foreach (var (id, count) in props) award.Props[id] = count;
        return award;
    }
}
