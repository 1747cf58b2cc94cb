/*
 * Runs one Lua chunk against an order, a customer and a bubble built in C#, to show that scripts
 * can reach their fields, nested enums and linked objects. Values set in C# come back as Lua
 * globals, and values set in Lua are read from the same order object.
 */
using Engine;
using Game.framework;
using Game.kitchen;
using Game.Tests.Support;

namespace Game.Tests.kitchen;

public class KitchenLuaTests
{
    [Fact]
    public void ScriptsReadAndWriteOrdersCustomersBubblesAndMenuWeights()
    {
        using var game = new GameHarness();
        game.Start();
        // The Lua state is used only after the script system reports that it has started.
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 1200, "scripts ready");
        var order = new Order { Menus = ["1", "1-2"], PatiencePercentage = 0.75f };
        var customer = new GameObject("c").AddComponent<Customer>();
        customer.CustomerID = 104;
        var box = new GameObject("b").AddComponent<MenuBox>();
        box.RemainingMenu = 2;
        order.BindCustomer = customer;
        order.BindMenuBox = box;
        var state = LuaSystem.Instance!.LuaState!;
        state.SetGlobal("order", order);

        // The chunk reads the state before overwriting it, so "waiting" holds the initial value.
        // The weight is local, so its id leaves through the global menuId.
        LuaSystem.Instance.DoString("""
            waiting = order.State == Order.OrderState.KInactive
            order.State = Order.OrderState.KWaitingServing
            order.StartBarAni = false
            order.Priority = 3
            patience = order.PatiencePercentage
            who = order.BindCustomer.CustomerID
            idle = order.BindCustomer.State == Customer.CustomerState.KIdle
            left = order.BindMenuBox.RemainingMenu
            closed = order.BindMenuBox.MenuState == MenuBox.State.KClosed
            local weight = MenuProbabilityInfo()
            weight.MenuID = 2
            weight.Probability = 0.25
            menuId = weight.MenuID
            return {}
            """);

        Assert.True(state.GetGlobal<bool>("waiting"));
        Assert.Equal(Order.OrderState.KWaitingServing, order.State);
        Assert.False(order.StartBarAni);
        Assert.Equal(3, order.Priority);
        Assert.Equal(0.75f, state.GetGlobal<float>("patience"));
        Assert.Equal(104, state.GetGlobal<int>("who"));
        Assert.True(state.GetGlobal<bool>("idle"));
        Assert.Equal(2, state.GetGlobal<int>("left"));
        Assert.True(state.GetGlobal<bool>("closed"));
        Assert.Equal(2, state.GetGlobal<int>("menuId"));
        // Catches script errors that were logged rather than thrown.
        Assert.DoesNotContain(game.Logged, l => l.Type is LogType.Error or LogType.Exception);
    }
}
