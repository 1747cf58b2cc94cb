using Game.framework;

namespace Game.kitchen.devices;

public partial class KitchenDevice
{
    /// <summary>Seconds of real time a device may take to load before it is turned off for the level.</summary>
    public static float LoadTimeout { get; set; } = 10f;

    private bool m_loadReported;
    private bool m_off;
    private DelayedStep? m_loadTimer;

    /// <summary>The device could not be built for this level: it reported loaded, cooks nothing and ignores taps.</summary>
    public bool IsOff => m_off;

    /// <summary>Whether the device told the level controller that it is loaded.</summary>
    public bool LoadReported => m_loadReported;

    /// <summary>
    /// Binds the device to the level and starts its loading, as the level controller does. A device whose
    /// loading stops on a content fault, or that is still not in after <see cref="LoadTimeout"/>, is
    /// turned off and reported, so the level starts without it.
    /// </summary>
    public void BindAndLoad(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        bool told = false;
        OnInit(context, handle, handle1, () =>
        {
            // However the device reports, the controller hears of it once.
            if (told) return;
            told = true;
            m_loadReported = true;
            StopLoadTimer();
            loadedCall();
        });
        if (mContext == null || m_loadReported || m_off) return;
        if (m_mechanics is { AllLoaded: true })
        {
            TurnOff("its loading stopped before anything was asked for");
            return;
        }
        m_loadTimer = DelayedStep.After(LoadTimeout, realtime: true, this, () =>
        {
            if (!m_loadReported) TurnOff($"its looks did not load within {LoadTimeout:0.#} s");
        });
    }

    /// <summary>
    /// The entry of a by-level list the device cannot do without; a missing one turns the device off for
    /// the level with <paramref name="error"/> logged.
    /// </summary>
    protected bool LevelEntry<T>(IReadOnlyList<T> list, int level, string error, out T entry)
    {
        if (level >= 0 && level < list.Count)
        {
            entry = list[level];
            return true;
        }
        entry = default!;
        GameLog.Error(error);
        TurnOff("its looks are not set for its level");
        return false;
    }

    /// <summary>
    /// A device that cannot be built still reports loaded, so the level never waits for it: what it
    /// loaded is released, it cooks nothing and taps on it do nothing.
    /// </summary>
    public void TurnOff(string why)
    {
        if (m_loadReported || mContext == null) return;
        GameLog.Error("{0}: {1}; it is off for this level", Name, why);
        m_off = true;
        m_mechanics?.Clear();
        ReportLoaded();
    }

    /// <summary>Reports loaded to the level controller, once per level.</summary>
    internal void ReportLoaded()
    {
        if (m_loadReported) return;
        m_loadReported = true;
        StopLoadTimer();
        mLoadComplete?.Invoke();
    }

    private void StopLoadTimer()
    {
        m_loadTimer?.Kill();
        m_loadTimer = null;
    }

    // A fresh level: nothing reported, nothing off.
    private void BeginLevel()
    {
        m_loadReported = false;
        m_off = false;
        StopLoadTimer();
    }
}
