namespace LuaBinding;

/// <summary>A Lua table held from .NET.</summary>
/// <remarks>
/// <see cref="Get{T}"/> and <see cref="Set"/> behave like Lua's own indexing (metatables apply, run
/// protected); the Raw forms skip metatables. Method calls pass the table itself as the first argument.
/// </remarks>
public sealed class LuaTable : LuaRef
{
    internal LuaTable(LuaState state, int reference, nint pointer) : base(state, reference, pointer) { }

    /// <summary>Reads or writes a field as Lua's t[key] would.</summary>
    public object? this[string key]
    {
        get => Get<object>(key);
        set => Set(key, value);
    }

    /// <summary>Reads or writes an array slot (1-based, as in Lua).</summary>
    public object? this[int index]
    {
        get => Get<object>(index);
        set => Set(index, value);
    }

    /// <summary>The field as t[key] gives it, with __index applied.</summary>
    public T? Get<T>(object key) => State.TableGet<T>(this, key, raw: false);

    /// <summary>The field without metatables.</summary>
    public T? RawGet<T>(object key) => State.TableGet<T>(this, key, raw: true);

    /// <summary>Writes t[key] = value, with __newindex applied.</summary>
    public void Set(object key, object? value) => State.TableSet(this, key, value, raw: false);

    /// <summary>Writes the field without metatables.</summary>
    public void RawSet(object key, object? value) => State.TableSet(this, key, value, raw: true);

    /// <summary>The table's metatable, or null.</summary>
    public LuaTable? GetMetatable() => State.TableMetatable(this);

    /// <summary>A field of the metatable read raw (for example "__index" or "__name"), or default.</summary>
    public T? GetMetaField<T>(string name)
    {
        using LuaTable? meta = GetMetatable();
        return meta is null ? default : meta.RawGet<T>(name);
    }

    /// <summary>The length operator without metatables (the border of the array part).</summary>
    public int Length => State.TableLength(this);

    /// <summary>The function stored under the name (metatables apply), or null.</summary>
    public LuaFunction? GetFunction(string name) => Get<object>(name) as LuaFunction;

    /// <summary>True when the name gives a function (metatables apply).</summary>
    public bool HasFunction(string name)
    {
        using LuaFunction? fn = GetFunction(name);
        return fn is not null;
    }

    /// <summary>Calls t:name(args...) and gives every result; a missing function is logged.</summary>
    public object?[] CallMethod(string name, params object?[] args) => State.CallMethod(this, name, args);

    /// <summary>Calls t:name(args...) and converts the first result.</summary>
    public TResult? InvokeMethod<TResult>(string name, params object?[] args)
    {
        object?[] results = CallMethod(name, args);
        return results.Length == 0 ? default : State.ChangeType<TResult>(results[0]);
    }

    /// <summary>A snapshot of every key and value.</summary>
    public List<KeyValuePair<object, object?>> Pairs() => State.TablePairs(this);

    /// <summary>Slots 1 to <see cref="Length"/> converted to <typeparamref name="T"/>.</summary>
    public T?[] ToArray<T>()
    {
        int n = Length;
        var result = new T?[n];
        for (int i = 0; i < n; i++) result[i] = RawGet<T>(i + 1);
        return result;
    }
}
