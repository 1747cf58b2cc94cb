using System.Text.Json;

namespace Game.platform.packages.agesdk;

/// <summary>Members of the age service's answers, taken only when they hold the type expected.</summary>
internal static class AgeJson
{
    public static bool TryInt(JsonElement obj, string name, out int value)
    {
        value = 0;
        return obj.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.Number && member.TryGetInt32(out value);
    }

    public static bool TryLong(JsonElement obj, string name, out long value)
    {
        value = 0;
        return obj.TryGetProperty(name, out var member) && member.ValueKind == JsonValueKind.Number && member.TryGetInt64(out value);
    }
}
