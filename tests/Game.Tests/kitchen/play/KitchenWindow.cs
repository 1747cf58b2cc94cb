using System.Numerics;
using Engine;
using Game.framework;
using Game.kitchen;

namespace Game.Tests.kitchen.play;

/// <summary>
/// A real window over a play fixture's world, for pictures of a kitchen in play. The head-up display
/// shows its words, as in the game, not their text ids. None without a display.
/// </summary>
public sealed class KitchenWindow : IDisposable
{
    private readonly RaylibBackend m_window = new(new Vector2(1280, 720));
    private readonly PlayFixture m_fixture;

    private KitchenWindow(PlayFixture fixture, string title)
    {
        m_fixture = fixture;
        m_window.Open(1280, 720, title);
        var texts = new GameObject("Texts", inScene: false).AddComponent<Multilingual>();
        texts.AddTexts((Languages)Assets.Import(Main.ConfigRoot + "Languages.asset", typeof(Languages))!, "Languages.asset");
        GameRoot.UseTexts(texts);
    }

    /// <summary>A window over the fixture, or none when there is no display (`make test` gives a virtual one).</summary>
    public static KitchenWindow? Open(PlayFixture fixture, string title) =>
        string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")) ? null : new KitchenWindow(fixture, title);

    public int WaitingCustomers => m_fixture.Context.ActiveOrders.Count(o => o.State == Order.OrderState.KWaitingServing);

    /// <summary>One frame of the fixture's world, drawn.</summary>
    public void Frame()
    {
        m_window.PollEvents(m_fixture.World);
        m_fixture.World.Tick(PlayFixture.Frame);
        m_window.Render(m_fixture.World);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    /// <summary>Saves the window under screenshots/ and checks that a picture, not an empty frame, was written.</summary>
    public void Screenshot(string name)
    {
        var path = Path.Combine(AppContext.BaseDirectory, "screenshots", name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        m_window.Screenshot(path);
        Assert.True(new FileInfo(path).Length > 10_000, path);
    }

    public void Dispose()
    {
        GameRoot.ResetStatics();
        m_window.Dispose();
    }
}
