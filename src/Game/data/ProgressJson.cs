using System.Text.Encodings.Web;
using System.Text.Json;

namespace Game.data;

/// <summary>Reader and writer of the level progress text: saved fields only, declaration order, no whitespace.</summary>
internal static class ProgressJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        WriteIndented = false,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };
}
