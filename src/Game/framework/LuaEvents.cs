using LuaBinding;

namespace Game.framework;

/// <summary>
/// The one event object of every event fired by id (the events the scripts raise): the id of the
/// current event and the table or the name it carries. Each firing writes only its own field.
/// </summary>
public sealed class LuaEvents : GameEventArgs
{
    public int EventId;

    /// <summary>The script table the event carries.</summary>
    public LuaTable? LuaTable;

    public string? UIHandleName;

    public override int Id => EventId;

    /// <summary>Not supported: the object is shared by every event fired by id.</summary>
    public override void Clear() => throw new NotImplementedException("the script event object is shared and cannot be cleared");
}
