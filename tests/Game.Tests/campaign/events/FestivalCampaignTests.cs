/*
 * Drives the festival campaigns, mainly the mid-autumn one and in places the music bar, through a
 * small started data world and a clock that each test sets. A test opens a Scene, registers a
 * campaign in it, then fires the events that the map or the shop would fire, or calls LevelUp,
 * SelectLevel and CampaignFinished itself. The outcome is read from the campaign's fields, its
 * stored record and flags in CryptoPrefs, the opened screens in Scene.Screens and the received
 * AwardEvents. Order matters: the gates, the price level, the week and the daily counters are
 * brought up to date by AskForIcons, so a changed clock or unlock shows only after another
 * request. The clock and the campaign manager are shared by the whole process, which is why a
 * Scene is created and disposed inside one test.
 */
using System.Globalization;
using Engine;
using Game.campaign;
using Game.campaign.events.festival;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.campaign.events;

/// <summary>The festival template's dates, gates, price level, weeks, record, popup reasons and milestones on the fixed clock.</summary>
public class FestivalCampaignTests
{
    /// <summary>Map 1 with ten levels in its first restaurant and five in its second: the two gates.</summary>
    private static WorldInfo GateWorld() => new()
    {
        Items =
        [
            ProgressSandbox.Map(1,
                ProgressSandbox.Restaurant(1, 10, ProgressSandbox.FirstTiers(10), 0, 10),
                ProgressSandbox.Restaurant(2, 5, ProgressSandbox.FirstTiers(5), 10, 15)),
        ],
    };

    /// <summary>
    /// One player's world for one test, also used by the dragon-boat tests. It owns the DataWorld
    /// and hooks into the global log, so it belongs in a using statement; left undisposed, its log
    /// handler and its campaign manager would reach into the next test.
    /// </summary>
    internal sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(records: [], world: GateWorld()).Start();
        public readonly List<string> Screens = new();
        public readonly List<string> Logged = new();

        /// <summary>
        /// The gates count what is unlocked: 0 nothing, 1 the ten levels of restaurant 1, which the
        /// event needs to become alive, 2 also the five levels of restaurant 2, which the gift sale
        /// needs. The clock is set last, so the test begins at exactly the given time.
        /// </summary>
        public Scene(string now, int gates = 2)
        {
            // The data world was started by its field initializer, before this line, so messages
            // from its start are not in Logged.
            Log.MessageReceived += OnLog;
            Data.Step(5);
            if (gates >= 1) Data.Data.UnlockLevels(1, 1, 10);
            if (gates >= 2) Data.Data.UnlockLevels(1, 2, 5);
            At(now);
        }

        private void OnLog(string message, string trace, LogType type) => Logged.Add(message);

        /// <summary>
        /// Acts as a new run of the game: dropping the manager makes SetupCampaign build a new
        /// campaign from the record in CryptoPrefs, which survives. The extra new T() only supplies
        /// the record's key. The previous campaign object is not detached here, so its
        /// ScreenRequested still adds to Screens if it goes on listening.
        /// </summary>
        public T Register<T>() where T : CampaignFestival, new()
        {
            GameState.Current.Set<CampaignManager>(null);
            var campaign = CampaignManager.Instance.SetupCampaign<T>(new T().Settings.DataKey)!;
            campaign.ScreenRequested += Screens.Add;
            return campaign;
        }

        public void At(string local) => SDKHandle.NetworkTime = D(local);

        /// <summary>The map asks for campaign icons, as its header bar does.</summary>
        public void AskForIcons() => EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN, "HeaderBar");

        public void Reason(string reason) => EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, reason);

        /// <summary>
        /// The origin is the id of the campaign whose offer was bought, with 0 for none. The award
        /// is passed as null because these tests look at how a pack is booked, not at what the
        /// player receives.
        /// </summary>
        public void Deliver(int goods, int origin) => EventSystem.Fire(PurchaseEvent.Create(goods, null, origin));

        /// <summary>
        /// The handler on the static log goes first and the data world last, so the manager is
        /// already gone when the world it works on is torn down.
        /// </summary>
        public void Dispose()
        {
            Log.MessageReceived -= OnLog;
            GameState.Current.Set<CampaignManager>(null);
            Data.Dispose();
        }
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
    /// <summary>
    /// Gives seconds, the unit of START_TIME and END_TIME; a payment time is stored in milliseconds
    /// and needs a factor of 1000.
    /// </summary>
    private static long Unix(string text) => TimeSystem.ToUnix(D(text));

    // Setup listens from three days before the start; the start second itself is neither the window
    // nor before it, so a run started then stays invisible.
    [Theory]
    [InlineData("2024-09-03 23:59:59", false, false, false)]
    [InlineData("2024-09-04 00:00:00", true, true, false)]
    [InlineData("2024-09-06 23:59:59", true, true, false)]
    [InlineData("2024-09-07 00:00:00", false, false, false)]
    [InlineData("2024-09-07 00:00:01", true, false, true)]
    [InlineData("2024-09-27 23:59:58", true, false, true)]
    [InlineData("2024-09-27 23:59:59", false, false, false)]
    public void TheMidAutumnWindowAndItsThreePreviewDays(string now, bool listens, bool preview, bool alive)
    {
        using var scene = new Scene(now);
        var campaign = scene.Register<CampaignMidAutumn>();
        // Both bounds are exclusive: the rows one second after the start and one second before the
        // end are alive, the rows on the bounds are not.
        Assert.Equal(Unix("2024-09-07 00:00:00"), campaign.START_TIME);
        Assert.Equal(Unix("2024-09-27 23:59:59"), campaign.END_TIME);
        scene.AskForIcons();
        Assert.Equal(preview, campaign.preview);
        Assert.Equal(alive, campaign.alive);
        // a check ran exactly when the icon request reached the event; in preview nothing is saved
        Assert.Equal(listens && alive, CryptoPrefs.GetStringLocal(CampaignMidAutumn.DATA_KEY).Length > 0);
        // A check stamps lastDay, so a value above zero proves that the request arrived. The
        // preview rows are accepted by their preview flag instead.
        Assert.Equal(listens, campaign.lastDay > 0 || preview);
    }

    [Fact]
    public void AFreshEventIsResetForItsSeasonAndWaitsForTheGates()
    {
        using var scene = new Scene("2024-09-10 12:00:00", gates: 0);
        var campaign = scene.Register<CampaignMidAutumn>();
        // The pack flags and the season are already set by the registration, before any icon
        // request.
        Assert.True(campaign._isPackAlive1 && campaign._isPackAlive2);
        Assert.Equal(1, campaign.season);
        scene.AskForIcons();
        Assert.False(campaign.alive);
        // While the first gate is closed the reset stays in memory and no record is written.
        Assert.Equal("", CryptoPrefs.GetStringLocal(CampaignMidAutumn.DATA_KEY));

        scene.Data.Data.UnlockLevels(1, 1, 10);
        scene.AskForIcons();
        Assert.True(campaign.alive);
        // Ten levels of restaurant 1 start the event but not its sale; the second gate is checked
        // separately.
        Assert.False(campaign.giftAlive);

        scene.Data.Data.UnlockLevels(1, 2, 5);
        scene.AskForIcons();
        Assert.True(campaign.giftAlive);
        Assert.Equal(CampaignFestival.PriceType.KLow, campaign.PriceLevel);
    }

    // "last_pay_time" is Unix milliseconds; a payment within seven days before the start, or after it,
    // gives the higher price level; a missing or broken text counts as no payment.
    [Theory]
    [InlineData("2024-09-04 00:00:00", CampaignFestival.PriceType.KHight)]
    [InlineData("2024-08-31 00:00:01", CampaignFestival.PriceType.KHight)]
    [InlineData("2024-08-31 00:00:00", CampaignFestival.PriceType.KLow)]
    [InlineData("2024-08-30 00:00:00", CampaignFestival.PriceType.KLow)]
    [InlineData("2024-09-08 10:00:00", CampaignFestival.PriceType.KHight)]
    [InlineData("", CampaignFestival.PriceType.KLow)]
    [InlineData("1,7e12", CampaignFestival.PriceType.KLow)]
    public void ThePriceLevelComesFromTheLastPaymentAndStaysFixed(string paid, CampaignFestival.PriceType expected)
    {
        using var scene = new Scene("2024-09-10 12:00:00");
        // Only a full date has 19 characters and is turned into milliseconds. The other rows are
        // stored as they stand, so that the reading of a missing or malformed text is tested too.
        string text = paid.Length == 19 ? (Unix(paid) * 1000).ToString(CultureInfo.InvariantCulture) : paid;
        // The payment has to be stored before the first check, because that check fixes the price
        // level for good.
        CryptoPrefs.SetStringLocal(CampaignFestival.LastPayTimeKey, text);
        var campaign = scene.Register<CampaignMidAutumn>();
        scene.AskForIcons();
        Assert.Equal(expected, campaign.PriceLevel);
        // The price level selects the goods: 41 and 42 for the low one, 67 and 68 for the high
        // one.
        Assert.Equal(expected == CampaignFestival.PriceType.KLow ? new[] { 41, 42 } : new[] { 67, 68 }, new[] { campaign.IAP_ID_1, campaign.IAP_ID_2 });

        // a later payment does not move a fixed level
        CryptoPrefs.SetStringLocal(CampaignFestival.LastPayTimeKey, (Unix("2024-09-10 11:00:00") * 1000).ToString(CultureInfo.InvariantCulture));
        // This payment lies after the start and would give the high level if it were worked out
        // again, so the rows expecting the low level show that it is not.
        scene.AskForIcons();
        Assert.Equal(expected, campaign.PriceLevel);
    }

    // Weeks begin on Saturday and week 1 holds 1 January, however short.
    [Theory]
    [InlineData("2024-01-01", 1)] // a Monday
    [InlineData("2024-01-05", 1)]
    [InlineData("2024-01-06", 2)] // the first Saturday
    [InlineData("2022-01-01", 1)] // a Saturday begins week 1
    [InlineData("2022-01-07", 1)]
    [InlineData("2022-01-08", 2)]
    [InlineData("2023-01-01", 1)] // a Sunday: the next Saturday begins week 2
    [InlineData("2023-01-07", 2)]
    [InlineData("2024-09-07", 37)]
    [InlineData("2024-12-31", 53)]
    public void TheWeekOfTheYearBeginsOnSaturday(string date, int week) =>
        Assert.Equal(week, CampaignFestival.GetWeekOfYear(DateTime.ParseExact(date, "yyyy-MM-dd", CultureInfo.InvariantCulture)));

    [Fact]
    public void TheFirstCheckOfANewYearTakesItsSmallerWeekAndADayClearsTheDailyCountersOnce()
    {
        using var scene = new Scene("2024-09-20 09:00:00");
        var campaign = scene.Register<CampaignMidAutumn>();
        scene.AskForIcons();
        // 20 September 2024 is a Friday, the last day of week 38; week 37 began on Saturday the
        // 7th.
        Assert.Equal(38, campaign.lastWeek);
        Assert.Equal(2024, campaign.lastYear);

        campaign._levelFinishedTimes = 3;
        campaign.clickActivityIconPopupTimes = 1;
        // Thirteen hours later it is still the same day, so a further check must leave the
        // counters alone.
        scene.At("2024-09-20 22:00:00");
        scene.AskForIcons();
        Assert.Equal(3, campaign._levelFinishedTimes);

        // Five seconds past midnight is enough: the calendar day counts, not 24 hours since the
        // last check.
        scene.At("2024-09-21 00:00:05");
        scene.AskForIcons();
        Assert.Equal(0, campaign._levelFinishedTimes);
        Assert.Equal(0, campaign.clickActivityIconPopupTimes);

        // The window is long over, yet the check still keeps its week and year. Week 1 replaces
        // week 38 because the year changed; accepting only larger week numbers would leave the
        // record stuck at 38.
        scene.At("2025-01-02 10:00:00");
        scene.AskForIcons();
        Assert.False(campaign.alive);
        Assert.Equal(1, campaign.lastWeek);
        Assert.Equal(2025, campaign.lastYear);
    }

    [Fact]
    public void TheRecordHasTheTwentyTwoKeysInOrderAndReadsBack()
    {
        using var scene = new Scene("2024-09-10 12:00:00");
        var campaign = scene.Register<CampaignMidAutumn>();
        campaign.currentLevel = 7;
        campaign._isPackAlive2 = false;
        campaign.SaveData();
        string text = CryptoPrefs.GetStringLocal(CampaignMidAutumn.DATA_KEY);
        // The stored names differ from the fields in places: _isPackAlive1 is written as
        // _isMidAutumnPackAlive1. Renaming a key would leave its value in existing records unread.
        Assert.Equal(
        [
            "isFinished", "isPassAllLevel", "curPassAllLevelTureID", "isShowReward", "alive", "stage", "currentLevel",
            "freeRestartGameNumber", "lastOpenWeek", "isGuideMoreLevel", "firstStartCampaign", "season",
            "MidAutumnIapPackPurchasedTimeWeek", "lastYear", "lastWeek", "lastDay", "giftAlive", "_levelFinishedTimes",
            "_isMidAutumnPackAlive1", "_isMidAutumnPackAlive2", "clickActivityIconPopupTimes", "_showIapPriceLevel",
        ], Keys(text));
        Assert.DoesNotContain(" ", text);

        // The second registration reads the record just saved. Level 7 and the sold second pack
        // are not defaults, so they can only come from there.
        var again = scene.Register<CampaignMidAutumn>();
        Assert.Equal(7, again.currentLevel);
        Assert.False(again._isPackAlive2);
        Assert.True(again._isPackAlive1);
    }

    [Fact]
    public void TheMusicBarNamesItsKeysAfterItselfAndSwapsTheLastTwo()
    {
        using var scene = new Scene("2024-08-20 12:00:00");
        var campaign = scene.Register<CampaignMusicBar>();
        campaign._showIapPriceLevel = 2;
        campaign.SaveData();
        var keys = Keys(CryptoPrefs.GetStringLocal(CampaignMusicBar.DATA_KEY));
        Assert.Equal(22, keys.Count);
        Assert.Equal(["MusicBarIapPackPurchasedTimeWeek", "lastYear"], keys.Skip(12).Take(2));
        // The last four keys start at index 18. The mid-autumn record ends with the click counter
        // and then the price level; here the price level comes first.
        Assert.Equal(["_isMusicBarIapPackAlive1", "_isMusicBarIapPackAlive2", "_showIapPriceLevel", "clickActivityIconPopupTimes"], keys.Skip(18));
        // The stored number 2 reads back as the high price level in a newly registered campaign.
        Assert.Equal(CampaignFestival.PriceType.KHight, scene.Register<CampaignMusicBar>().PriceLevel);
    }

    // A record that does not parse starts the member from its defaults; the next member still registers.
    [Fact]
    public void ACorruptRecordStartsTheMemberFromItsDefaultsWithoutStoppingTheOthers()
    {
        using var scene = new Scene("2024-09-10 12:00:00");
        CryptoPrefs.SetStringLocal(CampaignMidAutumn.DATA_KEY, "{\"currentLevel\":\"x\"");
        var campaign = scene.Register<CampaignMidAutumn>();
        // Calls the manager directly, since scene.Register would drop it together with the first
        // campaign, and both have to live in the same manager here.
        var bar = CampaignManager.Instance.SetupCampaign<CampaignMusicBar>(CampaignMusicBar.DATA_KEY);
        Assert.Equal(1, campaign.currentLevel);
        Assert.True(campaign._isPackAlive1);
        Assert.NotNull(bar);
        Assert.Same(campaign, CampaignManager.Instance.GetCampaignById(CampaignMidAutumn.ID));
    }

    /// <summary>
    /// Returns the property names in the order of the text, which the order checks rely on. ToList
    /// is needed because the query is lazy and the document is disposed on return.
    /// </summary>
    private static List<string> Keys(string json)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(json);
        return doc.RootElement.EnumerateObject().Select(p => p.Name).ToList();
    }

    private const string GiftPopup1 = "Assets/GameRes/GameContent/Activity/MidAutumn/Prefabs/MidAutumnIAPPopup1.prefab";
    private const string EventPopup = "Assets/GameRes/GameContent/Activity/MidAutumn/Prefabs/MidAutumnPopup.prefab";

    // The event popup opens by itself once per record; after it the first level result of a day opens
    // the gift popup; "Customer_503" always opens it while the event runs.
    [Fact]
    public void ThePopupReasonsOfTheTemplate()
    {
        using var scene = new Scene("2024-09-10 12:00:00");
        var campaign = scene.Register<CampaignMidAutumn>();
        scene.AskForIcons();

        // The first reason is spent on the event popup. This level result is not counted, so the
        // counter stays at 0 and the day's gift popup is still to come.
        scene.Reason("OnLevelFinished");
        Assert.Equal([EventPopup], scene.Screens);
        Assert.Equal(0, campaign._levelFinishedTimes);
        Assert.False(campaign.firstStartCampaign);

        scene.Screens.Clear();
        // EnterMap opens nothing now that the event popup was shown. Of the two level results only
        // the first opens the gift popup.
        scene.Reason("EnterMap");
        scene.Reason("OnLevelFinished");
        scene.Reason("OnLevelFinished");
        Assert.Equal([GiftPopup1], scene.Screens);

        scene.At("2024-09-11 08:00:00");
        // The icon request on the new day clears the counter of finished levels; without it the
        // next result would not count as the day's first.
        scene.AskForIcons();
        scene.Screens.Clear();
        scene.Reason("OnLevelFinished");
        Assert.Equal([GiftPopup1], scene.Screens);

        // Even with both packs sold, Customer_503 opens the gift popup. FirstStart and 2-5-1 do
        // nothing for this event, though the music bar answers both.
        campaign._isPackAlive1 = campaign._isPackAlive2 = false;
        scene.Screens.Clear();
        scene.Reason("Customer_503");
        scene.Reason("FirstStart");
        scene.Reason("2-5-1");
        Assert.Equal([GiftPopup1], scene.Screens);
    }

    [Fact]
    public void TheMusicBarOpensItsPopupInANewWeeksRunAndRestsAfterIt()
    {
        using var scene = new Scene("2024-08-20 12:00:00");
        var bar = scene.Register<CampaignMusicBar>();
        const string popup = "Assets/GameRes/GameContent/Activity/MusicBar/Prefab/MusicBarPopup.prefab";
        // Before the first check the campaign is not running yet, so even its own reason opens
        // nothing.
        scene.Reason("FirstStart");
        Assert.Empty(scene.Screens);

        scene.AskForIcons();
        Assert.True(bar.IsNewWeek);
        // In contrast to the mid-autumn event, neither of these reasons opens a popup for the
        // music bar.
        scene.Reason("EnterMap");
        scene.Reason("Customer_503");
        Assert.Empty(scene.Screens);
        scene.Reason("FirstStart");
        Assert.Equal([popup], scene.Screens);
        // resting until the next icon request
        scene.Reason("2-5-1");
        Assert.Single(scene.Screens);
        scene.AskForIcons();
        scene.Reason("2-5-1");
        Assert.Equal([popup, popup], scene.Screens);

        // a run that began after the week's first check sees no new week
        bar.ScreenRequested -= scene.Screens.Add;
        // The new campaign reads the week saved by the earlier check, finds it equal to the
        // current one and so sees no new week. The old object was detached from Screens first, as
        // its popups would otherwise be counted here.
        var again = scene.Register<CampaignMusicBar>();
        scene.Screens.Clear();
        scene.AskForIcons();
        scene.Reason("FirstStart");
        Assert.False(again.IsNewWeek);
        Assert.Empty(scene.Screens);
        scene.Reason("OnLevelFinished");
        Assert.Equal(["Assets/GameRes/GameContent/Activity/MusicBar/Prefab/MusicBarIAPPopup1.prefab"], scene.Screens);
    }

    // Win 5: the next choice pays the level-5 award once, with its flag, and opens no detail; a loss on
    // level 8 goes back to 6; the 40th pays gift box 8.
    [Fact]
    public void StagesOfFiveAndTheMilestonePaidOnceWithItsFlag()
    {
        using var scene = new Scene("2024-09-10 12:00:00");
        var campaign = scene.Register<CampaignMidAutumn>();
        scene.AskForIcons();
        // A level choice is made for the selected campaign, so this has to be set before
        // SelectLevel is called.
        CampaignManager.Instance.SelectedCampaignId = campaign.CampaignId;
        var awards = new List<AwardEvent>();
        EventSystem.Subscribe(AwardEvent.EventId, e => awards.Add((AwardEvent)e));
        var level = new LevelInfo { LevelID = 1, TaskType = 1 };

        // The first choice opens the help and then the level detail, and sets the flag 2016 that
        // keeps the help from opening again.
        campaign.SelectLevel(level);
        Assert.Equal([ActivityHelpHint.Address, CampaignLevelDetial.Path], scene.Screens);
        Assert.Equal(1, CryptoPrefs.GetInt("2016"));

        // Five wins from level 1 lead to level 6, the first level of stage 2. The reward is not
        // paid yet; that waits for the next choice.
        for (int i = 0; i < 5; i++) campaign.LevelUp();
        Assert.Equal((6, 2, 5), (campaign.currentLevel, campaign.stage, campaign.stageLevel));
        var player = scene.Data.Data.PlayerInfo!;
        var gems = player.Gems;
        scene.Screens.Clear();
        campaign.SelectLevel(level);
        Assert.Empty(scene.Screens);
        Assert.Single(awards);
        Assert.Equal((campaign.CampaignId, 1), (awards[0].CampaignId, awards[0].GiftBoxId));
        Assert.Equal(1, CryptoPrefs.GetInt("2016_5"));
        // The flag 2016_5 is set by now, so the same choice pays nothing and opens the level
        // detail as usual.
        campaign.SelectLevel(level);
        Assert.Single(awards);
        Assert.Equal([CampaignLevelDetial.Path], scene.Screens);

        // Two wins lead from level 6 to 8, and the loss returns to 6, the start of the stage. A
        // further loss there changes nothing.
        campaign.LevelUp();
        campaign.LevelUp();
        campaign.LevelFailed(false);
        Assert.Equal((6, 2), (campaign.currentLevel, campaign.stage));
        campaign.LevelFailed(true);
        Assert.Equal(6, campaign.currentLevel);
        // At level 6 the stage has no won level to lose, so the answer is false; one win later, at
        // level 7, it is true. The argument plays no part in this.
        Assert.False(campaign.IsKitchenProgressLostExpress(null!));
        campaign.LevelUp();
        Assert.True(campaign.IsKitchenProgressLostExpress(null!));

        // level 10 pays 2 gems, 900 seconds of unlimited energy and one patience booster
        campaign.currentLevel = 10;
        // Stage and level are separate fields, so both are set by hand and have to agree: level 10
        // is the last of stage 2. The gift box is the level divided by five, so 10 gives box 2 and
        // 40 gives box 8.
        campaign.stage = 2;
        campaign.LevelUp();
        awards.Clear();
        campaign.SelectLevel(level);
        Assert.Equal(2, awards[0].GiftBoxId);
        Assert.Equal(2, awards[0].AwardUnit!.Gem);
        Assert.Equal(900, awards[0].AwardUnit!.InfPowerTime);
        Assert.Equal(new Dictionary<int, int> { [6] = 1 }, awards[0].AwardUnit!.Props);
        // The gems were counted before the level-5 reward was paid, so a rise of exactly 2 also
        // shows that the earlier reward held none.
        Assert.Equal(gems + 2, player.Gems);

        campaign.currentLevel = 40;
        campaign.stage = 8;
        campaign.LevelUp();
        Assert.Equal((41, 9), (campaign.currentLevel, campaign.stage));
        awards.Clear();
        scene.Screens.Clear();
        // A choice without a level still pays the due reward, but has no detail to open. The
        // second call finds the flag set and does nothing.
        campaign.SelectLevel(null);
        campaign.SelectLevel(null);
        Assert.Single(awards);
        Assert.Equal(8, awards[0].GiftBoxId);
        Assert.Empty(scene.Screens);

        // a new data season deletes the help and milestone flags
        campaign.ResetData();
        Assert.Equal(0, CryptoPrefs.GetInt("2016_5"));
        Assert.Equal(0, CryptoPrefs.GetInt("2016"));
    }

    // Only this event's own purchases book a pack, whatever goods id other offers share.
    [Fact]
    public void PacksAreBookedFromTheEventsOwnOrdersAndTheSecondClosesTheSale()
    {
        using var scene = new Scene("2024-09-10 12:00:00");
        var campaign = scene.Register<CampaignMidAutumn>();
        scene.AskForIcons();
        IBilllingExpose advert = campaign;
        // While both packs are on sale the advert offers the second, goods 42.
        Assert.Equal((42, "Assets/GameRes/GameContent/Activity/MidAutumn/Prefabs/MidAutumnIAP2.prefab"), (advert.IapId, advert.BillingPrefabPath));

        // The right goods with no origin, or with another campaign's, leave the pack on sale.
        scene.Deliver(41, origin: 0);
        scene.Deliver(41, origin: 20001);
        Assert.True(campaign._isPackAlive1);

        scene.Deliver(41, origin: campaign.CampaignId);
        Assert.False(campaign._isPackAlive1);
        // 10 September 2024 falls in week 37, which began on the 7th.
        Assert.Equal(37, campaign.IapPackPurchasedTimeWeek);
        Assert.True(campaign.giftAlive);
        Assert.False(advert.IsActive(41));
        Assert.True(advert.IsActive(42));
        // Goods 68 is the second pack of the high price level, and this player has the low one.
        Assert.False(advert.IsActive(68));

        scene.Deliver(42, origin: campaign.CampaignId);
        Assert.False(campaign.giftAlive);
        Assert.Equal((-1, ""), (advert.IapId, advert.BillingPrefabPath));
        // An index that is neither of the two packs is answered with true.
        Assert.Equal([false, false, true], new[] { campaign.GetIapAlive(1), campaign.GetIapAlive(2), campaign.GetIapAlive(3) });
        Assert.Contains("\"_isMidAutumnPackAlive2\":false", CryptoPrefs.GetStringLocal(CampaignMidAutumn.DATA_KEY));

        // the music bar counts every other goods as its second pack
        var bar = CampaignManager.Instance.SetupCampaign<CampaignMusicBar>(CampaignMusicBar.DATA_KEY)!;
        // Goods 68 is no pack of this player's price level here either, yet the music bar answers
        // for it as its second pack.
        Assert.True(((IBilllingExpose)bar).IsActive(68));
    }

    [Fact]
    public void AFinishWhileAPackIsOnSaleKeepsTheIconHandlersAndAfterTheEndDropsThem()
    {
        using var scene = new Scene("2024-09-10 12:00:00");
        var campaign = scene.Register<CampaignMidAutumn>();
        scene.AskForIcons();
        // Finishing ends the event itself, but both packs are unsold and the window is open, so
        // the sale stays alive and the next request is still handled.
        campaign.CampaignFinished();
        Assert.True(campaign.isFinished);
        scene.AskForIcons();
        Assert.False(campaign.alive);
        Assert.True(campaign.giftAlive);

        scene.At("2024-09-28 00:00:00");
        campaign.CampaignFinished();
        // 10 October lies in week 41, later than any check so far. An attached handler would move
        // lastWeek, so an unchanged value shows that it was dropped.
        int before = campaign.lastWeek;
        scene.At("2024-10-10 00:00:00");
        scene.AskForIcons();
        Assert.Equal(before, campaign.lastWeek);
    }

    // The undiscounted price from the price text: a sign and a number read with the invariant culture,
    // rounded up; a text that does not read so keeps the template's text (none here); a discount
    // outside [0, 1) is brought inside it.
    [Theory]
    [InlineData("$0.99", 0.5f, "$2")]
    [InlineData("$1.99", 0.6f, "$5")]
    [InlineData("$4.99", 0.5f, "$10")]
    [InlineData("￥30", 0.6f, "￥75")]
    [InlineData("$0.99", 0f, "$1")]
    [InlineData("$0.99", -0.5f, "$1")]
    [InlineData("$1", 1f, "$100")]
    [InlineData("4,99 €", 0.5f, null)]
    [InlineData("R$ 4,99", 0.5f, null)]
    [InlineData("US$", 0.5f, null)]
    [InlineData("$", 0.5f, null)]
    public void TheUndiscountedPriceIsDerivedFromThePriceText(string price, float discount, string? expected) =>
        Assert.Equal(expected, FestivalIapPopup.UndiscountedPrice(price, discount));

    // Level 5 won on the last evening, the next level never chosen: the next start after the window pays
    // its reward at the map's icon request, once, and shows no icon.
    [Fact]
    public void AMilestoneWonInTheWindowIsPaidAfterItsEnd()
    {
        using var scene = new Scene("2024-09-27 23:00:00");
        var campaign = scene.Register<CampaignMidAutumn>();
        scene.AskForIcons();
        // The wins are saved as level 6 and stage 2 without a paid flag, which is how the next run
        // can tell that the level-5 reward is still owed.
        for (int i = 0; i < 5; i++) campaign.LevelUp();
        var awards = new List<AwardEvent>();
        EventSystem.Subscribe(AwardEvent.EventId, e => awards.Add((AwardEvent)e));

        scene.At("2024-09-29 10:00:00");
        // the old run's object lets go of the map (its icon's countdown ended)
        campaign.CampaignFinished();
        var after = scene.Register<CampaignMidAutumn>();
        int gems = scene.Data.Data.PlayerInfo!.Gems;
        // The first request pays the owed reward and sets its flag; the second finds the flag and
        // pays nothing.
        scene.AskForIcons();
        scene.AskForIcons();
        Assert.Single(awards);
        Assert.Equal(1, awards[0].GiftBoxId);
        Assert.Equal(new Dictionary<int, int> { [12] = 1 }, awards[0].AwardUnit!.Props);
        Assert.True(after.MilestonePaid(5));
        // A handle of -1 means that no icon is shown: the late payment does not bring the event
        // back.
        Assert.Equal(-1, after.CampaignIconHandle);
        // The level-5 reward is a single prop 12, so the gems must not change.
        Assert.Equal(gems, scene.Data.Data.PlayerInfo!.Gems);
    }
}
