/*
 * Bundles layout inputs into a value compared field by field, with the font matched by reference
 * and the numbers exactly.
 */
namespace Engine.Rendering;

/// <summary>What a layout of text depends on besides the text and its rectangle.</summary>
public struct TextSettings : IEquatable<TextSettings>
{
    public Font Font;
    public float FontSize;
    public float LineSpacing;
    public TextAnchor Alignment;
    public bool Wrap;
    public bool Truncate;
    public bool BestFit;
    public int MinSize, MaxSize;

    public readonly bool Equals(TextSettings o) =>
        ReferenceEquals(Font, o.Font) && FontSize == o.FontSize && LineSpacing == o.LineSpacing && Alignment == o.Alignment
        && Wrap == o.Wrap && Truncate == o.Truncate && BestFit == o.BestFit && MinSize == o.MinSize && MaxSize == o.MaxSize;

    public override readonly bool Equals(object? obj) => obj is TextSettings s && Equals(s);
    /// <summary>
    /// Omits LineSpacing, MinSize and MaxSize: settings differing only there share a hash, and
    /// Equals tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(Font, FontSize, Alignment, Wrap, Truncate, BestFit);
}
