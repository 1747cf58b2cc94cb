using System.Diagnostics.CodeAnalysis;

namespace Game.framework;

/// <summary>
/// A read-only table of rewards by key. Every read hands out a copy, so a caller that changes the unit
/// it got (adds a bonus, sets a flag) never changes the table for the rest of the run.
/// </summary>
public sealed class AwardTable
{
    private readonly Dictionary<int, GameConst.AwardUnit> m_units;

    public AwardTable(Dictionary<int, GameConst.AwardUnit> units) => m_units = units;

    /// <summary>A copy of the unit under the key, or null when the table has no row for it.</summary>
    public GameConst.AwardUnit? this[int key] => Get(key);

    public GameConst.AwardUnit? Get(int key) => m_units.TryGetValue(key, out var unit) ? new GameConst.AwardUnit(unit) : null;

    public bool TryGetValue(int key, [MaybeNullWhen(false)] out GameConst.AwardUnit unit)
    {
        unit = Get(key);
        return unit != null;
    }

    public bool ContainsKey(int key) => m_units.ContainsKey(key);

    public int Count => m_units.Count;

    public IEnumerable<int> Keys => m_units.Keys;
}
