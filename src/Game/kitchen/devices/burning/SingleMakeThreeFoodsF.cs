/*
 * OnInit decides which of the three trays are in use and requests their pictures and the cooking
 * looks; LoadedCheck then builds the trays and the spot, and publishes the spot last.
 * OnPointerDown does nothing before that, and afterwards sends a tap to the spot, to a tray or
 * just to the click counters. Portions enter the trays only when a cooked batch is collected, and
 * leave one at a time through TapTray or AutoServing, each time only if the hand-over callback
 * returns a result. A tray not in use is null in m_trays, so code that walks the trays has to
 * check for it.
 */
using Engine;
using Game.framework;
using Game.kitchen.devices.cookers;

namespace Game.kitchen.devices.burning;

/// <summary>
/// A burning cooker that stocks up to three trays at once: one cook on "maker" makes every food of its
/// batch; collecting it adds device level + 1 portions (up to 3) to each tray in use that is not full.
/// A tap on a tray hands one portion on; cooked food left on the spot burns.
/// </summary>
public class SingleMakeThreeFoodsF : SeafoodCooker
{
    /// <summary>
    /// A tray is in use only if its text parses as one food id, the id is at most LastTrayFood and
    /// the food is in the level.
    /// </summary>
    public string MakeFood1ID = "";
    public string MakeFood2ID = "";
    public string MakeFood3ID = "";
    /// <summary>The foods cooked on the spot, their looks by food level.</summary>
    public List<FoodInfo> MakeFood = new();
    /// <summary>
    /// Tray pictures by food level; a tray in use that has no entry for its food's level ends the
    /// set-up.
    /// </summary>
    public List<string> food1NumSkin = new();
    public List<string> food2NumSkin = new();
    public List<string> food3NumSkin = new();
    /// <summary>The rest scale of tray N at entry N - 1; empty for 1.</summary>
    public List<float> ContainerScale = new();

    public const string MakerNode = "maker";
    public const int Full = 3;
    // Food ids this high never make a tray.
    private const int LastTrayFood = 99;
    // The order the auto-serve booster offers the trays in.
    private static readonly int[] ServingOrder = [0, 2, 1];

    private readonly DeviceLoad?[] m_trayPictures = new DeviceLoad?[3];
    /// <summary>
    /// 0 marks a tray that is not in use; LoadedCheck hides its node and leaves its entry in
    /// m_trays null.
    /// </summary>
    private readonly int[] m_trayFoods = new int[3];
    private readonly Dictionary<int, DeviceLoad> m_looks = new();
    private readonly Stock?[] m_trays = new Stock?[3];

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.SingleMakeThreeFoodsF);

    /// <summary>Tray N (0-based), none when not in use.</summary>
    public Stock? Tray(int index) => index is >= 0 and < 3 ? m_trays[index] : null;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        var m = Mechanics;
        var ids = new[] { MakeFood1ID, MakeFood2ID, MakeFood3ID };
        var pictures = new[] { food1NumSkin, food2NumSkin, food3NumSkin };
        for (int i = 0; i < 3; i++)
        {
            // Reset first, so an id from an earlier set-up cannot survive when the check below
            // skips this tray.
            m_trayFoods[i] = 0;
            // An id of 120, for example, gets no tray here, but it can still be cooked if MakeFood
            // lists it.
            if (!DishString.TryParseFood(ids[i].Trim(), out int id) || id > LastTrayFood || LevelOf(id) < 0) continue;
            if (!LevelEntry(pictures[i], LevelOf(id), string.Format(DeviceMechanics.NoFoodLookError, id), out var picture)) return;
            m_trayFoods[i] = id;
            m_trayPictures[i] = m.LoadPicture(picture);
        }
        foreach (var food in MakeFood)
        {
            int level = LevelOf(food.foodID);
            if (level < 0) continue;
            if (!LevelEntry(food.Foods, level, string.Format(DeviceMechanics.NoFoodLookError, food.foodID), out var look)) return;
            m_looks[food.foodID] = m.LoadTemplate(look);
        }
        LoadLook(skin);
    }

    private void LoadedCheck()
    {
        // Builds only once: a call after the spot exists leaves the trays and their counts alone.
        if (m_makeProgress != null || !TryLoadedLook("its device", out var look)) return;
        var maker = look.FindChild(MakerNode);
        if (maker == null)
        {
            GameLog.Error("{0}: its look has no \"{1}\" node", Name, MakerNode);
            return;
        }
        // SetGuide later highlights this node as the start of the lesson.
        m_making = maker;
        var spot = new MakeProgress
        {
            State = ProgressState.KIdle,
            Root = maker,
            Timer = look.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
        };
        for (int i = 0; i < 3; i++)
        {
            // Nodes are numbered from 1 while the arrays start at 0, so index 0 belongs to the
            // child named "1".
            string node = ContainerNode + "/" + (i + 1);
            if (m_trayFoods[i] == 0)
            {
                look.FindChild(node)?.SetActive(false);
                continue;
            }
            // If a tray in use cannot be built the method ends before m_makeProgress is set, and
            // the device goes on ignoring taps.
            if (BuildStock(look, node, m_trayFoods[i]) is not { } tray) return;
            tray.Node.SetActive(true);
            tray.Container.OnInit(m_trayPictures[i]?.Sprite, -1);
            m_trays[i] = tray;
        }
        foreach (var (id, load) in m_looks)
            if (PlaceLook(load, id) is { } food) spot.Foods[id] = food;
        // From here on OnPointerDown accepts taps, so the trays and cooking looks must be in place
        // already.
        m_makeProgress = spot;
        Mechanics.ReportLoaded();
    }

    /// <summary>
    /// Selects by the state being left. Callers that empty the spot clear MakeFoods first, so that
    /// LeaveCooked or Idle finds no food on it.
    /// </summary>
    public override void ChangeNextState(MakeProgress place)
    {
        switch (place.State)
        {
            case ProgressState.KIdle:
                StartCooking(place);
                break;
            case ProgressState.kMaking:
                FinishCooking(place);
                GuideNext(place.Root, 2, click: true, hand: true, circle: false);
                break;
            case ProgressState.KComplete:
                LeaveCooked(place);
                break;
            case ProgressState.KFailed:
                Idle(place);
                break;
        }
    }

    /// <summary>
    /// Trays not in use are passed over. With none in use the answer is true, and TapSpot then
    /// collects nothing.
    /// </summary>
    private bool AllFull()
    {
        foreach (var tray in m_trays)
            if (tray != null && tray.Count < Full) return false;
        return true;
    }

    private float RestScale(int index) => ContainerScale.Count == 0 ? 1f : DeviceMechanics.Clamped(ContainerScale, index);

    public override void OnPointerDown(GameObject touched)
    {
        var p = m_makeProgress;
        if (p == null) return;
        var m = Mechanics;
        string name = touched.Name;
        if (name == MakerNode)
        {
            TapSpot(p);
            return;
        }
        // Trays are recognised by node names 1 to 3; any other number falls through to the plain
        // click count below.
        if (int.TryParse(name, out int n) && n is >= 1 and <= 3)
        {
            TapTray(n - 1, touched);
            return;
        }
        // A tap on any other node still counts: it restarts the click interval and becomes the
        // last click.
        m.clickNum++;
        m.m_clickInterval = 0;
        m.m_lastClick = name;
    }

    private void TapSpot(MakeProgress p)
    {
        var m = Mechanics;
        switch (p.State)
        {
            case ProgressState.KIdle:
                // The whole batch starts together, including foods that have no tray.
                StartByTap(p, MakeFood.Select(food => food.foodID));
                GuideNext(p.Root, 1, click: false, hand: false, circle: true);
                break;
            case ProgressState.KComplete:
                GuideNext(m_trays[0]?.Node, 3, click: true, hand: true, circle: false);
                // The batch stays on the spot when no tray has room. One tray with room is enough
                // to use up the whole batch.
                if (AllFull()) return;
                // At device level 1 each tray gains 2: a count of 0 becomes 2, while a count of 2
                // would reach 4 and is cut to 3. Full trays are not set again.
                foreach (var tray in m_trays)
                    if (tray != null && tray.Count < Full) tray.Set(Math.Min(tray.Count + Level + 1, Full));
                m.Tap();
                m.ResetTaps();
                // Must come before ChangeNextState, which passes the spot to LeaveCooked while its
                // state is still KComplete.
                p.MakeFoods.Clear();
                ChangeNextState(p);
                break;
            case ProgressState.KFailed:
                // Burnt food goes only on the tap for which CountRefusedTap answers true; until
                // then a tap leaves it on the spot.
                if (m.CountRefusedTap(MakerNode, eligible: true, burnt: true))
                {
                    m.Discard(p.Root);
                    p.MakeFoods.Clear();
                    ChangeNextState(p);
                }
                break;
        }
    }

    private void TapTray(int index, GameObject touched)
    {
        var tray = m_trays[index];
        var m = Mechanics;
        if (tray == null) return;
        Bounce(tray, RestScale(index));
        // An empty tray bounces but is neither offered nor counted as a click.
        if (tray.Count < 1) return;
        if (mOnHandOverFoods != null)
        {
            var result = mOnHandOverFoods(HandOverTarget, HandOverCustomer, tray.Dish);
            // A null result means the portion was not taken, so the count stays. The tap and the
            // click are recorded in both cases.
            if (result != null)
            {
                if (index == 0) GuideEnd(4);
                if (TapMayFly && tray.Node.FindChild("1/skin") is { } skin) m.Fly(skin, result);
                tray.Set(tray.Count - 1);
            }
            m.Tap();
        }
        m.clickNum++;
        m.m_clickInterval = 0;
        m.m_lastClick = touched.Name;
    }

    /// <summary>Under the auto-serve booster: one portion of the first tray, in the order 1, 3, 2, that a customer takes, whatever the dish asked.</summary>
    public override bool AutoServing(string dish)
    {
        // Works only when handing over to customers is on and a callback is set; otherwise it
        // reports that nothing was served.
        if (!HandOverCustomer || mOnHandOverFoods == null) return false;
        foreach (int i in ServingOrder)
        {
            if (m_trays[i] is not { Count: >= 1 } tray) continue;
            var result = mOnHandOverFoods(HandOverTarget, true, tray.Dish);
            // A refusal moves on to the next tray in the order. If tray 1 is empty and tray 3 is
            // refused, tray 2 is still offered.
            if (result == null) continue;
            if (tray.Node.FindChild((i + 1) + "/skin") is { } skin) Mechanics.Fly(skin, result);
            tray.Set(tray.Count - 1);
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

    /// <summary>
    /// m_trayFoods is not cleared here because OnInit sets each entry back to 0 before deciding on
    /// it.
    /// </summary>
    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_looks.Clear();
        Array.Clear(m_trays);
        Array.Clear(m_trayPictures);
    }
}
