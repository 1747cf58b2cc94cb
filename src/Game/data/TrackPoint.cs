namespace Game.data;

/// <summary>One attribution milestone: its key, and its event name and token on each channel.</summary>
public class TrackPoint
{
    /// <summary>A decimal number for function milestones, a text key for level milestones.</summary>
    public string id = "";
    public string oversea_point_name = "";
    public string oversea_adjust_id = "";
    public string cn_ios_point_name = "";
    public string cn_ios_adjust_id = "";
    /// <summary>The China Android channel has a name only, no token.</summary>
    public string cn_android_point_name = "";
}
