/*
 * Tests how CampaignManager places the panels of running campaigns around the level selection, and
 * how it decides and shows what leaving a level would lose. A Scene starts a data world, clears
 * the manager and loads the texts. Tests add TagCampaign doubles, whose fields steer what they
 * show or lose, and call ChooseLevel so that panels load before ShowInactiveUI or ShowReconfirmUI
 * places anything. The doubles name the objects they are handed after their own id, which is how
 * the asserts tell whose panel or item appeared, and in which order.
 */
using Engine;
using Engine.UI;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.Tests.Support;

namespace Game.Tests.campaign;

/// <summary>The side panels of the running campaigns and what leaving a level would lose.</summary>
public class CampaignInteractiveTests
{
    private const string Tag = "Assets/GameRes/GameContent/Activity/ActivityTags/Prefabs/CampaignTag.prefab";
    private const string Icon = "Assets/GameRes/GameContent/Main/Sprites/gift.sprite.yaml";

    /// <summary>A campaign registered only here: it shows a panel and loses a collection as it is told.</summary>
    internal sealed class TagCampaign : CampaignBase, ICampaignInteractive, ICampaignCollectionLost
    {
        /// <summary>
        /// Runs on over all tests, so ids are not predictable per test; the asserts build their
        /// names from CampaignId instead of fixed numbers.
        /// </summary>
        private static int s_next;
        public TagCampaign() => CampaignId = 9100 + ++s_next;
        public int Priority;
        public bool Shows = true, Loses, ShowsItem = true;
        /// <summary>
        /// An empty path means the campaign has no panel of that kind. By default only the ordinary
        /// left one is offered.
        /// </summary>
        public string Left = Tag, Right = "", CampaignLeft = "";
        public override void Setup() { }
        public override void Expose() { }
        public override void SaveData() { }
        public string CollectionPrefabPath => Left;
        public int CollectionPrefabPriority => Priority;
        public string PushMainLinePrefabPath => Right;
        public bool PushManiLine => Right.Length > 0;
        public string CollectCurCampaignPrefabPath => CampaignLeft;
        public bool LevelExpose => Shows;
        public string GetCollectionStuffText() => "c" + CampaignId;
        public void OnInteractiveUIExpressed(GameObject rootObject) => rootObject.Name = "panel_" + CampaignId;
        /// <summary>
        /// One number orders both the side panels and the items of the warning.
        /// </summary>
        public int CollectionLostPriority => Priority;
        public string CollectionLostIconPath => Icon;
        public bool NeedShowCollectionLost(IKitchenPlace context) => Loses;
        /// <summary>
        /// The item is renamed even if it is then turned down. The return value decides whether it
        /// stays in the row.
        /// </summary>
        public bool OnCollectionLostUIExpress(Transform view, IKitchenPlace context)
        {
            view.GameObject.Name = "item_" + CampaignId;
            return ShowsItem;
        }
    }

    private sealed class Scene : IDisposable
    {
        public readonly DataWorld Data = new DataWorld(records: []).Start();
        public readonly GameObject Left = GameObject.CreateUI("left"), Right = GameObject.CreateUI("right"), Dialog = GameObject.CreateUI("dialog");
        public readonly KitchenContext Context = new() { MapID = 1, KitchenID = 1, LevelID = 3 };

        public Scene()
        {
            GameState.Current.Set<CampaignManager>(null);
            // The warning takes its line from GameRoot.Multilingual, and the tests compare against
            // the same table, so it has to be filled before a warning is shown.
            var texts = new GameObject("Texts", inScene: false).AddComponent<Multilingual>();
            texts.AddTexts((Languages)Assets.Import(Main.ConfigRoot + "Languages.asset", typeof(Languages))!, "Languages.asset");
            GameRoot.UseTexts(texts);
            Data.Step(10);
        }

        public CampaignManager Manager => CampaignManager.Instance;

        public TagCampaign Add(int priority, bool alive = true)
        {
            var campaign = Manager.SetupCampaign<TagCampaign>("local_tag_campaign")!;
            campaign.Priority = priority;
            campaign.alive = alive;
            return campaign;
        }

        /// <summary>A level selection opens: the panels load.</summary>
        public void ChooseLevel()
        {
            // Tests call this once the campaigns are set up, and again after others start, so that
            // the new panels are loaded before they are placed.
            EventSystem.Fire(EventsConst.EVENT_ENTER_CHOOSE_LEVEL, "enter_choose_level");
            Data.Step(10);
        }

        public void Dispose()
        {
            GameState.Current.Set<CampaignManager>(null);
            Data.Dispose();
        }
    }

    /// <summary>
    /// Finds the active panels at any depth, by the name OnInteractiveUIExpressed gave them. A
    /// campaign that was never handed a panel is missing from the list.
    /// </summary>
    private static List<string> PanelsUnder(GameObject parent) =>
        parent.GetComponentsInChildren<Transform>(includeInactive: false).Select(t => t.GameObject).Where(g => g.Name.StartsWith("panel_")).Select(g => g.Name).ToList();

    // Five running campaigns: the three of lowest priority show, and of two with equal priority only the
    // first registered has a panel, even after it stops showing; a campaign that starts later at a free
    // priority still finds its place.
    [Fact]
    public void AtMostThreeLeftPanelsShowInPriorityOrderAndAPriorityHoldsOnePanel()
    {
        using var s = new Scene();
        // Priorities in order of registration are 30, 20, 40, 20 and 50. The second 20 gets
        // nothing because b holds that priority; of the remaining 20, 30, 40 and 50 the lowest
        // three are b, a and c.
        var a = s.Add(30);
        var b = s.Add(20);
        var c = s.Add(40);
        s.Add(20);
        var e = s.Add(50);
        var late = s.Add(10, alive: false);
        var lateTwin = s.Add(30, alive: false);
        s.ChooseLevel();
        s.Manager.ShowInactiveUI(s.Left.Transform, s.Right.Transform);
        Assert.Equal([$"panel_{b.CampaignId}", $"panel_{a.CampaignId}", $"panel_{c.CampaignId}"], PanelsUnder(s.Left));
        var text = s.Left.GetComponentsInChildren<Text>().First(t => t.GameObject.Name == "text");
        Assert.Equal("c" + b.CampaignId, text.Value);

        // a ends; the one of its priority that starts now does not take its place
        b.Shows = a.Shows = a.alive = false;
        late.alive = lateTwin.alive = true;
        s.ChooseLevel();
        // A new parent keeps the panels placed earlier out of the count. Null is accepted for the
        // right side.
        var again = GameObject.CreateUI("again");
        s.Manager.ShowInactiveUI(again.Transform, null);
        Assert.Equal([$"panel_{late.CampaignId}", $"panel_{c.CampaignId}", $"panel_{e.CampaignId}"], PanelsUnder(again));
    }

    [Fact]
    public void NoRunningCampaignPlacesNothingAndAPanelThatDoesNotLoadIsSkipped()
    {
        using var s = new Scene();
        s.Add(10, alive: false);
        s.ChooseLevel();
        s.Manager.ShowInactiveUI(s.Left.Transform, s.Right.Transform);
        Assert.Empty(s.Left.Children);
        Assert.Empty(s.Right.Children);
    }

    // In a campaign restaurant the ordinary left panels give way to the campaign's own.
    [Fact]
    public void InACampaignRestaurantOnlyTheCampaignRestaurantPanelsShowOnTheLeft()
    {
        using var s = new Scene();
        var ordinary = s.Add(10);
        var own = s.Add(20);
        // This campaign offers only the campaign restaurant panel, ordinary only the left one, so
        // each can appear in just one of the two restaurants. The choice falls when the panels are
        // placed: the restaurant changes below without another ChooseLevel.
        own.Left = "";
        own.CampaignLeft = Tag;
        s.ChooseLevel();
        s.Data.Levels.SelectRestaurant = 1001;
        s.Manager.ShowInactiveUI(s.Left.Transform, s.Right.Transform);
        Assert.Equal([$"panel_{own.CampaignId}"], PanelsUnder(s.Left));
        s.Data.Levels.SelectRestaurant = 1;
        var main = GameObject.CreateUI("main");
        s.Manager.ShowInactiveUI(main.Transform, null);
        Assert.Equal([$"panel_{ordinary.CampaignId}"], PanelsUnder(main));
    }

    // Without a campaign to lose anything, leaving asks only while the level's energy would be lost,
    // and the warning then shows the energy with its line.
    [Fact]
    public void LeavingAsksWhenTheEnergyIsLostAndTheWarningShowsTheEnergyItem()
    {
        using var s = new Scene();
        s.ChooseLevel();
        Assert.True(s.Manager.HasReconfirmToShow(s.Context));
        s.Manager.ShowReconfirmUI(s.Dialog.Transform, s.Context);
        // The warning loads over a few steps; its view cannot be looked up right after the call.
        s.Data.Step(5);
        var view = s.Dialog.GetComponentInChildren<CollectionLostConfirm>()!;
        Assert.True(view.powerItem!.ActiveSelf);
        Assert.False(view.infPowerItem!.ActiveSelf);
        Assert.Equal(GameRoot.Multilingual!.GetText(CollectionLostConfirm.EnergyLostText), view.txtDesc!.Value);

        ((PlayerInfo)s.Data.Data.PlayerInfo!).AddInfPowerTime(600);
        Assert.False(s.Manager.HasReconfirmToShow(s.Context));
        // a campaign whose collection would be lost asks even then
        s.Add(10).Loses = true;
        s.ChooseLevel();
        Assert.True(s.Manager.HasReconfirmToShow(s.Context));
    }

    [Theory]
    [InlineData(2, 2, true)]
    [InlineData(3, 3, true)]
    [InlineData(5, 4, false)]
    public void TheWarningShowsTheCollectionsLostAtMostFourAndTheEnergyLastWhileThereIsRoom(int campaigns, int items, bool energy)
    {
        using var s = new Scene();
        // Priorities fall from 100 while registering, so a row in registration order would be the
        // wrong way round. Loses stays false, yet items are expected: the warning is opened
        // directly, and the return value of OnCollectionLostUIExpress settles which items show.
        var added = Enumerable.Range(0, campaigns).Select(i => s.Add(100 - i)).ToList();
        var hidden = s.Add(1);
        // With priority 1 this one comes first in order, yet it must not use up a place. Of five
        // others, 96 to 99 fill the four places, and 100 and the energy are left out; with three,
        // the energy takes the fourth.
        hidden.ShowsItem = false;
        s.ChooseLevel();
        s.Manager.ShowReconfirmUI(s.Dialog.Transform, s.Context);
        s.Data.Step(5);
        var view = s.Dialog.GetComponentInChildren<CollectionLostConfirm>()!;
        var row = view.horizontalLayout!.GameObject.Children.Where(c => c.ActiveSelf).Select(c => c.Name).ToList();
        // lowest priority first
        var expected = added.OrderBy(c => c.Priority).Take(items).Select(c => "item_" + c.CampaignId).ToList();
        if (energy) expected.Add("powerItem");
        Assert.Equal(expected, row);
        Assert.Equal(GameRoot.Multilingual!.GetText(CollectionLostConfirm.CollectionLostText), view.txtDesc!.Value);
        Assert.NotNull(s.Dialog.GetComponentsInChildren<Image>().First(i => i.GameObject.Name == expected[0]).Sprite);
    }
}
