using Engine;
using Game.framework;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// Keeps a stock of one food that another device hands in portion by portion, shows it as a pile,
/// and hands one portion on per tap. It has no discard and never serves by itself.
/// </summary>
public class BBQContainer : KitchenDevice
{
    public const string ContainerNode = "container";

    public List<string> Skins = new();
    /// <summary>The pile pictures by the level of the stocked food.</summary>
    public List<string> foodNumSkin = new();
    /// <summary>The food kept in stock.</summary>
    public int FoodID;
    public int StoreFoodMax;

    private DeviceLoad? m_deviceHandle;
    private DeviceLoad? m_pile;
    public BBQMulContainer? m_container;
    public int m_foodNumber;
    public IMotion? m_action;
    public IGuideMask? m_mask;

    public DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.BBQContainer);

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        m_container = null;
        m_foodNumber = 0;
        if (!LevelEntry(Skins, Level, DeviceMechanics.NoSkinError, out var skin)) return;
        if (!LevelEntry(foodNumSkin, LevelOf(FoodID), string.Format(DeviceMechanics.NoFoodLookError, FoodID), out var pile)) return;
        m_deviceHandle = m.Instantiate(skin, GameObject);
        m_pile = m.LoadPicture(pile);
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m_container != null) return;
        var root = m_deviceHandle?.Instance;
        var counter = root?.FindChild(ContainerNode)?.GetComponent<MulContainer>();
        if (root == null || counter == null)
        {
            GameLog.Error("{0}: its skin has no stock counter on \"{1}\"", Name, ContainerNode);
            return;
        }
        m_container = new BBQMulContainer { Root = root, MulContainer = counter };
        counter.OnInit(m_pile?.Sprite, -1);
        m.ReportLoaded();
    }

    public override bool OnPutFoods(string foods)
    {
        if (foods != FoodID.ToString() || m_container == null) return false;
        m_foodNumber++;
        if (m_foodNumber <= StoreFoodMax)
        {
            m_container.MulContainer.SetFoodNumber(m_foodNumber);
            return true;
        }
        m_foodNumber = StoreFoodMax;
        return false;
    }

    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap();
        if (touched.Name != ContainerNode || m_container == null) return;
        if (m_foodNumber == 0)
        {
            PlayAnima();
            return;
        }
        if (mOnHandOverFoods == null) return;
        // Under the auto-serve booster this stock is still handed over by taps: it never serves by itself.
        var result = m.TapMayHandOver ? mOnHandOverFoods(HandOverTarget, HandOverCustomer, FoodID.ToString()) : null;
        if (result != null)
        {
            m.Fly(touched, result);
            m_foodNumber--;
            m_container.MulContainer.SetFoodNumber(m_foodNumber);
            GuideStep();
        }
        PlayAnima();
        Mechanics.Tap();
    }

    // In a tutorial every portion handed on reports the stock left; the last one ends the step.
    private void GuideStep()
    {
        if (m_mask == null) return;
        var done = mGuideDoneCall;
        if (m_foodNumber > 0)
        {
            m_mask.Clear();
            m_mask.AddGuideObject(m_container!.MulContainer.GameObject, GuideObjectKind.Collider, true, true, true);
            m_mask.m_clickEventTrans = GameObject;
            done?.Invoke(m_foodNumber);
            return;
        }
        m_mask = null;
        mGuideDoneCall = null;
        done?.Invoke(0);
    }

    /// <summary>The counter's squash around scale 1.</summary>
    public void PlayAnima() => Mechanics.Bounce(m_container?.MulContainer.GameObject, 1f, ref m_action);

    public override void GameUpdate() => Mechanics.LevelStep(Time.UnscaledDeltaTime, null);

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        m_mask = guideMask;
        if (m_container == null) return;
        guideMask.AddGuideObject(m_container.MulContainer.GameObject, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
    }

    public override void PlayNewItemAnima(GameObject effect) => Mechanics.PlayNewItemAnima(effect, m_container?.Root);

    public override void PlayUpItemAnima(GameObject effect, int oldLevel) =>
        Mechanics.PlayUpItemAnima(effect, oldLevel, _ => m_container?.Root);

    public override void Clear()
    {
        Mechanics.Clear();
        m_container = null;
        m_deviceHandle = m_pile = null;
        m_mask = null;
    }
}
