namespace Engine.Animation;

/// <summary>One animation playing (or queued) on a track of a skeleton.</summary>
public sealed class TrackEntry
{
    internal TrackEntry() => Animation = null!;

    /// <summary>Readies a new or reused entry: nothing of an earlier use stays.</summary>
    internal TrackEntry Set(int track, SkeletonData.AnimationInfo animation, bool loop, float delay)
    {
        TrackIndex = track;
        Animation = animation;
        Loop = loop;
        Delay = delay;
        TrackTime = 0;
        TimeScale = 1;
        Next = null;
        Complete = Start = End = null;
        return this;
    }

    public int TrackIndex { get; private set; }
    public SkeletonData.AnimationInfo Animation { get; private set; }
    public bool Loop { get; set; }

    /// <summary>Seconds this entry has played.</summary>
    public float TrackTime { get; set; }

    /// <summary>Seconds to wait, once it is next in the queue, before it starts.</summary>
    public float Delay { get; set; }

    public float TimeScale { get; set; } = 1;

    /// <summary>The entry queued after this one.</summary>
    public TrackEntry? Next { get; internal set; }

    /// <summary>Time within the animation (wraps when looping).</summary>
    public float AnimationTime => Loop && Animation.Duration > 0 ? TrackTime % Animation.Duration : Math.Min(TrackTime, Animation.Duration);

    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>Raised each time a pass of the animation ends (every loop, or once).</summary>
    public event Action<TrackEntry>? Complete;
    public event Action<TrackEntry>? Start;

    /// <summary>Raised when the entry is replaced or cleared.</summary>
    public event Action<TrackEntry>? End;

    internal void RaiseComplete() => Safe(Complete);
    internal void RaiseStart() => Safe(Start);
    internal void RaiseEnd() => Safe(End);

    private void Safe(Action<TrackEntry>? handler)
    {
        if (handler == null) return;
        try { handler(this); }
        catch (Exception e) { Log.Exception(e); }
    }

    public override string ToString() => Animation.Name;
}
