using Engine;
using Game.campaign;
using Game.campaign.events.seasonpass;
using Game.campaign.events.winning;
using Game.campaign.events.combo;
using Game.campaign.events.dragonboat;
using Game.campaign.events.festival;
using Game.campaign.events.restaurants;
using Game.campaign.offers;
using Game.campaign.ranking;
using Game.data;
using Game.framework;
using Game.meta;
using Game.platform;
using Game.services;
using Game.shop;

namespace Soak;

/// <summary>
/// Every way the game takes a price or pays a reward, each played from the save <see cref="Prepare"/>
/// makes, as the screens' buttons call it. The crash-point test stops the game at each write of one.
/// </summary>
public static class PaymentPaths
{
    /// <summary>The gift code the shipped table pays 50 gems for.</summary>
    public const string GiftCode = "WELCOME";

    private const int SpecialCustomer = 510;
    private const int UpgradedDevice = 1;
    private const int BoughtBooster = GameConst.KSuperWare;

    /// <summary>
    /// A path: what it starts and what shows it has ended, and what is done before it (a claim the path
    /// needs made first), which the crash test counts as the path not played.
    /// </summary>
    public sealed record Path(string Name, Action<EngineHost> Start, Func<bool> Ended, Action? Before = null);

    private static DataSystem Data => DataSystem.Instance!;
    private static PlayerInfo Player => (PlayerInfo)Data.PlayerInfo!;
    private static int PayTimes => Player.PayTimes;
    private static GameLevelInfo Levels => Data.LevelInfo!;

    public static readonly Path[] All =
    [
        Buy("purchase", 8),
        Buy("bundle", 3),
        WeekendPack("weekend-pack", slot: 0),
        WinStreakStage("win-streak-stage"),
        ComboStage("combo-stage"),
        RoseBox("rose-box"),
        SculptureStep("sculpture-step"),
        BlindBoxPath("blind-box-open", box => box.OpenBox(3), box => box.OpenBlindBoxIndex == 1, points: 5),
        BlindBoxPath("blind-box-gems", box => box.BuyMissingPoints(box.MissingPoints), box => box.m_blindBoxIntergtals == 5, gems: 10),
        BlindBoxPack("blind-box-pack"),
        ComboSkinStage("combo-skin-stage"),
        PiggyBank("piggy-bank"),
        NewRestaurantPack("new-restaurant-pack"),
        SpecialOffer("special-offer"),
        SeasonPass("season-pass", CampaignGoldenCertification.PassPlusGoods),
        new("season-pass-claim", _ => Pass().ClaimFree(0), () => Pass().GetGoldenInfos()[0].isFreeAwardGained, Before: OpenTheSeason),
        new("season-end", _ => Pass().ClaimAllWaiting(), () => !Pass().HasGoldAwardToGain(), Before: OpenTheSeason),
        AdSkipTickets("cn-ad-skip-tickets", goods: 71),
        LimitedGift("limited-gift"),
        new("remove-ads-gift", _ => Strategy().Purchase(MarketingStrategy.RemoveAdsGiftGoods), () => Player.NoAds && ShopComponent.Instance!.OpenPurchases.Count == 0),
        FestivalPack("festival-pack"),
        FestivalPack("festival-halloween-pack", CampaignHalloween.ID),
        FestivalAdvertPack("festival-halloween-advert-pack", CampaignHalloween.ID),
        FestivalPack("festival-tea-house-pack", CampaignHongKongTeaResturant.ID),
        FestivalPack("festival-summer-pack", CampaignSummer.ID),
        FestivalPack("festival-thanksgiving-pack", CampaignThanksGiving.ID),
        FestivalPack("festival-vacation-hotel-pack", CampaignVacationHotel.ID),
        // the anniversary party and the flower shop book their packs as the template does ("festival-pack")
        FestivalPack("festival-easter-pack", CampaignEaster.ID),
        FestivalPack("festival-dragon-boat-pack", CampaignDragonBoatDeco.ID),
        FestivalAdvertPack("festival-dragon-boat-advert-pack", CampaignDragonBoatDeco.ID),
        // the fifth level won: the stage's reward, its flag and the record go in one write at the next choice
        new("festival-dragon-boat-stage", _ =>
        {
            CampaignManager.Instance.SelectedCampaignId = CampaignDragonBoatDeco.ID;
            DragonBoat().PopupReward();
        }, () => DragonBoat().StagePaid(1), Before: () =>
        {
            DragonBoat().currentLevel = 6;
            DragonBoat().stage = 2;
            DragonBoat().SaveData();
        }),
        FestivalPack("festival-valentine-pack", CampaignValentineDay.ID),
        FestivalPack("festival-spring-festival-pack", CampaignSpringFestival.ID),
        OfferPack("fruits-day-pack", CampaignFruitsDayGift.ID, CampaignFruitsDayGift.Goods1, () => FruitsDay().IsGiftPurchased87),
        new("fruits-day-gift", _ => FruitsDay().NoticeGainedFreeAward(true), () => FruitsDay().IsFreeAwardGained, Before: () =>
        {
            FruitsDay().PurchaseGift(CampaignFruitsDayGift.Goods1);
            FruitsDay().PurchaseGift(CampaignFruitsDayGift.Goods2);
        }),
        OfferPack("two-for-one-pack", TwoForOneIapGift.ID, TwoForOneIapGift.Goods, () => TwoForOne().IsPurchased),
        new("two-for-one-free", _ => TwoForOne().PopupFreeReward(true, reset: true), () => !TwoForOne().IsPurchased,
            Before: () => TwoForOne().PurChasedPack(TwoForOneIapGift.Goods)),
        new("endless-party-step", _ => Party().ClaimStep(1), () => Party().currentLevel == 2, Before: () => OpenTheParty(1)),
        EndlessPartyPack("endless-party-step-pack"),
        OfferPack("dragon-pack", DragonIAPGiftPack.ID, 89, () => SevenDay(DragonIAPGiftPack.ID).IsPurchased),
        new("dragon-day", _ => SevenDay(DragonIAPGiftPack.ID).SetSign(1), () => SevenDay(DragonIAPGiftPack.ID).IsSigned(1),
            Before: () => SevenDay(DragonIAPGiftPack.ID).PurChasedPack(89)),
        new("dragon-catch-up", _ => SevenDay(DragonIAPGiftPack.ID).SetSignAgain(), () => SevenDay(DragonIAPGiftPack.ID).IsSigned(1),
            Before: () => BoughtDaysAgo(SevenDay(DragonIAPGiftPack.ID), 89, 3)),
        // the new-year pack is registered in a test-mode start, which the festival paths make
        OfferPack("festival-new-year-pack", NewYearIAPGiftPack.ID, NewYearIAPGiftPack.Goods, () => SevenDay(NewYearIAPGiftPack.ID).IsPurchased),
        new("festival-new-year-day", _ => SevenDay(NewYearIAPGiftPack.ID).SetSign(1), () => SevenDay(NewYearIAPGiftPack.ID).IsSigned(1),
            Before: () => SevenDay(NewYearIAPGiftPack.ID).PurChasedPack(NewYearIAPGiftPack.Goods)),
        // and the countdown calendar, which shares goods 89 with the dragon pack: bought once the shop
        // paid its own order and it marked itself, then a day's gems paid with the day's mark
        OfferPack("festival-calendar-pack", CountDownCalendar.ID, CountDownCalendar.Goods, () => Calendar().IsPurchased),
        new("festival-calendar-day", _ => Calendar().ClaimDay(Calendar().Today), () => Calendar().IsSigned(3), Before: BuyTheCalendar),
        // so are the one-price gift, the Wednesday special offer and the spring sale, which the shop pays
        OfferPack("festival-one-price-pack", CampaignOneYuanGift.ID, CampaignOneYuanGift.Goods, () => OnePrice().nextActieTimes > 0),
        OfferPack("festival-wednesday-special-pack", CampaignSpecialOfferGift.ID, CampaignSpecialOfferGift.IapId, () => WednesdaySpecial().IsPurchased),
        OfferPack("festival-spring-sale-pack", CampaignSpringSale.ID, CampaignSpringSale.Goods, () => true),
        new("festival-milestone", _ =>
        {
            CampaignManager.Instance.SelectedCampaignId = CampaignMidAutumn.ID;
            MidAutumn().PopupReward();
        }, () => MidAutumn().MilestonePaid(5), Before: () =>
        {
            // the fifth level won: its reward waits for the next level choice
            MidAutumn().currentLevel = 6;
            MidAutumn().stage = 2;
            MidAutumn().SaveData();
        }),
        new("chefs-qualification", _ => Chefs().PopPrepareAward(), () => Chefs().isPrepareAwardGained, Before: () => ChefsPeriod(30, settle: false)),
        new("chefs-rank-award", _ => Chefs().PopupAward(), () => Chefs().settledPeriod != 0 && Chefs().State != RankingChefsTournament.State_Settle,
            Before: () => ChefsPeriod(5000, settle: true)),
        new("archer-score-award", _ => Archer().ClaimScoreAwards(1), () => Archer().ScoreAwardGained1, Before: () => ArcherDay(settle: false)),
        new("archer-first-win", _ => Archer().DisposeFirstAward(), () => Archer().HasFirstTimeAwardGained, Before: () => ArcherDay(settle: false)),
        new("archer-rank-award", _ => Archer().SettleRank(), () => Archer().settledSerial != 0 && Archer().State != RankArcherCompetition.State_Settle,
            Before: () => ArcherDay(settle: true)),
        new("express-round", _ =>
        {
            TimeSystem.ServerClock = Friday;
            Express().SettleRank();
        }, () => Express().State == ExpressRank.State_Prepare && Express().currentRound == 1, Before: ExpressRoundWon),
        // the trial's fifth and the mini restaurant's fifth level won: the reward waits for the next level choice
        new("trial-stage", _ =>
        {
            CampaignManager.Instance.SelectedCampaignId = CampaignTrialRestaurant.ID;
            Trial().PopupReward();
        }, () => Trial().RewardPaid(5), Before: () =>
        {
            Trial().currentLevel = 6;
            Trial().stage = 2;
            Trial().SaveData();
        }),
        new("mini-reward", _ =>
        {
            CampaignManager.Instance.SelectedCampaignId = CampaignMiniRestaurant.ID;
            Mini().PopupReward();
        }, () => Mini().RewardPaid(5), Before: () =>
        {
            Mini().currentLevel = 6;
            Mini().SaveData();
        }),
        new("carnival-bag", _ => Carnival().PopLevelAward(10), () => VovarAvazuzoz.IsAwardGained(10), Before: () => CarnivalDay(settle: false)),
        new("carnival-rank-award", _ => Carnival().PopupAward(), () => Carnival().State != VovarAvazuzoz.State_Settle,
            Before: () => CarnivalDay(settle: true)),
        SeasonPack("season-ranking-pack"),
        SeasonAdvertPack("season-ranking-advert-pack"),
        new("season-ranking-stage-gift", _ => Season().PopupReward(), () => CampaignSeasonRank.StageGiftPaid(1), Before: () => SeasonDay(won: 5)),
        new("season-ranking-day-award", _ => Season().SettleRank(), () => Season().State != CampaignSeasonRank.State_Settle,
            Before: () => SeasonDay(won: 1, settleDay: true)),
        new("season-ranking-season-award", _ => Season().SettleOverallRank(), () => Season().OverallState == CampaignSeasonRank.State_Closed,
            Before: () => SeasonDay(won: 1, settleSeason: true)),
        new("restore", _ => ShopComponent.Instance!.Restore(null, null), () => Player.NoAds),
        new("sign-in", _ => DailyComponent.Instance!.Daily(), () => DailyComponent.Instance!.Receive),
        new("sign-in-top-up", _ => DailyComponent.Instance!.ReceiveOnlyAds(), () => DailyComponent.Instance!.Done,
            Before: () => DailyComponent.Instance!.Daily()),
        new("daily-task", _ => DailyTask.Instance!.ReceiveTaskAward(0), () => Player.DailyTaskInfo!.Tasks[0].Receive),
        new("achievement", _ => AchievementComponent.Instance!.ReceiveAward(ReadyAchievement()), () => true),
        new("three-day-gift", _ => ThreeDayGiftLayer.Claim(), () => ThreeDayGiftLayer.ClaimedToday()),
        Spin("free-spin", free: true),
        Spin("paid-spin", free: false),
        Gems("gift-code", 50, () => CryptoPrefs.VerifyCDKey(GiftCode)),
        new("voucher-advert", _ => CustomerController.Instance.OnCvsAdsSuccess(), () => true),
        new("special-customer", _ => CustomerController.Instance.BuyCustomer(SpecialCustomer), () => true),
        new("device-upgrade", _ => Data.UpgradeDevice(UpgradedDevice, true), () => true),
        new("energy-refill", _ => Player.BuyPowerWithGems(), () => Player.Power == Player.MaxPower, Before: SpendAllEnergy),
        new("knapsack", _ => SimplePropShop.Pay(Player, 30, BoughtBooster, 3), () => true),
        new("completion-gift", _ => SelectLevel.OpenCompletionGift(Levels), () => Levels.GetRestaurantProgress(1, 1)!.IsDrawGift,
            Before: FinishFirstRestaurant),
        new("update-bonus", _ =>
        {
            // the update popup seen in an old version, then the bonus after the update
            VersionCheckUtil.Instance.SetUpdatedVersion("0.0.1000");
            VersionCheckUtil.Instance.UpgradeGameBonus();
        }, () => true),
    ];

    public static Path? Named(string name) => All.FirstOrDefault(p => p.Name == name);

    private static Path Buy(string name, int goods)
    {
        int paid = 0;
        return new(name, _ =>
        {
            paid = PayTimes;
            ShopComponent.Instance!.Purchase(goods, null, null);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0);
    }

    // A pack of the weekend gift pack, asked as its popup's button asks: bought once the shop paid it
    // and the pack marked it as bought, in one write.
    private static Path WeekendPack(string name, int slot)
    {
        int paid = 0;
        CampaignIAPGiftPack Pack() => (CampaignIAPGiftPack)CampaignManager.Instance.GetCampaignById(CampaignIAPGiftPack.ID)!;
        return new(name, _ =>
        {
            paid = PayTimes;
            Pack().Purchase(CampaignIAPGiftPack.GoodsOf(slot));
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && Pack().IsPackagePurchased(slot));
    }

    private static CampaignFruitsDayGift FruitsDay() => (CampaignFruitsDayGift)CampaignManager.Instance.GetCampaignById(CampaignFruitsDayGift.ID)!;
    private static TwoForOneIapGift TwoForOne() => (TwoForOneIapGift)CampaignManager.Instance.GetCampaignById(TwoForOneIapGift.ID)!;
    private static CampaignOneYuanGift OnePrice() => (CampaignOneYuanGift)CampaignManager.Instance.GetCampaignById(CampaignOneYuanGift.ID)!;
    private static CampaignSpecialOfferGift WednesdaySpecial() => (CampaignSpecialOfferGift)CampaignManager.Instance.GetCampaignById(CampaignSpecialOfferGift.ID)!;
    private static SevenDayGemPack SevenDay(int id) => (SevenDayGemPack)CampaignManager.Instance.GetCampaignById(id)!;

    // A pack of an offer asked as its popup's button asks: bought once the shop paid it and the offer
    // marked it, in one write.
    private static Path OfferPack(string name, int offer, int goods, Func<bool> marked)
    {
        int paid = 0;
        return new(name, _ =>
        {
            paid = PayTimes;
            ((CampaignOffer)CampaignManager.Instance.GetCampaignById(offer)!).Purchase(goods);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && marked());
    }

    private static EndlessPartyIAPPack Party() => (EndlessPartyIAPPack)CampaignManager.Instance.GetCampaignById(EndlessPartyIAPPack.ID)!;

    // A player past the endless party's gate, its chain this week standing at the given step.
    private static void OpenTheParty(int step)
    {
        using (CryptoPrefs.HoldWrites())
        {
            Data.UnlockLevels(1, 2, 3);
            var second = Levels.GetRestaurantProgress(1, 2)!;
            second.PassLevel(1);
            second.PassLevel(2);
            Data.SaveData();
            var party = Party();
            party.CheckCampaign();
            party.currentLevel = step;
            party.SaveData();
        }
    }

    // The chain's first step pack (goods 77), bought as its step's price button asks: the shop's
    // payment and the chain's move in one write.
    private static Path EndlessPartyPack(string name)
    {
        int paid = 0;
        return new(name, _ =>
        {
            paid = PayTimes;
            Party().Purchase(77);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && Party().currentLevel == 5, Before: () => OpenTheParty(4));
    }

    // A seven-day pack bought some days ago, none of its days taken: the first is missed.
    private static void BoughtDaysAgo(SevenDayGemPack pack, int goods, int days)
    {
        pack.PurChasedPack(goods);
        pack.PurChasedTime -= days * GameConst.OneDaySecond;
        pack.SaveData();
    }

    private static CountDownCalendar Calendar() => (CountDownCalendar)CampaignManager.Instance.GetCampaignById(CountDownCalendar.ID)!;

    // The calendar's own order delivered on 25 January, its third day; the start's clock is the
    // festival paths' and moves there, as the season's paths move theirs.
    private static void BuyTheCalendar()
    {
        SDKHandle.NetworkTime = new DateTime(2025, 1, 25, 12, 0, 0);
        using (CryptoPrefs.HoldWrites())
            Calendar().OnPurchaseSuccess(PurchaseEvent.Create(CountDownCalendar.Goods, GameConst.ShopGiftAward.Get(CountDownCalendar.Goods), CountDownCalendar.ID));
    }

    private static MarketingStrategy Strategy() => (MarketingStrategy)CampaignManager.Instance.GetCampaignById(MarketingStrategy.ID)!;

    // The day's limited gift, asked as its popup's button asks: bought once the shop paid it and the
    // strategy marked it bought for the day, in one write.
    private static Path LimitedGift(string name)
    {
        int paid = 0;
        return new(name, _ =>
        {
            paid = PayTimes;
            Strategy().Purchase(MarketingStrategy.ActiveLimitGift()?.id ?? MarketingStrategy.FirstLimitedGoods);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && Strategy().IsLimitPurchasedToday);
    }

    private static CampaignGoldenCertification Pass() =>
        (CampaignGoldenCertification)CampaignManager.Instance.GetCampaignById(CampaignGoldenCertification.ID)!;

    /// <summary>A day of the season with the first restaurant's level 15 won: the pass runs, with points for three rows.</summary>
    private static void OpenTheSeason()
    {
        SDKHandle.NetworkTime = new DateTime(2025, 9, 1, 12, 0, 0);
        var progress = Levels.GetRestaurantProgress(1, 1)!;
        for (int level = 5; level <= 15; level++) progress.PassLevel(level);
        Pass().CheckCampaign();
        Pass().AddGoldenExp(20);
    }

    private static Path SeasonPass(string name, int goods)
    {
        int paid = 0;
        return new(name, _ =>
        {
            paid = PayTimes;
            Pass().Purchase(goods);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && Pass().GoldenMember, Before: OpenTheSeason);
    }

    // The festival paths run in a test-mode start inside the mid-autumn window ("festival-" names them).
    private static CampaignDragonBoatDeco DragonBoat() => (CampaignDragonBoatDeco)CampaignManager.Instance.GetCampaignById(CampaignDragonBoatDeco.ID)!;

    private static CampaignMidAutumn MidAutumn() => (CampaignMidAutumn)CampaignManager.Instance.GetCampaignById(CampaignMidAutumn.ID)!;

    // A gift pack of the mid-autumn festival from its popup's button: bought once the shop paid it and
    // the festival marked it, in one write. Before it, the player reaches the gift sale's gate.
    // Another member's pack runs the same way on a day of its own window ("festival-<member>-").
    private static Path FestivalPack(string name, int? member = null)
    {
        int paid = 0;
        CampaignFestival Festival() => member is { } id ? (CampaignFestival)CampaignManager.Instance.GetCampaignById(id)! : MidAutumn();
        return new(name, _ =>
        {
            paid = PayTimes;
            Festival().Purchase(Festival().IAP_ID_1);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && !Festival()._isPackAlive1, Before: () =>
        {
            Data.UnlockLevels(1, 2, 5);
            Data.SaveData();
            Festival().CheckCampaign();
        });
    }

    // The pack a level's advert sells (pack 2 first), bought by the advert's buy button in the event's name.
    private static Path FestivalAdvertPack(string name, int member)
    {
        int paid = 0;
        CampaignFestival Festival() => (CampaignFestival)CampaignManager.Instance.GetCampaignById(member)!;
        return new(name, _ =>
        {
            paid = PayTimes;
            BillingAdvertiseViewBase.Purchase(((IBilllingExpose)Festival()).IapId, member);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && !Festival()._isPackAlive2, Before: () =>
        {
            Data.UnlockLevels(1, 2, 5);
            Data.SaveData();
            Festival().CheckCampaign();
        });
    }

    // Sold only on the Chinese channels: the path's name starts with "cn-" and its starts run there.
    private static Path AdSkipTickets(string name, int goods)
    {
        int paid = 0;
        NoRewardAdsIapGift Offer() => (NoRewardAdsIapGift)CampaignManager.Instance.GetCampaignById(NoRewardAdsIapGift.ID)!;
        return new(name, _ =>
        {
            paid = PayTimes;
            Offer().Purchase(goods);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && Offer().bPlayerBuyDoubleIap);
    }

    private static Path Gems(string name, int gems, Action start)
    {
        int before = 0;
        return new(name, _ =>
        {
            before = Player.Gems;
            start();
        }, () => Player.Gems >= before + gems);
    }

    private static Path Spin(string name, bool free)
    {
        RaffleLayer? wheel = null;
        return new(name, host =>
        {
            LuaSystem.Instance!.DoString("require('RaffleScreen').New():Open()")?.Dispose();
            host.RunUntil(() => (wheel = Find<RaffleLayer>()) != null, 600);
            host.RunUntil(() => false, 30);
            if (free) wheel!.FreeRaffle();
            else wheel!.CoinRaffle();
        }, () => wheel is { IsAlive: true } w && !w.IsRotating() && Data.Raffle!.Owed == null);
    }

    // The first restaurant's last stage open and all its keys won: its completion gift waits on the wheel.
    private static void FinishFirstRestaurant()
    {
        using (CryptoPrefs.HoldWrites())
        {
            var info = Levels.GetRestaurantInfo(1, 1)!;
            var restaurant = Levels.GetRestaurantProgress(1, 1)!;
            var map = Levels.GetMapProgress(1)!;
            while (restaurant.Stage < info.StageInfos.Length - 1) restaurant.UnlockStage();
            while (map.Keys < info.CountKeys) map.AddKeyNotRefresh();
            Levels.SelectMap = Levels.SelectRestaurant = 1;
            Data.SaveData();
        }
    }

    // Every energy spent, so the day's refill is offered.
    private static void SpendAllEnergy()
    {
        while (Player.Power > 0 && Player.UsePower()) { }
        Data.SaveData();
    }

    private static RankingChefsTournament Chefs() => (RankingChefsTournament)CampaignManager.Instance.GetCampaignById(RankingChefsTournament.ID)!;

    // Past the first map, so the chefs tournament runs this Monday, with that many dishes counted; a
    // settled period stands first with them, its final rank shown and its award waiting.
    private static void ChefsPeriod(int dishes, bool settle)
    {
        using (CryptoPrefs.HoldWrites())
        {
            Data.UnlockLevels(2, 1, 1);
            Data.SaveData();
            var chefs = Chefs();
            chefs.CheckCampaign();
            chefs.CurrentDishes = dishes;
            GameRoot.Ranking.AddScore(2001, dishes);
            chefs.SetupRankingData();
            if (settle)
            {
                chefs.isPrepareAwardGained = true;
                chefs.TimeUp();
                chefs.PlayerRankShown();
            }
            chefs.SaveData();
        }
    }

    private static RankArcherCompetition Archer() => (RankArcherCompetition)CampaignManager.Instance.GetCampaignById(RankArcherCompetition.ID)!;

    // A Friday's player past the second restaurant's level 14: an event level won scores past the first
    // threshold; a settled ranking stands with its final rank shown and its award waiting.
    private static void ArcherDay(bool settle)
    {
        TimeSystem.ServerClock = Friday;
        using (CryptoPrefs.HoldWrites())
        {
            Data.UnlockLevels(2, 1, 1);
            Data.SaveData();
            var archer = Archer();
            archer.CheckCampaign();
            archer.StartRanking();
            archer.currentScore = 250;
            GameRoot.Ranking.AddScore(RankArcherCompetition.RankId, 5000);
            archer.SetupRankingData();
            if (settle)
            {
                archer.TimeUp();
                archer.PlayerRankShown();
            }
            archer.SaveData();
        }
    }

    private static CampaignSeasonRank Season() => (CampaignSeasonRank)CampaignManager.Instance.GetCampaignById(CampaignSeasonRank.ID)!;

    private static readonly DateTime SeasonOneDay = new(2025, 7, 10, 12, 0, 0);

    // A player past the second restaurant's level 5 on a day of the first season, its ladder's first levels
    // won; a ranking to settle stands first with its final rank shown and its award waiting.
    private static void SeasonDay(int won, bool settleDay = false, bool settleSeason = false)
    {
        TimeSystem.ServerClock = SeasonOneDay;
        using (CryptoPrefs.HoldWrites())
        {
            Data.UnlockLevels(1, 2, 6);
            Data.SaveData();
            var season = Season();
            season.CheckCampaign();
            for (int level = 1; level <= won; level++) season.LevelUp();
            if (settleDay)
            {
                GameRoot.Ranking.AddScore(CampaignSeasonRank.RankDailyId, 5000);
                season.SetupRankingData();
                var row = season.rankDataList.First(r => r.isLeadingRole);
                row.ranking = row.nextRanking;
                season.State = CampaignSeasonRank.State_Settle;
            }
            if (settleSeason)
            {
                GameRoot.Ranking.AddScore(CampaignSeasonRank.RankOverallId, 50000);
                season.SetupOverallRankingData();
                var row = season.overallRankDataList.First(r => r.isLeadingRole);
                row.ranking = row.nextRanking;
                season.OverallState = CampaignSeasonRank.State_Settle;
            }
            season.SaveData();
        }
    }

    // Pack 1 of the season from its packs popup's buy button: the goods with the pack's bought mark, in the payment's write.
    private static Path SeasonPack(string name)
    {
        int paid = 0;
        return new(name, _ =>
        {
            TimeSystem.ServerClock = SeasonOneDay;
            Season().CheckCampaign();
            paid = PayTimes;
            Season().Purchase(Season().IAP_ID_1);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && !Season()._isBBQIapPackAlive1, Before: () => SeasonDay(won: 0));
    }

    private static Path SeasonAdvertPack(string name)
    {
        int paid = 0;
        return new(name, _ =>
        {
            TimeSystem.ServerClock = SeasonOneDay;
            Season().CheckCampaign();
            paid = PayTimes;
            BillingAdvertiseViewBase.Purchase(((IBilllingExpose)Season()).IapId, CampaignSeasonRank.ID);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && !Season()._isBBQIapPackAlive2, Before: () => SeasonDay(won: 0));
    }

    private static ExpressRank Express() => (ExpressRank)CampaignManager.Instance.GetCampaignById(ExpressRank.ID)!;

    // Past the first map on a Friday, the express race's first round won by ten event levels and waiting for its settlement.
    private static void ExpressRoundWon()
    {
        TimeSystem.ServerClock = Friday;
        using (CryptoPrefs.HoldWrites())
        {
            Data.UnlockLevels(2, 1, 1);
            Data.SaveData();
            var race = Express();
            race.CheckCampaign();
            race.StartExpressRank();
            for (int i = 0; i < 10; i++) race.OnLevelResult(LevelEventArgs.CreateVictory(1, 1, true));
            race.SetupRankingData();
            race.SaveData();
        }
    }

    private static CampaignTrialRestaurant Trial() => (CampaignTrialRestaurant)CampaignManager.Instance.GetCampaignById(CampaignTrialRestaurant.ID)!;
    private static CampaignMiniRestaurant Mini() => (CampaignMiniRestaurant)CampaignManager.Instance.GetCampaignById(CampaignMiniRestaurant.ID)!;

    private static VovarAvazuzoz Carnival() => (VovarAvazuzoz)CampaignManager.Instance.GetCampaignById(VovarAvazuzoz.ID)!;

    // Every key of the last map collected, so the carnival runs: ten levels won today, or a week ended
    // with its final rank shown and its award waiting.
    private static void CarnivalDay(bool settle)
    {
        using (CryptoPrefs.HoldWrites())
        {
            Data.UnlockLevels(2, 1, 1);
            Levels.UnlockMapID = 2;
            var map = Levels.GetMapProgress(2)!;
            while (map.Keys < Levels.GetMapInfo(2)!.KeyCount) map.AddKeyNotRefresh();
            Data.SaveData();
            var carnival = Carnival();
            carnival.ShowCampaignIcon(new LuaEvents());
            carnival.AwardLevel = 10;
            if (settle)
            {
                carnival.UpdateRanking();
                GameRoot.Ranking.AddScore(VovarAvazuzoz.RankId, 5000);
                carnival.CurrentScore = 5000;
                carnival.SetupRankingData();
                carnival.PlayerRankShown();
                carnival.State = VovarAvazuzoz.State_Settle;
            }
            carnival.SaveData();
        }
    }

    private static int ReadyAchievement() =>
        Enumerable.Range(1, 200).FirstOrDefault(id => AchievementComponent.Instance!.GetAchievement(id) is { Target: >= 1 } a && a.PassValue >= a.Target);

    private static T? Find<T>() where T : class =>
        World.Current?.FindWithTag("MainCanvas", includeInactive: true)?.GetComponentInChildren<T>(includeInactive: false);

    /// <summary>
    /// The save every path starts from: the first restaurant's first levels won, enough of every
    /// currency, a completed daily task and achievement, a lasting purchase the store keeps for a
    /// restore, a week's free spin, and the popup of an update seen in an earlier version.
    /// </summary>
    public static void Prepare(EngineHost host)
    {
        using (CryptoPrefs.HoldWrites())
        {
            var progress = Data.LevelInfo!.GetRestaurantProgress(1, 1)!;
            for (int level = 1; level <= 4; level++) progress.PassLevel(level);
            ((FunctionLock)Data.FunctionLock!).CheckThreeDayGiftIsUnlock();
            ((GuideData)Data.GuideData!).AddGuide("FirstPlay");
            Player.AddGem(5000);
            Data.LevelInfo!.GetMapProgress(1)!.AddCoin(50000);
            ((AccountInfo)Data.AccountInfo!).AddCvs(2000);
            var task = Player.DailyTaskInfo!.Tasks[0];
            task.TaskPassValue = task.TaskTarget;
            if (AchievementComponent.Instance!.GetAchievement(1) is { } achievement) achievement.PassValue = Math.Max(achievement.Target, 1);
            // the desktop store keeps the advert removal as bought, so a restore pays it
            CryptoPrefs.GetJavaClass().Call("setData", "__desktop_owned", "kitchen.gp.noads.001");
            Data.SaveData();
        }
        host.RunUntil(() => false, 10);
    }

    // The event days: the start's clock is a Monday, when neither event runs.
    private static readonly DateTime Friday = new(2030, 5, 10, 12, 0, 0);
    private static readonly DateTime Sunday = new(2030, 5, 12, 12, 0, 0);
    private static readonly DateTime SkinDay = new(2025, 5, 30, 12, 0, 0);

    // A player past the second restaurant's sixth level, so both events open on their days.
    private static void OpenEvents(DateTime day)
    {
        TimeSystem.ServerClock = day;
        using (CryptoPrefs.HoldWrites())
        {
            Data.UnlockLevels(1, 2, 7);
            Data.SaveData();
        }
    }

    // The win streak's end at five wins, as the stage hint's take button asks: stage 1 paid with the
    // day's end of the run, in one write.
    private static Path WinStreakStage(string name)
    {
        CampaignWinning Streak() => (CampaignWinning)CampaignManager.Instance.GetCampaignById(CampaignWinning.ID)!;
        return new(name, _ => Streak().EndCampaign(), () => Streak().isFinished && CampaignWinning.StagePaidToday(1), Before: () =>
        {
            OpenEvents(Friday);
            var streak = Streak();
            streak.CheckCampaign();
            streak.vectoryNum = 5;
            streak.stage = 1;
            streak.SaveData();
        });
    }

    // A combo stage claimed as the popup claims it: the award with its claim flag, in one write.
    private static Path ComboStage(string name)
    {
        CampaignCombo Combo() => (CampaignCombo)CampaignManager.Instance.GetCampaignById(CampaignCombo.ID)!;
        return new(name, _ => Combo().PopReward(1), () => Combo().IsGetRewards(1), Before: () =>
        {
            OpenEvents(Sunday);
            var combo = Combo();
            combo.CheckCampaign();
            combo.totalComboNum = 60;
            combo.SaveData();
        });
    }

    // The dated combo event's stage, whose claim flag lives in its enciphered record.
    private static Path ComboSkinStage(string name)
    {
        CampaignComboChangeSkin Skin() => (CampaignComboChangeSkin)CampaignManager.Instance.GetCampaignById(CampaignComboChangeSkin.ID)!;
        return new(name, _ => Skin().PopReward(1), () => Skin().IsGetRewards(1), Before: () =>
        {
            OpenEvents(SkinDay);
            var skin = Skin();
            skin.CheckCampaign();
            skin.totalComboNum = 100;
            skin.SaveData();
        });
    }

    // A rose box claimed as the popup claims it when its bar arrives: the award with its claim flag, in one write.
    private static Path RoseBox(string name)
    {
        Game.campaign.events.romantic.CampaignRomanticDinner Dinner() =>
            (Game.campaign.events.romantic.CampaignRomanticDinner)CampaignManager.Instance.GetCampaignById(Game.campaign.events.romantic.CampaignRomanticDinner.ID)!;
        // the run's Thursday is set by the claim itself: a dinner left running in the unpaid save would
        // hand its reached box out by itself
        return new(name, _ =>
        {
            TimeSystem.ServerClock = new DateTime(2030, 5, 9, 12, 0, 0);
            var dinner = Dinner();
            dinner.CheckCampaign();
            dinner.totalRose = 25;
            dinner.SaveData();
            dinner.PopReward(1);
        }, () => Dinner().IsGetReward(1), Before: () =>
        {
            using (CryptoPrefs.HoldWrites())
            {
                Data.UnlockLevels(1, 2, 9);
                Data.SaveData();
            }
        });
    }

    // A sculpture step claimed as the popup claims it when its bar arrives: the award with its claim flag
    // and the next step, in one write. The run is Wednesday's, which a start at the Monday clock (a
    // Tuesday far east) continues without paying: three wins and their claim are that one write, so no
    // kill leaves a step due that the start's popup would pay on another day's clock.
    private static readonly DateTime SculptureDay = new(2030, 5, 8, 12, 0, 0);

    private static Path SculptureStep(string name)
    {
        Game.campaign.events.sculpture.CampaignSculpture Carve() =>
            (Game.campaign.events.sculpture.CampaignSculpture)CampaignManager.Instance.GetCampaignById(Game.campaign.events.sculpture.CampaignSculpture.ID)!;
        return new(name, _ =>
        {
            TimeSystem.ServerClock = SculptureDay;
            var carve = Carve();
            carve.CheckCampaign();
            using (CryptoPrefs.HoldWrites())
            {
                carve.vectoryNum = 3;
                carve.stageLevel = 4;
                carve.ClaimDue();
            }
        }, () => Carve().IsGetRewards(1, 1), Before: () =>
        {
            using (CryptoPrefs.HoldWrites())
            {
                Data.UnlockLevels(1, 2, 4);
                Data.SaveData();
            }
        });
    }

    // The blind box inside its window for a player past the second restaurant's fourteenth level.
    private static readonly DateTime BlindBoxDay = new(2025, 7, 16, 12, 0, 0);

    private static Game.campaign.events.boxes.CampaignBlindBox BlindBox() =>
        (Game.campaign.events.boxes.CampaignBlindBox)CampaignManager.Instance.GetCampaignById(Game.campaign.events.boxes.CampaignBlindBox.ID)!;

    private static void OpenBlindBox(int points, int gems)
    {
        TimeSystem.ServerClock = BlindBoxDay;
        using (CryptoPrefs.HoldWrites())
        {
            Data.UnlockLevels(1, 2, 15);
            if (gems > 0) Player.AddGem(gems);
            var box = BlindBox();
            box.CheckCampaign();
            box.m_blindBoxIntergtals = points;
            box.SaveData();
            Data.SaveData();
        }
    }

    // A box opened as the popup opens it, and missing points bought for gems: the points spent or
    // bought, the box counted and its reward paid, in one write.
    private static Path BlindBoxPath(string name, Action<Game.campaign.events.boxes.CampaignBlindBox> act, Func<Game.campaign.events.boxes.CampaignBlindBox, bool> done, int points = 0, int gems = 0) =>
        new(name, _ =>
        {
            TimeSystem.ServerClock = BlindBoxDay;
            BlindBox().CheckCampaign();
            act(BlindBox());
        }, () => done(BlindBox()), Before: () => OpenBlindBox(points, gems));

    // The blind box's own pack from its point pack's store button: the goods' gems and points with the
    // pack's bought mark, in the payment's write.
    private static Path BlindBoxPack(string name)
    {
        int paid = 0;
        return new(name, _ =>
        {
            TimeSystem.ServerClock = BlindBoxDay;
            BlindBox().CheckCampaign();
            paid = PayTimes;
            LuaSystem.Instance!.CallGlobal("Discpatch", "AwardPurchase", Game.campaign.events.boxes.CampaignBlindBox.PackGoods, Game.campaign.events.boxes.CampaignBlindBox.ID);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && BlindBox().bPurchasePack, Before: () => OpenBlindBox(0, 0));
    }

    private static CampaignNewPigBank Bank() => (CampaignNewPigBank)CampaignManager.Instance.GetCampaignById(CampaignNewPigBank.ID)!;

    // The piggy bank broken as its popup's button asks, on a Saturday after ten wins: the shop pays its
    // 180 gems and the bank marks itself broken, in one write.
    private static Path PiggyBank(string name)
    {
        int paid = 0;
        return new(name, _ =>
        {
            paid = PayTimes;
            Bank().Purchase(CampaignNewPigBank.GoodsId);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && Bank().IsPurchased, Before: () =>
        {
            SDKHandle.NetworkTime = new DateTime(2030, 5, 11, 12, 0, 0);
            Data.UnlockLevels(1, 2, 5);
            Data.SaveData();
            Bank().CheckCampaign();
            for (int win = 0; win < 10; win++) EventSystem.Fire(LevelEventArgs.CreateVictory(1, 1, false));
        });
    }

    private static NewRestaurantIAPGiftPack NewRestaurant() =>
        (NewRestaurantIAPGiftPack)CampaignManager.Instance.GetCampaignById(NewRestaurantIAPGiftPack.ID)!;

    // The new-restaurant pack of the third restaurant, bought as its popup's button asks: the pack pays
    // its own reward inside the shop's write of the payment.
    private static Path NewRestaurantPack(string name)
    {
        int paid = 0;
        return new(name, _ =>
        {
            paid = PayTimes;
            NewRestaurant().Purchase(NewRestaurant().IAP_ID);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && NewRestaurant().IsPurchased, Before: () =>
        {
            NewRestaurant().Arm(3, PayerTier.FreePlayer);
        });
    }

    private static SpecialOfferIapGift Special() => (SpecialOfferIapGift)CampaignManager.Instance.GetCampaignById(SpecialOfferIapGift.ID)!;

    // The special offer started by a customer level that fell short, bought from its popup's button:
    // the shop pays the seven boosters and the offer marks itself bought, in one write.
    private static Path SpecialOffer(string name)
    {
        int paid = 0;
        return new(name, _ =>
        {
            paid = PayTimes;
            Special().Purchase(SpecialOfferIapGift.CustomerGoods);
        }, () => PayTimes > paid && ShopComponent.Instance!.OpenPurchases.Count == 0 && Special().IsPurchased, Before: () =>
        {
            Data.UnlockLevels(1, 3, 5);
            Data.SaveData();
            Special().StartActivity(GameConst.KCustomerMode);
        });
    }
}
