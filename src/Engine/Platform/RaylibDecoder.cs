using System.Runtime.InteropServices;
using Raylib_cs;

using Engine.Rendering;

namespace Engine;

/// <summary>One glyph as the rasteriser made it: metrics in pixels and, when asked, its coverage bitmap.</summary>
public struct RasterGlyph
{
    public bool Found;
    public int Advance, OffsetX, OffsetY, Width, Height;
    public byte[]? Coverage;
}

/// <summary>
/// Decoding and rasterising through raylib's CPU-side functions (images, fonts, sound files). These need
/// no window, so the headless back end measures texts and reads pictures exactly as the window does.
/// </summary>
public sealed unsafe class RaylibDecoder : IDecoder
{
    /// <summary>The one instance; it holds no state of its own.</summary>
    public static RaylibDecoder Shared { get; } = new();

    private RaylibDecoder() { }

    private static bool s_quiet;

    private static void Quiet()
    {
        if (s_quiet) return;
        s_quiet = true;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
    }

    public void Rasterize(IntPtr fontData, int length, int pixelHeight, ReadOnlySpan<int> codepoints, Span<RasterGlyph> output, bool withBitmaps)
    {
        Quiet();
        var cps = codepoints.ToArray();
        fixed (int* c = cps)
        {
            GlyphInfo* glyphs = Raylib.LoadFontData((byte*)fontData, length, pixelHeight, c, cps.Length, FontType.Default);
            if (glyphs == null)
            {
                for (int i = 0; i < cps.Length; i++) output[i] = default;
                return;
            }
            for (int i = 0; i < cps.Length; i++)
            {
                var g = glyphs[i];
                bool found = g.AdvanceX > 0 || (g.Image.Width > 0 && g.Image.Data != null);
                var r = new RasterGlyph { Found = found, Advance = g.AdvanceX, OffsetX = g.OffsetX, OffsetY = g.OffsetY, Width = g.Image.Width, Height = g.Image.Height };
                // a space comes back as a blank image as tall as the line: keep only its advance
                if (cps[i] == ' ' || cps[i] == 0x3000 || cps[i] == 0xA0) { r.Width = r.Height = 0; }
                if (withBitmaps && found && r.Width > 0 && r.Height > 0 && g.Image.Data != null && g.Image.Format == PixelFormat.UncompressedGrayscale)
                {
                    r.Coverage = new byte[r.Width * r.Height];
                    Marshal.Copy((IntPtr)g.Image.Data, r.Coverage, 0, r.Coverage.Length);
                }
                output[i] = r;
            }
            Raylib.UnloadFontData(glyphs, cps.Length);
        }
    }

    public Engine.Rendering.Texture2D? LoadImage(string path, string name)
    {
        Quiet();
        var image = Raylib.LoadImage(path);
        if (image.Data == null || image.Width <= 0) return null;
        try
        {
            if (image.Format != PixelFormat.UncompressedR8G8B8A8) Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            var pixels = new byte[image.Width * image.Height * 4];
            Marshal.Copy((IntPtr)image.Data, pixels, 0, pixels.Length);
            return new Engine.Rendering.Texture2D(image.Width, image.Height, pixels, name);
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    public float SoundLength(string path)
    {
        Quiet();
        var wave = Raylib.LoadWave(path);
        if (wave.Data == null || wave.SampleRate == 0) return -1;
        float seconds = (float)wave.SampleCount / wave.SampleRate; // the count is of frames (one sample per channel)
        Raylib.UnloadWave(wave);
        return seconds;
    }
}
