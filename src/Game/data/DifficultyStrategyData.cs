namespace Game.data;

/// <summary>
/// The saved state of the difficulty strategy: the flow value, the difficulty level it gives, the
/// streaks and first-win marks, and the server time of the last start. Kept as plain text under a
/// local key.
/// </summary>
public class DifficultyStrategyData : ISavedRecord<DifficultyStrategyData>
{
    public static string DataKey => "local_difficulty_strategy_key";

    public int FlowValue;
    /// <summary>-2 and -1 the easier stages, 0 normal, 1 harder.</summary>
    public int DifficultyLevel;
    public int WinNum;
    public int DefeatNum;
    public bool FirstWinInLevel1;
    public bool FirstWinInLevel2;
    /// <summary>Server seconds since 1970 of the last start of the game.</summary>
    public long TimeStamp;

    public static DifficultyStrategyData Create(string? text) => SavedRecord.Load<DifficultyStrategyData>(text);

    public static DifficultyStrategyData DefaultInstance() => new();

    public string SerializeData() => SavedRecord.Save(this);
}
