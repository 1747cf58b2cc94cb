using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A single bowl that takes different foods in any order, each once, up to its places, and hands the
/// mixture on as one dish. The places always show the foods sorted by id.
/// </summary>
public class AnyReplaceContainer : KitchenDevice
{
    public const string ContainerNode = "container";

    public List<MuiltFoodInfo> Foods = new();

    private readonly Dictionary<int, DeviceLoad> m_sprites = new();
    private readonly List<MixtureFood> m_foods = new();
    private readonly List<int> m_foodNumber = new();
    private string m_foodStr = "";
    private GameObject? m_container;
    private float m_oldScale = 1f;
    private bool m_built;

    public DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.AnyReplaceContainer);

    /// <summary>The bowl's dish string; "" when empty.</summary>
    public string FoodStr => m_foodStr;

    public IReadOnlyList<MixtureFood> Places => m_foods;

    public override void OnInit(KitchenContext context, OnHandOverFoods handle, OnDiscardFoods handle1, Action loadedCall)
    {
        base.OnInit(context, handle, handle1, loadedCall);
        var m = Mechanics;
        if (!m.BeginLoading(LoadedCheck)) return;
        m_sprites.Clear();
        m_foods.Clear();
        m_foodNumber.Clear();
        m_foodStr = "";
        m_built = false;
        // With none of its foods in the level there is nothing to wait for.
        m.LoadLevelPictures(Foods, m_sprites);
    }

    private void LoadedCheck()
    {
        var m = Mechanics;
        if (!m.AllLoaded || m_built) return;
        m_built = true;
        m_container = GameObject.FindChild(ContainerNode);
        if (m_container != null)
        {
            m_oldScale = m_container.Transform.LocalScale.X;
            foreach (var child in m_container.Children)
                if (child.GetComponent<SpriteRenderer>() is { } render) m_foods.Add(new MixtureFood { Render = render });
        }
        m.ReportLoaded();
    }

    public override bool OnPutFoods(string foods)
    {
        if (!DishString.TryParseFood(foods, out int id) || !m_sprites.ContainsKey(id)) return false;
        if (m_foodNumber.Count >= m_foods.Count || m_foodNumber.Contains(id)) return false;
        m_foodNumber.Add(id);
        m_foodNumber.Sort();
        for (int i = 0; i < m_foods.Count; i++)
        {
            int food = i < m_foodNumber.Count ? m_foodNumber[i] : 0;
            m_foods[i].FoodID = food;
            m_foods[i].Render.Sprite = food == 0 ? null : m_sprites[food].Sprite;
        }
        m_foodStr = DishString.Join(m_foodNumber);
        PlayAnima();
        return true;
    }

    /// <summary>Empties the bowl.</summary>
    public void ClearFoods()
    {
        m_foodStr = "";
        m_foodNumber.Clear();
        foreach (var place in m_foods)
        {
            place.FoodID = 0;
            place.Render.Sprite = null;
        }
    }

    public void PlayAnima() => Mechanics.Bounce(m_container, m_oldScale);

    public void PlayDisCardEffect()
    {
        if (m_container != null) Mechanics.PlayDisCardEffect(m_container);
    }

    // No click sound on this bowl.
    public override void OnPointerDown(GameObject touched)
    {
        var m = Mechanics;
        m.BeginTap(sound: false);
        if (mOnHandOverFoods == null || m_foodNumber.Count == 0) return;
        var result = m.TapMayHandOver ? mOnHandOverFoods(HandOverTarget, HandOverCustomer, m_foodStr) : null;
        if (result == null)
        {
            if (m.CountRefusedTap(ContainerNode, eligible: true) && m_container != null)
            {
                ClearFoods();
                m.Discard(m_container);
            }
            PlayAnima();
            return;
        }
        m.Fly(touched, result);
        ClearFoods();
        PlayAnima();
        GuideStepDone(1);
    }

    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);

    public bool AutoServing(string dish)
    {
        if (m_foodNumber.Count == 0 || dish != m_foodStr || !Mechanics.AutoServe(dish, m_container)) return false;
        ClearFoods();
        PlayAnima();
        return true;
    }

    public override void SetGuide(IGuideMask guideMask, Action<int> guideDone)
    {
        mGuideDoneCall = guideDone;
        if (m_container == null) return;
        guideMask.AddGuideObject(m_container, GuideObjectKind.Collider, true, true, true);
        guideMask.m_clickEventTrans = GameObject;
    }

    public override void Clear()
    {
        Mechanics.Clear();
        m_sprites.Clear();
        ClearFoods();
        m_foods.Clear();
        m_built = false;
    }
}
