/*
 * Maps colour names to values and resolves an optional opacity suffix on lookup. CreateDefault
 * fills the shared Default palette from a table of hex strings; Set adds or replaces entries, and
 * TryGet reads them, reporting unknown names by returning false.
 */
namespace Engine.Sprites;

/// <summary>
/// Named colours of the game's art (see docs/STYLE-GUIDE.md). Recipes and templates may write a name
/// ("tomato", "ink") wherever a colour goes; "name/50" is the colour at 50 % opacity.
/// </summary>
public sealed class Palette
{
    /// <summary>
    /// Case is ignored, so "Tomato" and "tomato" are one entry.
    /// </summary>
    private readonly Dictionary<string, Color> m_colors = new(StringComparer.OrdinalIgnoreCase);

    public static Palette Default { get; } = CreateDefault();

    public IReadOnlyDictionary<string, Color> Colors => m_colors;

    public void Set(string name, Color color) => m_colors[name] = color;

    public bool TryGet(string name, out Color color)
    {
        color = Color.White;
        if (string.IsNullOrWhiteSpace(name)) return false;
        int slash = name.IndexOf('/');
        // A slash at position 0 leaves no name before it, so such text is looked up whole.
        if (slash > 0)
        {
            if (!m_colors.TryGetValue(name[..slash], out var c) || !int.TryParse(name[(slash + 1)..], out int percent)) return false;
            // The percentage scales the stored alpha instead of replacing it: alpha 0.2 at "/50"
            // becomes 0.1. Values outside 0 to 100 are clamped.
            color = c.WithAlpha(c.A * Math.Clamp(percent, 0, 100) / 100f);
            return true;
        }
        return m_colors.TryGetValue(name, out color);
    }

    private static Palette CreateDefault()
    {
        var p = new Palette();
        foreach (var (name, hex) in new[]
        {
            ("cream", "#FFF4DC"), ("paper", "#FFFFFF"), ("ink", "#4A3426"), ("cocoa", "#7A4B2A"), ("crust", "#D9914A"),
            ("tomato", "#E8553F"), ("coral", "#FF8A65"), ("mustard", "#F5B82E"), ("butter", "#FFE08A"),
            ("leaf", "#5DBB63"), ("mint", "#A8E6B0"), ("sky", "#4FB3E8"), ("ice", "#BFE7FA"),
            ("grape", "#9B6BD6"), ("blush", "#F7A8B8"), ("steel", "#9AA7B0"), ("charcoal", "#3B3F45"),
            ("shadow", "#00000033"), ("white", "#FFFFFF"), ("black", "#000000"), ("clear", "#00000000"),
        })
        {
            Color.TryParseHex(hex, out var c);
            p.m_colors[name] = c;
        }
        return p;
    }
}
