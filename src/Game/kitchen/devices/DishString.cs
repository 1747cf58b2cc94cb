using System.Globalization;
using System.Text;

namespace Game.kitchen.devices;

/// <summary>
/// Dish strings: the food ids of a dish joined by "-". Plates build them sorted ascending; whether a
/// string met elsewhere is sorted is the concern of whoever compares it, so comparisons stay exact.
/// </summary>
public static class DishString
{
    public const char Separator = '-';

    /// <summary>The ids sorted ascending and joined; the empty text for none.</summary>
    public static string Sorted(IEnumerable<int> ids)
    {
        var list = new List<int>(ids);
        list.Sort();
        return Join(list);
    }

    /// <summary>The ids joined in the order given.</summary>
    public static string Join(IEnumerable<int> ids)
    {
        var sb = new StringBuilder();
        foreach (var id in ids)
        {
            if (sb.Length > 0) sb.Append(Separator);
            sb.Append(id.ToString(CultureInfo.InvariantCulture));
        }
        return sb.ToString();
    }

    /// <summary>Reads one food id: decimal digits only, no sign, no spaces, no separator.</summary>
    public static bool TryParseFood(string? text, out int id)
    {
        id = 0;
        if (string.IsNullOrEmpty(text)) return false;
        return int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out id);
    }

    /// <summary>
    /// Reads an authored id list ("5-6"); blank text is the empty list. Parts that are not ids are left out
    /// and logged, so a typo in content costs one food rather than the whole plate.
    /// </summary>
    public static List<int> ParseList(string? text)
    {
        var list = new List<int>();
        if (string.IsNullOrWhiteSpace(text)) return list;
        foreach (var part in text.Trim().Split(Separator))
        {
            if (TryParseFood(part.Trim(), out int id)) list.Add(id);
            else framework.GameLog.Warning("Bad food id '{0}' in '{1}'", part, text);
        }
        return list;
    }

    /// <summary>Splits a dish string into its parts as text, in order.</summary>
    public static string[] Parts(string dish) =>
        dish.Length == 0 ? [] : dish.Split(Separator);

    /// <summary>
    /// Replaces every whole id equal to <paramref name="token"/> by <paramref name="replacement"/> and sorts
    /// the result, so the auxiliary food 7 becomes its match id in "3-7" but "17" is left alone.
    /// </summary>
    public static string ReplaceFood(string dish, string token, int replacement)
    {
        if (dish.Length == 0) return dish;
        var ids = new List<int>();
        foreach (var part in Parts(dish))
        {
            if (part == token) { ids.Add(replacement); continue; }
            if (TryParseFood(part, out int id)) ids.Add(id);
            else
            {
                framework.GameLog.Warning("Bad food id '{0}' in dish '{1}'", part, dish);
                return dish;
            }
        }
        return Sorted(ids);
    }
}
