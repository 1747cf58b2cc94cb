/*
 * Converts values between the Lua stack and .NET in both directions. Outbound, Push chooses by
 * runtime type and PushValue by static type, and an object with no Lua form ends in PushObject,
 * which stores its slot number in Objects inside a userdata. Inbound, TryConvert reads a stack
 * index and recurses through TableTo for table items, while ChangeType converts values already
 * held in .NET and sends a LuaRef back through the stack. Score rates a fit without building the
 * result, so a new case in TryConvert usually needs one there too. Pushing adds one value to the
 * stack; reading leaves its height unchanged.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using LuaBinding.Binding;
using LuaBinding.Native;

namespace LuaBinding;

// Moving values across the boundary. Numbers travel as doubles, enums as their numbers, strings as
// UTF-8, Lua tables, functions and coroutines as handles, and every other .NET object as a userdata
// that keeps its identity: the same object always gives the same userdata while Lua holds it.
public sealed unsafe partial class LuaState
{
    /// <summary>
    /// Numbers become doubles, so a long or ulong beyond 2^53 can lose its low digits on the way. A
    /// type without a case of its own falls to PushObject and becomes a userdata.
    /// </summary>
    internal void Push(nint L, object? value)
    {
        switch (value)
        {
            case null: LuaApi.lua_pushnil(L); break;
            case string s: LuaApi.pushstring(L, s); break;
            case bool b: LuaApi.lua_pushboolean(L, b ? 1 : 0); break;
            case int i: LuaApi.lua_pushnumber(L, i); break;
            case double d: LuaApi.lua_pushnumber(L, d); break;
            case float f: LuaApi.lua_pushnumber(L, f); break;
            case long l: LuaApi.lua_pushnumber(L, l); break;
            // A boxed enum does not match the integer cases, so without this line it would reach
            // the default and become a userdata instead of a number.
            case Enum e: LuaApi.lua_pushnumber(L, ((IConvertible)e).ToDouble(CultureInfo.InvariantCulture)); break;
            case short or byte or sbyte or ushort or uint or ulong or decimal:
                LuaApi.lua_pushnumber(L, ((IConvertible)value).ToDouble(CultureInfo.InvariantCulture));
                break;
            case char c: LuaApi.pushstring(L, c.ToString()); break;
            case nint p: LuaApi.lua_pushnumber(L, p); break;
            case LuaRef r: PushRef(L, r); break;
            // A delegate that was made from a Lua function goes back as that function, so Lua does
            // not see a .NET wrapper around its own value. Other delegates fail the guard and
            // become userdata.
            case Delegate d when Delegates.FunctionOf(d) is { } function: PushRef(L, function); break;
            default: PushObject(L, value); break;
        }
    }

    /// <summary>
    /// The typeof tests are constants to the JIT for value types, so one branch is left, and
    /// Unsafe.As reads the value without boxing it. A T with no branch here, object included, goes
    /// to Push, which looks at the runtime type.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    internal void PushValue<T>(nint L, T value)
    {
        if (typeof(T) == typeof(int)) LuaApi.lua_pushnumber(L, Unsafe.As<T, int>(ref value));
        else if (typeof(T) == typeof(double)) LuaApi.lua_pushnumber(L, Unsafe.As<T, double>(ref value));
        else if (typeof(T) == typeof(float)) LuaApi.lua_pushnumber(L, Unsafe.As<T, float>(ref value));
        else if (typeof(T) == typeof(long)) LuaApi.lua_pushnumber(L, Unsafe.As<T, long>(ref value));
        else if (typeof(T) == typeof(bool)) LuaApi.lua_pushboolean(L, Unsafe.As<T, bool>(ref value) ? 1 : 0);
        else if (typeof(T) == typeof(string)) LuaApi.pushstring(L, Unsafe.As<T, string>(ref value));
        else Push(L, value);
    }

    void PushRef(nint L, LuaRef r)
    {
        // Checked before anything is pushed, so a rejected value leaves the stack as it was.
        if (!ReferenceEquals(r.State, this))
            throw new ArgumentException("The Lua value belongs to another state.");
        r.Push(L);
    }

    /// <summary>
    /// Finds or creates the userdata for an object. The cache table maps a slot number to its
    /// userdata, and the userdata holds the same number, so either side can find the other.
    /// </summary>
    internal void PushObject(nint L, object value)
    {
        Type type = value.GetType();
        TypeBinding binding = GetBinding(type);
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_udCacheRef);
        // A value type arrives in a box that has no lasting identity, so it skips the lookup and
        // gets a new slot on each push.
        if (!type.IsValueType && Objects.TryGetSlot(value, out int slot))
        {
            LuaApi.lua_rawgeti(L, -1, slot);
            if (LuaApi.lua_type(L, -1) == LuaApi.TUSERDATA)
            {
                // Drops the cache table from under the userdata, so just the userdata is left as
                // the result.
                LuaApi.lua_remove(L, -2);
                return;
            }
            LuaApi.pop(L, 1); // its userdata is being finalised: a new one takes over
        }
        // The userdata's memory is a single int, the slot; ToNetObject reads it back in the same
        // layout, so the two must change together.
        slot = Objects.Add(value);
        *(int*)LuaApi.lua_newuserdata(L, sizeof(int)) = slot;
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, MetatableOf(L, binding));
        LuaApi.lua_setmetatable(L, -2);
        // The stack is now cache, userdata, userdata copy. The rawseti takes the copy and stores
        // it in the cache at -3, and the remove then takes the cache out from below the userdata.
        LuaApi.lua_pushvalue(L, -1);
        LuaApi.lua_rawseti(L, -3, slot);
        LuaApi.lua_remove(L, -2);
    }

    /// <summary>The .NET object of one of our userdata, or null for anything else.</summary>
    internal object? ToNetObject(nint L, int idx)
    {
        // The marker test has to come before the read: a userdata made by another native library
        // holds other data, and its first bytes would be taken for a slot number.
        if (LuaApi.lua_type(L, idx) != LuaApi.TUSERDATA || !IsOurUserdata(L, idx)) return null;
        return Objects.Get(*(int*)LuaApi.lua_touserdata(L, idx));
    }

    /// <summary>
    /// Looks for a number stored under the MetatableMarker address in the metatable. The raw read
    /// keeps a foreign metatable's own __index from running.
    /// </summary>
    internal static bool IsOurUserdata(nint L, int idx)
    {
        // Without a metatable nothing was pushed, so there is nothing to pop here; the normal path
        // pops the metatable and the looked-up value.
        if (LuaApi.lua_getmetatable(L, idx) == 0) return false;
        LuaApi.lua_pushlightuserdata(L, MetatableMarker);
        LuaApi.lua_rawget(L, -2);
        bool ours = LuaApi.lua_type(L, -1) == LuaApi.TNUMBER;
        LuaApi.pop(L, 2);
        return ours;
    }

    /// <summary>The value as .NET sees it when no type is asked for.</summary>
    internal object? ToObject(nint L, int idx)
    {
        // A number comes back as a double whatever it was in .NET, so an int 5 that went out
        // returns as 5.0. Nil, an index with no value and userdata that is not ours give null.
        switch (LuaApi.lua_type(L, idx))
        {
            case LuaApi.TBOOLEAN: return LuaApi.lua_toboolean(L, idx) != 0;
            case LuaApi.TNUMBER: return LuaApi.lua_tonumber(L, idx);
            case LuaApi.TSTRING: return LuaApi.tostring(L, idx);
            case LuaApi.TTABLE:
            case LuaApi.TFUNCTION:
            case LuaApi.TTHREAD: return RefAt(L, idx);
            case LuaApi.TUSERDATA: return ToNetObject(L, idx);
            case LuaApi.TLIGHTUSERDATA: return (nint)LuaApi.lua_touserdata(L, idx);
            default: return null;
        }
    }

    /// <summary>
    /// Reads leniently: a value that does not fit gives default(T), not an error. The common types
    /// are read without boxing, the rest through TryConvert.
    /// </summary>
    internal T? ToValue<T>(nint L, int idx)
    {
        int type = LuaApi.lua_type(L, idx);
        if (typeof(T) == typeof(int))
        {
            // The type test stops Lua from coercing strings: "5" gives 0 here, while TryConvert to
            // int gives 5. The cast cuts towards zero, so 2.9 gives 2.
            int v = type == LuaApi.TNUMBER ? (int)LuaApi.lua_tonumber(L, idx) : 0;
            return Unsafe.As<int, T>(ref v);
        }
        if (typeof(T) == typeof(double))
        {
            double v = type == LuaApi.TNUMBER ? LuaApi.lua_tonumber(L, idx) : 0;
            return Unsafe.As<double, T>(ref v);
        }
        if (typeof(T) == typeof(float))
        {
            float v = type == LuaApi.TNUMBER ? (float)LuaApi.lua_tonumber(L, idx) : 0;
            return Unsafe.As<float, T>(ref v);
        }
        if (typeof(T) == typeof(bool))
        {
            // Follows Lua's truth rule: nil and false are false, and 0 and "" are true. TryConvert
            // is stricter and takes only a real boolean.
            bool v = LuaApi.lua_toboolean(L, idx) != 0;
            return Unsafe.As<bool, T>(ref v);
        }
        if (typeof(T) == typeof(string))
        {
            string? s = type is LuaApi.TSTRING or LuaApi.TNUMBER ? StringAt(L, idx) : null;
            return Unsafe.As<string?, T?>(ref s);
        }
        if (typeof(T) == typeof(object)) return (T?)ToObject(L, idx);
        return TryConvert(L, idx, typeof(T), out object? value) && value is T t ? t : default;
    }

    // tolstring turns a number into a string in place; do it on a copy
    static string? StringAt(nint L, int idx)
    {
        if (LuaApi.lua_type(L, idx) == LuaApi.TSTRING) return LuaApi.tostring(L, idx);
        // TableTo converts keys while lua_next walks the table, and a key turned into a string in
        // place would break that walk.
        LuaApi.lua_pushvalue(L, idx);
        string? s = LuaApi.tostring(L, -1);
        LuaApi.pop(L, 1);
        return s;
    }

    /// <summary>Converts the value at idx to an instance of <paramref name="type"/>.</summary>
    internal bool TryConvert(nint L, int idx, Type type, out object? value)
    {
        // The return value tells success, not value: nil converted to a reference type gives true
        // with null. On false the caller must not use value.
        value = null;
        int lt = LuaApi.lua_type(L, idx);
        if (type == typeof(object))
        {
            value = ToObject(L, idx);
            return true;
        }
        // Nil fits whatever can hold null, so string and int? succeed and int fails.
        if (lt is LuaApi.TNIL or LuaApi.TNONE) return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null;
        // A boxed int? is just a boxed int, so from here on the underlying type is enough.
        type = Nullable.GetUnderlyingType(type) ?? type;
        switch (lt)
        {
            case LuaApi.TBOOLEAN:
                if (type != typeof(bool)) return false;
                value = LuaApi.lua_toboolean(L, idx) != 0;
                return true;
            case LuaApi.TNUMBER:
                {
                    double d = LuaApi.lua_tonumber(L, idx);
                    // Handled before NumberTo, which has no string case and would report a
                    // failure.
                    if (type == typeof(string)) { value = StringAt(L, idx); return true; }
                    value = NumberTo(d, type);
                    return value is not null;
                }
            case LuaApi.TSTRING:
                {
                    string s = LuaApi.tostring(L, idx)!;
                    return StringTo(s, type, out value);
                }
            case LuaApi.TTABLE:
                if (type == typeof(Type))
                {
                    value = ClassTableType(L, idx);
                    return value is not null;
                }
                // Also true for the base types of LuaTable, which therefore receive a reference to
                // the table and not a copy of its contents.
                if (type.IsAssignableFrom(typeof(LuaTable))) { value = RefAt(L, idx); return true; }
                return TableTo(L, idx, type, out value);
            case LuaApi.TFUNCTION:
                if (type.IsAssignableFrom(typeof(LuaFunction))) { value = RefAt(L, idx); return true; }
                // Delegate and MulticastDelegate are abstract and have no signature to build a
                // wrapper for, so a concrete delegate type is needed.
                if (typeof(Delegate).IsAssignableFrom(type) && type != typeof(Delegate) && type != typeof(MulticastDelegate))
                {
                    value = Delegates.Create(type, (LuaFunction)RefAt(L, idx)!);
                    return true;
                }
                return false;
            case LuaApi.TTHREAD:
                if (!type.IsAssignableFrom(typeof(LuaThread))) return false;
                value = RefAt(L, idx);
                return true;
            case LuaApi.TUSERDATA:
                {
                    object? o = ToNetObject(L, idx);
                    if (o is null) return false;
                    if (type.IsInstanceOfType(o))
                    {
                        value = o;
                        return true;
                    }
                    // An object of the wrong type can still succeed if it is a collection, such as
                    // an int[] where a List<float> is asked for.
                    return CollectionTo(o, type, out value);
                }
            case LuaApi.TLIGHTUSERDATA:
                if (type != typeof(nint)) return false;
                value = (nint)LuaApi.lua_touserdata(L, idx);
                return true;
            default:
                return false;
        }
    }

    /// <summary>How well the value at idx fits a parameter type: below 0 not at all, 3 exactly.</summary>
    internal int Score(nint L, int idx, Type type)
    {
        // Object accepts anything, so its 1 lets a closer type win. The number 5 scores 3 for int,
        // 2 for double, 1 for object and 0 for string.
        if (type == typeof(object)) return 1;
        int lt = LuaApi.lua_type(L, idx);
        if (lt is LuaApi.TNIL or LuaApi.TNONE)
            return !type.IsValueType || Nullable.GetUnderlyingType(type) is not null ? 1 : -1;
        type = Nullable.GetUnderlyingType(type) ?? type;
        switch (lt)
        {
            case LuaApi.TBOOLEAN: return type == typeof(bool) ? 3 : -1;
            case LuaApi.TNUMBER:
                {
                    // Must precede the TypeCode tests, because an enum reports the code of its
                    // underlying integer type and would score as a plain integer.
                    if (type.IsEnum) return 2;
                    if (type == typeof(string)) return 0;
                    TypeCode code = Type.GetTypeCode(type);
                    if (code is TypeCode.Single or TypeCode.Double or TypeCode.Decimal)
                        return IsWhole(LuaApi.lua_tonumber(L, idx)) ? 2 : 3;
                    // The range covers the eight integer types from SByte to UInt64. The number
                    // 5.5 scores 1 here and 3 for double, so a fraction prefers a type that keeps
                    // it.
                    if (code is >= TypeCode.SByte and <= TypeCode.UInt64)
                        return IsWhole(LuaApi.lua_tonumber(L, idx)) ? 3 : 1;
                    return -1;
                }
            case LuaApi.TSTRING:
                if (type == typeof(string)) return 3;
                if (type == typeof(char)) return LuaApi.lua_objlen(L, idx) == 1 ? 2 : -1;
                // The text is not parsed here, so an unknown enum name still scores 1 and fails
                // later in StringTo.
                if (type.IsEnum || type == typeof(byte[])) return 1;
                return -1;
            case LuaApi.TTABLE:
                if (type == typeof(Type)) return ClassTableType(L, idx) is not null ? 3 : -1;
                if (type == typeof(LuaTable)) return 3;
                if (type.IsAssignableFrom(typeof(LuaTable))) return 2;
                return IsCollectionType(type) ? 2 : -1;
            case LuaApi.TFUNCTION:
                if (type == typeof(LuaFunction)) return 3;
                if (type.IsAssignableFrom(typeof(LuaFunction))) return 2;
                return typeof(Delegate).IsAssignableFrom(type) ? 2 : -1;
            case LuaApi.TTHREAD:
                return type == typeof(LuaThread) ? 3 : type.IsAssignableFrom(typeof(LuaThread)) ? 2 : -1;
            case LuaApi.TUSERDATA:
                {
                    object? o = ToNetObject(L, idx);
                    if (o is null) return -1;
                    if (o.GetType() == type) return 3;
                    if (type.IsInstanceOfType(o)) return 2;
                    // The items are not examined, so a score of 1 does not promise that
                    // CollectionTo can convert them.
                    return o is System.Collections.IEnumerable and not string && CollectionElement(type) is not null ? 1 : -1;
                }
            case LuaApi.TLIGHTUSERDATA: return type == typeof(nint) ? 2 : -1;
            default: return -1;
        }
    }

    // A bound class's table stands for its System.Type, so scripts can pass `Text` where a Type is asked.
    Type? ClassTableType(nint L, int idx)
    {
        // The loop pushes onto the stack, and a relative index such as -1 would then point at the
        // pushed class table and match the first binding tried.
        idx = LuaApi.AbsIndex(L, idx);
        foreach (TypeBinding binding in m_bindings.Values)
        {
            // This binding has no class table in the registry to compare with.
            if (binding.ClassTableRef == LuaApi.NOREF) continue;
            LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, binding.ClassTableRef);
            bool same = LuaApi.lua_rawequal(L, -1, idx) != 0;
            LuaApi.pop(L, 1);
            if (same) return binding.Type;
        }
        return null;
    }

    /// <summary>
    /// Infinity equals its own floor, hence the extra test; NaN equals nothing and already fails
    /// the first one.
    /// </summary>
    static bool IsWhole(double d) => d == Math.Floor(d) && !double.IsInfinity(d);

    /// <summary>
    /// Returns null when the type is not numeric, char or enum, and callers take null as failure.
    /// Integer casts drop the fraction, so 2.9 gives 2 and -2.9 gives -2.
    /// </summary>
    static object? NumberTo(double d, Type type)
    {
        // Comes first because GetTypeCode sees the underlying type of an enum, and the switch
        // would return a bare number that is not an instance of the enum.
        if (type.IsEnum) return Enum.ToObject(type, (long)d);
        return Type.GetTypeCode(type) switch
        {
            TypeCode.Int32 => (int)d,
            TypeCode.Double => d,
            TypeCode.Single => (float)d,
            TypeCode.Int64 => (long)d,
            TypeCode.Int16 => (short)d,
            TypeCode.Byte => (byte)d,
            TypeCode.SByte => (sbyte)d,
            TypeCode.UInt16 => (ushort)d,
            TypeCode.UInt32 => (uint)d,
            TypeCode.UInt64 => (ulong)d,
            TypeCode.Decimal => (decimal)d,
            TypeCode.Char => (char)d,
            _ => null,
        };
    }

    static bool StringTo(string s, Type type, out object? value)
    {
        value = null;
        if (type == typeof(string)) { value = s; return true; }
        if (type == typeof(char))
        {
            if (s.Length != 1) return false;
            value = s[0];
            return true;
        }
        if (type == typeof(byte[])) { value = System.Text.Encoding.UTF8.GetBytes(s); return true; }
        // Names are matched with their case. TryParse also takes the number as text, so "2" gives
        // the member with that value.
        if (type.IsEnum) return Enum.TryParse(type, s, false, out value);
        // The invariant culture keeps "1.5" the same on each machine. Going through a double means
        // "1.5" asked for as int gives 1, and a type unknown to NumberTo, such as bool, fails.
        if (double.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out double d))
        {
            value = NumberTo(d, type);
            return value is not null;
        }
        return false;
    }

    static bool IsCollectionType(Type type) => type.IsArray || ListElement(type) is not null || DictionaryTypes(type) is not null;

    /// <summary>
    /// These are List&lt;&gt; itself and interfaces it implements, so the List built by the callers
    /// can be assigned to each of them. A class derived from List&lt;&gt; is not matched, as a
    /// plain List would not fit it.
    /// </summary>
    static Type? ListElement(Type type)
    {
        if (!type.IsGenericType) return null;
        Type def = type.GetGenericTypeDefinition();
        if (def == typeof(List<>) || def == typeof(IList<>) || def == typeof(ICollection<>) ||
            def == typeof(IEnumerable<>) || def == typeof(IReadOnlyList<>) || def == typeof(IReadOnlyCollection<>))
            return type.GetGenericArguments()[0];
        return null;
    }

    /// <summary>
    /// The same rule for dictionaries: a Dictionary&lt;,&gt; can stand in for each of these. The
    /// result holds the key type, then the value type.
    /// </summary>
    static Type[]? DictionaryTypes(Type type)
    {
        if (!type.IsGenericType) return null;
        Type def = type.GetGenericTypeDefinition();
        return def == typeof(Dictionary<,>) || def == typeof(IDictionary<,>) || def == typeof(IReadOnlyDictionary<,>)
            ? type.GetGenericArguments()
            : null;
    }

    /// <summary>
    /// Only arrays of one dimension qualify, because the copies are filled by a single index.
    /// </summary>
    static Type? CollectionElement(Type type) => type.IsArray && type.GetArrayRank() == 1 ? type.GetElementType() : ListElement(type);

    // A .NET list or array that a script got from the game may go back where the other kind of
    // collection is asked for: its items are copied, each converted to the element type.
    bool CollectionTo(object source, Type type, out object? value)
    {
        value = null;
        Type? element = CollectionElement(type);
        if (element is null || source is not System.Collections.IEnumerable items || source is string) return false;
        // Gathers into a list even when an array is wanted, since an IEnumerable does not tell its
        // count beforehand.
        var copy = (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element))!;
        foreach (object? item in items)
        {
            if (item is null || element.IsInstanceOfType(item))
            {
                copy.Add(item);
                continue;
            }
            // For int[] { 1, 2 } asked for as List<float>, 1 becomes the double 1.0 and NumberTo
            // then gives 1f. One item that cannot be converted fails the whole copy.
            object? converted = ChangeType(ToDoubleIfNumber(item), element, out bool ok);
            if (!ok) return false;
            copy.Add(converted);
        }
        if (!type.IsArray)
        {
            value = copy;
            return true;
        }
        Array array = Array.CreateInstance(element, copy.Count);
        copy.CopyTo(array, 0);
        value = array;
        return true;
    }

    // Numbers are converted the way a number that came from Lua is.
    static object ToDoubleIfNumber(object item) =>
        item is IConvertible c && item is not string && item is not bool && item is not Enum && item is not char
            ? c.ToDouble(CultureInfo.InvariantCulture)
            : item;

    // Lua tables become arrays and lists (from index 1) or dictionaries (from every pair).
    bool TableTo(nint L, int idx, Type type, out object? value)
    {
        value = null;
        // Made absolute because items and keys are pushed while the table is still being read.
        idx = LuaApi.AbsIndex(L, idx);
        Type? element = CollectionElement(type);
        if (element is not null)
        {
            // This is the raw length, without __len. In a table with holes Lua may report any
            // border, so items after a hole can be left out.
            int n = (int)LuaApi.lua_objlen(L, idx);
            var list = type.IsArray ? (System.Collections.IList)Array.CreateInstance(element, n)
                : (System.Collections.IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(element), n)!;
            for (int i = 0; i < n; i++)
            {
                LuaApi.lua_rawgeti(L, idx, i + 1);
                bool ok = TryConvert(L, -1, element, out object? item);
                LuaApi.pop(L, 1);
                if (!ok) return false;
                // An array already has its n places and is set by index; the List has only
                // capacity for n and must grow by Add.
                if (type.IsArray) list[i] = item;
                else list.Add(item);
            }
            value = list;
            return true;
        }
        Type[]? kv = DictionaryTypes(type);
        if (kv is null) return false;
        var dict = (System.Collections.IDictionary)Activator.CreateInstance(typeof(Dictionary<,>).MakeGenericType(kv))!;
        // The nil key starts lua_next. Each step leaves the key at -2 and the value at -1; popping
        // the value alone leaves the key for the next step.
        LuaApi.lua_pushnil(L);
        while (LuaApi.lua_next(L, idx) != 0)
        {
            // The single & runs both conversions, so key and item are both assigned whatever the
            // first one returns.
            bool ok = TryConvert(L, -2, kv[0], out object? key) & TryConvert(L, -1, kv[1], out object? item);
            LuaApi.pop(L, 1);
            if (!ok || key is null)
            {
                // Leaving early, the key that lua_next would have consumed has to be popped as
                // well.
                LuaApi.pop(L, 1);
                return false;
            }
            // Different Lua keys can convert to one .NET key: 1 and 1.5 both become 1 for int. The
            // indexer lets the later pair win where Add would throw.
            dict[key] = item;
        }
        value = dict;
        return true;
    }

    /// <summary>Converts a value as .NET received it from Lua to <typeparamref name="T"/>.</summary>
    public T? ChangeType<T>(object? value)
    {
        if (value is T t) return t;
        return ChangeType(value, typeof(T), out bool ok) is T converted && ok ? converted : default;
    }

    /// <summary>
    /// Null becomes the zero value of a value type and counts as success. After that a null result
    /// means failure, unlike in TryConvert.
    /// </summary>
    internal object? ChangeType(object? value, Type type, out bool ok)
    {
        ok = true;
        if (value is null) return type.IsValueType && Nullable.GetUnderlyingType(type) is null ? Activator.CreateInstance(type) : null;
        if (type.IsInstanceOfType(value)) return value;
        Type target = Nullable.GetUnderlyingType(type) ?? type;
        object? result = value switch
        {
            double d when target == typeof(string) => d.ToString(CultureInfo.InvariantCulture),
            double d => NumberTo(d, target),
            string s => StringTo(s, target, out object? v) ? v : null,
            LuaRef r when r.IsAlive && !IsClosed => ConvertRef(r, target),
            _ => null,
        };
        ok = result is not null;
        return result;
    }

    /// <summary>
    /// Puts the referenced value on the active stack so that TryConvert can treat it like an
    /// argument; a LuaTable becomes a List or Dictionary this way. The caller has checked that the
    /// reference and the state are alive.
    /// </summary>
    object? ConvertRef(LuaRef r, Type type)
    {
        nint L = ActiveL;
        r.Push(L);
        object? value = TryConvert(L, -1, type, out object? v) ? v : null;
        LuaApi.pop(L, 1);
        return value;
    }
}
