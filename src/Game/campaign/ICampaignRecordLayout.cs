namespace Game.campaign;

/// <summary>
/// A campaign whose record names some fields after the campaign itself, or orders its own fields
/// differently: a family of campaigns shares the fields and each member keeps its own keys.
/// </summary>
public interface ICampaignRecordLayout
{
    /// <summary>The record key of a saved field; empty keeps the field out of the record.</summary>
    string RecordKey(string field);

    /// <summary>The keys of the class's own fields in the order written; none for declaration order.</summary>
    IReadOnlyList<string>? RecordOrder { get; }
}
