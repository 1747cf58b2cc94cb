using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The piggy bank as a player meets it on a Saturday: its icon and popup fill as levels are won, and it is broken in the store.</summary>
public class PiggyBankFlowTests
{
    /// <summary>A Saturday noon, a weekend day in every time zone.</summary>
    public static readonly DateTime Saturday = TestClock.LocalNoon(2030, 5, 11);

    public const string Icon = "activity/ZhuZhuCunQianGuan/btn_pigbank/spring";
    public const string Popup = "NewPigBankPopup/main";
    public const string FullAni = "PigGemFullAni/pig";

    private static CampaignNewPigBank Bank => (CampaignNewPigBank)CampaignManager.Instance.GetCampaignById(CampaignNewPigBank.ID)!;

    /// <summary>
    /// A save of the Saturday morning with Burger Corner open to level 15 and its lessons done, the second
    /// restaurant's second level won, and the bank holding <paramref name="gems"/> from earlier wins
    /// that weekend, its popup already seen once.
    /// </summary>
    public static string SaveWithBank(int gems) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        var levels = data.LevelInfo!;
        var info = levels.GetRestaurantInfo(1)!;
        foreach (var tier in info.Levels)
            foreach (int id in tier.NewItems) guides.AddGuide("DeviceGuide" + id);
        var map = levels.GetMapProgress()!;
        var progress = levels.GetRestaurantProgress(1)!;
        for (int n = 1; n < 15; n++) progress.PassLevel(n);
        while (progress.Stage + 1 < info.StageInfos.Length && info.StageInfos[progress.Stage].Levels < 15) progress.UnlockStage();
        for (int k = map.Keys; k < info.StageInfos[progress.Stage].UnlcoKeys; k++) map.AddKeyNotRefresh();
        foreach (var tier in info.Levels)
            foreach (int id in tier.NewItems)
                if (progress.GetDevice(id) == null) progress.UnlockDevice(id);
        data.UnlockLevels(1, 2, 2);
        var second = levels.GetRestaurantProgress(1, 2)!;
        second.PassLevel(1);
        second.PassLevel(2);
        if (gems < 0) return;
        // the registry saves its campaigns from memory: the bank is filled there
        var bank = (CampaignNewPigBank)CampaignManager.Instance.GetCampaignById(CampaignNewPigBank.ID)!;
        (bank.lastYear, bank.lastOpenWeek) = (TimeSystem.ServerClock.Year, TimeSystem.GetWeekOfYear());
        (bank.collectGem, bank.lastShowPopupGem, bank.bNotFullPop, bank.AutoShowRule) = (gems, gems, true, true);
        bank.SaveData();
    }, Saturday.AddHours(-2));

    private static void CloseTheLimitedGift(Player player)
    {
        if (player.Find(MarketingStrategyFlowTests.LimitPopup + "/btn_close") is not { } close) return;
        player.Tap(close);
        player.WaitUntil(() => !player.Shown(MarketingStrategyFlowTests.LimitPopup), 120, "the limited gift closed");
    }

    /// <summary>Burger Corner's level 15 won by the bot; its victory hands back to the map.</summary>
    internal static void WinALevel(Player player)
    {
        player.CloseTheSignIn();
        CloseTheLimitedGift(player);
        var burgers = Player.MapShown()!.Restaurants[1].GameObject;
        for (int i = 0; i < 6 && Player.Shown<Game.meta.SelectLevel>() == null && !player.Reaches(burgers); i++)
        {
            player.DragAt(new System.Numerics.Vector2(400, 300), new System.Numerics.Vector2(900, 300));
            player.Wait(40);
        }
        var kitchen = player.PlayLevel(1, 15);
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(1));
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(kitchen.IsSettling, "the bot won the level");
        player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
    }

    /// <summary>On a weekend's first map the bank shows itself once, with its help the first time: the player closes both.</summary>
    internal static void CloseTheBank(Player player)
    {
        if (!TimeSystem.ServerClock.DayOfWeek.Equals(DayOfWeek.Saturday) && !TimeSystem.ServerClock.DayOfWeek.Equals(DayOfWeek.Sunday)) return;
        for (int i = 0; i < 60 && !player.Shown(Popup); i++) player.Wait(2);
        if (!player.Shown(Popup)) return;
        player.WaitUntil(() => Player.Shown<NewPigBankPopup>() is { IsOpenDone: true }, 600, "the bank's popup open");
        // the first time, the help comes over it once it has opened
        for (int i = 0; i < 60 && !player.Shown("ActivityHelp/main"); i++) player.Wait(2);
        if (player.Shown("ActivityHelp/main"))
        {
            player.Wait(30);
            player.Tap(player.Node("ActivityHelp/main"));
            player.WaitUntil(() => !player.Shown("ActivityHelp/main"), 120, "the help closed");
        }
        player.Tap(player.WaitForButton($"{Popup}/close_btn"));
        player.WaitUntil(() => !player.Shown(Popup), 120, "the bank's popup closed");
    }

    // The victory hands back to the next level's detail over its wheel; the player closes both.
    internal static void CloseTheWheel(Player player)
    {
        for (int i = 0; i < 4; i++)
        {
            if (player.Find("LevelDetail/panel/close_btn") is { } detail) { player.Tap(detail); player.Wait(30); }
            if (player.Find("SelectLevel/close_btn") is { } wheel) { player.Tap(wheel); player.Wait(30); }
        }
        player.WaitUntil(() => Player.Shown<Game.meta.SelectLevel>() == null, 300, "back on the plain map");
    }

    private static string TextOf(Player player, string path) => player.Node(path).GetComponent<Text>()!.Value;

    private static float BarWidth(Player player) => ((RectTransform)player.Node($"{Popup}/bar/fill").Transform).SizeDelta.X;

    internal static void TapThroughTheRewards(Player player)
    {
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 300, "the rewards shown");
        for (int page = 0; page < 6 && Player.Shown<ClaimRewards>() is not null; page++)
        {
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");
    }

    internal static void ConfirmInTheStore(Player player)
    {
        player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
        player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
    }

    // The bank holds 162 gems; a won level drops 18 more. Back on the map the icon still shows the
    // count before the win, the popup opens at exactly 180 with its bar rising from where it stood,
    // and the bank, broken in the store, pays exactly its 180 gems once and closes for the weekend.
    [Fact]
    public void AWinFillsTheBankWhichIsBrokenInTheStoreForExactlyWhatItHeld()
    {
        string save = SaveWithBank(162);
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Saturday))
            {
                player.ReachTheMap();
                player.WaitForButton(Icon);
                Assert.Equal("162", TextOf(player, "activity/ZhuZhuCunQianGuan/btn_pigbank/image_collect/txt"));
                Assert.False(player.Shown(Popup));

                WinALevel(player);
                Assert.Equal(180, Bank.collectGem);
                player.WaitFor($"{Popup}/bar/fill", 600);
                // the bar rises from 162 to 180 gems' worth under the lock, then the popup answers again
                float from = 440f * 162 / 270;
                Assert.InRange(BarWidth(player), from - 1, from + 1);
                Assert.True(Player.Shown<NewPigBankPopup>()!.HoldsInput);
                player.WaitForButton($"{Popup}/close_btn", 600);
                Assert.Equal("162", TextOf(player, "activity/ZhuZhuCunQianGuan/btn_pigbank/image_collect/txt"));
                Assert.Equal("180", TextOf(player, $"{Popup}/image_collect/num"));
                Assert.Equal(GameRoot.Multilingual!.GetText(CampaignNewPigBank.TextCanBuy), TextOf(player, $"{Popup}/Text"));
                Assert.False(player.Shown($"{Popup}/buy_btn/image_off"));
                player.WaitUntil(() => Player.Shown<NewPigBankPopup>() is { HoldsInput: false } && Bank.lastShowPopupGem == 180, 600, "the bar filled");
                Assert.InRange(BarWidth(player), 440f * 180 / 270 - 1.5f, 440f * 180 / 270 + 1);

                int gems = DataSystem.Instance!.PlayerInfo!.Gems;
                player.Tap(player.WaitForButton($"{Popup}/buy_btn"));
                ConfirmInTheStore(player);
                player.WaitUntil(() => Bank.IsPurchased && !player.Shown(Popup), 300, "the bank broken and its popup closed");
                TapThroughTheRewards(player);
                Assert.Equal(gems + 180, DataSystem.Instance!.PlayerInfo!.Gems);
                player.WaitUntil(() => !player.Shown(Icon), 120, "the icon gone");
                player.AssertNoErrors();
            }
            // the bank stays broken for the weekend after a restart
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Saturday.AddHours(3)))
            {
                player.ReachTheMap();
                player.Wait(60);
                Assert.False(player.Shown(Icon));
                Assert.True(Bank.IsPurchased);
                player.AssertNoErrors();
            }
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The bank's first look of the weekend opens on entering the map with its help over it; a win that
    // fills the bank to 270 brings the full-bank animation, whose tap after the pig has landed opens
    // the popup; the popup's countdown running out while its bar still fills closes it and leaves the
    // map answering taps.
    [Fact]
    public void TheFullBanksAnimationLeadsToThePopupAndTheWeekendsEndReleasesTheBar()
    {
        string save = SaveWithBank(262);
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Saturday);
            player.ReachTheMap();
            WinALevel(player);
            Assert.Equal(270, Bank.collectGem);
            player.WaitFor(FullAni, 600);
            Assert.False(player.Shown(Popup));
            player.Wait(90);
            // any press once the pig has landed
            player.TapAt(Player.ScreenPoint(player.Node(FullAni)));
            player.WaitForButton($"{Popup}/close_btn", 600);
            Assert.True(player.Shown($"{Popup}/image_full"));
            Assert.Equal("34%", TextOf(player, $"{Popup}/buy_btn/image_off/discount"));
            Assert.Equal(GameRoot.Multilingual!.GetText(CampaignNewPigBank.TextFull), TextOf(player, $"{Popup}/Text"));
            player.Tap(player.WaitForButton($"{Popup}/close_btn"));
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            CloseTheWheel(player);

            // two seconds before the weekend ends the popup opens again from an empty bar
            Bank.lastShowPopupGem = 0;
            Bank.EndTime = long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture) + 2;
            player.Tap(player.WaitForButton(Icon));
            player.WaitUntil(() => Player.Shown<NewPigBankPopup>() is { HoldsInput: true }, 120, "the bar filling");
            player.WaitUntil(() => !player.Shown(Popup), 600, "the popup closed at the weekend's end");
            Assert.False(Bank.alive);
            Assert.False(player.Shown(Icon));
            // the map takes taps again
            var wheel = player.OpenRestaurant(1);
            Assert.NotNull(wheel);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}

/// <summary>Window pictures of the three offers that follow the play, in several languages.</summary>
public class FollowThePlayOfferWindowTests
{
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    [InlineData(Multilingual.LanguageType.KPtBr)]
    [InlineData(Multilingual.LanguageType.KChinese)]
    public void TheOffersScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = NewRestaurantPackFlowTests.SaveAtTheBay(PiggyBankFlowTests.Saturday, data =>
        {
            var campaigns = CampaignManager.Instance;
            var bank = (CampaignNewPigBank)campaigns.GetCampaignById(CampaignNewPigBank.ID)!;
            (bank.lastYear, bank.lastOpenWeek) = (TimeSystem.ServerClock.Year, TimeSystem.GetWeekOfYear());
            (bank.collectGem, bank.lastShowPopupGem, bank.bNotFullPop, bank.AutoShowRule) = (226, 226, true, true);
            bank.SaveData();
            var pack = (NewRestaurantIAPGiftPack)campaigns.GetCampaignById(NewRestaurantIAPGiftPack.ID)!;
            pack.Arm(1, 0);
            pack.PopTimes = 1;
            pack.SaveData();
            ((SpecialOfferIapGift)campaigns.GetCampaignById(SpecialOfferIapGift.ID)!).StartActivity(GameConst.KTimeMode);
        });
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: PiggyBankFlowTests.Saturday.AddMinutes(-110), language: (int)language)!;
            player.ReachTheMap();
            BayRestaurantsTests.WaitForTheOpenings(player);
            // the weekend's win streak greets the player first
            player.CloseTheDailyEvents();
            player.WaitForButton(PiggyBankFlowTests.Icon);
            player.Wait(30);
            player.Screenshot($"offers-icons-{language}");

            player.Tap(PiggyBankFlowTests.Icon);
            player.WaitForButton($"{PiggyBankFlowTests.Popup}/close_btn", 600);
            player.Wait(30);
            player.Screenshot($"piggy-bank-popup-{language}");
            player.Tap(player.WaitForButton($"{PiggyBankFlowTests.Popup}/help_btn"));
            player.WaitFor("ActivityHelp/main");
            player.Wait(30);
            player.Screenshot($"piggy-bank-help-{language}");
            player.Tap(player.Node("ActivityHelp/main"));
            player.WaitUntil(() => !player.Shown("ActivityHelp/main"), 120, "the help closed");
            player.Tap(player.WaitForButton($"{PiggyBankFlowTests.Popup}/close_btn"));
            player.WaitUntil(() => !player.Shown(PiggyBankFlowTests.Popup), 120, "the popup closed");

            // the full bank's animation, as a win to 270 brings it
            var bank = (CampaignNewPigBank)CampaignManager.Instance.GetCampaignById(CampaignNewPigBank.ID)!;
            bank.collectGem = 270;
            bank.ExposeFull();
            player.WaitFor(PiggyBankFlowTests.FullAni);
            player.Wait(90);
            player.Screenshot($"piggy-bank-full-{language}");
            player.TapAt(Player.ScreenPoint(player.Node(PiggyBankFlowTests.FullAni)));
            player.WaitForButton($"{PiggyBankFlowTests.Popup}/close_btn", 600);
            player.Wait(60);
            player.Screenshot($"piggy-bank-popup-full-{language}");
            player.Tap(player.Node($"{PiggyBankFlowTests.Popup}/close_btn"));
            player.WaitUntil(() => !player.Shown(PiggyBankFlowTests.Popup), 120, "the popup closed");

            player.Tap(player.WaitForButton(NewRestaurantPackFlowTests.Icon));
            player.WaitForButton($"{NewRestaurantPackFlowTests.Popup}/btn_close", 600);
            player.Wait(30);
            player.Screenshot($"new-restaurant-popup-{language}");
            player.Tap(player.Node($"{NewRestaurantPackFlowTests.Popup}/btn_close"));
            player.WaitUntil(() => !player.Shown(NewRestaurantPackFlowTests.Popup), 120, "the popup closed");

            player.Tap(player.WaitForButton(SpecialOfferFlowTests.Icon));
            player.WaitForButton($"{SpecialOfferFlowTests.Popup}/btn_close", 600);
            player.Wait(30);
            player.Screenshot($"special-offer-popup-{language}");
            player.Tap(player.Node($"{SpecialOfferFlowTests.Popup}/btn_close"));
            player.WaitUntil(() => !player.Shown(SpecialOfferFlowTests.Popup), 120, "the popup closed");

            var wheel = player.OpenRestaurant(1);
            player.Tap(wheel.GetChildNode("Image/up_btn")!);
            player.WaitUntil(() => Player.Shown<Game.meta.UpContent>() is { Items.Count: > 0 }, 300, "the upgrade panel");
            player.WaitForButton(NewRestaurantPackFlowTests.Badge);
            player.Wait(60);
            player.Screenshot($"new-restaurant-badge-{language}");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
