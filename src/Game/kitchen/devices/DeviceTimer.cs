using System.Globalization;
using Engine;
using Engine.Rendering;
using Engine.UI;

namespace Game.kitchen.devices;

/// <summary>
/// The ring beside a cooking slot: green while food cooks, red while finished food counts down to
/// burning, with a pulsing hot warning in the second half of the countdown.
/// </summary>
public class DeviceTimer : Component
{
    /// <summary>The level the ring's device runs in: its device's, unless set.</summary>
    internal KitchenContext? Context
    {
        get => m_context ??= GameObject.GetComponentInParent<KitchenDevice>()?.mContext;
        set => m_context = value;
    }

    private KitchenContext? m_context;
    private DeviceServices Services => Context!.DeviceServices;

    public enum State
    {
        KNone = 0,
        KMake = 1,
        KOutTime = 2,
        KComplete = 3,
        KPrepare = 4,
    }

    public GameObject? RedFrame;
    public GameObject? GreenFrame;
    public GameObject? GreenFrameC;
    public GameObject? OrangeFrameD;
    public GameObject? PrepareFrame;
    /// <summary>Renderers whose material has "_Fill", the filled part of the ring.</summary>
    public SpriteRenderer? RedRenderer;
    public SpriteRenderer? GreenRenderer;
    public GameObject? HotAnima;

    /// <summary>The material that shows progress in this state, or none.</summary>
    public Material? m_currentMat;
    public State m_state;
    public IMotion? m_action;
    public float oldScale = 1f;

    public const string FillParameter = "_Fill";
    private bool? m_showBurnTime;

    /// <summary>The shader that shows a part of the ring by "_Fill".</summary>
    public const string FillShader = "RadialFill";

    protected override void Awake()
    {
        oldScale = Transform.LocalScale.X;
        UseFill(RedRenderer);
        UseFill(GreenRenderer);
    }

    // Templates cannot name a material, so the ring's fills get theirs here.
    private static void UseFill(SpriteRenderer? renderer)
    {
        if (renderer != null && renderer.Material.Shader == "Default") renderer.Material.Shader = FillShader;
    }

    public State GetState() => m_state;

    public void SetTimerState(State state)
    {
        if (state != m_state)
        {
            RedFrame?.SetActive(false);
            GreenFrame?.SetActive(false);
            GreenFrameC?.SetActive(false);
            HotAnima?.SetActive(false);
            OrangeFrameD?.SetActive(false);
            PrepareFrame?.SetActive(false);
        }
        m_state = state;
        RedRenderer?.Material.SetFloat(FillParameter, 0);
        GreenRenderer?.Material.SetFloat(FillParameter, 0);
        m_currentMat = null;
        StopPulse();
        switch (state)
        {
            case State.KNone: OrangeFrameD?.SetActive(true); break;
            case State.KMake: GreenFrame?.SetActive(true); m_currentMat = GreenRenderer?.Material; break;
            case State.KOutTime: RedFrame?.SetActive(true); m_currentMat = RedRenderer?.Material; break;
            case State.KComplete: GreenFrameC?.SetActive(true); break;
            case State.KPrepare: PrepareFrame?.SetActive(true); break;
        }
        RefreshBurnTime(0);
    }

    /// <summary>Shows progress 0 to 1 of the current state; the hot pulse runs past half of the countdown.</summary>
    public void UpdateProgress(float percentage)
    {
        if (m_currentMat == null) return;
        m_currentMat.SetFloat(FillParameter, percentage);
        if (HotAnima != null)
        {
            if (percentage > 0.5f && m_state == State.KOutTime)
            {
                HotAnima.SetActive(true);
                if (m_action == null) m_action = Services.Stage.Pulse(GameObject, oldScale);
            }
            else
            {
                HotAnima.SetActive(false);
                StopPulse();
            }
        }
        RefreshBurnTime(percentage);
    }

    private void StopPulse()
    {
        if (m_action == null) return;
        Transform.LocalScale = new System.Numerics.Vector3(oldScale, oldScale, 1);
        m_action.Kill();
        m_action = null;
    }

    // Developer aid: seconds left before the food burns.
    private void RefreshBurnTime(float percentage)
    {
        var value = GameObject.FindChild("timeValue");
        if (value == null) return;
        m_showBurnTime ??= Services.ShowBurnTime();
        var context = Context;
        bool show = m_showBurnTime == true && m_state == State.KOutTime && context != null;
        value.SetActive(show);
        if (!show) return;
        var text = GameObject.FindChild("timeValue/Text")?.GetComponent<Text>();
        if (text != null) text.Value = (context!.MakeOutTime * (1 - percentage)).ToString("f1", CultureInfo.InvariantCulture);
    }
}
