/*
 * Checks that pictures, sounds and font glyphs are decoded by the back end that is running, and
 * that the default decoder returns once its host is disposed. A recording decoder answers with
 * recognisable values and notes each request; the test copies real assets into a temporary folder,
 * makes that the content root, and imports them while the host is alive. The content root is
 * static and must be restored before the folder is deleted.
 */
using Engine.Audio;
using Engine.Rendering;

namespace Engine.Tests.Platform;

public class BackendDecoderTests : IDisposable
{
    private readonly string m_root = Directory.CreateTempSubdirectory("decoder").FullName;

    /// <summary>Answers with made-up values and notes what it was asked, so a test sees who decoded.</summary>
    private sealed class RecordingDecoder : IDecoder
    {
        public readonly List<string> Asked = new();

        public Texture2D? LoadImage(string path, string name)
        {
            Asked.Add("image " + Path.GetFileName(path));
            return new Texture2D(3, 2, new byte[3 * 2 * 4], name);
        }

        public void Rasterize(IntPtr fontData, int length, int pixelHeight, ReadOnlySpan<int> codepoints, Span<RasterGlyph> output, bool withBitmaps)
        {
            Asked.Add("glyphs " + string.Join(",", codepoints.ToArray()));
            // An advance equal to the pixel height comes out as a wide, easily recognised metric
            // after scaling.
            for (int i = 0; i < codepoints.Length; i++) output[i] = new RasterGlyph { Found = true, Advance = pixelHeight };
        }

        public float SoundLength(string path)
        {
            Asked.Add("sound " + Path.GetFileName(path));
            return 1.5f;
        }
    }

    [Fact]
    public void PicturesFontsAndSoundsAreReadByTheRunningBackEndsDecoder()
    {
        // fresh copies: pictures, sounds and font faces are cached by their file
        Directory.CreateDirectory(Path.Combine(m_root, "Assets"));
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Assets/Test/Sprites/dot.png"), Path.Combine(m_root, "Assets/dot.png"));
        // The sound data does not match the new extension, which does no harm here: the recorder
        // looks only at the file name.
        File.Copy(Path.Combine(AppContext.BaseDirectory, "Assets/Test/Audio/beep.wav"), Path.Combine(m_root, "Assets/beep.ogg"));
        var fontPath = Path.Combine(m_root, "face.ttf");
        File.Copy(Font.DefaultFiles[0], fontPath);

        var decoder = new RecordingDecoder();
        Application.ContentRoot = m_root;
        try
        {
            // Creating the host puts its back end's decoder in use, so the imports must happen
            // inside this block.
            using (new EngineHost(new HeadlessBackend { Decoder = decoder }, new HostOptions()))
            {
                var sprite = (Sprite)Assets.Import("Assets/dot.png", typeof(Sprite))!;
                var clip = (AudioClip)Assets.Import("Assets/beep.ogg", typeof(AudioClip))!;
                var advance = FontFace.Get(fontPath)!.GetMetric('A').Advance;

                Assert.Equal((3, 2), (sprite.Texture.Width, sprite.Texture.Height));
                Assert.Equal(1.5f, clip.Length);
                Assert.True(advance > 0.5f); // the recorder's advance of a whole line height per em
                // One request for each asset in the order of use; 65 is the code point of 'A', the
                // one glyph asked for.
                Assert.Equal(new[] { "image dot.png", "sound beep.ogg", "glyphs 65" }, decoder.Asked);
            }
            Assert.Same(RaylibDecoder.Shared, Decoders.Current); // raylib's again once the host is gone
        }
        finally
        {
            Application.ContentRoot = AppContext.BaseDirectory;
        }
    }

    public void Dispose() => Directory.Delete(m_root, recursive: true);
}
