/*
 * Checks a KitchenUI on bare nodes instead of its real template. BuildHud wires the fields these
 * tests touch, a test then calls OnInit with the fixture's context, and f.Step lets loads and
 * flights advance before the shown values are read. The wand test differs: it passes hand-made
 * orders straight to the static KitchenUI.WandTarget and builds no display.
 */
using Engine;
using Engine.UI;
using Game.kitchen;
using Game.kitchen.ui;
using Game.Tests.kitchen;

namespace Game.Tests.kitchen.ui;

public class KitchenUITests
{
    /// <summary>
    /// OnInit is left to the caller, so a test can still set the rule's task type and condition,
    /// which OnInit has to see.
    /// </summary>
    private static KitchenUI BuildHud(KitchenFixture f)
    {
        var root = GameObject.CreateUI("KitchenUI", f.Canvas);
        var ui = root.AddComponent<KitchenUI>();
        var text = GameObject.CreateUI("mode", root);
        ui.ModeLength = text.AddComponent<Text>();
        ui.ProgressText = GameObject.CreateUI("progress", root).AddComponent<Text>();
        ui.TaskIcon = GameObject.CreateUI("task", root).Transform;
        ui.TaskIcon.GameObject.AddComponent<Image>();
        return ui;
    }

    [Theory]
    [InlineData(3, 0)] // coin task, no condition: the mode icon and the coin
    [InlineData(1, 0)] // love task: the bar coin and the task icon as well
    [InlineData(3, 4)] // with a condition its icon is awaited too
    public void TheLevelIsReadyOnlyOnceEveryIconHasLoaded(int task, int condition)
    {
        using var f = new KitchenFixture();
        f.Context.Rule.TaskType = task;
        f.Context.Rule.Condition = condition;
        var ui = BuildHud(f);
        int ready = 0;
        ui.OnInit(f.Context, () => ready++);
        Assert.Equal(0, ready);
        Assert.Equal("10", ui.ModeLength!.Value);
        Assert.Equal("0/100", ui.ProgressText!.Value);
        // Loading may take up to ten steps and the loop stops at the first ready call; the ten
        // further steps then prove that the callback does not come again.
        for (int i = 0; i < 10 && ready == 0; i++) f.Step();
        Assert.Equal(1, ready);
        f.Step(10);
        Assert.Equal(1, ready);
    }

    /// <summary>
    /// Each flag gives the order one menu and says whether the menu at that index is still open.
    /// </summary>
    private static Order Waiting(float patience, params bool[] open)
    {
        var box = new GameObject("box").AddComponent<MenuBox>();
        box.MenusActive.AddRange(open);
        return new Order
        {
            State = Order.OrderState.KWaitingServing, PatiencePercentage = patience, BindMenuBox = box,
            Menus = open.Select((_, i) => "d" + i).ToList(),
        };
    }

    [Fact]
    public void TheMagicWandServesTheLeastPatientOrderAndTheLaterOneOnTies()
    {
        using var f = new KitchenFixture();
        var a = Waiting(0.6f, true);
        var b = Waiting(0.3f, false, true);
        var c = Waiting(0.3f, true, true);
        var d = Waiting(0.1f, false);
        var noBox = new Order { State = Order.OrderState.KWaitingServing, PatiencePercentage = 0.05f, Menus = ["1"] };
        var leaving = Waiting(0.01f, true);
        leaving.State = Order.OrderState.KInactive;

        // At 0.3, b and c tie and c stands later in the list. The three with less patience are
        // passed over: d has no open menu, noBox has no menu box and leaving is inactive.
        Assert.Equal((c, 0), KitchenUI.WandTarget([a, b, c, d, noBox, leaving]));
        // With b last the tie goes to b, and the index is 1 because its first menu is closed.
        Assert.Equal((b, 1), KitchenUI.WandTarget([a, c, b]));
        Assert.Equal((null, -1), KitchenUI.WandTarget([Waiting(1.5001f, true), d]));
        Assert.Equal((a, 0), KitchenUI.WandTarget([Waiting(1.5f, true), a]));
    }

    [Fact]
    public void QueuedProgressShowsWhenTheFlightLandsAndNotAfterTheEnd()
    {
        using var f = new KitchenFixture();
        var ui = BuildHud(f);
        ui.OnInit(f.Context, null);
        var order = new Order();
        ui.AddAnimaData(order, 12);
        ui.AddAnimaData(order, 5);
        // One call lands one queued amount, so 12 shows while the 5 stays queued for the call
        // after CountDownEnd, which must not show it.
        ui.PlayTaskAnima(order);
        f.Step();
        Assert.Equal("12/100", ui.ProgressText!.Value);
        ui.CountDownEnd();
        ui.PlayTaskAnima(order);
        f.Step();
        Assert.Equal(12, ui.ShownTaskProgress);
    }

    [Fact]
    public void DoubleIncomeTakenDuringPlayDoublesTheShownCoinsOnce()
    {
        using var f = new KitchenFixture();
        var ui = BuildHud(f);
        ui.OnInit(f.Context, null);
        var order = new Order();
        ui.AddAnimaData(order, 10);
        ui.PlayTaskAnima(order);
        f.Step();
        f.Context.EarningRate = 2;
        // Three steps would show a doubling repeated on each frame: 10 must become 20, not 40 or
        // 80.
        f.Step(3);
        Assert.Equal(20, ui.ShownTaskProgress);
    }

    [Fact]
    public void ModeLengthIsThePlainNumberLeft()
    {
        using var f = new KitchenFixture();
        var ui = BuildHud(f);
        ui.OnInit(f.Context, null);
        ui.RefreshModeLength(3);
        Assert.Equal("7", ui.ModeLength!.Value);
        Assert.Equal(7, ui.ShownModeLeft);
    }
}
