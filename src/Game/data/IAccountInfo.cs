namespace Game.data;

/// <summary>What the data system asks of the account record ("b3").</summary>
public interface IAccountInfo : ISavedRecord
{
    void AddCvs(int cvs);
    void UnlockCustomer(int id, bool recordTime);
    void UnlockAvatar(int id);
    void UnlockFrame(int id);
    /// <summary>Grants the avatars that the progress has earned again.</summary>
    void CheckAvatarAndFrame();
}
