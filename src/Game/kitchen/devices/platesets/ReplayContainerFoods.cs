using Engine;
using Game.framework;

namespace Game.kitchen.devices.platesets;

/// <summary>
/// A picture-set plate: every food has its own picture node, and adding a food also paints its picture
/// on the further nodes its entry names, so the plate's look follows the set of foods on it.
/// </summary>
public class ReplayContainerFoods : DevicePlate
{
    public List<ReplaceFoodEntity> FoodTransforms = new();

    private Dictionary<int, ReplaceFoodEntity> m_foods = new();
    private SortedSet<int> m_showFoods = new();
    private List<string> m_foodSequence = new();
    private string m_foodsStr = "";

    /// <summary>The whole dishes handed over at set-up.</summary>
    public IReadOnlyList<string> FoodSequence => m_foodSequence;

    public override bool IsEmpty => m_showFoods.Count == 0;

    /// <summary>The dish string read last.</summary>
    public string FoodsStr => m_foodsStr;

    /// <summary>Set-up, once, after the device has placed the plate on its position.</summary>
    public void OnInit(IReadOnlyDictionary<int, ContainerFoodsArgs> foodsArgses, IReadOnlyList<string>? foodSequence)
    {
        m_foodsStr = "";
        m_showFoods = new SortedSet<int>();
        m_foodSequence = foodSequence == null ? new() : new List<string>(foodSequence);
        m_foods = new Dictionary<int, ReplaceFoodEntity>();
        foreach (var e in FoodTransforms)
            if (!m_foods.TryAdd(e.ID, e)) GameLog.Warning("{0}: food {1} has two entries; the first is used", Name, e.ID);
        foreach (var (id, args) in foodsArgses)
        {
            if (!m_foods.TryGetValue(id, out var entity)) continue;
            entity.Sprite = args.Sprite;
            entity.RequireFoods = new List<int>(args.RequireFoods);
            entity.OptionalFoods = new List<int>(args.OptionalFoods);
        }
    }

    /// <summary>
    /// Whether one food (a decimal id) may join the plate now: every required food is on it, and every
    /// food already on it is one of the new food's required or optional foods.
    /// </summary>
    public bool IsPutFood(string food)
    {
        if (!DishString.TryParseFood(food, out int id)) return false;
        if (!m_foods.TryGetValue(id, out var e) || e.RequireFoods is not { } required || e.OptionalFoods is not { } optional) return false;
        // A food already on the plate would be taken and lost.
        if (m_showFoods.Contains(id)) return false;
        if (m_showFoods.Count > required.Count + optional.Count) return false;
        foreach (var r in required) if (!m_showFoods.Contains(r)) return false;
        int optionalOn = 0;
        foreach (var o in optional) if (m_showFoods.Contains(o)) optionalOn++;
        return m_showFoods.Count - required.Count == optionalOn;
    }

    /// <summary>Adds one food when the rules allow it: its node and its replacement nodes show its picture.</summary>
    public bool PutFood(string food)
    {
        if (!IsPutFood(food)) return false;
        DishString.TryParseFood(food, out int id);
        var e = m_foods[id];
        m_showFoods.Add(id);
        Paint(e.FoodObject, e);
        if (e.ReplaceObjects != null) foreach (var node in e.ReplaceObjects) Paint(node, e);
        return true;
    }

    private static void Paint(GameObject? node, ReplaceFoodEntity e)
    {
        if (node == null) return;
        DeviceLooks.SetPicture(node, e.Sprite);
        node.SetActive(true);
    }

    /// <summary>The dish string: the food ids ascending joined by "-"; "" when empty.</summary>
    public string GetFoods()
    {
        m_foodsStr = DishString.Join(m_showFoods);
        return m_foodsStr;
    }

    /// <summary>Empties the plate; replacement nodes are hidden too, so no picture of the old dish stays.</summary>
    public override void ClearFoods()
    {
        foreach (var e in m_foods.Values)
        {
            e.FoodObject?.SetActive(false);
            if (e.ReplaceObjects != null) foreach (var node in e.ReplaceObjects) node?.SetActive(false);
        }
        m_showFoods.Clear();
        m_foodsStr = "";
    }

    protected override Component CloneFor(GameObject target)
    {
        // The copy's entries are copied by the engine; its lookup tables are rebuilt at set-up.
        var copy = (ReplayContainerFoods)base.CloneFor(target);
        copy.m_foods = new();
        copy.m_showFoods = new();
        copy.m_foodSequence = new();
        return copy;
    }
}
