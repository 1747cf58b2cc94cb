using LuaBinding;

namespace Game.framework;

/// <summary>
/// What to open: the template key, the parent handle, extra assets, where it goes under its parent and
/// where its children go, and the script table that describes it. Ids count from 1, shared by screens
/// and scene objects.
/// </summary>
public class ObjectHandle
{
    /// <summary>The last id given out; the next handle takes one more.</summary>
    public static int GenerateID
    {
        get => Held.GenerateID;
        private set => Held.GenerateID = value;
    }

    /// <summary>Script tables of the objects that are open or opening, with their handle ids.</summary>
    public static Dictionary<LuaTable, int> LuaMap => Held.LuaMap;

    /// <summary>True from creation until the owning system closes the object.</summary>
    public bool IsVaild { get; private set; }

    public int ID { get; }
    public string? PrefabPath { get; set; }
    public int ParentID { get; set; }

    /// <summary>Keys of the extra assets in order, or null when there are none.</summary>
    public string[]? AssetList { get; set; }

    public bool WorldPositionStay { get; set; }

    /// <summary>Path below the parent object of the node this object goes under; "" for the parent itself.</summary>
    public string ParentNode { get; set; } = "";

    /// <summary>Path below this object of the node its children go under by default; "" for the object itself.</summary>
    public string ContentNode { get; set; } = "";

    public LuaTable? LuaScript { get; set; }

    /// <summary>Called by the screen system right after the object is made, before it is initialised.</summary>
    public Action<ObjectBase>? OnComplete { get; set; }

    /// <summary>A request described by a script table; a table that is still open cannot describe a second one.</summary>
    public ObjectHandle(LuaTable luaScript)
    {
        if (luaScript == null) throw new ArgumentNullException(nameof(luaScript));
        if (LuaMap.ContainsKey(luaScript))
            throw new InvalidOperationException("this Lua table already opened an object that is still open");
        ID = ++GenerateID;
        IsVaild = true;
        LuaMap[luaScript] = ID;
        PrefabPath = luaScript.RawGet<string>("entityPath");
        WorldPositionStay = luaScript.InvokeMethod<bool>("GetWorldPositionStay");
        ParentNode = luaScript.InvokeMethod<string>("GetParentPath") ?? "";
        ContentNode = luaScript.InvokeMethod<string>("GetContent") ?? "";
        AssetList = ReadAssetList(luaScript);
        LuaScript = luaScript;
        ParentID = ParentOf(luaScript);
    }

    /// <summary>A request from code: no script table, placed under the parent object itself.</summary>
    public ObjectHandle(string prefabPath, int priority = 0, int parentId = 0, string[]? assetList = null)
    {
        ID = ++GenerateID;
        IsVaild = true;
        PrefabPath = prefabPath;
        ParentID = parentId;
        AssetList = assetList is { Length: > 0 } ? assetList : null;
    }

    private string[]? ReadAssetList(LuaTable table)
    {
        using var list = table.Get<LuaTable>("assetsList");
        if (list == null)
        {
            // Nothing is registered for a table that cannot be opened.
            LuaMap.Remove(table);
            throw new InvalidOperationException($"Lua table of '{PrefabPath}' has no assetsList");
        }
        int n = list.Length;
        if (n == 0) return null;
        var keys = new string[n];
        for (int i = 0; i < n; i++) keys[i] = list.RawGet<string>(i + 1) ?? "";
        return keys;
    }

    private static int ParentOf(LuaTable table)
    {
        var results = table.CallMethod("GetParent");
        try
        {
            return results.Length > 0 && results[0] is LuaTable parent && LuaMap.TryGetValue(parent, out int id) ? id : 0;
        }
        finally
        {
            foreach (var r in results) (r as IDisposable)?.Dispose();
        }
    }

    /// <summary>Marks the object closed.</summary>
    public void Destroy() => IsVaild = false;

    /// <summary>Forgets the script table once its object is gone, so the table can open again and is not held.</summary>
    internal void ForgetLuaScript()
    {
        var table = LuaScript;
        if (table != null && LuaMap.TryGetValue(table, out int id) && id == ID) LuaMap.Remove(table);
    }

    // What one game holds; a new game starts it again.
    private sealed class State
    {
        public int GenerateID;
        public readonly Dictionary<LuaTable, int> LuaMap = new();
    }

    private static State Held => GameState.Current.Of<State>();
}
