using Engine;

namespace Game.kitchen.devices;

/// <summary>
/// One asset a device waits for: a picture, or a template instantiated under the device. It completes
/// on the main thread on a later frame, also when it fails (with no result).
/// </summary>
public sealed class DeviceLoad
{
    private Action<DeviceLoad>? m_completed;
    private readonly Action<DeviceLoad>? m_release;

    public DeviceLoad(string address, Action<DeviceLoad>? release = null)
    {
        Address = address;
        m_release = release;
    }

    public string Address { get; }
    public bool IsDone { get; private set; }
    public bool IsReleased { get; private set; }
    public object? Result { get; private set; }

    /// <summary>The instance, for a template.</summary>
    public GameObject? Instance => Result as GameObject;

    /// <summary>The picture, for a picture.</summary>
    public Engine.Rendering.Sprite? Sprite => Result as Engine.Rendering.Sprite;

    /// <summary>Called once when the load ends; a listener added afterwards is called at once.</summary>
    public void OnCompleted(Action<DeviceLoad> listener)
    {
        if (IsDone) listener(this);
        else m_completed += listener;
    }

    public void Finish(object? result)
    {
        if (IsDone || IsReleased) return;
        Result = result;
        IsDone = true;
        var listeners = m_completed;
        m_completed = null;
        listeners?.Invoke(this);
    }

    /// <summary>Drops the result (an instance is destroyed); a load released before it ends never completes.</summary>
    public void Release()
    {
        if (IsReleased) return;
        IsReleased = true;
        m_release?.Invoke(this);
        Result = null;
        m_completed = null;
    }
}
