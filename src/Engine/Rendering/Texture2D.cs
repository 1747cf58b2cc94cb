namespace Engine.Rendering;

/// <summary>How a texture is sampled when drawn larger or smaller than its pixels.</summary>
public enum FilterMode { Point, Bilinear }

/// <summary>
/// A picture in memory: RGBA bytes with straight alpha, rows from the top. The window back end copies
/// it to the graphics card when it is first drawn and again after <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D
{
    public Texture2D(int width, int height, byte[]? pixels = null, string name = "")
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "a texture needs a positive size");
        Width = width;
        Height = height;
        Pixels = pixels ?? new byte[width * height * 4];
        if (Pixels.Length != width * height * 4) throw new ArgumentException("pixel buffer does not match the size", nameof(pixels));
        Name = name;
    }

    public int Width { get; }
    public int Height { get; }
    public string Name { get; set; }

    /// <summary>RGBA bytes, row 0 at the top.</summary>
    public byte[] Pixels { get; }

    public FilterMode Filter { get; set; } = FilterMode.Bilinear;

    /// <summary>Grows each time the pixels change, so the back end knows to upload them again.</summary>
    public int Version { get; private set; }

    /// <summary>Back-end data (the graphics card copy); only the back end reads it.</summary>
    public object? BackendHandle { get; set; }
    public int BackendVersion { get; set; } = -1;

    /// <summary>The pixel at (x, y) with y counted from the bottom, as texture coordinates run.</summary>
    public Color GetPixel(int x, int y)
    {
        int i = Index(x, y);
        return new Color32(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    public void SetPixel(int x, int y, Color color)
    {
        int i = Index(x, y);
        Color32 c = color;
        Pixels[i] = c.R; Pixels[i + 1] = c.G; Pixels[i + 2] = c.B; Pixels[i + 3] = c.A;
    }

    private int Index(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return ((Height - 1 - y) * Width + x) * 4;
    }

    private static readonly System.Collections.Concurrent.ConcurrentQueue<Texture2D> s_released = new();

    /// <summary>
    /// Lets the back end free the graphics-card copy on its next frame. The pixels stay, so a texture
    /// drawn again afterwards is uploaded again.
    /// </summary>
    public void ReleaseGpuCopy()
    {
        if (BackendHandle != null) s_released.Enqueue(this);
    }

    /// <summary>The next texture whose graphics-card copy was let go; only the back end takes them.</summary>
    public static bool TakeReleased(out Texture2D texture) => s_released.TryDequeue(out texture!);

    /// <summary>Marks the pixels as changed.</summary>
    public void Apply() => Version++;

    /// <summary>A 1×1 white texture, what untextured shapes are drawn with.</summary>
    public static Texture2D White { get; } = CreateWhite();

    private static Texture2D CreateWhite()
    {
        var t = new Texture2D(1, 1, new byte[] { 255, 255, 255, 255 }, "white");
        return t;
    }

    public override string ToString() => $"{Name} ({Width}x{Height})";
}
