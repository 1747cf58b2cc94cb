namespace Game.data;

/// <summary>One reminder of the notification table: its texts, its kind and its hours.</summary>
public sealed class NotificationItemData
{
    public int ID;
    public int Title;
    public int Body;
    /// <summary>0 Sunday to 6 Saturday (kinds 102 and 103).</summary>
    public int[] DaysOfWeek = [];
    public int HourOfDay;
    /// <summary>101 daily, 102 and 103 on days of the week, 104 every Interval hours.</summary>
    public int NoticeType;
    /// <summary>Hours: the repeat of kind 104, and for every kind the quiet time after a launch from its group.</summary>
    public long Interval;
    /// <summary>Hours added to every time of kind 104.</summary>
    public int StartTime;
}

/// <summary>The notification table asset.</summary>
public sealed class NotificationConnfig
{
    public NotificationItemData[] Items = [];
}
