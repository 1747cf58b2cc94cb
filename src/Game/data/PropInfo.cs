namespace Game.data;

/// <summary>The count of one booster in the player record.</summary>
public sealed class PropInfo
{
    public int PropID;
    public int Value;

    public PropInfo() { }

    public PropInfo(int propID, int value)
    {
        PropID = propID;
        Value = value;
    }
}
