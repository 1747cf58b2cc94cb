namespace Game.framework;

/// <summary>The daily tasks as the scripts call them: the daily task component.</summary>
public interface IDailyTasks
{
    bool HasAward();

    /// <summary>The task the map's hint points at; none when nothing is close.</summary>
    Game.data.DailyTaskItemInfo? GetHintTask();
}
