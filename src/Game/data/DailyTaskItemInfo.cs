namespace Game.data;

/// <summary>One daily task as the player record keeps it.</summary>
public sealed class DailyTaskItemInfo
{
    public int TaskType;
    public int TaskTarget;
    public int TaskPassValue;
    public int DecID;
    public bool Receive;
    public bool Hint;
    public bool IsNew;
}
