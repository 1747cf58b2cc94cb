using System.Numerics;
using Engine.Input;
using Engine.Rendering;
using Raylib_cs;
using RColor = Raylib_cs.Color;
using RTexture = Raylib_cs.Texture2D;

namespace Engine;

/// <summary>
/// The desktop window: resizable, showing the screen (the size it was opened with) scaled to fit with
/// letterboxing. Pointer positions are turned into screen pixels (y up). Minimising the window pauses
/// the game; losing focus is reported as such.
/// </summary>
public sealed class RaylibBackend : IBackend, IRenderer
{
    private sealed class GpuTexture
    {
        public RTexture Texture;
    }

    private static readonly (KeyCode code, KeyboardKey key)[] s_keys = BuildKeyMap();
    private readonly SceneRenderer m_scene = new();
    private readonly List<Engine.Rendering.Texture2D> m_uploaded = new();
    private bool m_open;
    private bool m_minimised;
    private bool m_focused = true;
    private float m_scale = 1f;
    private Vector2 m_offset;
    private Vector2 m_screen;

    public RaylibBackend(Vector2 designSize) => m_screen = designSize;

    /// <summary>The screen the scene sees, in pixels.</summary>
    public Vector2 DesignSize => m_screen;

    public float PixelScale => m_scale;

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
        m_screen = new Vector2(width, height);
        Screen.SetSize(width, height);
        Application.IsHeadless = false;
        m_open = true;
        Engine.Audio.AudioOutput.Device = RaylibAudioDevice.Open();
        UpdateFit();
    }

    public float NextFrameTime()
    {
        Raylib.SetTargetFPS(Time.TargetFrameRate <= 0 ? 0 : Time.TargetFrameRate);
        return Math.Min(Raylib.GetFrameTime(), 0.25f);
    }

    private void UpdateFit()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        m_scale = MathF.Min(w / m_screen.X, h / m_screen.Y);
        m_offset = new Vector2((w - m_screen.X * m_scale) / 2, (h - m_screen.Y * m_scale) / 2);
    }

    public void PollEvents(World world)
    {
        UpdateFit();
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
        var mouse = Raylib.GetMousePosition();
        InputState.SetRawPointer(new Vector2((mouse.X - m_offset.X) / m_scale, m_screen.Y - (mouse.Y - m_offset.Y) / m_scale));
        InputState.SetRawButton(0, Raylib.IsMouseButtonDown(MouseButton.Left));
        InputState.SetRawButton(1, Raylib.IsMouseButtonDown(MouseButton.Right));
        InputState.SetRawButton(2, Raylib.IsMouseButtonDown(MouseButton.Middle));
        foreach (var (code, key) in s_keys) InputState.SetRawKey(code, Raylib.IsKeyDown(key));
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) InputState.AddRawScroll(wheel);
        Engine.Audio.AudioOutput.Device.Update();
    }

    public void Render(World world)
    {
        UpdateFit();
        Raylib.BeginDrawing();
        Raylib.ClearBackground(RColor.Black);
        m_scene.Render(world, this);
        Raylib.EndDrawing();
    }

    public void Clear(Engine.Color color)
    {
        Color32 c = color;
        Raylib.DrawRectangle((int)m_offset.X, (int)m_offset.Y, (int)MathF.Ceiling(m_screen.X * m_scale), (int)MathF.Ceiling(m_screen.Y * m_scale), new RColor(c.R, c.G, c.B, c.A));
    }

    public void DrawTriangles(Engine.Rendering.Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Engine.Rendering.Material? material = null)
    {
        var gpu = Upload(texture);
        float s = m_scale, ox = m_offset.X, oy = m_offset.Y, h = m_screen.Y;
        Rlgl.SetTexture(gpu.Texture.Id);
        Rlgl.Begin((int)DrawMode.Triangles);
        for (int i = 0; i < indices.Length; i++)
        {
            ref readonly var v = ref vertices[indices[i]];
            Rlgl.Color4ub(v.Color.R, v.Color.G, v.Color.B, v.Color.A);
            Rlgl.TexCoord2f(v.UV.X, 1f - v.UV.Y);
            Rlgl.Vertex2f(ox + v.Position.X * s, oy + (h - v.Position.Y) * s);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    public void SetClip(Engine.Rect? screenRect)
    {
        if (screenRect is not { } r)
        {
            Raylib.EndScissorMode();
            return;
        }
        int x = (int)MathF.Floor(m_offset.X + r.XMin * m_scale);
        int y = (int)MathF.Floor(m_offset.Y + (m_screen.Y - r.YMax) * m_scale);
        int w = (int)MathF.Ceiling(r.Width * m_scale), hh = (int)MathF.Ceiling(r.Height * m_scale);
        Raylib.BeginScissorMode(x, y, Math.Max(0, w), Math.Max(0, hh));
    }

    private unsafe GpuTexture Upload(Engine.Rendering.Texture2D texture)
    {
        var gpu = texture.BackendHandle as GpuTexture;
        if (gpu != null && texture.BackendVersion == texture.Version) return gpu;
        fixed (byte* p = texture.Pixels)
        {
            if (gpu == null)
            {
                var image = new Image { Data = p, Width = texture.Width, Height = texture.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                gpu = new GpuTexture { Texture = Raylib.LoadTextureFromImage(image) };
                Raylib.SetTextureFilter(gpu.Texture, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                texture.BackendHandle = gpu;
                m_uploaded.Add(texture);
            }
            else
            {
                Raylib.UpdateTexture(gpu.Texture, p);
            }
        }
        texture.BackendVersion = texture.Version;
        return gpu;
    }

    public void FillRect(System.Drawing.RectangleF rect, System.Drawing.Color color) =>
        Raylib.DrawRectangleRec(new Raylib_cs.Rectangle(m_offset.X + rect.X * m_scale, m_offset.Y + rect.Y * m_scale, rect.Width * m_scale, rect.Height * m_scale), ToRaylib(color));

    public void DrawText(string text, Vector2 position, float size, System.Drawing.Color color) =>
        Raylib.DrawText(text, (int)(m_offset.X + position.X * m_scale), (int)(m_offset.Y + position.Y * m_scale), (int)(size * m_scale), ToRaylib(color));

    /// <summary>Writes the last drawn frame to a PNG file.</summary>
    public void Screenshot(string path)
    {
        var image = Raylib.LoadImageFromScreen();
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static RColor ToRaylib(System.Drawing.Color c) => new(c.R, c.G, c.B, c.A);

    private static (KeyCode, KeyboardKey)[] BuildKeyMap()
    {
        var list = new List<(KeyCode, KeyboardKey)>
        {
            (KeyCode.Escape, KeyboardKey.Escape), (KeyCode.Space, KeyboardKey.Space), (KeyCode.Return, KeyboardKey.Enter),
            (KeyCode.Backspace, KeyboardKey.Backspace), (KeyCode.Tab, KeyboardKey.Tab), (KeyCode.Left, KeyboardKey.Left),
            (KeyCode.Right, KeyboardKey.Right), (KeyCode.Up, KeyboardKey.Up), (KeyCode.Down, KeyboardKey.Down),
            (KeyCode.LeftShift, KeyboardKey.LeftShift), (KeyCode.RightShift, KeyboardKey.RightShift),
            (KeyCode.LeftControl, KeyboardKey.LeftControl), (KeyCode.RightControl, KeyboardKey.RightControl),
        };
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, KeyboardKey.A + i));
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, KeyboardKey.Zero + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, KeyboardKey.F1 + i));
        return list.ToArray();
    }

    public void Dispose()
    {
        if (!m_open) return;
        m_open = false;
        foreach (var t in m_uploaded)
        {
            // the textures outlive the window; a later window uploads them again
            if (t.BackendHandle is GpuTexture gpu) Raylib.UnloadTexture(gpu.Texture);
            t.BackendHandle = null;
            t.BackendVersion = -1;
        }
        m_uploaded.Clear();
        Engine.Audio.AudioOutput.Close();
        Raylib.CloseWindow();
    }
}
