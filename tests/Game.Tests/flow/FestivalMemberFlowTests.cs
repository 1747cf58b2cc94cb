/*
 * Runs one shared flow over seven festival members, each described by a Member record that holds
 * its day, campaign id, kitchen id and node names. A theory passes a name, Named turns it into the
 * record, and the flow goes from the map through the popup, a first win, the level 5 milestone and
 * the gift sale. It reuses the launch, level and store helpers of FestivalFlowTests. The flow is
 * internal and takes a record, so tests with other members can run it too. It swaps the static
 * platform SDK while it runs and restores it at the end.
 */
using Engine.UI;
using Game.campaign;
using Game.campaign.events.festival;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.platform;
using Game.Tests.Support;
using static Game.Tests.flow.FestivalFlowTests;

namespace Game.Tests.flow;

/// <summary>
/// Each festival member as a player meets it in a test-mode start inside its window: its icon, its
/// popup, a level of its kitchen won, the milestone after level 5 paid once, and its gift sale.
/// </summary>
public class FestivalMemberFlowTests
{
    /// <summary>What the flow needs to know of a member: its dates, its screens' names and its kitchen.</summary>
    public sealed record Member(string Name, DateTime Day, int Id, int Kitchen, string Popup, string Play, string Close,
        string Icon, string GiftIcon, string GiftPopup, string Select, bool GiftSale = true);

    /// <summary>
    /// Every day in these records is a Wednesday inside the member's window, for the reason given
    /// at MidAutumnDay. Play and Close are bare node names, which the flow joins to the popup as in
    /// HalloweenPopup/main/play_btn.
    /// </summary>
    public static readonly Member Halloween = new("halloween", TestClock.LocalNoon(2024, 10, 30), CampaignHalloween.ID, 2000,
        "HalloweenPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/HalloweenIcon/icon_btn",
        "activity/JieRiLiBao/HalloweenIapIcon/spring", "HalloweenIapPopup1", "HalloweenSelect");

    // a new panda record has both packs marked bought: no gift sale for it
    public static readonly Member Panda = new("panda", TestClock.LocalNoon(2025, 4, 30), CampaignPanda.ID, 2008,
        "panda_pop", "btn_play", "btn_close", "activity/JiJieHuoDong2/btn_panda_activity/icon_btn",
        "activity/JieRiLiBao/PandaIAPIcon/spring", "PandaIAPPopup1", "PandaSelect", GiftSale: false);

    // so has a new hot-pot record
    public static readonly Member HotPot = new("hot-pot", TestClock.LocalNoon(2025, 2, 12), CampaignHotPot.ID, 2002,
        "HotPotlPopup", "play_btn", "close_btn", "activity/JiJieHuoDong2/HotPotIcon/icon_btn",
        "activity/JieRiLiBao/HotPotIAPIcon/spring", "HotPotlIAPPopup", "HotPotSelect", GiftSale: false);

    /// <summary>
    /// Its gift sale is on by default, so the flow buys both packs; only a record with GiftSale set
    /// to false skips that part.
    /// </summary>
    public static readonly Member TeaHouse = new("tea-house", TestClock.LocalNoon(2025, 3, 5), CampaignHongKongTeaResturant.ID, 2005,
        "HongKongTeaPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/HongKongTeaIcon/icon_btn",
        "activity/JieRiLiBao/HongKongTeaIAPIcon/spring", "HongKongTeaIAPPopup1", "HongKongTeaSelect");

    public static readonly Member Summer = new("summer", TestClock.LocalNoon(2025, 6, 11), CampaignSummer.ID, 2003,
        "SummerPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/SummerIcon/icon_btn",
        "activity/JieRiLiBao/SummerIapIcon/spring", "SummerIAPPopup1", "SummerSelect");

    /// <summary>
    /// Its popup names its buttons btn_play and btn_close, the other way round from most members,
    /// which is why both names are part of the record.
    /// </summary>
    public static readonly Member Thanksgiving = new("thanksgiving", TestClock.LocalNoon(2024, 11, 20), CampaignThanksGiving.ID, 2011,
        "thanksgiving_popup", "btn_play", "btn_close", "activity/JiJieHuoDong/btn_activity/icon_btn",
        "activity/JieRiLiBao/btn_bag/spring", "thanksgiving_bag1", "ThanksGivingSelect");

    public static readonly Member VacationHotel = new("vacation-hotel", TestClock.LocalNoon(2024, 10, 9), CampaignVacationHotel.ID, 2009,
        "HotelPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/HotelIcon/icon_btn",
        "activity/JieRiLiBao/HotelIapIcon/spring", "HotelIAPPopup1", "HotelSelect");

    /// <summary>
    /// Attribute arguments must be constants, so the theories pass a name and look the record up
    /// here. A name without a record throws, so a misspelt row fails instead of testing nothing.
    /// </summary>
    public static Member Named(string name) => name switch
    {
        "halloween" => Halloween,
        "panda" => Panda,
        "hot-pot" => HotPot,
        "tea-house" => TeaHouse,
        "summer" => Summer,
        "thanksgiving" => Thanksgiving,
        "vacation-hotel" => VacationHotel,
        _ => throw new ArgumentException(name),
    };

    /// <summary>
    /// Needs a level detail open over the wheel. The detail is closed first and seen gone, then the
    /// wheel, and the method returns only when the procedure is ChooseRestaurant and a map is
    /// shown.
    /// </summary>
    internal static void BackToTheMap(Player player, Member m)
    {
        player.Tap("CampaignLevelDetial/main/close_btn");
        player.WaitUntil(() => Player.Shown<CampaignLevelDetial>() == null, 120, "the detail closed");
        player.Tap($"{m.Select}/close_btn");
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
    }

    /// <summary>
    /// One row for each record above; a new member needs its record, its case in Named and a row
    /// here.
    /// </summary>
    [Theory]
    [InlineData("halloween")]
    [InlineData("panda")]
    [InlineData("hot-pot")]
    [InlineData("tea-house")]
    [InlineData("summer")]
    [InlineData("thanksgiving")]
    [InlineData("vacation-hotel")]
    public void TheMemberFromItsIconThroughALevelTheMilestoneAndItsGiftSale(string name)
        => FromItsIconThroughALevelTheMilestoneAndItsGiftSale(Named(name));

    /// <summary>The member's flow from a save of the first map done on its day.</summary>
    internal static void FromItsIconThroughALevelTheMilestoneAndItsGiftSale(Member m, Action<Game.data.DataSystem>? wake = null)
    {
        // Kept for the finally block, because the instance is static and would otherwise stay
        // replaced for later tests.
        var sdk = PlatformSdk.Instance;
        PlatformSdk.Instance = new DesktopSdk { Prompt = new WindowDesktopPrompt() };
        // Naming the member puts the other festivals to rest, so the popup and icons met on the
        // map are its own. The optional wake action changes the save before the game starts.
        using var player = Launch(m.Day, out string save, wake, festival: m.Id);
        try
        {
            player.ReachTheMap();
            var campaign = (CampaignFestival)CampaignManager.Instance.GetCampaignById(m.Id)!;
            Assert.True(campaign.alive);
            // the event greets the player once on reaching the map
            player.WaitForButton($"{m.Popup}/main/{m.Play}", 1200);
            // The greeting is closed here, not played, so that the entry by way of the icon is
            // what gets tested.
            player.Tap($"{m.Popup}/main/{m.Close}");
            player.WaitUntil(() => !player.Shown(m.Popup), 300, "the popup closed");

            // the icon's first tap of the day opens the popup again, whose play enters the kitchen
            player.Tap(player.WaitForButton(m.Icon));
            player.Tap(player.WaitForButton($"{m.Popup}/main/{m.Play}"));
            CloseTheHelp(player);
            WaitForDetail(player, 1);
            // Entering must also have selected this campaign, not merely shown a wheel.
            Assert.Equal(m.Id, CampaignManager.Instance.SelectedCampaignId);
            WinTheLevel(player, m.Kitchen);
            WaitForDetail(player, 2);
            Assert.Equal(2, campaign.currentLevel);

            // level 5 won: the next level choice pays its milestone, once
            campaign.currentLevel = 5;
            // Leaving for the map and entering again makes the wheel take up level 5. The popup
            // was already passed today, so the icon now leads straight to the detail.
            BackToTheMap(player, m);
            player.Tap(player.WaitForButton(m.Icon));
            WaitForDetail(player, 5);
            // Read before the win and compared after level 6 is opened, so a gem gain from the
            // milestone or from a second payment would show.
            int gems = DataSystem.Instance!.PlayerInfo!.Gems;
            WinTheLevel(player, m.Kitchen);
            TapThroughTheRewards(player);
            Assert.True(campaign.MilestonePaid(5));
            // Level 5 won gives level 6, with the stage at 2.
            Assert.Equal((6, 2), (campaign.currentLevel, campaign.stage));
            // Opening level 6 is another level choice, the moment when a milestone would be paid;
            // no rewards may appear this time.
            player.Tap(Player.Shown<CampaignSelect>()!.CurrentLevelNode!.GameObject);
            WaitForDetail(player, 6);
            Assert.Null(Player.Shown<ClaimRewards>());
            Assert.Equal(gems, DataSystem.Instance!.PlayerInfo!.Gems);
            BackToTheMap(player, m);
            if (!m.GiftSale)
            {
                // Proving that something is absent needs some time first, so that a late icon or
                // popup would be caught.
                player.Wait(60);
                Assert.False(player.Shown("activity/JieRiLiBao"));
                Assert.False(player.Shown(m.GiftPopup));
                // With both packs already marked bought, the campaign offers no purchase and its
                // IapId is -1. The return ends the flow here, and the finally block still runs.
                Assert.Equal(-1, ((IBilllingExpose)campaign).IapId);
                return;
            }

            // the gift sale: both packs bought from the gift icon's popup, and the icon leaves with its slot
            player.Tap(player.WaitForButton(m.GiftIcon));
            player.WaitForButton($"{m.GiftPopup}/main/btn_buy1");
            player.Wait(30);
            // The expected price comes from the campaign's own pack id, which lets one flow serve
            // members with different packs.
            Assert.Equal(GameRoot.Shop!.GetPriceStr(campaign.IAP_ID_1), Text(player, $"{m.GiftPopup}/main/btn_buy1/txt_price"));
            BuyInTheStore(player, $"{m.GiftPopup}/main/btn_buy1");
            Assert.False(campaign._isPackAlive1);
            Assert.False(player.Shown(m.GiftPopup));

            // Buying the first pack closed the popup, so the second is reached by tapping the icon
            // again, which must still be there.
            player.Tap(player.WaitForButton(m.GiftIcon));
            player.WaitForButton($"{m.GiftPopup}/main/btn_buy2");
            // The bought pack can't be pressed a second time, while the other still shows its
            // price.
            Assert.False(player.Node($"{m.GiftPopup}/main/btn_buy1").GetComponent<Button>()!.Interactable);
            Assert.Equal(GameRoot.Shop!.GetPriceStr(campaign.IAP_ID_2), Text(player, $"{m.GiftPopup}/main/btn_buy2/txt_price"));
            BuyInTheStore(player, $"{m.GiftPopup}/main/btn_buy2");
            Assert.False(campaign._isPackAlive2);
            Assert.False(campaign.giftAlive);
            player.WaitUntil(() => !player.Shown("activity/JieRiLiBao"), 120, "the gift icon and its slot gone");
            // Matches only the end of the key, so it fits records whose keys carry the member's
            // name, in the way of _isMidAutumnPackAlive1. It confirms that the sale was stored and
            // not only held in memory.
            Assert.Matches("Alive2\":false", Game.Tests.campaign.events.FestivalMemberTests.Record(campaign));
        }
        finally
        {
            PlatformSdk.Instance = sdk;
            // A folder that can't be deleted because of an IOException is left behind and does not
            // turn a passed test into a failure.
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
