namespace Game.data;

/// <summary>The devices and their levels in one event level.</summary>
public class DeviceUpInfo
{
    public int LevelID;
    public DeviceUpItem[] Items = [];
}
