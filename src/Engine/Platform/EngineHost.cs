namespace Engine;

/// <summary>Options of one run of the frame loop.</summary>
public sealed record HostOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;
    public string Title { get; init; } = Application.Title;

    /// <summary>Stop after this many frames; 0 runs until the window closes or the game quits.</summary>
    public int FrameLimit { get; init; }
}

/// <summary>Runs the frame loop of a world on a back end until the game quits.</summary>
public sealed class EngineHost : IDisposable
{
    public IBackend Backend { get; }
    public World World { get; }
    public HostOptions Options { get; }

    private readonly IDisposable m_decoder;

    public EngineHost(IBackend backend, HostOptions options)
    {
        Backend = backend;
        Options = options;
        m_decoder = Decoders.Install(backend.Decoder);
        World = World.Create(() => backend.Realtime);
        backend.Open(options.Width, options.Height, options.Title);
    }

    /// <summary>Runs one frame: events, the world's frame, drawing.</summary>
    public void Step()
    {
        Backend.PollEvents(World);
        World.Tick(Backend.NextFrameTime());
        Backend.Render(World);
    }

    /// <summary>Runs frames until quit, the window closes or the frame limit is reached.</summary>
    public int Run(Action? afterFrame = null)
    {
        int frames = 0;
        while (!World.QuitRequested && !Backend.CloseRequested)
        {
            Step();
            afterFrame?.Invoke();
            frames++;
            if (Options.FrameLimit > 0 && frames >= Options.FrameLimit) break;
        }
        return frames;
    }

    /// <summary>Steps frames until a condition holds; gives false when the limit ran out first.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 6000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public void Dispose()
    {
        Backend.Dispose();
        m_decoder.Dispose();
    }
}
