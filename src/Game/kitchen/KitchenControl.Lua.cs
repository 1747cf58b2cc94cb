/*
 * Gives the level scripts their handle on a running level by forwarding calls to the context, the
 * devices bound by ID, the display or an open dialog. Where that target is absent, a call does
 * nothing or returns null, zero or false, so scripts may call before a level is built or after a
 * dialog has closed. The guide calls share one pattern: clear the mask, then let the device fill
 * it. Guide mode set here also changes how the back key and focus loss behave, through Playing.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.framework;
using Game.kitchen.devices;
using Game.kitchen.ui;
using Game.kitchen.devices.platesets;

namespace Game.kitchen;

// The controls the scripts steer a running level with: the tutorial switches, scripted orders,
// guides on devices, refreshes after a purchase and the nodes the tutorial overlay points at.
public partial class KitchenControl
{
    /// <summary>
    /// While guide mode is on, Playing is false: the back key goes to the context's EscapeCall
    /// instead of pausing, and losing focus does not stop time.
    /// </summary>
    public void GuideBegin()
    {
        if (m_context != null) m_context.GuideMode = true;
    }

    public void GuideEnd()
    {
        if (m_context != null) m_context.GuideMode = false;
    }

    /// <summary>Runs the level's frame step before the start too, so a scripted order shows at once.</summary>
    public void SetShowMenuRightNow(bool show) => m_IsShowMenuRightNow = show;

    /// <summary>
    /// Expects the order component in slot 0 of the component list and returns null otherwise. The
    /// flag is overwritten on each call, so passing false also cancels an earlier
    /// SetShowMenuRightNow(true).
    /// </summary>
    public Order? AddOrder(string menu, int location, Action? showCall, bool isRightNow)
    {
        m_IsShowMenuRightNow = isRightNow;
        return m_components.Count > 0 && m_components[0] is OrderComponent orders ? orders.AddOrder(menu, location, showCall, isRightNow) : null;
    }

    /// <summary>
    /// On success the device takes over the mask and the callback. For an unknown ID the mask is
    /// destroyed, so the caller must not use it again, and guideDone is not called.
    /// </summary>
    public void SetDeviceGuide(int deviceID, GuideMask mask, Action<int> guideDone)
    {
        if (m_devices.TryGetValue(deviceID, out var device))
        {
            mask.Clear();
            device.SetGuide(mask, guideDone);
            return;
        }
        // No guide will run to its end here, so guide mode is dropped; left on, it would keep
        // Playing false.
        if (m_context != null) m_context.GuideMode = false;
        mask.Clear();
        GameObject.Destroy(mask.GameObject);
        GameLog.Error("Find KitchenDevice Error Level: {0}-{1}-{2}  deviceId: {3}",
            m_mapID, m_restaurantID, m_levelInfo?.LevelID ?? 0, deviceID);
    }

    /// <summary>The portions a bound device holds; an empty one also shows its weak guide.</summary>
    public int CheckFoodNum(int deviceID)
    {
        // Zero means either an unknown ID or an empty device, but the weak guide shows just for
        // the latter.
        if (!m_devices.TryGetValue(deviceID, out var device)) return 0;
        int count = device.CheckFoodNum();
        if (count == 0) device.SetWeakGuide();
        return count;
    }

    public void KeepDeviceGuide(int deviceID) => (m_devices.GetValueOrDefault(deviceID) as IKeepGuide)?.KeepGuide();

    /// <summary>
    /// A device without INewItemGuide leaves the mask cleared and shows nothing.
    /// </summary>
    public void SetNewItemGuide(int deviceID, GuideMask mask)
    {
        mask.Clear();
        (m_devices.GetValueOrDefault(deviceID) as INewItemGuide)?.SetNewItemGuide(mask);
    }

    public void SetNormalContainerGuide(int deviceID, GuideMask mask)
    {
        mask.Clear();
        (m_devices.GetValueOrDefault(deviceID) as NormalContainer)?.SetNormalContanerGuide(mask);
    }

    public void SetDiscardGuide(int deviceID, GuideMask mask, Action guideDone)
    {
        mask.Clear();
        (m_devices.GetValueOrDefault(deviceID) as NormalContainer)?.SetDiscardGuide(mask, guideDone);
    }

    /// <summary>
    /// Matches on the IDiscardGuide interface, where SetDiscardGuide accepts a NormalContainer
    /// alone.
    /// </summary>
    public void SetNormakMakeDiscardGuide(int deviceID, GuideMask mask, Action guideDone)
    {
        mask.Clear();
        (m_devices.GetValueOrDefault(deviceID) as IDiscardGuide)?.SetDiscardGuide(mask, guideDone);
    }

    /// <summary>
    /// The device's answer is dropped, so a refusal shows no weak guide, unlike in TransformFoods.
    /// </summary>
    public void PutFoods(int deviceID, string foods) => m_devices.GetValueOrDefault(deviceID)?.OnPutFoods(foods);

    public void SetGuideOnPutFoodState(int deviceID, int state) => m_devices.GetValueOrDefault(deviceID)?.SetGuideOnPutFoodState(state);

    public void RefreshGem()
    {
        m_keepPlayGame?.RefreshGem();
        m_extendGame?.RefreshGem();
    }

    public void RefreshProp()
    {
        m_pause?.RefreshProp();
        m_defeat?.RefreshProp();
    }

    public Transform? GetComboTrans() => m_ui?.ComboCoin;
    public Transform? GetTaskTrans() => m_ui?.TaskIcon;
    public Transform? GetModeTrans() => m_ui?.ModeIcon;
    public Transform? GetConditionTrans() => m_ui?.ConditionIcon;
    public Transform? GetModeTextTrans() => m_ui?.ModeLength?.Transform;
    public Image? GetPauseBtn() => m_ui?.m_pause;
    public Image? GetSamllCakeImage() => m_ui?.SmallCakeButton;
    public Transform? GetSamllCakeTransform() => m_ui?.SmallCakeButton?.Transform;
    public Image? GetBigCakeImage() => m_ui?.BigCakeButton;
    public Image? GetMagicWandImage() => m_ui?.MagicWandButton;
    public Transform? GetMagicWandTransform() => m_ui?.MagicWandButton?.Transform;
    public Text? GetMagicWandText() => m_ui?.m_magicWandText;
    public Transform? GetPropTrans() => m_context?.BuffTrans;
    /// <summary>
    /// Zero also stands for "no pause dialog open", so check that the dialog is up before using the
    /// position.
    /// </summary>
    public Vector3 GetPropPosition() => m_pause?.PropPosition ?? Vector3.Zero;
    public Image? GetExtendUseBtn() => m_extendGame?.ConfirmButton?.GetComponent<Image>();
    /// <summary>
    /// Found by its path in the prefab: renaming a node on that path yields null here, not an
    /// error.
    /// </summary>
    public Image? GetExtendPropImage() => m_extendGame?.GameObject.FindChild("main/bg/ContentConfirm/propIcon")?.GetComponent<Image>();
    public Image? GetKeepPlayUseBtn() => m_keepPlayGame?.ConfirmButton?.GetComponent<Image>();
    public Image? GetKeepPlayPropImage() => m_keepPlayGame?.GameObject.FindChild("main/bg/condiIcon")?.GetComponent<Image>();
    public Image? GetDefeatUpgradeBtn() => m_defeat?.GetUpgradeImage();
    public Transform? GetVectoryComboIconTrans() =>
        (m_vectory as Component)?.GameObject.FindChild("main/bg_img/content/award_1/combo/combo_icon")?.Transform;
    /// <summary>
    /// Without a context the comparison is against null and gives false.
    /// </summary>
    public bool IsCoinTask() => m_context?.Rule.TaskType == GameConst.KCoinTask;
}
