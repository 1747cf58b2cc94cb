/*
 * Wraps one reflected property, field or event of a bound type so that Lua closures can reach it
 * through the same two calls, GetValue and SetValue. The base versions of both throw a
 * LuaException, so a derived binding overrides what it supports and falls back to the base when an
 * accessor is missing or the member is read-only. MethodGroupBinding shares this base for its id,
 * owner and name, but is called rather than read.
 */
using System.Reflection;

namespace LuaBinding.Binding;

/// <summary>One bound member; its id is the upvalue of the Lua closures that reach it.</summary>
internal abstract class MemberBinding
{
    protected MemberBinding(TypeBinding owner, string name, bool isStatic)
    {
        Owner = owner;
        Name = name;
        IsStatic = isStatic;
    }

    /// <summary>
    /// Given out when TypeBinding.Register passes the member on; until then it is 0.
    /// </summary>
    public int Id { get; set; }
    public TypeBinding Owner { get; }
    public string Name { get; }
    public bool IsStatic { get; }

    public virtual bool CanRead => false;
    public virtual bool CanWrite => false;

    public virtual object? GetValue(LuaState state, object? target) =>
        throw new LuaException($"'{Owner.Name}.{Name}' cannot be read");

    public virtual Type ValueType => typeof(object);

    public virtual void SetValue(object? target, object? value) =>
        throw new LuaException($"'{Owner.Name}.{Name}' is read-only");
}

internal sealed class PropertyBinding : MemberBinding
{
    readonly MethodInvoker? m_get;
    readonly MethodInvoker? m_set;

    public PropertyBinding(TypeBinding owner, PropertyInfo property, bool isStatic) : base(owner, property.Name, isStatic)
    {
        Property = property;
        // Without an argument GetGetMethod and GetSetMethod return public accessors only, so a
        // property with a private setter leaves m_set null and is read-only from Lua.
        MethodInfo? get = property.GetGetMethod();
        MethodInfo? set = property.GetSetMethod();
        if (get is not null) m_get = MethodInvoker.Create(get);
        if (set is not null) m_set = MethodInvoker.Create(set);
    }

    public PropertyInfo Property { get; }
    public override bool CanRead => m_get is not null;
    public override bool CanWrite => m_set is not null;
    public override Type ValueType => Property.PropertyType;

    public override object? GetValue(LuaState state, object? target) =>
        m_get is null ? base.GetValue(state, target) : m_get.Invoke(target);

    public override void SetValue(object? target, object? value)
    {
        if (m_set is null) base.SetValue(target, value);
        else m_set.Invoke(target, value);
    }
}

internal sealed class FieldBinding : MemberBinding
{
    public FieldBinding(TypeBinding owner, FieldInfo field) : base(owner, field.Name, field.IsStatic)
    {
        Field = field;
    }

    public FieldInfo Field { get; }
    public override bool CanRead => true;
    /// <summary>
    /// A readonly or const field is refused here, so SetValue raises the binder's own read-only
    /// message instead of leaving the write to reflection.
    /// </summary>
    public override bool CanWrite => !Field.IsInitOnly && !Field.IsLiteral;
    public override Type ValueType => Field.FieldType;
    public override object? GetValue(LuaState state, object? target) => Field.GetValue(target);

    public override void SetValue(object? target, object? value)
    {
        if (!CanWrite) base.SetValue(target, value);
        else Field.SetValue(target, value);
    }
}

/// <summary>An event; reading it gives a <see cref="LuaEvent"/> with Add and Remove.</summary>
internal sealed class EventBinding : MemberBinding
{
    public EventBinding(TypeBinding owner, EventInfo info, bool isStatic) : base(owner, info.Name, isStatic)
    {
        Event = info;
    }

    public EventInfo Event { get; }
    public override bool CanRead => true;
    /// <summary>
    /// Each read makes a new wrapper for this target; assigning to the event ends in the base
    /// SetValue, which throws.
    /// </summary>
    public override object? GetValue(LuaState state, object? target) => new LuaEvent(state, target, Event);
}
