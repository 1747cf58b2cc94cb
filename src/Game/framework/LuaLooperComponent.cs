using Engine;
using LuaBinding;

namespace Game.framework;

/// <summary>Drives the binding's looper from the engine's frame: frame, late frame and fixed steps.</summary>
public sealed class LuaLooperComponent : Component
{
    /// <summary>Seconds of one fixed step; the engine has none of its own.</summary>
    public const float FixedStep = 0.02f;

    // A long hitch must not make the scripts run hundreds of fixed steps in one frame.
    private const int MaxFixedStepsPerFrame = 5;

    private float m_fixedTime;

    public LuaLooper? Looper { get; set; }

    protected override void Update()
    {
        if (Looper == null) return;
        m_fixedTime += Engine.Time.DeltaTime;
        for (int i = 0; m_fixedTime >= FixedStep && i < MaxFixedStepsPerFrame; i++)
        {
            m_fixedTime -= FixedStep;
            Looper.FixedUpdate(FixedStep);
        }
        if (m_fixedTime >= FixedStep) m_fixedTime = 0;
        Looper.Update(Engine.Time.DeltaTime);
    }

    protected override void LateUpdate() => Looper?.LateUpdate();

    protected override void OnDestroy()
    {
        Looper?.Dispose();
        Looper = null;
    }
}
