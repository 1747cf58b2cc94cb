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
        /// <summary>Every pixel fully opaque, so drawing it needs no blending.</summary>
        public bool Opaque;
    }

    private static readonly (KeyCode code, KeyboardKey key)[] s_keys = BuildKeyMap();
    private readonly SceneRenderer m_scene = new();
    private readonly RaylibBatch m_batch = new();
    private DrawVertex[] m_window = new DrawVertex[256];
    private readonly List<Engine.Rendering.Texture2D> m_uploaded = new();
    private bool m_open;
    // One window at a time: a second would share the first's graphics context, and textures uploaded
    // for one would draw as whatever the other later put under the same ids.
    private static RaylibBackend? s_openWindow;
    private bool m_minimised;
    private bool m_focused = true;
    private float m_scale = 1f;
    private Vector2 m_offset;
    private Vector2 m_screen;

    public RaylibBackend(Vector2 designSize) => m_screen = designSize;

    /// <summary>The screen the scene sees, in pixels.</summary>
    public Vector2 DesignSize => m_screen;

    public float PixelScale => m_scale;

    public IDecoder Decoder => RaylibDecoder.Shared;

    public bool CloseRequested => m_open && Raylib.WindowShouldClose();

    /// <summary>The window's clock; with a fixed frame time, the frames counted so far.</summary>
    public double Realtime => FixedFrameTime != null ? m_fixedElapsed : m_open ? Raylib.GetTime() : 0;

    private double m_fixedElapsed;
    // whether the window waits for vertical sync (as opened)
    private bool m_synced = true;
    // when the last frame began and when a frame was last painted, by the window's clock
    private double m_frameAt = -1;
    private double m_paintedAt = double.NegativeInfinity;
    private bool m_skipped;

    public void Open(int width, int height, string title)
    {
        if (s_openWindow != null && s_openWindow != this)
            throw new InvalidOperationException("another window is still open; close it before opening a new one");
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        GraphicsLibraries.Pin();
        for (int attempt = 0; attempt < 2 && !Raylib.IsWindowReady(); attempt++)
        {
            if (attempt > 0)
            {
                // a display still busy with the window closed just before can refuse the next one for a moment
                Log.Warning("the window did not open; trying once more");
                Thread.Sleep(250);
            }
            // Fixed frames run uncapped: no vertical sync waits for the screen.
            Raylib.SetConfigFlags(FixedFrameTime == null ? ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint : ConfigFlags.ResizableWindow);
            Raylib.InitWindow(width, height, title);
        }
        if (!Raylib.IsWindowReady())
            throw new InvalidOperationException("the window could not be opened: no display? (DISPLAY is '"
                + Environment.GetEnvironmentVariable("DISPLAY") + "'; run under xvfb-run, as 'make test' does)");
        // Esc is the back key in this game, so it must not close the window.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(FixedFrameTime == null ? Time.TargetFrameRate : 0);
        m_screen = new Vector2(width, height);
        Screen.SetSize(width, height);
        Application.IsHeadless = false;
        m_open = true;
        s_openWindow = this;
        Engine.Audio.AudioOutput.Device = RaylibAudioDevice.Open();
        RaylibButtonEvents.Install();
        UpdateFit();
    }

    /// <summary>
    /// When set (before the window opens), every frame counts exactly this many seconds and frames run
    /// as fast as they go, with no frame cap and no vertical sync, so a test in a real window steps the
    /// same frames as a headless run however busy the machine is.
    /// </summary>
    public float? FixedFrameTime { get; set; }

    /// <summary>
    /// When set, frames are not drawn as they run; only <see cref="Screenshot"/> draws the latest one,
    /// so tests in a window spend no time on frames that nobody looks at.
    /// </summary>
    public bool DrawOnlyScreenshots { get; set; }

    /// <summary>
    /// When set, the window counts as focused and shown whatever the display says, so the game never
    /// pauses for it: a test's window is only a picture, and the display gives focus on its own time.
    /// </summary>
    public bool AlwaysFocused { get; set; }

    public float NextFrameTime()
    {
        if (FixedFrameTime is { } fixedTime)
        {
            Raylib.SetTargetFPS(0);
            m_fixedElapsed += fixedTime;
            return fixedTime;
        }
        // frames of a start-up or with loads in flight run as fast as they go: they only step towards
        // the next screen, and the sooner they are through the sooner it is up
        bool waits = !Time.Uncapped && !Assets.Loading;
        Raylib.SetTargetFPS(waits && Time.TargetFrameRate > 0 ? Time.TargetFrameRate : 0);
        if (waits != m_synced)
        {
            m_synced = waits;
            if (waits) Raylib.SetWindowState(ConfigFlags.VSyncHint);
            else Raylib.ClearWindowState(ConfigFlags.VSyncHint);
        }
        // the window's own clock between frames: the library's frame time only counts painted frames
        double now = Raylib.GetTime();
        float delta = m_frameAt < 0 ? Raylib.GetFrameTime() : (float)(now - m_frameAt);
        m_frameAt = now;
        return Math.Min(delta, 0.25f);
    }

    private void UpdateFit()
    {
        float w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        m_scale = MathF.Min(w / m_screen.X, h / m_screen.Y);
        m_offset = new Vector2((w - m_screen.X * m_scale) / 2, (h - m_screen.Y * m_scale) / 2);
    }

    public void PollEvents(World world)
    {
        // Drawing a frame polls the window's events; frames that are not drawn poll them here.
        if ((DrawOnlyScreenshots || m_skipped) && m_open) Raylib.PollInputEvents();
        UpdateFit();
        bool minimised = !AlwaysFocused && Raylib.IsWindowMinimized();
        if (minimised != m_minimised)
        {
            m_minimised = minimised;
            world.SetPaused(minimised);
        }
        bool focused = AlwaysFocused || Raylib.IsWindowFocused();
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
        // keys pressed since the last poll, released again or not: a quick key press is not lost
        for (var pressed = Raylib.GetKeyPressed(); pressed != 0; pressed = Raylib.GetKeyPressed())
            if (KeyCodeOf((KeyboardKey)pressed) is { } code) InputState.SetRawKey(code, true);
        foreach (var (code, key) in s_keys) InputState.SetRawKey(code, Raylib.IsKeyDown(key));
        for (int c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) InputState.AddRawChar(c);
        float wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0) InputState.AddRawScroll(wheel);
        Engine.Audio.AudioOutput.Device.Update();
    }

    private World? m_lastWorld;

    public void Render(World world)
    {
        FreeReleasedTextures();
        m_lastWorld = world;
        if (DrawOnlyScreenshots) return;
        // Frames that run uncapped to bring a screen up are painted at most once a refresh, counted
        // from the end of the last painting, so that painting never takes the time of the steps; the
        // next painted frame shows the state reached, and a frame that ends the loading is painted.
        m_skipped = FixedFrameTime == null && !m_synced && Time.TargetFrameRate > 0 && (Time.Uncapped || Assets.Loading)
                    && Raylib.GetTime() - m_paintedAt < 1.0 / Time.TargetFrameRate;
        if (m_skipped)
        {
            // rather than run empty frames while a file is read, wait a little for it
            Assets.WaitForWork(TimeSpan.FromMilliseconds(2));
            return;
        }
        UpdateFit();
        Raylib.BeginDrawing();
        DrawFrame(world);
        Raylib.EndDrawing();
        m_paintedAt = Raylib.GetTime();
    }

    private void DrawFrame(World world)
    {
        // meshes come in either winding (the game builds some itself), so none is culled
        Rlgl.DisableBackfaceCulling();
        FitViewport();
        // the frame starts black (the letterbox bars stay so); whatever covers the screen hides the clear
        m_batch.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        m_batch.Clear(RColor.Black);
        Clip(null);
        m_scene.Render(world, this);
        m_batch.Present();
        Rlgl.EnableBackfaceCulling();
    }

    // The viewport and projection of the window's size now: a size set by the game is known at once,
    // while the window library follows it only when the display reports the new size, a frame or more later.
    private static void FitViewport()
    {
        int w = Raylib.GetScreenWidth(), h = Raylib.GetScreenHeight();
        // a minimised window has no size to fit
        if (w <= 0 || h <= 0) return;
        Rlgl.Viewport(0, 0, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.LoadIdentity();
        Rlgl.Ortho(0, w, h, 0, 0, 1);
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    /// <summary>Draw calls of the last frame drawn (for tests and diagnostics).</summary>
    public int LastDrawCalls => m_batch.DrawCalls;

    /// <summary>Screens' worth of pixels the last frame drawn covered, by the boxes of its draws (for diagnostics).</summary>
    public double LastCoverage => m_batch.Coverage;

    public void Clear(Engine.Color color)
    {
        Color32 c = color;
        if (c.A == 255)
        {
            // a clear fills the screen's clip (the letterbox stays black) for a fraction of a rectangle's work
            m_batch.Clear(new RColor(c.R, c.G, c.B, c.A));
            return;
        }
        Quad(m_offset.X, m_offset.Y, MathF.Ceiling(m_screen.X * m_scale), MathF.Ceiling(m_screen.Y * m_scale), c);
    }

    private static readonly int[] s_quad = [0, 1, 2, 0, 2, 3];

    // A rectangle of one colour, in window pixels (y down), among the frame's draws.
    private void Quad(float x, float y, float width, float height, Color32 color)
    {
        Span<DrawVertex> v = stackalloc DrawVertex[4];
        v[0] = new DrawVertex { Position = new Vector2(x, y), Color = color };
        v[1] = new DrawVertex { Position = new Vector2(x, y + height), Color = color };
        v[2] = new DrawVertex { Position = new Vector2(x + width, y + height), Color = color };
        v[3] = new DrawVertex { Position = new Vector2(x + width, y), Color = color };
        m_batch.Add(Rlgl.GetTextureIdDefault(), true, v, s_quad);
    }

    public unsafe void DrawTriangles(Engine.Rendering.Texture2D texture, ReadOnlySpan<DrawVertex> vertices, ReadOnlySpan<int> indices, Engine.Rendering.Material? material = null)
    {
        if (indices.Length < 3) return;
        var gpu = Upload(texture);
        float s = m_scale, ox = m_offset.X, oy = m_offset.Y, h = m_screen.Y;
        if (m_window.Length < vertices.Length) m_window = new DrawVertex[Math.Max(vertices.Length, m_window.Length * 2)];
        for (int i = 0; i < vertices.Length; i++)
        {
            ref readonly var v = ref vertices[i];
            m_window[i] = new DrawVertex
            {
                Position = new Vector2(ox + v.Position.X * s, oy + (h - v.Position.Y) * s),
                UV = new Vector2(v.UV.X, 1f - v.UV.Y),
                Color = v.Color,
            };
        }
        var window = new ReadOnlySpan<DrawVertex>(m_window, 0, vertices.Length);
        if (material?.Shader == "HoleMask" && HoleShader() is { } shader)
        {
            // each mask has its own holes: drawn on its own with the hole shader
            int count = SetHoles(material);
            m_batch.AddMasked(gpu.Texture.Id, window, indices, m_holeUniforms, count);
            return;
        }
        m_batch.Add(gpu.Texture.Id, gpu.Opaque, window, indices);
    }

    private const string HoleMaskShader = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec4 colDiffuse;
uniform vec4 holes[8];
uniform int holeCount;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
    float keep = 1.0;
    for (int i = 0; i < 8; i++)
    {
        if (i >= holeCount) break;
        keep = min(keep, clamp(distance(gl_FragCoord.xy, holes[i].xy) - holes[i].z + 0.5, 0.0, 1.0));
    }
    finalColor = vec4(c.rgb, c.a * keep);
}";

    private Shader? m_holeShader;
    private readonly System.Numerics.Vector4[] m_holeUniforms = new System.Numerics.Vector4[RaylibBatch.MaskHoles];

    /// <summary>The hole shader, compiled on first use; none when it does not compile (masks then draw without holes).</summary>
    private unsafe Shader? HoleShader()
    {
        if (m_holeShader == null)
        {
            var shader = Raylib.LoadShaderFromMemory(null, HoleMaskShader);
            if (!Raylib.IsShaderValid(shader)) { Log.Warning("the hole mask shader did not compile; masks draw without holes"); m_holeShader = default(Shader); return null; }
            m_holeShader = shader;
            m_batch.SetMaskShader(shader.Id, shader.Locs, Raylib.GetShaderLocation(shader, "holes"), Raylib.GetShaderLocation(shader, "holeCount"));
        }
        return m_holeShader.Value.Id == 0 ? null : m_holeShader;
    }

    /// <summary>The mask's holes turned into window pixels (y up, as the GPU counts), and how many there are.</summary>
    private int SetHoles(Engine.Rendering.Material material)
    {
        var holes = material.GetVectorArray("_screenHoles");
        int count = Math.Min(RaylibBatch.MaskHoles, (int)material.GetFloat("_screenHoleCount"));
        float windowHeight = Raylib.GetScreenHeight();
        for (int i = 0; i < RaylibBatch.MaskHoles; i++)
        {
            var hv = i < count && i < holes.Length ? holes[i] : default;
            m_holeUniforms[i] = new System.Numerics.Vector4(m_offset.X + hv.X * m_scale, windowHeight - (m_offset.Y + (m_screen.Y - hv.Y) * m_scale), hv.Z * m_scale, 0);
        }
        return count;
    }

    /// <summary>Limits drawing to a screen rectangle, always inside the screen; none limits it to the screen.</summary>
    public void SetClip(Engine.Rect? screenRect) => Clip(screenRect);

    private void Clip(Engine.Rect? screenRect)
    {
        var screen = new Engine.Rect(0, 0, m_screen.X, m_screen.Y);
        var r = screenRect is { } clip ? Intersect(clip, screen) : screen;
        int x = (int)MathF.Floor(m_offset.X + r.XMin * m_scale);
        int y = (int)MathF.Floor(m_offset.Y + (m_screen.Y - r.YMax) * m_scale);
        int w = (int)MathF.Ceiling(r.Width * m_scale), hh = (int)MathF.Ceiling(r.Height * m_scale);
        m_batch.SetClip(x, y, Math.Max(0, w), Math.Max(0, hh));
    }

    private static Engine.Rect Intersect(Engine.Rect a, Engine.Rect b)
    {
        float x0 = MathF.Max(a.XMin, b.XMin), y0 = MathF.Max(a.YMin, b.YMin);
        float x1 = MathF.Min(a.XMax, b.XMax), y1 = MathF.Min(a.YMax, b.YMax);
        return new Engine.Rect(x0, y0, MathF.Max(0, x1 - x0), MathF.Max(0, y1 - y0));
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
                gpu = new GpuTexture { Texture = Raylib.LoadTextureFromImage(image), Opaque = IsOpaque(texture.Pixels) };
                Raylib.SetTextureFilter(gpu.Texture, texture.Filter == FilterMode.Point ? TextureFilter.Point : TextureFilter.Bilinear);
                // a scaled picture samples past its edges; wrapping would draw its bottom row as a faint line over its top
                Raylib.SetTextureWrap(gpu.Texture, TextureWrap.Clamp);
                texture.BackendHandle = gpu;
                m_uploaded.Add(texture);
            }
            else
            {
                Raylib.UpdateTexture(gpu.Texture, p);
                gpu.Opaque = IsOpaque(texture.Pixels);
            }
        }
        texture.BackendVersion = texture.Version;
        return gpu;
    }

    /// <summary>Textures with a copy on the graphics card right now, and their bytes.</summary>
    public (int count, long bytes) UploadedTextures => (m_uploaded.Count, m_uploaded.Sum(t => (long)t.Width * t.Height * 4));

    // Graphics-card copies of textures that nobody holds any more; one drawn again is uploaded again.
    private void FreeReleasedTextures()
    {
        int freed = 0;
        while (Engine.Rendering.Texture2D.TakeReleased(out var texture))
        {
            if (texture.BackendHandle is not GpuTexture gpu || !m_uploaded.Remove(texture)) continue;
            Raylib.UnloadTexture(gpu.Texture);
            texture.BackendHandle = null;
            texture.BackendVersion = -1;
            freed++;
        }
        // the driver's copies went back to the C heap, which keeps them until asked
        if (freed > 0) NativeHeap.GiveBackFreePages();
    }

    private static bool IsOpaque(byte[] rgba)
    {
        for (int i = 3; i < rgba.Length; i += 4)
            if (rgba[i] != 255) return false;
        return true;
    }

    public void FillRect(System.Drawing.RectangleF rect, System.Drawing.Color color)
    {
        Quad(m_offset.X + rect.X * m_scale, m_offset.Y + rect.Y * m_scale, rect.Width * m_scale, rect.Height * m_scale, new Color32(color.R, color.G, color.B, color.A));
    }

    public void DrawText(string text, Vector2 position, float size, System.Drawing.Color color)
    {
        m_batch.Text(text, (int)(m_offset.X + position.X * m_scale), (int)(m_offset.Y + position.Y * m_scale), (int)(size * m_scale), ToRaylib(color));
    }

    /// <summary>Draws the last frame's scene again and writes it to a PNG file (read before the buffers swap).</summary>
    public void Screenshot(string path)
    {
        if (!m_open) return;
        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        Raylib.BeginDrawing();
        if (m_lastWorld != null) DrawFrame(m_lastWorld);
        var image = Raylib.LoadImageFromScreen();
        Raylib.EndDrawing();
        Raylib.ExportImage(image, path);
        Raylib.UnloadImage(image);
    }

    private static RColor ToRaylib(System.Drawing.Color c) => new(c.R, c.G, c.B, c.A);

    private static KeyCode? KeyCodeOf(KeyboardKey key)
    {
        foreach (var (code, k) in s_keys)
            if (k == key) return code;
        return null;
    }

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
        s_openWindow = null;
        // Whatever runs after the window closed runs without one.
        Application.IsHeadless = true;
        foreach (var t in m_uploaded)
        {
            // the textures outlive the window; a later window uploads them again
            if (t.BackendHandle is GpuTexture gpu) Raylib.UnloadTexture(gpu.Texture);
            t.BackendHandle = null;
            t.BackendVersion = -1;
        }
        m_uploaded.Clear();
        while (Engine.Rendering.Texture2D.TakeReleased(out _)) { }
        if (m_holeShader is { Id: not 0 } shader) Raylib.UnloadShader(shader);
        m_batch.Dispose();
        m_holeShader = null;
        Engine.Audio.AudioOutput.Close();
        Raylib.CloseWindow();
    }
}
