using LuaBinding;

namespace Game.framework;

/// <summary>Gives the bytes of a script by exact name; false when there is none.</summary>
public delegate bool GetScriptCallback(string fileName, out byte[]? bytes);

/// <summary>Serves the Lua state's file requests from the scripts the loader brought in as assets.</summary>
public sealed class CustomLuaLoader : LuaFileLoader
{
    public GetScriptCallback? m_GetScript;

    public CustomLuaLoader(GetScriptCallback getScript) => m_GetScript = getScript;

    public override byte[]? ReadFile(string fileName)
    {
        // Developers edit the scripts on disk and want them read fresh.
        if (GameRoot.DebugMode) return SearchFile(fileName);
        if (!fileName.EndsWith(".lua", StringComparison.Ordinal)) fileName += ".lua";
        byte[]? bytes = null;
        if (m_GetScript == null || !m_GetScript(fileName, out bytes))
        {
            GameLog.Error("File '{0}' not loaded.", fileName);
            return null;
        }
        return bytes;
    }
}
