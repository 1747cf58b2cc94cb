namespace Engine;

public enum AsyncStatus { None, Succeeded, Failed }

/// <summary>
/// An asynchronous load. It completes on the main thread on a later frame; a failed load completes
/// too, with no result. Releasing it drops the result and makes the handle invalid.
/// </summary>
public abstract class AssetHandle
{
    private Action<AssetHandle>? m_completed;
    private List<AssetCache.Entry>? m_held;

    /// <summary>The address or label the load was started with.</summary>
    public string Key { get; }

    public bool IsDone { get; private set; }
    public AsyncStatus Status { get; private set; }
    public Exception? OperationException { get; private set; }

    /// <summary>False once released (or never started).</summary>
    public bool IsValid { get; private set; } = true;

    public object? Result => IsValid ? RawResult : null;
    protected abstract object? RawResult { get; }

    protected AssetHandle(string key) => Key = key;

    /// <summary>Raised once when the load ends; a listener added after that is called at once.</summary>
    public event Action<AssetHandle> Completed
    {
        add
        {
            if (IsDone) Invoke(value);
            else m_completed += value;
        }
        remove => m_completed -= value;
    }

    internal void Finish(object? result, Exception? error)
    {
        if (IsDone || !IsValid) return;
        SetResult(result);
        OperationException = error;
        Status = error == null ? AsyncStatus.Succeeded : AsyncStatus.Failed;
        IsDone = true;
        var listeners = m_completed;
        m_completed = null;
        if (listeners != null)
            foreach (Action<AssetHandle> l in listeners.GetInvocationList()) Invoke(l);
    }

    private void Invoke(Action<AssetHandle> listener)
    {
        try { listener(this); }
        catch (Exception e) { Log.Exception(e); }
    }

    protected abstract void SetResult(object? result);

    /// <summary>Keeps the cached assets the load used until the handle is released.</summary>
    internal void Hold(List<AssetCache.Entry> entries)
    {
        Volatile.Write(ref m_held, entries);
        // released meanwhile: whichever side takes the list lets it go
        if (!IsValid && Interlocked.Exchange(ref m_held, null) is { } late) AssetCache.ReleaseAll(late);
    }

    /// <summary>Drops the result; the handle is invalid afterwards. Releasing twice does nothing.</summary>
    public void Release()
    {
        if (!IsValid) return;
        IsValid = false;
        m_completed = null;
        SetResult(null);
        var held = Interlocked.Exchange(ref m_held, null);
        if (held != null) AssetCache.ReleaseAll(held);
        Assets.OnReleased(this);
    }
}

/// <summary>A load whose result is of type <typeparamref name="T"/>.</summary>
public sealed class AssetHandle<T> : AssetHandle where T : class
{
    private T? m_result;

    internal AssetHandle(string key) : base(key) { }

    public new T? Result => IsValid ? m_result : null;
    protected override object? RawResult => m_result;
    protected override void SetResult(object? result) => m_result = result as T;

    /// <summary>Typed form of the completion event.</summary>
    public void OnCompleted(Action<AssetHandle<T>> listener) => Completed += _ => listener(this);
}

/// <summary>A text file loaded as an asset (scripts, data tables).</summary>
public sealed class TextAsset
{
    public TextAsset(string name, string text, string address)
    {
        Name = name;
        Text = text;
        Address = address;
    }

    /// <summary>File name without extension, e.g. "Main" for "Assets/.../Main.lua".</summary>
    public string Name { get; }
    public string Text { get; }
    public string Address { get; }
    public byte[] Bytes => System.Text.Encoding.UTF8.GetBytes(Text);
    public override string ToString() => Text;
}
