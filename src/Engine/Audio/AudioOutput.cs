namespace Engine.Audio;

/// <summary>The device every audio source plays through; silent until the window back end opens a sound card.</summary>
public static class AudioOutput
{
    private static IAudioDevice s_device = new SilentAudioDevice();

    public static IAudioDevice Device
    {
        get => s_device;
        set => s_device = value ?? new SilentAudioDevice();
    }

    /// <summary>Multiplies the volume of every source.</summary>
    public static float MasterVolume { get; set; } = 1f;

    /// <summary>Closes the device and goes back to silence.</summary>
    public static void Close()
    {
        try { s_device.Close(); }
        catch (Exception e) { Log.Exception(e); }
        s_device = new SilentAudioDevice();
    }
}
