namespace Game.framework;

/// <summary>The daily tasks as the scripts call them: the daily task component.</summary>
public interface IDailyTasks
{
}
