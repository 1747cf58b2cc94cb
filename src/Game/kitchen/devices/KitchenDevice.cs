using Engine;
using Engine.Input;
using Game.framework;

namespace Game.kitchen.devices;

/// <summary>
/// The base of every kitchen device: bound to the running level by the level controller, which drives
/// it every frame and clears it when the level closes. Devices never call each other; dishes pass
/// through the controller's hand-over callback as dish strings.
/// </summary>
public partial class KitchenDevice : Component, IPointerDownHandler
{
    /// <summary>A second id under which the device takes part in a level (0 = none).</summary>
    public int AuxiliaryID;
    public List<AutoDetection> AutoDetections = new();

    /// <summary>Where each property kind sits in <see cref="DeviceProperty.PropertyInfos"/>.</summary>
    public static readonly IReadOnlyDictionary<DeviceProperType, int> PropertyAddres = new Dictionary<DeviceProperType, int>
    {
        [DeviceProperType.KPrice] = 0,
        [DeviceProperType.KMakeTime] = 1,
        [DeviceProperType.KContainerNum] = 2,
    };

    /// <summary>The device's id, which is also the id of the food it makes.</summary>
    public int DeviceID;
    /// <summary>The device that receives what this one hands over (0 = none).</summary>
    public int HandOverTarget;
    /// <summary>Hand-overs try waiting customers first.</summary>
    public bool HandOverCustomer;
    /// <summary>The device the player should use first after this one refused a food (0 = none).</summary>
    public int PreFoodGuideID;

    public Action? mLoadComplete;
    public DeviceProperty? mdeviceProperty;
    public OnHandOverFoods? mOnHandOverFoods;
    public OnDiscardFoods? mOnDiscardFood;
    public KitchenContext? mContext;
    /// <summary>What the device takes from the rest of the game, from the level it is bound to.</summary>
    public DeviceServices Services => mContext!.DeviceServices;
    /// <summary>The tutorial step's progress callback, kept by <see cref="SetGuide"/>.</summary>
    public Action<int>? mGuideDoneCall;

    /// <summary>Reports the tutorial step's progress once: the callback is dropped before it runs.</summary>
    public void GuideStepDone(int progress)
    {
        var done = mGuideDoneCall;
        mGuideDoneCall = null;
        done?.Invoke(progress);
    }

    /// <summary>Binds the device to the level; devices call this first, then start loading.</summary>
    public virtual void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        BeginLevel();
        if (!context.DeviceInfo.TryGetValue(DeviceID, out var property) && !context.DeviceInfo.TryGetValue(AuxiliaryID, out property))
        {
            GameLog.Error("未找到该厨房设备 " + DeviceID);
            return;
        }
        mOnDiscardFood = handle1;
        mContext = context;
        mOnHandOverFoods = handle;
        mLoadComplete = loadedCall;
        mdeviceProperty = property;
    }

    /// <summary>Shows that the device is new here; <paramref name="effect"/> is a template to copy onto it.</summary>
    public virtual void PlayNewItemAnima(GameObject effect) { }

    /// <summary>Shows that the device was upgraded since the player last saw it.</summary>
    public virtual void PlayUpItemAnima(GameObject effect, int oldLevel) { }

    /// <summary>The level goes on after a stop: restart burn times and bring burnt food back.</summary>
    public virtual void ResetMakeFailTime(float ratio) { }

    /// <summary>A tutorial step lights this device on the overlay.</summary>
    public virtual void SetGuide(IGuideMask guideMask, Action<int> guideDone) { }

    /// <summary>Shows the pointing hand on the part that needs attention.</summary>
    public virtual void SetWeakGuide() { }

    /// <summary>Another device or a tutorial offers a dish string; true when the device took it.</summary>
    public virtual bool OnPutFoods(string foods) => false;

    /// <summary>A tutorial fixes the state the next put food takes.</summary>
    public virtual void SetGuideOnPutFoodState(int state) { }

    /// <summary>The level closes: release everything the device loaded.</summary>
    public virtual void Clear() { }

    /// <summary>One step of cooking, called by the level controller every frame while the level runs.</summary>
    public virtual void GameUpdate() { }

    /// <summary>Finished portions another device may take; only stock-keeping cookers report any.</summary>
    public virtual int CheckFoodNum() => 0;

    /// <summary>A touch on the device's node or one of its named parts; the part's name says which.</summary>
    public virtual void OnPointerDown(GameObject touched) { }

    void IPointerDownHandler.OnPointerDown(PointerEventData eventData)
    {
        if (m_off) return;
        var touched = eventData.PointerCurrentRaycast.GameObject ?? eventData.RawPointerPress;
        if (touched != null) OnPointerDown(touched);
    }

    /// <summary>The value of a property at the device's level in this level.</summary>
    public int GetDeviceProperty(DeviceProperType type) => GetDeviceProperty(type, mdeviceProperty?.Level ?? 0);

    /// <summary>The value of a property at a given level (to compare slot counts across an upgrade).</summary>
    public int GetDeviceProperty(DeviceProperType type, int level)
    {
        if (mdeviceProperty == null || ((int)type & mdeviceProperty.DeviceType) == 0 || !PropertyAddres.TryGetValue(type, out int slot))
        {
            GameLog.Warning("设备不包含该属性");
            return 0;
        }
        var values = mdeviceProperty.PropertyInfos[slot].DeviceValue;
        if (level < 0 || level >= values.Length)
        {
            GameLog.Error("Device {0} has no {1} value for level {2}", DeviceID, type, level);
            return 0;
        }
        return values[level];
    }

    private DeviceMechanics? m_mechanics;

    /// <summary>The shared mechanics, set up with the device class's row of the device table.</summary>
    protected DeviceMechanics MechanicsFor(DeviceProfile profile) => m_mechanics ??= new DeviceMechanics(this, profile);

    /// <summary>The device's auto-serve offer made into a delegate once, not on every frame; a copy makes its own.</summary>
    protected Func<string, bool>? mAutoServing;

    protected override Component CloneFor(GameObject target)
    {
        var copy = (KitchenDevice)base.CloneFor(target);
        copy.m_mechanics = null;
        copy.mAutoServing = null;
        return copy;
    }

    /// <summary>The device's level in this level (0 when unbound).</summary>
    public int Level => mdeviceProperty?.Level ?? 0;

    /// <summary>The level of a device or food in this level; -1 when it is not part of the level.</summary>
    public int LevelOf(int id) =>
        mContext != null && mContext.DeviceInfo.TryGetValue(id, out var p) ? p.Level : -1;
}
