namespace Engine;

/// <summary>
/// One section of the save database (the preferences, the platform's records, ...): its values in
/// memory, the keys changed since the last commit, and <see cref="Save"/> to commit them.
/// </summary>
public sealed class PrefsStore : PrefsValues
{
    internal PrefsStore(SaveDatabase database, string section)
    {
        Database = database;
        Section = section;
    }

    public SaveDatabase Database { get; }
    public string Section { get; }

    /// <summary>The file the values are kept in.</summary>
    public string FilePath => Database.FilePath;

    internal HashSet<string> Dirty { get; } = new();
    internal bool WasCleared { get; set; }
    internal bool HasChanges => WasCleared || Dirty.Count > 0;

    protected override void Changed(string key) => Dirty.Add(key);

    protected override void Cleared()
    {
        WasCleared = true;
        Dirty.Clear();
    }

    internal void Committed()
    {
        WasCleared = false;
        Dirty.Clear();
    }

    /// <summary>Commits every change of the database; see <see cref="SaveDatabase.Commit"/>.</summary>
    public bool Save() => Database.Commit();
}
