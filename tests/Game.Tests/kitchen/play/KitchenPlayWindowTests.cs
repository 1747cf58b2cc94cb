using Game.kitchen.devices;

namespace Game.Tests.kitchen.play;

/// <summary>A picture of a kitchen in the middle of play, in a real window: the first map's burger kitchen and the second map's fish bar.</summary>
public class KitchenPlayWindowTests
{
    // map, the plate's first food and a topping (the grill's food goes between them), the window's title, the picture
    [SkippableTheory]
    [InlineData(1, "buns", "lettuce", "Burger kitchen", "kitchen-play.png")]
    [InlineData(2, "rice", "seaweed", "Fish bar kitchen", "fish-bar-play.png")]
    public void Window_shows_the_kitchen_with_customers_waiting_and_devices_at_work(int map, string first, string topping, string title, string picture)
    {
        using var f = new PlayFixture(level: 8, map: map);
        using var window = KitchenWindow.Open(f, title);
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
                f.Tap(first);
                f.Tap("grill/grillBody/maker");
                f.Tap(topping);
                f.Tap("grill/grillBody/maker");
                served = true;
            }
            if (served && i > 60 * 10 && window.WaitingCustomers >= 2) break;
        }
        Assert.True(window.WaitingCustomers >= 2);
        window.Frame();
        window.Screenshot(picture);
        Assert.Empty(f.Errors);
    }
}
