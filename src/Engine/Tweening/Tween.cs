namespace Engine.Tweening;

/// <summary>
/// A change over time: a value tween or a sequence of them. Tweens start on the frame after they are
/// made, run on scaled time unless <see cref="Unscaled"/> says otherwise, and stop by themselves when
/// their target is destroyed. Calls chain: <c>node.ScaleTo(1.2f, 0.3f, Ease.OutBack).Then(...)</c>.
/// </summary>
public abstract partial class Tween
{
    private bool m_started;
    private int m_createdFrame;

    protected Tween()
    {
        m_createdFrame = Time.FrameCount;
    }

    /// <summary>Length of one loop in seconds (without the delay).</summary>
    public abstract float Duration { get; }

    /// <summary>Seconds before the first loop.</summary>
    public float StartDelay { get; private set; }

    /// <summary>Number of loops; -1 repeats for ever.</summary>
    public int Loops { get; private set; } = 1;
    public LoopType LoopKind { get; private set; }
    public Ease EaseKind { get; private set; } = Ease.OutQuad;
    public bool IsUnscaled { get; private set; }

    /// <summary>The object the tween works on; its destruction ends the tween.</summary>
    public object? Target { get; private set; }
    public object? Id { get; private set; }

    /// <summary>Seconds run, delay included.</summary>
    public float Elapsed { get; private set; }

    public bool IsActive { get; private set; } = true;
    public bool IsPlaying { get; private set; } = true;
    public bool IsComplete { get; private set; }
    public int CompletedLoops { get; private set; }

    /// <summary>True while the tween is part of a sequence (the sequence drives it).</summary>
    public bool IsNested { get; internal set; }

    private Action? m_onStart, m_onUpdate, m_onStep, m_onComplete, m_onKill;
    private bool m_recyclable;

    /// <summary>Counts the uses of this object: a reused tween has a new one, so old handles see it gone.</summary>
    internal int Use { get; private set; }

    // Pools keep at most this many free tweens of a kind; a burst beyond it is left to the collector.
    private protected const int MaxPooled = 256;

    /// <summary>Whole length (delay plus every loop); infinite when looping for ever.</summary>
    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : StartDelay + Duration * Loops;

    // ---- settings ---------------------------------------------------------------------------------

    public Tween WithEase(Ease ease) { EaseKind = ease; return this; }
    public Tween Loop(int count, LoopType type = LoopType.Restart) { Loops = count == 0 ? 1 : count; LoopKind = type; return this; }
    public Tween Delay(float seconds) { StartDelay = Math.Max(0, seconds); return this; }

    /// <summary>Runs on real time, so a time scale of 0 (a paused level) does not stop it.</summary>
    public Tween Unscaled(bool unscaled = true) { IsUnscaled = unscaled; return this; }

    public Tween For(object? target) { Target = target; return this; }

    /// <summary>
    /// Once it has ended (completed or killed), the tween goes back to the engine's pool and a later
    /// tween reuses it; a sequence takes the tweens in it along. Keep no reference to it past its end:
    /// keep a <see cref="TweenHandle"/>, which stops answering for it once it is reused.
    /// </summary>
    public Tween Recyclable() { m_recyclable = true; return this; }
    public Tween WithId(object? id) { Id = id; return this; }

    public Tween OnStart(Action a) { m_onStart += a; return this; }
    public Tween OnUpdate(Action a) { m_onUpdate += a; return this; }

    /// <summary>Called at the end of each loop.</summary>
    public Tween OnStepComplete(Action a) { m_onStep += a; return this; }

    /// <summary>Called when the last loop ends (also on <see cref="Complete"/> or a completing kill).</summary>
    public Tween Then(Action a) { m_onComplete += a; return this; }
    public Tween OnKill(Action a) { m_onKill += a; return this; }

    // ---- control ----------------------------------------------------------------------------------

    public void Pause() => IsPlaying = false;
    public void Play() => IsPlaying = true;

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end (callbacks run).</summary>
    public void Kill(bool complete = false)
    {
        if (!IsActive) return;
        if (complete && !IsComplete) Complete();
        if (!IsActive) return;
        IsActive = false;
        Invoke(m_onKill);
    }

    /// <summary>Jumps to the end: final values, completion callback, then the tween is gone.</summary>
    public void Complete()
    {
        if (!IsActive || IsComplete) return;
        float end = Loops < 0 ? StartDelay + Duration : TotalDuration;
        Goto(end, fireCallbacks: true);
        if (!IsComplete) Finish();
    }

    /// <summary>Starts again from the beginning.</summary>
    public void Restart()
    {
        Goto(0, fireCallbacks: false);
        RewindForLoop(restart: true);
        IsComplete = false;
        IsActive = true;
        IsPlaying = true;
        CompletedLoops = 0;
    }

    // ---- running ----------------------------------------------------------------------------------

    /// <summary>Advances a top-level tween by a frame.</summary>
    internal void Step()
    {
        if (!IsActive || !IsPlaying || IsComplete) return;
        if (m_createdFrame >= Time.FrameCount) return; // starts counting on the frame after it was made
        if (TargetGone()) { IsActive = false; return; }
        float dt = IsUnscaled ? Time.UnscaledDeltaTime : Time.DeltaTime;
        Goto(Elapsed + dt, fireCallbacks: true);
    }

    private bool TargetGone() => Target switch
    {
        Component c => !c.IsAlive,
        GameObject o => o.IsDestroyed,
        _ => false,
    };

    /// <summary>Moves to a time (delay included), applying values and, when asked, callbacks on the way.</summary>
    internal void Goto(float time, bool fireCallbacks)
    {
        float total = TotalDuration;
        time = Math.Clamp(time, 0, total);
        // frame times add up with rounding: a hair short of the end counts as the end
        if (total - time < 1e-4f) time = total;
        float previous = Elapsed;
        Elapsed = time;
        if (!m_started)
        {
            if (time < StartDelay) return;
            m_started = true;
            Begin();
            if (fireCallbacks) Invoke(m_onStart);
            if (!IsActive) return;
        }
        float d = Duration;
        if (d <= 0)
        {
            Evaluate(0, fireCallbacks);
            if (fireCallbacks) Invoke(m_onUpdate);
            if (time >= total) Finish(fireCallbacks);
            return;
        }
        int lastLoop = Loops < 0 ? int.MaxValue : Loops - 1;
        float run = Math.Max(0, time - StartDelay), prevRun = Math.Max(0, previous - StartDelay);
        int loop = (int)Math.Min(MathF.Floor(run / d + 1e-4f), lastLoop);
        int prevLoop = (int)Math.Min(MathF.Floor(prevRun / d + 1e-4f), lastLoop);
        float local = Math.Clamp(run - loop * d, 0, d);
        if (loop < prevLoop) RewindForLoop(restart: true);
        for (int l = prevLoop; l < loop; l++)
        {
            // finish the loop that was crossed, then start the next one as the loop type says
            bool back = LoopKind == LoopType.Yoyo && (l & 1) == 1;
            Evaluate(back ? 0 : d, fireCallbacks);
            CompletedLoops = l + 1;
            if (fireCallbacks) Invoke(m_onStep);
            if (!IsActive) return;
            RewindForLoop(LoopKind == LoopType.Restart);
        }
        bool reversed = LoopKind == LoopType.Yoyo && (loop & 1) == 1;
        Evaluate(reversed ? d - local : local, fireCallbacks);
        if (fireCallbacks) Invoke(m_onUpdate);
        if (Loops >= 0 && time >= total)
        {
            CompletedLoops = Loops;
            if (fireCallbacks) Invoke(m_onStep);
            Finish(fireCallbacks);
        }
    }

    private void Finish(bool fireCallbacks = true)
    {
        if (IsComplete) return;
        IsComplete = true;
        if (fireCallbacks) Invoke(m_onComplete);
        if (!IsNested && IsActive)
        {
            IsActive = false;
            Invoke(m_onKill);
        }
    }

    /// <summary>Called once when the tween first runs (after its delay): read start values here.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the state at a time within one loop (0..Duration).</summary>
    protected abstract void Evaluate(float local, bool fireCallbacks);

    /// <summary>Prepares the next loop: from the start again (restart) or back the way it came (yoyo).</summary>
    protected virtual void RewindForLoop(bool restart) { }

    /// <summary>The eased fraction of a loop.</summary>
    protected float Eased(float local) => Duration <= 0 ? 1 : Easing.Evaluate(EaseKind, local / Duration);

    private static void Invoke(Action? a)
    {
        if (a == null) return;
        try { a(); }
        catch (Exception e) { Log.Exception(e); }
    }

    /// <summary>Shows a nested tween's start again, so its sequence can run it once more.</summary>
    internal void RewindNested()
    {
        if (!m_started) return;
        Goto(0, fireCallbacks: false);
        RewindForLoop(restart: true);
        IsComplete = false;
        CompletedLoops = 0;
    }

    internal bool Started => m_started;

    // ---- reuse ------------------------------------------------------------------------------------

    /// <summary>Makes a new or pooled tween ready to run from the next frame.</summary>
    internal void Revive()
    {
        m_createdFrame = Time.FrameCount;
        IsActive = true;
        IsPlaying = true;
    }

    /// <summary>A recyclable tween that has ended goes back to its pool.</summary>
    internal void ReleaseIfRecyclable()
    {
        if (m_recyclable && !IsActive) ReleaseNow();
    }

    /// <summary>Clears the tween (no callback of this use stays) and pools it.</summary>
    private protected void ReleaseNow()
    {
        IsActive = false;
        Use++;
        m_started = false;
        m_recyclable = false;
        StartDelay = 0;
        Loops = 1;
        LoopKind = default;
        EaseKind = DefaultEase;
        IsUnscaled = false;
        Target = null;
        Id = null;
        Elapsed = 0;
        IsPlaying = true;
        IsComplete = false;
        CompletedLoops = 0;
        IsNested = false;
        m_onStart = m_onUpdate = m_onStep = m_onComplete = m_onKill = null;
        Recycle();
    }

    /// <summary>Clears the state of the kind of tween and puts it in its kind's pool.</summary>
    private protected abstract void Recycle();

    /// <summary>Gives a nested tween back with its sequence.</summary>
    internal void ReleaseNested() => ReleaseNow();
}

/// <summary>
/// A tween as it was when the handle was taken: once that tween has ended and gone back to its pool,
/// the handle finds it inactive and its kill does nothing, whatever the reused object does now.
/// </summary>
public readonly struct TweenHandle
{
    private readonly Tween? m_tween;
    private readonly int m_use;

    public TweenHandle(Tween tween)
    {
        m_tween = tween;
        m_use = tween.Use;
    }

    private Tween? Live => m_tween != null && m_tween.Use == m_use ? m_tween : null;

    /// <summary>True while the tween of this handle still runs.</summary>
    public bool IsActive => Live?.IsActive ?? false;

    public bool IsComplete => Live?.IsComplete ?? false;

    public void Kill(bool complete = false) => Live?.Kill(complete);

    public void Complete() => Live?.Complete();
}
