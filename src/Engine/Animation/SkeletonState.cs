namespace Engine.Animation;

/// <summary>
/// The tracks of a skeleton: each plays one entry and may queue more. Non-looping entries complete
/// once and then hold their last pose until something follows them.
/// </summary>
public sealed class SkeletonState
{
    private readonly SkeletonData m_data;
    private readonly List<TrackEntry?> m_tracks = new();
    // Entries that ended (replaced, cleared or dropped from a queue) are reused for later plays, but
    // only from the next update on: the handlers and the update that saw them end are done with them.
    private readonly List<TrackEntry> m_ended = new();
    private readonly Stack<TrackEntry> m_free = new();

    public SkeletonState(SkeletonData data) => m_data = data;

    public SkeletonData Data => m_data;
    public float TimeScale { get; set; } = 1;

    /// <summary>Raised when a pass of any entry ends.</summary>
    public event Action<TrackEntry>? Complete;

    public TrackEntry? GetCurrent(int track) => track >= 0 && track < m_tracks.Count ? m_tracks[track] : null;

    /// <summary>Plays an animation now, replacing what the track played and anything queued.</summary>
    public TrackEntry SetAnimation(int track, string name, bool loop)
    {
        var entry = NewEntry(track, Find(name), loop, 0);
        while (m_tracks.Count <= track) m_tracks.Add(null);
        var old = m_tracks[track];
        m_tracks[track] = entry;
        old?.RaiseEnd();
        Ended(old, withQueue: true);
        entry.RaiseStart();
        return entry;
    }

    private TrackEntry NewEntry(int track, SkeletonData.AnimationInfo animation, bool loop, float delay) =>
        (m_free.Count > 0 ? m_free.Pop() : new TrackEntry()).Set(track, animation, loop, delay);

    // An entry that left its track; with its queue, the entries that were to follow it go too.
    private void Ended(TrackEntry? entry, bool withQueue)
    {
        for (var e = entry; e != null; e = withQueue ? e.Next : null)
            m_ended.Add(e);
    }

    private void FreeEnded()
    {
        if (m_ended.Count == 0) return;
        foreach (var e in m_ended) m_free.Push(e.Set(e.TrackIndex, e.Animation, e.Loop, 0));
        m_ended.Clear();
    }

    /// <summary>Queues an animation after the last one on the track; it starts when that completes, plus the delay.</summary>
    public TrackEntry AddAnimation(int track, string name, bool loop, float delay)
    {
        var current = GetCurrent(track);
        if (current == null) return SetAnimation(track, name, loop);
        var entry = NewEntry(track, Find(name), loop, Math.Max(0, delay));
        var last = current;
        while (last.Next != null) last = last.Next;
        last.Next = entry;
        return entry;
    }

    public void ClearTrack(int track)
    {
        var old = GetCurrent(track);
        if (old == null) return;
        m_tracks[track] = null;
        old.RaiseEnd();
        Ended(old, withQueue: true);
    }

    public void ClearTracks()
    {
        for (int i = 0; i < m_tracks.Count; i++) ClearTrack(i);
    }

    private SkeletonData.AnimationInfo Find(string name)
    {
        var a = m_data.FindAnimation(name);
        if (a != null) return a;
        // an unknown name still plays (a plain second) so nothing waiting for its completion hangs
        Log.Error($"Skeleton '{m_data.Name}' has no animation '{name}'");
        m_data.Add(name, 1f);
        return m_data.FindAnimation(name)!;
    }

    /// <summary>Advances every track by some seconds, raising completions and starting queued entries.</summary>
    public void Update(float seconds)
    {
        FreeEnded();
        for (int i = 0; i < m_tracks.Count; i++)
        {
            var e = m_tracks[i];
            if (e == null) continue;
            float before = e.TrackTime;
            e.TrackTime += seconds * TimeScale * e.TimeScale;
            float d = e.Animation.Duration;
            // frame times add up with rounding: a hair short of a pass counts as the pass
            int passesBefore = (int)MathF.Floor(before / d + 1e-4f), passesNow = (int)MathF.Floor(e.TrackTime / d + 1e-4f);
            if (!e.Loop) passesNow = Math.Min(passesNow, 1);
            if (!e.Loop && before >= d - 1e-4f * d) passesBefore = 1;
            for (int p = passesBefore; p < passesNow && m_tracks[i] == e; p++)
            {
                e.RaiseComplete();
                Complete?.Invoke(e);
            }
            if (m_tracks[i] != e || e.Next == null) continue;
            var next = e.Next;
            float startAt = e.Loop ? (next.Delay > 0 ? next.Delay : d * Math.Max(1, passesNow)) : d + next.Delay;
            if (e.TrackTime >= startAt - 1e-4f)
            {
                next.TrackTime = e.TrackTime - startAt;
                m_tracks[i] = next;
                e.RaiseEnd();
                Ended(e, withQueue: false);
                next.RaiseStart();
            }
        }
    }
}
