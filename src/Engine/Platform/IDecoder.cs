using Engine.Rendering;

namespace Engine;

/// <summary>
/// Reads what the assets need on the CPU: pictures, glyphs of font files and sound lengths. Each back end
/// offers one; the host installs it while it runs.
/// </summary>
public interface IDecoder
{
    /// <summary>Reads a picture file into an RGBA texture, or none when it cannot be read.</summary>
    Texture2D? LoadImage(string path, string name);

    /// <summary>Rasterises codepoints of a font file at a pixel height (ascent minus descent).</summary>
    void Rasterize(IntPtr fontData, int length, int pixelHeight, ReadOnlySpan<int> codepoints, Span<RasterGlyph> output, bool withBitmaps);

    /// <summary>Length in seconds of a sound file, or a negative value when it cannot be read.</summary>
    float SoundLength(string path);
}

/// <summary>The decoder the assets use: the running host's back end's, or raylib's where no host runs (tools, tests).</summary>
internal static class Decoders
{
    public static IDecoder Current { get; private set; } = RaylibDecoder.Shared;

    /// <summary>Makes a decoder current; disposing the result brings back the one before.</summary>
    public static IDisposable Install(IDecoder decoder)
    {
        var previous = Current;
        Current = decoder;
        return new Restore(decoder, previous);
    }

    private sealed class Restore(IDecoder installed, IDecoder previous) : IDisposable
    {
        public void Dispose()
        {
            // a host disposed out of order leaves the later one's decoder in place
            if (Current == installed) Current = previous;
        }
    }
}
