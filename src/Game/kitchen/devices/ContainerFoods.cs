using Engine;
using Engine.Rendering;
using Game.framework;

namespace Game.kitchen.devices;

/// <summary>
/// A plate: holds one dish while it is put together, decides which foods may join it, shows their
/// pictures and yields the dish string. It knows nothing of orders or hand-over.
/// </summary>
public partial class ContainerFoods : DevicePlate
{
    /// <summary>What the plate takes from the rest of the game: its device's level's, unless set.</summary>
    internal DeviceServices Services
    {
        get => m_services ??= GameObject.GetComponentInParent<KitchenDevice>()?.mContext?.DeviceServices!;
        set => m_services = value;
    }

    private DeviceServices? m_services;

    public List<FoodEntity> FoodTransforms = new();
    public List<SameFoodEntity> SameFoodTransforms = new();
    /// <summary>Nodes shown when the plate is set up.</summary>
    public List<GameObject> Decorator = new();
    /// <summary>Nodes shown once a food is put.</summary>
    public List<GameObject> DecoratorAfter = new();
    public GameObject? tran_ani;
    public string tran_ani_name = "";
    /// <summary>The food whose put plays the put animation; 0 for none.</summary>
    public int m_putFoodAniID;

    /// <summary>The required food whose absence made the last check refuse; 0 for none.</summary>
    public int PreFoodGuideID;

    private Dictionary<int, FoodEntity> m_foods = new();
    private Dictionary<int, SameFoodEntity> m_sameFoods = new();
    private List<int> m_showFoods = new();
    private List<string>? m_foodSequence;
    private string m_foodsStr = "";
    // the sorted dish of the foods shown, made again only after they change: every tap reads it
    private string? m_sorted;

    /// <summary>The food ids on the plate, in put order.</summary>
    public IReadOnlyList<int> ShowFoods => m_showFoods;

    public override bool IsEmpty => m_showFoods.Count == 0;

    /// <summary>The dish string read last.</summary>
    public string FoodsStr => m_foodsStr;

    internal FoodEntity? Entity(int id) => m_foods.GetValueOrDefault(id);

    internal IReadOnlyDictionary<int, SameFoodEntity> SameFoods => m_sameFoods;

    /// <summary>Set-up, once, after the device has placed the plate in its slot.</summary>
    public void OnInit(IReadOnlyDictionary<int, ContainerFoodsArgs> foodsArgses, IReadOnlyList<string>? foodSequence)
    {
        m_foodsStr = "";
        m_showFoods = new List<int>();
        m_sorted = null;
        m_foodSequence = foodSequence == null ? null : new List<string>(foodSequence);

        m_foods = new Dictionary<int, FoodEntity>();
        foreach (var e in FoodTransforms) m_foods.TryAdd(e.ID, e);
        m_sameFoods = new Dictionary<int, SameFoodEntity>();
        foreach (var e in SameFoodTransforms) m_sameFoods.TryAdd(e.ID, e);

        if (m_foods.Count > 0)
        {
            foreach (var (id, args) in foodsArgses)
            {
                if (!m_foods.TryGetValue(id, out var entity))
                {
                    GameLog.Info(string.Format("Foods not contains current key:{0}", id));
                    continue;
                }
                DeviceLooks.SetPicture(entity.FoodObject, args.Sprite);
                if (entity.FoodObject2 != null) DeviceLooks.SetPicture(entity.FoodObject2, args.Sprite2);
                foreach (var o in entity.FoodObjects) DeviceLooks.SetPicture(o, args.Sprite);
                if (entity.FoodAuxiliaryObject != null && args.SpriteAuxliary != null)
                    DeviceLooks.SetPicture(entity.FoodAuxiliaryObject, args.SpriteAuxliary);
                entity.Apply(args);
            }
        }
        if (m_sameFoods.Count > 0 && foodsArgses.Count > 0)
        {
            // Same-food plates get a map of one food.
            var args = foodsArgses.Last().Value;
            foreach (var e in m_sameFoods.Values)
            {
                DeviceLooks.SetPicture(e.FoodObject, args.Sprite);
                e.Apply(args);
            }
        }
        foreach (var d in Decorator) d.SetActive(true);
    }

    /// <summary>Whether one food (a decimal id) may join the plate now; notes a missing required food.</summary>
    public bool IsPutFood(string foodStr)
    {
        PreFoodGuideID = 0;
        if (!DishString.TryParseFood(foodStr, out int id)) return false;
        if (!m_foods.TryGetValue(id, out var e)) return false;
        return Accepts(e, m_showFoods, out PreFoodGuideID);
    }

    /// <summary>Adds one food when the rules allow it; a no-order companion shows the second picture.</summary>
    public bool PutFood(string foodStr, string noOderIDs)
    {
        if (!IsPutFood(foodStr)) return false;
        DishString.TryParseFood(foodStr, out int id);
        var e = m_foods[id];
        if (id != 0 && id == m_putFoodAniID && tran_ani != null)
        {
            tran_ani.SetActive(true);
            Services.Stage.PlayState(tran_ani, tran_ani_name);
            Show(id);
            return true;
        }
        var main = e.FoodObject;
        if (e.FoodObject2 != null && !string.IsNullOrEmpty(noOderIDs) && HoldsAnyOf(noOderIDs)) main = e.FoodObject2;
        main?.SetActive(true);
        Show(id);
        foreach (var o in e.FoodObjects) o.SetActive(true);
        if (e.FoodAuxiliaryObject != null && e.FoodAuxiliaryObjectRightNowShow) e.FoodAuxiliaryObject.SetActive(true);
        foreach (var d in DecoratorAfter) if (!d.ActiveSelf) d.SetActive(true);
        return true;
    }

    /// <summary>Fills an empty plate with a whole dish string of its whole-key list, at once.</summary>
    public bool PutFoods(string foodsStr)
    {
        if (m_showFoods.Count > 0) return false;
        if (m_foodSequence == null || !m_foodSequence.Contains(foodsStr)) return false;
        foreach (var part in DishString.Parts(foodsStr))
        {
            if (!DishString.TryParseFood(part, out int id))
            {
                GameLog.Warning("Bad food id '{0}' in the whole dish '{1}'", part, foodsStr);
                continue;
            }
            Show(id);
            if (m_foods.TryGetValue(id, out var e)) e.FoodObject?.SetActive(true);
        }
        return true;
    }

    /// <summary>The dish string; with no-order ids, those foods follow the sorted rest in put order.</summary>
    public string GetFoods(string noOderIDs)
    {
        if (!string.IsNullOrEmpty(noOderIDs)) return GetFoodsNoOrder(noOderIDs);
        m_foodsStr = m_sorted ??= DishString.Sorted(m_showFoods);
        return m_foodsStr;
    }

    private void Show(int id)
    {
        m_showFoods.Add(id);
        m_sorted = null;
    }

    public string GetFoodsNoOrder(string NoOderIDs)
    {
        var parts = DishString.Parts(NoOderIDs);
        var sorted = new List<int>();
        var tail = new List<string>();
        foreach (var id in m_showFoods)
        {
            string? text = null;
            foreach (var p in parts)
                if (DishString.TryParseFood(p, out int v) && v == id) { text = p; break; }
            if (text != null) tail.Add(text);
            else sorted.Add(id);
        }
        sorted.Sort();
        var all = new List<string>(sorted.ConvertAll(i => i.ToString()));
        all.AddRange(tail);
        m_foodsStr = string.Join(DishString.Separator, all);
        return m_foodsStr;
    }

    /// <summary>Empties the plate; the decorations keep their state.</summary>
    public override void ClearFoods()
    {
        foreach (var e in m_foods.Values)
        {
            e.FoodObject?.SetActive(false);
            e.FoodObject2?.SetActive(false);
            foreach (var o in e.FoodObjects) o.SetActive(false);
            e.FoodAuxiliaryObject?.SetActive(false);
        }
        m_showFoods.Clear();
        m_sorted = null;
        m_foodsStr = "";
        tran_ani?.SetActive(false);
    }

    /// <summary>Gives every food's pictures one picture (plates that show a count).</summary>
    public void ResetFoods(Sprite? sprite)
    {
        foreach (var e in m_foods.Values)
        {
            DeviceLooks.SetPicture(e.FoodObject, sprite);
            foreach (var o in e.FoodObjects) DeviceLooks.SetPicture(o, sprite);
        }
    }

    /// <summary>Called by the put animation's clip when it ends.</summary>
    public void AniamtionDone()
    {
        tran_ani?.SetActive(false);
        if (!m_foods.TryGetValue(m_putFoodAniID, out var e)) return;
        e.FoodObject?.SetActive(m_showFoods.Count > 0);
        foreach (var o in e.FoodObjects) o.SetActive(true);
    }

    private bool HoldsAnyOf(string ids)
    {
        foreach (var p in DishString.Parts(ids))
            if (DishString.TryParseFood(p, out int v) && m_showFoods.Contains(v)) return true;
        return false;
    }

    protected override Component CloneFor(GameObject target)
    {
        // The copy's food entries are copied by the engine; its lookup tables are rebuilt at set-up.
        var copy = (ContainerFoods)base.CloneFor(target);
        copy.m_foods = new();
        copy.m_sameFoods = new();
        copy.m_sorted = null;
        return copy;
    }
}
