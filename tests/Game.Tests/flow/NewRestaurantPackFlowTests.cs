using Engine;
using Engine.UI;
using Game.campaign;
using Game.campaign.offers;
using Game.data;
using Game.framework;
using Game.meta;
using Game.platform;
using Game.Tests.kitchen.play;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The new-restaurant pack as a player meets it: a new restaurant's first win, its popup, its icon, its badge on the upgrade panel, its purchase.</summary>
public class NewRestaurantPackFlowTests
{
    /// <summary>A Tuesday noon: the pack keeps no weekday, and no weekend offer joins it.</summary>
    public static readonly DateTime Tuesday = TestClock.LocalNoon(2030, 5, 7);

    public const string Popup = "NewRestaurantIAPPopup/main";
    public const string Icon = "activity/XinCanTingLiBao/btn_new_restaurant/spring";
    public const string Badge = "UpContent/panel/new_restaurant_pack/spring";

    private static NewRestaurantIAPGiftPack Pack => (NewRestaurantIAPGiftPack)CampaignManager.Instance.GetCampaignById(NewRestaurantIAPGiftPack.ID)!;

    /// <summary>The first map done and the bay's first restaurant open at its first level, its lessons done.</summary>
    public static string SaveAtTheBay(DateTime date, Action<DataSystem>? more = null) => Player.MakeSave(data =>
    {
        var guides = (GuideData)data.GuideData!;
        guides.AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, data.LevelInfo!.GetMapInfo(1)!.Restaurants.Length);
        // the bay opened, its first level not yet played
        data.LevelInfo.UnlockMap(2);
        data.LevelInfo.UnlockResturant(2, 1);
        Engine.PlayerPrefs.SetInt("map_2_playResOneBallon", 1);
        data.LevelInfo.SelectMap = 2;
        foreach (var lesson in new[] { "Kitchen211", "Kitchen212", "NewMapGuide", "LoginNewMapGuide", "MoreCustomerGuide", "MoreTimeGuide", "FirstDefeatGuide" })
            guides.AddGuide(lesson);
        var bay = data.LevelInfo.GetRestaurantInfo(2, 1)!;
        foreach (int id in bay.DefaultFoods.Concat(bay.Levels.SelectMany(l => l.NewItems))) guides.AddGuide("DeviceGuide" + id);
        more?.Invoke(data);
    }, date.AddHours(-2));

    private static string TextOf(Player player, string path) => player.Node(path).GetComponent<Text>()!.Value;

    /// <summary>The bay's first level won by the bot at its first star; its victory hands back to the map.</summary>
    internal static void WinTheBaysFirstLevel(Player player)
    {
        var kitchen = player.PlayLevel(1, 1);
        var bot = new LevelBot(new GameKitchen(player, kitchen), KitchenRecipe.For(1, map: 2));
        Assert.True(bot.PlayToEnd(seconds: 600), "the level ended");
        Assert.True(kitchen.IsSettling, "the bot won the level");
        player.Tap(player.WaitForButton("btn/return_btn", 60 * 60));
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
    }

    // The bay's first level won at its first star puts the pack on sale: the popup opens on the way back
    // with the free player's pack of that restaurant, the icon stays in the bar, and the upgrade panel
    // carries the badge that opens the pack over it; bought in the store it pays its reward once and
    // the icon and badge go.
    [Fact]
    public void AFirstStarWinShowsThePackItsIconAndItsBadgeOnTheUpgradePanelAndItIsBoughtOnce()
    {
        string save = SaveAtTheBay(Tuesday);
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        try
        {
            using var player = Player.Launch(dataFolder: save, keepData: true, date: Tuesday);
            Assert.StartsWith("Map2", player.ReachTheMap().GameObject.Name);
            player.CloseTheDailyEvents();
            BayRestaurantsTests.WaitForTheOpenings(player);
            Assert.False(player.Shown(Icon));
            WinTheBaysFirstLevel(player);
            Assert.Equal((1, 94), (Pack.RestuarantID, Pack.IAP_ID));

            // past the first map the mini race's and the chefs tournament's pages come first after a
            // level on their days, one after the other
            player.Wait(60);
            player.CloseTheTournament();
            player.CloseTheDailyEvents();
            player.Wait(30);
            player.CloseTheTournament();
            player.WaitForButton($"{Popup}/btn_close", 600);
            Assert.Equal(["x3000", "x50", "x20m"], [TextOf(player, $"{Popup}/prop1/txt"), TextOf(player, $"{Popup}/prop2/txt"), TextOf(player, $"{Popup}/prop3/txt")]);
            Assert.Equal(GameRoot.Multilingual!.GetText(41223, "40%"), TextOf(player, $"{Popup}/btn_buy1/discount/discount_en/txt_discount"));
            Assert.False(player.Shown($"{Popup}/noads"));
            Assert.Equal(GameRoot.Shop!.GetPriceStr(94), TextOf(player, $"{Popup}/btn_buy1/txt_price"));
            player.Tap(player.Node($"{Popup}/btn_close"));
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            PiggyBankFlowTests.CloseTheWheel(player);
            player.WaitForButton(Icon);

            // the upgrade panel of the bay's first restaurant carries the badge
            var wheel = player.OpenRestaurant(1);
            player.Tap(wheel.GetChildNode("Image/up_btn")!);
            player.WaitUntil(() => Player.Shown<UpContent>() is { Items.Count: > 0 }, 300, "the upgrade panel");
            player.Tap(player.WaitForButton(Badge));
            player.WaitForButton($"{Popup}/btn_buy1", 600);

            var record = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
            int gems = record.Gems;
            int coins = DataSystem.Instance.LevelInfo!.GetMapProgress(2)!.Coins;
            int unlimited = record.GetInfPropTime(GameConst.KUnLimitedSuperWare);
            player.Tap(player.Node($"{Popup}/btn_buy1"));
            PiggyBankFlowTests.ConfirmInTheStore(player);
            player.WaitUntil(() => Pack.IsPurchased && !player.Shown(Popup), 300, "the pack bought and its popup closed");
            PiggyBankFlowTests.TapThroughTheRewards(player);
            Assert.Equal(gems + 50, record.Gems);
            Assert.Equal(coins + 3000, DataSystem.Instance.LevelInfo!.GetMapProgress(2)!.Coins);
            Assert.InRange(record.GetInfPropTime(GameConst.KUnLimitedSuperWare) - unlimited, 1200 - 5, 1200);
            Assert.False(player.Shown(Badge));
            Assert.False(player.Shown(Icon));
            Assert.False(record.NoAds);
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    /// <summary>Map 1's third restaurant won at its first star, which put the pack on sale two hours before <see cref="Tuesday"/>.</summary>
    private static string SaveWithThePackOnSale() => Player.MakeSave(data =>
    {
        ((GuideData)data.GuideData!).AddGuide("FirstPlay");
        Player.WinEveryTier(data, 1, 3);
        Pack.Arm(3, (int)NewRestaurantIAPGiftPack.PlayerTypeInfo.FreePlayer);
    }, Tuesday.AddHours(-2));

    // Which variant of a discount label shows, and what it reads.
    private static string Label(Player player, string badge, string cn, string en)
    {
        Assert.True(player.Shown(badge), badge);
        bool chinese = player.Shown($"{badge}/{cn}");
        Assert.NotEqual(chinese, player.Shown($"{badge}/{en}"));
        return chinese ? TextOf(player, $"{badge}/{cn}") + TextOf(player, $"{badge}/{cn[..cn.LastIndexOf('/')]}/tag") : TextOf(player, $"{badge}/{en}");
    }

    // From the start to the pack's three discount labels, as a player meets them: the popup that greets
    // the map, the icon in the bar once it is closed, the badge on the upgrade panel of the restaurant;
    // at each, what its label reads.
    private static void WalkTheLabels(int language, bool window, Action<Player, string, string> look)
    {
        string save = SaveWithThePackOnSale();
        try
        {
            using var player = Player.Launch(window: window, dataFolder: save, keepData: true, date: Tuesday, language: language);
            player.ReachTheMap();
            player.CloseTheDailyEvents();
            player.WaitForButton($"{Popup}/btn_close", 600);
            player.Wait(40);
            look(player, "popup", Label(player, $"{Popup}/btn_buy1/discount", "discount_cn/txt_discount", "discount_en/txt_discount"));
            player.Tap(player.Node($"{Popup}/btn_close"));
            player.WaitUntil(() => !player.Shown(Popup), 120, "the popup closed");
            PiggyBankFlowTests.CloseTheWheel(player);
            player.WaitForButton(Icon);
            player.Wait(20);
            look(player, "icon", Label(player, $"{Icon[..Icon.LastIndexOf('/')]}/discount_label", "txt_cn/number", "txt_en"));
            var wheel = player.OpenRestaurant(3);
            player.Tap(wheel.GetChildNode("Image/up_btn")!);
            player.WaitForButton(Badge);
            player.Wait(40);
            look(player, "badge", Label(player, $"{Badge[..Badge.LastIndexOf('/')]}/discount_label", "txt_cn/number", "txt_en"));
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The pack's discount reads as the tenths paid ("4折") for a Chinese player and as the share taken
    // off for everyone else, on its popup, its icon in the bar and its badge on the upgrade panel alike.
    [Theory]
    [InlineData(1, "4折")]
    [InlineData(2, "60% off")]
    [InlineData(8, "省60%")]
    public void ThePacksDiscountReadsInTheFormOfThePlayersLanguage(int language, string shown)
    {
        var seen = new List<string>();
        WalkTheLabels(language, window: false, (_, where, label) => seen.Add($"{where} {label}"));
        Assert.Equal([$"popup {shown}", $"icon {shown}", $"badge {shown}"], seen);
    }

    [SkippableFact]
    public void Window_shows_the_packs_discount_in_chinese_on_its_popup_its_icon_and_its_badge() =>
        WalkTheLabels(1, window: true, (player, where, _) => player.Screenshot("new-restaurant-pack-" + where + "-cn"));
}
