using LuaBinding.Binding;
using LuaBinding.Native;

namespace LuaBinding;

// The class binder. A bound type is a global table named after the class (nested types are fields of
// their outer class's table) holding its static methods, constants and enum values, with New and a
// call metamethod for its constructors. Its instances share one metatable whose methods are looked up
// in a plain Lua table and whose properties and fields each have their own closure, so a call finds
// its member without any name lookup on the .NET side.
public sealed unsafe partial class LuaState
{
    readonly Dictionary<Type, TypeBinding> m_bindings = [];
    readonly List<TypeBinding> m_bindingList = [];
    readonly List<MemberBinding> m_members = [];
    int m_gcRef = LuaApi.NOREF, m_toStringRef = LuaApi.NOREF, m_eqRef = LuaApi.NOREF, m_lenRef = LuaApi.NOREF;

    /// <summary>Exposes the types to the scripts as global tables named after them.</summary>
    public void Bind(params Type[] types) => Bind((IEnumerable<Type>)types);

    /// <summary>Exposes the types to the scripts as global tables named after them.</summary>
    public void Bind(IEnumerable<Type> types)
    {
        EnsureOpen();
        nint L = ActiveL;
        int top = LuaApi.lua_gettop(L);
        try
        {
            foreach (Type type in types) Expose(L, GetBinding(type));
        }
        finally
        {
            LuaApi.lua_settop(L, top);
        }
    }

    /// <summary>True when the type is already reachable from Lua by name.</summary>
    public bool IsBound(Type type) => m_bindings.TryGetValue(type, out TypeBinding? b) && b.ClassTableRef != LuaApi.NOREF;

    void Expose(nint L, TypeBinding binding)
    {
        Type type = binding.Type;
        if (type.IsNested && type.DeclaringType is { } outer && !outer.IsGenericTypeDefinition)
        {
            TypeBinding outerBinding = GetBinding(outer);
            Expose(L, outerBinding);
            LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, ClassTableOf(L, outerBinding));
            LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, ClassTableOf(L, binding));
            LuaApi.rawsetfield(L, -2, binding.Name);
            LuaApi.pop(L, 1);
            return;
        }
        LuaApi.lua_pushvalue(L, LuaApi.GLOBALSINDEX);
        LuaApi.rawgetfield(L, -1, binding.Name);
        bool taken = LuaApi.lua_type(L, -1) != LuaApi.TNIL;
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, ClassTableOf(L, binding));
        if (taken && LuaApi.lua_rawequal(L, -1, -2) == 0)
            Log(LuaLogLevel.Warning, $"Lua global '{binding.Name}' replaced by the class {type.FullName}");
        LuaApi.lua_remove(L, -2);
        LuaApi.rawsetfield(L, -2, binding.Name);
        LuaApi.pop(L, 1);
    }

    internal TypeBinding GetBinding(Type type)
    {
        if (m_bindings.TryGetValue(type, out TypeBinding? binding)) return binding;
        // a binding reflected ahead is taken by the first state that needs it, and by that state alone
        if (!s_reflectedAhead.TryRemove(type, out binding))
        {
            binding = new TypeBinding(type);
            binding.Build();
        }
        binding.Id = m_bindingList.Count;
        m_bindings[type] = binding;
        m_bindingList.Add(binding);
        binding.Register(member =>
        {
            member.Id = m_members.Count;
            m_members.Add(member);
        });
        return binding;
    }

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, TypeBinding> s_reflectedAhead = new();

    /// <summary>
    /// Reflects the members of the types on a worker, before a state binds them: reflection is most of
    /// the binding's time, and it needs no Lua state. The worker goes through the list from its end, so
    /// that a state binding the list from its start meets it halfway instead of doing the same types.
    /// </summary>
    public static Task ReflectAhead(IReadOnlyList<Type> types) => Task.Run(() =>
    {
        for (int i = types.Count - 1; i >= 0; i--)
        {
            if (s_reflectedAhead.ContainsKey(types[i])) continue;
            var binding = new TypeBinding(types[i]);
            binding.Build();
            s_reflectedAhead.TryAdd(types[i], binding);
        }
    });

    internal TypeBinding BindingById(int id) => m_bindingList[id];

    internal MemberBinding Member(int id) => m_members[id];

    void PushMember(nint L, MemberBinding member, delegate* unmanaged[Cdecl]<nint, int> fn, bool wrapped)
    {
        LuaApi.lua_pushnumber(L, member.Id);
        if (wrapped) PushWrapped(L, fn, 1);
        else PushCallback(L, fn, 1);
    }

    void PushTypeCallback(nint L, TypeBinding binding, delegate* unmanaged[Cdecl]<nint, int> fn)
    {
        LuaApi.lua_pushnumber(L, binding.Id);
        PushCallback(L, fn, 1);
    }

    int SharedFunction(nint L, ref int reference, delegate* unmanaged[Cdecl]<nint, int> fn, bool wrapped)
    {
        if (reference == LuaApi.NOREF)
        {
            if (wrapped) PushWrapped(L, fn, 0);
            else PushCallback(L, fn, 0);
            reference = LuaApi.luaL_ref(L, LuaApi.REGISTRYINDEX);
        }
        return reference;
    }

    /// <summary>The registry reference of the type's instance metatable, built on first use.</summary>
    internal int MetatableOf(nint L, TypeBinding binding)
    {
        if (binding.MetatableRef != LuaApi.NOREF) return binding.MetatableRef;
        LuaApi.lua_checkstack(L, 12);
        LuaApi.newtable(L);
        int mt = LuaApi.lua_gettop(L);
        LuaApi.lua_pushlightuserdata(L, MetatableMarker);
        LuaApi.lua_pushnumber(L, binding.Id);
        LuaApi.lua_rawset(L, mt);
        LuaApi.pushstring(L, binding.Type.FullName ?? binding.Name);
        LuaApi.rawsetfield(L, mt, "__name");

        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_instanceRef);
        LuaApi.newtable(L);
        foreach (MethodGroupBinding method in binding.InstanceMethods)
        {
            PushMember(L, method, &Callbacks.MethodCall, wrapped: true);
            LuaApi.rawsetfield(L, -2, method.Name);
        }
        int methods = LuaApi.lua_gettop(L);
        LuaApi.newtable(L);
        foreach (MemberBinding value in binding.InstanceValues.Where(v => v.CanRead))
        {
            PushMember(L, value, &Callbacks.Getter, wrapped: false);
            LuaApi.rawsetfield(L, -2, value.Name);
        }
        LuaApi.newtable(L);
        foreach (MemberBinding value in binding.InstanceValues.Where(v => v.CanWrite))
        {
            PushMember(L, value, &Callbacks.Setter, wrapped: false);
            LuaApi.rawsetfield(L, -2, value.Name);
        }
        PushTypeCallback(L, binding, &Callbacks.IndexFallback);
        PushTypeCallback(L, binding, &Callbacks.NewIndexFallback);
        if (typeof(Delegate).IsAssignableFrom(binding.Type))
        {
            // a .NET delegate can be called like a function
            LuaApi.rawgetfield(L, methods, "Invoke");
            LuaApi.rawsetfield(L, mt, "__call");
        }
        LuaApi.lua_call(L, 5, 2);
        LuaApi.rawsetfield(L, mt, "__newindex");
        LuaApi.rawsetfield(L, mt, "__index");

        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, SharedFunction(L, ref m_gcRef, &Callbacks.Gc, wrapped: false));
        LuaApi.rawsetfield(L, mt, "__gc");
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, SharedFunction(L, ref m_toStringRef, &Callbacks.ToStringMeta, wrapped: true));
        LuaApi.rawsetfield(L, mt, "__tostring");
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, SharedFunction(L, ref m_eqRef, &Callbacks.EqMeta, wrapped: true));
        LuaApi.rawsetfield(L, mt, "__eq");
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, SharedFunction(L, ref m_lenRef, &Callbacks.LenMeta, wrapped: true));
        LuaApi.rawsetfield(L, mt, "__len");

        LuaApi.lua_settop(L, mt);
        binding.MetatableRef = LuaApi.luaL_ref(L, LuaApi.REGISTRYINDEX);
        return binding.MetatableRef;
    }

    /// <summary>The registry reference of the type's class table, built on first use.</summary>
    internal int ClassTableOf(nint L, TypeBinding binding)
    {
        if (binding.ClassTableRef != LuaApi.NOREF) return binding.ClassTableRef;
        LuaApi.lua_checkstack(L, 12);
        LuaApi.newtable(L);
        int cls = LuaApi.lua_gettop(L);
        foreach (MethodGroupBinding method in binding.StaticMethods)
        {
            PushMember(L, method, &Callbacks.MethodCall, wrapped: true);
            LuaApi.rawsetfield(L, cls, method.Name);
        }
        foreach (var (name, value) in binding.Constants)
        {
            Push(L, value);
            LuaApi.rawsetfield(L, cls, name);
        }
        bool hasNew = binding.Constructors is not null;
        if (hasNew)
        {
            PushMember(L, binding.Constructors!, &Callbacks.MethodCall, wrapped: true);
            LuaApi.rawgetfield(L, cls, "New");
            bool taken = LuaApi.lua_type(L, -1) != LuaApi.TNIL;
            LuaApi.pop(L, 1);
            if (!taken)
            {
                LuaApi.lua_pushvalue(L, -1);
                LuaApi.rawsetfield(L, cls, "New");
            }
        }
        int ctor = LuaApi.lua_gettop(L);

        LuaApi.newtable(L);
        int meta = LuaApi.lua_gettop(L);
        LuaApi.pushstring(L, "class " + (binding.Type.FullName ?? binding.Name));
        LuaApi.rawsetfield(L, meta, "__name");
        LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_staticRef);
        LuaApi.newtable(L);
        foreach (MemberBinding value in binding.StaticValues.Where(v => v.CanRead))
        {
            PushMember(L, value, &Callbacks.Getter, wrapped: false);
            LuaApi.rawsetfield(L, -2, value.Name);
        }
        LuaApi.newtable(L);
        foreach (MemberBinding value in binding.StaticValues.Where(v => v.CanWrite))
        {
            PushMember(L, value, &Callbacks.Setter, wrapped: false);
            LuaApi.rawsetfield(L, -2, value.Name);
        }
        PushTypeCallback(L, binding, &Callbacks.StaticIndexFallback);
        PushTypeCallback(L, binding, &Callbacks.StaticNewIndexFallback);
        LuaApi.lua_call(L, 4, 2);
        LuaApi.rawsetfield(L, meta, "__newindex");
        LuaApi.rawsetfield(L, meta, "__index");
        if (hasNew)
        {
            LuaApi.lua_rawgeti(L, LuaApi.REGISTRYINDEX, m_constructRef);
            LuaApi.lua_pushvalue(L, ctor);
            LuaApi.lua_call(L, 1, 1);
            LuaApi.rawsetfield(L, meta, "__call");
        }
        LuaApi.lua_setmetatable(L, cls);
        LuaApi.lua_settop(L, cls);
        binding.ClassTableRef = LuaApi.luaL_ref(L, LuaApi.REGISTRYINDEX);
        return binding.ClassTableRef;
    }
}
