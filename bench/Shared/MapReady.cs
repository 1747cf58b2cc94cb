using Game.framework;

namespace Bench.Shared;

internal static class MapReady
{
    // The map procedure is entered, its map request has settled (shown, or failed for want of its
    // template) and presses reach the screens.
    public static bool TakesPresses()
    {
        var lua = LuaSystem.Instance;
        if (lua?.Started != true || UISystem.Instance?.IsInputEnabled != true) return false;
        using var t = lua.DoString("""
            local p = Procedure
            local map = p.current and p.current.map
            return { ready = p.name == "ChooseRestaurant" and map ~= nil and not map:IsLoading() }
            """);
        return t?.RawGet<bool>("ready") == true;
    }
}
