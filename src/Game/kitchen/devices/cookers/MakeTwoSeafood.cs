using Engine;
using Game.framework;
using Game.kitchen.devices.makers;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// A seafood cooker for two foods with one cooking place and a stock per food ("container1",
/// "container2"). It cooks the food handed in; a tap on "making" moves the done food into its own
/// stock while there is room; a tap on a stock hands one portion on to that stock's target.
/// </summary>
public class MakeTwoSeafood : SeafoodCooker
{
    public const string Container1 = "container1";
    public const string Container2 = "container2";

    /// <summary>When not 0, the device that takes portions from "container1" / "container2".</summary>
    public int HandOverTarget1;
    public int HandOverTarget2;
    public List<string> food1NumSkin = new();
    public List<string> food2NumSkin = new();
    /// <summary>The foods whose level picks each food's looks (entry = that food level).</summary>
    public FoodInfo Food1 = new();
    public FoodInfo Food2 = new();
    public int MakeFood1ID;
    public int MakeFood2ID;
    public string MakingAudio = "";
    /// <summary>The level both stocks' pictures take (-1 = none).</summary>
    public int MulContainerFoodLevel = -1;
    /// <summary>The dish strings the cooker accepts from hand-ins.</summary>
    public List<string> FoodSequence = new();

    private readonly Dictionary<int, (DeviceLoad Look, DeviceLoad Pile)> m_loads = new();
    /// <summary>The stocks built at load, by food id.</summary>
    public readonly Dictionary<int, Stock> MulContainers = new();

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.MakeTwoSeafood);

    public int m_food1Number => Count(MakeFood1ID);
    public int m_food2Number => Count(MakeFood2ID);

    public Stock? StockOf(int foodId) => MulContainers.GetValueOrDefault(foodId);

    private int Count(int foodId) => StockOf(foodId)?.Count ?? 0;

    /// <summary>A food takes part only when it has a level here and is a food id (below 100).</summary>
    protected bool Usable(int foodId) => foodId < 100 && LevelOf(foodId) >= 0;

    /// <summary>The level the pictures of a stock take.</summary>
    protected virtual int PileLevel(int foodId) => MulContainerFoodLevel;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        MakAudio = MakingAudio;
        if (!Request(MakeFood1ID, Food1, food1NumSkin) || !Request(MakeFood2ID, Food2, food2NumSkin)) return;
        if (!LoadCustomerSprite(Math.Max(0, LevelOf(Food1.foodID)))) return;
        LoadLook(skin);
    }

    private bool Request(int foodId, FoodInfo food, List<string> piles)
    {
        if (!Usable(foodId)) return true;
        int level = Math.Max(0, LevelOf(food.foodID));
        string error = string.Format(DeviceMechanics.NoFoodLookError, foodId);
        if (!LevelEntry(food.Foods, level, error, out var look) || !LevelEntry(piles, level, error, out var pile)) return false;
        m_loads[foodId] = (Mechanics.LoadTemplate(look), Mechanics.LoadPicture(pile));
        return true;
    }

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_loads.Clear();
        MulContainers.Clear();
    }

    private void LoadedCheck()
    {
        if (m_makeProgress != null || !TryLoadedLook("its device", out var look)) return;
        var place = BuildPlace(look);
        if (place == null) return;
        m_makeProgress = place;
        BuildFood(look, place, Container1, MakeFood1ID);
        BuildFood(look, place, Container2, MakeFood2ID);
        Lid(open: true);
        m_oldScale = 1f;
        Mechanics.ReportLoaded();
    }

    private void BuildFood(GameObject look, MakeProgress place, string node, int foodId)
    {
        var child = look.FindChild(node);
        if (child?.GetComponent<MulContainer>() == null) return;
        if (!Usable(foodId) || !m_loads.TryGetValue(foodId, out var loads))
        {
            child.SetActive(false);
            return;
        }
        child.SetActive(true);
        var stock = BuildStock(look, node, foodId)!;
        stock.Container.OnInit(loads.Pile.Sprite, PileLevel(foodId));
        MulContainers[foodId] = stock;
        if (PlaceLook(loads.Look, foodId) is { } food) place.Foods[foodId] = food;
    }

    /// <summary>A dish of <see cref="FoodSequence"/> handed in starts a cook; refused while busy.</summary>
    public override bool OnPutFoods(string foods)
    {
        var place = m_makeProgress;
        if (place == null || place.State != ProgressState.KIdle || !FoodSequence.Contains(foods)) return false;
        place.MakeFoods.Clear();
        foreach (var part in DishString.Parts(foods))
            if (DishString.TryParseFood(part, out int id) && !place.MakeFoods.Contains(id)) place.MakeFoods.Add(id);
        place.foodsStr = foods;
        place.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        ChangeNextState(place);
        return true;
    }

    /// <summary>Empties the cooker after its food moved into a stock or was thrown away.</summary>
    protected void EmptyPlace(MakeProgress place)
    {
        place.MakeFoods.Clear();
        place.foodsStr = "";
        ChangeNextState(place);
    }

    public override void OnPointerDown(GameObject touched)
    {
        Mechanics.RemoveHand();
        var place = m_makeProgress;
        if (place == null) return;
        switch (touched.Name)
        {
            case Container1:
                TapStock(touched, StockOf(MakeFood1ID), HandOverTarget1, first: true);
                break;
            case Container2:
                TapStock(touched, StockOf(MakeFood2ID), HandOverTarget2, first: false);
                break;
            case MakingNode:
                TapMaking(place);
                break;
        }
    }

    /// <summary>"making" tapped: a done food moves into its stock while there is room; otherwise the tap counts toward a discard.</summary>
    protected virtual void TapMaking(MakeProgress place)
    {
        if (place.MakeFoods.Count == 0 || place.State is ProgressState.KIdle or ProgressState.kMaking)
        {
            Mechanics.ResetTaps();
            return;
        }
        GuideNext(Root?.FindChild(place.foodsStr == MakeFood2ID.ToString() ? Container2 : Container1), 2);
        if (place.State == ProgressState.KComplete)
        {
            foreach (var id in (ReadOnlySpan<int>)[MakeFood1ID, MakeFood2ID])
            {
                if (place.foodsStr != id.ToString() || StockOf(id) is not { } stock || stock.Count >= Cap) continue;
                Raise(stock);
                EmptyPlace(place);
                return;
            }
        }
        CountTowardDiscard(place);
    }

    protected void CountTowardDiscard(MakeProgress place)
    {
        var m = Mechanics;
        if (!m.CountRefusedTap(MakingNode, place.State == ProgressState.KFailed, burnt: true)) return;
        m.Discard(place.Root, m_making);
        EmptyPlace(place);
        m.clickNum = 0;
    }

    private void TapStock(GameObject touched, Stock? stock, int target, bool first)
    {
        if (stock == null) return;
        if (stock.Count < 1)
        {
            Bounce(stock, 1f);
            return;
        }
        Mechanics.Tap();
        if (mOnHandOverFoods == null) return;
        if (target != 0) HandOverTarget = target;
        var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, stock.Dish);
        if (result != null)
        {
            if (TapMayFly) FlyPortion(stock, touched, result);
            stock.Set(stock.Count - 1);
            StockTapped(first);
        }
        Bounce(stock, 1f);
        Mechanics.Tap();
    }

    /// <summary>Tutorial step after a portion left a stock by a tap.</summary>
    protected virtual void StockTapped(bool first) => GuideEnd(3);

    public override int CheckFoodNum() => 0;

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        Light(m_making, false, false, true);
    }
}
