namespace LuaBinding;

/// <summary>Serves script files to require and to <see cref="LuaState.DoFile"/>.</summary>
/// <remarks>
/// The base class searches its folders on disk. The game derives from it to serve the scripts it
/// loaded as assets; <see cref="SearchFile"/> stays available to such a subclass as the disk search.
/// </remarks>
public class LuaFileLoader
{
    /// <summary>Folders searched in order.</summary>
    public IList<string> SearchPaths { get; } = new List<string>();

    /// <summary>The bytes of the named script, or null when there is none.</summary>
    /// <param name="fileName">A module name ("ui.Main") or a file name ("Main.lua").</param>
    public virtual byte[]? ReadFile(string fileName) => SearchFile(fileName);

    /// <summary>The disk search: a rooted path as it is, otherwise each search folder in turn.</summary>
    protected byte[]? SearchFile(string fileName)
    {
        string? path = FindFile(fileName);
        return path is null ? null : File.ReadAllBytes(path);
    }

    /// <summary>Where the disk search finds the script, or null.</summary>
    public string? FindFile(string fileName)
    {
        if (Path.IsPathRooted(fileName)) return File.Exists(fileName) ? fileName : null;
        string name = fileName.EndsWith(".lua", StringComparison.Ordinal) ? fileName[..^4] : fileName;
        string relative = name.Replace('.', '/') + ".lua";
        foreach (string folder in SearchPaths)
        {
            string candidate = Path.Combine(folder, relative);
            if (File.Exists(candidate)) return candidate;
        }
        return null;
    }
}
