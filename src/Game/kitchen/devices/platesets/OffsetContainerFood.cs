using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// One plate of the offset container. Its children are drawn combinations named by their dish
/// strings; the plate shows the one of the foods it holds and accepts a food only when a drawing of
/// the new combination exists.
/// </summary>
public class OffsetContainerFood : DevicePlate
{
    public List<OffsetFoodEntity> FoodTransforms = new();
    /// <summary>The device the player should use first after a refusal; 0 for none.</summary>
    public int PreFoodGuideID;

    private Dictionary<int, OffsetFoodEntity> m_foods = new();
    private SortedSet<int> m_showFoods = new();
    private string m_foodsStr = "";

    /// <summary>Builds the food table and gives each food's picture nodes its picture; the plate starts empty.</summary>
    public void OnInit(IReadOnlyDictionary<int, Sprite?> sprites)
    {
        m_foods = new Dictionary<int, OffsetFoodEntity>();
        foreach (var e in FoodTransforms)
        {
            m_foods.TryAdd(e.ID, e);
            if (!sprites.TryGetValue(e.ID, out var sprite)) continue;
            foreach (var node in e.FoodObjects) DeviceLooks.SetPicture(node, sprite);
        }
        m_showFoods = new SortedSet<int>();
        m_foodsStr = "";
    }

    /// <summary>Whether the plate accepts one more food (a decimal id): only when its combination is drawn.</summary>
    public bool IsPutFood(string foodStr)
    {
        PreFoodGuideID = 0;
        if (!DishString.TryParseFood(foodStr, out int id)) return false;
        var candidate = new List<int>(m_showFoods) { id };
        if (ChildNamed(DishString.Sorted(candidate)) != null) return true;
        if (m_showFoods.Contains(id)) return false;
        foreach (var e in FoodTransforms)
            if (e.ID == id && e.PreFoodGuide) PreFoodGuideID = e.PreFoodGuideID;
        return false;
    }

    public bool PutFood(string foodStr)
    {
        if (!IsPutFood(foodStr)) return false;
        DishString.TryParseFood(foodStr, out int id);
        if (m_foodsStr.Length > 0) ChildNamed(m_foodsStr)?.SetActive(false);
        m_showFoods.Add(id);
        m_foodsStr = DishString.Sorted(m_showFoods);
        ChildNamed(m_foodsStr)?.SetActive(true);
        return true;
    }

    /// <summary>The plate's dish string; the empty text when empty.</summary>
    public string GetFoods() => m_foodsStr;

    public override bool IsEmpty => m_showFoods.Count == 0;

    public override void ClearFoods()
    {
        foreach (var child in GameObject.Children) child.SetActive(false);
        m_showFoods.Clear();
        m_foodsStr = "";
    }

    private GameObject? ChildNamed(string name)
    {
        foreach (var child in GameObject.Children)
            if (child.Name == name && !child.IsDestroyed) return child;
        return null;
    }

    protected override Component CloneFor(GameObject target)
    {
        var copy = (OffsetContainerFood)base.CloneFor(target);
        copy.m_foods = new();
        copy.m_showFoods = new SortedSet<int>(m_showFoods);
        return copy;
    }
}
