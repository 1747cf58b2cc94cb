using LuaBinding.Native;

namespace LuaBinding;

/// <summary>A .NET handle on a Lua value kept alive in the registry.</summary>
/// <remarks>
/// Dropping the handle without <see cref="Dispose"/> is fine: its finalizer queues the release and the
/// next <see cref="LuaState.Collect"/> on the main thread does it. Two handles are equal when they name
/// the same Lua object, so a handle works as a dictionary key even when Lua hands the value over twice.
/// </remarks>
public abstract class LuaRef : IDisposable, IEquatable<LuaRef>
{
    readonly LuaState m_state;
    readonly nint m_pointer;
    int m_ref;

    private protected LuaRef(LuaState state, int reference, nint pointer)
    {
        m_state = state;
        m_ref = reference;
        m_pointer = pointer;
    }

    ~LuaRef()
    {
        if (m_ref != LuaApi.NOREF) m_state.QueueRelease(m_ref);
    }

    /// <summary>The state the value lives in.</summary>
    public LuaState State => m_state;

    /// <summary>False once released or once the state is closed.</summary>
    public bool IsAlive => m_ref != LuaApi.NOREF && !m_state.IsClosed;

    internal int Reference => m_ref;

    /// <summary>Releases the value now (main thread only).</summary>
    public void Dispose()
    {
        if (m_ref == LuaApi.NOREF) return;
        m_state.ReleaseNow(m_ref);
        m_ref = LuaApi.NOREF;
        GC.SuppressFinalize(this);
    }

    internal void Push(nint L)
    {
        if (!IsAlive) throw new ObjectDisposedException(GetType().Name, "The Lua value was released.");
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_ref);
    }

    public bool Equals(LuaRef? other) =>
        other is not null && ReferenceEquals(m_state, other.m_state) && m_pointer == other.m_pointer;

    public override bool Equals(object? obj) => obj is LuaRef other && Equals(other);

    public override int GetHashCode() => m_pointer.GetHashCode();

    public override string ToString() => $"{GetType().Name}(0x{m_pointer:x})";
}
