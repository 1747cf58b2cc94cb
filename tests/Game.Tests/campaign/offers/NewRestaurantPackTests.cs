/*
 * Drives the new-restaurant pack through the events the game itself fires, then reads the pack's
 * state and the player's balances. Each test builds its own Scene, which starts a one-map world
 * and registers the pack; wins, deliveries and popup requests reach the pack through EventSystem,
 * not by direct calls. The usual path is Reach to open the restaurants, Paid when a payer tier
 * matters, Finish to arm the pack, then a check, a delivery or a clock change. Tests that write a
 * stored record must call Register afterwards, because the pack reads it only at set-up.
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

/// <summary>The new-restaurant pack's arming by first-star wins, its 24 hours, its tiers, its reward and its labels.</summary>
public class NewRestaurantPackTests
{
    /// <summary>
    /// Owns one test's world and pack. Tests hold it in a using declaration, so the world is
    /// disposed even when an assertion throws.
    /// </summary>
    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data;
        public NewRestaurantIAPGiftPack Pack { get; private set; } = null!;

        // Map 1 of five restaurants of four levels each, as the shipped map is.
        private static WorldInfo FiveRestaurants() => new()
        {
            Items =
            [
                ProgressSandbox.Map(1,
                    ProgressSandbox.Restaurant(1, 4, ProgressSandbox.FirstTiers(4), 0, 4),
                    ProgressSandbox.Restaurant(2, 4, ProgressSandbox.FirstTiers(4), 4, 8),
                    ProgressSandbox.Restaurant(3, 4, ProgressSandbox.FirstTiers(4), 8, 12),
                    ProgressSandbox.Restaurant(4, 4, ProgressSandbox.FirstTiers(4), 12, 16),
                    ProgressSandbox.Restaurant(5, 4, ProgressSandbox.FirstTiers(4), 16, 20)),
            ],
        };

        public Scene()
        {
            Data = new DataWorld(records: [], world: FiveRestaurants()).Start();
            GameState.Current.Set<CampaignManager>(null);
            Data.Step(5);
            Register();
        }

        /// <summary>
        /// Clears the current CampaignManager so that SetupCampaign builds a new pack from the
        /// stored record, as a new start of the app would. Pack points to a different object
        /// afterwards, so a reference taken earlier is stale.
        /// </summary>
        public void Register()
        {
            GameState.Current.Set<CampaignManager>(null);
            Pack = CampaignManager.Instance.SetupCampaign<NewRestaurantIAPGiftPack>(NewRestaurantIAPGiftPack.DATA_KEY)!;
        }

        /// <summary>Opens map 1 up to a restaurant's first level with the stars given to the third restaurant's first level.</summary>
        public void Reach(int restaurant, int thirdsStars = 0)
        {
            // Unlocking alone gives no stars. With thirdsStars at 0 the third restaurant's first
            // level stays unstarred, the state in which a win in restaurant 2 arms nothing.
            Data.Data.UnlockLevels(1, restaurant, 1);
            if (thirdsStars > 0) ProgressSandbox.Play(Data.Levels, 1, 3, thirdsStars);
        }

        /// <summary>
        /// Reports a level's end by event alone and stores no stars, so the same level can be won
        /// again with any star count. The event carries no map or restaurant, so the selection must
        /// be set before it fires.
        /// </summary>
        public void Finish(int restaurant, int level, int star, bool won = true, int map = 1)
        {
            var levels = Data.Levels;
            (levels.SelectMap, levels.SelectRestaurant, levels.SelectLevel) = (map, restaurant, level);
            EventSystem.Fire(won ? LevelEventArgs.CreateVictory(level, star, false) : LevelEventArgs.CreateDefeat(level, star, false));
        }

        /// <summary>
        /// Records a payment dated six days before the server clock. Call it before the arming win,
        /// since the tier is taken from what has been paid by then.
        /// </summary>
        public void Paid(int cents) => GameRoot.GiftOffers.PaySuccess(1, 1, 1, cents, 22, TimeSystem.ServerClock.AddDays(-6));

        public string Saved => CryptoPrefs.GetStringLocal(NewRestaurantIAPGiftPack.DATA_KEY);

        public void Dispose() => Data.Dispose();
    }

    /// <summary>
    /// The time stamp comes as text; it is parsed to a long to compare with StartTime.
    /// </summary>
    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    // Before the third restaurant's first level has a star a win there arms nothing; once it has one and
    // a check has run, the first restaurants' first levels arm it too. Only a first-star win of a first
    // level arms, and a campaign kitchen turns arming off until the next check.
    [Fact]
    public void OnlyAFirstStarWinOfAFirstLevelArmsTheOffer()
    {
        using var scene = new Scene();
        var pack = scene.Pack;
        scene.Reach(2);
        scene.Finish(2, 1, 1);
        Assert.Equal(0, pack.StartTime);

        scene.Reach(3, thirdsStars: 1);
        pack.CheckCampaign();
        // Each of these three finishes breaks one condition only: two stars instead of one, the
        // second level instead of the first, a defeat instead of a win.
        scene.Finish(2, 1, 2);
        scene.Finish(2, 2, 1);
        scene.Finish(2, 1, 1, won: false);
        Assert.Equal(0, pack.StartTime);
        scene.Finish(2, 1, 1);
        Assert.Equal(Now, pack.StartTime);
        Assert.Equal((2, 0.5f, 94), (pack.RestuarantID, pack.DiscountOff, pack.IAP_ID));
        Assert.Contains("\"RestuarantID\":2", scene.Saved);

        // Restaurant 1001 is the campaign kitchen. The win in restaurant 1 that follows would
        // otherwise arm the pack, yet the restaurant stays 2 until CheckCampaign runs.
        scene.Finish(1001, 1, 1);
        Assert.False(pack.alive);
        scene.Finish(1, 1, 1);
        Assert.Equal(2, pack.RestuarantID);
        pack.CheckCampaign();
        scene.Finish(5, 1, 1);
        Assert.Equal((5, 0.7f), (pack.RestuarantID, pack.DiscountOff));
    }

    /// <summary>
    /// The rows sit on the tier edges: nothing paid gives goods 94, 1 to 497 cents give 95, and 498
    /// cents already give 66.
    /// </summary>
    [Theory]
    [InlineData(0, NewRestaurantIAPGiftPack.PlayerTypeInfo.FreePlayer, 94)]
    [InlineData(1, NewRestaurantIAPGiftPack.PlayerTypeInfo.SmallRPlayer, 95)]
    [InlineData(497, NewRestaurantIAPGiftPack.PlayerTypeInfo.SmallRPlayer, 95)]
    [InlineData(498, NewRestaurantIAPGiftPack.PlayerTypeInfo.BigRPlayer, 66)]
    public void TheGoodsFollowThePayerTierOfTheArmingWin(int cents, NewRestaurantIAPGiftPack.PlayerTypeInfo tier, int goods)
    {
        using var scene = new Scene();
        scene.Reach(3, thirdsStars: 1);
        if (cents > 0) scene.Paid(cents);
        scene.Finish(3, 1, 1);
        Assert.Equal(((int)tier, goods), (scene.Pack.PlayerType, scene.Pack.IAP_ID));
    }

    [Fact]
    public void TheOfferIsOnSaleFor24HoursToTheSecond()
    {
        using var scene = new Scene();
        scene.Reach(3, thirdsStars: 1);
        scene.Finish(3, 1, 1);
        var armed = TimeSystem.ServerClock;
        // The limit is inclusive: 24 × 3600 = 86400 seconds after arming the pack is still on
        // sale, and one second more ends it.
        SDKHandle.NetworkTime = armed.AddSeconds(86400);
        scene.Pack.CheckCampaign();
        Assert.True(scene.Pack.OnSale);
        SDKHandle.NetworkTime = armed.AddSeconds(86401);
        scene.Pack.CheckCampaign();
        Assert.False(scene.Pack.OnSale);
    }

    // The delivered goods decide the reward: a delivery of the free pack after a new arming for a big
    // payer still pays the free pack, a restore pays, another offer's order of the same goods does not;
    // no-ads comes with the payers' packs only.
    [Theory]
    [InlineData(94, 10013, 6000, 50, 1200, false)]
    [InlineData(95, 10013, 10000, 200, 5400, true)]
    [InlineData(66, 0, 16000, 400, 14400, true)]
    [InlineData(66, 20001, 0, 0, 0, false)]
    public void ADeliveryPaysThePackOfItsGoods(int goods, int origin, int coins, int gems, int seconds, bool noAds)
    {
        using var scene = new Scene();
        scene.Reach(3, thirdsStars: 1);
        // 600 cents is past the 498 edge, so the armed goods are 66 in each row. The rows
        // delivering 94 or 95 thus prove that the reward follows the delivered goods, not the
        // armed ones.
        scene.Paid(600);
        scene.Finish(3, 1, 1);
        Assert.Equal(66, scene.Pack.IAP_ID);
        var player = (PlayerInfo)scene.Data.Data.PlayerInfo!;
        int gemsBefore = player.Gems;
        int coinsBefore = scene.Data.Levels.GetMapProgress(1)!.Coins;
        // The event carries a null award, so the pack must work out the reward from the goods
        // number. The write hold ends with this statement, before the balances are read.
        using (CryptoPrefs.HoldWrites())
            EventSystem.Fire(PurchaseEvent.Create(goods, null, origin));
        Assert.Equal(gems, player.Gems - gemsBefore);
        Assert.Equal(coins, scene.Data.Levels.GetMapProgress(1)!.Coins - coinsBefore);
        Assert.Equal(seconds > 0, player.GetInfPropTime(GameConst.KUnLimitedSuperWare) > 0);
        Assert.Equal(noAds, player.NoAds);
        // Coins above zero mark the rows whose delivery is accepted; the refused order of origin
        // 20001 must leave the pack unpurchased.
        Assert.Equal(coins > 0, scene.Pack.IsPurchased);
    }

    [Fact]
    public void APayerWhoHasNoAdsAlreadyGetsThePackWithoutIt()
    {
        using var scene = new Scene();
        var player = (PlayerInfo)scene.Data.Data.PlayerInfo!;
        player.RemoveAds();
        // Goods 66 normally bring no-ads, so a false here comes from the player already having it.
        // Goods 94 never include it, and 22 is not one of the pack's goods, so it gives null.
        var award = scene.Pack.AwardOfGoods(66)!;
        Assert.False(award.NoAds);
        Assert.False(scene.Pack.AwardOfGoods(94)!.NoAds);
        Assert.Null(scene.Pack.AwardOfGoods(22));
    }

    // A stored discount table shorter than the restaurants, or a value no label can show, arms the
    // pack without a discount rather than failing.
    [Fact]
    public void ADiscountTableThatDoesNotCoverTheRestaurantGivesNoDiscount()
    {
        using var scene = new Scene();
        // The season must be the current 15, or set-up would reset the record and lose this table.
        // Entries go by restaurant number less one: restaurant 3 has no entry and gets 0,
        // restaurant 2 finds 1.5 and gets 0, restaurant 1 gets 0.4.
        CryptoPrefs.SetStringLocal(NewRestaurantIAPGiftPack.DATA_KEY,
            "{\"season\":15,\"bNewModel\":false,\"DiscountOffs\":[0.4,1.5]}");
        scene.Register();
        scene.Reach(3, thirdsStars: 1);
        scene.Finish(3, 1, 1);
        Assert.Equal((3, 0f), (scene.Pack.RestuarantID, scene.Pack.DiscountOff));
        scene.Finish(2, 1, 1);
        Assert.Equal(0f, scene.Pack.DiscountOff);
        scene.Finish(1, 1, 1);
        Assert.Equal(0.4f, scene.Pack.DiscountOff);
        Assert.NotNull(scene.Pack.GetAwards(0));
    }

    [Fact]
    public void TheFirstPopupRequestOfAnyReasonOpensThePopupOnce()
    {
        using var scene = new Scene();
        scene.Reach(3, thirdsStars: 1);
        scene.Finish(3, 1, 1);
        scene.Pack.CheckCampaign();
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, "OnAdsCollapsed");
        EventSystem.Fire(EventsConst.EVENT_SHOW_CAMPAIGN_POPUP, "EnterMap");
        // PopTimes counts requests, whatever their reason, so it reaches 2 although the popup
        // opens only on the first. A new arming, here by restaurant 4, sets it back to 0 so the
        // popup can open again.
        Assert.Equal(2, scene.Pack.PopTimes);
        scene.Finish(4, 1, 1);
        Assert.Equal(0, scene.Pack.PopTimes);
    }

    [Fact]
    public void AnOlderRecordIsResetAtStartUp()
    {
        using var scene = new Scene();
        // Season 14 is behind the current 15, so none of the stored values survive: the start time
        // and restaurant return to 0 and the goods to the free pack's 94.
        CryptoPrefs.SetStringLocal(NewRestaurantIAPGiftPack.DATA_KEY,
            "{\"season\":14,\"bNewModel\":false,\"StartTime\":5,\"IAP_ID\":66,\"RestuarantID\":4}");
        scene.Register();
        Assert.Equal((0L, 94, 0, 15), (scene.Pack.StartTime, scene.Pack.IAP_ID, scene.Pack.RestuarantID, scene.Pack.season));
    }

    /// <summary>
    /// The first label is the tenths of the price left to pay, the second the percentage taken off:
    /// 0.35 leaves 10 − 3.5 = 6.5 tenths and shows 35%.
    /// </summary>
    [Theory]
    [InlineData(0.4f, "6", "40%")]
    [InlineData(0.5f, "5", "50%")]
    [InlineData(0.7f, "3", "70%")]
    [InlineData(0.35f, "6.5", "35%")]
    public void TheDiscountLabels(float off, string tenths, string percent) =>
        Assert.Equal((tenths, percent), NewRestaurantIAPGiftPack.DiscountLabels(off));

    /// <summary>
    /// 1200 seconds is under an hour and shows as 20 minutes; 5400 / 3600 shows as 1.5 hours, and
    /// whole hours carry no decimals.
    /// </summary>
    [Theory]
    [InlineData(1200, "x20m")]
    [InlineData(5400, "x1.5h")]
    [InlineData(14400, "x4h")]
    public void TheUnlimitedBoostersTime(int seconds, string text) => Assert.Equal(text, NewRestaurantIAPGiftPack.BoosterTime(seconds));

    [Fact]
    public void TheRewardRowsOfTheFreePack()
    {
        using var scene = new Scene();
        scene.Reach(3, thirdsStars: 1);
        scene.Finish(3, 1, 1);
        // With no payment recorded the win arms goods 94, whose 6000 coins, 50 gems and 1200
        // seconds appear in that order. The icon list runs parallel, so index 2 belongs to the
        // booster time.
        Assert.Equal(["x6000", "x50", "x20m"], scene.Pack.AwardsNumStr());
        Assert.Equal(NewRestaurantIAPGiftPack.RewardIcons[13], scene.Pack.ExtraAssets()[2]);
    }
}
