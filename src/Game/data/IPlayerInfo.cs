namespace Game.data;

/// <summary>What the data system asks of the player economy record ("b2").</summary>
public interface IPlayerInfo : ISavedRecord
{
    int Gems { get; }
    /// <summary>Day-start stamp of the last login; 0 in a new record.</summary>
    long LoginTimeStamp { get; set; }
    /// <summary>Returning-player gap of 3, 7 or 14 days set at login; not saved.</summary>
    int LeftGameDays { get; set; }

    void AddGem(int gem);
    bool UseGem(int gem);
    void AddInfPowerTime(int time);
    void RemoveAds();
    void AddNoRewardAds(int count);
    void AddProp(int propID, int value);
    void AddPropTime(int propID, int time);
}
