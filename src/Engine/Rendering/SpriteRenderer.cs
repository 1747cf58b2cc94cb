/*
 * Turns a sprite and its settings into at most two draw calls. Render takes its rectangle from
 * LocalBounds and mirrors the texture coordinates, then picks a path: a "RadialFill" material
 * overrides the draw mode and returns early; otherwise a sliced mesh, a tiled mesh or a plain quad
 * is drawn, and a "SkinBlend" overlay may follow. The mesh paths share one static scratch buffer,
 * so it must be cleared before each fill.
 */
using System.Numerics;
using Engine.UI;

namespace Engine.Rendering;

/// <summary>
/// Draws a sprite in the scene at its pivot, one world unit per <see cref="Sprite.PixelsPerUnit"/>
/// pixels. The material may show only part of it ("RadialFill" with "_Fill") or blend a second
/// picture over it ("SkinBlend" with "_AdditionSkin" and "_Progress").
/// </summary>
public sealed class SpriteRenderer : Renderer
{
    public enum SpriteDrawMode { Simple, Sliced, Tiled }

    private static readonly VertexHelper s_scratch = new();

    public Sprite? Sprite { get; set; }
    public Color Color { get; set; } = Color.White;
    public bool FlipX { get; set; }
    public bool FlipY { get; set; }
    public SpriteDrawMode DrawMode { get; set; }

    /// <summary>Size in world units for sliced and tiled drawing.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>The drawn rectangle in local units.</summary>
    public Rect LocalBounds
    {
        get
        {
            var s = Sprite;
            if (s == null) return Rect.Zero;
            var size = DrawMode == SpriteDrawMode.Simple ? s.Size : Size;
            // Places the pivot at the local origin: a 200x100 pixel sprite at 100 pixels per unit
            // with a centred pivot spans (-1, -0.5) to (1, 0.5).
            return new Rect(-s.NormalizedPivot * size, size);
        }
    }

    internal override bool TryGetLocalBounds(out Rect bounds)
    {
        bounds = LocalBounds;
        return Sprite != null;
    }

    internal override void Render(DrawContext ctx)
    {
        var s = Sprite;
        if (s == null || Color.A <= 0) return;
        var r = LocalBounds;
        var uv = s.OuterUV;
        // Swapping the minimum and maximum coordinates mirrors the picture inside an unchanged
        // rectangle, so an off-centre pivot does not move it.
        if (FlipX) uv = new Vector4(uv.Z, uv.Y, uv.X, uv.W);
        if (FlipY) uv = new Vector4(uv.X, uv.W, uv.Z, uv.Y);
        var mat = DrawMaterial;
        var shader = mat?.Shader;
        if (shader == "RadialFill")
        {
            float fill = Mathf.Clamp01(mat!.GetFloat("_Fill"));
            s_scratch.Clear();
            // A fill of 0.25 sweeps -90 degrees from the start angle of 90; at 0.0001 or less the
            // mesh stays empty.
            if (fill >= 0.9999f) ImageMesh.Simple(s_scratch, r, uv, Color);
            else if (fill > 0.0001f) ImageMesh.Fan(s_scratch, r, uv, r.Center, 90, -360 * fill, Color);
            ctx.DrawMesh(s_scratch, s.Texture, null);
            return;
        }
        // Without borders a sliced sprite falls through to the plain quad, stretched over Size.
        if (DrawMode == SpriteDrawMode.Sliced && s.HasBorder)
        {
            s_scratch.Clear();
            ImageMesh.Sliced(s_scratch, r, s, s.Border / s.PixelsPerUnit, true, Color);
            ctx.DrawMesh(s_scratch, s.Texture, null);
        }
        else if (DrawMode == SpriteDrawMode.Tiled)
        {
            s_scratch.Clear();
            ImageMesh.Tiled(s_scratch, r, uv, s.Size, Color);
            ctx.DrawMesh(s_scratch, s.Texture, null);
        }
        else
        {
            ctx.DrawQuad(s.Texture, r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin), uv, Color);
        }
        if (shader == "SkinBlend" && mat!.GetTexture("_AdditionSkin") is { } skin)
        {
            // Progress scales the overlay's opacity: a colour alpha of 0.8 at progress 0.5 draws
            // the skin at 0.4.
            float p = Mathf.Clamp01(mat.GetFloat("_Progress"));
            if (p > 0.001f)
                ctx.DrawQuad(skin, r.Min, new Vector2(r.XMin, r.YMax), r.Max, new Vector2(r.XMax, r.YMin),
                    FlipX ? new Vector4(1, 0, 0, 1) : new Vector4(0, 0, 1, 1), Color.WithAlpha(Color.A * p));
        }
    }
}
