using Engine;
using Engine.Rendering;
using Game.framework;
using Game.kitchen.devices.cookers;

namespace Game.kitchen.devices.machines;

/// <summary>
/// A special machine whose look has up to four slots "1" to "4" with rings "timer1" to "timer4": a
/// slot cooks, its cooked food counts down to burning, burnt food waits for quick taps. Loading, the
/// slots, the frame step, the state cycle, the reset after a continued level, the hand-over and the
/// discard by taps live here; each machine adds how food gets in, what taps do and its pictures.
/// </summary>
public abstract partial class SlotMachine : CookingDevice
{
    /// <summary>The foods the slots can show, each with one look per food level.</summary>
    public List<FoodInfo> Foods = new();
    /// <summary>The machine's look per device level.</summary>
    public List<string> Skins = new();

    public const int MaxSlots = 4;

    /// <summary>One slot, with the picture its node had when the slots were built.</summary>
    public new class MakeProgress : CookingDevice.MakeProgress
    {
        public Sprite? DefaultSkin;
    }

    private readonly Dictionary<int, DeviceLoad> m_foodsHandle = new();
    protected readonly List<(string Name, MakeProgress Slot)> m_progresses = new();
    private readonly List<MakeProgress> m_progressesNow = new();

    /// <summary>The row of the device table this machine's mechanics follow.</summary>
    protected abstract DeviceProfile Profile { get; }

    public override DeviceMechanics Mechanics => MechanicsFor(Profile);

    /// <summary>The slots in slot order; none before loading ends or when the machine failed to load.</summary>
    public IReadOnlyList<MakeProgress> Slots => m_progresses.ConvertAll(s => s.Slot);

    public MakeProgress? Slot(string name) => Named(m_progresses, name);

    protected override GameObject? SpotRoot(string name) => Slot(name)?.Root;

    /// <summary>The loaded look of the machine's level.</summary>
    protected GameObject? Look => m_deviceHandle?.Instance;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!Mechanics.BeginLoading(LoadedCheck)) return;
        ForgetSpots();
        m_mask = null;
        // Everything is checked before any load starts, so a fault can never leave loads counted
        // that the machine then waits for in vain.
        if (!LevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var skin)) return;
        if (!ExtrasConfigured() || !FoodLooksConfigured())
        {
            Disable("its pictures are not set for its level");
            return;
        }
        LoadLook(skin);
        LoadExtras();
        LoadLooks(Foods, 0, m_foodsHandle);
    }

    private bool FoodLooksConfigured()
    {
        foreach (var food in Foods)
        {
            int level = LevelOf(food.foodID);
            if (level >= 0 && level >= food.Foods.Count)
            {
                GameLog.Error(DeviceMechanics.NoFoodLookError, food.foodID);
                return false;
            }
        }
        return true;
    }

    /// <summary>Whether the machine's own extra pictures are set for its level (logged when not).</summary>
    protected virtual bool ExtrasConfigured() => true;

    /// <summary>Starts the loads of the machine's own extra pictures, counted like the look.</summary>
    protected virtual void LoadExtras() { }

    /// <summary>The machine's own set-up of its built slots, before it reports loaded.</summary>
    protected virtual void SlotsBuilt() { }

    /// <summary>Whether the machine's own extra loads brought what it needs.</summary>
    protected virtual bool ExtrasLoaded() => true;

    // A machine that cannot be built has no slots, so it cooks nothing while it is off.
    private void Disable(string why)
    {
        ForgetSpots();
        TurnOff(why);
    }

    protected override void ForgetSpots()
    {
        m_progresses.Clear();
        m_foodsHandle.Clear();
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m.Reported) return;
        var look = Look;
        if (look == null || !ExtrasLoaded())
        {
            Disable("its look did not load");
            return;
        }
        foreach (var (node, timer) in NumberedSpots(look, MaxSlots))
        {
            var slot = new MakeProgress
            {
                State = ProgressState.KIdle,
                Root = node,
                Timer = timer,
                DefaultSkin = DeviceLooks.Picture(node),
            };
            CopyLooks(m_foodsHandle, node, slot.Foods);
            m_progresses.Add((node.Name, slot));
        }
        m_oldScale = look.Transform.LocalScale.X;
        SlotsBuilt();
        m.ReportLoaded();
    }

    public override void GameUpdate()
    {
        if (mContext == null) return;
        float dt = Time.DeltaTime;
        // a slot's step may change the slots: walk a copy, kept from frame to frame
        m_progressesNow.Clear();
        foreach (var (_, slot) in m_progresses) m_progressesNow.Add(slot);
        foreach (var slot in m_progressesNow) CookFrame(slot, dt);
    }

    /// <summary>Moves a slot on: empty to cooking, cooking to cooked, cooked to burnt or (taken) empty, burnt to empty.</summary>
    public override void ChangeNextState(CookingDevice.MakeProgress cooking)
    {
        var slot = (MakeProgress)cooking;
        var from = slot.State;
        BeforeStep(slot);
        StepOn(slot, from);
        AfterStep(slot, from);
    }

    /// <summary>The machine's own work before a slot moves on from its current state.</summary>
    protected virtual void BeforeStep(MakeProgress slot) { }

    /// <summary>The machine's own work after a slot moved on from <paramref name="from"/>.</summary>
    protected virtual void AfterStep(MakeProgress slot, ProgressState from) { }

    /// <summary>Puts a dish string into an idle slot and starts it.</summary>
    protected bool StartIn(MakeProgress? slot, string foods)
    {
        if (slot == null || slot.State != ProgressState.KIdle) return false;
        MakeFoods(slot, foods);
        return true;
    }

    /// <summary>Takes the food out of a slot: cooked or burnt, the slot is empty again.</summary>
    public void ClearFoods(MakeProgress slot)
    {
        slot.MakeFoods.Clear();
        slot.foodsStr = "";
        ChangeNextState(slot);
    }

    /// <summary>The level goes on after a stop: cooked food gets its full out time, burnt food is cooked again.</summary>
    public override void ResetMakeFailTime(float ratio)
    {
        foreach (var (_, slot) in m_progresses) ResetSlot(slot);
    }

    public void PlayDisCardEffect(MakeProgress slot) => Mechanics.PlayDisCardEffect(slot.Root);

    protected MakeProgress? FirstIn(ProgressState state)
    {
        foreach (var (_, slot) in m_progresses) if (slot.State == state) return slot;
        return null;
    }

    /// <summary>The slot at a place in slot order (1-based); none past the last.</summary>
    protected MakeProgress? SlotAt(int number) =>
        number >= 1 && number <= m_progresses.Count ? m_progresses[number - 1].Slot : null;

    protected override void StopSounds()
    {
        foreach (var (_, slot) in m_progresses) slot.StopSound();
    }
}
