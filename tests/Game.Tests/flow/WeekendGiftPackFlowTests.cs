using Engine;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.platform;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The weekend gift pack as a player meets it: its icon on a Friday, its popup, its packs bought in the store.</summary>
public class WeekendGiftPackFlowTests
{
    /// <summary>A Friday noon, Friday in every time zone.</summary>
    public static readonly DateTime Friday = TestClock.LocalNoon(2030, 5, 10);
    public static readonly DateTime NextMonday = TestClock.LocalNoon(2030, 5, 13);

    private const string Icon = "activity/XunHuanLiBao/Pack1Menu/icon_btn";
    private const string Popup = "DeliciousDishesPopup/panel";

    private static CampaignIAPGiftPack Pack => (CampaignIAPGiftPack)CampaignManager.Instance.GetCampaignById(CampaignIAPGiftPack.ID)!;

    // The save was made days before the Friday: the game welcomes the player back first.
    private static void ReachTheMap(Player player)
    {
        player.ReachTheMap();
        player.Wait(30);
        if (player.Shown("ReturnPlayerBonus/frame"))
        {
            player.Wait(90);
            player.Tap("ReturnPlayerBonus/frame");
            player.WaitUntil(() => !player.Shown("ReturnPlayerBonus/frame"), 120, "the welcome back closed");
            player.Wait(30);
        }
        // on a Saturday or Sunday the piggy bank shows itself too, and the win streak on the weekend's days
        // (whichever comes first; the other waits behind it)
        player.CloseTheDailyEvents();
        PiggyBankFlowTests.CloseTheBank(player);
        player.CloseTheDailyEvents();
    }

    private static void BuyInTheStore(Player player, int slot)
    {
        player.Tap(player.WaitForButton($"{Popup}/row/pack{slot}/btn_buy"));
        player.WaitUntil(() => GameObject.Find(DesktopStoreDialog.ObjectName) != null, 120, "the store dialog");
        player.Tap(player.WaitForButton(DesktopStoreDialog.ObjectName + "/Panel/buy_btn"));
        player.WaitUntil(() => Pack.IsPackagePurchased(slot) && !player.Shown(Popup), 300, $"pack {slot} bought and the popup closed");
        // the shop shows what the pack paid; the player taps through its pages
        player.WaitUntil(() => Player.Shown<ClaimRewards>() != null, 300, "the pack's rewards shown");
        for (int page = 0; page < 6 && Player.Shown<ClaimRewards>() is { } claim; page++)
        {
            player.WaitUntil(() => Player.Shown<ClaimRewards>() is not { ClickEnable: false }, 300, "the rewards taking taps");
            if (Player.Shown<ClaimRewards>() is not { } shown) break;
            player.Tap(shown.GameObject);
            player.Wait(60);
        }
        player.WaitUntil(() => Player.Shown<ClaimRewards>() == null, 300, "the rewards closed");
    }

    // The kitchen's end of a level hands back to the map this way, whether the level was won or lost.
    private static void BackFromALevel(Player player)
    {
        var before = Player.MapShown();
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 2) return {}")) { }
        player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
        player.Wait(30);
        player.CloseTheDailyEvents();
    }

    [Fact]
    public void OnAFridayTheIconOpensThePackWhosePacksAreBoughtInTheStoreTheFifthClosesItAndMondayClearsThem()
    {
        string save = Player.SaveWithFirstMapDone();
        var sdk = PlatformSdk.Instance;
        // the desktop store asks the player in its own dialog
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: Friday))
            {
                ReachTheMap(player);
                player.Tap(player.WaitForButton(Icon));
                player.WaitForButton($"{Popup}/row/pack0/btn_buy");
                player.Wait(30);
                Assert.Equal(GameRoot.Shop!.GetPriceStr(22), player.Node($"{Popup}/row/pack0/btn_buy/txt_price").GetComponent<Engine.UI.Text>()!.Value);
                Assert.Equal(GameRoot.Multilingual!.GetText(15078), player.Node($"{Popup}/row/pack0/txt_title").GetComponent<Engine.UI.Text>()!.Value);
                int gems = DataSystem.Instance!.PlayerInfo!.Gems;
                BuyInTheStore(player, 0);
                Assert.Equal(gems + 288, DataSystem.Instance!.PlayerInfo!.Gems);
                Assert.Contains("\"isIapPackPurchased\":[1,0,0,0,0]", CryptoPrefs.GetString(CampaignIAPGiftPack.DATA_KEY, ""));

                // the bought pack is gone from the popup; the other four follow
                for (int slot = 1; slot < 5; slot++)
                {
                    player.Tap(player.WaitForButton(Icon));
                    player.WaitForButton($"{Popup}/row/pack{slot}/btn_buy");
                    player.Wait(30);
                    Assert.All(Enumerable.Range(0, slot), bought => Assert.False(player.Shown($"{Popup}/row/pack{bought}")));
                    BuyInTheStore(player, slot);
                }
                player.WaitUntil(() => !player.Shown(Icon), 120, "the icon closed with the fifth pack");
                Assert.False(player.Shown("activity/XunHuanLiBao"));
                player.AssertNoErrors();
            }
            using (var player = Player.Launch(dataFolder: save, keepData: true, date: NextMonday))
            {
                ReachTheMap(player);
                player.Wait(60);
                Assert.False(player.Shown(Icon));
                Assert.All(Enumerable.Range(0, 5), slot => Assert.False(Pack.IsPackagePurchased(slot)));
                Assert.Contains("\"isIapPackPurchased\":[0,0,0,0,0]", CryptoPrefs.GetString(CampaignIAPGiftPack.DATA_KEY, ""));
                player.AssertNoErrors();
            }
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    [Fact]
    public void ThePopupOpensOnTheFourthAndTheTenthLevelFinishedOfARunAndItsCloseLeavesTheMapAnswering()
    {
        string save = Player.SaveWithFirstMapDone();
        try
        {
            using var player = Player.Launch(dataFolder: save, date: Friday);
            ReachTheMap(player);
            Assert.False(player.Shown(Popup));
            var opened = new List<int>();
            for (int finished = 1; finished <= 11; finished++)
            {
                BackFromALevel(player);
                player.Wait(30);
                // the day's limited gift opens on the second finish; the player closes it
                if (player.Find("LimitedGift/panel/btn_close") is { } gift)
                {
                    player.Tap(gift);
                    player.WaitUntil(() => !player.Shown("LimitedGift/panel"), 120, "the limited gift closed");
                }
                if (!player.Shown(Popup)) continue;
                opened.Add(finished);
                player.Tap(player.WaitForButton($"{Popup}/btn_close"));
                player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            }
            Assert.Equal([4, 10], opened);
            // the popup's close left the wheel the level handed back to answering taps
            player.Tap(player.WaitForButton("SelectLevel/close_btn"));
            player.WaitUntil(() => Player.Shown<Game.meta.SelectLevel>() == null, 300, "the level wheel closed");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Left open over Sunday midnight, the icon counts down to Monday and goes; the map shown again that
    // Monday has no icon, and the next Friday's map has it again.
    [Fact]
    public void AtMondaysMidnightTheIconGoesAndTheNextFridayBringsItBack()
    {
        string save = Player.SaveWithFirstMapDone();
        try
        {
            var lateSunday = TimeZoneInfo.ConvertTimeToUtc(new DateTime(2030, 5, 12, 23, 59, 0), TimeZoneInfo.Local);
            using var player = Player.Launch(dataFolder: save, date: lateSunday);
            ReachTheMap(player);
            player.WaitForButton(Icon);
            player.WaitUntil(() => !player.Shown(Icon), 90 * 60, "the icon gone at midnight");
            Assert.False(player.Shown("activity/XunHuanLiBao"));
            ShowTheMapAgain(player);
            Assert.False(player.Shown(Icon));
            Assert.False(Pack.alive);

            // (the new day's sign-in greets the player over the map meanwhile)
            TimeSystem.ServerClock = TimeSystem.ServerClock.AddDays(4).AddHours(12);
            ShowTheMapAgain(player);
            player.WaitUntil(() => player.Shown(Icon), 600, "the icon back on Friday");
            Assert.True(Pack.alive);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    private static void ShowTheMapAgain(Player player)
    {
        var before = Player.MapShown();
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 1) return {}")) { }
        player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
        player.Wait(60);
        player.CloseTheDailyEvents();
    }

    // Window pictures: the regional pack as a test-mode start (whose region is one of the seven) meets
    // it back from its first level, before and after its first close; then the icon on the map and the popup.
    [SkippableTheory]
    [InlineData(Multilingual.LanguageType.KEnglish)]
    [InlineData(Multilingual.LanguageType.KFrance)]
    [InlineData(Multilingual.LanguageType.KJapanese)]
    public void TheWeekendScreensInTheWindow(Multilingual.LanguageType language)
    {
        string save = Player.SaveWithFirstMapDone(Friday.AddHours(-2));
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save, date: Friday, language: (int)language,
                settings: new StartupSettings { TestMode = true })!;
            ReachTheMap(player);
            BackFromALevel(player);
            player.WaitForButton("RegionGiftPopup/panel/btn_close");
            player.Wait(40);
            player.Screenshot($"region-pack-popup-{language}");
            player.Tap("RegionGiftPopup/panel/btn_close");
            player.Wait(10);
            Assert.True(player.Shown("RegionGiftPopup/panel/npcSad"));
            player.Screenshot($"region-pack-popup-sad-{language}");
            player.Tap("RegionGiftPopup/panel/btn_close");
            player.WaitUntil(() => !player.Shown("RegionGiftPopup/panel"), 120, "the regional popup closed");
            // the day's sign-in, held back by the welcome, greets the player on this return
            if (player.Find("SignIn/panel/close_btn") is { } signIn)
            {
                player.Tap(signIn);
                player.WaitUntil(() => !player.Shown("SignIn/panel"), 120, "the sign-in closed");
            }
            if (player.Find("SelectLevel/close_btn") is { } wheel)
            {
                player.Tap(wheel);
                player.WaitUntil(() => Player.Shown<Game.meta.SelectLevel>() == null, 300, "the level wheel closed");
            }

            player.WaitForButton(Icon);
            player.Wait(30);
            player.Screenshot($"weekend-pack-icon-{language}");
            player.Tap(Icon);
            player.WaitForButton($"{Popup}/btn_close");
            player.Wait(40);
            player.Screenshot($"weekend-pack-popup-{language}");
            player.Tap($"{Popup}/btn_close");
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
