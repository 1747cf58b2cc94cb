using System.Collections.Concurrent;
using System.Runtime.InteropServices;
using LuaBinding.Native;

namespace LuaBinding;

/// <summary>One LuaJIT virtual machine with the .NET binding installed.</summary>
/// <remarks>
/// Main thread only. The standard libraries are open from the start; the native modules, the bound
/// classes and the coroutine helpers are added by the host in its own order. Call <see cref="Collect"/>
/// once a frame so that handles dropped by .NET release their Lua values.
/// </remarks>
public sealed partial class LuaState : IDisposable
{
    nint m_L;
    nint m_activeL;
    GCHandle m_self;
    readonly ConcurrentQueue<int> m_releases = new();
    int m_liveRefs;
    Exception? m_pendingException;

    internal readonly ObjectTable Objects = new();

    /// <summary>Creates the state, opens the standard libraries and installs the binding.</summary>
    /// <param name="loader">Serves script files to require and <see cref="DoFile"/>; a disk search when null.</param>
    /// <exception cref="LuaLibraryMissingException">LuaJIT is not installed.</exception>
    public LuaState(LuaFileLoader? loader = null)
    {
        NativeLoader.EnsureLoaded();
        Loader = loader ?? new LuaFileLoader();
        Log = LuaLog.Default;
        m_L = LuaApi.luaL_newstate();
        if (m_L == 0) throw new LuaException("LuaJIT could not create a state (out of memory).");
        m_activeL = m_L;
        m_self = GCHandle.Alloc(this, GCHandleType.Normal);
        LuaApi.luaL_openlibs(m_L);
        Delegates = new DelegateFactory(this);
        InstallPrelude();
        InstallSearcher();
    }

    /// <summary>The raw state pointer of the main thread.</summary>
    internal nint MainL => m_L;

    /// <summary>The thread that is running right now: the main one, or a coroutine inside a callback.</summary>
    internal nint ActiveL => m_activeL;

    internal nint SelfHandle => GCHandle.ToIntPtr(m_self);

    /// <summary>True once <see cref="Dispose"/> closed the state.</summary>
    public bool IsClosed => m_L == 0;

    /// <summary>Where script files come from; replace it to serve game-provided source.</summary>
    public LuaFileLoader Loader { get; set; }

    /// <summary>The sink of this state's messages.</summary>
    public Action<LuaLogLevel, string> Log { get; set; }

    /// <summary>When on, each <see cref="Collect"/> that released handles logs how many.</summary>
    public bool LogCollect { get; set; }

    /// <summary>Raised for every Lua error that the binding layer catches, after it was logged.</summary>
    public event Action<LuaError>? ErrorReported;

    /// <summary>Makes Lua functions into .NET delegates.</summary>
    public DelegateFactory Delegates { get; }

    /// <summary>Handles on Lua values that .NET holds (not yet released).</summary>
    public int LiveReferences => Volatile.Read(ref m_liveRefs);

    /// <summary>Handles dropped by .NET and waiting for the next <see cref="Collect"/>.</summary>
    public int PendingReleases => m_releases.Count;

    /// <summary>.NET objects that Lua currently holds as userdata.</summary>
    public int HeldObjects => Objects.Count;

    /// <summary>Kilobytes in use by the Lua heap.</summary>
    public int MemoryKb => IsClosed ? 0 : LuaApi.lua_gc(m_L, LuaApi.GCCOUNT, 0);

    /// <summary>The per-frame step: releases the handles .NET dropped and runs one Lua GC step.</summary>
    /// <returns>How many handles were released.</returns>
    public int Collect()
    {
        if (IsClosed) return 0;
        int released = 0;
        while (m_releases.TryDequeue(out int reference))
        {
            LuaApi.luaL_unref(m_L, LuaApi.REGISTRYINDEX, reference);
            Interlocked.Decrement(ref m_liveRefs);
            released++;
        }
        Delegates.Prune();
        LuaApi.lua_gc(m_L, LuaApi.GCSTEP, 0);
        if (LogCollect && released > 0) Log(LuaLogLevel.Info, $"Lua collect: released {released} references");
        return released;
    }

    /// <summary>Runs a full Lua collection (and releases dropped handles first).</summary>
    public void FullCollect()
    {
        Collect();
        if (!IsClosed) LuaApi.lua_gc(m_L, LuaApi.GCCOLLECT, 0);
    }

    /// <summary>Checks that nothing was left on the Lua stack; logs and clears it when something was.</summary>
    /// <returns>True when the stack was empty.</returns>
    public bool CheckTop()
    {
        if (IsClosed) return true;
        int top = LuaApi.lua_gettop(m_L);
        if (top == 0) return true;
        Log(LuaLogLevel.Warning, $"Lua stack top is {top}, expected 0; clearing it");
        LuaApi.lua_settop(m_L, 0);
        return false;
    }

    /// <summary>Empties the Lua stack of the main thread.</summary>
    public void ClearStack()
    {
        if (!IsClosed) LuaApi.lua_settop(m_L, 0);
    }

    /// <summary>True once <see cref="Start"/> ran.</summary>
    public bool IsStarted { get; private set; }

    /// <summary>
    /// Ends the set-up: the host calls it after opening the modules, binding its classes and
    /// registering the helpers. A full collection clears what the set-up left behind.
    /// </summary>
    public void Start()
    {
        EnsureOpen();
        ClearStack();
        FullCollect();
        IsStarted = true;
    }

    /// <summary>Closes the state; every handle becomes dead and every held object is let go.</summary>
    public void Dispose()
    {
        if (IsClosed) return;
        nint L = m_L;
        LuaApi.lua_close(L);
        m_L = 0;
        m_activeL = 0;
        Objects.Clear();
        while (m_releases.TryDequeue(out _)) { }
        m_self.Free();
    }

    internal static LuaState FromHandle(nint handle) => (LuaState)GCHandle.FromIntPtr(handle).Target!;

    internal void QueueRelease(int reference)
    {
        if (!IsClosed) m_releases.Enqueue(reference);
    }

    internal void ReleaseNow(int reference)
    {
        if (IsClosed) return;
        LuaApi.luaL_unref(m_L, LuaApi.REGISTRYINDEX, reference);
        Interlocked.Decrement(ref m_liveRefs);
    }

    /// <summary>Pops the value on top of L into the registry and wraps it in a handle of its kind.</summary>
    internal LuaRef? PopRef(nint L)
    {
        int type = LuaApi.lua_type(L, -1);
        nint pointer = LuaApi.lua_topointer(L, -1);
        nint thread = type == LuaApi.TTHREAD ? LuaApi.lua_tothread(L, -1) : 0;
        if (type is not (LuaApi.TTABLE or LuaApi.TFUNCTION or LuaApi.TTHREAD))
        {
            LuaApi.pop(L, 1);
            return null;
        }
        int reference = LuaApi.luaL_ref(L, LuaApi.REGISTRYINDEX);
        Interlocked.Increment(ref m_liveRefs);
        return type switch
        {
            LuaApi.TTABLE => new LuaTable(this, reference, pointer),
            LuaApi.TFUNCTION => new LuaFunction(this, reference, pointer),
            _ => new LuaThread(this, reference, pointer, thread),
        };
    }

    internal LuaRef? RefAt(nint L, int idx)
    {
        LuaApi.lua_pushvalue(L, idx);
        return PopRef(L);
    }

    /// <summary>Logs a caught Lua error and tells the listeners.</summary>
    internal void Report(string message)
    {
        Exception? cause = m_pendingException;
        m_pendingException = null;
        // an exception that Lua caught itself must not be pinned on a later, unrelated error
        if (cause is not null && !message.Contains(cause.Message, StringComparison.Ordinal)) cause = null;
        var error = new LuaError(message, cause);
        Log(LuaLogLevel.Error, error.ToString());
        ErrorReported?.Invoke(error);
    }

    /// <summary>Remembers the .NET exception behind the Lua error a callback is about to raise.</summary>
    internal void SetPendingException(Exception exception) => m_pendingException = exception;

    void EnsureOpen()
    {
        if (IsClosed) throw new ObjectDisposedException(nameof(LuaState));
    }
}
