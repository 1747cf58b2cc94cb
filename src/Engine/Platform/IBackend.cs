using Engine.Rendering;

namespace Engine;

/// <summary>
/// A place for frames to run: a real window, or nothing at all for tests. The host asks it for the
/// frame time, lets it report pause and focus, and hands it the scene to draw.
/// </summary>
public interface IBackend : IDisposable
{
    void Open(int width, int height, string title);

    /// <summary>True when the player closed the window.</summary>
    bool CloseRequested { get; }

    /// <summary>Waits as the target frame rate asks and gives the real seconds since the last frame.</summary>
    float NextFrameTime();

    /// <summary>Seconds since the back end opened, by its own clock.</summary>
    double Realtime { get; }

    /// <summary>Polls window events, updates the screen size and reports pause and focus to the world.</summary>
    void PollEvents(World world);

    /// <summary>Draws the scene; a back end without a window draws nothing.</summary>
    void Render(World world);

    /// <summary>Reads pictures, glyphs and sound lengths for the assets while this back end runs.</summary>
    IDecoder Decoder { get; }
}

/// <summary>Runs frames without a window, each exactly one sixtieth of a second long.</summary>
public sealed class HeadlessBackend : IBackend
{
    private long m_frames;

    /// <summary>The fixed frame time; tests may change it.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public bool CloseRequested => false;

    /// <summary>Raylib's decoder by default: it needs no window, so texts measure as in the window.</summary>
    public IDecoder Decoder { get; init; } = RaylibDecoder.Shared;

    public double Realtime => m_frames * (double)FrameTime;

    public void Open(int width, int height, string title)
    {
        Screen.SetSize(width, height);
        Application.IsHeadless = true;
    }

    public float NextFrameTime()
    {
        m_frames++;
        return FrameTime;
    }

    /// <summary>When set, frames are drawn to it (tests count what was drawn); otherwise nothing is drawn.</summary>
    public IRenderer? Renderer { get; set; }

    private readonly SceneRenderer m_scene = new();

    public void PollEvents(World world) { }

    public void Render(World world)
    {
        if (Renderer != null) m_scene.Render(world, Renderer);
    }

    public void Dispose() { }
}
