using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.kitchen;
using Game.kitchen.devices;

namespace Game.Tests.kitchen.play;

/// <summary>A picture of the burger kitchen in the middle of play, in a real window.</summary>
public class KitchenPlayWindowTests
{
    [Fact]
    public void Window_shows_the_burger_kitchen_with_customers_waiting_and_devices_at_work()
    {
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))) return;
        var window = new RaylibBackend(new Vector2(1280, 720));
        using var f = new PlayFixture(level: 8);
        window.Open(1280, 720, "Burger kitchen");
        try
        {
            Backdrop();
            f.Load().Start();
            var grill = f.Device<BuildMakeFoodF>("grill");
            void Frame()
            {
                window.PollEvents(f.World);
                f.World.Tick(PlayFixture.Frame);
                window.Render(f.World);
            }
            f.Tap("fryer/Fryer0/idle");
            f.Tap("grill/grillBody/maker");
            bool served = false;
            for (int i = 0; i < 60 * 25; i++)
            {
                Frame();
                if (!served && grill.Progress!.State == BuildMakeFoodF.ProgressState.KComplete)
                {
                    f.Tap("buns");
                    f.Tap("grill/grillBody/maker");
                    f.Tap("lettuce");
                    f.Tap("grill/grillBody/maker");
                    served = true;
                }
                if (served && i > 60 * 10 && f.Context.ActiveOrders.Count(o => o.State == Order.OrderState.KWaitingServing) >= 2) break;
            }
            Assert.True(f.Context.ActiveOrders.Count(o => o.State == Order.OrderState.KWaitingServing) >= 2);
            Frame();
            var path = Path.Combine(AppContext.BaseDirectory, "screenshots", "kitchen-play.png");
            window.Screenshot(path);
            Assert.True(new FileInfo(path).Length > 10_000);
        }
        finally
        {
            window.Dispose();
        }
    }

    // The room behind the customers and the counter the devices stand on, in flat blocks.
    private static void Backdrop()
    {
        var white = Sprite.FromTexture(Texture2D.White, 1);
        void Block(string name, float x, float y, float w, float h, string colour, float z, int order)
        {
            var go = new GameObject(name);
            go.Transform.Position = new Vector3(x, y, z);
            go.Transform.LocalScale = new Vector3(w, h, 1);
            var r = go.AddComponent<SpriteRenderer>();
            r.Sprite = white;
            Engine.Sprites.Palette.Default.TryGet(colour, out var c);
            r.Color = c;
            r.SortingOrder = order;
        }
        Block("wall", 0, 1.2f, 14, 5, "cream", 900, -10);
        for (int i = -6; i <= 6; i += 2) Block("stripe", i, 1.2f, 0.9f, 5, "butter", 899, -10);
        Block("counter", 0, -2.6f, 14, 2.2f, "crust", 5, -5);
        Block("counterEdge", 0, -1.45f, 14, 0.2f, "ink", 4, -4);
    }
}
