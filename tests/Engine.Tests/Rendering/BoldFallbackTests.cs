using Engine.Rendering;

namespace Engine.Tests.Rendering;

/// <summary>
/// The default bold chain has no bold cut for Chinese and Japanese: their glyphs are thickened, so a
/// bold title in those scripts stands as heavy as its bold Latin digits; faces with a bold cut are not.
/// </summary>
public class BoldFallbackTests
{
    [SkippableFact]
    public void OnlyTheFaceWithoutABoldCutIsThickenedAndItsGlyphsComeOutWider()
    {
        var bold = Font.Default.Bold!;
        int cjk = Array.FindIndex(Font.DefaultBoldFiles, f => f.Contains("Fallback"));
        Assert.True(cjk >= 0);
        Assert.Equal(Font.DefaultBoldFiles.Select((f, i) => i == cjk).ToArray(),
            Enumerable.Range(0, Font.DefaultBoldFiles.Length).Select(bold.Emboldens).ToArray());
        Assert.False(Font.Default.Emboldens(cjk));

        var face = FontFace.Get(Font.DefaultBoldFiles[cjk]);
        Skip.If(face == null, "no CJK font on this machine");
        var plain = face.GetBitmap('日', 32);
        var thick = face.GetBitmap('日', 32, embolden: true);
        Assert.True(thick.Width > plain.Width, $"{thick.Width} not wider than {plain.Width}");
        Assert.Equal(plain.OffsetX, thick.OffsetX);
    }
}
