/*
 * Drives a campaign's level wheel through the running game, using a small test campaign that opens
 * the wheel and records which level it is asked to select. Each test launches a player, reaches
 * the map, and calls Enter, which registers the kitchen, makes the campaign live at a chosen level
 * and taps its map icon. The tests then compare the wheel's rotation, node pictures and gift bags
 * with that level, and read the campaign's record to see what a tap or event selected. The level
 * data and campaign must be set up before the map is shown again, since the icon is tapped on that
 * new map.
 */
using Engine;
using Engine.Rendering;
using Engine.UI;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.framework.ExtendUI;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>The level wheel of a campaign kitchen, reached from the campaign's map icon.</summary>
public class CampaignSelectTests
{
    /// <summary>A campaign on a first-world kitchen with six levels of its own and rewards on levels 3 and 5.</summary>
    internal sealed class LevelsCampaign : CampaignIconTests.IconCampaign
    {
        public const int Kitchen = 1090;
        public const string SelectPath = "Assets/GameRes/GameContent/Activity/Public/CampaignSelect.prefab";
        /// <summary>
        /// Keeps every argument in call order, nulls included, so a test can tell "no call" (empty)
        /// from "called with no level" (one null).
        /// </summary>
        public readonly List<LevelInfo?> Selected = new();
        /// <summary>
        /// ID of the wheel opened by EnterCampaign, or -1 when there is none to close.
        /// </summary>
        private int m_select = -1;

        public LevelsCampaign()
        {
            CampaignId = 9301;
            CampaignIdName = "levels_test";
            KitchenID = Kitchen;
        }

        /// <summary>
        /// The manager's EnterCampaign takes no argument, so the campaign has to be marked as
        /// selected first.
        /// </summary>
        public override void Expose()
        {
            CampaignManager.Instance.SelectedCampaignId = CampaignId;
            CampaignManager.Instance.EnterCampaign();
        }

        public override void EnterCampaign()
        {
            DataSystem.Instance!.LevelInfo!.SelectRestaurant = Kitchen;
            var handle = new UIHandle(SelectPath, 0);
            UISystem.Instance!.OpenUI(handle);
            m_select = handle.ID;
        }

        /// <summary>
        /// Clearing the ID makes a second exit close nothing, and restaurant 1 replaces the
        /// campaign kitchen as the selection.
        /// </summary>
        public override void ExitCampaign()
        {
            if (m_select > 0) UISystem.Instance?.CloseUI(m_select);
            m_select = -1;
            DataSystem.Instance!.LevelInfo!.SelectRestaurant = 1;
        }

        public override void SelectLevel(LevelInfo? levelInfo) => Selected.Add(levelInfo);

        public override int TotalLevel() => 6;

        public override GameConst.AwardUnit? GetAwards(int level) =>
            level is 3 or 5 ? new GameConst.AwardUnit { Gem = 5 } : null;
    }

    private static LevelsCampaign Enter(Player player, int currentLevel)
    {
        var levels = DataSystem.Instance!.LevelInfo!;
        var first = levels.GetRestaurantInfo(1, 1)!.Levels;
        // The kitchen reuses the first restaurant's own LevelInfo objects for IDs 1 to 6, in that
        // order; First throws if one is missing.
        levels.AddPromotionRestaurant(new PromotionRestaurantInfo
        {
            RestaurantID = LevelsCampaign.Kitchen,
            Levels = Enumerable.Range(1, 6).Select(i => first.First(l => l.LevelID == i)).ToArray(),
        });
        var campaign = CampaignManager.Instance.SetupCampaign<LevelsCampaign>("local_levels_test")!;
        campaign.alive = true;
        campaign.currentLevel = currentLevel;
        // The end is counted from the game's clock, not the machine's, so it lies ahead even when
        // the two differ.
        campaign.EndTime = long.Parse(TimeSystem.GetTimeStamp(), System.Globalization.CultureInfo.InvariantCulture) + 86400;
        // Remembered before the procedure changes: the wait below needs a different map, otherwise
        // the old one would satisfy it at once.
        var before = Player.MapShown();
        using (LuaSystem.Instance!.DoString("ChangeProcedure('ChooseRestaurant', 1) return {}")) { }
        player.WaitUntil(() => Player.MapShown() is { } m && m != before, 600, "the map shown again");
        player.Wait(60);
        player.Tap("CampaignIcon/icon_btn");
        player.WaitUntil(() => Player.Shown<CampaignSelect>() != null, 120, "the campaign's level wheel");
        player.Wait(20);
        return campaign;
    }

    private static Sprite? Picture(WheelNode node) => node.NormalSkin;

    [Fact]
    public void TheWheelCentresTheCurrentLevelOnlyItOpensTheDetailAndCloseLeavesTheCampaign()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var campaign = Enter(player, 3);
        var wheel = Player.Shown<CampaignSelect>()!;

        Assert.Equal(6, wheel.Levels.Count);
        // The wheel turns 30 degrees per level from level 1: -(3 - 1) * 30 = -60, and for the last
        // level -(6 - 1) * 30 = -150. The final argument is the number of decimals compared.
        Assert.Equal(-60, wheel.CurrentRotation, 3);
        Assert.Equal(-150, wheel.MaxRotation, 3);
        var current = wheel.CurrentLevelNode!;
        Assert.Equal(3, current.LevelID);
        Assert.Equal(0, current.GetLogicRotation(), 3);
        // Skin 3 marks the current level, 1 a passed level and 0 a level still ahead.
        Assert.Same(wheel.LevelSkins[3], Picture(current));
        Assert.Same(wheel.LevelSkins[1], Picture(wheel.Levels[1]));
        Assert.Same(wheel.LevelSkins[0], Picture(wheel.Levels[6]));
        // bags on the rewarded levels 3 and 5, both still ahead
        Assert.Equal(2, wheel.GiftBags.Count);
        Assert.All(wheel.GiftBags, b => Assert.True(b.ActiveSelf));

        // A passed level ignores the tap, so nothing is recorded.
        player.Tap(wheel.Levels[2].GameObject);
        player.Wait(5);
        Assert.Empty(campaign.Selected);

        player.Tap(current.GameObject);
        player.Wait(5);
        Assert.Equal(3, Assert.Single(campaign.Selected)!.LevelID);
        Assert.Equal(3, DataSystem.Instance!.LevelInfo!.SelectLevel);

        player.Tap("CampaignSelect/close_btn");
        player.WaitUntil(() => Player.Shown<CampaignSelect>() == null, 120, "the wheel closed");
        Assert.False(CampaignManager.Instance.CampaignProcedureActive);
        Assert.Equal(0, CampaignManager.Instance.SelectedCampaignId);
    }

    [Fact]
    public void BeyondTheLastLevelEveryNodeIsPassedTheWheelShowsTheLastAndTheStartSelectsNone()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        // One past TotalLevel's 6, so no node is current.
        var campaign = Enter(player, 7);
        var wheel = Player.Shown<CampaignSelect>()!;

        Assert.Null(wheel.CurrentLevelNode);
        Assert.All(wheel.Levels.Values, n => Assert.Same(wheel.LevelSkins[1], Picture(n)));
        Assert.All(wheel.Levels.Values, n => Assert.False(n.IsClick()));
        Assert.All(wheel.GiftBags, b => Assert.False(b.ActiveSelf));
        // The 30-degree step would give -180 for level 7, but the wheel stops at its -150 limit,
        // which centres level 6.
        Assert.Equal(-150, wheel.CurrentRotation, 3);
        Assert.Equal(0, wheel.Levels[6].GetLogicRotation(), 3);

        player.Tap(wheel.Levels[6].GameObject);
        player.Wait(5);
        Assert.Empty(campaign.Selected);
        // With no current level the start event still reaches SelectLevel, exactly once and with
        // null.
        EventSystem.Fire(EventsConst.EVENT_CAMPAIGNPROCEDURE_STARTED, "campaign_started");
        Assert.Null(Assert.Single(campaign.Selected));
    }

    [Fact]
    public void TheHelpShowsTheGeneralLinesForACampaignWithoutItsOwnAndClosesOnTheFirstTouch()
    {
        using var player = Player.Launch();
        player.ReachTheMap();
        var campaign = Enter(player, 1);
        Assert.Equal(0, Player.Shown<CampaignSelect>()!.CurrentRotation, 3);

        player.Tap("CampaignSelect/help");
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 120, "the help");
        var help = Player.Shown<ActivityHelpHint>()!;
        Assert.Equal(campaign.CampaignId, help.ActivityID);
        Assert.Null(help.CurActivityInfo);
        for (int i = 1; i <= 3; i++)
            Assert.Equal(GameRoot.Multilingual!.GetText(33900 + i), player.Node($"main/introduce/{i}/txt_{i}").GetComponent<Text>()!.Value);

        player.Tap(player.Node("ActivityHelp/main/title"));
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() == null, 60, "the help closed");
        // The touch closes only the help: the wheel stays open and no level is selected.
        Assert.NotNull(Player.Shown<CampaignSelect>());
        Assert.Empty(campaign.Selected);
    }

    [SkippableFact]
    public void TheWheelAndItsHelpInTheWindow()
    {
        using var player = Player.Launch(window: true)!;
        player.ReachTheMap();
        // Level 2 puts a passed, a current and upcoming levels on the same wheel.
        Enter(player, 2);
        player.Wait(30);
        player.Screenshot("campaign-level-wheel");
        player.Tap("CampaignSelect/help");
        player.WaitUntil(() => Player.Shown<ActivityHelpHint>() != null, 120, "the help");
        player.Wait(20);
        player.Screenshot("campaign-help");
    }
}
