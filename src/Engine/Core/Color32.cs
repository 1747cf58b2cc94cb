/*
 * Stores four byte channels with exact equality; conversion to and from float channels lives in
 * Color, whose ToHex also ends up here.
 */
namespace Engine;

/// <summary>A colour with byte channels, as vertices and textures store it.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R, G, B, A;

    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r; G = g; B = b; A = a;
    }

    public static Color32 White => new(255, 255, 255, 255);

    public readonly bool Equals(Color32 o) => R == o.R && G == o.G && B == o.B && A == o.A;
    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);
    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);
    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);
    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    /// <summary>
    /// Two uppercase digits per channel with alpha last, so 255, 136, 0, 255 gives "#FF8800FF",
    /// which Color.TryParseHex reads back.
    /// </summary>
    public readonly string ToHex() => $"#{R:X2}{G:X2}{B:X2}{A:X2}";
    public override readonly string ToString() => ToHex();
}
