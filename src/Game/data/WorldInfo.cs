namespace Game.data;

/// <summary>The world configuration asset: one entry per map.</summary>
public sealed class WorldInfo
{
    public MapInfo[] Items = Array.Empty<MapInfo>();
}
