namespace Game.data;

/// <summary>One day of the seven-day sign-in and what it pays.</summary>
public sealed class DailyAward
{
    public int MapID;
    public int KitchenID;
    /// <summary>Day of the cycle, 1 to 7.</summary>
    public int Day;
    public int Coins;
    public int Gems;
    /// <summary>Seconds of unlimited energy.</summary>
    public int InfPowerTime;
    /// <summary>A booster paid once; 0 for none.</summary>
    public int Prop;
    /// <summary>A second booster paid once; 0 for none.</summary>
    public int Prop2;
    public int RandomProp;
}

/// <summary>The sign-in table, read at start-up.</summary>
public sealed class DailyAwards
{
    public DailyAward[] Awards = [];

    /// <summary>The first row of the day, or none.</summary>
    public DailyAward? Find(int day) => Array.Find(Awards, a => a.Day == day);
}
