using Game.framework;

namespace Game.kitchen.devices;

/// <summary>
/// The mechanics every device repeats, built once: load counting and the loaded report, the tap
/// bounce, the new, upgrade and discard effects, the served-dish flight, the auto-serve scan, the tap
/// timer and the discard by quick taps, the pointing hand, and the booster rules of cooking and
/// burning. Each device owns one, set up with its row of the device table.
/// </summary>
public sealed partial class DeviceMechanics
{
    private readonly KitchenDevice m_device;

    public DeviceMechanics(KitchenDevice device, DeviceProfile profile)
    {
        m_device = device;
        Profile = profile;
    }

    public DeviceProfile Profile { get; }

    public KitchenDevice Device => m_device;

    private KitchenContext? Context => m_device.mContext;

    private DeviceServices Services => m_device.Services;

    /// <summary>Fresh state for a level: counts and tap timer reset, nothing loaded, no hand.</summary>
    public void Bind()
    {
        m_clickInterval = 100f;
        clickNum = 0;
        m_lastClick = "";
        m_loadCount = 0;
        m_loadedCount = 0;
        m_reported = false;
        m_loads.Clear();
        RemoveHand();
    }

    /// <summary>The level closes: every load is released and the hand goes.</summary>
    public void Clear()
    {
        foreach (var load in m_loads) load.Release();
        m_loads.Clear();
        RemoveHand();
    }

    // Whether the level is in a tutorial.
    private bool Guide => Context?.GuideMode == true;

    private void Sound(string name) => Services.PlayLevelSound(name);

    /// <summary>Plays a level sound the device has set; a device without one stays silent.</summary>
    public void PlaySetSound(string name)
    {
        if (!string.IsNullOrEmpty(name)) Services.PlayLevelSound(name);
    }

    internal void Tap() => Services.PlayUiSound("bt_common");

    internal static float DoubleClickInterval => GameConst.DoubleClickInterval;
}
