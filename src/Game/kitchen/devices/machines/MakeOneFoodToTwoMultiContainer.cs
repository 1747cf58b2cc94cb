/*
 * Keeps the two part foods purely as numbers: m_food1Num and m_food2Num are the stock, and each
 * MulContainer only displays its count. OneFoodSplitter calls LoadPlaces and later BuildPlaces,
 * cooks the food and calls PopUpFood to split it. TapStock offers a portion and lowers the count
 * once it is taken. Each change of a count must be followed by SetFoodNumber, or the display goes
 * stale.
 */
using Engine;

namespace Game.kitchen.devices.machines;

/// <summary>
/// The split maker with two counted stocks: the done food splits into "container1" and "container2",
/// by a tap on the maker or at once (<see cref="OneFoodSplitter.AutoPop"/>); a tap on a stock hands one
/// portion on. It never serves customers by itself.
/// </summary>
public class MakeOneFoodToTwoMultiContainer : OneFoodSplitter
{
    /// <summary>
    /// Both the node's name under the container and the name a tap on it reports.
    /// </summary>
    public const string Container1 = "container1";
    public const string Container2 = "container2";

    /// <summary>The food whose level picks the stocks' pictures.</summary>
    public int MakeFoodID;
    /// <summary>
    /// One picture per food level, not per count.
    /// </summary>
    public List<string> food1NumSkin = new();
    public List<string> food2NumSkin = new();

    private DeviceLoad? m_food1NumSkinHandle;
    private DeviceLoad? m_food2NumSkinHandle;

    public MulContainer? MulContainer1 { get; private set; }
    public MulContainer? MulContainer2 { get; private set; }

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.MakeOneFoodToTwoMultiContainer);

    protected override GameObject? FirstPlace => MulContainer1?.GameObject;
    protected override GameObject? SecondPlace => MulContainer2?.GameObject;

    /// <summary>
    /// The record sits at the whole look, so the throw-away effect plays there and not at the
    /// maker.
    /// </summary>
    protected override GameObject RecordRoot(GameObject look, GameObject maker) => look;

    protected override void LoadPlaces()
    {
        // A food without a level counts as level 0 and gets the first picture.
        int level = Math.Max(0, LevelOf(MakeFoodID));
        if (DeviceMechanics.Clamped(food1NumSkin, level) is { } first) m_food1NumSkinHandle = Mechanics.LoadPicture(first);
        if (DeviceMechanics.Clamped(food2NumSkin, level) is { } second) m_food2NumSkinHandle = Mechanics.LoadPicture(second);
    }

    protected override void ForgetSpots()
    {
        base.ForgetSpots();
        m_food1NumSkinHandle = m_food2NumSkinHandle = null;
        MulContainer1 = MulContainer2 = null;
    }

    protected override bool BuildPlaces(GameObject look)
    {
        MulContainer1 = look.FindChild(ContainerNode + "/" + Container1)?.GetComponent<MulContainer>();
        MulContainer2 = look.FindChild(ContainerNode + "/" + Container2)?.GetComponent<MulContainer>();
        // Both stocks are required; without them no record is made and taps do nothing.
        if (MulContainer1 == null || MulContainer2 == null) return false;
        if (m_food1NumSkinHandle != null) MulContainer1.OnInit(m_food1NumSkinHandle.Sprite, -1);
        if (m_food2NumSkinHandle != null) MulContainer2.OnInit(m_food2NumSkinHandle.Sprite, -1);
        // Matches the counts, which OnInit set to 0 before loading.
        MulContainer1.SetFoodNumber(0);
        MulContainer2.SetFoodNumber(0);
        return true;
    }

    public override void PopUpFood()
    {
        int cap = canStoreUpThree ? MaxPortions : Portions;
        // With both stocks full the done food stays on the maker. One stock below the cap is
        // enough to split: at level 1 without storing, 2 and 1 become 2 and 2. With AutoPop the
        // maker is emptied regardless, and Split still limits the counts.
        if (!AutoPop && m_food1Num >= cap && m_food2Num >= cap) return;
        m_food1Num = Split(m_food1Num);
        m_food2Num = Split(m_food2Num);
        MulContainer1?.SetFoodNumber(m_food1Num);
        MulContainer2?.SetFoodNumber(m_food2Num);
        ClearMakeFood();
    }

    /// <summary>A hand-in starts a cook of nothing: it shows no food and never burns, but still splits.</summary>
    public override bool OnPutFoods(string foods)
    {
        // Refused while the maker is busy or not yet built; the food string itself is not checked.
        if (m_makeProgress is not { State: ProgressState.KIdle } record) return false;
        // The cooking time must be set before the step that starts the cook, as in TapMaker.
        record.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
        ChangeNextState(record);
        return true;
    }

    public override void OnPointerDown(GameObject touched)
    {
        if (m_makeProgress == null) return;
        switch (touched.Name)
        {
            case MakerNode:
                TapMaker();
                break;
            case Container1:
                TapStock(first: true);
                break;
            case Container2:
                TapStock(first: false);
                break;
        }
    }

    private void TapStock(bool first)
    {
        if ((first ? m_food1Num : m_food2Num) < 1) return;
        // Never null here: taps are handled only once the record exists, and that needs both
        // stocks.
        var stock = first ? MulContainer1! : MulContainer2!;
        // No plate holds the food, so the part food's id text serves as the key.
        var result = Offer(first ? HandOverTarget1 : HandOverTarget2, first ? PartFood1ID : PartFood2ID, out bool byHand);
        if (result != null)
        {
            if (byHand)
            {
                GuideLast(stock.GameObject, first ? 3 : 4);
                Mechanics.Fly(stock.GameObject, result);
            }
            // The check above guarantees at least 1, so the count cannot fall below 0.
            int count = first ? --m_food1Num : --m_food2Num;
            stock.SetFoodNumber(count);
        }
        // Also reached when nobody took the portion; only a tap on an empty stock skips it.
        Mechanics.Tap();
    }

    public override bool AutoServing(string foodStr) => false;

    /// <summary>
    /// The count tells whether stock 2 is empty, and the overlay is scaled only when the tutorial
    /// starts at the maker.
    /// </summary>
    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone) =>
        StartGuide(guideMask, guideDone, secondEmpty: m_food2Num < 1, scaleSecond: false);
}
