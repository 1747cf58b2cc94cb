using System.Numerics;
using Engine;
using Engine.Rendering;
using Game.framework;
using Game.kitchen.devices.cookers;

namespace Game.kitchen.devices.machines;

/// <summary>
/// A machine with one maker whose cooked food splits into two part foods, each kept in its own place
/// beside the maker as one to three portions; a tap on a place hands one portion to that place's own
/// device or to a waiting customer. A tap on the done maker splits it, a burnt food goes with quick
/// taps, and with <see cref="AutoPop"/> the food splits as soon as it is done.
/// </summary>
public abstract class OneFoodSplitter : OneSpotCooker
{
    public const string MakerNode = "maker";
    public const string TimerNode = "timer";
    public const string ContainerNode = "container";

    public int HandOverTarget1;
    public int HandOverTarget2;
    /// <summary>The part foods, as the food keys the two places hand over.</summary>
    public string PartFood1ID = "";
    public string PartFood2ID = "";
    /// <summary>The foods cooked on the maker, each with one cooking look per food level.</summary>
    public List<FoodInfo> MakeFood = new();
    public List<string> Skins = new();
    /// <summary>The maker's cover at rest and while cooking, by device level (the last serves higher levels).</summary>
    public List<string> MasksDefault = new();
    public List<string> Masks = new();
    /// <summary>The done food splits at once.</summary>
    public bool AutoPop;
    /// <summary>Each split adds to the portions, up to three, instead of refilling them.</summary>
    public bool canStoreUpThree;

    public const int MaxPortions = 3;

    private readonly Dictionary<int, DeviceLoad> m_looks = new();
    private DeviceLoad? m_maskDefault;
    private DeviceLoad? m_mask1;
    private SpriteRenderer? m_cover;

    protected GameObject? m_maker;

    public int m_food1Num { get; protected set; }
    public int m_food2Num { get; protected set; }

    /// <summary>Portions one split gives a place: the device level + 1.</summary>
    public int Portions => Level + 1;

    protected override GameObject? SpotRoot(string name) => m_makeProgress?.Root;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        if (!BeginCooker(LoadedCheck, Skins, out var skin)) return;
        m_food1Num = m_food2Num = 0;
        var m = Mechanics;
        LoadPlaces();
        foreach (var food in MakeFood)
        {
            int level = LevelOf(food.foodID);
            if (level < 0) continue;
            if (!LevelEntry(food.Foods, level, string.Format(DeviceMechanics.NoFoodLookError, food.foodID), out var look)) return;
            m_looks[food.foodID] = m.LoadTemplate(look);
        }
        if (MasksDefault.Count > 0) m_maskDefault = m.LoadPicture(DeviceMechanics.Clamped(MasksDefault, Level)!);
        if (Masks.Count > 0) m_mask1 = m.LoadPicture(DeviceMechanics.Clamped(Masks, Level)!);
        LoadLook(skin);
    }

    /// <summary>Starts the loads of the two places' own pictures and templates.</summary>
    protected abstract void LoadPlaces();

    /// <summary>Builds the two places on the loaded look; false (logged) when they cannot be built.</summary>
    protected abstract bool BuildPlaces(GameObject look);

    /// <summary>The node the maker's record is rooted at: its burn report and effects go there.</summary>
    protected abstract GameObject RecordRoot(GameObject look, GameObject maker);

    protected override void ForgetSpots()
    {
        m_looks.Clear();
        m_maskDefault = m_mask1 = null;
        m_cover = null;
        m_makeProgress = null;
        m_maker = null;
    }

    private void LoadedCheck()
    {
        if (m_makeProgress != null || !TryLoadedLook("its device", out var look)) return;
        var maker = look.FindChild(MakerNode);
        if (maker == null || !BuildPlaces(look))
        {
            GameLog.Error("{0}: its look lacks the maker or its two places", Name);
            return;
        }
        m_maker = maker;
        var record = new MakeProgress
        {
            State = ProgressState.KIdle,
            Root = RecordRoot(look, maker),
            foodsStr = PartFood1ID,
            Timer = look.FindChild(TimerNode)?.GetComponent<DeviceTimer>(),
        };
        if (Masks.Count > 0) m_cover = maker.FindChild("mask")?.GetComponent<SpriteRenderer>();
        Cover(cooking: false);
        CopyLooks(m_looks, record.Root, record.Foods);
        m_makeProgress = record;
        Mechanics.ReportLoaded();
    }

    private void Cover(bool cooking)
    {
        if (m_cover == null) return;
        m_cover.Sprite = (cooking ? m_mask1 : m_maskDefault)?.Sprite;
    }

    public override void ChangeNextState(MakeProgress slot)
    {
        switch (slot.State)
        {
            case ProgressState.KIdle:
                StartCooking(slot);
                Cover(cooking: true);
                break;
            case ProgressState.kMaking:
                FinishCooking(slot);
                Cover(cooking: true);
                if (!AutoPop) break;
                PopUpFood();
                GuideNext(FirstPlace, 2);
                break;
            case ProgressState.KComplete when slot.MakeFoods.Count > 0:
                BurnFood(slot);
                Cover(cooking: false);
                break;
            case ProgressState.KComplete:
                TakeCooked(slot);
                Cover(cooking: false);
                break;
            case ProgressState.KFailed:
                Idle(slot);
                Cover(cooking: false);
                break;
        }
    }

    /// <summary>Splits the done food into the two places.</summary>
    public abstract void PopUpFood();

    /// <summary>Empties the maker: the tap count starts again and the record steps on.</summary>
    public void ClearMakeFood()
    {
        if (m_makeProgress is not { } record) return;
        Mechanics.ResetTaps();
        record.MakeFoods.Clear();
        record.foodsStr = "";
        ChangeNextState(record);
    }

    /// <summary>The first and the second place's tap target.</summary>
    protected abstract GameObject? FirstPlace { get; }
    protected abstract GameObject? SecondPlace { get; }

    /// <summary>The tutorial starts at the maker, or at the second place when it already holds portions.</summary>
    protected void StartGuide(IGuideMask guideMask, Action<int> guideDone, bool secondEmpty, bool scaleSecond)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        Light(secondEmpty ? m_maker : SecondPlace, true, true, true);
        if (secondEmpty || scaleSecond) guideMask.SetScale(1.5f);
    }

    /// <summary>The maker tapped: idle it cooks, done it splits, burnt it counts toward throwing the food away.</summary>
    protected void TapMaker()
    {
        if (m_makeProgress is not { } record || m_maker == null) return;
        var m = Mechanics;
        switch (record.State)
        {
            case ProgressState.KIdle:
                m.Tap();
                record.RemainingTime = GetDeviceProperty(DeviceProperType.KMakeTime);
                foreach (var food in MakeFood) record.MakeFoods.Add(food.foodID);
                ChangeNextState(record);
                if (m_mask == null) break;
                m_mask.Clear();
                Light(m_maker, false, false, false);
                m_mask.SetScale(1.5f);
                mGuideDoneCall?.Invoke(1);
                break;
            case ProgressState.KComplete:
                PopUpFood();
                break;
            case ProgressState.KFailed:
                if (!m.CountRefusedTap(MakerNode, eligible: true, burnt: true)) break;
                var (_, size) = DeviceLooks.TouchArea(m_maker);
                var p = m_maker.Transform.Position;
                mOnDiscardFood?.Invoke(new Vector2(p.X, p.Y), MathF.Min(size.X, size.Y) * 100f);
                ClearMakeFood();
                m.clickNum = 0;
                m.PlayDisCardEffect(record.Root);
                break;
        }
    }

    /// <summary>
    /// Offers one portion of a place to its device or a waiting customer; the answer, or none when
    /// nobody took it. <paramref name="byHand"/> tells a serve by the player's tap from one the booster
    /// already made with the level's answer: only a serve by hand flies and moves the tutorial on.
    /// </summary>
    protected KitchenDevice.HandOverResult? Offer(int target, string key, out bool byHand)
    {
        byHand = mContext?.GuideMode == true || mContext?.AutoServe != true || !HandOverCustomer;
        return mOnHandOverFoods?.Invoke(target, HandOverCustomer, key);
    }

    /// <summary>The last tutorial step: the overlay shows the part, hears the step and is let go with the callback.</summary>
    protected void GuideLast(GameObject? part, int step)
    {
        if (m_mask == null) return;
        m_mask.Clear();
        Light(part, true, true, true);
        GuideEnd(step);
    }

    /// <summary>The picture for a count of portions, clamped to the pictures there are.</summary>
    protected static T? CountPicture<T>(IReadOnlyList<T> pictures, int count) where T : class =>
        pictures.Count == 0 || count < 1 ? null : pictures[Math.Min(count, pictures.Count) - 1];

    /// <summary>The new count of a place after a split.</summary>
    protected int Split(int count) => canStoreUpThree ? Math.Min(count + Portions, MaxPortions) : Portions;

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, m_makeProgress?.Root);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) => PlayNewItemAnima(effect);
}
