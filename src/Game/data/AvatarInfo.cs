namespace Game.data;

/// <summary>One avatar or avatar frame of the account, with its unlock state.</summary>
public sealed class AvatarInfo
{
    public int id;
    /// <summary>Text id of the description.</summary>
    public int descId;
    /// <summary>Second text id; 0 when none.</summary>
    public int descIdVice;
    public bool isUnlocked;
    /// <summary>1 the starting and progress entries, 2 event entries, 3 entries sold for gems.</summary>
    public int type;
    /// <summary>Price in gems; 0 when not sold.</summary>
    public int gem;
    /// <summary>Window of the entry in Unix seconds; 0 when none.</summary>
    public long startTime;
    public long endTime;
    /// <summary>Server time of the unlock; 0 when locked or unlocked without a time.</summary>
    public long unlockTime;

    public AvatarInfo() { }

    public AvatarInfo(int id, int type, int gem, int descId, int descIdVice = 0, long startTime = 0, long endTime = 0)
    {
        this.id = id;
        this.type = type;
        this.gem = gem;
        this.descId = descId;
        this.descIdVice = descIdVice;
        this.startTime = startTime;
        this.endTime = endTime;
    }

    public AvatarInfo Copy() => (AvatarInfo)MemberwiseClone();
}
