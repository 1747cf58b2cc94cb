namespace Game.data;

/// <summary>What the data system asks of one restaurant's progress: stars, stage and devices.</summary>
public interface IRestaurantProgress
{
    int RestaurantID { get; }
    /// <summary>Entry n-1 holds the stars (0 to 3) of level n; one entry per open level.</summary>
    IReadOnlyList<short> Star { get; }
    /// <summary>Index, from 0, of the newest open stage.</summary>
    int Stage { get; }
    IReadOnlyList<DeviceProgress> Devices { get; }

    /// <summary>One more won tier of the level (from 1); nothing beyond the star list.</summary>
    void PassLevel(int level);
    void UnlockStage();
    void UnlockSpecialLevel(int specialCount);
    DeviceProgress? GetDevice(int deviceID);
    void UnlockDevice(int deviceID);
}
