using Engine;
using Game.data;
using Game.framework;
using Game.kitchen;
using Game.kitchen.ui;
using Game.Tests.Support;

namespace Game.Tests.flow;

/// <summary>
/// What the kitchens' device flows share: entering the level that brings a device after its lesson,
/// waiting for the customer of a dish, picking the auto-serve booster in the pause, and telling a
/// bounce, all by presses at places on the screen.
/// </summary>
internal static class DeviceFlow
{
    public static GameObject Node(KitchenControl kitchen, string path) =>
        kitchen.GameObject.FindChild(path) ?? throw new Xunit.Sdk.XunitException($"no node '{path}' in the kitchen");

    // The map, the restaurant's map (the second unless told), the level that brings the device; its
    // lesson played through the lit holes while a customer waits.
    public static (PlayerFlow Player, KitchenControl Kitchen, KitchenContext Context) EnterAfterTheLesson(GameHarness game, int restaurant, int level, bool autoServe = false, int map = 2)
    {
        var player = new PlayerFlow(game);
        player.ReachTheMap();
        if (map > 1) player.TravelTo(map);
        var wheel = player.ProgressTo(restaurant, level);
        if (autoServe)
        {
            ((FunctionLock)DataSystem.Instance!.FunctionLock!).AutoServe = true;
            DataSystem.Instance.PlayerInfo!.AddProp(GameConst.KAutoServe, 1);
        }
        player.EnterLevel(wheel, restaurant, level);
        var kitchen = player.WaitForKitchen();
        var ctx = kitchen.KitchenContext()!;
        player.WaitForLesson();
        for (int frame = 0; PlayerFlow.Lesson() is { } shown && frame < 60 * 60; frame++)
        {
            if (frame % 20 == 0 && shown.m_eventTrans is { } lit && ctx.ActiveOrders.Any(o => o.State == Order.OrderState.KWaitingServing))
                player.TapSprite(lit);
            game.Step(1);
        }
        Assert.Null(PlayerFlow.Lesson());
        Assert.False(ctx.GuideMode);
        return (player, kitchen, ctx);
    }

    public static Order WaitingFor(GameHarness game, KitchenContext ctx, string dish)
    {
        game.StepUntil(() => ctx.ActiveOrders.Any(o => Wants(o, dish)), 120 * 60, "a customer waiting for " + dish);
        // the hand-over gives it to the least patient of them
        return ctx.ActiveOrders.Where(o => Wants(o, dish)).OrderBy(o => o.PatiencePercentage).First();
    }

    // Waiting with the dish shown in the bubble and nothing on its way.
    private static bool Wants(Order o, string dish)
    {
        if (o.State != Order.OrderState.KWaitingServing || o.ServeDishes != -1 || o.BindMenuBox is not { } box) return false;
        for (int i = 0; i < o.Menus.Count && i < box.MenusActive.Count; i++)
            if (box.MenusActive[i] && o.Menus[i] == dish) return true;
        return false;
    }

    // The pause's auto-serve booster, picked by presses.
    public static void PickAutoServe(GameHarness game, PlayerFlow player, KitchenControl kitchen)
    {
        game.Step(60);
        player.TapUi(kitchen.GetPauseBtn()!.GameObject);
        game.StepUntil(() => PlayerFlow.Dialog<KitchenPause>() != null, 120, "the pause dialog");
        game.Step(30);
        var pause = PlayerFlow.Dialog<KitchenPause>()!.GameObject;
        player.TapUi(pause.FindChild("main/prop4")!);
        player.TapUi(pause.FindChild("main/resume_btn")!);
        game.StepUntil(() => PlayerFlow.Dialog<KitchenPause>() == null, 120, "the pause closed");
        Assert.True(kitchen.KitchenContext()!.AutoServe);
    }

    public static bool Squashed(GameObject node) => MathF.Abs(node.Transform.LocalScale.Y - node.Transform.LocalScale.X) > 0.01f || node.Transform.LocalScale.Y < 0.99f;

    // Served, or gone, within three seconds.
    public static void UntilServed(GameHarness game, Order order, string what) =>
        game.StepUntil(() => order.ServeDishesCount > 0 || order.State != Order.OrderState.KWaitingServing, 3 * 60, what);
}
