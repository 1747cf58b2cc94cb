using LuaBinding.Native;

namespace LuaBinding;

/// <summary>Where a coroutine stands.</summary>
public enum LuaThreadStatus
{
    /// <summary>Not started yet, or yielded and waiting for the next resume.</summary>
    Suspended,
    /// <summary>Returned from its function.</summary>
    Finished,
    /// <summary>Stopped by an error, which was reported.</summary>
    Failed,
}

/// <summary>A Lua coroutine driven from .NET; each <see cref="Resume"/> runs it to its next yield.</summary>
public sealed class LuaThread : LuaRef
{
    internal LuaThread(LuaState state, int reference, nint pointer, nint thread) : base(state, reference, pointer)
    {
        Thread = thread;
    }

    internal nint Thread { get; }

    public LuaThreadStatus Status { get; internal set; } = LuaThreadStatus.Suspended;

    /// <summary>True while the coroutine can still be resumed.</summary>
    public bool CanResume => Status == LuaThreadStatus.Suspended && IsAlive;

    /// <summary>Resumes with the given values (the function's arguments on the first resume).</summary>
    /// <returns>The values passed to yield, or the function's results once it finished.</returns>
    public object?[] Resume(params object?[] args) => State.ResumeThread(this, args);
}
