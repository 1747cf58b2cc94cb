/*
 * Drives CampaignNewPigBank inside a test game world whose clock, progress and saved records are
 * set by hand. A test builds a Scene, moves the clock with At and calls CheckCampaign so the bank
 * works out its state for that moment. It then fires level, popup or purchase events and reads the
 * bank's fields or its saved JSON. Registering again stands for a restart, because the new bank
 * has only the saved record to go on. Clock, campaign manager, events and preferences are reached
 * through static members, so a test that builds a Scene disposes it.
 */
using System.Globalization;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.campaign.offers;

/// <summary>The piggy bank's weekend, its gems by won level, its popup reasons, its labels and its purchase on the game clock.</summary>
public class PiggyBankTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(records: [], world: ProgressSandbox.TwoMaps()).Start();
        public CampaignNewPigBank Bank { get; private set; } = null!;

        /// <summary>
        /// The old manager is dropped before the world steps and levels are played, and the bank is
        /// registered last, so it first meets the player with the progress already made. With
        /// unlocked false that progress is left out.
        /// </summary>
        public Scene(bool unlocked = true)
        {
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            if (unlocked)
            {
                Data.Data.UnlockLevels(1, 2, 2);
                ProgressSandbox.Play(Data.Levels, 1, 2, 1, 1);
            }
            Register();
        }

        /// <summary>
        /// Clearing the stored manager makes Instance supply a new one, so the bank is set up from
        /// its saved record instead of keeping its fields. Bank is replaced here: a reference taken
        /// earlier still points to the old object.
        /// </summary>
        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Bank = CampaignManager.Instance.SetupCampaign<CampaignNewPigBank>(CampaignNewPigBank.DATA_KEY)!;
        }

        /// <summary>
        /// Moves only the clock. Tests follow it with CheckCampaign, which brings alive, EndTime
        /// and the weekly reset in line with the new time.
        /// </summary>
        public void At(string local) => SDKHandle.NetworkTime = D(local);

        /// <summary>
        /// An empty string means that no record has been written, which is how a test tells "not
        /// saved" from "saved as closed".
        /// </summary>
        public string Saved => CryptoPrefs.GetString(CampaignNewPigBank.DATA_KEY, "");

        /// <summary>
        /// Goes through the event system as a finished level would, so the bank's own handler does
        /// the counting, one victory at a time.
        /// </summary>
        public void Win(int times = 1)
        {
            for (int i = 0; i < times; i++) EventSystem.Fire(LevelEventArgs.CreateVictory(1, 1, false));
        }

        public void Reason(string reason) => EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, reason);

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // 2030-05-11 is a Saturday; its week's Monday is 2030-05-13.
    [Theory]
    [InlineData("2030-05-10 23:59:59", false, "")]
    [InlineData("2030-05-11 00:00:00", true, "2030-05-13 00:00:00")]
    [InlineData("2030-05-12 23:59:59", true, "2030-05-13 00:00:00")]
    [InlineData("2030-05-13 00:00:00", false, "")]
    // the last weekend of the year counts down to the Monday of the next
    [InlineData("2030-12-29 12:00:00", true, "2030-12-30 00:00:00")]
    public void TheBankOpensOnSaturdayAndSundayAndCountsDownToMonday(string now, bool open, string end)
    {
        using var scene = new Scene();
        scene.At(now);
        scene.Bank.CheckCampaign();
        Assert.Equal(open, scene.Bank.alive);
        // A closed bank has an end time of 0, not the end of the last or next weekend. The closed
        // state is written to the record too, as the next assertion shows.
        Assert.Equal(open ? TimeSystem.ToUnix(D(end)) : 0, scene.Bank.EndTime);
        Assert.Contains("\"alive\":" + (open ? "true" : "false"), scene.Saved);
    }

    [Fact]
    public void APlayerBeforeTheSecondRestaurantsSecondLevelHasNoBankAndNothingIsSaved()
    {
        using var scene = new Scene(unlocked: false);
        // A Saturday noon, when an unlocked player's bank would be open, so only the missing
        // progress can keep it closed.
        scene.At("2030-05-11 12:00:00");
        scene.Bank.CheckCampaign();
        Assert.False(scene.Bank.alive);
        Assert.Equal("", scene.Saved);
    }

    [Theory]
    [InlineData(10, 180)]
    [InlineData(11, 188)]
    [InlineData(21, 268)]
    [InlineData(22, 270)]
    [InlineData(30, 270)]
    public void WinsFillTheBankBy18UpTo180ThenBy8UpToTheCap(int wins, int gems)
    {
        using var scene = new Scene();
        scene.At("2030-05-11 12:00:00");
        scene.Bank.CheckCampaign();
        // Ten wins give 10 x 18 = 180, the eleventh adds 8 for 188, and 21 wins make 180 + 11 x 8
        // = 268. The 22nd would reach 276 and is cut to 270, where further wins leave it.
        scene.Win(wins);
        Assert.Equal(gems, scene.Bank.collectGem);
        Assert.Equal(gems, CampaignManager.Instance.GetPigGemCollect());
    }

    // Each win is on the disk before the next thing happens: a stop right after a level keeps its gems.
    [Fact]
    public void AWinsGemsAreSavedWhenTheyAreEarnedAndALossAddsNothing()
    {
        using var scene = new Scene();
        scene.At("2030-05-11 12:00:00");
        scene.Bank.CheckCampaign();
        scene.Win(3);
        EventSystem.Fire(LevelEventArgs.CreateDefeat(1, 1, false));
        Assert.Contains("\"collectGem\":54", scene.Saved);
        // The restart shows that the gems came from the record. The count before the last win is
        // kept as well, 54 - 18 = 36, with the flag that it is still to be shown.
        scene.Register();
        Assert.Equal(54, scene.Bank.collectGem);
        Assert.True(scene.Bank.bNeedShowLastCollectGem);
        Assert.Equal(36, scene.Bank.LastCollectGem);
    }

    [Fact]
    public void AWinInAKitchenFrom8001OnShowsTheNewCountAtOnce()
    {
        using var scene = new Scene();
        scene.At("2030-05-11 12:00:00");
        scene.Bank.CheckCampaign();
        // The victory event is the same as in the other tests, so the selected restaurant alone
        // makes the difference: the gems count as usual, but no earlier count is left waiting to
        // be shown.
        scene.Data.Levels.SelectRestaurant = 8001;
        scene.Win();
        Assert.Equal(18, scene.Bank.collectGem);
        Assert.False(scene.Bank.bNeedShowLastCollectGem);
    }

    // Bought by its own order only: the bank closes for the week, a new run that weekend keeps it
    // closed, and Monday's first check of the next week empties it.
    [Fact]
    public void ItsOwnPurchaseClosesTheBankForTheWeekAndTheNextWeekEmptiesIt()
    {
        using var scene = new Scene();
        scene.At("2030-05-11 12:00:00");
        scene.Bank.CheckCampaign();
        // Twelve wins hold 180 + 2 x 8 = 196 gems, the amount the purchase below awards.
        scene.Win(12);
        EventSystem.Fire(PurchaseEvent.Create(65, new GameConst.AwardUnit { Gem = 196 }, origin: 0));
        Assert.False(scene.Bank.IsPurchased);
        // Writes are held while the purchase is handled and released when the block ends, so the
        // saved record is read only after it.
        using (CryptoPrefs.HoldWrites())
            EventSystem.Fire(PurchaseEvent.Create(65, new GameConst.AwardUnit { Gem = 196 }, CampaignNewPigBank.ID));
        Assert.True(scene.Bank.IsPurchased);
        Assert.False(scene.Bank.alive);
        Assert.Contains("\"_isIAPPurchased\":true", scene.Saved);

        scene.Register();
        scene.At("2030-05-12 20:00:00");
        scene.Bank.CheckCampaign();
        Assert.False(scene.Bank.alive);

        // Monday empties the bank and clears the purchase but does not open it, as it is no
        // weekend day. The following Saturday's check opens it again.
        scene.At("2030-05-13 00:00:00");
        scene.Bank.CheckCampaign();
        Assert.False(scene.Bank.alive);
        Assert.Equal(0, scene.Bank.collectGem);
        Assert.False(scene.Bank.IsPurchased);
        scene.At("2030-05-18 09:00:00");
        scene.Bank.CheckCampaign();
        Assert.True(scene.Bank.alive);
    }

    [Theory]
    [InlineData(270, true, "6.6")]
    [InlineData(270, false, "34%")]
    [InlineData(188, false, "5%")]
    [InlineData(188, true, "9.5")]
    [InlineData(180, false, "0%")]
    public void TheDiscountLabelShowsHowMuchCheaperTheGemsCome(int gems, bool tenths, string label) =>
        Assert.Equal(label, CampaignNewPigBank.DiscountLabel(180, gems, tenths));

    // The popup opens once a week on its own, then at exactly 180 gems after a level; the full bank
    // brings its animation once a week and its popup on entering the map once a day. Each automatic
    // popup rests the reasons until the map's next check.
    [Fact]
    public void ThePopupReasons()
    {
        using var scene = new Scene();
        scene.At("2030-05-11 12:00:00");
        var bank = scene.Bank;
        bank.CheckCampaign();
        scene.Reason("OnAdsCollapsed");
        // Reasons are matched by exact case: "entermap" leaves the weekly popup unused, and
        // "EnterMap" then opens it.
        scene.Reason("entermap");
        Assert.False(bank.bNotFullPop);
        scene.Reason("EnterMap");
        Assert.True(bank.bNotFullPop);

        // Nine wins make 162 gems, short of 180, so the finished level opens nothing. The check
        // before each reason ends the rest left by an earlier popup.
        scene.Win(9);
        bank.CheckCampaign();
        scene.Reason("OnLevelFinished");
        Assert.False(bank._isFirstCanPurchase);
        scene.Win();
        bank.CheckCampaign();
        scene.Reason("EnterMap");
        scene.Reason("OnLevelFinished");
        Assert.True(bank._isFirstCanPurchase);
        Assert.False(bank._isFirstFullCanPurchase);

        // Ten wins so far plus twelve make 180 + 96 = 276, capped at 270, so the bank is full. The
        // animation leaves lastDay at 0, and the map popup then sets it without another check.
        scene.Win(12);
        bank.CheckCampaign();
        scene.Reason("OnLevelFinished");
        Assert.True(bank._isFirstFullCanPurchase);
        Assert.Equal(0, bank.lastDay);
        scene.Reason("EnterMap");
        long today = long.Parse(TimeSystem.GetTodayTimeStamp(), CultureInfo.InvariantCulture);
        Assert.Equal(today, bank.lastDay);
        scene.At("2030-05-11 23:00:00");
        bank.CheckCampaign();
        bank.lastDay = today;
        scene.Reason("EnterMap");
        Assert.Equal(today, bank.lastDay);
        // Midnight makes a new day within the same weekend, so the map popup comes again and
        // lastDay moves on by one day of 86400 seconds.
        scene.At("2030-05-12 00:00:00");
        bank.CheckCampaign();
        scene.Reason("EnterMap");
        Assert.Equal(today + 86400, bank.lastDay);
        Assert.Contains("\"lastDay\":" + (today + 86400), scene.Saved);
    }

    [Fact]
    public void DuringTheTutorialNothingOpensButWinsStillCount()
    {
        using var scene = new Scene();
        scene.At("2030-05-11 12:00:00");
        scene.Bank.CheckCampaign();
        scene.Data.Data.GameData.Guide = true;
        scene.Reason("EnterMap");
        // Ten wins reach exactly 180, the count that opens the popup outside the tutorial.
        scene.Win(10);
        scene.Reason("OnLevelFinished");
        Assert.False(scene.Bank.bNotFullPop);
        Assert.Equal(180, scene.Bank.collectGem);
    }

    [Fact]
    public void AnEditedRecordWithoutStepsFallsBackToTheTable()
    {
        using var scene = new Scene();
        // Both limits are unusable, zero and negative, so the bank takes 180 and 270 instead and
        // still opens on the Saturday.
        CryptoPrefs.SetString(CampaignNewPigBank.DATA_KEY, "{\"MinGem\":0,\"MaxGem\":-5,\"collectGem\":40}");
        scene.Register();
        scene.At("2030-05-11 12:00:00");
        scene.Bank.CheckCampaign();
        Assert.Equal((180, 270), (scene.Bank.MinGem, scene.Bank.MaxGem));
        Assert.True(scene.Bank.alive);
    }
}
