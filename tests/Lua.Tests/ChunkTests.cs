/*
 * Checks data chunks: Lua text that DoData reads as a plain value without running it. Good text
 * gives a LuaTable, while refused text gives null and an entry in m_lua.Errors, so the tests look
 * at both. They cover refused code, the limits set in LuaDataReader, agreement with Lua's own
 * reading of the same text, and bytecode.
 */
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

    /// <summary>
    /// Several cases would do harm if they were run and not just read: the while loop would never
    /// end, and rep(2^27) would build a string of 134,217,728 characters. Others are unfinished or
    /// have text left over after the value, which is refused as well.
    /// </summary>
    [Theory]
    [InlineData("while true do end return {}", "'while' is not data")]
    [InlineData("return os.exit()", "'os' is not data")]
    [InlineData("print('x') return {}", "'print' is not data")]
    [InlineData("return ('x'):rep(2^27)", "'(' is not the start of a value")]
    [InlineData("return { s = ('x'):rep(2^27) }", "'(' is not the start of a value")]
    [InlineData("return { 1 + 2 }", "not followed by ',' or '}'")]
    [InlineData("return { f = function() end }", "'function' is not data")]
    [InlineData("return {", "the data ends where a value belongs")]
    [InlineData("return { [nil] = 1 }", "a table key is nil")]
    [InlineData("return { 'x' } return {}", "unexpected text after the value")]
    [InlineData("return 'a\\q'", "unknown escape")]
    public void A_data_chunk_runs_nothing_and_reads_only_data(string text, string message)
    {
        Assert.Null(m_lua.State.DoData(text, "save"));
        Assert.Contains(message, Assert.Single(m_lua.Errors).Message);
    }

    [Fact]
    public void A_data_chunk_is_limited_in_depth_and_size()
    {
        // MaxDepth itself is still accepted and one level more is refused, so this line and the
        // next pin the limit from both sides.
        Assert.Null(m_lua.State.DoData("return " + new string('{', LuaDataReader.MaxDepth + 1) + new string('}', LuaDataReader.MaxDepth + 1)));
        Assert.NotNull(m_lua.State.DoData("return " + new string('{', LuaDataReader.MaxDepth) + new string('}', LuaDataReader.MaxDepth)));
        // The table holds exactly MaxValues numbers and is already too much.
        Assert.Null(m_lua.State.DoData("return {" + string.Concat(Enumerable.Repeat("1,", LuaDataReader.MaxValues)) + "}"));
        // The accepted chunk in between adds no error, so the two refusals are entries 0 and 1.
        Assert.Contains("deeper than", m_lua.Errors[0].Message);
        Assert.Contains("more than", m_lua.Errors[1].Message);
    }

    // What the data reader builds is what Lua itself builds from the same text.
    [Theory]
    [InlineData("return { level = 3, names = { 'a', \"b\" }, nested = { ok = true, no = false } }")]
    [InlineData("return { -1, - 2.5, 1e3, 0x1F, .5, 3., 1E-2, [10] = 'ten', ['key with space'] = 1, [2.5] = 'half' }")]
    [InlineData("return { 'tab\\tnew\\nline', \"q\\\"uote\\\\\", '\\65\\066\\0677', [[long\nstring]], [==[with ]] inside]==] }")]
    [InlineData("-- a comment\nreturn { --[[ long\ncomment ]] a = 1; b = 2, [1] = 'shadowed', 'first', nil, 'third', }")]
    [InlineData("return {}")]
    [InlineData("{ bare = true }")]
    [InlineData("return { x = { y = { z = { 'deep' } } }, ['\\200\\201'] = 'bytes' };")]
    public void A_good_data_chunk_reads_as_Lua_reads_it(string text)
    {
        // dumpvalue turns a value into text that can be compared. pairs gives no fixed order, so
        // the keys are sorted by their own dumps, and the type prefix keeps the number 1 apart
        // from the string '1'. For example, { 'a' } becomes {number:1=string:a}.
        m_lua.Ok("""
            function dumpvalue(v)
              if type(v) ~= 'table' then return type(v) .. ':' .. tostring(v) end
              local keys = {}
              for k in pairs(v) do keys[#keys + 1] = k end
              table.sort(keys, function(a, b) return dumpvalue(a) < dumpvalue(b) end)
              local parts = {}
              for _, k in ipairs(keys) do parts[#parts + 1] = dumpvalue(k) .. '=' .. dumpvalue(v[k]) end
              return '{' .. table.concat(parts, ',') .. '}'
            end
            """);
        using LuaTable data = m_lua.State.DoData(text)!;
        Assert.Empty(m_lua.Errors);
        m_lua.State.SetGlobal("read", data);
        // DoData also takes a bare table, but Lua cannot compile one as a chunk, so return is put
        // in front for Lua's side of the comparison.
        m_lua.State.SetGlobal("text", text.StartsWith('{') ? "return " + text : text);
        // loadstring makes Lua the judge of the finer rules. A decimal escape takes at most three
        // digits, so '\65\066\0677' is ABC7, and the positional 'first' must win over [1] =
        // 'shadowed'.
        Assert.Equal(m_lua.Eval<string>("dumpvalue(loadstring(text)())"), m_lua.Eval<string>("dumpvalue(read)"));
    }

    [Fact]
    public void Text_only_chunks_refuse_bytecode()
    {
        string bytecode = m_lua.Eval<string>("string.dump(function() return { hacked = true } end)")!;
        // Escape followed by LJ is the header of LuaJIT bytecode, which shows that the dump really
        // is binary.
        Assert.StartsWith("\x1bLJ", bytecode);
        m_lua.State.SetGlobal("code", bytecode);
        // Plain loadstring runs this bytecode, so the refusals below are due to DoData and the
        // text-only mode and not to a broken dump.
        m_lua.Ok("assert(loadstring(code)().hacked)");
        // the same bytes as a data chunk, and as an explicit text-only load
        using LuaTable? data = m_lua.State.DoData(bytecode);
        Assert.Null(data);
        Assert.Null(m_lua.State.Load(bytecode, "binary", LuaChunkMode.Text));
        Assert.Equal(2, m_lua.Errors.Count);
        // DoData reads the bytes as text and stops at the first one, while Load refuses the chunk
        // for its mode.
        Assert.Contains("not the start of a value", m_lua.Errors[0].Message);
        Assert.Contains("wrong mode", m_lua.Errors[1].Message);
    }
}
