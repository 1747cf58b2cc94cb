using System.Globalization;
using System.Numerics;
using Engine;
using Game.campaign;
using Game.framework;
using Game.Tests.Support;
using TagCampaign = Game.Tests.campaign.CampaignInteractiveTests.TagCampaign;

namespace Game.Tests.flow;

/// <summary>The campaign overview, switched on here: its daily popup and its cards.</summary>
public class CampaignMediationTests
{
    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    // The cards of the campaigns registered here, once every card knows its campaign; the game's own
    // campaigns, registered at start-up, have cards of their own.
    private static List<CampaignMediationItem> Cards()
    {
        var all = Player.Shown<CampaignMediationPopup>()?.GameObject.GetComponentsInChildren<CampaignMediationItem>(includeInactive: false).ToList() ?? [];
        if (all.Any(c => c.Campaign == null)) return [];
        return all.Where(c => c.Campaign!.GetType().Namespace?.StartsWith("Game.Tests", StringComparison.Ordinal) == true).ToList();
    }

    private static List<CampaignMediationItem> AllCards() =>
        Player.Shown<CampaignMediationPopup>()?.GameObject.GetComponentsInChildren<CampaignMediationItem>(includeInactive: false).Where(c => c.Campaign != null).ToList() ?? [];

    // Drags the overview's row leftwards until the card can be pressed.
    private static void ScrollTo(Player player, GameObject card)
    {
        var viewport = Player.ScreenPoint(player.Node("CampaignMediationPopup/panel/viewport"));
        // a card for every campaign of the game: the row is long
        for (int n = 0; n < 40 && !player.Reaches(card); n++)
            player.DragAt(viewport, viewport - new Vector2(300, 0));
    }

    [Fact]
    public void TheOverviewPopsUpOncePerDayAndOnlyTheCardOfARunningCampaignOpensIt()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var mediation = new CampaignMediation();
        mediation.Setup();
        var manager = CampaignManager.Instance;
        var ended = manager.SetupCampaign<TagCampaign>("local_tag_ended")!;
        var announced = manager.SetupCampaign<TagCampaign>("local_tag_announced")!;
        announced.preview = true;
        var running = manager.SetupCampaign<CampaignIconTests.IconCampaign>("local_icon_test")!;
        running.alive = true;
        running.EndTime = Now + 3600;
        // beside the game's own campaigns, more ended ones than the panel holds: the row scrolls
        for (int n = 0; n < 4; n++) manager.SetupCampaign<TagCampaign>("local_tag_more" + n);
        int registered = manager.GetAllCampaigns().Count;

        _ = mediation.PopupCampaigns();
        player.WaitUntil(() => Cards().Count == 7 && AllCards().Count == registered, 120, "the overview with a card for every campaign");
        player.Wait(40);
        var cards = Cards();
        Assert.Equal<CampaignBase>([running, announced, ended], cards.Take(3).Select(c => c.Campaign!));
        Assert.True(cards[0].openPin!.ActiveSelf && cards[0].clockObj!.ActiveSelf && !cards[0].shade!.ActiveSelf);
        Assert.Contains(cards[0].txtCountdown!.Value, new[] { TimeSystem.TimeSpanFormat(3600), TimeSystem.TimeSpanFormat(3599) });
        Assert.True(cards[1].comingPin!.ActiveSelf && !cards[1].openPin!.ActiveSelf);
        Assert.True(cards[2].shade!.ActiveSelf && cards[2].closePin!.ActiveSelf);
        Assert.Equal(GameRoot.Multilingual!.GetText(CampaignMediationItem.ClosedText), cards[2].txtClose!.Value);
        Assert.False(player.Reaches(cards[^1].GameObject));

        // the running card opens its campaign; the ended one does nothing; the last is reached by scrolling
        ScrollTo(player, cards[0].GameObject);
        player.Tap(cards[0].GameObject);
        Assert.Equal(1, running.Exposed);
        ScrollTo(player, cards[2].GameObject);
        player.Tap(cards[2].GameObject);
        Assert.Equal(1, running.Exposed);
        ScrollTo(player, cards[^1].GameObject);
        Assert.True(player.Reaches(cards[^1].GameObject));
        Assert.True(player.Reaches(player.Node("CampaignMediationPopup/panel/close_btn")));
        player.Tap("CampaignMediationPopup/panel/close_btn");
        player.WaitUntil(() => Player.Shown<CampaignMediationPopup>() == null, 120, "the overview closed");

        // the same day it does not come again; the next day it does
        _ = mediation.PopupCampaigns();
        player.Wait(60);
        Assert.Null(Player.Shown<CampaignMediationPopup>());
        TimeSystem.ServerClock = TimeSystem.ServerClock.AddDays(1);
        _ = mediation.PopupCampaigns();
        player.WaitUntil(() => Player.Shown<CampaignMediationPopup>() != null, 120, "the overview on the next day");
    }

    // When a card's countdown runs out its campaign ends and the card turns to the ended look at once.
    [Fact]
    public void ACardWhoseCountdownEndsEndsItsCampaignAndShowsTheEndedLook()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var mediation = new CampaignMediation();
        mediation.Setup();
        var running = CampaignManager.Instance.SetupCampaign<CampaignIconTests.IconCampaign>("local_icon_test")!;
        running.alive = true;
        running.EndTime = Now + 2;
        mediation.ShowMediationPopup();
        player.WaitUntil(() => Cards().Count == 1 && Cards()[0].openPin!.ActiveSelf, 120, "the running card");
        var card = Cards()[0];
        player.WaitUntil(() => card.shade!.ActiveSelf, 6 * 60, "the card's campaign ended");
        Assert.True(running.isFinished);
        Assert.True(card.closePin!.ActiveSelf);
        Assert.False(card.openPin!.ActiveSelf);
        player.Tap(card.GameObject);
        Assert.Equal(0, running.Exposed);
    }
}
