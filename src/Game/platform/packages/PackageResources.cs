using Engine;

namespace Game.platform.packages;

/// <summary>
/// The resources the maker's packages ship with the app, read at once from "Assets/Resources/". A
/// name is given without its file ending, as the packages name their resources.
/// </summary>
internal static class PackageResources
{
    private const string Root = "Assets/Resources/";

    public static byte[]? LoadBytes(string name, params string[] endings)
    {
        foreach (var address in Addresses(name, endings))
            if (Assets.Exists(address)) return Assets.Import(address, typeof(byte[])) as byte[];
        return null;
    }

    public static string? LoadText(string name, params string[] endings)
    {
        foreach (var address in Addresses(name, endings))
            if (Assets.Exists(address)) return (Assets.Import(address, typeof(TextAsset)) as TextAsset)?.Text;
        return null;
    }

    private static IEnumerable<string> Addresses(string name, string[] endings)
    {
        foreach (var ending in endings) yield return Root + name + ending;
    }
}
