using System.Numerics;
using Engine;
using Engine.Tweening;
using Game.framework;
using ProgressState = Game.kitchen.devices.makers.BuildMakeFood.ProgressState;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A maker without a tray: a tap starts a cook, and the moment it ends the device offers one portion
/// (its own id) to its target or a customer, once. A refused portion is gone. Nothing burns.
/// </summary>
public class BuildMakeFoodNormal : TapMaker
{
    /// <summary>The device picture per device level, shown on "skin".</summary>
    public List<string> Skins = new();
    /// <summary>The cooking effect: "In" when a cook starts, "Out" when it ends.</summary>
    public GameObject? MakeEffect;
    public string MakingAudio = "";

    /// <summary>Where the cooking effect rests between cooks.</summary>
    public static readonly Vector3 EffectRest = new(0f, -4.84f, 310f);

    public static readonly DeviceProfile Profile = BuildMakeFood.Profile with { Device = nameof(BuildMakeFoodNormal), Bounce = null };

    private DeviceLoad? m_skinHandle;
    private Tween? m_effectMove;

    public override DeviceMechanics Mechanics => MechanicsFor(Profile);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (mContext == null) return;
        var m = Mechanics;
        m.Bind();
        m_progress = null;
        m_mask = null;
        if (!LevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var skin)) return;
        if (MakeEffect == null) GameLog.Error("{0}: it has no cooking effect", Name);
        m.LoadedCheck = LoadedCheck;
        m_skinHandle = m.LoadPicture(skin);
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m.Reported) return;
        DeviceLooks.SetPicture(GameObject.FindChild(BuildMakeFood.SkinNode), m_skinHandle?.Sprite);
        m.ReportLoaded();
        m_progress = BuildMakeFood.NewProgress(GameObject);
    }

    public override void OnPointerDown(GameObject touched)
    {
        var p = m_progress;
        if (p == null || p.State == ProgressState.kMaking) return;
        Mechanics.RemoveHand();
        StartCook(p);
    }

    /// <summary>Starts a cook from idle, or ends the running one and offers its portion.</summary>
    public override void ChangeNextState()
    {
        var p = m_progress;
        if (p == null) return;
        if (p.State == ProgressState.KIdle)
        {
            BuildMakeFood.StartMaking(Services, p, MakingAudio);
            BuildMakeFood.MoveEffect(Services, MakeEffect, "In", BuildMakeFood.OverDevice(GameObject), ref m_effectMove);
            return;
        }
        BuildMakeFood.EndMaking(p);
        // Offered once: nobody taking it loses it.
        mOnHandOverFoods?.Invoke(HandOverTarget, HandOverCustomer, DeviceID.ToString());
        BuildMakeFood.MoveEffect(Services, MakeEffect, "Out", EffectRest, ref m_effectMove);
        if (m_mask != null)
        {
            m_mask.Clear();
            var done = mGuideDoneCall;
            m_mask = null;
            mGuideDoneCall = null;
            done?.Invoke(BuildMakeFood.GuideCooked);
        }
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, GameObject);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => Mechanics.PlayNewItemAnima(effect, GameObject);

    public override void Clear()
    {
        m_progress?.Audio?.Invoke();
        Mechanics.Clear();
        m_progress = null;
        m_mask = null;
        m_skinHandle = null;
        m_effectMove?.Kill();
        m_effectMove = null;
    }
}
