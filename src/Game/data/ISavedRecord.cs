namespace Game.data;

/// <summary>A saved record as the data system holds it: it writes itself back to the store.</summary>
public interface ISavedRecord
{
    /// <summary>Writes the record as JSON under its store key and gives the text.</summary>
    string SerializeData();
}

/// <summary>
/// A saved record class: a plain data class with its store key, a loader that falls back to its
/// default instance, and the default instance itself. <see cref="SavedRecord.Load{T}"/> and
/// <see cref="SavedRecord.Save{T}"/> give the shared reading and writing rules; the data system finds
/// every such class of the game by its key.
/// </summary>
public interface ISavedRecord<TSelf> : ISavedRecord where TSelf : class, ISavedRecord<TSelf>
{
    static abstract string DataKey { get; }

    /// <summary>Reads the record from the text, or from the store when the text is none or empty.</summary>
    static abstract TSelf Create(string? text);

    static abstract TSelf DefaultInstance();
}
