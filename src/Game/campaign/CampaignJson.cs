using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Game.campaign;

/// <summary>
/// The saved form of a campaign: one JSON object of its public fields, the base's first, each class's
/// in declaration order. Properties, maps, delegates and class-wide values are never written; reading starts from
/// a new object, so every field the text lacks keeps its constructor's value.
/// </summary>
internal static class CampaignJson
{
    private static readonly JsonSerializerOptions s_options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { SavedFieldsOnly } },
    };

    /// <summary>
    /// Prepares the format of every campaign class on a worker, as the records' is. A class that
    /// arranges its record itself is left to its first save: its arrangement is asked of a new campaign.
    /// </summary>
    public static Task WarmAhead() => Game.data.SavedRecord.WarmAhead(s_options,
        typeof(CampaignBase).Assembly.GetTypes().Where(t => t.IsSubclassOf(typeof(CampaignBase)) && !t.IsAbstract && !t.ContainsGenericParameters
                                                            && !typeof(ICampaignRecordLayout).IsAssignableFrom(t)));

    public static string Write(CampaignBase campaign) => JsonSerializer.Serialize(campaign, campaign.GetType(), s_options);

    /// <summary>Reads a campaign of class T from its saved text; false with the reason when it does not parse.</summary>
    public static bool TryRead<T>(string text, out T campaign, out string reason) where T : CampaignBase
    {
        campaign = null!;
        reason = "";
        try
        {
            var parsed = JsonSerializer.Deserialize<T>(text, s_options);
            if (parsed != null)
            {
                campaign = parsed;
                return true;
            }
            reason = "no object";
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException or ArgumentException)
        {
            reason = e.Message;
        }
        return false;
    }

    private static void SavedFieldsOnly(JsonTypeInfo info)
    {
        if (info.Kind != JsonTypeInfoKind.Object) return;
        var saved = info.Properties
            .Where(p => p.AttributeProvider is FieldInfo field && IsData(field.FieldType))
            .OrderBy(p => Depth(((FieldInfo)p.AttributeProvider!).DeclaringType))
            .ThenBy(p => ((FieldInfo)p.AttributeProvider!).MetadataToken)
            .ToList();
        if (Layout(info.Type) is { } layout) saved = Arrange(saved, layout);
        info.Properties.Clear();
        for (int i = 0; i < saved.Count; i++)
        {
            saved[i].Order = i;
            info.Properties.Add(saved[i]);
        }
    }

    // A constructed member answers for its class; construction of a campaign has no side effects.
    private static ICampaignRecordLayout? Layout(Type type) =>
        typeof(ICampaignRecordLayout).IsAssignableFrom(type) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) != null
            ? (ICampaignRecordLayout?)Activator.CreateInstance(type)
            : null;

    private static List<JsonPropertyInfo> Arrange(List<JsonPropertyInfo> saved, ICampaignRecordLayout layout)
    {
        foreach (var p in saved) p.Name = layout.RecordKey(((FieldInfo)p.AttributeProvider!).Name);
        // a field whose key is empty is kept out of the record
        saved.RemoveAll(p => p.Name.Length == 0);
        if (layout.RecordOrder is not { } order) return saved;
        // The listed keys take the places of the listed fields, in the listed order; the rest stay put.
        var listed = saved.Where(p => order.Contains(p.Name)).OrderBy(p => IndexOf(order, p.Name)).ToList();
        var slots = new Queue<JsonPropertyInfo>(listed);
        return saved.Select(p => order.Contains(p.Name) ? slots.Dequeue() : p).ToList();
    }

    private static int IndexOf(IReadOnlyList<string> list, string key)
    {
        for (int i = 0; i < list.Count; i++)
            if (list[i] == key) return i;
        return -1;
    }

    // Maps are lookup tables and delegates are links to code: neither is progress.
    private static bool IsData(Type type) =>
        !typeof(System.Collections.IDictionary).IsAssignableFrom(type) && !typeof(Delegate).IsAssignableFrom(type);

    private static int Depth(Type? type)
    {
        int depth = 0;
        for (var t = type?.BaseType; t != null; t = t.BaseType) depth++;
        return depth;
    }
}
