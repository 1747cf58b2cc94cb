using Engine;
using Game.framework;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;
using RingState = Game.kitchen.devices.DeviceTimer.State;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// A cooker whose slots build a dish layer by layer: another device hands in the bottom layer, each tap
/// on the waiting slot (or its add sign) adds the next layer of the first sequence, and every added layer
/// cooks the whole stack again. A finished stack is handed on one layer at a time; left too long it burns.
/// </summary>
public partial class SequenceNormalMake : CookingDevice
{
    public const string AddNode = "add";
    public const int MaxSlots = 4;

    /// <summary>Every food that can be a layer, with its cooking looks by food level.</summary>
    public List<FoodInfo> Foods = new();
    public List<string> Skins = new();
    /// <summary>The number of layers of a finished stack.</summary>
    public int MakeFoodStage;
    /// <summary>Every slot has a lid "n/mask", shown while it cooks.</summary>
    public bool HasMask;
    /// <summary>The layering sequences, food ids joined by "-" bottom up; the first drives the add taps.</summary>
    public List<string> MakeFoodSequence = new();
    public bool hasMakeDefaultClickAnima;
    /// <summary>While a stack cooks only its newest layer's look shows.</summary>
    public bool MakeCurFoodNeedHideBeforeFoods;
    /// <summary>A layer placed without cooking while the stack is incomplete.</summary>
    public int DontNeedMakeID;
    /// <summary>Foods an add tap may only take from a stock at their source device.</summary>
    public List<PrepareInAdvance> PrepareInAdvanceInfo = new();

    /// <summary>A food kept in stock at another device (0 = entry not used).</summary>
    public sealed class PrepareInAdvance
    {
        public int deviceID;
        public int foodID;
    }

    /// <summary>One slot: its layers are <see cref="CookingDevice.MakeProgress.MakeFoods"/>, bottom first.</summary>
    public new sealed class MakeProgress : CookingDevice.MakeProgress
    {
        public GameObject? AddSign;
        public GameObject? Mask;
    }

    private readonly Dictionary<int, DeviceLoad> m_foodsHandle = new();
    private readonly List<(string Name, MakeProgress Slot)> m_progresses = new();
    /// <summary>The slot the last accepted placement check chose.</summary>
    public string m_putFoodInProgressId = "";
    // While an add tap asks a stock for its layer, the portion handed in goes to the tapped slot.
    private MakeProgress? m_addTapSlot;
    private bool m_addTapPlaced;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SequenceNormalMake);

    public IReadOnlyList<MakeProgress> Slots => m_progresses.ConvertAll(s => s.Slot);

    public MakeProgress? Slot(string name) => Named(m_progresses, name);

    protected override GameObject? SpotRoot(string name) => Slot(name)?.Root;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        if (!LoadLooks(Foods, 0, m_foodsHandle)) return;
        LoadLook(skin);
    }

    protected override void ForgetSpots()
    {
        m_progresses.Clear();
        m_foodsHandle.Clear();
        m_putFoodInProgressId = "";
        m_addTapSlot = null;
    }

    private void LoadedCheck()
    {
        if (!TryLoadedLook("its device", out var look)) return;
        m_oldScale = look.Transform.LocalScale.X;
        foreach (var (node, timer) in NumberedSpots(look, MaxSlots))
        {
            var slot = new MakeProgress
            {
                State = ProgressState.KIdle,
                Root = node,
                Timer = timer,
                AddSign = look.FindChild(node.Name + "/" + AddNode),
                Mask = HasMask ? look.FindChild(node.Name + "/mask") : null,
            };
            slot.AddSign?.SetActive(false);
            slot.Mask?.SetActive(false);
            CopyLooks(m_foodsHandle, node, slot.Foods);
            m_progresses.Add((node.Name, slot));
        }
        Mechanics.ReportLoaded();
    }

    public override void GameUpdate()
    {
        if (mContext == null) return;
        float dt = Time.DeltaTime;
        foreach (var (_, slot) in m_progresses) CookFrame(slot, dt);
    }

    // The parts of a sequence as numbers; a part that is no number never matches a layer.
    private static int[] Parts(string sequence) =>
        Array.ConvertAll(DishString.Parts(sequence), p => DishString.TryParseFood(p, out int id) ? id : int.MinValue);

    private bool IsLayerOfAnySequence(string food)
    {
        foreach (var sequence in MakeFoodSequence)
            if (Array.IndexOf(DishString.Parts(sequence), food) >= 0) return true;
        return false;
    }

    // Whether a slot's layers are the first layers of a sequence and the food is the next one.
    private static bool FitsNext(MakeProgress slot, int[] parts, int food)
    {
        int n = slot.MakeFoods.Count;
        if (n >= parts.Length || parts[n] != food) return false;
        for (int j = 0; j < n; j++)
            if (slot.MakeFoods[j] != parts[j]) return false;
        return true;
    }

    /// <summary>
    /// The placement check of a handed-in food (true = refused). An idle slot takes a food only at its own
    /// position: an empty slot the bottom layer of a sequence, a waiting slot the layer that follows its
    /// stack in a sequence. On a refusal <see cref="KitchenDevice.PreFoodGuideID"/> names the device of the
    /// bottom layer while some slot is empty, else 0.
    /// </summary>
    public bool IsPutFood(string food)
    {
        PreFoodGuideID = 0;
        int candidate = 0;
        if (!DishString.TryParseFood(food, out int id)) return true;
        foreach (var sequence in MakeFoodSequence)
        {
            var parts = Parts(sequence);
            if (parts.Length == 0) continue;
            foreach (var (name, slot) in m_progresses)
            {
                if (slot.State != ProgressState.KIdle) continue;
                if (slot.MakeFoods.Count == 0) candidate = parts[0];
                if (!FitsNext(slot, parts, id)) continue;
                m_putFoodInProgressId = name;
                return false;
            }
        }
        PreFoodGuideID = candidate == int.MinValue ? 0 : candidate;
        return true;
    }

    /// <summary>The same check for one slot only; it leaves <see cref="KitchenDevice.PreFoodGuideID"/> as it is.</summary>
    public bool IsPutFood(string food, MakeProgress slot)
    {
        if (slot.State != ProgressState.KIdle || !DishString.TryParseFood(food, out int id)) return true;
        foreach (var sequence in MakeFoodSequence)
        {
            if (!FitsNext(slot, Parts(sequence), id)) continue;
            m_putFoodInProgressId = NameOf(slot);
            return false;
        }
        return true;
    }

    private string NameOf(MakeProgress slot)
    {
        foreach (var (name, s) in m_progresses) if (s == slot) return name;
        return "";
    }

    /// <summary>A layer handed in by another device (or a stock asked by an add tap) goes to the slot where it fits.</summary>
    public override bool OnPutFoods(string foods)
    {
        if (m_progresses.Count == 0 || MakeFoodSequence.Count == 0 || !IsLayerOfAnySequence(foods)) return false;
        if (m_addTapSlot is { } tapped)
        {
            // the portion an add tap asked for: only the tapped slot takes it, once
            if (m_addTapPlaced || IsPutFood(foods, tapped)) return false;
            m_addTapPlaced = true;
        }
        else if (IsPutFood(foods)) return false;
        AddLayer(Slot(m_putFoodInProgressId)!, foods);
        return true;
    }

    /// <summary>
    /// The add tap on a waiting slot: the next layer of the first sequence. The slot must take it first;
    /// a layer kept in stock elsewhere is then asked for through the level controller and placed only when
    /// its portion actually arrives here, so no layer comes from nothing and no portion is lost.
    /// </summary>
    public bool OnPutFoodsFromAddTag(string food, MakeProgress slot)
    {
        if (m_progresses.Count == 0 || MakeFoodSequence.Count == 0 || !IsLayerOfAnySequence(food)) return false;
        if (IsPutFood(food, slot)) return false;
        bool stocked = false;
        foreach (var entry in PrepareInAdvanceInfo)
        {
            if (entry.foodID == 0 || entry.foodID.ToString() != food) continue;
            stocked = true;
            var (placed, answer) = TakeFromStock(entry.deviceID, slot);
            if (placed) return true;
            if (answer < 1) return false;
        }
        if (stocked) return false;
        AddLayer(slot, food);
        return true;
    }

    // Asks a stock for the layer; its portion, handed in meanwhile, lands on the tapped slot.
    private (bool Placed, int Answer) TakeFromStock(int deviceId, MakeProgress slot)
    {
        m_addTapSlot = slot;
        m_addTapPlaced = false;
        try
        {
            int answer = mContext?.CheckFoodNum(deviceId) ?? 0;
            return (m_addTapPlaced, answer);
        }
        finally
        {
            m_addTapSlot = null;
        }
    }

    /// <summary>Adds a layer on top of the slot's stack and cooks the stack again.</summary>
    public void AddLayer(MakeProgress slot, string food)
    {
        if (!DishString.TryParseFood(food, out int id)) return;
        slot.MakeFoods.Add(id);
        slot.foodsStr = string.Join("-", slot.MakeFoods);
        ChangeNextState(slot);
        slot.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
    }

    public override void ChangeNextState(CookingDevice.MakeProgress cooking)
    {
        var slot = (MakeProgress)cooking;
        switch (slot.State)
        {
            case ProgressState.KIdle:
                slot.State = ProgressState.kMaking;
                slot.Timer?.SetTimerState(RingState.KMake);
                slot.Percentage = 0;
                for (int i = 0; i < slot.MakeFoods.Count; i++)
                {
                    int layer = slot.MakeFoods[i];
                    if (!slot.Foods.TryGetValue(layer, out var look))
                    {
                        GameLog.Warning(MissingLookWarning);
                        continue;
                    }
                    if (MakeCurFoodNeedHideBeforeFoods) look.GameObject.SetActive(i == slot.MakeFoods.Count - 1);
                    look.ChangeState(FoodState.KOriginal);
                    if (layer == DontNeedMakeID && slot.MakeFoods.Count < MakeFoodStage)
                    {
                        Wait(slot);
                        return;
                    }
                }
                slot.Audio ??= Services.PlayLoop(MakAudio);
                slot.AddSign?.SetActive(false);
                slot.Mask?.SetActive(true);
                break;
            case ProgressState.kMaking:
                LayerCooked(slot);
                if (slot.MakeFoods.Count < MakeFoodStage)
                {
                    Mechanics.PlaySetSound(CompleteAudio);
                    Wait(slot);
                    slot.Mask?.SetActive(false);
                    break;
                }
                FinishCooking(slot);
                slot.AddSign?.SetActive(false);
                slot.Mask?.SetActive(false);
                break;
            case ProgressState.KComplete when slot.MakeFoods.Count > 0:
                BurnFood(slot);
                slot.AddSign?.SetActive(false);
                break;
            case ProgressState.KComplete:
                TakeCooked(slot);
                slot.AddSign?.SetActive(false);
                slot.Mask?.SetActive(false);
                break;
            case ProgressState.KFailed:
                Idle(slot);
                slot.AddSign?.SetActive(false);
                break;
        }
    }

    // The slot waits for its next layer with its add sign.
    private static void Wait(MakeProgress slot)
    {
        slot.State = ProgressState.KIdle;
        slot.Timer?.SetTimerState(RingState.KNone);
        slot.Percentage = 0;
        slot.AddSign?.SetActive(true);
    }

    protected override void Idle(CookingDevice.MakeProgress slot)
    {
        base.Idle(slot);
        foreach (var look in slot.Foods.Values) look.GameObject.SetActive(true);
    }

    /// <summary>Empties a slot: its layers go and it returns to empty.</summary>
    public void ClearFoods(MakeProgress slot)
    {
        slot.MakeFoods.Clear();
        slot.foodsStr = "";
        ChangeNextState(slot);
    }

    public override void ResetMakeFailTime(float ratio)
    {
        foreach (var (_, slot) in m_progresses) ResetSlot(slot);
    }

    protected override void StopSounds()
    {
        foreach (var (_, slot) in m_progresses) slot.StopSound();
    }
}
