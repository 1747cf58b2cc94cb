using LuaBinding;

namespace Game.framework;

/// <summary>An open request of a screen; a priority other than 0 puts it into the wait queue.</summary>
public class UIHandle : ObjectHandle
{
    public int Priority { get; set; }

    /// <summary>A screen described by a script table; its "Priority" is read raw from the table.</summary>
    public UIHandle(LuaTable luaScript) : base(luaScript) => Priority = luaScript.RawGet<int>("Priority");

    public UIHandle(string prefabPath, int priority = 0, int parentId = 0, string[]? assetList = null)
        : base(prefabPath, priority, parentId, assetList) => Priority = priority;
}
