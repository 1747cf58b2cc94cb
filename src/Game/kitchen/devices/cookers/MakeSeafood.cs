using Engine;
using Game.framework;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// A cooker of one food that keeps its output as a counted stock: a tap on "making" starts a cook from
/// nothing; the cooked food goes into the stock at once (<see cref="AutoPop"/>) or waits, burning in the
/// end, until a tap moves it there. A tap on the stock hands one portion on, and another device may take
/// one through the level controller.
/// </summary>
public class MakeSeafood : SeafoodCooker
{
    /// <summary>The stock's portion picture per food level.</summary>
    public List<string> foodNumSkin = new();
    /// <summary>The food whose level picks the looks; its looks are entry device level + 3 × food level.</summary>
    public FoodInfo Food = new();
    /// <summary>The only food this cooker cooks and stocks.</summary>
    public int MakeFoodID;
    public string MakingAudio = "";
    /// <summary>A cooked food goes into the stock at once: it never waits and never burns.</summary>
    public bool AutoPop;
    /// <summary>"making", not the whole look, is the touch area of the tutorial light, the burn and the discard.</summary>
    public bool NoMaterial;
    /// <summary>The stock's pictures follow the food level.</summary>
    public bool MulContainerFoodHasLevel;
    /// <summary>The look's "idle" node is hidden while a food cooks or waits.</summary>
    public bool NeedHideMechineInMaking;

    public int MulContainerFoodLevel = -1;

    private DeviceLoad? m_foodHandle;
    private DeviceLoad? m_foodNumSkinHandle;
    public Stock? m_stock;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.MakeSeafood);

    /// <summary>n, the portions in the stock.</summary>
    public int m_foodNumber => m_stock?.Count ?? 0;

    private string Dish => MakeFoodID.ToString();

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        MakeAudio();
        int foodLevel = Math.Clamp(LevelOf(Food.foodID), 0, Math.Max(0, Food.Foods.Count - 1));
        MulContainerFoodLevel = MulContainerFoodHasLevel ? foodLevel : -1;
        if (!LevelEntry(Food.Foods, Level + 3 * foodLevel, string.Format(DeviceMechanics.NoFoodLookError, Food.foodID), out var look)) return;
        if (!LevelEntry(foodNumSkin, foodLevel, string.Format(DeviceMechanics.NoFoodLookError, MakeFoodID), out var pile)) return;
        if (!LoadCustomerSprite(foodLevel)) return;
        m_foodHandle = Mechanics.LoadTemplate(look);
        m_foodNumSkinHandle = Mechanics.LoadPicture(pile);
        LoadLook(skin);
    }

    // The cooking loop shares the toolkit's field.
    private void MakeAudio() => MakAudio = MakingAudio;

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_stock = null;
    }

    private void LoadedCheck()
    {
        if (m_makeProgress != null || !TryLoadedLook("its device", out var look)) return;
        var place = BuildPlace(look);
        var stock = BuildStock(look, ContainerNode, MakeFoodID);
        var food = PlaceLook(m_foodHandle, Food.foodID);
        if (place == null || stock == null || food == null) return;
        stock.Container.OnInit(m_foodNumSkinHandle?.Sprite, MulContainerFoodLevel);
        place.Foods[MakeFoodID] = food;
        m_makeProgress = place;
        m_stock = stock;
        m_oldScale = stock.Node.Transform.LocalScale.X;
        Lid(open: true);
        Mechanics.ReportLoaded();
    }

    private GameObject? TouchArea => NoMaterial ? m_making : Root;

    /// <summary>
    /// The food id handed in starts a cook. Refused while busy, for any other dish, and when the stock is
    /// already full for a cooker that fills it at once (the food would only be lost).
    /// </summary>
    public override bool OnPutFoods(string foods)
    {
        var place = m_makeProgress;
        if (place == null || place.State != ProgressState.KIdle || foods != Dish) return false;
        if (AutoPop && m_foodNumber >= Level + 1 && !StoreUpFood) return false;
        place.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        place.MakeFoods.Clear();
        place.MakeFoods.Add(MakeFoodID);
        place.foodsStr = foods;
        ChangeNextState(place);
        return true;
    }

    protected override void Started()
    {
        if (NeedHideMechineInMaking) Root?.FindChild(IdleNode)?.SetActive(false);
    }

    protected override void Cooked(MakeProgress place)
    {
        if (!AutoPop)
        {
            GuideNext(TouchArea, 1);
            FinishCooking(place);
            Lid(open: false);
            if (NeedHideMechineInMaking) Root?.FindChild(IdleNode)?.SetActive(false);
            return;
        }
        FinishCooking(place);
        m_stock!.Set(StoreUpFoodThree ? Math.Min(m_foodNumber + Level + 1, 3) : Level + 1);
        place.MakeFoods.Clear();
        ChangeNextState(place);
        Bounce(m_stock, m_oldScale);
        GuideNext(m_stock.Node, 2);
        Lid(open: true);
        if (NeedHideMechineInMaking) Root?.FindChild(IdleNode)?.SetActive(true);
    }

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.RemoveHand();
        var place = m_makeProgress;
        var stock = m_stock;
        if (place == null || stock == null) return;
        string name = touched.Name;
        if (name == MakingNode && place.State == ProgressState.KIdle)
        {
            GuideNext(touched, 2, click: false, hand: false, circle: true);
            OnPutFoods(Dish);
            m.clickNum = 0;
            return;
        }
        if (name == ContainerNode)
        {
            TapStock(touched, stock);
            return;
        }
        if (place.State is ProgressState.KIdle or ProgressState.kMaking) return;
        GuideNext(stock.Node, 2);
        if (place.State == ProgressState.KComplete && stock.Count < Cap)
        {
            Raise(stock);
            place.MakeFoods.Clear();
            ChangeNextState(place);
            Bounce(stock, m_oldScale);
            return;
        }
        if (m.CountRefusedTap(name, place.State == ProgressState.KFailed, burnt: true))
        {
            m.Discard(m_making!, TouchArea);
            place.MakeFoods.Clear();
            ChangeNextState(place);
            m.clickNum = 0;
        }
    }

    private void TapStock(GameObject touched, Stock stock)
    {
        if (stock.Count <= 0)
        {
            Bounce(stock, m_oldScale);
            return;
        }
        Mechanics.Tap();
        if (mOnHandOverFoods == null) return;
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, Dish);
        if (result != null)
        {
            GuideEnd(3);
            if (TapMayFly) FlyPortion(stock, touched, result);
            stock.Set(stock.Count - 1);
        }
        Bounce(stock, m_oldScale);
        Mechanics.Tap();
    }

    /// <summary>Under the auto-serve booster: one portion of the stock to a waiting customer, whatever the dish asked.</summary>
    public override bool AutoServing(string dish)
    {
        var stock = m_stock;
        if (!HandOverCustomer || mOnHandOverFoods == null || stock == null || stock.Count <= 0) return false;
        var result = mOnHandOverFoods(HandOverTarget, true, Dish);
        if (result == null) return false;
        FlyPortion(stock, stock.Node, result);
        stock.Set(stock.Count - 1);
        Bounce(stock, m_oldScale);
        return true;
    }

    /// <summary>
    /// Another device asks for a portion: one is handed on to the hand-over target. The answer is the
    /// count before the hand-over when it was taken, and 0 when there was none or nobody took it, so a
    /// taker never builds on a portion that did not leave the stock.
    /// </summary>
    public override int CheckFoodNum()
    {
        var stock = m_stock;
        int before = m_foodNumber;
        if (stock == null || before <= 0 || mOnHandOverFoods == null) return 0;
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, Dish);
        if (result != null)
        {
            FlyPortion(stock, stock.Node, result);
            stock.Set(stock.Count - 1);
        }
        Bounce(stock, m_oldScale);
        Mechanics.Tap();
        return result != null ? before : 0;
    }

    /// <summary>The hand asks for a new cook: while portions wait on the rack it stays off, also after a refused hand-over.</summary>
    public override void SetWeakGuide()
    {
        if (m_foodNumber == 0) base.SetWeakGuide();
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        if (NoMaterial) Light(m_making, true, true, true);
        else Light(Root, false, false, true);
    }
}
