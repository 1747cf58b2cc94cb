/*
 * Checks which gift offers are shown, for how long and in which order, by moving a chosen time
 * forward instead of waiting. Start loads a JSON table into a new RiViviDeriravEDO, PaySuccess
 * records a payment, and Ask requests the active offers at a given moment; the tests then look at
 * the result and at Record. The save file in the temporary folder carries the record from one
 * Start to the next, so a test that wants a clean record deletes it first. The last test takes the
 * longer way, through a shop purchase, and reads the log back from the saved data.
 */
using System.Text.Json;
using Engine;
using Game.data;
using Game.platform.packages.giftconfig;
using Game.Tests.shop;

using Game.Tests.Support;

namespace Game.Tests.platform;

public class GiftOfferTests : IDisposable
{
    private static readonly DateTime Day = new(2026, 5, 4, 9, 30, 0);
    private const Enum_VtGiftConfig_t Limited = Enum_VtGiftConfig_t.限时特惠;

    private readonly string m_folder = Directory.CreateTempSubdirectory("kitchen-gifts").FullName;
    private readonly List<(string Message, LogType Type)> m_logged = new();
    /// <summary>
    /// The fixed seed makes the random picks repeatable. The instance is usable before Start, which
    /// lets a test call Init on it directly with a broken configuration.
    /// </summary>
    private RiViviDeriravEDO m_offers = new(new Random(3));

    public GiftOfferTests()
    {
        Log.EchoToConsole = false;
        // The log event is static and outlives the test object, so Dispose has to unsubscribe, or
        // later tests would keep adding to this list.
        Log.MessageReceived += OnLog;
    }

    private string SaveFile => Path.Combine(m_folder, "__VantorData__", "__pr.jdb");

    private void OnLog(string message, string trace, LogType type) => m_logged.Add((message, type));

    public void Dispose()
    {
        Log.MessageReceived -= OnLog;
        Log.EchoToConsole = true;
        try { Directory.Delete(m_folder, recursive: true); } catch (IOException) { }
    }

    /// <summary>
    /// The property names become the JSON keys of the table. Here t is the offer type and l the
    /// tier; lv is the world-kitchen-level needed, cd1 the hours shown, cd2 the hours of pause and
    /// cd3 the days held back after a buy.
    /// </summary>
    private static object Offer(int id, int t, int l = 0, string lv = "1-1-1", int cd1 = 24, int cd2 = 48, int cd3 = 0, int a = 0) =>
        new { id, t, l, a, lv, cd1, cd2, cd3 };

    // Limited-special offers: two in each tier, one of tier 2 held back for 7 days after a buy.
    private static readonly object[] Rows =
    [
        Offer(101, 20, l: 1), Offer(102, 20, l: 1),
        Offer(201, 20, l: 2, cd3: 7), Offer(202, 20, l: 2),
        Offer(301, 20, l: 3), Offer(302, 20, l: 3),
        Offer(401, 20, l: 4), Offer(402, 20, l: 4),
        Offer(16, 10, a: 1), Offer(53, 10), Offer(51, 10), Offer(52, 10, lv: "1-1-5"), Offer(50, 10),
        Offer(2, 1, cd1: 72), Offer(3, 1, lv: "1-3-12", cd1: 48),
    ];

    private RiViviDeriravEDO Start(object[]? rows = null, DateTime? at = null)
    {
        // A new instance on the same SaveFile acts as a restart: what the previous one saved is
        // read again.
        m_offers = new RiViviDeriravEDO(new Random(3));
        m_offers.Init(JsonSerializer.Serialize(new { data = rows ?? Rows }), at ?? Day, false, SaveFile);
        return m_offers;
    }

    private List<DGift> Ask(DateTime at, Enum_VtGiftConfig_t type = Limited, int w = 1, int k = 1, int l = 1) =>
        m_offers.GetActiveGiftConfigList(w, k, l, at, type);

    [Theory]
    [InlineData(999, 1, 1)]
    [InlineData(998, 2, 2)]
    [InlineData(499, 2, 2)]
    [InlineData(498, 2, 3)]
    [InlineData(0, 2, 3)]
    public void ABuyOfALimitedOfferTiersByTheWeeksPayments(int cents, int fromNone, int fromThree)
    {
        // the week's payments give tier 1 above 998 cents, 2 above 498, 4 for none, else 3; from no
        // tier a buy goes to 1 or 2, from tier 3 it moves up only
        Start();
        // Traced from no tier: 999 cents gives 1, while 998 and 499 give 2. 498 would give 3 and 0
        // would give 4, but both are limited to 2.
        m_offers.PaySuccess(1, 1, 1, cents, 301, Day);
        Assert.Equal(fromNone, m_offers.Record!.gift20lv);
        Assert.Equal(fromNone, Ask(Day.AddHours(12)).Single().lv);

        File.Delete(SaveFile);
        Start();
        // Without payments the first request settles on tier 3, which is the starting point for
        // the second buy. From there 498 cents stays at 3, and 0 cents would mean tier 4 but does
        // not move down.
        Assert.Equal(3, Ask(Day).Single().lv);
        m_offers.PaySuccess(1, 1, 1, cents, 301, Day.AddHours(1));
        Assert.Equal(fromThree, m_offers.Record!.gift20lv);
    }

    [Fact]
    public void PaymentsOlderThanAWeekDoNotCountForTheTier()
    {
        Start();
        m_offers.PaySuccess(1, 1, 1, 999, 7, Day.AddDays(-8));
        m_offers.PaySuccess(1, 1, 1, 499, 7, Day.AddDays(-7));
        // A payment exactly seven days old still counts and one of eight days does not, so the sum
        // is 499 and not 1498.
        Assert.Equal(499, m_offers.Record!.GetLast7DayPayAmount(Day));
        // a payment for another goods marks the record; the next request re-tiers from tier 0 to 2
        Assert.True(m_offers.Record.gift20needupdate);
        Assert.Equal(2, Ask(Day).Single().lv);
        Assert.False(m_offers.Record.gift20needupdate);
    }

    [Fact]
    public void NoNewOfferComesWithin12HoursOfALimitedBuy()
    {
        Start();
        m_offers.PaySuccess(1, 1, 1, 499, 301, Day);
        // The quiet time ends at exactly 12 hours: one minute earlier nothing is offered. The new
        // offer's 24 hours run from the request that first shows it, so it ends 36 hours after the
        // buy.
        Assert.Empty(Ask(Day.AddHours(12).AddMinutes(-1)));
        var gift = Ask(Day.AddHours(12)).Single();
        Assert.Equal(Day.AddHours(12 + 24), gift.exp);
    }

    [Fact]
    public void AnOfferShowsForCd1HoursThenPausesForCd2ThenAnotherOfTheTierComes()
    {
        Start();
        var first = Ask(Day).Single();
        Assert.Equal((3, Day.AddHours(24)), (first.lv, first.exp));
        // Both limits are inclusive. The offer is still there at 24 hours and gone a second later;
        // the pause of 48 hours lasts up to and including hour 72, and the next offer comes one
        // second after that.
        Assert.Equal(first.id, Ask(Day.AddHours(24)).Single().id);
        Assert.Equal(Day.AddHours(24), Ask(Day.AddHours(24)).Single().exp);
        Assert.Empty(Ask(Day.AddHours(24).AddSeconds(1)));
        Assert.Empty(Ask(Day.AddHours(72)));
        var next = Ask(Day.AddHours(72).AddSeconds(1)).Single();
        Assert.Equal(3, next.lv);
        // Tier 3 has two offers, 301 and 302, and the one shown last is passed over while another
        // candidate exists.
        Assert.NotEqual(first.id, next.id);

        // the state survives a restart
        Start(at: Day.AddHours(80));
        // The second offer began just after hour 72 and is shown for 24 hours, so at hour 80 it
        // must still be the same one, taken from the save file.
        Assert.Equal(next.id, Ask(Day.AddHours(80)).Single().id);
    }

    [Fact]
    public void SevenDaysWithoutATieringDropOneTierAtATime()
    {
        Start();
        m_offers.PaySuccess(1, 1, 1, 999, 301, Day);
        Assert.Equal(1, m_offers.Record!.gift20lv);
        var at = Day.AddHours(12);
        Assert.Equal(1, Ask(at).Single().lv);
        // after its show and pause, within the week the tier stays
        Assert.Equal(1, Ask(at.AddHours(72).AddMinutes(1)).Single().lv);
        // This request comes 168 hours and 59 minutes after the previous one, just over a week,
        // and lowers the tier from 1 to 2. The next one is 241 hours later, and again the tier
        // falls by one only.
        Assert.Equal(2, Ask(at.AddDays(7).AddHours(73)).Single().lv);
        Assert.Equal(3, Ask(at.AddDays(14).AddHours(146)).Single().lv);
    }

    [Fact]
    public void ABoughtOfferIsHeldBackForCd3DaysAndALoneCandidateIsShownAgain()
    {
        // tier 2 holds 201 (held back 7 days after a buy) and 202
        Start();
        // Six days is inside the seven of cd3, so 201 is barred, while the 600 cents still count
        // and keep the tier at 2.
        m_offers.PaySuccess(1, 1, 1, 600, 201, Day.AddDays(-6));
        m_offers.Record!.gift20buydate = "";
        for (int i = 0; i < 20; i++)
        {
            // The flag forces a new choice in each round, and id 0 removes the last offer shown,
            // so only the hold-back can exclude 201. Twenty rounds make it very unlikely that a
            // random pick avoids 201 by luck.
            m_offers.Record.gift20needupdate = true;
            m_offers.Record.gift20id = 0;
            Assert.Equal(202, Ask(Day).Single().id);
        }
        File.Delete(SaveFile);
        Start([Offer(201, 20, l: 2, cd3: 7), Offer(202, 20, l: 3)]);
        // Eight days is past the seven of cd3, so 201 may be offered again; it is the only offer
        // of tier 2 in this table.
        m_offers.PaySuccess(1, 1, 1, 600, 201, Day.AddDays(-8));
        m_offers.Record!.gift20buydate = "";
        m_offers.Record.gift20needupdate = true;
        Assert.Equal(201, Ask(Day).Single().id);
        // the only offer of its tier comes back although it was the last one shown
        m_offers.Record.gift20needupdate = true;
        Assert.Equal(201, Ask(Day.AddDays(1)).Single().id);
    }

    [Theory]
    [InlineData(2, 1, 1, true)]
    [InlineData(1, 3, 11, false)]
    [InlineData(1, 3, 12, true)]
    [InlineData(1, 2, 50, false)]
    public void AStarterOfferIsReachedByWorldKitchenAndLevel(int w, int k, int l, bool reached)
    {
        Start();
        var gifts = Ask(Day, Enum_VtGiftConfig_t.新手礼包, w, k, l);
        // Offer 3 needs 1-3-12. The level decides only when the kitchen is equal, so 1-2-50 does
        // not reach it, while 2-1-1 does through its higher world.
        Assert.Equal(reached, gifts.Any(g => g.id == 3));
        Assert.Equal(Day.AddHours(72), gifts.Single(g => g.id == 2).exp);
        // the first showing is kept: asked again later the end stays where it was
        Assert.Equal(Day.AddHours(72), Ask(Day.AddDays(5), Enum_VtGiftConfig_t.新手礼包, w, k, l).Single(g => g.id == 2).exp);
    }

    [Fact]
    public void ALaterWorldWithALowerKitchenCountsAsReached()
    {
        Start([Offer(9, 1, lv: "2-1-1")]);
        // The offer needs 2-1-1. A player at 1-2-50 gets it because kitchen 2 is above the needed
        // 1, though the world is lower; at 1-1-50 the kitchen is only equal and the level does not
        // help.
        Assert.Single(Ask(Day, Enum_VtGiftConfig_t.新手礼包, 1, 2, 50));
        Assert.Empty(Ask(Day, Enum_VtGiftConfig_t.新手礼包, 1, 1, 50));
    }

    [Theory]
    [InlineData(0, 50)]
    [InlineData(1, 51)]
    [InlineData(3, 53)]
    [InlineData(9, 53)]
    public void TheNoAdsOfferMovesOnADayAtATime(int days, int expected)
    {
        Start();
        // Offer 16, the one with a set to 1, is listed in every answer. The other place starts at
        // the lowest id, 50, although the table lists 53 first, and this first request fixes the
        // day that is counted from.
        Assert.Equal(new[] { 16, 50 }, Ask(Day, Enum_VtGiftConfig_t.去广告礼包, 1, 1, 10).Select(g => g.id));
        var gifts = Ask(Day.Date.AddDays(days).AddHours(23), Enum_VtGiftConfig_t.去广告礼包, 1, 1, 10);
        // One id is gained per day: 51 after one day, 53 after three. After nine days it is still
        // 53, the last one.
        Assert.Equal(new[] { 16, expected }, gifts.Select(g => g.id));
        Assert.All(gifts, g => Assert.Null(g.exp));
    }

    [Fact]
    public void AConfigurationThatDoesNotParseLeavesNoOffersAndADamagedLogIsKeptAside()
    {
        m_offers.Init("{not json", Day, false, SaveFile);
        // Text that is not JSON and JSON without a data entry are logged with different messages;
        // after the first, a request returns an empty list instead of throwing.
        Assert.Contains(m_logged, l => l.Message == "JSON Decode Error!" && l.Type == LogType.Error);
        Assert.Contains(m_logged, l => l.Message == "[RiViviDeriravEDO]无法解析数据");
        Assert.Empty(Ask(Day));
        m_offers.Init("{\"rows\": []}", Day, false, SaveFile);
        Assert.Contains(m_logged, l => l.Message == "Get JSON Null!");

        Directory.CreateDirectory(Path.GetDirectoryName(SaveFile)!);
        File.WriteAllText(SaveFile, "{\"pdata\": [");
        Start([Offer(1, 20, l: 1), Offer(1, 20, l: 3)]);
        Assert.Contains(m_logged, l => l.Message == "[RiViviDeriravEDO]有礼包ID,1,重复！请检查配置表！");
        // The unreadable log is preserved unchanged beside the save file, and the record starts
        // empty. The repeated id in the same table is logged and does not stop the start.
        Assert.Equal("{\"pdata\": [", File.ReadAllText(SaveFile + ".damaged"));
        Assert.Empty(m_offers.Record!.pdata);
    }

    [Fact]
    public void APurchaseInTheShopIsWrittenToTheOffersLog()
    {
        using var w = new ShopWorld().Begin();
        w.Buy(8);
        w.Succeed("gp.gems.300");
        var log = SavedData.Read(w.Prefs.Folder, db => db.Section(Game.framework.DataFolderCheck.PackagesSection).GetString(Game.framework.DataFolderCheck.GiftOfferLog));
        using var saved = JsonDocument.Parse(log);
        var pay = saved.RootElement.GetProperty("pdata").EnumerateArray().Single();
        Assert.Equal(8, pay.GetProperty("giftid").GetInt32());
        Assert.Equal(499, pay.GetProperty("amount").GetInt32());
        Assert.True(saved.RootElement.GetProperty("gift20needupdate").GetBoolean());
        // The names are compared in order as well as by content, so adding, renaming or moving a
        // saved field fails here.
        Assert.Equal(new[] { "pdata", "giftstates", "adday", "gift20lv", "gift20id", "gift20date", "gift20buydate", "gift20nextdate", "gift20needupdate" },
            saved.RootElement.EnumerateObject().Select(p => p.Name));
    }
}
