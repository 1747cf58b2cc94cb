/*
 * Registers a campaign made for these tests and follows it from its icon on the map to the warning
 * shown on leaving a level. IconCampaign opens and closes its icon in answer to events, and reads
 * its flags only at that moment, so a test sets alive, preview and EndTime first and then calls
 * ShowTheMapAgain to have the icon built from them. Gems and Collected can change later, since the
 * interface asks for them through the overridden members. The last test uses two tag campaigns
 * instead, to check which side panel appears beside the level detail.
 */
using System.Globalization;
using Engine;
using Engine.UI;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>A campaign's icon on the map and its warning when a level is left, with a campaign that exists only here.</summary>
public class CampaignIconTests
{
    /// <summary>Puts its icon on the bar while it runs or is announced; counts what a level collected for it.</summary>
    internal class IconCampaign : CampaignBase, ICampaignCollectionLost
    {
        public const string IconPath = "Assets/GameRes/GameContent/Activity/Public/CampaignIcon.prefab";
        /// <summary>
        /// Exposed counts the calls of Expose, Gems is the answer of LeftGemNum, and a Collected
        /// above 0 makes the campaign report something to lose.
        /// </summary>
        public int Exposed, Gems, Collected;
        /// <summary>
        /// The ID of the opened icon's handle, or -1 while there is none; both handlers below treat
        /// only values above 0 as an icon.
        /// </summary>
        private int m_icon = -1;

        public IconCampaign()
        {
            CampaignId = 9201;
            CampaignIdName = "icon_test";
        }

        /// <summary>
        /// Ties the icon to the two events; without these subscriptions a new map would show no
        /// icon for this campaign.
        /// </summary>
        public override void Setup()
        {
            EventSystem.Subscribe(EventsConst.EVENT_SHOW_CAMPAIGN, ShowIcon);
            EventSystem.Subscribe(EventsConst.EVENT_CLOSE_CAMPAIGN, CloseIcon);
        }

        private void ShowIcon(GameEventArgs e)
        {
            // Either flag is enough, so an announced campaign gets an icon before it runs; a
            // finished one gets none even if alive is still set.
            if ((!alive && !preview) || isFinished || UISystem.Instance is not { } ui) return;
            // A repeated show event leaves the open icon alone instead of stacking a second one;
            // an ID whose icon is no longer shown falls through and opens a new one.
            if (m_icon > 0 && ui.IsShown(m_icon)) return;
            // The icon is opened under the interface named by the event, so an event that leads to
            // no handle opens nothing.
            if (ui.GetLuaHandle((e as LuaEvents)?.UIHandleName ?? "") is not { } host) return;
            var handle = new UIHandle(IconPath, 0, host.ID) { ParentNode = "activity" };
            // Binding waits for OnComplete because it needs the loaded node; the cast skips a node
            // that isn't a CampaignMenuBase.
            handle.OnComplete = node => (node as CampaignMenuBase)?.Bind(CampaignId);
            ui.OpenUI(handle);
            m_icon = handle.ID;
        }

        private void CloseIcon(GameEventArgs e)
        {
            if (m_icon > 0) UISystem.Instance?.CloseUI(m_icon);
            // Forgetting the ID lets the next show event open a fresh icon.
            m_icon = -1;
        }

        public override void Expose() => Exposed++;
        public override void SaveData() { }
        public override int LeftGemNum() => Gems;
        public int CollectionLostPriority => 100;
        public string CollectionLostIconPath => "Assets/GameRes/GameContent/Main/Sprites/gift.sprite.yaml";
        public bool NeedShowCollectionLost(IKitchenPlace context) => Collected > 0;
        public bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context) => Collected > 0;
    }

    /// <summary>
    /// Whole seconds, the unit EndTime is set in below: 3 * 86400 is three days ahead.
    /// </summary>
    private static long Now => long.Parse(TimeSystem.GetTimeStamp(), CultureInfo.InvariantCulture);

    private static IconCampaign Register() => CampaignManager.Instance.SetupCampaign<IconCampaign>("local_icon_test")!;

    // The map shows again, so its bar asks the campaigns for their icons.
    private static void ShowTheMapAgain(Player player)
    {
        // Remembered before the change, since the old map may still be shown for a while and would
        // otherwise end the wait at once.
        var before = Player.MapShown();
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 1) return {}")) { }
        player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
        player.Wait(60);
    }

    /// <summary>
    /// Looks only at active nodes, so a hidden icon counts as none and gives null.
    /// </summary>
    private static CampaignIconNormal? Icon() =>
        World.Current!.Roots.SelectMany(r => r.GetComponentsInChildren<CampaignIconNormal>(includeInactive: false)).FirstOrDefault();

    [Fact]
    public void AnAnnouncedCampaignsIconSaysSoonAndARunningOnesCountsDownOpensTheCampaignAndEndsIt()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var campaign = Register();
        // With preview set and alive left unset, the icon opens in its announced form; the 30 gems
        // must stay hidden there, along with the countdown.
        campaign.preview = true;
        campaign.Gems = 30;
        campaign.EndTime = Now + 3 * 86400;
        ShowTheMapAgain(player);
        var icon = Icon() ?? throw new Xunit.Sdk.XunitException("no campaign icon on the map");
        Assert.True(player.Shown("activity/CampaignIcon/commingsoon_bg/label"), icon.GameObject.Path + " " + icon.GameObject.ActiveInHierarchy + " " + icon.GameObject.FindChild("commingsoon_bg")!.ActiveSelf);
        Assert.Equal(GameRoot.Multilingual!.GetText(32203), player.Node("commingsoon_bg/label").GetComponent<Text>()!.Value);
        Assert.False(player.Shown("CampaignIcon/GemNumHint"));
        Assert.False(player.Shown("CampaignIcon/count_bg"));

        campaign.preview = false;
        campaign.alive = true;
        // Five seconds are enough to read the countdown and tap the icon, yet short enough for the
        // test to see the campaign end.
        campaign.EndTime = Now + 5;
        ShowTheMapAgain(player);
        icon = Icon()!;
        Assert.Equal("30", player.Node("CampaignIcon/GemNumHint/hint_img/prop_item/txt_number").GetComponent<Text>()!.Value);
        var countdown = player.Node("CampaignIcon/count_bg/txt_countdown").GetComponent<Text>()!;
        string first = countdown.Value;
        // Showing the map uses up some of the five seconds, so the first reading may be 3, 4 or 5;
        // Range(3, 3) yields exactly those.
        Assert.Contains(first, Enumerable.Range(3, 3).Select(s => TimeSystem.TimeSpanFormat(s)));
        player.WaitUntil(() => countdown.Value != first, 3 * 60, "the countdown moved on");
        // Changed while the icon is open and with no new show event, so the hint has to disappear
        // through the icon's own refresh.
        campaign.Gems = 0;
        player.Wait(70);
        Assert.False(player.Shown("CampaignIcon/GemNumHint"));

        player.Tap("CampaignIcon/icon_btn");
        Assert.Equal(1, campaign.Exposed);

        // The test sends no close event here: reaching EndTime alone must remove the icon, mark
        // the campaign finished and hide the bar's activity node.
        player.WaitUntil(() => Icon() == null, 10 * 60, "the icon closed at the campaign's end");
        Assert.True(campaign.isFinished);
        Assert.False(player.Shown("activity"));
    }

    // With unlimited energy nothing else would ask; what the level collected for the campaign does.
    [SkippableFact]
    public void LeavingALevelThatCollectedForTheCampaignAsksAndShowsWhatIsLost()
    {
        string save = Player.SaveWithLevelsWon(1);
        try
        {
            using var player = Player.Launch(window: true, dataFolder: save)!;
            player.ReachTheMap();
            var campaign = Register();
            campaign.alive = true;
            campaign.Gems = 15;
            // That is 7325 seconds, or 2 h 2 min 5 s, far enough ahead that the campaign doesn't
            // end during the level.
            campaign.EndTime = Now + 2 * 3600 + 125;
            ShowTheMapAgain(player);
            player.Wait(30);
            player.Screenshot("map-campaign-icon");
            ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).AddInfPowerTime(3600);

            var kitchen = player.PlayLevel(1, 2);
            // Set before the pause is opened, so that NeedShowCollectionLost answers true (2 > 0)
            // when the player asks to leave.
            campaign.Collected = 2;
            player.Tap(player.WaitForButton("KitchenUI/safeArea/pause_btn"));
            player.WaitUntil(() => player.Find("PauseLayer/main/return_btn") != null, 120, "the pause dialog");
            player.Wait(30);
            player.Tap("PauseLayer/main/return_btn");
            player.WaitUntil(() => Player.Shown<CollectionLostConfirm>() != null, 120, "the quit confirmation with what is lost");
            player.Wait(40);
            player.Screenshot("quit-campaign-items");
            var lost = Player.Shown<CollectionLostConfirm>()!;
            // Inactive children are left out, so the single entry expected is the one actually
            // seen, the campaign's icon.
            var row = lost.horizontalLayout!.GameObject.Children.Where(c => c.ActiveSelf).ToList();
            Assert.Single(row);
            Assert.NotNull(row[0].GetComponent<Image>()!.Sprite);
            // Unlimited energy was granted before the level, so leaving costs none and the energy
            // item must stay hidden.
            Assert.False(lost.powerItem!.ActiveSelf);
            Assert.Equal(GameRoot.Multilingual!.GetText(CollectionLostConfirm.CollectionLostText), lost.txtDesc!.Value);
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // A running campaign's side panel stands beside the level detail, loaded when the level wheel opened;
    // a second campaign of the same priority gets none.
    [Fact]
    public void ARunningCampaignsSidePanelShowsBesideTheLevelDetail()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var campaign = CampaignManager.Instance.SetupCampaign<global::Game.Tests.campaign.CampaignInteractiveTests.TagCampaign>("local_tag_campaign")!;
        var twin = CampaignManager.Instance.SetupCampaign<global::Game.Tests.campaign.CampaignInteractiveTests.TagCampaign>("local_tag_campaign")!;
        // Both run at once, so the twin's missing panel can't be put down to it being inactive.
        campaign.alive = twin.alive = true;
        player.OpenRestaurant(1);
        player.Wait(30);
        player.OpenLevel(1);
        // Accepts the panel at its full path or as any active node of that name under the detail;
        // comparing with true turns a detail not yet shown into a plain "not yet".
        player.WaitUntil(() => player.Shown($"LevelDetail/panel/activityTagLeft/CampaignTag/Left/Container_Left/panel_{campaign.CampaignId}")
            || Player.Shown<global::Game.meta.LevelDetail>()?.GameObject.GetComponentsInChildren<Transform>(includeInactive: false)
                .Any(t => t.GameObject.Name == $"panel_{campaign.CampaignId}") == true, 120, "the campaign's panel beside the detail");
        // Searches inactive nodes as well, so a panel loaded for the twin but kept hidden would
        // fail too.
        Assert.DoesNotContain(Player.Shown<global::Game.meta.LevelDetail>()!.GameObject.GetComponentsInChildren<Transform>(includeInactive: true),
            t => t.GameObject.Name == $"panel_{twin.CampaignId}");
        // The level must still start with the panel standing beside the button.
        player.Tap("LevelDetail/panel/start_btn");
        player.WaitForKitchen();
    }
}
