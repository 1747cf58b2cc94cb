/*
 * Supplies CampaignFestival with a settings table and changes how its event popup comes up.
 * OnNewWeek raises a flag held only in memory, AutoPopupDue reports that flag, and OnPopupReason
 * turns each incoming reason into an immediate opening, a rule-checked opening or a level count.
 */
using System.Numerics;
using System.Text.Json.Serialization;
using Game.framework;

namespace Game.campaign.events.festival;

/// <summary>
/// The music bar, two and a half weeks at the end of summer in kitchen 2010. Its event popup opens by
/// itself in every run whose icon check saw a new week, on "FirstStart"; "2-5-1" opens it at once; its
/// finish takes both icons off the map.
/// </summary>
public sealed class CampaignMusicBar : CampaignFestival
{
    /// <summary>
    /// ID and DATA_KEY must stay above Table, which reads them while the static fields are
    /// initialised in written order.
    /// </summary>
    public static readonly int ID = 10020;
    public static readonly string DATA_KEY = "local_music_bar_key";
    /// <summary>
    /// The reasons must stay const, because OnPopupReason uses them as case labels.
    /// </summary>
    public const string FirstStartReason = "FirstStart";
    public const string StoryReason = "2-5-1";
    private const string Folder = "Assets/GameRes/GameContent/Activity/MusicBar/";

    public static readonly FestivalSettings Table = new()
    {
        ID = ID,
        DataKey = DATA_KEY,
        Season = 2,
        KitchenId = 2010,
        Name = "musicbar",
        NamePart = "MusicBar",
        MusicId = "SummerUkuleleTune",
        StartDate = new DateOnly(2024, 8, 16),
        EndDate = new DateOnly(2024, 9, 2),
        ScreenFolder = Folder,
        EventIcon = Folder + "Prefab/MusicBarIcon.prefab",
        GiftIcon = Folder + "Prefab/MusicBarIapIcon.prefab",
        EventPopup = Folder + "Prefab/MusicBarPopup.prefab",
        GiftPopupLow = Folder + "Prefab/MusicBarIAPPopup1.prefab",
        GiftPopupHigh = Folder + "Prefab/MusicBarIAPPopup2.prefab",
        LevelSelect = Folder + "Prefab/MusicBarSelect.prefab",
        BillingAdverts = [.. Enumerable.Range(1, 4).Select(i => $"{Folder}Prefab/MusicBarIAP{i}.prefab")],
        KitchenPrefab = "Assets/GameRes/Cooking/Kitchen2010/Prefabs/Kitchen.prefab",
        FoodMenu = "Assets/GameRes/Cooking/Kitchen2010/Prefabs/foodMenu.prefab",
        TitleText = 14201,
        Awards = FestivalDefaults.StandardAwards(),
        StartTokens = ["mb_lv1"],
        AwardTokens = ["mb_a5", "mb_a10", "mb_a15", "mb_a20", "mb_a30", "mb_a40"],
        SettleIcon = Folder + "resource/settle_icon.png",
        RestaurantAnchor = new Vector2(0.5f, 0.51f),
        RestaurantScale = 1f,
        Options = new FestivalOptions
        {
            NewWeekPopup = true,
            PopupRestsAfterExpose = true,
            FinishClosesIcons = true,
            OtherGoodsArePack2 = true,
            WarnOnOpenDetail = true,
            GiftIconKeepsSlotAtEnd = true,
            RecordOrder = ["_showIapPriceLevel", "clickActivityIconPopupTimes"],
        },
    };

    /// <summary>This run's icon check saw a new week.</summary>
    [JsonIgnore] private bool _isNewWeek;

    /// <summary>
    /// JsonIgnore is needed here: the serializer writes public getters by default, and this flag
    /// belongs to the run, not to the record.
    /// </summary>
    [JsonIgnore] public bool IsNewWeek => _isNewWeek;

    public CampaignMusicBar() : base(Table) { }

    protected override string PackFlagName(int pack) => "_isMusicBarIapPackAlive" + pack;

    /// <summary>
    /// Nothing in this class lowers the flag again, so it stays true for the life of the object,
    /// and a second call changes nothing.
    /// </summary>
    protected override void OnNewWeek() => _isNewWeek = true;

    protected override bool AutoPopupDue => _isNewWeek;

    /// <summary>
    /// Replaces the base handling without calling it, so a reason with no case here, such as
    /// EnterMapReason, does nothing.
    /// </summary>
    protected override void OnPopupReason(string reason)
    {
        switch (reason)
        {
            case StoryReason:
                Expose();
                break;
            // A finished level is only counted; unlike in CampaignThanksGiving, it does not also
            // try to open the popup.
            case LevelFinishedReason:
                CountLevelFinished();
                break;
            // Goes through ExposeByRule, so the rule can still hold the popup back, whereas
            // StoryReason calls Expose directly.
            case FirstStartReason:
                ExposeByRule();
                break;
        }
    }
}
