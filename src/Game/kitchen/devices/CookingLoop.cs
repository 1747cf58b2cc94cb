namespace Game.kitchen.devices;

/// <summary>
/// One making sound shared by all the spots of a device: it starts with the first spot that makes and
/// stops when the last one is done.
/// </summary>
public sealed class CookingLoop
{
    private Action? m_stop;

    /// <summary>Spots making now.</summary>
    public int Making { get; private set; }

    /// <summary>A spot starts making; the sound starts unless it plays already.</summary>
    public void Start(DeviceServices services, string audio)
    {
        Making++;
        m_stop ??= services.PlayLoop(audio);
    }

    /// <summary>A spot counts as making again without a new sound (it is about to finish at once).</summary>
    public void Resume() => Making++;

    /// <summary>A spot is done making; the last one stops the sound.</summary>
    public void Finish()
    {
        if (--Making <= 0) Stop();
    }

    public void Stop()
    {
        m_stop?.Invoke();
        m_stop = null;
        Making = 0;
    }

    /// <summary>Forgets the count, and with <paramref name="sound"/> the playing sound too, without stopping it.</summary>
    public void Forget(bool sound)
    {
        Making = 0;
        if (sound) m_stop = null;
    }
}
