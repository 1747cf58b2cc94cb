using Engine.UI;
using Game.campaign;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.services;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// What the running game connects by itself, played by taps: the level's records reach the task bus
/// and the head-up display, the level start reaches the bus and the scripts' task, a replay from the
/// defeat costs energy and brings a kitchen where customers come, the scripts hear the game's events,
/// the transition mask runs through its script, and a campaign kitchen finds its campaign's dish lines.
/// </summary>
public class WiringTests
{
    private sealed class EventKitchenStandIn : CampaignBase
    {
        public const string FoodMenu = "Assets/GameRes/Cooking/kitchen1001/Prefabs/foodMenu.prefab";
        public EventKitchenStandIn() => CampaignId = 90001;
        public override void Setup() => alive = true;
        public override void Expose() { }
        public override void SaveData() { }
        public override string GetKitchenFoodMenuPath() => FoodMenu;
    }

    private sealed class SavedStandIn : CampaignBase
    {
        public int saves;
        public SavedStandIn() => CampaignId = 90002;
        public override void Setup() => alive = true;
        public override void Expose() { }
        public override void SaveData() => saves++;
    }

    private const string Probe = """
        Probe = { actions = {}, noEnergy = 0 }
        AddListener("Task_Action", function(actionType) Probe.actions[#Probe.actions + 1] = actionType end)
        AddListener("LevelDetail_NoEnergy", function() Probe.noEnergy = Probe.noEnergy + 1 end)
        return {}
        """;

    private static void ListenInScripts() => LuaSystem.Instance!.DoString(Probe)?.Dispose();

    private static int[] ActionsHeard()
    {
        using var t = LuaSystem.Instance!.DoString("return Probe.actions")!;
        return t.ToArray<int>();
    }

    private static int NoEnergyShown()
    {
        using var t = LuaSystem.Instance!.DoString("return { n = Probe.noEnergy }")!;
        return t.RawGet<int>("n");
    }

    private static PlayerInfo Player => (PlayerInfo)DataSystem.Instance!.PlayerInfo!;

    // Taking energy fires no energy event, so the count is worked out afresh here.
    private static int Energy()
    {
        Player.RefreshPower();
        return Player.Power;
    }

    [Fact]
    public void AServedDishIsHeardOnTheBusCountedByTheDisplayAndTheLevelStartReachesTheScripts()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        var map = player.ReachTheMap();
        // the chefs' tournament running (its days and gate aside), so the display shows its counter
        CampaignManager.Instance.GetCampaignById(KitchenUI.ChefsTournamentId)!.alive = true;
        var heard = new List<RecordType>();
        foreach (var type in new[] { RecordType.KCollectDish, RecordType.KServingCustomer })
            GameRoot.Task!.AddRecordListener(type, (t, _) => heard.Add(t));
        ListenInScripts();
        int energy = Energy();

        player.EnterLevelOne(map);
        var kitchen = player.WaitForKitchen();

        // the level start went over the bus to the scripts' task, with the player's snapshot taken
        Assert.Contains((int)ActionType.KStartGame, ActionsHeard());
        Assert.Contains((int)ActionType.KEnterKitchen, ActionsHeard());
        var snapshot = DataSystem.Instance!.GameData.PlayerSnapshootData;
        Assert.NotNull(snapshot);
        // the energy count as the player record holds it: taking energy refreshes it only with the next energy event
        Assert.Equal(energy, snapshot.PowerNumber);
        Assert.Equal(DataSystem.Instance.LevelInfo!.GetMapProgress()!.Coins, snapshot.Coins);

        var counter = kitchen.KitchenContext()!.UI!.DishCountUi!;
        Assert.True(counter.GameObject.ActiveInHierarchy);
        player.PlayTheLesson(kitchen, player.WaitForLesson());
        game.StepUntil(() => heard.Contains(RecordType.KServingCustomer), 120, "the served customer on the bus");

        Assert.Equal(1, heard.Count(t => t == RecordType.KCollectDish));
        Assert.Equal("1", counter.GameObject.FindChild("RankingScore")!.GetComponent<Text>()!.Value);
        player.AssertNoErrors();
    }

    [Fact]
    public void TryAgainAtTheDefeatCostsEnergyAndOpensAKitchenWhereCustomersComeAndIsRefusedWithoutEnergy()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        player.EnterLevelOne(player.ReachTheMap());
        var kitchen = player.WaitForKitchen();
        player.PlayTheLesson(kitchen, player.WaitForLesson());
        // nobody else is served: the level is lost
        game.StepUntil(() => PlayerFlow.Dialog<Defeat>() != null || PlayerFlow.Dialog<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");
        if (PlayerFlow.Dialog<ExtendGame>() is { } extend)
        {
            player.TapUi(PlayerFlow.CloseButtonOf(extend.GameObject));
            game.Step(30);
            // without unlimited energy, giving up is asked once more
            if (extend.IsAlive && extend.DoubleConfirmTransform is { ActiveInHierarchy: true }) player.TapUi(extend.Close!.GameObject);
        }
        var defeat = player.WaitFor<Defeat>(20 * 60, "the defeat dialog");
        game.StepUntil(() => defeat.ReplayButton is { Interactable: true } b && b.GameObject.ActiveInHierarchy, 15 * 60, "the replay button");
        ListenInScripts();
        var presses = new Player(game);

        // without energy the replay is refused: the defeat stays and the player is told when the next
        // energy comes; the prompt's close leaves the defeat as it was
        Player.AddPower(-Player.MaxPower);
        Assert.Equal(0, Energy());
        presses.Tap(defeat.ReplayButton!.GameObject);
        game.Step(30);
        Assert.Equal(1, NoEnergyShown());
        var prompt = presses.WaitFor("PopupMessage/panel/content", 60).GetComponent<Text>()!.Value;
        Assert.Matches(Game.Tests.Support.Player.TextPattern(Game.meta.LevelDetail.NoEnergyText), prompt.Split('\n')[0]);
        presses.Wait(60);
        presses.Tap("PopupMessage/panel/close_btn");
        presses.WaitUntil(() => !presses.Shown("PopupMessage/panel"), 5 * 60, "the prompt closed");
        Assert.Same(kitchen, PlayerFlow.Kitchen());
        Assert.True(defeat.GameObject.ActiveInHierarchy);

        // with energy it takes one and a working kitchen opens
        Player.AddPower(2);
        Assert.Equal(2, Energy());
        presses.Tap(defeat.ReplayButton!.GameObject);
        game.StepUntil(() => PlayerFlow.Kitchen() is { } k && k != kitchen && k.IsLoaded && k.KitchenContext()?.StartGame == true, 20 * 60, "the kitchen again");
        Assert.Equal(1, Energy());
        var again = PlayerFlow.Kitchen()!.KitchenContext()!;
        game.StepUntil(() => again.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 30 * 60, "a customer in the new kitchen");
        Assert.Null(PlayerFlow.Dialog<Defeat>());
        player.AssertNoErrors();
    }

    [Fact]
    public void ACampaignKitchenTakesItsDishLinesFromTheCampaignThePlayerEntered()
    {
        using var game = new GameHarness();
        game.Start();
        new PlayerFlow(game).ReachTheMap();
        var hook = KitchenControlServices.OfGame!.CampaignFoodMenuPath;
        Assert.Equal("", hook());
        CampaignManager.Instance.SetupCampaign<EventKitchenStandIn>("local_event_kitchen_stand_in");
        CampaignManager.Instance.SelectedCampaignId = 90001;
        Assert.Equal(EventKitchenStandIn.FoodMenu, hook());
    }

    [Fact]
    public void SavingTheGameSavesTheCampaignsToo()
    {
        using var game = new GameHarness();
        game.Start();
        new PlayerFlow(game).ReachTheMap();
        var campaign = CampaignManager.Instance.SetupCampaign<SavedStandIn>("local_saved_stand_in")!;
        DataSystem.Instance!.SaveData();
        Assert.Equal(1, campaign.saves);
    }

    [Fact]
    public void TheScriptsHearTheGamesEvents()
    {
        using var game = new GameHarness();
        game.Start();
        var player = new PlayerFlow(game);
        var map = player.ReachTheMap();

        // the sounds come in after the map: the map's music starts then, and a kitchen plays its restaurant's
        game.StepUntil(() => AudioSystem.IsLoaded, 300, "the sounds loaded");
        game.Step(2);
        Assert.True(AudioSystem.Instance!.IsPlayingBg("bgm_map1"));
        player.EnterLevelOne(map);
        player.WaitForKitchen();
        Assert.True(AudioSystem.Instance.IsPlayingBg("bgm_burger"));

        // a deletion the platform could not do is told in the log
        Game.platform.SDKHandle.SendMessage(Game.platform.SDKHandle.ObjectName, "HandleDeleteDataResult", "failed");
        game.Step(20);
        Assert.Contains(game.Logged, l => l.Type == Engine.LogType.Warning && l.Message.Contains("not deleted: failed"));

        // one failing listener does not keep the event from the others
        LuaSystem.Instance!.DoString("""
            heardAfterFailure = false
            AddListener("Probe_Event", function() error("broken listener") end)
            AddListener("Probe_Event", function() heardAfterFailure = true end)
            Discpatch("Probe_Event")
            return {}
            """)?.Dispose();
        Assert.True(LuaSystem.Instance.LuaState!.GetGlobal<bool>("heardAfterFailure"));
        Assert.Contains(game.Logged, l => l.Type == Engine.LogType.Error && l.Message.Contains("broken listener"));
    }

    [Fact]
    public void TheTransitionMaskCoversThenRevealsAndClosesItself()
    {
        using var game = new GameHarness();
        game.Start();
        new PlayerFlow(game).ReachTheMap();
        LuaSystem.Instance!.DoString("""
            maskSteps = ""
            local MaskScreen = require("MaskScreen")
            probeMask = MaskScreen.New(function() maskSteps = maskSteps .. "covered " end,
              function() maskSteps = maskSteps .. "revealed" end):Open()
            return {}
            """)?.Dispose();
        game.StepUntil(() => LuaSystem.Instance.LuaState!.GetGlobal<string>("maskSteps") == "covered revealed", 600, "the mask covered and revealed");
        game.Step(2);
        Assert.Null(PlayerFlow.Dialog<MaskEffect>());
        Assert.DoesNotContain(game.Logged, l => l.Message.Contains("has no function"));
    }
}
