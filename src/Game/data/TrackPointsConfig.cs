namespace Game.data;

/// <summary>A table of attribution milestones (the function table or the level table).</summary>
public class TrackPointsConfig
{
    public TrackPoint[] configs = [];
}
