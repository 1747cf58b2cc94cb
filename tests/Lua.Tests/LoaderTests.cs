/*
 * Checks how a Lua state finds script source, through a custom loader and through the disk search.
 * MemoryLoader serves text from a dictionary and records the names requested, so a test can
 * compare both the script's result and the lookups behind it. The disk test uses a real temporary
 * folder instead.
 */
using System.Text;
using LuaBinding;

namespace Lua.Tests;

public class LoaderTests
{
    sealed class MemoryLoader : LuaFileLoader
    {
        public Dictionary<string, string> Files { get; } = [];
        public List<string> Asked { get; } = [];

        public override byte[]? ReadFile(string fileName)
        {
            Asked.Add(fileName);
            return Files.TryGetValue(fileName, out string? text) ? Encoding.UTF8.GetBytes(text) : null;
        }
    }

    [Fact]
    public void Require_and_DoFile_read_game_provided_source()
    {
        var loader = new MemoryLoader();
        // The leading byte order mark survives GetBytes as three bytes, so this passes only if
        // loading tolerates it before the first token.
        loader.Files["Main.lua"] = "\uFEFFlocal util = require('Util') return util.twice(21)";
        loader.Files["Util"] = "return { twice = function(v) return v * 2 end }";
        using var lua = new TestState(loader);
        Assert.Equal([42.0], lua.State.DoFile("Main.lua"));
        Assert.Equal(["Main.lua", "Util"], loader.Asked);
        Assert.Empty(lua.Errors);
    }

    [Fact]
    public void A_broken_module_is_an_error_for_the_script_that_required_it()
    {
        var loader = new MemoryLoader();
        loader.Files["Broken"] = "return {";
        using var lua = new TestState(loader);
        // pcall catches this failure, so it must not reach Errors; the Assert.Single below counts
        // on the missing module being the one reported error.
        lua.Run("local ok, err = pcall(require, 'Broken') assert(not ok) message = err");
        Assert.Contains("error loading module 'Broken'", lua.State.GetGlobal<string>("message"));
        lua.Run("require('Missing')");
        Assert.Contains("no script 'Missing' from the loader", Assert.Single(lua.Errors).Message);
    }

    [Fact]
    public void The_disk_search_maps_module_names_to_files()
    {
        string folder = Directory.CreateTempSubdirectory("lua-loader").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, "ui"));
            File.WriteAllText(Path.Combine(folder, "ui", "Shop.lua"), "return 'shop'");
            // Scoped to the try block, so the state is disposed before the finally block deletes
            // the folder.
            using var lua = new TestState();
            lua.State.AddSearchPath(folder);
            Assert.Equal("shop", lua.State.Require("ui.Shop"));
            Assert.NotNull(lua.State.Loader.FindFile("ui/Shop.lua"));
            // The lower-case dotted name must miss even on a disk that ignores case.
            Assert.Null(lua.State.Loader.FindFile("ui.shop"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
