using System.Globalization;
using Engine;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.data;
using Game.Tests.Support;

namespace Game.Tests.campaign.offers;

/// <summary>The countdown calendar: its window and sale, the calendar's day from 23 January, the takes of today and of missed days.</summary>
public class CountDownCalendarTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(records: [], world: World()).Start(testMode: true);
        public CountDownCalendar Calendar { get; private set; } = null!;

        public Scene(string at, bool unlocked = true)
        {
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            At(at);
            if (unlocked) ProgressSandbox.Play(Data.Levels, 1, 1, Enumerable.Repeat(1, 10).ToArray());
            Register();
        }

        private static WorldInfo World() => new()
        {
            Items = [ProgressSandbox.Map(1, ProgressSandbox.Restaurant(1, 15, ProgressSandbox.FirstTiers(15), 0, 15))],
        };

        /// <summary>A start of the game: the calendar read again from its record.</summary>
        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Calendar = CampaignManager.Instance.SetupCampaign<CountDownCalendar>(CountDownCalendar.DATA_KEY)!;
        }

        public void At(string local) => SDKHandle.NetworkTime = D(local);

        /// <summary>Another start on a later moment, checked as the map does.</summary>
        public void StartAt(string local)
        {
            Register();
            At(local);
            Calendar.CheckCampaign();
        }

        public int Gems => Data.Data.GetRecord<PlayerInfo>()!.Gems;

        public void Deliver(int goods = CountDownCalendar.Goods, int origin = 10033)
        {
            using var unit = CryptoPrefs.HoldWrites();
            EventSystem.Fire(PurchaseEvent.Create(goods, GameConst.ShopGiftAward.Get(goods), origin));
        }

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    // Offered from 23 to 28 January to a player who has not bought; a buyer keeps it to the end of the
    // 31st, on days 8 and 9 with no day of its own.
    [Theory]
    [InlineData(null, "2025-01-22 23:59:59", false, 0)]
    [InlineData(null, "2025-01-23 00:00:00", true, 0)]
    [InlineData(null, "2025-01-28 23:59:59", true, 0)]
    [InlineData(null, "2025-01-29 00:00:00", false, 0)]
    [InlineData("2025-01-23 00:00:00", "2025-01-23 00:00:01", true, 1)]
    [InlineData("2025-01-25 10:00:00", "2025-01-29 08:00:00", true, 7)]
    [InlineData("2025-01-25 10:00:00", "2025-01-30 12:00:00", true, 8)]
    [InlineData("2025-01-25 10:00:00", "2025-01-31 23:59:59", true, 9)]
    [InlineData("2025-01-25 10:00:00", "2025-02-01 00:00:00", false, 9)]
    [InlineData(null, "2026-01-25 12:00:00", false, 0)]
    public void TheWindowAndTheCalendarsDay(string? boughtAt, string now, bool alive, int today)
    {
        using var scene = new Scene(boughtAt ?? now);
        scene.Calendar.CheckCampaign();
        if (boughtAt != null) scene.Deliver();
        scene.StartAt(now);
        Assert.Equal(alive, scene.Calendar.alive);
        if (alive || boughtAt == null) Assert.Equal(today, scene.Calendar.Today);
    }

    [Fact]
    public void APlayerBeforeTheTenthLevelIsNotOffered()
    {
        using var scene = new Scene("2025-01-25 12:00:00", unlocked: false);
        scene.Calendar.CheckCampaign();
        Assert.False(scene.Calendar.alive);
    }

    // Bought on the 25th: the calendar stands on day 3, whose 120 gems are taken once; days 1 and 2
    // wait for their videos, and day 4 for tomorrow.
    [Fact]
    public void BoughtOnTheTwentyFifthTheCalendarStandsOnDayThree()
    {
        using var scene = new Scene("2025-01-25 09:30:00");
        scene.Calendar.CheckCampaign();
        scene.Deliver();
        Assert.True(scene.Calendar.IsPurchased);
        Assert.Equal(3, scene.Calendar.Today);
        Assert.True(scene.Calendar.NeedSignAgain);
        Assert.Equal([true, true, true, false], new[] { 1, 2, 3, 4 }.Select(scene.Calendar.CanSign));

        int gems = scene.Gems;
        Assert.True(scene.Calendar.ClaimDay(3));
        Assert.Equal(gems + 120, scene.Gems);
        Assert.True(scene.Calendar.Receive);
        Assert.False(scene.Calendar.ClaimDay(3));
        Assert.False(scene.Calendar.ClaimDay(4));
        Assert.True(scene.Calendar.ClaimDay(1));
        Assert.Equal(gems + 270, scene.Gems);
        Assert.Equal([3, 1], scene.Calendar.GetSignedDays());

        // the next day's first check is a new day; a second check that day is not
        scene.StartAt("2025-01-26 07:00:00");
        Assert.Equal(4, scene.Calendar.Today);
        Assert.True(scene.Calendar.m_bIsNewDay);
        Assert.False(scene.Calendar.Receive);
        Assert.Equal([3, 1], scene.Calendar.GetSignedDays());
        scene.StartAt("2025-01-26 21:00:00");
        Assert.False(scene.Calendar.m_bIsNewDay);
        Assert.True(scene.Calendar.ClaimDay(4));
        Assert.True(scene.Calendar.ClaimDay(2));
        Assert.False(scene.Calendar.NeedSignAgain);
        Assert.Equal(gems + 540, scene.Gems);
    }

    // On the 30th the buyer's day is 8: nothing pays for it, the missed days still do, and the last
    // of them ends the calendar.
    [Fact]
    public void BeyondTheSeventhDayOnlyTheMissedDaysPayAndTheLastClaimEndsIt()
    {
        using var scene = new Scene("2025-01-23 12:00:00");
        scene.Calendar.CheckCampaign();
        scene.Deliver();
        Assert.True(scene.Calendar.ClaimDay(1));
        scene.StartAt("2025-01-30 12:00:00");
        Assert.Equal(8, scene.Calendar.Today);
        int gems = scene.Gems;
        Assert.False(scene.Calendar.SetSign(8));
        Assert.False(scene.Calendar.ClaimDay(8));
        Assert.False(scene.Calendar.CanSign(scene.Calendar.Today));
        Assert.Null(scene.Calendar.GetAwards(8));
        Assert.Equal(0, scene.Calendar.GetDiamonds(8));
        Assert.Equal("", scene.Calendar.GetDayStr(8));
        Assert.Equal(gems, scene.Gems);
        for (int day = 2; day <= 6; day++) Assert.True(scene.Calendar.ClaimDay(day));
        Assert.True(scene.Calendar.alive);
        Assert.True(scene.Calendar.ClaimDay(7));
        Assert.Equal(gems + 120 + 120 + 150 + 120 + 120 + 240, scene.Gems);
        Assert.True(scene.Calendar.IsSignedAll);
        Assert.True(scene.Calendar.isFinished);
        Assert.False(scene.Calendar.alive);
        scene.StartAt("2025-01-31 12:00:00");
        Assert.False(scene.Calendar.alive);
        Assert.Equal(0, scene.Calendar.EndTime);
    }

    // Goods 89 is also the dragon pack's: only the calendar's own order buys the calendar, once.
    [Fact]
    public void OnlyItsOwnDeliveredPackBuysTheCalendar()
    {
        using var scene = new Scene("2025-01-24 12:00:00");
        scene.Calendar.CheckCampaign();
        scene.Deliver(origin: 0);
        scene.Deliver(origin: DragonIAPGiftPack.ID);
        scene.Deliver(goods: 64);
        Assert.False(scene.Calendar.IsPurchased);
        scene.Deliver();
        Assert.True(scene.Calendar.IsPurchased);
        long bought = scene.Calendar.PurChasedTime;
        scene.At("2025-01-26 12:00:00");
        scene.Deliver();
        Assert.Equal(bought, scene.Calendar.PurChasedTime);
        Assert.Equal(4, scene.Calendar.Today);
        scene.Register();
        Assert.True(scene.Calendar.IsPurchased);
        Assert.Contains("\"_isIAPPurchased\":true", CryptoPrefs.GetString(CountDownCalendar.DATA_KEY, ""));
        Assert.False(PlayerPrefs.HasKey(CountDownCalendar.DATA_KEY));
    }

    // The reminder: once, when the popup is closed on the sale's last day by a player who has not bought.
    [Theory]
    [InlineData("2025-01-27 12:00:00", false, false)]
    [InlineData("2025-01-28 00:00:00", false, true)]
    [InlineData("2025-01-28 23:59:59", false, true)]
    [InlineData("2025-01-28 12:00:00", true, false)]
    public void TheReminderToBuyWaitsForTheSalesLastDay(string now, bool bought, bool reminds)
    {
        using var scene = new Scene(now);
        scene.Calendar.CheckCampaign();
        if (bought) scene.Deliver();
        Assert.Equal(reminds, scene.Calendar.NeedTipBuy);
        if (!reminds) return;
        scene.Calendar.TipBuyPopup();
        scene.Register();
        Assert.False(scene.Calendar.NeedTipBuy);
    }

    // A record of the first season starts the second with nothing bought or taken.
    [Fact]
    public void ANewSeasonClearsThePurchaseAndTheTakenDays()
    {
        using var scene = new Scene("2025-01-25 12:00:00");
        scene.Calendar.CheckCampaign();
        scene.Deliver();
        scene.Calendar.ClaimDay(3);
        string saved = CryptoPrefs.GetString(CountDownCalendar.DATA_KEY, "");
        CryptoPrefs.SetString(CountDownCalendar.DATA_KEY, saved.Replace("\"season\":2", "\"season\":1"));
        scene.Register();
        Assert.False(scene.Calendar.IsPurchased);
        Assert.Empty(scene.Calendar.GetSignedDays());
        Assert.Equal(CountDownCalendar.SEASON, scene.Calendar.season);
    }

    [Fact]
    public void TheDayTable()
    {
        var calendar = new CountDownCalendar();
        Assert.Equal([150, 120, 120, 150, 120, 120, 240], Enumerable.Range(1, 7).Select(calendar.GetDiamonds));
        Assert.Equal(["23", "24", "25", "26", "27", "28", "29"], Enumerable.Range(1, 7).Select(calendar.GetDayStr));
        Assert.Null(calendar.GetAwards(0));
        Assert.Equal(240, calendar.GetAwards(7)!.Gem);
    }

    // Read with the invariant culture: doubled and raised to a whole number;
    // a price that does not read as a sign and a number leaves the screen's own text.
    [Theory]
    [InlineData("$0.99", "$2")]
    [InlineData("¥6", "¥12")]
    [InlineData("$4.50", "$9")]
    [InlineData("4,99 €", null)]
    [InlineData("R$ 4,99", null)]
    [InlineData("US$", null)]
    [InlineData("", null)]
    public void TheOriginPriceIsDerivedOnlyFromAPriceThatReads(string price, string? origin) =>
        Assert.Equal(origin, CountDownCalendarPopup.OriginPrice(price));
}
