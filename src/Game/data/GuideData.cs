namespace Game.data;

/// <summary>
/// The finished tutorials, by name in the order they finished. Saved as JSON under "b4"; the
/// scripts ask it whether a tutorial ran and add its name when it ends, and event kitchens delete
/// their tutorials' names to run them again. Older versions' flags are imported once.
/// </summary>
public sealed partial class GuideData : ISavedRecord<GuideData>, IGuideData
{
    public static string DataKey => "b4";

    // Saved, in this order.
    public List<string> DrillGuide = new();
    /// <summary>The import of the old tutorial flags has run.</summary>
    public bool Init;

    private HashSet<string> m_guideMap = new();

    public static GuideData DefaultInstance() => new();

    public static GuideData Create(string? text)
    {
        var record = SavedRecord.Load<GuideData>(text);
        record.DrillGuide ??= new List<string>();
        record.DrillGuide.RemoveAll(g => g == null);
        record.m_guideMap = new HashSet<string>(record.DrillGuide);
        return record;
    }

    public string SerializeData() => SavedRecord.Save(this);

    public bool HasGuide(string guide) => guide != null && m_guideMap.Contains(guide);

    public void AddGuide(string guide)
    {
        if (string.IsNullOrEmpty(guide) || !m_guideMap.Add(guide)) return;
        DrillGuide.Add(guide);
        SerializeData();
    }

    public void DeleteGuide(string guide)
    {
        if (guide == null || !m_guideMap.Remove(guide)) return;
        DrillGuide.Remove(guide);
        SerializeData();
    }
}
