using Engine;
using Game.framework;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// A cooker with up to three slots, each with a plate beside it. A slot cooks a handed-in dish; a tap on
/// the cooked dish hands it on, and when nobody takes it the dish moves onto the slot's plate, where it
/// no longer burns, until a tap or the auto-serve booster serves it or quick taps throw it away. A slot
/// whose plate is full cooks nothing new.
/// </summary>
public partial class NormalMakeAndContainer : CookingDevice
{
    public List<FoodInfo> Device1MakeFoods = new();
    public List<FoodInfo> Device2MakeFoods = new();
    public List<FoodInfo> Device3MakeFoods = new();
    /// <summary>The device per level; its children "1" to "3" are the slots (each with "complete" and "completeOther"), "timer1" to "timer3" their rings.</summary>
    public List<string> Skins = new();
    /// <summary>The foods every plate can show.</summary>
    public List<ContainerFoodInfo> Foods = new();
    /// <summary>The plate, a template with a <see cref="ContainerFoods"/>.</summary>
    public string FoodTemplate = "";
    /// <summary>The dishes the device accepts; also every plate's list of whole dishes.</summary>
    public List<string> FoodSequence = new();
    public bool hasMakeDefaultClickAnima;

    public const int MaxSlots = 3;
    public const string CompleteNode = "complete";
    public const string CompleteOtherNode = "completeOther";

    /// <summary>One slot and its plate; its dish string also names the dish held on the plate.</summary>
    public new sealed class MakeProgress : CookingDevice.MakeProgress
    {
        /// <summary>The plate holds the dish.</summary>
        public bool bContainer;
    }

    private readonly Dictionary<int, DeviceLoad>[] m_slotLooks = [new(), new(), new()];
    private readonly Dictionary<int, DeviceLoad> m_plateFoods = new();
    private readonly List<(string Name, MakeProgress Slot)> m_progresses = new();
    private readonly List<(string Name, ContainerFoods Plate)> m_containers = new();
    private ProgressState? m_guideProgress;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.NormalMakeAndContainer);

    public IReadOnlyList<MakeProgress> Slots => m_progresses.ConvertAll(s => s.Slot);

    public MakeProgress? Slot(string name) => Named(m_progresses, name);

    protected override GameObject? SpotRoot(string name) => Slot(name)?.Root;

    /// <summary>The plate beside the slot of that name; none for a slot above the device's level.</summary>
    public ContainerFoods? Plate(string name) => Named(m_containers, name);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        var m = Mechanics;
        List<FoodInfo>[] lists = [Device1MakeFoods, Device2MakeFoods, Device3MakeFoods];
        for (int i = 0; i < MaxSlots; i++)
            if (!LoadLooks(lists[i], 0, m_slotLooks[i])) return;
        m_templateHandle = m.LoadTemplate(FoodTemplate);
        LoadLook(skin);
        foreach (var food in Foods)
        {
            if (LevelOf(food.foodID) < 0 || food.Foods.Count == 0) continue;
            if (PlatePicture(food) is int index) m_plateFoods[food.foodID] = m.LoadPicture(food.Foods[index]);
        }
    }

    protected override void ForgetSpots()
    {
        m_progresses.Clear();
        m_containers.Clear();
        m_plateFoods.Clear();
        foreach (var looks in m_slotLooks) looks.Clear();
        m_guideProgress = null;
    }

    // A food without a level here counts as level 0.
    private int FoodLevel(int id) => Math.Max(0, LevelOf(id));

    // The plate picture by level; an entry whose required food is not one id is left out.
    private int? PlatePicture(ContainerFoodInfo food)
    {
        int last = food.Foods.Count - 1;
        if (!food.chooseWithRequire) return Math.Min(last, FoodLevel(food.foodID));
        if (!DishString.TryParseFood(food.RequireFoods.Trim(), out int required))
        {
            GameLog.Error("{0}: food {1} picks its picture by the required food, but '{2}' is not one food id", Name, food.foodID, food.RequireFoods);
            return null;
        }
        int index = FoodLevel(required) + (food.chooseWithOptional ? 3 * FoodLevel(food.foodID) - 3 : 0);
        if (index < 0 || index > last)
        {
            GameLog.Warning("{0}: picture {1} of food {2} is outside its list", Name, index, food.foodID);
            index = Math.Clamp(index, 0, last);
        }
        return index;
    }

    private void LoadedCheck()
    {
        if (!TryLoadedLook("its device or its plate", m_templateHandle, out var skin, out var template)) return;
        var m = Mechanics;
        m_oldScale = skin.Transform.LocalScale.X;
        foreach (var (node, timer) in NumberedSpots(skin, MaxSlots))
        {
            var slot = new MakeProgress
            {
                State = ProgressState.KIdle,
                Root = node,
                Timer = timer,
            };
            CopyLooks(m_slotLooks[m_progresses.Count], node, slot.Foods);
            m_progresses.Add((node.Name, slot));
        }

        var records = new Dictionary<int, ContainerFoodsArgs>();
        foreach (var food in Foods)
        {
            if (!m_plateFoods.TryGetValue(food.foodID, out var picture)) continue;
            records[food.foodID] = new ContainerFoodsArgs
            {
                Sprite = picture.Sprite,
                RequireFoods = DishString.ParseList(food.RequireFoods),
                OptionalFoods = DishString.ParseList(food.OptionalFoods),
                RequireFoodsNeedOnlyOne = food.RequireFoodsNeedOnlyOne,
                PreFoodGuide = food.PreFoodGuide,
            };
        }
        foreach (var child in template.Children) child.SetActive(false);
        for (int a = 1; a <= Level + 1; a++)
        {
            if (skin.FindChild(a.ToString()) == null) continue;
            var complete = skin.FindChild(a + "/" + CompleteNode);
            if (complete == null)
            {
                GameLog.Error("{0}: slot {1} has no \"complete\" node for its plate", Name, a);
                continue;
            }
            complete.SetActive(false);
            skin.FindChild(a + "/" + CompleteOtherNode)?.SetActive(false);
            if (m.PlacePlate<ContainerFoods>(template, complete) is not { } plate) continue;
            plate.OnInit(records, FoodSequence);
            m_containers.Add((a.ToString(), plate));
        }
        m.ReportLoaded();
    }

    public override void GameUpdate()
    {
        if (mContext == null) return;
        float dt = Time.DeltaTime;
        foreach (var (_, slot) in m_progresses) CookFrame(slot, dt, putStateFixed: m_guideProgress != null);
    }

    /// <summary>Moves a slot on: empty to cooking, cooking to cooked, cooked to burnt or (gone) empty, burnt to empty.</summary>
    public override void ChangeNextState(CookingDevice.MakeProgress slot)
    {
        if (mContext?.GuideMode == true && m_guideProgress is ProgressState scripted) slot.State = scripted;
        if (slot.State == ProgressState.kMaking) GuideNext(slot.Root, 1, target: true);
        StepOn(slot, slot.State);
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
