namespace Engine;

/// <summary>The frame clock: scaled and unscaled frame time, time scale, frame count and target rate.</summary>
public static class Time
{
    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame, whatever the time scale.</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static float Elapsed { get; private set; }

    /// <summary>Real seconds since start-up counted in frames.</summary>
    public static float UnscaledElapsed { get; private set; }

    /// <summary>Real seconds since start-up, as the back end's clock says.</summary>
    public static double RealtimeSinceStartup => s_realtime?.Invoke() ?? UnscaledElapsed;

    /// <summary>Frames begun since start-up; the first frame is 1.</summary>
    public static int FrameCount { get; private set; }

    private static float s_timeScale = 1f;

    /// <summary>Multiplier of scaled time; 0 stands the game still.</summary>
    public static float TimeScale
    {
        get => s_timeScale;
        set => s_timeScale = value < 0 ? 0 : value;
    }

    /// <summary>Frames per second the back end aims for; -1 means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    /// <summary>
    /// While set, frames run as fast as they go whatever the target: a game bringing itself up in
    /// steps of one frame each sets it, so the steps do not wait for the screen.
    /// </summary>
    public static bool Uncapped { get; set; }

    private static Func<double>? s_realtime;

    internal static void Reset(Func<double>? realtime)
    {
        DeltaTime = UnscaledDeltaTime = Elapsed = UnscaledElapsed = 0;
        FrameCount = 0;
        s_timeScale = 1f;
        TargetFrameRate = 60;
        Uncapped = false;
        s_realtime = realtime;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = unscaledDelta;
        DeltaTime = unscaledDelta * s_timeScale;
        UnscaledElapsed += unscaledDelta;
        Elapsed += DeltaTime;
    }
}
