using Game.data;
using Game.kitchen;
using Game.kitchen.ui;
using Game.meta;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// The whole game on the player harness, driven only by presses, the back key and time: a new player
/// wins the first level and keeps it after a restart; a level is lost, its offer declined and the map
/// reached again; an offer is taken; the last energy is spent and the next start is refused.
/// </summary>
public class EndToEndTests
{
    [SkippableFact]
    public void Window_shows_the_map_the_wheel_the_detail_the_kitchen_and_the_victory_dialog()
    {
        using var player = Player.Launch(window: true);
        var shots = new List<string>();
        void Shot(string name)
        {
            player.Screenshot("flow-" + name);
            shots.Add(Path.Combine(AppContext.BaseDirectory, "screenshots", "flow-" + name + ".png"));
        }
        var flow = new PlayerFlow(player, Shot);
        player.ReachTheMap();
        Shot("map");
        player.OpenRestaurant(1);
        Shot("wheel");
        player.OpenLevel(1);
        Shot("detail");
        player.Tap("LevelDetail/panel/start_btn");
        var kitchen = player.WaitForKitchen();
        flow.PlayTheLesson(kitchen, flow.WaitForLesson());
        WinTheLevel(flow, kitchen, Shot);
        player.WaitForButton("btn/return_btn", 60 * 60);
        player.Wait(120);
        Shot("victory");
        foreach (var path in shots) Assert.True(new FileInfo(path).Length > 10_000, path);
        Assert.Equal(5, shots.Count);
        player.Tap("btn/return_btn");
        player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
    }

    // A new player's path: the first level opens with its lesson, which serves the first customer; the
    // player serves the rest and wins, leaves the victory by the back key and finds the level won again
    // after a restart.
    [Fact]
    public void AFreshStartWinsTheFirstLevelLeavesTheVictoryByTheBackKeyAndKeepsItAfterARestart()
    {
        string folder = Directory.CreateTempSubdirectory("kitchen-e2e").FullName;
        try
        {
            using (var player = Player.Launch(dataFolder: folder, keepData: true)!)
            {
                var flow = new PlayerFlow(player);
                player.ReachTheMap();
                Assert.DoesNotContain(DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(1)!.Star, s => s > 0);
                var kitchen = player.PlayLevel(1, 1);
                flow.PlayTheLesson(kitchen, flow.WaitForLesson());
                WinTheLevel(flow, kitchen, _ => { });
                player.WaitForButton("btn/return_btn", 60 * 60);
                player.WaitUntil(() => kitchen.KitchenContext()!.MapEscape, 10 * 60, "the victory ready for the back key");
                player.Back();
                player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
                AssertLevelOnePassed(player);
            }

            using (var again = Player.Launch(dataFolder: folder)!)
            {
                again.ReachTheMap();
                AssertLevelOnePassed(again);
            }
        }
        finally
        {
            try { Directory.Delete(folder, recursive: true); } catch (IOException) { }
        }
    }

    // A level with the last energy is lost: nobody is served, the offer of more customers is declined by
    // the back key, the back key on the defeat leads back to the map, and the next "Play" is refused with the prompt that says when energy comes.
    [Fact]
    public void ALostLevelIsLeftByTheBackKeyThroughItsOfferAndTheDefeatAndTheLastEnergyIsGone()
    {
        string save = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            ((GuideData)data.GuideData!).AddGuide("DeviceGuide4"); // the cola's lesson of level 2, had
            data.LevelInfo!.GetRestaurantProgress(1)!.PassLevel(1);
            var wallet = (PlayerInfo)data.PlayerInfo!;
            while (wallet.Power > 1 && wallet.UsePower()) wallet.ResumePower(false);
        });
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            var wallet = (PlayerInfo)DataSystem.Instance!.PlayerInfo!;
            Assert.Equal(1, wallet.Power);
            var kitchen = player.PlayLevel(1, 2);
            LoseTheLevel(player, kitchen);
            if (Player.Shown<ExtendGame>() != null)
            {
                player.WaitUntil(() => kitchen.KitchenContext()!.MapEscape, 10 * 60, "the offer open");
                player.Back();
                // without unlimited energy, giving up is asked once more
                if (Player.Shown<ExtendGame>() is { } offer && offer.DoubleConfirmTransform is { ActiveInHierarchy: true }) player.Back();
                player.WaitUntil(() => Player.Shown<ExtendGame>() == null, 10 * 60, "the offer declined");
            }
            player.WaitForButton("DefeatLayer/main/bg_img/close_btn", 20 * 60);
            Assert.Null(Player.Shown<Vectory>());
            player.WaitUntil(() => kitchen.KitchenContext()!.MapEscape, 10 * 60, "the defeat ready for the back key");
            player.Back();
            player.WaitUntil(() => Player.ProcedureName() == "ChooseRestaurant" && Player.MapShown() != null, 600, "back on the map");
            wallet.RefreshPower();
            Assert.Equal(0, wallet.Power);

            player.Wait(60);
            if (Player.Shown<SelectLevel>() == null) player.OpenRestaurant(1);
            player.OpenLevel(2);
            player.Tap("LevelDetail/panel/start_btn");
            player.WaitFor("PopupMessage/panel/content", 60);
            Assert.Equal("ChooseRestaurant", Player.ProcedureName());
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // The offer of more customers, taken with gems: the level goes on with more customers to serve.
    [Fact]
    public void TakingTheOfferOfMoreCustomersWithGemsKeepsTheLevelGoing()
    {
        string save = Player.MakeSave(data =>
        {
            ((GuideData)data.GuideData!).AddGuide("FirstPlay");
            ((GuideData)data.GuideData!).AddGuide("DeviceGuide4"); // the cola's lesson of level 2, had
            data.LevelInfo!.GetRestaurantProgress(1)!.PassLevel(1);
            ((PlayerInfo)data.PlayerInfo!).AddGem(100);
        });
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            var kitchen = player.PlayLevel(1, 2);
            var ctx = kitchen.KitchenContext()!;
            LoseTheLevel(player, kitchen);
            var offer = Player.Shown<ExtendGame>();
            Assert.NotNull(offer);
            int gems = ((PlayerInfo)DataSystem.Instance!.PlayerInfo!).Gems, length = ctx.Rule.ModeLength;
            player.WaitForButton("ExtendGame/main/bg/confirm", 20 * 60);
            player.Tap("ExtendGame/main/bg/confirm");
            player.WaitUntil(() => Player.Shown<ExtendGame>() == null, 10 * 60, "the offer closed");
            player.WaitUntil(() => ctx.Rule.ModeLength > length, 10 * 60, "more customers for the level");
            Assert.True(((PlayerInfo)DataSystem.Instance.PlayerInfo!).Gems < gems, "the offer took gems");
            Assert.Null(Player.Shown<Defeat>());
            Assert.True(Engine.Time.TimeScale > 0.9f, "the level runs again");
            player.WaitUntil(() => ctx.ActiveOrders.Count > 0, 60 * 60, "another customer comes");
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // "Try again" on the defeat starts the same level afresh: a new kitchen where customers come.
    [Fact]
    public void TryAgainOnTheDefeatStartsTheLevelAgainWithCustomers()
    {
        string save = Player.SaveWithLevelsWon(1);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            var kitchen = player.PlayLevel(1, 2);
            LoseTheLevel(player, kitchen);
            if (Player.Shown<ExtendGame>() != null)
            {
                player.WaitForButton("ExtendGame/main/bg/close_btn", 20 * 60);
                player.Tap("ExtendGame/main/bg/close_btn");
                player.Wait(30);
                // without unlimited energy, giving up is asked once more
                if (Player.Shown<ExtendGame>() is { DoubleConfirmTransform.ActiveInHierarchy: true }) player.Tap("ExtendGame/main/bg/close_btn");
            }
            player.WaitForButton("DefeatLayer/main/bg_img/replay_btn", 20 * 60);
            player.Tap("DefeatLayer/main/bg_img/replay_btn");
            player.WaitUntil(() => Player.Kitchen() is { IsLoaded: true } k && k != kitchen && k.KitchenContext()?.StartGame == true, 1800, "the level started again");
            var again = Player.Kitchen()!;
            Assert.Equal("GameProcedure", Player.ProcedureName());
            player.WaitUntil(() => again.KitchenContext()!.ActiveOrders.Count > 0, 60 * 60, "a customer in the new run");
            player.Back();
            Assert.NotNull(Player.Shown<KitchenPause>());
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // Nobody is served until the level ends with its offer or its defeat.
    private static void LoseTheLevel(Player player, KitchenControl kitchen) =>
        player.WaitUntil(() => Player.Shown<Defeat>() != null || Player.Shown<ExtendGame>() != null, 10 * 60 * 60, "the end of the level");

    internal static void WinTheLevel(PlayerFlow flow, KitchenControl kitchen, Action<string> shot)
    {
        var game = flow.Game;
        var ctx = kitchen.KitchenContext()!;
        for (int i = 0; i < 30 && !kitchen.IsSettling; i++)
        {
            game.StepUntil(() => kitchen.IsSettling || ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing), 60 * 60, "an order or the end");
            if (kitchen.IsSettling) break;
            var order = ctx.ActiveOrders.First(o => o.State == Order.OrderState.KWaitingServing);
            flow.TapKitchen(kitchen, flow.Burger(kitchen));
            if (i == 1) shot("kitchen");
            game.StepUntil(() => order.State != Order.OrderState.KWaitingServing, 3 * 60, "the order served");
        }
        Assert.True(kitchen.IsSettling, "the level ended");
    }

    private static void AssertLevelOnePassed(Player player)
    {
        var progress = DataSystem.Instance!.LevelInfo!.GetRestaurantProgress(1)!;
        Assert.True(progress.Star.Count >= 1 && progress.Star[0] >= 1, "level 1 of restaurant 1 is passed in the records");
        // the map reopens the wheel of the restaurant just played, or shows it on a fresh start
        var wheel = Player.Shown<SelectLevel>() ?? player.OpenRestaurant(1);
        player.Wait(30);
        var node = wheel.GameObject.GetComponentsInChildren<Level>(includeInactive: true).First(l => l.GetType() == typeof(Level) && l.LevelID == 1);
        Assert.True(node.Star >= 1, "the wheel shows level 1 passed");
        Assert.True(node.GameObject.FindChild("star" + node.Star)?.ActiveSelf, "the wheel shows the earned star");
    }
}
