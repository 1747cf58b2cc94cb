using LuaBinding;

namespace Lua.Tests;

public class ChunkTests : IDisposable
{
    readonly TestState m_lua = new();

    public void Dispose() => m_lua.Dispose();

    [Fact]
    public void A_data_chunk_builds_its_table()
    {
        using LuaTable data = m_lua.State.DoData("return { level = 3, names = { 'a', 'b' }, nested = { ok = true } }")!;
        Assert.Equal(3, data.RawGet<int>("level"));
        Assert.Equal(new string?[] { "a", "b" }, data.RawGet<LuaTable>("names")!.ToArray<string>());
        Assert.Empty(m_lua.Errors);
    }

    [Theory]
    [InlineData("while true do end return {}", "instruction limit reached")]
    [InlineData("local t = {} for i = 1, 1e9 do t[i % 10] = i end return t", "instruction limit reached")]
    [InlineData("return os.exit()", "attempt to index global 'os'")]
    [InlineData("print('x') return {}", "attempt to call global 'print'")]
    [InlineData("return {", "expected")]
    public void A_data_chunk_cannot_run_away_or_reach_the_game(string text, string message)
    {
        Assert.Null(m_lua.State.DoData(text, "save", instructionLimit: 100_000));
        Assert.Contains(message, Assert.Single(m_lua.Errors).Message);
    }

    [Fact]
    public void Text_only_chunks_refuse_bytecode()
    {
        string bytecode = m_lua.Eval<string>("string.dump(function() return { hacked = true } end)")!;
        Assert.StartsWith("\x1bLJ", bytecode);
        m_lua.State.SetGlobal("code", bytecode);
        m_lua.Ok("assert(loadstring(code)().hacked)");
        // the same bytes as a data chunk, and as an explicit text-only load
        using LuaTable? data = m_lua.State.DoData(bytecode);
        Assert.Null(data);
        Assert.Null(m_lua.State.Load(bytecode, "binary", LuaChunkMode.Text));
        Assert.Equal(2, m_lua.Errors.Count);
        Assert.All(m_lua.Errors, e => Assert.Contains("wrong mode", e.Message));
    }

    [Fact]
    public void The_hook_of_a_data_chunk_does_not_outlive_it()
    {
        Assert.Null(m_lua.State.DoData("while true do end", "save", 1000));
        m_lua.Errors.Clear();
        m_lua.Ok("local n = 0 for i = 1, 200000 do n = n + 1 end assert(n == 200000)");
    }
}
