using System.Diagnostics.CodeAnalysis;
using Engine;
using Game.framework;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// A device that makes food in the spots of one look, chosen by its level (slots, cups, a body with
/// plates): the start of its loading, the loaded look, its numbered spots and their rings, the frame
/// step and the clearing. The cookers keep their own rules for what a spot makes and when.
/// </summary>
public abstract class Cooker : KitchenDevice
{
    // The look of the device's level.
    protected DeviceLoad? m_deviceHandle;
    // The plate template, for cookers with plates.
    protected DeviceLoad? m_templateHandle;
    // The scale a spot bounces back to.
    protected float m_oldScale = 1f;
    // The tutorial's mask while a tutorial lights this device.
    protected IGuideMask? m_mask;

    public abstract DeviceMechanics Mechanics { get; }

    /// <summary>Where a making spot is: empty, making, done (waiting to be taken) or spoilt.</summary>
    public enum ProgressState
    {
        KIdle = 0,
        kMaking = 1,
        KComplete = 2,
        KFailed = 3,
    }

    /// <summary>A making spot that moves along <see cref="ProgressState"/>.</summary>
    public class SpotProgress : MakingSpot
    {
        public ProgressState State;
    }

    /// <summary>An empty spot starts making: its ring shows the making and it takes the device's making time.</summary>
    protected void BeginMaking(SpotProgress spot)
    {
        spot.Timer?.SetTimerState(DeviceTimer.State.KMake);
        spot.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        spot.State = ProgressState.kMaking;
    }

    /// <summary>Under the auto-serve booster: serves one spot holding exactly this dish that a customer takes.</summary>
    public virtual bool AutoServing(string dish) => false;

    /// <summary>Forgets the spots, plates and looks of the last level.</summary>
    protected abstract void ForgetSpots();

    /// <summary>The node of the spot of that name, if any; where new and upgraded-item effects play.</summary>
    protected virtual GameObject? SpotRoot(string name) => null;

    /// <summary>Stops the sounds the spots play.</summary>
    protected virtual void StopSounds() { }

    /// <summary>
    /// Binds the mechanics for a level, forgets the last level's spots and picks the look of the device's
    /// level from <paramref name="skins"/>; false when there is no level or no look for it.
    /// </summary>
    protected bool BeginCooker(Action loadedCheck, List<string> skins, out string skin)
    {
        skin = "";
        if (!Mechanics.BeginLoading(loadedCheck)) return false;
        ForgetSpots();
        m_mask = null;
        return LevelEntry(skins, Level, DeviceMechanics.NoSkinError, out skin);
    }

    /// <summary>Starts loading the look under the device.</summary>
    protected void LoadLook(string skin) => m_deviceHandle = Mechanics.Instantiate(skin, GameObject);

    /// <summary>
    /// The loaded look, once everything loaded and before the device reported it; logs that
    /// <paramref name="missing"/> ("its device") did not load when the look is missing.
    /// </summary>
    protected bool TryLoadedLook(string missing, [NotNullWhen(true)] out GameObject? look) =>
        TryLoaded(missing, null, needsPart: false, out look, out _);

    /// <summary>As <see cref="TryLoadedLook(string, out GameObject?)"/>, with a second loaded part that must be there too.</summary>
    protected bool TryLoadedLook(string missing, DeviceLoad? part, [NotNullWhen(true)] out GameObject? look, [NotNullWhen(true)] out GameObject? partInstance) =>
        TryLoaded(missing, part, needsPart: true, out look, out partInstance);

    private bool TryLoaded(string missing, DeviceLoad? part, bool needsPart, out GameObject? look, out GameObject? partInstance)
    {
        look = partInstance = null;
        var m = Mechanics;
        if (!m.AllLoaded || m.Reported) return false;
        look = m_deviceHandle?.Instance;
        partInstance = part?.Instance;
        if (look != null && (!needsPart || partInstance != null)) return true;
        GameLog.Error("{0}: {1} did not load", Name, missing);
        return false;
    }

    /// <summary>The look's spots "1", "2", ... up to <paramref name="max"/> (stopping at the first missing one) with their rings "timer1", "timer2", ...</summary>
    protected static IEnumerable<(GameObject Node, DeviceTimer? Timer)> NumberedSpots(GameObject look, int max)
    {
        for (int n = 1; n <= max; n++)
        {
            var node = look.FindChild(n.ToString());
            if (node == null) yield break;
            yield return (node, look.FindChild("timer" + n)?.GetComponent<DeviceTimer>());
        }
    }

    /// <summary>The entry of that name in a list of named spots or plates.</summary>
    protected static T? Named<T>(List<(string Name, T Spot)> spots, string name) where T : class
    {
        foreach (var (n, spot) in spots) if (n == name) return spot;
        return null;
    }

    /// <summary>
    /// Another device hands in a food (a whole dish with <paramref name="whole"/>): the first of these
    /// plates that takes it holds it and bounces, or with <paramref name="everyPlate"/> every one that
    /// takes it. True when any plate took it, so the giver lets go of exactly the food that landed.
    /// </summary>
    protected bool PutOnPlates(List<(string Name, ContainerFoods Plate)> plates, string foods, bool everyPlate = false, bool whole = false)
    {
        bool taken = false;
        foreach (var (_, plate) in plates)
        {
            if (!(whole ? plate.PutFoods(foods) : plate.PutFood(foods, ""))) continue;
            Mechanics.Bounce(plate);
            taken = true;
            if (!everyPlate) break;
        }
        return taken;
    }

    /// <summary>
    /// A tap's serving of waiting customers through <see cref="AutoServing"/>; true when the last order's
    /// last offered dish was served. The pass stops after the first order served unless <paramref name="everyOrder"/>.
    /// </summary>
    protected bool ServingPass(bool everyOrder = false)
    {
        if (mContext == null) return false;
        bool served = false;
        foreach (var order in mContext.ActiveOrders.ToArray())
        {
            if (order.State != Order.OrderState.KWaitingServing || order.BindMenuBox is not { } box) continue;
            for (int i = 0; i < order.Menus.Count; i++)
                if (i < box.MenusActive.Count && box.MenusActive[i]) served = AutoServing(order.Menus[i]);
            if (served && !everyOrder) return true;
        }
        return served;
    }

    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, SpotRoot("1"));

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) =>
        Mechanics.PlayUpItemAnima(effect, oldLevel, n => SpotRoot(n.ToString()));

    public override void Clear()
    {
        StopSounds();
        Mechanics.Clear();
        ForgetSpots();
        m_deviceHandle = m_templateHandle = null;
        m_mask = null;
    }
}
