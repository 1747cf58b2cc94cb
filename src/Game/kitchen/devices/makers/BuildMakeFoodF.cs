using Engine;
using Game.framework;
using Game.kitchen.devices.cookers;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A one-spot cooker whose food can burn (a grill, a pan): a tap on the spot starts a cook; the cooked
/// food waits there for the level's out time and a tap hands it on; food nobody took burns and must be
/// thrown away with quick taps before the spot cooks again.
/// </summary>
public partial class BuildMakeFoodF : CookingDevice
{
    /// <summary>The food cooked here (its id is the dish handed on) and its cooking looks per food level.</summary>
    public FoodInfo MakeFood = new();
    /// <summary>The body per device level, with the children "maker" (the spot) and "timer" (its ring).</summary>
    public List<string> Skins = new();
    /// <summary>Plate pictures of the foods, loaded with the device and released with it.</summary>
    public List<ContainerFoodInfo> ContainerFoods = new();

    public const string MakerNode = "maker";
    public const string TimerNode = "timer";

    public static readonly DeviceProfile Profile = new()
    {
        Device = nameof(BuildMakeFoodF), Effects = EffectPlace.MakerRoot, DiscardEffect = true, Taps = TapDiscard.Same,
        Timer = TimerPlace.FrameTimerOnly, Burn = BurnRule.Burns | BurnRule.SuperWare | BurnRule.PreMatchSuperWare, NoMakeTime = true,
    };

    private DeviceLoad? m_bodyHandle;
    private DeviceLoad? m_foodHandle;
    private readonly List<DeviceLoad> m_plateFoods = new();
    private MakeProgress? m_progress;

    public override DeviceMechanics Mechanics => MechanicsFor(Profile);

    /// <summary>The spot, once the device has loaded.</summary>
    public MakeProgress? Progress => m_progress;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (mContext == null) return;
        var m = Mechanics;
        m.Bind();
        ForgetSpots();
        m_mask = null;
        if (!LevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var body)) return;
        if (MakeFood.Foods.Count == 0)
        {
            GameLog.Error(DeviceMechanics.NoFoodLookError, MakeFood.foodID);
            return;
        }
        m.LoadedCheck = LoadedCheck;
        foreach (var food in ContainerFoods)
        {
            if (LevelOf(food.foodID) < 0 || food.Foods.Count == 0) continue;
            if (PlatePicture(food) is int index) m_plateFoods.Add(m.LoadPicture(food.Foods[index]));
        }
        m_foodHandle = m.LoadTemplate(MakeFood.Foods[Math.Min(MakeFood.Foods.Count - 1, FoodLevel(MakeFood.foodID))]);
        m_bodyHandle = m.Instantiate(body, GameObject);
    }

    // A food that is not in the level counts as level 0.
    private int FoodLevel(int id) => Math.Max(0, LevelOf(id));

    // The index of a plate picture; an unreadable required food skips the entry.
    private int? PlatePicture(ContainerFoodInfo food)
    {
        int last = food.Foods.Count - 1;
        if (!food.chooseWithRequire) return Math.Min(last, FoodLevel(food.foodID));
        if (!DishString.TryParseFood(food.RequireFoods.Trim(), out int required))
        {
            GameLog.Error("{0}: food {1} picks its picture by the required food, but '{2}' is not one food id", Name, food.foodID, food.RequireFoods);
            return null;
        }
        int index = FoodLevel(required) + (food.chooseWithOptional ? 3 * FoodLevel(food.foodID) : 0);
        if (index > last) GameLog.Warning("{0}: picture {1} of food {2} is outside its list", Name, index, food.foodID);
        return Math.Clamp(index, 0, last);
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m.Reported) return;
        var body = m_bodyHandle?.Instance;
        var template = m_foodHandle?.Instance;
        var root = body?.FindChild(MakerNode);
        if (body == null || template == null || root == null)
        {
            GameLog.Error("{0}: its body, its \"maker\" spot or its cooking food did not load", Name);
            return;
        }
        m_progress = new MakeProgress
        {
            State = ProgressState.KIdle,
            Root = root,
            foodsStr = MakeFood.foodID.ToString(),
            Timer = body.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
        };
        var copy = GameObject.Instantiate(template, root.Transform);
        copy.SetActive(true);
        var look = copy.GetComponent<MakeFood>();
        if (look != null)
        {
            look.Services = Services;
            look.OnInit();
            m_progress.Foods[MakeFood.foodID] = look;
        }
        else GameLog.Error("{0}: its cooking food has no MakeFood", Name);
        m.ReportLoaded();
    }

    protected override void ForgetSpots()
    {
        m_progress = null;
        m_plateFoods.Clear();
    }

    // Nothing here is served by the auto-serve booster.
    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, null);

    public override void Clear()
    {
        m_progress?.Audio?.Invoke();
        Mechanics.Clear();
        m_progress = null;
        m_bodyHandle = m_foodHandle = null;
        m_plateFoods.Clear();
        m_mask = null;
    }
}
