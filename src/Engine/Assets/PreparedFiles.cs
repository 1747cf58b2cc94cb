namespace Engine;

/// <summary>
/// Files of one load read and decoded on a worker (parsed templates, drawn sprites, decoded pictures),
/// handed to its import on the main thread. A file changed since it was prepared is read again.
/// </summary>
public sealed class PreparedFiles
{
    private readonly Dictionary<(string path, string kind), (DateTime stamp, object value)> m_files = new();

    // Set on the main thread while an import runs with the files prepared for it.
    private static PreparedFiles? s_current;

    /// <summary>True when a file is prepared (or being prepared) as a kind; a worker uses it to visit each file once.</summary>
    public bool Contains(string path, string kind) => m_files.ContainsKey((path, kind));

    /// <summary>Keeps what a file became, with the file's time stamp as it was read.</summary>
    public void Add(string path, string kind, object value, DateTime stamp) => m_files[(path, kind)] = (stamp, value);

    /// <summary>The prepared form of a file for the running import, or none when none is prepared or the file changed.</summary>
    public static T? Take<T>(string path, string kind) where T : class
    {
        if (s_current == null || !s_current.m_files.Remove((path, kind), out var entry)) return null;
        return entry.value is T value && entry.stamp == File.GetLastWriteTimeUtc(path) ? value : null;
    }

    /// <summary>Runs an import on the main thread with these files at hand.</summary>
    internal T Use<T>(Func<T> import)
    {
        var previous = s_current;
        s_current = this;
        try { return import(); }
        finally { s_current = previous; }
    }
}

/// <summary>An import whose files are read and decoded on a worker while the main thread goes on.</summary>
public sealed class ImportAhead
{
    private readonly string m_address;
    private readonly Type m_type;
    private readonly Task<PreparedFiles> m_work;

    internal ImportAhead(string address, Type type, Task<PreparedFiles> work)
    {
        m_address = address;
        m_type = type;
        m_work = work;
    }

    /// <summary>Waits for the worker, then imports on the calling (main) thread as <see cref="Assets.Import"/> does.</summary>
    public object? Import() => m_work.GetAwaiter().GetResult().Use(() => Assets.Import(m_address, m_type));
}
