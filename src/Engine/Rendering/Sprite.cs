using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// A part of a texture drawn as a picture: its rectangle in texture pixels (y up from the bottom), a
/// pivot, borders for nine-slicing and how many pixels make one world unit.
/// </summary>
public sealed class Sprite
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit, Vector4 border, string name)
    {
        Texture = texture;
        Rect = rect;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit <= 0 ? 100 : pixelsPerUnit;
        Border = border;
        Name = name;
    }

    /// <summary>Makes a sprite; <paramref name="pivot"/> is normalised (0.5, 0.5 = centre).</summary>
    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, float pixelsPerUnit = 100, Vector4 border = default, string? name = null) =>
        new(texture, rect, pivot * rect.Size, pixelsPerUnit, border, name ?? texture.Name);

    /// <summary>A sprite over the whole texture with its pivot in the centre.</summary>
    public static Sprite FromTexture(Texture2D texture, float pixelsPerUnit = 100) =>
        Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public string Name { get; set; }
    public Texture2D Texture { get; }

    /// <summary>Rectangle in texture pixels, y counted from the bottom.</summary>
    public Rect Rect { get; }

    /// <summary>Pivot in pixels from the rectangle's lower-left corner.</summary>
    public Vector2 Pivot { get; }

    public Vector2 NormalizedPivot => Rect.Width == 0 || Rect.Height == 0 ? new(0.5f, 0.5f) : Pivot / Rect.Size;

    /// <summary>Nine-slice borders in pixels: left, bottom, right, top.</summary>
    public Vector4 Border { get; }

    public bool HasBorder => Border != Vector4.Zero;

    public float PixelsPerUnit { get; }

    /// <summary>Transparent insets around the drawn area; our sprites have none.</summary>
    public Vector4 Padding => Vector4.Zero;

    /// <summary>Size in world units.</summary>
    public Vector2 Size => Rect.Size / PixelsPerUnit;

    /// <summary>Texture coordinates of the whole rectangle: min x, min y, max x, max y.</summary>
    public Vector4 OuterUV => new(Rect.XMin / Texture.Width, Rect.YMin / Texture.Height, Rect.XMax / Texture.Width, Rect.YMax / Texture.Height);

    /// <summary>Texture coordinates of the rectangle inside the borders.</summary>
    public Vector4 InnerUV => new((Rect.XMin + Border.X) / Texture.Width, (Rect.YMin + Border.Y) / Texture.Height,
        (Rect.XMax - Border.Z) / Texture.Width, (Rect.YMax - Border.W) / Texture.Height);

    public override string ToString() => Name;
}
