namespace LuaBinding;

/// <summary>LuaJIT could not be loaded; the message names the Debian package that provides it.</summary>
public sealed class LuaLibraryMissingException : Exception
{
    public LuaLibraryMissingException(string library, string package, string detail)
        : base($"The Lua runtime {library} could not be loaded. Install the Debian package '{package}' " +
               $"(sudo apt-get install {package}, or `make deps`).{(detail.Length > 0 ? " " + detail : "")}")
    {
        Library = library;
        Package = package;
    }

    /// <summary>The shared library that was looked for.</summary>
    public string Library { get; }

    /// <summary>The Debian package that installs it.</summary>
    public string Package { get; }
}
