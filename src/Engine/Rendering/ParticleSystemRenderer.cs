/*
 * Turns each live particle into a textured square centred on its position, with size and colour
 * from the system's Look. The system is looked up on first draw and kept; the fallback dot is
 * built once and shared by all instances.
 */
using System.Numerics;

namespace Engine.Rendering;

/// <summary>Draws the particles of the <see cref="ParticleSystem"/> on its node, as its sprite or a soft dot.</summary>
public sealed class ParticleSystemRenderer : Renderer
{
    private static Texture2D? s_dot;
    private ParticleSystem? m_system;

    public Sprite? Sprite { get; set; }

    internal override void Render(DrawContext ctx)
    {
        m_system ??= GetComponent<ParticleSystem>();
        if (m_system == null || m_system.ParticleCount == 0) return;
        var texture = Sprite?.Texture ?? (s_dot ??= SoftDot());
        var uv = Sprite?.OuterUV ?? new Vector4(0, 0, 1, 1);
        foreach (ref readonly var p in m_system.Particles)
        {
            var (size, color) = m_system.Look(p);
            float h = size / 2;
            var c = p.Position;
            ctx.DrawQuad(texture, c + new Vector2(-h, -h), c + new Vector2(-h, h), c + new Vector2(h, h), c + new Vector2(h, -h), uv, color, DrawMaterial);
        }
    }

    private static Texture2D SoftDot()
    {
        const int n = 32;
        var t = new Texture2D(n, n, null, "particle");
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Pixel centres map to -1..1, so x 0 gives about -0.97 and the dot is symmetric.
                float dx = (x + 0.5f) / n * 2 - 1, dy = (y + 0.5f) / n * 2 - 1;
                float a = Math.Clamp(1 - MathF.Sqrt(dx * dx + dy * dy), 0, 1);
                // Smoothstep on alpha eases both the centre and the rim; halfway out it is 0.5.
                t.SetPixel(x, y, new Color(1, 1, 1, a * a * (3 - 2 * a)));
            }
        t.Apply();
        return t;
    }

    protected internal override Component CloneFor(GameObject target)
    {
        var copy = (ParticleSystemRenderer)base.CloneFor(target);
        // Forces a new lookup, so the copy draws its own node's system.
        copy.m_system = null;
        return copy;
    }
}
