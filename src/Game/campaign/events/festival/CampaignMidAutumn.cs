/*
 * Describes one event purely as data: a single static settings table that the constructor hands to
 * CampaignFestival. Nothing is overridden and no Options are set, so the icons, popups, purchases
 * and saving all follow the base class with its default options. To change this event, edit the
 * table; a change of behaviour belongs in an option or an override.
 */
using System.Numerics;

namespace Game.campaign.events.festival;

/// <summary>The mid-autumn restaurant, three weeks in September in kitchen 2016: the family's reference member.</summary>
public sealed class CampaignMidAutumn : CampaignFestival
{
    /// <summary>
    /// Keep ID and DATA_KEY above Table: static fields are initialised from top to bottom, so a
    /// Table placed first would copy 0 and null from them.
    /// </summary>
    public static readonly int ID = 10029;
    public static readonly string DATA_KEY = "local_mid_autumn_key";
    private const string Folder = "Assets/GameRes/GameContent/Activity/MidAutumn/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 1,
        KitchenId = 2016,
        Name = "MidAutumn",
        NamePart = "MidAutumn",
        MusicId = "ChineseBloomingGarden",
        StartDate = new DateOnly(2024, 9, 7),
        EndDate = new DateOnly(2024, 9, 27),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefabs/MidAutumnIcon.prefab",
        GiftIcon = Folder + "Prefabs/MidAutumnIapIcon.prefab",
        EventPopup = Folder + "Prefabs/MidAutumnPopup.prefab",
        GiftPopupLow = Folder + "Prefabs/MidAutumnIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefabs/MidAutumnIAPPopup2.prefab",
        LevelSelect = Folder + "Prefabs/MidAutumnSelect.prefab",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefabs/MidAutumnIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2016/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2016/Prefabs/foodMenu.prefab",
        TitleText = 121008,
        Awards = FestivalDefaults.StandardAwards(),
        StartTokens = ["ma_lv1"],
        AwardTokens = ["ma_a5", "ma_a10", "ma_a15", "ma_a20", "ma_a30", "ma_a40"],
        SettleIcon = Folder + "Resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.48f),
        RestaurantScale = 0.9f,
    };

    /// <summary>
    /// Passes the one shared Table, so a change to it would reach every instance.
    /// </summary>
    public CampaignMidAutumn() : base(Table) { }
}
