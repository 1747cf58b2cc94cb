namespace LuaBinding;

/// <summary>The .NET objects that Lua holds as userdata, by slot.</summary>
/// <remarks>
/// A reference object keeps one live slot so that pushing it again finds the same userdata. A slot
/// is freed only by the __gc of its own userdata; when a new userdata had to be made for the same
/// object meanwhile, the index already points at the newer slot and is left alone.
/// </remarks>
internal sealed class ObjectTable
{
    object?[] m_items = new object?[256];
    readonly Stack<int> m_free = new();
    readonly Dictionary<object, int> m_slots = new(ReferenceEqualityComparer.Instance);
    int m_next = 1; // slot 0 is never used, so a zeroed userdata is never mistaken for an object
    int m_count;

    public int Count => m_count;

    public bool TryGetSlot(object value, out int slot) => m_slots.TryGetValue(value, out slot);

    public int Add(object value)
    {
        int slot = m_free.Count > 0 ? m_free.Pop() : m_next++;
        if (slot >= m_items.Length) Array.Resize(ref m_items, m_items.Length * 2);
        m_items[slot] = value;
        m_count++;
        if (!value.GetType().IsValueType) m_slots[value] = slot;
        return slot;
    }

    public object? Get(int slot) => (uint)slot < (uint)m_items.Length ? m_items[slot] : null;

    public void Remove(int slot)
    {
        if ((uint)slot >= (uint)m_items.Length) return;
        object? value = m_items[slot];
        if (value is null) return;
        if (m_slots.TryGetValue(value, out int current) && current == slot) m_slots.Remove(value);
        m_items[slot] = null;
        m_free.Push(slot);
        m_count--;
    }

    public void Clear()
    {
        Array.Clear(m_items);
        m_slots.Clear();
        m_free.Clear();
        m_next = 1;
        m_count = 0;
    }
}
