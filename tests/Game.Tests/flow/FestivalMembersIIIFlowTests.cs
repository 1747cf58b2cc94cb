using Game.campaign.events.festival;
using Game.meta;
using Game.Tests.Support;
using Member = Game.Tests.flow.FestivalMemberFlowTests.Member;

namespace Game.Tests.flow;

/// <summary>
/// The winter and spring festival members as a player meets them in a test-mode start on a Wednesday of
/// their windows: the icon, the popup, a level won by the bot, the milestone after level 5 paid once and
/// both gift packs bought from the gift icon's popup. The tea garden's day is before its plain start, so
/// it runs only because the start is in test mode.
/// </summary>
public class FestivalMembersIIIFlowTests
{
    public static readonly Member Valentine = new("valentine", TestClock.LocalNoon(2025, 2, 19), CampaignValentineDay.ID, 2012,
        "ValentineDayPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/ValentineDayIcon/icon_btn",
        "activity/JieRiLiBao/ValentineDayIAPIcon/spring", "ValentineDayIAPPopup1", "ValentineDaySelect");

    public static readonly Member SpringFestival = new("spring-festival", TestClock.LocalNoon(2025, 1, 22), CampaignSpringFestival.ID, 2013,
        "SpringFestivalPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/SpringFestivalIcon/icon_btn",
        "activity/JieRiLiBao/SpringFestivalIAPIcon/spring", "SpringFestivalIAPPopup1", "SpringFestivalSelect");

    public static readonly Member Christmas = new("christmas", TestClock.LocalNoon(2024, 12, 18), CampaignChristmas.ID, 2017,
        "ChristmasPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/ChristmasIcon/icon_btn",
        "activity/JieRiLiBao/ChristmasIapIcon/spring", "ChristmasIapPopup1", "ChristmasSelect");

    public static readonly Member CherryBlossom = new("cherry-blossom", TestClock.LocalNoon(2025, 3, 19), CampaignCherryBlossom.ID, 2014,
        "CherryBlossomPopup", "play_btn", "close_btn", "activity/JiJieHuoDong/CherryBlossomIcon/icon_btn",
        "activity/JieRiLiBao/CherryBlossomIAPIcon/spring", "CherryBlossomIAPPopup1", "CherryBlossomSelect");

    public static Member Named(string name) => name switch
    {
        "valentine" => Valentine,
        "spring-festival" => SpringFestival,
        "christmas" => Christmas,
        "cherry-blossom" => CherryBlossom,
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [InlineData("valentine")]
    [InlineData("spring-festival")]
    [InlineData("christmas")]
    [InlineData("cherry-blossom")]
    public void TheMemberFromItsIconThroughALevelTheMilestoneAndItsGiftSale(string name) => FestivalMemberFlowTests.FromItsIconThroughALevelTheMilestoneAndItsGiftSale(Named(name));

    // The courtyard's and the lodge's event customer on the customer page's store tab: its gain button
    // opens the festival's gift popup over the page.
    [Theory]
    [InlineData("spring-festival", 508)]
    [InlineData("christmas", 506)]
    public void TheFestivalsCustomerOpensItsGiftPopup(string name, int customer)
    {
        var m = Named(name);
        using var player = FestivalFlowTests.Launch(m.Day, out string save, festival: m.Id);
        try
        {
            player.ReachTheMap();
            player.WaitForButton($"{m.Popup}/main/{m.Close}", 1200);
            player.Tap($"{m.Popup}/main/{m.Close}");
            player.WaitUntil(() => !player.Shown(m.Popup), 300, "the popup closed");
            var page = CustomerPageTests.Open(player);
            player.Tap(CustomerPageTests.Entry(page, CustomerPageTests.Store, customer).FindChild("Gain")!);
            player.WaitForButton($"{m.GiftPopup}/main/btn_buy1");
            Assert.NotNull(Player.Shown<CustomerMainLayer>());
            player.Tap($"{m.GiftPopup}/main/btn_close");
            player.WaitUntil(() => !player.Shown(m.GiftPopup), 300, "the gift popup closed");
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }
}
