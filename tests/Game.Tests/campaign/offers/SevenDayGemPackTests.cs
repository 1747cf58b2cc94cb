/*
 * Drives DragonIAPGiftPack through its sale window, its purchase and the seven days after it, and
 * checks the day tables of both packs and the doubled price label directly. A test builds a Scene
 * at a chosen time, calls CheckCampaign, delivers the order and then takes days with SetSign or
 * SetSignAgain, comparing gem balances. Registering again stands for a restart, and CheckCampaign
 * must follow it or a clock change before the day and alive are read. Clock, manager, events and
 * preferences are reached through static members, so a test that builds a Scene disposes it.
 */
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

/// <summary>The dragon and new-year seven-day gem packs: their windows, the seven days from the purchase, takes and video re-signs.</summary>
public class SevenDayGemPackTests
{
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(records: [], world: World()).Start();
        public DragonIAPGiftPack Pack { get; private set; } = null!;

        /// <summary>
        /// The clock is set before the pack is registered, so the pack is set up at the time under
        /// test. The default lies inside the July sale window, and the ten plays give the progress
        /// the offer asks for.
        /// </summary>
        public Scene(bool unlocked = true, string at = "2025-07-20 12:00:00")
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

        /// <summary>
        /// A cleared manager is built anew by Instance, and the pack then reads its saved record.
        /// Pack is replaced, so tests go through scene.Pack and keep no older reference.
        /// </summary>
        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Pack = CampaignManager.Instance.SetupCampaign<DragonIAPGiftPack>(DragonIAPGiftPack.DATA_KEY)!;
        }

        public void At(string local) => SDKHandle.NetworkTime = D(local);

        /// <summary>
        /// Looks the player record up on each read, so a balance taken before a step can be
        /// compared with one taken after it.
        /// </summary>
        public int Gems => Data.Data.GetRecord<PlayerInfo>()!.Gems;

        /// <summary>
        /// The default origin is the pack's own order; passing 0 delivers the same goods as if
        /// bought elsewhere. Writes are held until the method returns, so the caller sees them
        /// released.
        /// </summary>
        public void Deliver(int goods, int origin = 10016)
        {
            using var unit = CryptoPrefs.HoldWrites();
            EventSystem.Fire(PurchaseEvent.Create(goods, GameConst.ShopGiftAward.Get(goods), origin));
        }

        public void Dispose() => Data.Dispose();
    }

    private static DateTime D(string text) => DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);

    private static long Unix(string text) => TimeSystem.ToUnix(D(text));

    [Theory]
    [InlineData("2025-07-16 23:59:59", false)]
    [InlineData("2025-07-17 00:00:00", true)]
    [InlineData("2025-07-26 23:59:59", true)]
    [InlineData("2025-07-27 00:00:00", false)]
    [InlineData("2030-05-06 12:00:00", false)]
    public void TheDragonPackIsOnSaleFromTheSeventeenthToTheTwentySixthOfJuly(string now, bool onSale)
    {
        using var scene = new Scene(at: now);
        scene.Pack.CheckCampaign();
        Assert.Equal(onSale, scene.Pack.alive);
        // The end time is the fixed close of the 2025 window whatever the clock says, even in
        // 2030, as long as nothing is bought.
        Assert.Equal(Unix("2025-07-26 23:59:59"), scene.Pack.EndTime);
    }

    [Fact]
    public void APlayerBeforeTheTenthLevelIsNotOffered()
    {
        // The default time is within the sale window, so the missing levels alone keep the pack
        // away.
        using var scene = new Scene(unlocked: false);
        scene.Pack.CheckCampaign();
        Assert.False(scene.Pack.alive);
    }

    // Bought on the window's last day: the seven days run to the start of 2 August.
    [Fact]
    public void BoughtOnTheTwentySixthThePackEndsOnTheSecondOfAugust()
    {
        using var scene = new Scene(at: "2025-07-26 22:00:00");
        scene.Pack.CheckCampaign();
        // Goods 89 from another origin do not count as this pack's purchase; the same goods under
        // its own origin do.
        scene.Deliver(89, origin: 0);
        Assert.False(scene.Pack.IsPurchased);
        scene.Deliver(89);
        Assert.True(scene.Pack.IsPurchased);
        Assert.Equal(Unix("2025-08-02 00:00:00"), scene.Pack.EndTime);
        Assert.Equal(1, scene.Pack.Today);

        // The purchase day is day 1 whatever its hour, so 30 July is day 5 and 1 August day 7. The
        // pack stays alive after the sale closes on 26 July because it is bought. On 2 August the
        // count reads 8, the pack is over and day 8 cannot be taken.
        foreach (var (at, alive, today) in new[] { ("2025-07-30 10:00:00", true, 5), ("2025-08-01 23:59:59", true, 7), ("2025-08-02 00:00:00", false, 8) })
        {
            scene.Register();
            scene.At(at);
            scene.Pack.CheckCampaign();
            Assert.Equal(alive, scene.Pack.alive);
            Assert.Equal(today, scene.Pack.Today);
        }
        Assert.False(scene.Pack.TodayOpen);
        Assert.False(scene.Pack.SetSign(8));
    }

    // Opened on days 1 and 4 only: day 1 taken, then day 4's 150 gems, then days 2 and 3 by two videos
    // in that order; nothing is taken twice and a take does not move the day.
    [Fact]
    public void DaysOneAndFourTakenAndTwoVideosTakeDaysTwoAndThree()
    {
        using var scene = new Scene(at: "2025-07-20 09:00:00");
        scene.Pack.CheckCampaign();
        scene.Deliver(89);
        // Read after the delivery, so whatever the purchase itself gave is left out of the sums
        // below.
        int gems = scene.Gems;
        Assert.True(scene.Pack.TodayOpen);
        Assert.True(scene.Pack.SetSign(scene.Pack.Today));
        Assert.Equal(1, scene.Pack.Today);
        Assert.Equal(gems + 150, scene.Gems);
        Assert.False(scene.Pack.SetSign(1));
        // SetSignAgain returns the day it took, or 0 when no earlier day is missing. On day 1
        // there is none before today.
        Assert.Equal(0, scene.Pack.SetSignAgain());
        Assert.Equal(gems + 150, scene.Gems);

        scene.Register();
        // Three dates after the purchase on the 20th makes this day 4, with days 2 and 3 missed.
        scene.At("2025-07-23 18:00:00");
        scene.Pack.CheckCampaign();
        Assert.Equal(4, scene.Pack.Today);
        Assert.True(scene.Pack.m_bIsNewDay);
        Assert.True(scene.Pack.TodayOpen);
        Assert.True(scene.Pack.NeedSignAgain);
        Assert.True(scene.Pack.SetSign(4));
        Assert.Equal(4, scene.Pack.Today);
        Assert.Equal(gems + 300, scene.Gems);
        Assert.False(scene.Pack.SetSign(4));

        // The earliest missed day goes first. Each of the two gives 120, so the total is 150 + 150
        // + 120 + 120 = 540.
        Assert.Equal(2, scene.Pack.SetSignAgain());
        Assert.Equal(3, scene.Pack.SetSignAgain());
        Assert.Equal(0, scene.Pack.SetSignAgain());
        Assert.Equal(gems + 540, scene.Gems);
        Assert.False(scene.Pack.NeedSignAgain);

        // a second check the same day is no new day
        scene.Register();
        scene.Pack.CheckCampaign();
        Assert.False(scene.Pack.m_bIsNewDay);
        Assert.All(Enumerable.Range(1, 4), d => Assert.True(scene.Pack.IsSigned(d)));
        Assert.False(scene.Pack.IsSigned(5));
    }

    // The day marks live in the enciphered store: the plain store holds nothing to edit or clear, and
    // a re-sign never takes today's own gems.
    [Fact]
    public void TheDayMarksAreEncipheredAndAReSignTakesOnlyAMissedDay()
    {
        using var scene = new Scene(at: "2025-07-20 09:00:00");
        scene.Pack.CheckCampaign();
        scene.Deliver(89);
        scene.Register();
        scene.At("2025-07-21 09:00:00");
        scene.Pack.CheckCampaign();
        Assert.Equal(2, scene.Pack.Today);
        int gems = scene.Gems;
        // Day 1 was left untaken at purchase, so the re-sign gives its 150 gems. Today, day 2, is
        // still open afterwards, and the second call returns 0 instead of taking it.
        Assert.Equal(1, scene.Pack.SetSignAgain());
        Assert.True(scene.Pack.TodayOpen);
        Assert.Equal(0, scene.Pack.SetSignAgain());
        Assert.Equal(gems + 150, scene.Gems);

        // The key joins the order number and the day. Deleting it and writing 0 in the plain store
        // must leave day 1 marked after a restart, or its gems could be taken again.
        Assert.False(PlayerPrefs.HasKey("10016_1"));
        PlayerPrefs.DeleteKey("10016_1");
        PlayerPrefs.SetInt("10016_1", 0);
        scene.Register();
        scene.Pack.CheckCampaign();
        Assert.True(scene.Pack.IsSigned(1));
        Assert.Equal(0, scene.Pack.SetSignAgain());
        Assert.Equal(gems + 150, scene.Gems);
    }

    // A player who bought in season 9 starts season 10 with nothing bought and every day mark gone.
    [Fact]
    public void ANewSeasonClearsThePurchaseAndTheDayMarks()
    {
        using var scene = new Scene(at: "2025-07-20 09:00:00");
        scene.Pack.CheckCampaign();
        scene.Deliver(89);
        scene.Pack.SetSign(1);
        string saved = CryptoPrefs.GetString(DragonIAPGiftPack.DATA_KEY, "");
        // Turns the record into one of the season before by editing its JSON. If the text were not
        // found, the purchase would survive the restart and the next assertion would fail.
        CryptoPrefs.SetString(DragonIAPGiftPack.DATA_KEY, saved.Replace("\"season\":10", "\"season\":9"));
        scene.Register();
        Assert.False(scene.Pack.IsPurchased);
        Assert.False(scene.Pack.IsSigned(1));
        Assert.Equal(DragonIAPGiftPack.SEASON, scene.Pack.season);
        // The saved text is read only after this check, which shows that the cleared purchase and
        // the new season are in the record and not just in memory.
        scene.Pack.CheckCampaign();
        Assert.Contains("\"season\":10", CryptoPrefs.GetString(DragonIAPGiftPack.DATA_KEY, ""));
        Assert.Contains("\"_isIAPPurchased\":false", CryptoPrefs.GetString(DragonIAPGiftPack.DATA_KEY, ""));
    }

    [Fact]
    public void TheDayTablesOfBothPacks()
    {
        // The tables need no world, so the packs are created directly. Days run from 1 to 7:
        // outside them the dragon pack gives 0 gems for day 8 and no award for day 0.
        var dragon = new DragonIAPGiftPack();
        var newYear = new NewYearIAPGiftPack();
        Assert.Equal([150, 120, 120, 150, 120, 120, 240], Enumerable.Range(1, 7).Select(dragon.GetDiamonds));
        Assert.Equal([155, 130, 130, 130, 130, 130, 155], Enumerable.Range(1, 7).Select(d => newYear.GetAwards(d)!.Gem));
        Assert.Equal(0, dragon.GetDiamonds(8));
        Assert.Null(dragon.GetAwards(0));
        Assert.NotEqual(10013, NewYearIAPGiftPack.ID);
    }

    /// <summary>
    /// The currency sign stays in front and the result has two decimals, so 30 becomes 60.00. A
    /// decimal comma with a trailing sign, a text without digits and an empty text give null, not a
    /// guessed price.
    /// </summary>
    [Theory]
    [InlineData("$4.99", "$9.98")]
    [InlineData("¥30", "¥60.00")]
    [InlineData("4,99 €", null)]
    [InlineData("US$", null)]
    [InlineData("", null)]
    public void TheUndiscountedPriceIsTwiceTheShownOne(string price, string? doubled) =>
        Assert.Equal(doubled, SevenDayGiftPopup.DoubledPrice(price));
}
