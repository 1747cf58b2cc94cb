using System.Numerics;

namespace Engine.Rendering;

/// <summary>
/// How a renderer draws, by shader name, with named parameters. The built-in shaders are
/// "Default", "RadialFill" (reads "_Fill" 0..1: the part of the picture shown, clockwise from the top),
/// "SkinBlend" (reads "_AdditionSkin", a texture blended over the picture by "_Progress" 0..1) and,
/// for interface graphics, "HoleMask" (draws the graphic except inside "_length" circles: "_centers"
/// in canvas units from the canvas centre and "_radius" in canvas units).
/// Parameters a shader does not read are kept for the game to read back.
/// </summary>
public sealed class Material
{
    private readonly Dictionary<string, float> m_floats = new();
    private readonly Dictionary<string, Texture2D?> m_textures = new();
    private readonly Dictionary<string, Color> m_colors = new();
    private readonly Dictionary<string, float[]> m_floatArrays = new();
    private readonly Dictionary<string, Vector4[]> m_vectorArrays = new();

    public Material(string shader = "Default") => Shader = shader;

    /// <summary>A copy with its own parameters.</summary>
    public Material(Material source)
    {
        Shader = source.Shader;
        Name = source.Name;
        foreach (var p in source.m_floats) m_floats[p.Key] = p.Value;
        foreach (var p in source.m_textures) m_textures[p.Key] = p.Value;
        foreach (var p in source.m_colors) m_colors[p.Key] = p.Value;
        foreach (var p in source.m_floatArrays) m_floatArrays[p.Key] = (float[])p.Value.Clone();
        foreach (var p in source.m_vectorArrays) m_vectorArrays[p.Key] = (Vector4[])p.Value.Clone();
    }

    public string Shader { get; set; }
    public string Name { get; set; } = "";

    /// <summary>Tint applied to everything drawn with the material ("_Color", white by default).</summary>
    public Color Color { get => GetColor("_Color"); set => SetColor("_Color", value); }

    public bool HasProperty(string name) =>
        m_floats.ContainsKey(name) || m_textures.ContainsKey(name) || m_colors.ContainsKey(name)
        || m_floatArrays.ContainsKey(name) || m_vectorArrays.ContainsKey(name);

    public float GetFloat(string name) => m_floats.TryGetValue(name, out var v) ? v : 0f;
    public void SetFloat(string name, float value) => m_floats[name] = value;
    public int GetInt(string name) => (int)GetFloat(name);
    public void SetInt(string name, int value) => m_floats[name] = value;
    public Texture2D? GetTexture(string name) => m_textures.TryGetValue(name, out var v) ? v : null;
    public void SetTexture(string name, Texture2D? value) => m_textures[name] = value;
    public Color GetColor(string name) => m_colors.TryGetValue(name, out var v) ? v : Engine.Color.White;
    public void SetColor(string name, Color value) => m_colors[name] = value;
    public float[] GetFloatArray(string name) => m_floatArrays.TryGetValue(name, out var v) ? v : Array.Empty<float>();
    public Vector4[] GetVectorArray(string name) => m_vectorArrays.TryGetValue(name, out var v) ? v : Array.Empty<Vector4>();

    /// <summary>Copies the values into the material's own array, reusing it when the length matches.</summary>
    public void SetFloatArray(string name, IReadOnlyList<float> values)
    {
        if (!m_floatArrays.TryGetValue(name, out var array) || array.Length != values.Count)
            m_floatArrays[name] = array = new float[values.Count];
        for (int i = 0; i < values.Count; i++) array[i] = values[i];
    }

    public void SetVectorArray(string name, IReadOnlyList<Vector4> values)
    {
        if (!m_vectorArrays.TryGetValue(name, out var array) || array.Length != values.Count)
            m_vectorArrays[name] = array = new Vector4[values.Count];
        for (int i = 0; i < values.Count; i++) array[i] = values[i];
    }

    public override string ToString() => $"{Name} ({Shader})";
}
