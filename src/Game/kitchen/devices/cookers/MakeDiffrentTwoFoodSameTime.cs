using System.Numerics;
using Engine;
using Game.framework;
using FoodLook = Game.kitchen.devices.MakeFood;
using FoodState = Game.kitchen.devices.MakeFood.FoodState;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// A machine that cooks two kinds of food together: handed-in foods take the places of its "maker",
/// a tap cooks them all in one run, and a tap on the done foods moves them into two stocks, one per
/// kind, whose portions are handed on by taps. Left too long the foods burn and go with quick taps.
/// </summary>
public class MakeDiffrentTwoFoodSameTime : SeafoodCooker
{
    public const string MakerNode = "maker";
    public const string Container1 = "container1";
    public const string Container2 = "container2";
    public const int MaxPlaces = 4;

    /// <summary>The device that takes a portion of stock 1 / stock 2 (after waiting customers, when the machine serves them).</summary>
    public int HandOverTarget1;
    public int HandOverTarget2;
    /// <summary>Food 1 (stock 1) and food 2 (stock 2), each with one cooking look per food level.</summary>
    public List<FoodInfo> MakeFood = new();
    public List<string> food1NumSkin = new();
    public List<string> food2NumSkin = new();
    /// <summary>The single food ids the machine takes from other devices.</summary>
    public List<string> FoodSequence = new();
    /// <summary>A tap on the done foods always moves them, even into full stocks.</summary>
    public bool AutoPop;
    /// <summary>Places on the maker; set at load to the places the look has.</summary>
    public int MakeIdlePlace;
    /// <summary>Each stock holds up to 3 whatever the level.</summary>
    public bool canStoreUpThree;

    private readonly Dictionary<int, DeviceLoad> m_looks = new();
    private DeviceLoad? m_pile1;
    private DeviceLoad? m_pile2;
    private readonly List<Dictionary<int, FoodLook>> m_placeLooks = new();
    private readonly int[] m_placed = new int[MaxPlaces];
    private int m_freePlaces;

    public bool isUnlockFood1 { get; private set; }
    public bool isUnlockFood2 { get; private set; }
    public Stock? MulContainer1 { get; private set; }
    public Stock? MulContainer2 { get; private set; }
    public int m_food1Num => MulContainer1?.Count ?? 0;
    public int m_food2Num => MulContainer2?.Count ?? 0;

    /// <summary>The food on each place of the maker (0 for none), place "1" first.</summary>
    public IReadOnlyList<int> Placed => m_placed.Take(m_placeLooks.Count).ToArray();

    /// <summary>The cooking look of a food on a place (1-based).</summary>
    public FoodLook? LookOn(int place, int food) => m_placeLooks[place - 1].GetValueOrDefault(food);

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.MakeDiffrentTwoFoodSameTime);

    /// <summary>How many portions a stock holds at most.</summary>
    public int StockCap => canStoreUpThree ? 3 : Level + 1;

    private int FoodId(int entry) => entry < MakeFood.Count ? MakeFood[entry].foodID : 0;

    private bool Unlocked(int entry) => entry < MakeFood.Count && FoodId(entry) <= 99 && LevelOf(FoodId(entry)) >= 0;

    private int PlacedCount => m_placed.Take(m_placeLooks.Count).Count(f => f != 0);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        var m = Mechanics;
        foreach (var food in MakeFood)
        {
            int level = LevelOf(food.foodID);
            if (level < 0) continue;
            if (!LevelEntry(food.Foods, level, string.Format(DeviceMechanics.NoFoodLookError, food.foodID), out var look)) return;
            m_looks[food.foodID] = m.LoadTemplate(look);
        }
        isUnlockFood1 = Unlocked(0);
        isUnlockFood2 = Unlocked(1);
        if (isUnlockFood1 && DeviceMechanics.Clamped(food1NumSkin, LevelOf(FoodId(0))) is { } pile1) m_pile1 = m.LoadPicture(pile1);
        if (isUnlockFood2 && DeviceMechanics.Clamped(food2NumSkin, LevelOf(FoodId(1))) is { } pile2) m_pile2 = m.LoadPicture(pile2);
        LoadLook(skin);
    }

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_looks.Clear();
        m_placeLooks.Clear();
        Array.Clear(m_placed);
        m_pile1 = m_pile2 = null;
        MulContainer1 = MulContainer2 = null;
    }

    private void LoadedCheck()
    {
        if (m_makeProgress != null || !TryLoadedLook("its device", out var look)) return;
        var maker = look.FindChild(MakerNode);
        if (maker == null)
        {
            GameLog.Error("{0}: its look has no \"{1}\" node", Name, MakerNode);
            return;
        }
        m_oldScale = look.Transform.LocalScale.X;
        m_making = maker;
        MulContainer1 = Pile(look, Container1, FoodId(0), m_pile1);
        MulContainer2 = Pile(look, Container2, FoodId(1), m_pile2);
        m_makeProgress = new MakeProgress
        {
            State = ProgressState.KIdle,
            Root = maker,
            Timer = look.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
        };
        Lid(open: true);
        for (int n = 1; n <= MaxPlaces && maker.FindChild(n.ToString()) is { } place; n++)
        {
            var looks = new Dictionary<int, FoodLook>();
            foreach (var (id, load) in m_looks)
            {
                if (load.Instance == null) continue;
                var copy = GameObject.Instantiate(load.Instance, place.Transform);
                copy.SetActive(true);
                if (copy.GetComponent<FoodLook>() is not { } food) continue;
                food.Services = Services;
                food.OnInit();
                looks[id] = food;
            }
            m_placeLooks.Add(looks);
        }
        MakeIdlePlace = m_freePlaces = m_placeLooks.Count;
        Mechanics.ReportLoaded();
    }

    private Stock? Pile(GameObject look, string node, int foodId, DeviceLoad? picture)
    {
        if (look.FindChild(node) == null) return null;
        var stock = BuildStock(look, node, foodId);
        if (stock != null && picture != null) stock.Container.OnInit(picture.Sprite, -1);
        stock?.Set(0);
        return stock;
    }

    /// <summary>A listed food handed in takes the lowest free place while the maker is idle.</summary>
    public override bool OnPutFoods(string foods)
    {
        var place = m_makeProgress;
        if (place == null || place.State != ProgressState.KIdle || m_freePlaces < 1 || !FoodSequence.Contains(foods)) return false;
        if (!DishString.TryParseFood(foods, out int id)) return false;
        int free = Array.IndexOf(m_placed, 0, 0, m_placeLooks.Count);
        if (free < 0) return false;
        m_placed[free] = id;
        m_freePlaces--;
        if (m_placeLooks[free].TryGetValue(id, out var look)) look.ChangeState(FoodState.KOriginal);
        place.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        return true;
    }

    /// <summary>The maker is emptied (moved to the stocks, or thrown away).</summary>
    public void ClearMakeFood()
    {
        Array.Clear(m_placed);
        m_freePlaces = MakeIdlePlace;
        if (m_makeProgress is { } place) ChangeNextState(place);
    }

    public override void GameUpdate()
    {
        var place = m_makeProgress;
        if (place == null) return;
        CookFrame(place, Time.DeltaTime);
        if (place.State is not (ProgressState.kMaking or ProgressState.KComplete)) return;
        for (int i = 0; i < m_placeLooks.Count; i++)
            if (m_placed[i] != 0 && m_placeLooks[i].TryGetValue(m_placed[i], out var look)) look.UpdateFood(place.Percentage);
    }

    public override void ChangeNextState(MakeProgress place)
    {
        switch (place.State)
        {
            case ProgressState.KIdle:
                GuideNext(m_making, 2, click: false, hand: false, circle: true);
                StartCooking(place);
                Lid(open: false);
                break;
            case ProgressState.kMaking:
                GuideNext(m_making, 3);
                FinishCooking(place);
                Lid(open: false);
                break;
            case ProgressState.KComplete when PlacedCount > 0:
                BurnFood(place);
                Lid(open: true);
                break;
            case ProgressState.KComplete:
                TakeCooked(place);
                Lid(open: true);
                break;
            case ProgressState.KFailed:
                Idle(place);
                break;
        }
        m_mask?.SetScale(1.5f);
    }

    // The placed foods take the state, each on its own place.
    protected override void ChangeFoods(MakeProgress slot, FoodState state)
    {
        for (int i = 0; i < m_placeLooks.Count; i++)
        {
            if (m_placed[i] == 0) continue;
            if (m_placeLooks[i].TryGetValue(m_placed[i], out var look)) look.ChangeState(state);
            else GameLog.Warning(MissingLookWarning);
        }
    }

    protected override void Idle(MakeProgress slot)
    {
        base.Idle(slot);
        foreach (var looks in m_placeLooks)
            foreach (var look in looks.Values) look.ChangeState(FoodState.KIdle);
    }

    public override void OnPointerDown(GameObject touched)
    {
        var place = m_makeProgress;
        if (place == null) return;
        switch (touched.Name)
        {
            case MakerNode:
                TapMaker(place);
                break;
            case Container1:
                TapStock(MulContainer1, HandOverTarget1, first: true);
                break;
            case Container2:
                TapStock(MulContainer2, HandOverTarget2, first: false);
                break;
        }
    }

    private void TapMaker(MakeProgress place)
    {
        var m = Mechanics;
        switch (place.State)
        {
            case ProgressState.KIdle when PlacedCount > 0:
                m.Tap();
                place.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
                GuideNext(place.Root.Parent, 1, click: false, hand: false, circle: false);
                ChangeNextState(place);
                break;
            case ProgressState.KFailed:
                if (m.CountRefusedTap(MakerNode, eligible: true, burnt: true)) Discard(place);
                break;
            case ProgressState.KComplete:
                MoveToStocks();
                break;
        }
    }

    // Burnt foods thrown away: the level hears where the maker is and how big it is.
    private void Discard(MakeProgress place)
    {
        var maker = place.Root;
        var (_, size) = DeviceLooks.TouchArea(maker);
        var p = maker.Transform.Position;
        mOnDiscardFood?.Invoke(new Vector2(p.X, p.Y), MathF.Min(size.X, size.Y) * 100f);
        ClearMakeFood();
        Mechanics.clickNum = 0;
        Mechanics.PlayDisCardEffect(maker);
    }

    // The done foods go into their stocks, one stock per kind, up to the cap; what does not fit is lost.
    private void MoveToStocks()
    {
        int cap = StockCap;
        bool room = (isUnlockFood1 && m_food1Num < cap) || (isUnlockFood2 && m_food2Num < cap);
        if (!AutoPop && !room) return;
        Fill(MulContainer1, FoodId(0), cap);
        Fill(MulContainer2, FoodId(1), cap);
        if (m_food1Num >= 1)
        {
            GuideNext(MulContainer1?.Node, 4);
            m_mask?.SetScale(1.5f);
        }
        ClearMakeFood();
    }

    private void Fill(Stock? stock, int foodId, int cap)
    {
        if (stock == null || stock.Count >= cap) return;
        int cooked = m_placed.Take(m_placeLooks.Count).Count(f => f == foodId && f != 0);
        stock.Set(Math.Min(stock.Count + cooked, cap));
    }

    // A portion leaves by a tap. Under the booster the level already served the order with the
    // answer, so the portion is taken then too (it never stays to be served twice), only without a flight.
    private void TapStock(Stock? stock, int target, bool first)
    {
        if (stock == null) return;
        Bounce(stock, m_oldScale);
        if (stock.Count < 1) return;
        var result = mOnHandOverFoods?.Invoke(target, HandOverCustomer, stock.Dish);
        if (result != null)
        {
            if (first) GuideEnd(5);
            if (TapMayFly) FlyPortion(stock, stock.Node, result);
            stock.Set(stock.Count - 1);
        }
        Mechanics.Tap();
    }

    public override bool AutoServing(string dish) => false;

    public override void SetWeakGuide() { }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        Light(m_making, true, true, true);
        guideMask.SetScale(1.5f);
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, m_making);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => Mechanics.PlayNewItemAnima(effect, m_making);
}
