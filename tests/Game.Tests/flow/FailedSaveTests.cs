/*
 * Checks that after one failed commit the game refuses sales and claims for the rest of the run,
 * even once the disk works again. The failure is made by a BeforeCommit hook that throws an
 * IOException and is then removed, so later refusals come from the remembered failure and not from
 * a new one. One test buys gems by taps and uses Refused to check the message and the missing
 * store dialog. The other calls each entry of s_claims directly and compares the Purse text before
 * and after it.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.meta;
using Game.platform;
using Game.services;
using Game.shop;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>Saves that stop reaching the disk: the game sells nothing more and says why.</summary>
public class FailedSaveTests
{
    /// <summary>
    /// Looked up on each use, so it follows the game currently launched; it needs a launch first.
    /// </summary>
    private static PlayerInfo Wallet => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    /// <summary>
    /// The first tap meets a failing disk and the second a working one; both must end in the same
    /// refusal.
    /// </summary>
    [Fact]
    public void AFailedCommitStopsTheNextSalesWithAMessageAndTheStoreIsNeverAsked()
    {
        var before = PlatformSdk.Instance;
        // The platform instance is static and outlives the game, so the finally block puts the old
        // one back for other tests.
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch();
            player.ExpectedErrors.Add("the saves could not be written");
            player.ReachTheMap();
            int gems = Wallet.Gems;
            player.Tap("navigationBar/gems/shop_btn");
            var buy = player.WaitForButton("BundleShop/StrategyShop/gems/gem_1/btn_buy");

            // The disk is full: the order the purchase saves first does not reach it.
            PlayerPrefs.Database.BeforeCommit = () => throw new IOException("No space left on device");
            player.Tap(buy);
            Refused(player);
            // Room again on the disk, but this run lost a save: the next sale stops as well.
            PlayerPrefs.Database.BeforeCommit = null;
            player.Wait(40);
            player.Tap(buy);
            Refused(player);
            Assert.Equal(gems, Wallet.Gems);
            // Two sales are refused but the error is logged once: the second refusal reports
            // nothing new to the log.
            Assert.Single(player.Game.Logged, l => l.Type == LogType.Error && l.Message.Contains("the saves could not be written"));
        }
        finally
        {
            PlatformSdk.Instance = before;
        }
    }

    // Every claim the map and its screens make, from a save where each has something to pay.
    private static readonly (string Name, Action Claim)[] s_claims =
    [
        ("sign-in", () => DailyComponent.Instance!.Daily()),
        ("sign-in video top-up", () => DailyComponent.Instance!.ReceiveOnlyAds()),
        ("daily task", () => DailyTask.Instance!.ReceiveTaskAward(0)),
        ("achievement", () => AchievementComponent.Instance!.ReceiveAward(1)),
        ("three-day gift", () => ThreeDayGiftLayer.Claim()),
        ("voucher advert", () => CustomerController.Instance.OnCvsAdsSuccess()),
        ("special customer", () => CustomerController.Instance.BuyCustomer(510)),
        ("device upgrade", () => DataSystem.Instance!.UpgradeDevice(1, true)),
        ("booster buy", () => SimplePropShop.Pay(Wallet, 30, GameConst.KSuperWare, 3)),
        ("completion gift", () => SelectLevel.OpenCompletionGift(DataSystem.Instance!.LevelInfo!)),
        ("gift code", () => CryptoPrefs.VerifyCDKey("WELCOME")),
        ("update bonus", () =>
        {
            // The version is recorded before the bonus is asked for, as the bonus call itself
            // takes no version.
            VersionCheckUtil.Instance.SetUpdatedVersion("0.0.1000");
            VersionCheckUtil.Instance.UpgradeGameBonus();
        }),
    ];

    /// <summary>
    /// The pass with working saves proves that each claim changes the purse from this setup.
    /// Without it, an unchanged purse in the failed pass could simply mean there was nothing to
    /// claim.
    /// </summary>
    [Fact]
    public void AfterAFailedCommitEveryClaimPaysNothingWhileWithWorkingSavesEachPays()
    {
        foreach (bool failed in new[] { false, true })
        {
            using var player = Player.Launch();
            player.ExpectedErrors.Add("the saves could not be written");
            player.ReachTheMap();
            var data = DataSystem.Instance!;
            var levels = data.LevelInfo!;
            levels.SelectMap = levels.SelectRestaurant = 1;
            var info = levels.GetRestaurantInfo(1, 1)!;
            var restaurant = levels.GetRestaurantProgress(1, 1)!;
            // Level 4 gates the upgrades and the three-day gift. The loops below then open the
            // remaining stages and collect the restaurant's keys for the completion gift; with
            // three stages, the first loop stops at Stage 2.
            for (int level = 1; level <= 4; level++) restaurant.PassLevel(level);
            while (restaurant.Stage < info.StageInfos.Length - 1) restaurant.UnlockStage();
            while (levels.GetMapProgress(1)!.Keys < info.CountKeys) levels.GetMapProgress(1)!.AddKeyNotRefresh();
            ((FunctionLock)data.FunctionLock!).CheckThreeDayGiftIsUnlock();
            // Claims that cost something need ample funds, or a refusal for lack of money would
            // look like one for failed saves.
            Wallet.AddGem(5000);
            levels.GetMapProgress(1)!.AddCoin(50000);
            ((AccountInfo)data.AccountInfo!).AddCvs(2000);
            // Task 0 and achievement 1 are the ones the claims ask for, so both are brought to
            // completion.
            var task = Wallet.DailyTaskInfo!.Tasks[0];
            task.TaskPassValue = task.TaskTarget;
            AchievementComponent.Instance!.GetAchievement(1)!.PassValue = 1_000_000;
            // The setup is saved while commits still work, ahead of the deliberate failure.
            data.SaveData();
            if (failed)
            {
                PlayerPrefs.Database.BeforeCommit = () => throw new IOException("No space left on device");
                // Writing a value gives the commit something to store, so the hook runs and the
                // failure is recorded.
                CryptoPrefs.SetInt("claims_probe", 1);
                CryptoPrefs.Save();
                PlayerPrefs.Database.BeforeCommit = null;
                Assert.True(CryptoPrefs.SaveFailed);
            }
            foreach (var (name, claim) in s_claims)
            {
                // Taken anew for each claim, since in the working pass the earlier ones have
                // already changed the purse.
                var before = Purse();
                claim();
                player.Wait(60);
                if (failed)
                {
                    Assert.True(before == Purse(), $"{name} paid or charged after the saves failed: {before} -> {Purse()}");
                    // With no toast on screen the right side is null, so a silent refusal fails
                    // here as well.
                    Assert.Equal(GameRoot.Multilingual!.GetText(CryptoPrefs.SaveFailedText), Player.Shown<ToastLayer>()?._desc);
                }
                else Assert.True(before != Purse(), $"{name} paid nothing with working saves");
            }
        }
    }

    // What a claim pays or charges: the currencies, the boosters, unlimited energy and the unlocked customers.
    private static string Purse()
    {
        var data = DataSystem.Instance!;
        var account = (AccountInfo)data.AccountInfo!;
        // Adds up the boosters with ids 1 to 20: three of one and two of another read as
        // boosters=5.
        int boosters = Enumerable.Range(1, 20).Sum(Wallet.GetProp);
        int customers = CustomerController.Instance.GetCustomerInfo(510)?.isUnlocked == true ? 1 : 0;
        // A device not yet owned leaves the last field empty, so both a first purchase and a level
        // gained change the text.
        return $"gems={Wallet.Gems} coins={data.LevelInfo!.GetMapProgress(1)!.Coins} vouchers={account.Cvs} boosters={boosters} " +
               $"energy={Wallet.InfPowerTime} customers={customers} device={data.LevelInfo!.GetRestaurantProgress(1, 1)!.GetDevice(1)?.Level}";
    }

    private static void Refused(Player player)
    {
        player.WaitUntil(() => Player.Shown<ToastLayer>() != null, 120, "the message that the saves fail");
        Assert.Equal(GameRoot.Multilingual!.GetText(CryptoPrefs.SaveFailedText), Player.Shown<ToastLayer>()!._desc);
        // Half a second more gives a store dialog time to appear before its absence is checked.
        player.Wait(30);
        Assert.Null(GameObject.Find(DesktopStoreDialog.ObjectName));
        // The toast must be gone before returning, or the next call would accept this old message
        // as its own.
        player.WaitUntil(() => Player.Shown<ToastLayer>() == null, 6 * 60, "the message folded away");
    }
}
