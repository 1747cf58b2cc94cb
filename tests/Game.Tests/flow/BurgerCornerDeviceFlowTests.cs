using System.Numerics;
using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.devices.makers;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// Burger Corner's later devices played through the real start-up, only by presses at their places on
/// the screen: the level that brings each, entered from the map, cooked on, served from, and served
/// again under the auto-serve booster picked in the pause.
/// </summary>
public class BurgerCornerDeviceFlowTests
{
    private const int AutoServeSlot = 4;

    // Dishes of this kind still shown in the bubbles of seated customers.
    private static int Wanting(KitchenContext ctx, string dish)
    {
        int count = 0;
        foreach (var o in ctx.ActiveOrders)
        {
            if (o.State != Order.OrderState.KWaitingServing || o.BindMenuBox is not { } box) continue;
            for (int i = 0; i < o.Menus.Count && i < box.MenusActive.Count; i++)
                if (box.MenusActive[i] && o.Menus[i] == dish) count++;
        }
        return count;
    }

    private static void WaitForOrder(Player player, KitchenContext ctx, string dish) =>
        player.WaitUntil(() => Wanting(ctx, dish) > 0, 150 * 60, "an order of " + dish);

    private static T Device<T>(KitchenControl kitchen, string node) where T : Component =>
        kitchen.GameObject.FindChild(node)?.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on '{node}'");

    // A press that squashes a node shows it off its rest scale for a few frames.
    private static void AssertBounces(Player player, GameObject node, float rest)
    {
        bool moved = false;
        for (int i = 0; i < 12 && !moved; i++)
        {
            moved = MathF.Abs(node.Transform.LocalScale.Y - rest) > 0.02f;
            player.Wait(1);
        }
        Assert.True(moved, $"{node.Name} bounces under the press");
        player.Wait(30);
        Assert.Equal(rest, node.Transform.LocalScale.X, 3);
    }

    // With the next restaurant opened the map looks at it; a drag brings Burger Corner back into view.
    private static void ShowBurgerCorner(Player player)
    {
        var restaurant = Player.MapShown()!.Restaurants[1].GameObject;
        var middle = new Vector2(640, 360);
        for (int i = 0; i < 4 && !player.Reaches(restaurant); i++)
        {
            float by = Math.Clamp(middle.X - Player.ScreenPoint(restaurant).X, -500, 500);
            player.DragAt(middle, middle + new Vector2(by, 0), steps: 30);
            player.Wait(60);
        }
    }

    private static bool Under(GameObject node, GameObject root)
    {
        for (var n = node; n != null; n = n.Parent) if (n == root) return true;
        return false;
    }

    // The auto-serve booster, owned once, picked in the pause and the level resumed.
    private static void PickAutoServe(Player player, KitchenControl kitchen)
    {
        player.Tap(kitchen.GetPauseBtn()!.GameObject);
        player.WaitUntil(() => player.Find("PauseLayer/main/resume_btn") != null, 120, "the pause dialog");
        player.Wait(30);
        player.Tap($"PauseLayer/main/prop{AutoServeSlot}");
        player.Tap("PauseLayer/main/resume_btn");
        player.WaitUntil(() => kitchen.KitchenContext()!.AutoServe, 10 * 60, "the auto-serve booster on");
    }

    private static void Run(int level, Action<Player> play)
    {
        string save = Player.SaveBeforeLevel(level);
        try
        {
            using var player = Player.Launch(dataFolder: save)!;
            player.ReachTheMap();
            var locks = (FunctionLock)DataSystem.Instance!.FunctionLock!;
            locks.AutoServe = true;
            DataSystem.Instance.PlayerInfo!.AddProp(GameConst.KAutoServe, 1);
            play(player);
            player.AssertNoErrors();
        }
        finally
        {
            try { Directory.Delete(save, recursive: true); } catch (IOException) { }
        }
    }

    // A stocking maker warms a batch into its tray on a press of its body, one portion at level 0;
    // presses while it cooks or on an empty tray change nothing but the tray's bounce; a press on the
    // tray serves the customer who wants one, and it still does under the auto-serve booster, which
    // serves nothing from a tray by itself. Quick presses never throw a portion away. The pie oven also
    // keeps the record of its cooked pie aside, off the counter.
    [Theory]
    [InlineData(10, "hotdogs", "8")]
    [InlineData(12, "pies", "9")]
    public void AStockingMakerCooksABatchIntoItsTrayAndServesFromItByPresses(int level, string node, string dish)
    {
        Run(level, player =>
        {
            ShowBurgerCorner(player);
            var kitchen = player.PlayLevel(1, level);
            var ctx = kitchen.KitchenContext()!;
            Assert.Contains(dish, ctx.Menus);
            var roller = Device<BuildMakeFood>(kitchen, node);
            if (roller is BuildMakeDiffrentFood oven)
            {
                Assert.NotNull(oven.FoodInstance);
                Assert.False(Under(oven.FoodInstance!, kitchen.GameObject), "the cooked pie's record stays off the counter");
            }
            var tray = roller.Tray!;
            float rest = tray.Transform.LocalScale.X;

            player.Tap(tray);                                        // nothing in it yet: only the bounce
            AssertBounces(player, tray, rest);
            Assert.Equal(0, roller.FoodNumber);

            player.Tap(roller.GameObject);
            Assert.Equal(BuildMakeFood.ProgressState.kMaking, roller.Progress!.State);
            player.Tap(roller.GameObject);                           // warming already: ignored
            player.WaitUntil(() => roller.Progress.State == BuildMakeFood.ProgressState.KIdle, 12 * 60, "the batch cooked");
            Assert.Equal(1, roller.FoodNumber);

            WaitForOrder(player, ctx, dish);
            int waiting = Wanting(ctx, dish);
            player.Tap(tray);
            player.WaitUntil(() => Wanting(ctx, dish) < waiting, 60, "a portion served");
            Assert.Equal(0, roller.FoodNumber);

            // quick presses on the tray, full or empty, throw nothing away
            player.QuickTap(tray);
            player.QuickTap(tray);
            Assert.False(ctx.DiscardFoodDirty);

            PickAutoServe(player, kitchen);
            player.Tap(roller.GameObject);
            player.WaitUntil(() => roller.FoodNumber == 1, 12 * 60, "a second batch cooked");
            player.Wait(60);
            Assert.Equal(1, roller.FoodNumber);                     // the booster serves nothing from the tray
            WaitForOrder(player, ctx, dish);
            waiting = Wanting(ctx, dish);
            player.Tap(tray);
            player.WaitUntil(() => Wanting(ctx, dish) < waiting, 60, "a portion served under the booster");
            Assert.Equal(0, roller.FoodNumber);
        });
    }

    // The blender mixes a shake on a press and hands it over the moment it is mixed: with nobody wanting
    // one it is gone and the blender is free again; presses while it mixes do nothing; with a customer
    // waiting for one the shake is theirs, under the auto-serve booster as well.
    [Fact]
    public void TheBlenderHandsItsShakeToAWaitingCustomerTheMomentItIsMixed()
    {
        Run(14, player =>
        {
            ShowBurgerCorner(player);
            var kitchen = player.PlayLevel(1, 14);
            var ctx = kitchen.KitchenContext()!;
            Assert.Contains("10", ctx.Menus);
            var blender = Device<BuildMakeFoodNormal>(kitchen, "blender");
            float mixing = blender.GetDeviceProperty(Game.kitchen.devices.KitchenDevice.DeviceProperType.KMakeTime);

            // nobody wants a shake yet: the one mixed now is lost
            player.WaitUntil(() => Wanting(ctx, "10") == 0, 60 * 60, "no shake wanted");
            player.Tap(blender.GameObject);
            Assert.Equal(BuildMakeFood.ProgressState.kMaking, blender.Progress!.State);
            player.Tap(blender.GameObject);                          // mixing already: ignored
            int served = ctx.ActiveOrders.Count(o => o.ServeDishes != -1);
            player.WaitUntil(() => blender.Progress.State == BuildMakeFood.ProgressState.KIdle, (int)(mixing + 2) * 60, "the shake mixed");
            if (Wanting(ctx, "10") == 0) Assert.Equal(served, ctx.ActiveOrders.Count(o => o.ServeDishes != -1));

            // a customer waits for one: the shake mixed for them is theirs
            WaitForOrder(player, ctx, "10");
            int waiting = Wanting(ctx, "10");
            player.Tap(blender.GameObject);
            player.WaitUntil(() => Wanting(ctx, "10") < waiting, (int)(mixing + 2) * 60, "the shake handed to the customer");

            PickAutoServe(player, kitchen);
            WaitForOrder(player, ctx, "10");
            waiting = Wanting(ctx, "10");
            player.Tap(blender.GameObject);
            player.WaitUntil(() => Wanting(ctx, "10") < waiting, (int)(mixing + 2) * 60, "the shake handed over under the booster");
            Assert.False(ctx.DiscardFoodDirty);
        });
    }
}
