/*
 * Turns a sprite and its display settings into a mesh, and reports the sprite's size to the layout
 * system. Setters only mark the mesh as out of date; Graphic.GetMesh later calls OnPopulateMesh,
 * which picks an ImageMesh builder by image type. Drawing, native size and layout sizes all go
 * through ActiveSprite, so an override affects them together. Sprite pixels become canvas units by
 * dividing by PixelsPerUnit, which keeps borders, tiles and reported sizes in agreement.
 */
using System.Numerics;
using Engine.Rendering;

namespace Engine.UI;

/// <summary>
/// Shows a sprite in its rectangle: stretched (simple), nine-sliced so the corners keep their size,
/// tiled, or filled part-way (horizontally, vertically or radially) by <see cref="FillAmount"/>.
/// Without a sprite it is a plain rectangle of its colour.
/// </summary>
public class Image : Graphic, ILayoutElement
{
    public enum ImageType { Simple, Sliced, Tiled, Filled }
    public enum FillMethods { Horizontal, Vertical, Radial90, Radial180, Radial360 }

    private Sprite? m_sprite, m_overrideSprite;
    private ImageType m_type;
    private FillMethods m_fillMethod = FillMethods.Radial360;
    private float m_fillAmount = 1f;
    private bool m_fillClockwise = true;
    private int m_fillOrigin;
    private bool m_fillCenter = true;
    private bool m_preserveAspect;
    private float m_ppuMultiplier = 1f;

    public Sprite? Sprite { get => m_sprite; set { if (m_sprite != value) { m_sprite = value; SetVerticesDirty(); } } }

    /// <summary>Shown instead of <see cref="Sprite"/> while set.</summary>
    public Sprite? OverrideSprite { get => m_overrideSprite; set { m_overrideSprite = value; SetVerticesDirty(); } }

    public Sprite? ActiveSprite => m_overrideSprite ?? m_sprite;

    public ImageType Type { get => m_type; set { m_type = value; SetVerticesDirty(); } }
    /// <summary>
    /// FillOrigin keeps its number when the method changes, though the number then stands for
    /// another edge or corner: 1 is right for Horizontal but top for Vertical.
    /// </summary>
    public FillMethods FillMethod { get => m_fillMethod; set { m_fillMethod = value; SetVerticesDirty(); } }

    /// <summary>The part shown by a filled image, from 0 to 1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set
        {
            var v = Mathf.Clamp01(value);
            // Compared after clamping, so setting 1.5 on a full image does not rebuild the mesh.
            if (v == m_fillAmount) return;
            m_fillAmount = v;
            SetVerticesDirty();
        }
    }

    public bool FillClockwise { get => m_fillClockwise; set { m_fillClockwise = value; SetVerticesDirty(); } }

    /// <summary>
    /// Where filling starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top. Radial 90: the corner,
    /// 0 bottom left, 1 top left, 2 top right, 3 bottom right. Radial 180 and 360: 0 bottom, 1 left, 2 top, 3 right.
    /// </summary>
    public int FillOrigin { get => m_fillOrigin; set { m_fillOrigin = value; SetVerticesDirty(); } }

    /// <summary>Whether a sliced image draws its centre.</summary>
    public bool FillCenter { get => m_fillCenter; set { m_fillCenter = value; SetVerticesDirty(); } }

    /// <summary>
    /// Read only when building filled and plain stretched meshes; tiled images and sliced ones with
    /// a border use the whole rectangle.
    /// </summary>
    public bool PreserveAspect { get => m_preserveAspect; set { m_preserveAspect = value; SetVerticesDirty(); } }

    /// <summary>
    /// The lower limit keeps PixelsPerUnit, which other members divide by, from becoming zero or
    /// negative through this factor.
    /// </summary>
    public float PixelsPerUnitMultiplier { get => m_ppuMultiplier; set { m_ppuMultiplier = Math.Max(0.01f, value); SetVerticesDirty(); } }

    /// <summary>Sprite pixels per canvas unit.</summary>
    public float PixelsPerUnit
    {
        get
        {
            // Without a sprite or a canvas, 100 stands in for the missing value.
            float spritePpu = ActiveSprite?.PixelsPerUnit ?? 100;
            float reference = Canvas?.ReferencePixelsPerUnit ?? 100;
            // A sprite of 200 on a canvas reference of 100 gives 2, so a border of 20 pixels takes
            // 10 units; a multiplier of 2 halves that to 5.
            return spritePpu / reference * m_ppuMultiplier;
        }
    }

    public bool HasBorder => ActiveSprite?.HasBorder ?? false;

    /// <summary>
    /// With no sprite the white texture lets the vertex colour show unchanged.
    /// </summary>
    public override Texture2D MainTexture => ActiveSprite?.Texture ?? Texture2D.White;

    public override void SetNativeSize()
    {
        var s = ActiveSprite;
        if (s == null) return;
        var rt = RectTransform;
        // Joining the anchors makes SizeDelta the full size instead of a difference from the
        // parent's stretch. A sprite of 200 by 100 pixels at PixelsPerUnit 2 becomes 100 by 50.
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = s.Rect.Size / PixelsPerUnit;
    }

    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var sprite = ActiveSprite;
        var rect = GetPixelAdjustedRect();
        // Comes before the type switch, so without a sprite the image type and fill amount have no
        // effect.
        if (sprite == null)
        {
            ImageMesh.Simple(vh, rect, new Vector4(0, 0, 1, 1), Color);
            return;
        }
        var uv = sprite.OuterUV;
        switch (m_type)
        {
            // A sliced image whose sprite has no border fails this guard and falls to the default
            // case, where it is stretched and can keep its aspect.
            case ImageType.Sliced when sprite.HasBorder:
                ImageMesh.Sliced(vh, rect, sprite, sprite.Border / PixelsPerUnit, m_fillCenter, Color);
                break;
            case ImageType.Tiled:
                ImageMesh.Tiled(vh, rect, uv, sprite.Rect.Size / PixelsPerUnit, Color);
                break;
            case ImageType.Filled:
                // The rectangle is fitted before filling, so the fill amount is a share of the
                // visible sprite and not of the whole node.
                if (m_preserveAspect) rect = ImageMesh.FitAspect(rect, sprite.Rect.Size, RectTransform.Pivot);
                ImageMesh.Filled(vh, rect, uv, m_fillMethod, m_fillAmount, m_fillOrigin, m_fillClockwise, Color);
                break;
            default:
                if (m_preserveAspect) rect = ImageMesh.FitAspect(rect, sprite.Rect.Size, RectTransform.Pivot);
                ImageMesh.Simple(vh, rect, uv, Color);
                break;
        }
    }

    /// <summary>
    /// Sliced and tiled images ask for room for their two facing borders: 20 and 30 pixels at
    /// PixelsPerUnit 2 give 25. Other types, or no sprite, report 0.
    /// </summary>
    public float MinWidth => m_type is ImageType.Sliced or ImageType.Tiled && ActiveSprite is { } s ? (s.Border.X + s.Border.Z) / PixelsPerUnit : 0;
    public float MinHeight => m_type is ImageType.Sliced or ImageType.Tiled && ActiveSprite is { } s ? (s.Border.Y + s.Border.W) / PixelsPerUnit : 0;
    /// <summary>
    /// A sliced image prefers just its borders, since its middle can stretch from nothing; other
    /// types prefer the sprite's own size.
    /// </summary>
    public float PreferredWidth => ActiveSprite is { } s ? (m_type == ImageType.Sliced ? MinWidth : s.Rect.Width / PixelsPerUnit) : 0;
    public float PreferredHeight => ActiveSprite is { } s ? (m_type == ImageType.Sliced ? MinHeight : s.Rect.Height / PixelsPerUnit) : 0;
    /// <summary>
    /// Negative means no opinion, so the image itself does not ask for spare space.
    /// </summary>
    public float FlexibleWidth => -1;
    public float FlexibleHeight => -1;
    public int LayoutPriority => 0;
}
