using Engine;

namespace Game.kitchen.devices;

public sealed partial class DeviceMechanics
{
    public const float EffectSeconds = 2.5f;
    public const float DiscardEffectSeconds = 1.5f;

    /// <summary>The device-wide running bounce (devices whose bounced node is not a plate).</summary>
    public IMotion? m_action;

    /// <summary>
    /// Bounces a tapped part around its rest scale with the device's bounce. <paramref name="running"/> is
    /// the part's running bounce: it is stopped where it is (not completed), so the new one starts from the
    /// current scale and ends at rest; the new bounce is stored there (a finished one no longer plays).
    /// </summary>
    public void Bounce(GameObject? node, float restScale, ref IMotion? running, bool enabled = true)
    {
        if (node == null || Profile.Bounce is not BounceKind kind || !enabled) return;
        if (Profile.BounceKillsRunning) running?.Kill();
        running = Services.Stage.Bounce(node, kind, restScale, null);
    }

    /// <summary>Bounces a plate on its place, with the plate's own running bounce.</summary>
    public void Bounce(DevicePlate plate) => Bounce(plate.Root, plate.RootScale, ref plate.Action);

    /// <summary>Bounces with the device-wide running bounce.</summary>
    public void Bounce(GameObject? node, float restScale, bool enabled = true) => Bounce(node, restScale, ref m_action, enabled);

    /// <summary>The device is new here: a copy of the effect under the node for 2.5 s, and "update_show".</summary>
    public void PlayNewItemAnima(GameObject effect, GameObject? under)
    {
        if (under != null) CopyFor(effect, under, EffectSeconds);
        Sound("update_show");
    }

    /// <summary>The device is new or upgraded: a copy of the effect under each node for 2.5 s, and "update_show" once.</summary>
    public void PlayNewItemAnima(GameObject effect, GameObject? first, GameObject? second)
    {
        if (first != null) CopyFor(effect, first, EffectSeconds);
        PlayNewItemAnima(effect, second);
    }

    /// <summary>
    /// The device was upgraded: a copy of the effect under every slot the upgrade added (slot counts read
    /// at the old and the current level), each for 2.5 s; then "update_show", also when none was added.
    /// </summary>
    public void PlayUpItemAnima(GameObject effect, int oldLevel, Func<int, GameObject?> slot)
    {
        int from = m_device.GetDeviceProperty(KitchenDevice.DeviceProperType.KContainerNum, oldLevel) + 1;
        int to = m_device.GetDeviceProperty(KitchenDevice.DeviceProperType.KContainerNum);
        for (int n = from; n <= to; n++)
        {
            var under = slot(n);
            if (under != null) CopyFor(effect, under, EffectSeconds);
        }
        Sound("update_show");
    }

    /// <summary>The level controller's discard effect under a slot for 1.5 s.</summary>
    public void PlayDisCardEffect(GameObject under)
    {
        var effect = Context?.DiscardEffect();
        if (effect != null) CopyFor(effect, under, DiscardEffectSeconds);
    }

    private void CopyFor(GameObject template, GameObject under, float seconds)
    {
        var copy = GameObject.Instantiate(template, under.Transform);
        DelayedStep.After(seconds, realtime: false, m_device, () => GameObject.Destroy(copy));
    }

    /// <summary>
    /// A customer took the food: a copy of the node flies from where the node is to the dish's place in the
    /// order bubble, drawn above the kitchen; on arrival "cook" plays and the copy goes. The device empties
    /// the slot at once, not at the end of the flight.
    /// </summary>
    public GameObject? Fly(GameObject node, KitchenDevice.HandOverResult? result)
    {
        if (result == null || !result.anima) return null;
        return FlyTo(node, result.targetPosition);
    }

    /// <summary>The same flight to a place whatever the result asks; <paramref name="landed"/> runs once the copy is gone.</summary>
    public GameObject FlyTo(GameObject node, System.Numerics.Vector3 target, Action? landed = null)
    {
        var copy = GameObject.Instantiate(node, null, worldPositionStays: true);
        copy.Transform.LocalScale = node.Transform.LossyScale;
        DeviceLooks.PrepareFlight(copy);
        Services.Stage.Fly(copy, target, () =>
        {
            Sound("cook");
            GameObject.Destroy(copy);
            landed?.Invoke();
        });
        return copy;
    }
}
