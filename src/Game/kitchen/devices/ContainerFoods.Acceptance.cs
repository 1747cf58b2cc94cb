namespace Game.kitchen.devices;

public partial class ContainerFoods
{
    /// <summary>
    /// The plate rule: the food's required foods must be on the plate (all, or one, two or at least one
    /// of them by its flags) and every other food on it must be one of its optional foods.
    /// </summary>
    internal static bool Accepts(FoodEntity e, IReadOnlyList<int> shown, out int guide)
    {
        guide = 0;
        var required = e.RequireFoods;
        int r = e.RequireFoodsNeedOnlyOne ? 1 : e.RequireFoodsNeedOnlyTwo ? 2 : required.Count;
        if (shown.Count > r + e.OptionalFoods.Count) return false;

        int q;
        if (e.RequireFoodsNeedOnlyOne)
        {
            if (!AnyOn(required, shown))
            {
                if (e.PreFoodGuide) guide = required.Count > 0 ? required[^1] : 0;
                return false;
            }
            q = 1;
        }
        else if (e.RequireFoodsNeedOnlyTwo)
        {
            if (CountOn(required, shown) < 2) return false;
            q = 2;
        }
        else if (e.RequireFoodsNeedLeastOne)
        {
            q = CountOn(required, shown);
            if (q == 0) return false;
        }
        else
        {
            foreach (var id in required)
            {
                if (shown.Contains(id)) continue;
                if (e.PreFoodGuide) guide = id;
                return false;
            }
            q = required.Count;
        }
        int o = CountOn(e.OptionalFoods, shown);
        return o == shown.Count - q;
    }

    private static bool AnyOn(List<int> ids, IReadOnlyList<int> shown)
    {
        foreach (var id in ids) if (shown.Contains(id)) return true;
        return false;
    }

    private static int CountOn(List<int> ids, IReadOnlyList<int> shown)
    {
        int n = 0;
        foreach (var id in ids) if (shown.Contains(id)) n++;
        return n;
    }
}
