namespace Window.Bench;

internal static class WorldImportDetail
{
    public static string Line() => "world import: not measured yet";
}
