using Engine.UI;
using Game.campaign;
using Game.campaign.events.festival;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.platform;
using Game.shop;
using Game.Tests.Support;
using static Game.Tests.flow.FestivalFlowTests;
using Member = Game.Tests.flow.FestivalMemberFlowTests.Member;

namespace Game.Tests.flow;

/// <summary>
/// The anniversary party, the Easter garden cafe and the flower shop as a player meets them in a
/// test-mode start inside their windows: the icon, the popup, a level won, the milestone paid once and
/// the gift sale (Easter's from its panel in the main shop).
/// </summary>
public class PartyEasterFlowerFlowTests
{
    public static readonly Member Anniversary = new("anniversary", TestClock.LocalNoon(2024, 7, 31), CampaignAniversaryParty.ID, 2015,
        "AniversaryPartyPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/AniversaryPartyIcon/icon_btn",
        "activity/JieRiLiBao/AniversaryPartyIapIcon/spring", "AniversaryPartyIAPPopup1", "AniversaryPartySelect");

    public static readonly Member Easter = new("easter", TestClock.LocalNoon(2025, 4, 16), CampaignEaster.ID, 2007,
        "EasterPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/EasterIcon/icon_btn",
        "activity/JieRiLiBao/EasterIapIcon/spring", "EasterIAPPopup1", "EasterSelect");

    // a day after the panda's house has closed
    public static readonly Member FlowerShop = new("flower-shop", TestClock.LocalNoon(2025, 5, 7), CampaignFlowerShop.ID, 2006,
        "FlowerShopPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/FlowerShopIcon/icon_btn",
        "activity/JieRiLiBao/FlowerShopIAPIcon/spring", "FlowerShopIAPPopup1", "FlowerShopSelect");

    public static Member Named(string name) => name switch
    {
        "anniversary" => Anniversary,
        "easter" => Easter,
        "flower-shop" => FlowerShop,
        _ => throw new ArgumentException(name),
    };

    /// <summary>The member's save: the first map done, the member woken from the rest of the saves.</summary>
    public static Action<DataSystem> Wake(Member m) => _ => FestivalRest.Wake(m.Name switch
    {
        "anniversary" => CampaignAniversaryParty.DATA_KEY,
        "easter" => CampaignEaster.DATA_KEY,
        _ => CampaignFlowerShop.DATA_KEY,
    });

    [Theory]
    [InlineData("anniversary")]
    [InlineData("flower-shop")]
    public void TheMemberFromItsIconThroughALevelTheMilestoneAndItsGiftSale(string name)
    {
        var m = Named(name);
        FestivalMemberFlowTests.FromItsIconThroughALevelTheMilestoneAndItsGiftSale(m, Wake(m));
    }

    // Easter from its icon through a level and the milestone; its packs are bought from its panel in
    // the shop's full list, whose gift popup the back key closes back to the list.
    [Fact]
    public void EasterFromItsIconThroughALevelTheMilestoneAndItsPacksFromTheShop()
    {
        var m = Easter;
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        using var player = Launch(m.Day, out string save, Wake(m));
        try
        {
            player.ReachTheMap();
            var campaign = (CampaignEaster)CampaignManager.Instance.GetCampaignById(m.Id)!;
            Assert.True(campaign.alive);
            var texts = GameRoot.Multilingual!;
            player.WaitForButton($"{m.Popup}/main/{m.Play}", 1200);
            Assert.Equal(texts.GetText(151397), Text(player, $"{m.Popup}/main/txt_title"));
            player.Tap($"{m.Popup}/main/{m.Close}");
            player.WaitUntil(() => !player.Shown(m.Popup), 300, "the popup closed");

            // the icon opens the popup again; its play enters the kitchen, with Easter's own help first
            player.Tap(player.WaitForButton(m.Icon));
            player.Tap(player.WaitForButton($"{m.Popup}/main/{m.Play}"));
            player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 600, "the help");
            Assert.Equal(texts.GetText(44507), Text(player, "ActivityHelp/main/introduce/1/txt_1"));
            CloseTheHelp(player);
            WaitForDetail(player, 1);
            WinTheLevel(player, m.Kitchen);
            WaitForDetail(player, 2);
            Assert.Equal(2, campaign.currentLevel);

            // level 5 won: the next level choice pays its milestone, once
            campaign.currentLevel = 5;
            FestivalMemberFlowTests.BackToTheMap(player, m);
            player.Tap(player.WaitForButton(m.Icon));
            WaitForDetail(player, 5);
            WinTheLevel(player, m.Kitchen);
            TapThroughTheRewards(player);
            Assert.True(campaign.MilestonePaid(5));
            int gems = DataSystem.Instance!.PlayerInfo!.Gems;
            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            WaitForDetail(player, 6);
            Assert.Null(Player.Shown<ClaimRewards>());
            Assert.Equal(gems, DataSystem.Instance!.PlayerInfo!.Gems);
            FestivalMemberFlowTests.BackToTheMap(player, m);

            // the shop's full list shows Easter's panel first; the back key closes its gift popup, not the list
            player.Wait(60);
            player.Tap(player.WaitForButton("navigationBar/gems/shop_btn"));
            player.WaitUntil(() => Player.Shown<ShopLayer>() != null, 600, "the shop");
            player.Tap(player.WaitForButton("BundleShop/StrategyShop/more_btn"));
            var panel = OpenTheGiftFromThePanel(player, m);
            Assert.Equal(texts.GetText(151400), Text(player, $"{m.GiftPopup}/mian/txt_title"));
            Assert.Equal(texts.GetText(151401), Text(player, $"{m.GiftPopup}/mian/txt_bag1"));
            player.Back();
            player.WaitUntil(() => !player.Shown(m.GiftPopup), 300, "the gift popup closed");
            player.Wait(30);
            Assert.NotNull(Player.Shown<ShopLayer>());
            Assert.Null(Player.Shown<CampaignLevelDetial>());
            Assert.True(panel.GameObject.ActiveInHierarchy);

            // over a paused level game time stands still: the popup still opens and closes
            Engine.Time.TimeScale = 0;
            try
            {
                OpenTheGiftFromThePanel(player, m);
                player.Tap($"{m.GiftPopup}/mian/btn_close");
                player.WaitUntil(() => !player.Shown(m.GiftPopup), 300, "the gift popup closed in stopped time");
            }
            finally
            {
                Engine.Time.TimeScale = 1;
            }

            OpenTheGiftFromThePanel(player, m);
            Assert.Equal(GameRoot.Shop!.GetPriceStr(campaign.IAP_ID_1), Text(player, $"{m.GiftPopup}/mian/btn_buy1/txt_price"));
            BuyInTheStore(player, $"{m.GiftPopup}/mian/btn_buy1");
            Assert.False(campaign._isPackAlive1);
            player.WaitUntil(() => !player.Shown(m.GiftPopup), 300, "the gift popup closed by the purchase");

            OpenTheGiftFromThePanel(player, m);
            Assert.False(player.Node($"{m.GiftPopup}/mian/btn_buy1").GetComponent<Button>()!.Interactable);
            BuyInTheStore(player, $"{m.GiftPopup}/mian/btn_buy2");
            Assert.False(campaign._isPackAlive2 || campaign.giftAlive);
            Assert.Equal(-1, ((IBilllingExpose)campaign).IapId);
            Assert.Matches("_isEasterIapPackAlive2\":false", Game.Tests.campaign.events.FestivalMemberTests.Record(campaign));
            player.AssertNoErrors();
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    private static EasterIapShop OpenTheGiftFromThePanel(Player player, Member m)
    {
        player.WaitUntil(() => Player.Shown<ShopLayer>()?.GetComponentInChildren<EasterIapShop>() is { } p && p.GameObject.ActiveInHierarchy,
            300, "Easter's panel in the shop");
        player.Wait(20);
        var panel = Player.Shown<ShopLayer>()!.GetComponentInChildren<EasterIapShop>()!;
        player.Tap(panel.btnBuy!.GameObject);
        player.WaitForButton($"{m.GiftPopup}/mian/btn_buy2");
        player.Wait(30);
        return panel;
    }
}
