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
}

/// <summary>Runs frames without a window, each exactly one sixtieth of a second long.</summary>
public sealed class HeadlessBackend : IBackend
{
    private long m_frames;

    /// <summary>The fixed frame time; tests may change it.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    public bool CloseRequested => false;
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

    public void PollEvents(World world) { }
    public void Render(World world) { }
    public void Dispose() { }
}

/// <summary>Walks the scene in draw order and lets every drawable component draw itself.</summary>
public static class SceneDrawer
{
    public static void Draw(World world, IRenderer renderer)
    {
        foreach (var root in world.Roots.ToArray()) Draw(root, renderer);
    }

    private static void Draw(GameObject obj, IRenderer renderer)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        foreach (var c in obj.Components)
            if (c is IDrawable d && c.Enabled && c.IsAlive) d.Draw(renderer);
        foreach (var child in obj.Children) Draw(child, renderer);
    }
}
