using Game.kitchen.devices;

namespace Game.Tests.kitchen.play;

/// <summary>A picture of the burger kitchen in the middle of play, in a real window.</summary>
public class KitchenPlayWindowTests
{
    [SkippableFact]
    public void Window_shows_the_burger_kitchen_with_customers_waiting_and_devices_at_work()
    {
        using var f = new PlayFixture(level: 8);
        using var window = KitchenWindow.Open(f, "Burger kitchen");
        f.Load().Start();
        var grill = f.Device<BuildMakeFoodF>("grill");
        f.Tap("fryer/Fryer0/idle");
        f.Tap("grill/grillBody/maker");
        bool served = false;
        for (int i = 0; i < 60 * 25; i++)
        {
            window.Frame();
            if (!served && grill.Progress!.State == BuildMakeFoodF.ProgressState.KComplete)
            {
                f.Tap("buns");
                f.Tap("grill/grillBody/maker");
                f.Tap("lettuce");
                f.Tap("grill/grillBody/maker");
                served = true;
            }
            if (served && i > 60 * 10 && window.WaitingCustomers >= 2) break;
        }
        Assert.True(window.WaitingCustomers >= 2);
        window.Frame();
        window.Screenshot("kitchen-play.png");
        Assert.Empty(f.Errors);
    }
}
