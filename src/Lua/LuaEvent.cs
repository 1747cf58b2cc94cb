using System.Reflection;

namespace LuaBinding;

/// <summary>What a script gets when it reads a .NET event: obj.Clicked:Add(fn) and obj.Clicked:Remove(fn).</summary>
public sealed class LuaEvent
{
    readonly LuaState m_state;
    readonly object? m_target;
    readonly EventInfo m_event;

    internal LuaEvent(LuaState state, object? target, EventInfo info)
    {
        m_state = state;
        m_target = target;
        m_event = info;
    }

    /// <summary>Subscribes the Lua function; adding the same function twice subscribes it twice, as in .NET.</summary>
    public void Add(LuaFunction handler) =>
        m_event.AddEventHandler(m_target, m_state.Delegates.Create(m_event.EventHandlerType!, handler));

    /// <summary>Unsubscribes a function added before.</summary>
    public void Remove(LuaFunction handler) =>
        m_event.RemoveEventHandler(m_target, m_state.Delegates.Create(m_event.EventHandlerType!, handler));

    public override string ToString() => $"event {m_event.DeclaringType?.Name}.{m_event.Name}";
}
