using Engine;
using Game.framework;

namespace Game.kitchen.devices.makers;

/// <summary>
/// A stocking maker that also carries the record of a cooked food with its own look per level. The
/// tray, the stock, the clock and the taps are those of <see cref="BuildMakeFood"/>; the portion handed
/// on is still the device's own id.
/// </summary>
public class BuildMakeDiffrentFood : BuildMakeFood
{
    /// <summary>The cooked food (a device of the level) and its cooking looks per level of that device.</summary>
    public FoodInfo MakeFood = new();

    public static readonly DeviceProfile DiffrentProfile = Profile with { Device = nameof(BuildMakeDiffrentFood) };

    private DeviceLoad? m_foodHandle;
    private GameObject? m_foodInstance;

    protected override DeviceProfile MakerProfile => DiffrentProfile;

    protected override bool StartLoads()
    {
        int level = LevelOf(MakeFood.foodID);
        if (level < 0)
        {
            GameLog.Error("{0}: its food {1} is not a device of this level", Name, MakeFood.foodID);
            return false;
        }
        if (MakeFood.Foods.Count == 0)
        {
            GameLog.Error(DeviceMechanics.NoFoodLookError, MakeFood.foodID);
            return false;
        }
        if (MakeEffect == null) GameLog.Error("{0}: it has no cooking effect", Name);
        m_foodHandle = Mechanics.LoadTemplate(MakeFood.Foods[Math.Min(MakeFood.Foods.Count - 1, level)]);
        return true;
    }

    protected override void OnLoaded()
    {
        var template = m_foodHandle?.Instance;
        if (template == null)
        {
            GameLog.Error("{0}: its cooking food did not load", Name);
            return;
        }
        var p = NewProgress(GameObject);
        p.foodsStr = MakeFood.foodID.ToString();
        m_progress = p;
        m_foodInstance = GameObject.Instantiate(template);
        m_foodInstance.SetActive(true);
        var look = m_foodInstance.GetComponent<MakeFood>();
        if (look != null)
        {
            look.Services = Services;
            look.OnInit();
            p.Foods[MakeFood.foodID] = look;
        }
        else GameLog.Error("{0}: its cooking food has no MakeFood", Name);
        Mechanics.ReportLoaded();
    }

    /// <summary>The idle cooking-food instance, once loaded.</summary>
    public GameObject? FoodInstance => m_foodInstance;

    public override void Clear()
    {
        base.Clear();
        m_foodHandle = null;
        if (m_foodInstance != null && !m_foodInstance.IsDestroyed) GameObject.Destroy(m_foodInstance);
        m_foodInstance = null;
    }
}
