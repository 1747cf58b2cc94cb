using System.Drawing;
using System.Numerics;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;

namespace Engine;

/// <summary>
/// The desktop window: resizable, landscape, showing the design resolution scaled to fit with
/// letterboxing. Minimising the window pauses the game; losing focus is reported as such.
/// </summary>
public sealed class RaylibBackend : IBackend, IRenderer
{
    private bool m_open;
    private bool m_minimised;
    private bool m_focused = true;
    private float m_scale = 1f;
    private Vector2 m_offset;

    public RaylibBackend(Vector2 designSize) => DesignSize = designSize;

    public Vector2 DesignSize { get; }

    public bool CloseRequested => m_open && Raylib.WindowShouldClose();
    public double Realtime => m_open ? Raylib.GetTime() : 0;

    public void Open(int width, int height, string title)
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint);
        Raylib.InitWindow(width, height, title);
        // Esc is the back key in this game, so it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(Time.TargetFrameRate);
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        Application.IsHeadless = false;
        m_open = true;
    }

    public float NextFrameTime()
    {
        Raylib.SetTargetFPS(Time.TargetFrameRate <= 0 ? 0 : Time.TargetFrameRate);
        return Math.Min(Raylib.GetFrameTime(), 0.25f);
    }

    public void PollEvents(World world)
    {
        Screen.SetSize(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        bool minimised = Raylib.IsWindowMinimized();
        if (minimised != m_minimised)
        {
            m_minimised = minimised;
            world.SetPaused(minimised);
        }
        bool focused = Raylib.IsWindowFocused();
        if (focused != m_focused)
        {
            m_focused = focused;
            world.SetFocus(focused);
        }
    }

    public void Render(World world)
    {
        m_scale = Math.Min(Screen.Width / DesignSize.X, Screen.Height / DesignSize.Y);
        m_offset = new Vector2((Screen.Width - DesignSize.X * m_scale) / 2, (Screen.Height - DesignSize.Y * m_scale) / 2);
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        var camera = new Camera2D(m_offset, Vector2.Zero, 0, m_scale);
        Raylib.BeginMode2D(camera);
        SceneDrawer.Draw(world, this);
        Raylib.EndMode2D();
        Raylib.EndDrawing();
    }

    public void FillRect(RectangleF rect, System.Drawing.Color color) =>
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(rect.X, rect.Y, rect.Width, rect.Height), ToRaylib(color));

    public void DrawText(string text, Vector2 position, float size, System.Drawing.Color color) =>
        Raylib.DrawText(text, (int)position.X, (int)position.Y, (int)size, ToRaylib(color));

    /// <summary>Writes the last drawn frame to a PNG file.</summary>
    public void Screenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static RColor ToRaylib(System.Drawing.Color c) => new(c.R, c.G, c.B, c.A);

    public void Dispose()
    {
        if (!m_open) return;
        m_open = false;
        Raylib.CloseWindow();
    }
}
