namespace Engine;

/// <summary>
/// The data folder's lock: one running game at a time keeps its saves in a folder. Two games on one
/// folder would each hold the saves in memory and the last to write would undo the other's purchases.
/// The lock is the operating system's on an open file, so a killed game leaves none behind. A deleted
/// lock file does not let a second game in: the running game also holds the database itself
/// (<see cref="SaveDatabase.Exclusive"/>).
/// </summary>
public sealed class SavesLock : IDisposable
{
    public const string FileName = "saves.lock";

    /// <summary>Another running game holds the folder.</summary>
    public sealed class InUseException(string message) : IOException(message);

    // What the refused lock gives: the raw errno EWOULDBLOCK on Linux, ERROR_SHARING_VIOLATION on Windows.
    private const int WouldBlock = 11;
    private const int SharingViolation = 32;

    private readonly FileStream m_file;

    private SavesLock(FileStream file) => m_file = file;

    /// <summary>
    /// Takes the lock of <paramref name="folder"/>; fails with <see cref="InUseException"/> while another
    /// game holds it, and with an <see cref="IOException"/> when the lock file is a link or cannot be made.
    /// </summary>
    public static SavesLock Take(string folder)
    {
        var path = Path.Combine(folder, FileName);
        SafeFiles.RefuseLink(path);
        try
        {
            // FileShare.None takes an exclusive lock on the open file that no second opener gets.
            return new SavesLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (e.HResult == WouldBlock || (e.HResult & 0xFFFF) == SharingViolation)
        {
            throw new InUseException(InUse(folder, FileName));
        }
    }

    /// <summary>What a second game is told, naming the file the first one holds.</summary>
    public static string InUse(string folder, string held) =>
        $"the data folder '{folder}' is in use by another running game (it holds '{held}'); one game at a time keeps its saves in a folder";

    public void Dispose() => m_file.Dispose();
}
