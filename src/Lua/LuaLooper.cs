using LuaBinding.Native;

namespace LuaBinding;

/// <summary>Forwards the engine's frame beats to the scripts' beat objects.</summary>
/// <remarks>
/// Scripts subscribe with UpdateBeat:Add(fn[, self]), LateUpdateBeat:Add and FixedUpdateBeat:Add and
/// unsubscribe with :Remove. Update and FixedUpdate pass the elapsed seconds; a failing handler is
/// reported and the others still run. The coroutine helpers advance on the update beat.
/// </remarks>
public sealed class LuaLooper : IDisposable
{
    LuaState? m_state;

    public LuaLooper(LuaState state) => m_state = state;

    /// <summary>The state the beats go to; null once disposed.</summary>
    public LuaState? State => m_state;

    /// <summary>Frames forwarded so far.</summary>
    public int Frame { get; private set; }

    /// <summary>The frame beat, with the frame's elapsed seconds.</summary>
    public void Update(float deltaTime)
    {
        if (m_state is not { IsClosed: false } state) return;
        Frame++;
        state.FireBeat(LuaState.Beat.Update, deltaTime);
    }

    /// <summary>The late-frame beat, after every frame handler of the engine ran.</summary>
    public void LateUpdate()
    {
        if (m_state is { IsClosed: false } state) state.FireBeat(LuaState.Beat.LateUpdate, 0);
    }

    /// <summary>The fixed-step beat, with the fixed step in seconds.</summary>
    public void FixedUpdate(float fixedDeltaTime)
    {
        if (m_state is { IsClosed: false } state) state.FireBeat(LuaState.Beat.FixedUpdate, fixedDeltaTime);
    }

    /// <summary>Stops forwarding; the state stays open.</summary>
    public void Dispose() => m_state = null;
}

public sealed partial class LuaState
{
    internal enum Beat { Update, LateUpdate, FixedUpdate }

    internal void FireBeat(Beat beat, float seconds)
    {
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_tracebackRef);
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_fireRef);
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, beat switch
        {
            Beat.Update => m_updateBeatRef,
            Beat.LateUpdate => m_lateBeatRef,
            _ => m_fixedBeatRef,
        });
        LuaApi.lua_pushnumber(L, seconds);
        if (LuaApi.lua_pcall(L, 2, 0, top + 1) != 0)
        {
            string message = LuaApi.tostring(L, -1) ?? "";
            LuaApi.lua_settop(L, top);
            Report(message);
            return;
        }
        LuaApi.lua_settop(L, top);
    }
}
