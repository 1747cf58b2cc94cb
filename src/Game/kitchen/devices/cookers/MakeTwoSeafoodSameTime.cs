using Engine;

namespace Game.kitchen.devices.cookers;

/// <summary>
/// The two-seafood cooker in which one cook makes both foods: a tap on "making" starts it from nothing,
/// and the done cook raises both stocks together, at once (<see cref="AutoPop"/>) or by a tap on "making".
/// Under the auto-serve booster it serves customers from its stocks, the first food before the second.
/// </summary>
public class MakeTwoSeafoodSameTime : MakeTwoSeafood
{
    /// <summary>A done cook goes into both stocks at once.</summary>
    public bool AutoPop;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.MakeTwoSeafoodSameTime);

    /// <summary>The dish a tap on "making" hands the cooker: the two ids in their authored order, not sorted.</summary>
    public string StartDish => $"{MakeFood1ID}-{MakeFood2ID}";

    // Each stock's pictures take the level of its own food.
    protected override int PileLevel(int foodId) => LevelOf(foodId);

    private IEnumerable<Stock> Stocks
    {
        get
        {
            if (StockOf(MakeFood1ID) is { } first) yield return first;
            if (StockOf(MakeFood2ID) is { } second) yield return second;
        }
    }

    private bool AnyBelowCap()
    {
        foreach (var stock in Stocks) if (stock.Count < Cap) return true;
        return false;
    }

    private void RaiseBoth()
    {
        foreach (var stock in Stocks) Raise(stock);
    }

    protected override void Cooked(MakeProgress place)
    {
        if (!AutoPop)
        {
            GuideNext(m_making, 2);
            FinishCooking(place);
            Lid(open: false);
            return;
        }
        FinishCooking(place);
        // With both stocks full the cook is lost; that costs the player nothing but the wait.
        if (AnyBelowCap()) RaiseBoth();
        EmptyPlace(place);
        Lid(open: true);
    }

    protected override void TapMaking(MakeProgress place)
    {
        if (place.MakeFoods.Count > 0 && place.State is ProgressState.KComplete or ProgressState.KFailed)
        {
            if (place.State == ProgressState.KComplete) GuideNext(Root?.FindChild(Container1), 3);
            if (place.State == ProgressState.KComplete && AnyBelowCap())
            {
                RaiseBoth();
                EmptyPlace(place);
                return;
            }
            CountTowardDiscard(place);
            return;
        }
        GuideNext(m_making, 1, click: true, hand: false, circle: false);
        Mechanics.ResetTaps();
        OnPutFoods(StartDish);
    }

    protected override void StockTapped(bool first)
    {
        if (first) GuideNext(Root?.FindChild(Container2), 4);
        else GuideEnd(5);
    }

    /// <summary>Under the auto-serve booster: a portion of the first food, else of the second, to a waiting customer.</summary>
    public override bool AutoServing(string dish)
    {
        if (!HandOverCustomer || mOnHandOverFoods == null) return false;
        foreach (var stock in Stocks)
        {
            if (stock.Count < 1) continue;
            var result = mOnHandOverFoods(HandOverTarget, true, stock.Dish);
            if (result == null) continue;
            FlyPortion(stock, stock.Node, result);
            stock.Set(stock.Count - 1);
            return true;
        }
        return false;
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        Light(m_making, true, true, true);
    }
}
