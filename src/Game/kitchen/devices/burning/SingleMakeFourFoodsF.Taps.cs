using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices.burning;

public partial class SingleMakeFourFoodsF
{
    public override void OnPointerDown(GameObject touched)
    {
        var p = m_makeProgress;
        if (p == null) return;
        string name = touched.Name;
        if (name == MakerNode) TapSpot(p);
        else if (Plate(name) is { } plate) TapPlate(name, plate);
    }

    private void TapSpot(MakeProgress p)
    {
        var m = Mechanics;
        switch (p.State)
        {
            case ProgressState.KIdle:
                StartByTap(p, MakeFood.Select(food => food.foodID));
                GuideNext(p.Root, 1, lit: false);
                break;
            case ProgressState.KComplete:
                if (!Stock()) return;
                m.Tap();
                m.ResetTaps();
                ClearMakeFood();
                GuideNext(m_containers.Count > 0 ? m_containers[0].Plate.Root : null, 3, lit: true);
                break;
            case ProgressState.KFailed:
                if (m.CountRefusedTap(MakerNode, eligible: true, burnt: true))
                {
                    m.Discard(p.Root);
                    ClearMakeFood();
                }
                break;
        }
    }

    // One low stock refills every plate's counter; with every counter at its cap only an emptied plate takes a new stock.
    // Only the counters of plates the body has count: a two-plate body's third and fourth stay 0.
    private bool Stock()
    {
        int cap = canStoreUpThree ? Full : Level + 1;
        bool low = m_containers.Any(c => Number(c.Name) is int n and > 0 && m_foodIds[n - 1] != 0 && m_foodNum[n - 1] < cap);
        bool stocked = false;
        foreach (var (_, plate) in m_containers)
        {
            int first = plate.FoodTransforms.Count > 0 ? plate.FoodTransforms[0].ID : -1;
            for (int i = 0; i < 4; i++)
            {
                if (m_foodIds[i] == 0 || first != m_foodIds[i]) continue;
                string food = m_foodIds[i].ToString();
                if (!low && !plate.IsPutFood(food)) continue;
                m_foodNum[i] = canStoreUpThree ? Math.Min(m_foodNum[i] + Level + 1, Full) : Level + 1;
                plate.PutFood(food, "");
                plate.ResetFoods(Picture(i, m_foodNum[i]));
                Mechanics.Bounce(plate);
                stocked = true;
            }
        }
        return stocked;
    }

    // The picture of plate i (0-based) holding count portions; none when its list has no such entry.
    private Sprite? Picture(int i, int count)
    {
        var pictures = Pictures(i);
        int index = (FoodHasLevelDiffrence ? 3 * Math.Max(0, LevelOf(m_foodIds[i])) : 0) + count - 1;
        return index >= 0 && index < pictures.Count ? pictures[index] : null;
    }

    private void ClearMakeFood()
    {
        if (m_makeProgress is not { } p) return;
        p.MakeFoods.Clear();
        p.foodsStr = "";
        ChangeNextState(p);
    }

    private void TapPlate(string name, ContainerFoods plate)
    {
        var m = Mechanics;
        m.Bounce(plate);
        string dish = plate.GetFoods("");
        if (dish != "" && mOnHandOverFoods != null && mOnHandOverFoods(HandOverTarget, HandOverCustomer, dish) is { } result)
        {
            if (name == "1") ServedFromFirst();
            else if (name == "4") GuideDone(5);
            if (m.TapMayHandOver) FlyPortion(name, plate, result);
            TakePortion(name, plate);
            return;
        }
        // Quick taps throw away food only: on an empty plate they count for nothing.
        if (m.CountRefusedTap(name, eligible: dish != ""))
        {
            plate.ClearFoods();
            if (plate.Root != null) m.Discard(plate.Root);
            if (Number(name) is int n and > 0) m_foodNum[n - 1] = 0;
        }
    }

    private void TakePortion(string name, ContainerFoods plate)
    {
        int n = Number(name);
        if (n == 0) return;
        m_foodNum[n - 1] = Math.Max(0, m_foodNum[n - 1] - 1);
        if (m_foodNum[n - 1] == 0) plate.ClearFoods();
        else plate.ResetFoods(Picture(n - 1, m_foodNum[n - 1]));
    }

    // A copy of the plate's place flies, showing the one-portion picture of its food's level.
    private void FlyPortion(string name, ContainerFoods plate, HandOverResult result)
    {
        if (plate.Root == null || Mechanics.Fly(plate.Root, result) is not { } copy) return;
        int n = Number(name);
        if (n > 0 && Picture(n - 1, 1) is { } one && copy.GetComponentInChildren<SpriteRenderer>() is { } renderer) renderer.Sprite = one;
    }

    /// <summary>Another device hands in a food: the first plate that takes it holds it, its counter unchanged.</summary>
    public override bool OnPutFoods(string foods) => PutOnPlates(m_containers, foods);

    /// <summary>Under the auto-serve booster: one portion of the first plate holding exactly this dish.</summary>
    public override bool AutoServing(string dish)
    {
        if (!HandOverCustomer || mOnHandOverFoods == null) return false;
        foreach (var (name, plate) in m_containers)
        {
            if (plate.GetFoods("") is not { Length: > 0 } held || held != dish) continue;
            if (mOnHandOverFoods(HandOverTarget, true, dish) is not { } result) continue;
            FlyPortion(name, plate, result);
            TakePortion(name, plate);
            return true;
        }
        return false;
    }

    private bool GuideOn => mGuideDoneCall != null && m_mask != null && mContext?.GuideMode == true;

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        if (m_makeProgress?.Root is { } spot) guideMask.AddGuideObject(spot, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
        guideMask.SetScale(1.5f);
    }

    // Only a tutorial level moves this device's tutorial on; its overlay is shown larger.
    private void GuideNext(GameObject? node, int step, bool lit)
    {
        if (GuideOn) GuideStep(node, step, lit, scale: 1.5f);
    }

    private void ServedFromFirst()
    {
        if (mGuideDoneCall == null || m_mask == null || m_containers.Count < 4) return;
        m_mask.Clear();
        if (m_containers[3].Plate.Root is { } fourth) m_mask.AddGuideObject(fourth, GuideObjectKind.Collider, true, true, true);
        m_mask.m_clickEventTrans = GameObject;
        mGuideDoneCall(4);
    }

    private void GuideDone(int step)
    {
        if (mGuideDoneCall == null) return;
        mGuideDoneCall(step);
        mGuideDoneCall = null;
    }
}
