/*
 * Collects foods into one bowl and passes the whole mixture on as a single dish string. OnPutFoods
 * adds an id, redraws the places and rebuilds the string; a tap or AutoServing then offers that
 * string, and a success empties the bowl. BuildPlaces has to find the places first, because their
 * number is the bowl's capacity. The id list, the pictures and the string describe the same
 * contents, so they change together.
 */
using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A single bowl that takes different foods in any order, each once, up to its places, and hands the
/// mixture on as one dish. The places always show the foods sorted by id.
/// </summary>
public class AnyReplaceContainer : FoodPictureStand
{
    public const string ContainerNode = "container";

    private readonly List<MixtureFood> m_foods = new();
    /// <summary>
    /// Ids in the bowl, kept ascending and without duplicates; entry i is the food drawn on place i
    /// of m_foods.
    /// </summary>
    private readonly List<int> m_foodNumber = new();
    private string m_foodStr = "";
    private GameObject? m_container;
    private float m_oldScale = 1f;

    public override DeviceMechanics Mechanics => MechanicsFor(DeviceProfiles.AnyReplaceContainer);

    /// <summary>The bowl's dish string; "" when empty.</summary>
    public string FoodStr => m_foodStr;

    public IReadOnlyList<MixtureFood> Places => m_foods;

    protected override void ForgetPlaces()
    {
        m_foods.Clear();
        m_foodNumber.Clear();
        m_foodStr = "";
    }

    protected override void BuildPlaces()
    {
        m_container = GameObject.FindChild(ContainerNode);
        if (m_container != null)
        {
            m_oldScale = m_container.Transform.LocalScale.X;
            // Only direct children with a sprite renderer become places, filled in child order.
            foreach (var child in m_container.Children)
                if (child.GetComponent<SpriteRenderer>() is { } render) m_foods.Add(new MixtureFood { Render = render });
        }
    }

    public override bool OnPutFoods(string foods)
    {
        // An id without an entry in m_sprites is refused here, so the lookup while redrawing
        // cannot miss its key.
        if (!DishString.TryParseFood(foods, out int id) || !m_sprites.ContainsKey(id)) return false;
        if (m_foodNumber.Count >= m_foods.Count || m_foodNumber.Contains(id)) return false;
        m_foodNumber.Add(id);
        m_foodNumber.Sort();
        // Every place is redrawn because a new id can shift the others: with three places, 5 and
        // then 2 gives [2, 5], so the places get 2, 5 and 0, where 0 means empty.
        for (int i = 0; i < m_foods.Count; i++)
        {
            int food = i < m_foodNumber.Count ? m_foodNumber[i] : 0;
            m_foods[i].FoodID = food;
            m_foods[i].Render.Sprite = food == 0 ? null : m_sprites[food].Sprite;
        }
        // Joining the sorted ids gives the same string whatever order the foods arrived in.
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
        // Null means either that the tap may not hand over or that nobody took the dish; both
        // count as a refused tap below.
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

    /// <summary>
    /// The delegate is created once and reused, which avoids an allocation each frame.
    /// </summary>
    protected override void Update() => Mechanics.FrameStep(Time.UnscaledDeltaTime, mAutoServing ??= AutoServing);

    public bool AutoServing(string dish)
    {
        // AutoServe is reached only when the bowl holds exactly the wanted dish.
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
        base.Clear();
        ClearFoods();
        m_foods.Clear();
    }
}
