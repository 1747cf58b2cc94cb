namespace Engine.Rendering;

/// <summary>
/// A chain of font files: each character is drawn with the first file that has it, so one font can
/// show Latin, Chinese, Japanese and Korean text. Files load on first use; glyphs load when a text
/// first needs them. Without any readable file, texts are measured with estimated widths and not drawn.
/// </summary>
public sealed class Font
{
    /// <summary>The files of the default chain: Latin, then Chinese and Japanese, then Korean.</summary>
    public static readonly string[] DefaultFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/nanum/NanumGothic.ttf",
    };

    public static readonly string[] DefaultBoldFiles =
    {
        "/usr/share/fonts/truetype/dejavu/DejaVuSans-Bold.ttf",
        "/usr/share/fonts/truetype/droid/DroidSansFallbackFull.ttf",
        "/usr/share/fonts/truetype/nanum/NanumGothicBold.ttf",
    };

    private static Font? s_default;
    private static bool s_warned;
    private readonly string[] m_files;
    private FontFace?[]? m_faces;
    private readonly Dictionary<int, int> m_faceOf = new();

    public Font(string name, IReadOnlyList<string> files, Font? bold = null, bool synthesizeBold = false)
    {
        Name = name;
        m_files = files.ToArray();
        Bold = bold;
        // a bold chain whose file for some script has no bold cut (the CJK fallback) thickens that
        // file's glyphs itself, so those words stand as heavy as the bold Latin beside them
        m_emboldens = m_files.Select(f => synthesizeBold && !Path.GetFileName(f).Contains("Bold", StringComparison.OrdinalIgnoreCase)).ToArray();
    }

    private readonly bool[] m_emboldens;

    /// <summary>Whether the glyphs of the chain's face at an index are thickened for a bold look.</summary>
    internal bool Emboldens(int index) => index >= 0 && index < m_emboldens.Length && m_emboldens[index];

    public string Name { get; }
    public IReadOnlyList<string> Files => m_files;

    /// <summary>The bold variant; the font itself when it has none.</summary>
    public Font? Bold { get; set; }

    /// <summary>The font texts use when they name none.</summary>
    public static Font Default
    {
        get => s_default ??= new Font("Default", DefaultFiles, new Font("Default Bold", DefaultBoldFiles, synthesizeBold: true));
        set => s_default = value;
    }

    /// <summary>Starts reading the default chains' files on a worker (at start-up, before the first text).</summary>
    public static void ReadDefaultsAhead() => FontFace.ReadAhead(DefaultFiles.Concat(DefaultBoldFiles));

    internal FontFace?[] Faces
    {
        get
        {
            if (m_faces != null) return m_faces;
            m_faces = new FontFace?[m_files.Length];
            for (int i = 0; i < m_files.Length; i++) m_faces[i] = FontFace.Get(m_files[i]);
            if (Primary == null && !s_warned)
            {
                s_warned = true;
                Log.Warning($"No font file of '{Name}' could be read ({string.Join(", ", m_files)}); texts are measured roughly and not drawn");
            }
            return m_faces;
        }
    }

    internal FontFace? Primary
    {
        get
        {
            foreach (var f in Faces) if (f != null) return f;
            return null;
        }
    }

    public float Ascent => Primary?.Ascent ?? 0.8f;
    public float Descent => Primary?.Descent ?? -0.2f;
    public float LineGap => Primary?.LineGap ?? 0f;

    /// <summary>Height of one line per em.</summary>
    public float LineHeight => Ascent - Descent + LineGap;

    /// <summary>Index of the face that draws a codepoint, or -1 when no face has it.</summary>
    internal int FaceOf(int codepoint, out FontFace.Metric metric)
    {
        var faces = Faces;
        if (m_faceOf.TryGetValue(codepoint, out int index))
        {
            metric = index >= 0 ? faces[index]!.GetMetric(codepoint) : Estimate(codepoint);
            return index;
        }
        index = -1;
        metric = Estimate(codepoint);
        for (int i = 0; i < faces.Length; i++)
        {
            var f = faces[i];
            if (f == null) continue;
            var m = f.GetMetric(codepoint);
            if (m.Found) { index = i; metric = m; break; }
        }
        m_faceOf[codepoint] = index;
        return index;
    }

    /// <summary>Loads the metrics of every character of a text in one pass per face.</summary>
    internal void Preload(string text)
    {
        var faces = Faces;
        List<int>? todo = null;
        foreach (var rune in text.EnumerateRunes())
            if (!m_faceOf.ContainsKey(rune.Value)) (todo ??= new()).Add(rune.Value);
        if (todo == null) return;
        var cps = todo.ToArray();
        foreach (var f in faces) f?.Preload(cps);
    }

    internal FontFace? Face(int index) => index >= 0 ? Faces[index] : null;

    /// <summary>Whether some file of the chain has the character.</summary>
    public bool HasCharacter(int codepoint) => FaceOf(codepoint, out _) >= 0;

    private static FontFace.Metric Estimate(int codepoint) => new()
    {
        Found = false,
        Advance = TextLayout.IsWide(codepoint) ? 1f : codepoint == ' ' ? 0.3f : 0.55f,
    };

    public override string ToString() => Name;
}
