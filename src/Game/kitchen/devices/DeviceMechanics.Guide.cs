using Engine;

namespace Game.kitchen.devices;

public sealed partial class DeviceMechanics
{
    public const string HandAddress = "Assets/GameRes/Cooking/KitchenCommon/handGuide";
    public const float HandSeconds = 3f;

    /// <summary>The pointing hand, while one is shown or loading.</summary>
    public DeviceLoad? handHandle;
    private DelayedStep? m_handTimer;

    public bool HandShown => handHandle != null;

    /// <summary>
    /// Shows the shared pointing hand under a part; nothing when there is no part or a hand is shown
    /// already. Once it is in, it goes by itself after 3 s of real time.
    /// </summary>
    public void SetWeakGuide(GameObject? under)
    {
        if (under == null || handHandle != null) return;
        var load = Services.Instantiate(HandAddress, under);
        handHandle = load;
        load.OnCompleted(l => { if (handHandle == l) RemoveWeakGuide(); });
    }

    private void RemoveWeakGuide()
    {
        var shown = handHandle;
        m_handTimer = DelayedStep.After(HandSeconds, realtime: true, m_device, () =>
        {
            if (handHandle == shown) RemoveHand();
        });
    }

    /// <summary>Releases the hand at once (every tap on the device does).</summary>
    public void RemoveHand()
    {
        m_handTimer?.Kill();
        m_handTimer = null;
        handHandle?.Release();
        handHandle = null;
    }

    /// <summary>The start of every tap on the device: the click sound and the hand goes.</summary>
    public void BeginTap(bool sound = true)
    {
        if (sound) Tap();
        RemoveHand();
    }
}
