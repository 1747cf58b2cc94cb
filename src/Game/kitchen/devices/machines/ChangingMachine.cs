using Engine;
using Engine.Rendering;
using Game.framework;

namespace Game.kitchen.devices.machines;

/// <summary>
/// A slot machine whose slot picture changes to a making picture while it works; each kind says which
/// making pictures it loads and when the slot's own picture comes back.
/// </summary>
public abstract class ChangingMachine : SlotMachine
{
    /// <summary>The slot's food looks are hidden while it cooks and shown again when it is done.</summary>
    public bool MakeHideFood;
    /// <summary>The making pictures.</summary>
    public List<string> Makes = new();

    private readonly List<DeviceLoad> m_makeHandles = new();

    /// <summary>The entries of <see cref="Makes"/> this machine loads, in order.</summary>
    protected abstract IEnumerable<int> MakingEntries { get; }

    protected override bool ExtrasConfigured()
    {
        foreach (int entry in MakingEntries)
        {
            if (entry >= 0 && entry < Makes.Count) continue;
            GameLog.Error("{0}: no making picture {1}", Name, entry);
            return false;
        }
        return true;
    }

    protected override void LoadExtras()
    {
        m_makeHandles.Clear();
        foreach (int entry in MakingEntries) m_makeHandles.Add(Mechanics.LoadPicture(Makes[entry]));
    }

    protected override bool ExtrasLoaded() => m_makeHandles.TrueForAll(h => h.Sprite != null);

    /// <summary>The n-th loaded making picture (0-based, in the order of <see cref="MakingEntries"/>).</summary>
    protected Sprite? MakingPicture(int n) => n >= 0 && n < m_makeHandles.Count ? m_makeHandles[n].Sprite : null;

    /// <summary>
    /// A tap on a slot: on an empty or cooking one it is the kind's own; a done one hands its dish on,
    /// which ends a tutorial, or counts towards throwing the dish away.
    /// </summary>
    public override void OnPointerDown(GameObject touched)
    {
        var slot = Slot(touched.Name);
        if (slot != null && (slot.State is ProgressState.KIdle or ProgressState.kMaking || slot.MakeFoods.Count == 0))
        {
            TapOnWaitingSlot(slot, touched);
            return;
        }
        if (slot != null && HandOver(slot, touched))
        {
            if (m_mask != null) HandedOverInGuide();
            Mechanics.ResetTaps();
            ClearFoods(slot);
            return;
        }
        CountTap(touched.Name, slot);
    }

    /// <summary>A tap on an empty or cooking slot.</summary>
    protected abstract void TapOnWaitingSlot(MakeProgress slot, GameObject touched);

    /// <summary>A dish handed on during the tutorial; by default the tutorial ends.</summary>
    protected virtual void HandedOverInGuide() => EndGuide();

    protected static void ShowPicture(MakeProgress slot, Sprite? picture) => DeviceLooks.SetPicture(slot.Root, picture);

    protected static void ShowDefault(MakeProgress slot) => ShowPicture(slot, slot.DefaultSkin);

    protected override void AfterStep(MakeProgress slot, ProgressState from)
    {
        if (!MakeHideFood) return;
        if (from == ProgressState.KIdle) ShowFoods(slot, false);
        else if (from == ProgressState.kMaking) ShowFoods(slot, true);
    }

    private static void ShowFoods(MakeProgress slot, bool visible)
    {
        foreach (var id in slot.MakeFoods)
        {
            if (slot.Foods.TryGetValue(id, out var look)) look.GameObject.SetActive(visible);
        }
    }

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_makeHandles.Clear();
    }
}
