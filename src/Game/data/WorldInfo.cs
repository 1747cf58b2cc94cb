namespace Game.data;

/// <summary>The world configuration asset: one entry per map.</summary>
public class WorldInfo
{
    public MapInfo[] Items = [];
}
