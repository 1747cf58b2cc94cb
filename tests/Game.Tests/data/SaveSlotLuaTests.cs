/*
 * Checks the border between saved data and Lua in a running game. A save slot holds Lua source
 * that GetData runs to get a table back, so its text must be unable to quit the game, open files,
 * hang or use up memory; such a slot reads as null. The second test goes the other way: scripts
 * call CryptoPrefs and DataSystem, and both sides must see the same store.
 */
using Engine;
using Game.data;
using Game.framework;
using Game.Tests.Support;

namespace Game.Tests.data;

public class SaveSlotLuaTests
{
    [Fact]
    public void SlotsReadBackAsTablesButCannotReachTheGameOrHangIt()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 300, "scripts running");
        var data = DataSystem.Instance!;

        data.SerializeData("slot", "return { level = 3, name = 'chef', list = { 1, 2 } }");
        var table = data.GetData("slot");
        Assert.NotNull(table);
        // Convert.ToInt32 accepts any numeric type the table may hold for a Lua number.
        Assert.Equal(3, Convert.ToInt32(table!["level"]));
        Assert.Equal("chef", table["name"]);

        // Each text breaks a different limit: process control, files, endless running, the global
        // table, and memory. 2^27 characters are 128 MiB, so the last two texts ask for 384 and
        // 256 MiB.
        var hostiles = new[]
        {
            "os.exit(1) return {}", "return { io = io.open('x') }", "while true do end", "return _G",
            "local s = ('x'):rep(2^27) return { s, s .. s }", "return { ('x'):rep(2^27), ('y'):rep(2^27) }",
        };
        foreach (var hostile in hostiles)
        {
            data.SerializeData("slot", hostile);
            Assert.Null(data.GetData("slot"));
        }
        Assert.False(game.Host.World.QuitRequested);
        // Six reads fail, yet a slot keeps one text aside, and it is the first.
        var aside = PlayerPrefs.Store.Keys.Single(k => k.StartsWith(SavedRecord.UnreadablePrefix + "slot_"));
        Assert.Equal(hostiles[0], CryptoPrefs.Decrypt(PlayerPrefs.GetString(aside)));
    }

    [Fact]
    public void ScriptsReachTheStoreAndTheDataSystem()
    {
        using var game = new GameHarness();
        game.Start();
        game.StepUntil(() => LuaSystem.Instance?.Started == true, 300, "scripts running");
        var lua = LuaSystem.Instance!.LuaState!;
        lua.DoString("CryptoPrefs.SetInt('lua_flag', 4)");
        Assert.Equal(4, CryptoPrefs.GetInt("lua_flag"));
        // Pins the exact hash text, so a change in how names are hashed fails here.
        Assert.True(lua.DoString<bool>("return CryptoPrefs.GetHash('PlayerInfo') == '3de30a5014977ab44eee11c11e6eb4cf'"));
        lua.DoString("DataSystem.Instance:SerializeData('slot', 'return { n = 2 }')");
        Assert.True(lua.DoString<bool>("return DataSystem.Instance:GetData('slot').n == 2"));
        Assert.True(lua.DoString<bool>("return DataSystem.Instance.GameData.AvailableSocial"));
    }
}
