using Engine;
using Engine.Rendering;

namespace Game.kitchen.devices;

/// <summary>A food a picture-set plate can hold: its own picture node and the nodes it paints over.</summary>
[Serializable]
public class ReplaceFoodEntity
{
    public int ID;
    public GameObject? FoodObject;
    /// <summary>Further nodes that take this food's picture when it is added (say, an earlier food's node).</summary>
    public List<GameObject>? ReplaceObjects;
    public Sprite? Sprite;

    /// <summary>Set at plate set-up; none until then, and an entry without them takes no food.</summary>
    public List<int>? RequireFoods { get; set; }
    public List<int>? OptionalFoods { get; set; }
}
