/*
 * Checks how Text breaks, fits and places its lines, using the glyph positions in its Layout.
 * MakeText puts a Text on a node of a given size, and the tests then read the layout, the
 * truncation flag or the chosen font size directly, with no CanvasUpdater pass. Several tests
 * change a property after a first read, so they also require the results to follow such changes.
 */
using System.Numerics;
using Engine.Rendering;
using Engine.Tests.Support;
using Engine.UI;

namespace Engine.Tests.UI;

public class TextLayoutTests
{
    private static Text MakeText(TestScene scene, string value, Vector2 size, int fontSize = 24)
    {
        var t = scene.Node("text", size: size).GameObject.AddComponent<Text>();
        t.Value = value;
        t.FontSize = fontSize;
        return t;
    }

    /// <summary>
    /// A line is a distinct baseline among the glyphs, so a line holding no glyph would not be
    /// counted.
    /// </summary>
    private static int Lines(Text t) => t.Layout.Glyphs.Select(g => g.Baseline).Distinct().Count();

    [Theory]
    [InlineData("Serve the burger before the customer leaves")]
    [InlineData("在顾客离开之前把汉堡送到他手里吧")]
    [InlineData("お客さんが帰る前にハンバーガーを出そう")]
    [InlineData("손님이 떠나기 전에 햄버거를 내세요")]
    [InlineData("在顧客離開之前把漢堡送到他手裡吧")]
    public void EveryLanguageHasGlyphsAndWrapsInsideItsRectangle(string value)
    {
        var scene = new TestScene();
        var t = MakeText(scene, value, new Vector2(200, 400));
        Assert.False(t.HasMissingGlyphs, "the font chain covers every character");
        Assert.True(Lines(t) > 1, "a long line wraps");
        Assert.False(t.IsTruncated);
        var rect = t.RectTransform.Rect;
        // The small tolerance allows for rounding in the float positions at the left edge.
        foreach (var g in t.Layout.Glyphs) Assert.InRange(g.X, rect.XMin - 0.01f, rect.XMax);
        Assert.True(t.Layout.Width <= rect.Width + 0.01f);
    }

    // Korean, like English, is set with spaces between words and breaks only there; Chinese and Japanese
    // break between any two characters.
    [Theory]
    [InlineData("Serve the burger before the customer leaves")]
    [InlineData("손님이 더 없어요! 3명 더 불러서 목표를 달성할까요?")]
    [InlineData("이미 별 3개를 모두 모았어요! 이 레스토랑의 열쇠를 전부 모으면 스페셜 레벨이 열려요.")]
    public void WordsSetWithSpacesBreakOnlyAtTheSpaces(string value)
    {
        var scene = new TestScene();
        var t = MakeText(scene, value, new Vector2(230, 400));
        // Grouping keeps the glyphs in layout order, so each string is one line as set, top line
        // first.
        var lines = t.Layout.Glyphs.GroupBy(g => g.Baseline)
            .Select(line => string.Concat(line.Select(g => char.ConvertFromUtf32(g.Codepoint)))).ToList();
        Assert.True(lines.Count > 1, "a long line wraps");
        // Glyphs leave the spaces out: every line must end where a word ends.
        var wordEnds = value.Split(' ').Select(w => w.Length).Aggregate(new List<int>(), (ends, n) => { ends.Add((ends.LastOrDefault()) + n); return ends; });
        int end = 0;
        foreach (var line in lines)
        {
            end += line.Length;
            Assert.True(wordEnds.Contains(end), $"a line ends inside a word: {string.Join(" | ", lines)}");
        }
    }

    [Fact]
    public void LinesThatDoNotFitAreLeftOutUnlessOverflowIsAllowed()
    {
        var scene = new TestScene();
        // The text is narrow enough for 300, so its four lines come from the line feeds alone and
        // only the height of 60 limits them to two.
        var t = MakeText(scene, "one\ntwo\nthree\nfour", new Vector2(300, 60), 24);
        Assert.True(t.IsTruncated);
        Assert.Equal(2, Lines(t));
        t.VerticalOverflow = Text.VerticalWrapMode.Overflow;
        Assert.False(t.IsTruncated);
        Assert.Equal(4, Lines(t));
    }

    [Fact]
    public void BestFitPicksTheLargestSizeThatFits()
    {
        var scene = new TestScene();
        var t = MakeText(scene, "Victory!", new Vector2(100, 40));
        t.ResizeTextForBestFit = true;
        t.ResizeTextMinSize = 8;
        t.ResizeTextMaxSize = 60;
        // The size is searched between the minimum and maximum set above; the 100×40 box, not the
        // cap, is what limits it here, since the larger box below must give more.
        float small = t.FontSizeUsedForBestFit;
        Assert.InRange(small, 8, 60);
        Assert.False(t.IsTruncated);
        Assert.True(t.Layout.Width <= 100.01f);
        t.RectTransform.SizeDelta = new Vector2(400, 200);
        Assert.True(t.FontSizeUsedForBestFit > small);
        Assert.Equal(60, t.FontSizeUsedForBestFit); // capped at the maximum
    }

    [Fact]
    public void AlignmentPlacesLinesInTheRectangle()
    {
        var scene = new TestScene();
        var t = MakeText(scene, "Hi", new Vector2(400, 100));
        t.Alignment = TextAnchor.UpperLeft;
        float left = t.Layout.Glyphs[0].X;
        t.Alignment = TextAnchor.MiddleRight;
        // The first glyph's X plus the layout width is the line's right end, as the text is a
        // single line.
        float right = t.Layout.Glyphs[0].X + t.Layout.Width;
        Assert.Equal(t.RectTransform.Rect.XMin, left, 2);
        Assert.Equal(t.RectTransform.Rect.XMax, right, 2);
        // The preferred width comes from the text itself, not from the 400-wide rectangle it sits
        // in.
        Assert.True(t.PreferredWidth > 10 && t.PreferredWidth < 60);
    }
}
