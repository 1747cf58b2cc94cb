namespace Game.data;

/// <summary>The state of the day's tasks, saved inside the player record.</summary>
public sealed class DailyTaskInfo
{
    public string EndTime = "";
    public bool ExtraAward;
    public int[] UseTasks = Array.Empty<int>();
    public int CompleteCount;
    public DailyTaskItemInfo[] Tasks = Array.Empty<DailyTaskItemInfo>();
    public bool IsNew;
}
