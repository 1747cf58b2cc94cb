namespace Engine.Rendering;

/// <summary>The named sorting layers, drawn in list order; names not in the list sort as "Default".</summary>
public static class SortingLayer
{
    private static string[] s_names = { "Default" };

    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Moves on each time the layers are set, so an index kept from a name is looked up again.</summary>
    internal static int Version { get; private set; }

    /// <summary>Sets the layers, back to front; "Default" is added first when missing.</summary>
    public static void Define(params string[] names)
    {
        s_names = names.Contains("Default") ? names.ToArray() : new[] { "Default" }.Concat(names).ToArray();
        Version++;
    }

    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Array.IndexOf(s_names, "Default");
        int i = Array.IndexOf(s_names, name);
        return i >= 0 ? i : Array.IndexOf(s_names, "Default");
    }

    /// <summary>A layer name's index, looked up only when the name or the layers changed.</summary>
    internal struct CachedIndex
    {
        private string? m_name;
        private int m_index, m_version;

        public int Of(string name)
        {
            if (!ReferenceEquals(name, m_name) || m_version != Version + 1)
            {
                m_index = IndexOf(name);
                m_name = name;
                m_version = Version + 1;
            }
            return m_index;
        }
    }
}
