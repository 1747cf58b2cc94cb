using Engine;

namespace Game.kitchen.devices.burning;

public partial class SingleMakeOneFoodF
{
    public override void OnPointerDown(GameObject touched)
    {
        var p = m_makeProgress;
        if (p == null) return;
        string name = touched.Name;
        if (name == MakerNode || (HasOrignalMaterial && name == OrignalNode))
        {
            TapSpot(p, name);
            return;
        }
        if (Plate(name) is { } plate) TapPlate(name, plate);
    }

    private void TapSpot(MakeProgress p, string name)
    {
        var m = Mechanics;
        switch (p.State)
        {
            case ProgressState.KIdle:
                StartByTap(p, new[] { MakeFood.foodID });
                GuideStep(p.Root, 1, lit: false, scale: GuideScale);
                break;
            case ProgressState.KComplete when name == MakerNode:
                LayPortion(p);
                break;
            case ProgressState.KFailed when name == MakerNode:
                if (m.CountRefusedTap(MakerNode, eligible: true, burnt: true))
                {
                    m.Discard(p.Root);
                    ClearMakeFood();
                }
                break;
        }
    }

    // One portion onto every plate that takes it; nothing happens when none does, and the food keeps waiting.
    private void LayPortion(MakeProgress p)
    {
        bool laid = false;
        foreach (var (_, plate) in m_containers)
        {
            if (!plate.IsPutFood(Dish) || !plate.PutFood(Dish, "")) continue;
            Mechanics.Bounce(plate);
            laid = true;
        }
        if (!laid) return;
        Mechanics.Tap();
        Mechanics.ResetTaps();
        ClearMakeFood();
        GuideStep(m_containers.Count > 0 ? m_containers[0].Plate.Root : null, 3, scale: GuideScale);
    }

    private void TapPlate(string name, ContainerFoods plate)
    {
        var m = Mechanics;
        string dish = plate.GetFoods("");
        if (dish == "" && WholeAnswer)
        {
            for (int i = 0; i < m_containers.Count; i++)
            {
                string held = m_containers[i].Plate.GetFoods("");
                if (held == "") continue;
                (plate, dish, name) = (m_containers[i].Plate, held, (i + 1).ToString());
                break;
            }
        }
        if (dish == "")
        {
            m.ResetTaps();
            m.m_lastClick = name;
            return;
        }
        m.Bounce(plate);
        var result = mOnHandOverFoods?.Invoke(HandOverTarget, HandOverCustomer, dish);
        if (result != null)
        {
            if (m_mask != null)
            {
                mGuideDoneCall?.Invoke(4);
                mGuideDoneCall = null;
            }
            if (plate.Root != null && m.TapMayHandOver) m.Fly(plate.Root, result);
            plate.ClearFoods();
            return;
        }
        if (m.CountRefusedTap(name, canClearFoodDoubleClick))
        {
            plate.ClearFoods();
            if (plate.Root != null) m.Discard(plate.Root);
        }
    }

    /// <summary>
    /// Another device hands in a food: it lands on the first plate that takes it, or, for a dish listed
    /// in <see cref="PutAllContainerFoods"/>, on every plate that takes it. The answer says whether any
    /// plate took it, so the giver lets go of exactly the food that landed.
    /// </summary>
    public override bool OnPutFoods(string foods) =>
        PutOnPlates(m_containers, foods, everyPlate: PutAllContainerFoods.Contains(foods));

    /// <summary>Under the auto-serve booster: the first plate holding exactly this dish goes to a customer.</summary>
    public override bool AutoServing(string dish)
    {
        foreach (var (_, plate) in m_containers)
        {
            var held = plate.GetFoods("");
            if (held == "" || held != dish || !Mechanics.AutoServe(dish, plate.Root)) continue;
            plate.ClearFoods();
            return true;
        }
        return false;
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        var first = m_containers.Count > 0 ? m_containers[0].Plate : null;
        var node = first != null && first.GetFoods("") != "" ? first.Root : HasOrignalMaterial && m_orignal != null ? m_orignal : m_makeProgress?.Root;
        if (node == null) return;
        guideMask.AddGuideObject(node, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
        if (node == m_makeProgress?.Root) guideMask.SetScale(GuideScale);
    }

    // The lesson's highlights on this device are drawn half as large again.
    private const float GuideScale = 1.5f;
}
