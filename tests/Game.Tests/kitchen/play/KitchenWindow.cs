using System.Numerics;
using Engine;
using Game.framework;
using Game.kitchen;
using Game.Tests.Support;

namespace Game.Tests.kitchen.play;

/// <summary>
/// A real window over a play fixture's world, for pictures of a kitchen in play. The head-up display
/// shows its words, as in the game, not their text ids. None without a display.
/// </summary>
public sealed class KitchenWindow : IDisposable
{
    private readonly RaylibBackend m_window = TestWindow.Create();
    private readonly PlayFixture m_fixture;

    private KitchenWindow(PlayFixture fixture, string title)
    {
        m_fixture = fixture;
        m_window.Open(1280, 720, title);
        var texts = new GameObject("Texts", inScene: false).AddComponent<Multilingual>();
        texts.AddTexts((Languages)Assets.Import(Main.ConfigRoot + "Languages.asset", typeof(Languages))!, "Languages.asset");
        GameRoot.UseTexts(texts);
    }

    /// <summary>A window over the fixture; without a display the test is skipped (`make test` gives a virtual one).</summary>
    public static KitchenWindow Open(PlayFixture fixture, string title) => new(fixture, title);

    public int WaitingCustomers => m_fixture.Context.ActiveOrders.Count(o => o.State == Order.OrderState.KWaitingServing);

    /// <summary>One frame of the fixture's world; only the pictures taken draw it.</summary>
    public void Frame() => Frames(1);

    public void Frames(int count) => Support.Frames.Run(m_fixture.World, count, m_window);

    /// <summary>Saves the window under screenshots/ and checks that a picture, not an empty frame, was written.</summary>
    public void Screenshot(string name)
    {
        var path = TestWindow.Shot(name);
        m_window.Screenshot(path);
        Assert.True(new FileInfo(path).Length > 10_000, path);
    }

    public void Dispose()
    {
        GameState.Begin();
        m_window.Dispose();
    }
}
