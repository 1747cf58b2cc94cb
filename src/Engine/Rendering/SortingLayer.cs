namespace Engine.Rendering;

/// <summary>The named sorting layers, drawn in list order; names not in the list sort as "Default".</summary>
public static class SortingLayer
{
    private static string[] s_names = { "Default" };

    public static IReadOnlyList<string> Names => s_names;

    /// <summary>Sets the layers, back to front; "Default" is added first when missing.</summary>
    public static void Define(params string[] names) =>
        s_names = names.Contains("Default") ? names.ToArray() : new[] { "Default" }.Concat(names).ToArray();

    public static int IndexOf(string? name)
    {
        if (string.IsNullOrEmpty(name)) return Array.IndexOf(s_names, "Default");
        int i = Array.IndexOf(s_names, name);
        return i >= 0 ? i : Array.IndexOf(s_names, "Default");
    }
}
