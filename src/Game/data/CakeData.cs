namespace Game.data;

/// <summary>The small-cake refill: stock limit, cake level and the running recharge. Saved as JSON under "a3".</summary>
public sealed class CakeData : ISavedRecord<CakeData>
{
    public static string DataKey => "a3";

    /// <summary>Stock limit of small cakes for claims.</summary>
    public int MaxCakeNumber = 10;
    /// <summary>0 to 4.</summary>
    public int CakeLevel;
    /// <summary>Seconds of recharge left; 0 when none runs.</summary>
    public int RechargeTime;
    /// <summary>Game clock (Unix seconds) of the last claim.</summary>
    public long TimeStamp;
    /// <summary>
    /// Game clock (Unix seconds) at which the running recharge ends; 0 when none runs. What is left is
    /// counted from it, as the seconds left are saved on the way and would count the time away twice.
    /// </summary>
    public long RechargeEnd;

    public static CakeData DefaultInstance() => new();

    public static CakeData Create(string? text) => SavedRecord.Load<CakeData>(text);

    public string SerializeData() => SavedRecord.Save(this);
}
