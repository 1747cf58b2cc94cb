namespace Game.framework;

/// <summary>The cakes as the scripts call them: the cake component.</summary>
public interface ICakes
{
    /// <summary>The cake screen's table, told when a cake is ready.</summary>
    void RegisterLua(LuaBinding.LuaTable table);

    void UnRegisterLua();
}
