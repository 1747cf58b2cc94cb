namespace Game.data;

/// <summary>One special customer of the account: unlocked with vouchers or events, sent into the kitchen.</summary>
public sealed class CustomerInfo
{
    public int id;
    /// <summary>Text id of the name.</summary>
    public int nameId;
    public bool isUnlocked;
    /// <summary>Sent into the kitchen; the level puts the selected customers among its guests.</summary>
    public bool isSelected;
    /// <summary>1 always on offer, 2 on offer within its window.</summary>
    public int type;
    /// <summary>Price in customer vouchers.</summary>
    public int value;
    public long unlockTime;
    public long startTime;
    public long endTime;

    public CustomerInfo() { }

    public CustomerInfo(int id, int nameId, int type, int value, long startTime = 0, long endTime = 0)
    {
        this.id = id;
        this.nameId = nameId;
        this.type = type;
        this.value = value;
        this.startTime = startTime;
        this.endTime = endTime;
    }

    public CustomerInfo Copy() => (CustomerInfo)MemberwiseClone();
}
